namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// One label's place in the text cache: the picture it shows and what it last asked for. A newer raster may be on
/// its way while the old picture is still shown.
/// </summary>
internal sealed class LabelTexture
{
    public LabelPicture? Picture;
    public LabelRasterKey Requested = LabelRasterKey.None;
    /// <summary>The raster on its way, which also says what it shows.</summary>
    public LabelRasterJob? Pending;
}
