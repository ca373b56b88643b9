/*
 * Drives the player's abilities from button press to damage: an icon is tapped, then the map, and
 * the strikes, the cooldown and the counted uses are checked. AbilityRig builds the small battle
 * that many of the tests share; its TapIcon arms the ability and has to come before the TapWorld
 * that spends it. Bus events change the button at once, while strikes and cooldowns need host
 * steps, so the tests alternate the two. The later tests turn to the templates, to what upgrades
 * write into them, and to the buttons of a loaded level.
 */
using Brackenhold.Platform.UI;
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>A bare battle: a camera over the origin (100 pixels a unit), the bus, one ability button.</summary>
sealed class AbilityRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Camera cam;
    public UserActionIcon icon;
    public AirStrike template;
    public int used;

    /// <summary>
    /// Changes the template before the icon is instantiated and before a tap creates the ability,
    /// so both start from the changed values. Critical is set to 0 to make damage exact, and an
    /// empty pattern keeps the template's own strike locations. The closing step lets the new icon
    /// wake before a test taps it.
    /// </summary>
    public AbilityRig(string iconName = AbilityTemplates.MeteorIcon, params Vector3[] pattern)
    {
        host = UnitsKit.Host(0.02f);
        var c = new SceneObject("Main Camera") { tag = "MainCamera" };
        c.transform.position = new Vector3(0f, 0f, -10f);
        cam = c.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        EventManager.StartListening(GameEvents.ChargingAbilityUsed, (_, _) => used++);

        var iconTemplate = AbilityTemplates.Get(iconName);
        template = iconTemplate.GetComponent<UserActionIcon>().userActionPrefab.GetComponent<AirStrike>();
        template.critical = 0f;
        if (pattern.Length > 0) template.strikeLocations = pattern.ToList();
        icon = EngineObject.Instantiate(iconTemplate).GetComponent<UserActionIcon>();
        host.Step();
    }

    /// <summary>
    /// Puts the click straight on the bus without any pointer, so the icon's state can be asserted
    /// right after the call.
    /// </summary>
    public void TapIcon() => EventManager.TriggerEvent(GameEvents.UserUiClick, icon.gameObject, null);

    /// <summary>A tap on the map: the pointer rests on the point, the bus reports what it hit.</summary>
    public void TapWorld(Vector2 at, SceneObject hit = null)
    {
        // The click event carries only the object that was hit, never a position, so the pointer
        // has to be in place, and one step has to pass, before the event goes out.
        host.MovePointer(cam.WorldToScreenPoint(new Vector3(at.x, at.y, 0f)));
        host.Step();
        EventManager.TriggerEvent(GameEvents.UserClick, hit, null);
    }

    /// <summary>
    /// Gives the unit a small collider for a strike to find. Its 0.05 radius counts in reach
    /// checks: a unit 0.9 away has its near edge at 0.85, still outside a reach of 0.8.
    /// </summary>
    public static DamageTaker Unit(string tag, Vector2 at)
    {
        var u = AttackKit.Unit("Unit", tag, at);
        u.gameObject.AddComponent<CircleCollider2D>().radius = 0.05f;
        return u;
    }

    /// <summary>
    /// Finds the ability in play, not its template, so null means it was cancelled or has ended.
    /// </summary>
    public AirStrike Armed => EngineObject.FindObjectOfType<AirStrike>();
    public SpellPath[] Strikes => EngineObject.FindObjectsOfType<SpellPath>();

    public void Dispose() => host.Dispose();
}

public class AbilityTests
{
    /// <summary>
    /// A pattern entry holds the x and y offset from the tap and, as z, the delay in seconds. This
    /// one is a strike on the tap itself without delay.
    /// </summary>
    static readonly Vector3 OnThePoint = new(0f, 0f, 0f);

    [Theory]
    // the meteor: 80 physical + 20 magic, reach 0.8
    [InlineData("Enemy", 0f, 0f, 100)]
    [InlineData("FlyingEnemy", 0.7f, 0f, 100)]
    [InlineData("Enemy", 0f, -0.9f, 0)]
    [InlineData("Defender", 0f, 0f, 0)]
    public void A_strike_lands_on_the_tap_and_hurts_only_enemies_in_its_reach(string tag, float dx, float dy, int lost)
    {
        // The tap is at (1, -0.5), away from the origin, so a strike that ignored it would miss.
        // The second row's unit then stands at (1.7, -0.5), 0.7 away and inside the reach.
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint);
        var tap = new Vector2(1f, -0.5f);
        var unit = AbilityRig.Unit(tag, tap + new Vector2(dx, dy));

        r.TapIcon();
        Assert.Equal(UserActionIcon.MyState.Highligted, r.icon.myState);
        Assert.True(r.icon.highlightIcon.activeSelf);
        r.TapWorld(tap);
        Assert.Equal(UserActionIcon.MyState.Cooldown, r.icon.myState);
        Assert.False(r.icon.highlightIcon.activeSelf);
        // The use is counted on the tap itself, before any strike exists.
        Assert.Equal(1, r.used);

        // Even a strike without delay appears one step after the tap. It then has to fly, so the
        // damage flag is awaited for at most 500 steps, 10 seconds at 0.02 each.
        r.host.Step();
        var strike = Assert.Single(r.Strikes);
        Assert.True(r.host.StepUntil(() => strike.isDamage, 500));
        Assert.Equal((tap.x, tap.y), (strike.transform.position.x, strike.transform.position.y));
        Assert.Equal(lost, AttackKit.Lost(unit));
        // Five more seconds show that the strike and its ability clean themselves up, and that
        // neither the loss nor the count grows afterwards.
        r.host.StepSeconds(5f);
        Assert.Empty(r.Strikes);
        Assert.Null(r.Armed);
        Assert.Equal(1, r.used);
        Assert.Equal(lost, AttackKit.Lost(unit));
    }

    /// <summary>
    /// The steps are multiplied by the time scale: 1.1 seconds at scale 2 make 2.2 game seconds and
    /// pass the cooldown of 2, while 5 seconds at scale 0 make none.
    /// </summary>
    [Theory]
    // seconds of cooldown, time scale, seconds of game frames stepped, ready again
    [InlineData(2, 1f, 1.9f, false)]
    [InlineData(2, 1f, 2.1f, true)]
    [InlineData(2, 2f, 1.1f, true)]
    [InlineData(2, 0f, 5f, false)]
    public void The_cooldown_runs_on_game_time_and_the_button_arms_again_after_it(int seconds, float scale, float stepped, bool ready)
    {
        using var r = new AbilityRig(AbilityTemplates.StrikeIcon);
        r.icon.setCooldown(seconds);
        r.TapIcon();
        r.TapWorld(Vector2.zero);
        // Set only after the tap, so arming and striking run at normal speed and the scale touches
        // the cooldown alone.
        Time.timeScale = scale;
        r.host.StepSeconds(stepped);
        Time.timeScale = 1f;

        Assert.Equal(ready ? UserActionIcon.MyState.Active : UserActionIcon.MyState.Cooldown, r.icon.myState);
        Assert.Equal(!ready, r.icon.cooldownIcon.activeSelf);
        // The state is also proved by use: a ready button lights up on a tap, a cooling one
        // ignores it.
        r.TapIcon();
        Assert.Equal(ready ? UserActionIcon.MyState.Highligted : UserActionIcon.MyState.Cooldown, r.icon.myState);
    }

    /// <summary>
    /// With 1 of 2 seconds gone the fill is about 0.5, and the margin of 0.05 absorbs frame
    /// rounding. At 1.85 seconds, with 0.15 left, the flash must be on, so it starts somewhere
    /// between the two checks.
    /// </summary>
    [Fact]
    public void The_progress_fills_with_the_time_left_and_flashes_at_the_end()
    {
        using var r = new AbilityRig(AbilityTemplates.StrikeIcon);
        r.icon.setCooldown(2);
        r.TapIcon();
        r.TapWorld(Vector2.zero);
        r.host.StepSeconds(1f);
        Assert.InRange(r.icon.cooldownProgress.fillAmount, 0.45f, 0.55f);
        Assert.False(r.icon.flashCoolDown.activeSelf);
        r.host.StepSeconds(0.85f);
        Assert.True(r.icon.flashCoolDown.activeSelf);
    }

    /// <summary>
    /// An armed ability can be dropped by a map tap that hits a tower, by a click on another piece
    /// of interface, or by a second tap on its own button. Each must leave the button as if it had
    /// never been pressed.
    /// </summary>
    [Theory]
    [InlineData("tower")]
    [InlineData("other interface")]
    [InlineData("same button")]
    public void Cancelling_leaves_no_strike_no_cooldown_and_a_ready_button(string how)
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint);
        var enemy = AbilityRig.Unit("Enemy", Vector2.zero);
        r.TapIcon();
        Assert.NotNull(r.Armed);
        switch (how)
        {
            case "tower": r.TapWorld(Vector2.zero, new SceneObject("L01") { tag = "Tower" }); break;
            case "other interface": EventManager.TriggerEvent(GameEvents.UserUiClick, new SceneObject("Pause"), null); break;
            default: r.TapIcon(); break;
        }
        // Destroyed objects disappear as the host steps, so the ability is looked for only
        // afterwards.
        r.host.Step(2);

        Assert.Null(r.Armed);
        Assert.Equal(UserActionIcon.MyState.Active, r.icon.myState);
        Assert.False(r.icon.highlightIcon.activeSelf);
        Assert.Null(r.icon.activeUserAction);
        // The enemy stands exactly where this tap lands, so an ability still listening would show
        // up as a strike, a use or lost hit points.
        r.TapWorld(Vector2.zero);
        r.host.StepSeconds(1f);
        Assert.Empty(r.Strikes);
        Assert.Equal((0, 0), (r.used, AttackKit.Lost(enemy)));
    }

    /// <summary>
    /// The second map tap, the button and the foreign click would each place or cancel an ability
    /// that is still armed. After the first map tap none of them may cancel the cooldown or count a
    /// second use.
    /// </summary>
    [Fact]
    public void A_struck_ability_ignores_later_taps_and_counts_once()
    {
        using var r = new AbilityRig(AbilityTemplates.StrikeIcon);
        r.TapIcon();
        r.TapWorld(Vector2.zero);
        r.TapWorld(Vector2.one);
        r.TapIcon();
        EventManager.TriggerEvent(GameEvents.UserUiClick, new SceneObject("Pause"), null);
        r.host.StepSeconds(3f);
        Assert.Equal(1, r.used);
        // The run must leave the template's pattern whole, since the next use reads the same list.
        Assert.Equal(4, r.template.strikeLocations.Count);
        Assert.Equal(UserActionIcon.MyState.Cooldown, r.icon.myState);
    }

    /// <summary>
    /// Delay, not list order, decides which strike comes first: the second entry has none and
    /// appears after one step, the first waits 0.5 seconds. The offset entry aims at (-1 + 0.5, 0 +
    /// 0.2) and already has its target's x, so it drops straight down.
    /// </summary>
    [Fact]
    public void A_pattern_entry_without_offset_falls_from_the_top_right_corner_onto_the_tap()
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, new Vector3(0f, 0f, 0.5f), new Vector3(0.5f, 0.2f, 0f));
        r.TapIcon();
        r.TapWorld(new Vector2(-1f, 0f));
        r.host.Step();
        var side = Assert.Single(r.Strikes);
        Assert.Equal(new Vector2(-0.5f, 0.2f), side.GetTargetLocation());
        Assert.Equal(-0.5f, side.transform.position.x, 3);

        r.host.StepSeconds(0.5f);
        var corner = r.Strikes.Single(s => s != side);
        Assert.Equal(new Vector2(-1f, 0f), corner.GetTargetLocation());
        // The upper bounds are the view's corner, 3.6 being the camera's half height. The lower
        // ones leave room for the distance flown since the strike appeared.
        Assert.InRange(corner.transform.position.x, 5.5f, 6.4f);
        Assert.InRange(corner.transform.position.y, 2.7f, 3.6f);
    }

    /// <summary>
    /// The pointer moves to (2, -1) without a press while the second strike still waits. Its target
    /// must stay (-1 + 0.3, 0.5) = (-0.7, 0.5). Sorting by x fixes which target is which, and 0.01
    /// allows for the conversion between screen and world.
    /// </summary>
    [Fact]
    public void A_delayed_strike_falls_where_the_player_tapped_wherever_the_pointer_goes_later()
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint, new Vector3(0.3f, 0f, 0.5f));
        r.TapIcon();
        r.TapWorld(new Vector2(-1f, 0.5f));
        r.host.MovePointer(r.cam.WorldToScreenPoint(new Vector3(2f, -1f, 0f)));
        r.host.StepSeconds(0.7f);
        var targets = r.Strikes.Select(s => s.GetTargetLocation()).OrderBy(t => t.x).ToList();
        Assert.Equal(2, targets.Count);
        Assert.True(Vector2.Distance(targets[0], new Vector2(-1f, 0.5f)) < 0.01f, targets[0].ToString());
        Assert.True(Vector2.Distance(targets[1], new Vector2(-0.7f, 0.5f)) < 0.01f, targets[1].ToString());
    }

    /// <summary>
    /// The press comes at 0.1 seconds, before the second strike's 0.5, and makes its target (2 +
    /// 0.3, -1). The first strike already has its target and keeps it, and the later move to (-3,
    /// 1) changes nothing because nothing is pressed.
    /// </summary>
    [Fact]
    public void A_press_made_while_strikes_still_wait_moves_the_later_ones_there()
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint, new Vector3(0.3f, 0f, 0.5f));
        r.TapIcon();
        r.TapWorld(new Vector2(-1f, 0.5f));
        r.host.StepSeconds(0.1f);
        r.host.Tap(r.cam.WorldToScreenPoint(new Vector3(2f, -1f, 0f)));
        r.host.MovePointer(r.cam.WorldToScreenPoint(new Vector3(-3f, 1f, 0f)));
        r.host.StepSeconds(0.7f);
        var targets = r.Strikes.Select(s => s.GetTargetLocation()).OrderBy(t => t.x).ToList();
        Assert.Equal(2, targets.Count);
        Assert.True(Vector2.Distance(targets[0], new Vector2(-1f, 0.5f)) < 0.01f, targets[0].ToString());
        Assert.True(Vector2.Distance(targets[1], new Vector2(2.3f, -1f)) < 0.01f, targets[1].ToString());
    }

    /// <summary>
    /// No step follows the tap event before the first check, so this pins the order: event first,
    /// strike on the next step.
    /// </summary>
    [Fact]
    public void A_zero_delay_waits_its_step_before_the_strike_appears()
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint);
        r.TapIcon();
        r.TapWorld(Vector2.zero);
        Assert.Empty(r.Strikes);
        r.host.Step();
        Assert.Single(r.Strikes);
    }

    /// <summary>
    /// The ability is gone after about 2.1 seconds, before the second entry's delay of 3. Stepping
    /// on to about 3.6 passes that moment; the missing strike would aim at x 0.3, and the limit of
    /// 0.2 tells it from the one at 0.
    /// </summary>
    [Fact]
    public void Strikes_still_waiting_when_the_ability_ends_never_come()
    {
        using var r = new AbilityRig(AbilityTemplates.MeteorIcon, OnThePoint, new Vector3(0.3f, 0f, 3f));
        r.TapIcon();
        r.TapWorld(Vector2.zero);
        r.host.Step();
        Assert.Single(r.Strikes);
        r.host.StepSeconds(2.1f);
        Assert.Null(r.Armed);
        r.host.StepSeconds(1.5f);
        Assert.DoesNotContain(r.Strikes, s => s.GetTargetLocation().x > 0.2f);
    }

    /// <summary>
    /// Critical sets both the added share and how often it applies: 0.2 turns 80 into 96 on some
    /// rolls, 1 gives 160 on each, 0 never adds anything. Two hundred rolls make it practically
    /// certain that both values turn up when both are possible.
    /// </summary>
    [Theory]
    [InlineData(0f, 80, 80)]
    [InlineData(1f, 80, 160)]
    [InlineData(0.2f, 80, 96)]
    [InlineData(0.3f, 40, 52)]
    public void A_critical_strike_adds_its_share_rounded_half_to_even(float critical, int damage, int crit)
    {
        using var r = new AbilityRig();
        var a = new SceneObject("Strike").AddComponent<AirStrike>();
        a.setCrtical(critical);
        a.setDamage(damage);
        a.setMagicDamage(damage);
        var seen = Enumerable.Range(0, 200).Select(_ => a.strikeDamage()).Distinct().OrderBy(x => x).ToArray();
        // At 1 the plain value is filtered out, at 0 the critical one, and in between both stay.
        // Distinct matters at 0, where the two are equal.
        var expected = new[] { damage, crit }.Distinct().Where(v => critical < 1f || v == crit).Where(v => critical > 0f || v == damage).OrderBy(x => x).ToArray();
        Assert.Equal(expected, seen);
        // Magic damage was set to the same number, so the same set of results holds for it.
        Assert.Contains(a.strikeMagicDmg(), expected);
    }

    /// <summary>
    /// AirStrike brings both icons while Strike brings just one. Naming Meteor beside AirStrike
    /// must not list its icon twice, and an unknown name gives an empty list, not an error.
    /// </summary>
    [Theory]
    [InlineData("AirStrike", "MeteorIcon,StrikeIcon")]
    [InlineData("Strike", "StrikeIcon")]
    [InlineData("Meteor,AirStrike", "MeteorIcon,StrikeIcon")]
    [InlineData("Fireball", "")]
    public void A_level_names_its_abilities(string names, string icons)
    {
        using var host = UnitsKit.Host();
        var list = AbilityTemplates.ForLevel(names.Split(','));
        Assert.Equal(icons, string.Join(",", list.Select(t => t.name)));
        Assert.All(list, t => Assert.Equal("ActionIcon", t.tag));
    }

    [Theory]
    // no upgrades: the base tables; "meteor_4"/"strike_3" at 0.1: round(49.5) = 50, round(31.5) = 32
    [InlineData(null, 0f, 55, 35, 80, 0.8f)]
    [InlineData("meteor_4", 0.1f, 50, 35, 80, 0.8f)]
    [InlineData("strike_3", 0.1f, 55, 32, 80, 0.8f)]
    [InlineData("meteor_1", 0.5f, 55, 35, 120, 0.8f)]
    [InlineData("meteor_5", 0.5f, 55, 35, 80, 1.2f)]
    public void Upgrades_rewrite_the_ability_templates(string node, float modifier, int meteorCooldown, int strikeCooldown, int meteorDamage, float meteorRadius)
    {
        var upgrades = node == null ? new List<UpgradeInfo>() : new List<UpgradeInfo> { new(node, modifier, 1, false, false) };
        // Building the world writes the upgrades into the templates, so it has to come before the
        // templates are read.
        using var w = new TowerWorld(upgrades: upgrades);
        var meteor = AbilityTemplates.Get(AbilityTemplates.MeteorAbility).GetComponent<AirStrike>();
        var strike = AbilityTemplates.Get(AbilityTemplates.StrikeAbility).GetComponent<AirStrike>();
        Assert.Equal(meteorCooldown, AbilityTemplates.Get(AbilityTemplates.MeteorIcon).GetComponent<UserActionIcon>().cooldown);
        Assert.Equal(strikeCooldown, AbilityTemplates.Get(AbilityTemplates.StrikeIcon).GetComponent<UserActionIcon>().cooldown);
        // An upgrade moves a single value: meteor_1 at 0.5 makes damage 80 × 1.5 = 120, meteor_5
        // makes the radius 0.8 × 1.5 = 1.2. Magic damage and critical stay put in each row.
        Assert.Equal((meteorDamage, 20, meteorRadius, 0.2f), (meteor.damage, meteor.magicDmg, meteor.radius, meteor.critical));
        Assert.Equal((40, 40, 1f, 0.3f), (strike.damage, strike.magicDmg, strike.radius, strike.critical));
    }

    /// <summary>
    /// The names end in (Clone) because a level instantiates the templates; the parent's name tells
    /// where the buttons were placed.
    /// </summary>
    [Fact]
    public void A_level_shows_its_ability_buttons_bottom_left()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var icons = EngineObject.FindObjectsOfType<UserActionIcon>();
        Assert.Equal(new[] { "MeteorIcon(Clone)", "StrikeIcon(Clone)" }, icons.Select(i => i.name).OrderBy(n => n).ToArray());
        Assert.All(icons, i => Assert.Equal("Spells", i.transform.parent.name));
        Assert.All(icons, i => Assert.Equal(UserActionIcon.MyState.Active, i.myState));
    }

    [Fact]
    public void In_a_level_a_pressed_button_and_a_tap_on_an_enemy_strike_it_through_the_pointer()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        // The hero would shoot the far enemy, which only the strike's reach is about.
        f.RemoveHero();
        // The start screen is put away, where the level has one, before the pointer is used on the
        // scene.
        if (f.Ui.startScreen != null) f.Ui.startScreen.SetActive(false);
        f.host.Step();
        var icon = EngineObject.FindObjectsOfType<UserActionIcon>().Single(i => i.name.StartsWith("Strike"));
        // Has to be set on the prefab before the tap, because the tap creates the ability from it.
        icon.userActionPrefab.GetComponent<AirStrike>().critical = 0f;
        int used = 0;
        EventManager.StartListening(GameEvents.ChargingAbilityUsed, (_, _) => used++);

        // Unlike the rig, this taps the button's real place on the screen, so the press has to
        // find its way to the icon through the interface.
        f.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(icon.gameObject)).center);
        Assert.Equal(UserActionIcon.MyState.Highligted, icon.myState);
        var enemy = AbilityRig.Unit("Enemy", new Vector2(0.5f, 0.2f));
        var far = AbilityRig.Unit("Enemy", new Vector2(3f, 0.2f));
        f.host.TapWorld(new Vector3(0.5f, 0.2f, 0f));
        Assert.Equal(UserActionIcon.MyState.Cooldown, icon.myState);
        f.host.StepSeconds(2f);

        Assert.Equal(1, used);
        // One strike deals 40 physical and 40 magic damage. The pattern holds several strikes and
        // more than one may reach the enemy, hence at least 80. The far unit is 2.5 units from the
        // tap.
        Assert.True(AttackKit.Lost(enemy) >= 80, "the strike should have hit the enemy under the tap");
        Assert.Equal(0, AttackKit.Lost(far));
    }
}
