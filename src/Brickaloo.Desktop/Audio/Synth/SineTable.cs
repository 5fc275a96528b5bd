namespace Brickaloo.Desktop.Audio.Synth;

/// <summary>Sine by table lookup with linear interpolation: accurate to about 1e-6 and several times cheaper than Math.Sin.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Build();

    /// <summary>The sine of a phase given in cycles (any value; only the fraction counts).</summary>
    public static float Sample(double phase)
    {
        double x = (phase - Math.Floor(phase)) * Size;
        int i = (int)x;
        float a = Table[i];
        return a + (Table[i + 1] - a) * (float)(x - i);
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }
}
