/*
 * Checks that BatchOrder puts quads of one texture together without changing what covers what.
 * Quads go in through Add as a texture and two corners, and Order gives back their indices in
 * drawing order. Two tests trace small cases by hand, and a third checks seeded random quads pair
 * by pair.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class BatchOrderTests
{
    [Fact]
    public void A_quad_moves_back_to_its_texture_past_quads_it_does_not_touch()
    {
        var order = new BatchOrder();
        order.Add(1, 0, 0, 10, 10);
        order.Add(2, 100, 0, 110, 10);
        order.Add(1, 20, 0, 30, 10);
        Assert.Equal(new[] { 0, 2, 1 }, order.Order().ToArray());
        Assert.Equal(2, order.groupsCount);
    }

    [Fact]
    public void A_quad_under_which_another_texture_was_drawn_stays_after_it()
    {
        var order = new BatchOrder();
        order.Add(1, 0, 0, 10, 10);
        // Spans x 15 to 25 and so lies under the next quad, 20 to 30; moving that one back to the
        // first would hide its overlap.
        order.Add(2, 15, 0, 25, 10);
        order.Add(1, 20, 0, 30, 10);
        Assert.Equal(new[] { 0, 1, 2 }, order.Order().ToArray());
        Assert.Equal(3, order.groupsCount);
        order.Clear();
        Assert.Equal(0, order.Order().Length);
    }

    [Theory]
    [InlineData(1, 40, 3)]
    [InlineData(2, 400, 6)]
    [InlineData(3, 3000, 4)]
    public void Every_overlapping_pair_keeps_its_order(int seed, int quads, int textures)
    {
        var rng = new System.Random(seed);
        var order = new BatchOrder();
        var boxes = new List<(float x0, float y0, float x1, float y1)>();
        for (int i = 0; i < quads; i++)
        {
            float x = rng.Next(0, 1280), y = rng.Next(0, 720), w = rng.Next(4, 120), h = rng.Next(4, 120);
            boxes.Add((x, y, x + w, y + h));
            order.Add((uint)rng.Next(1, textures + 1), x, y, x + w, y + h);
        }
        var drawn = order.Order().ToArray();
        // Sorted, the result must be 0 to quads - 1: no quad lost or drawn twice.
        Assert.Equal(Enumerable.Range(0, quads), drawn.OrderBy(i => i));
        // Turns the order round, from place to quad into quad to place: drawn {2, 0, 1} gives at
        // {1, 2, 0}.
        var at = new int[quads];
        for (int k = 0; k < drawn.Length; k++) at[drawn[k]] = k;
        for (int i = 0; i < quads; i++)
            for (int j = i + 1; j < quads; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1)
                    Assert.True(at[i] < at[j], $"quads {i} and {j} overlap and were swapped");
            }
        Assert.True(order.groupsCount < quads, "some quads of the same texture were put together");
    }
}
