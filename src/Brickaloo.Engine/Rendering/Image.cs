namespace Brickaloo.Engine.Rendering;

/// <summary>A picture drawn over its entity's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 = from the left/bottom/top (per method); 1 = from the right/top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Whether a sliced picture draws its middle. A frame around something opaque, or an outline, leaves it out:
    /// the middle would only be covered again, or tint what it frames.
    /// </summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Canvas units per picture pixel for sliced borders (1 = a border pixel is one canvas unit).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && RectTransform is { } rt)
            rt.SizeDelta = Sprite.PixelSize;
    }
}
