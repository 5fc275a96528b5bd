using System.Globalization;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using OrrisGameModule;
using KitLocalization = TessarineKit.Scripts.Localization.LocalizationManager;

namespace Brickaloo.Game.Tests.Localization;

/// <summary>
/// A headless scene over a content folder (small language files a test writes, or the shipped ones), a fresh
/// in-memory preference store, both localisation systems forgotten, and the device's UI culture set for the test.
/// </summary>
public sealed class LocalizationRig : IDisposable
{
    private readonly ScratchContent? _content;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    private LocalizationRig(ScratchContent? content, string deviceCulture)
    {
        _content = content;
        Reset();
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(deviceCulture);
        Game = new GameTestHost(content?.Root);
        Preferences.Store = PreferenceStore.InMemory();
    }

    public GameTestHost Game { get; }

    /// <summary>Only the language files given, as name → text ("French" is Localization/French.txt).</summary>
    public static LocalizationRig With(string deviceCulture = "en-GB", params (string Name, string Text)[] files)
    {
        ScratchContent content = ScratchContent.Empty();
        foreach ((string name, string text) in files)
            content.Write("Localization/" + name + ".txt", text);
        return new LocalizationRig(content, deviceCulture);
    }

    /// <summary>The game's own content folder and language files.</summary>
    public static LocalizationRig Shipped(string deviceCulture = "en-GB") => new(null, deviceCulture);

    public string ContentRoot => _content?.Root ?? RepositoryContent.Folder;

    public void WriteFile(string name, string text) => _content!.Write("Localization/" + name + ".txt", text);

    public LocalizationManager StartManager(LanguageConfig? config = null)
    {
        var entity = new Entity("LocalizationManager", scene: Game.Host.Scene);
        entity.AddComponent(new LocalizationManager { languageConfig = config ?? LanguageConfig.Shipped() });
        Game.Host.Step();
        return LocalizationManager.Instance!;
    }

    /// <summary>A label on the canvas with a text before localisation.</summary>
    public TextLabel Label(string text = "design text", bool active = true)
    {
        var entity = new Entity("Label", ui: true, parent: Game.CanvasEntity);
        entity.SetActive(active);
        return entity.AddComponent(new TextLabel { Text = text });
    }

    public void SetDevice(string culture) => CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);

    public void Dispose()
    {
        Game.Dispose();
        Reset();
        Preferences.Store = PreferenceStore.InMemory();
        CultureInfo.CurrentUICulture = _uiCulture;
        _content?.Dispose();
    }

    private static void Reset()
    {
        KitLocalization.Reset();
        LocalizationManager.ForgetInstance();
        LocalizationManager.ResetListeners();
    }
}
