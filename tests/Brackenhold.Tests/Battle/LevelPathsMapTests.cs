/*
 * Checks in the loaded scene that the "PathsMap" collider covers the road but none of the building
 * places, using the waypoints and places from the same level's shipped data.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class LevelPathsMapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Taps_on_the_road_hit_the_paths_map_and_taps_on_the_places_do_not(int level)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: 0.05f);
        f.Load("Level" + level + "_");
        var data = LevelData.LoadShipped("Level" + level + "_", _ => true);
        foreach (var path in data.paths)
        {
            // The midpoint of the second segment stands for the road, so each path needs at least
            // three waypoints.
            var a = path.waypoints[1].v;
            var b = path.waypoints[2].v;
            var middle = (a + b) / 2f;
            Assert.Contains(Physics2D.OverlapPointAll(middle), c => c.name == "PathsMap");
        }
        foreach (var place in data.places)
            Assert.DoesNotContain(Physics2D.OverlapPointAll(place.at.v), c => c.name == "PathsMap");
    }
}
