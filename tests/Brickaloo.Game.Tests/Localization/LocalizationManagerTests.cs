/*
 * Tests the game's own language manager: which language it starts in, what it stores, and what a
 * lookup shows when a key or a whole file is missing. Most tests write small English and French
 * files through LocalizationRig and start a manager in its scene; the praise-word tests use the
 * shipped files. Choosing a language sets off the chain under test: the file is read, the name
 * goes into the preferences, and labels and listeners are updated. Stored choices have to be in
 * place before the manager starts, since it picks its language then.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;

namespace Brickaloo.Game.Tests.Localization;

public sealed class LocalizationManagerTests
{
    private const string English = "Menu_Title: Welcome\nMenu_Play: Play\nMenu_Score: Score: {Coins}\nToast_NoAdsAvailable: No ads right now\n";
    /// <summary>
    /// French lacks most of the English keys, to exercise the fallback, and repeats Menu_Title,
    /// where the first line must win.
    /// </summary>
    private const string French = "// le menu\nMenu_Title: Bienvenue\nMenu_Title: Doublon\n";

    [Fact]
    public void WithNoStoredChoiceTheFirstConfiguredLanguageIsUsedWhateverTheDeviceSpeaks()
    {
        using var rig = LocalizationRig.With("fr-FR", ("English", English), ("French", French));

        LocalizationManager manager = rig.StartManager();

        Assert.Equal(Language.English, manager.SelectedLanguage);
        Assert.Equal("Welcome", manager.GetText("Menu_Title"));
        // Starting in the default language writes nothing, so the preferences tell a real choice
        // from none.
        Assert.False(Preferences.HasKey(LocalizationManager.SelectedLanguageKey));
    }

    [Fact]
    public void ChoosingALanguageStoresItRefreshesEveryLabelAndSurvivesARestart()
    {
        using var rig = LocalizationRig.With("en-US", ("English", English), ("French", French));
        // Replaces the rig's in-memory store with one that can be reopened, which the restart
        // below depends on.
        rig.Game.Host.UsePreferences();
        // The second label is inactive, to show that a language change also reaches labels that
        // are not showing.
        TextLabel shown = rig.Label(), hidden = rig.Label(active: false);
        LocalizationManager manager = rig.StartManager();
        shown.Entity.AddComponent(new LocalizedText { localizationKey = "Menu_Title", text = shown });
        hidden.Entity.AddComponent(new LocalizedText { localizationKey = "Menu_Play", text = hidden });
        rig.Game.Host.Step();
        int told = 0;
        LocalizationManager.OnLanguageChanged += () => told++;

        manager.SelectedLanguage = Language.French;

        Assert.Equal(("Bienvenue", "Play"), (shown.Text, hidden.Text)); // the French file lacks Menu_Play: English
        Assert.Equal(1, told);
        // The choice must already be saved when the setter returns; it may not wait for a later
        // save.
        Assert.False(rig.Game.Host.Store!.IsDirty);
        rig.Game.Host.ReopenPreferences();
        Assert.Equal("French", Preferences.GetString(LocalizationManager.SelectedLanguageKey));
        Assert.Equal(Language.French, manager.SelectedLanguage);

        // A new run wakes in the stored language.
        manager.Entity.Destroy();
        // The step lets the destruction take effect, and the static instance is then forgotten, so
        // that the next manager starts as in a new run.
        rig.Game.Host.Step();
        LocalizationManager.ForgetInstance();
        Assert.Equal("Bienvenue", rig.StartManager().GetText("Menu_Title"));
    }

    /// <summary>
    /// A key found neither in the language nor in English shows the piece between its first and
    /// second underscore: "Map_Stage_Name" gives "Stage". Without an underscore, or with nothing
    /// after it, the key is shown whole.
    /// </summary>
    public static TheoryData<string, string> Absent => new()
    {
        { "Toast_NoAdsAvailable", "No ads right now" },
        { "Toast_NotInAnyFile", "NotInAnyFile" },
        { "Map_Stage_Name", "Stage" },
        { "NOUNDERSCORE", "NOUNDERSCORE" },
        { "Trailing_", "Trailing_" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Absent))]
    public void AKeyTheLanguageLacksShowsEnglishElseItsNamePart(string key, string expected)
    {
        using var rig = LocalizationRig.With(files: [("English", English), ("French", French)]);
        LocalizationManager manager = rig.StartManager();
        manager.SelectedLanguage = Language.French;

        Assert.Equal(expected, manager.GetText(key));
    }

    /// <summary>
    /// The first value selects how the file is broken: null writes none and "big" writes one over
    /// the size limit. Any other string only labels the case, since the test then writes fixed
    /// bytes that are not UTF-8.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "Localization file not found: Localization/Hindi" },
        { "Menu_Title: \u00e9", "Localization/Hindi.txt: is not UTF-8 text" },
        { "big", "Localization/Hindi.txt: too large" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AMissingOrUnreadableLanguageFileIsLoggedAndItsLabelsShowEnglish(string? hindi, string error)
    {
        using var rig = LocalizationRig.With(files: ("English", English));
        string file = Path.Combine(rig.ContentRoot, "Localization", "Hindi.txt");
        if (hindi == "big")
            File.WriteAllText(file, "Menu_Title: " + new string('x', (int)Brickaloo.Engine.Resources.TextResources.MaxTextBytes));
        else if (hindi is not null)
            File.WriteAllBytes(file, [.. "Menu_Title: "u8, 0xE9, 0x0A]); // Latin-1, not UTF-8
        TextLabel label = rig.Label();
        LocalizationManager manager = rig.StartManager();
        label.Entity.AddComponent(new LocalizedText { localizationKey = "Menu_Title", text = label });
        // Drops what was logged during start-up, so the error found below comes from switching to
        // Hindi.
        LogSink.Clear();

        manager.SelectedLanguage = Language.Hindi;

        Assert.Contains(LogSink.At(LogLevel.Error), m => m.StartsWith(error, StringComparison.Ordinal));
        // Nothing of the broken file is kept, and no text of the previous language stays in its
        // place; the label gets its text from the English fallback.
        Assert.Empty(manager.localizedTexts);
        Assert.Equal("Welcome", label.Text);
    }

    /// <summary>
    /// Only an exact language name counts. Enum parsing in .NET would accept "2" and the comma
    /// list, so those must be turned away too, as must a name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("2")]
    [InlineData("English, Hindi")]
    [InlineData("french")]
    [InlineData("")]
    public void AStoredNameThatIsNoLanguageShowsTheFirstLanguageAndIsKept(string stored)
    {
        using var rig = LocalizationRig.With(files: [("English", English), ("French", French)]);
        Preferences.SetString(LocalizationManager.SelectedLanguageKey, stored);
        var config = LanguageConfig.Shipped();
        // Reversing the list makes the first configured language differ from English, so the test
        // can tell the two fallbacks apart: Brazil as the language, English for the texts.
        config.languages.Reverse(); // Brazil first
        config.Rebuild();

        LocalizationManager manager = rig.StartManager(config);

        Assert.Equal(Language.Brazil, manager.SelectedLanguage);
        Assert.Equal("Welcome", manager.GetText("Menu_Title")); // no Brazil file here: English
        Assert.Contains(LogSink.At(LogLevel.Error), m => m.Contains($"Stored language \"{stored}\" is not a language", StringComparison.Ordinal));
        // The unusable value is reported but not overwritten.
        Assert.Equal(stored, Preferences.GetString(LocalizationManager.SelectedLanguageKey));
    }

    [Fact]
    public void ALabelWithoutAKeyIsReportedAndKeepsItsText()
    {
        using var rig = LocalizationRig.With(files: ("English", English));
        rig.StartManager();
        TextLabel label = rig.Label("as designed");
        label.Entity.Name = "Orphan";
        LogSink.Clear();

        // The report comes while the component is being added, without a step, so the entity needs
        // its name beforehand.
        label.Entity.AddComponent(new LocalizedText { text = label });

        Assert.Equal("as designed", label.Text);
        Assert.Contains("*** Localization key is empty on gameobject => Orphan", LogSink.At(LogLevel.Error));
    }

    [Fact]
    public void PlaceholdersAreFilledAtEachLookup()
    {
        using var rig = LocalizationRig.With(files: ("English", English));
        LocalizationManager manager = rig.StartManager();

        // The placeholder is named after a preference key. The stored text keeps {Coins} unfilled,
        // so the second lookup shows 6 without any reload.
        Preferences.SetInt("Coins", 5);
        Assert.Equal("Score: 5", manager.GetText("Menu_Score"));
        Preferences.SetInt("Coins", 6);
        Assert.Equal("Score: 6", manager.GetText("Menu_Score"));
    }

    [Fact]
    public void PraiseWordsAndTheComboCaptionFollowTheLanguage()
    {
        using var rig = LocalizationRig.Shipped();
        LocalizationManager manager = rig.StartManager();
        Brickaloo.Engine.Scene.Entity fx = TessarineKit.Scripts.Gameplay.FX.LevelFxPrefabs.Word.Instantiate(rig.Game.CanvasEntity);
        TessarineKit.Scripts.GUI.WordChanger words = fx.GetComponent<TessarineKit.Scripts.GUI.WordChanger>()!;
        Assert.Equal("Amazing!", words.texts[0]);

        manager.SelectedLanguage = Language.French;
        Assert.Equal(manager.GetText("GamePlayScreen_Amazing"), words.texts[0]);
        // Guards the line above: if the French text were missing, both sides would be the English
        // word and would still be equal.
        Assert.NotEqual("Amazing!", words.texts[0]);
    }

    [Fact]
    public void APraiseWordMadeAsleepHasItsWordsBeforeItWakesAndStillFollowsTheLanguageAfter()
    {
        using var rig = LocalizationRig.Shipped();
        LocalizationManager manager = rig.StartManager();
        manager.SelectedLanguage = Language.French;
        // As the level makes its word copies before play: asleep, and asked for their texts as they are made.
        var asleep = new Brickaloo.Engine.Scene.Entity("asleep", ui: true, parent: rig.Game.CanvasEntity);
        // Under an inactive parent the word's components do not wake, so the texts can come only
        // from the PrepareTexts calls below.
        asleep.SetActive(false);
        Brickaloo.Engine.Scene.Entity fx = TessarineKit.Scripts.Gameplay.FX.LevelFxPrefabs.Word.Instantiate(asleep);
        foreach (TessarineKit.Scripts.Gameplay.FX.IPreparesTexts part in fx.GetComponents<TessarineKit.Scripts.Gameplay.FX.IPreparesTexts>())
            part.PrepareTexts();
        TessarineKit.Scripts.GUI.WordChanger words = fx.GetComponent<TessarineKit.Scripts.GUI.WordChanger>()!;
        // Holds on to the array itself: the check after waking is for the same object, as a second
        // lookup could give equal words in a new array.
        string[] prepared = words.texts;
        Assert.Equal(manager.GetText("GamePlayScreen_Amazing"), prepared[0]);

        asleep.SetActive(true); // its first showing in play looks nothing up again
        Assert.Same(prepared, words.texts);

        // Texts prepared early must not cut the word off from later language changes once it is
        // awake.
        manager.SelectedLanguage = Language.English;
        Assert.Equal("Amazing!", words.texts[0]);
    }
}
