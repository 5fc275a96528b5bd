using Brickaloo.Engine.Scene;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.LevelsData;

namespace Brickaloo.Game.Tests.Deck;

/// <summary>A field, a dealer and a deck of three slots wired as on the game screen, without the level loop.</summary>
public sealed class DeckRig : IDisposable
{
    public DeckRig(int rows = 8, int columns = 8, int seed = 1234)
    {
        Game = new GameTestHost(seed: seed);
        Field = Game.Field(rows, columns);
        Dealer = Field.Entity.AddComponent(new ItemFactory { field = Field });
        var deckEntity = new Entity("Deck", ui: true, parent: Game.CanvasEntity);
        Deck = deckEntity.AddComponent(new CellDeckManager { field = Field, itemFactory = Dealer });
        Dealer.cellDeck = Deck;
        var slots = new CellDeck[3];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new Entity("Slot " + i, ui: true, parent: deckEntity).AddComponent(new CellDeck { field = Field });
        Deck.cellDecks = slots;
    }

    public GameTestHost Game { get; }
    public FieldManager Field { get; }
    public ItemFactory Dealer { get; }
    public CellDeckManager Deck { get; }

    /// <summary>Deals only these templates (in this load order).</summary>
    public void UseShapes(params ShapeTemplate[] shapes) => Dealer.shapes = shapes;

    /// <summary>Occupies the cells marked '#' and disables those marked 'x'.</summary>
    public void Paint(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                Cell cell = Field.cells![r, c];
                if (rows[r][c] == '#')
                    cell.FillCell(Game.Color(1));
                else if (rows[r][c] == 'x')
                    cell.DisableCell();
            }
        }
    }

    /// <summary>Empties every cell's occupancy.</summary>
    public void ClearBoard()
    {
        foreach (Cell cell in Field.cells!)
            cell.busy = false;
    }

    /// <summary>What a drop of <paramref name="shape"/> at its first spot does before the level loop looks: cells filled, then the event.</summary>
    public void Drop(Shape shape)
    {
        List<List<Cell>> spots = Field.GetShapePlacements(shape);
        Assert.NotEmpty(spots);
        for (int i = 0; i < shape.activeItems.Count; i++)
            spots[0][i].FillCell(shape.activeItems[i].itemTemplate);
        TessarineKit.Scripts.System.EventManager.GetEvent<Shape>(TessarineKit.Scripts.Enums.EGameEvent.ShapePlaced).Invoke(shape);
    }

    public void Dispose()
    {
        TessarineKit.Scripts.System.EventManager.Clear();
        Game.Dispose();
    }
}
