using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The barracks' soldiers, one template per barracks level ("L1BlueDefender" … "L5BlueDefender"), and
/// the rally markers. A soldier is child 0 its body, child 1 its "MeleeAttack" range, then its shadow
/// and health bar; it walks to its defend place, stands, and fights what touches its range.
/// </summary>
public static class DefenderTemplates
{
    public const string Suffix = "Defender", MoveYesName = "RallyYes", MoveNoName = "RallyNo";

    sealed class Built { public readonly Dictionary<string, SceneObject> byName = new(); }

    static Built Current() => Engine.Current.slots.GetOrAdd(() => new Built());

    static SceneObject Keep(SceneObject t)
    {
        Engine.Current.templates.Register(t);
        Current().byName[t.name] = t;
        return t;
    }

    /// <summary>
    /// The soldier of one barracks template ("L3Blue" → "L3BlueDefender"), built once per run from its
    /// level's defender; null for a template whose line trains none.
    /// </summary>
    public static SceneObject For(string barracksName)
    {
        if (string.IsNullOrEmpty(barracksName)) return null;
        string name = barracksName + Suffix;
        if (Current().byName.TryGetValue(name, out var t)) return t;
        var stats = ContentCatalog.Current.TowerLevelOf(barracksName);
        return stats?.defender == null ? null : Keep(Make(name, stats));
    }

    public static SceneObject MoveYes => Current().byName.TryGetValue(MoveYesName, out var t) ? t : Keep(Marker(MoveYesName, true));
    public static SceneObject MoveNo => Current().byName.TryGetValue(MoveNoName, out var t) ? t : Keep(Marker(MoveNoName, false));

    /// <summary>
    /// Turns a barracks template into a training yard: its spawner (door under the picture), its defend
    /// point as child 3 and the candidate points as child 4, each candidate holding its own two places.
    /// The candidates go round the tower from below, so on a level without walkable paths mapped the
    /// soldiers wait just in front of it.
    /// </summary>
    public static void AddBarracks(SceneObject barracks, string barracksName)
    {
        var root = barracks.transform;
        var door = new SceneObject("Door", root.GetChild(0));
        door.transform.localPosition = new Vector3(0f, 0.1f, 0f);

        new SceneObject("DefendPoint", root).AddComponent<DefendPoint>();
        var candidates = new SceneObject("DefendCandidates", root);
        var points = new List<Transform>();
        foreach (var at in CandidateOffsets)
        {
            var c = new SceneObject("Candidate" + points.Count, candidates.transform);
            c.transform.localPosition = new Vector3(at.x, at.y, 0f);
            var holder = new SceneObject("DefendPlaces", c.transform);
            new SceneObject("Place0", holder.transform).transform.localPosition = new Vector3(-0.3f, 0f, 0f);
            new SceneObject("Place1", holder.transform).transform.localPosition = new Vector3(0.3f, 0f, 0f);
            points.Add(c.transform);
        }
        root.GetChild(3).gameObject.GetComponent<DefendPoint>().possibleSpawnPoints = points.ToArray();

        var spawner = barracks.AddComponent<DefendersSpawner>();
        spawner.prefab = For(barracksName);
        spawner.spawnPoint = door.transform;

        // The rally range is hit by the tap test only through a collider (radius one: the range scales it).
        var range = root.GetChild(1);
        for (int i = 0; i < range.childCount; i++)
        {
            var rally = range.GetChild(i).gameObject;
            if (rally.name != PointerPicking.RallyRangeName || rally.GetComponent<CircleCollider2D>() != null) continue;
            var col = rally.AddComponent<CircleCollider2D>();
            col.isTrigger = true;
            col.radius = 1f;
        }
    }

    static readonly Vector2[] CandidateOffsets =
    {
        new(0f, -1.1f), new(-1.2f, -0.5f), new(1.2f, -0.5f), new(-1.2f, 0.6f), new(1.2f, 0.6f), new(0f, 1.3f),
    };

    static SceneObject Make(string name, TowerLevelData stats)
    {
        int level = stats.level;
        var soldier = stats.defender;
        var root = SceneObject.CreateTemplate(name);
        root.tag = "Defender";

        // child 0: the body, which flashes on a hit
        var body = new SceneObject("Body", root.transform);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.sprite = DefenderArt.Soldier(level);
        bodySprite.sortingOrder = 3;

        // child 1: the melee range
        var melee = new SceneObject(AiStateAttack.MeleeRangeName, root.transform);
        melee.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var meleeCol = melee.AddComponent<CircleCollider2D>();
        meleeCol.isTrigger = true;
        meleeCol.radius = soldier.line.meleeRange;
        melee.AddComponent<AiColliderTrigger>().tags = new List<string> { "Enemy" };
        var attack = melee.AddComponent<AttackMelee>();
        attack.damage = soldier.meleeDamage;
        attack.cooldown = soldier.line.attackCooldown;

        var shadow = new SceneObject("Shadow", root.transform);
        shadow.transform.localScale = new Vector3(0.7f, 1f, 1f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = UnitArt.Shadow;
        shadowSprite.sortingOrder = 0;

        var bar = UnitBody.Add(root, DefenderArt.HealthBar, 0.66f, 0.2f, 0.25f);

        var nav = root.AddComponent<NavAgent>();
        nav.speed = soldier.line.speed;
        nav.move = false;

        var ai = root.AddComponent<AiBehavior>();
        var idle = root.AddComponent<AiStateIdle>();
        var move = root.AddComponent<AiStateMove>();
        var fight = root.AddComponent<AiStateAttack>();
        move.passiveAiState = idle;
        fight.passiveAiState = idle;
        idle.specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = fight } };
        ai.defaultState = move;

        var hp = root.AddComponent<DamageTaker>();
        hp.hitpoints = soldier.hitpoints;
        hp.healthBar = bar;

        var info = root.AddComponent<UnitInfo>();
        info.unitName = soldier.line.title;
        info.unitIcon = DefenderArt.Soldier(level);
        info.primaryIcon = UiIcons.Heart;
        info.secondaryIcon = TowerArt.Sword;

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(name);
        root.AddComponent<AudioSource>();
        root.AddComponent<SpriteSorting>();

        var rally = root.AddComponent<DefenderNav>();
        rally.moveYesPrefab = MoveYes;
        rally.moveNoPrefab = MoveNo;
        root.AddComponent<DeathPuff>().sprite = UnitArt.DeathPuff;
        return root;
    }

    /// <summary>Idle, a marching walk, a sword swing tagged "Attack", and a fall tagged "Death".</summary>
    static AnimatorController Controller(string name)
    {
        var idle = new AnimationClip(name + "_idle", 1f, loop: true)
            .Curve("Body", ClipProperty.ScaleY, (0f, 1f), (0.5f, 1.03f), (1f, 1f));
        var walk = new AnimationClip(name + "_walk", 0.4f, loop: true)
            .Curve("Body", ClipProperty.PositionY, (0f, 0f), (0.2f, 0.04f), (0.4f, 0f))
            .Curve("Body", ClipProperty.RotationZ, (0f, -5f), (0.2f, 5f), (0.4f, -5f));
        var swing = new AnimationClip(name + "_attack", 0.4f)
            .Curve("Body", ClipProperty.RotationZ, (0f, 0f), (0.1f, 12f), (0.25f, -18f), (0.4f, 0f));
        var die = new AnimationClip(name + "_die", 0.6f)
            .Curve("Body", ClipProperty.RotationZ, (0f, 0f), (0.3f, 85f), (0.6f, 90f))
            .Curve("Body", ClipProperty.Alpha, (0f, 1f), (0.3f, 1f), (0.6f, 0f));

        var c = new AnimatorController(name);
        c.AddParameter("attackMelee", AnimatorControllerParameterType.Trigger);
        c.AddState("idle", idle).On("move", "move").On("attackMelee", "attack");
        c.AddState("move", walk).On("idle", "idle").On("attackMelee", "attack");
        c.AddState("attack", swing, tag: "Attack").On("move", "move").Then("idle");
        c.AddState("die", die, tag: "Death");
        c.AnyState("die", "die");
        c.Validate();
        return c;
    }

    /// <summary>A flag that pops up where the soldiers will go (or a red cross where they cannot).</summary>
    static SceneObject Marker(string name, bool valid)
    {
        var root = SceneObject.CreateTemplate(name);
        var pic = new SceneObject("Flag", root.transform);
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = valid ? DefenderArt.RallyYes : DefenderArt.RallyNo;
        r.sortingOrder = 400;
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController(name);
        var clip = new AnimationClip(name + "_show", 0.6f)
            .Curve("Flag", ClipProperty.ScaleX, (0f, 0.3f), (0.15f, 1.15f), (0.3f, 1f), (0.6f, 1f))
            .Curve("Flag", ClipProperty.ScaleY, (0f, 0.3f), (0.15f, 1.15f), (0.3f, 1f), (0.6f, 1f));
        c.AddState("show", clip);
        anim.runtimeAnimatorController = c;
        return root;
    }
}

/// <summary>The soldiers' pictures: a blue-tabarded swordsman with a shield, brighter steel at higher levels.</summary>
public static class DefenderArt
{
    static readonly Color Ink = Color.FromHex(0x1b1b1b);
    static readonly Color Skin = Color.FromHex(0xf0c9a0);
    static readonly Color Tabard = Color.FromHex(0x2f6fd6);
    static readonly Color TabardLight = Color.FromHex(0x8fb8ff);
    static readonly Color Wood = Color.FromHex(0x7a5230);

    static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Soldier(int level) => Art.Get("defender_" + level, UnitArt.Size, UnitArt.Size, () =>
    {
        var steel = level >= 4 ? Color.FromHex(0xf2d37a) : Color.FromHex(0xc9d2d9);
        return new List<Shape>
        {
            // legs and boots
            new RectShape(Ink, 24, 6, 7, 14, 0.3f), new RectShape(Ink, 33, 6, 7, 14, 0.3f),
            // blue tabard over the body, with a white cross so it reads as one of ours
            new RectShape(Ink, 21, 17, 22, 22, 0.3f), new RectShape(Tabard, 23, 19, 18, 18, 0.3f),
            new RectShape(Color.white, 30, 20, 4, 16), new RectShape(Color.white, 25, 27, 14, 4),
            // head and helmet with a blue plume
            new CircleShape(Ink, 32, 45, 8), new CircleShape(Skin, 32, 45, 6),
            new RectShape(steel, 25, 47, 14, 5, 0.5f), new PolygonShape(TabardLight, new[] { V(30, 52), V(34, 52), V(36, 60), V(28, 58) }),
            // round shield on the left arm, sword raised on the right
            new CircleShape(Ink, 18, 28, 9), new CircleShape(Tabard, 18, 28, 7), new CircleShape(steel, 18, 28, 2),
            new LineShape(Wood, 46, 24, 50, 28, 3), new LineShape(steel, 49, 27, 56, 46, 3),
        };
    }, UnitArt.PixelsPerUnit, UnitArt.Pivot);

    /// <summary>A blue health bar, so the soldiers' bars read apart from the enemies' green ones.</summary>
    public static Sprite HealthBar => Art.Get("defender_health_bar", 44, 7, () => new()
    {
        new RectShape(Ink, 0, 0, 44, 7, 0.3f), new RectShape(Color.FromHex(0x4fa3ff), 1, 1, 42, 5, 0.3f),
    }, UnitArt.PixelsPerUnit, new Vector2(0f, 0.5f));

    public static Sprite RallyYes => Art.Get("defender_rally_yes", 48, 48, () => new List<Shape>
    {
        new CircleShape(new Color(0f, 0f, 0f, 0.25f), 14, 6, 6),
        new LineShape(Wood, 14, 4, 14, 44, 4), new PolygonShape(Tabard, new[] { V(16, 44), V(40, 36), V(16, 28) }),
    }, 72f, new Vector2(0.3f, 0.1f));

    public static Sprite RallyNo => Art.Get("defender_rally_no", 48, 48, () => new List<Shape>
    {
        new LineShape(Color.FromHex(0xd83a3a), 8, 8, 40, 40, 7), new LineShape(Color.FromHex(0xd83a3a), 8, 40, 40, 8, 7),
    }, 72f, new Vector2(0.5f, 0.5f));
}
