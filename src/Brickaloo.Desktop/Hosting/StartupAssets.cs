using System.Diagnostics;
using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Audio.Synth;
using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Everything the game draws or plays, made in code at start-up on background tasks. The artwork starts at once
/// (the first frame waits for it); the text engine and the sounds start when the host says so, so that their work
/// does not compete with bringing up the window and the first frame (labels and sound arrive a moment later).
/// </summary>
public sealed class StartupAssets
{
    private readonly TaskCompletionSource<TextRasterizer> _text = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<IReadOnlyDictionary<string, PcmClip>> _effects = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock _musicGate = new();
    private Task _lastTune = Task.CompletedTask;
    private TaskCompletionSource _musicRelease = Released();
    private Task<ArtLibrary>? _art;
    private Task<PackedAtlas>? _atlas;
    private int _textStarted, _soundStarted, _tunesMade;

    /// <param name="early">Artwork already being drawn (from the first moment of the process, at the scale of the
    /// default window); used when its scale is the one needed.</param>
    public StartupAssets(float artScale, (float Scale, Task<ArtLibrary> Art)? early = null)
    {
        ArtScale = artScale;
        _art = early is { } e && e.Scale == artScale ? e.Art : DrawArt(artScale);
        _atlas = _art.ContinueWith(art =>
        {
            var packed = PackedAtlas.Pack(art.IsCompletedSuccessfully ? art.Result.Images.Values.ToArray() : []);
            packed.RegisterSprites();
            return packed;
        }, TaskScheduler.Default);
    }

    public float ArtScale { get; }

    /// <summary>The pictures as drawn; gone once <see cref="ReleaseArt"/> has been called.</summary>
    public Task<ArtLibrary> Art => _art ?? throw new InvalidOperationException(ReleasedMessage);

    /// <summary>The artwork packed onto atlas pages (blank when drawing failed) and known to the sprite catalogue, ready to upload.</summary>
    internal Task<PackedAtlas> Atlas => _atlas ?? throw new InvalidOperationException(ReleasedMessage);

    private const string ReleasedMessage = "The artwork was let go once the atlas was on the graphics device.";

    /// <summary>
    /// Lets go of the drawn pictures and the packed pages once the atlas is on the graphics device: they are some
    /// megabytes the game never reads again, and would otherwise be held for the whole session. The library is
    /// emptied too, so a task still holding it elsewhere keeps no pixels.
    /// </summary>
    public void ReleaseArt()
    {
        var art = Interlocked.Exchange(ref _art, null);
        _atlas = null;
        if (art is { IsCompletedSuccessfully: true })
            art.Result.Release();
    }

    /// <summary>How long music is held at most (see <see cref="HoldMusic"/>).</summary>
    public static readonly TimeSpan MaxMusicHold = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Whether any start-up work is unfinished: the text engine, the sound effects or a tune being made (a tune held
    /// back by <see cref="HoldMusic"/> is not being made yet).
    /// </summary>
    public bool Busy
    {
        get
        {
            lock (_musicGate)
                return !_text.Task.IsCompleted || !_effects.Task.IsCompleted
                       || (!_lastTune.IsCompleted && _musicRelease.Task.IsCompleted);
        }
    }

    /// <summary>
    /// Tunes asked for from now on wait for <see cref="ReleaseMusic"/> (or <see cref="MaxMusicHold"/>, whichever
    /// comes first) before they are made. The window holds the first tune until start-up's garbage has been given
    /// back: the working space it takes then reuses that space instead of adding to it, for a lower peak; the music
    /// starts about a second later.
    /// </summary>
    public void HoldMusic()
    {
        lock (_musicGate)
        {
            var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _musicRelease = release;
            var previous = _lastTune;
            _lastTune = Task.WhenAny(release.Task, Task.Delay(MaxMusicHold)).ContinueWith(_ =>
            {
                release.TrySetResult();
                return previous;
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private static TaskCompletionSource Released()
    {
        var released = new TaskCompletionSource();
        released.SetResult();
        return released;
    }

    /// <summary>Lets held tunes be made; harmless when none are held.</summary>
    public void ReleaseMusic()
    {
        lock (_musicGate)
            _musicRelease.TrySetResult();
    }

    /// <summary>How many music loops have been made so far (a tune no longer wanted when its turn came is not counted).</summary>
    public int TunesMade => Volatile.Read(ref _tunesMade);

    public Task<TextRasterizer> Text => _text.Task;
    public Task<IReadOnlyDictionary<string, PcmClip>> Effects => _effects.Task;

    /// <summary>
    /// Lets go of the effects' samples once the sound device has made its own copies of them: kept here they were a
    /// second copy (about a megabyte) for the whole session. <see cref="Effects"/> is empty from then on.
    /// </summary>
    public void ReleaseEffects()
    {
        if (_effects.Task.IsCompletedSuccessfully && _effects.Task.Result is Dictionary<string, PcmClip> made)
            made.Clear();
    }

    /// <summary>Starts loading the fonts and the text engine (once).</summary>
    public void StartText()
    {
        if (Interlocked.Exchange(ref _textStarted, 1) == 0)
            Complete(_text, Timed("Text engine", LoadText));
    }

    /// <summary>Starts synthesising the sound effects (once).</summary>
    public void StartSound()
    {
        if (Interlocked.Exchange(ref _soundStarted, 1) == 0)
            Complete(_effects, Timed("Sound effects", SoundSynth.SynthesizeEffects));
    }

    /// <summary>
    /// Starts synthesising one music loop and returns it (none for a name no tune has). Called whenever a tune the
    /// sound back end does not hold is asked for (it keeps only the tune playing); the loops are made one after
    /// another, never side by side, so their working space is never needed twice at once, and screens without music
    /// never pay for it.
    /// </summary>
    /// <remarks>A tune no longer wanted by the time its turn comes (<paramref name="unwanted"/> cancelled) is not
    /// made: it comes back as none, and counts as no tune made.</remarks>
    public Task<PcmClip?> RequestMusic(string name, CancellationToken unwanted = default)
    {
        lock (_musicGate)
        {
            var tune = _lastTune.ContinueWith(_ =>
            {
                if (unwanted.IsCancellationRequested)
                {
                    EngineLog.For("Startup").LogDebug("Music {Name} is no longer wanted; not made", name);
                    return null;
                }
                try
                {
                    return MakeTune(name);
                }
                finally
                {
                    Interlocked.Increment(ref _tunesMade);
                }
            }, TaskScheduler.Default);
            // The chain waits on the tune, never holds it: a finished loop's samples are the sound's to keep, not ours.
            _lastTune = tune.ContinueWith(static _ => { }, TaskScheduler.Default);
            return tune;
        }
    }

    private static PcmClip? MakeTune(string name)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var clip = SoundSynth.SynthesizeTune(name);
            EngineLog.For("Startup").LogInformation("Music {Name} ready in {Ms:0} ms", name, clock.Elapsed.TotalMilliseconds);
            return clip;
        }
        catch (Exception e)
        {
            EngineLog.For("Startup").LogError(e, "Music {Name} could not be made", name);
            throw;
        }
    }

    private static void Complete<T>(TaskCompletionSource<T> into, Task<T> from) =>
        from.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
                into.TrySetResult(t.Result);
            else
                into.TrySetException(t.Exception!.InnerExceptions);
        }, TaskScheduler.Default);

    /// <summary>
    /// Pixels per design pixel to draw the artwork at for a window of this height: the reference layout's scale,
    /// never below half size (so growing the window keeps it sharp) and never above the reference.
    /// </summary>
    public static float ArtScaleFor(int windowHeight) => MathF.Ceiling(Math.Clamp(windowHeight / 1920f, 0.5f, 1f) * 4f) / 4f;

    /// <summary>Starts drawing every picture at <paramref name="scale"/> on a background task.</summary>
    public static Task<ArtLibrary> DrawArt(float scale) => Timed("Artwork", () => ArtLibrary.DrawAll(scale));

    /// <summary>Builds the text engine and lays out one line, so the first real label does not pay for warming up.</summary>
    private static TextRasterizer LoadText()
    {
        var engine = new TextRasterizer();
        engine.Rasterize(new TextRenderRequest { Text = "Brickaloo 12 खेल انقر", FontSize = 16, Bold = true });
        return engine;
    }

    private static Task<T> Timed<T>(string what, Func<T> make) => Task.Run(() =>
    {
        var clock = Stopwatch.StartNew();
        try
        {
            var made = make();
            // The logger is looked up now: the artwork may start before logging is set up.
            EngineLog.For("Startup").LogInformation("{What} ready in {Ms:0} ms", what, clock.Elapsed.TotalMilliseconds);
            return made;
        }
        catch (Exception e)
        {
            EngineLog.For("Startup").LogError(e, "{What} could not be made", what);
            throw;
        }
    });
}
