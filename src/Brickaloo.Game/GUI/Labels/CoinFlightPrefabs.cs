/*
 * Holds two templates that build UI entities in code: a glow with sparks, and an empty text label.
 * CoinCounterBuilder hands both to LabelAnim, which takes copies through PoolObject, places them
 * on the effects layer and returns them after use, so anything that differs per flight is set
 * there and not here.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace TessarineKit.Scripts.GUI.Labels;

/// <summary>The pieces of a coin flight: the golden burst where a coin lands, and the amount that floats up where the coins start.</summary>
public static class CoinFlightPrefabs
{
    public static EntityTemplate Burst { get; } = new("CoinBurst", BuildBurst);

    public static EntityTemplate AmountText { get; } = new("CoinAmountText", BuildAmountText);

    private static Entity BuildBurst(Entity? parent)
    {
        var root = new Entity("CoinBurst", ui: true, parent: parent);
        root.RectTransform!.SizeDelta = new Vector2(120f);
        root.AddComponent(new Image { Sprite = Sprites.Get("FX/Glow"), Color = GameScreenBuilder.Gold.WithAlpha(0.55f), RaycastTarget = false });
        // Sparks live at most 0.45 s after a 0.1 s emission, about 0.55 s in all, which fits
        // inside the one second LabelAnim waits before returning the burst to the pool; longer
        // times here need a longer BurstSeconds.
        var sparks = new ParticleEmitter
        {
            Sprite = Sprites.Get("FX/Spark"),
            Additive = true,
            Duration = 0.1f,
            Lifetime = new FloatRange(0.2f, 0.45f),
            Speed = new FloatRange(160f, 420f),
            Size = new FloatRange(12f, 26f),
            Drag = 3f,
            StartColor = GameScreenBuilder.Gold,
            StartColorAlt = Color.White,
            EndSizeFactor = 0.3f,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 10));
        root.AddComponent(sparks);
        return root;
    }

    private static Entity BuildAmountText(Entity? parent)
    {
        var root = new Entity("CoinAmountText", ui: true, parent: parent);
        root.RectTransform!.SizeDelta = new Vector2(360f, 110f);
        // LabelAnim.PopupText looks this label up, then sets its text and zero alpha on every use;
        // without a TextLabel the copy goes straight back to the pool and no amount appears.
        root.AddComponent(new TextLabel
        {
            Text = "",
            FontSize = 76f,
            Bold = true,
            Color = GameScreenBuilder.Gold,
            Alignment = TextAnchor.MiddleCenter,
            Outline = new Color(0.35f, 0.18f, 0f, 0.95f),
            OutlineWidth = 5f,
            Shadow = GameScreenBuilder.TextShadow,
            RaycastTarget = false,
        });
        return root;
    }
}
