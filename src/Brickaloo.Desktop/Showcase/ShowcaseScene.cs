using System.Numerics;
using Brickaloo.Desktop.Art;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;

namespace Brickaloo.Desktop.Showcase;

/// <summary>
/// The host's start screen until the game's own screens exist: a small board with glossy blocks, one of them
/// breathing, the eight languages' sample sentences, and a button that plays a sound. Laid out on the 1080 × 1920
/// reference canvas, top-anchored so it stays put when the window changes shape.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The deep navy behind everything (and around the canvas when the window is wider than portrait).</summary>
    public static readonly Color Navy = new(0.055f, 0.075f, 0.2f);

    public static readonly Color Cyan = new(0.612f, 0.988f, 1f);
    public static readonly Color Gold = new(1f, 235f / 255f, 4f / 255f);

    public const int BoardCells = 6;
    public const float CellSize = 112f;
    public const float CellGap = 8f;
    public const float BoardSize = 760f;

    /// <summary>Board centre below the top edge, in canvas units.</summary>
    public const float BoardCenterY = -680f;

    public const float LinesTop = -1162f;
    public const float LineStep = 61f;
    public const float LineFontSize = 38f;

    // Colours by letter: Red, Orange, Yellow, Green, Cyan, Blue, Purple, pinK, Neutral grey; '.' is an empty cell.
    private static readonly string[] Board =
    [
        "..RR..",
        ".YRR.N",
        "CCCC.P",
        "K...PP",
        "GG.B.P",
        "GGBBBK",
    ];

    private const string Letters = "ROYGCBPKN";

    /// <summary>The empty cell the breathing block floats over.</summary>
    public const int PulseRow = 1, PulseColumn = 4;

    public static void Build(SceneGraph scene)
    {
        var cameraEntity = new Entity("Main Camera", scene: scene);
        cameraEntity.AddComponent<Camera>().Background = Navy;

        var canvasEntity = new Entity("Showcase", ui: true, scene: scene);
        canvasEntity.AddComponent<Canvas>();

        var background = Ui.Fill("Background", canvasEntity, "Bg/Gradient", Color.White);
        background.RaycastTarget = false;

        var top = new Vector2(0.5f, 1f);
        BuildHeader(canvasEntity, top);
        var pulse = BuildBoard(canvasEntity, top);
        BuildLanguages(canvasEntity, top);
        BuildButton(canvasEntity, top, pulse);
        BuildRewardBar(canvasEntity);
    }

    private static void BuildHeader(Entity canvas, Vector2 top)
    {
        var title = Ui.Label("Title", canvas, "Brickaloo", 124f, top, new Vector2(0, -178), new Vector2(1000, 170));
        title.Outline = new Color(0.12f, 0.1f, 0.35f, 0.9f);
        title.OutlineWidth = 6f;
        title.ShadowOffset = new Vector2(0, -8);
        var subtitle = Ui.Label("Subtitle", canvas, "Block puzzle", 44f, top, new Vector2(0, -272), new Vector2(800, 70));
        subtitle.Color = Cyan;

        // A coin counter in the corner, as on every screen of the game.
        var corner = new Vector2(1f, 1f);
        Ui.Image("Coins Back", canvas, "UI/PanelDark", new Color(1, 1, 1, 0.9f), corner, new Vector2(-170, -70),
            new Vector2(260, 84), ImageType.Sliced);
        Ui.Image("Coin", canvas, "Icon/Coin", Color.White, corner, new Vector2(-262, -70), new Vector2(72, 72));
        var coins = Ui.Label("Coin Count", canvas, "1,250", 44f, corner, new Vector2(-150, -70), new Vector2(180, 70));
        coins.Color = Gold;

        // The level badge opposite: a radial progress ring around the level number.
        var badgeAnchor = new Vector2(0f, 1f);
        var badgeAt = new Vector2(LevelBadgeX, LevelBadgeY);
        Ui.Image("Level Back", canvas, "UI/ButtonRound", new Color(0.12f, 0.15f, 0.38f), badgeAnchor, badgeAt, new Vector2(112, 112));
        Ui.Image("Level Track", canvas, "FX/Ring", new Color(1, 1, 1, 0.16f), badgeAnchor, badgeAt, new Vector2(112, 112));
        var ring = Ui.Image("Level Ring", canvas, "FX/Ring", Cyan, badgeAnchor, badgeAt, new Vector2(112, 112), ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = LevelProgress;
        Ui.Label("Level", canvas, "12", 46f, badgeAnchor, badgeAt + new Vector2(0, 2), new Vector2(100, 80));
    }

    /// <summary>Level badge centre from the top-left corner, and how much of its ring is filled.</summary>
    public const float LevelBadgeX = 90f, LevelBadgeY = -76f, LevelProgress = 0.7f;

    /// <summary>The reward bar along the bottom edge: centre height above it, size, and how far it is filled.</summary>
    public const float BarY = 62f, BarWidth = 640f, BarHeight = 44f, BarProgress = 0.65f;

    // A progress bar the way the game builds them: a sliced fill as wide as the bar, shown through a mask as wide
    // as the progress, so the fill's rounded ends keep their shape.
    private static void BuildRewardBar(Entity canvas)
    {
        var bottom = new Vector2(0.5f, 0f);
        var bar = Ui.Image("Reward Bar", canvas, "UI/Bar", Color.White, bottom, new Vector2(0, BarY),
            new Vector2(BarWidth, BarHeight), ImageType.Sliced);
        var window = new Entity("Reward Fill Mask", ui: true, parent: bar.Entity);
        var rt = window.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(BarProgress, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        window.AddComponent<Mask>();
        var fill = Ui.Image("Reward Fill", window, "UI/BarFill", Gold, new Vector2(0f, 0.5f), new Vector2(BarWidth / 2f, 0),
            new Vector2(BarWidth - 8f, BarHeight - 8f), ImageType.Sliced);
        fill.RectTransform!.AnchoredPosition = new Vector2((BarWidth - 8f) / 2f + 4f, 0);
        Ui.Image("Gift", bar.Entity, "Icon/Gift", Color.White, new Vector2(1f, 0.5f), new Vector2(6, 4), new Vector2(86, 86));
    }

    private static Pulse BuildBoard(Entity canvas, Vector2 top)
    {
        var frame = Ui.Image("Board", canvas, "UI/Frame", new Color(0.16f, 0.2f, 0.48f), top, new Vector2(0, BoardCenterY),
            new Vector2(BoardSize, BoardSize), ImageType.Sliced);
        var board = frame.Entity;
        var middle = new Vector2(0.5f, 0.5f);
        var cellTint = Ui.ToColor(BlockPalette.Cell);
        for (var row = 0; row < BoardCells; row++)
            for (var col = 0; col < BoardCells; col++)
                Ui.Image($"Cell {row},{col}", board, "Cell/Background", cellTint, middle, CellCenter(row, col), new Vector2(CellSize, CellSize));

        for (var row = 0; row < BoardCells; row++)
            for (var col = 0; col < BoardCells; col++)
            {
                var colour = Letters.IndexOf(Board[row][col]);
                if (colour >= 0)
                    BlockBuilder.Build($"Block {row},{col}", board, middle, CellCenter(row, col), CellSize,
                        colour < BlockPalette.Vivid.Count ? BlockPalette.Vivid[colour] : BlockPalette.Neutral);
            }

        // The breathing block, with a soft glow under it and a trickle of sparks.
        var glow = Ui.Image("Glow", board, "FX/Glow", Gold.WithAlpha(0.55f), middle, CellCenter(PulseRow, PulseColumn),
            new Vector2(CellSize * 2.2f, CellSize * 2.2f));
        glow.AddComponent<Pulse>().ScaleAmount = 0.2f;
        var floating = BlockBuilder.Build("Floating Block", board, middle, CellCenter(PulseRow, PulseColumn), CellSize,
            BlockPalette.Vivid[1]);
        var pulse = floating.AddComponent<Pulse>();
        var sparkle = Ui.Rect("Sparkle", board, middle, CellCenter(PulseRow, PulseColumn), new Vector2(10, 10));
        var emitter = sparkle.AddComponent<ParticleEmitter>();
        emitter.Sprite = Sprites.Get("FX/Spark");
        emitter.Additive = true;
        emitter.Looping = true;
        emitter.EmissionRate = 5f;
        emitter.Radius = 60f;
        emitter.Speed = new FloatRange(20f, 60f);
        emitter.Direction = 90f;
        emitter.Spread = 80f;
        emitter.Size = new FloatRange(18f, 34f);
        emitter.Lifetime = new FloatRange(0.8f, 1.4f);
        emitter.StartColor = Gold;
        emitter.EndSizeFactor = 0.3f;
        return pulse;
    }

    public static Vector2 CellCenter(int row, int col) =>
        new((col - (BoardCells - 1) / 2f) * (CellSize + CellGap), ((BoardCells - 1) / 2f - row) * (CellSize + CellGap));

    private static void BuildLanguages(Entity canvas, Vector2 top)
    {
        var header = Ui.Label("Languages", canvas, "EIGHT LANGUAGES", 32f, top, new Vector2(0, LinesTop + 64f), new Vector2(900, 50));
        header.Color = Cyan.WithAlpha(0.85f);
        var samples = LanguageSamples.Load();
        for (var i = 0; i < samples.Count; i++)
        {
            var line = Ui.Label($"Sample {samples[i].Language}", canvas, samples[i].Text, LineFontSize, top,
                new Vector2(0, LinesTop - i * LineStep), new Vector2(1000, LineStep));
            line.BestFit = true;
            line.MinFontSize = 24f;
            line.Shadow = new Color(0f, 0f, 0.08f, 0.5f);
            line.ShadowOffset = new Vector2(0, -3);
        }
    }

    private static void BuildButton(Entity canvas, Vector2 top, Pulse pulse)
    {
        var image = Ui.Image("Sound Button", canvas, "UI/Button", new Color(0.2f, 0.82f, 0.36f), top, new Vector2(0, -1735),
            new Vector2(460, 150), ImageType.Sliced);
        image.RaycastTarget = true;
        var entity = image.Entity;
        var button = entity.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Ui.Label("Label", entity, "PLAY SOUND", 50f, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(420, 110));
        label.RaycastTarget = false;

        var sparks = entity.AddComponent<ParticleEmitter>();
        sparks.Sprite = Sprites.Get("FX/Spark");
        sparks.Additive = true;
        sparks.PlayOnEnable = false;
        sparks.Speed = new FloatRange(250f, 650f);
        sparks.Size = new FloatRange(20f, 44f);
        sparks.Lifetime = new FloatRange(0.35f, 0.8f);
        sparks.Gravity = new Vector2(0, -900f);
        sparks.Drag = 1.5f;
        sparks.Radius = 40f;
        sparks.StartColor = Gold;
        sparks.StartColorAlt = Cyan;
        sparks.EndSizeFactor = 0.2f;

        var sound = entity.AddComponent<SoundButton>();
        sound.Sparks = sparks;
        sound.Pulse = pulse;
    }
}
