namespace Brackenhold;

// The records below are written to the progress file member by member, in the order they are
// declared here and under these exact field names (see ProgressSchema). Renaming or reordering a
// field changes the file, so old saves would no longer load.

public class LevelInfo
{
    public string name;
    public int easy;
    public int medium;
    public int hard;

    public LevelInfo(string name, int easy, int medium, int hard)
    {
        this.name = name;
        this.easy = easy;
        this.medium = medium;
        this.hard = hard;
    }
}

public class CollectionItemInfo
{
    public string name;
    public int collected;

    public CollectionItemInfo(string name, int collected)
    {
        this.name = name;
        this.collected = collected;
    }
}

public class ShopItemInfo
{
    public string name;
    public int collected;
    public bool isTalisman;

    public ShopItemInfo(string name, int collected, bool isTalisman)
    {
        this.name = name;
        this.collected = collected;
        this.isTalisman = isTalisman;
    }
}

/// <summary>The last use of a talisman; the record stays after the talisman runs out.</summary>
public class TalismanItemInfo
{
    public string name;
    /// <summary>Server time of day of the start, "HH:mm:ss".</summary>
    public string timer;
    /// <summary>Server date of the start.</summary>
    public string date;

    public TalismanItemInfo(string name, string timer, string date)
    {
        this.name = name;
        this.timer = timer;
        this.date = date;
    }
}

public class UpgradeInfo
{
    public string name;
    /// <summary>Modifier of the last level bought.</summary>
    public float modifier;
    public int currentLevel;
    public bool isCompleted;
    /// <summary>The node is open for buying.</summary>
    public bool isNext;

    public UpgradeInfo(string name, float modifier, int currentLevel, bool isCompleted, bool isNext)
    {
        this.name = name;
        this.modifier = modifier;
        this.currentLevel = currentLevel;
        this.isCompleted = isCompleted;
        this.isNext = isNext;
    }
}

public class RewardTimer
{
    public string timer;
    public string date;
    public string oldDailyDate;
    public List<int> daysUnlocked;
    public List<int> daysCollected;

    public RewardTimer()
        : this("", "", "", new List<int>(), new List<int>())
    {
    }

    public RewardTimer(string timer, string date, string oldDailyDate, List<int> daysUnlocked, List<int> daysCollected)
    {
        this.timer = timer;
        this.date = date;
        this.oldDailyDate = oldDailyDate;
        this.daysUnlocked = daysUnlocked;
        this.daysCollected = daysCollected;
    }
}

public class ChargerTimer
{
    public string name;
    public string reward;
    public string timer;
    public string date;

    public ChargerTimer()
        : this("", "", "", "")
    {
    }

    public ChargerTimer(string name, string reward, string timer, string date)
    {
        this.name = name;
        this.reward = reward;
        this.timer = timer;
        this.date = date;
    }
}

public class HeroInfo
{
    public string name;
    public bool isPurchased;
    public int speed;
    public int magic;
    public int physical;
    public int range;
    public int critical;

    public HeroInfo(string name, bool isPurchased, int speed, int magic, int physical, int range, int critical)
    {
        this.name = name;
        this.isPurchased = isPurchased;
        this.speed = speed;
        this.magic = magic;
        this.physical = physical;
        this.range = range;
        this.critical = critical;
    }
}

public class QuestInfo
{
    public string name;
    public int currentLevel;
    public int collected;
    public bool isCompleted;

    public QuestInfo(string name, int currentLevel, int collected, bool isCompleted)
    {
        this.name = name;
        this.currentLevel = currentLevel;
        this.collected = collected;
        this.isCompleted = isCompleted;
    }
}

public class ExpInfo
{
    public int level;
    public int currentExp;

    public ExpInfo()
    {
    }

    public ExpInfo(int level, int currentExp)
    {
        this.level = level;
        this.currentExp = currentExp;
    }
}

public class LeagueInfo
{
    public int currentLeague;
    public int playerExp;
    /// <summary>Absent (null) between a season end and the rebuild of the board; not the same as empty.</summary>
    public List<LeaguePlayer> leaguePlayers;
    public string lastSavedDate;
    public string lastSavedTime;
    public string leagueExipresDate;

    public LeagueInfo()
        : this(0, new List<LeaguePlayer>(), "", "", "")
    {
    }

    // playerExp is left at 0 on purpose: a board built for a new season starts the player from nothing.
    public LeagueInfo(int currentLeague, List<LeaguePlayer> leaguePlayers, string lastSavedDate, string lastSavedTime, string leagueExipresDate)
    {
        this.currentLeague = currentLeague;
        this.leaguePlayers = leaguePlayers;
        this.lastSavedDate = lastSavedDate;
        this.lastSavedTime = lastSavedTime;
        this.leagueExipresDate = leagueExipresDate;
    }
}

public class LeaguePlayer
{
    public string playerName;
    public string playerImg;
    public int playerExp;

    public LeaguePlayer()
        : this("", "", 0)
    {
    }

    public LeaguePlayer(string playerName, string playerImg, int playerExp)
    {
        this.playerName = playerName;
        this.playerImg = playerImg;
        this.playerExp = playerExp;
    }
}

public class CrossPromotionInfo
{
    public string gameName;
    public int showedCount;
    public bool isClicked;

    public CrossPromotionInfo()
        : this("", 0, false)
    {
    }

    public CrossPromotionInfo(string gameName, int showedCount, bool isClicked)
    {
        this.gameName = gameName;
        this.showedCount = showedCount;
        this.isClicked = isClicked;
    }
}

/// <summary>Content of the version file.</summary>
public class DataVersion
{
    public int major;
    public int minor;

    public DataVersion()
    {
    }

    public DataVersion(int major, int minor)
    {
        this.major = major;
        this.minor = minor;
    }
}
