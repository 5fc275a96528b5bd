using System.Numerics;
using Brickaloo.Desktop.Hosting;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Tweening;
using OrrisGameModule;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.ScreenProbe;

/// <summary>
/// A reward card in the middle of the screen pays 25 coins into the coin counter at the top right; the flight is
/// held once it is under way, and a toast is up near the bottom.
/// </summary>
public static class CoinFlightScene
{
    public const int Frames = 150;
    public const int Reward = 25;
    public const string ToastText = "No video available right now";

    /// <summary>The flight is held once a coin is this far along its way (0 at the card, 1 at the counter)…</summary>
    public const float HoldAlong = 0.45f;

    /// <summary>…or after this many seconds whatever happened.</summary>
    public const double HoldAfter = 0.7;

    /// <summary>The counter, anchored top right, canvas units from that corner.</summary>
    public static readonly Vector2 CounterPosition = new(-205f, -105f);

    public static StartScreen Build(int width, int height)
    {
        Entity canvas = ProbeCanvas.Build(width, height, out SceneGraph scene);

        LabelAnim counter = CoinCounterBuilder.Build(canvas, new Vector2(1f, 1f), CounterPosition);
        Image cardCoin = Card(canvas);
        canvas.AddComponent(new Driver { counter = counter, from = cardCoin });
        return new StartScreen(scene, null);
    }

    private static Image Card(Entity canvas)
    {
        Image card = Picture("Card", canvas, "UI/Panel", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 620f), ImageType.Sliced);
        TextLabel title = Text(card.Entity, "Title", "Level complete!", 76f, new Vector2(0f, 200f), new Vector2(700f, 110f));
        title.Outline = new Color(0.1f, 0.08f, 0.32f, 0.9f);
        title.OutlineWidth = 5f;
        Image coin = Picture("RewardCoin", card.Entity, "Icon/Coin", Color.White, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(170f));
        return coin;
    }

    private static Image Picture(string name, Entity parent, string sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        ImageType type = ImageType.Simple)
    {
        var entity = new Entity(name, ui: true, parent: parent);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return entity.AddComponent(new Image { Sprite = Sprites.Get(sprite), Color = color, Type = type, RaycastTarget = false });
    }

    private static TextLabel Text(Entity parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var entity = new Entity(name, ui: true, parent: parent);
        RectTransform rect = entity.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        return entity.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Alignment = TextAnchor.MiddleCenter,
            Shadow = GameScreenBuilder.TextShadow,
            RaycastTarget = false,
        });
    }

    /// <summary>Starts the flight a few frames in, holds it once under way, and keeps the toast up.</summary>
    private sealed class Driver : Component
    {
        public LabelAnim? counter;
        public Image? from;
        private int _frames;
        private double _startedAt = -1;
        private bool _held;
        private Vector2 _start, _target;

        protected override void Update()
        {
            _frames++;
            if (Toast.instance is { IsShown: false } toast)
                toast.Show(ToastText);
            if (_frames == 10 && counter is not null && from is not null && counter.associatedResource is { } coins)
            {
                _startedAt = Time.RealTime;
                _start = from.Transform.Position;
                _target = counter.icon!.Transform.Position;
                LabelAnim.GrantWithFlight(coins, Reward, _start);
            }
            if (!_held && _startedAt >= 0 && (FarthestAlong() >= HoldAlong || Time.RealTime - _startedAt >= HoldAfter))
                Hold();
        }

        /// <summary>How far along its way the coin farthest from the card is, among those still flying.</summary>
        private float FarthestAlong()
        {
            float best = 0f, length = Vector2.Distance(_start, _target);
            foreach (Image image in Scene.FindAll<Image>())
            {
                if (image.Entity.Name.StartsWith("FlyingIcon", StringComparison.Ordinal) && image.Transform.LocalScale.X > 0.3f)
                    best = Math.Max(best, 1f - Vector2.Distance(image.Transform.Position, _target) / length);
            }
            return best;
        }

        private void Hold()
        {
            _held = true;
            foreach (Image image in Scene.FindAll<Image>())
            {
                if (image.Entity.Name.StartsWith("FlyingIcon", StringComparison.Ordinal))
                    Tweens.Pause(image.Transform);
            }
            foreach (TextLabel text in Scene.FindAll<TextLabel>())
            {
                if (text.Entity.Name == CoinFlightPrefabs.AmountText.Name)
                    Tweens.Pause(text.Transform);
            }
            if (counter is not null)
                Tweens.Pause(counter.Transform);
        }
    }
}
