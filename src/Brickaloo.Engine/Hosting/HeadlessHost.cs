using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.Timing;

namespace Brickaloo.Engine.Hosting;

/// <summary>
/// Runs a scene with no window: fixed 1/60 s frames on a manual clock, silent audio, a temporary data folder.
/// Tests and the headless bot drive the real game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly SceneGraph? _previousActive;
    private PreferenceStore? _previousStore;

    public HeadlessHost(ErrorMode errorMode = ErrorMode.Throw, int screenWidth = 1080, int screenHeight = 1920)
    {
        _previousActive = SceneGraph.Active;
        Scene = new SceneGraph { ErrorMode = errorMode, ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        SceneGraph.Active = Scene;
        Audio = new SilentAudio();
        AudioOut.Backend = Audio;
        DataFolder = Path.Combine(Path.GetTempPath(), "brickaloo-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    public SceneGraph Scene { get; }
    public ManualClock Clock { get; } = new();
    public SilentAudio Audio { get; }

    /// <summary>Scripted mouse, keyboard, touch and gamepad of this host's scene (attached on first use).</summary>
    public Brickaloo.Engine.Input.ScriptedInput Input =>
        Brickaloo.Engine.Input.InputSystem.For(Scene).Source as Brickaloo.Engine.Input.ScriptedInput
        ?? Brickaloo.Engine.Input.ScriptedInput.AttachTo(Scene);

    /// <summary>A fresh folder for this host's saved data, removed on dispose.</summary>
    public string DataFolder { get; }

    /// <summary>Called at the start of every frame, before the scene steps (scripted input goes here).</summary>
    public event Action? BeforeFrame;

    public long Frames { get; private set; }

    /// <summary>The preference store opened by <see cref="UsePreferences"/>, if any.</summary>
    public PreferenceStore? Store { get; private set; }

    /// <summary>
    /// Opens a real preference store in <see cref="DataFolder"/> and makes it the game's store until dispose.
    /// The store is process-wide, so only tests that run one at a time may use this.
    /// </summary>
    public PreferenceStore UsePreferences()
    {
        if (Store is not null)
            return Store;
        _previousStore = Preferences.Store;
        Store = PreferenceStore.Open(DataFolder);
        Preferences.Store = Store;
        return Store;
    }

    /// <summary>Closes the store (flushing it) and opens it again from disk, as a restart of the game would.</summary>
    public PreferenceStore ReopenPreferences()
    {
        Store?.Dispose();
        Store = PreferenceStore.Open(DataFolder);
        Preferences.Store = Store;
        return Store;
    }

    /// <summary>
    /// Bytes allocated on this thread inside the frames stepped so far (the scene's step and its end of frame), what
    /// the game's own bench counts; a test's work between frames is not in it.
    /// </summary>
    public long AllocatedInFrames { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Clock.Advance(FrameSeconds);
            Scene.Step(FrameSeconds);
            Scene.EndFrame();
            AllocatedInFrames += GC.GetAllocatedBytesForCurrentThread() - before;
            Frames++;
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 120)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        if (Store is not null)
        {
            Store.Dispose();
            if (Preferences.Store == Store)
                Preferences.Store = _previousStore!;
            Store = null;
        }
        if (SceneGraph.Active == Scene)
            SceneGraph.Active = _previousActive;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open in the folder; the temporary folder is cleaned by the system later.
        }
    }
}
