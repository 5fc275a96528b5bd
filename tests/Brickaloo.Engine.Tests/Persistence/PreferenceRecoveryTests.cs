/*
 * Checks what a store does with damaged files, a leftover temp file and failing writes. The tests
 * prepare the folder with a real store, then spoil a file or make FaultyFileSystem fail, and
 * reopen the folder to see what was really kept. A store holds its folder while open, so each one
 * is disposed before the next is opened.
 */
using System.Text;
using Brickaloo.Engine.Persistence;

namespace Brickaloo.Engine.Tests.Persistence;

public sealed class PreferenceRecoveryTests : IDisposable
{
    private const string EarlierSetAside = "kept aside by an earlier run";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The kind of damage, as Damage names it, and whether the backup is damaged in the same way as
    /// the main file.
    /// </summary>
    public static TheoryData<string, bool> Damages => new()
    {
        { "empty", false }, { "half", false }, { "last byte cut", false }, { "garbage", false },
        { "wrong shape", false }, { "newer version", false }, { "oversized", false },
        { "empty", true }, { "garbage", true }, { "wrong shape", true },
    };

    private string MainFile => _folder.PathOf(PreferenceStore.FileName);

    private string BackupFile => MainFile + PreferenceStore.BackupSuffix;

    private string TempFile => MainFile + PreferenceStore.TempSuffix;

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupOrDefaultsTakeOver(string damage, bool backupToo)
    {
        SaveCoinsTwice(); // the file holds 200, the backup 100
        // With the first name already taken, the bad main file has to go to ".corrupt-2"; the
        // backup's own numbering is still free and starts at 1.
        File.WriteAllText(MainFile + ".corrupt-1", EarlierSetAside);
        byte[] badFile = Damage(damage, File.ReadAllBytes(MainFile));
        File.WriteAllBytes(MainFile, badFile);
        byte[] badBackup = Damage(damage, File.ReadAllBytes(BackupFile));
        if (backupToo)
            File.WriteAllBytes(BackupFile, badBackup);

        var log = new ErrorLog();
        using (var store = PreferenceStore.Open(_folder.Root, log: log))
        {
            Assert.Equal(backupToo ? PreferenceSource.Defaults : PreferenceSource.Backup, store.Source);
            Assert.Equal(backupToo ? 0 : 100, store.GetInt("Coins"));
            Assert.Contains(log.Errors, e => e.Contains(MainFile) && e.Contains(".corrupt-2"));
            Assert.Contains(log.Errors, e => e.Contains(backupToo ? "start from defaults" : "restored from the backup"));
            Assert.NotNull(store.LastError);
            Assert.True(store.Flush());
        }

        // Nothing is lost: every bad file is where the log says, byte for byte, and the earlier one is untouched.
        Assert.Equal(EarlierSetAside, File.ReadAllText(MainFile + ".corrupt-1"));
        Assert.Equal(badFile, File.ReadAllBytes(MainFile + ".corrupt-2"));
        if (backupToo)
            Assert.Equal(badBackup, File.ReadAllBytes(BackupFile + ".corrupt-1"));

        using var reopened = PreferenceStore.Open(_folder.Root);
        // With both files bad there were no values to save, so the reopened folder counts as
        // Empty. Otherwise the flush wrote the 100 taken from the backup into a new main file.
        Assert.Equal(backupToo ? PreferenceSource.Empty : PreferenceSource.File, reopened.Source);
        Assert.Equal(backupToo ? 0 : 100, reopened.GetInt("Coins"));
    }

    [Fact]
    public void ATempFileLeftByACrashIsIgnoredAndRemoved()
    {
        SaveCoinsTwice();
        // The content is well formed and differs from the saved 200, so reading 999 would show
        // that the temp file had been used.
        File.WriteAllText(TempFile, """{"v":1,"entries":{"Coins":{"i":999}}}""");

        using var store = PreferenceStore.Open(_folder.Root);
        Assert.Equal((PreferenceSource.File, 200), (store.Source, store.GetInt("Coins")));
        Assert.False(File.Exists(TempFile));
    }

    [Theory]
    [InlineData(nameof(FaultyFileSystem.WriteDurably), true, PreferenceProblemKind.DiskFull)] // the disk fills up while writing the temp file
    [InlineData(nameof(FaultyFileSystem.Replace), true, PreferenceProblemKind.ReadOnly)] // the rename over the file is refused
    [InlineData(nameof(FaultyFileSystem.Move), false, PreferenceProblemKind.ReadOnly)] // the same on the very first save, with no file yet
    public void AFailedWriteKeepsTheOldFileAndTheValuesAndIsRetried(string failingOperation, bool hasFile, PreferenceProblemKind kind)
    {
        var disk = new FaultyFileSystem();
        var log = new ErrorLog();
        var store = PreferenceStore.Open(_folder.Root, disk, log);
        if (hasFile)
        {
            store.SetInt("Coins", 100);
            Assert.True(store.Flush());
        }
        // On the very first save there is no file to compare, so this stays null and the
        // File.Exists check below does the work.
        byte[]? before = hasFile ? File.ReadAllBytes(MainFile) : null;

        disk.FailOn = failingOperation;
        store.SetInt("Coins", 200);
        Assert.False(store.Flush());
        Assert.False(store.Flush()); // the same failure again is not logged again

        string error = Assert.Single(log.Errors);
        Assert.Contains(MainFile, error);
        Assert.Equal(error, store.LastError);
        Assert.Equal((kind, 1), (store.Problem?.Kind, store.ProblemCount));
        // The failed write must leave the store dirty, since that is what lets a later flush try
        // the value again.
        Assert.Equal((200, true), (store.GetInt("Coins"), store.IsDirty));
        Assert.Equal(before, hasFile ? File.ReadAllBytes(MainFile) : null);
        Assert.Equal(hasFile, File.Exists(MainFile));
        Assert.False(File.Exists(TempFile));

        // No value is set again here: the flush has to write the 200 still pending from the failed
        // attempts.
        disk.FailOn = null;
        Assert.True(store.Flush());
        Assert.Null(store.LastError);
        Assert.Null(store.Problem);
        store.Dispose();
        using var reopened = PreferenceStore.Open(_folder.Root);
        Assert.Equal(200, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Leaves 200 in the main file and 100 in the backup: the first flush creates the file, and the
    /// second turns that version into the backup.
    /// </summary>
    private void SaveCoinsTwice()
    {
        using var store = PreferenceStore.Open(_folder.Root);
        store.SetInt("Coins", 100);
        Assert.True(store.Flush());
        store.SetInt("Coins", 200);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Builds the damaged bytes from a good file or from fixed text. "oversized" adds MaxFileBytes
    /// spaces to the good JSON, which stays valid, so size alone is the reason to refuse it. "wrong
    /// shape" has an array where the entries object belongs. An unknown name throws, so a misspelt
    /// case can't pass unnoticed.
    /// </summary>
    private static byte[] Damage(string how, byte[] good) => how switch
    {
        "empty" => [],
        "half" => good[..(good.Length / 2)],
        "last byte cut" => good[..^1],
        "garbage" => [0x50, 0x4B, 0x03, 0x04, 0x00, 0xFF, 0xC3, 0x28, .. "{\"Coins\":"u8],
        "wrong shape" => """{"v":1,"entries":[{"Coins":{"i":200}}]}"""u8.ToArray(),
        "newer version" => """{"v":2,"entries":{"Coins":{"i":200}}}"""u8.ToArray(),
        "oversized" => [.. good, .. Encoding.ASCII.GetBytes(new string(' ', PreferenceStore.MaxFileBytes))],
        _ => throw new ArgumentOutOfRangeException(nameof(how), how, null),
    };
}
