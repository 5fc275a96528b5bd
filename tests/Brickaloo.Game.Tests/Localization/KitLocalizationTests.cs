/*
 * Tests the kit's static localisation, which picks a language file from the device's UI culture
 * and falls back to English when that language has none. Each test builds a LocalizationRig with
 * small language files and a culture, then asks for texts by key or lets label components fetch
 * them. The rig resets the static state when it is made and when it is disposed, so a language
 * loaded by one test does not leak into the next.
 */
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Localization;
using TessarineKit.Scripts.Settings;

namespace Brickaloo.Game.Tests.Localization;

public sealed class KitLocalizationTests
{
    private const string English = "REVIVE: Revive?\nBLANK: English blank\nLEVEL: Level {level}\n";
    /// <summary>
    /// REVIVE appears twice to show that the later line wins, and BLANK holds only spaces, which
    /// counts as no text.
    /// </summary>
    private const string French = "REVIVE: Continuer ?\nREVIVE: Continuer avec de nouvelles formes ?\nBLANK:   \n";

    /// <summary>
    /// Two ways lead to English: a culture that maps to no known language (ja-JP), and a known
    /// language without a file (es-ES). Both must warn, naming the device language.
    /// </summary>
    [Theory]
    [InlineData("fr-CA", SystemLanguage.French, SystemLanguage.French, "Continuer avec de nouvelles formes ?")]
    [InlineData("de-AT", SystemLanguage.German, SystemLanguage.German, "Mit neuen Formen?")] // the player's list calls it Deutsch
    [InlineData("ja-JP", SystemLanguage.Unknown, SystemLanguage.English, "Revive?")]
    [InlineData("es-ES", SystemLanguage.Spanish, SystemLanguage.English, "Revive?")]
    public void TextsFollowTheDeviceCultureAndFallBackToEnglish(string culture, SystemLanguage device, SystemLanguage loaded, string expected)
    {
        using var rig = LocalizationRig.With(culture, ("English", English), ("French", French), ("Deutsch", "REVIVE: Mit neuen Formen?"));

        LocalizationManager.InitializeLocalization();

        Assert.Equal(device, LocalizationManager.GetSystemLanguage());
        Assert.Equal(loaded, LocalizationManager.GetCurrentLanguage());
        Assert.Equal(expected, LocalizationManager.GetText("REVIVE", "default"));
        Assert.Equal(loaded != device, LogSink.At(LogLevel.Warning).Any(m =>
            m == $"Localization file for {device} not found. Falling back to English."));
    }

    [Fact]
    public void AnEmptyOrMissingTextGivesTheDefaultWithItsPlaceholdersFilled()
    {
        using var rig = LocalizationRig.With("fr-FR", ("English", English), ("French", French));

        // English does have a text for BLANK, yet the caller's default is returned: the fallback
        // to English is for a whole missing file, not for single keys.
        Assert.Equal("the default", LocalizationManager.GetText("BLANK", "the default"));
        // Placeholders are filled in the default as well, so {level} becomes 1 although the key is
        // in no file.
        Assert.Equal("Level 1 default", LocalizationManager.GetText("NOWHERE", "Level {level} default"));
    }

    [Fact]
    public void TheFileIsReadOnceAndReadAgainOnlyWhenTheDeviceLanguageChanges()
    {
        using var rig = LocalizationRig.With("es-MX", ("English", English), ("French", French));
        // This first lookup loads a language without an explicit initialise call. Spanish has no
        // file, so English is loaded and the warning is logged.
        Assert.Equal("default", LocalizationManager.GetText("LATER", "default"));

        // Neither a missing key nor a device language without its own file reads the file again.
        rig.WriteFile("English", English + "LATER: added later\n");
        Assert.Equal("default", LocalizationManager.GetText("LATER", "default"));
        Assert.Equal("Revive?", LocalizationManager.GetText("REVIVE", "default"));
        // Three lookups have run by now, and a single warning shows that the missing Spanish file
        // was not searched for each time.
        Assert.Single(LogSink.At(LogLevel.Warning), m => m.StartsWith("Localization file for Spanish", StringComparison.Ordinal));

        rig.SetDevice("fr-FR");
        Assert.Equal("Continuer avec de nouvelles formes ?", LocalizationManager.GetText("REVIVE", "default"));
        // The detour over French makes the return to English a real change, so the file is read
        // again and the added key appears.
        rig.SetDevice("en-GB");
        Assert.Equal("added later", LocalizationManager.GetText("LATER", "default"));
    }

    [Fact]
    public void InsideADevelopmentToolTheDebugSettingsLanguageStandsInForTheDevice()
    {
        using var rig = LocalizationRig.With("en-GB", ("English", English), ("French", French));
        // The device is set to English, so French can come only from these settings, and they
        // count because InEditor is switched on below.
        GameConfig.Use(null, new DebugSettings { TestLanguage = SystemLanguage.French });
        LocalizationManager.InEditor = true;

        Assert.Equal(SystemLanguage.French, LocalizationManager.GetSystemLanguage());
        Assert.Equal("Continuer avec de nouvelles formes ?", LocalizationManager.GetText("REVIVE", "default"));
    }

    [Fact]
    public void KitLabelsKeepTheirDesignTextAsTheDefault()
    {
        using var rig = LocalizationRig.With("fr-FR", ("English", English), ("French", French));
        TextLabel known = rig.Label("Revive?"), unknown = rig.Label("Designed");

        // The two label components are tried side by side: one with a key the French file has, one
        // with a key found nowhere, which must keep its designed text.
        LocalizeText localized = known.Entity.AddComponent(new LocalizeText { instanceID = "REVIVE" });
        LocalizedTextLabel own = unknown.Entity.AddComponent(new LocalizedTextLabel { instanceID = "NOWHERE" });
        rig.Game.Host.Step();

        Assert.Equal(("Continuer avec de nouvelles formes ?", "Designed"), (known.Text, unknown.Text));
        Assert.Equal("Revive?", localized.OriginalText);

        rig.SetDevice("en-US");
        // Labels already on screen are refreshed through this call; SetKey below updates its own
        // label without another step.
        LocalizationManager.UpdateAllTexts(rig.Game.Host.Scene);
        own.SetKey("BLANK");
        Assert.Equal(("Revive?", "English blank"), (known.Text, unknown.Text));
    }
}
