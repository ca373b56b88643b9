/*
 * Checks the ring of options around a tower: its layout, greying, confirmation, purchase, locks
 * and closing. The first two tests build a bare ring in a HeadlessHost and step once so the
 * inspector can gather and place its options. The rest go through TowerWorld, where World raises a
 * map tap and Ui an interface tap, each followed by one frame. World has to open a ring before its
 * options are looked up, because that lookup searches active objects only. Buying takes two Ui
 * taps on the same option, then about a second and a half of stepping before the new tower stands.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class TowerRingTests
{
    /// <summary>
    /// The expected points lie on a circle of radius 1.4, stepping clockwise from the bottom by
    /// 360/count degrees: x = -1.4 sin(a), y = -1.4 cos(a). For count 3 and index 1, a is 120
    /// degrees, which gives x = -1.2124 and y = 0.7.
    /// </summary>
    [Theory]
    // three options: bottom, upper left, upper right
    [InlineData(3, 0, 0f, -1.4f)]
    [InlineData(3, 1, -1.2124356f, 0.7f)]
    [InlineData(3, 2, 1.2124356f, 0.7f)]
    // four options: bottom, left, top, right
    [InlineData(4, 0, 0f, -1.4f)]
    [InlineData(4, 1, -1.4f, 0f)]
    [InlineData(4, 2, 0f, 1.4f)]
    [InlineData(4, 3, 1.4f, 0f)]
    public void Options_sit_on_the_circle_from_the_bottom(int count, int index, float x, float y)
    {
        using var host = new HeadlessHost();
        var ring = new SceneObject("Actions");
        for (int i = 0; i < count; i++) new SceneObject("Option" + i, ring.transform).AddComponent<TowerAction>();
        // an option that is not laid out keeps its place
        var rally = new SceneObject("Rally", ring.transform);
        // The rally option is a child of the same ring, yet the count asserted below leaves it
        // out, so it must not take a slot on the circle or shift the others' angles.
        rally.AddComponent<TowerActionRally>();
        rally.transform.localPosition = new Vector3(1f, 2f, 0f);
        var inspector = ring.AddComponent<TowerActionsInspector>();
        host.Step();

        Assert.Equal(count, inspector.actions.Count);
        var p = inspector.actions[index].transform.localPosition;
        // Compared to four decimals, since a position worked out with sine and cosine rarely lands
        // on the exact float.
        Assert.Equal(x, p.x, 4);
        Assert.Equal(y, p.y, 4);
        Assert.Equal(new Vector3(1f, 2f, 0f), rally.transform.localPosition);
    }

    /// <summary>
    /// Being gathered depends on the object being active, not on the component being enabled: A has
    /// its component off and stays, B has its object off and drops out. The names are compared as a
    /// sequence, so child order has to survive as well.
    /// </summary>
    [Fact]
    public void A_disabled_option_on_an_active_object_counts_but_a_hidden_one_does_not()
    {
        using var host = new HeadlessHost();
        var ring = new SceneObject("Actions");
        new SceneObject("A", ring.transform).AddComponent<TowerAction>().enabled = false;
        var hidden = new SceneObject("B", ring.transform);
        hidden.AddComponent<TowerAction>();
        hidden.SetActive(false);
        new SceneObject("C", ring.transform).AddComponent<TowerAction>();
        var inspector = ring.AddComponent<TowerActionsInspector>();
        host.Step();
        Assert.Equal(new[] { "A", "C" }, inspector.actions.Select(a => a.name));
    }

    [Fact]
    public void The_empty_place_offers_the_four_lines_and_opens_on_a_tap()
    {
        using var w = new TowerWorld();
        var tower = w.CurrentTower;
        Assert.False(tower.actions.activeSelf);
        w.World(w.Current);
        Assert.True(tower.actions.activeSelf);
        // The place's own collider is off while its ring is open and comes back when the ring
        // closes, so the two flags are checked as opposites here and below.
        Assert.False(tower.bodyCollider.enabled);
        Assert.Equal(new[] { "L1Archer", "L1Cannon", "L1Blue", "L1Purple" }, w.BuildOptions.Select(b => b.towerPrefab.name));
        Assert.All(w.BuildOptions, b => Assert.Equal("ActionIcon", b.gameObject.tag));
        Assert.Equal("70", w.Option("L1Archer").price.text);

        // A tap with no object stands for a tap on empty ground.
        w.World(null);
        Assert.False(tower.actions.activeSelf);
        Assert.True(tower.bodyCollider.enabled);
    }

    /// <summary>
    /// The archer costs 70, so 69 and 70 sit on either side of the limit: holding exactly the price
    /// is enough for full colour.
    /// </summary>
    [Theory]
    [InlineData(69, 0.54901963f)]
    [InlineData(70, 1f)]
    public void An_option_is_greyed_below_its_price(int gold, float grey)
    {
        using var w = new TowerWorld(gold);
        w.World(w.Current);
        // The pictures are reached by child index: child 0 of the option is the face, and its
        // children 0 and 1 each hold one more picture. Reordering those children in the template
        // breaks this test. Red, green and blue are each read from a different picture.
        var face = w.Option("L1Archer").transform.GetChild(0);
        Assert.Equal(grey, face.gameObject.GetComponent<Image>().color.r);
        Assert.Equal(grey, face.GetChild(0).gameObject.GetComponent<Image>().color.g);
        Assert.Equal(grey, face.GetChild(1).gameObject.GetComponent<Image>().color.b);
        // on an empty place the pictures inside the two faces are greyed too
        Assert.Equal(grey, face.GetChild(0).GetChild(0).gameObject.GetComponent<Image>().color.r);
        Assert.Equal(grey, face.GetChild(1).GetChild(0).gameObject.GetComponent<Image>().color.r);
    }

    [Fact]
    public void A_gold_change_lays_the_ring_out_again_with_its_sound()
    {
        using var w = new TowerWorld(69);
        var audio = AudioSystem.Of(w.host.engine);
        // Drops the sounds started while the level loaded, so the counts below cover only this
        // ring.
        audio.started.Clear();
        w.World(w.Current);
        var face = w.Option("L1Archer").transform.GetChild(0).gameObject.GetComponent<Image>();
        Assert.Equal(0.54901963f, face.color.r);
        Assert.Single(audio.started, s => s.clip == "ring_open");

        // The new gold is noticed on the following step without another tap. The face fetched
        // earlier is the one that brightens, so the second layout recolours the existing option
        // instead of replacing it, and the ring sound goes from one start to two.
        w.Gold = 70;
        w.host.Step();
        Assert.Equal(1f, face.color.r);
        Assert.Equal(2, audio.started.Count(s => s.clip == "ring_open"));
    }

    [Fact]
    public void The_confirmation_moves_between_options_and_the_second_tap_builds()
    {
        using var w = new TowerWorld(500);
        w.World(w.Current);
        var a = w.Option("L1Archer");
        var b = w.Option("L1Cannon");
        w.Ui(a.gameObject);
        Assert.True(a.confirmIcon.activeSelf);
        Assert.False(a.upgradeIcon.activeSelf);
        Assert.Equal("70", a.confirmIcon.GetComponentInChildren<Text>().text);

        // Tapping another option moves the confirmation there and puts the first one back to its
        // upgrade icon. No gold leaves until the same option is tapped twice running: 500 stays
        // 500 here, then becomes 380 because the cannon costs 120.
        w.Ui(b.gameObject);
        Assert.True(b.confirmIcon.activeSelf);
        Assert.False(a.confirmIcon.activeSelf);
        Assert.True(a.upgradeIcon.activeSelf);
        Assert.Equal(500, w.Gold);

        w.Ui(b.gameObject);
        Assert.Equal(380, w.Gold);
        Assert.Equal(new[] { "True" }, w.built.heard);
        // Construction takes game time, so the new tower is looked for only after 1.5 seconds. By
        // then the empty L0 place must be gone from the holder.
        w.host.StepSeconds(1.5f);
        Assert.StartsWith("L1Cannon", w.Current.name);
        Assert.Equal(0, w.CountNamed("L0"));
    }

    [Fact]
    public void The_confirm_face_shows_the_stats_and_previews_the_range()
    {
        using var w = new TowerWorld(500);
        w.World(w.Current);
        var option = w.Option("L1Cannon");
        w.Ui(option.gameObject);
        var face = option.confirmIcon.transform;
        // The confirm face is also read by child order: 1 is the tip's backing, 2 holds the stat
        // rows under its own child 1, and 3 is the range preview, whose scale is checked.
        Assert.Equal("TipSubstrate", face.GetChild(1).name);
        var rows = face.GetChild(2).GetChild(1);
        Assert.Equal("7-12", rows.GetChild(0).GetChild(0).gameObject.GetComponent<Text>().text);
        Assert.Equal(2f, face.GetChild(3).localScale.x, 5);
    }

    [Fact]
    public void The_barracks_confirm_face_shows_its_soldiers_values_as_the_upgrades_wrote_them()
    {
        using var w = new TowerWorld(500);
        w.World(w.Current);
        var option = w.Option("L1Blue");
        // What the upgrades make of the soldiers: melee 10 raised to 12, hit points 20 to 24.
        var soldier = option.towerPrefab.GetComponentInChildren<DefendersSpawner>(true).prefab;
        // These writes go to the soldier template itself, after the ring has opened but before the
        // option is tapped, so the face must not have fixed its numbers any earlier than that.
        // Only the upper figure follows the written damage: 12 gives "10-12".
        soldier.transform.GetChild(1).gameObject.GetComponent<AttackMelee>().damage = 12;
        soldier.GetComponent<DamageTaker>().hitpoints = 24;
        w.Ui(option.gameObject);
        var rows = option.confirmIcon.transform.GetChild(2).GetChild(1);
        Assert.Equal("10-12", rows.GetChild(0).GetChild(0).gameObject.GetComponent<Text>().text);
        Assert.Equal("24", rows.GetChild(1).GetChild(0).gameObject.GetComponent<Text>().text);
    }

    [Fact]
    public void Confirming_without_the_gold_closes_the_ring_and_builds_nothing()
    {
        using var w = new TowerWorld(69);
        w.World(w.Current);
        var option = w.Option("L1Archer").gameObject;
        // With 69 gold against a price of 70 the second tap is refused: the ring closes, no
        // construction starts and the event that counts buildings is not raised.
        w.Ui(option);
        w.Ui(option);
        Assert.False(w.CurrentTower.actions.activeSelf);
        Assert.Equal(69, w.Gold);
        Assert.Equal(0, w.CountNamed("Construction"));
        Assert.StartsWith("L0", w.Current.name);
        // not paid, not counted
        Assert.Empty(w.built.heard);
    }

    [Fact]
    public void A_forbidden_line_shows_its_lock_and_ignores_taps()
    {
        using var w = new TowerWorld(500);
        w.level.allowedTowers.RemoveAll(t => t.name.EndsWith("Purple"));
        // a fresh place reads the level's choice when its options first show
        var place = TowerTemplates_.NewPlace(w);
        w.World(place);
        // Searched by hand because Option looks only at the tower on L01, while this place has a
        // holder of its own.
        var purple = place.GetComponent<Tower>().actions.GetComponentsInChildren<TowerActionBuild>().First(b => b.towerPrefab.name == "L1Purple");
        Assert.False(purple.enabledIcon.activeSelf);
        Assert.True(purple.disabledIcon.activeSelf);
        w.Ui(purple.gameObject);
        Assert.False(purple.confirmIcon.activeSelf);
    }

    [Fact]
    public void Pausing_closes_the_ring_and_resuming_leaves_it_closed()
    {
        using var w = new TowerWorld();
        var tower = w.CurrentTower;
        w.World(w.Current);
        // The event's text carries the state: "True" pauses and "False" resumes. During the pause
        // the collider stays off even though the ring has closed, unlike an ordinary close.
        EventManager.TriggerEvent(GameEvents.GamePaused, null, "True");
        Assert.False(tower.actions.activeSelf);
        Assert.False(tower.bodyCollider.enabled);
        EventManager.TriggerEvent(GameEvents.GamePaused, null, "False");
        w.host.Step();
        Assert.False(tower.actions.activeSelf);
        Assert.True(tower.bodyCollider.enabled);
    }

    [Fact]
    public void A_disabled_tower_component_leaves_its_place_inert()
    {
        using var w = new TowerWorld();
        var tower = w.CurrentTower;
        // Only the component is switched off; the object stays active and the tap is still raised
        // for it.
        tower.enabled = false;
        w.World(w.Current);
        Assert.False(tower.actions.activeSelf);
    }
}

/// <summary>
/// Makes an extra building place for tests that need one whose options have not been shown yet. It
/// is a separate type from Brackenhold.Scenes.TowerTemplates, which it calls by its full name.
/// </summary>
static class TowerTemplates_
{
    public static SceneObject NewPlace(TowerWorld w)
    {
        var holder = Brackenhold.Scenes.TowerTemplates.BuildingPlace("L02", new Vector3(-3f, 0f, 0f), null);
        // One frame passes before the place is handed over, so the caller's first tap does not
        // reach it in the frame it was made. The tower object is the holder's first child.
        w.host.Step();
        return holder.transform.GetChild(0).gameObject;
    }
}
