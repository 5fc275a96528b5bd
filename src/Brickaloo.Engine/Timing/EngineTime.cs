namespace Brickaloo.Engine.Timing;

/// <summary>
/// The two clocks of a scene: the scaled game clock, which follows <see cref="TimeScale"/>, and the unscaled
/// real clock. Both advance only when the frame loop steps, so a test that steps frames controls time exactly.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Longest game-clock step of one frame; a long hitch must not fast-forward the game.</summary>
    public const double MaxGameDelta = 0.25;

    public const float FixedDeltaTime = 0.02f;

    private readonly ClockView _game;
    private readonly ClockView _real;

    public EngineTime()
    {
        _game = new ClockView(() => GameTime);
        _real = new ClockView(() => RealTime);
    }

    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>Game time at which the current fixed step happens (inside fixed updates).</summary>
    public double FixedTime { get; internal set; }

    /// <summary>The scaled game clock.</summary>
    public IClock Game => _game;

    /// <summary>The unscaled real clock.</summary>
    public IClock Real => _real;

    public IClock Clock(bool unscaled) => unscaled ? _real : _game;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
            realDelta = 0;
        var gameDelta = Math.Min(realDelta, MaxGameDelta) * Math.Max(0f, TimeScale);
        RealTime += realDelta;
        GameTime += gameDelta;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)gameDelta;
        FrameCount++;
    }

    private sealed class ClockView(Func<double> read) : IClock
    {
        public double Now => read();
    }
}
