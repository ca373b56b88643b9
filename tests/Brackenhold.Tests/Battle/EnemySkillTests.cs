/*
 * Runs enemy skills in a headless host stepped in small frames, then reads the affected components
 * back. Host has to come first in a test, because Spawn copies templates that Host has just built.
 * Wound lowers a copy's current hit points, which gives healers and auras something to act on.
 * Step passes a few frames so that a skill can act once, and StepSeconds crosses a cooldown or
 * duration. The test of broken skills needs no units and feeds JSON straight to EnemyCatalog,
 * while the last one compares the shipped data with the list of skill kinds.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>The enemy skills on the shipped enemy templates, with units standing still where they are put.</summary>
public class EnemySkillTests
{
    /// <summary>
    /// Asserts the template build here, so a failed build shows up at once and not later as a
    /// failed Get. The caller owns the host and disposes it through using.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = UnitsKit.Host(1f / 60f);
        Assert.True(EnemyTemplates.Build());
        return host;
    }

    /// <summary>
    /// Instantiates a copy, so a test can change the unit's fields and still read the template for
    /// the starting values, as the runner test does with speed.
    /// </summary>
    static SceneObject Spawn(string name, float x, float y = 0f) =>
        EngineObject.Instantiate(EnemyTemplates.Get(name), new Vector3(x, y, 0f), Quaternion.identity);

    /// <summary>
    /// Sets the hit points from the maximum, so a second call replaces the first wound and does not
    /// add to it. It bypasses TakeDamage, and nothing here clamps a loss larger than the maximum.
    /// </summary>
    static DamageTaker Wound(SceneObject unit, int lost)
    {
        var hp = unit.GetComponent<DamageTaker>();
        hp.currentHitpoints = hp.hitpointsScaled - lost;
        return hp;
    }

    [Fact]
    public void An_area_healer_mends_each_wounded_ally_within_reach_every_cooldown_from_its_first_step()
    {
        using var host = Host();
        var healer = Spawn("FloatingMage", 0f);
        // The three allies separate the conditions: 1.5 away is wounded and in reach, 4 away is
        // wounded but out of reach, and the one at -1 is in reach but unhurt.
        var near = Wound(Spawn("GreenSword", 1.5f), 30);
        var far = Wound(Spawn("GreenSword", 4f), 30);
        var whole = Spawn("GreenSword", -1f).GetComponent<DamageTaker>();
        var skill = healer.GetComponent<AoeHealer>();
        host.Step(2);
        Assert.Equal(30 - skill.healAmount, AttackKit.Lost(near));
        Assert.Equal(30, AttackKit.Lost(far));
        Assert.Equal(0, AttackKit.Lost(whole));
        Assert.Contains(near.transform.Children(), c => c.gameObject.name.StartsWith("HealGlow"));
        // The trigger may still be waiting or may already have moved the animator into its Heal
        // state, so either one counts as the animation having been asked for.
        Assert.True(healer.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsTag("Heal") || healer.GetComponent<Animator>().IsTriggerSet("heal"));
        // Brackets the cooldown: 2.9 seconds on there is still one heal, and 0.2 later there are
        // two. The last sum needs two heals to fit into the 30 lost points, since a heal stopped
        // at the maximum would give another number.
        host.StepSeconds(2.9f);
        Assert.Equal(30 - skill.healAmount, AttackKit.Lost(near));
        host.StepSeconds(0.2f);
        Assert.Equal(30 - 2 * skill.healAmount, AttackKit.Lost(near));
    }

    [Fact]
    public void The_defence_aura_raises_wounded_allies_once_until_the_buff_ends()
    {
        using var host = Host();
        var caster = Spawn("GreenArmor", 0f);
        var ally = Wound(Spawn("GreenSword", 1f), 10);
        var whole = Spawn("GreenSword", -1f).GetComponent<DamageTaker>();
        float start = ally.physicalDefense;
        host.Step(2);
        Assert.True(ally.isDefenseUp);
        // Shows one raise and no stacking: a second raise on top of the first would give start +
        // 0.2.
        Assert.Equal(start + 0.1f, ally.physicalDefense);
        Assert.False(whole.isDefenseUp);
        host.StepSeconds(4f);
        Assert.Equal(start + 0.1f, ally.physicalDefense);
        // By now, about 16 seconds in, the buff has been given anew. The value is again start +
        // 0.1, so the end of the first buff must have taken its own 0.1 back.
        host.StepSeconds(12f);
        Assert.True(ally.isDefenseUp, "buffed again after the first buff ended");
        Assert.Equal(start + 0.1f, ally.physicalDefense);
        Assert.NotNull(caster);
    }

    [Theory]
    [InlineData(11, true)]   // 9 of 20 hit points: below half
    [InlineData(10, false)]  // 10 of 20: not below half
    public void A_self_healer_mends_itself_only_below_half_its_hit_points(int lostOf20, bool heals)
    {
        using var host = Host();
        var unit = Spawn("RedSpiky", 0f);
        var hp = unit.GetComponent<DamageTaker>();
        // With a maximum of 20 and a heal of 1, the row that loses 11 goes from 9 to 10 and then
        // stops, as 10 is no longer below half. The row that loses 10 starts at 10 and stays
        // there.
        hp.hitpointsScaled = 20;
        hp.currentHitpoints = 20 - lostOf20;
        unit.GetComponent<SelfHealer>().healAmount = 1;
        host.Step(2);
        Assert.Equal(heals ? 20 - lostOf20 + 1 : 20 - lostOf20, hp.currentHitpoints);
    }

    [Fact]
    public void A_touch_healer_heals_one_ally_per_cooldown()
    {
        using var host = Host();
        var healer = Spawn("CapraDemon", 0f);
        var a = Wound(Spawn("GreenSword", 0.2f), 40);
        var b = Wound(Spawn("GreenSword", -0.2f), 40);
        host.Step(3);
        int amount = healer.GetComponent<Healer>().healAmount;
        // Either ally may be the one chosen, so the losses are summed. One heal leaves 80 -
        // amount, while healing both at once would already leave 80 - 2 * amount.
        Assert.Equal(80 - amount, AttackKit.Lost(a) + AttackKit.Lost(b));
        host.StepSeconds(3.05f);
        Assert.Equal(80 - 2 * amount, AttackKit.Lost(a) + AttackKit.Lost(b));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0.8f, false)]
    public void A_lone_runner_speeds_up_and_one_with_company_does_not(float allyDistance, bool faster)
    {
        using var host = Host();
        var runner = Spawn("Fox", 0f);
        Spawn("GreenSword", allyDistance);
        var nav = runner.GetComponent<NavAgent>();
        host.Step(2);
        // The base speed comes from the template, because the spawned runner may already have been
        // sped up by the two steps.
        float baseSpeed = EnemyTemplates.Get("Fox").GetComponent<NavAgent>().speed;
        Assert.Equal(faster, nav.speed > baseSpeed);
        if (faster) Assert.True(runner.GetComponent<AloneSpeedUp>().AmIAlone());
    }

    [Fact]
    public void A_survived_hit_clouds_the_unit_and_its_neighbours_and_a_hit_while_clouded_does_not_cloud_again()
    {
        using var host = Host();
        var dragon = Spawn("RedDragon", 0f);
        var near = Spawn("GreenSword", 0.5f);
        var far = Spawn("GreenSword", 5f);
        host.Step(2);
        var skill = dragon.GetComponent<CloudOnDamage>();
        // The hit has to leave the dragon alive, as the skill answers a survived hit. The state
        // then runs from WaitForDamage to Clouded, to Cooldown and back to WaitForDamage.
        dragon.GetComponent<DamageTaker>().TakeDamage(10, 0);
        host.Step();
        Assert.Equal(CloudOnDamage.MyState.Clouded, skill.myState);
        Assert.False(dragon.GetComponent<Collider2D>().enabled);
        Assert.False(near.GetComponent<Collider2D>().enabled);
        Assert.True(far.GetComponent<Collider2D>().enabled);
        // A disabled collider also drops out of point queries, so a lookup at the dragon's body no
        // longer finds it.
        Assert.DoesNotContain(Physics2D.OverlapPointAll(dragon.transform.position + new Vector3(0f, 0.3f, 0f)), c => c.gameObject == dragon);

        dragon.GetComponent<DamageTaker>().TakeDamage(10, 0);
        host.Step();
        Assert.Single(dragon.transform.Children(), c => c.gameObject.name.StartsWith("Cloud"));
        host.StepSeconds(skill.duration + 0.1f);
        Assert.True(dragon.GetComponent<Collider2D>().enabled);
        Assert.Equal(CloudOnDamage.MyState.Cooldown, skill.myState);
        host.StepSeconds(skill.cooldown + 0.1f);
        Assert.Equal(CloudOnDamage.MyState.WaitForDamage, skill.myState);
    }

    [Fact]
    public void Two_overlapping_clouds_give_the_collider_back_only_when_the_last_ends()
    {
        using var host = Host();
        var dragon = Spawn("RedDragon", 0f);
        var sword = Spawn("GreenSword", 0.4f);
        host.Step(2);
        var skill = dragon.GetComponent<CloudOnDamage>();
        var col = sword.GetComponent<Collider2D>();
        // The clouds are put on the sword directly to fix their times: the first runs from 0 to 1
        // second, the second from 0.5 to 1.5. The checks fall at 1.2, when one is left, and at
        // 1.7, when both have ended.
        var first = EngineObject.Instantiate(skill.cloudPrefab, sword.transform).GetComponent<Clouded>();
        first.duration = 1f;
        host.StepSeconds(0.5f);
        var second = EngineObject.Instantiate(skill.cloudPrefab, sword.transform).GetComponent<Clouded>();
        second.duration = 1f;
        host.StepSeconds(0.7f);
        Assert.False(first, "the first cloud has ended");
        Assert.False(col.enabled, "the second cloud still hides it");
        host.StepSeconds(0.5f);
        Assert.True(col.enabled);
    }

    [Fact]
    public void A_cloud_goes_with_its_unit()
    {
        using var host = Host();
        var dragon = Spawn("RedDragon", 0f);
        host.Step(2);
        dragon.GetComponent<DamageTaker>().TakeDamage(10, 0);
        host.Step();
        // The cloud is fetched before its unit is destroyed, since it could not be found through
        // the unit afterwards. A destroyed object converts to false, which is what the last
        // assertion reads.
        var cloud = dragon.transform.Children().First(c => c.gameObject.name.StartsWith("Cloud")).gameObject;
        EngineObject.Destroy(dragon);
        host.Step();
        Assert.False(cloud);
    }

    [Fact]
    public void The_walking_name_starts_as_move_and_keeps_it_for_clips_that_name_no_walk()
    {
        using var host = Host();
        var healer = Spawn("FloatingMage", 0f);
        var skill = healer.GetComponent<AoeHealer>();
        // Read before any step, so the name must be in place as soon as the unit is spawned.
        Assert.Equal("move", skill.lastAnimName);
        host.Step(2);
        Assert.Equal("move", skill.getLastAnimName());
    }

    [Theory]
    [InlineData("\"kind\": \"Teleport\"", "enemies.json: enemies[0].skill.kind: is not a skill: Teleport")]
    [InlineData("\"kind\": \"AoeHealer\", \"amount\": 1.5", "enemies.json: enemies[0].skill.amount: must be a whole number")]
    [InlineData("\"kind\": \"AoeHealer\", \"radius\": -1", "enemies.json: enemies[0].skill.radius: must be from 0.05 to 20")]
    public void A_broken_skill_is_refused_naming_the_field(string skill, string message)
    {
        // The other fields are filled in, so the skill put in place of SKILL is what gets refused.
        // The path in the message starts at enemies[0], the one entry here.
        string json = """
            { "enemies": [ { "name": "GreenSpeed", "displayName": "Green Speed", "hitpoints": 20, "physicalDefense": 0, "magicDefense": 0,
              "speed": 1.6, "damage": 1, "price": 4, "size": 0.8, "look": "runner", "color": "#7cc95a", "accent": "#f2e85c", "skill": { SKILL } } ] }
            """.Replace("SKILL", skill);
        var e = Assert.Throws<ContentFileException>(() => EnemyCatalog.Parse(json, "enemies.json"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Every_skill_is_carried_by_a_shipped_enemy()
    {
        using var host = Host();
        var kinds = EnemyTemplates.Names.Select(EnemyTemplates.Data).Where(d => d.skill != null).Select(d => d.skill.kind).ToHashSet();
        // Comparing both sorted lists fails in two directions: for a listed kind that no enemy
        // carries, and for a carried kind that is not listed.
        Assert.Equal(EnemySkillData.Kinds.OrderBy(k => k), kinds.OrderBy(k => k));
    }
}
