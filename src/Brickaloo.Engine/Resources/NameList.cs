using System.Text.Json.Serialization;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// A list of names the content may use but does not itself define, such as the pictures and sounds the host makes
/// in code: the content check refuses a name that is not on it.
/// </summary>
public sealed class NameList : Asset, IValidatable
{
    private HashSet<string>? _set;

    public string[] names = [];

    [JsonIgnore]
    public IReadOnlySet<string> Set => _set ??= new HashSet<string>(names, StringComparer.Ordinal);

    public bool Contains(string name) => Set.Contains(name);

    public void Validate(ValidationErrors errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            string? name = names[i];
            if (!errors.Check(!string.IsNullOrWhiteSpace(name), $"names[{i}]", "a name is non-empty text"))
                continue;
            errors.Check(seen.Add(name!), $"names[{i}]", $"'{name}' is listed twice");
        }
    }
}
