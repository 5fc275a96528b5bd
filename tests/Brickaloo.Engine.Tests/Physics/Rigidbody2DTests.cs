/*
 * Checks the spin of a Rigidbody2D in two ways: by calling Integrate by hand with a fixed step,
 * which exposes the exact arithmetic, and by letting the host's frame loop drive it.
 */
using Brickaloo.Engine.Hosting;
using Brickaloo.Engine.Physics;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    /// <summary>
    /// At 0.02 s a step, 50 steps make one second.
    /// </summary>
    private const float Dt = 0.02f;

    [Fact]
    public void TorqueAcceleratesDragDecaysAndTheWheelSettlesAtExactlyZero()
    {
        using var host = new HeadlessHost();
        var body = new Entity("Wheel").AddComponent<Rigidbody2D>();
        body.Inertia = 2f;
        body.AngularDrag = 0f;

        // One second of constant torque: ω = T / I × t, in degrees.
        for (var i = 0; i < 50; i++)
        {
            body.AddTorque(1f);
            body.Integrate(Dt);
        }
        // 1 / 2 × 1 s is 0.5 rad/s, about 28.65 degrees per second.
        var spun = 0.5f * 180f / MathF.PI;
        Assert.Equal(spun, body.AngularVelocity, 0.01f);

        // Drag alone: each step divides the velocity by (1 + dt × drag).
        body.AngularDrag = 5f;
        var before = body.Rotation;
        for (var i = 0; i < 10; i++)
            body.Integrate(Dt);
        // The divisor is 1 + 0.02 × 5 = 1.1, so ten steps leave about 11.05.
        Assert.Equal(spun / MathF.Pow(1.1f, 10), body.AngularVelocity, 0.01f);
        Assert.True(body.Rotation > before);

        var steps = 0;
        // The step cap keeps a body that fails to reach zero from hanging the test.
        while (body.AngularVelocity != 0f && steps++ < 1000)
            body.Integrate(Dt);
        Assert.True(body.IsSleeping);
        var rest = body.Rotation;
        body.Integrate(Dt);
        Assert.Equal(rest, body.Rotation);
    }

    [Fact]
    public void TheFrameLoopStepsTheBodyEveryFixedStep()
    {
        using var host = new HeadlessHost();
        var body = new Entity("Wheel").AddComponent<Rigidbody2D>();
        body.AngularDrag = 0f;
        body.AngularVelocity = 90f;

        host.StepSeconds(1.0);

        // Nothing here calls Integrate, so the quarter turn can only come from the host.
        Assert.Equal(90f, body.Transform.Rotation, 1f);
    }
}
