using Brickaloo.Desktop.Rendering;
using Brickaloo.Desktop.Tests.Host;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Rendering;

/// <summary>
/// The real host's picture with hidden pictures and see-through margins left out against the same frame drawn
/// whole, every picture as given: leaving out only what is covered or adds nothing must not change it, at any
/// window size (the art is scaled and filtered differently in each). A piece cut from a picture samples its
/// texture through its own corners, which the rasteriser places on its grid: that can round a filtered sample the
/// other way, by a level of 255 (two at a steep edge of a narrow piece) on a few pixels. A picture left out or cut
/// wrongly differs by far more (an edge cut without its filter's margin: some 60 levels). Some of a screen
/// comes in off the main thread (text pictures, services that start after a while), so on a busy machine one run
/// may show it a frame before another: a pair that differs is drawn again, up to three times.
/// </summary>
public sealed class OcclusionRenderTests
{
    /// <summary>The largest difference of a channel that rounding may leave (see above).</summary>
    private const int Rounding = 2;

    [Theory]
    [InlineData("game", 0, 0, new[] { "--mode", "classic", "--autoplay", "8", "--frames", "600" })]
    [InlineData("game at 800 × 800", 800, 800, new[] { "--mode", "classic", "--autoplay", "8", "--frames", "600" })]
    [InlineData("game at 1280 × 720", 1280, 720, new[] { "--mode", "classic", "--autoplay", "8", "--frames", "600" })]
    [InlineData("main menu with the first start's question", 0, 0, new[] { "--frames", "600" })]
    [InlineData("level won over the game", 0, 0, new[] { "--mode", "adventure", "--autoplay", "40", "--frames", "1400" })]
    [InlineData("map with its plain meadow", 0, 0, new[] { "--script", MapScript })]
    [InlineData("map scrolled up a page and drifting back", 0, 0, new[] { "--script", MapScript, "step:key PageUp", "step:wait 0.3" })]
    public void LeavingOutHiddenPicturesKeepsTheFrame(string screen, int width, int height, string[] options)
    {
        // Each attempt draws the frame both ways; a loaded machine may let a late picture land a frame apart in one
        // run, but leaving out a covered picture wrongly shows in every attempt.
        (int Differing, int Largest) best = (int.MaxValue, int.MaxValue);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var plain = Shot(options, width, height, plainDraw: true);
            using var occluded = Shot(options, width, height, plainDraw: false);
            Assert.Equal((plain.Width, plain.Height), (occluded.Width, occluded.Height));
            var result = Compare(plain, occluded);
            if (result.Largest < best.Largest || (result.Largest == best.Largest && result.Differing < best.Differing))
                best = result;
            if (Same(best.Differing, best.Largest, plain))
                return;
        }
        Assert.True(best.Largest <= Rounding, $"{screen}: a pixel differs by {best.Largest}");
        Assert.Fail($"{screen}: {best.Differing} pixels differ");
    }

    /// <summary>The benchmark's walk from a first start to the Adventure map, taken from the repository.</summary>
    private const string MapScript = "bench/Brickaloo.SpriteBaseline/scripts/map.script";

    /// <summary>
    /// Options as the host takes them: a script (a path in the repository) is copied with any further steps
    /// (options "step:…") and a closing shot of the screen it reaches, since the host takes no --screenshot with a
    /// script.
    /// </summary>
    private static string[] HostOptions(string[] options, string folder, string png)
    {
        var i = Array.IndexOf(options, "--script");
        if (i < 0)
            return ["--screenshot", png, .. options];
        var script = Path.Combine(folder, "shot.script");
        Directory.CreateDirectory(folder);
        var steps = options.Where(o => o.StartsWith("step:", StringComparison.Ordinal)).Select(o => o["step:".Length..]);
        File.WriteAllText(script, File.ReadAllText(Path.Combine(Repository(), options[i + 1])) + "\n"
            + string.Join("\n", steps) + $"\nshot {png}\nquit\n");
        var resolved = options.Where(o => !o.StartsWith("step:", StringComparison.Ordinal)).ToArray();
        resolved[i + 1] = script;
        return resolved;
    }

    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brickaloo.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
    }

    private static bool Same(int differing, int largest, SKBitmap frame) =>
        largest <= Rounding && differing < frame.Width * frame.Height / 100;

    /// <summary>
    /// The host's last frame for <paramref name="options"/>; a window size other than 0 × 0 starts a returning
    /// player's game at that size.
    /// </summary>
    private static SKBitmap Shot(string[] options, int width, int height, bool plainDraw)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickaloo-occlusion-" + Guid.NewGuid().ToString("N"));
        try
        {
            var png = Path.Combine(folder, "shot.png");
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            if (width > 0)
                File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
                    { "v": 1, "entries": { "WindowWidth": { "i": {{width}} }, "WindowHeight": { "i": {{height}} }, "tutorial": { "i": 1 },
                      "AdsConsent": { "i": 1 }, "DailyBonusDay": { "s": "9999-12-31" } } }
                    """);
            var environment = plainDraw ? new Dictionary<string, string> { [QuadBatch.PlainDrawVariable] = "1" } : null;
            string[] args = ["--data-dir", data, "--seed", "3", .. HostOptions(options, folder, png)];
            var (exit, _, log) = HostProcess.Run(TimeSpan.FromSeconds(120), environment, args);
            Assert.True(exit == 0, $"exit {exit}:\n{log}");
            return SKBitmap.Decode(png);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    private static (int Differing, int Largest) Compare(SKBitmap a, SKBitmap b)
    {
        int differing = 0, largest = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                var d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Abs(p.Blue - q.Blue));
                if (d > 0)
                    differing++;
                largest = Math.Max(largest, d);
            }
        return (differing, largest);
    }
}
