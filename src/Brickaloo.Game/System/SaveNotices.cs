using Brickaloo.Engine.Persistence;
using OrrisGameModule;

namespace TessarineKit.Scripts.System;

/// <summary>
/// Tells the player, once per cause, that their progress is not being saved (a full disk, a read-only folder …).
/// The store reports its failures from whichever thread wrote; <see cref="Poll"/>, called once a frame on the main
/// thread by the screen that shows the notices, turns a new cause into a <see cref="SaveNotice"/>. Costs a
/// comparison when nothing changed.
/// </summary>
public static class SaveNotices
{
    private static readonly HashSet<PreferenceProblemKind> Told = new();
    private static PreferenceStore? _store;
    private static int _seen;

    /// <summary>A new notice, on the main thread.</summary>
    public static event Action<SaveNotice>? Raised;

    /// <summary>The last notice raised, or none.</summary>
    public static SaveNotice? Current { get; private set; }

    /// <summary>Counts the notices raised, so a screen can tell a new one from the one it shows.</summary>
    public static int Count { get; private set; }

    /// <summary>Looks at the store's problems: a cause not told yet is raised.</summary>
    public static void Poll()
    {
        PreferenceStore store = Preferences.Store;
        int problems = store.ProblemCount;
        if (ReferenceEquals(store, _store) && problems == _seen)
            return;
        _store = store;
        _seen = problems;
        if (store.Problem is not { } problem || !Told.Add(problem.Kind))
            return;
        var notice = new SaveNotice(problem.Kind, TextFor(problem.Kind), problem.Message);
        Current = notice;
        Count++;
        Raised?.Invoke(notice);
    }

    /// <summary>The player's words for a cause, in their language (English before the texts are loaded).</summary>
    public static string TextFor(PreferenceProblemKind kind) => kind switch
    {
        PreferenceProblemKind.ReadOnly => LocalizationManager.TextOr("Save_ReadOnly", "Progress will not be saved: the save folder is read-only."),
        PreferenceProblemKind.DiskFull => LocalizationManager.TextOr("Save_DiskFull", "Progress is not being saved: the disk is full."),
        PreferenceProblemKind.NoAccess => LocalizationManager.TextOr("Save_NoAccess", "Progress is not being saved: the save folder may not be written."),
        PreferenceProblemKind.NotAFile => LocalizationManager.TextOr("Save_NotAFile", "Progress will not be saved: a folder stands where the save file goes."),
        PreferenceProblemKind.TooLarge => LocalizationManager.TextOr("Save_TooLarge", "Progress is not being saved: the save file has grown too large."),
        _ => LocalizationManager.TextOr("Save_DiskError", "Progress is not being saved: the disk reported an error."),
    };

    /// <summary>Forgets the causes told and the listeners (a new run, or tests).</summary>
    public static void Reset()
    {
        Told.Clear();
        _store = null;
        _seen = 0;
        Current = null;
        Count = 0;
        Raised = null;
    }
}
