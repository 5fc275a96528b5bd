/*
 * Checks that PreferenceCheck.Matches compares the expected text with a stored preference as an
 * int, float or string, whichever kind was stored, and reports the value it found. The constructor
 * installs the host's preferences before storing one entry of each kind, and this happens anew for
 * every theory row.
 */
using Brickaloo.Desktop.Scripting;
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Desktop.Tests.Host;

[Collection(nameof(PreferenceCheckTests))]
public sealed class PreferenceCheckTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PreferenceCheckTests()
    {
        _host.UsePreferences();
        // 16777217 is 2^24 + 1, the first whole number a float cannot hold. Compared as a float it
        // would round to 16777216 and the second row would wrongly match.
        Preferences.SetInt("Coins", 16777217);
        Preferences.SetFloat("VibrationLevel", 0.5f);
        Preferences.SetString("SelectedLanguage", "Arabic");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Coins", "16777217", true, "16777217")]
    [InlineData("Coins", "16777216", false, "16777217")]
    [InlineData("VibrationLevel", "0.50", true, "0.5")]
    [InlineData("VibrationLevel", "1", false, "0.5")]
    [InlineData("SelectedLanguage", "Arabic", true, "'Arabic'")]
    [InlineData("SelectedLanguage", "arabic", false, "'Arabic'")]
    [InlineData("Level", "1", false, "not set")]
    public void A_stored_value_is_compared_by_its_own_kind(string key, string expected, bool matches, string actual)
    {
        Assert.Equal(matches, PreferenceCheck.Matches(key, expected, out string found));
        Assert.Equal(actual, found);
        Assert.Equal(0, Preferences.Store.ProblemCount); // reading by the entry's own kind is no wrong-kind read
    }
}
