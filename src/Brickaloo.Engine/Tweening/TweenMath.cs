using System.Numerics;
using Brickaloo.Engine.Core;

namespace Brickaloo.Engine.Tweening;

/// <summary>Finds the built-in arithmetic for a value type: float, double, int, Vector2, Vector3 and Color.</summary>
public static class TweenMath
{
    /// <summary>The arithmetic for <typeparamref name="T"/>, or null when none is built in.</summary>
    public static ITweenMath<T>? For<T>() => Cache<T>.Instance;

    private static class Cache<T>
    {
        public static readonly ITweenMath<T>? Instance = (ITweenMath<T>?)Create();

        private static object? Create()
        {
            if (typeof(T) == typeof(float)) return new FloatTweenMath();
            if (typeof(T) == typeof(double)) return new DoubleTweenMath();
            if (typeof(T) == typeof(int)) return new IntTweenMath();
            if (typeof(T) == typeof(Vector2)) return new Vector2TweenMath();
            if (typeof(T) == typeof(Vector3)) return new Vector3TweenMath();
            if (typeof(T) == typeof(Color)) return new ColorTweenMath();
            return null;
        }
    }
}
