using Brickaloo.Engine.Animation;
using TessarineKit.Scripts.Popups;

namespace TessarineKit.Scripts.AnimationBehaviours;

/// <summary>On entering its state, calls a method of the animated popup by name (on the scheduler's next pass).</summary>
public sealed class CallPopupMethod : StateBehaviour
{
    public string methodName = "";

    public CallPopupMethod() { }

    public CallPopupMethod(string methodName) => this.methodName = methodName;

    public override void OnStateEnter(AnimationPlayer player, AnimationState state) =>
        player.GetComponent<Popup>()?.CallMethod(methodName, 0f);
}
