using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>One tier of a quest: the running total to reach and the coins it pays.</summary>
public readonly record struct QuestTier(int target, int reward);

/// <summary>
/// The table of the ten quests, six tiers each. The table never changes, so every run shares it; the
/// component only hands out answers from it.
/// </summary>
public sealed class QuestsInfo : Behaviour
{
    public const int TierCount = 6;

    /// <summary>The quest names in the order of the progress's records and of the panel's rows.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "BuildTowers", "ImproveTowers", "DestroyEnemies", "DestroyBosses", "CompleteUpgrades",
        "UseAbilities", "CollectStars", "FinishMedium", "FinishHard", "CollectCurrency",
    };

    static readonly IReadOnlyDictionary<string, IReadOnlyList<QuestTier>> Table = new Dictionary<string, IReadOnlyList<QuestTier>>
    {
        ["BuildTowers"] = Tiers((8, 60), (80, 70), (200, 75), (500, 80), (1000, 85), (2000, 100)),
        ["ImproveTowers"] = Tiers((30, 65), (200, 70), (1000, 75), (2000, 80), (4000, 85), (6200, 100)),
        ["DestroyEnemies"] = Tiers((100, 60), (2000, 70), (10000, 75), (20000, 80), (40000, 85), (63000, 100)),
        ["DestroyBosses"] = Tiers((5, 70), (10, 75), (30, 80), (50, 85), (80, 90), (100, 100)),
        ["CompleteUpgrades"] = Tiers((5, 65), (10, 70), (30, 75), (50, 80), (100, 85), (150, 100)),
        ["UseAbilities"] = Tiers((22, 60), (100, 70), (300, 75), (600, 80), (900, 85), (1500, 100)),
        ["CollectStars"] = Tiers((10, 65), (20, 70), (50, 75), (120, 80), (170, 85), (375, 100)),
        ["FinishMedium"] = Tiers((5, 60), (10, 70), (20, 75), (30, 80), (40, 85), (75, 100)),
        ["FinishHard"] = Tiers((5, 60), (10, 70), (20, 75), (30, 80), (40, 85), (75, 100)),
        ["CollectCurrency"] = Tiers((2000, 65), (5000, 70), (8000, 75), (10000, 80), (20000, 85), (30000, 100)),
    };

    static IReadOnlyList<QuestTier> Tiers(params (int target, int reward)[] tiers) => tiers.Select(t => new QuestTier(t.target, t.reward)).ToArray();

    /// <summary>Quest name → tier index 0..5 → target and reward.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<QuestTier>> quests;

    protected override void Awake() => populateQuestInfo();

    public void populateQuestInfo() => quests = Table;

    /// <summary>
    /// Target, reward, number of tiers and a done flag (1 past the last tier, which then answers with the
    /// last tier's target and reward); null for a name that is not a quest.
    /// </summary>
    public int[] getQuestInfo(string questName, int questLevel)
    {
        if (quests == null) populateQuestInfo();
        if (questName == null || !quests.TryGetValue(questName, out var tiers)) return null;
        bool done = questLevel >= tiers.Count;
        var tier = tiers[Math.Clamp(questLevel, 0, tiers.Count - 1)];
        return new[] { tier.target, tier.reward, tiers.Count, done ? 1 : 0 };
    }
}

/// <summary>One row of the quest panel: what to do, the reward, how far along it is, and its claim button or done mark.</summary>
public sealed class Quest : Behaviour
{
    /// <summary>Key of the row's description, whose text holds "%s" for the target.</summary>
    public string localizedQuestDesc;
    public Text questDescTxt, rewardAmountTxt, questProgressTxt;
    public Image questProgressImg;
    public Button claimBtn;
    public SceneObject doneImg;

    /// <summary>Fills the row; says whether its tier can be claimed now.</summary>
    public bool setQuestProgress(int savedProgress, int totalProgress, int rewardAmount, bool isCompleted)
    {
        int shown = Math.Min(savedProgress, totalProgress);
        bool claimable = shown == totalProgress;
        if (claimBtn != null) claimBtn.interactable = claimable;
        if (isCompleted)
        {
            if (claimBtn != null) claimBtn.gameObject.SetActive(false);
            if (doneImg != null) doneImg.SetActive(true);
        }
        string target = totalProgress.ToString(CultureInfo.InvariantCulture);
        if (questDescTxt != null)
            questDescTxt.text = !string.IsNullOrEmpty(localizedQuestDesc) && TranslatorManager.HasKey(localizedQuestDesc)
                ? TranslatorManager.Translate(localizedQuestDesc, target) : target;
        if (rewardAmountTxt != null) rewardAmountTxt.text = "x" + rewardAmount.ToString(CultureInfo.InvariantCulture);
        // A row without a target (a name that is no quest) shows an empty bar, not a division by zero.
        if (questProgressImg != null) questProgressImg.fillAmount = totalProgress > 0 ? shown / (float)totalProgress : 0f;
        if (questProgressTxt != null) questProgressTxt.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + target;
        return claimable && claimBtn != null && claimBtn.gameObject.activeSelf;
    }
}

/// <summary>
/// The quest panel: refreshes its rows from the quest records and the table, pays a claimed tier and
/// moves the quest on, and tells the map whether any tier waits to be claimed.
/// </summary>
public sealed class QuestsManager : Behaviour
{
    public QuestsInfo questInfo;
    /// <summary>The parent of the ten rows, each named after its quest.</summary>
    public Transform quests;
    /// <summary>The map's coin counter.</summary>
    public Text starCounter;
    public LoadBanners loadBanners;
    public List<QuestInfo> questsInfo;

    protected override void OnEnable() => NumerateQuests();

    public void NumerateQuests()
    {
        initQuestSave();
        if (quests == null) return;
        bool anyClaimable = false;
        // The rows as they stand now: a claim inside this refresh must not reorder what is walked.
        var rows = new List<Transform>();
        for (int i = 0; i < quests.childCount; i++) rows.Add(quests.GetChild(i));
        foreach (var child in rows)
        {
            var row = child.GetComponent<Quest>();
            if (row == null) continue;
            string name = child.gameObject.name;
            var record = getSavedQuest(name);
            int tier = record?.currentLevel ?? 0, collected = record?.collected ?? 0;
            var info = Info().getQuestInfo(name, tier);
            if (info == null)
            {
                Log.Warning("The quest panel has a row named \"" + name + "\", which is no quest; it is shown as done");
                row.setQuestProgress(0, 0, 0, true);
                return;
            }
            anyClaimable |= row.setQuestProgress(collected, info[0], info[1], info[3] != 0);
            if (row.claimBtn == null) continue;
            row.claimBtn.onClick.RemoveAllListeners();
            int reward = info[1], tiers = info[2];
            row.claimBtn.onClick.AddListener(() => ClaimTier(name, tier, reward, tiers));
        }
        if (loadBanners != null) loadBanners.setQuestReminderAnim(anyClaimable);
    }

    QuestsInfo Info()
    {
        if (questInfo == null) questInfo = FindObjectOfType<QuestsInfo>();
        if (questInfo == null) questInfo = gameObject.AddComponent<QuestsInfo>();
        return questInfo;
    }

    /// <summary>
    /// A tap on a claim button, with what its row showed when it was filled. A tap that finds the quest
    /// already moved past that tier, or its counter fallen below the target, pays nothing, so a row
    /// refreshed under a tap never pays twice.
    /// </summary>
    void ClaimTier(string questName, int tier, int rewardAmount, int maxQuestLevel)
    {
        var record = getSavedQuest(questName);
        var info = Info().getQuestInfo(questName, tier);
        if (record == null || info == null || record.isCompleted || record.currentLevel != tier || record.collected < info[0]) return;
        claimReward(rewardAmount, questName, maxQuestLevel);
    }

    public void initQuestSave()
    {
        var progress = DataManager.instance?.progress;
        if (progress == null) { questsInfo ??= new List<QuestInfo>(); return; }
        if (progress.quests == null)
        {
            progress.quests = QuestsInfo.Names.Select(n => new QuestInfo(n, 0, 0, false)).ToList();
            questsInfo = progress.quests;
            DataManager.instance.SaveGameProgress();
        }
        questsInfo = progress.quests;
    }

    public QuestInfo getSavedQuest(string questName) => questsInfo?.FirstOrDefault(q => q != null && q.name == questName);

    public void claimReward(int rewardAmount, string questName, int maxQuestLevel)
    {
        var data = DataManager.instance;
        if (data != null)
        {
            int coins = data.progress.currentStars;
            // The counter shows the balance; one that does not read as a number is taken from the progress.
            if (starCounter != null && int.TryParse(starCounter.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown)) coins = shown;
            coins = Coins.Add(coins, rewardAmount);
            if (starCounter != null) starCounter.text = coins.ToString(CultureInfo.InvariantCulture);
            data.progress.currentStars = coins;
            data.SaveGameProgress();
        }
        saveQuest(questName, maxQuestLevel);
    }

    public void saveQuest(string questName, int maxQuestLevel)
    {
        var record = getSavedQuest(questName);
        if (record != null)
        {
            record.currentLevel++;
            if (record.currentLevel >= maxQuestLevel) record.isCompleted = true;
        }
        DataManager.instance?.SaveGameProgress();
        NumerateQuests();
    }
}
