using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Rendering;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>The collectable mark drawn on top of a block, fitted into a square of <see cref="_side"/> units.</summary>
public sealed class Bonus : FillAndPreview
{
    private static readonly ILogger Log = EngineLog.For("Bonus");

    public Image? image;
    public BonusItemTemplate? bonusItemTemplate;

    /// <summary>Largest width or height of the picture, in layout units.</summary>
    public int _side = 62;

    public override void FillIcon(ScriptableData? data)
    {
        if (data is not BonusItemTemplate template)
        {
            Log.LogWarning("Bonus.FillIcon: iconScriptable is null or not a BonusItemTemplate");
            return;
        }
        UpdateColor(template);
    }

    public void UpdateColor(BonusItemTemplate? template)
    {
        if (image is null)
        {
            Log.LogError("Bonus.UpdateColor: Image reference is NULL. Check Bonus prefab.");
            return;
        }
        if (template is null)
        {
            Log.LogError("Bonus.UpdateColor: BonusItemTemplate is NULL");
            return;
        }
        if (template.sprite is null)
        {
            Log.LogError("Bonus.UpdateColor: Sprite is NULL for template " + template.name);
            return;
        }
        bonusItemTemplate = template;
        image.Sprite = template.sprite;
        image.SetNativeSize();
        if (image.RectTransform is { } rect)
            rect.SizeDelta = FitInside(rect.SizeDelta, _side);
    }

    public void SetTransparency(float alpha)
    {
        if (image is not null)
            image.Alpha = alpha;
    }

    /// <summary>A size no side of which exceeds <paramref name="side"/>, keeping the proportions; unchanged when it already fits.</summary>
    public static Vector2 FitInside(Vector2 size, float side)
    {
        float w = size.X, h = size.Y;
        if (w <= side && h <= side)
            return size;
        return w > h ? new Vector2(side, h * side / w) : new Vector2(w * side / h, side);
    }
}
