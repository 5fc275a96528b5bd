using System.Globalization;
using System.Text;

namespace Brickaloo.Desktop.Text;

/// <summary>
/// Turns a label's text into plain text plus style spans. Understands <c>&lt;b&gt;</c>, <c>&lt;color=…&gt;</c>
/// (#RGB, #RGBA, #RRGGBB, #RRGGBBAA or a basic colour name), <c>&lt;size=…&gt;</c> (N layout pixels, N%, +N or -N
/// relative to the enclosing size), their closing tags, and <c>&lt;br&gt;</c>. Anything else that looks like a tag
/// is shown as typed; a closing tag with nothing to close is dropped. Never throws: the input is clipped to
/// <see cref="MaxInputLength"/> characters and tags nest at most <see cref="MaxDepth"/> deep (deeper ones show as
/// typed). In every mode "\r" is dropped, a two-character "\n" escape (as written in one-line text files) and the
/// Unicode line and paragraph separators become line breaks, tabs become spaces, other control characters and
/// unpaired surrogates are dropped or replaced.
/// </summary>
internal sealed class RichTextParser
{
    public const int MaxInputLength = 4000;
    public const int MaxDepth = 32;
    public const float MinSize = 1f;
    public const float MaxSize = 1000f;
    private const int MaxTagLength = 48;

    private enum TagKind : byte { Bold, Color, Size }

    private readonly record struct Entry(TagKind Kind, uint Color, float Size);

    private static readonly Dictionary<string, uint> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 0x000000FF,
        ["white"] = 0xFFFFFFFF,
        ["red"] = 0xFF0000FF,
        ["green"] = 0x00FF00FF,
        ["blue"] = 0x0000FFFF,
        ["yellow"] = 0xFFFF00FF,
        ["orange"] = 0xFFA500FF,
        ["purple"] = 0xA020F0FF,
    };

    private readonly List<Entry> _stack = new();
    private StringBuilder _text = null!;
    private List<StyledSpan> _spans = null!;
    private int _spanStart;
    private uint _baseColor;
    private float _baseSize;
    private bool _baseBold;
    private uint _color;
    private float _size;
    private bool _bold;

    /// <summary>True when the last <see cref="Parse"/> had to clip its input.</summary>
    public bool Clipped { get; private set; }

    /// <summary>Clears <paramref name="text"/> and <paramref name="spans"/> and fills them; the spans cover the
    /// text exactly, in order.</summary>
    public void Parse(string source, bool rich, uint color, float size, bool bold, StringBuilder text, List<StyledSpan> spans)
    {
        _text = text;
        _spans = spans;
        text.Clear();
        spans.Clear();
        _stack.Clear();
        _spanStart = 0;
        _baseColor = color;
        _baseSize = Math.Clamp(float.IsFinite(size) ? size : MinSize, MinSize, MaxSize);
        _baseBold = bold;
        Restyle();

        ReadOnlySpan<char> s = source ?? "";
        Clipped = s.Length > MaxInputLength;
        if (Clipped)
        {
            int cut = MaxInputLength;
            if (char.IsHighSurrogate(s[cut - 1]))
            {
                cut--;
            }

            s = s[..cut];
        }

        for (int i = 0; i < s.Length;)
        {
            char c = s[i];
            if (c == '<' && rich && TryTag(s, i, out int consumed))
            {
                i += consumed;
                continue;
            }

            if (c == '\\' && i + 1 < s.Length && s[i + 1] == 'n')
            {
                text.Append('\n');
                i += 2;
                continue;
            }

            i += AppendChar(s, i);
        }

        CloseSpan();
    }

    private int AppendChar(ReadOnlySpan<char> s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            _text.Append(c).Append(s[i + 1]);
            return 2;
        }

        if (char.IsSurrogate(c))
        {
            _text.Append('\uFFFD');
        }
        else if (c is '\n' or '\u2028' or '\u2029')
        {
            _text.Append('\n');
        }
        else if (c == '\t')
        {
            _text.Append(' ');
        }
        else if (!char.IsControl(c))
        {
            _text.Append(c);
        }

        return 1;
    }

    /// <summary>Applies the tag starting at <paramref name="start"/> if it is one we understand.</summary>
    private bool TryTag(ReadOnlySpan<char> s, int start, out int consumed)
    {
        consumed = 0;
        int end = -1;
        int limit = Math.Min(s.Length, start + MaxTagLength);
        for (int j = start + 1; j < limit; j++)
        {
            if (s[j] == '>')
            {
                end = j;
                break;
            }

            if (s[j] == '<')
            {
                return false;
            }
        }

        if (end < 0)
        {
            return false;
        }

        // Like the markup authors know it: no space straight after '<', so "a < b > c" stays text.
        ReadOnlySpan<char> body = s[(start + 1)..end];
        if (body.IsEmpty || char.IsWhiteSpace(body[0]) || !Apply(body.TrimEnd()))
        {
            return false;
        }

        consumed = end - start + 1;
        return true;
    }

    private bool Apply(ReadOnlySpan<char> body)
    {
        if (body.Length > 0 && body[0] == '/')
        {
            return Close(body[1..].Trim());
        }

        if (Is(body, "br") || Is(body, "br/") || (body.StartsWith("br", StringComparison.OrdinalIgnoreCase) && Is(body[2..].Trim(), "/")))
        {
            _text.Append('\n');
            return true;
        }

        if (Is(body, "b"))
        {
            return Open(new Entry(TagKind.Bold, 0, 0));
        }

        int eq = body.IndexOf('=');
        if (eq <= 0)
        {
            return false;
        }

        ReadOnlySpan<char> name = body[..eq].Trim();
        ReadOnlySpan<char> value = Unquote(body[(eq + 1)..].Trim());
        if (Is(name, "color") || Is(name, "colour"))
        {
            return TryColor(value, out uint rgba) && Open(new Entry(TagKind.Color, rgba, 0));
        }

        if (Is(name, "size"))
        {
            return TrySize(value, _size, out float size) && Open(new Entry(TagKind.Size, 0, size));
        }

        return false;
    }

    private bool Open(Entry entry)
    {
        if (_stack.Count >= MaxDepth)
        {
            return false;
        }

        CloseSpan();
        _stack.Add(entry);
        Restyle();
        return true;
    }

    private bool Close(ReadOnlySpan<char> name)
    {
        TagKind kind;
        if (Is(name, "b"))
        {
            kind = TagKind.Bold;
        }
        else if (Is(name, "color") || Is(name, "colour"))
        {
            kind = TagKind.Color;
        }
        else if (Is(name, "size"))
        {
            kind = TagKind.Size;
        }
        else
        {
            return false;
        }

        for (int k = _stack.Count - 1; k >= 0; k--)
        {
            if (_stack[k].Kind == kind)
            {
                CloseSpan();
                _stack.RemoveAt(k);
                Restyle();
                break;
            }
        }

        return true;
    }

    private void CloseSpan()
    {
        int end = _text.Length;
        if (end > _spanStart)
        {
            var prev = _spans.Count > 0 ? _spans[^1] : default;
            if (_spans.Count > 0 && prev.Color == _color && prev.Size == _size && prev.Bold == _bold)
            {
                _spans[^1] = prev with { Length = end - prev.Start };
            }
            else
            {
                _spans.Add(new StyledSpan(_spanStart, end - _spanStart, _color, _size, _bold));
            }
        }

        _spanStart = end;
    }

    private void Restyle()
    {
        _bold = _baseBold;
        _size = _baseSize;
        uint color = _baseColor;
        bool tinted = false;
        foreach (var e in _stack)
        {
            switch (e.Kind)
            {
                case TagKind.Bold:
                    _bold = true;
                    break;
                case TagKind.Color:
                    color = e.Color;
                    tinted = true;
                    break;
                case TagKind.Size:
                    _size = e.Size;
                    break;
            }
        }

        // A tag colour keeps the label's own alpha, so fading a label fades its coloured words too.
        if (tinted)
        {
            uint alpha = (color & 0xFF) * (_baseColor & 0xFF) / 255;
            color = (color & 0xFFFFFF00) | alpha;
        }

        _color = color;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out uint rgba)
    {
        rgba = 0;
        if (value.Length > 1 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            {
                return false;
            }

            switch (hex.Length)
            {
                case 3:
                    rgba = (Expand(v >> 8) << 24) | (Expand(v >> 4) << 16) | (Expand(v) << 8) | 0xFF;
                    return true;
                case 4:
                    rgba = (Expand(v >> 12) << 24) | (Expand(v >> 8) << 16) | (Expand(v >> 4) << 8) | Expand(v);
                    return true;
                case 6:
                    rgba = (v << 8) | 0xFF;
                    return true;
                case 8:
                    rgba = v;
                    return true;
                default:
                    return false;
            }
        }

        return NamedColors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out rgba);
    }

    private static uint Expand(uint nibble) => (nibble & 0xF) * 0x11;

    private static bool TrySize(ReadOnlySpan<char> value, float current, out float size)
    {
        size = 0;
        bool percent = value.EndsWith("%");
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        bool relative = !percent && value.Length > 0 && (value[0] == '+' || value[0] == '-');
        if (!float.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float n)
            || !float.IsFinite(n))
        {
            return false;
        }

        size = percent ? current * n / 100f : relative ? current + n : n;
        if (!relative && !percent && n <= 0)
        {
            return false;
        }

        size = Math.Clamp(size, MinSize, MaxSize);
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
