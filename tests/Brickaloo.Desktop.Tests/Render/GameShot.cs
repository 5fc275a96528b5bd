/*
 * Runs the real host once in its constructor, with a fixed seed and autoplayed moves, and keeps
 * the exit code, log and decoded picture for the tests that share it, until Dispose frees the
 * picture and deletes the folder.
 */
using Brickaloo.Desktop.Tests.Host;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>One offscreen screenshot of a Classic game after the bot has played some moves through the real drag.</summary>
public sealed class GameShot : IDisposable
{
    public const int Moves = 6;
    public const int Frames = 360;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickaloo-game-" + Guid.NewGuid().ToString("N"));

    public GameShot()
    {
        Directory.CreateDirectory(_folder);
        var png = Path.Combine(_folder, "game.png");
        (ExitCode, _, Log) = HostProcess.Run(TimeSpan.FromSeconds(120),
            "--data-dir", Path.Combine(_folder, "data"), "--seed", "1", "--mode", "classic", "--autoplay", Moves.ToString(),
            "--screenshot", png, "--frames", Frames.ToString());
        // A run that wrote no file leaves this null instead of throwing, so a test can still
        // report the exit code and log.
        Picture = File.Exists(png) ? SKBitmap.Decode(png) : null;
    }

    public int ExitCode { get; }
    public string Log { get; }
    public SKBitmap? Picture { get; }

    public void Dispose()
    {
        Picture?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
