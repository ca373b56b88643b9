namespace Brackenhold.Platform;

/// <summary>
/// Reorders a frame's textured quads so that quads from the same texture go out together, without
/// changing the picture: a quad may move earlier, into the latest group of its texture, only past
/// quads it does not touch, so every pair that overlaps keeps its order. Boxes are in any pixel
/// space; the caller makes them cover everything a quad may paint. Kept by its owner and reused
/// frame after frame, so it makes no garbage once its arrays have grown.
/// </summary>
public sealed class BatchOrder
{
    /// <summary>How many groups back a quad looks for its texture, and how many boxes it may test on the way.</summary>
    public const int LookBack = 12, TestBudget = 96;

    struct Item { public uint texture; public float x0, y0, x1, y1; public int next; }
    struct Group { public uint texture; public float x0, y0, x1, y1; public int head, tail; }

    Item[] items = new Item[256];
    Group[] groups = new Group[64];
    int[] order = new int[256];
    int itemCount, groupCount;

    public int count => itemCount;
    /// <summary>Texture groups so far: each is one batch when drawn in <see cref="Order"/>.</summary>
    public int groupsCount => groupCount;

    public void Clear() { itemCount = 0; groupCount = 0; }

    /// <summary>Adds the next quad in drawing order; returns its index.</summary>
    public int Add(uint texture, float x0, float y0, float x1, float y1)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        int i = itemCount++;
        items[i] = new Item { texture = texture, x0 = x0, y0 = y0, x1 = x1, y1 = y1, next = -1 };
        int budget = TestBudget;
        int stop = Math.Max(0, groupCount - LookBack);
        for (int g = groupCount - 1; g >= stop; g--)
        {
            ref var grp = ref groups[g];
            if (grp.texture == texture) { Join(ref grp, i); return i; }
            if (!Overlaps(grp.x0, grp.y0, grp.x1, grp.y1, x0, y0, x1, y1)) continue;
            // The group's box touches the quad: only its quads themselves can say it may pass.
            bool blocked = false;
            for (int j = grp.head; j >= 0; j = items[j].next)
            {
                if (--budget < 0 || Overlaps(items[j].x0, items[j].y0, items[j].x1, items[j].y1, x0, y0, x1, y1)) { blocked = true; break; }
            }
            if (blocked) break;
        }
        if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
        groups[groupCount++] = new Group { texture = texture, x0 = x0, y0 = y0, x1 = x1, y1 = y1, head = i, tail = i };
        return i;
    }

    void Join(ref Group grp, int i)
    {
        items[grp.tail].next = i;
        grp.tail = i;
        grp.x0 = Math.Min(grp.x0, items[i].x0); grp.y0 = Math.Min(grp.y0, items[i].y0);
        grp.x1 = Math.Max(grp.x1, items[i].x1); grp.y1 = Math.Max(grp.y1, items[i].y1);
    }

    static bool Overlaps(float ax0, float ay0, float ax1, float ay1, float bx0, float by0, float bx1, float by1)
        => ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;

    /// <summary>The indices of the quads added since <see cref="Clear"/>, in the order to draw them.</summary>
    public ReadOnlySpan<int> Order()
    {
        if (order.Length < itemCount) order = new int[items.Length];
        int n = 0;
        for (int g = 0; g < groupCount; g++)
            for (int j = groups[g].head; j >= 0; j = items[j].next) order[n++] = j;
        return order.AsSpan(0, n);
    }
}
