/*
 * Builds three board effects in code, each as a template whose private builder runs for a new copy
 * and assembles entities and components under the given parent. PoolObject files pools and
 * returned copies under the template's name, so two pooled templates sharing a name would share
 * one pool. Sparkle sends itself back through AutoReturnToPool; the other two get no such timer
 * here. BonusAnimation is handed the Sparkle template, not a built sparkle.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Pool;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay.Prefabs;

/// <summary>The ready-made board effects: the line flash, the flying bonus item and the sparkle it leaves.</summary>
public static class FxPrefabs
{
    public static EntityTemplate LineExplosion { get; } = new("LineExplosion", BuildLineExplosion);

    public static EntityTemplate Sparkle { get; } = new("Sparkle", BuildSparkle);

    public static EntityTemplate BonusAnimation { get; } = new("BonusAnimation", BuildBonusAnimation);

    private static Entity BuildLineExplosion(Entity? parent)
    {
        var root = new Entity("LineExplosion", ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        // Both anchors sit at the centre, so SizeDelta is the whole size: the glow has no area
        // until its size is set after building.
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent(new Image { Sprite = Sprites.Get("FX/Glow"), RaycastTarget = false });

        var sparks = new Entity("Sparks", ui: true, parent: root);
        // PlayOnEnable is off, so activating a pooled copy does not start the sparks; they need an
        // explicit start. One run emits about 160 × 0.25 = 40 sparks plus the burst of 30, well
        // under MaxParticles.
        var emitter = new ParticleEmitter
        {
            Sprite = Sprites.Get("FX/Spark"),
            Additive = true,
            PlayOnEnable = false,
            Duration = 0.25f,
            EmissionRate = 160f,
            Lifetime = new FloatRange(0.35f, 0.7f),
            Speed = new FloatRange(250f, 900f),
            Size = new FloatRange(18f, 42f),
            Spread = 360f,
            Radius = 60f,
            Drag = 2.5f,
            EndSizeFactor = 0.2f,
            EndColor = Color.White.WithAlpha(0f),
            MaxParticles = 200,
        };
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        sparks.AddComponent(emitter);

        root.AddComponent<LineExplosion>();
        return root;
    }

    private static Entity BuildSparkle(Entity? parent)
    {
        var root = new Entity("Sparkle", ui: true, parent: parent);
        root.RectTransform!.SizeDelta = new Vector2(150f);
        root.AddComponent(new Image { Sprite = Sprites.Get("FX/Glow"), Color = Color.White.WithAlpha(0.9f), RaycastTarget = false });
        var burst = new ParticleEmitter
        {
            Sprite = Sprites.Get("FX/Spark"),
            Additive = true,
            Duration = 0.1f,
            Lifetime = new FloatRange(0.25f, 0.5f),
            Speed = new FloatRange(200f, 600f),
            Size = new FloatRange(16f, 34f),
            Drag = 3f,
            EndSizeFactor = 0.3f,
        };
        burst.Bursts.Add(new ParticleBurst(0f, 14));
        root.AddComponent(burst);
        // The copy is back in its pool after 0.2 + 0.15 + 0.2 = 0.55 seconds, counting the pop in
        // and the shrink. Raise timeToReturn if the sparks are made to live longer.
        root.AddComponent(new AutoReturnToPool { timeToReturn = 0.15f });
        return root;
    }

    private static Entity BuildBonusAnimation(Entity? parent)
    {
        var root = new Entity("BonusAnimation", ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        var image = root.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        root.AddComponent(new Bonus { image = image });
        root.AddComponent(new BonusAnimation { sparkleTemplate = Sparkle });
        return root;
    }
}
