namespace Brickaloo.Engine.Resources;

/// <summary>Collects the problems an <see cref="IValidatable"/> asset finds in itself.</summary>
public sealed class ValidationErrors
{
    private readonly List<ValidationError> _errors = [];

    public IReadOnlyList<ValidationError> Items => _errors;

    public int Count => _errors.Count;

    public void Add(string field, string problem) => _errors.Add(new ValidationError(field, problem));

    /// <summary>Adds the problem unless <paramref name="condition"/> holds; returns the condition.</summary>
    public bool Check(bool condition, string field, string problem)
    {
        if (!condition)
            Add(field, problem);
        return condition;
    }
}
