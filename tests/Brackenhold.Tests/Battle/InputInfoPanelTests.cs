/*
 * Drives the unit info panel through press events and checks its texts, its icons, its visibility
 * and the selection mark on enemies. Most tests build a bare panel and hand-made units in a
 * headless host, step once so that everything has started, and then raise the click event
 * directly. One test loads a real level and taps through the pointer instead, and the last looks
 * only at the shipped templates. The panel follows its unit from step to step, so changes to hit
 * points are checked after a step.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class InputInfoPanelTests
{
    /// <summary>
    /// Needs a running host, so each test makes one before calling this.
    /// </summary>
    static ShowInfo Panel()
    {
        var canvas = UiFactory.ScreenCanvas("Hud");
        return ShowInfo.BuildPanel(canvas.transform);
    }

    /// <summary>A pressable enemy with hit points, a reward and a selection marker.</summary>
    static (DamageTaker unit, NavAgent agent, UnitInfo info) Enemy(string name = "Orc", int hitpoints = 1000)
    {
        var o = new SceneObject(name) { tag = "Enemy" };
        // The object stays inactive while its parts are added and filled in, so nothing is enabled
        // with half of its values. Turning it on must stay the last step.
        o.SetActive(false);
        var taker = o.AddComponent<DamageTaker>();
        taker.hitpoints = hitpoints;
        o.AddComponent<Price>().price = 12;
        var agent = o.AddComponent<NavAgent>();
        // The unit has no path to follow here and is kept standing still.
        agent.move = false;
        var info = o.AddComponent<UnitInfo>();
        info.unitName = name;
        info.primaryIcon = UiIcons.Heart;
        o.SetActive(true);
        return (taker, agent, info);
    }

    /// <summary>
    /// Raises the event that a world press would raise, without a pointer or colliders. Null stands
    /// for a press on empty ground.
    /// </summary>
    static void Press(SceneObject o) => EventManager.TriggerEvent(GameEvents.UserClick, o, null);

    [Fact]
    public void The_panel_starts_hidden_and_shows_a_pressed_unit()
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        var (unit, _, info) = Enemy("Green Speed");
        host.Step();
        Assert.False(panel.gameObject.activeSelf);

        Press(unit.gameObject);

        Assert.True(panel.gameObject.activeSelf);
        // The first value is current over full hit points, and the second is the 12 from the Price
        // component.
        Assert.Equal(("Green Speed", "1000/1000", "12"), (panel.unitName.text, panel.primaryText.text, panel.secondaryText.text));
        // Only the icons the unit has a picture for are shown.
        Assert.Equal((true, false), (panel.primaryIcon.gameObject.activeSelf, panel.secondaryIcon.gameObject.activeSelf));
    }

    /// <summary>
    /// Translation needs both a unit or tower tag and a known key. Rubble keeps its raw key, and a
    /// name that is no key, such as Archer Tower, is shown as it stands.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "level_selector_1_title", "Green plane")]
    [InlineData("Tower", "level_selector_1_title", "Green plane")]
    [InlineData("Rubble", "level_selector_1_title", "level_selector_1_title")]
    [InlineData("Enemy", "Archer Tower", "Archer Tower")]
    public void The_name_is_translated_for_units_and_towers_that_have_a_key(string tag, string unitName, string shown)
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        var o = new SceneObject("Thing") { tag = tag };
        o.AddComponent<UnitInfo>().unitName = unitName;
        host.Step();

        Press(o);

        Assert.Equal(shown, panel.unitName.text);
    }

    [Fact]
    public void Pressing_an_enemy_then_empty_ground_moves_and_clears_its_selection_mark()
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        var first = Enemy("First");
        var second = Enemy("Second");
        host.Step();

        Press(first.unit.gameObject);
        host.Step();
        Assert.True(first.agent.isEnemySelected);
        Assert.Same(first.unit.gameObject, panel.lastSelectedEnemy);

        // The second press comes with no release in between, so the panel itself has to take the
        // mark off the first enemy. It can do so because it remembers the last selected one.
        Press(second.unit.gameObject);
        host.Step();
        Assert.Equal((false, true), (first.agent.isEnemySelected, second.agent.isEnemySelected));

        // A press on nothing takes effect within the event itself, so no step comes before these
        // checks.
        Press(null);
        Assert.False(second.agent.isEnemySelected);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_shown_enemy_leaves_the_panel_one_step_after_its_text_reads_zero()
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        var (unit, _, _) = Enemy();
        unit.gameObject.AddComponent<Animator>().runtimeAnimatorController = UnitsKit.WalkerController(2f);
        host.Step();
        Press(unit.gameObject);
        host.Step();

        unit.TakeDamage(400, 0);
        host.Step();
        Assert.Equal("600/1000", panel.primaryText.text);

        // The hit leaves 600 - 5000, below zero, yet the text must stop at 0 and not show a
        // negative number.
        unit.TakeDamage(5000, 0);
        host.Step();
        Assert.Equal("0/1000", panel.primaryText.text);
        // The zero stays readable for this one step. Hiding the panel in the same step as the kill
        // would break the test.
        Assert.True(panel.gameObject.activeSelf);
        host.Step();
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_pressed_unit_that_goes_hides_the_panel_and_one_without_info_shows_nothing()
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        var (unit, _, _) = Enemy();
        var plain = new SceneObject("Plain") { tag = "Enemy" };
        host.Step();

        Press(unit.gameObject);
        // Destroy takes effect at the end of a frame, so two steps give the panel a frame in which
        // its unit is really gone.
        EngineObject.Destroy(unit.gameObject);
        host.Step(2);
        Assert.False(panel.gameObject.activeSelf);

        // An object without UnitInfo leaves the panel hidden but is still remembered as the
        // clicked one.
        Press(plain);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Same(plain, panel.clickedGameObject);
    }

    [Fact]
    public void In_a_level_a_tap_on_an_enemy_shows_it_on_the_hud_and_marks_it_for_the_towers()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        f.Ui.GoToLevel();
        f.host.Step();
        var panel = f.Ui.showInfo;
        Assert.NotNull(panel);
        Assert.Same(panel, f.Ui.view.unitInfo);
        Assert.False(panel.gameObject.activeSelf);
        var cam = Camera.main;
        // The enemy is put at the camera's centre with z at 0, so the tap is sure to fall inside
        // the window.
        var at = new Vector3(cam.transform.position.x, cam.transform.position.y, 0f);
        var enemy = EngineObject.Instantiate(Brackenhold.Scenes.EnemyTemplates.Get("GreenSword"), at, Quaternion.identity);
        f.host.Step();
        // This press travels through the camera, the pointer and the collider, which the tests
        // using Press leave out.
        f.host.TapWorld(enemy.transform.position + new Vector3(0f, 0.3f, 0f));
        f.host.Step(2);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("Green Sword", panel.unitName.text);
        Assert.True(enemy.GetComponent<NavAgent>().isEnemySelected);
    }

    [Fact]
    public void The_portrait_name_and_both_value_lines_lie_inside_the_panel_side_by_side()
    {
        using var host = UnitsKit.Host();
        var panel = Panel();
        // A long name and a long second value strain the layout. The second icon has to be set
        // here, because the helper gives a unit only the first and an unset icon is hidden.
        var (unit, _, info) = Enemy("Green Speed Runner of the Hills");
        info.secondaryIcon = UiIcons.Heart;
        info.secondaryText = "1000-2000";
        host.Step();
        Press(unit.gameObject);
        host.Step();

        var box = UiGeometry.ScreenRect(RectTransform.Of(panel.gameObject));
        var parts = new Component[] { panel.unitIcon, panel.unitName, panel.primaryIcon, panel.primaryText, panel.secondaryIcon, panel.secondaryText };
        foreach (var part in parts)
        {
            var r = UiGeometry.ScreenRect(RectTransform.Of(part.gameObject));
            // Half a pixel of slack on each side absorbs rounding in the layout.
            Assert.True(r.xMin >= box.xMin - 0.5f && r.xMax <= box.xMax + 0.5f && r.yMin >= box.yMin - 0.5f && r.yMax <= box.yMax + 0.5f,
                $"{part.gameObject.name} ({r.xMin}..{r.xMax}, {r.yMin}..{r.yMax}) leaves the panel ({box.xMin}..{box.xMax}, {box.yMin}..{box.yMax})");
        }
        var primary = UiGeometry.ScreenRect(RectTransform.Of(panel.primaryText.gameObject));
        var secondIcon = UiGeometry.ScreenRect(RectTransform.Of(panel.secondaryIcon.gameObject));
        // Being inside the panel does not rule out overlap, so the end of the first value is
        // compared with the start of the second line's icon.
        Assert.True(primary.xMax <= secondIcon.xMin, "the first value runs into the second line");
    }

    [Fact]
    public void Every_tappable_template_brings_an_icon_for_each_of_its_value_lines()
    {
        using var host = UnitsKit.Host();
        Assert.True(EnemyTemplates.Build());
        Assert.True(TowerTemplates.Build());
        // Templates without UnitInfo are dropped, as the panel shows nothing for them. The two
        // Contains checks below make sure that towers and heroes were not all lost that way, which
        // would let the final check pass on too little.
        var units = EnemyTemplates.Names.Select(EnemyTemplates.Get)
            .Concat(TowerTemplates.TowerNames.Select(TowerTemplates.Get))
            .Concat(HeroTemplates.All())
            .Append(DefenderTemplates.For("L1Blue"))
            .Select(t => t.GetComponent<UnitInfo>()).Where(i => i != null).ToList();
        Assert.Contains(units, i => i.CompareTag("Tower"));
        Assert.Contains(units, i => i.CompareTag("Hero"));
        Assert.All(units, i => Assert.True(i.primaryIcon != null && i.secondaryIcon != null, i.gameObject.name + " shows bare numbers"));
    }
}
