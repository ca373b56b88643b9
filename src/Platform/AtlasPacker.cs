namespace Brackenhold.Platform;

/// <summary>Where one picture sits in an atlas: its page and its box in that page's pixels, the padding outside it.</summary>
public readonly record struct AtlasSlot(int page, int x, int y, int width, int height);

/// <summary>
/// Places pictures on texture pages (square unless given a height) by shelves: each page is filled row
/// by row, a row as tall as the first picture put on it, and a picture that fits no row of any page
/// opens a new page. Every picture keeps <see cref="padding"/> free pixels on each side, so filtering at
/// its edge never reads its neighbour. A picture larger than a page, or one placed as its own, gets a
/// page of just its size: a page shared by a few large pictures would stand largely empty (a
/// 1280-pixel-wide picture leaves 37% of a 2048 page's width). Pictures of different groups never share
/// a page, so pictures drawn among each other can be kept apart from those that are not. Only the
/// layout is kept here; the window backend draws into the pages.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>The width of a shared page, and its height.</summary>
    public readonly int pageSize, pageHeight, padding;
    readonly List<Page> pages = new();

    sealed class Page
    {
        public int width, height, group;
        public bool retired;
        public readonly List<Shelf> shelves = new();
        public int usedHeight;
    }
    sealed class Shelf { public int y, height, usedWidth; }

    public AtlasPacker(int pageSize = 2048, int padding = 2, int pageHeight = 0)
    {
        if (pageSize < 1) throw new ArgumentOutOfRangeException(nameof(pageSize));
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding));
        if (pageHeight < 0) throw new ArgumentOutOfRangeException(nameof(pageHeight));
        this.pageSize = pageSize; this.padding = padding;
        this.pageHeight = pageHeight == 0 ? pageSize : pageHeight;
    }

    public int pageCount => pages.Count;
    public int GroupOf(int page) => pages[page].group;
    public bool IsRetired(int page) => pages[page].retired;

    /// <summary>Takes a page out of use: nothing is placed on it again, and its number is never reused.</summary>
    public void Retire(int page) => pages[page].retired = true;
    public (int width, int height) PageSize(int page) => (pages[page].width, pages[page].height);
    /// <summary>How many of a page's rows its rows of pictures take so far.</summary>
    public int UsedHeight(int page) => pages[page].usedHeight;

    /// <summary>
    /// Finds room for a picture of this size on a page of its group, adding a page when none has any, or
    /// with <paramref name="own"/> gives it a page of its own size; the box excludes the padding.
    /// </summary>
    public AtlasSlot Place(int width, int height, int group = 0, bool own = false)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        int w = width + 2 * padding, h = height + 2 * padding;
        if (own || w > pageSize || h > pageHeight)
        {
            var single = new Page { width = w, height = h, usedHeight = h, group = group };
            single.shelves.Add(new Shelf { y = 0, height = h, usedWidth = w });
            pages.Add(single);
            return new AtlasSlot(pages.Count - 1, padding, padding, width, height);
        }
        for (int p = 0; p < pages.Count; p++)
            if (pages[p].group == group && !pages[p].retired && TryPlace(pages[p], w, h, out int x, out int y)) return new AtlasSlot(p, x + padding, y + padding, width, height);
        var page = new Page { width = pageSize, height = pageHeight, group = group };
        pages.Add(page);
        TryPlace(page, w, h, out int nx, out int ny);
        return new AtlasSlot(pages.Count - 1, nx + padding, ny + padding, width, height);
    }

    static bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        // The row that wastes least height; rows much taller than the picture are left for taller ones
        // while the page still has room for a new row.
        Shelf best = null, any = null;
        foreach (var s in page.shelves)
        {
            if (s.height < h || page.width - s.usedWidth < w) continue;
            if (any == null || s.height < any.height) any = s;
            if (s.height > 2 * h && s.height - h > 16) continue;
            if (best == null || s.height < best.height) best = s;
        }
        if (best == null && page.height - page.usedHeight >= h && page.width >= w)
        {
            best = new Shelf { y = page.usedHeight, height = h };
            page.shelves.Add(best);
            page.usedHeight += h;
        }
        best ??= any;
        if (best == null) { x = y = 0; return false; }
        x = best.usedWidth; y = best.y;
        best.usedWidth += w;
        return true;
    }
}
