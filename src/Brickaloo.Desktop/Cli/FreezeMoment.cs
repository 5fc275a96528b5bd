namespace Brickaloo.Desktop.Cli;

/// <summary>A moment of play at which <c>--freeze-at</c> stops the scene, for a screenshot of it.</summary>
public enum FreezeMoment
{
    None,

    /// <summary>A shape carried over a spot where it completes two lines or more, just before the drop.</summary>
    DragLines,

    /// <summary>The first clear of the game, while its flash and "+points" are up.</summary>
    Clear,

    /// <summary>The third clearing move of a combo, with the combo number, the badge and the frame.</summary>
    Combo3,

    /// <summary>A deck shape that fits nowhere, shown faded.</summary>
    Dimmed,

    /// <summary>Collected bonus items on their way to their counters (a collect level).</summary>
    ItemsFlying,

    /// <summary>A countdown in its last ten seconds, with its warning.</summary>
    LastTen,

    /// <summary>The grey sweep over the empty cells after a lost game.</summary>
    Sweep,
}
