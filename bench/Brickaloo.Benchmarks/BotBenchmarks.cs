using BenchmarkDotNet.Attributes;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Gameplay.Bot;

namespace Brickaloo.Benchmarks;

/// <summary>
/// The headless bot on the real game screen, every routine and tween running on the manual clock.
/// <list type="bullet">
/// <item>MoveChecked / MoveQuick: the time of one Classic move in either pace (games restart as they end, so their
/// starts and end sweeps are in the figure). Moves per second = 1e9 / Mean in nanoseconds.</item>
/// <item>RefillOpen / RefillCrowded: one whole refill of the three slots as the third drop deals it (the
/// look-ahead that makes the set placeable in order, the dealer's search, building, painting and slotting the
/// shapes), and the one frame that follows it, on an open board and on a crowded one.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    public const int MovesPerInvoke = 1000;

    private static readonly string[] OpenBoard =
        ["#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", ".#######"];

    private static readonly string[] CrowdedBoard =
        ["###.####", "#.####.#", "####..##", ".#####.#", "###.####", "##.###.#", "#####.#.", ".##.####"];

    private BotDriver _bot = null!;

    [GlobalSetup(Target = nameof(MoveChecked))]
    public void SetupChecked() => SetupMoves(BotPace.Checked);

    [GlobalSetup(Target = nameof(MoveQuick))]
    public void SetupQuick() => SetupMoves(BotPace.Quick);

    [GlobalSetup(Target = nameof(RefillOpen))]
    public void SetupOpen() => SetupRefill(OpenBoard);

    [GlobalSetup(Target = nameof(RefillCrowded))]
    public void SetupCrowded() => SetupRefill(CrowdedBoard);

    [GlobalCleanup]
    public void Cleanup() => _bot.Dispose();

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public void MoveChecked() => _bot.PlayMoves(MovesPerInvoke);

    [Benchmark(OperationsPerInvoke = MovesPerInvoke)]
    public void MoveQuick() => _bot.PlayMoves(MovesPerInvoke);

    [Benchmark]
    public int RefillOpen() => Refill();

    [Benchmark]
    public int RefillCrowded() => Refill();

    private void SetupMoves(BotPace pace)
    {
        _bot = new BotDriver(new BotOptions(EGameMode.Classic, Games: int.MaxValue, Seed: 1) { Pace = pace });
        _bot.PlayMoves(3 * MovesPerInvoke); // pools and caches filled, as in a long session
    }

    private void SetupRefill(string[] rows)
    {
        _bot = new BotDriver(new BotOptions(EGameMode.Classic, Games: 1, Seed: 1));
        _bot.PlayMoves(1); // the level is loaded and play has begun
        Cell[,] cells = _bot.Screen.Field.cells!;
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
                cells[r, c].busy = rows[r][c] == '#';
        }
    }

    private int Refill()
    {
        CellDeckManager deck = _bot.Screen.Deck;
        deck.ClearCellDecks();
        deck.FillCellDecks(null);
        _bot.Host.Step(); // the frame after it, as in play (the slots' growth tweens and dimming start)
        return deck.Planner.Tests;
    }
}
