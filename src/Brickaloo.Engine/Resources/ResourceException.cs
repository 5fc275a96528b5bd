namespace Brickaloo.Engine.Resources;

/// <summary>
/// A content file that could not be loaded. The message names the file (relative to the content root), the
/// field (its JSON path, such as "rows[2].cells") when one is to blame, and what is wrong.
/// </summary>
public sealed class ResourceException : Exception
{
    public ResourceException(string file, string? field, string problem, Exception? innerException = null,
        IReadOnlyList<ValidationError>? faults = null)
        : base(Format(file, field, problem), innerException)
    {
        File = file;
        Field = field;
        Problem = problem;
        Faults = faults is { Count: > 0 } ? faults.ToArray() : [new ValidationError(field ?? "", problem)];
    }

    /// <summary>The file relative to the content root, e.g. "Levels/Level_3.json".</summary>
    public string File { get; }

    /// <summary>The JSON path of the offending field, or null when the file as a whole is at fault.</summary>
    public string? Field { get; }

    public string Problem { get; }

    /// <summary>Each fault on its own: every rule an asset broke, or the one problem that stopped the read.</summary>
    public IReadOnlyList<ValidationError> Faults { get; }

    private static string Format(string file, string? field, string problem) =>
        string.IsNullOrEmpty(field) ? $"{file}: {problem}" : $"{file}, field '{field}': {problem}";
}
