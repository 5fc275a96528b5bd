namespace Brickaloo.Engine.Scene;

/// <summary>
/// A scene-wide service stepped by the frame loop (input, tweens, layout, saving …). Each phase is optional.
/// Order of a frame: <see cref="PreUpdate"/>, fixed steps, starts and updates, routines and delayed calls,
/// <see cref="PostUpdate"/>, late updates, <see cref="PreRender"/>; after drawing, <see cref="EndOfFrame"/>.
/// </summary>
public interface IEngineSystem
{
    void PreUpdate() { }
    void PostUpdate() { }
    void PreRender() { }
    void EndOfFrame() { }
}
