using System.Globalization;
using System.Text.Json;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A level file that can't be played: the file and the field at fault are in the message.</summary>
public sealed class LevelDataException : Exception
{
    public readonly string file, field, problem;
    public LevelDataException(string file, string field, string problem)
        : base($"Level file {file}: {field}: {problem}") { this.file = file; this.field = field; this.problem = problem; }
}

/// <summary>
/// One level as the game ships it (content/levels/LevelN_.json): the map, the paths with their
/// spawners and waves for each difficulty, the exits, the building places and rubble, the start values
/// and the wave timeline. <see cref="Read"/> checks the file on its own; what it names elsewhere (enemies,
/// tower lines, abilities, texts) and how its parts fit together is the content lint's to check.
/// A read level never changes.
/// </summary>
public sealed class LevelData
{
    public static readonly string[] Difficulties = { "easy", "medium", "hard" };
    public static readonly string[] Backgrounds = Scenes.Landscapes.Names;
    /// <summary>How far a building place or rubble must stand from the middle of a road.</summary>
    public const float PlaceClearance = 0.75f;
    public const string Folder = "levels/";

    // The bounds of what a level file may say; anything beyond is refused with its field named.
    public const float MaxMapSize = 200f, MaxSeconds = 3600f;
    public const int MaxGold = 100_000, MaxLives = 1000, MaxRepeat = 500, MaxWaveEnemies = 1000;
    public const int MaxPaths = 16, MaxSpawners = 16, MaxExits = 16, MaxWaves = 200, MaxWaypoints = 500, MaxPlaces = 100;

    public sealed class Point
    {
        public readonly float x, y;
        public Point(float x, float y) { this.x = x; this.y = y; }
        public Vector2 v => new(x, y);
    }
    public sealed class Path
    {
        public string name { get; init; }
        public IReadOnlyList<Point> waypoints { get; init; } = Array.Empty<Point>();
        public float width { get; init; } = 1.1f;
    }
    public sealed class WaveData
    {
        public float delay { get; init; }
        public IReadOnlyList<string> enemies { get; init; } = Array.Empty<string>();
        /// <summary>For each entry of <see cref="enemies"/>, the index of the written entry it came from ("A*3" gives three).</summary>
        public IReadOnlyList<int> written { get; init; } = Array.Empty<int>();
    }
    public sealed class Spawner
    {
        public string name { get; init; }
        public string path { get; init; }
        /// <summary>Where the wave call icon stands, relative to the path's first waypoint.</summary>
        public Point icon { get; init; } = new(0f, 0f);
        public IReadOnlyDictionary<string, IReadOnlyList<WaveData>> waves { get; init; }
    }
    public sealed class Exit { public Point at { get; init; } public Point size { get; init; } }
    public sealed class Place { public string name { get; init; } public Point at { get; init; } }
    public sealed class Water { public Point at { get; init; } public Point size { get; init; } }

    /// <summary>The file's name under the content folder, such as "levels/Level1_.json".</summary>
    public string file { get; init; }
    public float width { get; init; }
    public float height { get; init; }
    public string background { get; init; }
    public int seed { get; init; }
    public int gold { get; init; }
    public int lives { get; init; }
    /// <summary>The opening levels are kept free of the boss rule.</summary>
    public bool noBoss { get; init; }
    public IReadOnlyList<string> allowedEnemies { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> allowedTowers { get; init; } = Array.Empty<string>();
    /// <summary>The highest tower level the level lets the player build or upgrade to, 1 to 5 (5 when left out).</summary>
    public int maxTowerLevel { get; init; } = TowerLineData.LevelCount;
    public IReadOnlyList<string> allowedSpells { get; init; } = Array.Empty<string>();
    public IReadOnlyList<Path> paths { get; init; } = Array.Empty<Path>();
    public IReadOnlyList<Spawner> spawners { get; init; } = Array.Empty<Spawner>();
    public IReadOnlyList<Exit> exits { get; init; } = Array.Empty<Exit>();
    public IReadOnlyList<Place> places { get; init; } = Array.Empty<Place>();
    public IReadOnlyList<Place> rubble { get; init; } = Array.Empty<Place>();
    public IReadOnlyList<Water> water { get; init; } = Array.Empty<Water>();
    public IReadOnlyList<float> wavesTimeouts { get; init; } = Array.Empty<float>();
    /// <summary>Where the hero stands at the start, when the file says; else <see cref="HeroSpot"/> finds a place on the road.</summary>
    public Point hero { get; init; }

    /// <summary>How far along the first path the hero waits when the file gives no spot.</summary>
    public const float HeroAlongPath = 0.6f;

    /// <summary>The hero's spot: the file's own, else the point 60% of the way along the first path.</summary>
    public Vector2 HeroSpot() => hero != null ? hero.v : paths.Count > 0 ? PointAlong(paths[0], HeroAlongPath) : Vector2.zero;

    /// <summary>The point a share of the path's length from its first waypoint, measured along the road.</summary>
    public static Vector2 PointAlong(Path path, float share)
    {
        var w = path.waypoints;
        if (w.Count == 0) return Vector2.zero;
        float total = 0f;
        for (int i = 0; i + 1 < w.Count; i++) total += Vector2.Distance(w[i].v, w[i + 1].v);
        float left = total * Mathf.Clamp01(share);
        for (int i = 0; i + 1 < w.Count; i++)
        {
            float leg = Vector2.Distance(w[i].v, w[i + 1].v);
            if (left <= leg && leg > 0f) return Vector2.Lerp(w[i].v, w[i + 1].v, left / leg);
            left -= leg;
        }
        return w[^1].v;
    }

    /// <summary>The scene a level file belongs to: "levels/Level3_.json" → "Level3_".</summary>
    public static string SceneOf(string file)
    {
        string name = file.StartsWith(Folder, StringComparison.Ordinal) ? file.Substring(Folder.Length) : file;
        return name.EndsWith(".json", StringComparison.Ordinal) ? name.Substring(0, name.Length - 5) : name;
    }

    public static string FileOf(string sceneName) => Folder + sceneName + ".json";

    public string scene => SceneOf(file ?? "");

    /// <summary>The text of a level file the game ships, such as "levels/Level1_.json"; null when there is none.</summary>
    public static string ReadShipped(string sceneName) => ContentSource.Shipped.Read(FileOf(sceneName));

    /// <summary>Whether the game ships a file for this level scene.</summary>
    public static bool IsShipped(string sceneName) => ReadShipped(sceneName) != null;

    /// <summary>The shipped level, or null with the fault written to the log.</summary>
    public static LevelData LoadShipped(string sceneName, Func<string, bool> isKnownEnemy)
    {
        string file = FileOf(sceneName);
        string text = ReadShipped(sceneName);
        if (text == null) { Log.Error($"Level file {file}: missing"); return null; }
        try { return Parse(file, text, isKnownEnemy); }
        catch (LevelDataException e) { Log.Error(e.Message); return null; }
    }

    /// <summary>
    /// Reads a level file and lints it against the enemies <paramref name="isKnownEnemy"/> accepts and the
    /// run's tower lines and abilities; the first fault throws <see cref="LevelDataException"/>.
    /// </summary>
    public static LevelData Parse(string file, string json, Func<string, bool> isKnownEnemy)
    {
        var level = Read(file, json);
        var catalog = ContentCatalog.Current;
        var names = new ContentNames(isKnownEnemy, catalog.towerLines.Select(l => l.name), catalog.AbilityNames, catalog.textKeys);
        var problems = new List<ContentProblem>();
        foreach (var rule in ContentLint.LevelRules) rule.Check(level, names, problems);
        if (problems.Count > 0) throw new LevelDataException(file, problems[0].field, problems[0].problem);
        return level;
    }

    /// <summary>Reads and checks one level file on its own; a fault throws <see cref="LevelDataException"/>.</summary>
    public static LevelData Read(string file, string json)
    {
        var r = new ContentReader((field, problem) => new LevelDataException(file, field.Length == 0 ? "(file)" : field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var map = r.Obj(root, "map", "map");
        float width = r.Positive(map, "width", "map.width");
        float height = r.Positive(map, "height", "map.height");
        if (width > MaxMapSize) r.Fail("map.width", $"must be at most {MaxMapSize}");
        if (height > MaxMapSize) r.Fail("map.height", $"must be at most {MaxMapSize}");
        string background = r.Text(map, "background", "map.background");
        if (Array.IndexOf(Backgrounds, background) < 0) r.Fail("map.background", $"\"{background}\" is not one of {string.Join(", ", Backgrounds)}");
        int seed = r.Has(map, "seed") ? r.Whole(map.GetProperty("seed"), "map.seed") : 1;
        var water = new List<Water>();
        if (r.Has(map, "water"))
            foreach (var (w, f) in Bounded(r, r.Objects(map, "water", "map.water"), "map.water", MaxPlaces))
                water.Add(new Water { at = Pt(r, r.Prop(w, "at", f + ".at"), f + ".at"), size = PositivePt(r, r.Prop(w, "size", f + ".size"), f + ".size") });

        int gold = r.Whole(root, "gold", "gold");
        if (gold < 0) r.Fail("gold", "must not be negative");
        if (gold > MaxGold) r.Fail("gold", $"must be at most {MaxGold}");
        int lives = r.Whole(root, "lives", "lives");
        if (lives < 1) r.Fail("lives", "must be at least 1");
        if (lives > MaxLives) r.Fail("lives", $"must be at most {MaxLives}");
        var allowedEnemies = r.Texts(root, "allowedEnemies", "allowedEnemies");
        var allowedTowers = r.Texts(root, "allowedTowers", "allowedTowers");
        var allowedSpells = r.Texts(root, "allowedSpells", "allowedSpells");
        int maxTowerLevel = r.OptionalWhole(root, "maxTowerLevel", "maxTowerLevel", 1, TowerLineData.LevelCount) ?? TowerLineData.LevelCount;
        bool noBoss = r.Flag(root, "noBoss", "noBoss");

        void Inside(Point p, string field, float margin)
        {
            float hw = width / 2f - margin, hh = height / 2f - margin;
            if (p.x < -hw || p.x > hw || p.y < -hh || p.y > hh) r.Fail(field, $"({p.x}, {p.y}) lies outside the map");
        }

        var paths = new List<Path>();
        foreach (var (p, f) in Bounded(r, r.Objects(root, "paths", "paths"), "paths", MaxPaths))
        {
            string name = r.Text(p, "name", f + ".name");
            if (paths.Any(o => o.name == name)) r.Fail(f + ".name", $"\"{name}\" is used twice");
            float pathWidth = r.Has(p, "width") ? r.Positive(p, "width", f + ".width") : 1.1f;
            var waypoints = new List<Point>();
            foreach (var (w, fw) in Bounded(r, r.Items(p, "waypoints", f + ".waypoints"), f + ".waypoints", MaxWaypoints))
            {
                var pt = Pt(r, w, fw);
                Inside(pt, fw, margin: -2f);
                waypoints.Add(pt);
            }
            paths.Add(new Path { name = name, width = pathWidth, waypoints = waypoints });
        }
        if (paths.Count == 0) r.Fail("paths", "a level needs at least one path");

        var timeouts = new List<float>();
        foreach (var (t, f) in Bounded(r, r.Items(root, "wavesTimeouts", "wavesTimeouts"), "wavesTimeouts", MaxWaves))
        {
            float v = r.Number(t, f);
            if (!(v > 0f)) r.Fail(f, "must be above 0");
            if (v > MaxSeconds) r.Fail(f, $"must be at most {MaxSeconds}");
            timeouts.Add(v);
        }
        if (timeouts.Count == 0) r.Fail("wavesTimeouts", "a level needs at least one wave");

        var spawners = new List<Spawner>();
        foreach (var (s, f) in Bounded(r, r.Objects(root, "spawners", "spawners"), "spawners", MaxSpawners))
        {
            string name = r.Text(s, "name", f + ".name");
            string path = r.Text(s, "path", f + ".path");
            if (spawners.Any(o => o.name == name)) r.Fail(f + ".name", $"\"{name}\" is used twice");
            var icon = r.Has(s, "icon") ? Pt(r, s.GetProperty("icon"), f + ".icon") : new Point(0f, 0f);
            var wavesEl = r.Obj(s, "waves", f + ".waves");
            foreach (var prop in wavesEl.EnumerateObject())
                if (Array.IndexOf(Difficulties, prop.Name) < 0) r.Fail($"{f}.waves.{prop.Name}", "not a difficulty (easy, medium, hard)");
            var waves = new Dictionary<string, IReadOnlyList<WaveData>>();
            foreach (var diff in Difficulties)
            {
                string fd = $"{f}.waves.{diff}";
                var list = new List<WaveData>();
                foreach (var (w, fw) in Bounded(r, r.Objects(wavesEl, diff, fd), fd, MaxWaves))
                {
                    float delay = 0f;
                    if (r.Has(w, "delay"))
                    {
                        delay = r.Number(w.GetProperty("delay"), fw + ".delay");
                        if (delay < 0f || delay > MaxSeconds) r.Fail(fw + ".delay", $"must be from 0 to {MaxSeconds}");
                    }
                    var enemies = new List<string>();
                    var written = new List<int>();
                    int entry = 0;
                    foreach (var (e, fe) in r.Items(w, "enemies", fw + ".enemies"))
                    {
                        if (e.ValueKind != JsonValueKind.String) r.Fail(fe, "must be a text");
                        foreach (var enemy in Expand(r, e.GetString(), fe)) { enemies.Add(enemy); written.Add(entry); }
                        if (enemies.Count > MaxWaveEnemies) r.Fail(fw + ".enemies", $"a wave sends at most {MaxWaveEnemies} enemies");
                        entry++;
                    }
                    if (enemies.Count == 0) r.Fail(fw + ".enemies", "a wave needs at least one enemy");
                    list.Add(new WaveData { delay = delay, enemies = enemies, written = written });
                }
                waves[diff] = list;
            }
            spawners.Add(new Spawner { name = name, path = path, icon = icon, waves = waves });
        }
        if (spawners.Count == 0) r.Fail("spawners", "a level needs at least one spawner");

        var exits = new List<Exit>();
        foreach (var (x, f) in Bounded(r, r.Objects(root, "exits", "exits"), "exits", MaxExits))
            exits.Add(new Exit { at = Pt(r, r.Prop(x, "at", f + ".at"), f + ".at"), size = PositivePt(r, r.Prop(x, "size", f + ".size"), f + ".size") });
        if (exits.Count == 0) r.Fail("exits", "a level needs at least one exit");
        for (int i = 0; i < paths.Count; i++)
        {
            // A path too short to walk is the lint's to report; only a walkable one must end in an exit.
            if (paths[i].waypoints.Count == 0) continue;
            var end = paths[i].waypoints[^1];
            if (!exits.Any(x => Math.Abs(end.x - x.at.x) <= x.size.x / 2f && Math.Abs(end.y - x.at.y) <= x.size.y / 2f))
                r.Fail($"paths[{i}].waypoints", $"the last waypoint of \"{paths[i].name}\" is in no exit");
        }

        var places = new List<Place>();
        var rubble = new List<Place>();
        List<Place> ReadPlaces(string key, bool mustHavePrefix)
        {
            var list = new List<Place>();
            foreach (var (p, f) in Bounded(r, r.Objects(root, key, key), key, MaxPlaces))
            {
                var place = new Place { name = r.Text(p, "name", f + ".name"), at = Pt(r, r.Prop(p, "at", f + ".at"), f + ".at") };
                if (mustHavePrefix && !place.name.StartsWith("L0", StringComparison.Ordinal)) r.Fail(f + ".name", $"\"{place.name}\" must begin with \"L0\"");
                if (places.Concat(list).Concat(rubble).Any(o => o.name == place.name)) r.Fail(f + ".name", $"\"{place.name}\" is used twice");
                Inside(place.at, f + ".at", margin: 0.4f);
                foreach (var path in paths)
                {
                    float dist = DistanceToPath(path, place.at.v);
                    if (dist < PlaceClearance + path.width / 2f)
                        r.Fail(f + ".at", $"stands on path \"{path.name}\" ({dist.ToString("0.##", CultureInfo.InvariantCulture)} from its middle)");
                }
                foreach (var o in list)
                    if (Vector2.Distance(o.at.v, place.at.v) < 1f) r.Fail(f + ".at", $"overlaps \"{o.name}\"");
                list.Add(place);
            }
            return list;
        }
        places.AddRange(ReadPlaces("places", mustHavePrefix: true));
        if (r.Has(root, "rubble")) rubble.AddRange(ReadPlaces("rubble", mustHavePrefix: false));

        Point hero = null;
        if (r.Has(root, "hero"))
        {
            hero = Pt(r, root.GetProperty("hero"), "hero");
            Inside(hero, "hero", margin: 0.4f);
            if (!paths.Any(p => DistanceToPath(p, hero.v) <= p.width / 2f)) r.Fail("hero", $"({hero.x}, {hero.y}) is on no road: the hero waits on a road");
        }

        return new LevelData
        {
            file = file, width = width, height = height, background = background, seed = seed, water = water,
            gold = gold, lives = lives, noBoss = noBoss,
            allowedEnemies = allowedEnemies, allowedTowers = allowedTowers, allowedSpells = allowedSpells, maxTowerLevel = maxTowerLevel,
            paths = paths, wavesTimeouts = timeouts, spawners = spawners, exits = exits, places = places, rubble = rubble, hero = hero,
        };
    }

    /// <summary>A list read one item at a time, refused once it passes its bound.</summary>
    static IEnumerable<(JsonElement item, string field)> Bounded(ContentReader r, IEnumerable<(JsonElement item, string field)> items, string field, int max)
    {
        int n = 0;
        foreach (var item in items)
        {
            if (++n > max) r.Fail(field, $"has more than {max} entries");
            yield return item;
        }
    }

    static Point Pt(ContentReader r, JsonElement v, string field)
    {
        var (x, y) = r.Pair(v, field);
        return new Point(x, y);
    }

    static Point PositivePt(ContentReader r, JsonElement v, string field)
    {
        var p = Pt(r, v, field);
        if (!(p.x > 0f) || !(p.y > 0f)) r.Fail(field, "both sizes must be above 0");
        return p;
    }

    /// <summary>Distance from a point to the nearest stretch of a path's road.</summary>
    public static float DistanceToPath(Path path, Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < path.waypoints.Count; i++)
            best = Math.Min(best, DistanceToSegment(p, path.waypoints[i].v, path.waypoints[i + 1].v));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.x * ab.x + ab.y * ab.y;
        float t = len2 <= 0f ? 0f : Mathf.Clamp01(((p.x - a.x) * ab.x + (p.y - a.y) * ab.y) / len2);
        return Vector2.Distance(p, new Vector2(a.x + ab.x * t, a.y + ab.y * t));
    }

    /// <summary>"Green Orc*3" stands for three "Green Orc" entries; an empty text is a random enemy.</summary>
    static IEnumerable<string> Expand(ContentReader r, string entry, string field)
    {
        int star = entry.LastIndexOf('*');
        if (star < 0) return new[] { entry.Trim() };
        if (!int.TryParse(entry.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxRepeat)
            r.Fail(field, $"\"{entry}\": the count after \"*\" must be a whole number from 1 to {MaxRepeat}");
        return Enumerable.Repeat(entry.Substring(0, star).Trim(), n);
    }
}
