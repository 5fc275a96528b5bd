namespace Brickaloo.Desktop.Rendering;

/// <summary>
/// Packs rectangles onto square pages in shelves, tallest first. Each rectangle keeps
/// <see cref="Padding"/> free pixels around it so linear sampling never reaches a neighbour.
/// </summary>
internal static class AtlasPacker
{
    public const int Padding = 2;

    /// <summary>Returns, for each size in input order, its page and top-left corner (inside the padding).</summary>
    public static AtlasSlot[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, out int pageCount)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        var slots = new AtlasSlot[sizes.Count];
        int page = 0, x = 0, y = 0, shelfHeight = 0;
        foreach (var i in order)
        {
            var w = sizes[i].Width + 2 * Padding;
            var h = sizes[i].Height + 2 * Padding;
            if (w > pageSize || h > pageSize)
                throw new ArgumentException($"A {sizes[i].Width}×{sizes[i].Height} picture does not fit a {pageSize} px atlas page.");
            if (x + w > pageSize)
            {
                x = 0;
                y += shelfHeight;
                shelfHeight = 0;
            }
            if (y + h > pageSize)
            {
                page++;
                x = y = shelfHeight = 0;
            }
            slots[i] = new AtlasSlot(page, x + Padding, y + Padding);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        pageCount = sizes.Count == 0 ? 0 : page + 1;
        return slots;
    }
}
