using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Everything the game reads from its content files, as checked records that never change: the
/// enemies, the tower lines with their levels and defenders, the abilities, the levels and the text
/// keys. A file that can't be read gives no records and its fault is kept in <see cref="problems"/>,
/// together with every problem the lint finds; a level whose file has a problem is not playable.
/// The shipped catalog is shared by every run; a run may be pointed at another one through its slots.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>How many levels the world map has room for.</summary>
    public const int MapLevelCount = 75;
    public const string TextsFile = "Translations/en.txt";

    static readonly Lazy<ContentCatalog> shipped = new(() => Load(ContentSource.Shipped), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The catalog of the files built into the game.</summary>
    public static ContentCatalog Shipped => shipped.Value;

    /// <summary>The catalog the running engine uses: its own when it was given one, else the shipped one.</summary>
    public static ContentCatalog Current => Engine.CurrentOrNull is { } engine ? Of(engine) : Shipped;

    public static ContentCatalog Of(Engine engine) => engine.slots.Get<ContentCatalog>() ?? Shipped;

    /// <summary>Points a run at a catalog; call it before the run builds its first template.</summary>
    public static void Use(Engine engine, ContentCatalog catalog) => engine.slots.Set(catalog);

    public static ContentCatalog LoadFolder(string directory) => Load(ContentSource.Folder(directory));

    public string source { get; private init; }
    public IReadOnlyList<EnemyData> enemies { get; private init; } = Array.Empty<EnemyData>();
    public IReadOnlyList<TowerLineData> towerLines { get; private init; } = Array.Empty<TowerLineData>();
    public IReadOnlyList<AbilityData> abilities { get; private init; } = Array.Empty<AbilityData>();
    public IReadOnlyList<AbilityGroupData> abilityGroups { get; private init; } = Array.Empty<AbilityGroupData>();
    /// <summary>The levels whose files could be read, by scene name ("Level1_").</summary>
    public IReadOnlyDictionary<string, LevelData> levels { get; private init; } = new Dictionary<string, LevelData>();
    /// <summary>Every level file found, read or not ("levels/Level1_.json").</summary>
    public IReadOnlyList<string> levelFiles { get; private init; } = Array.Empty<string>();
    public IReadOnlySet<string> textKeys { get; private init; } = new HashSet<string>();
    /// <summary>The three heroes' prices and bodies, and what a trained level adds; empty when the file could not be read.</summary>
    public IReadOnlyList<HeroData> heroes { get; private init; } = Array.Empty<HeroData>();
    public HeroTraining heroTraining { get; private init; } = new();
    /// <summary>The world map's regions and banners; null when its file could not be read.</summary>
    public WorldMapData worldMap { get; private init; }
    /// <summary>What the shop sells and for how much; null when its file could not be read.</summary>
    public ShopData shop { get; private init; }
    /// <summary>The upgrade tree's nodes, and the avatars with their prices (null when its file could not be read).</summary>
    public IReadOnlyList<UpgradeNodeData> upgradeNodes { get; private init; } = Array.Empty<UpgradeNodeData>();
    public AvatarCatalogData avatars { get; private init; }
    /// <summary>The reward chest's, the daily calendar's and the charger's payouts and intervals; null when their file could not be read.</summary>
    public TimedRewardsData timedRewards { get; private init; }
    /// <summary>The given names of the league's simulated players; empty when their file could not be read.</summary>
    public IReadOnlyList<string> leagueNames { get; private init; } = Array.Empty<string>();
    /// <summary>The collection table; null when its file could not be read.</summary>
    public CollectionTableData collections { get; private init; }
    /// <summary>The files read without a fault.</summary>
    public IReadOnlySet<string> loaded { get; private init; } = new HashSet<string>();
    /// <summary>Faults of reading and problems the lint found, in that order.</summary>
    public IReadOnlyList<ContentProblem> problems { get; private set; } = Array.Empty<ContentProblem>();

    IReadOnlyDictionary<string, EnemyData> enemiesByName;
    IReadOnlySet<string> faultyFiles;

    public ContentNames Names => new(n => enemiesByName.ContainsKey(n), towerLines.Select(l => l.name), AbilityNames, textKeys);

    /// <summary>The names a level may give for abilities: each ability's and each group's.</summary>
    public IEnumerable<string> AbilityNames => abilities.Select(a => a.name).Concat(abilityGroups.Select(g => g.name));

    public EnemyData Enemy(string name) => name != null && enemiesByName.TryGetValue(name, out var e) ? e : null;

    public TowerLineData TowerLine(string name) => towerLines.FirstOrDefault(l => l.name == name);

    /// <summary>The line of a tower template by its name ("L3Blue", "L3Blue(Clone)"); null for any other name.</summary>
    public TowerLineData TowerLineOf(string templateName)
    {
        if (templateName == null || templateName.Length < 3 || templateName[0] != 'L' || templateName[1] < '1' || templateName[1] > '9') return null;
        return towerLines.FirstOrDefault(l => string.CompareOrdinal(templateName, 2, l.name, 0, l.name.Length) == 0
            && (templateName.Length == 2 + l.name.Length || !char.IsLetter(templateName[2 + l.name.Length])));
    }

    /// <summary>The level of a tower template by its name ("L3Archer" → the Archer line's third level).</summary>
    public TowerLevelData TowerLevelOf(string templateName) => TowerLineOf(templateName)?.Level(templateName[1] - '0');

    public HeroData Hero(string name) => heroes.FirstOrDefault(h => h.name == name);

    public AbilityData Ability(string name) => abilities.FirstOrDefault(a => a.name == name);

    /// <summary>The abilities a level's name stands for: one, a group's, or none for an unknown name.</summary>
    public IReadOnlyList<AbilityData> AbilitiesFor(string name)
    {
        var one = Ability(name);
        if (one != null) return new[] { one };
        var group = abilityGroups.FirstOrDefault(g => g.name == name);
        return group?.abilities.Select(Ability).Where(a => a != null).ToList();
    }

    public bool HasLevelFile(string scene) => levelFiles.Contains(LevelData.FileOf(scene));

    /// <summary>A level that was read and has no problem; null otherwise.</summary>
    public LevelData PlayableLevel(string scene) =>
        scene != null && levels.TryGetValue(scene, out var d) && !faultyFiles.Contains(d.file) ? d : null;

    public bool IsPlayable(int number) => PlayableLevel("Level" + number.ToString(CultureInfo.InvariantCulture) + "_") != null;

    /// <summary>The problems of one file, such as "levels/Level2_.json".</summary>
    public IEnumerable<ContentProblem> ProblemsOf(string file) => problems.Where(p => p.file == file);

    /// <summary>A playable level, or null with the reason written to the log as today's level messages read.</summary>
    public LevelData LevelForPlay(string scene)
    {
        string file = LevelData.FileOf(scene);
        var level = PlayableLevel(scene);
        if (level != null) return level;
        var mine = ProblemsOf(file).ToList();
        if (mine.Count == 0) Log.Error($"Level file {file}: missing");
        foreach (var p in mine) Log.Error(p.Message);
        return null;
    }

    /// <summary>Reads every content file of a source and lints the result.</summary>
    public static ContentCatalog Load(ContentSource source)
    {
        var problems = new List<ContentProblem>();
        var loaded = new HashSet<string>(StringComparer.Ordinal);

        T Try<T>(string file, Func<string, T> read) where T : class
        {
            try
            {
                var result = read(source.Read(file));
                loaded.Add(file);
                return result;
            }
            catch (ContentFileException e) { problems.Add(new ContentProblem(file, e.field, e.problem)); return null; }
            catch (LevelDataException e) { problems.Add(new ContentProblem(file, e.field, e.problem)); return null; }
            // A shape no check foresaw still refuses only its own file; the game goes on without it.
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or IOException)
            {
                problems.Add(new ContentProblem(file, "", "can't be read (" + e.Message + ")"));
                return null;
            }
        }

        var texts = Try(TextsFile, text =>
        {
            if (string.IsNullOrWhiteSpace(text)) throw ContentFileException.Of(TextsFile, "", "the file is missing or empty");
            return new HashSet<string>(Brackenhold.TranslationFile.Parse(text).Keys, StringComparer.Ordinal);
        });
        var enemies = Try(EnemyCatalog.FileName, text => EnemyCatalog.Parse(text, EnemyCatalog.FileName, Scenes.UnitArt.Looks.Keys.ToList()));
        var lines = Try(TowerLineCatalog.FileName, text => TowerLineCatalog.Parse(text, TowerLineCatalog.FileName, Scenes.TowerArt.Looks, Scenes.ProjectileTemplates.Families));
        var abilities = Try(AbilityCatalog.FileName, text => AbilityCatalog.Parse(text, AbilityCatalog.FileName, Scenes.AbilityArt.Looks) is var (a, g) ? Tuple.Create(a, g) : null);

        var worldMap = Try(WorldMapData.FileName, text => WorldMapData.Parse(text));
        var shop = Try(ShopCatalog.FileName, text => ShopCatalog.Parse(text));
        var upgradeNodes = Try(UpgradeTreeCatalog.FileName, text => UpgradeTreeCatalog.Parse(text, UpgradeTreeCatalog.FileName));
        var avatars = Try(AvatarCatalog.FileName, text => AvatarCatalog.Parse(text, AvatarCatalog.FileName));
        var heroes = Try(HeroCatalog.FileName, text => HeroCatalog.Parse(text, HeroCatalog.FileName) is var (t, h) ? Tuple.Create(t, h) : null);
        var timedRewards = Try(TimedRewardsData.FileName, text => TimedRewardsData.Parse(text));
        var leagueNames = Try(LeagueNamesFile.FileName, text => LeagueNamesFile.Parse(text));
        var collections = Try(CollectionTableData.FileName, text => CollectionTableData.Parse(text));

        var levelFiles = source.Files.Where(f => f.StartsWith(LevelData.Folder, StringComparison.Ordinal) && f.EndsWith(".json", StringComparison.Ordinal)
            && f.IndexOf('/', LevelData.Folder.Length) < 0).ToList();
        var levels = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        foreach (var file in levelFiles)
        {
            var level = Try(file, text => LevelData.Read(file, text));
            if (level != null) levels[level.scene] = level;
        }

        var catalog = new ContentCatalog
        {
            source = source.Describe(),
            enemies = enemies ?? new List<EnemyData>(),
            towerLines = lines ?? new List<TowerLineData>(),
            abilities = abilities?.Item1 ?? new List<AbilityData>(),
            abilityGroups = abilities?.Item2 ?? new List<AbilityGroupData>(),
            levels = levels,
            levelFiles = levelFiles,
            textKeys = texts ?? new HashSet<string>(),
            worldMap = worldMap,
            shop = shop,
            upgradeNodes = upgradeNodes ?? new List<UpgradeNodeData>(),
            avatars = avatars,
            heroTraining = heroes?.Item1 ?? new HeroTraining(),
            heroes = heroes?.Item2 ?? new List<HeroData>(),
            timedRewards = timedRewards,
            leagueNames = leagueNames ?? new List<string>(),
            collections = collections,
            loaded = loaded,
        };
        catalog.enemiesByName = catalog.enemies.ToDictionary(e => e.name, StringComparer.Ordinal);
        problems.AddRange(ContentLint.Run(catalog));
        catalog.problems = problems;
        catalog.faultyFiles = new HashSet<string>(problems.Select(p => p.file), StringComparer.Ordinal);
        return catalog;
    }

    /// <summary>Writes every problem to the run's log, after one line that says where the content came from.</summary>
    public void LogProblems(EngineLog log)
    {
        if (problems.Count == 0) return;
        log.Write(LogLevel.Error, $"The content has {problems.Count} problem(s), in {source}; what they touch is left out of the game");
        foreach (var p in problems) log.Write(LogLevel.Error, p.Message);
    }
}
