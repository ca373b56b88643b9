using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.Engine;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The regions' name plates as the map is panned: never under a side button, always over their own region.</summary>
public class RegionPlatesTests
{
    [Theory]
    [InlineData(800, 450)]
    [InlineData(1024, 768)]
    [InlineData(1050, 450)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Across_the_map_no_region_plate_lies_under_a_side_button(int width, int height)
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4, size: (width, height));
        var view = MapKit.Open(f);
        var map = ContentCatalog.Current.worldMap;
        var region = view.regions[0];
        var plate = RectTransform.Of(region.name.transform.parent.gameObject);
        var corners = new Vector3[4];
        int seenShown = 0;
        // Along the first row of regions at the height of their plates, a step at a time.
        float y = map.regions[0].centreY + map.regionHeight / 2f - 1.6f;
        for (float x = -map.width / 2f; x <= map.width / 2f; x += 0.8f)
        {
            view.camera.transform.position = new Vector3(x, y, -10f);
            f.host.Step();
            var frame = f.host.RecordFrame();
            var problems = ScreenLayoutTests.RegionPlatesUnderSideButtons(frame).ToList();
            Assert.True(problems.Count == 0, $"camera at x {x}:\n" + string.Join("\n", problems));
            if (!plate.gameObject.activeSelf) continue;
            seenShown++;
            plate.GetWorldCorners(corners);
            var r = map.regions[0];
            Assert.InRange(corners[0].x, r.centreX - map.regionWidth / 2f - 0.01f, r.centreX + map.regionWidth / 2f);
            Assert.InRange(corners[2].x, r.centreX - map.regionWidth / 2f, r.centreX + map.regionWidth / 2f + 0.01f);
        }
        Assert.True(seenShown > 0, "the first region's plate was never shown");

        // Over the middle of its region, with nothing in the way, a plate stands at its home.
        var home = map.regions[0];
        view.camera.transform.position = new Vector3(home.centreX, y, -10f);
        f.host.Step();
        Assert.True(plate.gameObject.activeSelf);
        plate.GetWorldCorners(corners);
        Assert.Equal(home.centreX, (corners[0].x + corners[2].x) / 2f, 2);
    }

    [Fact]
    public void A_plate_the_view_puts_under_the_top_bar_is_hidden_until_it_comes_out()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = MapKit.Open(f);
        var home = ContentCatalog.Current.worldMap.regions[0];
        var plate = RectTransform.Of(view.regions[0].name.transform.parent.gameObject);
        var corners = new Vector3[4];
        plate.GetWorldCorners(corners);
        float plateY = (corners[0].y + corners[2].y) / 2f, half = view.camera.orthographicSize;
        // Just under the window's top edge: behind the bar.
        view.camera.transform.position = new Vector3(home.centreX, plateY - half + 0.3f, -10f);
        f.host.Step();
        Assert.False(plate.gameObject.activeSelf);
        // A third of the way down: in the open.
        view.camera.transform.position = new Vector3(home.centreX, plateY - half / 3f, -10f);
        f.host.Step();
        Assert.True(plate.gameObject.activeSelf);
    }
}
