using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The first level's two lessons: their hint canvases (child 0 the hand, child 1 the hint's words),
/// their animators, and the marked zones on the road where the meteor and the ice bomb are taught.
/// The guided places are the two that stand nearest the first stretch of road, the guided options
/// those of the level's first two tower lines.
/// </summary>
public static class TutorialBuilder
{
    public const string FirstLevel = "Level1_";
    public const float ZoneRadius = 1.1f;

    static readonly string[] Steps =
    {
        "selectTower", "upgradeTower", "confirmUpgradeTower", "selectTower2", "upgradeTower2", "confirmUpgradeTower2",
        "nextWave", "waitForEnemies", "meteorStormSelect", "meteorStormActive",
    };

    static string StateOf(string trigger) => Tutorial.StateOf(trigger);

    /// <summary>A point along a path, at a share of its length.</summary>
    public static Vector2 Along(LevelData.Path path, float share)
    {
        var w = path.waypoints;
        float total = 0f;
        for (int i = 0; i + 1 < w.Count; i++) total += Vector2.Distance(w[i].v, w[i + 1].v);
        float goal = total * share;
        for (int i = 0; i + 1 < w.Count; i++)
        {
            float l = Vector2.Distance(w[i].v, w[i + 1].v);
            if (goal <= l && l > 0f) return Vector2.Lerp(w[i].v, w[i + 1].v, goal / l);
            goal -= l;
        }
        return w[^1].v;
    }

    public static void Build(LevelData d)
    {
        if (d.scene != FirstLevel || d.paths.Count == 0 || d.places.Count < 2) return;
        var road = d.paths[0];
        var early = Along(road, 0.3f);
        var places = d.places.OrderBy(p => Vector2.Distance(p.at.v, early)).Take(2).ToList();
        var lines = ContentCatalog.Current.towerLines.Select(l => l.name).ToList();
        int first = d.allowedTowers.Count > 0 ? Math.Max(0, lines.IndexOf(d.allowedTowers[0])) : 0;
        int second = d.allowedTowers.Count > 1 ? Math.Max(0, lines.IndexOf(d.allowedTowers[1])) : first;

        var zones = new SceneObject("TutorialZones");
        int layer = LayerMask.Define(Tutorials.ZoneTag);
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(layer, l, true);
        var meteorZone = Zone(zones.transform, Tutorials.MeteorZoneName, Along(road, 0.5f), layer, new Color(1f, 0.55f, 0.2f));
        var freezZone = Zone(zones.transform, Tutorials.FreezZoneName, Along(road, 0.7f), layer, new Color(0.55f, 0.85f, 1f));

        var holder = Canvas("Tutorial");
        holder.SetActive(false);
        var anim = holder.AddComponent<Animator>();
        anim.runtimeAnimatorController = Lessons();
        var t = holder.AddComponent<Tutorial>();
        t.tutorialBuildingPlace1 = SceneObject.Find(places[0].name);
        t.tutorialBuildingPlace2 = SceneObject.Find(places[1].name);
        t.guidedOption1 = first;
        t.guidedOption2 = second;
        t.meteorZone = meteorZone;
        holder.AddComponent<TutorialHints>();
        holder.SetActive(true);

        var second_ = Canvas("TutorialBackpack");
        second_.SetActive(false);
        second_.transform.GetChild(0).gameObject.SetActive(false);
        var b = second_.AddComponent<TutorialBackpack>();
        b.freezZone = freezZone;
        b.pathMaps = SceneObject.Find(PointerPicking.PathsMapName);
        second_.AddComponent<TutorialHints>();
        second_.SetActive(true);
    }

    static SceneObject Zone(Transform parent, string name, Vector2 at, int layer, Color colour)
    {
        var o = new SceneObject(name, parent) { tag = Tutorials.ZoneTag, layer = layer };
        o.transform.position = new Vector3(at.x, at.y, 0f);
        var look = o.AddComponent<SpriteRenderer>();
        look.sprite = ZoneRing;
        look.color = colour;
        look.sortingOrder = 1500;
        var c = o.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = ZoneRadius;
        var pulse = new AnimatorController("zone pulse");
        pulse.AddState("pulse", new AnimationClip("pulse", 1f, true)
            .Curve("", ClipProperty.ScaleX, (0f, 0.9f), (0.5f, 1.05f), (1f, 0.9f))
            .Curve("", ClipProperty.ScaleY, (0f, 0.9f), (0.5f, 1.05f), (1f, 0.9f)));
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = pulse;
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        o.SetActive(false);
        return o;
    }

    /// <summary>A hint canvas over the HUD and under the comics: the hand (child 0) and the words (child 1).</summary>
    internal static readonly Vector2 HintAt = new(0, -118);

    static SceneObject Canvas(string name)
    {
        var canvas = UiFactory.ScreenCanvas(name, sortingOrder: 20);
        var hand = UiFactory.Image("Hand", canvas.transform, Hand);
        hand.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(64, 80));
        hand.rectTransform.pivot = new Vector2(0.5f, 0f);
        hand.raycastTarget = false;
        var hint = UiFactory.Panel("Hint", canvas.transform, new Color(0.1f, 0.12f, 0.16f, 0.9f));
        hint.rectTransform.Place(new Vector2(0.5f, 1f), HintAt, new Vector2(600, 64));
        hint.raycastTarget = false;
        var words = UiFactory.Label("Words", hint.transform, "", 24, TextAnchor.MiddleCenter, UiTheme.Gold);
        words.rectTransform.Fill(14, 6, 14, 6);
        words.resizeTextForBestFit = true; words.resizeTextMaxSize = 24; words.resizeTextMinSize = 12;
        hint.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    static AnimatorController Lessons()
    {
        var c = new AnimatorController("first level tutorial");
        c.AddState("Idle");
        foreach (var step in Steps)
        {
            c.AddState(StateOf(step));
            c.AnyState(step, StateOf(step));
        }
        return c;
    }

    /// <summary>A hand pointing down, its fingertip at the bottom middle.</summary>
    public static Sprite Hand => Art.Get("tutorial/hand", 64, 80, () => new()
    {
        new RectShape(new Color(0.2f, 0.15f, 0.1f), 23, 0, 18, 52, 0.5f),
        new RectShape(new Color(1f, 0.86f, 0.7f), 26, 3, 12, 48, 0.5f),
        new RectShape(new Color(0.2f, 0.15f, 0.1f), 10, 40, 46, 38, 0.35f),
        new RectShape(new Color(1f, 0.86f, 0.7f), 13, 43, 40, 32, 0.3f),
        new LineShape(new Color(0.75f, 0.6f, 0.5f), 24, 56, 24, 72, 2), new LineShape(new Color(0.75f, 0.6f, 0.5f), 34, 56, 34, 72, 2),
        new LineShape(new Color(0.75f, 0.6f, 0.5f), 44, 56, 44, 72, 2),
    }, pivot: new Vector2(0.5f, 0f));

    static Sprite ZoneRing => Art.Get("tutorial/zone", 220, 220, () => new()
    {
        new CircleShape(Color.white.WithAlpha(0.18f), 110, 110, 108),
        new RingShape(Color.white, 110, 110, 96, 108),
        new RingShape(Color.white.WithAlpha(0.6f), 110, 110, 40, 48),
    });
}

/// <summary>
/// Shows a lesson's hint: the hand at the real widget of the step (a place, a ring option, the wave
/// call, an ability button, the backpack, a slot or a zone), bobbing on real time, and the step's words.
/// </summary>
public sealed class TutorialHints : Behaviour
{
    RectTransform canvas, hand;
    SceneObject hint;
    Text words;
    UiManager ui;

    protected override void Awake()
    {
        canvas = RectTransform.Of(gameObject);
        hand = RectTransform.Of(transform.GetChild(0).gameObject);
        hint = transform.GetChild(1).gameObject;
        words = hint.GetComponentInChildren<Text>(true);
    }

    protected override void LateUpdate()
    {
        var (target, text) = Step();
        // The hint canvas sits over the HUD, so a menu opened over the field hides the lesson until it closes.
        if (ui == null) ui = FindObjectOfType<UiManager>();
        if (ui != null && (ui.isGuiActive() || (ui.shopMenu != null && ui.shopMenu.activeSelf))) { target = null; text = null; }
        bool shown = target.HasValue;
        var backpackLesson = GetComponent<TutorialBackpack>();
        if (backpackLesson != null) shown &= backpackLesson.isBackpackTutorialStarted;
        hand.gameObject.SetActive(shown);
        if (shown)
        {
            float bob = 8f * MathF.Abs(MathF.Sin(Time.unscaledTime * 4f));
            var at = Tutorials.OnCanvas(canvas, target.Value);
            // The hand hangs above what it points at; near the top of the screen it points up from below.
            bool under = at.y + 6f + 8f + hand.rect.height > canvas.rect.yMax;
            hand.transform.localEulerAngles = new Vector3(0f, 0f, under ? 180f : 0f);
            hand.anchoredPosition = at + new Vector2(0f, under ? -(6f + bob) : 6f + bob);
        }
        hint.SetActive(!string.IsNullOrEmpty(text));
        if (words != null) words.text = text ?? "";
        PlaceHint(backpackLesson);
    }

    /// <summary>
    /// The words sit under the top bar unless something of the lesson is there: the open backpack drops
    /// into that place (the words go below it), and a hand pointing at the top of the road would be
    /// covered (the words go to the bottom of the screen).
    /// </summary>
    void PlaceHint(TutorialBackpack lesson)
    {
        var rt = RectTransform.Of(hint);
        rt.anchoredPosition = TutorialBuilder.HintAt;
        if (!hint.activeInHierarchy) return;
        var at = UiGeometry.ScreenRect(rt);
        if (at.height <= 0f) return;
        float perPixel = rt.sizeDelta.y / at.height;
        var panel = lesson?.backpack?.backpackSubstrate;
        if (panel != null && panel.activeInHierarchy)
        {
            var box = UiGeometry.ScreenRect(RectTransform.Of(panel));
            if (at.yMin < box.yMax && at.yMax > box.yMin)
                rt.anchoredPosition = TutorialBuilder.HintAt - new Vector2(0f, (at.yMax - box.yMin + 12f) * perPixel);
            return;
        }
        if (!hand.gameObject.activeSelf) return;
        var finger = UiGeometry.ScreenRect(hand);
        // The hand bobs up to eight units, so it counts as a little taller than it is.
        float reach = 10f / perPixel;
        if (at.xMin < finger.xMax && at.xMax > finger.xMin && at.yMin < finger.yMax + reach && at.yMax > finger.yMin)
            rt.anchoredPosition = new Vector2(TutorialBuilder.HintAt.x, -(canvas.rect.height + TutorialBuilder.HintAt.y));
    }

    static string Say(string key, string fallback) => UiTexts.Or(key, fallback);

    /// <summary>Where the hand points in screen pixels (none: hidden) and what the hint says.</summary>
    public (Vector2? target, string text) Step()
    {
        var lesson = GetComponent<Tutorial>();
        if (lesson != null) return First(lesson);
        var backpack = GetComponent<TutorialBackpack>();
        if (backpack == null || !backpack.isBackpackTutorialStarted) return (null, null);
        switch (backpack.handOn)
        {
            case 1:
                var button = backpack.backpack != null ? backpack.backpack.backpackBtn : null;
                return (button != null ? Tutorials.ScreenOf(button) : null, Say("tutorial_open_backpack", "Open your backpack."));
            case 2:
                var slot = backpack.backpack?.backpackSubstrate?.transform.Find(BackpackInventory.IceBomb);
                return (slot != null ? Tutorials.ScreenOf(slot) : null, Say("tutorial_choose_bomb", "Choose the Ice Bomb."));
            case 3:
                return (backpack.freezZone != null ? Tutorials.ScreenOf(backpack.freezZone.transform.position) : null, Say("tutorial_drop_bomb", "Drop it on the marked road to freeze them."));
        }
        return (null, null);
    }

    static (Vector2?, string) First(Tutorial t)
    {
        var info = t.anim != null ? t.anim.GetCurrentAnimatorStateInfo(0) : default;
        if (t.anim == null) return (null, null);
        Vector2? Place(SceneObject place) => place != null ? Tutorials.ScreenOf(place.transform.position + new Vector3(0f, 0.3f, 0f)) : null;
        Vector2? OptionOf(SceneObject place, int index)
        {
            var o = Tutorial.Option(Tutorial.TowerOn(place), index);
            return o != null ? Tutorials.ScreenOf(o.transform.position) : Place(place);
        }
        if (info.IsName("SelectTower")) return (Place(t.tutorialBuildingPlace1), Say("tutorial_select_tower", "Tap the building place."));
        if (info.IsName("UpgradeTower")) return (OptionOf(t.tutorialBuildingPlace1, t.guidedOption1), Say("tutorial_choose_tower", "Choose this tower."));
        if (info.IsName("ConfirmUpgradeTower")) return (OptionOf(t.tutorialBuildingPlace1, t.guidedOption1), Say("tutorial_confirm_tower", "Tap it again to build it."));
        if (info.IsName("SelectTower2")) return (Place(t.tutorialBuildingPlace2), Say("tutorial_select_tower2", "Now build a second tower here."));
        if (info.IsName("UpgradeTower2")) return (OptionOf(t.tutorialBuildingPlace2, t.guidedOption2), Say("tutorial_choose_tower", "Choose this tower."));
        if (info.IsName("ConfirmUpgradeTower2")) return (OptionOf(t.tutorialBuildingPlace2, t.guidedOption2), Say("tutorial_confirm_tower", "Tap it again to build it."));
        if (info.IsName("NextWave"))
        {
            var loader = FindObjectOfType<SpawnLoader>();
            var icon = loader != null && loader.transform.childCount > 0 ? loader.transform.GetChild(0) : null;
            return (icon != null ? Tutorials.ScreenOf(icon.position + new Vector3(0f, 0.3f, 0f)) : null, Say("tutorial_next_wave", "Tap the skull to call the first wave."));
        }
        if (info.IsName("WaitForEnemies")) return (null, Say("tutorial_wait", "Here they come! Your towers shoot on their own."));
        if (info.IsName("MeteorStormSelect"))
            return (t.handOnSpell != null ? Tutorials.ScreenOf(t.handOnSpell) + new Vector2(0f, 30f) : null, Say("tutorial_meteor_select", "Tap the meteor to make it ready."));
        if (info.IsName("MeteorStormActive"))
            return (t.meteorZone != null ? Tutorials.ScreenOf(t.meteorZone.transform.position) : null, Say("tutorial_meteor_cast", "Now tap the marked road to strike."));
        return (null, null);
    }
}
