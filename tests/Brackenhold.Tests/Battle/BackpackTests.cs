/*
 * Plays the backpack through the level's own HUD on a headless host and checks what the items do
 * to gold, lives, enemies, the wave countdown and the slots. BackpackRig loads Level1_ with a
 * chosen stock, and its helpers turn a player's actions into taps on screen rectangles and world
 * points. A typical test calls the first wave, chooses an item and taps a point, in that order,
 * because the button opens nothing before the first wave. Effects run on game time, so the tests
 * step the host by seconds and look just before and just after a limit.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>Level 1 with its HUD, a backpack stocked as asked, and the player's taps on the backpack and the level.</summary>
sealed class BackpackRig : IDisposable
{
    public readonly LevelFixture f;
    public BackpackView view;
    public BackpackInventory backpack => view.backpack;

    /// <summary>
    /// The stock is handed to the fixture before the level is loaded, so the slots start from these
    /// counts. The shop list is emptied first: an item that is not named has no entry, and its slot
    /// shows 0 and is disabled, as the Nuke Town slot does in the pouch test.
    /// </summary>
    public BackpackRig(params (string item, int count)[] stock)
    {
        f = new LevelFixture(p =>
        {
            p.shopItems.Clear();
            foreach (var (item, count) in stock) p.shopItems.Add(new ShopItemInfo(item, count, false));
        });
        f.Load("Level1_");
        view = f.Ui.view.backpack;
        f.Ui.GoToLevel();
        f.host.Step();
    }

    public HeadlessHost host => f.host;

    /// <summary>
    /// Waits until the wave countdown may be released, for at most 3000 frames, then sends the wave
    /// through the loaders found in the scene. The assert makes a timeout fail here rather than in
    /// a later check that relies on a running wave.
    /// </summary>
    public void CallFirstWave()
    {
        var info = EngineObject.FindObjectOfType<WavesInfo>();
        Assert.True(host.StepUntil(() => info.releaseTimer, 3000));
        foreach (var loader in EngineObject.FindObjectsOfType<SpawnLoader>()) loader.sendWave();
        host.Step();
    }

    /// <summary>
    /// Taps the centre of the button's rectangle on screen, so the test takes the player's input
    /// path instead of calling the backpack directly.
    /// </summary>
    public void TapButton() => host.Tap(UiGeometry.ScreenRect(RectTransform.Of(view.button.gameObject)).center);

    public void TapSlot(string item) => host.Tap(UiGeometry.ScreenRect(RectTransform.Of(view.Slot(item).root)).center);

    /// <summary>
    /// Needs the first wave to have been called and the item's slot to be enabled. Both asserts
    /// stop the test early if the panel stays shut or the slot ignores the tap, so that later
    /// checks cannot pass or fail for want of a choice.
    /// </summary>
    public void Choose(string item)
    {
        TapButton();
        Assert.True(view.panel.activeSelf, "the panel should open");
        TapSlot(item);
        Assert.Equal(item, backpack.currSelectedItem);
    }

    /// <summary>
    /// Asks the inventory for the stored count, not the slot's label, so a test can check that the
    /// two agree.
    /// </summary>
    public int Count(string item) => BackpackInventory.getConsumableItemCount(item);

    /// <summary>A point of the level where a tap hits nothing tagged.</summary>
    public Vector3 EmptyGround()
    {
        var cam = Camera.main;
        // Tries a grid of 17 by 9 points half a unit apart around the camera, column by column
        // from the lower left, and returns the first that fits. The answer depends on where the
        // enemies stand now, so two calls in one test can give different points.
        for (float x = -4f; x <= 4f; x += 0.5f)
            for (float y = -2f; y <= 2f; y += 0.5f)
            {
                var at = new Vector3(cam.transform.position.x + x, cam.transform.position.y + y, 0f);
                // A point must pick no world object, and no collider tagged as an enemy may lie
                // within 1.2 units. The second rule keeps wave enemies away from the spot where a
                // test places its own.
                if (PointerPicking.WorldObject(Physics2D.OverlapPointAll(at), out _) == null
                    && Physics2D.OverlapCircleAll(at, 1.2f).All(c => !c.gameObject.CompareTag("Enemy") && !c.gameObject.CompareTag("FlyingEnemy"))) return at;
            }
        // Failing loudly beats returning a poor point, which would make an item test fail for a
        // reason that is hard to see.
        throw new InvalidOperationException("no empty ground in view");
    }

    /// <summary>An enemy of the shipped roster standing still at a point (it has no path to walk).</summary>
    public SceneObject Enemy(string name, Vector3 at)
    {
        // One frame passes before the enemy is handed out, so that its start step has run when the
        // test uses an item on it.
        var e = EngineObject.Instantiate(EnemyTemplates.Get(name), at, Quaternion.identity);
        host.Step();
        return e;
    }

    public void Dispose() => f.Dispose();
}

public class BackpackTests
{
    /// <summary>
    /// The same tap is made twice, before and after the first wave, so the wave is the only
    /// difference between a shut and an open panel. The panel must open as the top popup without
    /// pausing the game, and Escape must close it.
    /// </summary>
    [Fact]
    public void Before_the_first_wave_the_button_does_nothing()
    {
        using var r = new BackpackRig(("Pouch", 1));
        r.TapButton();
        Assert.False(r.view.panel.activeSelf);
        Assert.False(r.backpack.listening);
        r.CallFirstWave();
        r.TapButton();
        Assert.True(r.view.panel.activeSelf);
        Assert.Same(r.view.panel, r.f.Ui.Popups.Top.root);
        Assert.False(r.f.Ui.Popups.Top.pausesGame);
        r.host.PressKey(KeyCode.Escape);
        Assert.False(r.view.panel.activeSelf);
        Assert.False(r.f.Ui.paused);
    }

    [Fact]
    public void One_pouch_on_empty_ground_pays_500_and_the_empty_slot_is_disabled_and_saved()
    {
        using var r = new BackpackRig(("Pouch", 1), ("Heart", 2));
        r.CallFirstWave();
        Assert.Equal("1", r.view.Slot("Pouch").count.text);
        Assert.Equal("0", r.view.Slot("Nuke Town").count.text);
        Assert.False(r.view.Slot("Nuke Town").button.interactable);
        int gold = r.f.Ui.GetGold();
        string file = Path.Combine(r.f.dataDir, "GameProgress.dat");
        // The file is removed before the item is used, so finding it afterwards proves a save made
        // by the use and not one left from loading.
        File.Delete(file);

        r.Choose("Pouch");
        Assert.False(r.view.panel.activeSelf);
        Assert.True(r.view.button.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(r.view.Slot("Pouch").picture.sprite, r.view.picture.sprite);
        r.host.TapWorld(r.EmptyGround());

        Assert.Equal(gold + 500, r.f.Ui.GetGold());
        Assert.Equal(0, r.Count("Pouch"));
        Assert.Equal("0", r.view.Slot("Pouch").count.text);
        Assert.False(r.view.Slot("Pouch").button.interactable);
        Assert.Equal(0.5f, r.view.Slot("Pouch").state.color.a);
        Assert.True(File.Exists(file), "the progress should be saved at once");
        Assert.Equal("", r.backpack.currSelectedItem);
        Assert.Equal(r.backpack.backpackIcon, r.view.picture.sprite);
        Assert.False(r.backpack.listening);
    }

    /// <summary>
    /// With two of the three hearts left the slot must stay enabled, the counterpart of the pouch
    /// test where the last one is spent.
    /// </summary>
    [Fact]
    public void A_heart_gives_five_lives()
    {
        using var r = new BackpackRig(("Heart", 3));
        r.CallFirstWave();
        int lives = r.f.Ui.GetDefeatAttempts();
        r.Choose("Heart");
        r.host.TapWorld(r.EmptyGround());
        Assert.Equal(lives + 5, r.f.Ui.GetDefeatAttempts());
        Assert.Equal(2, r.Count("Heart"));
        Assert.True(r.view.Slot("Heart").button.interactable);
    }

    [Fact]
    public void Dynamite_on_a_tower_explodes_nothing_and_drops_the_choice()
    {
        using var r = new BackpackRig(("Dynamite", 2));
        r.CallFirstWave();
        var place = TowerScriptedPlayer.Places().First();
        // The enemy stands 0.3 units from the tapped place, well inside the blast's reach of one
        // unit, so its zero loss shows that nothing exploded.
        var enemy = r.Enemy("GreenSword", place.transform.position + new Vector3(0.3f, 0f, 0f)).GetComponent<DamageTaker>();
        r.Choose("Dynamite");
        r.host.TapWorld(place.transform.position);
        Assert.Equal(2, r.Count("Dynamite"));
        Assert.Equal(0, AttackKit.Lost(enemy));
        Assert.Equal(r.backpack.backpackIcon, r.view.picture.sprite);
        Assert.False(r.backpack.listening);
    }

    [Fact]
    public void Dynamite_hurts_every_enemy_within_one_unit_of_the_tap()
    {
        using var r = new BackpackRig(("Dynamite", 1));
        r.CallFirstWave();
        // The point is taken before the two enemies are placed, because they would themselves rule
        // out nearby points. One then stands 0.6 units away, inside the blast, and the other 2.5
        // units away, outside it.
        var at = r.EmptyGround();
        var near = r.Enemy("CapraDemon", at + new Vector3(0.6f, 0f, 0f)).GetComponent<DamageTaker>();
        var far = r.Enemy("CapraDemon", at + new Vector3(2.5f, 0f, 0f)).GetComponent<DamageTaker>();
        r.Choose("Dynamite");
        r.host.TapWorld(at);
        // The expected loss goes through the enemy's own defences, so the test holds when those
        // are tuned.
        Assert.Equal(near.calculateDmg(300, 100), AttackKit.Lost(near));
        Assert.Equal(0, AttackKit.Lost(far));
    }

    /// <summary>
    /// Both slots lock even when no kingdom is in stock. After the lock the bomb slot returns
    /// because one of two bombs is left, while the kingdom slot returns only in the row that stocks
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_ice_bomb_locks_both_ice_slots_for_eight_seconds(int kingdoms, bool kingdomBack)
    {
        using var r = new BackpackRig(("Ice Bomb", 2), ("Ice Kingdom", kingdoms));
        r.CallFirstWave();
        r.Choose("Ice Bomb");
        r.host.TapWorld(r.EmptyGround());
        Assert.False(r.backpack.IsSlotEnabled("Ice Bomb"));
        Assert.False(r.backpack.IsSlotEnabled("Ice Kingdom"));
        r.host.StepSeconds(7.9f);
        Assert.False(r.backpack.IsSlotEnabled("Ice Bomb"));
        // The checks fall at 7.9 and 8.1 seconds, on either side of the eight second lock.
        r.host.StepSeconds(0.2f);
        Assert.True(r.backpack.IsSlotEnabled("Ice Bomb"));
        Assert.Equal(kingdomBack, r.backpack.IsSlotEnabled("Ice Kingdom"));
    }

    [Fact]
    public void An_ice_bomb_freezes_the_enemies_at_the_tap_and_they_thaw_after_their_crust_breaks()
    {
        using var r = new BackpackRig(("Ice Bomb", 1));
        r.CallFirstWave();
        var at = r.EmptyGround();
        var near = r.Enemy("GreenSword", at + new Vector3(0.5f, 0f, 0f));
        var far = r.Enemy("GreenSword", at + new Vector3(3f, 0f, 0f));
        r.Choose("Ice Bomb");
        r.host.TapWorld(at);
        var agent = near.GetComponent<NavAgent>();
        Assert.True(agent.isIceActive);
        Assert.False(near.GetComponent<Animator>().enabled);
        // The crust is a child of the enemy and is found by the start of its name, since an
        // instance's name carries a suffix. Single also rules out a second crust.
        var crust = Assert.Single(near.transform.Children(), c => c.gameObject.name.StartsWith("IceFX"));
        r.host.Step();
        Assert.True(crust.GetComponentInChildren<SpriteRenderer>().sortingOrder > near.transform.Find("Body").gameObject.GetComponent<SpriteRenderer>().sortingOrder,
            "the ice is drawn over the enemy it holds");
        Assert.False(far.GetComponent<NavAgent>().isIceActive);
        r.host.StepSeconds(5.1f);
        Assert.True(agent.isIceActive, "the crust breaks one to three seconds after the freeze");
        // This brings the time to about 8.7 seconds after the tap, by which the crust must be gone
        // and the animator running again.
        r.host.StepSeconds(3.6f);
        Assert.False(agent.isIceActive);
        Assert.True(near.GetComponent<Animator>().enabled);
        Assert.DoesNotContain(near.transform.Children(), c => c.gameObject.name.StartsWith("IceFX"));
    }

    [Fact]
    public void A_bomb_thaw_does_not_free_an_enemy_that_the_kingdom_froze_again()
    {
        using var r = new BackpackRig(("Ice Bomb", 1), ("Ice Kingdom", 1));
        r.CallFirstWave();
        var at = r.EmptyGround();
        var enemy = r.Enemy("GreenSword", at + new Vector3(0.3f, 0f, 0f));
        r.Choose("Ice Bomb");
        r.host.TapWorld(at);
        r.host.StepSeconds(3f);
        // The kingdom's slot is locked by the bomb, so it is used the way a later tap would once free.
        r.backpack.useItem("Ice Kingdom");
        // Now nine seconds after the bomb and six after the kingdom. The bomb's own thaw is over
        // by about 8.7 seconds, as the test above shows, so an enemy still frozen here is held by
        // the kingdom alone, and under one crust, not two.
        r.host.StepSeconds(6f);
        Assert.True(enemy.GetComponent<NavAgent>().isIceActive, "the kingdom still holds it");
        Assert.Single(enemy.transform.Children(), c => c.gameObject.name.StartsWith("IceFX"));
        r.host.StepSeconds(8f);
        Assert.False(enemy.GetComponent<NavAgent>().isIceActive);
    }

    [Fact]
    public void The_ice_kingdom_drops_the_rest_of_a_wave_and_holds_the_countdown_ten_seconds()
    {
        using var r = new BackpackRig(("Ice Kingdom", 1));
        r.CallFirstWave();
        var spawners = EngineObject.FindObjectsOfType<SpawnPoint>();
        // The item must be used while a spawner is still sending, otherwise there is no rest of
        // the wave to drop; the next assert checks that.
        Assert.True(r.host.StepUntil(() => EngineObject.FindObjectsOfType<NavAgent>().Length > 0, 3000));
        Assert.Contains(spawners, s => s.sendingWaves > 0);
        r.Choose("Ice Kingdom");
        r.host.TapWorld(r.EmptyGround());
        var timer = EngineObject.FindObjectOfType<WavesTimer>();
        Assert.True(timer.isWavePaused);
        int enemies = BackpackInventory.findEnemies().Count;
        Assert.All(BackpackInventory.findEnemies(), e => Assert.True(e.GetComponent<NavAgent>().isIceActive));
        // Exact equality after 9.9 seconds means that the countdown stands still, not that it
        // merely slows. The unchanged enemy count shows that nothing spawned meanwhile.
        float counter = timer.counter;
        r.host.StepSeconds(9.9f);
        Assert.Equal(counter, timer.counter);
        Assert.Equal(enemies, BackpackInventory.findEnemies().Count);
        r.host.StepSeconds(0.2f);
        Assert.False(timer.isWavePaused);
        Assert.All(spawners, s => Assert.False(s.isWaveSpawnStopped));
        r.host.StepSeconds(6f);
        // Fewer enemies are allowed, since thawed ones may leave the level; more would mean that
        // the spawners had resumed the dropped wave.
        Assert.True(BackpackInventory.findEnemies().Count <= enemies, "the rest of the wave never comes");
    }

    [Fact]
    public void A_frozen_enemy_that_dies_breaks_its_crust_and_dies_in_place()
    {
        using var r = new BackpackRig(("Ice Bomb", 1));
        r.CallFirstWave();
        var at = r.EmptyGround();
        var enemy = r.Enemy("GreenSword", at + new Vector3(0.3f, 0f, 0f));
        r.Choose("Ice Bomb");
        r.host.TapWorld(at);
        var crust = enemy.transform.Children().Single(c => c.gameObject.name.StartsWith("IceFX")).gameObject;
        var where = enemy.transform.position;
        enemy.GetComponent<DamageTaker>().TakeDamage(100000, 0);
        // No frame is stepped between the hit and these two checks, so the crust starts to break
        // and the animator is switched back on within TakeDamage itself. Without a running
        // animator the death state below could not be reached.
        Assert.True(crust.transform.GetChild(0).gameObject.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsName("IceFX_break"));
        Assert.True(enemy.GetComponent<Animator>().enabled);
        r.host.Step(3);
        Assert.True(enemy.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).IsTag("Death"));
        Assert.Equal(where, enemy.transform.position);
    }

    [Fact]
    public void Nuke_town_spares_everything_for_one_and_a_half_seconds_and_then_kills_those_present()
    {
        using var r = new BackpackRig(("Nuke Town", 1));
        r.CallFirstWave();
        var at = r.EmptyGround();
        var early = r.Enemy("CapraDemon", at).GetComponent<DamageTaker>();
        r.Choose("Nuke Town");
        // The search runs again because the early enemy now stands on the first point.
        r.host.TapWorld(r.EmptyGround());
        Assert.False(r.backpack.IsSlotEnabled("Nuke Town"));
        r.host.StepSeconds(1.4f);
        Assert.Equal(0, AttackKit.Lost(early));
        r.host.StepSeconds(0.15f);
        // Placed about 1.55 seconds after the tap, just past the moment at which the victims are
        // fixed, so it must survive the blast that takes the early one.
        var late = r.Enemy("CapraDemon", at + new Vector3(1f, 0f, 0f)).GetComponent<DamageTaker>();
        r.host.StepSeconds(1.6f);
        // A dead enemy may already have been removed, and a destroyed object compares equal to
        // null; both outcomes count as killed.
        Assert.True(early == null || early.currentHitpoints == 0);
        Assert.NotNull(late);
        Assert.Equal(0, AttackKit.Lost(late));
    }

    /// <summary>
    /// The lock lasts eight game seconds. At speed 1.5, 5.2 real seconds make 7.8 and the slot is
    /// still locked, while 5.5 make 8.25 and it is free. Speed 0 stands for a paused game, where
    /// even 60 real seconds change nothing.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 5.2f, true)]
    [InlineData(1.5f, 5.5f, false)]
    [InlineData(1f, 7.9f, true)]
    [InlineData(1f, 8.1f, false)]
    [InlineData(0f, 60f, true)]
    public void Freezes_and_locks_follow_game_time(float speed, float realSeconds, bool stillLocked)
    {
        using var r = new BackpackRig(("Ice Bomb", 2));
        r.CallFirstWave();
        if (speed > 0f) Time.timeScale = speed;
        r.Choose("Ice Bomb");
        r.host.TapWorld(r.EmptyGround());
        // The pause comes after the tap, because the item has to be used while the game is still
        // running.
        if (speed == 0f) r.f.Ui.PauseGame(true);
        r.host.StepSeconds(realSeconds);
        Assert.Equal(stillLocked, !r.backpack.IsSlotEnabled("Ice Bomb"));
    }

    [Fact]
    public void A_slot_comes_back_when_its_count_rises_during_the_level()
    {
        using var r = new BackpackRig(("Heart", 0));
        r.CallFirstWave();
        Assert.False(r.backpack.IsSlotEnabled("Heart"));
        // The Heart is the only entry, so it has index 0. The count is changed in the progress
        // behind the backpack's back, and the slot is checked after the button has been tapped.
        r.f.data.progress.shopItems[0].collected = 2;
        r.TapButton();
        Assert.True(r.backpack.IsSlotEnabled("Heart"));
        Assert.Equal("2", r.view.Slot("Heart").count.text);
    }

    [Fact]
    public void A_tap_on_another_hud_button_cancels_the_choice()
    {
        using var r = new BackpackRig(("Pouch", 1));
        r.CallFirstWave();
        r.Choose("Pouch");
        // The sound button stands for any control outside the backpack. The tap must drop the
        // choice without spending the pouch.
        r.host.Tap(UiGeometry.ScreenRect(RectTransform.Of(r.f.Ui.view.hud.soundOn.gameObject)).center);
        Assert.Equal("", r.backpack.currSelectedItem);
        Assert.False(r.backpack.listening);
        Assert.Equal(1, r.Count("Pouch"));
    }

    [Fact]
    public void The_backpack_is_built_in_the_layout_its_reader_walks()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var built = f.Ui.view.backpack;
        // The reader finds its parts by walking down from the root, so a change in the built
        // hierarchy must be matched in Of. Same compares references: both views have to hold the
        // very same components.
        var read = BackpackView.Of(built.root);
        Assert.Same(built.panel, read.panel);
        Assert.Same(built.button, read.button);
        Assert.Same(built.picture, read.picture);
        Assert.Same(built.backpack, read.backpack);
        Assert.Equal("Backpack", built.button.gameObject.tag);
        // Both lists are sorted, so the order of the slots is free but a missing, extra or
        // misnamed one fails.
        Assert.Equal(BackpackInventory.Items.OrderBy(n => n), read.slots.Select(s => s.root.name).OrderBy(n => n));
        foreach (var slot in built.slots)
        {
            var again = read.Slot(slot.root.name);
            Assert.Same(slot.count, again.count);
            Assert.Same(slot.state, again.state);
            Assert.Same(slot.frame, again.frame);
            Assert.Same(slot.picture, again.picture);
            Assert.Same(slot.select, again.select);
        }
        Assert.Equal(3, built.button.transform.childCount);
    }
}
