using System.Globalization;

namespace Brackenhold;

/// <summary>A check of one kind over the content; it adds what it finds to the list and changes nothing.</summary>
public interface IContentRule
{
    void Check(ContentCatalog catalog, List<ContentProblem> problems);
}

/// <summary>A rule that looks at one level file at a time against the names it may use.</summary>
public abstract class LevelRule : IContentRule
{
    public abstract void Check(LevelData level, ContentNames names, List<ContentProblem> problems);

    public virtual void Check(ContentCatalog catalog, List<ContentProblem> problems)
    {
        var names = catalog.Names;
        foreach (var level in catalog.levels.Values) Check(level, names, problems);
    }

    protected static void Add(List<ContentProblem> problems, LevelData level, string field, string problem) =>
        problems.Add(new ContentProblem(level.file, field, problem));
}

/// <summary>
/// The checks run over every content file at start and by the tests: each rule checks one thing over
/// the whole catalog, and each problem names the file, the field and what is wrong.
/// </summary>
public static class ContentLint
{
    /// <summary>Enemy names that count as bosses; the enemy file's boss flags must say the same.</summary>
    public static readonly IReadOnlyList<string> BossNames = new[] { "CapraDemon", "FloatingMage", "Fox", "RedDragon", "RedSpiky", "ShieldDoge" };

    /// <summary>The rules that need only one level file and the names it may use.</summary>
    public static readonly IReadOnlyList<LevelRule> LevelRules = new LevelRule[]
    {
        new KnownEnemies(), new KnownTowerLines(), new KnownAbilities(), new SpawnerPaths(), new PathWaypoints(), new WaveTimeline(),
    };

    /// <summary>Every rule, the level rules first.</summary>
    public static readonly IReadOnlyList<IContentRule> Rules = LevelRules.Cast<IContentRule>()
        .Concat(new IContentRule[] { new LevelNames(), new BossFlags(), new TowerUnlocks(), new WorldMapLayout(), new StrikeDelays(), new CollectionTableRule() }).ToList();

    public static List<ContentProblem> Run(ContentCatalog catalog)
    {
        var problems = new List<ContentProblem>();
        foreach (var rule in Rules) rule.Check(catalog, problems);
        new ShopOffers().Check(catalog, problems);
        ProgressionLint.Run(catalog, problems);
        new HeroRoster().Check(catalog, problems);
        TimedRewardsLint.Run(catalog, problems);
        new LeagueNamesRule().Check(catalog, problems);
        return problems;
    }

    /// <summary>Every enemy a level names exists; a random entry has enemies to draw from.</summary>
    public sealed class KnownEnemies : LevelRule
    {
        // With the enemy file refused every name would be unknown: each level gets one line that says so,
        // not one for each of its enemies, which would push the enemy file's own problem out of the log.
        public override void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            if (catalog.enemies.Count > 0) { base.Check(catalog, problems); return; }
            foreach (var level in catalog.levels.Values) Add(problems, level, "spawners", "its enemies cannot be checked: the enemy file was refused");
        }

        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            for (int i = 0; i < level.allowedEnemies.Count; i++)
                if (!names.IsEnemy(level.allowedEnemies[i])) Add(problems, level, $"allowedEnemies[{i}]", $"unknown enemy \"{level.allowedEnemies[i]}\"");
            for (int si = 0; si < level.spawners.Count; si++)
                foreach (var diff in LevelData.Difficulties)
                {
                    if (!level.spawners[si].waves.TryGetValue(diff, out var waves)) continue;
                    for (int wi = 0; wi < waves.Count; wi++)
                    {
                        // Entries were expanded from "Name*3": the field names the written entry, once.
                        var wave = waves[wi];
                        int last = -1;
                        for (int ei = 0; ei < wave.enemies.Count; ei++)
                        {
                            string name = wave.enemies[ei];
                            int written = ei < wave.written.Count ? wave.written[ei] : ei;
                            if (written == last) continue;
                            last = written;
                            string field = $"spawners[{si}].waves.{diff}[{wi}].enemies[{written}]";
                            if (name.Length == 0 && level.allowedEnemies.Count == 0) Add(problems, level, field, "a random entry needs allowedEnemies");
                            else if (name.Length > 0 && !names.IsEnemy(name)) Add(problems, level, field, $"unknown enemy \"{name}\"");
                        }
                    }
                }
        }
    }

    /// <summary>Every tower line a level offers is in the tower file.</summary>
    public sealed class KnownTowerLines : LevelRule
    {
        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            for (int i = 0; i < level.allowedTowers.Count; i++)
                if (!names.towerLines.Contains(level.allowedTowers[i])) Add(problems, level, $"allowedTowers[{i}]", $"unknown tower line \"{level.allowedTowers[i]}\"");
        }
    }

    /// <summary>Every ability a level offers is in the ability file, by its name or a group's.</summary>
    public sealed class KnownAbilities : LevelRule
    {
        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            for (int i = 0; i < level.allowedSpells.Count; i++)
                if (!names.abilities.Contains(level.allowedSpells[i])) Add(problems, level, $"allowedSpells[{i}]", $"unknown ability \"{level.allowedSpells[i]}\"");
        }
    }

    /// <summary>Every spawner stands on a path of its level.</summary>
    public sealed class SpawnerPaths : LevelRule
    {
        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            for (int i = 0; i < level.spawners.Count; i++)
                if (level.paths.All(p => p.name != level.spawners[i].path)) Add(problems, level, $"spawners[{i}].path", $"no path is named \"{level.spawners[i].path}\"");
        }
    }

    /// <summary>A path has a road to walk: two waypoints at least.</summary>
    public sealed class PathWaypoints : LevelRule
    {
        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            for (int i = 0; i < level.paths.Count; i++)
                if (level.paths[i].waypoints.Count < 2) Add(problems, level, $"paths[{i}].waypoints", "a path needs at least 2 waypoints");
        }
    }

    /// <summary>
    /// The wave timeline fits the spawners: no spawner has more waves than <c>wavesTimeouts</c>, and the
    /// longest has as many, since the victory waits for the last spawner to finish.
    /// </summary>
    public sealed class WaveTimeline : LevelRule
    {
        public override void Check(LevelData level, ContentNames names, List<ContentProblem> problems)
        {
            int timeline = level.wavesTimeouts.Count;
            foreach (var diff in LevelData.Difficulties)
            {
                bool over = false;
                for (int i = 0; i < level.spawners.Count; i++)
                {
                    int count = level.spawners[i].waves.TryGetValue(diff, out var w) ? w.Count : 0;
                    if (count > timeline) { Add(problems, level, $"spawners[{i}].waves.{diff}", $"{count} waves but wavesTimeouts has {timeline}"); over = true; }
                }
                if (over || level.spawners.Count == 0) continue;
                int longest = level.spawners.Max(s => s.waves.TryGetValue(diff, out var w) ? w.Count : 0);
                if (longest != timeline)
                    Add(problems, level, "wavesTimeouts", $"has {timeline} entries but the longest spawner on {diff} has {longest} waves; they must be equal");
            }
        }
    }

    /// <summary>A level file is named for its scene ("Level7_.json", a number the map has) and its title text exists.</summary>
    public sealed class LevelNames : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            foreach (var file in catalog.levelFiles)
            {
                int number = LevelNumber(LevelData.SceneOf(file));
                if (number < 1 || number > ContentCatalog.MapLevelCount)
                {
                    problems.Add(new ContentProblem(file, "", $"a level file must be named Level<number>_.json with a number from 1 to {ContentCatalog.MapLevelCount}"));
                    continue;
                }
                if (!catalog.levels.ContainsKey(LevelData.SceneOf(file))) continue;
                string key = TitleKey(number);
                if (!catalog.textKeys.Contains(key)) problems.Add(new ContentProblem(file, "title", $"no text \"{key}\" in {ContentCatalog.TextsFile}"));
            }
        }
    }

    /// <summary>Every strike of an ability's pattern comes before the struck ability is gone, or it would never fall.</summary>
    public sealed class StrikeDelays : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            if (!catalog.loaded.Contains(AbilityCatalog.FileName)) return;
            for (int i = 0; i < catalog.abilities.Count; i++)
            {
                var a = catalog.abilities[i];
                for (int k = 0; k < a.pattern.Count; k++)
                    if (a.pattern[k].delay >= AirStrike.StrikeLife)
                        problems.Add(new ContentProblem(AbilityCatalog.FileName, $"abilities[{i}].pattern[{k}]",
                            $"the delay {a.pattern[k].delay.ToString(CultureInfo.InvariantCulture)} s must be below the {AirStrike.StrikeLife.ToString(CultureInfo.InvariantCulture)} s an ability lasts after it strikes"));
            }
        }
    }

    /// <summary>The enemy file flags exactly the bosses as bosses, and every boss has an entry.</summary>
    public sealed class BossFlags : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            if (!catalog.loaded.Contains(EnemyCatalog.FileName)) return;
            for (int i = 0; i < catalog.enemies.Count; i++)
            {
                var e = catalog.enemies[i];
                bool boss = BossNames.Contains(e.name);
                if (e.boss != boss)
                    problems.Add(new ContentProblem(EnemyCatalog.FileName, $"enemies[{i}].boss",
                        boss ? $"{e.name} is a boss and must be flagged \"boss\": true" : $"{e.name} is not a boss and must not be flagged as one"));
            }
            foreach (var name in BossNames)
                if (catalog.enemies.All(e => e.name != name)) problems.Add(new ContentProblem(EnemyCatalog.FileName, "enemies", $"the boss {name} has no entry"));
        }
    }

    /// <summary>
    /// A level whose popup announces a tower level opens exactly that level, and the level before it
    /// opens less; so no tower is offered before its popup has told of it.
    /// </summary>
    public sealed class TowerUnlocks : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            foreach (var (scene, _, _, value) in UiManager.TowerPopups)
            {
                if (!catalog.levels.TryGetValue(scene, out var level)) continue;
                int announced = int.Parse(value, CultureInfo.InvariantCulture);
                if (level.maxTowerLevel != announced)
                    problems.Add(new ContentProblem(level.file, "maxTowerLevel", $"the popup on {scene} announces tower level {announced}, so the level must open exactly that, not {level.maxTowerLevel}"));
                string before = "Level" + (LevelNumber(scene) - 1).ToString(CultureInfo.InvariantCulture) + "_";
                if (catalog.levels.TryGetValue(before, out var previous) && previous.maxTowerLevel >= announced)
                    problems.Add(new ContentProblem(previous.file, "maxTowerLevel", $"opens tower level {previous.maxTowerLevel} before the popup on {scene} announces level {announced}"));
            }
        }
    }

    /// <summary>
    /// The world map has its fifteen regions of five banners, each region with its own landscape, every
    /// banner inside the map and every name, title and description a text of the translation file, no
    /// two banners with the same description.
    /// </summary>
    public sealed class WorldMapLayout : IContentRule
    {
        public void Check(ContentCatalog catalog, List<ContentProblem> problems)
        {
            var map = catalog.worldMap;
            if (map == null) return;
            void Add(string field, string problem) => problems.Add(new ContentProblem(WorldMapData.FileName, field, problem));
            if (map.regions.Count != WorldMapData.RegionCount) Add("regions", $"the map needs {WorldMapData.RegionCount} regions, not {map.regions.Count}");
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            var described = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var region in map.regions)
            {
                string at = $"regions[{region.index}]";
                if (!Scenes.WorldMapArt.Landscapes.Contains(region.landscape)) Add(at + ".landscape", "is not a known landscape: " + region.landscape);
                else if (seen.TryGetValue(region.landscape, out int other)) Add(at + ".landscape", $"\"{region.landscape}\" is already the landscape of regions[{other}]");
                else seen[region.landscape] = region.index;
                if (!catalog.textKeys.Contains(region.name)) Add(at + ".name", $"no text \"{region.name}\" in {ContentCatalog.TextsFile}");
                if (region.banners.Count != WorldMapData.LevelsPerRegion) Add(at + ".banners", $"a region needs {WorldMapData.LevelsPerRegion} banners, not {region.banners.Count}");
                for (int i = 0; i < region.banners.Count; i++)
                {
                    var b = region.banners[i];
                    string bat = $"{at}.banners[{i}]";
                    if (Math.Abs(b.x) > map.width / 2f || Math.Abs(b.y) > map.height / 2f) Add(bat + ".at", $"({b.x}, {b.y}) lies outside the map of {map.width} by {map.height}");
                    if (!catalog.textKeys.Contains(b.title)) Add(bat + ".title", $"no text \"{b.title}\" in {ContentCatalog.TextsFile}");
                    if (!catalog.textKeys.Contains(b.desc)) Add(bat + ".desc", $"no text \"{b.desc}\" in {ContentCatalog.TextsFile}");
                    else if (described.TryGetValue(b.desc, out var first)) Add(bat + ".desc", $"\"{b.desc}\" is already the description of {first}");
                    else described[b.desc] = bat;
                }
            }
        }
    }

    /// <summary>The number in a level scene's name ("Level12_" → 12); 0 when it is not such a name.</summary>
    public static int LevelNumber(string scene)
    {
        if (scene == null || !scene.StartsWith("Level", StringComparison.Ordinal) || !scene.EndsWith('_')) return 0;
        string digits = scene.Substring(5, scene.Length - 6);
        if (digits.Length == 0 || digits[0] == '0' || !digits.All(char.IsAsciiDigit)) return 0;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    public static string TitleKey(int number) => "level_selector_" + number.ToString(CultureInfo.InvariantCulture) + "_title";
}
