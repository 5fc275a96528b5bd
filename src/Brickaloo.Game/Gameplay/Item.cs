using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.LevelsData;

namespace TessarineKit.Scripts.Gameplay;

/// <summary>
/// One block widget: seven stacked, tinted layers (background, underlay, bottom, top, left, right, overlay) and an
/// optional bonus mark on top. Drawn in a field cell or in a shape's 5 × 5 grid.
/// </summary>
public sealed class Item : FillAndPreview
{
    private static readonly ILogger Log = EngineLog.For("Item");
    private Image?[]? _layers;

    /// <summary>The look last painted; none after the cell was cleared.</summary>
    public ItemTemplate? itemTemplate;

    public Image? backgroundColor;
    public Image? underlayColor;
    public Image? bottomColor;
    public Image? topColor;
    public Image? leftColor;
    public Image? rightColor;
    public Image? overlayColor;

    /// <summary>Place in the shape's grid: x = column 0..4, y = row 0..4. Not used in a field cell.</summary>
    public Vector2Int position;

    /// <summary>The mark drawn on top; hidden while the block carries no bonus.</summary>
    public Bonus? bonus;

    /// <summary>The bonus kind this block carries.</summary>
    public BonusItemTemplate? bonusItemTemplate;

    /// <summary>The seven layers in layer order (a missing widget is null).</summary>
    public IReadOnlyList<Image?> Layers =>
        _layers ??= [backgroundColor, underlayColor, bottomColor, topColor, leftColor, rightColor, overlayColor];

    protected override void Awake()
    {
        _ = Layers; // made with the block, not at its first highlight mid-game
        bonus?.Entity.SetActive(false);
        if (itemTemplate is not null)
            UpdateColor(itemTemplate);
    }

    /// <summary>Paints the seven layers from <paramref name="template"/>; a look with a custom item is not painted here.</summary>
    public void UpdateColor(ItemTemplate? template)
    {
        if (template is null || template.HasCustomPrefab())
            return;
        itemTemplate = template;
        var layers = Layers;
        for (int i = 0; i < ItemTemplate.LayerCount; i++)
        {
            if (layers[i] is { } image)
                image.Color = template.GetColor(i);
        }
        UpdateEnableColors(template);
        for (int i = 0; i < ItemTemplate.LayerCount; i++)
        {
            if (layers[i] is { } image)
                image.Sprite = template.GetSprite(i);
        }
    }

    /// <summary>
    /// Each layer shows at its tint's own alpha where the template switches it on (opaque for most layers, a
    /// translucent sheen for the overlay) and is hidden where it does not; the colour stays.
    /// </summary>
    public void UpdateEnableColors(ItemTemplate? template)
    {
        if (template is null)
            return;
        var layers = Layers;
        for (int i = 0; i < ItemTemplate.LayerCount; i++)
        {
            if (layers[i] is { } image)
                image.Alpha = template.IsLayerEnabled(i) ? template.GetColor(i).A : 0f;
        }
    }

    public override void FillIcon(ScriptableData? data)
    {
        if (data is null)
        {
            Log.LogError("Item.FillIcon: no block look given; {Item} keeps its look", Name);
            return;
        }
        if (data is not ItemTemplate template)
            throw new ArgumentException($"A block is painted from an {nameof(ItemTemplate)}, not from {data?.GetType().Name ?? "nothing"}.", nameof(data));
        UpdateColor(template);
    }

    /// <summary>Dims the block: every shown layer (and the bonus mark) gets <paramref name="alpha"/>.</summary>
    public void SetTransparency(float alpha)
    {
        UpdateEnableColors(itemTemplate);
        var layers = Layers;
        for (int i = 0; i < layers.Count; i++) // by index: the deck dims its shapes every frame, without garbage
        {
            if (layers[i] is { } image && image.Alpha != 0f)
                image.Alpha = alpha;
        }
        bonus?.SetTransparency(alpha);
    }

    public void SetBonus(BonusItemTemplate? template)
    {
        bonusItemTemplate = template;
        if (bonus is null)
            return;
        bonus.Entity.SetActive(true);
        bonus.FillIcon(template);
    }

    public void ClearBonus()
    {
        bonusItemTemplate = null;
        bonus?.Entity.SetActive(false);
    }

    public bool HasBonusItem() => bonusItemTemplate is not null;

    public void SetPosition(Vector2Int value) => position = value;

    public Vector2Int GetPosition() => position;
}
