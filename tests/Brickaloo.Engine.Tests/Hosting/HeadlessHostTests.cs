/*
 * Checks that preferences saved through a headless host are read back from its data folder after a
 * reopen, and that disposing the host cleans up.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Hosting;

[Collection(nameof(GlobalPreferences))]
public class HeadlessHostTests
{
    [Fact]
    public void PreferencesLiveInTheHostsFolderAndSurviveAReopen()
    {
        string folder;
        using (var host = new HeadlessHost())
        {
            folder = host.DataFolder;
            host.UsePreferences();
            Preferences.SetInt("Coins", 250);
            host.ReopenPreferences();
            Assert.Equal(250, Preferences.GetInt("Coins"));
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        // Disposing the host removes its folder and leaves an in-memory store as the process-wide
        // one.
        Assert.False(Directory.Exists(folder));
        Assert.True(Preferences.Store.IsInMemory);
    }
}
