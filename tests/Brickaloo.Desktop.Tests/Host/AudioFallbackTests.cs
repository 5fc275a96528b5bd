/*
 * Checks how the host picks its audio backend and converts pitch. AudioBackendFactory.Create
 * receives a delegate that opens the device, so each test decides whether that delegate throws or
 * returns a backend. A missing device or library must lead to silence with one warning, while any
 * other exception must reach the caller.
 */
using Brickaloo.Desktop.Audio;
using Brickaloo.Engine.Audio;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Xna.Framework.Audio;

namespace Brickaloo.Desktop.Tests.Host;

public sealed class AudioFallbackTests
{
    /// <summary>
    /// Three ways the lack of audio shows itself: MonoGame's own exception, a native library that
    /// fails to load, and that same load failure wrapped because it happened inside a static
    /// initialiser.
    /// </summary>
    public static TheoryData<Exception> MissingDevice => new()
    {
        new NoAudioHardwareException("no device"),
        new DllNotFoundException("libopenal.so"),
        new TypeInitializationException("OpenAL", new DllNotFoundException("libopenal.so")),
    };

    [Theory]
    [MemberData(nameof(MissingDevice))]
    public void Falls_back_to_silence_and_says_so_once(Exception failure)
    {
        var log = new CountingLogger();
        var backend = AudioBackendFactory.Create(() => throw failure, log);
        Assert.IsType<SilentAudio>(backend);
        Assert.True(backend.IsSilent);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void Keeps_a_working_device()
    {
        var device = new SilentAudio();
        // The same instance must come back, not a wrapper or a fresh silent backend.
        Assert.Same(device, AudioBackendFactory.Create(() => device, NullLogger.Instance));
    }

    [Fact]
    public void Other_failures_are_not_hidden()
    {
        // An unrelated exception passes through, so a programming error is not mistaken for a
        // machine without sound.
        Assert.Throws<InvalidOperationException>(() =>
            AudioBackendFactory.Create(() => throw new InvalidOperationException("bug"), NullLogger.Instance));
    }

    /// <summary>
    /// Octaves are the base-2 logarithm of the factor, held to -1..1: 8 would be 3 octaves and
    /// becomes 1. Zero and NaN have no usable logarithm and mean no pitch change.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(8f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Pitch_factor_becomes_clamped_octaves(float factor, float octaves) =>
        Assert.Equal(octaves, MonoGameAudio.ToOctaves(factor), 4);

    private sealed class CountingLogger : ILogger
    {
        public int Warnings { get; private set; }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Answers true so that a caller that asks before logging still reaches Log and is counted.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.Warning)
                Warnings++;
        }
    }
}
