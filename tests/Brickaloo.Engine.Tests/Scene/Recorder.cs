/*
 * Turns lifecycle callbacks into text entries such as "a.Awake", so tests can compare order as a
 * plain list.
 */
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.Scene;

/// <summary>A component that writes every lifecycle callback it receives into a shared log.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Give several recorders one list to see the order between them; otherwise each keeps its own.
    /// </summary>
    public List<string> Log { get; set; } = new();
    /// <summary>
    /// Set it before adding the component, since Awake may be logged during the add.
    /// </summary>
    public string Id { get; set; } = "";

    private void Note(string what) => Log.Add($"{Id}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected override void OnApplicationQuit() => Note("Quit");
}
