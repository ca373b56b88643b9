/*
 * Runs barracks towers headless and checks the soldiers they train: when they appear, how they
 * answer a rally order, how they hold and fight enemies, and what an upgrade does to them.
 * BarracksWorld lays out the road, the enemy path and the tower; the tests then advance simulated
 * time through its host and read positions, hit points and AI states from the scene. Time must
 * pass before a rally or a fight, because soldiers have to be trained and walk to their places
 * first. Tests that want a single soldier lower maxNum before the second one is due.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>A barracks on the place at (0, 0) with a walkable road along y = -1.1 and an enemy path on it.</summary>
sealed class BarracksWorld : IDisposable
{
    public const float RoadY = -1.1f;
    public readonly TowerWorld w;

    public BarracksWorld(string barracks = "L1Blue")
    {
        w = new TowerWorld(gold: 5000);
        // The road is found by this object name. Its box is 0.8 high round y = -1.1, so it covers
        // y from -1.5 to -0.7: a tap at y = 1 misses it.
        var road = new SceneObject(DefendPoint.PathsMapName);
        var box = road.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(14f, 0.8f);
        road.transform.position = new Vector3(0f, RoadY, 0f);
        var path = new SceneObject("Path");
        path.AddComponent<Pathway>();
        // Child order sets the direction of the path: from x = -7 to x = 7. The tests rely on it
        // when they expect a freed enemy at a larger x.
        foreach (var x in new[] { -7f, 7f })
        {
            var wp = new SceneObject("Waypoint", path.transform);
            wp.transform.position = new Vector3(x, RoadY, 0f);
            wp.AddComponent<Waypoint>();
        }
        EnemyTemplates.Build();
        w.Build("L1Blue");
        // Levels are built one after another, as a player would upgrade: "L3Blue" gives '3' - '0'
        // = 3, so L2Blue and L3Blue follow the L1Blue above. The level is read from a single
        // digit.
        if (barracks != "L1Blue") for (int l = 2; l <= barracks[1] - '0'; l++) w.Build("L" + l + "Blue");
    }

    public void Dispose() => w.Dispose();

    public HeadlessHost host => w.host;
    /// <summary>
    /// Looked up again on each access, so after an upgrade it is the spawner of the new tower. Keep
    /// your own reference to watch the old one.
    /// </summary>
    public DefendersSpawner Spawner => w.Current.GetComponent<DefendersSpawner>();
    /// <summary>
    /// The filter uses the engine's truth test, which is false for a destroyed object, so a fallen
    /// soldier is not counted even while its key is still in the dictionary.
    /// </summary>
    public List<SceneObject> Defenders => Spawner.defendersList.Keys.Where(d => d).ToList();

    /// <summary>Opens the ring, taps the rally option, then taps the level at <paramref name="at"/>.</summary>
    public void Rally(Vector3 at)
    {
        w.World(w.Current);
        w.Ui(w.Current.GetComponentInChildren<TowerActionRally>().gameObject);
        host.TapWorld(at);
    }

    /// <summary>
    /// The 100000 hit points let the enemy outlast any soldier's blows during a test. The damage is
    /// the number of lives it costs, and each blow is five times that: 2 lives make a blow of 10,
    /// the default 0 makes it harmless.
    /// </summary>
    public SceneObject Enemy(float x, int damage = 0)
    {
        var e = EngineObject.Instantiate(EnemyTemplates.Get("GreenSword"), new Vector3(x, RoadY, 0f), Quaternion.identity);
        var hp = e.GetComponent<DamageTaker>();
        hp.currentHitpoints = 100000;
        hp.damage = damage;
        // Its blows were reckoned from the template's lives when it was made; this one costs others.
        e.GetComponentInChildren<AttackMelee>().damage = 5 * damage;
        return e;
    }
}

public class DefenderTests
{
    [Theory]
    [InlineData(0f, 1)]     // the first one comes at the first step after the barracks stands
    [InlineData(8f, 1)]     // 9.5 s after the build: the second is still in training
    [InlineData(9f, 2)]     // 10.5 s: the second one is out
    [InlineData(30f, 2)]    // never more than two
    public void The_barracks_trains_one_soldier_at_once_and_the_second_a_cooldown_later(float moreSeconds, int expected)
    {
        using var b = new BarracksWorld();
        // About 1.5 s have already passed when the constructor returns, so 8 more make 9.5 s and 9
        // more make 10.5 s. The two cases close in on the second soldier's arrival from both
        // sides.
        b.host.StepSeconds(moreSeconds);
        Assert.Equal(expected, b.Defenders.Count);
        Assert.All(b.Defenders, d => Assert.Equal("Defender", d.tag));
    }

    [Fact]
    public void Soldiers_walk_to_their_places_on_the_road_and_the_barracks_shows_their_values()
    {
        using var b = new BarracksWorld();
        // Long enough for the second soldier, out by 10.5 s after the build, to finish its walk as
        // well.
        b.host.StepSeconds(14f);
        var info = b.w.Current.GetComponent<UnitInfo>();
        Assert.Equal(("20", "8-10"), (info.primaryText, info.secondaryText));
        foreach (var d in b.Defenders)
        {
            // The spawner's dictionary maps a soldier to its defend point, and the soldier is also
            // a child of that point. Both links must agree, since later tests find a soldier's
            // place through its parent.
            Assert.Equal(b.Spawner.defendersList[d], d.transform.parent);
            Assert.True(Vector2.Distance(d.transform.position, d.transform.parent.position) < 0.01f);
            Assert.Equal(BarracksWorld.RoadY, d.transform.position.y, 3);
        }
    }

    [Theory]
    [InlineData(0.8f, -1.1f, true)]    // inside the rally range and on the road
    [InlineData(3.5f, -1.1f, false)]   // on the road, out of range
    [InlineData(0.3f, 1.0f, false)]    // in range, off the road
    public void A_rally_moves_the_soldiers_only_inside_the_range_on_the_road(float x, float y, bool valid)
    {
        using var b = new BarracksWorld();
        b.host.StepSeconds(10f);
        // The refused cases compare these positions exactly, so the soldiers must already be
        // standing still when they are taken.
        var before = b.Defenders.Select(d => (Vector2)d.transform.position).ToList();
        b.Rally(new Vector3(x, y, 0f));
        // The marker is fetched right after the tap because it is destroyed later. The reference
        // is kept, and the later checks use its truth value, which turns false once the object is
        // gone.
        var marker = EngineObject.FindObjectsOfType<Animator>().Select(a => a.gameObject)
            .FirstOrDefault(o => o.name.StartsWith(valid ? "RallyYes" : "RallyNo", StringComparison.Ordinal));
        Assert.True(marker != null, "the rally marker is shown");
        b.host.StepSeconds(3f);
        var place = b.w.holder.GetComponent<BuildingPlace>();
        // Sorting by the soldier's number makes index i match defenderLocations[i] and the left
        // and right sides checked below; dictionary order would not guarantee that.
        var navs = b.Defenders.Select(d => d.GetComponent<DefenderNav>()).OrderBy(n => n.currDefenderIndex).ToList();
        if (valid)
        {
            Assert.False(marker, "the flag goes once the soldiers arrive");
            for (int i = 0; i < navs.Count; i++)
            {
                var at = (Vector2)navs[i].transform.position;
                Assert.True(Vector2.Distance(at, navs[i].goToPosition) < 0.05f);
                Assert.Equal(navs[i].goToPosition, place.defenderLocations[i]);
                // side by side round the tap: number 0 on the left, number 1 on the right
                float dx = at.x - x;
                // For the tap at x = 0.8, number 0 must stand between 0.25 and 0.45 and number 1
                // between 1.15 and 1.35.
                Assert.InRange(i == 0 ? -dx : dx, 0.35f, 0.55f);
                Assert.InRange(at.y - y, -0.35f, 0.35f);
            }
        }
        else
        {
            Assert.False(marker, "the cross vanishes after its animation");
            Assert.Equal(before, b.Defenders.Select(d => (Vector2)d.transform.position).ToList());
            // The zero vector means that no rally point is set. A refused tap must leave it both
            // in the building place and in the soldiers' own navigation.
            Assert.All(place.defenderLocations, l => Assert.Equal(Vector2.zero, l));
            Assert.All(navs, n => Assert.Equal(Vector2.zero, n.getGoToPosition()));
        }
    }

    [Fact]
    public void With_one_soldier_left_it_is_number_zero_and_stands_left_of_the_tap()
    {
        using var b = new BarracksWorld();
        // After 1 s the second soldier is still in training, so the rally finds exactly one.
        b.host.StepSeconds(1f);
        Assert.Single(b.Defenders);
        b.Rally(new Vector3(0.8f, BarracksWorld.RoadY, 0f));
        var nav = b.Defenders[0].GetComponent<DefenderNav>();
        Assert.Equal(0, nav.currDefenderIndex);
        // A lone soldier is not centred on the tap: it keeps the left-hand offset of number 0 and
        // so stands at x below 0.45.
        Assert.True(nav.goToPosition.x < 0.8f - 0.35f);
    }

    [Fact]
    public void A_soldier_holds_an_enemy_and_a_fallen_one_frees_it_and_is_replaced_at_the_rally_point()
    {
        using var b = new BarracksWorld();
        // Without this limit a second soldier would be trained during the test, and the checks for
        // one or no soldier would fail.
        b.Spawner.maxNum = 1;
        b.host.StepSeconds(1f);
        b.Rally(new Vector3(0.8f, BarracksWorld.RoadY, 0f));
        b.host.StepSeconds(3f);
        var soldier = b.Defenders.Single();
        // Copied as a value before the soldier dies, to compare with where its replacement stands.
        var rally = soldier.GetComponent<DefenderNav>().goToPosition;

        var enemy = b.Enemy(-1.5f);
        Assert.True(b.host.StepUntil(() => soldier.GetComponent<AiStateAttack>().defenderEngagedTarget == enemy, 1500), "the soldier engages");
        // Half a second lets the enemy come to rest before its position is taken; the check after
        // it is exact and allows no drift.
        b.host.StepSeconds(0.5f);
        float heldAt = enemy.transform.position.x;
        b.host.StepSeconds(2f);
        Assert.Equal(heldAt, enemy.transform.position.x);

        soldier.GetComponent<DamageTaker>().TakeDamage(100000, 0);
        Assert.True(b.host.StepUntil(() => !soldier, 200), "the fallen soldier goes");
        b.host.StepSeconds(1f);
        Assert.True(enemy.transform.position.x > heldAt + 0.3f, "the enemy walks on");
        Assert.Empty(b.Defenders);
        // More than the 100000 hit points the enemy was given. It has to go, or the replacement
        // could be drawn into a fight instead of walking to the rally point.
        enemy.GetComponent<DamageTaker>().TakeDamage(1000000, 0);

        // The soldier has been gone for 1 s already, so this looks at 9.5 s and the next step at
        // 10.5 s: the replacement takes a full cooldown counted from the fall.
        b.host.StepSeconds(8.5f);
        Assert.Empty(b.Defenders);
        b.host.StepSeconds(1f);
        var next = b.Defenders.Single();
        b.host.StepSeconds(4f);
        Assert.True(Vector2.Distance(next.transform.position, rally) < 0.01f, "the replacement stands at the rally point");
    }

    [Theory]
    [InlineData(4, 20)]   // an enemy that costs 4 lives strikes 20 a blow: the L1 soldier (20) falls at once
    [InlineData(1, 5)]
    public void A_held_enemy_strikes_back_with_its_own_strength(int lives, int blow)
    {
        using var b = new BarracksWorld();
        b.Spawner.maxNum = 1;
        b.host.StepSeconds(2f);
        var soldier = b.Defenders.Single();
        var hp = soldier.GetComponent<DamageTaker>();
        var enemy = b.Enemy(-3f, lives);
        int start = hp.currentHitpoints;
        Assert.True(b.host.StepUntil(() => hp.currentHitpoints < start, 600), "the enemy strikes the soldier that holds it");
        Assert.Same(soldier, enemy.GetComponent<AiStateAttack>().target);
        Assert.Equal(Math.Max(0, start - blow), hp.currentHitpoints);
        // A blow of 20 leaves an L1 soldier at 0, and no second blow can follow. Only the weaker
        // enemy goes on to the check of the interval.
        if (hp.currentHitpoints == 0) return;
        int after = hp.currentHitpoints;
        // Just over one second allows exactly one more blow: the soldier goes from 20 to 15 with
        // the first and to 10 with this one.
        b.host.StepSeconds(1.01f);
        Assert.Equal(Math.Max(0, after - blow), hp.currentHitpoints);
    }

    [Fact]
    public void A_held_enemy_is_seen_striking_and_its_blow_ends()
    {
        using var b = new BarracksWorld();
        b.Spawner.maxNum = 1;
        b.host.StepSeconds(2f);
        var hp = b.Defenders.Single().GetComponent<DamageTaker>();
        // One life makes a blow of 5, so the soldier with 20 hit points survives the first strike
        // and the animation is seen with both fighters alive.
        var enemy = b.Enemy(-3f, 1);
        var anim = enemy.GetComponent<Animator>();
        int start = hp.currentHitpoints;
        Assert.True(b.host.StepUntil(() => hp.currentHitpoints < start, 600), "the enemy strikes the soldier that holds it");
        // The animator is read one step after the damage, which gives it time to enter the attack
        // state.
        b.host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsTag("Attack"));
        Assert.True(b.host.StepUntil(() => !anim.GetCurrentAnimatorStateInfo(0).IsTag("Attack"), 60), "the blow ends");
        // A strike can look right and still log a message about its animator parameter, so the log
        // is searched for the name as well.
        Assert.DoesNotContain(b.host.engine.log.Entries, e => e.message.Contains("attackMelee"));
    }

    [Fact]
    public void A_soldier_and_an_enemy_trade_blows_until_the_soldier_kills_it()
    {
        using var b = new BarracksWorld();
        b.Spawner.maxNum = 1;
        b.host.StepSeconds(2f);
        var soldier = b.Defenders.Single();
        var hp = soldier.GetComponent<DamageTaker>();
        // Taken straight from the template rather than through Enemy, whose 100000 hit points
        // would keep the soldier from ever killing it.
        var enemy = EngineObject.Instantiate(EnemyTemplates.Get("GreenSpeed"), new Vector3(-3f, BarracksWorld.RoadY, 0f), Quaternion.identity);
        var enemyHp = enemy.GetComponent<DamageTaker>();
        // Both conditions must hold at the same moment, so the soldier has to be hit before the
        // enemy is dead. A fight in which only one side strikes runs into the limit and fails.
        Assert.True(b.host.StepUntil(() => enemyHp.currentHitpoints < enemyHp.hitpointsScaled && hp.currentHitpoints < hp.hitpointsScaled, 900), "both strike");
        Assert.True(b.host.StepUntil(() => !enemy, 900), "the soldier kills the enemy");
        Assert.True(soldier, "the soldier survives a weak enemy");
    }

    [Fact]
    public void A_strong_enemy_kills_the_soldier_that_holds_it_and_walks_on()
    {
        using var b = new BarracksWorld();
        b.Spawner.maxNum = 1;
        b.host.StepSeconds(2f);
        var soldier = b.Defenders.Single();
        // Two lives make a blow of 10, so the soldier with 20 hit points falls to the second one.
        var enemy = b.Enemy(-3f, 2);
        Assert.True(b.host.StepUntil(() => enemy.GetComponent<AiBehavior>().currentState is AiStateAttack, 600));
        float heldAt = enemy.transform.position.x;
        Assert.True(b.host.StepUntil(() => !soldier, 600), "ten a blow wear the soldier down");
        // The same value as when the attack state began, without tolerance: the enemy must not
        // creep forward while it fights.
        Assert.Equal(heldAt, enemy.transform.position.x);
        b.host.StepSeconds(1f);
        Assert.IsType<AiStatePatrol>(enemy.GetComponent<AiBehavior>().currentState);
        Assert.True(enemy.transform.position.x > heldAt + 0.3f, "the enemy walks on");
    }

    /// <summary>
    /// Finds the range by its place in the tower's hierarchy, which works while it is inactive too.
    /// Reordering the children of the tower template breaks this lookup.
    /// </summary>
    SceneObject RallyRangeOf(BarracksWorld b) => b.w.Current.transform.GetChild(1).GetChild(0).gameObject;

    [Theory]
    [InlineData("placed")]
    [InlineData("refused")]
    [InlineData("hud")]
    public void The_rally_range_shows_while_the_option_is_armed_and_hides_with_the_next_tap(string how)
    {
        using var b = new BarracksWorld();
        b.host.StepSeconds(10f);
        b.w.World(b.w.Current);
        b.w.Ui(b.w.Current.GetComponentInChildren<TowerActionRally>().gameObject);
        var range = RallyRangeOf(b);
        Assert.True(range.activeSelf);
        b.host.StepSeconds(5f);
        Assert.True(range.activeSelf, "no timer hides the range of an armed option");
        // The three ways a tap can end the armed state: on the road in range, in range but off the
        // road, and on a HUD element. The last is raised as an event with a throwaway object, so
        // no button is needed.
        if (how == "placed") b.host.TapWorld(new Vector3(0.8f, BarracksWorld.RoadY, 0f));
        else if (how == "refused") b.host.TapWorld(new Vector3(0.3f, 1f, 0f));
        else EventManager.TriggerEvent(GameEvents.UserUiClick, new SceneObject("SomeButton"), null);
        b.host.Step(2);
        Assert.False(range.activeSelf);
    }

    [Fact]
    public void A_rally_tap_on_a_road_outside_the_armed_barracks_own_range_is_refused()
    {
        using var b = new BarracksWorld();
        b.host.StepSeconds(10f);
        var before = b.Defenders.Select(d => (Vector2)d.transform.position).ToList();
        b.w.World(b.w.Current);
        b.w.Ui(b.w.Current.GetComponentInChildren<TowerActionRally>().gameObject);
        // Another barracks' range makes the press a rally press; this barracks' own range does not hold it.
        InputRig.WorldThing(PointerPicking.RallyRangeName, "Untagged", 3.5f, BarracksWorld.RoadY, 0.6f);
        string heard = null;
        // Registered after the option is armed, so only the tap on the road is heard. The text
        // proves that the tap did count as a rally press, and that the soldiers stay because the
        // barracks refused it, not because nothing was pressed.
        EventManager.StartListening(GameEvents.UserClick, (_, t) => heard = t);
        b.host.TapWorld(new Vector3(3.5f, BarracksWorld.RoadY, 0f));
        Assert.Equal(PointerPicking.RallyText, heard);
        b.host.StepSeconds(3f);
        Assert.Equal(before, b.Defenders.Select(d => (Vector2)d.transform.position).ToList());
        Assert.All(b.Defenders, d => Assert.False(d.GetComponent<DefenderNav>().isInsideRallyRange));
    }

    [Fact]
    public void A_fallen_soldier_moves_its_own_place_not_the_number_it_was_armed_with()
    {
        using var b = new BarracksWorld();
        b.host.StepSeconds(10f);
        // The sibling index of the parent tells which defend point a soldier belongs to. It stays
        // the same, while currDefenderIndex is given out anew with a rally.
        var first = b.Defenders.Single(d => d.transform.parent.GetSiblingIndex() == 0);
        first.GetComponent<DamageTaker>().TakeDamage(100000, 0);
        Assert.True(b.host.StepUntil(() => !first, 200));
        var last = b.Defenders.Single();
        Assert.Equal(1, last.transform.parent.GetSiblingIndex());
        var places = b.Spawner.defPoint.GetDefendPoints();
        // Copied as a value, because the transform itself may move before the comparison at the
        // end.
        var place0 = (Vector2)places[0].position;
        b.Rally(new Vector3(0.8f, BarracksWorld.RoadY, 0f));
        // The survivor belongs to place 1 but is number 0 of the rally, being the only one left.
        // Code that used this number to move a place would move place 0, which the last two checks
        // catch.
        Assert.Equal(0, last.GetComponent<DefenderNav>().currDefenderIndex);
        b.host.StepSeconds(3f);
        var spot = last.GetComponent<DefenderNav>().goToPosition;
        last.GetComponent<DamageTaker>().TakeDamage(100000, 0);
        Assert.True(b.host.StepUntil(() => !last, 200));
        places = b.Spawner.defPoint.GetDefendPoints();
        Assert.True(Vector2.Distance(places[1].position, spot) < 0.01f, "its own place moves to its rally point");
        Assert.True(Vector2.Distance(places[0].position, place0) < 0.01f, "the other place stays");
    }

    [Fact]
    public void An_upgrade_keeps_the_soldiers_at_their_rally_points_as_soldiers_of_the_new_level()
    {
        using var b = new BarracksWorld();
        b.host.StepSeconds(10f);
        b.Rally(new Vector3(0.8f, BarracksWorld.RoadY, 0f));
        b.host.StepSeconds(3f);
        // Sorted by soldier number so that spots[i] can be compared with defend point i of the new
        // barracks. The values must be read now, as the upgrade replaces these soldiers.
        var spots = b.Defenders.Select(d => d.GetComponent<DefenderNav>()).OrderBy(n => n.currDefenderIndex).Select(n => n.goToPosition).ToList();
        b.w.Build("L2Blue");
        Assert.Equal("L2Blue(Clone)", b.w.Current.name);
        b.host.StepSeconds(3f);
        var now = b.Defenders;
        Assert.Equal(2, now.Count);
        Assert.All(now, d => Assert.StartsWith("L2BlueDefender", d.name));
        Assert.All(now, d => Assert.Equal(25, d.GetComponent<DamageTaker>().hitpoints));
        var places = b.Spawner.defPoint.GetDefendPoints();
        for (int i = 0; i < 2; i++) Assert.True(Vector2.Distance(places[i].position, spots[i]) < 0.01f);
        // Each soldier may stand at either spot, since the order of the new spawner's dictionary
        // is not part of the rule.
        Assert.All(now, d => Assert.Contains(spots, s => Vector2.Distance(d.transform.position, s) < 0.01f));
    }
}

/// <summary>
/// Covers the time between paying for an upgrade and the new barracks standing, when the old
/// spawner still runs although its places are about to go.
/// </summary>
public class BarracksReplacedTests
{
    [Fact]
    public void A_barracks_replaced_while_it_is_built_trains_nobody_into_the_places_it_lost()
    {
        using var b = new BarracksWorld();
        var old = b.w.Current;
        // Held directly, because the world's Spawner property will point to the new barracks once
        // it stands.
        var oldSpawner = old.GetComponent<DefendersSpawner>();
        // The upgrade is paid and its construction runs; the old barracks waits it out.
        b.w.World(old);
        var option = b.w.Option("L2Blue").gameObject;
        b.w.Ui(option);
        b.w.Ui(option);
        // Its soldiers fall while the new barracks is being built.
        foreach (var d in oldSpawner.defendersList.Keys.ToList()) if (d) EngineObject.Destroy(d);
        // A full counter makes the old spawner due for a soldier at once, so the short step below
        // gives it every chance to train one during construction.
        oldSpawner.cooldownCounter = oldSpawner.cooldown;
        b.host.StepSeconds(0.3f);
        Assert.All(oldSpawner.defendersList, e => Assert.True(e.Value != null, "a soldier was sent to a place that is gone"));
        b.host.StepSeconds(2f);
        // The little world has no spawn points, which its level controller reports; nothing else may fail.
        Assert.DoesNotContain(b.host.engine.log.Entries, e => e.level == LogLevel.Error && e.message != "Have no spawners");
        // Defenders now reads the new barracks, which must have its two soldiers although the old
        // ones fell during construction.
        Assert.Equal(2, b.Defenders.Count);
    }
}
