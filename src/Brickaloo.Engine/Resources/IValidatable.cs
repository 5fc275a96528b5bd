namespace Brickaloo.Engine.Resources;

/// <summary>
/// An asset with rules that the file format alone cannot express (sizes that must match, values in range).
/// The loader calls <see cref="Validate"/> right after reading the file and reports anything added as a load error.
/// </summary>
public interface IValidatable
{
    void Validate(ValidationErrors errors);
}
