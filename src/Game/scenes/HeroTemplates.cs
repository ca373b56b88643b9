/*
 * Makes the heroes that fight in a level, the spot where one is placed, and the pictures and
 * voices they use. HeroTemplates.Get looks in a store kept per engine and, when the hero is not
 * there, has Make assemble the template from its Kind and the content's hero data. Make in turn
 * calls Shot for the projectile and Controller for the animations, and HeroArt for the sprites and
 * the voice. HeroArt draws its sprites from lists of shapes and is also used by the hero screen.
 * Heroes are identified by plain names such as "Mouse" throughout, so a new hero needs an entry in
 * Kinds and a case in each HeroArt switch.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The three heroes' templates ("VikingHero", "MouseHero", "ShamanHero") and the level's spot tagged
/// "Hero" where the chosen one is put. A hero is child 0 its "RangedAttack" range, child 1 its
/// "MeleeAttack" range, then its body, shadow, health bar and fire point; its own shot flies from there.
/// </summary>
public static class HeroTemplates
{
    /// <summary>
    /// Added to a hero's name to form the template's name, so "Viking" becomes "VikingHero". The
    /// animation controller gets the same name.
    /// </summary>
    public const string Suffix = "Hero", SpotName = "HeroSpot";

    /// <summary>What sets one hero apart in a level, besides the hero file's numbers.</summary>
    sealed record Kind(string name, float cooldown, int physical, int magic, float range, float critical, float shotSpeed, float firePointY);

    // The ranged values are the hero screen's base stats: the templates are drawn at the first row of the level table.
    static readonly Kind[] Kinds =
    {
        new("Viking", 1f, 4, 3, 2.6f, 0.12f, 3.2f, 0.55f),
        new("Mouse", 2f, 17, 3, 2.1f, 0f, 4.4f, 0.4f),
        new("Shaman", 1f, 10, 12, 2.4f, 0.14f, 2.8f, 0.75f),
    };

    /// <summary>
    /// One store for both heroes and shots. The endings keep the keys apart: "MouseHero" for the
    /// hero and "MouseShot" for its projectile.
    /// </summary>
    sealed class Built { public readonly Dictionary<string, SceneObject> byName = new(); }

    /// <summary>
    /// The store lives in the current engine's slots, not in a static field, so templates made for
    /// one engine are not handed to another. An engine must be current when this is called.
    /// </summary>
    static Built Current() => Engine.Current.slots.GetOrAdd(() => new Built());

    /// <summary>The three hero templates of this run, in the heroes' order; made once.</summary>
    public static SceneObject[] All() => Kinds.Select(k => Get(k.name)).Where(t => t != null).ToArray();

    /// <summary>
    /// Returns the kept template or makes, registers and stores a new one. A name that is not in
    /// Kinds gives null, which All filters out.
    /// </summary>
    public static SceneObject Get(string heroName)
    {
        string name = heroName + Suffix;
        var built = Current();
        // The second test looks at the object itself: an entry that is present but no longer
        // counts as a live object is made again and replaces the old one.
        if (built.byName.TryGetValue(name, out var t) && t) return t;
        var kind = Kinds.FirstOrDefault(k => k.name == heroName);
        if (kind == null) return null;
        // The content may have no data for this hero. Make accepts null and uses its own melee
        // damage and hit points instead.
        t = Make(kind, ContentCatalog.Current.Hero(heroName));
        Engine.Current.templates.Register(t);
        built.byName[name] = t;
        return t;
    }

    /// <summary>The level's spot tagged "Hero": the file's own point, else 60% of the way along the first road.</summary>
    public static SceneObject AddSpot(LevelData d)
    {
        // The spot is an ordinary scene object, not a template, and it is not kept in the store:
        // each call creates another one.
        var at = d.HeroSpot();
        var spot = new SceneObject(SpotName) { tag = UiManager.HeroTag };
        spot.transform.position = new Vector3(at.x, at.y, 0f);
        return spot;
    }

    /// <summary>
    /// Assembles the whole hero. The two range objects must be created first, because they are
    /// found as child 0 and child 1; the parts after them can only be added behind.
    /// </summary>
    static SceneObject Make(Kind k, HeroData data)
    {
        var root = SceneObject.CreateTemplate(k.name + Suffix);
        // The hero carries the same tag as the level's spot, so the tag alone does not tell the
        // two apart.
        root.tag = UiManager.HeroTag;

        // child 0: the ranged range; its scale is the range radius
        var rangedObject = new SceneObject(AiStateAttack.RangedRangeName, root.transform);
        // A trigger, so enemies are noticed without being blocked. The radius stays 1 so that the
        // object's scale can be read directly as the range; another value here would stretch every
        // hero's range.
        var rangedCol = rangedObject.AddComponent<CircleCollider2D>();
        rangedCol.isTrigger = true;
        rangedCol.radius = 1f;
        // The ranged attack also accepts flying enemies, while the melee range below lists only
        // "Enemy", so a flying enemy can be shot but not struck.
        rangedObject.AddComponent<AiColliderTrigger>().tags = new List<string> { "Enemy", "FlyingEnemy" };

        // child 1: the melee range, for the enemies that stop to fight it
        var meleeObject = new SceneObject(AiStateAttack.MeleeRangeName, root.transform);
        meleeObject.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var meleeCol = meleeObject.AddComponent<CircleCollider2D>();
        meleeCol.isTrigger = true;
        meleeCol.radius = 0.5f;
        meleeObject.AddComponent<AiColliderTrigger>().tags = new List<string> { "Enemy" };
        var melee = meleeObject.AddComponent<AttackMelee>();
        // The hero data sets the blow's strength, with 8 when there is none. The cooldown of 1 is
        // the same for all three heroes.
        melee.damage = data?.meleeDamage ?? 8;
        melee.cooldown = 1f;

        // The animation clips address this child by HeroBodyName, so another name would leave the
        // walk, the attacks and the fall without a target. Only the body moves; the ranges and the
        // health bar keep still.
        var body = new SceneObject(HeroNav.HeroBodyName, root.transform);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.sprite = HeroArt.Body(k.name);
        bodySprite.sortingOrder = 3;

        var shadow = new SceneObject("Shadow", root.transform);
        shadow.transform.localScale = new Vector3(0.8f, 1f, 1f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = UnitArt.Shadow;
        // Below the body's order of 3, so the shadow is drawn under the hero.
        shadowSprite.sortingOrder = 0;

        var bar = UnitBody.Add(root, HeroArt.HealthBar, 0.95f, 0.28f, 0.3f);

        var firePoint = new SceneObject("FirePoint", root.transform);
        // The height differs per hero to match the drawn weapon: 0.4 for the Mouse's crossbow and
        // 0.75 for the Shaman's staff.
        firePoint.transform.localPosition = new Vector3(0.15f, k.firePointY, 0f);

        // Belongs to child 0 but is added only now, because it needs the fire point, which must
        // come after the two ranges in child order.
        var ranged = rangedObject.AddComponent<AttackRanged>();
        // Both damage kinds span 2 above their base. The Viking, with 4 and 3, gets 4 to 6
        // physical and 3 to 5 magic.
        ranged.damageMin = k.physical;
        ranged.damageMax = k.physical + 2;
        ranged.magicDmgMin = k.magic;
        ranged.magicDmgMax = k.magic + 2;
        ranged.cooldown = k.cooldown;
        ranged.critical = k.critical;
        ranged.arrowSpawnDelay = 0.15f;
        ranged.arrowPrefab = Shot(k);
        ranged.firePoint = firePoint.transform;
        // Applies the hero's own range to child 0, for example 2.6 for the Viking, against the
        // melee circle's fixed radius of 0.5.
        ranged.setRangeRadius(k.range);

        var ai = root.AddComponent<AiBehavior>();
        var idle = root.AddComponent<AiStateIdle>();
        var fight = root.AddComponent<AiStateAttack>();
        fight.passiveAiState = idle;
        // The two states refer to each other: idle moves to fight while something stays in a
        // trigger, and fight has idle as its passive state. Both must therefore exist before
        // either is wired. The hero starts in idle.
        idle.specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = fight } };
        ai.defaultState = idle;

        var hp = root.AddComponent<DamageTaker>();
        // Without hero data the hero gets 150 hit points. The bar made above is given to the same
        // component, so it follows this damage taker.
        hp.hitpoints = data?.hitpoints ?? 150;
        hp.healthBar = bar;

        var info = root.AddComponent<UnitInfo>();
        // Forms a lower-case text key such as "hero_name_viking", not the name to display.
        info.unitName = "hero_name_" + k.name.ToLowerInvariant();
        info.unitIcon = HeroArt.Portrait(k.name);
        info.primaryIcon = UiIcons.Heart;
        info.secondaryIcon = TowerArt.Sword;

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(k.name + Suffix);
        var voice = root.AddComponent<AudioSource>();
        voice.clip = HeroArt.Voice(k.name);
        root.AddComponent<SpriteSorting>();

        var nav = root.AddComponent<HeroNav>();
        // Navigation gets the same fight state the AI uses, so both act on one attack state. The
        // yes and no move markers are the defenders' own.
        nav.aiStateAttack = fight;
        nav.moveYesPrefab = DefenderTemplates.MoveYes;
        nav.moveNoPrefab = DefenderTemplates.MoveNo;
        root.AddComponent<DeathPuff>().sprite = UnitArt.DeathPuff;
        return root;
    }

    /// <summary>Each hero's own shot: a thrown axe, a crossbow bolt, a spirit orb.</summary>
    static SceneObject Shot(Kind k)
    {
        // Called from Make, before the hero itself is stored. The shot has its own entry and
        // registration, so remaking a hero can reuse a shot that is still alive.
        string name = k.name + "Shot";
        var built = Current();
        if (built.byName.TryGetValue(name, out var t) && t) return t;
        var root = SceneObject.CreateTemplate(name);
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = HeroArt.Shot(k.name);
        r.sortingOrder = ProjectileTemplates.ShotSortingOrder;
        var shot = root.AddComponent<BulletArrow>();
        shot.speed = k.shotSpeed;
        shot.speedUpOverTime = 1f;
        // The Mouse's bolt gets a smaller offset than the axe and the orb, which gives it a
        // flatter path.
        shot.ballisticOffset = k.name == "Mouse" ? 0.15f : 0.35f;
        shot.hitDistance = 0.2f;
        // Only the Shaman's orb keeps its rotation fixed. It is round, while the axe and the bolt
        // have a direction.
        shot.freezeRotation = k.name == "Shaman";
        var impact = ProjectileTemplates.Get(k.name == "Shaman" ? "MagicFlash" : "ArrowSpark");
        // The duration must belong to the chosen effect: FlashSeconds for the Shaman's flash,
        // SparkSeconds for the spark. If no effect template is found, the shot goes without an
        // impact effect.
        if (impact != null) root.AddComponent<ExplosionEffect>().Set(impact, k.name == "Shaman" ? ProjectileArt.FlashSeconds : ProjectileArt.SparkSeconds);
        Engine.Current.templates.Register(root);
        built.byName[name] = root;
        return root;
    }

    /// <summary>
    /// The four facing states the walk plays by name (a stride for a side walk, a hop for an up walk),
    /// a throw, a blow, and a fall tagged "Death".
    /// </summary>
    static AnimatorController Controller(string name)
    {
        // A sway between -2 and 2 degrees with a slight stretch. Each curve ends on the value it
        // began with, so the loop closes without a jump.
        AnimationClip Side(string n) => new AnimationClip(name + "_" + n, 0.8f, loop: true)
            .Curve(HeroNav.HeroBodyName, ClipProperty.ScaleY, (0f, 1f), (0.4f, 1.04f), (0.8f, 1f))
            .Curve(HeroNav.HeroBodyName, ClipProperty.RotationZ, (0f, -2f), (0.4f, 2f), (0.8f, -2f));
        // A hop of 0.06 with a slight squash, back at its starting values after 0.6 seconds so
        // that it can repeat.
        AnimationClip Up(string n) => new AnimationClip(name + "_" + n, 0.6f, loop: true)
            .Curve(HeroNav.HeroBodyName, ClipProperty.PositionY, (0f, 0f), (0.3f, 0.06f), (0.6f, 0f))
            .Curve(HeroNav.HeroBodyName, ClipProperty.ScaleY, (0f, 1f), (0.3f, 0.97f), (0.6f, 1f));
        // The body leans 10 degrees one way, swings to -8 and ends at 0. Ending upright matters
        // because the hero goes straight on to a standing state; the strike follows the same rule
        // with a wider swing.
        var shoot = new AnimationClip(name + "_shoot", 0.35f)
            .Curve(HeroNav.HeroBodyName, ClipProperty.RotationZ, (0f, 0f), (0.12f, 10f), (0.22f, -8f), (0.35f, 0f));
        var strike = new AnimationClip(name + "_strike", 0.35f)
            .Curve(HeroNav.HeroBodyName, ClipProperty.RotationZ, (0f, 0f), (0.1f, 14f), (0.22f, -20f), (0.35f, 0f));
        // The body is almost flat at 80 degrees by 0.35 seconds and stays opaque until then. It
        // fades out only in the second half, so the fall can be seen.
        var die = new AnimationClip(name + "_die", 0.7f)
            .Curve(HeroNav.HeroBodyName, ClipProperty.RotationZ, (0f, 0f), (0.35f, 80f), (0.7f, 90f))
            .Curve(HeroNav.HeroBodyName, ClipProperty.Alpha, (0f, 1f), (0.35f, 1f), (0.7f, 0f));

        var c = new AnimatorController(name);
        c.AddParameter("attackRanged", AnimatorControllerParameterType.Trigger);
        c.AddParameter("attackMelee", AnimatorControllerParameterType.Trigger);
        // The idle state asks for "idle": a hero at rest stands facing right.
        c.AddParameter("idle", AnimatorControllerParameterType.Trigger);
        // The state names come from HeroNav, which plays them by name, so they must be taken from
        // its constants. Each facing can go to both attacks.
        foreach (var state in new[] { HeroNav.SideRight, HeroNav.SideLeft, HeroNav.UpLeft, HeroNav.UpRight })
        {
            // The two upward facings get the hop and the two side facings the sway. Left and right
            // use the same curves, because no clip here mirrors the body.
            bool up = state == HeroNav.UpLeft || state == HeroNav.UpRight;
            c.AddState(state, up ? Up(state) : Side(state)).On("attackRanged", "shoot").On("attackMelee", "strike");
        }
        // A shot can be cut short by a blow or by "idle", and otherwise goes on to SideRight when
        // it ends. The strike below mirrors this, so a hero who attacked while facing left comes
        // to rest facing right.
        c.AddState("shoot", shoot, tag: "Attack").On("attackMelee", "strike").On("idle", HeroNav.SideRight).Then(HeroNav.SideRight);
        c.AddState("strike", strike, tag: "Attack").On("attackRanged", "shoot").On("idle", HeroNav.SideRight).Then(HeroNav.SideRight);
        // Has no transition out, so a fallen hero does not get up again by way of this controller.
        c.AddState("die", die, tag: "Death");
        c.AnyState("die", "die");
        // Comes last because transitions name states before they are added: "shoot" refers to
        // "strike" one line before it exists.
        c.Validate();
        return c;
    }
}

/// <summary>The heroes' pictures: each its own outline, portrait and shot.</summary>
public static class HeroArt
{
    /// <summary>
    /// Used for outlines: an Ink shape is listed first and a slightly smaller coloured one over it.
    /// The Viking's head is Ink with radius 10 under Skin with radius 8. Later shapes cover earlier
    /// ones, so the order within each list matters.
    /// </summary>
    static readonly Color Ink = Color.FromHex(0x1b1b1b);
    static readonly Color Skin = Color.FromHex(0xf0c9a0);
    static readonly Color Steel = Color.FromHex(0xc9d2d9);
    static readonly Color Wood = Color.FromHex(0x7a5230);
    static readonly Color Horn = Color.FromHex(0xf2ead8);
    static readonly Color Beard = Color.FromHex(0xd9782a);
    static readonly Color VikingTunic = Color.FromHex(0x9c3b2e);
    static readonly Color Fur = Color.FromHex(0x9a9aa6);
    static readonly Color FurLight = Color.FromHex(0xc9c9d3);
    static readonly Color Pink = Color.FromHex(0xf29bb0);
    static readonly Color Hood = Color.FromHex(0x3f8a4a);
    static readonly Color Robe = Color.FromHex(0x5a3a8a);
    static readonly Color RobeLight = Color.FromHex(0x8a66c4);
    static readonly Color Mask = Color.FromHex(0xe8d9b0);
    static readonly Color Spirit = Color.FromHex(0x6ff2b0);
    static readonly Color Feather = Color.FromHex(0xd83a3a);

    /// <summary>
    /// Keeps the polygon point lists below short.
    /// </summary>
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Any name other than "Mouse" or "Shaman" gets the Viking drawing. Size, scale and pivot come
    /// from UnitArt, so heroes match the other units. In the drawings y grows upwards: the feet are
    /// near 5 and the Viking's horns reach 62.
    /// </summary>
    public static Sprite Body(string hero) => Art.Get("hero_" + hero, UnitArt.Size, UnitArt.Size, () => hero switch
    {
        "Mouse" => Mouse(),
        "Shaman" => Shaman(),
        _ => Viking(),
    }, UnitArt.PixelsPerUnit, UnitArt.Pivot);

    /// <summary>A broad warrior with a horned helmet, an orange beard, a round shield and an axe.</summary>
    static List<Shape> Viking() => new()
    {
        new RectShape(Ink, 22, 5, 8, 13, 0.3f), new RectShape(Ink, 34, 5, 8, 13, 0.3f),
        new RectShape(Ink, 17, 16, 30, 24, 0.35f), new RectShape(VikingTunic, 19, 18, 26, 20, 0.35f),
        new RectShape(Wood, 19, 24, 26, 4),
        new CircleShape(Ink, 32, 44, 10), new CircleShape(Skin, 32, 45, 8),
        new PolygonShape(Beard, new[] { V(24, 44), V(40, 44), V(36, 30), V(32, 27), V(28, 30) }),
        new RectShape(Steel, 22, 48, 20, 7, 0.5f),
        new PolygonShape(Horn, new[] { V(22, 50), V(14, 58), V(16, 62), V(24, 54) }),
        new PolygonShape(Horn, new[] { V(42, 50), V(50, 58), V(48, 62), V(40, 54) }),
        new CircleShape(Ink, 14, 28, 10), new CircleShape(Wood, 14, 28, 8), new CircleShape(Steel, 14, 28, 3),
        new LineShape(Wood, 48, 18, 52, 44, 3),
        new PolygonShape(Steel, new[] { V(50, 44), V(60, 48), V(60, 36), V(51, 38) }),
    };

    /// <summary>A small grey mouse in a green hood with round ears, a long tail and a crossbow.</summary>
    static List<Shape> Mouse() => new()
    {
        new LineShape(Pink, 20, 12, 6, 20, 2.5f), new LineShape(Pink, 6, 20, 4, 30, 2.5f),
        new CircleShape(Ink, 26, 7, 5), new CircleShape(Ink, 38, 7, 5),
        new RectShape(Ink, 21, 11, 22, 22, 0.5f), new RectShape(Hood, 23, 13, 18, 18, 0.5f),
        new CircleShape(Ink, 21, 46, 9), new CircleShape(FurLight, 21, 46, 7), new CircleShape(Pink, 21, 46, 4),
        new CircleShape(Ink, 43, 46, 9), new CircleShape(FurLight, 43, 46, 7), new CircleShape(Pink, 43, 46, 4),
        new CircleShape(Ink, 32, 38, 10), new CircleShape(Fur, 32, 38, 8),
        new PolygonShape(Fur, new[] { V(36, 40), V(46, 35), V(36, 32) }), new CircleShape(Pink, 46, 35, 2),
        new CircleShape(Ink, 35, 41, 1.6f),
        new LineShape(Wood, 36, 22, 56, 22, 3), new LineShape(Ink, 50, 14, 54, 22, 2), new LineShape(Ink, 50, 30, 54, 22, 2),
        new LineShape(Steel, 44, 23, 58, 23, 1.5f),
    };

    /// <summary>A tall masked figure in a violet robe with red feathers and a staff with a spirit light.</summary>
    static List<Shape> Shaman() => new()
    {
        new PolygonShape(Ink, new[] { V(18, 4), V(46, 4), V(40, 40), V(24, 40) }),
        new PolygonShape(Robe, new[] { V(20, 6), V(44, 6), V(38, 38), V(26, 38) }),
        new RectShape(RobeLight, 29, 6, 6, 32),
        new CircleShape(Ink, 32, 45, 9), new CircleShape(Mask, 32, 45, 7.5f),
        new RectShape(Ink, 27, 46, 3, 2), new RectShape(Ink, 34, 46, 3, 2), new RectShape(Feather, 29, 40, 6, 2),
        new PolygonShape(Feather, new[] { V(26, 52), V(22, 62), V(28, 54) }), new PolygonShape(Feather, new[] { V(32, 53), V(32, 63), V(35, 54) }),
        new PolygonShape(Feather, new[] { V(38, 52), V(42, 62), V(36, 54) }),
        new LineShape(Wood, 50, 4, 50, 50, 3),
        new CircleShape(Spirit, 50, 54, 5), new CircleShape(Color.white, 50, 54, 2),
    };

    /// <summary>The head and shoulders, for the HUD's hero button and the hero screen.</summary>
    public static Sprite Portrait(string hero) => Art.Get("hero_portrait_" + hero, 64, 64, () =>
    {
        // The background takes the colour of the hero's clothes, with the Viking's tunic for every
        // other name, in line with the default case below.
        var back = hero switch { "Mouse" => Hood, "Shaman" => Robe, _ => VikingTunic };
        // The discs have radius 31 and 29 around the centre of a 64 by 64 picture, which leaves a
        // dark rim 2 wide and keeps the edge inside the image.
        var shapes = new List<Shape> { new CircleShape(Ink, 32, 32, 31), new CircleShape(back, 32, 32, 29) };
        switch (hero)
        {
            case "Mouse":
                // The ears come before the head, so the head covers their inner edges; eyes, nose
                // and whiskers follow on top.
                shapes.Add(new CircleShape(Ink, 16, 44, 12)); shapes.Add(new CircleShape(FurLight, 16, 44, 10)); shapes.Add(new CircleShape(Pink, 16, 44, 6));
                shapes.Add(new CircleShape(Ink, 48, 44, 12)); shapes.Add(new CircleShape(FurLight, 48, 44, 10)); shapes.Add(new CircleShape(Pink, 48, 44, 6));
                shapes.Add(new CircleShape(Ink, 32, 28, 16)); shapes.Add(new CircleShape(Fur, 32, 28, 14));
                shapes.Add(new CircleShape(Ink, 26, 32, 2.5f)); shapes.Add(new CircleShape(Ink, 38, 32, 2.5f));
                shapes.Add(new CircleShape(Pink, 32, 23, 3.5f));
                shapes.Add(new LineShape(Ink, 20, 22, 8, 24, 1.2f)); shapes.Add(new LineShape(Ink, 44, 22, 56, 24, 1.2f));
                break;
            case "Shaman":
                // The feathers start at y 44 to 48, where the mask's outline reaches up to 47.
                // Adding them first lets the head cover their lower ends.
                shapes.Add(new PolygonShape(Feather, new[] { V(20, 44), V(12, 60), V(24, 48) }));
                shapes.Add(new PolygonShape(Feather, new[] { V(32, 48), V(32, 62), V(36, 48) }));
                shapes.Add(new PolygonShape(Feather, new[] { V(44, 44), V(52, 60), V(40, 48) }));
                shapes.Add(new CircleShape(Ink, 32, 30, 17)); shapes.Add(new CircleShape(Mask, 32, 30, 15));
                shapes.Add(new RectShape(Ink, 23, 32, 6, 4)); shapes.Add(new RectShape(Ink, 35, 32, 6, 4));
                shapes.Add(new RectShape(Feather, 27, 20, 10, 3)); shapes.Add(new CircleShape(Spirit, 32, 12, 4));
                break;
            default:
                shapes.Add(new PolygonShape(Horn, new[] { V(16, 40), V(4, 56), V(8, 60), V(20, 46) }));
                shapes.Add(new PolygonShape(Horn, new[] { V(48, 40), V(60, 56), V(56, 60), V(44, 46) }));
                shapes.Add(new CircleShape(Ink, 32, 32, 16)); shapes.Add(new CircleShape(Skin, 32, 32, 14));
                shapes.Add(new RectShape(Steel, 16, 38, 32, 10, 0.5f));
                // The beard reaches up to y 30 and the helmet down to 38, which leaves a strip of
                // face between them. The eyes, at y 34 with radius 2, fit into it.
                shapes.Add(new PolygonShape(Beard, new[] { V(18, 30), V(46, 30), V(40, 10), V(32, 6), V(24, 10) }));
                shapes.Add(new CircleShape(Ink, 26, 34, 2)); shapes.Add(new CircleShape(Ink, 38, 34, 2));
                break;
        }
        return shapes;
    });

    /// <summary>
    /// The same name rule as Body, with the axe for every other name. At 75 pixels per unit the
    /// bolt is 32 / 75, about 0.43 units long, and the orb and the axe are 0.32 units wide. The
    /// bolt is drawn with its tip to the right.
    /// </summary>
    public static Sprite Shot(string hero) => hero switch
    {
        "Mouse" => Art.Get("shot/hero_bolt", 32, 8, () => new()
        {
            new RectShape(Wood, 4, 3, 22, 2), new PolygonShape(Steel, new[] { V(24, 7), V(31, 4), V(24, 1) }),
            new PolygonShape(Hood, new[] { V(2, 7), V(8, 4), V(2, 1) }),
        }, pixelsPerUnit: 75f),
        "Shaman" => Art.Get("shot/hero_orb", 24, 24, () => new()
        {
            new CircleShape(new Color(0.44f, 0.95f, 0.69f, 0.35f), 12, 12, 11), new CircleShape(Spirit, 12, 12, 7), new CircleShape(Color.white, 12, 12, 3),
        }, pixelsPerUnit: 75f),
        _ => Art.Get("shot/hero_axe", 24, 24, () => new()
        {
            new LineShape(Wood, 4, 4, 16, 16, 3),
            new PolygonShape(Steel, new[] { V(13, 20), V(22, 22), V(20, 12), V(15, 15) }),
        }, pixelsPerUnit: 75f),
    };

    /// <summary>A gold health bar, so the hero's bar reads apart from the soldiers' and the enemies'.</summary>
    public static Sprite HealthBar => Art.Get("hero_health_bar", 44, 7, () => new()
    {
        new RectShape(Ink, 0, 0, 44, 7, 0.3f), new RectShape(Color.FromHex(0xf2c14e), 1, 1, 42, 5, 0.3f),
    }, UnitArt.PixelsPerUnit, new Vector2(0f, 0.5f));

    // Synthesised once and never changed, so every run shares them.
    static readonly Lazy<AudioClip> vikingVoice = new(() => AudioClip.Sweep("hero_viking", 160f, 110f, 0.25f, 0.35f, Waveform.Square));
    /// <summary>
    /// Two short rising tones, 1800 and then 2200, joined into one clip of about a tenth of a
    /// second.
    /// </summary>
    static readonly Lazy<AudioClip> mouseVoice = new(() => AudioClip.Sequence("hero_mouse", AudioClip.Tone("squeak1", 1800f, 0.05f, 0.25f), AudioClip.Tone("squeak2", 2200f, 0.06f, 0.25f)));
    static readonly Lazy<AudioClip> shamanVoice = new(() => AudioClip.Sweep("hero_shaman", 300f, 520f, 0.3f, 0.3f, Waveform.Triangle));

    /// <summary>
    /// Builds a hero's clip the first time that hero is asked for and returns the same clip
    /// afterwards. Names other than "Mouse" and "Shaman" get the Viking's voice, as with the
    /// pictures.
    /// </summary>
    public static AudioClip Voice(string hero) => hero switch
    {
        "Mouse" => mouseVoice.Value,
        "Shaman" => shamanVoice.Value,
        _ => vikingVoice.Value,
    };
}
