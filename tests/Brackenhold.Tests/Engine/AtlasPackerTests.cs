/*
 * Checks how AtlasPacker places pictures on pages: rows, padding, page sizes, groups and retired
 * pages. Place returns a slot with its page and position, and PageSize, pageCount and IsRetired
 * tell about the pages. One test throws many random sizes at the packer and checks general rules,
 * while the others use a few sizes whose positions can be worked out by hand. The placements
 * depend on the order of the calls, so moving a Place call changes the expected numbers.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class AtlasPackerTests
{
    /// <summary>
    /// Each slot is widened by the padding on all sides, so two neighbours need twice the padding
    /// between them. With a padding of 2, a slot at x 2 of width 10 ends its share at 14, and the
    /// next may start at 16. The comparisons are strict, so shares that just touch do not overlap.
    /// </summary>
    static bool Overlap(AtlasSlot a, AtlasSlot b, int pad) =>
        a.page == b.page && a.x - pad < b.x + b.width + pad && b.x - pad < a.x + a.width + pad
        && a.y - pad < b.y + b.height + pad && b.y - pad < a.y + a.height + pad;

    [Theory]
    [InlineData(256, 2, 11)]
    [InlineData(512, 3, 12345)]
    [InlineData(128, 0, 7)]
    public void Slots_keep_their_padding_apart_and_stay_inside_their_page(int pageSize, int pad, int seed)
    {
        var packer = new AtlasPacker(pageSize, pad);
        // The fixed seed makes each run place the same sizes, so a failure can be repeated. Next
        // leaves out its upper bound: for a page of 256 the sides run from 1 to 84.
        var rng = new System.Random(seed);
        var slots = new List<AtlasSlot>();
        for (int i = 0; i < 300; i++) slots.Add(packer.Place(rng.Next(1, pageSize / 3), rng.Next(1, pageSize / 3)));
        foreach (var s in slots)
        {
            var (w, h) = packer.PageSize(s.page);
            // The padding must also fit between a slot and the edge of its page, not only between
            // slots.
            Assert.True(s.x - pad >= 0 && s.y - pad >= 0 && s.x + s.width + pad <= w && s.y + s.height + pad <= h, $"{s} leaves its page");
        }
        for (int i = 0; i < slots.Count; i++)
            for (int j = i + 1; j < slots.Count; j++)
                Assert.False(Overlap(slots[i], slots[j], pad), $"{slots[i]} and {slots[j]} share padding");
        Assert.True(packer.pageCount > 1, "300 pictures of up to a third of a page each need more than one page");
    }

    [Fact]
    public void A_page_lower_than_it_is_wide_opens_the_next_page_at_its_own_height()
    {
        var packer = new AtlasPacker(100, 0, pageHeight: 40);
        var first = packer.Place(100, 30);
        // Two rows of 30 need 60, but the page is only 40 high, so the second picture opens page 1
        // with the same 100 by 40.
        var next = packer.Place(100, 30); // no room left under the first
        var tall = packer.Place(20, 50);  // taller than a page: a page of its own
        Assert.Equal((0, 1), (first.page, next.page));
        Assert.Equal((100, 40), packer.PageSize(1));
        Assert.Equal((20, 50), packer.PageSize(tall.page));
    }

    [Fact]
    public void Pictures_of_one_height_fill_a_row_before_the_next()
    {
        var packer = new AtlasPacker(100, 1);
        var a = packer.Place(30, 20);
        var b = packer.Place(30, 20);
        var c = packer.Place(30, 20);
        // Each picture takes 30 plus a padding of 1 on both sides, so 32. A fourth would reach 128
        // on a page of 100. The new row starts at 23: the first row's 22 and the padding of 1.
        var d = packer.Place(30, 20);
        Assert.Equal((1, 1), (a.x, a.y));
        Assert.Equal((33, 1), (b.x, b.y));
        Assert.Equal((65, 1), (c.x, c.y));
        Assert.Equal((1, 23), (d.x, d.y)); // 4 × 32 is wider than the page
        Assert.Equal(1, packer.pageCount);
    }

    [Fact]
    public void A_short_picture_goes_on_a_new_row_rather_than_a_far_taller_one_while_there_is_room()
    {
        var packer = new AtlasPacker(200, 0);
        var tall = packer.Place(50, 100);
        var small = packer.Place(10, 10);
        // The tall row has free space beside it, but a picture 10 high would waste most of it, so
        // a new row starts below at 100.
        Assert.Equal(100, small.y);
        // Once the page has no room for another row, the tall row takes small pictures too.
        var fill = packer.Place(200, 90);
        Assert.Equal((0, 110), (fill.page, fill.y));
        // The rows now fill the height of 200: 100, 10 and 90. The row of 10 is too low for a
        // picture 15 high and the row of 90 is full in width, so the place right of the tall
        // picture, at x 50, is left.
        var late = packer.Place(10, 15);
        Assert.Equal((0, 50, 0), (late.page, late.x, late.y));
        Assert.Equal(0, tall.page);
    }

    [Theory]
    [InlineData(300, 40, false)] // wider than the page
    [InlineData(40, 70, false)]  // taller than the page
    [InlineData(33, 20, true)]   // fits the page, but placed as its own
    [InlineData(1, 1, true)]
    public void A_picture_too_large_or_placed_as_its_own_gets_a_page_of_its_size_and_the_others_keep_filling_the_first(int w, int h, bool own)
    {
        var packer = new AtlasPacker(64, 2);
        var small = packer.Place(10, 10);
        var big = packer.Place(w, h, own: own);
        var next = packer.Place(10, 10);
        // The small picture opened page 0, so the big one gets page 1, sized to the picture plus a
        // padding of 2 on each side. That page is not used for later pictures: the next small one
        // returns to page 0.
        Assert.Equal(1, big.page);
        Assert.Equal((w + 4, h + 4), packer.PageSize(1));
        Assert.Equal((2, 2, w, h), (big.x, big.y, big.width, big.height));
        Assert.Equal(0, next.page);
        Assert.NotEqual((small.x, small.y), (next.x, next.y));
        Assert.Equal(2, packer.Place(w, h, own: own).page); // a second one gets another page of its own
    }

    [Fact]
    public void Pictures_of_different_groups_never_share_a_page()
    {
        var packer = new AtlasPacker(100, 1);
        var small = packer.Place(10, 10, 0);
        // This would fit beside the small picture on a page of 100, so only the group number keeps
        // them apart. The later picture of 30 still fits next to it: 62 and 32 make 94.
        var large = packer.Place(60, 60, 1);
        var small2 = packer.Place(10, 10, 0);
        var large2 = packer.Place(30, 30, 1);
        Assert.Equal(2, packer.pageCount);
        Assert.Equal(small.page, small2.page);
        Assert.Equal(large.page, large2.page);
        Assert.NotEqual(small.page, large.page);
    }

    [Fact]
    public void An_empty_size_still_gets_a_pixel()
    {
        // Zero is raised to 1 in both directions, so the caller gets a slot with an area even for
        // an empty picture.
        var slot = new AtlasPacker(16, 1).Place(0, 0);
        Assert.Equal((1, 1), (slot.width, slot.height));
    }

    [Fact]
    public void A_retired_page_takes_nothing_more_and_its_number_is_not_reused()
    {
        var packer = new AtlasPacker(100, 1);
        var first = packer.Place(10, 10, 1);
        var small = packer.Place(10, 10, 0);
        packer.Retire(first.page);
        var next = packer.Place(10, 10, 1);
        Assert.True(packer.IsRetired(first.page));
        // The retired page still counts: page 0 is retired, page 1 belongs to group 0, and the new
        // picture of group 1 opens page 2. Page numbers handed out earlier therefore stay valid,
        // and group 0 goes on filling its own page.
        Assert.Equal(3, packer.pageCount);
        Assert.NotEqual(first.page, next.page);
        Assert.NotEqual(small.page, next.page);
        Assert.Equal(small.page, packer.Place(10, 10, 0).page);
    }
}
