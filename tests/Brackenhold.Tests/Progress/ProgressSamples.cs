/*
 * Builds two GameProgressData fixtures, one large and one small. Full fills its members in one
 * object initializer, creating lists with chosen capacities, and then appends fewer entries than
 * those capacities to several of them, so unused slots remain behind the entries. Small starts
 * from GameProgressData.NewGame and overwrites or appends only what it needs. Both use fixed dates
 * and computed names and numbers, so a test can rely on the same content in each run.
 */
namespace Brackenhold.Tests.Progress;

/// <summary>Progress records for tests, filled the way a long-playing player's would be.</summary>
internal static class ProgressSamples
{
    public const string Library = "Brackenhold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Every member set, lists with spare capacity (a run of more than 255 null slots among them), a text
    /// object shared by two members, multi-byte and long texts, one absent text and local dates.
    /// </summary>
    public static GameProgressData Full(bool withLeaguePlayers)
    {
        // Built at run time so it is one object that is not interned with any literal.
        string sharedDate = string.Concat("2024:", "05:06");

        // The 1234567 extra ticks are 0.1234567 seconds, so a format that keeps only milliseconds
        // would not return the same saveTime.
        var progress = new GameProgressData
        {
            saveTime = new DateTime(2024, 5, 6, 21, 7, 8, DateTimeKind.Local).AddTicks(1234567),
            currentStars = 98765,
            isSoundOn = false,
            tutorialStep = 4,
            rateMeCount = 3,
            comicCount = 6,
            gameSpeed = 1.5f,
            selectedDifficulty = "hard",
            lastCompletedLevel = "Level75_hard",
            completedLevels = new List<LevelInfo>(128),
            collectionItems = new List<CollectionItemInfo>(1024),
            shopItems = new List<ShopItemInfo>(),
            talismanItems = new List<TalismanItemInfo>(8),
            completedUpgrades = new List<UpgradeInfo>(32),
            rewardTimer = new RewardTimer("12:30:00", sharedDate, "2024:05:05", new List<int>(32), new List<int>(4)),
            chargerTimers = new List<ChargerTimer>(),
            heroes = new List<HeroInfo>(),
            selectedHero = "Shaman",
            quests = new List<QuestInfo>(16),
            isThanksShown = true,
            playerAvatar = "",
            playerName = "Åsa the 勇者",
            expInfo = new ExpInfo(42, 1337),
            purchasedAvatars = new List<string>(8) { "Knight", "", new string('x', 200) },
            leagueInfo = new LeagueInfo(5, withLeaguePlayers ? new List<LeaguePlayer>(32) : null, sharedDate, "23:59:59", "2024:05:09"),
            crossPromotionInfo = new List<CrossPromotionInfo> { new CrossPromotionInfo("Sibling", 7, true), new CrossPromotionInfo() },
        };
        progress.leagueInfo.playerExp = 4321;

        // Entry n gets n % 4, n % 2 and a last flag of 1 when n is divisible by three, so n = 75
        // gives 3, 1, 1. The last name matches lastCompletedLevel, and 53 of the 128 slots stay
        // empty.
        for (int n = 1; n <= 75; n++)
            progress.completedLevels.Add(new LevelInfo("Level" + n + "_", n % 4, n % 2, n % 3 == 0 ? 1 : 0));
        // 456 entries in a capacity of 1024 leave 568 null slots, the run longer than 255.
        for (int i = 0; i < 456; i++)
            progress.collectionItems.Add(new CollectionItemInfo("Item" + i, i % 7));
        progress.shopItems.Add(new ShopItemInfo("Nuke Town", 12, false));
        progress.shopItems.Add(new ShopItemInfo("Formula", 0, true));
        progress.talismanItems.Add(new TalismanItemInfo("Formula", "08:00:01", "2024:05:06"));
        // The float runs from -0.5 to about 0.95, and the two flags meet in all four combinations:
        // neither at i = 1, one at 3, the other at 4, both at 12.
        for (int i = 0; i < 30; i++)
            progress.completedUpgrades.Add(new UpgradeInfo("Node" + i, 0.05f * i - 0.5f, i % 5, i % 3 == 0, i % 4 == 0));
        // Five entries fit the capacity of 32, so the list does not grow; -4 puts a negative
        // number among them.
        progress.rewardTimer.daysUnlocked.AddRange(new[] { 0, 1, 2, 3, -4 });
        progress.rewardTimer.daysCollected.AddRange(new[] { 0, 1 });
        // The null reward is the absent text.
        progress.chargerTimers.Add(new ChargerTimer("Blue Charger", null, "01:02:03", "2024:05:06"));
        progress.heroes.Add(new HeroInfo("Viking", true, 5, 4, 3, 2, 1));
        progress.heroes.Add(new HeroInfo("Mouse", true, 1, 0, 0, 0, 2));
        foreach (string quest in new[] { "BuildTowers", "ImproveTowers", "DestroyEnemies", "FinishHard" })
            progress.quests.Add(new QuestInfo(quest, 3, 250, quest == "FinishHard"));
        // Must test the same flag as the initializer, because leaguePlayers is null without it and
        // Add would throw.
        if (withLeaguePlayers)
        {
            for (int i = 0; i < 29; i++)
                progress.leagueInfo.leaguePlayers.Add(new LeaguePlayer("Player" + i, "Avatar" + (i % 9), 1000 - 31 * i));
        }
        return progress;
    }

    /// <summary>A smaller progress that still uses every kind of record; cheap enough to cut at every byte.</summary>
    public static GameProgressData Small()
    {
        GameProgressData progress = GameProgressData.NewGame();
        progress.saveTime = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // Replaces the list from NewGame so that five entries sit in eight slots, leaving three
        // null ones. The adds below go to the lists NewGame made, which must therefore not be
        // null.
        progress.completedLevels = new List<LevelInfo>(8);
        for (int n = 1; n <= 5; n++)
            progress.completedLevels.Add(new LevelInfo("Level" + n + "_", 3, 1, 0));
        progress.completedUpgrades.Add(new UpgradeInfo("Archer", 1.25f, 2, false, true));
        progress.chargerTimers.Add(new ChargerTimer("Blue", "Gold", "01:00:00", "2024:01:02"));
        progress.purchasedAvatars.Add("Knight");
        progress.leagueInfo.leaguePlayers.Add(new LeaguePlayer("Bot", "Img", 10));
        progress.crossPromotionInfo.Add(new CrossPromotionInfo("Sibling", 1, false));
        return progress;
    }
}
