/*
 * Loads the HUD alone or a whole level in a headless engine and checks the two controllers: gold,
 * lives, victory, kill rewards, speed, sound, tower popups and difficulty variants. Each test
 * opens its own LevelFixture and shapes the progress in the constructor's callback, before Load,
 * because the scenes read it as they start. It then calls the controller, presses a button or
 * raises an event through EventManager, and reads the outcome from label texts, active flags or
 * the progress. The end menus open after a delay, so those tests step the host past
 * menuDisplayDelay before they look.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class LevelControllerTests
{
    /// <summary>
    /// The cost may use up the gold exactly: 50 against 50 succeeds and leaves "0". At 49 against
    /// 50 the call returns false and the label keeps "49", so a refused purchase takes nothing. A
    /// zero cost succeeds even with no gold.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, "0")]
    [InlineData(49, 50, false, "49")]
    [InlineData(0, 0, true, "0")]
    public void Gold_is_spent_only_when_it_covers_the_cost(int gold, int cost, bool spent, string text)
    {
        using var f = new LevelFixture();
        f.Load("LevelUI");
        f.Ui.SetGold(gold);
        Assert.Equal(spent, f.Ui.SpendGold(cost));
        Assert.Equal(text, f.Ui.goldAmount.text);
    }

    /// <summary>
    /// The label's text is itself the gold count, so whatever is written there is what GetGold
    /// parses. "twelve" and the empty text read as 0, and AddGold(5) then replaces them with "5";
    /// "12" becomes "17".
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("twelve", 0)]
    [InlineData("", 0)]
    public void Gold_that_does_not_parse_reads_as_nothing(string text, int gold)
    {
        using var f = new LevelFixture();
        f.Load("LevelUI");
        f.Ui.goldAmount.text = text;
        Assert.Equal(gold, f.Ui.GetGold());
        f.Ui.AddGold(5);
        Assert.Equal((gold + 5).ToString(), f.Ui.goldAmount.text);
    }

    [Theory]
    // lives, damage of each arriving enemy, lives left, defeats started
    [InlineData(3, new[] { 1 }, 2, 0)]
    [InlineData(3, new[] { 2, 5 }, 0, 1)]
    [InlineData(2, new[] { 5, 5, 1 }, 0, 1)]
    [InlineData(3, new[] { 3 }, 0, 1)]
    public void Lives_lost_at_the_exit_stop_at_zero_with_one_defeat(int lives, int[] damages, int left, int defeats)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy");
        f.Load("Level1_");
        // Set after Load, so that the row's lives replace those the level wrote while starting.
        f.Ui.SetDefeatAttempts(lives);
        foreach (int damage in damages)
        {
            // A bare object with a DamageTaker is enough of an enemy here: the lives lost come
            // from its damage. With 3 lives and damages 2 and 5, the count goes 3, 1, 0 and not
            // -4.
            var enemy = new SceneObject("Arrival");
            enemy.AddComponent<DamageTaker>().damage = damage;
            EventManager.TriggerEvent(GameEvents.Captured, enemy, null);
        }
        Assert.Equal(left.ToString(), f.Ui.defeatAttempts.text);
        // The defeat is acted on only after the menu delay; the extra 0.2 s carries the run past
        // it. Each "True" heard from GamePaused then counts as one defeat, so arrivals after the
        // lives ran out would show up here as a second one.
        f.host.StepSeconds(f.Ui.menuDisplayDelay + 0.2f);
        Assert.Equal(defeats, f.paused.Count(t => t == "True"));
        // Either menu counts as the defeat, since a player who can pay is offered the continue
        // menu instead.
        Assert.Equal(defeats == 1, f.Ui.defeatMenu.activeSelf || f.Ui.continueMenu.activeSelf);
    }

    [Theory]
    // spawners, reports, waves started, timeline length, victory
    [InlineData(2, 2, 6, 6, true)]
    [InlineData(2, 1, 6, 6, false)]
    [InlineData(1, 1, 5, 6, false)]
    [InlineData(1, 2, 6, 6, true)]
    public void Victory_needs_every_spawner_and_the_whole_timeline(int spawners, int reports, int started, int timeline, bool victory)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy");
        f.Load("Level1_");
        var level = f.Level;
        // Spawner count, timeline and current wave are overwritten on the loaded level, so the
        // rows do not depend on its authored waves. Victory needs reports to reach the spawner
        // count and all 6 waves to have started: 1 of 2 reports fails, 5 of 6 waves fails, and a
        // surplus report does no harm.
        level.spawnNumbers = spawners;
        var info = level.GetComponent<WavesInfo>();
        info.wavesTimeouts = Enumerable.Repeat(20f, timeline).ToList();
        info.currentWave = started;
        for (int i = 0; i < reports; i++) EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        f.host.StepSeconds(f.Ui.menuDisplayDelay + 0.2f);
        Assert.Equal(victory, f.Ui.victoryMenu.activeSelf);
    }

    /// <summary>
    /// A kill pays only when the unit is on the "Enemy" layer and has a Price: 100 + 14 = 114.
    /// Missing either one leaves gold and both counters alone. "Fox" is a boss with or without the
    /// "(Clone)" suffix, while "FoxCub(Clone)" is an ordinary enemy, so a prefix match on the name
    /// would break that row.
    /// </summary>
    [Theory]
    // name, on the "Enemy" layer, carries a price, gold after, enemies counted, bosses counted
    [InlineData("GreenOrc(Clone)", true, true, 114, 1, 0)]
    [InlineData("Fox(Clone)", true, true, 114, 0, 1)]
    [InlineData("Fox", true, true, 114, 0, 1)]
    [InlineData("FoxCub(Clone)", true, true, 114, 1, 0)]
    [InlineData("GreenOrc(Clone)", false, true, 100, 0, 0)]
    [InlineData("GreenOrc(Clone)", true, false, 100, 0, 0)]
    public void Kill_rewards_count_only_priced_enemies_and_tell_bosses_by_name(string name, bool enemyLayer, bool priced, int gold, int enemies, int bosses)
    {
        using var f = new LevelFixture();
        f.Load("LevelUI");
        f.Ui.SetGold(100);
        var unit = new SceneObject(name) { layer = enemyLayer ? LayerMask.Define("Enemy") : 0 };
        if (priced) unit.AddComponent<Price>().price = 14;
        EventManager.TriggerEvent(GameEvents.UnitKilled, unit, null);
        Assert.Equal(gold, f.Ui.GetGold());
        Assert.Equal(enemies, f.persistent.destroyEnemies);
        Assert.Equal(bosses, f.persistent.destroyBosses);
    }

    /// <summary>
    /// A stored speed of 0 is not usable as a time scale, as it would freeze the game, so it is
    /// replaced by 1 in the progress as well. A stored 1.5 is kept and shows the container's second
    /// button.
    /// </summary>
    [Theory]
    // stored speed, speed kept in the progress, time scale, "x1" button shown
    [InlineData(0f, 1f, 1f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.5f, 1.5f, 1.5f, false)]
    public void The_stored_game_speed_sets_the_level_going(float stored, float kept, float scale, bool normalShown)
    {
        using var f = new LevelFixture(p => p.gameSpeed = stored);
        f.Load("LevelUI");
        Assert.Equal(kept, f.data.progress.gameSpeed);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(normalShown, f.Ui.speedContainer.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(!normalShown, f.Ui.speedContainer.transform.GetChild(1).gameObject.activeSelf);
        // Replacing the 0 also saves the progress; the data directory is new for each fixture, so
        // the file can only come from this run.
        if (stored == 0f) Assert.True(File.Exists(Path.Combine(f.dataDir, "GameProgress.dat")));
    }

    [Fact]
    public void The_speed_and_sound_buttons_switch_and_save()
    {
        using var f = new LevelFixture();
        f.Load("LevelUI");
        var ui = f.Ui;
        // Child 0 is the button for the current normal speed; pressing it moves on to 1.5 and
        // shows child 1 in its place. The sound pair below works alike, from on to off.
        ui.speedContainer.transform.GetChild(0).gameObject.GetComponent<Platform.UI.Button>().Press();
        Assert.Equal(1.5f, Time.timeScale);
        Assert.Equal(1.5f, f.data.progress.gameSpeed);
        Assert.True(ui.speedContainer.transform.GetChild(1).gameObject.activeSelf);
        ui.soundContainer.transform.GetChild(0).gameObject.GetComponent<Platform.UI.Button>().Press();
        Assert.False(f.data.progress.isSoundOn);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(ui.soundContainer.transform.GetChild(1).gameObject.activeSelf);
    }

    /// <summary>
    /// A popup index of -1 means that none may show. Level2_ shows popup 0 when only Level1_ is
    /// completed, but nothing once Level2_ is completed too, which is what keeps the popup to the
    /// first visit.
    /// </summary>
    [Theory]
    [InlineData("Level2_", 1, 0, "2")]
    [InlineData("Level3_", 2, 1, "3")]
    [InlineData("Level4_", 3, 2, "5")]
    [InlineData("Level2_", 2, -1, null)]
    [InlineData("Level5_", 4, -1, null)]
    [InlineData("Level1_", 0, -1, null)]
    public void The_tower_popup_shows_once_on_its_level(string scene, int completed, int popup, string value)
    {
        using var f = new LevelFixture(p =>
        {
            p.selectedDifficulty = "easy";
            for (int i = 0; i < completed; i++) p.completedLevels.Add(new LevelInfo("Level" + (i + 1) + "_", 3, 0, 0));
        });
        f.Load(scene);
        var popups = f.Ui.towersAvailable.transform;
        for (int i = 0; i < popups.childCount; i++) Assert.Equal(i == popup, popups.GetChild(i).gameObject.activeSelf);
        // An open popup holds the game paused; without one the level must start unpaused.
        Assert.Equal(popup >= 0, f.Ui.paused);
        if (popup < 0) return;
        var title = popups.GetChild(popup).GetChild(1).GetChild(0).GetChild(0).GetChild(0).gameObject.GetComponent<Platform.UI.Text>();
        Assert.Equal(TranslatorManager.Translate("towers_available_title", value), title.text);
    }

    [Fact]
    public void A_level_loaded_directly_brings_exactly_one_hud()
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy");
        f.Load("Level1_");
        // Only the level scene was asked for, so the HUD scene comes from the level's own addUI,
        // and must come once.
        Assert.Equal(1, f.SceneCount("LevelUI"));
        Assert.True(f.Level.addUI);
        // The level's start step wrote the lives before the HUD's read them.
        Assert.Equal(f.Level.defeatAttempts.ToString(), f.Ui.startingAttempts);
        Assert.Equal(f.Level.goldAmount, f.Ui.GetGold());
        Assert.Single(EngineObject.FindObjectsOfType<SpawnPoint>());
    }

    [Theory]
    [InlineData("easy", "Easy")]
    [InlineData("hard", "Hard")]
    public void The_chosen_difficulty_switches_on_its_variant(string difficulty, string shown)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = difficulty);
        f.Load("Level3_");
        var d = EngineObject.FindObjectOfType<LevelDifficulty>();
        // The progress stores the difficulty in lower case while the variant objects are named
        // with a capital, hence the separate expected name. Exactly one of the three may be
        // active.
        foreach (var v in new[] { d.easy, d.medium, d.hard }) Assert.Equal(v.name == shown, v.activeSelf);
        Assert.Equal(2, EngineObject.FindObjectsOfType<SpawnPoint>().Length);
    }

    [Fact]
    public void An_unknown_difficulty_shows_no_variant()
    {
        // A value outside the three known ones must not stop the level from loading: it logs the
        // problem, switches no variant on, and so leaves no spawn point to be found.
        using var f = new LevelFixture(p => p.selectedDifficulty = "nightmare");
        f.Load("Level1_");
        Assert.True(f.host.engine.log.Contains("Can't load difficulty for -> nightmare<-"));
        Assert.True(f.host.engine.log.Contains("Have no spawners"));
        Assert.Empty(EngineObject.FindObjectsOfType<SpawnPoint>());
    }
}
