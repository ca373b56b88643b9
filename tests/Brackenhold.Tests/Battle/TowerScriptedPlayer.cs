using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// A scripted player who only taps, one tap a frame like a person: every half second it builds on an
/// empty place when it can pay, else upgrades its lowest tower; with nothing to buy and a clear road it
/// calls the next wave at once. A barracks without its defenders does not fight, so it builds none.
/// </summary>
internal static class TowerScriptedPlayer
{
    static readonly string[] Preference = { "Purple", "Archer", "Cannon" };

    public sealed class Outcome
    {
        public bool won, lost;
        public int kills, lives, gold, frames;
        public List<string> towers = new();
        public override string ToString() =>
            $"won={won} lost={lost} frames={frames} kills={kills} lives={lives} gold={gold} towers={string.Join(",", towers)}";
    }

    static void Tap(SceneObject o, string ev) => EventManager.TriggerEvent(ev, o, null);

    public static List<Tower> Places() => EngineObject.FindObjectsOfType<Tower>()
        .Where(t => t.transform.parent != null && t.transform.parent.gameObject.GetComponent<BuildingPlace>() != null && t.transform.childCount > 0)
        .ToList();

    static TowerActionBuild Pick(IEnumerable<TowerActionBuild> options, LevelManager level) => options
        .Where(o => level.allowedTowers.Contains(o.towerPrefab) && Preference.Any(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal)))
        .OrderBy(o => Array.IndexOf(Preference, Preference.First(p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal))))
        .FirstOrDefault();

    /// <summary>Points every quarter unit along every path of the level (of the variant on show).</summary>
    internal static List<Vector3> RoadSamples()
    {
        var points = new List<Vector3>();
        foreach (var path in EngineObject.FindObjectsOfType<Pathway>())
        {
            var waypoints = path.GetComponentsInChildren<Waypoint>().Select(w => w.transform.position).ToList();
            for (int i = 0; i + 1 < waypoints.Count; i++)
            {
                float length = Vector3.Distance(waypoints[i], waypoints[i + 1]);
                for (float d = 0f; d < length; d += 0.25f) points.Add(Vector3.Lerp(waypoints[i], waypoints[i + 1], d / length));
            }
        }
        return points;
    }

    /// <summary>One decision; true when it bought something.</summary>
    public static bool Act(LevelFixture f)
    {
        var ui = f.Ui;
        // Like a player who has looked at the map: empty places that see the most road first, then upgrades.
        var road = RoadSamples();
        var towers = Places()
            .OrderBy(t => t.name.StartsWith("L0", StringComparison.Ordinal) ? 0 : t.name[1] - '0')
            .ThenByDescending(t => road.Count(p => Vector3.Distance(p, t.transform.position) < 2.2f))
            .ToList();
        foreach (var tower in towers)
        {
            // The options are read from the closed ring: opening rings only to look would be no player's way.
            var option = Pick(tower.actions != null ? tower.actions.GetComponentsInChildren<TowerActionBuild>(true) : Array.Empty<TowerActionBuild>(), f.Level);
            if (option == null || option.towerPrefab.GetComponent<Price>().price > ui.GetGold()) continue;
            Tap(tower.gameObject, GameEvents.UserClick);
            f.host.Step();
            Tap(option.gameObject, GameEvents.UserUiClick);
            f.host.Step();
            Tap(option.gameObject, GameEvents.UserUiClick);
            return true;
        }
        if (EngineObject.FindObjectsOfType<NavAgent>().Length == 0)
            foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>()) loader.sendWave();
        return false;
    }

    /// <summary>
    /// Plays a loaded level until the victory menu shows, the lives run out or the time limit (in game
    /// seconds) is reached. The player decides every half second of game time, so it plays the same way
    /// whatever the frame step.
    /// </summary>
    public static Outcome Play(LevelFixture f, float maxSeconds = 1200f)
    {
        var result = new Outcome();
        Action<SceneObject, string> killed = (o, t) => result.kills++;
        EventManager.StartListening(GameEvents.UnitKilled, killed);
        var ui = f.Ui;
        float start = Time.time, nextDecision = Time.time;
        while (Time.time - start < maxSeconds && !result.won && !result.lost)
        {
            if (Time.time >= nextDecision) { nextDecision += 0.5f; Act(f); }
            f.host.Step();
            result.frames++;
            result.won = ui.victoryMenu != null && ui.victoryMenu.activeSelf;
            result.lost = ui.GetDefeatAttempts() <= 0;
        }
        EventManager.StopListening(GameEvents.UnitKilled, killed);
        result.lives = ui.GetDefeatAttempts();
        result.gold = ui.GetGold();
        result.towers = Places().Select(t => t.name.Replace("(Clone)", "")).ToList();
        return result;
    }

    /// <summary>True when the level was won (the victory menu shows); false when lost or out of frames.</summary>
    public static bool PlayToTheEnd(LevelFixture f, float maxSeconds = 1200f) => Play(f, maxSeconds).won;
}
