/*
 * Checks which folder is picked for saved data, and that it exists afterwards. Every input is
 * passed to Resolve as an argument, so the real environment and platform play no part, and Under
 * places the named folders inside a temporary root.
 */
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

public sealed class DataLocationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with its own folder and
    /// Dispose ends it.
    /// </summary>
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData("option", "variable", "xdg", true, "option")]
    [InlineData(null, "variable", "xdg", true, "variable")]
    [InlineData(" ", "variable", null, false, "variable")]
    [InlineData(null, null, "xdg", true, "xdg/brickaloo")]
    [InlineData(null, "", "relative/xdg", true, "home/.local/share/brickaloo")] // XDG ignores a relative path
    [InlineData(null, null, null, true, "home/.local/share/brickaloo")]
    [InlineData(null, null, "xdg", false, "appdata/brickaloo")]
    public void TheOptionWinsThenTheVariableThenThePlatformsFolder(string? option, string? variable, string? xdg, bool isLinux, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataLocation.EnvironmentVariable] = Under(variable),
            ["XDG_DATA_HOME"] = xdg?.StartsWith("relative") == true ? xdg : Under(xdg),
        };

        string folder = DataLocation.Resolve(Under(option), environment.GetValueOrDefault, isLinux, Under("home")!, Under("appdata")!);

        Assert.Equal(Under(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void WithoutAHomeFolderItAsksForTheVariableOrOption()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataLocation.Resolve(null, _ => null, isLinux: true, home: "", appData: ""));
        Assert.Contains(DataLocation.EnvironmentVariable, error.Message);
    }

    /// <summary>
    /// Null and blank names pass through unchanged, so Resolve sees them as unset values rather
    /// than as the root folder.
    /// </summary>
    private string? Under(string? name) =>
        string.IsNullOrWhiteSpace(name) ? name : Path.Combine(_root.Root, name.Replace('/', Path.DirectorySeparatorChar));
}
