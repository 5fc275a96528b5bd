using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Timing;

namespace Brickaloo.Engine.Physics;

/// <summary>
/// A body that only turns (the prize wheel): torque accelerates it, angular drag slows it, and each fixed step
/// (0.02 s) turns its transform. Below <see cref="SleepAngularVelocity"/> for <see cref="TimeToSleep"/> seconds
/// with no torque it falls asleep and its velocity becomes exactly zero.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float RadToDeg = 180f / MathF.PI;

    private float _pendingTorque;
    private bool _torqueApplied;
    private float _lowSpeedSeconds;
    private float _inertia = 1f;

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Fraction of the spin lost per second: each step multiplies the velocity by 1 / (1 + dt × drag).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Rotational inertia (kg·m²); a torque T adds T / inertia radians per second each second.</summary>
    public float Inertia
    {
        get => _inertia;
        set => _inertia = Math.Max(1e-6f, value);
    }

    public float SleepAngularVelocity { get; set; } = 2f;
    public float TimeToSleep { get; set; } = 0.5f;

    public bool IsSleeping { get; private set; }

    /// <summary>The body's angle in degrees: its transform's world rotation.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a torque for the next fixed step (counter-clockwise positive) and wakes the body.</summary>
    public void AddTorque(float torque)
    {
        _pendingTorque += torque;
        _torqueApplied = true;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        _lowSpeedSeconds = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        AngularVelocity = 0f;
    }

    protected override void FixedUpdate() => Integrate(EngineTime.FixedDeltaTime);

    /// <summary>One step: torque, then drag, then rotation, then the sleep test.</summary>
    internal void Integrate(float dt)
    {
        if (IsSleeping && !_torqueApplied && AngularVelocity == 0f)
            return;
        AngularVelocity += _pendingTorque / _inertia * dt * RadToDeg;
        AngularVelocity *= 1f / (1f + dt * Math.Max(0f, AngularDrag));
        if (AngularVelocity != 0f)
            Transform.LocalRotation += AngularVelocity * dt;

        if (!_torqueApplied && MathF.Abs(AngularVelocity) < SleepAngularVelocity)
        {
            _lowSpeedSeconds += dt;
            if (_lowSpeedSeconds >= TimeToSleep)
                Sleep();
        }
        else
        {
            _lowSpeedSeconds = 0f;
            IsSleeping = false;
        }
        _pendingTorque = 0f;
        _torqueApplied = false;
    }
}
