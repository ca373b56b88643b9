/*
 * Checks the rules that turn a list of hits under the pointer into the one object pressed, for the
 * HUD and for the world. The helpers build hits from short strings in the order written, so the
 * expected index in a row points straight into that list. No pointer, camera or physics query
 * takes part.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class InputPickingTests
{
    static List<UiHit> UiHits(string tags) =>
        tags.Split(',').Select((tag, i) => new SceneObject("Element" + i) { tag = tag }).Select(o => new UiHit(null, o, null)).ToList();

    /// <summary>
    /// An action icon wins wherever it lies, and the first wins if there are two. Without one the
    /// last element is taken, so Backpack in the middle gives index 2 and not 1.
    /// </summary>
    [Theory]
    [InlineData("Untagged,ActionIcon,Untagged", 1)]
    [InlineData("Untagged,Untagged,ActionIcon", 2)]
    [InlineData("ActionIcon,Untagged,ActionIcon", 0)]
    [InlineData("Untagged,Backpack,Untagged", 2)]
    [InlineData("Backpack", 0)]
    public void A_hud_press_is_the_first_action_icon_else_the_last_element(string tags, int expected)
    {
        using var host = UnitsKit.Host();
        var hits = UiHits(tags);
        Assert.Same(hits[expected].gameObject, PointerPicking.UiObject(hits));
    }

    /// <summary>Colliders in query order, written "name:tag", separated by commas.</summary>
    static List<Collider2D> WorldHits(string entries) => entries.Split(',').Select(e =>
    {
        var parts = e.Split(':');
        var o = new SceneObject(parts[0]) { tag = parts[1] };
        return (Collider2D)o.AddComponent<CircleCollider2D>();
    }).ToList();

    /// <summary>
    /// An index of -1 means no object. Untagged, ActionIcon and Animation hits are passed over.
    /// Rally goes by name and needs both RallyRange and PathsMap, in either order. It does not shut
    /// out an object: in the last row the Guard is returned and rally is true as well.
    /// </summary>
    [Theory]
    [InlineData("Range:Untagged,Orc:Enemy,L1Archer:Tower", 1, false)]
    [InlineData("L1Archer:Tower,Orc:Enemy", 0, false)]
    [InlineData("Bat:FlyingEnemy", 0, false)]
    [InlineData("Guard:Defender", 0, false)]
    [InlineData("Viking:Hero", 0, false)]
    [InlineData("Rocks:Rubble", 0, false)]
    [InlineData("Icon:ActionIcon,Rock:Untagged,Critter:Animation", -1, false)]
    [InlineData("RallyRange:Untagged,PathsMap:Untagged", -1, true)]
    [InlineData("RallyRange:Untagged", -1, false)]
    [InlineData("PathsMap:Untagged", -1, false)]
    [InlineData("PathsMap:Untagged,Guard:Defender,RallyRange:Untagged", 1, true)]
    public void A_world_press_is_the_first_tagged_hit_and_rally_needs_range_and_path(string entries, int expected, bool rally)
    {
        using var host = UnitsKit.Host();
        var hits = WorldHits(entries);

        var pressed = PointerPicking.WorldObject(hits, out bool isRally);

        Assert.Same(expected < 0 ? null : hits[expected].gameObject, pressed);
        Assert.Equal(rally, isRally);
    }

    [Fact]
    public void A_press_on_nothing_is_no_object_and_no_rally()
    {
        Assert.Null(PointerPicking.WorldObject(Array.Empty<Collider2D>(), out bool rally));
        Assert.False(rally);
        Assert.Null(PointerPicking.UiObject(new List<UiHit>()));
    }
}
