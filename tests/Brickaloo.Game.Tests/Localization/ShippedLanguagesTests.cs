/*
 * Guards the shipped language files and the two ways to pick a language. The file tests parse each
 * language straight from the game resources and measure it against English. The screen tests build
 * LanguageSelection or LanguageSelectionGame on the rig's canvas, make a choice and look at the
 * resulting text and at what was saved. The two pickers differ in that last point: the first
 * stores the choice in Preferences, the second leaves the key unset.
 */
using System.Text.RegularExpressions;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.Support;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.Localization;
using LocalizationManager = OrrisGameModule.LocalizationManager;
using TessarineKit.Scripts.System;

namespace Brickaloo.Game.Tests.Localization;

public sealed partial class ShippedLanguagesTests
{
    private static readonly ILogger Log = EngineLog.For("ShippedLanguagesTests");

    /// <summary>
    /// Taken from the enum, so a new Language value becomes a test case by itself and fails until
    /// its file exists.
    /// </summary>
    public static TheoryData<Language> Languages => new(Enum.GetValues<Language>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryFileHoldsEveryEnglishKeyWithItsPlaceholdersAndNothingRefused(Language language)
    {
        using var rig = LocalizationRig.Shipped();
        Dictionary<string, string> english = Read(Language.English);
        // English is read before the sink is emptied, so a warning about the English file is not
        // blamed on the language under test.
        LogSink.Clear();

        Dictionary<string, string> texts = Read(language);

        Assert.Empty(LogSink.At(LogLevel.Warning));
        // Both key lists are sorted first, so the order in a file is free, but a missing key fails
        // and so does an extra one.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        foreach ((string key, string text) in english)
        {
            Assert.False(string.IsNullOrWhiteSpace(texts[key]), $"{language}: {key} is empty");
            // Compared as sets: a translation may move or repeat a placeholder, but may neither
            // drop one nor add one.
            Assert.True(Placeholders(text).SetEquals(Placeholders(texts[key])), $"{language}: {key} lost a placeholder");
        }
    }

    [Fact]
    public void TheGameScreensKeysAreThere()
    {
        using var rig = LocalizationRig.Shipped();
        Dictionary<string, string> english = Read(Language.English);

        Assert.All(new[] { "Toast_NoAdsAvailable", "MapScreen_Level", "MapScreen_Stage", "GamePlayScreen_Level",
            "REVIVEWITHNEWSHAPES", "CONTINUEWITHEXTRASECONDS", LanguageSelectionBuilder.TitleKey }, key => Assert.Contains(key, english));
    }

    [Fact]
    public void TheListOffersEveryLanguageOnceInOrderWithItsOwnNameAndFlag()
    {
        LanguageConfig config = LanguageConfig.Shipped();

        Assert.Equal(Enum.GetValues<Language>(), config.AllLanguages());
        Assert.Equal(Language.English, config.DefaultLanguage());
        Assert.Equal("हिन्दी", config.Get(Language.Hindi)!.displayName);
        Assert.Equal("Flag/Arabic", config.Get(Language.Arabic)!.flag!.Name);
    }

    [Fact]
    public void TheLanguageListChoosesALanguageAndClosesItsScreen()
    {
        using var rig = LocalizationRig.Shipped();
        rig.StartManager();
        LanguageSelection selection = LanguageSelectionBuilder.Build(rig.Game.CanvasEntity);
        int closed = 0;
        selection.closeScreen = () => closed++;
        TextLabel title = selection.Entity.FindChild("Title")!.GetComponent<TextLabel>()!;
        rig.Game.Host.Step();
        Assert.Equal("Language", title.Text);

        Assert.Equal(Enum.GetValues<Language>(), selection.Buttons.Select(b => b.Language));
        // Indexing by enum value works only while the values run from 0 without gaps; the buttons
        // were just shown to follow enum order.
        LanguageButton arabic = selection.Buttons[(int)Language.Arabic];
        Assert.Equal("العربية", arabic.label!.Text);
        Assert.True(arabic.button!.Click());

        Assert.Equal(1, closed);
        Assert.Equal("Arabic", Preferences.GetString(LocalizationManager.SelectedLanguageKey));
        // No frame is stepped after the click, so the title has to change within the click itself.
        Assert.Equal("اختر اللغة", title.Text);
    }

    [Fact]
    public void TheKitPickerListsTheShippedLanguagesAndFollowsTheChoiceForTheRun()
    {
        using var rig = LocalizationRig.Shipped("hi-IN");
        var picker = new Brickaloo.Engine.Scene.Entity("Picker", ui: true, parent: rig.Game.CanvasEntity)
            .AddComponent(new LanguageSelectionGame { extraLanguages = [new LanguageOption("sw", "Kiswahili")] });
        rig.Game.Host.Step();

        // SkipLast leaves out the extra language, which is listed last, and sorting makes the
        // check independent of the picker's own order.
        Assert.Equal(["ar", "de", "en", "es", "fr", "hi", "pt", "tr"], picker.Options.SkipLast(1).Select(o => o.cultureCode).Order());
        Assert.Equal("hi", picker.Options[picker.SelectedIndex].cultureCode);
        Assert.Equal("KISWAHILI", picker.Options[^1].name);

        picker.Select(picker.Options.ToList().FindIndex(o => o.cultureCode == "tr"));

        Assert.Equal("Yeni şekillerle devam etmek ister misin?", TessarineKit.Scripts.Localization.LocalizationManager.GetText("REVIVEWITHNEWSHAPES", "x"));
        Assert.False(Preferences.HasKey(LocalizationManager.SelectedLanguageKey));
    }

    private static Dictionary<string, string> Read(Language language)
    {
        string? text = GameResources.LoadText("Localization/" + language);
        Assert.NotNull(text);
        return LanguageFile.Parse(text, LanguageFileRules.FirstWins, language.ToString(), Log);
    }

    /// <summary>
    /// The pattern wants at least one word character, so {} does not count, and "{level} of
    /// {level}" gives a single entry.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    [GeneratedRegex(@"\{\w+\}")]
    private static partial Regex Placeholder();
}
