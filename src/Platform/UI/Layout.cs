/*
 * Measures and places UI elements for rows, columns, grids and objects that fit their content. A
 * pass enters at UiLayout.Run, where each active ContentSizeFitter sets its own rectangle and each
 * active LayoutGroup then places its children through LayoutGroup.Put. Both ask UiLayout.Size for
 * sizes, which calls back into a nested group's Preferred and so recurses down the tree.
 * Rectangles carry the results between steps, so a size must be written before anything that reads
 * it runs. Axes are plain numbers throughout, 0 for width and 1 for height.
 */
namespace Brackenhold.Platform.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Overrides the sizes a layout group sees for an element; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
}

/// <summary>Places the children of its object. Switched off, it leaves them where it put them last.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Includes the group's own padding and writes no rectangles, so it can be asked at any point
    /// of a pass.
    /// </summary>
    internal abstract float Preferred(int axis, bool min);
    /// <summary>
    /// Works from the group's current rectangle, so whatever sizes the group must have run first.
    /// </summary>
    internal abstract void Arrange();

    // Reused lists of the laid-out children: arranging and measuring a group never nest for the same group.
    private protected readonly List<RectTransform> arranged = new(), measured = new();

    /// <summary>
    /// The returned list is the group's own and is refilled by the next call, so callers must not
    /// hold on to it.
    /// </summary>
    internal List<RectTransform> Children() => Children(measured);

    /// <summary>
    /// Leaves out inactive objects, objects without a RectTransform, and those that opt out through
    /// ignoreLayout. The opt-out counts only while its LayoutElement is active and enabled.
    /// </summary>
    internal List<RectTransform> Children(List<RectTransform> list)
    {
        list.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].sceneObject;
            if (!o.activeSelf) continue;
            var rt = RectTransform.Find(o);
            if (rt == null) continue;
            var le = rt.Parts().layoutElement;
            if (le != null && le.isActiveAndEnabled && le.ignoreLayout) continue;
            list.Add(rt);
        }
        return list;
    }

    // Sizes worked out while arranging, kept for the next pass.
    private protected float[] sizes = new float[4], flex = new float[4], slots = new float[4];
    /// <summary>
    /// Growing drops the old contents, so this must run before the arrays are filled. All three
    /// share one length, which is why testing one is enough: from 4, a need of 5 gives 8 and a need
    /// of 20 gives 20. Entries from n on may be left over from an earlier pass.
    /// </summary>
    private protected void EnsureRoom(int n)
    {
        if (sizes.Length >= n) return;
        int m = Math.Max(n, sizes.Length * 2);
        sizes = new float[m]; flex = new float[m]; slots = new float[m];
    }

    /// <summary>
    /// The result is the fraction of free space that goes before the content: 0, a half or all of
    /// it.
    /// </summary>
    internal static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };
    // 0 top, 1 bottom: layout runs downwards
    internal static float AlignY(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    /// <summary>Puts a child with its top-left corner at (x, y) below the group's top-left corner, with a size.</summary>
    internal static void Put(RectTransform child, float x, float y, float w, float h)
    {
        var pv = child.pivot;
        // The position is that of the pivot, and canvas y grows upwards, hence the minus sign. A
        // 100 by 40 child put at (10, 20) with a centred pivot gets (60, -40).
        var want = new Vector2(x + w * pv.x, -(y + h * (1f - pv.y)));
        var top = new Vector2(0f, 1f);
        // With both anchors on the parent's top-left corner, sizeDelta is the size itself and
        // anchoredPosition is measured from that corner.
        if (child.anchorMin != top) child.anchorMin = top;
        if (child.anchorMax != top) child.anchorMax = top;
        if (child.sizeDelta != new Vector2(w, h)) child.sizeDelta = new Vector2(w, h);
        if (child.anchoredPosition != want) child.anchoredPosition = want;
    }
}

/// <summary>A row (horizontal) or a column (vertical) of children.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>
    /// When on, the child's size on that axis comes from UiLayout.Size and is written to it; when
    /// off, its current rectangle is used and kept.
    /// </summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>
    /// Along the main axis this gives each child a flexible weight of at least 1. Across it, the
    /// child fills the inner size, but only if that axis is also controlled.
    /// </summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;
    internal abstract int MainAxis { get; }

    /// <summary>
    /// Adds up along the main axis and takes the largest across it. Children of 30 and 50 with
    /// spacing 10 and padding 5 on each side ask for 100 along the row, 60 across. The min flag
    /// matters only for controlled children.
    /// </summary>
    internal override float Preferred(int axis, bool min)
    {
        var kids = Children();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float total = 0f;
        foreach (var k in kids)
        {
            float s = control ? UiLayout.Size(k, axis, min) : (axis == 0 ? k.rect.width : k.rect.height);
            total = axis == MainAxis ? total + s : Math.Max(total, s);
        }
        // Without the count test, an empty group would subtract one spacing.
        if (axis == MainAxis && kids.Count > 1) total += spacing * (kids.Count - 1);
        return total + pad;
    }

    internal override void Arrange()
    {
        var kids = Children(arranged);
        // The list is refilled on each call, so the reversal does not build up from pass to pass.
        if (reverseArrangement) kids.Reverse();
        if (kids.Count == 0) return;
        var r = RectTransform.Of(gameObject).rect;
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float innerCross = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        int n = kids.Count;
        EnsureRoom(n);
        float used = spacing * (n - 1), flexSum = 0f;
        for (int i = 0; i < n; i++)
        {
            sizes[i] = controlMain ? UiLayout.Size(kids[i], main, false) : (main == 0 ? kids[i].rect.width : kids[i].rect.height);
            // A flexible size set on the child counts even when force expand is off.
            flex[i] = Math.Max(UiLayout.Flexible(kids[i], main), expandMain ? 1f : 0f);
            used += sizes[i];
            flexSum += flex[i];
        }
        // When the children need more than the inner size, nothing is shrunk: they keep their
        // sizes and run past the end.
        float extra = Math.Max(0f, innerMain - used);
        // A slot is the stretch of the row a child is given; its size is what it occupies in that
        // stretch. They differ only when an uncontrolled child gets extra space.
        Array.Copy(sizes, slots, n);
        if (flexSum > 0f && extra > 0f)
        {
            // Children of 50 and 100 with spacing 10 in an inner 300 leave 140 over; with equal
            // weights the slots become 120 and 170, which fill the row exactly.
            for (int i = 0; i < n; i++) slots[i] += extra * flex[i] / flexSum;
            if (controlMain) Array.Copy(slots, sizes, n);
            // The space is now handed out, so the alignment below must not shift the whole row by
            // it as well.
            extra = 0f;
        }
        float pos = (main == 0 ? padding.left : padding.top) + extra * (main == 0 ? AlignX(childAlignment) : AlignY(childAlignment));
        float crossAlign = cross == 0 ? AlignX(childAlignment) : AlignY(childAlignment);
        float crossStart = cross == 0 ? padding.left : padding.top;
        for (int i = 0; i < n; i++)
        {
            var k = kids[i];
            float cs;
            // A controlled child that is not expanded is capped at the inner size, while an
            // uncontrolled one may stick out.
            if (controlCross) cs = expandCross ? innerCross : Math.Min(innerCross, UiLayout.Size(k, cross, false));
            else cs = cross == 0 ? k.rect.width : k.rect.height;
            float cpos = crossStart + (innerCross - cs) * crossAlign;
            // Aligns the child inside its slot; the offset is zero when slot and size are equal.
            float mpos = pos + (slots[i] - sizes[i]) * (main == 0 ? AlignX(childAlignment) : AlignY(childAlignment));
            if (main == 0) Put(k, mpos, cpos, sizes[i], cs);
            else Put(k, cpos, mpos, cs, sizes[i]);
            pos += slots[i] + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup { internal override int MainAxis => 0; }
public sealed class VerticalLayoutGroup : LinearLayoutGroup { internal override int MainAxis => 1; }

/// <summary>Children in cells of one size, filled row by row, or column by column with a vertical start axis.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }
    public enum Axis { Horizontal, Vertical }
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints, and values below 1 count as 1.
    /// </summary>
    public int constraintCount = 2;
    /// <summary>Vertical: a flexible grid puts as many cells in a column as its height holds, then starts the next column.</summary>
    public Axis startAxis = Axis.Horizontal;

    /// <summary>
    /// A fixed constraint overrides the vertical start axis, and the cells then fill row by row.
    /// </summary>
    bool ColumnFirst => startAxis == Axis.Vertical && constraint == Constraint.Flexible;

    /// <summary>
    /// Needs n of at least 1, since Math.Clamp throws when its maximum is below its minimum; the
    /// callers deal with empty grids first. One spacing is added because k cells have only k - 1
    /// gaps: cells of 100 with spacing 10 fit three times in 320, as 330 / 110. The small term
    /// absorbs float rounding.
    /// </summary>
    int Rows(int n, float height)
    {
        float inner = height - padding.vertical;
        return Math.Clamp((int)MathF.Floor((inner + spacing.y + 0.001f) / (cellSize.y + spacing.y)), 1, n);
    }

    int Columns(int n, float width)
    {
        if (n == 0) return 0;
        if (ColumnFirst)
        {
            int rows = Rows(n, RectTransform.Of(gameObject).rect.height);
            // Division rounded up: 7 cells in columns of 3 need 3 columns.
            return (n + rows - 1) / rows;
        }
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Enough columns that filling row by row needs no more than constraintCount rows.
            case Constraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float inner = width - padding.horizontal;
                return Math.Clamp((int)MathF.Floor((inner + spacing.x + 0.001f) / (cellSize.x + spacing.x)), 1, n);
        }
    }

    internal override float Preferred(int axis, bool min)
    {
        int n = Children().Count;
        int cols = Columns(n, RectTransform.Of(gameObject).rect.width);
        if (axis == 0)
        {
            // A flexible grid takes its column count from its width, so it can't derive a
            // preferred width from its columns: it reports the current one, or a single column as
            // its minimum.
            if (constraint == Constraint.Flexible) return min ? padding.horizontal + cellSize.x : RectTransform.Of(gameObject).rect.width;
            return padding.horizontal + cols * cellSize.x + Math.Max(0, cols - 1) * spacing.x;
        }
        // An empty grid has no columns, so this test avoids dividing by zero and leaves just the
        // padding as height.
        int rows = cols == 0 ? 0 : (n + cols - 1) / cols;
        return padding.vertical + rows * cellSize.y + Math.Max(0, rows - 1) * spacing.y;
    }

    internal override void Arrange()
    {
        var kids = Children(arranged);
        if (kids.Count == 0) return;
        var r = RectTransform.Of(gameObject).rect;
        int cols = Columns(kids.Count, r.width);
        int rows = ColumnFirst ? Rows(kids.Count, r.height) : (kids.Count + cols - 1) / cols;
        float gw = cols * cellSize.x + (cols - 1) * spacing.x, gh = rows * cellSize.y + (rows - 1) * spacing.y;
        float x0 = padding.left + (r.width - padding.horizontal - gw) * AlignX(childAlignment);
        float y0 = padding.top + (r.height - padding.vertical - gh) * AlignY(childAlignment);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx = ColumnFirst ? i / rows : i % cols, cy = ColumnFirst ? i % rows : i / cols;
            Put(kids[i], x0 + cx * (cellSize.x + spacing.x), y0 + cy * (cellSize.y + spacing.y), cellSize.x, cellSize.y);
        }
    }
}

/// <summary>Sizes its object to what its content asks for, on either axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    /// <summary>
    /// Width goes first because the height may depend on it: a flexible grid counts its columns
    /// from the width just set.
    /// </summary>
    internal void Fit()
    {
        var rt = RectTransform.Of(gameObject);
        if (horizontalFit != FitMode.Unconstrained)
        {
            float w = UiLayout.Size(rt, 0, horizontalFit == FitMode.MinSize);
            // Differences up to 0.01 are left alone, so float noise does not rewrite the
            // rectangle.
            if (Math.Abs(rt.rect.width - w) > 0.01f) rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        }
        if (verticalFit != FitMode.Unconstrained)
        {
            float h = UiLayout.Size(rt, 1, verticalFit == FitMode.MinSize);
            if (Math.Abs(rt.rect.height - h) > 0.01f) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        }
    }
}

/// <summary>The layout pass: size fitters from the leaves up, then layout groups from the root down.</summary>
public static class UiLayout
{
    /// <summary>Lays out a tree of elements now.</summary>
    public static void ForceRebuild(RectTransform root) { if (root) Run(root); }

    /// <summary>
    /// Fitting comes first because groups place uncontrolled children by their current rectangles,
    /// which a fitter may be about to change.
    /// </summary>
    internal static void Run(RectTransform root)
    {
        Fitters(root.gameObject);
        Groups(root.gameObject);
    }

    // Fitting and arranging only set rectangles, so the children lists can't change under these walks.
    static void Fitters(SceneObject o)
    {
        if (!o.activeSelf) return;
        var children = o.transform.children;
        // Children go first, so a fitter here measures uncontrolled children at their fitted
        // sizes.
        for (int i = 0; i < children.Count; i++) Fitters(children[i].sceneObject);
        var rt = RectTransform.Find(o);
        var f = rt is not null ? rt.Parts().fitter : o.GetComponent<ContentSizeFitter>();
        if (f != null && f.isActiveAndEnabled) f.Fit();
    }

    static void Groups(SceneObject o)
    {
        if (!o.activeSelf) return;
        var rt = RectTransform.Find(o);
        var g = rt is not null ? rt.Parts().layoutGroup : o.GetComponent<LayoutGroup>();
        // Comes before the walk into the children, since a nested group arranges itself inside the
        // rectangle its parent has just given it. A missing or disabled group does not stop the
        // walk.
        if (g != null && g.isActiveAndEnabled) g.Arrange();
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) Groups(children[i].sceneObject);
    }

    /// <summary>The minimum or preferred size of an element on an axis (0 width, 1 height), in its parent's units.</summary>
    public static float Size(RectTransform rt, int axis, bool min)
    {
        var parts = rt.Parts();
        var le = parts.layoutElement;
        if (le != null && le.isActiveAndEnabled)
        {
            float v = axis == 0 ? (min ? le.minWidth : le.preferredWidth) : (min ? le.minHeight : le.preferredHeight);
            // Zero is a real override; only negative values fall through to the group or the
            // graphics.
            if (v >= 0f) return v;
        }
        var g = parts.layoutGroup;
        // An active group decides alone, so graphics on the same object, such as a background, do
        // not widen it.
        if (g != null && g.isActiveAndEnabled) return g.Preferred(axis, min);
        // Graphics contribute only a preferred size, so without an override or a group the minimum
        // is zero.
        if (min) return 0f;
        float best = 0f;
        var graphics = parts.graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var gr = graphics[i];
            if (gr.isActiveAndEnabled) best = Math.Max(best, axis == 0 ? gr.preferredWidth : gr.preferredHeight);
        }
        return best;
    }

    /// <summary>
    /// Only an active LayoutElement gives a weight; a nested group does not pass up the weights of
    /// its children. The unset value of -1 becomes 0, which keeps the weight sum from going
    /// negative.
    /// </summary>
    internal static float Flexible(RectTransform rt, int axis)
    {
        var le = rt.Parts().layoutElement;
        if (le == null || !le.isActiveAndEnabled) return 0f;
        return Math.Max(0f, axis == 0 ? le.flexibleWidth : le.flexibleHeight);
    }
}
