namespace Brickaloo.Engine.Tweening;

public static partial class Tweens
{
    /// <summary>Tweens of values that live nowhere but in the tween: each step hands the value to a callback.</summary>
    public static class Virtual
    {
        /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/> every step.</summary>
        public static Tween<float> Float(float from, float to, float duration, Action<float> onValue)
        {
            ArgumentNullException.ThrowIfNull(onValue);
            // The callback is the owner and the start is given: a score bar's tween per move makes no closure.
            return Runner.To(TweenAccess<float>.Of(onValue, NoRead, Hand), to, duration).StartingAt(from);
        }

        private static readonly Func<Action<float>, float> NoRead = static _ => 0f;
        private static readonly Action<Action<float>, float> Hand = static (onValue, v) => onValue(v);

        /// <summary>The value an eased tween from <paramref name="from"/> to <paramref name="to"/> has at progress <paramref name="t"/>.</summary>
        public static float EasedValue(float from, float to, float t, Ease ease) =>
            from + (to - from) * EaseFunctions.Evaluate(ease, t);
    }
}
