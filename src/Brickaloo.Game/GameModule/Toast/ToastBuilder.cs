using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace OrrisGameModule;

/// <summary>Builds the toast: a dark rounded pill with white text near the bottom, on its own canvas above every screen.</summary>
public static class ToastBuilder
{
    public const string CanvasName = "ToastCanvas";

    /// <summary>Above the screens and popups, so a toast is never covered.</summary>
    public const int SortingOrder = 900;

    /// <summary>The pill's centre above the bottom edge, canvas units.</summary>
    public const float BottomOffset = 300f;

    public static readonly Vector2 PillSize = new(860f, 130f);
    public static readonly Color PillColor = new(0.05f, 0.06f, 0.14f, 0.88f);

    public static Toast Build(SceneGraph scene)
    {
        var root = new Entity(CanvasName, ui: true, scene: scene);
        root.AddComponent(new Canvas { SortingOrder = SortingOrder });

        Image pill = GameScreenBuilder.Picture("Message", root, "UI/PanelDark", PillColor, new Vector2(0.5f, 0f),
            new Vector2(0f, BottomOffset), PillSize, ImageType.Sliced);
        CanvasGroup group = pill.Entity.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        TextLabel text = GameScreenBuilder.Label(pill.Entity, "Text", "", 46f, new Vector2(0.5f), Vector2.Zero, PillSize - new Vector2(70f, 20f));
        text.Color = Color.White;
        text.BestFit = true;
        text.MinFontSize = 26f;
        pill.Entity.SetActive(false);

        return root.AddComponent(new Toast { tmp = text, rect = pill.RectTransform, msgObject = pill.Entity, group = group });
    }
}
