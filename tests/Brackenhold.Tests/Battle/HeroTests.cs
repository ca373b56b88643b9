/*
 * Drives the hero through a headless host: the tests load a level, tap the world or the hero
 * button, step frames and read the state that results. Most go through Level, which returns a
 * running LevelFixture that the caller must dispose, and then reach the hero's movement and attack
 * through Nav and Ranged. Walk orders take two taps in order, first the hero's body and then the
 * target, with frames stepped afterwards to let the walk progress. Expected damage numbers depend
 * on both the level number and the trained levels, so tests that pin them first reset the records
 * with Untrained or set the training themselves. The second class plays a wave with a trained hero
 * and compares the gold earned with the prices of the enemies killed.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Content;

namespace Brackenhold.Tests.Battle;

/// <summary>The hero in a level: where it stands, what it deals, the orders it takes and refuses, its death and return.</summary>
public class HeroTests
{
    /// <summary>
    /// The progress callback goes to the fixture's constructor, so the changed heroes and training
    /// are in place before the scene loads. Passing null leaves the fixture's own progress and
    /// content.
    /// </summary>
    static LevelFixture Level(string scene = "Level1_", Action<GameProgressData> progress = null, ContentCatalog content = null)
    {
        var f = new LevelFixture(progress, content: content);
        f.Load(scene);
        // The start screen is hidden when the scene has one, and one frame is then stepped, so
        // tests begin after the level's first update.
        if (f.Ui.startScreen != null) f.Ui.startScreen.SetActive(false);
        f.host.Step();
        return f;
    }

    static HeroNav Nav(LevelFixture f) => f.Ui.hero.GetComponent<HeroNav>();

    /// <summary>
    /// The attack sits on the hero's first child, not on the hero itself. Reordering the hero's
    /// children breaks this lookup.
    /// </summary>
    static AttackRanged Ranged(LevelFixture f) => f.Ui.hero.transform.GetChild(0).gameObject.GetComponent<AttackRanged>();

    /// <summary>The middle of the hero's body, where a tap selects it.</summary>
    static Vector3 Body(LevelFixture f) => f.Ui.hero.transform.position + new Vector3(0f, 0.3f, 0f);

    static LevelData Data(string scene = "Level1_") => ContentCatalog.Current.PlayableLevel(scene);

    /// <summary>A point on the grass, far from every road and every place: the nearest such to the middle of the view.</summary>
    static Vector2 Grass(LevelData d)
    {
        // Tries rings around the origin, from radius 0 to 3.75 in steps of 0.25, with 16
        // directions 22.5 degrees apart. The first point that passes is returned, which makes it
        // the nearest one sampled.
        for (float r = 0f; r < 4f; r += 0.25f)
            for (int a = 0; a < 16; a++)
            {
                var p = new Vector2(MathF.Cos(a * MathF.PI / 8f) * r, MathF.Sin(a * MathF.PI / 8f) * r);
                // The road reaches half of path.width from its centre line, so asking for more
                // than the full width leaves a margin of another half. Building places and rubble
                // must be over 1.5 units away, so that a tap here cannot land on one.
                if (d.paths.All(path => LevelData.DistanceToPath(path, p) > path.width) && d.places.Concat(d.rubble).All(o => Vector2.Distance(o.at.v, p) > 1.5f))
                    return p;
            }
        // Failing loudly keeps a refusal test from tapping a point that is really road.
        throw new InvalidOperationException("no grass");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_level_has_a_hero_spot_on_its_road_away_from_the_cave_and_the_gate(int number)
    {
        var d = Data(LevelNames.SceneName(number));
        var spot = d.HeroSpot();
        // Half the width is the road's edge, and lying on one of the paths is enough.
        Assert.Contains(d.paths, p => LevelData.DistanceToPath(p, spot) <= p.width / 2f);
        // The map is centred on the origin, so its edges lie at plus and minus half the size. The
        // spot keeps half a unit inside them.
        Assert.InRange(spot.x, -d.width / 2f + 0.5f, d.width / 2f - 0.5f);
        Assert.InRange(spot.y, -d.height / 2f + 0.5f, d.height / 2f - 0.5f);
        Assert.True(Vector2.Distance(spot, d.paths[0].waypoints[0].v) > 3f, "too near the cave");
        Assert.All(d.exits, x => Assert.True(Vector2.Distance(spot, x.at.v) > 3f, "too near the gate"));
    }

    /// <summary>
    /// The road is 4 + 6 = 10 units long, so the fraction counts units, not waypoints: 0.2 is 2
    /// units along the first leg, and 0.6 is 6 units, which uses up the first leg and goes 2 up the
    /// second to (4, 2).
    /// </summary>
    [Fact]
    public void A_point_along_a_path_is_measured_along_its_road()
    {
        var path = new LevelData.Path { name = "p", waypoints = new[] { new LevelData.Point(0f, 0f), new LevelData.Point(4f, 0f), new LevelData.Point(4f, 6f) } };
        Assert.Equal(new Vector2(0f, 0f), LevelData.PointAlong(path, 0f));
        Assert.Equal(new Vector2(2f, 0f), LevelData.PointAlong(path, 0.2f));
        Assert.Equal(new Vector2(4f, 2f), LevelData.PointAlong(path, 0.6f));
        Assert.Equal(new Vector2(4f, 6f), LevelData.PointAlong(path, 1f));
    }

    [Fact]
    public void A_new_player_fights_with_the_Viking_on_the_levels_spot_and_its_portrait_on_the_button()
    {
        using var f = Level();
        var hero = f.Ui.hero;
        Assert.Equal("VikingHero(Clone)", hero.name);
        Assert.Equal("Hero", hero.tag);
        var spot = Data().HeroSpot();
        Assert.Equal(new Vector3(spot.x, spot.y, 0f), hero.transform.position);
        Assert.True(HeroNav.OnRoad(spot));
        // The spot made way for the hero: one object is tagged "Hero".
        Assert.Null(SceneObject.Find(HeroTemplates.SpotName));
        Assert.True(f.Ui.heroSelect.activeInHierarchy);
        // The button's first child shows the portrait; its second child, used by the selection
        // tests, is the highlight.
        Assert.Same(hero.GetComponent<UnitInfo>().unitIcon, f.Ui.heroSelect.transform.GetChild(0).gameObject.GetComponent<Image>().sprite);
    }

    [Fact]
    public void A_progress_without_hero_records_or_a_choice_gets_the_new_games_and_saves_them()
    {
        // Both gaps are made at once: no list of records and an empty choice.
        using var f = Level(progress: p => { p.heroes = null; p.selectedHero = ""; });
        Assert.Equal("VikingHero(Clone)", f.Ui.hero.name);
        Assert.Equal(new[] { "Viking", "Mouse", "Shaman" }, f.data.progress.heroes.Select(h => h.name));
        Assert.Equal("Viking", f.data.progress.selectedHero);
        // Reads the progress back from the data folder through a separate ProgressFiles, which
        // proves the repaired records reached the disk and not just memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal(3, saved.heroes.Count);
        Assert.Equal("Viking", saved.selectedHero);
    }

    /// <summary>
    /// The rows sit at the edges of the bands: 2 and 5 share step 4, 6 and 10 share step 6, and 50
    /// and 51 fall on either side of the change from 14 to 16. Level 1 and level 101 both give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    [InlineData(6, 6)]
    [InlineData(10, 6)]
    [InlineData(11, 8)]
    [InlineData(16, 10)]
    [InlineData(21, 12)]
    [InlineData(26, 14)]
    [InlineData(50, 14)]
    [InlineData(51, 16)]
    [InlineData(100, 16)]
    [InlineData(101, 0)]
    public void The_level_table_gives_the_damage_step_of_each_level(int level, int d) => Assert.Equal(d, HeroNav.LevelDamage(level));

    /// <summary>
    /// Replaces the records of all heroes with ones whose five trained levels are zero, so that
    /// what a test reads comes from the hero and the level alone.
    /// </summary>
    static void Untrained(GameProgressData p, string chosen = "Viking")
    {
        p.heroes = HeroCatalog.Names.Select(n => new HeroInfo(n, true, 0, 0, 0, 0, 0)).ToList();
        p.selectedHero = chosen;
    }

    [Fact]
    public void In_level_1_an_untrained_Viking_keeps_its_drawn_damage_and_in_level_51_deals_16_to_18()
    {
        // The block disposes the first fixture before the second level is loaded.
        using (var f = Level(progress: p => Untrained(p)))
        {
            var r = Ranged(f);
            Assert.Equal((4, 6, 3, 5), (r.damageMin, r.damageMax, r.magicDmgMin, r.magicDmgMax));
            Assert.Equal("4-6", f.Ui.hero.GetComponent<UnitInfo>().secondaryText);
        }
        // Level 1's own map is served under the name of level 51, so the level number is the one
        // thing that differs. Its step of 16 shows up as 16-18 physical and 15-17 magic, while
        // step 0 in level 1 leaves 4-6 and 3-5.
        var content = ContentKit.Catalog(("levels/Level51_.json", ContentSource.Shipped.Read("levels/Level1_.json")));
        using (var f = Level("Level51_", p => Untrained(p), content))
        {
            var r = Ranged(f);
            Assert.Equal((16, 18, 15, 17), (r.damageMin, r.damageMax, r.magicDmgMin, r.magicDmgMax));
            Assert.Equal("16-18", f.Ui.hero.GetComponent<UnitInfo>().secondaryText);
        }
    }

    /// <summary>
    /// Compare the two Viking rows: physical 3 lifts 4-6 to 7-9, magic 2 lifts 3-5 to 5-7, speed 5
    /// cuts the cooldown from 1 to 0.85, critical 4 adds 0.04 and range 6 adds 0.6. Increments
    /// differ by hero, as Mouse's physical 7 reaching 24-26 shows.
    /// </summary>
    [Theory]
    // hero, physical, magic, speed, critical, range -> damage, magic damage, cooldown, critical, range (level 2)
    [InlineData("Viking", 0, 0, 0, 0, 0, 4, 6, 3, 5, 1f, 0.12f, 2.6f)]
    [InlineData("Viking", 3, 2, 5, 4, 6, 7, 9, 5, 7, 0.85f, 0.16f, 3.2f)]
    [InlineData("Mouse", 7, 0, 7, 7, 7, 24, 26, 3, 5, 1.79f, 0.07f, 2.8f)]
    [InlineData("Shaman", 1, 7, 0, 0, 0, 11, 13, 19, 21, 1f, 0.14f, 2.4f)]
    public void The_chosen_heros_trained_levels_add_the_hero_files_increments_on_top_of_the_level(string hero, int physical, int magic, int speed, int critical, int range,
        int min, int max, int magicMin, int magicMax, float cooldown, float crit, float radius)
    {
        using var f = Level("Level2_", p =>
        {
            Untrained(p, hero);
            var h = p.heroes.Single(x => x.name == hero);
            (h.physical, h.magic, h.speed, h.critical, h.range) = (physical, magic, speed, critical, range);
        });
        Assert.Equal(hero + "Hero(Clone)", f.Ui.hero.name);
        var r = Ranged(f);
        Assert.Equal((min, max, magicMin, magicMax), (r.damageMin, r.damageMax, r.magicDmgMin, r.magicDmgMax));
        Assert.Equal(cooldown, r.cooldown, 4);
        Assert.Equal(crit, r.critical, 4);
        Assert.Equal(radius, r.rangeRadius, 4);
        // The range object's scale must match the radius, so a trained range has to change both.
        Assert.Equal(radius, r.transform.localScale.x, 4);
        Assert.Equal(min + "-" + max, f.Ui.hero.GetComponent<UnitInfo>().secondaryText);
    }

    /// <summary>
    /// A target straight above, with dx 0, counts as left. Height decides before side: at 0.5 up
    /// the state is an up state whichever side the target is on.
    /// </summary>
    [Theory]
    // target relative to the hero -> the walk's state
    [InlineData(-1f, 0.3f, HeroNav.SideLeft)]
    [InlineData(1f, 0.3f, HeroNav.SideRight)]
    [InlineData(-1f, -2f, HeroNav.SideLeft)]
    [InlineData(-1f, 0.4f, HeroNav.SideLeft)]
    [InlineData(-1f, 0.5f, HeroNav.UpLeft)]
    [InlineData(1f, 0.5f, HeroNav.UpRight)]
    [InlineData(0f, 2f, HeroNav.UpLeft)]
    public void The_walk_plays_a_side_state_below_0_4_up_and_an_up_state_above(float dx, float dy, string state)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Hero");
        // The hero stands away from the origin, so an angle worked out from the target's absolute
        // position would fail these rows.
        o.transform.position = new Vector3(3f, 1f, 0f);
        var nav = o.AddComponent<HeroNav>();
        nav.setEnemyAngle(new Vector2(3f + dx, 1f + dy));
        Assert.Equal(state, nav.enemyAngle);
    }

    [Fact]
    public void A_tap_on_the_hero_then_on_the_road_walks_it_there_its_shots_held_until_it_arrives()
    {
        using var f = Level();
        var nav = Nav(f);
        var d = Data();
        var to = LevelData.PointAlong(d.paths[0], 0.45f);

        f.host.TapWorld(Body(f));
        Assert.True(nav.isHeroSelected);
        Assert.True(f.Ui.heroSelect.transform.GetChild(1).gameObject.activeSelf);
        f.host.TapWorld(to);
        Assert.False(nav.isHeroSelected);
        Assert.False(f.Ui.heroSelect.transform.GetChild(1).gameObject.activeSelf);
        Assert.True(nav.isHeroMoving);
        Assert.True(nav.aiStateAttack.disableTower);
        // The marker stands on the tapped point, the hero walks to half a unit above it.
        Assert.Equal(DefenderTemplates.MoveYesName + "(Clone)", nav.moveYesNoPrefab.name);
        Assert.True(Vector2.Distance(nav.moveYesNoPrefab.transform.position, to) < 0.02f);
        // The hero's position is above its feet, so the destination is the tapped point raised by
        // FootLift, while the marker stays on the point itself.
        Assert.True(Vector2.Distance(nav.goToPosition, to + new Vector2(0f, HeroNav.FootLift)) < 0.02f);
        Assert.True(f.Ui.hero.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName(nav.enemyAngle));

        // Two units a second.
        Vector2 from = f.Ui.hero.transform.position;
        // Half a second at two units a second is 1 unit; the 0.1 either way leaves room for whole
        // frames.
        f.host.StepSeconds(0.5f);
        Assert.InRange(Vector2.Distance(from, f.Ui.hero.transform.position), 0.9f, 1.1f);
        Assert.True(f.host.StepUntil(() => !nav.isHeroMoving, 600));
        // Arrival must land exactly on the destination, with no tolerance, and it must also
        // release the hold on shooting.
        Assert.Equal(nav.goToPosition, (Vector2)f.Ui.hero.transform.position);
        Assert.False(nav.aiStateAttack.disableTower);
        f.host.Step();
        Assert.True(nav.moveYesNoPrefab == null);
    }

    [Fact]
    public void An_order_off_the_road_or_on_a_tower_is_refused_and_the_hero_stays()
    {
        using var f = Level();
        var nav = Nav(f);
        Vector2 at = f.Ui.hero.transform.position;

        f.host.TapWorld(Body(f));
        f.host.TapWorld(Grass(Data()));
        Assert.False(nav.isHeroMoving);
        Assert.False(nav.isHeroSelected);
        Assert.False(f.Ui.heroSelect.transform.GetChild(1).gameObject.activeSelf);
        Assert.Equal(DefenderTemplates.MoveNoName + "(Clone)", nav.moveYesNoPrefab.name);
        // A second is stepped before comparing positions, so a walk that began late would be
        // caught too.
        f.host.StepSeconds(1f);
        Assert.Equal(at, (Vector2)f.Ui.hero.transform.position);

        // A building place: refused, and the place's own ring opens as ever.
        var place = EngineObject.FindObjectsOfType<BuildingPlace>().First();
        f.host.TapWorld(Body(f));
        Assert.True(nav.isHeroSelected);
        f.host.TapWorld(place.transform.position);
        Assert.False(nav.isHeroSelected);
        Assert.False(nav.isHeroMoving);
        Assert.Equal(DefenderTemplates.MoveNoName + "(Clone)", nav.moveYesNoPrefab.name);
        Assert.Equal(at, (Vector2)f.Ui.hero.transform.position);
    }

    /// <summary>An enemy that stands still where it is put, with hit points enough to read every hit.</summary>
    static DamageTaker Dummy(Vector2 at)
    {
        // The object stays inactive while it is put together, so the position and hit points are
        // already set when its components become active.
        var o = new SceneObject("Dummy") { tag = "Enemy" };
        o.SetActive(false);
        o.transform.position = new Vector3(at.x, at.y, 0f);
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = o.AddComponent<CircleCollider2D>();
        col.radius = 0.2f;
        var taker = o.AddComponent<DamageTaker>();
        // Far more than the hero can deal in a test, so the dummy survives and its loss can be
        // read.
        taker.hitpoints = 100000;
        o.SetActive(true);
        return taker;
    }

    /// <summary>
    /// Walking sets disableTower, and arrival normally clears it. A refused order ends the walk
    /// without an arrival, so it has to clear the flag itself or the hero would stand there unable
    /// to shoot.
    /// </summary>
    [Fact]
    public void An_order_refused_in_mid_walk_stops_the_walk_and_lets_the_hero_shoot_again()
    {
        using var f = Level();
        var nav = Nav(f);
        var d = Data();
        f.host.TapWorld(Body(f));
        f.host.TapWorld(LevelData.PointAlong(d.paths[0], 0.3f));
        // At two units a second this is about 0.8 units, which leaves the hero still under way
        // when the second order comes.
        f.host.StepSeconds(0.4f);
        Assert.True(nav.isHeroMoving);
        Assert.True(nav.aiStateAttack.disableTower);

        f.host.TapWorld(Body(f));
        f.host.TapWorld(Grass(d));
        Assert.False(nav.isHeroMoving);
        Assert.False(nav.aiStateAttack.disableTower);
        Vector2 stopped = f.Ui.hero.transform.position;
        f.host.StepSeconds(0.5f);
        Assert.Equal(stopped, (Vector2)f.Ui.hero.transform.position);

        // An enemy out of melee reach but inside the range is shot.
        var enemy = Dummy(stopped + new Vector2(1.2f, 0f));
        f.host.StepSeconds(3f);
        Assert.True(AttackKit.Lost(enemy) > 0, "the hero did not shoot after the refused order");
    }

    [Fact]
    public void The_hero_button_selects_the_hero_and_shows_it_and_a_second_press_clears_both()
    {
        using var f = Level();
        var nav = Nav(f);
        var button = f.Ui.heroSelect;
        var highlight = button.transform.GetChild(1).gameObject;
        // Taps the centre of the button's screen rectangle, so the press goes through the input
        // path and not straight to a handler.
        f.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(button)).center);
        Assert.True(highlight.activeSelf);
        Assert.True(nav.isHeroSelected);
        Assert.True(f.Ui.showInfo.gameObject.activeSelf);
        Assert.Equal("Viking", f.Ui.showInfo.unitName.text);

        f.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(button)).center);
        Assert.False(highlight.activeSelf);
        Assert.False(nav.isHeroSelected);
        Assert.False(f.Ui.showInfo.gameObject.activeSelf);
    }

    [Fact]
    public void A_dead_hero_stands_at_its_spot_again_after_its_respawn_time_with_its_training()
    {
        using var f = Level(progress: p => { Untrained(p); p.heroes[0].physical = 2; });
        var first = f.Ui.hero;
        var spot = f.Ui.heroSpot;
        // Sent away first, so the return is to the spot and not to where it fell.
        f.host.TapWorld(Body(f));
        f.host.TapWorld(LevelData.PointAlong(Data().paths[0], 0.45f));
        f.host.StepSeconds(1f);
        int deaths = 0;
        // Compares the sender with the first hero, so deaths of other units are not counted.
        EventManager.StartListening(GameEvents.UnitDeath, (o, _) => { if (o == first) deaths++; });

        first.GetComponent<DamageTaker>().TakeDamage(100000, 0);
        Assert.Equal(1, deaths);
        // The tag goes at the moment of death, while the object may still exist, so a search by
        // the "Hero" tag no longer finds the fallen one.
        Assert.Equal("Untagged", first.tag);
        Assert.Null(f.Ui.hero);
        // While it is down the button has nobody to choose.
        f.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(f.Ui.heroSelect)).center);
        Assert.False(f.Ui.heroSelect.transform.GetChild(1).gameObject.activeSelf);

        float respawn = ContentCatalog.Current.Hero("Viking").respawnSeconds;
        // Stops one second short of the respawn time to prove the hero is not back early; the next
        // wait then allows up to 120 steps for its return.
        f.host.StepSeconds(respawn - 1f);
        // The local still holds its reference, so the comparison is true because the engine treats
        // a destroyed object as null.
        Assert.True(first == null, "the fallen hero is gone");
        Assert.Null(f.Ui.hero);
        Assert.True(f.host.StepUntil(() => f.Ui.hero != null, 120));
        var back = f.Ui.hero;
        Assert.Equal(spot, back.transform.position);
        Assert.Equal("Hero", back.tag);
        var hp = back.GetComponent<DamageTaker>();
        Assert.Equal(hp.hitpointsScaled, hp.currentHitpoints);
        // Drawn damage 4-6 plus two physical levels at 1 each gives 6-8, so the training outlives
        // the death.
        Assert.Equal("6-8", back.GetComponent<UnitInfo>().secondaryText);
        Assert.Single(EngineObject.FindObjectsOfType<HeroNav>());
    }

    [Fact]
    public void Enemies_that_meet_the_hero_fight_it_and_it_can_fall()
    {
        using var f = Level(progress: p => Untrained(p));
        var hp = f.Ui.hero.GetComponent<DamageTaker>();
        var nav = Nav(f);
        var info = f.Level.GetComponent<WavesInfo>();
        // The wave is sent by hand once releaseTimer is set, and the same order is used in the
        // level play test.
        Assert.True(f.host.StepUntil(() => info.releaseTimer, 3000));
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        // A hero killed outright also counts as struck. The null check must come first, because
        // the hit points cannot be relied on after the component is destroyed.
        Assert.True(f.host.StepUntil(() => hp == null || hp.currentHitpoints < hp.hitpointsScaled, 60 * 60), "no enemy struck the hero");
    }
}

/// <summary>A whole level with a trained hero and no towers: the hero's kills are the level's kills.</summary>
public sealed class HeroLevelPlayTests
{
    /// <summary>
    /// Level 1 adds no step, so seven physical and seven magic levels at 1 each turn 4-6 into 11-13
    /// and 3-5 into 10-12.
    /// </summary>
    [Fact]
    public void A_trained_hero_alone_kills_enemies_of_the_first_waves_and_earns_their_gold()
    {
        using var f = new LevelFixture(p =>
        {
            p.selectedDifficulty = "easy";
            var viking = p.heroes.Single(h => h.name == "Viking");
            (viking.physical, viking.magic, viking.speed, viking.critical, viking.range) = (7, 7, 7, 7, 7);
        }, frameDelta: LevelPlay.Step);
        f.Load("Level1_");
        var ranged = f.Ui.hero.transform.GetChild(0).gameObject.GetComponent<AttackRanged>();
        Assert.Equal((11, 13, 10, 12), (ranged.damageMin, ranged.damageMax, ranged.magicDmgMin, ranged.magicDmgMax));
        int kills = 0, reward = 0;
        EventManager.StartListening(GameEvents.UnitKilled, (o, _) =>
        {
            // Counts just the units whose names start with "Green" and reads the price inside the
            // event, while the killed object is still at hand.
            if (o == null || !o.name.StartsWith("Green", StringComparison.Ordinal)) return;
            kills++;
            reward += o.GetComponent<Price>().price;
        });
        var info = f.Level.GetComponent<WavesInfo>();
        Assert.True(f.host.StepUntil(() => info.releaseTimer, 3000));
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        // Gold is read after the wave is sent, so anything the sending itself changes is already
        // in the starting sum.
        int gold = f.Ui.GetGold();
        f.host.StepSeconds(60f);

        Assert.True(kills >= 3, "the hero killed " + kills);
        // The match is exact: over the 60 seconds gold may change by the counted kills and by
        // nothing else, so a kill paid twice or not at all fails here.
        Assert.Equal(gold + reward, f.Ui.GetGold());
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
    }
}
