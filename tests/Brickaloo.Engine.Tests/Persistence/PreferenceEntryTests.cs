using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

/// <summary>Damaged single entries and unwritable folders: the rest of the player's values always survive.</summary>
public sealed class PreferenceEntryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string MainFile => _folder.PathOf(PreferenceStore.FileName);

    /// <summary>An entry "Bad" the file holds, and how the game reads it: none of them costs the other entries.</summary>
    public static TheoryData<string, string, bool> BadEntries => new()
    {
        // entry as stored, read as, dropped on opening (true) or only misread (false)
        { """{"f": 5000}""", "int", false }, // a best score written as a float
        { """{"f": "NaN"}""", "int", false }, // a switch written as a float
        { """{"s": "1"}""", "float", false },
        { """{"i": 7}""", "text", false },
        { """{"i": 1e12}""", "int", true }, // out of range
        { """{"i": 2147483648}""", "int", true },
        { """{"i": "200"}""", "int", true },
        { """{"i": null}""", "int", true },
        { "null", "int", true },
        { "[1, 2]", "int", true },
        { """{"x": 1}""", "int", true },
        { """{"i": 1, "s": "a"}""", "int", true },
        { """{"f": {"deep": [null, {"x": [true]}]}}""", "float", true },
        { """{}""", "text", true },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AnEntryOfTheWrongKindOrOutOfRangeIsDroppedAloneWithItsDefault(string stored, string readAs, bool dropped)
    {
        string original = """{"v": 1, "entries": {"Bad": """ + stored + """, "Coins": {"i": 250}, "Name": {"s": "Ann"}}}""";
        File.WriteAllText(MainFile, original);
        var log = new ErrorLog();

        using (var store = PreferenceStore.Open(_folder.Root, log: log))
        {
            Assert.Equal((PreferenceSource.File, 250, "Ann"), (store.Source, store.GetInt("Coins"), store.GetString("Name")));
            object read = readAs switch
            {
                "int" => store.GetInt("Bad", -3),
                "float" => store.GetFloat("Bad", -3f),
                _ => store.GetString("Bad", "default"),
            };
            object expected = readAs switch { "int" => -3, "float" => -3f, _ => "default" };
            Assert.Equal(expected, read);
            _ = store.GetInt("Bad", -3); // a second misread is not logged again
            _ = store.GetFloat("Bad", -3f);
            _ = store.GetString("Bad", "default");

            string error = Assert.Single(log.Errors, e => e.Contains("'Bad'"));
            Assert.Contains(MainFile, error); // the fault is named by file and entry
            Assert.Equal(dropped, !store.HasKey("Bad"));
            store.SetInt("Coins", 300);
            Assert.True(store.Flush());
        }

        // A dropped entry is gone from the new file, but the file as it was is kept for repair.
        Assert.Equal(dropped, File.Exists(MainFile + ".corrupt-1"));
        if (dropped)
            Assert.Equal(original, File.ReadAllText(MainFile + ".corrupt-1"));
        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.Equal(300, reopened.GetInt("Coins"));
    }

    [Fact]
    public void AValueStoredAgainAsItsOwnKindIsReadWithoutComplaint()
    {
        var log = new ErrorLog();
        var store = PreferenceStore.InMemory(log);
        store.SetFloat("Score", 5000f);
        Assert.Equal(0, store.GetInt("Score"));
        store.SetInt("Score", 5000);
        Assert.Equal(5000, store.GetInt("Score"));
        store.SetFloat("Score", 1f);
        Assert.Equal(0, store.GetInt("Score")); // a new misread is told again
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>Ways a folder cannot be written: the game still starts, with what it can read, and writes nothing.</summary>
    public static TheoryData<string, string> UnwritableFolders => new()
    {
        { nameof(FaultyFileSystem.TryLockExclusive), "read-only file system" },
        { nameof(FaultyFileSystem.TryLockExclusive), "no access" },
        { nameof(FaultyFileSystem.CreateDirectory), "read-only file system" },
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void AReadOnlyFolderGivesAStoreThatPlaysInMemoryAndSaysWhy(string failing, string how)
    {
        File.WriteAllText(MainFile, """{"v": 1, "entries": {"Coins": {"i": 250}, "Bad": {"i": "x"}}}""");
        File.WriteAllText(MainFile + ".tmp", "left by a crash");
        string[] before = _folder.FileNames();
        var disk = new FaultyFileSystem
        {
            FailOn = failing,
            Error = how == "no access" ? new UnauthorizedAccessException("Access to the path is denied.") : null,
        };
        var log = new ErrorLog();

        using (var store = PreferenceStore.Open(_folder.Root, disk, log))
        {
            Assert.Equal(250, store.GetInt("Coins"));
            Assert.False(store.CanWrite);
            Assert.Equal(PreferenceProblemKind.ReadOnly, store.Problem?.Kind);
            Assert.Contains("will not be saved", store.Problem!.Message);
            Assert.Contains(_folder.Root, store.Problem.Message);

            store.SetInt("Coins", 300);
            Assert.False(store.Flush());
            Assert.False(store.FlushInBackground()); // nothing is started
            Assert.False(store.Flush());
            Assert.Equal(300, store.GetInt("Coins"));
            Assert.Single(log.Errors, e => e.Contains("will not be saved"));
            Assert.Equal(1, store.ProblemCount);
        }

        Assert.Equal(0, disk.Writes); // not even the copy of the damaged file
        Assert.Equal(before, _folder.FileNames());
    }

    [Theory]
    [InlineData(PreferenceStore.FileName)]
    [InlineData(PreferenceStore.FileName + PreferenceStore.BackupSuffix)]
    public void AFolderWhereTheFileBelongsIsReportedOnceAndPlayGoesOnInMemory(string name)
    {
        Directory.CreateDirectory(_folder.PathOf(name));
        var disk = new FaultyFileSystem();
        var log = new ErrorLog();

        using var store = PreferenceStore.Open(_folder.Root, disk, log);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Coins", i);
            Assert.False(store.Flush());
        }

        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal((PreferenceProblemKind.NotAFile, 1), (store.Problem?.Kind, store.ProblemCount));
        Assert.Contains(_folder.PathOf(name), Assert.Single(log.Errors));
        Assert.Equal(0, disk.Writes);
    }
}
