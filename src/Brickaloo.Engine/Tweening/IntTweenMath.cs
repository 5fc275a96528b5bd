namespace Brickaloo.Engine.Tweening;

/// <summary>Whole numbers tween through the nearest whole value (halves away from zero).</summary>
internal sealed class IntTweenMath : ITweenMath<int>
{
    public int Lerp(int from, int to, float t) => Round(from + ((double)to - from) * t);
    public int Add(int a, int b) => a + b;
    public int Subtract(int a, int b) => a - b;
    public int Scale(int value, float factor) => Round((double)value * factor);

    private static int Round(double v) => (int)Math.Clamp(Math.Round(v, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
}
