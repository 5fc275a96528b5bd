using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Enums;

/// <summary>Builds the language screen: a dimmed backdrop that takes every click and the card of language buttons.</summary>
public static class LanguageScreenBuilder
{
    public const string Name = "LanguageScreen";
    public const int SortingOrder = 20;

    public static LanguageScreen Build(SceneGraph scene)
    {
        LanguageScreen screen = ScreenParts.Screen(scene, Name, ScreenName.LanguageScreen, SortingOrder, new LanguageScreen());
        screen.Entity.AddComponent(new Image { Sprite = Sprites.Get("UI/White"), Color = SettingsScreenBuilder.Dim, RaycastTarget = true });
        screen.selection = LanguageSelectionBuilder.Build(screen.Entity);
        screen.animatedObjects.Add(screen.selection.RectTransform!);
        return screen;
    }
}
