namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>A feedback echo whose repeats get duller as well as quieter, like a sound bouncing off soft walls.</summary>
internal static class Echo
{
    public static void Apply(SignalBuffer buffer, double delaySeconds, float feedback, float mix, double repeatCutoff = 3000)
    {
        int delay = Math.Max(1, (int)Math.Round(delaySeconds * SignalBuffer.SampleRate));
        float[] s = buffer.Samples;
        var line = new float[s.Length];
        var dull = new OnePole(repeatCutoff, SignalBuffer.SampleRate);
        for (int i = delay; i < s.Length; i++)
            line[i] = dull.LowPass(s[i - delay] + feedback * line[i - delay]);
        for (int i = 0; i < s.Length; i++)
            s[i] += mix * line[i];
    }
}
