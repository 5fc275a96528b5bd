using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.System;

/// <summary>
/// A component of which the game keeps one: <see cref="instance"/> is the recorded one, found in the scene on first
/// use. A second copy that wakes while one is recorded destroys its whole entity.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? recorded;

    /// <summary>The recorded instance, or the first live one in the active scene when none is recorded; none if there is none.</summary>
    public static T? instance
    {
        get
        {
            if (!IsUsable(recorded))
                recorded = SceneGraph.Active?.FindFirst<T>();
            return recorded;
        }
    }

    /// <summary>Forgets the recorded instance (a new scene, or tests).</summary>
    public static void ForgetInstance() => recorded = null;

    protected override void Awake()
    {
        if (IsUsable(recorded) && !ReferenceEquals(recorded, this))
        {
            Entity.Destroy();
            return;
        }
        recorded = (T)this;
        OnSingletonAwake();
    }

    /// <summary>The waking of the one kept instance; a destroyed duplicate never gets here.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>Whether this copy is the one kept (false for a duplicate being destroyed).</summary>
    protected bool IsInstance => ReferenceEquals(recorded, this);

    // A destroyed component, or one from a scene that is no longer the active one, is as good as none.
    private static bool IsUsable(T? candidate) =>
        candidate is not null && candidate.IsAlive && candidate.Scene == SceneGraph.Active;
}
