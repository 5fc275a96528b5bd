using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Where a frame's fill goes: the screen pixels drawn from each picture of the atlas, summed over the run and
/// printed per frame (largest first) to the error stream when the process ends. Switched on by
/// <see cref="Variable"/>; off, it costs nothing. Text and the triangle fans are counted as one entry each.
/// </summary>
internal sealed class FillProbe
{
    /// <summary>Set (to anything) to print the fill per picture at exit.</summary>
    public const string Variable = "BRICKALOO_FILL_DUMP";

    private const int Shown = 30;

    private readonly Texture2D[] _pages;
    private readonly XnaRectangle[] _sources;
    private readonly int[] _pageOf;
    private readonly string[] _names;
    // Per picture, then text, then fans.
    private readonly double[] _filled;
    private readonly int[] _drawn;
    private long _frames;

    private FillProbe(Texture2D[] pages, IReadOnlyList<(string Name, AtlasRegion Region)> pictures)
    {
        _pages = pages;
        _names = new string[pictures.Count + 2];
        _sources = new XnaRectangle[pictures.Count];
        _pageOf = new int[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            _names[i] = pictures[i].Name;
            _sources[i] = pictures[i].Region.Source;
            _pageOf[i] = Array.IndexOf(pages, pictures[i].Region.Texture);
        }
        _names[^2] = "(text)";
        _names[^1] = "(fans)";
        _filled = new double[_names.Length];
        _drawn = new int[_names.Length];
    }

    /// <summary>The probe of this run, if one was asked for.</summary>
    public static FillProbe? Current { get; private set; }

    /// <summary>Starts the probe for an atlas when <see cref="Variable"/> is set.</summary>
    public static void Watch(IReadOnlyList<Texture2D> pages, IReadOnlyList<(string Name, AtlasRegion Region)> pictures)
    {
        if (Environment.GetEnvironmentVariable(Variable) is null)
            return;
        var probe = new FillProbe([.. pages], pictures);
        Current = probe;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Console.Error.Write(probe.Describe());
    }

    public void EndFrame() => _frames++;

    public void Add(Texture2D texture, XnaRectangle source, float pixels)
    {
        var page = Array.IndexOf(_pages, texture);
        var slot = _names.Length - 2;
        if (page >= 0)
            for (var i = 0; i < _sources.Length; i++)
                if (_pageOf[i] == page && _sources[i].Contains(source.X, source.Y))
                {
                    slot = i;
                    break;
                }
        _filled[slot] += pixels;
        _drawn[slot]++;
    }

    public void AddFan(float pixels)
    {
        _filled[^1] += pixels;
        _drawn[^1]++;
    }

    /// <summary>The table printed at exit: pixels and quads per frame for each picture drawn.</summary>
    public string Describe()
    {
        var frames = Math.Max(1, _frames);
        var order = new int[_names.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => _filled[b].CompareTo(_filled[a]));
        var total = 0.0;
        foreach (var f in _filled)
            total += f;
        var quads = 0L;
        foreach (var d in _drawn)
            quads += d;
        var text = new System.Text.StringBuilder();
        text.AppendLine($"Fill per frame over {frames} frames: {total / frames:0} pixels in {(double)quads / frames:0.0} quads");
        for (var k = 0; k < Math.Min(Shown, order.Length) && _filled[order[k]] > 0; k++)
        {
            var i = order[k];
            text.AppendLine($"{_filled[i] / frames,12:0} {(double)_drawn[i] / frames,8:0.0}  {_names[i]}");
        }
        return text.ToString();
    }
}
