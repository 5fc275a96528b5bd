using System.Numerics;
using Brickaloo.Engine.Core;

namespace Brickaloo.Engine.Rendering;

/// <summary>
/// A text drawn inside its rectangle. The host shapes and rasterises it (all scripts the game ships) and caches the
/// result until <see cref="StyleVersion"/> changes, so setting the same text again costs nothing.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 48f;
    private bool _bold = true;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap;
    private bool _richText = true;
    private bool _bestFit;
    private float _minFontSize = 16f;
    private Color? _shadow = new Color(0f, 0f, 0.1f, 0.45f);
    private Vector2 _shadowOffset = new(0f, -4f);
    private Color? _outline;
    private float _outlineWidth = 3f;
    private float _lineSpacing = 1f;

    /// <summary>Bumped whenever something that changes the rasterised picture changes (not the tint).</summary>
    public int StyleVersion { get; private set; }

    public string Text { get => _text; set => Set(ref _text, value ?? ""); }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Wrap long lines at the rectangle's width (otherwise only explicit line breaks).</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Interpret colour, size and bold tags in the text.</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>Soft drop shadow colour, or none.</summary>
    public Color? Shadow { get => _shadow; set => Set(ref _shadow, value); }

    public Vector2 ShadowOffset { get => _shadowOffset; set => Set(ref _shadowOffset, value); }
    public Color? Outline { get => _outline; set => Set(ref _outline, value); }
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        StyleVersion++;
        // What the label draws may reach further or less far: the renderer's kept extents of its subtree go.
        Entity?.Transform.NoteSubtreeChange();
    }
}
