using System.Diagnostics;
using Brickaloo.Desktop.Art;
using Brickaloo.Desktop.Audio.Synth;
using Brickaloo.Desktop.Text;
using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// Everything the game draws or plays, made in code at start-up. Each kind starts on its own background task as
/// soon as the process starts, so the work overlaps with opening the window: the artwork and sound effects are
/// waited for before the first frame; the text engine and the music are not (labels and tunes appear when ready).
/// </summary>
public sealed class StartupAssets
{
    private static readonly ILogger Log = EngineLog.For("Startup");

    public StartupAssets(float artScale)
    {
        ArtScale = artScale;
        Art = Timed("Artwork", () => ArtLibrary.DrawAll(artScale));
        Text = Timed("Text engine", LoadText);
        Effects = Timed("Sound effects", SoundSynth.SynthesizeEffects);
        Music = Timed("Music", SoundSynth.SynthesizeMusic);
    }

    public float ArtScale { get; }
    public Task<ArtLibrary> Art { get; }
    public Task<TextRasterizer> Text { get; }
    public Task<IReadOnlyDictionary<string, PcmClip>> Effects { get; }
    public Task<IReadOnlyDictionary<string, PcmClip>> Music { get; }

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
            Log.LogInformation("{What} ready in {Ms:0} ms", what, clock.Elapsed.TotalMilliseconds);
            return made;
        }
        catch (Exception e)
        {
            Log.LogError(e, "{What} could not be made", what);
            throw;
        }
    });
}
