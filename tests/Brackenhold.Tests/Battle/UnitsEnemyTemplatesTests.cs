/*
 * Checks the enemy templates built from the content file: which enemies exist and in what order,
 * how each one is put together, how one dies, and which broken files are refused. EnemyTemplates
 * holds its result statically, so each test that uses it first makes a host, and the tests that
 * pass their own JSON build again from it. Those tests start from the Good text and change one
 * piece at a time.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

public class UnitsEnemyTemplatesTests
{
    /// <summary>
    /// The order counts: these names are compared as a sequence with the start of the template
    /// list.
    /// </summary>
    static readonly string[] FirstRegion = { "GreenSpeed", "GreenDoggo", "GreenBat", "GreenSword", "GreenOrc", "GreenArmor", "GreenGoblin" };

    [Fact]
    public void The_shipped_file_builds_the_first_region_and_every_boss_of_the_boss_table()
    {
        using var host = UnitsKit.Host();
        Assert.True(EnemyTemplates.Build());
        var bosses = new PersistentManager().bossNames;
        // The list must open with the seven names above, followed by the bosses in the order the
        // boss table gives them.
        Assert.Equal(FirstRegion.Concat(bosses), EnemyTemplates.Names.Take(FirstRegion.Length + bosses.Count));
        // The later regions' enemies follow, none of them a boss.
        Assert.Equal(ContentCatalog.Shipped.enemies.Select(e => e.name), EnemyTemplates.Names);
        Assert.Equal(bosses, EnemyTemplates.BossNames);
        Assert.All(bosses, b => Assert.True(EnemyTemplates.Get(b).GetComponent<DamageTaker>().hitpoints >= DamageTaker.UnscaledHitpoints));
        Assert.Equal("Green Goblin", EnemyTemplates.Get("GreenGoblin").GetComponent<UnitInfo>().unitName);
        // Lookup goes by the key without spaces; the display name finds nothing.
        Assert.Null(EnemyTemplates.Get("Green Goblin"));
    }

    [Fact]
    public void Every_enemy_has_its_own_look_walk_death_bar_and_trigger_body()
    {
        using var host = UnitsKit.Host();
        var looks = new HashSet<string>();
        Assert.True(EnemyTemplates.Data("GreenBat").flying);
        foreach (var name in EnemyTemplates.Names)
        {
            var t = EnemyTemplates.Get(name);
            var data = EnemyTemplates.Data(name);
            Assert.Equal(name, t.name);
            Assert.Equal(data.flying ? "FlyingEnemy" : "Enemy", t.tag);
            Assert.Equal(LayerMask.NameToLayer("Enemy"), t.layer);
            // The equality above would also hold if both sides shared the same wrong number, so
            // the range is checked separately.
            Assert.True(t.layer >= 8, "enemies sit on a layer of their own");
            // Add returns false for a sprite name already in the set, so two enemies sharing a
            // look fail here, with the second one's name as the message.
            Assert.True(looks.Add(t.transform.Find("Body").GetComponent<SpriteRenderer>().sprite.name), name);
            Assert.True(t.GetComponent<CircleCollider2D>().isTrigger);
            Assert.NotNull(t.GetComponent<Rigidbody2D>());
            // Same asks for the very component on this template, not merely one of the same type.
            Assert.Same(t.GetComponent<AiStatePatrol>(), t.GetComponent<AiBehavior>().defaultState);
            Assert.Equal(data.speed, t.GetComponent<NavAgent>().speed);
            Assert.Equal(data.price, t.GetComponent<Price>().price);
            var hp = t.GetComponent<DamageTaker>();
            Assert.Equal((data.hitpoints, data.damage), (hp.hitpoints, hp.damage));
            Assert.Same(t.transform.Find("HealthBar"), hp.healthBar);
            var c = t.GetComponent<Animator>().runtimeAnimatorController;
            foreach (var state in new[] { "move", "up", "down", "idle" }) Assert.NotNull(c.FindState(state));
            Assert.Equal("Death", c.FindState("die").tag);
        }
    }

    [Fact]
    public void A_spawned_enemy_dies_through_its_own_death_animation()
    {
        using var host = UnitsKit.Host(frameDelta: 1f / 60f);
        // The log is made before the enemy so that it is already listening when the death events
        // are raised.
        var events = new SceneObject("log").AddComponent<UnitEventLog>();
        var enemy = EngineObject.Instantiate(EnemyTemplates.Get("GreenOrc"), Vector3.zero, Quaternion.identity);
        host.Step();
        var hp = enemy.GetComponent<DamageTaker>();
        Assert.Equal("90/90", enemy.GetComponent<UnitInfo>().primaryText);
        Assert.Equal("14", enemy.GetComponent<UnitInfo>().secondaryText);
        // 1000 is far above the orc's 90 hit points, so a single blow kills whatever its defence
        // takes off.
        hp.TakeDamage(1000, 0);
        // The comparison with null turns true once the object is destroyed. 120 steps at 1/60 are
        // two seconds for the death animation to finish.
        Assert.True(host.StepUntil(() => enemy == null, 120));
        Assert.Equal(new[] { "UnitDeath", "UnitKilled", "UnitDie" }, events.heard);
    }

    /// <summary>
    /// The tests below edit this text by exact match, spacing included. If a piece they look for
    /// changes here, Replace finds nothing, the file stays valid and the refusal tests fail.
    /// </summary>
    const string Good = """
        { "enemies": [ { "name": "GreenSpeed", "displayName": "Green Speed", "hitpoints": 20, "physicalDefense": 0, "magicDefense": 0,
          "speed": 1.6, "damage": 1, "price": 4, "size": 0.8, "look": "runner", "color": "#7cc95a", "accent": "#f2e85c" } ] }
        """;

    /// <summary>
    /// Each row makes one edit and names the message it must cause. Removing a field takes its
    /// comma along, so the JSON still parses and the field check is what fails; only the row that
    /// cuts off the closing brackets is meant to break the parsing. The last two rows insert
    /// optional fields after size to test their limits.
    /// </summary>
    [Theory]
    [InlineData("\"hitpoints\": 20,", "", "enemies.json: enemies[0].hitpoints: is missing")]
    [InlineData("\"speed\": 1.6", "\"speed\": \"fast\"", "enemies.json: enemies[0].speed: must be a number")]
    [InlineData("\"physicalDefense\": 0,", "\"physicalDefense\": 1.5,", "enemies.json: enemies[0].physicalDefense: must be from 0 to 1")]
    [InlineData("\"hitpoints\": 20", "\"hitpoints\": 2.5", "enemies.json: enemies[0].hitpoints: must be a whole number")]
    [InlineData("\"look\": \"runner\"", "\"look\": \"teapot\"", "enemies.json: enemies[0].look: is not a known look: teapot")]
    [InlineData("\"name\": \"GreenSpeed\"", "\"name\": \"Green Speed\"", "enemies.json: enemies[0].name: must have no spaces")]
    [InlineData("\"#7cc95a\"", "\"green\"", "enemies.json: enemies[0].color: must be a colour")]
    [InlineData("\"enemies\"", "\"monsters\"", "enemies.json: enemies: must be a list of enemies")]
    [InlineData("} ] }", "", "enemies.json: not valid JSON")]
    [InlineData("\"size\": 0.8,", "\"size\": 0.8, \"meleeRange\": 9,", "enemies.json: enemies[0].meleeRange: must be from 0 to 5")]
    [InlineData("\"size\": 0.8,", "\"size\": 0.8, \"meleeCooldown\": 0,", "enemies.json: enemies[0].meleeCooldown: must be from 0.1 to 60")]
    public void A_broken_file_is_refused_naming_the_file_and_the_field(string find, string replace, string message)
    {
        using var host = UnitsKit.Host();
        // A good build comes first, so the empty list at the end proves that a refused file clears
        // the earlier templates instead of leaving them in use.
        Assert.True(EnemyTemplates.Build(Good, "enemies.json"));
        Assert.False(EnemyTemplates.Build(Good.Replace(find, replace), "enemies.json"));
        Assert.Contains(host.engine.log.Entries, e => e.level == LogLevel.Error && e.message.StartsWith(message));
        Assert.Empty(EnemyTemplates.Names);
        Assert.Null(EnemyTemplates.Get("GreenSpeed"));
    }

    /// <summary>
    /// Without extra fields a walker gets range 0.4 and cooldown 1, while a flier gets range 0. A
    /// range of 0 means no melee part at all, even for a walker, though the cooldown still reads 1.
    /// </summary>
    [Theory]
    [InlineData("", 0.4f, 1f, true)]
    [InlineData(", \"flying\": true", 0f, 1f, false)]
    [InlineData(", \"meleeRange\": 0.6, \"meleeCooldown\": 2", 0.6f, 2f, true)]
    [InlineData(", \"meleeRange\": 0", 0f, 1f, false)]
    public void Walkers_fight_in_melee_by_default_and_fliers_pass_over(string extra, float range, float cooldown, bool hasMelee)
    {
        using var host = UnitsKit.Host();
        // The extra text goes in after accent, the entry's last field, which is why each one
        // starts with a comma.
        Assert.True(EnemyTemplates.Build(Good.Replace("\"accent\": \"#f2e85c\"", "\"accent\": \"#f2e85c\"" + extra), "enemies.json"));
        var d = EnemyTemplates.Data("GreenSpeed");
        Assert.Equal(range, d.meleeRange);
        Assert.Equal(cooldown, d.meleeCooldown);
        // Passing true includes inactive children, so a missing result means the part was never
        // made, not that it is switched off.
        var melee = EnemyTemplates.Get("GreenSpeed").GetComponentInChildren<AttackMelee>(true);
        Assert.Equal(hasMelee, melee != null);
        if (!hasMelee) return;
        Assert.Equal(AiStateAttack.MeleeRangeName, melee.gameObject.name);
        Assert.Equal(cooldown, melee.cooldown);
        Assert.Equal(range, melee.GetComponent<CircleCollider2D>().radius);
    }

    [Fact]
    public void A_name_used_twice_is_refused()
    {
        // Cuts out what lies between the outer brackets, which is the single entry, and puts it in
        // a new list twice. The error names index 1, the repeat, not the first use.
        int open = Good.IndexOf('[') + 1, close = Good.LastIndexOf(']');
        string entry = Good[open..close].Trim();
        string twice = "{ \"enemies\": [ " + entry + ", " + entry + " ] }";
        // Parse throws the error itself, whereas EnemyTemplates.Build logs it and returns false.
        var e = Assert.Throws<ContentFileException>(() => EnemyCatalog.Parse(twice, "enemies.json"));
        Assert.Equal("enemies.json: enemies[1].name: is used twice: GreenSpeed", e.Message);
    }
}
