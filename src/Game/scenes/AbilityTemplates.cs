/*
 * Turns the abilities of the content catalog into templates: for each one a falling strike, an
 * AirStrike that launches it and a HUD button that refers to the AirStrike. The first call that
 * needs them runs Make through Current, and the result stays with the engine, so the lookups by
 * name and the ordered lists all read one set. ForLevel picks buttons from that set for a level's
 * names, and BuildBar makes the bar they go into. AbilityArt supplies the sprites, which Art keeps
 * under their names.
 */
using System.Collections.Generic;
using System.Linq;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The strikes from the sky of the run's abilities (the meteor shower and the lightning strike), each an
/// ability template (an <see cref="AirStrike"/>), its falling strike and its button for the HUD's ability
/// bar. Names begin with the ability's name ("Meteor", "Strike") so that the saved upgrades find them.
/// </summary>
public static class AbilityTemplates
{
    /// <summary>The levels' name for "every strike from the sky" (a group of the ability file).</summary>
    public const string AirStrikeName = "AirStrike";
    public const string MeteorIcon = "MeteorIcon", StrikeIcon = "StrikeIcon";
    public const string MeteorAbility = "MeteorAbility", StrikeAbility = "StrikeAbility";
    /// <summary>
    /// Half of IconSize is the buttons' corner radius, and the bar's width is 2 * 84 + 10 = 178,
    /// room for two buttons and one gap, so a change here moves both.
    /// </summary>
    public const float IconSize = 84f, IconGap = 10f;

    /// <summary>
    /// The outcome of one run of Make. The spells and icons lists follow the catalog's order, so
    /// index i in each belongs to the same ability, while byName holds the strikes, abilities and
    /// buttons together.
    /// </summary>
    sealed class Built
    {
        public readonly Dictionary<string, SceneObject> byName = new();
        public readonly List<SceneObject> spells = new(), icons = new();
        public bool ok;
    }

    /// <summary>
    /// The set hangs on the current engine and not on a static field, because its templates are
    /// registered with that engine; another engine gets a set of its own.
    /// </summary>
    static Built Current() => Engine.Current.slots.GetOrAdd(Make);

    /// <summary>The ability templates (carrying <see cref="AirStrike"/>), meteor first.</summary>
    public static IReadOnlyList<SceneObject> Spells => Current().spells;

    /// <summary>The button templates (carrying <see cref="UserActionIcon"/>), meteor first.</summary>
    public static IReadOnlyList<SceneObject> Icons => Current().icons;

    /// <summary>
    /// Finds a strike, an ability or a button alike, since Make files them in one dictionary; a
    /// null or unknown name gives null, which callers must expect.
    /// </summary>
    public static SceneObject Get(string name) => name != null && Current().byName.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// The button templates for a level's ability names: a group ("AirStrike") stands for its abilities,
    /// an ability's name ("Meteor") or its button's ("MeteorIcon") for one; unknown names are logged and
    /// skipped, repeats are dropped.
    /// </summary>
    public static List<SceneObject> ForLevel(IEnumerable<string> names)
    {
        var catalog = ContentCatalog.Current;
        var list = new List<SceneObject>();
        // Null names count as none and give an empty list. Otherwise the buttons come out in the
        // order in which the names first lead to them.
        foreach (var n in names ?? Enumerable.Empty<string>())
        {
            var found = catalog.AbilitiesFor(n);
            // The ending is tried only after the catalog fails to know the whole name, so a real
            // ability or group name wins. "MeteorIcon" has 10 letters, and cutting the last 4
            // leaves "Meteor".
            if (found == null && n != null && n.EndsWith("Icon", StringComparison.Ordinal))
            {
                var one = catalog.Ability(n.Substring(0, n.Length - 4));
                if (one != null) found = new[] { one };
            }
            if (found == null) { Log.Warning("Unknown ability: " + n); continue; }
            foreach (var a in found)
            {
                var t = Get(a.IconTemplate);
                // Get hands out the same object for the same name, so Contains is enough to drop a
                // button reached twice, as by a group and then by one of its abilities. An ability
                // with no button template is passed over without a log entry.
                if (t != null && !list.Contains(t)) list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Builds every ability template once for this run; false when the run has no abilities.</summary>
    public static bool Build() => Current().ok;

    /// <summary>
    /// Works in three passes because each template refers to the one before it: strikes first, then
    /// the abilities that launch them, then the buttons that trigger the abilities. The shared
    /// index i ties the passes together, so none of them may skip or reorder an entry.
    /// </summary>
    static Built Make()
    {
        var built = new Built();
        var abilities = ContentCatalog.Current.abilities;
        // Registers the template with the engine and files it for Get. The indexer overwrites, so
        // of two templates with one name Get finds the later.
        void Keep(SceneObject t) { Engine.Current.templates.Register(t); built.byName[t.name] = t; }

        // ToList runs the lambda here, once per ability, so every strike exists and is registered
        // before the loops below read falling[i].
        var falling = abilities.Select(a =>
        {
            var look = AbilityArt.Look(a.look);
            // The look "meteor" gives the name "StrikeFXMeteor" and "bolt" gives "StrikeFXBolt".
            // The first letter is read directly, so a look must not be empty. Abilities of one
            // look share this name, yet each keeps its own strike and fall speed, as the next pass
            // takes it by index and not by name.
            var fx = Falling("StrikeFX" + char.ToUpperInvariant(a.look[0]) + a.look.Substring(1), look.falling, look.blast, a.fallSpeed);
            Keep(fx);
            return fx;
        }).ToList();
        for (int i = 0; i < abilities.Count; i++)
        {
            var a = abilities[i];
            // Each point of the pattern is packed into a Vector3 whose z is the delay of that
            // strike and not a depth.
            var spell = Ability(a.AbilityTemplate, falling[i], a.splash, a.damage, a.magicDamage, a.critical,
                a.pattern.Select(p => new Vector3(p.x, p.y, p.delay)).ToArray());
            Keep(spell);
            built.spells.Add(spell);
        }
        for (int i = 0; i < abilities.Count; i++)
        {
            var a = abilities[i];
            var icon = Icon(a.IconTemplate, AbilityArt.Look(a.look).icon, new Color(a.iconColor.r, a.iconColor.g, a.iconColor.b), built.spells[i], a.cooldown);
            Keep(icon);
            built.icons.Add(icon);
        }
        // With no abilities the lists stay empty rather than null, so only Build's answer tells
        // that case apart.
        built.ok = abilities.Count > 0;
        return built;
    }

    /// <summary>
    /// Makes the falling strike: the root carries the picture and the path, and a child carries the
    /// blast. The blast sorts at 1999, one below the strike's 2000, so the falling picture covers
    /// it where they overlap. StrikeImpact receives both renderers and need not search for them.
    /// </summary>
    static SceneObject Falling(string name, Sprite sprite, Sprite blast, float speed)
    {
        var root = SceneObject.CreateTemplate(name);
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = 2000;
        var path = root.AddComponent<SpellPath>();
        path.spellSpeed = speed;
        var b = new SceneObject("Blast", root.transform).AddComponent<SpriteRenderer>();
        b.sprite = blast;
        b.sortingOrder = 1999;
        var impact = root.AddComponent<StrikeImpact>();
        impact.falling = r;
        impact.blast = b;
        return root;
    }

    /// <summary>
    /// The strike is stored as a template reference, so it must be built before this call. ToList
    /// gives the AirStrike a list of its own, apart from the caller's array.
    /// </summary>
    static SceneObject Ability(string name, SceneObject fx, float radius, int damage, int magic, float critical, params Vector3[] pattern)
    {
        var root = SceneObject.CreateTemplate(name);
        var a = root.AddComponent<AirStrike>();
        a.effectPrefab = fx;
        a.radius = radius;
        a.damage = damage;
        a.magicDmg = magic;
        a.critical = critical;
        a.strikeLocations = pattern.ToList();
        return root;
    }

    /// <summary>
    /// Builds a button whose state is shown by child images laid over its picture. UserActionIcon
    /// is given each overlay directly, so a new overlay must be both created here and assigned to
    /// it.
    /// </summary>
    static SceneObject Icon(string name, Sprite picture, Color back, SceneObject ability, float cooldown)
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = 5;
        root.tag = "ActionIcon";
        var rt = RectTransform.Of(root);
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var img = root.AddComponent<Image>();
        img.color = back;
        // Half the side, 42 of 84, rounds the square into a disc.
        img.cornerRadius = IconSize / 2f;
        img.outlineColor = UiTheme.PanelBorder;
        img.outlineWidth = 3f;
        img.shadowColor = UiTheme.Shadow;
        img.shadowDistance = 5f;

        var pic = UiFactory.Image("Picture", root.transform, picture);
        // Positive margins shrink a child and negative ones let it stick out: 12 on each side
        // leaves a picture of 60 in the 84 button, while the highlight's -6 makes a ring of 96
        // round it.
        pic.rectTransform.Fill(12f, 12f, 12f, 12f);
        // This child and the overlays below take no presses, so a press anywhere on the button
        // reaches the root's own image.
        pic.raycastTarget = false;

        var highlight = UiFactory.Image("Highlight", root.transform, UiIcons.RingIcon, UiTheme.Gold);
        highlight.rectTransform.Fill(-6f, -6f, -6f, -6f);
        highlight.raycastTarget = false;

        var cool = UiFactory.Image("Cooldown", root.transform, UiIcons.Circle, new Color(0f, 0f, 0f, 0.35f));
        cool.rectTransform.Fill(3f, 3f, 3f, 3f);
        cool.raycastTarget = false;
        var progress = UiFactory.Image("Progress", root.transform, UiIcons.Circle, new Color(0.05f, 0.06f, 0.1f, 0.7f));
        progress.rectTransform.Fill(3f, 3f, 3f, 3f);
        // A radial fill lets the dark disc be shown as a share of the full circle, which is how it
        // can tell the cooldown's progress.
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Radial360;
        progress.raycastTarget = false;

        var flash = UiFactory.Image("Flash", root.transform, UiIcons.RingIcon, new Color(1f, 1f, 0.85f, 0.9f));
        flash.rectTransform.Fill(-2f, -2f, -2f, -2f);
        flash.raycastTarget = false;

        var icon = root.AddComponent<UserActionIcon>();
        icon.cooldown = cooldown;
        icon.userActionPrefab = ability;
        icon.highlightIcon = highlight.gameObject;
        icon.cooldownIcon = cool.gameObject;
        icon.cooldownProgress = progress;
        icon.flashCoolDown = flash.gameObject;
        // The overlays start hidden, so a fresh button shows only its back and picture.
        highlight.gameObject.SetActive(false);
        cool.gameObject.SetActive(false);
        progress.gameObject.SetActive(false);
        flash.gameObject.SetActive(false);
        return root;
    }

    /// <summary>The HUD's ability bar, bottom left: the level's buttons are created in it at its start.</summary>
    public static SpellsManager BuildBar(Transform hud)
    {
        var bar = UiFactory.Element("Spells", hud);
        // The x of 14 + 84 + 16 = 114 leaves a margin, an 84-wide space and a gap free to the left
        // of the bar.
        bar.Place(new Vector2(0f, 0f), new Vector2(14f + 84f + 16f, 14f), new Vector2(2 * IconSize + IconGap, IconSize));
        var layout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = IconGap;
        layout.childAlignment = TextAnchor.LowerLeft;
        var manager = bar.gameObject.AddComponent<SpellsManager>();
        // The bar is its own folder, so buttons put into it become children of the layout group,
        // which spaces them by IconGap.
        manager.spellsFolder = bar.transform;
        return manager;
    }
}

/// <summary>Pictures of the strikes from the sky, drawn by code.</summary>
public static class AbilityArt
{
    static readonly Color Fire = new(0.98f, 0.45f, 0.12f), Ember = new(1f, 0.85f, 0.3f), Rock = new(0.35f, 0.22f, 0.16f);
    static readonly Color Sky = new(0.55f, 0.8f, 1f), Spark = new(1f, 1f, 0.8f);

    /// <summary>The looks an ability may wear: its falling strike, its blast and its button picture.</summary>
    public static readonly IReadOnlyCollection<string> Looks = new[] { "meteor", "bolt" };

    /// <summary>
    /// Any name but "bolt", even null, falls to the meteor, so a bad look still draws. A new look
    /// needs an arm here as well as its name in Looks.
    /// </summary>
    public static (Sprite falling, Sprite blast, Sprite icon) Look(string look) => look switch
    {
        "bolt" => (Bolt, SparkBlast, BoltIcon),
        _ => (Meteor, FireBlast, MeteorIcon),
    };

    /// <summary>
    /// Shapes later in the list cover earlier ones, and y runs upward, so the flame trails above
    /// the rock. The pivot's 0.3 of 72 is 21.6, close to the body's centre at 22, so the sprite's
    /// position follows the rock and not the middle of the tail.
    /// </summary>
    public static Sprite Meteor => Art.Get("ability_meteor", 48, 72, () => new List<Shape>
    {
        new PolygonShape(new Color(1f, 0.6f, 0.2f, 0.6f), new[] { new Vector2(10, 30), new Vector2(24, 72), new Vector2(38, 30) }),
        new CircleShape(Fire, 24, 22, 18), new CircleShape(Rock, 24, 20, 12), new CircleShape(Ember, 20, 24, 4),
    }, 100f, new Vector2(0.5f, 0.3f));

    /// <summary>
    /// The pivot is on the bottom edge, level with the bolt's tip at y 0, so the sprite's position
    /// marks where it strikes.
    /// </summary>
    public static Sprite Bolt => Art.Get("ability_bolt", 32, 110, () => new List<Shape>
    {
        new PolygonShape(Sky, new[] { new Vector2(18, 110), new Vector2(6, 56), new Vector2(16, 56), new Vector2(10, 0), new Vector2(28, 64), new Vector2(18, 64), new Vector2(26, 110) }),
        new LineShape(Spark, 20, 104, 12, 8, 2f),
    }, 100f, new Vector2(0.5f, 0f));

    /// <summary>
    /// The discs go from large to small, as the reverse order would hide the bright core. At 100
    /// pixels per unit the blast is about one unit across.
    /// </summary>
    public static Sprite FireBlast => Art.Get("ability_fire_blast", 100, 100, () => new List<Shape>
    {
        new CircleShape(new Color(0.9f, 0.3f, 0.1f, 0.55f), 50, 50, 49), new CircleShape(new Color(1f, 0.65f, 0.2f, 0.8f), 50, 50, 32),
        new CircleShape(Ember, 50, 50, 16),
    });

    public static Sprite SparkBlast => Art.Get("ability_spark_blast", 100, 100, () => new List<Shape>
    {
        new CircleShape(new Color(0.4f, 0.65f, 1f, 0.45f), 50, 50, 49), new RingShape(Sky, 50, 50, 36, 44), new CircleShape(Spark, 50, 50, 14),
    });

    public static Sprite MeteorIcon => Art.Get("ability_icon_meteor", 64, 64, () => new List<Shape>
    {
        new PolygonShape(new Color(1f, 0.6f, 0.2f), new[] { new Vector2(30, 20), new Vector2(60, 60), new Vector2(20, 34) }),
        new CircleShape(Fire, 24, 24, 16), new CircleShape(Rock, 24, 24, 10),
    });

    public static Sprite BoltIcon => Art.Get("ability_icon_bolt", 64, 64, () => new List<Shape>
    {
        new PolygonShape(Ember, new[] { new Vector2(38, 62), new Vector2(16, 30), new Vector2(30, 30), new Vector2(22, 2), new Vector2(48, 38), new Vector2(34, 38), new Vector2(46, 62) }),
    });
}
