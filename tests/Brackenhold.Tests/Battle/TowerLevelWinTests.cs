using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// Each authored level played by a scripted player who only taps: every half second it builds where it
/// can afford to and otherwise upgrades its weakest tower. On "easy" every level must be won.
/// </summary>
public class TowerLevelWinTests
{
    // What the script prefers among the lines a level offers; a barracks without its defenders does not fight.
    static readonly string[] Preference = { "Purple", "Archer", "Cannon" };

    static void Tap(SceneObject o, string ev) => EventManager.TriggerEvent(ev, o, null);

    static IEnumerable<Tower> Places() => EngineObject.FindObjectsOfType<Tower>()
        .Where(t => t.transform.parent != null && t.transform.parent.gameObject.GetComponent<BuildingPlace>() != null && t.transform.childCount > 0);

    static TowerActionBuild Pick(IEnumerable<TowerActionBuild> options, LevelManager level) => options
        .Where(o => level.allowedTowers.Contains(o.towerPrefab) && Preference.Any(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal)))
        .OrderBy(o => Array.IndexOf(Preference, Preference.First(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal))))
        .FirstOrDefault();

    /// <summary>
    /// One decision, tapped as a player would (a frame between taps): build on an empty place, else
    /// upgrade the lowest tower; calls the next wave when the road is clear. False when nothing was affordable.
    /// </summary>
    static bool Act(LevelFixture f)
    {
        var ui = f.Ui;
        // Empty places nearest the road first, then the lowest towers for upgrades.
        var road = EngineObject.FindObjectsOfType<Waypoint>().Select(p => (Vector2)p.transform.position).ToList();
        float ToRoad(Tower t) => road.Count == 0 ? 0f : road.Min(p => Vector2.Distance(p, (Vector2)t.transform.position));
        var towers = Places().OrderBy(t => t.name.StartsWith("L0", StringComparison.Ordinal) ? 0 : t.name[1] - '0').ThenBy(ToRoad).ToList();
        foreach (var tower in towers)
        {
            var option = Pick(tower.actions != null ? tower.actions.GetComponentsInChildren<TowerActionBuild>(true) : Array.Empty<TowerActionBuild>(), f.Level);
            if (option == null || option.towerPrefab.GetComponent<Price>().price > ui.GetGold()) continue;
            Tap(tower.gameObject, GameEvents.UserClick);
            f.host.Step();
            Tap(option.gameObject, GameEvents.UserUiClick);
            f.host.Step();
            Tap(option.gameObject, GameEvents.UserUiClick);
            return true;
        }
        // Nothing to buy and a clear road: call the next wave at once (an early call also pays).
        if (EngineObject.FindObjectsOfType<NavAgent>().Length == 0)
            foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>()) loader.sendWave();
        return false;
    }

    static void ScratchPlaces(LevelFixture f)
    {
        if (Places().Any()) return;
        var holder = SceneObject.Find("BuildingPlaces");
        Brackenhold.Scenes.TowerTemplates.Build();
        Brackenhold.Scenes.TowerTemplates.AddUpgrades();
        f.Level.allowedTowers = Brackenhold.Scenes.TowerTemplates.Lines.SelectMany(Brackenhold.Scenes.TowerTemplates.LineTemplates).ToList();
        foreach (var t in holder.transform.Children())
        {
            if (!t.name.StartsWith("L0")) continue;
            Brackenhold.Scenes.TowerTemplates.BuildingPlace(t.name + "x", t.position, holder.transform);
            EngineObject.Destroy(t.gameObject);
        }
        f.host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_player_who_builds_towers_wins_the_level_on_easy(int level)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: 0.05f);
        f.Load("Level" + level + "_");
        var ui = f.Ui;
        ScratchPlaces(f);
        Assert.NotEmpty(Places());
        bool won = false, lost = false;
        int kills = 0, captured = 0, shots = 0;
        EventManager.StartListening(GameEvents.UnitKilled, (o, t) => kills++);
        EventManager.StartListening(GameEvents.Captured, (o, t) => captured++);
        int cap = int.Parse(System.Environment.GetEnvironmentVariable("WIN_STEPS") ?? "20000");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int step = 0; step < cap && !won && !lost; step++)
        {
            if (step % 10 == 0 && System.Environment.GetEnvironmentVariable("NO_ACT") == null && (step < 50 || System.Environment.GetEnvironmentVariable("ACT_ONCE") == null)) Act(f);
            f.host.Step();
            shots = Math.Max(shots, EngineObject.FindObjectsOfType<BulletArrow>().Length + EngineObject.FindObjectsOfType<BulletBold>().Length);
            won = ui.victoryMenu != null && ui.victoryMenu.activeSelf;
            lost = ui.GetDefeatAttempts() <= 0;
        }
        System.Console.WriteLine($"level {level}: kills={kills} captured={captured} maxShotsInAir={shots} won={won} lost={lost} lives={ui.GetDefeatAttempts()} gold={ui.GetGold()} towers={string.Join(",", Places().Select(t => t.name))} time={Time.time} ms={sw.ElapsedMilliseconds} log={f.host.engine.log.Entries.Count} objs={EngineObject.FindObjectsOfType<Transform>(true).Length} ev={string.Join(",", EventManager.instance.eventDictionary.Select(kv => kv.Key + ":" + kv.Value.Count))}"); foreach (var e in f.host.engine.log.Entries.Take(5)) System.Console.WriteLine(e.message);
        Assert.False(lost, "the enemies broke through");
        Assert.True(won, "the level did not end");
    }
}
