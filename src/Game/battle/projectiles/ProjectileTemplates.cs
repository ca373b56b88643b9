using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// The templates of the towers' shots, built once per run from the run's tower lines: an arrow per
/// level of an "Arrow" line, a cannonball per level of a "CannonBall" line (each with its own splash,
/// since the upgrades write the radius per template) and a piercing magic bolt per level of a
/// "MagicBolt" line, with their impact visuals.
/// </summary>
public static class ProjectileTemplates
{
    public const string BoltLayer = "Bolt";
    public const int ShotSortingOrder = 5000;
    public const string Arrows = "Arrow", CannonBalls = "CannonBall", MagicBolts = "MagicBolt";

    /// <summary>The shot families a tower line may name.</summary>
    public static readonly IReadOnlyCollection<string> Families = new[] { Arrows, CannonBalls, MagicBolts };

    sealed class Built
    {
        public readonly Dictionary<string, SceneObject> byName = new();
    }

    /// <summary>
    /// The projectile template a tower of that name shoots ("L1Archer" … "L5Purple", a "(Clone)"
    /// suffix allowed); null for the barracks and for names of no shooting tower.
    /// </summary>
    public static SceneObject For(string towerName)
    {
        var catalog = ContentCatalog.Current;
        var line = catalog.TowerLineOf(towerName);
        if (line?.projectile == null) return null;
        return Get(ShotName(line.projectile, towerName[1] - '0'));
    }

    /// <summary>A projectile or impact template by its name ("Arrow1", "CannonBall3", "MagicBolt5", "CannonBurst2"…).</summary>
    public static SceneObject Get(string name)
    {
        if (name == null) return null;
        var built = Current();
        return built.byName.TryGetValue(name, out var t) && t ? t : null;
    }

    public static IReadOnlyCollection<string> Names => Current().byName.Keys;

    /// <summary>A shot's template name: its family and the tower's level ("CannonBall3").</summary>
    public static string ShotName(string family, int level) => family + level;

    static Built Current() => Engine.Current.slots.GetOrAdd(Make);

    static Built Make()
    {
        var built = new Built();
        SetUpBoltLayer();
        var spark = Impact("ArrowSpark", ProjectileArt.Spark, ProjectileArt.SparkSeconds, ProjectileArt.SparkStart, ProjectileArt.SparkEnd);
        var flash = Impact("MagicFlash", ProjectileArt.MagicFlash, ProjectileArt.FlashSeconds, ProjectileArt.FlashStart, ProjectileArt.FlashEnd);
        Add(built, spark);
        Add(built, flash);
        foreach (var line in ContentCatalog.Current.towerLines.Where(l => l.projectile != null))
            foreach (var v in line.levels)
            {
                string name = ShotName(line.projectile, v.level);
                // Two lines of one family share its shots.
                if (built.byName.ContainsKey(name)) continue;
                switch (line.projectile)
                {
                    case Arrows: Add(built, Arrow(v.level, spark)); break;
                    case CannonBalls:
                        float splash = v.splash ?? 0f;
                        var burst = Impact("CannonBurst" + v.level, ProjectileArt.Burst, ProjectileArt.BurstSeconds, ProjectileArt.BurstStart, splash * 2f);
                        Add(built, burst);
                        Add(built, CannonBall(v.level, splash, burst));
                        break;
                    case MagicBolts: Add(built, MagicBolt(v.level, flash)); break;
                }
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
        var root = SceneObject.CreateTemplate(ShotName(Arrows, level));
        Look(root, ProjectileArt.Arrow(level), ShotSortingOrder);
        var arrow = root.AddComponent<BulletArrow>();
        arrow.speed = 3.6f + level * 0.2f;
        arrow.speedUpOverTime = 1f;
        arrow.ballisticOffset = 0.3f;
        arrow.hitDistance = 0.2f;
        root.AddComponent<ExplosionEffect>().Set(spark, ProjectileArt.SparkSeconds);
        return root;
    }

    static SceneObject CannonBall(int level, float splash, SceneObject burst)
    {
        var root = SceneObject.CreateTemplate(ShotName(CannonBalls, level));
        Look(root, ProjectileArt.CannonBall(level), ShotSortingOrder);
        var ball = root.AddComponent<BulletArrow>();
        ball.speed = 2.2f;
        ball.speedUpOverTime = 0.5f;
        ball.ballisticOffset = 0.5f;
        ball.hitDistance = 0.15f;
        ball.freezeRotation = true;
        ball.aoeDamageOnly = true;
        var aoe = root.AddComponent<AOE>();
        aoe.radius = splash;
        aoe.aoeDamageRate = 1f;
        aoe.tags = new List<string> { "Enemy", "FlyingEnemy" };
        aoe.explosion = burst;
        aoe.explosionDuration = ProjectileArt.BurstSeconds;
        return root;
    }

    static SceneObject MagicBolt(int level, SceneObject flash)
    {
        var root = SceneObject.CreateTemplate(ShotName(MagicBolts, level));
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
        root.AddComponent<ExplosionEffect>().Set(flash, ProjectileArt.FlashSeconds);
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
