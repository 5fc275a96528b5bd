namespace Brickaloo.Engine.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards to the start, then forwards again (back and forth).</summary>
    Yoyo,

    /// <summary>Carry on from where the last cycle ended, adding the change once more each cycle.</summary>
    Incremental,
}
