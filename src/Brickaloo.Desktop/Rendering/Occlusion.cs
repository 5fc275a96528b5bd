using Vector2 = System.Numerics.Vector2;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Leaves out of a frame what later opaque pictures hide. Walking the frame back to front, each opaque upright
/// picture (a full tint, no turn) becomes a cover: the whole pixels its opaque core is sure to fill. A picture
/// drawn earlier that covers hide entirely is dropped; an upright one they hide in part is cut into the pieces left
/// visible: along whole texture pixels, so every piece samples its pixels exactly as the whole did, or anywhere
/// when it is drawn from one flat colour (a panel's fill between the board's cells), and anywhere across when every
/// row of its picture is one colour (a background's vertical gradient). The frame looks the same. Covers are kept
/// by the bands of screen rows they reach, so each picture is tried against the few near it.
/// Allocates nothing.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>Covers remembered; when more come, a larger one takes the place of the smallest.</summary>
    private const int MaxCovers = 256;

    /// <summary>A cover smaller than this (pixels) hides too little to be worth testing against.</summary>
    private const float MinCoverArea = 1024f;

    /// <summary>
    /// A picture's further covers (a rounded square's arms beside its largest rectangle) must be this large (pixels):
    /// the many small pictures of a busy frame would bring more covers than they save in cutting time.
    /// </summary>
    private const float MinFurtherCoverArea = 4096f;

    /// <summary>A cut that would save fewer pixels than this is not worth the extra pieces.</summary>
    private const float MinCutArea = 512f;

    /// <summary>Pieces one picture may be cut into (each cut adds at most three).</summary>
    private const int MaxPieces = 192;

    private readonly Box[] _covers = new Box[MaxCovers];
    private int _coverCount;
    // With every place taken, the cover a larger one replaces.
    private int _smallest;

    /// <summary>Covers are listed by the bands of screen rows they reach, so a picture is tested only against those near it.</summary>
    private const int StripHeight = 64;
    private const int Strips = 64;
    private readonly int[] _stripCovers = new int[Strips * MaxCovers];
    private readonly int[] _stripCount = new int[Strips];
    // The cut that last tested each cover (a cover reaching several strips is tested once).
    private readonly int[] _testedIn = new int[MaxCovers];
    private int _cutNumber;
    private Box _coverBounds;
    // Swapped after each cover rather than copied back.
    private Piece[] _work = new Piece[MaxPieces];
    private Piece[] _next = new Piece[MaxPieces];

    /// <summary>
    /// Marks the hidden commands and cuts the partly hidden ones, appending their pieces to
    /// <paramref name="pieces"/> (grown when full; <paramref name="pieceCount"/> is how many it holds).
    /// </summary>
    public void Apply(DrawCommand[] commands, int count, ref Piece[] pieces, ref int pieceCount)
    {
        _coverCount = 0;
        _coverBounds = default;
        Array.Clear(_stripCount);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            if (c.IsFan)
                continue;
            if (_coverCount > 0 && _coverBounds.Overlaps(Bounds(c)))
            {
                if (!c.Upright || c.Flip)
                {
                    if (Covered(Bounds(c)))
                        c.Hidden = true;
                    continue;
                }
                Cut(ref c, ref pieces, ref pieceCount);
            }
            if (!c.Hidden)
                AddCover(c);
        }
    }

    private static Box Bounds(in DrawCommand c)
    {
        var a = c.Origin;
        var b = c.Origin + c.U + c.V;
        var d = c.Origin + c.U;
        var e = c.Origin + c.V;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        return new Box(min.X, min.Y, max.X, max.Y);
    }

    private bool Covered(in Box box)
    {
        for (var k = 0; k < _coverCount; k++)
            if (_covers[k].Contains(box))
                return true;
        return false;
    }

    /// <summary>Whether a picture can cover anything: opaque, upright and with an opaque core.</summary>
    private static bool CanCover(in DrawCommand c) =>
        c.Upright && !c.Flip && !c.IsFan && c.Color.A == 255 && c.Cores is { Length: > 0 };

    /// <summary>The whole screen pixels that one opaque core of an upright picture is sure to fill, if any.</summary>
    internal static bool CoverOf(in DrawCommand c, XnaRectangle opaque, out Box cover)
    {
        cover = default;
        var core = XnaRectangle.Intersect(c.Source, opaque);
        if (core.IsEmpty)
            return false;
        var s = c.Source;
        var kx = c.U.X / s.Width;
        var ky = c.V.Y / s.Height;
        cover = new Box(
            MathF.Ceiling(c.Origin.X + (core.Left - s.Left) * kx - 1e-3f),
            MathF.Ceiling(c.Origin.Y + (core.Top - s.Top) * ky - 1e-3f),
            MathF.Floor(c.Origin.X + (core.Right - s.Left) * kx + 1e-3f),
            MathF.Floor(c.Origin.Y + (core.Bottom - s.Top) * ky + 1e-3f));
        return cover.Area >= MinCoverArea;
    }

    private void AddCover(in DrawCommand c)
    {
        if (!CanCover(c))
            return;
        var cores = c.Cores!;
        for (var i = 0; i < cores.Length; i++)
            if (CoverOf(c, cores[i], out var cover) && (i == 0 || cover.Area >= MinFurtherCoverArea))
                AddCover(cover);
    }

    private void AddCover(in Box cover)
    {
        _coverBounds = _coverCount == 0 ? cover : _coverBounds.Union(cover);
        if (_coverCount < MaxCovers)
        {
            _covers[_coverCount] = cover;
            List(_coverCount++);
            if (_coverCount == MaxCovers)
                _smallest = Smallest();
            return;
        }
        // Full: a busy frame brings many covers of the same few sizes, so the smallest is looked for again only
        // when one is replaced.
        if (_covers[_smallest].Area >= cover.Area)
            return;
        Unlist(_smallest);
        _covers[_smallest] = cover;
        List(_smallest);
        _smallest = Smallest();
    }

    private static int StripOf(float y) => Math.Clamp((int)(y / StripHeight), 0, Strips - 1);

    private void List(int k)
    {
        for (var strip = StripOf(_covers[k].Y0); strip <= StripOf(_covers[k].Y1); strip++)
            _stripCovers[strip * MaxCovers + _stripCount[strip]++] = k;
    }

    private void Unlist(int k)
    {
        for (var strip = StripOf(_covers[k].Y0); strip <= StripOf(_covers[k].Y1); strip++)
        {
            var start = strip * MaxCovers;
            var last = start + --_stripCount[strip];
            for (var j = start; j <= last; j++)
                if (_stripCovers[j] == k)
                {
                    _stripCovers[j] = _stripCovers[last];
                    break;
                }
        }
    }

    private int Smallest()
    {
        var smallest = 0;
        for (var k = 1; k < _coverCount; k++)
            if (_covers[k].Area < _covers[smallest].Area)
                smallest = k;
        return smallest;
    }

    private void Cut(ref DrawCommand c, ref Piece[] pieces, ref int pieceCount)
    {
        var n = 1;
        var whole = new Box(c.Origin.X, c.Origin.Y, c.Origin.X + c.U.X, c.Origin.Y + c.V.Y);
        _work[0] = new Piece(whole, c.Source);
        var changed = false;
        var flat = !c.Flat.IsEmpty && c.Flat.Contains(c.Source);
        var rows = c.UniformRows;
        if (++_cutNumber == int.MaxValue)
        {
            Array.Clear(_testedIn);
            _cutNumber = 1;
        }
        for (var strip = StripOf(whole.Y0); strip <= StripOf(whole.Y1) && n > 0; strip++)
            for (var j = strip * MaxCovers; j < strip * MaxCovers + _stripCount[strip] && n > 0; j++)
            {
                var k = _stripCovers[j];
                // Every piece lies inside the whole picture, so a cover that misses it cuts none of them.
                if (_testedIn[k] == _cutNumber || !_covers[k].Overlaps(whole))
                    continue;
                _testedIn[k] = _cutNumber;
                n = CutAll(_covers[k], n, flat, rows, ref changed);
            }
        if (!changed)
            return;
        if (n == 0)
        {
            c.Hidden = true;
            return;
        }
        if (pieceCount + n > pieces.Length)
            Array.Resize(ref pieces, Math.Max(pieces.Length * 2, pieceCount + n));
        c.PieceStart = pieceCount;
        c.PieceCount = n;
        Array.Copy(_work, 0, pieces, pieceCount, n);
        pieceCount += n;
    }

    /// <summary>Cuts what <paramref name="cover"/> hides out of each of the <paramref name="n"/> pieces; returns how many are left.</summary>
    private int CutAll(in Box cover, int n, bool flat, bool rows, ref bool changed)
    {
        var m = 0;
        for (var j = 0; j < n; j++)
        {
            if (m + 4 + (n - j - 1) > MaxPieces) // no room to cut this one and keep the rest
            {
                _next[m++] = _work[j];
                continue;
            }
            if (CutPiece(_work[j], cover, flat, _next, ref m, rows))
                changed = true;
            else
                _next[m++] = _work[j];
        }
        (_work, _next) = (_next, _work);
        return m;
    }

    /// <summary>
    /// Cuts what <paramref name="cover"/> hides out of a piece, along whole texture pixels inside the cover (or at
    /// the cover's edges for a <paramref name="flat"/> picture, every piece then drawn from all of its one-colour
    /// source; across, at the cover's edges, for a picture of <paramref name="uniformRows"/>, whose side pieces are
    /// then drawn from the whole width of their rows), and appends what is left (nothing when all of it is hidden).
    /// Returns false, appending nothing, when the cover misses it or would save too little.
    /// </summary>
    internal static bool CutPiece(in Piece piece, in Box cover, bool flat, Piece[] into, ref int count, bool uniformRows = false)
    {
        var r = piece.Rect;
        var ox0 = MathF.Max(cover.X0, r.X0);
        var oy0 = MathF.Max(cover.Y0, r.Y0);
        var ox1 = MathF.Min(cover.X1, r.X1);
        var oy1 = MathF.Min(cover.Y1, r.Y1);
        if (ox1 <= ox0 || oy1 <= oy0)
            return false;
        if (cover.Contains(r))
            return true;
        if ((ox1 - ox0) * (oy1 - oy0) < MinCutArea)
            return false;

        if (flat)
            return CutFlat(piece, ox0, oy0, ox1, oy1, into, ref count);
        var s = piece.Source;
        var kx = s.Width / (r.X1 - r.X0); // texture pixels per screen pixel
        var ky = s.Height / (r.Y1 - r.Y0);
        var (tx0, cx0) = ox0 <= r.X0 ? (s.Left, r.X0) : uniformRows ? (s.Left + 1, ox0) : Inward(s.Left, r.X0, ox0, kx, up: true);
        var (tx1, cx1) = ox1 >= r.X1 ? (s.Right, r.X1) : uniformRows ? (s.Right - 1, ox1) : Inward(s.Left, r.X0, ox1, kx, up: false);
        var (ty0, cy0) = oy0 <= r.Y0 ? (s.Top, r.Y0) : Inward(s.Top, r.Y0, oy0, ky, up: true);
        var (ty1, cy1) = oy1 >= r.Y1 ? (s.Bottom, r.Y1) : Inward(s.Top, r.Y0, oy1, ky, up: false);
        if (tx1 <= tx0 || ty1 <= ty0 || (cx1 - cx0) * (cy1 - cy0) < MinCutArea)
            return false;

        if (ty0 > s.Top)
            into[count++] = new Piece(new Box(r.X0, r.Y0, r.X1, cy0), new XnaRectangle(s.Left, s.Top, s.Width, ty0 - s.Top));
        // Beside the cover a picture of one colour a row samples the same from any of a row's pixels.
        if (tx0 > s.Left)
            into[count++] = new Piece(new Box(r.X0, cy0, cx0, cy1),
                uniformRows ? new XnaRectangle(s.Left, ty0, s.Width, ty1 - ty0) : new XnaRectangle(s.Left, ty0, tx0 - s.Left, ty1 - ty0));
        if (tx1 < s.Right)
            into[count++] = new Piece(new Box(cx1, cy0, r.X1, cy1),
                uniformRows ? new XnaRectangle(s.Left, ty0, s.Width, ty1 - ty0) : new XnaRectangle(tx1, ty0, s.Right - tx1, ty1 - ty0));
        if (ty1 < s.Bottom)
            into[count++] = new Piece(new Box(r.X0, cy1, r.X1, r.Y1), new XnaRectangle(s.Left, ty1, s.Width, s.Bottom - ty1));
        return true;
    }

    private static bool CutFlat(in Piece piece, float x0, float y0, float x1, float y1, Piece[] into, ref int count)
    {
        var r = piece.Rect;
        var s = piece.Source;
        if (y0 > r.Y0)
            into[count++] = new Piece(new Box(r.X0, r.Y0, r.X1, y0), s);
        if (x0 > r.X0)
            into[count++] = new Piece(new Box(r.X0, y0, x0, y1), s);
        if (x1 < r.X1)
            into[count++] = new Piece(new Box(x1, y0, r.X1, y1), s);
        if (y1 < r.Y1)
            into[count++] = new Piece(new Box(r.X0, y1, r.X1, r.Y1), s);
        return true;
    }

    /// <summary>The texture pixel edge nearest to screen position <paramref name="at"/> on the cover's side of it.</summary>
    private static (int Texel, float Screen) Inward(int sourceStart, float screenStart, float at, float k, bool up)
    {
        var t = sourceStart + (at - screenStart) * k;
        var texel = up ? (int)MathF.Ceiling(t - 1e-3f) : (int)MathF.Floor(t + 1e-3f);
        return (texel, screenStart + (texel - sourceStart) / k);
    }

    /// <summary>A rectangle of screen pixels, edges at x0..x1 and y0..y1.</summary>
    internal readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public float Area => MathF.Max(0, X1 - X0) * MathF.Max(0, Y1 - Y0);

        public bool Contains(in Box b) => b.X0 >= X0 && b.Y0 >= Y0 && b.X1 <= X1 && b.Y1 <= Y1;

        public bool Overlaps(in Box b) => b.X0 < X1 && b.X1 > X0 && b.Y0 < Y1 && b.Y1 > Y0;

        public Box Union(in Box b) => new(MathF.Min(X0, b.X0), MathF.Min(Y0, b.Y0), MathF.Max(X1, b.X1), MathF.Max(Y1, b.Y1));
    }

    /// <summary>Part of a picture: where it goes on the screen and the texture pixels it shows.</summary>
    internal readonly record struct Piece(Box Rect, XnaRectangle Source)
    {
        public Vector2 Origin => new(Rect.X0, Rect.Y0);
        public Vector2 U => new(Rect.X1 - Rect.X0, 0);
        public Vector2 V => new(0, Rect.Y1 - Rect.Y0);
    }
}
