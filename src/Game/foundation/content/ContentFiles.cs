/*
 * Turns the text of the tower and ability content files into checked records, stopping at the
 * first fault with an exception that names the file and the field. ContentCatalog.Load calls both
 * parsers and turns that exception into a listed problem, so one bad entry costs the whole file
 * and not just itself. Each parser walks its entries in file order, compares every new name with
 * those already accepted, and returns only once the last entry has passed. The two parsers share
 * no state.
 */
namespace Brackenhold;

/// <summary>Reads and checks content/towers.json: the tower lines in the order the build ring offers them.</summary>
public static class TowerLineCatalog
{
    /// <summary>
    /// Serves both as the path read from the content source and as the key under which the catalog
    /// records the file as loaded or faulty.
    /// </summary>
    public const string FileName = "towers.json";

    /// <summary>Parses and checks a file; throws <see cref="ContentFileException"/> on the first fault.</summary>
    public static List<TowerLineData> Parse(string json, string file, IEnumerable<string> knownLooks = null, IEnumerable<string> knownProjectiles = null)
    {
        // The reader gets the way to build its exception, so each fault carries this file's name.
        // The code below counts on Fail not returning.
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        // The document is disposed when the method returns, so no record may keep a JsonElement
        // from it.
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var lines = new List<TowerLineData>();
        foreach (var (l, at) in r.Items(root, "lines", "lines"))
        {
            r.Obj(l, at);
            // Builds the path of a key inside this entry for fault messages; D and G below do the
            // same one level deeper.
            string F(string key) => ContentReader.Field(at, key);
            string name = r.Text(l, "name", F("name"));
            // ContentCatalog.TowerLineOf finds a line by what follows "L" and the digit, and takes
            // a letter right after the name as a mismatch, so a name has to be one unbroken run of
            // letters.
            if (!name.All(char.IsLetter)) r.Fail(F("name"), "must be letters only: " + name);
            // Template names are matched by their beginning, so no line's name may begin another's.
            var clash = lines.FirstOrDefault(o => o.name.StartsWith(name, StringComparison.Ordinal) || name.StartsWith(o.name, StringComparison.Ordinal));
            // A name also begins itself, so the same search catches exact repeats; only the
            // message differs. "Archer" and "ArcherElite" clash whichever comes first.
            if (clash != null) r.Fail(F("name"), clash.name == name ? "is used twice: " + name : $"\"{name}\" and \"{clash.name}\" must not begin one another");
            string look = r.Text(l, "look", F("look"));
            // A null list of known looks or projectiles skips that check; the catalog passes both.
            if (knownLooks != null && !knownLooks.Contains(look)) r.Fail(F("look"), "is not a known look: " + look);
            string projectile = r.Has(l, "projectile") ? r.Text(l, "projectile", F("projectile")) : null;
            if (projectile != null && knownProjectiles != null && !knownProjectiles.Contains(projectile)) r.Fail(F("projectile"), "is not a known projectile: " + projectile);

            DefenderLineData defenders = null;
            if (r.Has(l, "defenders"))
            {
                var d = r.Obj(l, "defenders", F("defenders"));
                string D(string key) => ContentReader.Field(F("defenders"), key);
                defenders = new DefenderLineData
                {
                    title = r.Text(d, "title", D("title")),
                    speed = r.Number(d, "speed", D("speed"), 0.05f, 20f),
                    attackCooldown = r.Number(d, "attackCooldown", D("attackCooldown"), 0.05f, 60f),
                    meleeRange = r.Number(d, "meleeRange", D("meleeRange"), 0.05f, 10f),
                    rallyRange = r.Number(d, "rallyRange", D("rallyRange"), 0.1f, 10f),
                };
            }
            // Together with the next check this leaves exactly one of the two non-null, which the
            // level loop and attackCooldown below rely on.
            if (projectile == null && defenders == null) r.Fail(at, "a line must either shoot (projectile) or train defenders");
            if (projectile != null && defenders != null) r.Fail(at, "a line shoots (projectile) or trains defenders, not both");

            var levels = new List<TowerLevelData>();
            foreach (var (v, lat) in r.Items(l, "levels", F("levels")))
            {
                r.Obj(v, lat);
                string G(string key) => ContentReader.Field(lat, key);
                // The level number is the entry's position counted from 1, so reordering the
                // entries in the file renumbers them.
                int level = levels.Count + 1;
                DefenderData defender = null;
                if (r.Has(v, "defender"))
                {
                    // This and the "is missing" branch below make a level carry a defender exactly
                    // when its line trains them.
                    if (defenders == null) r.Fail(G("defender"), "only a line with defenders has a defender per level");
                    var d = r.Obj(v, "defender", G("defender"));
                    string D(string key) => ContentReader.Field(G("defender"), key);
                    // Every level's defender points to the one DefenderLineData of its line, so
                    // the shared values are held once.
                    defender = new DefenderData
                    {
                        hitpoints = r.Whole(d, "hitpoints", D("hitpoints"), 1, 100000),
                        physicalDefense = r.Whole(d, "physicalDefense", D("physicalDefense"), 0, 1),
                        meleeDamage = r.Whole(d, "meleeDamage", D("meleeDamage"), 0, 100000),
                        meleeCritical = r.Number(d, "meleeCritical", D("meleeCritical"), 0f, 1f),
                        hpRestoration = r.Number(d, "hpRestoration", D("hpRestoration"), 0f, 100000f),
                        line = defenders,
                    };
                }
                else if (defenders != null) r.Fail(G("defender"), "is missing");
                // The third entry of line "Archer" gets the template "L3Archer", the form
                // TowerLevelOf takes apart again; it reads a single digit, so level numbers must
                // stay below 10. A missing spawnDelay becomes 0.
                levels.Add(new TowerLevelData
                {
                    level = level,
                    template = "L" + level + name,
                    price = r.Whole(v, "price", G("price"), 0, 100000),
                    range = r.OptionalNumber(v, "range", G("range"), 0.1f, 20f),
                    damage = r.OptionalRange(v, "damage", G("damage")),
                    magicDamage = r.OptionalRange(v, "magicDamage", G("magicDamage")),
                    critical = r.OptionalNumber(v, "critical", G("critical"), 0f, 1f),
                    cooldown = r.OptionalNumber(v, "cooldown", G("cooldown"), 0.05f, 60f),
                    spawnDelay = r.OptionalNumber(v, "spawnDelay", G("spawnDelay"), 0f, 10f) ?? 0f,
                    splash = r.OptionalNumber(v, "splash", G("splash"), 0f, 10f),
                    defender = defender,
                });
            }
            if (levels.Count != TowerLineData.LevelCount) r.Fail(F("levels"), $"a line needs {TowerLineData.LevelCount} levels, not {levels.Count}");
            // attackCooldown is read only for a shooting line; one with defenders gets 0 and any
            // value in the file is ignored. firePoint is read for both kinds.
            lines.Add(new TowerLineData
            {
                name = name,
                title = r.Text(l, "title", F("title")),
                look = look,
                projectile = projectile,
                attackCooldown = projectile != null ? r.Number(l, "attackCooldown", F("attackCooldown"), 0.05f, 60f) : 0f,
                firePointHeight = r.Number(l, "firePoint", F("firePoint"), 0f, 3f),
                levels = levels,
                defenders = defenders,
            });
        }
        // Since an empty list is refused, a loaded catalog without tower lines means this file
        // failed.
        if (lines.Count == 0) r.Fail("lines", "must name at least one tower line");
        return lines;
    }
}

/// <summary>Reads and checks content/abilities.json: the strikes from the sky and the group names levels use.</summary>
public static class AbilityCatalog
{
    public const string FileName = "abilities.json";

    /// <summary>
    /// Reads the abilities first, because the groups are then checked against them. Throws
    /// ContentFileException on the first fault; null knownLooks skips the look check.
    /// </summary>
    public static (List<AbilityData> abilities, List<AbilityGroupData> groups) Parse(string json, string file, IEnumerable<string> knownLooks = null)
    {
        var r = new ContentReader((field, problem) => ContentFileException.Of(file, field, problem));
        using var doc = r.Document(json);
        var root = r.Obj(doc.RootElement, "");
        var abilities = new List<AbilityData>();
        foreach (var (a, at) in r.Items(root, "abilities", "abilities"))
        {
            r.Obj(a, at);
            string F(string key) => ContentReader.Field(at, key);
            string name = r.Text(a, "name", F("name"));
            if (!name.All(char.IsLetter)) r.Fail(F("name"), "must be letters only: " + name);
            if (abilities.Any(o => o.name == name)) r.Fail(F("name"), "is used twice: " + name);
            string look = r.Text(a, "look", F("look"));
            if (knownLooks != null && !knownLooks.Contains(look)) r.Fail(F("look"), "is not a known look: " + look);
            var colour = r.Items(a, "iconColor", F("iconColor")).Select(c => r.Number(c.item, c.field)).ToList();
            // The count must be settled before colour[0] to colour[2] are read below. [1, 0.5, 0]
            // passes, while [255, 0, 0] is refused.
            if (colour.Count != 3 || colour.Any(c => c < 0f || c > 1f)) r.Fail(F("iconColor"), "must be [r, g, b], each from 0 to 1");
            var pattern = new List<(float, float, float)>();
            foreach (var (p, pf) in r.Items(a, "pattern", F("pattern")))
            {
                // The kind is tested first because GetArrayLength throws on anything but an array.
                // The length test guards p[2], whose IndexOutOfRangeException is not among those
                // ContentCatalog.Load catches.
                if (p.ValueKind != System.Text.Json.JsonValueKind.Array || p.GetArrayLength() != 3) r.Fail(pf, "must be [x, y, delay]");
                float delay = r.Number(p[2], pf);
                if (delay < 0f) r.Fail(pf, "the delay must not be negative");
                // [-1, 2, 0.5] is stored as x -1, y 2 and delay 0.5; only the delay has a lower
                // bound here.
                pattern.Add((r.Number(p[0], pf), r.Number(p[1], pf), delay));
            }
            if (pattern.Count == 0) r.Fail(F("pattern"), "an ability needs at least one strike");
            abilities.Add(new AbilityData
            {
                name = name,
                look = look,
                fallSpeed = r.Number(a, "fallSpeed", F("fallSpeed"), 0.1f, 100f),
                splash = r.Number(a, "splash", F("splash"), 0f, 10f),
                damage = r.Whole(a, "damage", F("damage"), 0, 100000),
                magicDamage = r.Whole(a, "magicDamage", F("magicDamage"), 0, 100000),
                cooldown = r.Whole(a, "cooldown", F("cooldown"), 1, 3600),
                critical = r.Number(a, "critical", F("critical"), 0f, 1f),
                iconColor = (colour[0], colour[1], colour[2]),
                pattern = pattern,
            });
        }
        if (abilities.Count == 0) r.Fail("abilities", "must name at least one ability");
        // Groups are optional: without the key the list stays empty and the file is still valid.
        var groups = new List<AbilityGroupData>();
        if (r.Has(root, "groups"))
            foreach (var (g, at) in r.Items(root, "groups", "groups"))
            {
                r.Obj(g, at);
                string name = r.Text(g, "name", ContentReader.Field(at, "name"));
                // Abilities and groups share one set of names, because AbilitiesFor looks for an
                // ability first and would never reach a group of the same name.
                if (abilities.Any(o => o.name == name) || groups.Any(o => o.name == name)) r.Fail(ContentReader.Field(at, "name"), "is used twice: " + name);
                var members = r.Texts(g, "abilities", ContentReader.Field(at, "abilities"));
                // Members must be abilities, so a group can't contain another group. The index
                // lets the fault point at the exact member, which AbilitiesFor would otherwise
                // drop silently.
                for (int i = 0; i < members.Count; i++)
                    if (abilities.All(o => o.name != members[i])) r.Fail(ContentReader.Item(ContentReader.Field(at, "abilities"), i), "no ability is named " + members[i]);
                groups.Add(new AbilityGroupData { name = name, abilities = members });
            }
        return (abilities, groups);
    }
}
