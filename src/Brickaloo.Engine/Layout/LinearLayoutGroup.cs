using System.Numerics;

namespace Brickaloo.Engine.Layout;

/// <summary>
/// Places children one after another along an axis with spacing: a row (<see cref="HorizontalLayoutGroup"/>)
/// or a column (<see cref="VerticalLayoutGroup"/>). Children keep their own size unless the group controls it.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight, _reverse, _fitContent;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Sets the children's widths: shared equally along a row, the full width in a column.</summary>
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }

    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    /// <summary>With control on, stretch children to use the whole span (otherwise keep their own size).</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }

    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }
    public bool ReverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    /// <summary>Resize the group's own rectangle along its axis to hug the children (lists inside scroll views).</summary>
    public bool FitContent { get => _fitContent; set => Set(ref _fitContent, value); }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(RectTransform self, IReadOnlyList<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0)
            return;
        var vertical = IsVertical;
        var size = self.Size;
        var available = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var mainAvailable = vertical ? available.Y : available.X;
        var share = (mainAvailable - _spacing * (n - 1)) / n;

        var total = 0f;
        var crossMax = 0f;
        Span<Vector2> sizes = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var s = children[i].Size;
            if (_controlWidth)
                s.X = vertical ? (_expandWidth ? available.X : s.X) : (_expandWidth ? share : s.X);
            if (_controlHeight)
                s.Y = vertical ? (_expandHeight ? share : s.Y) : (_expandHeight ? available.Y : s.Y);
            sizes[i] = s;
            total += vertical ? s.Y : s.X;
            crossMax = Math.Max(crossMax, vertical ? s.X : s.Y);
        }
        total += _spacing * (n - 1);

        if (_fitContent)
        {
            self.SetSizeWithCurrentAnchors(vertical ? Axis.Vertical : Axis.Horizontal,
                total + (vertical ? Padding.Vertical : Padding.Horizontal));
            size = self.Size;
            available = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        }

        var content = vertical ? new Vector2(crossMax, total) : new Vector2(total, crossMax);
        var offset = AlignmentOffset(available, content);
        var cursor = 0f;
        for (var k = 0; k < n; k++)
        {
            var i = _reverse ? n - 1 - k : k;
            var s = sizes[i];
            float x, y;
            if (vertical)
            {
                var cross = AlignmentOffset(available, new Vector2(s.X, 0)).X;
                x = Padding.Left + cross;
                y = Padding.Top + offset.Y + cursor;
                cursor += s.Y + _spacing;
            }
            else
            {
                var cross = AlignmentOffset(available, new Vector2(0, s.Y)).Y;
                x = Padding.Left + offset.X + cursor;
                y = Padding.Top + cross;
                cursor += s.X + _spacing;
            }
            PlaceTopLeft(children[i], x, y, s);
        }
    }
}
