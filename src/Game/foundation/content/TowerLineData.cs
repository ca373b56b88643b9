namespace Brackenhold;

/// <summary>
/// One tower line as content/towers.json describes it: its name ("Archer"), the title its towers show,
/// the look the tower art draws, the projectile family its levels shoot (none for a barracks), its five
/// levels and, for a barracks, its defenders. A stat left out of a level is not one the upgrades rewrite.
/// </summary>
public sealed class TowerLineData
{
    public const int LevelCount = 5;

    public string name { get; init; }
    public string title { get; init; }
    public string look { get; init; }
    /// <summary>The shot family ("Arrow", "CannonBall", "MagicBolt"); null for a line that does not shoot.</summary>
    public string projectile { get; init; }
    /// <summary>The cooldown a shooting tower's attack starts with, before the upgrades write their own.</summary>
    public float attackCooldown { get; init; }
    /// <summary>Where a shot leaves the tower's picture, above its foot.</summary>
    public float firePointHeight { get; init; }
    public IReadOnlyList<TowerLevelData> levels { get; init; } = Array.Empty<TowerLevelData>();
    /// <summary>The soldiers a barracks trains; null for a line without defenders.</summary>
    public DefenderLineData defenders { get; init; }

    public bool hasDefenders => defenders != null;

    /// <summary>The template name of a level: "L3Archer".</summary>
    public string TemplateName(int level) => "L" + level + name;

    public TowerLevelData Level(int level) => level >= 1 && level <= levels.Count ? levels[level - 1] : null;
}

/// <summary>One level of a tower line, with the base values the upgrades start from.</summary>
public sealed class TowerLevelData
{
    public int level { get; init; }
    /// <summary>The template's name, such as "L2Cannon".</summary>
    public string template { get; init; }
    public int price { get; init; }
    public float? range { get; init; }
    public (int min, int max)? damage { get; init; }
    public (int min, int max)? magicDamage { get; init; }
    public float? critical { get; init; }
    public float? cooldown { get; init; }
    /// <summary>Seconds between the attack's start and the shot leaving the tower.</summary>
    public float spawnDelay { get; init; }
    public float? splash { get; init; }
    /// <summary>The soldier of this barracks level; null when the line has no defenders.</summary>
    public DefenderData defender { get; init; }
}

/// <summary>What a barracks line's soldiers share: their name, walk, swing and rally reach.</summary>
public sealed class DefenderLineData
{
    public string title { get; init; }
    public float speed { get; init; }
    public float attackCooldown { get; init; }
    public float meleeRange { get; init; }
    /// <summary>The scale of the barracks' rally range.</summary>
    public float rallyRange { get; init; }
}

/// <summary>The soldier of one barracks level, before upgrades.</summary>
public sealed class DefenderData
{
    public int hitpoints { get; init; }
    public int physicalDefense { get; init; }
    public int meleeDamage { get; init; }
    public float meleeCritical { get; init; }
    public float hpRestoration { get; init; }
    public DefenderLineData line { get; init; }
}

/// <summary>A strike from the sky as content/abilities.json describes it.</summary>
public sealed class AbilityData
{
    /// <summary>The ability's name ("Meteor"), which its templates' names begin with so that the upgrades find them.</summary>
    public string name { get; init; }
    /// <summary>Which falling strike, blast and button picture the ability art draws.</summary>
    public string look { get; init; }
    public float fallSpeed { get; init; }
    public float splash { get; init; }
    public int damage { get; init; }
    public int magicDamage { get; init; }
    /// <summary>Seconds the button needs to charge again.</summary>
    public int cooldown { get; init; }
    public float critical { get; init; }
    public (float r, float g, float b) iconColor { get; init; }
    /// <summary>Where the strikes fall around the tap (x, y) and after how many seconds (z).</summary>
    public IReadOnlyList<(float x, float y, float delay)> pattern { get; init; } = Array.Empty<(float, float, float)>();

    public string AbilityTemplate => name + "Ability";
    public string IconTemplate => name + "Icon";
}

/// <summary>A name a level may give for several abilities at once ("AirStrike").</summary>
public sealed class AbilityGroupData
{
    public string name { get; init; }
    public IReadOnlyList<string> abilities { get; init; } = Array.Empty<string>();
}
