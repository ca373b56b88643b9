using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.Engine;

namespace Brackenhold.Tests.Content;

/// <summary>
/// Every shipped level, seen at the start of play: no wave call icon lies under the HUD at any window size
/// the screens are checked at (a wide window shows less of the map's height, a 4:3 one less of its width),
/// and no stretch of road or building place does in a 16:9 window. What stands off screen is the edge
/// pointer's to show and is not checked.
/// </summary>
public class HudClearanceTests
{
    public static TheoryData<string, int, int> Levels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var file in ContentSource.Shipped.Files.Where(f => f.StartsWith(LevelData.Folder, StringComparison.Ordinal)))
        {
            foreach (var (width, height) in ScreenLayoutTests.WindowSizes) data.Add(LevelData.SceneOf(file), width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_the_player_must_see_or_tap_lies_under_the_hud(string scene, int width, int height)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", size: (width, height));
        f.Load(scene);
        f.host.StepSeconds(2f);
        var frame = f.host.RecordFrame();
        var hud = frame.ScreenElements.Where(e => e.graphic.raycastTarget || e.graphic is Text)
            .Where(e => !e.path.StartsWith("LoadingDoors/", StringComparison.Ordinal) && e.rect.width < width * 0.9f)
            .ToList();
        Assert.NotEmpty(hud);
        var cam = Camera.main;
        var problems = new List<string>();
        void Check(string what, Vector3 world, float radius)
        {
            var at = (Vector2)cam.WorldToScreenPoint(world);
            if (at.x < 0 || at.y < 0 || at.x > width || at.y > height) return;
            float r = radius * height / (2f * cam.orthographicSize);
            foreach (var e in hud)
                if (at.x + r > e.rect.xMin && at.x - r < e.rect.xMax && at.y + r > e.rect.yMin && at.y - r < e.rect.yMax)
                {
                    problems.Add($"{what} at ({world.x:0.0}, {world.y:0.0}) lies under {e.path}");
                    return;
                }
        }

        foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>())
            Check("the wave call icon of " + loader.transform.parent?.name, loader.transform.GetChild(0).position, 0.45f);
        Assert.True(problems.Count == 0, $"{scene} at {width}x{height}:\n" + string.Join("\n", problems.Distinct()));
        if (width * 9 != height * 16) return;
        foreach (var place in EngineObject.FindObjectsOfType<BuildingPlace>())
            Check("building place " + place.name, place.transform.position, 0.5f);
        foreach (var path in EngineObject.FindObjectsOfType<Pathway>())
        {
            var points = path.GetComponentsInChildren<Waypoint>().Select(w => w.transform.position).ToList();
            for (int i = 0; i + 1 < points.Count; i++)
            {
                float length = Vector3.Distance(points[i], points[i + 1]);
                for (float d = 0f; d <= length; d += 0.25f)
                    Check("the road " + path.name, Vector3.Lerp(points[i], points[i + 1], d / length), 0.2f);
            }
        }
        Assert.True(problems.Count == 0, $"{scene} at {width}x{height}:\n" + string.Join("\n", problems.Distinct()));
    }
}
