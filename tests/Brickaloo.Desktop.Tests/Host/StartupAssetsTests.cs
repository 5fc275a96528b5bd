using Brickaloo.Desktop.Hosting;

namespace Brickaloo.Desktop.Tests.Host;

public class StartupAssetsTests
{
    [Fact]
    public async Task ReleasedArtworkKeepsNoPicturesAndCanNoLongerBeTaken()
    {
        var assets = new StartupAssets(0.5f);
        var library = await assets.Art;
        var packed = await assets.Atlas;
        Assert.NotEmpty(library.Images);
        Assert.NotEmpty(packed.Pages);

        assets.ReleaseArt();
        assets.ReleaseArt(); // a second call is harmless

        Assert.Empty(library.Images);
        Assert.Throws<InvalidOperationException>(() => { _ = assets.Art; });
        Assert.Throws<InvalidOperationException>(() => { _ = assets.Atlas; });
    }
}
