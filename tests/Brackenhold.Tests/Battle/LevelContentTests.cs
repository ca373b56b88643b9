/*
 * Checks the level files: those shipped must parse, keep their wave lists in line with their
 * timeouts and get harder in order, and damaged ones must be refused with the exact field named.
 * The refusal tests start from one small valid text, Good, and swap a single fragment in it. The
 * last test goes through the scene loader to see what a player gets when a level's file is
 * missing.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

public class LevelContentTests
{
    public static TheoryData<int> AuthoredLevels => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void Each_shipped_level_file_passes_its_checks(int number)
    {
        using var host = new HeadlessHost();
        Assert.True(EnemyTemplates.Build());
        string scene = LevelNames.SceneName(number);
        var d = LevelData.Parse("levels/" + scene + ".json", LevelData.ReadShipped(scene), LevelSceneBuilder.IsKnownEnemy);
        Assert.InRange(d.paths.Count, 1, 2);
        // The timeouts must match the spawner with the most waves in every difficulty. Other
        // spawners may have fewer.
        foreach (var diff in LevelData.Difficulties)
            Assert.Equal(d.wavesTimeouts.Count, d.spawners.Max(s => s.waves[diff].Count));
        Assert.All(d.places, p => Assert.StartsWith("L0", p.name));
    }

    [Fact]
    public void Difficulty_rises_from_level_to_level()
    {
        using var host = new HeadlessHost();
        Assert.True(EnemyTemplates.Build());
        int previous = 0;
        for (int n = 1; n <= 5; n++)
        {
            var d = LevelData.Parse("x", LevelData.ReadShipped(LevelNames.SceneName(n)), LevelSceneBuilder.IsKnownEnemy);
            // Threat is the sum of hit points over all easy waves. Repeats are already spread out
            // by Parse, so A*2 with 50 hit points would count 100.
            int threat = d.spawners.Sum(s => s.waves["easy"].Sum(w => w.enemies.Sum(e => EnemyTemplates.Data(e).hitpoints)));
            // Strictly greater, so two levels of equal threat fail, and so does a first level with
            // none.
            Assert.True(threat > previous, $"level {n}: {threat} after {previous}");
            previous = threat;
        }
    }


    /// <summary>
    /// The smallest text these tests treat as valid: one path ending at the exit, one spawner, and
    /// two waves per difficulty to match two timeouts. The rows further down replace pieces of it
    /// letter for letter, so a change of spacing or values here must be repeated there.
    /// </summary>
    const string Good = """
    {
      "map": { "width": 20, "height": 11.25, "background": "meadow" },
      "gold": 100, "lives": 10,
      "allowedEnemies": ["A"], "allowedTowers": ["Archer"], "allowedSpells": [],
      "paths": [ { "name": "P", "waypoints": [[-10, 0], [9, 0]] } ],
      "spawners": [ { "name": "S", "path": "P", "waves": {
        "easy": [ { "enemies": ["A*2"] }, { "enemies": [""] } ],
        "medium": [ { "enemies": ["A"] }, { "enemies": ["A"] } ],
        "hard": [ { "enemies": ["A"] }, { "enemies": ["A"] } ] } } ],
      "exits": [ { "at": [9, 0], "size": [1, 2] } ],
      "places": [ { "name": "L01", "at": [0, 2] } ],
      "wavesTimeouts": [20, 20]
    }
    """;

    [Fact]
    public void A_good_file_reads_with_repeats_and_random_entries()
    {
        var d = LevelData.Parse("t.json", Good, n => n == "A");
        // A*2 becomes two entries, while the empty entry is kept as it is for a random enemy.
        Assert.Equal(new[] { "A", "A" }, d.spawners[0].waves["easy"][0].enemies);
        Assert.Equal(new[] { "" }, d.spawners[0].waves["easy"][1].enemies);
        Assert.Equal(new[] { 20f, 20f }, d.wavesTimeouts);
    }

    /// <summary>
    /// Each row gives a fragment, its replacement and the field to be blamed. The blame depends on
    /// the direction of the error: three timeouts for two waves name wavesTimeouts, while one
    /// timeout names the spawner's waves. One huge repeat count names its own entry, but three
    /// entries of A*400, 1200 enemies together, name the whole list.
    /// </summary>
    [Theory]
    [InlineData("\"lives\": 10", "\"lives\": 0", "lives")]
    [InlineData("\"background\": \"meadow\"", "\"background\": \"moon\"", "map.background")]
    [InlineData("\"path\": \"P\"", "\"path\": \"Q\"", "spawners[0].path")]
    [InlineData("[\"A*2\"]", "[\"B\"]", "spawners[0].waves.easy[0].enemies[0]")]
    [InlineData("[\"A*2\"]", "[\"A*0\"]", "spawners[0].waves.easy[0].enemies[0]")]
    [InlineData("\"wavesTimeouts\": [20, 20]", "\"wavesTimeouts\": [20, 20, 20]", "wavesTimeouts")]
    [InlineData("\"wavesTimeouts\": [20, 20]", "\"wavesTimeouts\": [20]", "spawners[0].waves.easy")]
    [InlineData("\"wavesTimeouts\": [20, 20]", "\"wavesTimeouts\": [20, -1]", "wavesTimeouts[1]")]
    [InlineData("\"name\": \"L01\"", "\"name\": \"X01\"", "places[0].name")]
    [InlineData("\"at\": [0, 2]", "\"at\": [0, 0.5]", "places[0].at")]
    [InlineData("\"at\": [9, 0], \"size\": [1, 2]", "\"at\": [5, 3], \"size\": [1, 2]", "paths[0].waypoints")]
    [InlineData("\"allowedTowers\": [\"Archer\"]", "\"allowedTowers\": [\"Laser\"]", "allowedTowers[0]")]
    [InlineData("\"gold\": 100,", "", "gold")]
    [InlineData("\"medium\": [ { \"enemies\": [\"A\"] }, { \"enemies\": [\"A\"] } ],", "", "spawners[0].waves.medium")]
    [InlineData("\"easy\": [ { \"enemies\": [\"A*2\"] },", "\"easy\": [ null,", "spawners[0].waves.easy[0]")]
    [InlineData("[\"A*2\"]", "[\"A*2000000000\"]", "spawners[0].waves.easy[0].enemies[0]")]
    [InlineData("[\"A*2\"]", "[\"A*400\", \"A*400\", \"A*400\"]", "spawners[0].waves.easy[0].enemies")]
    [InlineData("\"gold\": 100,", "\"gold\": 2000000000,", "gold")]
    [InlineData("\"lives\": 10", "\"lives\": 1000000", "lives")]
    [InlineData("\"width\": 20,", "\"width\": 1e30,", "map.width")]
    [InlineData("\"wavesTimeouts\": [20, 20]", "\"wavesTimeouts\": [20, 1e9]", "wavesTimeouts[1]")]
    [InlineData("\"name\": \"S\"", "\"name\": 7", "spawners[0].name")]
    [InlineData("\"exits\": [ {", "\"exits\": [ \"gate\", {", "exits[0]")]
    [InlineData("\"size\": [1, 2]", "\"size\": [1e30, 2]", "exits[0].size")]
    public void A_faulty_file_is_refused_naming_the_file_and_field(string from, string to, string field)
    {
        // Replace does nothing when the fragment is absent, so this tells an outdated row apart
        // from a check that has stopped working.
        Assert.Contains(from, Good);
        var e = Assert.Throws<LevelDataException>(() => LevelData.Parse("levels/Bad_.json", Good.Replace(from, to), n => n == "A"));
        Assert.Equal(field, e.field);
        Assert.StartsWith("Level file levels/Bad_.json: " + field + ":", e.Message);
    }

    [Fact]
    public void A_list_past_its_bound_is_refused_before_it_is_read()
    {
        // One point more than the limit. The expected field has no item index, so the list is
        // refused as a whole.
        string many = string.Join(", ", Enumerable.Repeat("[0, 0]", ContentReader.MaxListItems + 1));
        var e = Assert.Throws<LevelDataException>(() => LevelData.Parse("levels/Bad_.json", Good.Replace("[[-10, 0], [9, 0]]", "[" + many + "]"), n => n == "A"));
        Assert.Equal("paths[0].waypoints", e.field);
    }

    [Fact]
    public void A_file_that_is_not_json_is_refused()
    {
        // Every enemy name is accepted here, so the syntax alone can cause the refusal.
        var e = Assert.Throws<LevelDataException>(() => LevelData.Parse("levels/Bad_.json", "{ nope", n => true));
        Assert.Contains("levels/Bad_.json", e.Message);
    }

    [Fact]
    public void A_level_with_no_shipped_file_is_not_started_and_the_map_comes_back()
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy");
        // Registers a scene name that has no level file, so the load gets as far as the builder
        // and fails there.
        f.host.engine.scenes.Register("Level76_", 99, LevelSceneBuilder.Build);
        f.Load("Level76_");
        // The steps give the return to the world map time to finish before the active scene is
        // read.
        f.host.Step(2);
        Assert.True(f.host.engine.log.Contains("Level file levels/Level76_.json: missing"));
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
        Assert.Null(f.Level);
    }
}
