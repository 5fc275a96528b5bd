using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Rendering;

/// <summary>
/// Texts that labels are known to show later, asked for ahead: a praise word picks one of several as it appears,
/// and a copy made before play has shown none yet. The renderer takes the requests each frame and makes their
/// pictures in the background, so the first time a text is shown it is already there. A request is only a hint:
/// one that arrives late, or is never taken (a host that draws no text), changes nothing.
/// </summary>
public sealed class TextPreparations : IEngineSystem
{
    private readonly List<(TextLabel Label, string Text)> _requests = new();

    public static TextPreparations Of(SceneGraph scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.System(static _ => new TextPreparations());
    }

    public int Count => _requests.Count;

    /// <summary>Asks for <paramref name="text"/> drawn in the style and box of <paramref name="label"/>.</summary>
    public void Add(TextLabel label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!string.IsNullOrEmpty(text))
            _requests.Add((label, text));
    }

    /// <summary>Moves every waiting request into <paramref name="into"/> (for the renderer).</summary>
    public void TakeAll(List<(TextLabel Label, string Text)> into)
    {
        into.AddRange(_requests);
        _requests.Clear();
    }
}
