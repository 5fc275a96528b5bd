/*
 * Checks two board effects, the flash over a cleared line and the bonus item that flies to its
 * target. Both are instantiated from their prefabs on the game's canvas, started by one call and
 * then followed by stepping the host's clock. The flash is judged by its size, colour and spark
 * direction, the flight by its path, its end position and the kind it reports.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.FX;
using TessarineKit.Scripts.Gameplay.Prefabs;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Gameplay;

public sealed class EffectTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("a row", 800f, 100f, 0f)]
    [InlineData("a column", 100f, 800f, 90f)]
    public void TheLineFlashTurnsItsSparksAlongAColumn(string line, float width, float height, float rotation)
    {
        FieldManager field = _game.Field(1, 1);
        var flash = FxPrefabs.LineExplosion.Instantiate(_game.CanvasEntity).GetComponent<LineExplosion>()!;
        var color = Color.FromBytes(255, 0, 0);

        flash.Play([field.cells![0, 0]], null, new Bounds2D(Vector2.Zero, new Vector2(width, height)), color);

        // The bounds decide the direction: 800 by 100 is a row and keeps the sparks at 0 degrees,
        // 100 by 800 is a column and turns them by 90.
        Assert.Equal(rotation, flash.Emitters[0].Transform.LocalRotation);
        Assert.Equal(color, flash.GetComponent<Image>()!.Color);
        _game.Host.StepSeconds(0.45);
        // The flash grows to 40 beyond the bounds in both directions, so 800 by 100 ends at 840 by
        // 140.
        Assert.True(new Vector2(width + 40f, height + 40f) == flash.RectTransform!.SizeDelta, line);
        _game.Host.StepSeconds(1.5);
        // Nearly two seconds after the start the flash has switched itself off.
        Assert.False(flash.Entity.ActiveSelf);
    }

    [Fact]
    public void AnEmptyLineShowsNoFlash()
    {
        var flash = FxPrefabs.LineExplosion.Instantiate(_game.CanvasEntity).GetComponent<LineExplosion>()!;

        // The bounds alone would give a visible flash, but without cells nothing starts and the
        // size stays at zero.
        flash.Play([], null, new Bounds2D(Vector2.Zero, new Vector2(100)), Color.White);
        _game.Host.StepSeconds(0.5);

        Assert.Equal(Vector2.Zero, flash.RectTransform!.SizeDelta);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    public void ABonusItemFliesToItsTargetAndReportsItsKind(float startX, float startY)
    {
        var kind = _game.Load<BonusItemTemplate>("BonusItems/Star");
        var flying = FxPrefabs.BonusAnimation.Instantiate(_game.CanvasEntity).GetComponent<BonusAnimation>()!;
        flying.Fill(kind);
        flying.Transform.Position = new Vector2(startX, startY);
        flying.targetPos = Vector2.Zero;
        BonusItemTemplate? arrived = null;
        flying.OnFinish = k => arrived = k;
        var path = new List<float>();
        // The position is sampled frame by frame because the back-swing is over long before the
        // flight ends.
        _game.Host.BeforeFrame += () => path.Add(flying.Transform.Position.X);

        flying.MoveTo();
        _game.Host.StepSeconds(0.5);

        Assert.Same(kind, arrived);
        Assert.Equal(Vector2.Zero, flying.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(startX, startY), flying.originPos) < 1e-4f);
        // The item first swings away from the target, so a start at 2 with the target at 0 peaks
        // at 2 + BackSwing.
        Assert.Equal(startX > 0 ? startX + BonusAnimation.BackSwing : 0f, path.Max(), 2); // standing on the target: no back-swing
    }
}
