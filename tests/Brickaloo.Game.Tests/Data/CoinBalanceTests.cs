/*
 * Checks that the coin balance stays one number, whether it is changed through the ResourceManager
 * counter, through GameCurrencyManager or straight in Preferences. Each test builds its own
 * CoinsFixture, which opens a preference store, by default builds the managers, and steps the host
 * once. A test then changes the balance by one route and reads it by another. The routes are
 * static classes, so the fixture has to exist before they are used. ReadBack goes past memory and
 * reads the file on disk.
 */
using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Settings;

namespace Brickaloo.Game.Tests.Data;

public sealed class CoinBalanceTests
{
    [Fact]
    public void The_counters_come_from_Variables_and_a_new_player_starts_with_the_settings_coins()
    {
        // Without the managers nothing seeds the key, so the state before seeding can be looked at
        // first.
        using var coins = new CoinsFixture(withManagers: false);
        Assert.Equal(["Coins", "Score", "TimedBestScore"], ResourceManager.Resources.Select(r => r.ResourceName));
        Assert.IsType<Coins>(coins.Coins);
        Assert.Equal("Variables/Coins", coins.Coins.AssetPath);
        Assert.Equal(200, GameConfig.Settings.coins);

        // Before the facade seeds the key, the counter falls back to the settings; the seed then stores it.
        Assert.False(Preferences.HasKey("Coins"));
        Assert.Equal(200, coins.Coins.GetValue());
        // The step the fixture left out is done by hand here, in the fixture's order: managers
        // first, then one host step, and only then is the balance read from the store.
        TessarineKit.Scripts.Gameplay.GameScreenBuilder.BuildManagers(coins.Game.Host.Scene);
        coins.Game.Host.Step();
        Assert.Equal(200, coins.Stored);
        Assert.Empty(LogSink.At(Microsoft.Extensions.Logging.LogLevel.Error));
    }

    [Fact]
    public void A_broken_counter_file_is_logged_and_a_built_in_counter_keeps_the_coins()
    {
        using ScratchContent content = ScratchContent.CopyOfShipped().Write("Variables/Coins.json", "{ \"type\": \"gems\" }");
        // The changed copy has to be written before the fixture hands its root to the host. The
        // two are disposed in reverse order, so the host is gone before its content folder.
        using var coins = new CoinsFixture(contentRoot: content.Root);
        Assert.Contains(LogSink.At(Microsoft.Extensions.Logging.LogLevel.Error), m => m.Contains("Variables/Coins"));
        // Coins comes last here but first in the test with intact files: the replacement stands
        // after the counters that did load.
        Assert.Equal(["Score", "TimedBestScore", "Coins"], ResourceManager.Resources.Select(r => r.ResourceName));
        Assert.Equal(200, coins.Stored);
        Assert.True(ResourceManager.Consume("Coins", 150));
        Assert.Equal(50, GameCurrencyManager.GetUnit(CurrencyName.Coins));
    }

    [Fact]
    public void A_stored_balance_is_not_seeded_again()
    {
        // The callback runs after the store is opened and before the managers are built, so 7 is
        // already stored when they start. A second seed would show up as 200.
        using var coins = new CoinsFixture(beforeManagers: () => Preferences.SetInt("Coins", 7));
        Assert.Equal(7, coins.Stored);
    }

    /// <summary>
    /// A balance of 50 covers 50 exactly and leaves 0, while 51 is refused and leaves all 50. An
    /// amount of 0 succeeds even though nothing changes.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 0, true, 50)]
    [InlineData(0, 1, false, 0)]
    public void Consume_takes_the_amount_only_when_the_balance_covers_it(int balance, int amount, bool expected, int left)
    {
        using var coins = new CoinsFixture();
        coins.Coins.Set(balance);
        // Cleared so that the last check sees only what Consume logs: the message must be there
        // after a refusal and absent after a success.
        LogSink.Clear();

        Assert.Equal(expected, ResourceManager.Consume("Coins", amount));
        Assert.Equal(left, coins.Stored);
        Assert.Equal(left, coins.Coins.Resource);
        Assert.Equal(!expected, LogSink.Messages.Contains("Not enough Coins"));
    }

    [Fact]
    public void Consume_of_an_unknown_counter_is_refused_and_logged()
    {
        using var coins = new CoinsFixture();
        Assert.False(ResourceManager.Consume("Gems", 1));
        Assert.Contains("Resource Gems not found", LogSink.Messages);
        // Names are matched with their case: the counter is called "Coins", so "coins" finds
        // nothing and gives null.
        Assert.Null(ResourceManager.GetResource("coins"));
    }

    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(99, 100, 99)]
    [InlineData(500, 100, 400)]
    public void DeductCurrency_changes_only_an_affordable_balance_but_always_raises_its_event(int balance, int price, int left)
    {
        using var coins = new CoinsFixture();
        // Written straight to the store, past both layers, so the checks below hold only if
        // GameCurrencyManager works from the stored number and not from the 200 it started with.
        Preferences.SetInt("Coins", balance);
        int raised = 0;
        Action count = () => raised++;
        GameCurrencyManager.OnCurrencyChanged += count;
        try
        {
            Assert.Equal(balance >= price, GameCurrencyManager.HasEnough(new Currency(CurrencyName.Coins, price)));
            GameCurrencyManager.DeductCurrency(new Currency(CurrencyName.Coins, price));
            Assert.Equal(left, GameCurrencyManager.GetUnit(CurrencyName.Coins));
            Assert.Equal(1, raised);
        }
        finally
        {
            // The event is static and outlives this test, so the handler is removed even when a
            // check above has thrown.
            GameCurrencyManager.OnCurrencyChanged -= count;
        }
    }

    [Fact]
    public void Interleaved_changes_through_both_layers_lose_nothing()
    {
        using var coins = new CoinsFixture();
        ResourceObject counter = coins.Coins;
        Assert.Equal(200, counter.GetValue()); // the counter now holds 200 in memory

        GameCurrencyManager.AddCurrency(new Currency(CurrencyName.Coins, 30)); // 230
        counter.Add(5); // 235: the counter must not add to its old 200
        GameCurrencyManager.DeductCurrency(new Currency(CurrencyName.Coins, 100)); // 135
        Assert.True(counter.Consume(35)); // 100
        GameCurrencyManager.AddCurrency(new Currency(CurrencyName.Coins, 1)); // 101
        // The refusal must leave 101 untouched, or the Add of -1 below would not end at 100.
        Assert.False(counter.Consume(102));
        counter.Add(-1); // 100

        Assert.Equal(100, coins.Stored);
        Assert.Equal(100, counter.Resource);
        Assert.Equal(100, GameCurrencyManager.GetUnit(CurrencyName.Coins));
    }

    [Fact]
    public void Labels_of_either_layer_show_changes_made_through_the_other()
    {
        using var coins = new CoinsFixture();
        var canvas = coins.Game.CanvasEntity;
        var packageText = new Brickaloo.Engine.Scene.Entity("Package", ui: true, parent: canvas).AddComponent<Brickaloo.Engine.Rendering.TextLabel>();
        // This label is handed its counter before it joins the entity, while the binder below is
        // added with nothing set.
        packageText.Entity.AddComponent(new ResourceLabel { resourceObject = coins.Coins });
        var studioText = new Brickaloo.Engine.Scene.Entity("Studio", ui: true, parent: canvas).AddComponent<Brickaloo.Engine.Rendering.TextLabel>();
        studioText.Entity.AddComponent<GameCurrencyTextBinder>();
        // One step lets both new labels show their first value. The later changes are checked
        // without another step, so both labels must follow a change at once.
        coins.Game.Host.Step();
        Assert.Equal(("200", "200"), (packageText.Text, studioText.Text));

        GameCurrencyManager.AddCurrency(new Currency(CurrencyName.Coins, 25));
        Assert.Equal(("225", "225"), (packageText.Text, studioText.Text));

        Assert.True(ResourceManager.Consume("Coins", 200));
        Assert.Equal(("25", "25"), (packageText.Text, studioText.Text));
    }

    [Fact]
    public void A_granted_coin_reward_is_on_disk_at_once()
    {
        using var coins = new CoinsFixture();
        string file = coins.Game.Host.Store!.FilePath!;

        // No step or save stands between a change and its read, so the new number must be in the
        // file when each call returns: 200 + 40 = 240, then 250, then 255.
        coins.Coins.Add(40);
        Assert.Equal(240, ReadBack(file));
        GameCurrencyManager.AddCurrency(new Currency(CurrencyName.Coins, 10));
        Assert.Equal(250, ReadBack(file));
        LabelAnim.GrantWithFlight(new Currency(CurrencyName.Coins, 5), System.Numerics.Vector2.Zero);
        Assert.Equal(255, ReadBack(file));
    }

    /// <summary>
    /// What a game killed right now (kill -9: no more code runs, nothing else is written) would find on its next
    /// start: the store's file as it is on disk this moment, copied aside and opened by a fresh store.
    /// </summary>
    private static int ReadBack(string file)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brickaloo-readback-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The copy keeps the store's own file name because Open is given only the folder.
            File.Copy(file, Path.Combine(folder, PreferenceStore.FileName));
            using PreferenceStore fresh = PreferenceStore.Open(folder);
            // The default of -1 tells a missing key from a real balance of 0. The store is
            // disposed on leaving the try block, before the folder with its file is deleted.
            return fresh.GetInt("Coins", -1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
