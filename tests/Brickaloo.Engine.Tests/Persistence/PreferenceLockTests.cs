/*
 * Checks that an open store keeps its folder to itself, against a second store in this process and
 * against a child process run through Probe. The hold must end both on an orderly dispose and when
 * the holding process is killed.
 */
using System.Diagnostics;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

public sealed class PreferenceLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void NoOtherProcessOrStoreCanOpenAFolderInUse()
    {
        using (PreferenceStore.Open(_folder.Root))
        {
            var (exitCode, error) = Probe.Run("open", _folder.Root);
            Assert.Equal(2, exitCode);
            Assert.Contains(_folder.Root, error);

            var second = Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.Open(_folder.Root));
            Assert.Contains(_folder.Root, second.Message);
        }

        Assert.Equal(0, Probe.Run("open", _folder.Root).ExitCode);
    }

    [Fact]
    public async Task AKilledGameReleasesTheFolder()
    {
        using Process holder = Probe.Start("hold", _folder.Root);
        // Waiting for the child's line keeps the open below from racing with its start; the 30 s
        // limit makes a silent child fail the test.
        Assert.Equal("ready", await holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Throws<PreferenceStoreLockedException>(() => PreferenceStore.Open(_folder.Root));

        holder.Kill();
        await holder.WaitForExitAsync();

        // The lock file stays behind; the lock on it does not.
        using var store = PreferenceStore.Open(_folder.Root);
        Assert.Equal(PreferenceSource.Empty, store.Source);
    }
}
