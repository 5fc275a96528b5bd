using Brickaloo.Engine.Core;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The render target a screenshot run draws into. The offscreen driver's back buffer reads back garbage, so every
/// frame is drawn here, copied to the back buffer for display, and the last one is saved from here.
/// </summary>
internal sealed class ScreenshotCapture : IDisposable
{
    private static readonly ILogger Log = EngineLog.For("Host");

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _blit;

    public ScreenshotCapture(GraphicsDevice device, int width, int height)
    {
        _device = device;
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        _blit = new SpriteBatch(device);
    }

    public RenderTarget2D Target { get; }

    /// <summary>Copies the target to the back buffer.</summary>
    public void Show()
    {
        _device.SetRenderTarget(null);
        _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp);
        _blit.Draw(Target, _device.Viewport.Bounds, Microsoft.Xna.Framework.Color.White);
        _blit.End();
    }

    /// <summary>Writes the target as PNG; false (logged) when the file cannot be written.</summary>
    public bool Save(string file, int frame)
    {
        var path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var reads = ScreenshotWriter.Save(Target, path);
            Log.LogInformation("Screenshot of frame {Frame} written to {Path} ({Reads} reads)", frame, path, reads);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.LogError(e, "Could not write the screenshot {Path}", path);
            return false;
        }
    }

    public void Dispose()
    {
        Target.Dispose();
        _blit.Dispose();
    }
}
