using Brickaloo.Desktop.Art;

namespace Brickaloo.Desktop.Tests.Art;

/// <summary>Draws the library once for all art tests.</summary>
public sealed class ArtFixture
{
    public ArtLibrary Library { get; } = ArtLibrary.DrawAll();
}
