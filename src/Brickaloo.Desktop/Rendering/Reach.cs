using System.Numerics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// How far a subtree's drawing reaches on screen: the box around everything it drew or could have drawn this
/// frame, or unbounded when some of it cannot be known without drawing it again (particles, a text not yet made).
/// </summary>
internal struct Reach
{
    public Vector2 Min, Max;
    public bool Any;
    public bool Unbounded;

    public void Add(Vector2 min, Vector2 max)
    {
        if (!Any)
        {
            Min = min;
            Max = max;
            Any = true;
            return;
        }
        Min = Vector2.Min(Min, min);
        Max = Vector2.Max(Max, max);
    }

    public void Add(in Reach other)
    {
        Unbounded |= other.Unbounded;
        if (other.Any)
            Add(other.Min, other.Max);
    }
}
