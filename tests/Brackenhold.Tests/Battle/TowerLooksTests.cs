using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// What a player sees of the towers: the ring's texts are big enough to read on screen and stand out from
/// what lies behind them, a face that can be bought looks unlike one that cannot, and every level of a
/// line is a picture of its own.
/// </summary>
public class TowerLooksTests
{
    const float LeastTextPx = 14f;

    /// <summary>
    /// On a real level at 1280×720, every text drawn while a ring is open, in every face it shows (the
    /// build options, each one's confirmation with its name and stats, a tower's upgrade and sale up to
    /// level 5, and the barracks' ring), stands at least 14 pixels high on screen; the ring's own texts
    /// fit their boxes and carry a dark shadow.
    /// </summary>
    [Theory]
    [InlineData("Level1_")]
    [InlineData("Level5_")]
    public void Every_text_of_an_open_ring_is_at_least_14_pixels_high_on_screen(string scene)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-ring-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(3, dataDir, width: 1280, height: 720);
        GameSetup.Configure(host.engine, dataDir);
        var owner = new SceneObject("DataManager");
        owner.AddComponent<DataManager>();
        owner.AddComponent<PersistentManager>();
        SceneManager.LoadScene(scene);
        host.Step(2);
        // A new player's first level guides one place at a time; every ring is looked at here.
        LevelFixture.SkipTutorials(host);
        var ui = EngineObject.FindObjectOfType<UiManager>();
        ui.SetGold(99999);
        var places = EngineObject.FindObjectsOfType<BuildingPlace>().OrderBy(p => p.name, StringComparer.Ordinal).ToList();
        var allowed = EngineObject.FindObjectOfType<LevelManager>().allowedTowers;
        var lines = TowerTemplates.Lines.Where(l => allowed.Any(t => t.name == "L1" + l)).ToList();
        Assert.NotEmpty(lines);

        var problems = new List<string>();
        int ringTexts = 0;
        void Check(string what)
        {
            host.Step();
            var frame = host.RecordFrame();
            foreach (var t in frame.texts.Where(t => t.rect.width > 0f && !string.IsNullOrEmpty(t.text.text)))
            {
                if (t.fontPx < LeastTextPx - 0.01f) problems.Add($"{what}: {t.path} \"{t.text.text}\" is {t.fontPx:0.0} px high");
                if (!t.world) continue;
                ringTexts++;
                if (!t.fits) problems.Add($"{what}: {t.path} \"{t.text.text}\" needs {t.used.x:0}x{t.used.y:0} in {t.rect.width:0}x{t.rect.height:0}");
                var s = t.text.shadowColor;
                if (s.a < 0.8f || s.r + s.g + s.b > 0.6f) problems.Add($"{what}: {t.path} \"{t.text.text}\" has no dark shadow");
            }
        }
        void Tap(SceneObject o, bool ui) => EventManager.TriggerEvent(ui ? GameEvents.UserUiClick : GameEvents.UserClick, o, null);
        Tower On(BuildingPlace p) => p.transform.Children().Select(c => c.gameObject.GetComponent<Tower>()).LastOrDefault(t => t != null);

        for (int i = 0; i < lines.Count; i++)
        {
            var place = places[i];
            Tap(On(place).gameObject, false);
            Check(place.name + " ring");
            // As far up as the level lets a tower go; the ring of the top level is looked at too.
            int top = ContentCatalog.Current.LevelForPlay(scene).maxTowerLevel;
            for (int level = 1; level <= top; level++)
            {
                var tower = On(place);
                if (level > 1) { Tap(tower.gameObject, false); Check($"{place.name} L{level - 1}{lines[i]} ring"); }
                string template = "L" + level + lines[i];
                var option = tower.actions.GetComponentsInChildren<TowerActionBuild>().First(b => b.towerPrefab.name == template);
                Tap(option.gameObject, true);
                Check(template + " confirmation");
                Tap(option.gameObject, true);
                host.StepSeconds(1.5f);
            }
            if (top < TowerLineData.LevelCount) { Tap(On(place).gameObject, false); Check($"{place.name} L{top}{lines[i]} ring"); }
        }
        // the rubble's ring, where a level has rubble
        foreach (var rubble in EngineObject.FindObjectsOfType<RubbleActionClear>())
        {
            Tap(rubble.gameObject, false);
            Check(rubble.name + " ring");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(ringTexts > 0, "no text of a ring was drawn");
    }

    /// <summary>
    /// Each row of the stats holds its value first and its label second; the range and the time between
    /// shots are read from the template at the tap, so they follow what the upgrades wrote on it.
    /// </summary>
    [Theory]
    [InlineData("L1Cannon", "Damage|Magic|Range|Rate")]
    [InlineData("L1Blue", "Damage|Health|Range")]
    public void The_stats_carry_their_labels_and_follow_the_template(string template, string labels)
    {
        using var w = new TowerWorld(1000);
        var attack = TowerTemplates.Get(template).transform.GetChild(1).gameObject.GetComponent<AttackRanged>();
        if (attack != null)
        {
            attack.cooldown = 0.75f;
            attack.setRangeRadius(2.25f);
        }
        w.World(w.Current);
        var option = w.Option(template);
        w.Ui(option.gameObject);
        var rows = option.confirmIcon.transform.GetChild(2).GetChild(1);
        Text Cell(int row, int cell) => rows.GetChild(row).GetChild(cell).gameObject.GetComponent<Text>();
        Assert.Equal(labels.Split('|'), Enumerable.Range(0, rows.childCount).Select(i => Cell(i, 1).text));
        if (attack == null) return;
        Assert.Equal("2.25", Cell(2, 0).text);
        Assert.Equal("0.75 s", Cell(3, 0).text);
    }

    /// <summary>Near the view's edges a confirmation's stats, and its name above and below, stay inside the view.</summary>
    [Theory]
    [InlineData(-6.8f, 0f, "L1Cannon")]   // the left option of a place at the left edge
    [InlineData(6.8f, 0f, "L1Purple")]    // the right option at the right edge
    [InlineData(0f, -3.3f, "L1Archer")]   // the bottom option at the bottom edge
    [InlineData(0f, 3.3f, "L1Blue")]      // the top option at the top edge
    public void A_confirmation_near_an_edge_keeps_its_panels_in_view(float x, float y, string template)
    {
        using var w = new TowerWorld(1000);
        w.holder.transform.position = new Vector3(x, y, 0f);
        w.World(w.Current);
        var option = w.Option(template);
        w.Ui(option.gameObject);
        w.host.Step();
        var cam = Camera.main;
        var low = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        var high = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        var face = option.confirmIcon.transform;
        var stats = WorldRect(face.GetChild(2));
        Assert.InRange(stats.xMin, low.x, high.x);
        Assert.InRange(stats.xMax, low.x, high.x);
        foreach (var panel in new[] { stats, WorldRect(face.GetChild(1)) })
        {
            Assert.InRange(panel.yMin, low.y, high.y);
            Assert.InRange(panel.yMax, low.y, high.y);
        }
    }

    static Rect WorldRect(Transform t)
    {
        var r = t.gameObject.GetComponent<RectTransform>().rect;
        var a = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Abs(b.x - a.x), Math.Abs(b.y - a.y));
    }

    /// <summary>The face of an option as the ring shows it: its line's colour under the ring's tint, and its price's colour.</summary>
    static (Color face, Color price) Looks(TowerActionBuild option)
    {
        var icon = option.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Image>();
        var drawn = icon.sprite.shapes[0].color;
        var tint = icon.color;
        var price = option.price.color;
        return (new Color(drawn.r * tint.r, drawn.g * tint.g, drawn.b * tint.b), price);
    }

    static (float saturation, float value) Hsv(Color c)
    {
        float max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
        return (max > 0f ? (max - min) / max : 0f, max);
    }

    static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    public static TheoryData<string> LineNames()
    {
        var data = new TheoryData<string>();
        foreach (var line in ContentCatalog.Shipped.towerLines) data.Add(line.name);
        return data;
    }

    /// <summary>
    /// For every option of a line (its build option on an empty place and each upgrade), the face that can
    /// be bought is of a clear colour, the greyed one is plainly darker, and the price turns from gold to red.
    /// </summary>
    [Theory]
    [MemberData(nameof(LineNames))]
    public void An_option_that_can_be_bought_looks_unlike_one_that_cannot(string line)
    {
        using var w = new TowerWorld(0);
        var problems = new List<string>();
        for (int level = 1; level <= 5; level++)
        {
            string template = "L" + level + line;
            var looks = new Dictionary<bool, (Color face, Color price)>();
            foreach (bool rich in new[] { true, false })
            {
                w.Gold = rich ? 99999 : 0;
                w.World(w.Current);
                w.host.Step();
                looks[rich] = Looks(w.Option(template));
                w.World(null);
            }
            var (bought, greyed) = (looks[true], looks[false]);
            var (saturation, value) = Hsv(bought.face);
            if (saturation < 0.5f) problems.Add($"{template}: the face that can be bought is greyish (saturation {saturation:0.00})");
            if (value - Hsv(greyed.face).value < 0.3f) problems.Add($"{template}: the greyed face is hardly darker ({value:0.00} against {Hsv(greyed.face).value:0.00})");
            if (Distance(bought.price, greyed.price) < 0.4f) problems.Add($"{template}: the price looks the same whether or not the gold is there");
            if (greyed.price.r < 0.9f || greyed.price.g > 0.5f) problems.Add($"{template}: a price out of reach is not red");
            w.Gold = 99999;
            if (level < 5) w.Build(template);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The five levels of a line are five drawings: each its own sprite with its own shapes, each level
    /// standing taller on the map than the one below and bringing in colours (materials, ornaments) the
    /// level below does not have. The ring's option shows the level it builds.
    /// </summary>
    [Theory]
    [MemberData(nameof(LineNames))]
    public void The_five_levels_of_a_line_are_five_distinct_drawings(string line)
    {
        using var host = new HeadlessHost();
        ContentCatalog.Use(host.engine, ContentCatalog.Shipped);
        var templates = TowerTemplates.LineTemplates(line);
        Assert.Equal(5, templates.Count);
        var sprites = templates.Select(t => t.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()).ToList();
        Assert.Equal(5, sprites.Select(s => s.sprite.name).Distinct().Count());
        for (int i = 0; i < 5; i++)
            for (int j = i + 1; j < 5; j++)
                Assert.False(sprites[i].sprite.shapes.SequenceEqual(sprites[j].sprite.shapes), $"levels {i + 1} and {j + 1} of {line} are drawn alike");
        for (int i = 1; i < 5; i++)
        {
            float Height(SpriteRenderer r) => r.sprite.worldSize.y * r.transform.localScale.y * ShapesHeight(r.sprite);
            Assert.True(Height(sprites[i]) > Height(sprites[i - 1]), $"level {i + 1} of {line} does not stand taller than level {i}");
            var below = sprites[i - 1].sprite.shapes.Select(s => s.color).ToHashSet();
            Assert.True(sprites[i].sprite.shapes.Any(s => !below.Contains(s.color)), $"level {i + 1} of {line} brings nothing new to level {i}");
        }
        // the picture on the option that builds each level is that level's own
        var look = ContentCatalog.Shipped.TowerLine(line).look;
        for (int level = 1; level <= 5; level++) Assert.Equal("tower_" + look + "_" + level, TowerArt.Tower(look, level).name);
    }

    /// <summary>The share of a sprite's height its shapes reach, from 0 to 1.</summary>
    static float ShapesHeight(Sprite sprite)
    {
        float top = 0f;
        foreach (var s in sprite.shapes)
            top = Math.Max(top, s switch
            {
                CircleShape c => c.cy + c.radius,
                RingShape r => r.cy + r.outer,
                RectShape r => r.y + r.h,
                PolygonShape p => p.points.Max(v => v.y),
                LineShape l => Math.Max(l.y1, l.y2) + l.thickness / 2f,
                _ => 0f,
            });
        return Math.Min(top, sprite.height) / sprite.height;
    }
}
