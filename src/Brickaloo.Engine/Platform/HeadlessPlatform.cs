namespace Brickaloo.Engine.Platform;

/// <summary>A machine with no browser, clipboard or gamepad: records what was asked, so tests can read it.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    public List<string> OpenedLinks { get; } = new();
    public string? Clipboard { get; private set; }
    public int QuitRequests { get; private set; }

    public bool HasGamepad => false;

    public bool OpenLink(string url)
    {
        OpenedLinks.Add(url);
        return true;
    }

    public bool SetClipboardText(string text)
    {
        Clipboard = text;
        return true;
    }

    public void RequestQuit() => QuitRequests++;

    public bool Rumble(float strength, float seconds) => false;
}
