using Brackenhold.Platform;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Levels;

/// <summary>
/// A scripted player who plays with the pointer alone, as a person with a mouse: it taps a building place
/// to open its ring, taps the ring's option twice (choose, then confirm) and taps a wave call icon to call
/// the next wave. Every half second of game time it buys what it can pay: its lowest towers first, an
/// empty place counting as a tower of level one once four stand, and among equals the one that sees the
/// most road; a new tower is of the line it has least of. With nothing to buy and no enemy on the road it
/// calls the next wave. It reads the map as a player sees it (places, prices on the closed ring, the gold
/// label) and never raises an event or calls the game itself.
/// </summary>
internal sealed class PointerPlayer
{
    // The cheapest line first: early gold goes furthest in archers.
    static readonly string[] Preference = { "Archer", "Purple", "Cannon" };

    public sealed class Outcome
    {
        public bool won, lost;
        public int lives, startLives, gold, kills, builds, upgrades, calls;
        public float seconds;
        public List<string> towers = new();
        /// <summary>The enemies still on the map when the play ended.</summary>
        public List<string> left = new();
        public string stopped = "";
        public override string ToString() =>
            $"won={won} lost={lost} lives={lives}/{startLives} time={seconds:0}s kills={kills} builds={builds} upgrades={upgrades} calls={calls} gold={gold} towers={string.Join(",", towers)} left={string.Join(",", left)} {stopped}";
    }

    readonly LevelFixture f;
    /// <summary>Places whose ring would not open or take the order; a passing enemy may be in the way, so three tries.</summary>
    readonly Dictionary<string, int> refused = new();
    readonly List<Vector3> road;

    public PointerPlayer(LevelFixture f)
    {
        this.f = f;
        road = TowerScriptedPlayer.RoadSamples();
    }

    public static List<Tower> Places() => EngineObject.FindObjectsOfType<Tower>()
        .Where(t => t.transform.parent != null && t.transform.parent.gameObject.GetComponent<BuildingPlace>() != null && t.transform.childCount > 0)
        .ToList();

    static int Rank(TowerActionBuild o) => Array.FindIndex(Preference, p => o.towerPrefab.name.EndsWith(p, StringComparison.Ordinal));

    static string Line(string towerName) => Preference.FirstOrDefault(p => towerName.Replace("(Clone)", "").EndsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// The option the player takes on a place or tower: on an empty place the line it has built least of,
    /// so that armour and magic defence both meet their match; on a tower its next level.
    /// </summary>
    TowerActionBuild Pick(Tower tower)
    {
        var options = (tower.actions != null ? tower.actions.GetComponentsInChildren<TowerActionBuild>(true) : Array.Empty<TowerActionBuild>())
            .Where(o => o.towerPrefab != null && f.Level.allowedTowers.Contains(o.towerPrefab) && Rank(o) >= 0)
            .ToList();
        var built = Places().Select(t => Line(t.name)).Where(l => l != null).ToList();
        return options
            .OrderBy(o => built.Count(l => l == Line(o.towerPrefab.name)))
            .ThenBy(Rank)
            .FirstOrDefault();
    }

    /// <summary>Where the player puts the pointer on a place or a tower: a little above its foot, on the pad.</summary>
    static Vector3 TapPoint(Tower tower) => tower.transform.position + new Vector3(0f, 0.15f, 0f);

    /// <summary>A tap on the map; a tap that stopped the clock is noted in the outcome, with where it fell.</summary>
    void Tap(Vector3 world, Outcome result)
    {
        int before = f.paused.Count;
        f.host.TapWorld(world);
        if (f.paused.Count > before && f.paused[^1] == "True")
            result.stopped += string.Format(System.Globalization.CultureInfo.InvariantCulture, "a tap at ({0:0.0}, {1:0.0}) stopped the clock; ", world.x, world.y);
    }

    /// <summary>One decision: a purchase, a wave call or nothing.</summary>
    public void Act(Outcome result)
    {
        var ui = f.Ui;
        int builtCount = Places().Count(t => !t.name.StartsWith("L0", StringComparison.Ordinal));
        var towers = Places()
            .Where(t => refused.GetValueOrDefault(t.transform.parent.name + "/" + t.name) < 3)
            // A new place ranks with the towers of level one once four stand, so that gold also goes into levels.
            .OrderBy(t => t.name.StartsWith("L0", StringComparison.Ordinal) ? builtCount / 4 : t.name[1] - '0')
            .ThenByDescending(t => road.Count(p => Vector3.Distance(p, t.transform.position) < 2.2f))
            .ToList();
        foreach (var tower in towers)
        {
            var option = Pick(tower);
            if (option == null || option.towerPrefab.GetComponent<Price>().price > ui.GetGold()) continue;
            string key = tower.transform.parent.name + "/" + tower.name;
            bool empty = tower.name.StartsWith("L0", StringComparison.Ordinal);
            int gold = ui.GetGold();
            Tap(TapPoint(tower), result);
            if (tower.actions == null || !tower.actions.activeSelf) { refused[key] = refused.GetValueOrDefault(key) + 1; continue; }
            // The ring's options are where they show once it is open.
            Tap(option.transform.position, result);
            Tap(option.transform.position, result);
            if (ui.GetGold() >= gold) { refused[key] = refused.GetValueOrDefault(key) + 1; Tap(TapPoint(tower) + new Vector3(0f, -0.9f, 0f), result); continue; }
            if (empty) result.builds++; else result.upgrades++;
            return;
        }
        if (EngineObject.FindObjectsOfType<NavAgent>().Length > 0) return;
        foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>())
        {
            var icon = loader.transform.GetChild(0);
            if (!icon.gameObject.activeInHierarchy || loader.wavesInfo == null || !loader.wavesInfo.releaseTimer) continue;
            Tap(icon.position, result);
            result.calls++;
            return;
        }
    }

    /// <summary>Plays the loaded level until it is won, lost or the time limit (game seconds) is reached.</summary>
    public Outcome Play(float maxSeconds = 900f)
    {
        var result = new Outcome();
        Action<SceneObject, string> killed = (o, t) => result.kills++;
        EventManager.StartListening(GameEvents.UnitKilled, killed);
        var ui = f.Ui;
        result.startLives = ui.GetDefeatAttempts();
        float start = Time.time, nextDecision = Time.time;
        // Frames are counted too: a level that stopped its clock must end the play, not hang it.
        int frames = 0, maxFrames = (int)(maxSeconds / f.host.frameDelta) * 2;
        while (Time.time - start < maxSeconds && !result.won && !result.lost && frames++ < maxFrames)
        {
            if (Time.time >= nextDecision) { nextDecision += 0.5f; Act(result); }
            f.host.Step();
            result.won = ui.victoryMenu != null && ui.victoryMenu.activeSelf;
            result.lost = ui.GetDefeatAttempts() <= 0;
        }
        EventManager.StopListening(GameEvents.UnitKilled, killed);
        result.seconds = Time.time - start;
        if (Time.timeScale == 0f) result.stopped += "the clock stands still";
        result.lives = ui.GetDefeatAttempts();
        result.gold = ui.GetGold();
        result.towers = Places().Select(t => t.name.Replace("(Clone)", "")).ToList();
        result.left = EngineObject.FindObjectsOfType<NavAgent>().Select(a => a.name.Replace("(Clone)", "") + "@" + a.transform.position.x.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "," + a.transform.position.y.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return result;
    }
}
