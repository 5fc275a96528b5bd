/*
 * Checks when QuadBatch may replace a picture by clearing the screen to one colour. The Picture
 * helper builds a command that qualifies, and the tests change one property at a time to see
 * whether IsBackdrop still accepts it and which colour it reports.
 */
using Brickaloo.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;

namespace Brickaloo.Desktop.Tests.Rendering;

public sealed class BackdropTests
{
    private static readonly Rectangle Screen = new(0, 0, 540, 960);
    private static readonly Rectangle Flat = new(10, 10, 4, 4);
    private const uint White = 0xFFFFFFFF;

    /// <summary>
    /// The defaults describe an upright, unmasked, opaque picture over the whole screen, sampled
    /// entirely from its one-colour area; FanStart -1 marks it as no fan.
    /// </summary>
    private static DrawCommand Picture(float x = 0, float y = 0, float w = 540, float h = 960, Rectangle? source = null,
        uint texel = White, Color? tint = null, bool upright = true, Rectangle? clip = null) => new()
        {
            Source = source ?? Flat,
            Flat = Flat,
            FlatColour = texel,
            Origin = new Vector2(x, y),
            U = new Vector2(w, 0),
            V = new Vector2(0, h),
            Color = tint ?? new Color(98, 184, 85, 255),
            Clip = clip ?? Screen,
            FanStart = -1,
            Upright = upright,
        };

    [Fact]
    public void AWhitePictureTintedOverTheWholeScreenClearsToTheTint()
    {
        Assert.True(QuadBatch.IsBackdrop(Picture(), Screen, out var colour));
        Assert.Equal(new Color(98, 184, 85, 255), colour);
    }

    [Fact]
    public void AColouredPictureUnderAFullTintClearsToItsOwnColour()
    {
        // Bytes R, G, B, A: 0x20, 0x40, 0x80, 0xFF.
        Assert.True(QuadBatch.IsBackdrop(Picture(texel: 0xFF804020, tint: Color.White), Screen, out var colour));
        Assert.Equal(new Color(0x20, 0x40, 0x80, 0xFF), colour);
    }

    /// <summary>
    /// Each case breaks one condition. Source 9..13 starts a column left of the flat area 10..14,
    /// and y 2 leaves the first two rows uncovered. With neither texel nor tint white, a channel
    /// such as 98 × 32 / 255 ≈ 12.3 is not whole, so the cleared colour could differ from the drawn
    /// one.
    /// </summary>
    [Fact]
    public void OnlyAnExactOpaqueColourOverTheWholeScreenIsCleared()
    {
        (string Why, DrawCommand Command)[] cases =
        [
            ("short of the right edge", Picture(w: 530)),
            ("short of the top", Picture(y: 2, h: 958)),
            ("turned", Picture(upright: false)),
            ("drawn under a mask", Picture(clip: new Rectangle(0, 0, 540, 900))),
            ("sampled outside its one colour", Picture(source: new Rectangle(9, 10, 4, 4))),
            ("a see-through texture", Picture(texel: 0x80FFFFFF)),
            ("a see-through tint", Picture(tint: new Color(49, 92, 42, 128))),
            ("a tint that could round either way", Picture(texel: 0xFF804020)),
            ("no flat part", Picture() with { Flat = Rectangle.Empty }),
            ("a fan", Picture() with { FanStart = 0 }),
        ];
        // The reason is passed as the message, so a failure names its case.
        foreach (var (why, command) in cases)
            Assert.False(QuadBatch.IsBackdrop(command, Screen, out _), why);
    }
}
