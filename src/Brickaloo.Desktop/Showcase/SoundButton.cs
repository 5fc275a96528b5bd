using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Effects;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Microsoft.Extensions.Logging;

namespace Brickaloo.Desktop.Showcase;

/// <summary>The showcase's button: each click plays the next of a few sounds and throws a burst of sparks.</summary>
internal sealed class SoundButton : Component
{
    private static readonly string[] Clips = ["ButtonClick", "Coins", "ShapePlaced", "Combo", "ClearLine", "Amazing", "RewardClaim"];

    private static readonly ILogger Log = EngineLog.For("Showcase");

    private int _next;

    public ParticleEmitter? Sparks { get; set; }
    public Pulse? Pulse { get; set; }

    /// <summary>The sound the last click played.</summary>
    public string? LastClip { get; private set; }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Play);

    public void Play()
    {
        LastClip = Clips[_next];
        _next = (_next + 1) % Clips.Length;
        AudioOut.Backend.PlayEffect(LastClip);
        Log.LogInformation("Button clicked: playing {Clip}", LastClip);
        Sparks?.Emit(28);
        Pulse?.Kick();
    }
}
