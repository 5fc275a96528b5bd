using Brickaloo.Engine.Animation;
using TessarineKit.Scripts.GUI;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>On entering its state, calls a method of the animated button by name 0.3 s later (the press has shown by then).</summary>
public sealed class CallButtonMethod : StateBehaviour
{
    public const float Delay = 0.3f;

    public string exitMethod = "";

    public CallButtonMethod() { }

    public CallButtonMethod(string exitMethod) => this.exitMethod = exitMethod;

    public override void OnStateEnter(AnimationPlayer player, AnimationState state) =>
        player.GetComponent<CustomButton>()?.CallMethod(exitMethod, Delay);
}
