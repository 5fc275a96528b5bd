/*
 * Tests the moving and decorative parts of the scrollable map, one component at a time and without
 * the map itself. MapDecorator, MapObjectAppearance and CloudAnimation are put on entities under a
 * test canvas and driven by stepping the host; PatrollingParticle is called directly on a span of
 * particles. The expected numbers follow from the settings given in each test, so changing a
 * setting means working them out again.
 */
using System.Numerics;
using Brickaloo.Engine.Animation;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Map.ScrollableMap;

namespace Brickaloo.Game.Tests.Map;

public sealed class MapSceneryTests
{
    [Fact]
    public void EdgePicturesAlternateRightAndLeftUpToTheTopAndFollowChangedSettings()
    {
        using var game = new GameTestHost();
        var container = new Entity("Grid", ui: true, parent: game.CanvasEntity);
        var decorator = container.AddComponent(new MapDecorator
        {
            decorativeSprites = [Sprites.Get("Map/Tree"), Sprites.Get("Map/Bush")],
            decorationStepDistance = 100f,
            leftPadding = 20f,
            rightPadding = 30f,
        });
        decorator.Initialize(container.Transform);
        // The bounds run from -500 to 500 across and from 0 to 250 up. Steps of 100 fit at 0, 100
        // and 200, hence three pictures; the right edge less its padding is 500 - 30 = 470, the
        // left one -500 + 20 = -480.
        decorator.SetMapBounds(new Rect(-500f, 0f, 1000f, 250f));
        decorator.PlaceDecorativeImages();

        var placed = Placed(container);
        Assert.Equal(["DecorativeImage_0", "DecorativeImage_1", "DecorativeImage_2"], placed.Select(e => e.Name));
        Assert.Equal(new Vector2(470f, 0f), placed[0].RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector2(-480f, 100f), placed[1].RectTransform!.AnchoredPosition);
        Assert.Equal("Map/Bush", placed[1].GetComponent<Image>()!.Sprite!.Name);
        Assert.NotNull(placed[0].GetComponent<MapObjectAppearance>());

        decorator.DecorationStepDistance = 1f; // raised to 10
        Assert.Equal(10f, decorator.DecorationStepDistance);
        game.Host.Step(); // the old pictures go at the end of the frame
        // A step of 10 over a height of 250 gives 250 / 10 + 1 = 26 pictures, both ends included.
        // A count above that would mean the earlier three were still there.
        Assert.Equal(26, Placed(container).Count);
        decorator.LeftPadding = -5f;
        Assert.Equal(0f, decorator.LeftPadding);
    }

    [Fact]
    public void ADecorationAppearsOnceWhenItFirstComesIntoTheWindowAndThenStopsLooking()
    {
        using var game = new GameTestHost();
        var entity = new Entity("Tree", ui: true, parent: game.CanvasEntity);
        var player = entity.AddComponent(new AnimationPlayer());
        var appeared = 0;
        player.StateEntered += state => appeared += state == MapObjectAppearance.AppearState ? 1 : 0;
        // The state does nothing for a tenth of a second; entering it is what the counter picks
        // up.
        player.AddState(new AnimationState(MapObjectAppearance.AppearState, 0.1f, _ => { }));
        var appearance = entity.AddComponent<MapObjectAppearance>();
        var rect = entity.RectTransform!;
        rect.AnchoredPosition = new Vector2(0f, 5000f); // far above the window
        game.Host.Step(3);
        Assert.Equal(0, appeared);

        rect.AnchoredPosition = new Vector2(0f, 4000f); // moved, still out of sight
        game.Host.Step();
        Assert.Equal(0, appeared);
        rect.AnchoredPosition = Vector2.Zero; // scrolled into the middle
        game.Host.Step(3);
        Assert.Equal(1, appeared);
        // The component switches itself off after the first appearance, which is why the trip out
        // and back below adds nothing.
        Assert.False(appearance.Enabled);

        rect.AnchoredPosition = new Vector2(0f, 5000f);
        game.Host.Step();
        rect.AnchoredPosition = Vector2.Zero;
        game.Host.Step(2);
        Assert.Equal(1, appeared);
    }

    [Fact]
    public void ACloudDriftsToItsEdgeAndTurnsBack()
    {
        using var game = new GameTestHost();
        var entity = new Entity("Cloud", ui: true, parent: game.CanvasEntity);
        var cloud = entity.AddComponent(new CloudAnimation { speed = 20f, leftThreshold = -5f, rightThreshold = 5f });
        // At 20 units a second, half a second covers 10 units, the full width between the
        // thresholds, so the cloud turns once before each check.
        game.Host.StepSeconds(0.5);
        Assert.False(cloud.moveRight);
        Assert.InRange(entity.Transform.LocalPosition.X, -5f, 5f);
        game.Host.StepSeconds(0.5);
        Assert.True(cloud.moveRight);
        Assert.InRange(entity.Transform.LocalPosition.X, -5f, 5f);
    }

    /// <summary>
    /// The resulting speed equals the strength whatever the distance: 10 units out gives 0.2 and 3
    /// units out gives 1, negative because the emitter lies to the left. On the centre there is no
    /// direction, and the result must be 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, -0.2f)] // strayed past the boundary: the outer strength
    [InlineData(3f, 0f, -1f)] // inside: the inner strength
    [InlineData(0f, 0f, 0f)] // on the centre: no pull
    public void FirefliesArePulledTowardsTheirEmitter(float x, float y, float expectedVx)
    {
        var patrol = new PatrollingParticle { boundary = 5f, strengthOut = 0.2f, strengthIn = 1f };
        // Steer changes the particles in place, so the result is read back from the same span.
        Span<Particle> particles = [new Particle { Position = new Vector2(x, y), Velocity = Vector2.Zero }];
        patrol.Steer(particles, Vector2.Zero, scale: 1f);
        Assert.Equal(expectedVx, particles[0].Velocity.X, 4);
        Assert.Equal(0f, particles[0].Velocity.Y, 4);
    }

    /// <summary>
    /// The children are copied to a list before filtering, and destroyed pictures are left out
    /// because they can linger until the frame ends.
    /// </summary>
    private static List<Entity> Placed(Entity container) =>
        container.Children.ToList().Where(e => !e.IsDestroyed && e.Name.StartsWith(MapDecorator.ImagePrefix, StringComparison.Ordinal)).ToList();
}
