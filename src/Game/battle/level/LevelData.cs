using System.Globalization;
using System.Text.Json;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A level file that can't be played: the file and the field at fault are in the message.</summary>
public sealed class LevelDataException : Exception
{
    public readonly string file, field;
    public LevelDataException(string file, string field, string problem)
        : base($"Level file {file}: {field}: {problem}") { this.file = file; this.field = field; }
}

/// <summary>
/// One level as the game ships it (content/levels/LevelN_.json): the map, the paths with their
/// spawners and waves for each difficulty, the exits, the building places and rubble, the start values
/// and the wave timeline. <see cref="Parse"/> refuses a file with a fault.
/// </summary>
public sealed class LevelData
{
    public static readonly string[] Difficulties = { "easy", "medium", "hard" };
    public static readonly string[] Backgrounds = { "meadow", "forest", "autumn", "marsh" };
    public static readonly string[] TowerLines = { "Archer", "Cannon", "Blue", "Purple" };
    /// <summary>How far a building place or rubble must stand from the middle of a road.</summary>
    public const float PlaceClearance = 0.75f;

    public sealed class Point
    {
        public float x, y;
        public Point(float x, float y) { this.x = x; this.y = y; }
        public Vector2 v => new(x, y);
    }
    public sealed class Path { public string name; public List<Point> waypoints = new(); public float width = 1.1f; }
    public sealed class WaveData { public float delay; public List<string> enemies = new(); }
    public sealed class Spawner
    {
        public string name;
        public string path;
        /// <summary>Where the wave call icon stands, relative to the path's first waypoint.</summary>
        public Point icon = new(0f, 0f);
        public Dictionary<string, List<WaveData>> waves = new();
    }
    public sealed class Exit { public Point at; public Point size; }
    public sealed class Place { public string name; public Point at; }
    public sealed class Water { public Point at; public Point size; }

    public string file;
    public float width, height;
    public string background;
    public int seed;
    public int gold, lives;
    public List<string> allowedEnemies = new(), allowedTowers = new(), allowedSpells = new();
    public List<Path> paths = new();
    public List<Spawner> spawners = new();
    public List<Exit> exits = new();
    public List<Place> places = new();
    public List<Place> rubble = new();
    public List<Water> water = new();
    public List<float> wavesTimeouts = new();

    /// <summary>The shipped file of a level scene, such as "levels/Level1_.json"; null when there is none.</summary>
    public static string ReadShipped(string sceneName)
    {
        var assembly = typeof(LevelData).Assembly;
        string name = "levels/" + sceneName + ".json";
        var stream = assembly.GetManifestResourceStream(name) ?? assembly.GetManifestResourceStream(name.Replace('/', '\\'));
        if (stream == null) return null;
        using (stream)
        using (var reader = new StreamReader(stream))
            return reader.ReadToEnd();
    }

    /// <summary>Whether the game ships a file for this level scene.</summary>
    public static bool IsShipped(string sceneName) => ReadShipped(sceneName) != null;

    /// <summary>The shipped level, or null with the fault written to the log.</summary>
    public static LevelData LoadShipped(string sceneName, Func<string, bool> isKnownEnemy)
    {
        string file = "levels/" + sceneName + ".json";
        string text = ReadShipped(sceneName);
        if (text == null) { Log.Error($"Level file {file}: missing"); return null; }
        try { return Parse(file, text, isKnownEnemy); }
        catch (LevelDataException e) { Log.Error(e.Message); return null; }
    }

    /// <summary>Reads and checks a level file; a fault throws <see cref="LevelDataException"/>.</summary>
    public static LevelData Parse(string file, string json, Func<string, bool> isKnownEnemy)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelDataException(file, "(file)", "not valid JSON: " + e.Message); }
        using (doc)
        {
            var r = new Reader(file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelDataException(file, "(file)", "must be an object");
            var d = new LevelData { file = file };
            var map = r.Obj(root, "map", "map");
            d.width = r.Positive(map, "width", "map.width");
            d.height = r.Positive(map, "height", "map.height");
            d.background = r.Str(map, "background", "map.background");
            if (Array.IndexOf(Backgrounds, d.background) < 0) r.Fail("map.background", $"\"{d.background}\" is not one of {string.Join(", ", Backgrounds)}");
            d.seed = map.TryGetProperty("seed", out var seedEl) ? r.Int(seedEl, "map.seed") : 1;
            if (map.TryGetProperty("water", out var waterEl))
            {
                int i = 0;
                foreach (var w in r.Arr(waterEl, "map.water"))
                {
                    string f = $"map.water[{i++}]";
                    d.water.Add(new Water { at = r.Pt(r.Prop(w, "at", f + ".at"), f + ".at"), size = r.PositivePt(r.Prop(w, "size", f + ".size"), f + ".size") });
                }
            }

            d.gold = r.Int(r.Prop(root, "gold", "gold"), "gold");
            if (d.gold < 0) r.Fail("gold", "must not be negative");
            d.lives = r.Int(r.Prop(root, "lives", "lives"), "lives");
            if (d.lives < 1) r.Fail("lives", "must be at least 1");
            d.allowedEnemies = r.Strings(root, "allowedEnemies", "allowedEnemies");
            for (int i = 0; i < d.allowedEnemies.Count; i++)
                if (!isKnownEnemy(d.allowedEnemies[i])) r.Fail($"allowedEnemies[{i}]", $"unknown enemy \"{d.allowedEnemies[i]}\"");
            d.allowedTowers = r.Strings(root, "allowedTowers", "allowedTowers");
            for (int i = 0; i < d.allowedTowers.Count; i++)
                if (Array.IndexOf(TowerLines, d.allowedTowers[i]) < 0) r.Fail($"allowedTowers[{i}]", $"unknown tower line \"{d.allowedTowers[i]}\"");
            d.allowedSpells = r.Strings(root, "allowedSpells", "allowedSpells");

            int pi = 0;
            foreach (var p in r.Arr(r.Prop(root, "paths", "paths"), "paths"))
            {
                string f = $"paths[{pi++}]";
                var path = new Path { name = r.Str(p, "name", f + ".name") };
                if (d.paths.Any(o => o.name == path.name)) r.Fail(f + ".name", $"\"{path.name}\" is used twice");
                if (p.TryGetProperty("width", out var we)) path.width = r.Positive(p, "width", f + ".width");
                int wi = 0;
                foreach (var w in r.Arr(r.Prop(p, "waypoints", f + ".waypoints"), f + ".waypoints"))
                {
                    var pt = r.Pt(w, $"{f}.waypoints[{wi}]");
                    d.Inside(r, pt, $"{f}.waypoints[{wi}]", margin: -2f);
                    path.waypoints.Add(pt);
                    wi++;
                }
                if (path.waypoints.Count < 2) r.Fail(f + ".waypoints", "a path needs at least 2 waypoints");
                d.paths.Add(path);
            }
            if (d.paths.Count == 0) r.Fail("paths", "a level needs at least one path");

            d.wavesTimeouts = new List<float>();
            int ti = 0;
            foreach (var t in r.Arr(r.Prop(root, "wavesTimeouts", "wavesTimeouts"), "wavesTimeouts"))
            {
                float v = r.Float(t, $"wavesTimeouts[{ti}]");
                if (!(v > 0f)) r.Fail($"wavesTimeouts[{ti}]", "must be above 0");
                d.wavesTimeouts.Add(v);
                ti++;
            }
            if (d.wavesTimeouts.Count == 0) r.Fail("wavesTimeouts", "a level needs at least one wave");

            int si = 0;
            foreach (var s in r.Arr(r.Prop(root, "spawners", "spawners"), "spawners"))
            {
                string f = $"spawners[{si++}]";
                var sp = new Spawner { name = r.Str(s, "name", f + ".name"), path = r.Str(s, "path", f + ".path") };
                if (d.spawners.Any(o => o.name == sp.name)) r.Fail(f + ".name", $"\"{sp.name}\" is used twice");
                if (d.paths.All(o => o.name != sp.path)) r.Fail(f + ".path", $"no path is named \"{sp.path}\"");
                if (s.TryGetProperty("icon", out var ic)) sp.icon = r.Pt(ic, f + ".icon");
                var waves = r.Obj(s, "waves", f + ".waves");
                foreach (var prop in waves.EnumerateObject())
                    if (Array.IndexOf(Difficulties, prop.Name) < 0) r.Fail($"{f}.waves.{prop.Name}", "not a difficulty (easy, medium, hard)");
                foreach (var diff in Difficulties)
                {
                    string fd = $"{f}.waves.{diff}";
                    var list = new List<WaveData>();
                    int wi = 0;
                    foreach (var w in r.Arr(r.Prop(waves, diff, fd), fd))
                    {
                        string fw = $"{fd}[{wi++}]";
                        var wave = new WaveData();
                        if (w.TryGetProperty("delay", out var de)) { wave.delay = r.Float(de, fw + ".delay"); if (wave.delay < 0f) r.Fail(fw + ".delay", "must not be negative"); }
                        int ei = 0;
                        foreach (var e in r.Arr(r.Prop(w, "enemies", fw + ".enemies"), fw + ".enemies"))
                        {
                            string fe = $"{fw}.enemies[{ei++}]";
                            if (e.ValueKind != JsonValueKind.String) r.Fail(fe, "must be a text");
                            foreach (var name in Expand(r, e.GetString(), fe))
                            {
                                if (name.Length == 0 && d.allowedEnemies.Count == 0) r.Fail(fe, "a random entry needs allowedEnemies");
                                if (name.Length > 0 && !isKnownEnemy(name)) r.Fail(fe, $"unknown enemy \"{name}\"");
                                wave.enemies.Add(name);
                            }
                        }
                        if (wave.enemies.Count == 0) r.Fail(fw + ".enemies", "a wave needs at least one enemy");
                        list.Add(wave);
                    }
                    if (list.Count > d.wavesTimeouts.Count) r.Fail(fd, $"{list.Count} waves but wavesTimeouts has {d.wavesTimeouts.Count}");
                    sp.waves[diff] = list;
                }
                d.spawners.Add(sp);
            }
            if (d.spawners.Count == 0) r.Fail("spawners", "a level needs at least one spawner");
            foreach (var diff in Difficulties)
            {
                int longest = d.spawners.Max(s => s.waves[diff].Count);
                if (longest != d.wavesTimeouts.Count)
                    r.Fail("wavesTimeouts", $"has {d.wavesTimeouts.Count} entries but the longest spawner on {diff} has {longest} waves; they must be equal");
            }

            int xi = 0;
            foreach (var x in r.Arr(r.Prop(root, "exits", "exits"), "exits"))
            {
                string f = $"exits[{xi++}]";
                d.exits.Add(new Exit { at = r.Pt(r.Prop(x, "at", f + ".at"), f + ".at"), size = r.PositivePt(r.Prop(x, "size", f + ".size"), f + ".size") });
            }
            if (d.exits.Count == 0) r.Fail("exits", "a level needs at least one exit");
            for (int i = 0; i < d.paths.Count; i++)
            {
                var end = d.paths[i].waypoints[^1];
                if (!d.exits.Any(x => Math.Abs(end.x - x.at.x) <= x.size.x / 2f && Math.Abs(end.y - x.at.y) <= x.size.y / 2f))
                    r.Fail($"paths[{i}].waypoints", $"the last waypoint of \"{d.paths[i].name}\" is in no exit");
            }

            d.places = d.ReadPlaces(r, root, "places", mustHavePrefix: true);
            if (root.TryGetProperty("rubble", out _)) d.rubble = d.ReadPlaces(r, root, "rubble", mustHavePrefix: false);
            return d;
        }
    }

    List<Place> ReadPlaces(Reader r, JsonElement root, string key, bool mustHavePrefix)
    {
        var list = new List<Place>();
        int i = 0;
        foreach (var p in r.Arr(r.Prop(root, key, key), key))
        {
            string f = $"{key}[{i++}]";
            var place = new Place { name = r.Str(p, "name", f + ".name"), at = r.Pt(r.Prop(p, "at", f + ".at"), f + ".at") };
            if (mustHavePrefix && !place.name.StartsWith("L0", StringComparison.Ordinal)) r.Fail(f + ".name", $"\"{place.name}\" must begin with \"L0\"");
            if (places.Concat(list).Concat(rubble).Any(o => o.name == place.name)) r.Fail(f + ".name", $"\"{place.name}\" is used twice");
            Inside(r, place.at, f + ".at", margin: 0.4f);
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

    void Inside(Reader r, Point p, string field, float margin)
    {
        float hw = width / 2f - margin, hh = height / 2f - margin;
        if (p.x < -hw || p.x > hw || p.y < -hh || p.y > hh) r.Fail(field, $"({p.x}, {p.y}) lies outside the map");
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
    static IEnumerable<string> Expand(Reader r, string entry, string field)
    {
        int star = entry.LastIndexOf('*');
        if (star < 0) return new[] { entry.Trim() };
        if (!int.TryParse(entry.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            r.Fail(field, $"\"{entry}\": the count after \"*\" must be a whole number of at least 1");
        return Enumerable.Repeat(entry.Substring(0, star).Trim(), n);
    }

    /// <summary>Reads fields and throws with the file and field named.</summary>
    sealed class Reader
    {
        readonly string file;
        public Reader(string file) { this.file = file; }
        public void Fail(string field, string problem) => throw new LevelDataException(file, field, problem);

        public JsonElement Prop(JsonElement o, string key, string field)
        {
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out var v)) Fail(field, "missing");
            return o.GetProperty(key);
        }
        public JsonElement Obj(JsonElement o, string key, string field)
        {
            var v = Prop(o, key, field);
            if (v.ValueKind != JsonValueKind.Object) Fail(field, "must be an object");
            return v;
        }
        public JsonElement.ArrayEnumerator Arr(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array) Fail(field, "must be a list");
            return v.EnumerateArray();
        }
        public string Str(JsonElement o, string key, string field)
        {
            var v = Prop(o, key, field);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) Fail(field, "must be a text that is not empty");
            return v.GetString();
        }
        public List<string> Strings(JsonElement o, string key, string field)
        {
            var list = new List<string>();
            int i = 0;
            foreach (var v in Arr(Prop(o, key, field), field))
            {
                if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) Fail($"{field}[{i}]", "must be a text that is not empty");
                list.Add(v.GetString());
                i++;
            }
            return list;
        }
        public float Float(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) Fail(field, "must be a number");
            return v.GetSingle();
        }
        public int Int(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)) Fail(field, "must be a whole number");
            return v.GetInt32();
        }
        public float Positive(JsonElement o, string key, string field)
        {
            float f = Float(Prop(o, key, field), field);
            if (!(f > 0f)) Fail(field, "must be above 0");
            return f;
        }
        public Point Pt(JsonElement v, string field)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) Fail(field, "must be a point [x, y]");
            return new Point(Float(v[0], field), Float(v[1], field));
        }
        public Point PositivePt(JsonElement v, string field)
        {
            var p = Pt(v, field);
            if (!(p.x > 0f) || !(p.y > 0f)) Fail(field, "both sizes must be above 0");
            return p;
        }
    }
}
