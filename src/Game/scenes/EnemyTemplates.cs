using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// Builds the enemy templates from the run's enemy records: one template per enemy, named as the
/// spawn lists and the boss table name it, with its look, walking and dying animation, health bar,
/// trigger body and state machine. Built once per run and kept in the engine's template library.
/// Level start calls <see cref="Build"/> before anything is spawned; <see cref="Get"/> builds on
/// first use too.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyLayer = "Enemy";

    sealed class Built
    {
        public readonly Dictionary<string, SceneObject> byName = new();
        public readonly List<string> names = new();
        public readonly List<string> bosses = new();
        public readonly Dictionary<string, EnemyData> data = new();
        public bool ok;
        public SceneObject healGlow, defenseAura, cloud, exhaust;
    }

    /// <summary>Object names of every enemy, in file order; empty when the file was refused.</summary>
    public static IReadOnlyList<string> Names => Current(true).names;

    /// <summary>Object names of the bosses, in file order.</summary>
    public static IReadOnlyList<string> BossNames => Current(true).bosses;

    /// <summary>The template of an enemy by object name; null when there is none.</summary>
    public static SceneObject Get(string name)
    {
        if (name == null) return null;
        return Current(true).byName.TryGetValue(name, out var t) && t ? t : null;
    }

    /// <summary>The content record behind a template; null when there is none.</summary>
    public static EnemyData Data(string name) =>
        name != null && Current(true).data.TryGetValue(name, out var d) ? d : null;

    /// <summary>Builds the run's enemies once; false (with the fault logged) when the enemy file was refused.</summary>
    public static bool Build()
    {
        var done = Engine.Current.slots.Get<Built>();
        if (done != null) return done.ok;
        var catalog = ContentCatalog.Current;
        if (!catalog.loaded.Contains(EnemyCatalog.FileName))
        {
            Engine.Current.slots.Set(new Built());
            foreach (var p in catalog.ProblemsOf(EnemyCatalog.FileName)) Log.Error(p.Message);
            return false;
        }
        return Fill(catalog.enemies);
    }

    /// <summary>Builds templates from a given file text, replacing what this run had.</summary>
    public static bool Build(string json, string file)
    {
        List<EnemyData> list;
        try { list = EnemyCatalog.Parse(json, file, UnitArt.Looks.Keys.ToList()); }
        catch (ContentFileException e)
        {
            Engine.Current.slots.Set(new Built());
            Log.Error(e.Message);
            return false;
        }
        return Fill(list);
    }

    static bool Fill(IReadOnlyList<EnemyData> list)
    {
        var built = new Built();
        Engine.Current.slots.Set(built);
        MakeSkillLooks(built);
        foreach (var d in list)
        {
            var t = Make(d, built);
            Engine.Current.templates.Register(t);
            built.byName[d.name] = t;
            built.data[d.name] = d;
            built.names.Add(d.name);
            if (d.boss) built.bosses.Add(d.name);
        }
        built.ok = true;
        return true;
    }

    static Built Current(bool build)
    {
        if (Engine.Current.slots.Get<Built>() == null && build) Build();
        return Engine.Current.slots.Get<Built>();
    }

    /// <summary>Height of the body above the feet: fliers hang in the air over their shadow.</summary>
    static float BodyLift(EnemyData d) => d.flying ? 0.35f : 0f;

    static SceneObject Make(EnemyData d, Built looks)
    {
        var root = SceneObject.CreateTemplate(d.name);
        root.tag = d.flying ? "FlyingEnemy" : "Enemy";
        root.layer = LayerMask.Define(EnemyLayer);
        root.transform.localScale = new Vector3(d.size, d.size, 1f);
        float lift = BodyLift(d);
        var look = UnitArt.Body(d.look, d.color, d.accent);

        // The body comes first so it is the sprite that flashes on a hit.
        var body = new SceneObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0f, lift, 0f);
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.sprite = look;
        bodySprite.sortingOrder = 3;

        var shadow = new SceneObject("Shadow", root.transform);
        shadow.transform.localScale = new Vector3(d.flying ? 0.6f : 0.8f, 1f, 1f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.sprite = UnitArt.Shadow;
        shadowSprite.sortingOrder = 0;

        var marker = new SceneObject("SelectedIndicator", root.transform);
        marker.transform.localScale = new Vector3(0.9f, 0.35f, 1f);
        var markerSprite = marker.AddComponent<SpriteRenderer>();
        markerSprite.sprite = UnitArt.SelectionRing;
        markerSprite.sortingOrder = 1;
        marker.SetActive(false);

        var bar = UnitBody.Add(root, UnitArt.HealthBar, lift + 0.66f, 0.22f, lift + 0.26f);

        // The agent steps before the patrol state, so the state sees an arrival in the same physics
        // step and no frame is drawn heading for a waypoint the unit stands on.
        var nav = root.AddComponent<NavAgent>();
        nav.speed = d.speed;
        nav.selectedIndicator = marker;

        var ai = root.AddComponent<AiBehavior>();
        var patrol = root.AddComponent<AiStatePatrol>();
        ai.defaultState = patrol;
        if (d.meleeRange > 0f)
        {
            // A soldier or the hero in reach stops the walk: the enemy fights until nobody is left in reach.
            var melee = new SceneObject(AiStateAttack.MeleeRangeName, root.transform);
            melee.transform.localPosition = new Vector3(0f, lift + 0.26f, 0f);
            var meleeCol = melee.AddComponent<CircleCollider2D>();
            meleeCol.isTrigger = true;
            meleeCol.radius = d.meleeRange;
            melee.AddComponent<AiColliderTrigger>().tags = new List<string> { "Defender", "Hero" };
            melee.AddComponent<AttackMelee>().cooldown = d.meleeCooldown;
            var fight = root.AddComponent<AiStateAttack>();
            fight.passiveAiState = patrol;
            patrol.specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = fight } };
        }

        var hp = root.AddComponent<DamageTaker>();
        hp.hitpoints = d.hitpoints;
        hp.damage = d.damage;
        hp.physicalDefense = d.physicalDefense;
        hp.magicDefense = d.magicDefense;
        hp.healthBar = bar;

        root.AddComponent<Price>().price = d.price;

        var info = root.AddComponent<UnitInfo>();
        info.unitName = d.displayName;
        info.unitIcon = look;
        info.primaryIcon = UiIcons.Heart;
        info.secondaryIcon = UiIcons.Coin;

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(d, lift);
        root.AddComponent<AudioSource>();
        root.AddComponent<SpriteSorting>();
        root.AddComponent<DeathPuff>().sprite = UnitArt.DeathPuff;
        if (d.skill != null) AddSkill(root, d.skill, looks);
        return root;
    }

    static void AddSkill(SceneObject root, EnemySkillData k, Built looks)
    {
        switch (k.kind)
        {
            case "AloneSpeedUp":
            {
                var c = root.AddComponent<AloneSpeedUp>();
                c.aloneRadius = k.radius ?? c.aloneRadius;
                c.speedUpAmount = k.amount ?? c.speedUpAmount;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.tags = k.tags.ToList();
                break;
            }
            case "AoeDefense":
            {
                var c = root.AddComponent<AoeDefense>();
                c.defenseRadius = k.radius ?? c.defenseRadius;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.defenseVisualDuration = k.duration ?? c.defenseVisualDuration;
                c.defenseVisualPrefab = looks.defenseAura;
                c.tags = k.tags.ToList();
                break;
            }
            case "AoeHealer":
            {
                var c = root.AddComponent<AoeHealer>();
                c.healAmount = k.amount.HasValue ? (int)k.amount.Value : c.healAmount;
                c.healRadius = k.radius ?? c.healRadius;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.healVisualDuration = k.duration ?? c.healVisualDuration;
                c.healVisualPrefab = looks.healGlow;
                c.tags = k.tags.ToList();
                break;
            }
            case "Healer":
            {
                var c = root.AddComponent<Healer>();
                c.healAmount = k.amount.HasValue ? (int)k.amount.Value : c.healAmount;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.healVisualDuration = k.duration ?? c.healVisualDuration;
                c.healVisualPrefab = looks.healGlow;
                c.tags = k.tags.ToList();
                break;
            }
            case "SelfHealer":
            {
                var c = root.AddComponent<SelfHealer>();
                c.healAmount = k.amount.HasValue ? (int)k.amount.Value : c.healAmount;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.healVisualDuration = k.duration ?? c.healVisualDuration;
                c.healVisualPrefab = looks.healGlow;
                break;
            }
            case "CloudOnDamage":
            {
                var c = root.AddComponent<CloudOnDamage>();
                c.duration = k.duration ?? c.duration;
                c.cooldown = k.cooldown ?? c.cooldown;
                c.radius = k.radius ?? c.radius;
                c.cloudPrefab = looks.cloud;
                c.exhaustFX = looks.exhaust;
                c.tags = k.tags.ToList();
                // A survived hit reaches the skill only through the unit's trigger flag.
                root.GetComponent<DamageTaker>().isTrigger = true;
                break;
            }
        }
        if (k.kind == "AoeDefense") root.GetComponent<DamageTaker>().defenseActivePrefab = looks.defenseAura;
    }

    /// <summary>The glow of a heal, the aura of a raised defence, the cloud that hides a unit and the puff that makes it.</summary>
    static void MakeSkillLooks(Built built)
    {
        built.healGlow = Look("HealGlow", Art.Get("fx/heal_glow", 100, 100, () => new()
        {
            new RingShape(new Color(0.45f, 1f, 0.45f, 0.55f), 50, 50, 34, 46), new CircleShape(new Color(0.6f, 1f, 0.6f, 0.25f), 50, 50, 34),
            new RectShape(new Color(0.85f, 1f, 0.85f), 44, 30, 12, 40), new RectShape(new Color(0.85f, 1f, 0.85f), 30, 44, 40, 12),
        }), 8, 0.3f, rise: true);
        built.defenseAura = Look("DefenseAura", Art.Get("fx/defense_aura", 110, 110, () => new()
        {
            new RingShape(new Color(0.45f, 0.7f, 1f, 0.8f), 55, 55, 44, 52), new CircleShape(new Color(0.5f, 0.7f, 1f, 0.18f), 55, 55, 44),
            new PolygonShape(new Color(0.75f, 0.85f, 1f, 0.9f), new[] { new Vector2(40, 70), new Vector2(70, 70), new Vector2(70, 48), new Vector2(55, 32), new Vector2(40, 48) }),
        }), 7, 0.3f, rise: false);
        built.cloud = Look("Cloud", Art.Get("fx/cloud", 140, 110, () => new()
        {
            new CircleShape(new Color(0.82f, 0.84f, 0.88f, 0.95f), 45, 50, 34), new CircleShape(new Color(0.88f, 0.9f, 0.93f, 0.95f), 85, 58, 40),
            new CircleShape(new Color(0.78f, 0.8f, 0.85f, 0.95f), 105, 40, 28), new CircleShape(new Color(0.92f, 0.93f, 0.96f, 0.95f), 65, 35, 30),
        }), 9, 0.35f, rise: false);
        built.cloud.AddComponent<Clouded>();
        built.exhaust = Look("ExhaustFX", Art.Get("fx/exhaust", 60, 60, () => new()
        {
            new CircleShape(new Color(0.6f, 0.62f, 0.66f, 0.7f), 22, 24, 16), new CircleShape(new Color(0.7f, 0.72f, 0.76f, 0.7f), 40, 34, 14),
        }), 2, 0f, rise: true);
    }

    static SceneObject Look(string name, Sprite sprite, int order, float y, bool rise)
    {
        var t = SceneObject.CreateTemplate(name);
        t.transform.localPosition = new Vector3(0f, y, 0f);
        var sr = t.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        var clip = new AnimationClip(name, 1f, loop: true)
            .Curve("", ClipProperty.ScaleX, (0f, 0.9f), (0.5f, 1.05f), (1f, 0.9f))
            .Curve("", ClipProperty.ScaleY, (0f, 0.9f), (0.5f, 1.05f), (1f, 0.9f));
        if (rise) clip.Curve("", ClipProperty.PositionY, (0f, y), (1f, y + 0.25f));
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        c.Validate();
        t.AddComponent<Animator>().runtimeAnimatorController = c;
        t.AddComponent<SpriteSorting>().sortWithUnit = true;
        return t;
    }

    /// <summary>Walk (sideways, up and down share the gait), idle, a melee blow, and a death that topples and fades.</summary>
    static AnimatorController Controller(EnemyData d, float lift)
    {
        float step = d.flying ? 0.6f : 0.4f;
        float bob = d.flying ? 0.06f : 0.03f;
        var walk = new AnimationClip(d.name + "_walk", step, loop: true)
            .Curve("Body", ClipProperty.PositionY, (0f, lift), (step / 2f, lift + bob), (step, lift))
            .Curve("Body", ClipProperty.RotationZ, (0f, -4f), (step / 2f, 4f), (step, -4f));
        var idle = new AnimationClip(d.name + "_idle", 1f, loop: true)
            .Curve("Body", ClipProperty.PositionY, (0f, lift), (0.5f, lift + bob / 2f), (1f, lift));
        var die = new AnimationClip(d.name + "_die", 0.6f)
            .Curve("Body", ClipProperty.RotationZ, (0f, 0f), (0.3f, 80f), (0.6f, 90f))
            .Curve("Body", ClipProperty.PositionY, (0f, lift), (0.3f, 0f))
            .Curve("Body", ClipProperty.Alpha, (0f, 1f), (0.3f, 1f), (0.6f, 0f));

        // The casts of the healing and defending skills: the unit stands while one plays.
        var cast = new AnimationClip(d.name + "_cast", 0.5f)
            .Curve("Body", ClipProperty.ScaleY, (0f, 1f), (0.25f, 1.15f), (0.5f, 1f))
            .Curve("Body", ClipProperty.PositionY, (0f, lift), (0.25f, lift + 0.08f), (0.5f, lift));

        // A blow in a fight: a short lunge, then back to standing.
        var strike = new AnimationClip(d.name + "_attack", 0.35f)
            .Curve("Body", ClipProperty.RotationZ, (0f, 0f), (0.1f, 10f), (0.2f, -14f), (0.35f, 0f));

        var c = new AnimatorController(d.name);
        c.AddState("move", walk).On("up", "up").On("down", "down").On("idle", "idle").On("heal", "heal").On("defense", "defense").On("attackMelee", "attack");
        c.AddState("up", walk).On("move", "move").On("down", "down").On("idle", "idle").On("heal", "heal").On("defense", "defense").On("attackMelee", "attack");
        c.AddState("down", walk).On("move", "move").On("up", "up").On("idle", "idle").On("heal", "heal").On("defense", "defense").On("attackMelee", "attack");
        c.AddState("idle", idle).On("move", "move").On("up", "up").On("down", "down").On("heal", "heal").On("defense", "defense").On("attackMelee", "attack");
        // A blow plays out whole: a walking trigger left over from before the fight waits for its end.
        c.AddState("attack", strike, tag: "Attack").Then("idle");
        c.AddState("heal", cast, tag: "Heal").Then("move");
        c.AddState("defense", cast, tag: "Defense").Then("move");
        // The death state has no way out: the unit is removed once it has played.
        c.AddState("die", die, tag: "Death");
        c.AnyState("die", "die");
        c.Validate();
        return c;
    }
}
