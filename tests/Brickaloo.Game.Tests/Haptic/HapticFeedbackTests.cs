/*
 * Checks that a haptic pulse becomes a gamepad rumble of the right length and strength, and what
 * is logged when it can't. The code under test reaches its surroundings through the static
 * Preferences.Store and PlatformServices.Current, so the constructor puts an in-memory store and a
 * fake gamepad there and Dispose takes them out again. The tests then read the rumbles recorded by
 * the fake and the messages in LogSink.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Platform;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.System.Haptic;
using static TessarineKit.Scripts.System.Haptic.HapticFeedback;

namespace Brickaloo.Game.Tests.Haptic;

public sealed class HapticFeedbackTests : IDisposable
{
    private const string Unavailable = "Haptic feedback not available - system unsupported or permission denied";

    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the store that was in
    /// place before the swap.
    /// </summary>
    private readonly PreferenceStore _previousStore = Preferences.Store;
    private readonly Gamepad _pad = new();

    public HapticFeedbackTests()
    {
        Preferences.Store = PreferenceStore.InMemory();
        PlatformServices.Current = _pad;
        // Some tests compare the whole log, so messages left by earlier tests have to go first.
        LogSink.Clear();
    }

    public void Dispose()
    {
        PlatformServices.Current = null!;
        Preferences.Store = _previousStore;
    }

    /// <summary>
    /// With no stored level the strength is 1, and a force outside the enum, such as 7, rumbles for
    /// 0.05 seconds as Light does.
    /// </summary>
    [Theory]
    [InlineData(HapticForce.Light, null, 0.05f, 1f)]
    [InlineData(HapticForce.Medium, 1f, 0.1f, 1f)]
    [InlineData(HapticForce.Heavy, 0.4f, 0.2f, 0.4f)]
    [InlineData((HapticForce)7, 1f, 0.05f, 1f)]
    public void A_pulse_rumbles_the_gamepad_as_long_as_the_pulse_at_the_vibration_level(HapticForce force, float? level, float seconds, float strength)
    {
        if (level is { } value)
            Preferences.SetFloat(VibrationLevelKey, value);
        TriggerHapticFeedback(force);
        Assert.Equal([(strength, seconds)], _pad.Rumbles);
    }

    /// <summary>
    /// A level of 0 or below means the player has vibration off, so it must not be reported as
    /// unavailable.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_level_of_0_or_less_gives_no_pulse_and_logs_nothing(float level)
    {
        Preferences.SetFloat(VibrationLevelKey, level);
        TriggerHapticFeedback(HapticForce.Heavy);
        Assert.Empty(_pad.Rumbles);
        Assert.Empty(LogSink.Messages);
    }

    [Fact]
    public void Without_a_gamepad_nothing_happens_and_that_is_logged_once_until_a_pulse_is_felt_again()
    {
        _pad.Connected = false;
        TriggerHapticFeedback(HapticForce.Light);
        TriggerHapticFeedback(HapticForce.Heavy);
        Assert.Empty(_pad.Rumbles);
        Assert.Equal([Unavailable], LogSink.Messages);

        // The pulse that gets through re-arms the message, so the next failure is logged a second
        // time.
        _pad.Connected = true;
        TriggerHapticFeedback(HapticForce.Light);
        _pad.Connected = false;
        TriggerHapticFeedback(HapticForce.Light);
        Assert.Equal([Unavailable, Unavailable], LogSink.Messages);
    }

    [Fact]
    public void A_failing_rumble_is_a_logged_warning_not_a_crash()
    {
        _pad.Fails = true;
        Assert.False(TryHapticFeedback(HapticForce.Light));
        Assert.Contains("Haptic feedback failed: the pad broke", LogSink.Messages);
    }

    private sealed class Gamepad : IPlatformServices
    {
        public bool Connected { get; set; } = true;
        public bool Fails { get; set; }
        public List<(float Strength, float Seconds)> Rumbles { get; } = new();

        public bool HasGamepad => Connected;

        /// <summary>
        /// The failure comes before the connection check, and only delivered pulses are recorded.
        /// </summary>
        public bool Rumble(float strength, float seconds)
        {
            if (Fails)
                throw new InvalidOperationException("the pad broke");
            if (!Connected)
                return false;
            Rumbles.Add((strength, seconds));
            return true;
        }

        public bool OpenLink(string url) => false;

        public bool SetClipboardText(string text) => false;

        public void RequestQuit()
        {
        }
    }
}
