using Brickaloo.Engine.Input;
using TessarineKit.Scripts.Enums;

namespace Brickaloo.Desktop.Scripting;

/// <summary>
/// One step of a script, with its arguments already read: <see cref="Text"/> is the name, file, popup or preference
/// key, <see cref="Value"/> the expected preference value, <see cref="Seconds"/> a wait, <see cref="Moves"/> the
/// autoplayed moves.
/// </summary>
public sealed record ScriptStep(int Line, ScriptStepKind Kind, string Source)
{
    public string Text { get; init; } = "";
    public string Value { get; init; } = "";
    public double Seconds { get; init; }
    public int Moves { get; init; }

    /// <summary>A drag's deck slot (0 first), and the board cell its shape's top-left block is let go over.</summary>
    public int Slot { get; init; }
    public int Row { get; init; }
    public int Column { get; init; }
    public Key Key { get; init; }
    public ScreenName Screen { get; init; }

    public override string ToString() => $"line {Line} ({Source})";
}
