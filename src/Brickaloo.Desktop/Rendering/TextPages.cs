using Brickaloo.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Shared textures that label pictures are packed into, in shelves of similar height, so a screen full of labels
/// draws without switching texture for each one; the first page is the free part of the art atlas, so labels and
/// artwork usually share one texture. A freed shelf is reused once all its pictures are gone. Pictures
/// too large for a shelf, or arriving when every page is full, get a texture of their own (null here).
/// </summary>
internal sealed class TextPages : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxShelfHeight = 256;
    public const int MaxPages = 4;

    /// <summary>Transparent pixels around each picture, so filtering never picks up a neighbour.</summary>
    private const int Padding = 1;

    /// <summary>Slots made up front: the pictures of a few screens of labels and number styles.</summary>
    private const int PooledSlots = 512;

    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new(MaxPages + 1);
    // Freed slots, for the next pictures: a new text in play makes none.
    private readonly Stack<TextSlot> _spareSlots = new(PooledSlots);
    /// <summary>Bytes of the page rows a new page is cleared with at a time.</summary>
    private const int ClearStripBytes = 32 * PageSize * 4;

    // Sized at start for a strip of page rows and most labels, so play does not grow it (it only ever grows).
    private byte[] _scratch = new byte[ClearStripBytes];

    /// <param name="shared">Free space in another texture (the art atlas) to fill first, so labels and artwork
    /// can share one texture.</param>
    public TextPages(GraphicsDevice device, (Texture2D Texture, Rectangle Area)? shared = null)
    {
        _device = device;
        for (var i = 0; i < PooledSlots; i++)
            _spareSlots.Push(new TextSlot());
        if (shared is { } s && s.Area.Width > 0 && s.Area.Height > 0)
            _pages.Add(new Page(s.Texture, s.Area, owned: false));
    }

    public int PageCount => _pages.Count;

    /// <summary>Uploads the picture into a page; null when it must have a texture of its own.</summary>
    public TextSlot? Place(TextBitmap bitmap)
    {
        var w = bitmap.Width + 2 * Padding;
        var h = bitmap.Height + 2 * Padding;
        if (w > PageSize || h > MaxShelfHeight)
            return null;
        var slot = _spareSlots.Count > 0 ? _spareSlots.Pop() : new TextSlot();
        foreach (var page in _pages)
            if (page.TryPlace(w, h, slot))
                return Upload(slot, bitmap);
        if (_pages.Count < MaxPages && AddPage().TryPlace(w, h, slot))
            return Upload(slot, bitmap);
        _spareSlots.Push(slot);
        return null;
    }

    /// <summary>Gives the slot's place back; the slot itself is reused, so nothing may hold it after.</summary>
    public void Free(TextSlot slot)
    {
        slot.Shelf.Release();
        _spareSlots.Push(slot);
    }

    /// <summary>
    /// Adds a page now when no page has <paramref name="rows"/> rows left for new shelves (and another page is
    /// allowed): called once the pictures asked for ahead are in, so the next new text of play finds room.
    /// </summary>
    public void KeepRoom(int rows = MaxShelfHeight)
    {
        if (_pages.Count == MaxPages)
            return;
        foreach (var page in _pages)
            if (page.FreeRows >= rows)
                return;
        AddPage();
    }

    private Page AddPage()
    {
        var fresh = Page.Create(_device, ZeroRows());
        _pages.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// The upload buffer cleared (it holds at least a strip of page rows): a page added in play is cleared through it
    /// rather than through a new buffer the size of the page.
    /// </summary>
    private byte[] ZeroRows()
    {
        Array.Clear(_scratch);
        return _scratch;
    }

    private TextSlot Upload(TextSlot slot, TextBitmap bitmap)
    {
        var w = bitmap.Width + 2 * Padding;
        var h = bitmap.Height + 2 * Padding;
        var length = w * h * 4;
        // One buffer for every upload: a score counting up sends a new picture many times a second.
        if (_scratch.Length < length)
            _scratch = new byte[Math.Max(length, _scratch.Length * 2)];
        Array.Clear(_scratch, 0, length);
        for (var row = 0; row < bitmap.Height; row++)
            Buffer.BlockCopy(bitmap.Pixels, row * bitmap.Width * 4, _scratch, ((row + Padding) * w + Padding) * 4, bitmap.Width * 4);
        slot.Texture.SetData(0, new Rectangle(slot.Source.X - Padding, slot.Source.Y - Padding, w, h), _scratch, 0, length);
        return slot;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            if (page.Owned)
                page.Texture.Dispose();
        _pages.Clear();
    }

    /// <summary>A rectangle of a texture (a whole text page, or the free part of the art atlas) filled with shelves.</summary>
    private sealed class Page
    {
        private readonly List<Shelf> _shelves = new(64);
        private readonly Texture2D _texture;
        private readonly Rectangle _area;
        private int _nextY;

        public Page(Texture2D texture, Rectangle area, bool owned)
        {
            _texture = texture;
            _area = area;
            _nextY = area.Y;
            Owned = owned;
        }

        /// <param name="zeros">Transparent rows to clear the page with, a strip at a time.</param>
        public static Page Create(GraphicsDevice device, byte[] zeros)
        {
            var texture = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = "Text page" };
            // New textures hold whatever the driver left there.
            var rows = zeros.Length / (PageSize * 4);
            for (var y = 0; y < PageSize; y += rows)
            {
                var h = Math.Min(rows, PageSize - y);
                texture.SetData(0, new Rectangle(0, y, PageSize, h), zeros, 0, h * PageSize * 4);
            }
            return new Page(texture, texture.Bounds, owned: true);
        }

        public Texture2D Texture => _texture;

        /// <summary>Rows below the last shelf, still free for new ones.</summary>
        public int FreeRows => _area.Bottom - _nextY;
        public bool Owned { get; }

        /// <summary>Places a picture of w × h (padding included) and points <paramref name="slot"/> at it; false when the page is full.</summary>
        public bool TryPlace(int w, int h, TextSlot slot)
        {
            foreach (var shelf in _shelves)
                if (shelf.Fits(w, h))
                {
                    shelf.Take(_texture, w, h, slot);
                    return true;
                }
            var height = Math.Min(MaxShelfHeight, (h + 7) / 8 * 8);
            if (w > _area.Width || _nextY + height > _area.Bottom)
                return false;
            var added = new Shelf(_area.X, _area.Right, _nextY, height);
            _nextY += height;
            _shelves.Add(added);
            added.Take(_texture, w, h, slot);
            return true;
        }
    }

    /// <summary>One row of a page: pictures of about its height placed left to right.</summary>
    internal sealed class Shelf
    {
        private readonly int _left, _right, _y, _height;
        private int _x;
        private int _live;

        public Shelf(int left, int right, int y, int height)
        {
            _left = _x = left;
            _right = right;
            _y = y;
            _height = height;
        }

        /// <summary>Room left, and not so much taller than the picture that space is wasted.</summary>
        public bool Fits(int w, int h) => h <= _height && h * 3 >= _height * 2 - 16 && _x + w <= _right;

        public void Take(Texture2D texture, int w, int h, TextSlot slot)
        {
            slot.Set(texture, new Rectangle(_x + Padding, _y + Padding, w - 2 * Padding, h - 2 * Padding), this);
            _x += w;
            _live++;
        }

        public void Release()
        {
            if (--_live == 0)
                _x = _left;
        }
    }
}
