using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Resources;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// The look of one block colour: seven stacked layers, each with a tint, a picture and an on/off switch, in the
/// order background, underlay, bottom, top, left, right, overlay. The folder "Items" holds them all;
/// "Items/ItemTemplate 0" is the neutral grey block.
/// </summary>
public sealed class ItemTemplate : ScriptableData, IValidatable
{
    public const string Folder = "Items";
    public const string GreyPath = "Items/ItemTemplate 0";
    public const int LayerCount = 7;

    public Color backgroundColor = Color.White;
    public Color underlayColor = Color.White;
    public Color bottomColor = Color.White;
    public Color topColor = Color.White;
    public Color leftColor = Color.White;
    public Color rightColor = Color.White;

    /// <summary>Also the colour of a cleared line's flash.</summary>
    public Color overlayColor = Color.White;

    public Sprite? backgroundSprite;
    public Sprite? underlaySprite;
    public Sprite? bottomSprite;
    public Sprite? topSprite;
    public Sprite? leftSprite;
    public Sprite? rightSprite;
    public Sprite? overlaySprite;

    /// <summary>Whether each layer is shown, in layer order.</summary>
    public bool[] colorEnable = [true, true, true, true, true, true, true];

    /// <summary>When set, a block of this look is not recoloured but replaced by a copy of this ready-made item.</summary>
    public EntityTemplate? customItemPrefab;

    public bool HasCustomPrefab() => customItemPrefab is not null;

    /// <summary>Tint of layer <paramref name="layer"/> (0 = background … 6 = overlay).</summary>
    public Color GetColor(int layer) => layer switch
    {
        0 => backgroundColor,
        1 => underlayColor,
        2 => bottomColor,
        3 => topColor,
        4 => leftColor,
        5 => rightColor,
        6 => overlayColor,
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };

    /// <summary>Picture of layer <paramref name="layer"/> (0 = background … 6 = overlay).</summary>
    public Sprite? GetSprite(int layer) => layer switch
    {
        0 => backgroundSprite,
        1 => underlaySprite,
        2 => bottomSprite,
        3 => topSprite,
        4 => leftSprite,
        5 => rightSprite,
        6 => overlaySprite,
        _ => throw new ArgumentOutOfRangeException(nameof(layer)),
    };

    /// <summary>Whether layer <paramref name="layer"/> is shown; a layer the switches do not cover is hidden.</summary>
    public bool IsLayerEnabled(int layer) => layer >= 0 && layer < colorEnable.Length && colorEnable[layer];

    public void Validate(ValidationErrors errors)
    {
        errors.Check(colorEnable.Length == LayerCount, nameof(colorEnable),
            $"has {colorEnable.Length} switches; a block has {LayerCount} layers");
        for (int layer = 0; layer < LayerCount; layer++)
        {
            if (IsLayerEnabled(layer) && GetSprite(layer) is null)
                errors.Add(SpriteFieldNames[layer], "the layer is switched on but has no picture");
        }
    }

    internal static readonly string[] SpriteFieldNames =
    [
        nameof(backgroundSprite), nameof(underlaySprite), nameof(bottomSprite), nameof(topSprite),
        nameof(leftSprite), nameof(rightSprite), nameof(overlaySprite),
    ];
}
