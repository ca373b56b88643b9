/*
 * Puts out-of-range, missing and repeated values through a real write and read, then through
 * ProgressRepair, and checks both the corrected progress and what was logged. Load is the path the
 * tests share. The Spoilt table feeds the main theory, where one spoilt member must give exactly
 * one log line. The remaining tests cover what a corrected modifier does to a cost, progress that
 * needs no correction, and the limit on how many corrections are listed.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Progress;

/// <summary>
/// Values that only a damaged or edited file can hold, each in the smallest progress that shows it:
/// a new game with one member spoilt, written and read back as the game loads it.
/// </summary>
public class ProgressRepairTests
{
    /// <summary>
    /// Fails at once if the reader refuses the bytes: these values must pass the reader, since it
    /// checks the layout and the repair checks the values. Apply corrects the object in place and
    /// sends each message to the log, so the progress returned is the repaired one.
    /// </summary>
    private static GameProgressData Load(GameProgressData written, List<string> log)
    {
        byte[] bytes = ProgressFormat.ToBytes(written);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        ProgressRepair.Apply(read, log.Add);
        return read;
    }

    /// <summary>
    /// Each row holds a label for failures, the damage, a getter, the value expected after the
    /// repair and a part of the log line. Expected values are compared as objects, so a literal
    /// needs the member's own type: 1f for gameSpeed, 1 for a level. Many numbers go to the nearest
    /// bound, as 7 stars become 3, but a speed that is not a valid step becomes 1, even 1.25. Some
    /// rows lean on the contents of a new game: dropping day 28 leaves the one day already
    /// unlocked, and dropping quests[4] leaves nine of ten.
    /// </summary>
    public static TheoryData<string, Action<GameProgressData>, Func<GameProgressData, object>, object, string> Spoilt => new()
    {
        { "speed NaN", p => p.gameSpeed = float.NaN, p => p.gameSpeed, 1f, "gameSpeed: NaN is not a game speed; set to 1" },
        { "speed infinite", p => p.gameSpeed = float.PositiveInfinity, p => p.gameSpeed, 1f, "gameSpeed: Infinity is not a game speed" },
        { "speed 1e6", p => p.gameSpeed = 1e6f, p => p.gameSpeed, 1f, "gameSpeed: 1000000 is not a game speed" },
        { "speed between steps", p => p.gameSpeed = 1.25f, p => p.gameSpeed, 1f, "gameSpeed: 1.25" },
        { "modifier 1e30", p => p.completedUpgrades.Add(new UpgradeInfo("bomb_3", 1e30f, 1, false, true)), p => p.completedUpgrades[0].modifier, 1f, "completedUpgrades[0].modifier: 1E+30 is above 1; set to 1" },
        { "modifier NaN", p => p.completedUpgrades.Add(new UpgradeInfo("arrow_2", float.NaN, 1, false, true)), p => p.completedUpgrades[0].modifier, 0f, "completedUpgrades[0].modifier: NaN is not a number; set to 0" },
        { "modifier negative", p => p.completedUpgrades.Add(new UpgradeInfo("arrow_2", -0.5f, 1, false, true)), p => p.completedUpgrades[0].modifier, 0f, "completedUpgrades[0].modifier: -0.5 is below 0" },
        { "upgrade level negative", p => p.completedUpgrades.Add(new UpgradeInfo("arrow_2", 0.1f, -3, false, true)), p => p.completedUpgrades[0].currentLevel, 0, "completedUpgrades[0].currentLevel: -3 is below 0" },
        { "coins negative", p => p.currentStars = -5, p => p.currentStars, 0, "currentStars: -5 is below 0; set to 0" },
        { "tutorial step past the end", p => p.tutorialStep = 9, p => p.tutorialStep, 4, "tutorialStep: 9 is above 4" },
        { "comic count negative", p => p.comicCount = -1, p => p.comicCount, 0, "comicCount: -1" },
        { "stars above three", p => p.completedLevels.Add(new LevelInfo("Level1_", 7, 0, 0)), p => p.completedLevels[0].easy, 3, "completedLevels[0].easy: 7 is above 3" },
        { "hero stat past seven", p => p.heroes[1].speed = 99, p => p.heroes[1].speed, 7, "heroes[1].speed: 99 is above 7" },
        { "held count negative", p => p.shopItems[0].collected = int.MinValue, p => p.shopItems[0].collected, 0, "shopItems[0].collected" },
        { "league tier past the top", p => p.leagueInfo.currentLeague = 9, p => p.leagueInfo.currentLeague, 6, "leagueInfo.currentLeague: 9 is above 6" },
        { "profile level 0", p => p.expInfo.level = 0, p => p.expInfo.level, 1, "expInfo.level: 0 is below 1" },
        { "unknown difficulty", p => p.selectedDifficulty = "nightmare", p => p.selectedDifficulty, "easy", "selectedDifficulty: \"nightmare\" is not a difficulty" },
        { "calendar day past the last", p => p.rewardTimer.daysUnlocked.Add(28), p => p.rewardTimer.daysUnlocked.Count, 1, "rewardTimer.daysUnlocked[1]: day 28 is outside 0..27; dropped" },
        { "null level entry", p => p.completedLevels.AddRange(new[] { new LevelInfo("Level1_", 3, 0, 0), new LevelInfo("Level2_", 1, 0, 0), new LevelInfo("Level3_", 2, 0, 0), null }), p => p.completedLevels.Count, 3, "completedLevels[3]: null entry dropped" },
        { "level without a name", p => p.completedLevels.Add(new LevelInfo(null, 3, 0, 0)), p => p.completedLevels.Count, 0, "completedLevels[0]: entry without a name dropped" },
        { "null avatar", p => p.purchasedAvatars.AddRange(new[] { "Knight", null }), p => p.purchasedAvatars.Count, 1, "purchasedAvatars[1]: null entry dropped" },
        { "null quest", p => p.quests[4] = null, p => p.quests.Count, 9, "quests[4]: null entry dropped" },
        { "absent talisman time", p => p.talismanItems.Add(new TalismanItemInfo("Formula", null, "2024:01:02")), p => p.talismanItems[0].timer, "", "talismanItems[0].timer: absent text; set to empty" },
        { "absent hero name text", p => p.selectedHero = null, p => p.selectedHero, "", "selectedHero: absent text; set to empty" },
        { "absent list", p => p.completedLevels = null, p => p.completedLevels.Count, 0, "completedLevels: absent list; starts empty" },
        { "absent nested record", p => p.expInfo = null, p => p.expInfo.level, 1, "expInfo: absent; starts at level 1" },
        { "one list in two members", p => p.rewardTimer.daysCollected = p.rewardTimer.daysUnlocked, p => ReferenceEquals(p.rewardTimer.daysCollected, p.rewardTimer.daysUnlocked), false, "rewardTimer.daysCollected: is the same list as another member; given its own copy" },
        { "one entry twice", p => { var level = new LevelInfo("Level1_", 3, 0, 0); p.completedLevels.Add(level); p.completedLevels.Add(level); }, p => p.completedLevels.Count, 1, "completedLevels[1]: repeats an entry already read; dropped" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void SpoiltValueIsCorrectedAndLogged(string damage, Action<GameProgressData> spoil, Func<GameProgressData, object> read, object expected, string logged)
    {
        // A new game for each row, because the damage is done to the object itself.
        GameProgressData written = GameProgressData.NewGame();
        spoil(written);
        var log = new List<string>();

        GameProgressData loaded = Load(written, log);

        Assert.Equal(expected, read(loaded));
        // Exactly one line also means that the untouched rest of a new game needs no correction; a
        // starting value outside the limits would fail the whole table.
        string line = Assert.Single(log);
        Assert.StartsWith("Progress file: ", line);
        // Only a part is matched, because some rows give just the start of the message, such as
        // "comicCount: -1".
        Assert.True(line.Contains(logged), $"{damage}: logged \"{line}\"");
        // Null means nothing is out of range anywhere in the progress, including members the row's
        // getter does not look at.
        Assert.Null(ProgressLimits.FirstOutOfRange(loaded));
    }

    [Fact]
    public void AHugeModifierCanNoLongerMakeATowerCostNegative()
    {
        GameProgressData written = GameProgressData.NewGame();
        written.completedUpgrades.Add(new UpgradeInfo("bomb_3", 1e30f, 1, false, true));

        float modifier = Load(written, new List<string>()).completedUpgrades[0].modifier;

        // The modifier arrives as 1 instead of 1e30. The cost is rounded to an integer before the
        // check, and must lie between 0 and the 120 that was passed in.
        Assert.InRange(Mathf.RoundToInt(ApplyUpgrades.Lower(120, modifier)), 0, 120);
    }

    [Fact]
    public void SoundProgressIsLeftExactlyAsItWas()
    {
        GameProgressData written = GameProgressData.NewGame();
        written.gameSpeed = 1.5f;
        // Several values here sit right on a bound and must be accepted: the largest int for
        // coins, 4 for the tutorial step, 0 for the comic count, 3 stars, a modifier of 0 and day
        // 27.
        written.currentStars = int.MaxValue;
        written.tutorialStep = 4;
        written.comicCount = 0;
        written.completedLevels.Add(new LevelInfo("Level1_", 3, 1, 1));
        written.completedUpgrades.Add(new UpgradeInfo("arrow_1", 0.1f, 1, false, true));
        written.completedUpgrades.Add(new UpgradeInfo("arrow_2", 0f, 0, false, true));
        written.rewardTimer.daysUnlocked.AddRange(new[] { 1, 27 });
        // These three lists may be null and stay so, unlike completedLevels, where an absent list
        // is logged and replaced by an empty one.
        written.leagueInfo.leaguePlayers = null;
        written.heroes = null;
        written.quests = null;
        // Empty times are valid; only null ones are corrected.
        written.talismanItems.Add(new TalismanItemInfo("Formula", "", ""));
        var log = new List<string>();

        GameProgressData loaded = Load(written, log);

        Assert.Empty(log);
        // An empty log would not reveal a value changed without a message, so the whole progress
        // is compared as well.
        ProgressAssert.DeepEqual(written, loaded);
    }

    [Fact]
    public void AFloodOfBadEntriesIsLoggedShortly()
    {
        GameProgressData written = GameProgressData.NewGame();
        // Each null is a correction of its own, 1000 in all.
        for (int i = 0; i < 1000; i++) written.purchasedAvatars.Add(null);
        var log = new List<string>();

        GameProgressData loaded = Load(written, log);

        Assert.Empty(loaded.purchasedAvatars);
        // The first 100 corrections get a line each and one closing line counts the other 900,
        // which makes 101. The limit applies to the log only: all 1000 entries are dropped, as the
        // empty list shows.
        Assert.Equal(101, log.Count);
        Assert.Equal("Progress file: 900 more corrections not listed.", log[^1]);
    }
}
