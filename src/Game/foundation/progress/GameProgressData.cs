namespace Brackenhold;

/// <summary>
/// The player's whole saved progress. Every screen changes these fields in place and saves right after,
/// so the record must never hold an absent text or list unless the game means "absent" (league players).
/// </summary>
public class GameProgressData
{
    /// <summary>Local time of the last save; written by every save, read by nobody.</summary>
    public DateTime saveTime;
    /// <summary>Coin balance.</summary>
    public int currentStars;
    public bool isSoundOn;
    public int tutorialStep;
    public int rateMeCount;
    public int comicCount;
    public float gameSpeed;
    public string selectedDifficulty;
    /// <summary>Scene name plus difficulty word of the last won level; empty until one is won.</summary>
    public string lastCompletedLevel;
    public List<LevelInfo> completedLevels;
    public List<CollectionItemInfo> collectionItems;
    public List<ShopItemInfo> shopItems;
    public List<TalismanItemInfo> talismanItems;
    public List<UpgradeInfo> completedUpgrades;
    public RewardTimer rewardTimer;
    public List<ChargerTimer> chargerTimers;
    public List<HeroInfo> heroes;
    public string selectedHero;
    public List<QuestInfo> quests;
    public bool isThanksShown;
    public string playerAvatar;
    public string playerName;
    public ExpInfo expInfo;
    public List<string> purchasedAvatars;
    public LeagueInfo leagueInfo;
    public List<CrossPromotionInfo> crossPromotionInfo;

    /// <summary>An empty record: zero numbers, empty texts, empty lists and empty nested records.</summary>
    public GameProgressData()
    {
        selectedDifficulty = "";
        lastCompletedLevel = "";
        completedLevels = new List<LevelInfo>();
        collectionItems = new List<CollectionItemInfo>();
        shopItems = new List<ShopItemInfo>();
        talismanItems = new List<TalismanItemInfo>();
        completedUpgrades = new List<UpgradeInfo>();
        rewardTimer = new RewardTimer();
        chargerTimers = new List<ChargerTimer>();
        heroes = new List<HeroInfo>();
        selectedHero = "";
        quests = new List<QuestInfo>();
        playerAvatar = "";
        playerName = "";
        expInfo = new ExpInfo();
        purchasedAvatars = new List<string>();
        leagueInfo = new LeagueInfo();
        crossPromotionInfo = new List<CrossPromotionInfo>();
    }

    /// <summary>The progress of a player who has never played.</summary>
    public static GameProgressData NewGame()
    {
        var progress = new GameProgressData
        {
            saveTime = DateTime.MinValue,
            currentStars = 1200,
            isSoundOn = true,
            tutorialStep = 1,
            rateMeCount = 0,
            // All six story comics count as already shown, so a new player sees none of them.
            comicCount = 6,
            gameSpeed = 1f,
            selectedDifficulty = "easy",
            selectedHero = "Viking",
            expInfo = new ExpInfo(1, 0),
        };

        progress.shopItems.Add(new ShopItemInfo("Nuke Town", 1, false));
        progress.shopItems.Add(new ShopItemInfo("Heart", 1, false));
        progress.shopItems.Add(new ShopItemInfo("Formula", 1, true));
        progress.shopItems.Add(new ShopItemInfo("Finder", 1, true));

        // The first calendar day is open from the start.
        progress.rewardTimer.daysUnlocked.Add(0);

        progress.heroes.Add(new HeroInfo("Viking", true, 0, 0, 1, 0, 1));
        progress.heroes.Add(new HeroInfo("Mouse", false, 1, 0, 0, 0, 2));
        progress.heroes.Add(new HeroInfo("Shaman", false, 0, 1, 1, 1, 2));

        foreach (string quest in NewGameQuests)
            progress.quests.Add(new QuestInfo(quest, 0, 0, false));

        return progress;
    }

    private static readonly string[] NewGameQuests =
    {
        "BuildTowers", "ImproveTowers", "DestroyEnemies", "DestroyBosses", "CompleteUpgrades",
        "UseAbilities", "CollectStars", "FinishMedium", "FinishHard", "CollectCurrency",
    };
}
