using Brackenhold;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

public class PersistentManagerTests
{
    [Fact]
    public void A_run_starts_from_nothing()
    {
        var state = new PersistentManager();

        Assert.False(state.isConnectionReminded);
        Assert.False(state.isCrossPromotionShown);
        Assert.False(state.isLevelReturn);
        Assert.Empty(state.activeTalismans);
        Assert.Equal(0, state.buildTowers + state.improveTowers + state.destroyEnemies + state.destroyBosses + state.useAbilities + state.lastVictoryExp);
        Assert.Equal(new[] { "CapraDemon", "FloatingMage", "Fox", "RedDragon", "RedSpiky", "ShieldDoge" }, state.bossNames);
        Assert.Equal(new[] { "Trace", "Formula", "Mastery" }, state.coinTalismans.Keys);
        Assert.Equal(new[] { "Navigator", "Finder", "Lucky" }, state.exploringTalismans.Keys);
        Assert.Equal(1.0f, state.getTotalCoinTalismanModifier());
        Assert.Equal(1.0f, state.getTotalExploringTalismanModifier());
    }

    [Theory]
    [InlineData(new[] { "Trace", "Formula", "Mastery" }, 2.45f)]
    [InlineData(new[] { "Formula" }, 1.25f)]
    [InlineData(new[] { "Mastery", "Trace" }, 2.2f)]
    [InlineData(new[] { "Lucky", "Navigator" }, 1.0f)]
    [InlineData(new[] { "NotATalisman" }, 1.0f)]
    public void Coin_multiplier(string[] running, float multiplier)
    {
        var state = new PersistentManager();
        foreach (var name in running) state.addTalisman(name);
        Assert.Equal(multiplier, state.getTotalCoinTalismanModifier());
    }

    [Theory]
    // Summed one step at a time in single precision, 1 + 0.1 + 0.3 + 0.9 lands just above 2.3.
    [InlineData(new[] { "Navigator", "Finder", "Lucky" }, 2.3000002f)]
    [InlineData(new[] { "Finder" }, 1.3f)]
    [InlineData(new[] { "Trace" }, 1.0f)]
    public void Drop_multiplier(string[] running, float multiplier)
    {
        var state = new PersistentManager();
        foreach (var name in running) state.addTalisman(name);
        Assert.Equal(multiplier, state.getTotalExploringTalismanModifier());
    }

    [Fact]
    public void A_talisman_added_twice_is_listed_once_and_one_removal_ends_it()
    {
        var state = new PersistentManager();
        state.addTalisman("Trace");
        state.addTalisman("Trace");
        Assert.Single(state.activeTalismans);

        state.removeTalisman("Trace");
        Assert.False(state.isTalismanActive("Trace"));
        state.removeTalisman("Trace");
        Assert.Empty(state.activeTalismans);
    }

    [Theory]
    [InlineData("Fox", true)]
    [InlineData("ShieldDoge", true)]
    [InlineData("FoxCub", false)]
    [InlineData("fox", false)]
    [InlineData("Fox(Clone)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Bosses_are_named_exactly(string name, bool boss) => Assert.Equal(boss, new PersistentManager().isEnemyBoss(name));

    [Fact]
    public void Quest_counters_reset_together_and_the_rest_stays()
    {
        var state = new PersistentManager
        {
            buildTowers = 3, improveTowers = 2, destroyEnemies = 40, destroyBosses = 1, useAbilities = 5, lastVictoryExp = 90,
        };
        state.addTalisman("Lucky");
        state.resetQuestTracker();

        Assert.Equal(0, state.buildTowers + state.improveTowers + state.destroyEnemies + state.destroyBosses + state.useAbilities);
        Assert.Equal(90, state.lastVictoryExp);
        Assert.True(state.isTalismanActive("Lucky"));
    }

    [Fact]
    public void The_first_one_made_stays_the_instance()
    {
        using var host = new Brackenhold.Platform.HeadlessHost();
        var keep = new Brackenhold.Platform.SceneObject("a").AddComponent<PersistentManager>();
        new Brackenhold.Platform.SceneObject("b").AddComponent<PersistentManager>();
        Assert.Same(keep, PersistentManager.instance);
    }

    [Theory]
    [InlineData(false, 2, new[] { 2, 9, 2 })]
    [InlineData(true, 2, new[] { 7, 9, 5 })]
    [InlineData(false, 0, new[] { 0, 9, 0 })]
    public void Quest_progress_goes_into_every_record_of_that_name(bool isAdditive, int count, int[] expected)
    {
        var progress = new GameProgressData
        {
            quests = new() { new QuestInfo("Builder", 0, 5, false), new QuestInfo("Slayer", 0, 9, false), new QuestInfo("Builder", 1, 3, false) },
        };
        using var host = new HeadlessHost();
        PersistentManager.progressSource = () => progress;
        var state = new PersistentManager();
        state.addQuestProgress("Builder", count, isAdditive);
        state.addQuestProgress("Nobody", 100, true);
        Assert.Equal(expected, progress.quests.Select(q => q.collected));
    }

    [Fact]
    public void Quest_progress_without_a_progress_changes_nothing()
    {
        using var host = new HeadlessHost();
        var noQuests = new GameProgressData { quests = null };
        var state = new PersistentManager { buildTowers = 3, destroyEnemies = 7 };
        PersistentManager.progressSource = () => null;
        Assert.Null(Record.Exception(() => state.addQuestProgress("Builder", 1, true)));
        PersistentManager.progressSource = () => noQuests;
        Assert.Null(Record.Exception(() => state.addQuestProgress("Builder", 1, false)));

        Assert.Null(noQuests.quests);
        Assert.Equal((3, 7), (state.buildTowers, state.destroyEnemies));
    }
}
