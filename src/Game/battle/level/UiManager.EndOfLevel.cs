using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

// The end of a level: the victory with its rating, rewards and double-reward advert, the defeat with
// its paid continue, and the restart and exit with their adverts. Every scene change from here raises
// "SceneQuit" first, so projectiles torn down with the scene do no harm.
public sealed partial class UiManager
{
    // Restart shows an advert now and then; leaving the level almost always does.
    const float RestartAdChance = 0.3f, ExitAdChance = 0.99f;

    public void GoToVictoryMenu() => StartCoroutine("VictoryCoroutine");

    public void GoToDefeatMenu() => StartCoroutine("DefeatCoroutine");

    /// <summary>
    /// The level number of a scene name ending in "_" ("Level12_" is 12); 0 for any other name.
    /// </summary>
    public static int LevelNumberOf(string scene)
    {
        if (string.IsNullOrEmpty(scene) || !scene.EndsWith("_", StringComparison.Ordinal) || !scene.StartsWith("Level", StringComparison.Ordinal))
            return 0;
        var digits = scene.Substring(5, scene.Length - 6);
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    static string ActiveSceneName => SceneManager.GetActiveScene()?.name ?? "";

    // ---------- victory ----------

    IEnumerator VictoryCoroutine()
    {
        yield return new WaitForSeconds(menuDisplayDelay);
        PauseGame(true);
        CloseAllUI();
        PlayClip(victoryClip);
        RewardVictory();
    }

    /// <summary>Stars, the completed-level record, coins, experience, league points, the save, the quests and the analytics.</summary>
    void RewardVictory()
    {
        var progress = Progress;
        string scene = ActiveSceneName;
        int n = LevelNumberOf(scene);
        if (progress == null)
        {
            Log.Error("Have no progress to record the victory of " + scene);
            if (victoryMenu != null) victoryMenu.SetActive(true);
            return;
        }
        progress.lastCompletedLevel = scene + progress.selectedDifficulty;
        rewardStars = 0;
        float modifier = PersistentManager.instance != null ? PersistentManager.instance.getTotalCoinTalismanModifier() : 1f;

        double ratio = ReadNumber(defeatAttempts) / ReadNumber(startingAttempts);
        int stars = StarsFor(ratio);
        int reward = BaseReward(ratio, stars, n);

        var levels = progress.completedLevels ??= new List<LevelInfo>();
        if (!levels.Any(l => l != null && l.name == scene))
        {
            levels.Add(new LevelInfo(scene, stars, 0, 0));
            ShowStars(stars);
        }
        for (int i = 0; i < levels.Count; i++)
        {
            var record = levels[i];
            if (record == null || record.name != scene) continue;
            switch (progress.selectedDifficulty)
            {
                case "easy":
                    // A worse replay keeps the best rating but still pays what it earned.
                    if (record.easy < stars) levels[i] = new LevelInfo(scene, stars, record.medium, record.hard);
                    ShowStars(stars);
                    break;
                case "medium":
                    levels[i] = new LevelInfo(scene, record.easy, 1, record.hard);
                    ShowMark(1);
                    reward = 2 * n + 75;
                    break;
                case "hard":
                    levels[i] = new LevelInfo(scene, record.easy, record.medium, 1);
                    ShowMark(2);
                    reward = 3 * n + 90;
                    break;
            }
        }

        int paid = FinalReward(modifier, reward);
        rewardStars = paid;
        progress.currentStars += paid;
        SetLabel(starsReward, paid);
        SetLabel(starsRewardAd, paid);

        GiveExperience(progress);
        progress.leagueInfo ??= new LeagueInfo();
        progress.leagueInfo.playerExp += expReward;
        Save();

        if (victoryMenu != null)
        {
            victoryMenu.SetActive(true);
            bool ad = AdsUtils.isReady;
            SetChildActive(victoryMenu.transform, 1, !ad);
            SetChildActive(victoryMenu.transform, 2, ad);
        }

        var persistent = PersistentManager.instance;
        if (persistent != null)
        {
            persistent.addQuestProgress("BuildTowers", persistent.buildTowers, true);
            persistent.addQuestProgress("ImproveTowers", persistent.improveTowers, true);
            persistent.addQuestProgress("DestroyEnemies", persistent.destroyEnemies, true);
            persistent.addQuestProgress("DestroyBosses", persistent.destroyBosses, true);
            persistent.addQuestProgress("UseAbilities", persistent.useAbilities, true);
            persistent.resetQuestTracker();
        }

        SendLevelEvent(true);
    }

    /// <summary>3 stars from 0.9 of the lives (taken in single precision), 2 above half, else 1.</summary>
    public static int StarsFor(double ratio) => ratio >= (double)0.9f ? 3 : ratio > 0.5 ? 2 : 1;

    /// <summary>The easy reward before the talismans: the lives' share of N + 60, or half of it for one star.</summary>
    public static int BaseReward(double ratio, int stars, int level)
    {
        if (stars >= 2) return Mathf.RoundToInt((float)(ratio * (level + 60)));
        return (level + 60) / 2;
    }

    /// <summary>The reward multiplied by the coin talismans in single precision, rounded half to even.</summary>
    public static int FinalReward(float modifier, int reward) => Mathf.RoundToInt((float)(modifier * (float)reward));

    /// <summary>The experience of a victory: a fifth less than the coins, except the two first wins that finish a profile level.</summary>
    void GiveExperience(GameProgressData progress)
    {
        progress.expInfo ??= new ExpInfo(1, 0);
        expReward = BalanceTable.instance != null ? BalanceTable.instance.GetLevelExp() : BalanceTable.LevelExp(progress.expInfo.level);
        string won = progress.lastCompletedLevel;
        int profileLevel = progress.expInfo.level;
        if ((won == "Level2_easy" && profileLevel == 1) || (won == "Level4_easy" && profileLevel == 2))
        {
            progress.expInfo.currentExp = expReward;
        }
        else
        {
            expReward = ExperienceFor(rewardStars);
            progress.expInfo.currentExp += expReward;
        }
        if (PersistentManager.instance != null) PersistentManager.instance.lastVictoryExp = expReward;
    }

    /// <summary>Coins divided by 1.2 in single precision, truncated: 120 coins give 99.</summary>
    public static int ExperienceFor(int coins) => (int)(float)((float)coins / 1.2f);

    void ShowStars(int stars)
    {
        foreach (var container in new[] { starsContainer, starsContainerAd })
        {
            var row = Path(container != null ? container.transform : null, 0, stars - 1);
            if (row != null) row.gameObject.SetActive(true);
        }
    }

    void ShowMark(int child)
    {
        foreach (var container in new[] { starsContainer, starsContainerAd })
        {
            var mark = Path(container != null ? container.transform : null, child, 0);
            if (mark != null) mark.gameObject.SetActive(true);
        }
    }

    // ---------- the double reward ----------

    /// <summary>Bound to the double-reward button of the victory menu.</summary>
    public void ShowVictoryAd()
    {
        var ads = AdsUtils.instance;
        if (ads == null) return;
        ads.ShowRewardedAd(SetDoubleReward, Skip, Failed);
    }

    public void SetDoubleReward()
    {
        // One victory pays its double once, however many times the advert reports success.
        if (isDoubleRewardActive) return;
        if (adButtonText != null)
        {
            adButtonText.text = TranslatorManager.Translate("button_ad_completed");
            var button = adButtonText.transform.parent != null ? adButtonText.transform.parent.gameObject.GetComponent<Button>() : null;
            if (button != null) button.interactable = false;
        }
        SetLabel(starsRewardAd, 2 * rewardStars);
        if (doubleStarsAnim != null)
        {
            SetText(Path(doubleStarsAnim.transform, 0, 0), "+ " + rewardStars.ToString(CultureInfo.InvariantCulture));
            doubleStarsAnim.SetActive(true);
            var animator = doubleStarsAnim.GetComponent<Animator>();
            if (animator != null) animator.Play("DoubleRewardUp");
        }
        isDoubleRewardActive = true;
        PlayClip(doubleRewardClip);
        var progress = Progress;
        if (progress == null) return;
        progress.currentStars += rewardStars;
        Save();
    }

    public void Skip() { }

    public void Failed() { }

    // ---------- defeat and continue ----------

    IEnumerator DefeatCoroutine()
    {
        yield return new WaitForSeconds(menuDisplayDelay);
        PauseGame(true);
        CloseAllUI();
        PlayClip(defeatCLip);
        SendLevelEvent(false);
        handleDefeat();
    }

    public void handleDefeat()
    {
        int price = BalanceTable.ContinueCost(LevelNumberOf(ActiveSceneName));
        var priceText = ContinuePriceText();
        if (priceText == null)
        {
            Log.Error("Have no continue price text");
            if (defeatMenu != null) defeatMenu.SetActive(true);
            return;
        }
        priceText.text = price.ToString(CultureInfo.InvariantCulture);
        var progress = Progress;
        int coins = progress != null ? progress.currentStars : 0;
        if (coins < ReadPrice(priceText))
        {
            if (defeatMenu != null) defeatMenu.SetActive(true);
            return;
        }
        if (continueMenu == null) return;
        var level = FindObjectOfType<LevelManager>();
        string lives = level != null ? level.defeatAttempts.ToString(CultureInfo.InvariantCulture) : startingAttempts;
        SetText(ContinueStat(2), "+ " + lives);
        SetText(ContinueStat(3), "+ " + (goldAmount != null ? goldAmount.text : "0"));
        var counter = WaveCounter();
        string separator = TextOf(Path(counter, 2)) ?? "/";
        string total = TextOf(Path(counter, 3)) ?? "0";
        SetText(ContinueStat(4), (StartedWaves() - 1).ToString(CultureInfo.InvariantCulture) + separator + total);
        continueMenu.SetActive(true);
    }

    /// <summary>"Continue": pays, takes the snapshot of the lost level and reloads it.</summary>
    public void ContinueLevel()
    {
        var data = DataManager.instance;
        var progress = Progress;
        var priceText = ContinuePriceText();
        if (data == null || progress == null || priceText == null)
        {
            Log.Error("Have no progress or price to continue the level");
            return;
        }
        progress.currentStars -= ReadPrice(priceText);
        Save();

        var snapshot = data.levelInformations ??= new LevelInformations();
        var waves = FindObjectOfType<WavesInfo>();
        int wave = waves == null ? 0 : waves.currentWave != 0 ? waves.currentWave : waves.wavesTimeouts.Count;
        // The lost wave is played again.
        snapshot.currentWave = wave - 1;
        snapshot.goldAmount = GetGold();
        getActiveTowerNames();
        data.isLevelReseted = true;
        ContinueLoadScene(ActiveSceneName);
    }

    /// <summary>Which tower stands on which building place, for the continued level to rebuild.</summary>
    public void getActiveTowerNames()
    {
        var data = DataManager.instance;
        if (data == null) return;
        var snapshot = data.levelInformations ??= new LevelInformations();
        // A table left from an earlier continue would put back towers this level never had.
        var table = snapshot.activeTowersName ??= new Dictionary<string, string>();
        table.Clear();
        foreach (var tower in SceneObject.FindGameObjectsWithTag("Tower"))
        {
            var parent = tower != null ? tower.transform.parent : null;
            if (parent == null) continue;
            string key = parent.gameObject.name;
            if (table.ContainsKey(key)) continue;
            string name = parent.childCount == 1 ? tower.name : parent.GetChild(parent.childCount - 1).gameObject.name;
            table.Add(key, TemplateName(name));
        }
    }

    static string TemplateName(string name)
    {
        name ??= "";
        int cut = name.IndexOf('(');
        return cut >= 0 ? name.Substring(0, cut) : name;
    }

    Text ContinuePriceText() => TextAt(Path(continueMenu != null ? continueMenu.transform : null, 1, 2, 2, 0, 0));

    /// <summary>The lives (2), gold (3) and wave (4) texts of the continue menu.</summary>
    Transform ContinueStat(int child) => Path(continueMenu != null ? continueMenu.transform : null, 1, 1, child, 0);

    static int ReadPrice(Text text) =>
        int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) ? price : int.MaxValue;

    // ---------- restart and exit ----------

    /// <summary>"Restart": the level again, sometimes after an advert.</summary>
    public void RestartLevel()
    {
        if (PersistentManager.instance != null) PersistentManager.instance.resetQuestTracker();
        if (DataManager.instance != null) DataManager.instance.isLevelReseted = true;
        ForgetContinue();
        float r = Platform.Random.value;
        CloseAllUI();
        if (isDoubleRewardActive) r = 1f;
        if (!disableAds && isTutFinished && r <= RestartAdChance)
        {
            var ads = AdsUtils.instance;
            if (ads == null || !ads.ShowRewardedAd(ResetLevel, ResetLevel, ResetLevel)) ResetLevel();
            return;
        }
        LoadScene(ActiveSceneName);
    }

    /// <summary>"Back": to the world map, nearly always after an advert once the player has won a level.</summary>
    public void ExitFromLevel()
    {
        if (PersistentManager.instance != null) PersistentManager.instance.resetQuestTracker();
        ForgetContinue();
        float r = Platform.Random.value;
        if (isDoubleRewardActive) r = 1f;
        if (!disableAds && isTutFinished && r <= ExitAdChance)
        {
            var ads = AdsUtils.instance;
            if (ads != null) ads.ShowRewardedAd(LoadWordMapResume, LoadWordMapResume, LoadWordMapResume);
            StartCoroutine(loadAfterOneFrame());
            return;
        }
        loadWordMap();
    }

    // A continue that the player walked away from must not reach the next level.
    static void ForgetContinue()
    {
        var data = DataManager.instance;
        if (data == null) return;
        data.isLevelContinue = false;
        var snapshot = data.levelInformations;
        if (snapshot == null) return;
        snapshot.activeTowersName?.Clear();
        snapshot.currentWave = 0;
        snapshot.goldAmount = 0;
    }

    public IEnumerator loadAfterOneFrame()
    {
        yield return null;
        loadWordMap();
    }

    /// <summary>The exit advert has ended: the held load of the world map may arrive.</summary>
    public void LoadWordMapResume()
    {
        var loader = FindObjectOfType<LevelLoader>();
        if (loader != null && loader.operation != null) loader.operation.allowSceneActivation = true;
    }

    public void ResumeGame()
    {
        GoToLevel();
        PauseGame(false);
    }

    public void ResetLevel() => LoadScene(ActiveSceneName);

    public void LoadScene(string name)
    {
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        SceneManager.LoadScene(name);
    }

    public void ContinueLoadScene(string name)
    {
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        if (DataManager.instance != null) DataManager.instance.isLevelContinue = true;
        SceneManager.LoadScene(name);
    }

    public void loadWordMap()
    {
        CloseAllUI();
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        var loader = FindObjectOfType<LevelLoader>();
        if (loader == null)
        {
            Log.Error("Have no level loader; the world map loads without doors");
            SceneManager.LoadScene(1);
            return;
        }
        loader.LoadLevel(1);
        // The end screens keep the game paused: the doors must move on real time.
        UnscaledDoors(loader.openAnimation);
        if (loader.loadingScreen != null && loader.loadingScreen.transform.childCount > 0)
            UnscaledDoors(loader.loadingScreen.transform.GetChild(0).gameObject);
    }

    static void UnscaledDoors(SceneObject doors)
    {
        var animator = doors != null ? doors.GetComponent<Animator>() : null;
        if (animator != null) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    // ---------- shared ----------

    /// <summary>The HUD's wave counter: child 0 of the gold text's grandparent.</summary>
    Transform WaveCounter()
    {
        var grand = goldAmount != null ? goldAmount.transform.parent?.parent : null;
        return grand != null && grand.childCount > 0 ? grand.GetChild(0) : null;
    }

    /// <summary>The number of waves started, as the counter shows it.</summary>
    int StartedWaves() => (int)ReadNumber(TextAt(Path(WaveCounter(), 1)));

    void SendLevelEvent(bool victory)
    {
        var telemetry = TelemetryManager.instance;
        if (telemetry == null) return;
        telemetry.EndLevel(StartedWaves(), rewardStars, GetDefeatAttempts(), SceneObject.FindGameObjectsWithTag("Tower"), victory);
    }

    static double ReadNumber(Text text) => ReadNumber(text != null ? text.text : null);

    static double ReadNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0d;

    static Text TextAt(Transform at) => at != null ? at.gameObject.GetComponent<Text>() : null;

    static string TextOf(Transform at) => TextAt(at)?.text;

    static void SetLabel(Text label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    static void SetChildActive(Transform parent, int child, bool active)
    {
        if (parent != null && parent.childCount > child) parent.GetChild(child).gameObject.SetActive(active);
    }
}
