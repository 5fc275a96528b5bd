namespace Brickaloo.Desktop.Scripting;

/// <summary>The steps of a script, or why it could not be read (naming the line).</summary>
public sealed record ScriptParse(IReadOnlyList<ScriptStep>? Steps, string? Error)
{
    public bool Ok => Steps is not null;
}
