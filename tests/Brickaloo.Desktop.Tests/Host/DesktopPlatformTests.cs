/*
 * Tests DesktopPlatform without opening a browser, moving a motor or quitting anything: its quit
 * action, rumble pad and process starter are all passed in. Record and FakePad note what they were
 * asked to do, and the tests compare those notes with the expected calls. Time moves only through
 * Update, so rumble lengths are exact and need no waiting.
 */
using System.Diagnostics;
using Brickaloo.Desktop.Platform;

namespace Brickaloo.Desktop.Tests.Host;

public sealed class DesktopPlatformTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty for each address.
    /// </summary>
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// A null second value means refused. Accepted addresses are handed on in normalised form: a
    /// space becomes %20, scheme and host become lower case and a bare host gains a slash. Line
    /// breaks and other control characters are refused, so one address cannot carry further
    /// arguments or mail headers.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help?topic=a b", "https://example.com/help?topic=a%20b")]
    [InlineData("HTTPS://Example.com", "https://example.com/")]
    [InlineData("mailto:support@example.com?subject=Hi", "mailto:support@example.com?subject=Hi")]
    [InlineData("http://example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/help/index.html", null)]
    [InlineData("help/index.html", null)]
    [InlineData("https:///no-host", null)]
    [InlineData("https://example.com/\n--new-window", null)]
    [InlineData("https://example.com/\u0000x", null)]
    [InlineData("mailto:a@example.com\r\nBcc: b@example.com", null)]
    [InlineData("  ", null)]
    public void Only_https_and_mailto_addresses_reach_the_opener_as_one_argument(string url, string? handedOn)
    {
        var platform = new DesktopPlatform(() => { }, new FakePad(), Record);

        bool opened = platform.OpenLink(url);

        Assert.Equal(handedOn is not null, opened);
        if (handedOn is null)
        {
            Assert.Empty(_started);
            return;
        }
        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal(SystemOpener.LinuxOpener, info.FileName);
        Assert.False(info.UseShellExecute);
        // The address travels as a single ArgumentList entry with no shell, so its characters are
        // not split or interpreted. Arguments must stay empty because Process.Start rejects a
        // start info that sets both.
        Assert.Equal([handedOn], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_reported_as_not_opened()
    {
        // Process.Start throws this exception when the program is not found; OpenLink has to turn
        // it into false rather than let it escape into the game.
        var platform = new DesktopPlatform(() => { }, new FakePad(),
            _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(platform.OpenLink("https://example.com"));
    }

    [Fact]
    public void A_rumble_runs_until_its_length_has_passed_and_overlapping_pulses_end_with_the_later()
    {
        var pad = new FakePad();
        var platform = new DesktopPlatform(() => { }, pad, Record);
        Assert.False(platform.HasGamepad);
        Assert.False(platform.Rumble(0.5f, 0.2f)); // nothing connected: nothing asked of the pad
        Assert.Empty(pad.Strengths);

        pad.IsConnected = true;
        platform.Update(10.0);
        Assert.True(platform.HasGamepad);
        // Started at 10.0 for 0.2 seconds, so it ends at 10.2; the strength 2 is limited to 1. The
        // zero-length pulse that follows is refused and never reaches the pad.
        Assert.True(platform.Rumble(2f, 0.2f));
        Assert.False(platform.Rumble(0.5f, 0f));
        platform.Update(10.1);
        // This pulse alone would end at 10.15, but the later end of 10.2 stands. Its strength
        // still replaces the first one, which is why 0.3 is recorded.
        Assert.True(platform.Rumble(0.3f, 0.05f)); // a short light pulse does not cut the first one short
        platform.Update(10.19);
        Assert.Equal([1f, 0.3f], pad.Strengths);
        platform.Update(10.2);
        Assert.Equal([1f, 0.3f, 0f], pad.Strengths);
        platform.Update(11.0);
        Assert.Equal(3, pad.Strengths.Count); // stopped once
    }

    [Fact]
    public void Quitting_goes_through_the_hosts_own_quit()
    {
        int asked = 0;
        new DesktopPlatform(() => asked++, new FakePad(), Record).RequestQuit();
        Assert.Equal(1, asked);
    }

    private bool Record(ProcessStartInfo info)
    {
        // Keeps the start info and reports success, so no process is launched.
        _started.Add(info);
        return true;
    }

    private sealed class FakePad : IRumblePad
    {
        public bool IsConnected { get; set; }
        /// <summary>
        /// Strengths in the order they were sent; a 0 is the command to stop.
        /// </summary>
        public List<float> Strengths { get; } = new();

        public bool SetVibration(float strength)
        {
            Strengths.Add(strength);
            return true;
        }
    }
}
