namespace TessarineKit.Scripts.System;

/// <summary>One thing wrong with the content: the file (relative to the content folder), the field, and why.</summary>
public sealed record ContentFault(string File, string Field, string Problem)
{
    public override string ToString() =>
        string.IsNullOrEmpty(Field) ? $"{File}: {Problem}" : $"{File}, field '{Field}': {Problem}";
}
