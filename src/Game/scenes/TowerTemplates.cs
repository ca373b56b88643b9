using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The building places, the towers of the run's tower lines (five each: "L1Archer" … "L5Blue"), rubble
/// and the construction and sale effects, built by code once per run. Every tower has its sprite as
/// child 0, its range object as child 1 and its action ring as child 2; the ring's options are small
/// world canvases that the pointer input hits with its interface ray (they are tagged "ActionIcon").
/// </summary>
public static class TowerTemplates
{
    /// <summary>The run's tower lines by name, in the order the build ring offers them.</summary>
    public static IReadOnlyList<string> Lines => ContentCatalog.Current.towerLines.Select(l => l.name).ToList();
    public const string EmptyPlaceName = "L0Place", RubbleName = "Rubble", ConstructionName = "Construction", SellingName = "Selling";

    /// <summary>Canvas units per world unit on the ring's options.</summary>
    const float OptionUnit = 0.01f;

    sealed class Built
    {
        public readonly Dictionary<string, SceneObject> byName = new();
        public readonly List<string> towers = new();
        public bool ok;
    }

    static Built Current()
    {
        var slots = Engine.Current.slots;
        var b = slots.Get<Built>();
        if (b == null)
        {
            // In the slot before it is filled, so whatever the building asks for sees this run's set.
            b = new Built();
            slots.Set(b);
            Fill(b);
        }
        return b;
    }

    public static IReadOnlyList<string> TowerNames => Current().towers;

    public static SceneObject Get(string name) => name != null && Current().byName.TryGetValue(name, out var t) ? t : null;

    /// <summary>The templates of one line, level 1 first; none for a line the run does not have.</summary>
    public static IReadOnlyList<SceneObject> LineTemplates(string line) =>
        (ContentCatalog.Current.TowerLine(line)?.levels ?? (IReadOnlyList<TowerLevelData>)Array.Empty<TowerLevelData>())
            .Select(v => Get(v.template)).Where(t => t != null).ToList();

    /// <summary>Builds every template once for this run; false when the run has no tower lines to build.</summary>
    public static bool Build() => Current().ok;

    static void Fill(Built built)
    {
        var lines = ContentCatalog.Current.towerLines;
        void Keep(SceneObject t) { Engine.Current.templates.Register(t); built.byName[t.name] = t; }

        var construction = MakeConstruction(); Keep(construction);
        var selling = MakeSelling(); Keep(selling);
        // The empty place's ring offers the first levels, so it is finished after them.
        var empty = SceneObject.CreateTemplate(EmptyPlaceName); Keep(empty);
        // Built from the top level down: each ring offers the template of the level above.
        foreach (var line in lines)
        {
            SceneObject next = null;
            for (int level = line.levels.Count; level >= 1; level--)
            {
                var t = MakeTower(line, line.Level(level), next, empty, construction, selling);
                Keep(t);
                next = t;
            }
        }
        foreach (var line in lines) foreach (var v in line.levels) built.towers.Add(v.template);
        FillEmptyPlace(empty, lines, lines.Select(l => built.byName[l.TemplateName(1)]).ToList(), construction, selling);
        Keep(MakeRubble(empty));
        built.ok = lines.Count > 0;
    }

    // ---------- what the level builder calls ----------

    /// <summary>A building place: the holder named <paramref name="name"/> with an empty place inside.</summary>
    public static SceneObject BuildingPlace(string name, Vector3 at, Transform parent) => Holder(name, at, parent, Get(EmptyPlaceName));

    /// <summary>A building place covered by rubble that the player can clear.</summary>
    public static SceneObject Rubble(string name, Vector3 at, Transform parent) => Holder(name, at, parent, Get(RubbleName));

    static SceneObject Holder(string name, Vector3 at, Transform parent, SceneObject content)
    {
        var holder = new SceneObject(name, parent);
        holder.transform.position = at;
        holder.AddComponent<BuildingPlace>();
        if (content != null) EngineObject.Instantiate(content, holder.transform);
        else Log.Error("The building place " + name + " has no template to show");
        return holder;
    }

    /// <summary>The level's upgrade pair; it rewrites the tower templates before anything is built.</summary>
    public static SceneObject AddUpgrades(Transform parent = null)
    {
        var o = new SceneObject("Upgrades", parent);
        // Outside a scene build a component wakes as it is added: fill the list before the object wakes.
        o.SetActive(false);
        o.AddComponent<UpgradeManager>();
        var apply = o.AddComponent<ApplyUpgrades>();
        apply.towers = TowerNames.Select(Get).Where(t => t != null).ToList();
        o.SetActive(true);
        return o;
    }

    // ---------- sounds ----------

    // Synthesised once and never changed, so every run shares them; Lazy makes the first use safe from any thread.
    static readonly Lazy<AudioClip> buildClip = new(() => AudioClip.Sequence("tower_build", AudioClip.Noise("saw", 0.12f, 0.3f), AudioClip.Tone("knock", 180f, 0.08f, 0.4f, Waveform.Square), AudioClip.Tone("knock2", 220f, 0.08f, 0.4f, Waveform.Square)));
    static readonly Lazy<AudioClip> sellClip = new(() => AudioClip.Sweep("tower_sell", 900f, 1500f, 0.18f, 0.35f));
    static readonly Lazy<AudioClip> openClip = new(() => AudioClip.Tone("ring_open", 660f, 0.06f, 0.25f, Waveform.Triangle));
    static readonly Lazy<AudioClip> clearClip = new(() => AudioClip.Noise("rubble_clear", 0.3f, 0.35f, 0.7f, 3));
    static AudioClip BuildClip => buildClip.Value;
    static AudioClip SellClip => sellClip.Value;
    static AudioClip OpenClip => openClip.Value;
    static AudioClip ClearClip => clearClip.Value;

    // ---------- towers ----------

    static SceneObject MakeTower(TowerLineData line, TowerLevelData stats, SceneObject next, SceneObject empty, SceneObject construction, SceneObject selling)
    {
        int level = stats.level;
        string name = stats.template;
        var root = SceneObject.CreateTemplate(name);
        root.tag = "Tower";
        var body = root.AddComponent<BoxCollider2D>();
        body.isTrigger = true;
        float s = 0.8f + 0.06f * level;
        body.size = new Vector2(0.9f * s, 1.1f * s);
        body.offset = new Vector2(0f, 0.45f * s);
        root.AddComponent<AudioSource>();
        var price = root.AddComponent<Price>();
        price.price = stats.price;
        price.sellingPrice = price.price / 2;
        var info = root.AddComponent<UnitInfo>();
        info.unitName = line.title + " " + Roman(level);
        info.unitIcon = TowerArt.Tower(line.look, level);
        // The panel's two lines: a barracks shows its defenders' health and blow, a shooter its reach and hit.
        info.primaryIcon = line.hasDefenders ? UiIcons.Heart : TowerArt.Reach;
        info.secondaryIcon = TowerArt.Sword;

        // child 0: the picture
        var sprite = new SceneObject("Sprite", root.transform);
        sprite.transform.localScale = new Vector3(s, s, 1f);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = TowerArt.Tower(line.look, level);
        var sorting = sprite.AddComponent<SpriteSorting>();
        sorting.isStatic = true;
        var firePoint = new SceneObject("FirePoint", sprite.transform);
        firePoint.transform.localPosition = new Vector3(0f, line.firePointHeight, 0f);

        // child 1: the range object
        SceneObject range;
        if (line.hasDefenders)
        {
            range = new SceneObject("Range", root.transform);
            range.transform.localScale = Vector3.one * line.defenders.rallyRange;
            var rally = new SceneObject("RallyRange", range.transform);
            var rr = rally.AddComponent<SpriteRenderer>();
            rr.sprite = TowerArt.RallyCircle;
            rr.sortingOrder = -1990;
            rally.AddComponent<RallyRangeShow>();
            rally.SetActive(false);
            info.primaryText = stats.defender.hitpoints.ToString(CultureInfo.InvariantCulture);
            info.secondaryText = (stats.defender.meleeDamage - 2).ToString(CultureInfo.InvariantCulture) + "-" + stats.defender.meleeDamage.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            range = new SceneObject("RangedAttack", root.transform);
            var col = range.AddComponent<CircleCollider2D>();
            col.isTrigger = true;
            col.radius = 1f;
            var trigger = range.AddComponent<AiColliderTrigger>();
            trigger.tags = new List<string> { "Enemy", "FlyingEnemy" };
            var attack = range.AddComponent<AttackRanged>();
            attack.firePoint = firePoint.transform;
            attack.arrowSpawnDelay = stats.spawnDelay;
            attack.cooldown = line.attackCooldown;
            attack.arrowPrefab = ProjectileFor(name);
            attack.setRangeRadius(stats.range ?? 0f);

            var idle = root.AddComponent<AiStateIdle>();
            var fight = root.AddComponent<AiStateAttack>();
            fight.passiveAiState = idle;
            fight.useTargetPriority = true;
            idle.specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = fight } };
            var ai = root.AddComponent<AiBehavior>();
            ai.defaultState = idle;
            info.primaryText = (stats.range ?? 0f).ToString("0.#", CultureInfo.InvariantCulture);
        }
        var rangeShow = new SceneObject("RangeImage", range.transform);
        var ri = rangeShow.AddComponent<SpriteRenderer>();
        ri.sprite = TowerArt.RangeCircle;
        ri.sortingOrder = -1995;
        rangeShow.SetActive(false);

        // child 2: the ring
        var ring = new SceneObject("Actions", root.transform);
        ring.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        ring.AddComponent<TowerActionsInspector>();
        SellOption(ring.transform, empty, price);
        if (next != null) BuildOption(ring.transform, next, line, upgrade: true);
        if (line.hasDefenders) RallyOption(ring.transform);
        ring.SetActive(false);
        if (line.hasDefenders) DefenderTemplates.AddBarracks(root, name);

        AddTower(root, ring, construction, selling).rangeImage = rangeShow;
        return root;
    }

    /// <summary>The ring-holding component every place and tower carries, with the shared effects and sounds.</summary>
    static Tower AddTower(SceneObject root, SceneObject ring, SceneObject construction, SceneObject selling)
    {
        var tower = root.AddComponent<Tower>();
        tower.actions = ring;
        tower.construction = construction;
        tower.selling = selling;
        tower.buildingClip = BuildClip;
        tower.sellingClip = SellClip;
        tower.openActionsClip = OpenClip;
        return tower;
    }

    static string Roman(int level) => level switch { 1 => "I", 2 => "II", 3 => "III", 4 => "IV", _ => "V" };

    /// <summary>The projectile that a tower fires; the attacks provide one per template (each Cannon level its own).</summary>
    static SceneObject ProjectileFor(string towerName) => ProjectileTemplates.For(towerName);

    static void FillEmptyPlace(SceneObject root, IReadOnlyList<TowerLineData> lines, List<SceneObject> firstLevels, SceneObject construction, SceneObject selling)
    {
        root.tag = "Tower";
        var body = root.AddComponent<BoxCollider2D>();
        body.isTrigger = true;
        body.size = new Vector2(1.0f, 0.7f);
        body.offset = new Vector2(0f, 0.05f);
        root.AddComponent<AudioSource>();
        // The pad is drawn by the place itself: an empty place has one child at most (its ring), which is
        // how the end of a level and the analytics tell it from a built tower.
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = LevelArt.BuildPlace;
        r.sortingOrder = -2000;
        var ring = new SceneObject("Actions", root.transform);
        ring.AddComponent<TowerActionsInspector>();
        for (int i = 0; i < firstLevels.Count; i++) BuildOption(ring.transform, firstLevels[i], lines[i], upgrade: false);
        ring.SetActive(false);
        AddTower(root, ring, construction, selling);
    }

    // ---------- ring options ----------

    // The ring is drawn in the world, so its sizes are in canvas units: at the level camera's widest view
    // of a 1280×720 window a world unit is 64 pixels and a canvas unit 0.64, so a text of 24 units stands
    // 15 pixels high, the least a player reads without effort.
    const int PriceFont = 26, TitleFont = 28, StatFont = 24;
    const float BuildSize = 100f, SellSize = 88f;

    static Canvas OptionCanvas(string name, Transform ring, float size)
    {
        var canvas = UiFactory.WorldCanvas(name, Vector3.zero, new Vector2(size, size), OptionUnit, ring);
        canvas.sortingOrder = 10;
        canvas.gameObject.tag = "ActionIcon";
        canvas.transform.localPosition = Vector3.zero;
        // The option's own round face is what the interface ray hits; nothing inside it is a target.
        var hit = canvas.gameObject.AddComponent<Image>();
        hit.sprite = UiIcons.Circle;
        hit.color = new Color(0f, 0f, 0f, 0.35f);
        return canvas;
    }

    static Image Img(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 at, Color? color = null)
    {
        var img = UiFactory.Image(name, parent, sprite, color);
        img.rectTransform.sizeDelta = size;
        img.rectTransform.anchoredPosition = at;
        img.raycastTarget = false;
        return img;
    }

    static Text Txt(string name, Transform parent, string text, int size, Vector2 box, Vector2 at, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.Label(name, parent, text, size, align, color);
        t.rectTransform.sizeDelta = box;
        t.rectTransform.anchoredPosition = at;
        t.fontStyle = FontStyle.Bold;
        // A hard dark shadow keeps the letters readable on grass, road and the option's own colours.
        t.shadowColor = TextShadow;
        return t;
    }

    static Image Panel(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var p = UiFactory.Panel(name, parent, PlateColor);
        p.rectTransform.sizeDelta = size;
        p.rectTransform.anchoredPosition = at;
        p.raycastTarget = false;
        p.cornerRadius = 12f;
        p.outlineWidth = 3f;
        p.shadowDistance = 4f;
        return p;
    }

    /// <summary>A dark rounded plate under a price, so the gold figures never stand on gold.</summary>
    static Image PricePlate(string name, Transform parent, float width, Vector2 at)
    {
        // A sprite with its own colours: the ring's greying tints it, and a white tint must leave it dark.
        return Img(name, parent, TowerArt.PriceTag, new Vector2(width, 36f), at);
    }

    static readonly Color PriceGold = new(1f, 0.86f, 0.36f);
    static readonly Color PlateColor = new(0.1f, 0.08f, 0.06f, 1f);
    static readonly Color TextShadow = new(0f, 0f, 0f, 0.95f);
    static readonly Color LabelColor = new(0.8f, 0.76f, 0.66f);

    static void BuildOption(Transform ring, SceneObject template, TowerLineData line, bool upgrade)
    {
        var canvas = OptionCanvas("BuildAction", ring, BuildSize);
        var t = canvas.transform;
        var price = template.GetComponent<Price>();
        string cost = price != null ? price.price.ToString(CultureInfo.InvariantCulture) : "0";
        int level = template.name[1] - '0';

        // child 0: the enabled face, holding the normal and the confirm face
        var enabled = Img("Enabled", t, TowerArt.OptionBack, new Vector2(BuildSize, BuildSize), Vector2.zero);
        var normal = Img("Icon", enabled.transform, TowerArt.OptionFace(line.look), new Vector2(86f, 86f), Vector2.zero);
        Img("Picture", normal.transform, TowerArt.Tower(line.look, level), new Vector2(58f, 79f), new Vector2(0f, 10f));
        var tag = PricePlate("PriceTag", normal.transform, 76f, new Vector2(0f, -50f));
        var shown = Txt("Price", tag.transform, cost, PriceFont, new Vector2(76f, 36f), Vector2.zero, PriceGold);
        shown.gameObject.AddComponent<PriceShortOfGold>();
        if (upgrade) Img("Up", normal.transform, TowerArt.UpArrow, new Vector2(34f, 34f), new Vector2(34f, 30f));

        var confirm = Img("Confirm", enabled.transform, TowerArt.ConfirmFace, new Vector2(86f, 86f), Vector2.zero);
        var badge = PricePlate("PriceBadge", confirm.transform, 76f, new Vector2(0f, -50f));
        Txt("Price", badge.transform, cost, PriceFont, new Vector2(76f, 36f), Vector2.zero, PriceGold).gameObject.AddComponent<PriceShortOfGold>();
        Img("Check", badge.transform, UiIcons.Check, new Vector2(48f, 48f), new Vector2(0f, 56f));
        if (upgrade)
        {
            Stats(confirm.transform, template, line);                 // child 1
            Tip(confirm.transform, template, line, "Tip");             // child 2
        }
        else
        {
            Tip(confirm.transform, template, line, "TipSubstrate");    // child 1
            Stats(confirm.transform, template, line);                 // child 2
            var preview = Img("RangePreview", confirm.transform, TowerArt.RangeCircle, new Vector2(200f, 200f), Vector2.zero); // child 3
            preview.gameObject.AddComponent<CentreOnTower>();
            var range = template.transform.GetChild(1);
            preview.transform.localScale = range.localScale;
        }
        // The confirmed option's panels lie over its neighbours, inside the view.
        confirm.gameObject.AddComponent<RaiseOptionWhileShown>();
        var tipPanel = confirm.transform.GetChild(upgrade ? 2 : 1).gameObject.GetComponent<RectTransform>();
        var onScreen = confirm.gameObject.AddComponent<ConfirmPanelsOnScreen>();
        onScreen.tip = tipPanel;
        onScreen.stats = confirm.transform.GetChild(upgrade ? 1 : 2).gameObject.GetComponent<RectTransform>();
        onScreen.optionHalf = BuildSize / 2f + 18f;
        confirm.gameObject.SetActive(false);

        // child 1: the face of a line this level does not offer
        var locked = Img("Locked", t, UiIcons.Circle, new Vector2(86f, 86f), Vector2.zero, new Color(0.3f, 0.3f, 0.3f));
        Img("Lock", locked.transform, UiIcons.Lock, new Vector2(46f, 46f), Vector2.zero, new Color(0.75f, 0.75f, 0.75f));
        locked.gameObject.SetActive(false);

        var option = canvas.gameObject.AddComponent<TowerActionBuild>();
        // Near a side of the view the name plate flips by this much, in the face's units: from centred
        // on the option to reaching from the option's edge inwards.
        option.xTipOffset = tipPanel.sizeDelta.x / 2f - BuildSize / 2f;
        option.towerPrefab = template;
        option.enabledIcon = enabled.gameObject;
        option.disabledIcon = locked.gameObject;
        option.upgradeIcon = normal.gameObject;
        option.confirmIcon = confirm.gameObject;
    }

    /// <summary>The tower's name on a plate above the option.</summary>
    static void Tip(Transform confirm, SceneObject template, TowerLineData line, string name)
    {
        int level = template.name[1] - '0';
        string title = line.title + " " + Roman(level);
        float width = Math.Max(200f, Measure(title, TitleFont) + 36f);
        var tip = Panel(name, confirm, new Vector2(width, 50f), new Vector2(0f, 128f));
        Txt("Title", tip.transform, title, TitleFont, new Vector2(width - 12f, 44f), Vector2.zero, new Color(1f, 0.97f, 0.88f));
    }

    /// <summary>
    /// The stats panel: child 0 its heading, child 1 the rows. Row 0 is the damage, row 1 the magic damage
    /// (a soldier's health on a barracks), then the range and, on a shooting tower, the time between shots.
    /// Each row holds its value text first and its label second.
    /// </summary>
    static void Stats(Transform confirm, SceneObject template, TowerLineData line)
    {
        var stats = line.Level(template.name[1] - '0');
        var rowsData = new List<(string label, string value)>();
        string F(float v) => v.ToString("0.0#", CultureInfo.InvariantCulture);
        if (line.hasDefenders)
        {
            int d = stats.defender.meleeDamage;
            rowsData.Add((UiTexts.Or("tower_stat_damage", "Damage"), (d - 2).ToString(CultureInfo.InvariantCulture) + "-" + d.ToString(CultureInfo.InvariantCulture)));
            rowsData.Add((UiTexts.Or("tower_stat_health", "Health"), stats.defender.hitpoints.ToString(CultureInfo.InvariantCulture)));
            rowsData.Add((UiTexts.Or("tower_stat_range", "Range"), F(line.defenders.rallyRange)));
        }
        else
        {
            var dmg = stats.damage ?? default;
            var mag = stats.magicDamage ?? default;
            var attack = template.transform.GetChild(1).gameObject.GetComponent<AttackRanged>();
            rowsData.Add((UiTexts.Or("tower_stat_damage", "Damage"), dmg.min + "-" + dmg.max));
            rowsData.Add((UiTexts.Or("tower_stat_magic", "Magic"), mag.min + "-" + mag.max));
            rowsData.Add((UiTexts.Or("tower_stat_range", "Range"), F(stats.range ?? 0f)));
            rowsData.Add((UiTexts.Or("tower_stat_rate", "Rate"), Seconds(attack != null ? attack.cooldown : line.attackCooldown)));
        }
        const float rowHeight = 34f;
        float labelWidth = rowsData.Max(r => Measure(r.label, StatFont)) + 8f;
        float valueWidth = Math.Max(rowsData.Max(r => Measure(r.value, StatFont)), Measure("888-888", StatFont)) + 8f;
        float width = labelWidth + valueWidth + 32f, height = rowsData.Count * rowHeight + 20f;
        var panel = Panel("Stats", confirm, new Vector2(width, height), new Vector2(0f, -70f - height / 2f));
        Txt("Heading", panel.transform, "", StatFont, new Vector2(10f, 10f), new Vector2(-width / 2f + 10f, height / 2f - 10f));
        var rows = UiFactory.Element("Rows", panel.transform);
        rows.sizeDelta = new Vector2(width, height);
        for (int i = 0; i < rowsData.Count; i++)
        {
            float y = (rowsData.Count - 1) * rowHeight / 2f - i * rowHeight;
            var row = UiFactory.Element("Row" + i, rows.transform);
            row.sizeDelta = new Vector2(width - 24f, rowHeight);
            row.anchoredPosition = new Vector2(0f, y);
            float inner = width - 24f;
            Txt("Value", row.transform, rowsData[i].value, StatFont, new Vector2(valueWidth, rowHeight), new Vector2(inner / 2f - valueWidth / 2f, 0f), Color.white, TextAnchor.MiddleRight);
            Txt("Label", row.transform, rowsData[i].label, StatFont, new Vector2(labelWidth, rowHeight), new Vector2(-inner / 2f + labelWidth / 2f, 0f), LabelColor, TextAnchor.MiddleLeft);
        }
    }

    static string Seconds(float seconds) => TowerActionBuild.Seconds(seconds);

    /// <summary>The room a bold line of text needs, in canvas units, by the desktop font's advances.</summary>
    static float Measure(string text, int size) => text.Sum(RecordingPainter.Advance) * size + Math.Max(0.6f, size / 30f);

    static void SellOption(Transform ring, SceneObject empty, Price price)
    {
        var canvas = OptionCanvas("SellAction", ring, SellSize);
        var t = canvas.transform;
        Img("Face", t, TowerArt.OptionBack, new Vector2(SellSize, SellSize), Vector2.zero, new Color(0.95f, 0.85f, 0.6f));
        Img("Coin", t, TowerArt.Coin, new Vector2(42f, 42f), new Vector2(0f, 12f));
        var plate = PricePlate("RefundPlate", t, 76f, new Vector2(0f, -38f));
        var refund = Txt("Refund", plate.transform, "+" + price.sellingPrice.ToString(CultureInfo.InvariantCulture), PriceFont, new Vector2(76f, 36f), Vector2.zero, PriceGold);
        refund.gameObject.AddComponent<SellPriceLabel>();
        canvas.gameObject.AddComponent<TowerActionSell>().emptyPlacePrefab = empty;
    }

    static void RallyOption(Transform ring)
    {
        var canvas = OptionCanvas("RallyAction", ring, 64f);
        canvas.transform.localPosition = new Vector3(1.2f, -0.6f, 0f);
        Img("Face", canvas.transform, TowerArt.OptionBack, new Vector2(64f, 64f), Vector2.zero, new Color(0.7f, 0.8f, 1f));
        Img("Flag", canvas.transform, TowerArt.RallyFlag, new Vector2(40f, 40f), Vector2.zero);
        canvas.gameObject.AddComponent<TowerActionRally>();
    }

    // ---------- effects and rubble ----------

    static SceneObject MakeConstruction()
    {
        var root = SceneObject.CreateTemplate(ConstructionName);
        var sprite = new SceneObject("Scaffold", root.transform);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = TowerArt.Construction;
        sprite.AddComponent<SpriteSorting>().isStatic = true;
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController("Construction");
        var clip = new AnimationClip("build", 1.2f)
            .Curve("Scaffold", ClipProperty.ScaleY, (0f, 0.3f), (0.3f, 1.05f), (0.5f, 0.95f), (0.7f, 1.02f), (1.2f, 1f))
            .Curve("Scaffold", ClipProperty.ScaleX, (0f, 0.9f), (0.3f, 1f), (1.2f, 1f));
        c.AddState("build", clip);
        anim.runtimeAnimatorController = c;
        return root;
    }

    static SceneObject MakeSelling()
    {
        var root = SceneObject.CreateTemplate(SellingName);
        var sprite = new SceneObject("Puff", root.transform);
        sprite.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = TowerArt.SellPuff;
        r.sortingOrder = 500;
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController("Selling");
        var clip = new AnimationClip("sold", 0.7f)
            .Curve("Puff", ClipProperty.ScaleX, (0f, 0.5f), (0.7f, 1.4f))
            .Curve("Puff", ClipProperty.ScaleY, (0f, 0.5f), (0.7f, 1.4f))
            .Curve("Puff", ClipProperty.PositionY, (0f, 0.3f), (0.7f, 0.8f))
            .Curve("Puff", ClipProperty.Alpha, (0f, 1f), (0.5f, 0.8f), (0.7f, 0f));
        c.AddState("sold", clip);
        anim.runtimeAnimatorController = c;
        root.AddComponent<EffectLifetime>().seconds = 0.7f;
        return root;
    }

    static SceneObject MakeRubble(SceneObject empty)
    {
        var root = SceneObject.CreateTemplate(RubbleName);
        root.tag = "Rubble";
        var body = root.AddComponent<BoxCollider2D>();
        body.isTrigger = true;
        body.size = new Vector2(1.0f, 0.7f);
        body.offset = new Vector2(0f, 0.05f);
        root.AddComponent<AudioSource>();
        var sprite = new SceneObject("Sprite", root.transform);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.sprite = LevelArt.Rubble;
        r.sortingOrder = -1500;

        // child 1: the ring, with its one option two levels below the rubble
        var ring = new SceneObject("Ring", root.transform);
        ring.transform.localPosition = new Vector3(0f, 0.35f, 0f);
        var option = OptionCanvas("ClearAction", ring.transform, 86f);
        option.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        var arrow = Img("Arrow", option.transform, TowerArt.OptionBack, new Vector2(86f, 86f), Vector2.zero, new Color(0.95f, 0.85f, 0.6f));
        Img("Shovel", arrow.transform, TowerArt.Shovel, new Vector2(48f, 48f), new Vector2(0f, 10f));
        var arrowTag = PricePlate("PriceTag", arrow.transform, 76f, new Vector2(0f, -42f));
        var arrowPrice = Txt("Price", arrowTag.transform, "+0", PriceFont, new Vector2(76f, 36f), Vector2.zero, PriceGold);
        var ok = Img("Ok", option.transform, UiIcons.Circle, new Vector2(80f, 80f), Vector2.zero, new Color(0.3f, 0.75f, 0.35f));
        Img("Check", ok.transform, UiIcons.Check, new Vector2(44f, 44f), new Vector2(0f, 10f));
        var okTag = PricePlate("PriceTag", ok.transform, 76f, new Vector2(0f, -42f));
        var okPrice = Txt("Price", okTag.transform, "+0", PriceFont, new Vector2(76f, 36f), Vector2.zero, PriceGold);
        ok.gameObject.SetActive(false);
        ring.SetActive(false);

        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController("Rubble");
        c.AddParameter("clear", AnimatorControllerParameterType.Trigger);
        c.AddState("idle", new AnimationClip("rubble_idle", 0.6f, true)).On("clear", "clear");
        c.AddState("clear", new AnimationClip("rubble_clear", 0.6f)
            .Curve("Sprite", ClipProperty.ScaleY, (0f, 1f), (0.6f, 0.1f))
            .Curve("Sprite", ClipProperty.Alpha, (0f, 1f), (0.6f, 0f)));
        anim.runtimeAnimatorController = c;

        var clear = root.AddComponent<RubbleActionClear>();
        clear.action = ring;
        clear.arrowAction = arrow.gameObject;
        clear.okAction = ok.gameObject;
        clear.openActionClip = OpenClip;
        clear.clearRubbleClip = ClearClip;
        clear.emptyPlacePrefab = empty;
        clear.arrowPriceTxt = arrowPrice;
        clear.okPriceTxt = okPrice;
        return root;
    }
}
