/*
 * Builds the entity tree of one line frame in code and hands its pieces to an Outline component.
 * Build makes a centred root, hangs glow strips, edge bars and spark emitters under it, and
 * attaches the Outline last, once the pieces it refers to exist. The strips are anchored to the
 * root's edges, so Outline.Init only has to resize the root; the emitters are instead moved along
 * the edges by Outline itself.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay.FX;

namespace TessarineKit.Scripts.Gameplay.Highlight;

/// <summary>
/// The ready-made line frame: a soft glow strip and a crisp bright bar along each edge, and a spark emitter per
/// edge whose sparks drift outwards. Sized by <see cref="Outline.Init"/>; everything else follows the frame.
/// </summary>
public static class OutlinePrefab
{
    public const string Name = "Outline";

    /// <summary>Thickness of the bright edge bars and of the glow behind them, in canvas units.</summary>
    public const float EdgeThickness = 8f;

    public const float GlowThickness = 60f;

    public static EntityTemplate Template { get; } = new(Name, Build);

    /// <summary>
    /// The order is a contract: Build casts the loop index to a side, and Outline documents its
    /// edges and glows in this same order.
    /// </summary>
    private enum Side
    {
        Top,
        Bottom,
        Left,
        Right,
    }

    public static Entity Build(Entity? parent)
    {
        var root = new Entity(Name, ui: true, parent: parent);
        RectTransform rect = root.RectTransform!;
        // With both anchors on one point SizeDelta is the frame's actual size, which Outline.Init
        // relies on; the 100 × 100 below only holds until then.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(100f);
        var group = root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });

        var glows = new Image[4];
        var edges = new Image[4];
        // Glows are created before the edges so that, as earlier siblings, they draw behind the
        // crisp bars.
        for (int i = 0; i < 4; i++)
            glows[i] = Bar(root, (Side)i, "Glow", "FX/Glow", GlowThickness, GlowThickness * 0.5f);
        for (int i = 0; i < 4; i++)
            edges[i] = Bar(root, (Side)i, "Edge", "UI/White", EdgeThickness, EdgeThickness * 0.5f);

        root.AddComponent(new Outline
        {
            _rectTransform = rect,
            edges = edges,
            glows = glows,
            group = group,
            _particleSystemUP = Sparks(root, "Sparks Up", 90f),
            _particleSystemDOWN = Sparks(root, "Sparks Down", 270f),
            _particleSystemLEFT = Sparks(root, "Sparks Left", 180f),
            _particleSystemRIGHT = Sparks(root, "Sparks Right", 0f),
        });
        return root;
    }

    /// <summary>A strip centred on one edge; the top and bottom strips reach <paramref name="overhang"/> past the corners.</summary>
    private static Image Bar(Entity parent, Side side, string name, string sprite, float thickness, float overhang)
    {
        var bar = new Entity($"{name} {side}", ui: true, parent: parent);
        RectTransform r = bar.RectTransform!;
        (r.AnchorMin, r.AnchorMax) = side switch
        {
            Side.Top => (new Vector2(0f, 1f), new Vector2(1f, 1f)),
            Side.Bottom => (new Vector2(0f, 0f), new Vector2(1f, 0f)),
            Side.Left => (new Vector2(0f, 0f), new Vector2(0f, 1f)),
            _ => (new Vector2(1f, 0f), new Vector2(1f, 1f)),
        };
        r.Pivot = new Vector2(0.5f);
        r.AnchoredPosition = Vector2.Zero;
        bool horizontal = side is Side.Top or Side.Bottom;
        // SizeDelta adds to the anchored stretch. On a 100 × 100 frame an edge bar at the top is
        // 108 × 8 and one at the left 8 × 100; the extra 4 at each end fills the corner squares.
        r.SizeDelta = horizontal ? new Vector2(overhang * 2f, thickness) : new Vector2(thickness, 0f);
        return bar.AddComponent(new Image { Sprite = Sprites.Get(sprite), RaycastTarget = false });
    }

    /// <summary>
    /// Rate and start colour are left to Outline.Init, which then calls Play; hence PlayOnEnable is
    /// off. At the long-edge rate of 50 per second and a lifetime of at most 0.8 s about 40 sparks
    /// live at once, within the cap of 64.
    /// </summary>
    private static ParticleEmitter Sparks(Entity parent, string name, float direction)
    {
        var holder = new Entity(name, ui: true, parent: parent);
        return holder.AddComponent(new ParticleEmitter
        {
            Sprite = Sprites.Get("FX/Spark"),
            Additive = true,
            PlayOnEnable = false,
            Looping = true,
            Duration = 1f,
            Direction = direction,
            Spread = 70f,
            Lifetime = new FloatRange(0.4f, 0.8f),
            Speed = new FloatRange(50f, 170f),
            Size = new FloatRange(16f, 32f),
            Drag = 1.5f,
            EndSizeFactor = 0.2f,
            EndColor = Color.White.WithAlpha(0f),
            MaxParticles = 64,
        });
    }
}
