using System.Runtime.CompilerServices;
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The templates of the towers' shots, built once per run: an arrow per Archer level, a cannonball per
/// Cannon level (each with its own splash, since the upgrades write the radius per template) and a
/// piercing magic bolt per Purple level, with their impact visuals.
/// </summary>
public static class ProjectileTemplates
{
    public const string BoltLayer = "Bolt";
    public const int ShotSortingOrder = 5000;

    /// <summary>The splash radius each Cannon level starts with, before upgrades.</summary>
    public static readonly float[] CannonSplash = { 0.5f, 0.7f, 1f, 1.1f, 1.3f };

    static readonly string[] Lines = { "Archer", "Cannon", "Purple" };

    sealed class Built
    {
        public readonly Dictionary<string, SceneObject> byName = new();
    }

    static readonly ConditionalWeakTable<Engine, Built> perEngine = new();

    /// <summary>
    /// The projectile template a tower of that name shoots ("L1Archer" … "L5Purple", a "(Clone)"
    /// suffix allowed); null for the barracks and for names of no shooting tower.
    /// </summary>
    public static SceneObject For(string towerName)
    {
        if (string.IsNullOrEmpty(towerName)) return null;
        int cut = towerName.IndexOf('(');
        string name = cut >= 0 ? towerName.Substring(0, cut) : towerName;
        if (name.Length < 3 || name[0] != 'L' || name[1] < '1' || name[1] > '5') return null;
        int level = name[1] - '0';
        string line = Lines.FirstOrDefault(l => name.Substring(2).StartsWith(l, StringComparison.Ordinal));
        return line == null ? null : Get(ShotName(line, level));
    }

    /// <summary>A projectile or impact template by its name ("Arrow1", "CannonBall3", "MagicBolt5", "CannonBurst2"…).</summary>
    public static SceneObject Get(string name)
    {
        if (name == null) return null;
        var built = Current();
        return built.byName.TryGetValue(name, out var t) && t ? t : null;
    }

    public static IReadOnlyCollection<string> Names => Current().byName.Keys;

    public static string ShotName(string line, int level) => line switch
    {
        "Archer" => "Arrow" + level,
        "Cannon" => "CannonBall" + level,
        "Purple" => "MagicBolt" + level,
        _ => null,
    };

    static Built Current()
    {
        if (perEngine.TryGetValue(Engine.Current, out var built)) return built;
        built = new Built();
        perEngine.AddOrUpdate(Engine.Current, built);
        SetUpBoltLayer();
        var spark = Impact("ArrowSpark", ProjectileArt.Spark, 0.25f, 0.3f, 0.8f);
        var flash = Impact("MagicFlash", ProjectileArt.MagicFlash, 0.35f, 0.4f, 1.2f);
        Add(built, spark);
        Add(built, flash);
        for (int level = 1; level <= 5; level++)
        {
            Add(built, Arrow(level, spark));
            var burst = Impact("CannonBurst" + level, ProjectileArt.Burst, 0.45f, 0.5f, CannonSplash[level - 1] * 2f);
            Add(built, burst);
            Add(built, CannonBall(level, burst));
            Add(built, MagicBolt(level, flash));
        }
        return built;
    }

    static void Add(Built built, SceneObject template) => built.byName[template.name] = template;

    /// <summary>Bolts touch enemies only: their layer meets no other.</summary>
    static void SetUpBoltLayer()
    {
        int bolt = LayerMask.Define(BoltLayer);
        int enemy = LayerMask.Define(EnemyTemplates.EnemyLayer);
        for (int layer = 0; layer < 32; layer++)
            Physics2D.IgnoreLayerCollision(bolt, layer, layer != enemy);
    }

    static SpriteRenderer Look(SceneObject root, Sprite sprite, int order)
    {
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    static SceneObject Arrow(int level, SceneObject spark)
    {
        var root = SceneObject.CreateTemplate(ShotName("Archer", level));
        Look(root, ProjectileArt.Arrow(level), ShotSortingOrder);
        var arrow = root.AddComponent<BulletArrow>();
        arrow.speed = 3.6f + level * 0.2f;
        arrow.speedUpOverTime = 1f;
        arrow.ballisticOffset = 0.3f;
        arrow.hitDistance = 0.2f;
        root.AddComponent<ExplosionEffect>().Set(spark, 0.25f);
        return root;
    }

    static SceneObject CannonBall(int level, SceneObject burst)
    {
        var root = SceneObject.CreateTemplate(ShotName("Cannon", level));
        Look(root, ProjectileArt.CannonBall(level), ShotSortingOrder);
        var ball = root.AddComponent<BulletArrow>();
        ball.speed = 2.2f;
        ball.speedUpOverTime = 0.5f;
        ball.ballisticOffset = 0.5f;
        ball.hitDistance = 0.15f;
        ball.freezeRotation = true;
        ball.aoeDamageOnly = true;
        var aoe = root.AddComponent<AOE>();
        aoe.radius = CannonSplash[level - 1];
        aoe.aoeDamageRate = 1f;
        aoe.tags = new List<string> { "Enemy", "FlyingEnemy" };
        aoe.explosion = burst;
        aoe.explosionDuration = 0.45f;
        return root;
    }

    static SceneObject MagicBolt(int level, SceneObject flash)
    {
        var root = SceneObject.CreateTemplate(ShotName("Purple", level));
        root.layer = LayerMask.NameToLayer(BoltLayer);
        Look(root, ProjectileArt.MagicBolt(level), ShotSortingOrder);
        var bolt = root.AddComponent<BulletBold>();
        bolt.speed = 4f;
        bolt.speedUpOverTime = 1f;
        bolt.ballisticOffset = 0.1f;
        bolt.penetrationRatio = 0.3f;
        bolt.hitDistance = 0.2f;
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var hit = root.AddComponent<CircleCollider2D>();
        hit.isTrigger = true;
        hit.radius = 0.1f + level * 0.01f;
        root.AddComponent<ExplosionEffect>().Set(flash, 0.35f);
        return root;
    }

    /// <summary>An impact visual: one sprite that swells from start to end scale and fades.</summary>
    static SceneObject Impact(string name, Sprite sprite, float duration, float startScale, float endScale)
    {
        var root = SceneObject.CreateTemplate(name);
        Look(root, sprite, ShotSortingOrder - 1);
        var puff = root.AddComponent<ExplosionPuff>();
        puff.duration = duration;
        puff.startScale = startScale;
        puff.endScale = endScale;
        return root;
    }
}
