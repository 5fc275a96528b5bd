/*
 * Checks the store's everyday contract: values come back exactly as set, bad input is refused or
 * repaired, and the file is written when something changed. Tests that need the file write it with
 * one store, dispose it to release the folder, and read it with a second. FaultyFileSystem counts
 * or holds writes where timing matters, and in-memory stores serve where no file is needed.
 */
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>
/// Preferences.Store is static, and xUnit runs the tests of one collection one after another, so
/// sharing this collection keeps other users of the static store from running at the same time.
/// </summary>
[Collection(nameof(Brickaloo.Engine.Tests.Hosting.GlobalPreferences))]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Values that a careless text format would change: signed zero, the extremes, numbers too
    /// small for full precision, and the non-finite ones, for which JSON has no number form.
    /// </summary>
    private static readonly float[] OddFloats =
    [
        0.1f, -0f, 0f, float.MaxValue, float.MinValue, float.Epsilon, 1e-40f, 16777217f, 1f / 3f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    private static readonly int[] OddInts = [0, -1, int.MinValue, int.MaxValue];

    /// <summary>
    /// Used as keys as well as values, so escaping is tested on both sides of an entry.
    /// </summary>
    private static readonly string[] HostileTexts =
    [
        "", "\"quoted\" and 'single'", "back\\slash \\u0041 not an escape", "line\nbreak\r\n\ttab",
        "nul\0inside", "emoji 😀👩‍👩‍👧 and é", "\u2028\u2029 separators", """{"i":1}""", "</script>", new string('x', 100_000),
    ];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryValueSurvivesTheFileExactly()
    {
        using (var store = PreferenceStore.Open(_folder.Root))
        {
            for (int i = 0; i < OddFloats.Length; i++)
                store.SetFloat($"f{i}", OddFloats[i]);
            for (int i = 0; i < OddInts.Length; i++)
                store.SetInt($"i{i}", OddInts[i]);
            foreach (string text in HostileTexts)
                store.SetString(KeyFor(text), text);
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.Equal(PreferenceSource.File, reopened.Source);
        // Comparing bits tells -0 from 0 and checks NaN exactly, which comparing by value would
        // not. The default 42 is not among the stored values, so a lost entry shows up.
        for (int i = 0; i < OddFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(OddFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 42f)));
        for (int i = 0; i < OddInts.Length; i++)
            Assert.Equal(OddInts[i], reopened.GetInt($"i{i}", 42));
        foreach (string text in HostileTexts)
            Assert.Equal(text, reopened.GetString(KeyFor(text), "missing"));
    }

    // Hostile keys as well as values; keys stay under their size limit.
    private static string KeyFor(string text) => text.Length <= 100 ? text : "long";

    [Fact]
    public void AValueReadAsAnotherTypeGivesTheDefault()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Coins", 250);
        store.SetFloat("VibrationLevel", 0.5f);
        store.SetString("PlayerName", "Ann");

        // The number is not converted: the int 250 read as a float gives the default -1, not 250.
        Assert.Equal((-1f, "none"), (store.GetFloat("Coins", -1f), store.GetString("Coins", "none")));
        Assert.Equal((-1, "none"), (store.GetInt("VibrationLevel", -1), store.GetString("VibrationLevel", "none")));
        Assert.Equal((-1, -1f), (store.GetInt("PlayerName", -1), store.GetFloat("PlayerName", -1f)));
        Assert.Equal((7, 2f, "d"), (store.GetInt("absent", 7), store.GetFloat("absent", 2f), store.GetString("absent", "d")));

        // Setting a key to another type replaces its entry, so the old int can no longer be read.
        store.SetString("Coins", "changed its type");
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("changed its type", store.GetString("Coins"));
    }

    [Fact]
    public void DeletingMarksTheStoreDirtyOnlyWhenSomethingGoes()
    {
        using var store = PreferenceStore.Open(_folder.Root);
        store.SetInt("Level", 4);
        store.SetInt("Coins", 10);
        Assert.True(store.Flush());

        store.DeleteKey("absent");
        // Setting the value a key already has must not cause a write.
        store.SetInt("Level", 4); // unchanged
        Assert.False(store.IsDirty);

        store.DeleteKey("Level");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("Level"));
        Assert.True(store.Flush());

        store.DeleteAll();
        Assert.False(store.HasKey("Coins"));
        Assert.True(store.Flush());
        // Releases the folder so that it can be opened again below. The using declaration disposes
        // the store a second time, which it has to tolerate.
        store.Dispose();

        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.False(reopened.HasKey("Coins"));
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void OversizedOrBrokenInputIsRefusedOrRepairedWithALoggedError()
    {
        var log = new ErrorLog();
        using var store = PreferenceStore.Open(_folder.Root, log: log);

        // One byte per character puts this key exactly at the limit, which is still allowed.
        string longestKey = new('k', PreferenceStore.MaxKeyBytes);
        // About half as many characters as the limit but at least one byte over it, so a check
        // that counted characters would let it through.
        string tooLongInUtf8 = new('é', PreferenceStore.MaxKeyBytes / 2 + 1); // 2 bytes each
        store.SetInt(longestKey, 1);
        store.SetInt(tooLongInUtf8, 1);
        store.SetInt("lone\uD800surrogate", 1);
        store.SetString("huge", new string('x', PreferenceStore.MaxTextLength + 1));
        Assert.True(store.HasKey(longestKey));
        Assert.False(store.HasKey(tooLongInUtf8));
        Assert.False(store.HasKey("lone\uD800surrogate"));
        Assert.False(store.HasKey("huge"));
        // One error for each refused entry: the long key, the key with the lone surrogate and the
        // huge text.
        Assert.Equal(3, log.Errors.Count);

        // Text with a lone surrogate is kept the way the file can hold it, so it reads back the same next time.
        store.SetString("name", "a\uDC00b");
        Assert.Equal("a\uFFFDb", store.GetString("name"));
        Assert.True(store.Flush());
        byte[] saved = File.ReadAllBytes(store.FilePath!);

        // Escaped NULs make this file far larger than its text: the write is refused and the old file kept.
        store.SetString("nuls", new string('\0', PreferenceStore.MaxFileBytes / 5));
        Assert.False(store.Flush());
        Assert.Contains("over the limit", store.LastError);
        Assert.Equal(saved, File.ReadAllBytes(store.FilePath!));
        Assert.True(store.HasKey("nuls"));
    }

    [Fact]
    public async Task AutoFlushWritesInTheBackgroundAtMostOncePerSecondAndOnlyAfterAChange()
    {
        var disk = new FaultyFileSystem();
        using var store = PreferenceStore.Open(_folder.Root, disk);

        // Nothing has changed yet, so this call must not write, and it must not use up the second
        // either: the next call at the same time does write.
        store.AutoFlush(10.0);
        Assert.Equal(0, disk.Writes);

        store.SetInt("Coins", 1);
        store.AutoFlush(10.0);
        await store.PendingWrite;
        Assert.Equal((1, false), (disk.Writes, store.IsDirty));

        store.SetInt("Coins", 2);
        // Only 0.9 s after the write at 10.0, so the change has to wait; at 11.0 the full second
        // has passed.
        store.AutoFlush(10.9);
        await store.PendingWrite;
        Assert.Equal((1, true), (disk.Writes, store.IsDirty));
        store.AutoFlush(11.0);
        store.SetInt("Coins", 3); // changed while the write runs: stays pending
        await store.PendingWrite;
        // The second write carries 2, while the store already holds 3. Clearing the dirty mark
        // when that write ends would lose the 3.
        Assert.Equal((2, true), (disk.Writes, store.IsDirty));
        Assert.True(store.Flush());
        Assert.Equal(3, disk.Writes);

        // The frames below are a second apart, so the time limit never holds a write back; only
        // the absence of changes does. The count is per thread, and no await comes between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
            store.AutoFlush(20.0 + frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, disk.Writes);
    }

    [Fact]
    public async Task FlushInBackgroundLeavesTheCallerFreeAndTheNewestValuesWin()
    {
        // Starts unset, so writes block until Set is called. It is declared before the store and
        // therefore outlives it.
        using var slow = new ManualResetEventSlim(false);
        var disk = new FaultyFileSystem { HoldWrites = slow };
        using (var store = PreferenceStore.Open(_folder.Root, disk))
        {
            store.SetInt("Coins", 1);
            Assert.True(store.FlushInBackground()); // returns while the disk is still busy
            store.SetInt("Coins", 2);
            Assert.True(store.FlushInBackground()); // queued behind the first write
            // Both calls returned true with no write finished, which shows that neither waited for
            // the disk.
            Assert.Equal(0, disk.Writes);
            slow.Set();
            // Waiting once covers the queued write too, since the store is clean afterwards.
            await store.PendingWrite;
            Assert.False(store.IsDirty);
        }
        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.Equal(2, reopened.GetInt("Coins"));
    }

    [Fact]
    public void TextSetAsUtf8ReadsAndSurvivesTheFileAsTheSameText()
    {
        using (var store = PreferenceStore.Open(_folder.Root))
        {
            foreach (string text in HostileTexts)
            {
                // The old value is longer than the new bytes, so anything left of it would show in
                // the text read back.
                store.SetString(KeyFor(text), "an older, longer value that the bytes replace " + text);
                Assert.True(store.SetUtf8String(KeyFor(text), System.Text.Encoding.UTF8.GetBytes(text)));
                Assert.Equal(text, store.GetString(KeyFor(text)));
            }
            // The kept buffer is overwritten by a shorter text after the longer one was read as a string.
            store.SetUtf8String("Record", "{\"score\":1234}"u8);
            Assert.Equal("{\"score\":1234}", store.GetString("Record"));
            // Two bytes shorter than the record before it; a cached string or a stale length would
            // give the old text or its tail.
            store.SetUtf8String("Record", "{\"score\":5}"u8);
            Assert.Equal("{\"score\":5}", store.GetString("Record"));
            Assert.True(store.Flush());
            Assert.True(store.SetUtf8String("Record", "{\"score\":5}"u8));
            Assert.False(store.IsDirty); // the same bytes again are no change
            store.SetUtf8String("Broken", [0x61, 0xFF, 0x62]); // not UTF-8: kept with U+FFFD, as text set with a lone surrogate is
            Assert.True(store.Flush());
        }

        using var reopened = PreferenceStore.Open(_folder.Root);
        foreach (string text in HostileTexts)
            Assert.Equal(text, reopened.GetString(KeyFor(text)));
        Assert.Equal("{\"score\":5}", reopened.GetString("Record"));
        Assert.Equal("a\uFFFDb", reopened.GetString("Broken"));
    }

    [Fact]
    public void AnInMemoryStoreKeepsValuesAndNeverTouchesTheDisk()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("GameState_Classic", "{}");
        Assert.True(store.IsDirty);
        // Without a file a flush still succeeds and clears the dirty mark, so callers need no
        // special case.
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        Assert.Null(store.FilePath);
        Assert.Equal("{}", store.GetString("GameState_Classic"));
    }

    [Fact]
    public void GameCodeReachesTheStoreTheHostSets()
    {
        // The static store is shared with other tests, so it is put back in the finally block even
        // when an assertion fails.
        PreferenceStore before = Preferences.Store;
        try
        {
            var store = PreferenceStore.InMemory();
            Preferences.Store = store;
            Preferences.SetInt("Coins", 250);
            Assert.Equal(250, store.GetInt("Coins"));

            // Setting null gives an in-memory store in place of a null reference, and "Coins" is
            // not in it.
            Preferences.Store = null!;
            Assert.True(Preferences.Store.IsInMemory);
            Assert.False(Preferences.HasKey("Coins"));
        }
        finally
        {
            Preferences.Store = before;
        }
    }

    [Fact]
    public void AFlushInPlayWritesTheFileDurablyWithoutMakingGarbage()
    {
        using var store = PreferenceStore.Open(_folder.Root);
        for (int i = 0; i < 40; i++)
            store.SetInt($"Level{i}", i);
        store.SetFloat("Volume", 0.5f);
        store.SetString("PlayerName", "emoji 😀 and é");
        Assert.True(store.SetUtf8String("GameState_Adventure", "{\"board\":[1,2,3]}"u8));

        // The smallest of five rounds counts, so one-time allocations while the code warms up
        // don't fail the test, but garbage made in each round does.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int win = 0; win < 20; win++)
            {
                // Differs from the value before it in each pass, so there is always something to
                // write. The last one is 4 * 100 + 19 = 419, which the reopened file must hold.
                store.SetInt("Coins", round * 100 + win); // a level won: coins and the unlocked level, on disk at once
                Assert.True(store.Flush());
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(quietest == 0, $"20 flushes made {quietest} bytes");
        store.Dispose();
        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.Equal((PreferenceSource.File, 419, 39, "emoji 😀 and é"),
            (reopened.Source, reopened.GetInt("Coins"), reopened.GetInt("Level39"), reopened.GetString("PlayerName")));
        Assert.Equal("{\"board\":[1,2,3]}", reopened.GetString("GameState_Adventure"));
        Assert.True(File.Exists(reopened.FilePath + PreferenceStore.BackupSuffix));
    }
}
