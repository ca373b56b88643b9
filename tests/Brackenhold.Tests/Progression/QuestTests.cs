using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

public class QuestTableTests
{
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
        info.populateQuestInfo();
        Assert.Equal(QuestsInfo.Names, info.quests.Keys);
        Assert.Equal(GameProgressData.NewGame().quests.Select(q => q.name), QuestsInfo.Names);
        Assert.Null(info.getQuestInfo("BuildTower", 0));
        Assert.Null(info.getQuestInfo(null, 0));
    }

    [Fact]
    public void A_row_without_a_target_shows_an_empty_bar_and_its_done_mark()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Row");
        var row = o.AddComponent<Quest>();
        row.questProgressImg = UiFactory.Image("Fill", o.transform, null);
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
    static QuestsView Open(LevelFixture f, out WorldMapView map)
    {
        map = MapKit.Open(f);
        return f.host.engine.slots.Get<QuestsView>();
    }

    static QuestInfo Record(LevelFixture f, string quest) => f.data.progress.quests.First(q => q.name == quest);

    static string ReminderState(QuestsView v) => v.reminder.GetCurrentAnimatorStateInfo(0).IsName("QuestsReady") ? "QuestsReady" : v.reminder.GetCurrentAnimatorStateInfo(0).IsName("QuestsIdle") ? "QuestsIdle" : "?";

    [Fact]
    public void A_new_game_shows_every_row_at_its_first_tier_and_the_reminder_rests()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var v = Open(f, out _);
        Assert.Equal(QuestsInfo.Names, v.quests.Select(q => q.name));
        Assert.Equal(QuestsInfo.Names, Enumerable.Range(0, v.rows.childCount).Select(i => v.rows.GetChild(i).name));
        var build = v.Row("BuildTowers");
        Assert.Equal("0/8", build.progress.text);
        Assert.Equal("x60", build.reward.text);
        Assert.Equal("Build 8 towers", build.desc.text);
        Assert.False(build.claim.interactable);
        Assert.Equal("QuestsIdle", ReminderState(v));
    }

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

    [Fact]
    public void A_missing_quest_list_is_made_at_tier_zero_and_saved()
    {
        using var f = new LevelFixture(p => { p.tutorialStep = 4; p.quests = null; });
        var v = Open(f, out _);
        Assert.Equal(QuestsInfo.Names, f.data.progress.quests.Select(q => q.name));
        Assert.All(f.data.progress.quests, q => Assert.Equal((0, false), (q.currentLevel, q.isCompleted)));
        // Its save let the map set the coin counter at once; the counters of levels start from nothing.
        Assert.All(f.data.progress.quests.Take(4), q => Assert.Equal(0, q.collected));
        Assert.Equal(1200, f.data.progress.quests.First(q => q.name == "CollectCurrency").collected);
        Assert.Equal("0/8", v.Row("BuildTowers").progress.text);
    }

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
