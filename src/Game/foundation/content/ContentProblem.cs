namespace Brackenhold;

/// <summary>One fault in the content: the file, the field in it and what is wrong.</summary>
public sealed class ContentProblem
{
    public readonly string file, field, problem;

    public ContentProblem(string file, string field, string problem)
    {
        this.file = file;
        this.field = field ?? "";
        this.problem = problem;
    }

    /// <summary>
    /// Level files keep their own wording ("Level file levels/Level2_.json: gold: must not be negative");
    /// other files read "enemies.json: enemies[3].speed: must be a number".
    /// </summary>
    public string Message =>
        file.StartsWith(LevelData.Folder, StringComparison.Ordinal)
            ? $"Level file {file}: {(this.field.Length == 0 ? "(file)" : this.field)}: {problem}"
            : this.field.Length == 0 ? $"{file}: {problem}" : $"{file}: {this.field}: {problem}";

    public override string ToString() => Message;
}

/// <summary>The names one content file may refer to, as a lint rule sees them.</summary>
public sealed class ContentNames
{
    readonly Func<string, bool> isEnemy;
    public readonly IReadOnlySet<string> towerLines, abilities, textKeys;

    public ContentNames(Func<string, bool> isEnemy, IEnumerable<string> towerLines, IEnumerable<string> abilities, IEnumerable<string> textKeys)
    {
        this.isEnemy = isEnemy ?? (_ => false);
        this.towerLines = new HashSet<string>(towerLines ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
        this.abilities = new HashSet<string>(abilities ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
        this.textKeys = new HashSet<string>(textKeys ?? Enumerable.Empty<string>(), StringComparer.Ordinal);
    }

    public bool IsEnemy(string name) => isEnemy(name);
}
