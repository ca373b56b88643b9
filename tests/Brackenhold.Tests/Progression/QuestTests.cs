/*
 * Covers the quests in three layers: the table of targets and rewards, the panel that shows and
 * pays them, and the counters that play and the map fill in. A record keeps a tier and a counter;
 * the table turns the tier into a target and a reward, and the row compares the counter with that
 * target. Saving the progress is what drives the panel: the map updates its own counters, then
 * rows and reminder are refreshed. That is why tests that change a record by hand call
 * SaveGameProgress before they look at the view.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

public class QuestTableTests
{
    /// <summary>
    /// Six pairs per quest, target before reward, from tier 0 to tier 5. For BuildTowers the first
    /// pair asks for 8 towers and pays 60, the last asks for 2000 and pays 100.
    /// </summary>
    public static TheoryData<string, int[]> Table() => new()
    {
        { "BuildTowers", new[] { 8, 60, 80, 70, 200, 75, 500, 80, 1000, 85, 2000, 100 } },
        { "ImproveTowers", new[] { 30, 65, 200, 70, 1000, 75, 2000, 80, 4000, 85, 6200, 100 } },
        { "DestroyEnemies", new[] { 100, 60, 2000, 70, 10000, 75, 20000, 80, 40000, 85, 63000, 100 } },
        { "DestroyBosses", new[] { 5, 70, 10, 75, 30, 80, 50, 85, 80, 90, 100, 100 } },
        { "CompleteUpgrades", new[] { 5, 65, 10, 70, 30, 75, 50, 80, 100, 85, 150, 100 } },
        { "UseAbilities", new[] { 22, 60, 100, 70, 300, 75, 600, 80, 900, 85, 1500, 100 } },
        { "CollectStars", new[] { 10, 65, 20, 70, 50, 75, 120, 80, 170, 85, 375, 100 } },
        { "FinishMedium", new[] { 5, 60, 10, 70, 20, 75, 30, 80, 40, 85, 75, 100 } },
        { "FinishHard", new[] { 5, 60, 10, 70, 20, 75, 30, 80, 40, 85, 75, 100 } },
        { "CollectCurrency", new[] { 2000, 65, 5000, 70, 8000, 75, 10000, 80, 20000, 85, 30000, 100 } },
    };

    /// <summary>
    /// An answer has four parts: target, reward, the number of tiers and a done flag. BuildTowers
    /// at tier 0 gives 8, 60, 6, 0; tier 6, one past the last, repeats the last pair with the flag
    /// set, as 2000, 100, 6, 1. The row of a finished quest relies on this to have something to
    /// show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_tier_answers_its_target_and_reward_and_past_the_last_the_last_one_done(string quest, int[] cells)
    {
        var info = new QuestsInfo();
        for (int tier = 0; tier < 6; tier++)
            Assert.Equal(new[] { cells[2 * tier], cells[2 * tier + 1], 6, 0 }, info.getQuestInfo(quest, tier));
        Assert.Equal(new[] { cells[10], cells[11], 6, 1 }, info.getQuestInfo(quest, 6));
    }

    [Fact]
    public void The_table_holds_the_ten_quests_in_the_order_of_the_records_and_no_other_name()
    {
        var info = new QuestsInfo();
        // The dictionary is read directly here, so it is filled first; getQuestInfo above answered
        // on a new object without this call.
        info.populateQuestInfo();
        // Order matters as well as content: the table, the list of names and the records of a new
        // game must run alike.
        Assert.Equal(QuestsInfo.Names, info.quests.Keys);
        Assert.Equal(GameProgressData.NewGame().quests.Select(q => q.name), QuestsInfo.Names);
        // The name must match in full, so one missing letter gives null just as a null name does,
        // and neither throws.
        Assert.Null(info.getQuestInfo("BuildTower", 0));
        Assert.Null(info.getQuestInfo(null, 0));
    }

    /// <summary>
    /// Builds a bare row by hand, without the map, to reach the case of a zero target. Zero over
    /// zero is not a number in float division, so the row has to write an empty bar itself, and it
    /// reports false because there is nothing to claim.
    /// </summary>
    [Fact]
    public void A_row_without_a_target_shows_an_empty_bar_and_its_done_mark()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Row");
        var row = o.AddComponent<Quest>();
        row.questProgressImg = UiFactory.Image("Fill", o.transform, null);
        // Starts away from zero, so that the later 0 can come from no one but the call; the done
        // mark is switched off beforehand for the same reason.
        row.questProgressImg.fillAmount = 0.7f;
        row.questProgressTxt = UiFactory.Label("Count", o.transform, "");
        row.claimBtn = UiFactory.Button("Claim", o.transform, "Claim");
        row.doneImg = new SceneObject("Done", o.transform);
        row.doneImg.SetActive(false);
        Assert.False(row.setQuestProgress(0, 0, 0, true));
        Assert.Equal(0f, row.questProgressImg.fillAmount);
        Assert.Equal("0/0", row.questProgressTxt.text);
        Assert.False(row.claimBtn.gameObject.activeSelf);
        Assert.True(row.doneImg.activeSelf);
    }
}

/// <summary>The quest panel on the real world map.</summary>
public class QuestPanelTests
{
    /// <summary>
    /// The panel is created together with the map, so the map is opened first and the view is then
    /// fetched from the engine's slots.
    /// </summary>
    static QuestsView Open(LevelFixture f, out WorldMapView map)
    {
        map = MapKit.Open(f);
        return f.host.engine.slots.Get<QuestsView>();
    }

    static QuestInfo Record(LevelFixture f, string quest) => f.data.progress.quests.First(q => q.name == quest);

    /// <summary>
    /// Gives "?" while the animator is in neither state, so a wrong state shows up as a readable
    /// difference in the assert.
    /// </summary>
    static string ReminderState(QuestsView v) => v.reminder.GetCurrentAnimatorStateInfo(0).IsName("QuestsReady") ? "QuestsReady" : v.reminder.GetCurrentAnimatorStateInfo(0).IsName("QuestsIdle") ? "QuestsIdle" : "?";

    [Fact]
    public void A_new_game_shows_every_row_at_its_first_tier_and_the_reminder_rests()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var v = Open(f, out _);
        // The view's list and the order of the row objects in the scene are compared separately,
        // as one could be rearranged without the other.
        Assert.Equal(QuestsInfo.Names, v.quests.Select(q => q.name));
        Assert.Equal(QuestsInfo.Names, Enumerable.Range(0, v.rows.childCount).Select(i => v.rows.GetChild(i).name));
        var build = v.Row("BuildTowers");
        Assert.Equal("0/8", build.progress.text);
        Assert.Equal("x60", build.reward.text);
        Assert.Equal("Build 8 towers", build.desc.text);
        Assert.False(build.claim.interactable);
        Assert.Equal("QuestsIdle", ReminderState(v));
    }

    /// <summary>
    /// The counter is written into the record by hand and shown by the save. The display stops at
    /// the target, so 10 towers read 8/8, but the record keeps 10. The claim pays 60 on top of 500
    /// and moves to the next tier, where the same 10 count towards 80.
    /// </summary>
    [Fact]
    public void A_won_level_with_ten_towers_lets_the_first_tier_be_claimed_and_the_claim_pays_it()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.currentStars = 500; });
        var v = Open(f, out var map);
        Record(f, "BuildTowers").collected = 10;
        f.data.SaveGameProgress();
        var build = v.Row("BuildTowers");
        Assert.Equal("8/8", build.progress.text);
        Assert.True(build.claim.interactable);
        Assert.Equal("QuestsReady", ReminderState(v));

        // The claim is a tap on the screen in this test, so the panel has to be open and given
        // some steps before its button can be hit.
        map.screens.OpenPanel(v.root);
        f.host.Step(30);
        MapKit.Tap(f, build.claim);
        f.host.Step();
        Assert.Equal(560, f.data.progress.currentStars);
        Assert.Equal("560", map.coins.text);
        Assert.Equal(1, Record(f, "BuildTowers").currentLevel);
        Assert.Equal(10, Record(f, "BuildTowers").collected);
        Assert.Equal("10/80", build.progress.text);
        Assert.Equal("x70", build.reward.text);
        Assert.False(build.claim.interactable);
        Assert.Equal("QuestsIdle", ReminderState(v));
    }

    /// <summary>
    /// With 100 towers the counter is past the targets 8 and 80 but short of 200. Two clicks
    /// therefore pay 60 and 70, which makes 130, and the third finds nothing.
    /// </summary>
    [Fact]
    public void A_counter_past_two_targets_pays_one_tier_per_tap_however_the_claim_refreshes_the_rows()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.currentStars = 0; });
        var v = Open(f, out _);
        Record(f, "BuildTowers").collected = 100;
        f.data.SaveGameProgress();
        var build = v.Row("BuildTowers");
        // The claim saves, every save refreshes the rows and rewires the buttons inside the same tap.
        build.claim.onClick.Invoke();
        Assert.Equal(60, f.data.progress.currentStars);
        Assert.Equal(1, Record(f, "BuildTowers").currentLevel);
        Assert.Equal("80/80", build.progress.text);
        Assert.True(build.claim.interactable);

        build.claim.onClick.Invoke();
        Assert.Equal(130, f.data.progress.currentStars);
        Assert.Equal(2, Record(f, "BuildTowers").currentLevel);
        Assert.Equal("100/200", build.progress.text);
        Assert.False(build.claim.interactable);

        // A tap on a button that shows nothing to claim pays nothing.
        build.claim.onClick.Invoke();
        Assert.Equal(130, f.data.progress.currentStars);
        Assert.Equal(2, Record(f, "BuildTowers").currentLevel);
    }

    /// <summary>
    /// Starts on the last tier, number 5, with 120 bosses against a target of 100. The claim raises
    /// the tier to 6, which is past the table, so the row swaps its button for the done mark and
    /// goes on showing the last target and reward.
    /// </summary>
    [Fact]
    public void The_sixth_tier_claimed_leaves_the_row_done_with_its_last_target_and_reward()
    {
        using var f = new LevelFixture(p =>
        {
            p.tutorialStep = 4;
            p.currentStars = 0;
            var bosses = p.quests.First(q => q.name == "DestroyBosses");
            bosses.currentLevel = 5;
            bosses.collected = 120;
        });
        var v = Open(f, out _);
        var row = v.Row("DestroyBosses");
        Assert.True(row.claim.interactable);
        row.claim.onClick.Invoke();
        var record = Record(f, "DestroyBosses");
        Assert.Equal(6, record.currentLevel);
        Assert.True(record.isCompleted);
        Assert.Equal(100, f.data.progress.currentStars);
        Assert.False(row.claim.gameObject.activeSelf);
        Assert.True(row.done.activeSelf);
        Assert.Equal("100/100", row.progress.text);
        Assert.Equal("x100", row.reward.text);
        Assert.Equal(1f, row.fill.fillAmount);
    }

    /// <summary>
    /// This quest's counter is a copy of the balance and not a sum of coins earned, so spending can
    /// take back a claim that was already open: 2500 coins reach the target of 2000, and 1500 do
    /// not.
    /// </summary>
    [Fact]
    public void The_reminder_follows_the_coin_balance_up_and_down()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.currentStars = 2500; });
        var v = Open(f, out _);
        // The map sets its counters with each save.
        f.data.SaveGameProgress();
        var coins = v.Row("CollectCurrency");
        Assert.Equal("2000/2000", coins.progress.text);
        Assert.True(coins.claim.interactable);
        Assert.Equal("QuestsReady", ReminderState(v));

        f.data.progress.currentStars = 1500;
        f.data.SaveGameProgress();
        Assert.Equal("1500/2000", coins.progress.text);
        Assert.False(coins.claim.interactable);
        Assert.Equal("QuestsIdle", ReminderState(v));
    }

    /// <summary>
    /// A progress without a quest list must not stop the map from opening. The new list follows the
    /// names of the table and starts at tier zero.
    /// </summary>
    [Fact]
    public void A_missing_quest_list_is_made_at_tier_zero_and_saved()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.quests = null; });
        var v = Open(f, out _);
        Assert.Equal(QuestsInfo.Names, f.data.progress.quests.Select(q => q.name));
        Assert.All(f.data.progress.quests, q => Assert.Equal((0, false), (q.currentLevel, q.isCompleted)));
        // Its save let the map set the coin counter at once; the counters of levels start from nothing.
        Assert.All(f.data.progress.quests.Take(4), q => Assert.Equal(0, q.collected));
        // The test sets no coins, so 1200 is the balance the fixture begins with, copied by the
        // map into this counter.
        Assert.Equal(1200, f.data.progress.quests.First(q => q.name == "CollectCurrency").collected);
        Assert.Equal("0/8", v.Row("BuildTowers").progress.text);
    }

    /// <summary>
    /// A row finds its quest by the name of its scene object, so renaming the object leaves it
    /// without one. The balance drops from 3000 to 100 before the second save, so anything still
    /// refreshed after the first row would change visibly.
    /// </summary>
    [Fact]
    public void A_row_named_after_no_quest_shows_done_and_stops_the_refresh_there()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.currentStars = 3000; });
        var v = Open(f, out _);
        f.data.SaveGameProgress();
        Assert.Equal("QuestsReady", ReminderState(v));
        v.rows.GetChild(0).gameObject.name = "Nothing";
        f.data.progress.currentStars = 100;
        f.data.SaveGameProgress();
        var first = v.quests[0];
        Assert.Equal("0/0", first.progress.text);
        Assert.True(first.done.activeSelf);
        // The rows after it and the reminder keep what they showed.
        Assert.Equal("2000/2000", v.Row("CollectCurrency").progress.text);
        Assert.Equal("QuestsReady", ReminderState(v));
    }

    /// <summary>
    /// The key press must shut the panel; two steps are given for it to take effect.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_panel()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var v = Open(f, out var map);
        MapKit.Tap(f, v.open);
        f.host.Step();
        Assert.True(v.root.activeSelf);
        f.host.PressKey(KeyCode.Escape);
        f.host.Step(2);
        Assert.False(v.root.activeSelf);
    }
}

/// <summary>The counters filled by the game itself: a level played by taps and won, the map after it, an upgrade bought.</summary>
public class QuestCounterTests
{
    [Fact]
    public void A_won_level_and_an_upgrade_bought_on_the_map_move_the_counters_the_panel_shows()
    {
        // Each step stands for 0.05 seconds, so the waits below of up to 2000 steps cover at most
        // 100 seconds of game time.
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.selectedDifficulty = "easy"; p.currentStars = 0; }, frameDelta: 0.05f);
        // The second level, whose towers can be upgraded once; gold enough to build every place and then upgrade.
        f.Load("Level2_");
        f.Ui.SetGold(3000);
        int built = 0, improved = 0, abilities = 0;
        // Counted independently of the quest records, from the events the game raises: TowerBuilt
        // carries "True" for a new tower and another text for an improvement. Comparing the two
        // counts at the end shows that no tower was missed or counted twice.
        EventManager.StartListening(GameEvents.TowerBuilt, (_, t) => { if (t == "True") built++; else improved++; });
        EventManager.StartListening(GameEvents.ChargingAbilityUsed, (_, _) => abilities++);

        // A tower first, then the first wave; the meteor goes onto the first enemy that walks in.
        Assert.True(TowerScriptedPlayer.Act(f));
        f.host.Step(3);
        // The scripted player acts inside the condition, so it keeps building while the test waits
        // for an enemy to appear.
        Assert.True(f.host.StepUntil(() => { TowerScriptedPlayer.Act(f); return EngineObject.FindObjectsOfType<NavAgent>().Any(a => a.gameObject.CompareTag("Enemy")); }, 2000));
        var meteor = EngineObject.FindObjectsOfType<UserActionIcon>().First(i => i.name.StartsWith("Meteor", StringComparison.Ordinal));
        // The ability charges first, and a tap before it is active would not arm it.
        Assert.True(f.host.StepUntil(() => meteor.myState == UserActionIcon.MyState.Active, 2000));
        // Using it takes two taps: one on the icon to choose it, one on the ground where the enemy
        // stands. The enemy is looked up after the first, because enemies move with the steps.
        f.host.Tap(MapKit.ScreenPoint(meteor));
        f.host.Step();
        var enemy = EngineObject.FindObjectsOfType<NavAgent>().First(a => a.gameObject.CompareTag("Enemy"));
        f.host.TapWorld(enemy.transform.position);
        f.host.Step();
        Assert.Equal(1, abilities);

        var outcome = TowerScriptedPlayer.Play(f);
        Assert.True(outcome.won, "not won: " + outcome);
        // The dictionary holds the records themselves, so the later reads through it see the
        // counters the map and the upgrade change after this point.
        var quests = f.data.progress.quests.ToDictionary(q => q.name);
        Assert.True(built >= 2 && improved >= 1, $"built {built}, improved {improved} {outcome}");
        Assert.Equal(built, quests["BuildTowers"].collected);
        Assert.Equal(improved, quests["ImproveTowers"].collected);
        Assert.Equal(1, quests["UseAbilities"].collected);
        // Given as a range, because the counter may be lower than the number of kills the outcome
        // reports.
        Assert.InRange(quests["DestroyEnemies"].collected, 1, outcome.kills);
        Assert.Equal(0, quests["DestroyBosses"].collected);

        // Back on the map (with coins for the upgrade below), the level's stars and the balance are counted with the map's first save.
        f.data.progress.currentStars += 5000;
        var map = MapKit.Open(f);
        var v = f.host.engine.slots.Get<QuestsView>();
        var record = Assert.Single(f.data.progress.completedLevels);
        f.data.SaveGameProgress();
        // The level was won on easy and is the one record there is, so its easy stars are the
        // whole sum.
        Assert.Equal(record.easy, quests["CollectStars"].collected);
        Assert.Equal(f.data.progress.currentStars, quests["CollectCurrency"].collected);
        // Nothing has been claimed, so the row is still on its first tier and the shown number is
        // capped at that target, however many towers were built.
        Assert.Equal(Math.Min(built, 8) + "/8", v.Row("BuildTowers").progress.text);
        Assert.Equal(Math.Min(improved, 30) + "/30", v.Row("ImproveTowers").progress.text);
        Assert.Equal("1/22", v.Row("UseAbilities").progress.text);
        Assert.Equal(record.easy + "/10", v.Row("CollectStars").progress.text);
        Assert.Equal("0/5", v.Row("CompleteUpgrades").progress.text);

        // The level's experience raised the profile's level; its popup is closed first.
        Assert.True(map.screens.popups.AnyOpen);
        f.host.PressKey(KeyCode.Escape);
        f.host.Step();
        Assert.False(map.screens.popups.AnyOpen);
        // One level of an upgrade bought in the tree counts at once, with the purchase's own save.
        MapKit.Tap(f, map.upgradesButton);
        f.host.Step();
        // The tap on the node selects it; the purchase is made by the confirm button, one step
        // later.
        MapKit.Tap(f, map.upgrades.Node("arrow_1").GetComponent<Button>());
        f.host.Step();
        MapKit.Tap(f, map.upgrades.confirm);
        f.host.Step();
        Assert.Equal(1, quests["CompleteUpgrades"].collected);
        Assert.Equal("1/5", v.Row("CompleteUpgrades").progress.text);
        // The price has been taken off the balance by now, and the counter has followed it down in
        // the same save.
        Assert.Equal(f.data.progress.currentStars, quests["CollectCurrency"].collected);
    }

    /// <summary>
    /// Seven levels with three easy stars, six of them with one medium star and five with one hard
    /// star. Stars are added over the difficulties, 21 and 6 and 5 making 32, while the other two
    /// quests count wins: 6 and 5.
    /// </summary>
    [Fact]
    public void The_map_counts_every_completed_levels_stars_and_its_medium_and_hard_wins()
    {
        using var f = new LevelFixture(p =>
        {
            p.tutorialStep = 4;
            for (int i = 1; i <= 7; i++) p.completedLevels.Add(new LevelInfo("Level" + i + "_", 3, i <= 6 ? 1 : 0, i <= 5 ? 1 : 0));
        });
        MapKit.Open(f);
        var v = f.host.engine.slots.Get<QuestsView>();
        f.data.SaveGameProgress();
        var quests = f.data.progress.quests.ToDictionary(q => q.name);
        Assert.Equal(21 + 6 + 5, quests["CollectStars"].collected);
        Assert.Equal(6, quests["FinishMedium"].collected);
        Assert.Equal(5, quests["FinishHard"].collected);
        // The map counted before the rows were shown, so one save is enough. 32 is capped at the
        // target of 10 and 6 at 5, and the hard quest with exactly 5 shows that reaching the
        // target suffices to claim.
        Assert.Equal("10/10", v.Row("CollectStars").progress.text);
        Assert.Equal("5/5", v.Row("FinishMedium").progress.text);
        Assert.True(v.Row("FinishHard").claim.interactable);
    }
}
