namespace Brickaloo.Engine.Effects;

/// <summary>What an emitter does once it has stopped and its last particle has died.</summary>
public enum EmitterEndAction
{
    None,
    Disable,
    Destroy,
}
