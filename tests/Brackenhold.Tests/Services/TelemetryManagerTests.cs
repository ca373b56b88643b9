/*
 * Plays finished levels on a headless host and reads the JSON log file back to check what
 * telemetry wrote. Level builds a scene whose TelemetryManager finds its values in DataManager's
 * progress, EndLevel turns them into one event, and Lines and Parameters flatten the written line
 * into strings that compare exactly. Other tests go round the scene: CountTowers is called
 * directly, TelemetryJsonLog is driven by hand through its record, initialize and start sequence,
 * and FailingStart stands in for a service that cannot start.
 */
using System.Text.Json;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Services;

public class TelemetryManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case its own
    /// directory and LogFile does not exist until that case writes it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "bh-tm-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A case that never wrote anything has no directory, and the DirectoryNotFoundException from
    /// that is an IOException, so it is swallowed here and does not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string LogFile => Path.Combine(dir, TelemetryJsonLog.FileName);

    /// <summary>A level scene with the progress owner and the telemetry component, services started.</summary>
    HeadlessHost Level(string scene = "Level2_", string difficulty = "easy")
    {
        // The host gets the test's own directory as its data directory, which is why the log turns
        // up at LogFile.
        var host = new HeadlessHost(dataDir: dir);
        // The factory runs when the scene loads, so the telemetry component comes to life only
        // after the progress below has been filled in.
        host.engine.scenes.Register(scene, 3, _ => new SceneObject("Telemetry").AddComponent<TelemetryManager>());
        new SceneObject("DataManager").AddComponent<DataManager>();
        var p = DataManager.instance.progress;
        p.selectedDifficulty = difficulty;
        p.currentStars = 1337;
        p.isSoundOn = false;
        p.expInfo = new ExpInfo(4, 55);
        p.playerAvatar = "Avatar3";
        p.playerName = "Wren";
        p.selectedHero = "Mouse";
        p.gameSpeed = 1.5f;
        p.completedLevels.Add(new LevelInfo("Level1_", 3, 1, 0));
        p.completedLevels.Add(new LevelInfo("Level2_", 2, 0, 0));
        p.completedUpgrades.Add(new UpgradeInfo("ArcherRange", 1.1f, 1, false, true));
        p.leagueInfo.currentLeague = 3;
        SceneManager.LoadScene(scene);
        // The steps let the component start its services; the tests that use this helper read the
        // file straight after EndLevel, without stepping again.
        host.Step(3);
        return host;
    }

    /// <summary>A building place or a tower: a tower has more than one child.</summary>
    static SceneObject Tower(string name, int children)
    {
        // The tag lets FindGameObjectsWithTag find the object, and the number of children decides
        // whether it counts: with 1 child it is an empty place, from 2 on a tower.
        var o = new SceneObject(name) { tag = "Tower" };
        for (int i = 0; i < children; i++) new SceneObject("part" + i, o.transform);
        return o;
    }

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so the elements stay readable without
    /// keeping the documents.
    /// </summary>
    static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    /// <summary>
    /// Renders a parameter as name:type=value. GetRawText keeps the JSON spelling, so text stays in
    /// quotes and a number shows as written, for example game_speed:float=1.5 and
    /// player_name:text="Wren".
    /// </summary>
    static string[] Parameters(JsonElement line) =>
        line.GetProperty("parameters").EnumerateArray()
            .Select(p => $"{p.GetProperty("name").GetString()}:{p.GetProperty("type").GetString()}={p.GetProperty("value").GetRawText()}")
            .ToArray();

    /// <summary>
    /// The order is part of the check. Wave, gold and life are the 7, 61 and 9 the tests pass to
    /// EndLevel; level_name joins the scene Level2_ with the difficulty easy; completed_levels and
    /// completed_upgrades are the lengths of the lists filled in Level, 2 and 1; the rest are
    /// copied from its progress values.
    /// </summary>
    static readonly string[] FixedParameters =
    {
        "current_wave:int=7", "level_name:text=\"Level2_easy\"", "collected_gold:int=61", "remaining_life:int=9",
        "current_stars:int=1337", "is_sound_on:bool=false", "player_level:int=4", "player_exp:int=55",
        "player_avatar:text=\"Avatar3\"", "player_name:text=\"Wren\"", "selected_hero:text=\"Mouse\"", "game_speed:float=1.5",
        "completed_levels:int=2", "completed_upgrades:int=1", "current_league:int=3",
    };

    [Fact]
    public void A_won_level_writes_one_line_with_the_fixed_parameters_then_the_tower_counts()
    {
        using var host = Level();
        // Two archers with 3 and 2 children count as one kind with 2, the cannon gives 1, and
        // L0Place with its single child is left out. The Clone suffix must be gone from the
        // parameter names.
        var towers = new[] { Tower("L1Archer(Clone)", 3), Tower("L0Place", 1), Tower("L3Cannon(Clone)", 2), Tower("L1Archer(Clone)", 2) };
        TelemetryManager.instance.EndLevel(7, 61, 9, towers, true);

        var line = Assert.Single(Lines(LogFile));
        Assert.Equal("level_completed", line.GetProperty("name").GetString());
        Assert.True(DateTime.TryParse(line.GetProperty("time").GetString(), out _));
        Assert.Equal(FixedParameters.Concat(new[] { "L1Archer:int=2", "L3Cannon:int=1" }), Parameters(line));
    }

    [Fact]
    public void A_lost_level_with_no_tower_sends_the_fifteen_fixed_parameters_only()
    {
        using var host = Level();
        // Level creates no object tagged Tower, so the search finds nothing and no tower parameter
        // may follow the fixed ones.
        TelemetryManager.instance.EndLevel(7, 61, 9, SceneObject.FindGameObjectsWithTag("Tower"), false);
        var line = Assert.Single(Lines(LogFile));
        Assert.Equal("level_failed", line.GetProperty("name").GetString());
        Assert.Equal(FixedParameters, Parameters(line));
    }

    [Fact]
    public void The_level_name_is_the_scene_followed_by_the_difficulty_and_events_append_in_order()
    {
        using var host = Level("Level12_", "hard");
        // A null tower list is accepted like an empty one, and the event is still written.
        TelemetryManager.instance.EndLevel(1, 0, 0, null, false);
        TelemetryManager.instance.EndLevel(2, 120, 4, null, true);
        var lines = Lines(LogFile);
        Assert.Equal(new[] { "level_failed", "level_completed" }, lines.Select(l => l.GetProperty("name").GetString()));
        // Index 1 is level_name in the fixed order, and index 0 below is current_wave; moving
        // either parameter breaks these checks.
        Assert.All(lines, l => Assert.Equal("level_name:text=\"Level12_hard\"", Parameters(l)[1]));
        Assert.Equal("current_wave:int=2", Parameters(lines[1])[0]);
    }

    public static TheoryData<string[], string[]> TowerCases => new()
    {
        // name with its child count ("name/children") → the counted kinds in order
        { new[] { "L1Archer(Clone)/2", "L1Archer(Clone)/2", "L3Cannon(Clone)/2" }, new[] { "L1Archer=2", "L3Cannon=1" } },
        { new[] { "L3Cannon(Clone)/2", "L1Archer(Clone)/2", "L1Archer(Clone)/2" }, new[] { "L1Archer=2", "L3Cannon=1" } },
        { new[] { "L4Purple(Clone)/2", "L2Blue(Clone)/2" }, new[] { "L4Purple=1", "L2Blue=1" } },
        { new[] { "  L2Archer (Clone)/3", "L2Archer/2" }, new[] { "L2Archer=2" } },
        { new[] { "L0Place/1", "L0Place/0", "Rubble(Clone)/1" }, new string[0] },
    };

    [Theory]
    [MemberData(nameof(TowerCases))]
    public void Towers_are_counted_by_kind_largest_first_ties_in_first_seen_order(string[] towers, string[] expected)
    {
        using var host = new HeadlessHost(dataDir: dir);
        var objects = towers.Select(t => t.Split('/')).Select(t => Tower(t[0], int.Parse(t[1]))).ToArray();
        Assert.Equal(expected, TelemetryManager.CountTowers(objects).Select(g => $"{g.name}={g.count}"));
    }

    [Fact]
    public async Task Events_before_data_collection_wait_for_it_and_keep_their_order()
    {
        using var host = new HeadlessHost(dataDir: dir);
        var log = new TelemetryJsonLog(dir);
        // Recorded before collection starts, these events are held in memory: the file must not
        // exist yet, and StartDataCollection then writes them in the order they came.
        log.RecordEvent(new AnalyticsEvent("a").Add("n", 1));
        log.RecordEvent(new AnalyticsEvent("b").Add("on", true).Add("speed", 1f).Add("who", "x"));
        Assert.False(File.Exists(LogFile));
        await log.InitializeAsync();
        log.StartDataCollection();
        var lines = Lines(LogFile);
        Assert.Equal(new[] { "a", "b" }, lines.Select(l => l.GetProperty("name").GetString()));
        // A whole float is written as 1, without a decimal part, while its type still says float.
        Assert.Equal(new[] { "on:bool=true", "speed:float=1", "who:text=\"x\"" }, Parameters(lines[1]));
    }

    sealed class FailingStart : IAnalyticsService
    {
        public int starts;
        /// <summary>
        /// The failure comes back inside the task instead of being thrown by the call, so it
        /// reaches the caller where the task is awaited.
        /// </summary>
        public Task InitializeAsync() { starts++; return Task.FromException(new InvalidOperationException("no network")); }
        public void StartDataCollection() => throw new InvalidOperationException("never reached");
        public void RecordEvent(AnalyticsEvent e) { }
    }

    [Fact]
    public void A_failed_start_is_logged_once_per_run_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(dataDir: dir);
        var service = new FailingStart();
        // The service has to be in place before the component is added and stepped, because
        // starting up is what calls InitializeAsync.
        AnalyticsServices.Use(host.engine, service);
        new SceneObject("Telemetry").AddComponent<TelemetryManager>();
        host.Step(2);
        // A second component asks for the services again, directly and through its own steps, yet
        // the count of starts must stay at 1.
        new SceneObject("Telemetry2").AddComponent<TelemetryManager>().InitializeServices();
        host.Step(2);
        Assert.Equal(1, service.starts);
        Assert.True(host.engine.log.Contains("InitializeAsync exception: no network"));
        // Passes by not throwing: ending a level must still work after the services failed to
        // start.
        TelemetryManager.instance.EndLevel(1, 0, 0, null, false);
    }
}
