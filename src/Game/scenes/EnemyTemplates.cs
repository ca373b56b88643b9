using Brackenhold.Platform;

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
        foreach (var d in list)
        {
            var t = Make(d);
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

    static SceneObject Make(EnemyData d)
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

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(d, lift);
        root.AddComponent<AudioSource>();
        root.AddComponent<SpriteSorting>();
        root.AddComponent<DeathPuff>().sprite = UnitArt.DeathPuff;
        return root;
    }

    /// <summary>Walk (sideways, up and down share the gait), idle, and a death that topples and fades.</summary>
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

        var c = new AnimatorController(d.name);
        c.AddState("move", walk).On("up", "up").On("down", "down").On("idle", "idle");
        c.AddState("up", walk).On("move", "move").On("down", "down").On("idle", "idle");
        c.AddState("down", walk).On("move", "move").On("up", "up").On("idle", "idle");
        c.AddState("idle", idle).On("move", "move").On("up", "up").On("down", "down");
        // The death state has no way out: the unit is removed once it has played.
        c.AddState("die", die, tag: "Death");
        c.AnyState("die", "die");
        c.Validate();
        return c;
    }
}
