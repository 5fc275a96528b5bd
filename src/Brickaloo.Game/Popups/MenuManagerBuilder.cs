using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// Makes the popup manager's entity: its own canvas, drawn above every screen, the fader behind the popups, and the
/// popup templates registered.
/// </summary>
public static class MenuManagerBuilder
{
    public const string RootName = "MenuManager";

    /// <summary>Above the screens' canvases (which keep the default order 0).</summary>
    public const int SortingOrder = 100;

    /// <summary>How dark the fully faded screen is.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.12f, 0.7f);

    public static MenuManager Build(SceneGraph scene)
    {
        PopupTemplates.Register();
        var root = new Entity(RootName, ui: true, scene: scene);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder });

        var holder = new Entity("Fader", ui: true, parent: root);
        holder.RectTransform!.Stretch();
        var dim = new Entity("Dim", ui: true, parent: holder);
        dim.RectTransform!.Stretch();
        dim.AddComponent(new CanvasGroup { Alpha = 0f });
        // It takes the clicks while shown, so nothing behind an open popup reacts.
        Image image = dim.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = Dim, RaycastTarget = true });
        dim.SetActive(false);
        Fader fader = holder.AddComponent(new Fader { fader = image });

        return root.AddComponent(new MenuManager { fader = fader });
    }
}
