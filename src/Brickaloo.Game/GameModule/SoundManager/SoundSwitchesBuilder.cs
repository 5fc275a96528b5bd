/*
 * Lays out three toggle buttons side by side in a given row, with one helper called once per
 * switch. Each gets a round picture, an icon inside it, a button and a component that ties them to
 * a setting. No setting is read here, so each switch is first drawn in its on look.
 */
using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using TessarineKit.Scripts.Gameplay;

namespace OrrisGameModule;

/// <summary>The row of three round switches of the settings: sound, music and vibration, each showing whether it is on.</summary>
public static class SoundSwitchesBuilder
{
    public const float Diameter = 160f;
    /// <summary>
    /// Measured centre to centre: discs 160 wide leave gaps of 70, and the row spans 620, from -310
    /// to 310.
    /// </summary>
    public const float Spacing = 230f;
    public static readonly Color On = Color.FromBytes(0x4C, 0x6B, 0xFF);

    /// <summary>Fills <paramref name="row"/> (centred) with the three switches, named "soundToggle", "musicToggle" and "vibrationToggle".</summary>
    public static void Build(Entity row)
    {
        Switch(row, "soundToggle", SoundAndMusicToggleBtn.ButtonType.Sound, "Icon/Sound", "Icon/SoundOff", -Spacing);
        Switch(row, "musicToggle", SoundAndMusicToggleBtn.ButtonType.Music, "Icon/Music", "Icon/MusicOff", 0f);
        Switch(row, "vibrationToggle", SoundAndMusicToggleBtn.ButtonType.Vibration, "Icon/Vibration", "Icon/VibrationOff", Spacing);
    }

    private static void Switch(Entity row, string name, SoundAndMusicToggleBtn.ButtonType type, string on, string off, float x)
    {
        Image back = GameScreenBuilder.Picture(name, row, "UI/ButtonRound", On, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(Diameter));
        back.RaycastTarget = true;
        // A child of the disc, so it moves with it; 160 × 0.52 makes it 83.2 across.
        Image icon = GameScreenBuilder.Picture("Icon", back.Entity, on, Color.White, new Vector2(0.5f), new Vector2(0f, 4f),
            new Vector2(Diameter * 0.52f));
        Button button = back.Entity.AddComponent(new Button { TargetGraphic = back, Cooldown = 0.2f });
        // Comes last because it needs the icon and button made above.
        back.Entity.AddComponent(new SoundAndMusicToggleBtn
        {
            buttonType = type,
            on = Sprites.Get(on),
            off = Sprites.Get(off),
            image = icon,
            button = button,
        });
    }
}
