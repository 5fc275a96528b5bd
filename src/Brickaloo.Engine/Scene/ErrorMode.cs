namespace Brickaloo.Engine.Scene;

/// <summary>What the scene does when a component callback throws.</summary>
public enum ErrorMode
{
    /// <summary>Log the error and go on with the next component (the game keeps running).</summary>
    Log,

    /// <summary>Rethrow at once (tests, so a fault fails the test instead of hiding in a log).</summary>
    Throw,
}
