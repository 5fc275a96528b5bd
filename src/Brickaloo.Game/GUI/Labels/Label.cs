using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;

namespace TessarineKit.Scripts.GUI.Labels;

/// <summary>A plain text holder: its <see cref="label"/> is the text element on its own entity when not set.</summary>
public class Label : Component
{
    public TextLabel? label;

    protected override void Awake() => label ??= GetComponent<TextLabel>();

    public void SetText(string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
