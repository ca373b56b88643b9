/*
 * Checks what UiManager does when a level ends: the rating and pay of a victory, the doubled
 * reward, the paid continue after a defeat, and the adverts and scene changes of restart and exit.
 * The scene tests prepare a profile, load a level, end it through EndOfLevelKit or call the HUD
 * directly, and then read the profile, the menus and sometimes the save file. The profile has to
 * be set before the level loads, and a random seed just before the call that draws from it. Menus,
 * adverts and doors need stepped frames to finish.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using static Brackenhold.Tests.Battle.EndOfLevelKit;

namespace Brackenhold.Tests.Battle;

public class EndOfLevelTests
{
    /// <summary>
    /// The defaults are set first and the test's own changes run last, so they can override them.
    /// Profile level 3 stays clear of the special first wins, which belong to profile levels 1 and
    /// 2.
    /// </summary>
    static LevelFixture Easy(Action<GameProgressData> more = null) => new(p =>
    {
        p.selectedDifficulty = "easy";
        p.currentStars = 1000;
        p.completedLevels.Clear();
        p.expInfo = new ExpInfo(3, 0);
        more?.Invoke(p);
    });

    // ---------- victory ----------

    [Theory]
    // lives left of 10, stars, coins at level 1 (N + 60 = 61)
    [InlineData(10, 3, 61)]
    [InlineData(9, 3, 55)]  // 0.9 of the lives is still 3 stars: 54.9 rounds to 55
    [InlineData(6, 2, 37)]
    [InlineData(5, 1, 30)]  // exactly half is one star and half of 61, truncated
    [InlineData(12, 3, 73)] // a backpack heart lifts the share above 1
    public void A_victory_rates_the_lives_left_and_pays_their_share(int lives, int stars, int coins)
    {
        using var f = Easy();
        // The flag is static and could still be set by another test; it must be false for the
        // plain menu checked below.
        AdsUtils.isReady = false;
        f.Load("Level1_");
        Win(f, lives);
        var ui = f.Ui;
        var p = f.data.progress;

        // The share of lives is applied to 61: 6 of 10 gives 36.6, paid as 37, and 12 of 10 gives
        // 73.2, paid as 73.
        Assert.Equal(coins, ui.rewardStars);
        Assert.Equal(1000 + coins, p.currentStars);
        Assert.Equal("Level1_easy", p.lastCompletedLevel);
        var record = Assert.Single(p.completedLevels);
        Assert.Equal(("Level1_", stars, 0, 0), (record.name, record.easy, record.medium, record.hard));
        // One child stands for each rating and only the matching one is active: for 2 stars that
        // is child 1, not children 0 and 1 together.
        foreach (var container in new[] { ui.starsContainer, ui.starsContainerAd })
            for (int k = 0; k < 3; k++) Assert.Equal(k == stars - 1, ActiveAt(container, 0, k));
        Assert.Equal(coins.ToString(), ui.starsReward.text);
        Assert.Equal(coins.ToString(), ui.starsRewardAd.text);
        // No advert ready: the plain variant of the menu.
        Assert.True(ActiveAt(ui.victoryMenu, 1));
        Assert.False(ActiveAt(ui.victoryMenu, 2));
        Assert.Equal("True", f.paused.Last());
        // The save happened: the file on disk holds the record and the coins.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal(1000 + coins, saved.currentStars);
        Assert.Equal(stars, Assert.Single(saved.completedLevels).easy);
    }

    [Theory]
    [InlineData("Formula", 76)]                // 1.25 x 61 = 76.25
    [InlineData("Trace,Formula,Mastery", 149)] // 2.45 x 61 = 149.45
    public void Coin_talismans_multiply_the_reward_in_single_precision(string talismans, int coins)
    {
        // All lives are left, so the base stays at 61 and the result shows the multiplier alone,
        // with its fraction dropped.
        using var f = Easy();
        foreach (var t in talismans.Split(',')) f.persistent.addTalisman(t);
        f.Load("Level1_");
        Win(f, 10);
        Assert.Equal(coins, f.Ui.rewardStars);
        Assert.Equal(1000 + coins, f.data.progress.currentStars);
        Assert.Equal(coins.ToString(), f.Ui.starsReward.text);
    }

    [Theory]
    // difficulty, lives left, coins at level 10, the record after it, the mark shown (child of the container)
    [InlineData("medium", 3, 95, 2, 1, 0, 1)]
    [InlineData("medium", 10, 95, 2, 1, 0, 1)]
    [InlineData("hard", 1, 120, 2, 1, 1, 2)]
    public void Medium_and_hard_pay_by_the_level_number_whatever_the_lives(string difficulty, int lives, int coins, int easy, int medium, int hard, int mark)
    {
        using var f = Easy(p =>
        {
            p.selectedDifficulty = difficulty;
            // Easy has already cleared the list, so this is the only record. The hard case starts
            // with medium already won.
            p.completedLevels.Add(new LevelInfo("Level10_", 2, difficulty == "hard" ? 1 : 0, 0));
        });
        // Level 10 has no authored scene here, so the kit loads an empty one with the HUD. The
        // reward needs only the level number.
        LoadLevel(f, 10);
        Win(f, lives);
        Assert.Equal(coins, f.Ui.rewardStars);
        // The win must update the existing record, keeping the 2 easy stars, and not add a second
        // one for the same level.
        var record = Assert.Single(f.data.progress.completedLevels);
        Assert.Equal((easy, medium, hard), (record.easy, record.medium, record.hard));
        Assert.True(ActiveAt(f.Ui.starsContainer, mark, 0));
        Assert.True(ActiveAt(f.Ui.starsContainerAd, mark, 0));
        Assert.False(ActiveAt(f.Ui.starsContainer, 0, 1)); // no easy rating shown
        Assert.Equal("Level10_" + difficulty, f.data.progress.lastCompletedLevel);
    }

    /// <summary>
    /// Half of the lives gives one star and 30 coins. The pay follows this play, while the stored
    /// ratings may only rise.
    /// </summary>
    [Fact]
    public void A_worse_replay_keeps_the_best_rating_and_still_pays_its_own_reward()
    {
        using var f = Easy(p => p.completedLevels.Add(new LevelInfo("Level1_", 3, 1, 0)));
        f.Load("Level1_");
        Win(f, 5);
        var record = Assert.Single(f.data.progress.completedLevels);
        Assert.Equal((3, 1, 0), (record.easy, record.medium, record.hard));
        Assert.Equal(30, f.Ui.rewardStars);
        Assert.True(ActiveAt(f.Ui.starsContainer, 0, 0)); // this play's single star is what the panel shows
    }

    /// <summary>
    /// The fraction is dropped: 61 / 1.2 is 50.83 and gives 50. Doing the division in double
    /// precision or rounding it would turn the 99 for 120 coins into 100.
    /// </summary>
    [Theory]
    [InlineData(120, 99)] // 120 / 1.2f is 99.99999 in single precision
    [InlineData(61, 50)]
    [InlineData(6, 5)]
    [InlineData(0, 0)]
    public void Experience_is_the_coins_divided_by_1_2_in_single_precision(int coins, int exp) =>
        Assert.Equal(exp, UiManager.ExperienceFor(coins));

    [Fact]
    public void A_victory_adds_its_experience_to_the_profile_and_the_league()
    {
        // The reward of 61 coins is worth 50 experience, so the profile goes from 40 to 90. With
        // no league yet, the victory has to create one, and it starts with those 50.
        using var f = Easy(p => { p.expInfo = new ExpInfo(3, 40); p.leagueInfo = null; });
        f.Load("Level1_");
        Win(f, 10);
        Assert.Equal(50, f.Ui.expReward);
        Assert.Equal(90, f.data.progress.expInfo.currentExp);
        Assert.Equal(50, f.data.progress.leagueInfo.playerExp);
        Assert.Equal(50, f.persistent.lastVictoryExp);
    }

    [Theory]
    // the two first wins that finish a profile level exactly, and the same levels at another profile level
    [InlineData(2, 1, true)]
    [InlineData(4, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(4, 1, false)]
    public void The_first_wins_of_levels_2_and_4_complete_a_profile_level(int level, int profile, bool exact)
    {
        using var f = Easy(p => p.expInfo = new ExpInfo(profile, 7));
        f.Load(LevelNames.SceneName(level));
        Win(f, 10);
        int needed = BalanceTable.LevelExp(profile);
        // In the exact cases the experience is set to what the level needs, and the 7 already held
        // are not added on top. Otherwise it is added: level 2 pays 62 coins, worth 51, which
        // makes 58.
        int expected = exact ? needed : 7 + UiManager.ExperienceFor(level + 60);
        Assert.Equal(expected, f.data.progress.expInfo.currentExp);
        Assert.Equal(exact ? needed : UiManager.ExperienceFor(level + 60), f.persistent.lastVictoryExp);
        Assert.Equal(f.persistent.lastVictoryExp, f.data.progress.leagueInfo.playerExp);
    }

    [Fact]
    public void The_quest_counters_are_added_after_the_save_and_then_reset()
    {
        using var f = Easy(p =>
        {
            p.quests.Clear();
            p.quests.Add(new QuestInfo("DestroyEnemies", 0, 3, false));
            p.quests.Add(new QuestInfo("BuildTowers", 0, 1, false));
        });
        f.Load("Level1_");
        f.persistent.destroyEnemies = 12;
        f.persistent.buildTowers = 4;
        int savedEnemies = -1;
        // Reads the counter at the moment the save is announced. The starting value -1 would show
        // that no save was announced at all.
        EventManager.StartListening(GameEvents.SavedGameProgress, (o, t) => savedEnemies = f.data.progress.quests[0].collected);
        Win(f, 10);
        Assert.Equal(3, savedEnemies); // the victory's own save still had the old counter
        // 3 + 12 for the enemies and 1 + 4 for the towers. The session counters must then be zero,
        // or the next level would count the same deeds again.
        Assert.Equal(15, f.data.progress.quests[0].collected);
        Assert.Equal(5, f.data.progress.quests[1].collected);
        Assert.Equal(0, f.persistent.destroyEnemies);
        Assert.Equal(0, f.persistent.buildTowers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_analytics_event_carries_the_counter_the_reward_the_lives_and_the_towers(bool victory)
    {
        using var f = Easy();
        f.Load("Level1_");
        var events = Analytics(f);
        // The names carry the clone suffix that the event must strip. Two archers and one cannon
        // have to come out as one entry per kind, in the order in which the kinds first appear.
        foreach (var kind in new[] { "L2Archer", "L1Cannon", "L2Archer" })
        {
            var tower = new SceneObject(kind + "(Clone)") { tag = "Tower" };
            new SceneObject("Sprite", tower.transform);
            new SceneObject("RangedAttack", tower.transform);
        }
        new SceneObject("L0Place(Clone)") { tag = "Tower" }; // an empty place is not counted
        // The wave counter is reached by its position relative to the gold text. The event takes
        // the wave from the text shown there, so setting it to "4" is enough.
        var counter = f.Ui.goldAmount.transform.parent.parent.GetChild(0);
        counter.GetChild(1).gameObject.GetComponent<Text>().text = "4";
        if (victory) Win(f, 8); else Lose(f);

        var e = Assert.Single(events);
        Assert.Equal(victory ? "level_completed" : "level_failed", e.name);
        // Names and order are compared exactly: a new parameter must be added here at its place,
        // before the tower entries at the end.
        Assert.Equal(new[]
        {
            "current_wave", "level_name", "collected_gold", "remaining_life", "current_stars", "is_sound_on", "player_level",
            "player_exp", "player_avatar", "player_name", "selected_hero", "game_speed", "completed_levels", "completed_upgrades",
            "current_league", "L2Archer", "L1Cannon",
        }, e.parameters.Select(p => p.name));
        var values = e.parameters.ToDictionary(p => p.name, p => p.value);
        Assert.Equal(4, values["current_wave"]);
        Assert.Equal("Level1_easy", values["level_name"]);
        // 8 of 10 lives give 0.8 x 61 = 48.8, paid as 49. A defeat reports no coins.
        Assert.Equal(victory ? 49 : 0, values["collected_gold"]);
        Assert.Equal(victory ? 8 : 0, values["remaining_life"]);
        Assert.Equal(2, values["L2Archer"]);
        Assert.Equal(1, values["L1Cannon"]);
    }

    // ---------- the double reward ----------

    [Fact]
    public void The_double_reward_pays_once_after_a_watched_advert()
    {
        using var f = Easy();
        // The advert must be ready before the victory, because that decides which variant of the
        // menu opens.
        var ads = Adverts(f, "completed");
        f.Load("Level1_");
        Win(f, 10);
        var ui = f.Ui;
        Assert.False(ActiveAt(ui.victoryMenu, 1));
        Assert.True(ActiveAt(ui.victoryMenu, 2));

        ui.ShowVictoryAd();
        Assert.Equal(1061, f.data.progress.currentStars); // nothing before the advert has ended
        Assert.True(f.host.StepUntil(() => ui.isDoubleRewardActive, 60 * 20));
        // 1000 + 61 for the victory + 61 again. The advert variant shows the sum of 122, while the
        // plain one keeps the 61.
        Assert.Equal(1122, f.data.progress.currentStars);
        Assert.Equal("122", ui.starsRewardAd.text);
        Assert.Equal("61", ui.starsReward.text);
        Assert.Equal("+ 61", TextAt(ui.doubleStarsAnim, 0, 0));
        Assert.True(ui.doubleStarsAnim.activeSelf);
        Assert.Equal(TranslatorManager.Translate("button_ad_completed"), ui.adButtonText.text);
        Assert.False(ui.adButtonText.transform.parent.gameObject.GetComponent<Button>().interactable);

        // A stray second report of the show, and a second call of the callback, pay nothing.
        ads.OnShowComplete(AdsUtils.rewardedID, AdvertShowState.Completed);
        ui.SetDoubleReward();
        // Gives a late payment time to arrive before the coins are compared once more.
        f.host.StepSeconds(1f);
        Assert.Equal(1122, f.data.progress.currentStars);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void A_skipped_or_failed_advert_pays_nothing_more(string outcome)
    {
        using var f = Easy();
        Adverts(f, outcome);
        f.Load("Level1_");
        Win(f, 10);
        f.Ui.ShowVictoryAd();
        // Lets the advert come to its end first; checking earlier would prove only that it had not
        // paid yet.
        f.host.StepSeconds(8f);
        Assert.False(f.Ui.isDoubleRewardActive);
        Assert.Equal(1061, f.data.progress.currentStars);
        Assert.Equal("61", f.Ui.starsRewardAd.text);
    }

    // ---------- defeat and continue ----------

    [Theory]
    // level, coins, whether the continue is offered
    [InlineData(1, 100, true)]
    [InlineData(1, 99, false)]
    [InlineData(2, 120, true)]
    [InlineData(2, 119, false)]
    [InlineData(75, 850, true)]
    [InlineData(75, 849, false)]
    public void A_defeat_offers_the_continue_only_to_a_player_who_can_pay_it(int level, int coins, bool offered)
    {
        using var f = Easy(p => p.currentStars = coins);
        LoadLevel(f, level);
        f.Ui.handleDefeat();
        int price = level == 1 ? 100 : level == 2 ? 120 : 850;
        // The price is written into the menu in both cases, even when the menu is not opened
        // because the player is one coin short.
        Assert.Equal(price.ToString(), TextAt(f.Ui.continueMenu, 1, 2, 2, 0, 0));
        Assert.Equal(offered, f.Ui.continueMenu.activeSelf);
        Assert.Equal(!offered, f.Ui.defeatMenu.activeSelf);
    }

    /// <summary>
    /// From level 2 on the cases fit 100 + 10 x level: 120, 200 and 850. Level 1 is the exception
    /// at 100, not 110.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 120)]
    [InlineData(10, 200)]
    [InlineData(75, 850)]
    public void The_continue_price_is_100_then_ten_coins_per_level_more(int level, int price) =>
        Assert.Equal(price, BalanceTable.ContinueCost(level));

    [Fact]
    public void The_continue_menu_shows_full_lives_the_gold_and_the_lost_wave()
    {
        using var f = Easy();
        f.Load("Level1_");
        int lives = f.Level.defeatAttempts;
        var counter = f.Ui.goldAmount.transform.parent.parent.GetChild(0);
        // Child 1 of the counter is the wave reached and child 3 the total. The menu shows one
        // wave less than reached, so 5 of 10 becomes "4/10".
        counter.GetChild(1).gameObject.GetComponent<Text>().text = "5";
        counter.GetChild(3).gameObject.GetComponent<Text>().text = "10";
        f.Ui.SetGold(345);
        Lose(f);
        var menu = f.Ui.continueMenu;
        Assert.True(menu.activeSelf);
        Assert.Equal("+ " + lives, TextAt(menu, 1, 1, 2, 0));
        Assert.Equal("+ 345", TextAt(menu, 1, 1, 3, 0));
        Assert.Equal("4/10", TextAt(menu, 1, 1, 4, 0));
    }

    [Theory]
    // the wave the level was at (0: the timeline ran out), the wave the snapshot replays
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, -1)] // filled in below with the timeline's length
    public void A_continue_pays_and_snapshots_the_lost_wave_and_the_gold(int wave, int replayed)
    {
        using var f = Easy();
        f.Load("Level1_");
        var info = f.Level.GetComponent<WavesInfo>();
        // A wave of 0 means that the timeline has run out, so the lost wave is the last one, at
        // index Count - 1. The length comes from the level and cannot be written in the test data.
        if (wave == 0) replayed = info.wavesTimeouts.Count - 1;
        info.currentWave = wave;
        f.Ui.SetGold(345);
        Lose(f);
        f.Ui.ContinueLevel();

        // Level 1 costs 100, taken at once from the 1000 and before the scene comes back.
        Assert.Equal(900, f.data.progress.currentStars);
        Assert.Equal(replayed, f.data.levelInformations.currentWave);
        Assert.Equal(345, f.data.levelInformations.goldAmount);
        Assert.True(f.data.isLevelReseted);
        Assert.True(f.data.isLevelContinue);

        f.host.Step(3);
        // One copy of each scene shows that the reload replaced the old ones and did not load on
        // top of them.
        Assert.Equal(1, f.SceneCount("Level1_"));
        Assert.Equal(1, f.SceneCount("LevelUI"));
        Assert.Equal("345", f.Ui.goldAmount.text);
        Assert.Equal(f.Level.defeatAttempts, f.Ui.GetDefeatAttempts());
        Assert.False(f.Ui.defeatMenu.activeSelf || f.Ui.continueMenu.activeSelf);
    }

    [Fact]
    public void The_tower_table_names_each_place_once_and_forgets_the_last_level()
    {
        using var f = Easy();
        f.Load("LevelUI");
        // An entry left over from an earlier level; the table has to be emptied before it is
        // filled.
        f.data.levelInformations.activeTowersName["Ghost"] = "L5Archer";
        SceneObject Place(string name, params (string child, bool tower)[] children)
        {
            var holder = new SceneObject(name);
            foreach (var (child, tower) in children) new SceneObject(child, holder.transform) { tag = tower ? "Tower" : "Untagged" };
            return holder;
        }
        Place("L01", ("L3Archer(Clone)", true));
        Place("L02", ("L0Place(Clone)", true));
        Place("L03", ("L1Cannon(Clone)", true), ("Construction(Clone)", false));
        Place("L04", ("L2Blue(Clone)", true), ("L2Purple", true));
        Place("L05", ("Rubble(Clone)", false));
        new SceneObject("Loose") { tag = "Tower" };

        f.Ui.getActiveTowerNames();

        // A place is listed if it holds a tagged tower, and its last child gives the name:
        // Construction for L03, L2Purple for L04. L05 holds no tower and Loose has no place, so
        // neither appears.
        Assert.Equal(new Dictionary<string, string>
        {
            ["L01"] = "L3Archer", ["L02"] = "L0Place", ["L03"] = "Construction", ["L04"] = "L2Purple",
        }, f.data.levelInformations.activeTowersName);
    }

    // ---------- restart and exit ----------

    [Theory]
    // disableAds, a level won before, double reward taken, first draw at most the limit, advert shown
    [InlineData(false, true, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, true, true, false)]
    public void Restart_shows_an_advert_only_when_every_gate_is_open(bool disableAds, bool wonBefore, bool doubled, bool lowDraw, bool advert)
    {
        // A won level is what marks the tutorial as finished, one of the gates the advert has to
        // pass.
        using var f = Easy(p => { if (wonBefore) p.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0)); });
        Adverts(f, "completed");
        f.Load("Level1_");
        var ui = f.Ui;
        ui.disableAds = disableAds;
        ui.isDoubleRewardActive = doubled;
        Assert.Equal(wonBefore, ui.isTutFinished);
        int quits = 0;
        EventManager.StartListening(GameEvents.SceneQuit, (o, t) => quits++);
        // Seeded immediately before the restart, so that the draw for the advert is the first one.
        // Any random draw put between these two calls would make the case meaningless.
        SeedFirstDraw(lowDraw, 0.3f);
        ui.RestartLevel();
        Assert.True(f.data.isLevelReseted);
        Assert.Equal(advert, AdvertService(f).isShowing);
        // While the advert is up the level has not been left yet, so the quit event must still be
        // outstanding.
        Assert.Equal(advert ? 0 : 1, quits);
        // The back key under the advert is the advert's: no pause menu opens beneath it.
        if (advert)
        {
            f.host.PressKey(KeyCode.Escape);
            Assert.False(ui.pauseMenu.activeSelf);
        }
        // With or without the advert the level comes back once.
        Assert.True(f.host.StepUntil(() => f.Ui != ui && f.Ui != null, 60 * 10));
        Assert.Equal(1, f.SceneCount("Level1_"));
        Assert.Equal(1, f.SceneCount("LevelUI"));
    }

    [Fact]
    public void Restart_with_no_advert_ready_reloads_at_once()
    {
        // With a level won and a low draw the other gates are open, so the missing advert alone
        // decides that the level reloads directly.
        using var f = Easy(p => p.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0)));
        Adverts(f, "unavailable");
        f.Load("Level1_");
        var ui = f.Ui;
        SeedFirstDraw(true, 0.3f);
        ui.RestartLevel();
        f.host.Step(3);
        Assert.NotSame(ui, f.Ui);
        Assert.NotNull(f.Ui);
    }

    [Theory]
    // disableAds, a level won before, double reward taken, first draw at most 0.99, advert shown
    [InlineData(false, true, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, true, false)]
    [InlineData(false, true, true, true, false)]
    public void Exit_shows_an_advert_only_when_every_gate_is_open_and_reaches_the_map_either_way(bool disableAds, bool wonBefore, bool doubled, bool lowDraw, bool advert)
    {
        using var f = Easy(p => { if (wonBefore) p.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0)); });
        Adverts(f, "completed");
        f.Load("Level1_");
        var ui = f.Ui;
        ui.disableAds = disableAds;
        ui.isDoubleRewardActive = doubled;
        // The limit here is 0.99, not the 0.3 of a restart, so the refused case needs a seed whose
        // first draw lies above 0.99.
        SeedFirstDraw(lowDraw, 0.99f);
        ui.ExitFromLevel();
        Assert.Equal(advert, AdvertService(f).isShowing);
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
        // Without an advert the doors start closing at once; with one, a frame later.
        Assert.Equal(!advert, loader.operation != null);
        f.host.Step();
        // One step later the load is under way in both cases: an advert delays the way to the map
        // but does not block it.
        Assert.NotNull(loader.operation);
        // The doors must run on unscaled time, because a player can leave from a menu while the
        // time scale is 0.
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, loader.openAnimation.GetComponent<Animator>().updateMode);
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, loader.loadingScreen.transform.GetChild(0).gameObject.GetComponent<Animator>().updateMode);
        Assert.True(f.host.StepUntil(() => SceneManager.GetActiveScene().name == "WorldMap", 60 * 20), "the world map did not arrive");
        Assert.Equal(0, f.SceneCount("LevelUI"));
    }

    [Fact]
    public void Exit_with_the_game_paused_still_moves_the_doors_and_reaches_the_map()
    {
        using var f = Easy();
        f.Load("Level1_");
        Win(f, 10);
        // Confirms that the victory has really stopped the game; otherwise the exit below would
        // prove nothing about a paused one.
        Assert.Equal(0f, Time.timeScale);
        f.Ui.ExitFromLevel();
        Assert.True(f.host.StepUntil(() => SceneManager.GetActiveScene().name == "WorldMap", 60 * 20));
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("exit")]
    public void Restart_and_exit_forget_a_continue_that_was_not_played(string how)
    {
        using var f = Easy();
        f.Load("Level1_");
        // Sets up a snapshot that was never played. Left in place, it would put its towers, wave
        // and gold into the next level that loads.
        f.data.isLevelContinue = true;
        f.data.levelInformations.activeTowersName["L01"] = "L4Archer";
        f.data.levelInformations.currentWave = 3;
        f.data.levelInformations.goldAmount = 250;
        if (how == "restart") f.Ui.RestartLevel(); else f.Ui.ExitFromLevel();
        // Checked straight after the call without a step: the snapshot must be gone before the
        // next scene can read it.
        Assert.False(f.data.isLevelContinue);
        Assert.Empty(f.data.levelInformations.activeTowersName);
        Assert.Equal((0, 0), (f.data.levelInformations.currentWave, f.data.levelInformations.goldAmount));
        Assert.NotEmpty(f.data.levelInformations.allTowers); // the templates stay for the next continue
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("continue")]
    [InlineData("exit")]
    public void SceneQuit_is_raised_before_each_scene_change(string how)
    {
        using var f = Easy();
        f.Load("Level1_");
        var order = new List<string>();
        // The handler looks at the moment the event is raised: if a scene load is pending or the
        // loader has started, the entry gets another text and the first check fails.
        EventManager.StartListening(GameEvents.SceneQuit, (o, t) =>
            order.Add(f.host.engine.scenes.pending || EngineObject.FindObjectOfType<LevelLoader>().operation != null ? "quit after the load" : "quit"));
        SceneManager.sceneLoaded += (s, m) => order.Add("loaded " + s.name);
        Lose(f);
        switch (how)
        {
            case "restart": f.Ui.RestartLevel(); break;
            case "continue": f.Ui.ContinueLevel(); break;
            case "exit": f.Ui.ExitFromLevel(); break;
        }
        Assert.True(f.host.StepUntil(() => order.Count >= 2, 60 * 20));
        Assert.Equal("quit", order[0]);
        Assert.StartsWith("loaded ", order[1]);
        // The prefix matches both texts, so a second quit raised too late is counted as well.
        Assert.Equal(1, order.Count(o => o.StartsWith("quit")));
    }

    /// <summary>
    /// A scene name without digits before its closing underscore, or with text after it, gives 0,
    /// which means that the scene is not a level.
    /// </summary>
    [Theory]
    [InlineData("Level1_", 1)]
    [InlineData("Level12_", 12)]
    [InlineData("Level12_easy", 0)]
    [InlineData("WorldMap", 0)]
    [InlineData("Level_", 0)]
    public void The_level_number_comes_from_a_scene_name_ending_in_an_underscore(string scene, int number) =>
        Assert.Equal(number, UiManager.LevelNumberOf(scene));
}
