/*
 * Runs what follows a won or lost level, from the short delay to the next scene load. Victory
 * waits, pauses and calls RewardVictory, which rates the win, pays, saves and opens the menu;
 * SetDoubleReward may later pay the same amount again. Defeat leads through ui.handleDefeat to a
 * choice between the defeat menu and the paid continue, and ContinueLevel stores a snapshot in
 * DataManager before it reloads the level. RestartLevel and ExitFromLevel drop that snapshot. The
 * running results (rewardStars, expReward, isDoubleRewardActive) live on the UiManager, so the
 * order in which these methods set and read them matters.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The end of a level for the HUD controller: the victory with its rating, rewards and double-reward
/// advert, the defeat with its paid continue, and the restart and exit with their adverts. Every scene
/// change from here raises "SceneQuit" first, so projectiles torn down with the scene do no harm. The
/// numbers come from <see cref="LevelRewards"/>; the screens are read through their views.
/// </summary>
public sealed class EndOfLevelFlow
{
    // Restart shows an advert now and then; leaving the level almost always does.
    const float RestartAdChance = 0.3f, ExitAdChance = 0.99f;

    /// <summary>
    /// Holds the menus, labels and clips as well as the results that the steps pass to one another;
    /// this class keeps no other state of its own.
    /// </summary>
    readonly UiManager ui;

    public EndOfLevelFlow(UiManager ui) => this.ui = ui;

    /// <summary>
    /// Looked up afresh at each use, and null while there is no DataManager, so callers check it
    /// before they pay or record anything.
    /// </summary>
    static GameProgressData Progress => DataManager.instance != null ? DataManager.instance.progress : null;

    static void Save()
    {
        if (DataManager.instance != null) DataManager.instance.SaveGameProgress();
    }

    static string ActiveSceneName => SceneManager.GetActiveScene()?.name ?? "";

    // ---------- victory ----------

    public IEnumerator Victory()
    {
        // The delay has to finish before the pause: WaitForSeconds counts scaled game time, which
        // does not advance while the time scale is zero.
        yield return new WaitForSeconds(ui.menuDisplayDelay);
        ui.PauseGame(true);
        ui.CloseAllUI();
        ui.PlayClip(ui.victoryClip);
        RewardVictory();
    }

    /// <summary>Stars, the completed-level record, coins, experience, league points, the save, the quests and the analytics.</summary>
    void RewardVictory()
    {
        var progress = Progress;
        string scene = ActiveSceneName;
        int n = LevelRewards.LevelNumberOf(scene);
        // Without progress the player still gets the victory menu, so the level can be left, but
        // nothing is rated, paid or sent.
        if (progress == null)
        {
            Log.Error("Have no progress to record the victory of " + scene);
            ui.OpenPopup(ui.victoryMenu);
            return;
        }
        // Set before GiveExperience, which reads this scene-plus-difficulty text to recognise a
        // win that completes a profile level.
        progress.lastCompletedLevel = scene + progress.selectedDifficulty;
        ui.rewardStars = 0;
        float modifier = PersistentManager.instance != null ? PersistentManager.instance.getTotalCoinTalismanModifier() : 1f;

        // Both numbers come from text, and text that cannot be read counts as 0. The ratio decides
        // the stars, and ratio, stars and level number together decide the base reward.
        double ratio = LevelRewards.LivesRatio(ReadNumber(ui.defeatAttempts), ReadNumber(ui.startingAttempts));
        int stars = LevelRewards.StarsFor(ratio);
        int reward = LevelRewards.BaseReward(ratio, stars, n);

        var levels = progress.completedLevels ??= new List<LevelInfo>();
        // A first win adds a record with the stars in its easy slot. The loop below then finds
        // that same record, so the difficulty branch also runs for a first win.
        if (!levels.Any(l => l != null && l.name == scene))
        {
            levels.Add(new LevelInfo(scene, stars, 0, 0));
            ShowStars(stars);
        }
        // Goes by index because a branch replaces the whole record in the list, which would break
        // a foreach. Each replacement copies the two ratings that it does not change.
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
                    // Medium and hard store a plain 1 for "won" instead of a star count, and swap
                    // the base reward for one that depends on the difficulty.
                    levels[i] = new LevelInfo(scene, record.easy, 1, record.hard);
                    ShowMark(row => row.medium);
                    reward = LevelRewards.DifficultyReward("medium", n, reward);
                    break;
                case "hard":
                    levels[i] = new LevelInfo(scene, record.easy, record.medium, 1);
                    ShowMark(row => row.hard);
                    reward = LevelRewards.DifficultyReward("hard", n, reward);
                    break;
            }
        }

        int paid = LevelRewards.FinalReward(modifier, reward);
        // Kept on the UiManager because GiveExperience, SetDoubleReward and the level event read
        // it afterwards; it must be set before they run.
        ui.rewardStars = paid;
        progress.currentStars = Coins.Add(progress.currentStars, paid);
        SetLabel(ui.starsReward, paid);
        SetLabel(ui.starsRewardAd, paid);

        // GiveExperience sets ui.expReward, which the league total then adds, so this order must
        // hold. The save follows both and stores coins, record and experience together.
        GiveExperience(progress);
        progress.leagueInfo ??= new LeagueInfo();
        progress.leagueInfo.playerExp += ui.expReward;
        Save();

        if (ui.victoryMenu != null)
        {
            ui.OpenPopup(ui.victoryMenu);
            // Readiness is read once, so that exactly one of the two panels is switched on even if
            // an advert becomes ready in between.
            bool ad = AdsUtils.isReady;
            SetActive(ui.VictoryPlainPanel, !ad);
            SetActive(ui.VictoryAdPanel, ad);
            // The won level's collection drop shows in both panels and is credited once.
            CollectionVictoryRewards.instance?.displayRewards(ui.collectionPopulate, ui.collectionPopulateAd);
        }

        var persistent = PersistentManager.instance;
        if (persistent != null)
        {
            // The counters of this level are handed to the quests before the tracker is reset.
            // Restart and exit reset it without this step, so an abandoned level adds nothing
            // here.
            persistent.addQuestProgress("BuildTowers", persistent.buildTowers, true);
            persistent.addQuestProgress("ImproveTowers", persistent.improveTowers, true);
            persistent.addQuestProgress("DestroyEnemies", persistent.destroyEnemies, true);
            persistent.addQuestProgress("DestroyBosses", persistent.destroyBosses, true);
            persistent.addQuestProgress("UseAbilities", persistent.useAbilities, true);
            persistent.resetQuestTracker();
        }

        SendLevelEvent(true);
    }

    /// <summary>The experience of a victory: a fifth less than the coins, except the two first wins that finish a profile level.</summary>
    void GiveExperience(GameProgressData progress)
    {
        // A profile without experience data starts at level 1 with 0 points.
        progress.expInfo ??= new ExpInfo(1, 0);
        ui.expReward = BalanceTable.instance != null ? BalanceTable.instance.GetLevelExp() : BalanceTable.LevelExp(progress.expInfo.level);
        if (LevelRewards.CompletesProfileLevel(progress.lastCompletedLevel, progress.expInfo.level))
        {
            // Assigned, not added: whatever was collected before, the points land exactly on the
            // level's full amount. In the other branch the amount is worked out from the coins
            // paid and added to the total.
            progress.expInfo.currentExp = ui.expReward;
        }
        else
        {
            ui.expReward = LevelRewards.ExperienceFor(ui.rewardStars);
            progress.expInfo.currentExp += ui.expReward;
        }
        if (PersistentManager.instance != null) PersistentManager.instance.lastVictoryExp = ui.expReward;
    }

    /// <summary>
    /// Switches on the object for this star count in each star row and turns none off. An easy
    /// first win calls it twice with the same count, which changes nothing.
    /// </summary>
    void ShowStars(int stars)
    {
        foreach (var row in ui.StarRows()) SetActive(row.Easy(stars), true);
    }

    /// <summary>
    /// The caller's function picks the medium or hard mark from a row; a row without that mark is
    /// skipped by SetActive.
    /// </summary>
    void ShowMark(Func<StarRowView, SceneObject> mark)
    {
        foreach (var row in ui.StarRows()) SetActive(mark(row), true);
    }

    // ---------- the double reward ----------

    public void ShowVictoryAd()
    {
        var ads = AdsUtils.instance;
        if (ads == null) return;
        ads.ShowRewardedAd(ui.SetDoubleReward, ui.Skip, ui.Failed);
    }

    public void SetDoubleReward()
    {
        // One victory pays its double once, however many times the advert reports success.
        if (ui.isDoubleRewardActive) return;
        if (ui.adButtonText != null)
        {
            ui.adButtonText.text = TranslatorManager.Translate("button_ad_completed");
            var button = ui.adButtonText.transform.parent != null ? ui.adButtonText.transform.parent.gameObject.GetComponent<Button>() : null;
            if (button != null) button.interactable = false;
        }
        // The label shows the whole sum, but only the second half is paid below, since
        // RewardVictory has already paid the first. With a reward of 40 the label reads 80, the
        // rising text "+ 40", and 40 more coins are added.
        SetLabel(ui.starsRewardAd, 2 * ui.rewardStars);
        if (ui.doubleStarsAnim != null)
        {
            var rising = ui.DoubleStarsText;
            if (rising != null) rising.text = "+ " + ui.rewardStars.ToString(CultureInfo.InvariantCulture);
            // Activated before Play, because an animator on an inactive object does not play.
            ui.doubleStarsAnim.SetActive(true);
            var animator = ui.doubleStarsAnim.GetComponent<Animator>();
            if (animator != null) animator.Play("DoubleRewardUp");
        }
        // Also read by RestartLevel and ExitFromLevel, which show no further advert once the
        // double has been paid.
        ui.isDoubleRewardActive = true;
        ui.PlayClip(ui.doubleRewardClip);
        var progress = Progress;
        if (progress == null) return;
        progress.currentStars = Coins.Add(progress.currentStars, ui.rewardStars);
        Save();
    }

    // ---------- defeat and continue ----------

    public IEnumerator Defeat()
    {
        yield return new WaitForSeconds(ui.menuDisplayDelay);
        ui.PauseGame(true);
        ui.CloseAllUI();
        ui.PlayClip(ui.defeatCLip);
        SendLevelEvent(false);
        ui.handleDefeat();
    }

    /// <summary>
    /// Offers the continue if the player can pay for it, else the plain defeat menu. Missing
    /// progress counts as 0 coins, and a missing price label also leads to the defeat menu.
    /// </summary>
    public void HandleDefeat()
    {
        int price = LevelRewards.ContinuePrice(LevelRewards.LevelNumberOf(ActiveSceneName));
        var menu = ui.ContinueView;
        var priceText = menu?.price;
        if (priceText == null)
        {
            Log.Error("Have no continue price text");
            ui.OpenPopup(ui.defeatMenu);
            return;
        }
        priceText.text = price.ToString(CultureInfo.InvariantCulture);
        var progress = Progress;
        int coins = progress != null ? progress.currentStars : 0;
        // The price is read back from the label just written, as ContinueLevel does later, so the
        // sum tested, shown and charged is the same. Having exactly the price is enough.
        if (coins < ReadPrice(priceText))
        {
            ui.OpenPopup(ui.defeatMenu);
            return;
        }
        if (ui.continueMenu == null) return;
        var level = EngineObject.FindObjectOfType<LevelManager>();
        string lives = level != null ? level.defeatAttempts.ToString(CultureInfo.InvariantCulture) : ui.startingAttempts;
        SetText(menu.lives, "+ " + lives);
        SetText(menu.gold, "+ " + (ui.goldAmount != null ? ui.goldAmount.text : "0"));
        var counter = ui.WaveCounter;
        string separator = counter?.separator?.text ?? "/";
        string total = counter?.total?.text ?? "0";
        // One less than the waves started, since the lost wave does not count as survived: a
        // counter at 7 of 10 shows 6 of 10.
        SetText(menu.wave, (StartedWaves() - 1).ToString(CultureInfo.InvariantCulture) + separator + total);
        ui.OpenPopup(ui.continueMenu);
    }

    /// <summary>"Continue": pays, takes the snapshot of the lost level and reloads it.</summary>
    public void ContinueLevel()
    {
        var data = DataManager.instance;
        var progress = Progress;
        var priceText = ui.ContinueView?.price;
        if (data == null || progress == null || priceText == null)
        {
            Log.Error("Have no progress or price to continue the level");
            return;
        }
        // The payment is saved before the snapshot is taken and the scene reloads.
        progress.currentStars = Coins.Subtract(progress.currentStars, ReadPrice(priceText));
        Save();

        var snapshot = data.levelInformations ??= new LevelInformations();
        var waves = EngineObject.FindObjectOfType<WavesInfo>();
        // A currentWave of 0 is read as the number of wave timeouts instead. With 10 timeouts, 0
        // becomes 10 and the snapshot gets 9; a currentWave of 5 gives 4.
        int wave = waves == null ? 0 : waves.currentWave != 0 ? waves.currentWave : waves.wavesTimeouts.Count;
        // The lost wave is played again.
        snapshot.currentWave = wave - 1;
        // Gold and towers must be read while the lost level is still loaded, so the reload comes
        // last.
        snapshot.goldAmount = ui.GetGold();
        ui.getActiveTowerNames();
        data.isLevelReseted = true;
        ui.ContinueLoadScene(ActiveSceneName);
    }

    /// <summary>Which tower stands on which building place, for the continued level to rebuild.</summary>
    public static void FillActiveTowerNames()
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
            // The building place's name is the key, and the first tower found for it wins; Add
            // would throw on a second one.
            if (table.ContainsKey(key)) continue;
            // With several children under the place, the last one names the tower, whichever child
            // carried the tag.
            string name = parent.childCount == 1 ? tower.name : parent.GetChild(parent.childCount - 1).gameObject.name;
            table.Add(key, TemplateName(name));
        }
    }

    /// <summary>
    /// Cuts the name at the first bracket, which drops the suffix that instantiating adds:
    /// "Archer(Clone)" becomes "Archer". A name without a bracket stays whole.
    /// </summary>
    static string TemplateName(string name)
    {
        name ??= "";
        int cut = name.IndexOf('(');
        return cut >= 0 ? name.Substring(0, cut) : name;
    }

    /// <summary>
    /// An unreadable price becomes the largest int, so HandleDefeat finds it too expensive instead
    /// of free.
    /// </summary>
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
        ui.CloseAllUI();
        // A value of 1 lies above both advert chances, so a player who has just watched the
        // double-reward advert is not shown another. ExitFromLevel does the same.
        if (ui.isDoubleRewardActive) r = 1f;
        if (!ui.disableAds && ui.isTutFinished && r <= RestartAdChance)
        {
            var ads = AdsUtils.instance;
            // All three outcomes of the advert restart the level, and so does a missing advert
            // service or a show that returns false; the player is not left on a closed menu.
            if (ads == null || !ads.ShowRewardedAd(ui.ResetLevel, ui.ResetLevel, ui.ResetLevel)) ui.ResetLevel();
            return;
        }
        ui.LoadScene(ActiveSceneName);
    }

    /// <summary>"Back": to the world map, nearly always after an advert once the player has won a level.</summary>
    public void ExitFromLevel()
    {
        if (PersistentManager.instance != null) PersistentManager.instance.resetQuestTracker();
        ForgetContinue();
        float r = Platform.Random.value;
        if (ui.isDoubleRewardActive) r = 1f;
        if (!ui.disableAds && ui.isTutFinished && r <= ExitAdChance)
        {
            var ads = AdsUtils.instance;
            if (ads != null) ads.ShowRewardedAd(ui.LoadWordMapResume, ui.LoadWordMapResume, ui.LoadWordMapResume);
            // Started whether or not there is an advert service, so leaving does not depend on the
            // advert's callbacks alone.
            ui.StartCoroutine(ui.loadAfterOneFrame());
            return;
        }
        ui.loadWordMap();
    }

    // A continue that the player walked away from must not reach the next level.
    static void ForgetContinue()
    {
        // The snapshot object stays and is emptied in place; with no manager or no snapshot there
        // is nothing to forget.
        var data = DataManager.instance;
        if (data == null) return;
        data.isLevelContinue = false;
        var snapshot = data.levelInformations;
        if (snapshot == null) return;
        snapshot.activeTowersName?.Clear();
        snapshot.currentWave = 0;
        snapshot.goldAmount = 0;
    }

    /// <summary>The exit advert has ended: the held load of the world map may arrive.</summary>
    public static void ReleaseHeldLoad()
    {
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
        // An asynchronous load with allowSceneActivation off waits just short of completion;
        // setting it lets the new scene appear. Without a loader or a running load this does
        // nothing.
        if (loader != null && loader.operation != null) loader.operation.allowSceneActivation = true;
    }

    public static void LoadScene(string name)
    {
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        SceneManager.LoadScene(name);
    }

    public static void ContinueLoadScene(string name)
    {
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        // Set before the load, so that the reloaded level can already see that it is a continue.
        // LoadScene leaves the flag as it is.
        if (DataManager.instance != null) DataManager.instance.isLevelContinue = true;
        SceneManager.LoadScene(name);
    }

    /// <summary>
    /// Both ways lead to scene index 1: through the loader with its doors, or directly when the
    /// scene has no loader.
    /// </summary>
    public void LoadWorldMap()
    {
        ui.CloseAllUI();
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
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

    /// <summary>The number of waves started, as the counter shows it.</summary>
    int StartedWaves() => (int)ReadNumber(ui.WaveCounter?.current);

    /// <summary>
    /// Has to run while the level is still loaded, because it collects the towers from the scene.
    /// Without telemetry it does nothing.
    /// </summary>
    void SendLevelEvent(bool victory)
    {
        var telemetry = TelemetryManager.instance;
        if (telemetry == null) return;
        telemetry.EndLevel(StartedWaves(), ui.rewardStars, ui.GetDefeatAttempts(), SceneObject.FindGameObjectsWithTag("Tower"), victory);
    }

    static double ReadNumber(Text text) => ReadNumber(text != null ? text.text : null);

    /// <summary>
    /// Empty, missing or unreadable text gives 0. The invariant culture keeps "2.5" the same number
    /// whatever the player's language settings.
    /// </summary>
    static double ReadNumber(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0d;

    static void SetText(Text label, string text)
    {
        if (label != null) label.text = text;
    }

    static void SetLabel(Text label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    static void SetActive(SceneObject o, bool active)
    {
        if (o != null) o.SetActive(active);
    }
}
