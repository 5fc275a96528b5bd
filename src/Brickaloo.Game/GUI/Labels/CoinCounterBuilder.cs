using System.Numerics;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Pool;

namespace TessarineKit.Scripts.GUI.Labels;

/// <summary>
/// Builds a coin counter: the coin on the left of a dark pill with the balance in gold, like the game screen's best
/// score. It follows every coin change, and coin flights land on its coin.
/// </summary>
public static class CoinCounterBuilder
{
    public const string Name = "CoinCounter";
    public static readonly Vector2 Size = new(330f, 100f);

    /// <summary>The counter under <paramref name="parent"/>, anchored at <paramref name="anchor"/> and placed at <paramref name="position"/>.</summary>
    public static LabelAnim Build(Entity parent, Vector2 anchor, Vector2 position)
    {
        Image pill = GameScreenBuilder.Picture(Name, parent, "UI/PanelDark", GameScreenBuilder.PillColor, anchor, position, Size, ImageType.Sliced);
        Entity counter = pill.Entity;
        Image coin = GameScreenBuilder.Picture("Icon", counter, "Icon/Coin", Color.White, new Vector2(0f, 0.5f), new Vector2(18f, 4f), new Vector2(112f));
        TextLabel amount = GameScreenBuilder.Label(counter, "Amount", "0", 58f, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(230f, 90f));
        amount.Color = GameScreenBuilder.Gold;
        amount.BestFit = true;
        amount.MinFontSize = 30f;

        ResourceObject? coins = ResourceManager.GetResource(Coins.Name);
        amount.Entity.AddComponent(new ResourceLabel { resourceObject = coins, text = amount });
        return counter.AddComponent(new LabelAnim
        {
            icon = coin,
            associatedResource = coins,
            burstTemplate = CoinFlightPrefabs.Burst,
            amountTextTemplate = CoinFlightPrefabs.AmountText,
        });
    }
}
