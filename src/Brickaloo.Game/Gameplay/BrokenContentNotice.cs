using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.LevelsData;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// Tells the player on the game screen, in plain words, about broken files the game cannot do without. When the
/// mode cannot be played at all, a panel over the board says why and the game's systems are stopped, so nothing
/// pretends to play; when built-in copies stand in for broken files, a strip at the bottom names them (a tap
/// closes it). Checks again whenever the screen opens, a new game starts on it, or there is news (a copy used, the
/// start-up check done): a comparison of two numbers per frame otherwise.
/// </summary>
public sealed class BrokenContentNotice : Component
{
    public static readonly Color PanelColor = Color.FromBytes(0x0E, 0x13, 0x33, 0xFA);
    public static readonly Color StripColor = Color.FromBytes(0x8A, 0x1F, 0x2E, 0xF0);

    /// <summary>The level loop, read for the mode and the board in play.</summary>
    public LevelManager? levelManager;

    /// <summary>The game's systems (level loop, countdown, dealer, deck), stopped while the mode cannot be played.</summary>
    public Entity? systems;

    public Entity? blockingPanel;
    public TextLabel? blockingText;
    public Entity? strip;
    public TextLabel? stripText;

    private (int, int) _seen = (-1, -1);
    private bool _dirty;
    private bool _stripClosed;
    private bool _stoppedSystems;
    private bool _checkedReadable; // the last check saw a board that could be read...
    private EGameMode _checkedMode; // ...in this mode
    private Action? _onRestart;

    /// <summary>What the panel says, when the mode cannot be played; null otherwise.</summary>
    public string? Blocking { get; private set; }

    /// <summary>The broken files the strip names (empty when there are none).</summary>
    public IReadOnlyList<string> Listed { get; private set; } = [];

    /// <summary>Builds the notice on the game screen's canvas, hidden; <see cref="Watch"/> gives it the game to watch.</summary>
    public static BrokenContentNotice Build(Entity canvas)
    {
        var root = new Entity(nameof(BrokenContentNotice), ui: true, parent: canvas);
        root.RectTransform!.Stretch();

        Image panel = GameScreenBuilder.Picture("Unplayable", root, "UI/White", PanelColor, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        panel.RectTransform!.Stretch();
        panel.RectTransform.OffsetMax = new Vector2(0f, -200f); // below the top bar, whose buttons stay usable
        panel.RaycastTarget = true; // nothing behind it can be dragged or pressed
        TextLabel title = GameScreenBuilder.Label(panel.Entity, "Title", "Cannot play", 72f, new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(940f, 140f));
        title.Color = GameScreenBuilder.Gold;
        TextLabel body = GameScreenBuilder.Label(panel.Entity, "Reason", "", 40f, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(940f, 640f));
        body.Wrap = true;
        body.Alignment = TextAnchor.UpperCenter;
        panel.Entity.SetActive(false);

        Image band = GameScreenBuilder.Picture("BrokenFiles", root, "UI/Panel", StripColor, new Vector2(0.5f, 0f), new Vector2(0f, 75f),
            new Vector2(1040f, 140f), ImageType.Sliced);
        band.RaycastTarget = true;
        TextLabel list = GameScreenBuilder.Label(band.Entity, "Files", "", 26f, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 126f));
        list.Wrap = true;
        list.BestFit = true;
        list.MinFontSize = 16f;
        Button close = band.Entity.AddComponent(new Button { TargetGraphic = band });
        band.Entity.SetActive(false);

        var notice = root.AddComponent(new BrokenContentNotice
        {
            blockingPanel = panel.Entity,
            blockingText = body,
            strip = band.Entity,
            stripText = list,
        });
        close.OnClick.AddListener(notice.CloseStrip);
        return notice;
    }

    /// <summary>The level loop whose mode and board are checked, and the systems to stop when they cannot be played.</summary>
    public void Watch(LevelManager level, Entity gameSystems)
    {
        levelManager = level;
        systems = gameSystems;
    }

    /// <summary>Hides the strip until there is something new to name.</summary>
    public void CloseStrip()
    {
        _stripClosed = true;
        strip?.SetActive(false);
    }

    protected override void OnEnable()
    {
        _dirty = true;
        _onRestart ??= MarkDirty;
        EventManager.GetEvent(EGameEvent.RestartLevel).Subscribe(_onRestart);
    }

    protected override void OnDisable()
    {
        EventManager.GetEvent(EGameEvent.RestartLevel).Unsubscribe(_onRestart!);
        // The screen closed: its systems start as usual next time it opens, and the check runs again then.
        if (_stoppedSystems)
            systems?.SetActive(true);
        _stoppedSystems = false;
    }

    protected override void Update()
    {
        (int, int) stamp = ContentReport.Stamp;
        if (!_dirty && stamp == _seen)
            return;
        bool news = stamp != _seen;
        if (news)
            _stripClosed = false;
        _dirty = false;
        _seen = stamp;
        Refresh(news);
    }

    /// <summary>A new game on the open screen (the next level after a won one) may have a board that cannot be read.</summary>
    private void MarkDirty() => _dirty = true;

    private void Refresh(bool news)
    {
        // The level chosen for the game, not the loop's: a loop whose new level failed to load still holds the old one.
        Level? level = levelManager is null ? null : GameDataManager.GetLevel();
        EGameMode mode = GameDataManager.GetGameMode();
        // With no news about the files, a readable board in the same mode gets the same answer as last time: the
        // folders are not listed again at every level.
        if (news || level is null || !_checkedReadable || mode != _checkedMode)
        {
            Listed = ContentReport.BrokenRequiredFiles();
            Blocking = levelManager is null ? null : ContentReport.WhyNotPlayable(mode, level);
            _checkedReadable = level is not null;
            _checkedMode = mode;
        }

        if (Blocking is not null)
        {
            if (blockingText is not null)
                blockingText.Text = Listed.Count == 0 ? Blocking : Blocking + "\n\n" + string.Join("\n", Listed);
            blockingPanel?.SetActive(true);
            if (systems is { ActiveSelf: true })
            {
                systems.SetActive(false);
                _stoppedSystems = true;
            }
            strip?.SetActive(false);
            return;
        }
        blockingPanel?.SetActive(false);
        if (_stoppedSystems)
        {
            _stoppedSystems = false;
            systems?.SetActive(true); // the level loop starts the game chosen since
        }
        if (stripText is not null)
            stripText.Text = string.Join("\n", Listed);
        strip?.SetActive(Listed.Count > 0 && !_stripClosed);
    }
}
