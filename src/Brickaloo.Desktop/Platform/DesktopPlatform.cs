using System.ComponentModel;
using System.Diagnostics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Platform;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Platform;

/// <summary>
/// The machine's services on the desktop: links through the system's opener (https and mailto only), the clipboard
/// through SDL, quitting through the host's own quit path, and the first gamepad's rumble. A rumble is stopped by
/// <see cref="Update"/>, which the host calls every frame with its real clock.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    private static readonly ILogger Log = EngineLog.For("Platform");

    private readonly Action _requestQuit;
    private readonly IRumblePad _pad;
    private readonly Func<ProcessStartInfo, bool> _startOpener;
    private readonly Func<string, (bool Ok, string Error)> _setClipboard;
    private double _now;
    private double _rumbleUntil = double.NaN;

    /// <param name="requestQuit">The host's quit: components told, preferences saved.</param>
    /// <param name="pad">The gamepad; MonoGame's first one when not given.</param>
    /// <param name="startOpener">Starts the link opener; the real process when not given.</param>
    /// <param name="setClipboard">Writes the clipboard; SDL's when not given.</param>
    public DesktopPlatform(Action requestQuit, IRumblePad? pad = null, Func<ProcessStartInfo, bool>? startOpener = null,
        Func<string, (bool Ok, string Error)>? setClipboard = null)
    {
        _requestQuit = requestQuit;
        _pad = pad ?? new MonoGameRumblePad();
        _startOpener = startOpener ?? SystemOpener.Start;
        _setClipboard = setClipboard ?? (static text => (SdlClipboard.TrySetText(text, out var error), error));
    }

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryAccept(url, out string address, out string reason))
        {
            Log.LogError("Link not opened: {Reason}", reason);
            return false;
        }
        ProcessStartInfo opener = SystemOpener.For(address);
        try
        {
            if (_startOpener(opener))
            {
                Log.LogInformation("Opened {Address}", address);
                return true;
            }
            Log.LogError("Link {Address} not opened: {Opener} did not start", address, opener.FileName);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.LogError("Link {Address} not opened: {Opener} could not be started ({Message})", address, opener.FileName, e.Message);
        }
        return false;
    }

    public bool SetClipboardText(string text)
    {
        var (ok, error) = _setClipboard(text ?? "");
        if (!ok)
            Log.LogError("The clipboard could not be written: {Error}", error);
        return ok;
    }

    public void RequestQuit()
    {
        Log.LogInformation("Quit asked for by the game");
        _requestQuit();
    }

    public bool HasGamepad => _pad.IsConnected;

    public bool Rumble(float strength, float seconds)
    {
        if (!(seconds > 0f) || !(strength > 0f) || !_pad.IsConnected)
            return false;
        if (!_pad.SetVibration(Math.Min(strength, 1f)))
            return false;
        // Pulses that overlap run until the later one ends, at the newest strength.
        double until = _now + seconds;
        _rumbleUntil = double.IsNaN(_rumbleUntil) ? until : Math.Max(_rumbleUntil, until);
        return true;
    }

    /// <summary>Called once a frame with the host's real clock (seconds): stops a rumble whose time is up.</summary>
    public void Update(double now)
    {
        _now = now;
        // A pulse's length arrives as a float: a microsecond's slack keeps 0.2 s from ending a frame late.
        if (!double.IsNaN(_rumbleUntil) && now >= _rumbleUntil - 1e-6)
            StopRumble();
    }

    /// <summary>Stops the motors now (the host calls it when it quits).</summary>
    public void StopRumble()
    {
        if (double.IsNaN(_rumbleUntil))
            return;
        _rumbleUntil = double.NaN;
        if (_pad.IsConnected)
            _pad.SetVibration(0f);
    }
}
