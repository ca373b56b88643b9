/*
 * Pins the values a new game starts with and the rule that fresh progress records hold no null
 * text, list or nested record. The starting values are spelled out literally, so a change to
 * NewGame has to be repeated here on purpose. The null rule is checked by a recursive walk over
 * public fields, using ProgressAssert.Fields, so a newly added field is covered without touching
 * the test. A last case checks what the LeagueInfo constructor stores.
 */
using System.Collections;
using System.Reflection;

namespace Brackenhold.Tests.Progress;

public class NewGameTests
{
    [Fact]
    public void NewGameHoldsTheStartingValues()
    {
        GameProgressData p = GameProgressData.NewGame();

        // Zero ticks is the default DateTime, meaning no save has happened yet.
        Assert.Equal(0, p.saveTime.Ticks);
        Assert.Equal(1200, p.currentStars);
        Assert.True(p.isSoundOn);
        Assert.Equal(1, p.tutorialStep);
        Assert.Equal(0, p.rateMeCount);
        Assert.Equal(6, p.comicCount);
        Assert.Equal(1f, p.gameSpeed);
        Assert.Equal("easy", p.selectedDifficulty);
        Assert.Equal("", p.lastCompletedLevel);
        Assert.Empty(p.completedLevels);
        Assert.Empty(p.collectionItems);
        // The lists are compared as sequences of tuples, so the order of the entries matters as
        // well as their values.
        Assert.Equal(new[] { ("Nuke Town", 1, false), ("Heart", 1, false), ("Formula", 1, true), ("Finder", 1, true) },
            p.shopItems.Select(s => (s.name, s.collected, s.isTalisman)));
        Assert.Empty(p.talismanItems);
        Assert.Empty(p.completedUpgrades);
        Assert.Equal(("", "", ""), (p.rewardTimer.timer, p.rewardTimer.date, p.rewardTimer.oldDailyDate));
        Assert.Equal(new[] { 0 }, p.rewardTimer.daysUnlocked);
        Assert.Empty(p.rewardTimer.daysCollected);
        Assert.Empty(p.chargerTimers);
        Assert.Equal(new[] { ("Viking", true, 0, 0, 1, 0, 1), ("Mouse", false, 1, 0, 0, 0, 2), ("Shaman", false, 0, 1, 1, 1, 2) },
            p.heroes.Select(h => (h.name, h.isPurchased, h.speed, h.magic, h.physical, h.range, h.critical)));
        Assert.Equal("Viking", p.selectedHero);
        Assert.Equal(new[] { "BuildTowers", "ImproveTowers", "DestroyEnemies", "DestroyBosses", "CompleteUpgrades",
            "UseAbilities", "CollectStars", "FinishMedium", "FinishHard", "CollectCurrency" }, p.quests.Select(q => q.name));
        Assert.All(p.quests, q => Assert.Equal((0, 0, false), (q.currentLevel, q.collected, q.isCompleted)));
        Assert.False(p.isThanksShown);
        Assert.Equal("", p.playerAvatar);
        Assert.Equal("", p.playerName);
        Assert.Equal((1, 0), (p.expInfo.level, p.expInfo.currentExp));
        Assert.Empty(p.purchasedAvatars);
        Assert.Equal((0, 0, "", "", ""), (p.leagueInfo.currentLeague, p.leagueInfo.playerExp,
            p.leagueInfo.lastSavedDate, p.leagueInfo.lastSavedTime, p.leagueInfo.leagueExipresDate));
        Assert.Empty(p.leagueInfo.leaguePlayers);
        Assert.Empty(p.crossPromotionInfo);
    }

    /// <summary>
    /// Typed as object so that one theory can take unrelated record types. NewGame and the bare
    /// constructor are separate rows because each must leave nothing null.
    /// </summary>
    public static TheoryData<object> EmptyRecords => new TheoryData<object>
    {
        GameProgressData.NewGame(), new GameProgressData(), new RewardTimer(), new ChargerTimer(), new ExpInfo(),
        new LeagueInfo(), new LeaguePlayer(), new CrossPromotionInfo(), new DataVersion(),
    };

    [Theory]
    [MemberData(nameof(EmptyRecords))]
    public void NoTextOrListIsAbsent(object record)
    {
        AssertNothingAbsent(record, record.GetType().Name);
    }

    [Fact]
    public void LeagueConstructorStartsThePlayerFromNothing()
    {
        var players = new List<LeaguePlayer>();

        var league = new LeagueInfo(3, players, "2024:01:01", "10:00:00", "2024:01:04");

        Assert.Equal((3, 0, "2024:01:01", "10:00:00", "2024:01:04"),
            (league.currentLeague, league.playerExp, league.lastSavedDate, league.lastSavedTime, league.leagueExipresDate));
        // The league must keep the very list it was given, not a copy with equal contents.
        Assert.Same(players, league.leaguePlayers);
    }

    /// <summary>
    /// The path grows with each step down, so a failure names the exact field, for example
    /// "GameProgressData.heroes[].name is absent".
    /// </summary>
    private static void AssertNothingAbsent(object record, string path)
    {
        foreach (FieldInfo field in ProgressAssert.Fields(record.GetType()))
        {
            // Value types, DateTime included, cannot be null and are not looked into.
            if (field.FieldType.IsValueType)
                continue;
            object value = field.GetValue(record);
            Assert.True(value != null, $"{path}.{field.Name} is absent");
            if (value is IList list)
            {
                foreach (object item in list)
                {
                    // Strings in a list do pass through the recursion, harmlessly, because string
                    // has no public instance fields.
                    if (item is not int)
                        AssertNothingAbsent(item, $"{path}.{field.Name}[]");
                }
            }
            else if (value is not string)
            {
                // Nested records are walked without tracking visited objects, so the records must
                // form a tree; a field pointing back to its owner would recurse without end.
                AssertNothingAbsent(value, path + "." + field.Name);
            }
        }
    }
}
