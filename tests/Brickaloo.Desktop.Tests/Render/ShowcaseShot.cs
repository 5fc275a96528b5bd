using Brickaloo.Desktop.Tests.Host;
using SkiaSharp;

namespace Brickaloo.Desktop.Tests.Render;

/// <summary>One offscreen screenshot of the showcase, taken by the real host in a child process and shared by the tests.</summary>
public sealed class ShowcaseShot : IDisposable
{
    public const int Frames = 20;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickaloo-render-" + Guid.NewGuid().ToString("N"));

    public ShowcaseShot()
    {
        Directory.CreateDirectory(_folder);
        var png = Path.Combine(_folder, "showcase.png");
        (ExitCode, _, Log) = HostProcess.Run(TimeSpan.FromSeconds(90),
            "--data-dir", Path.Combine(_folder, "data"), "--showcase", "--screenshot", png, "--frames", Frames.ToString());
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
