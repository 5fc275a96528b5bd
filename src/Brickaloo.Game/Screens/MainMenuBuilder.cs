using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Gameplay;

/// <summary>
/// Builds the landing screen: the drawn background, the game's title over a few glossy blocks, the three mode buttons,
/// the settings and lucky-spin buttons at the top and a place for the coin counter.
/// </summary>
public static class MainMenuBuilder
{
    public const string Name = "MainMenuScreen";
    public const int SortingOrder = 0;
    public const float ButtonWidth = 660f;
    public const float ButtonHeight = 210f;

    /// <summary>Where the coin counter sits, from the top edge.</summary>
    public static readonly Vector2 CoinsAt = new(-300f, GameScreenBuilder.TopBarY);

    public static MainMenuScreen Build(SceneGraph scene)
    {
        MainMenuScreen screen = ScreenParts.Screen(scene, Name, ScreenName.MainMenuScreen, SortingOrder, new MainMenuScreen());
        Entity panel = screen.Entity;
        ScreenParts.Background(panel);

        Entity logo = Logo(panel);
        screen.classicMode = CaptionButton(panel, "classicMode", "Classic", "Icon/Crown", ScreenParts.Green,
            new Vector2(0f, -60f), new Vector2(ButtonWidth, ButtonHeight));
        screen.timedMode = CaptionButton(panel, "timedMode", "Timed", "Icon/Timer", ScreenParts.Orange,
            new Vector2(0f, -320f), new Vector2(ButtonWidth, ButtonHeight));
        screen.adventureMode = CaptionButton(panel, "adventureMode", "Adventure", "Icon/Star", ScreenParts.Purple,
            new Vector2(0f, -580f), new Vector2(ButtonWidth, ButtonHeight));
        screen.settingsButton = ScreenParts.RoundButton(panel, "settingsButton", "Icon/Settings", new Vector2(430f, GameScreenBuilder.TopBarY));
        screen.luckySpin = ScreenParts.RoundButton(panel, "luckySpin", "Icon/Wheel", new Vector2(270f, GameScreenBuilder.TopBarY),
            ScreenParts.Orange);
        screen.freeSpinLabel = FreeSpinBadge(screen.luckySpin.Entity);

        screen.coins = CoinCounterBuilder.Build(panel, new Vector2(0.5f, 1f), CoinsAt);
        ExtraButtons(panel, screen);

        screen.animatedObjects.Add(logo.RectTransform!);
        screen.animatedObjects.Add(screen.classicMode.RectTransform!);
        screen.animatedObjects.Add(screen.timedMode.RectTransform!);
        screen.animatedObjects.Add(screen.adventureMode.RectTransform!);
        return screen;
    }

    /// <summary>Share and more games, then the maker's two other games, in two rows under the mode buttons.</summary>
    private static void ExtraButtons(Entity panel, MainMenuScreen screen)
    {
        screen.shareButton = ScreenParts.Localize(ScreenParts.CaptionButton(panel, "shareButton", "Share", "Icon/Gift",
            GameScreenBuilder.ButtonBlue, new Vector2(-ExtraX, ExtraY), ExtraSize), "MainMenu_Share");
        screen.moreGamesButton = ScreenParts.Localize(ScreenParts.CaptionButton(panel, "moreGamesButton", "More games", "Icon/Star",
            GameScreenBuilder.ButtonBlue, new Vector2(ExtraX, ExtraY), ExtraSize), "MainMenu_MoreGames");
        // The other games go by their own names in every language.
        screen.grindleButton = ScreenParts.CaptionButton(panel, "grindleButton", "Grindle", "Icon/Play", ScreenParts.Green,
            new Vector2(-ExtraX, ExtraY - ExtraSize.Y - 16f), ExtraSize);
        screen.zorbixButton = ScreenParts.CaptionButton(panel, "zorbixButton", "Zorbix", "Icon/Play", ScreenParts.Orange,
            new Vector2(ExtraX, ExtraY - ExtraSize.Y - 16f), ExtraSize);
    }

    /// <summary>A red dot with "!" on the lucky-spin button's top-right edge.</summary>
    private static Entity FreeSpinBadge(Entity button)
    {
        Image dot = GameScreenBuilder.Picture("freeSpinLabel", button, "UI/ButtonRound", TessarineKit.Scripts.Popups.PopupLook.Red,
            new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(54f));
        GameScreenBuilder.Label(dot.Entity, "Mark", "!", 40f, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(50f));
        return dot.Entity;
    }

    private const float ExtraX = 215f;
    private const float ExtraY = -770f;
    private static readonly Vector2 ExtraSize = new(410f, 110f);

    /// <summary>A mode button whose caption is the "MainMenu_" text of its mode.</summary>
    private static Button CaptionButton(Entity panel, string name, string caption, string icon, Color color, Vector2 position, Vector2 size) =>
        ScreenParts.Localize(ScreenParts.CaptionButton(panel, name, caption, icon, color, position, size), "MainMenu_" + caption);

    /// <summary>The title and its tag line over a little pile of blocks.</summary>
    private static Entity Logo(Entity panel)
    {
        var logo = new Entity("Logo", ui: true, parent: panel);
        logo.RectTransform!.AnchoredPosition = new Vector2(0f, 390f);
        logo.RectTransform.SizeDelta = new Vector2(900f, 700f);
        const float size = 150f;
        // An L of orange, a red pair and a blue one, leaning as if just dropped.
        MenuBlocks.Block(logo, 2, new Vector2(-size * 1.5f, 195f), size, -6f);
        MenuBlocks.Block(logo, 2, new Vector2(-size * 0.5f, 195f), size, -6f);
        MenuBlocks.Block(logo, 1, new Vector2(size * 0.5f, 210f + size), size, 8f);
        MenuBlocks.Block(logo, 1, new Vector2(size * 0.5f, 210f), size, 8f);
        MenuBlocks.Block(logo, 5, new Vector2(size * 1.55f, 185f), size, 4f);
        ScreenParts.Heading(logo, "Title", "Brickaloo", 200f, new Vector2(0f, -60f), new Vector2(900f, 240f));
        TagLine(logo);
        return logo;
    }

    private static void TagLine(Entity logo)
    {
        TextLabel tag = GameScreenBuilder.Label(logo, "TagLine", "Block puzzle", 70f, new Vector2(0.5f), new Vector2(0f, -200f),
            new Vector2(800f, 100f));
        tag.Color = GameScreenBuilder.Cyan;
        ScreenParts.Localize(tag, "MainMenu_TagLine");
    }
}
