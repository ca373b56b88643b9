/*
 * Plays the first level's two lessons by tapping in a stepped host: Tutorial teaches two towers,
 * the wave call and the meteor, then TutorialBackpack teaches the ice bomb. NewPlayer loads the
 * level with lessons on, Build taps through one guided ring, and AssertHandAt compares the
 * pointing hand with its target. The long first test relies at each stage on the state left by the
 * stage before, so its order cannot be changed. The remaining tests start from a prepared state,
 * such as a completed level, a continued one or a lesson destroyed early, and check what is
 * locked, whether time runs and how many ice bombs are counted.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// The first level's lessons as a new player meets them: each step comes only after the player has done
/// what the one before asked, only the taught action can be done, and a replay meets none of it.
/// </summary>
public class FirstLevelTutorialTests
{
    static Vector2 Screen(Component c) => UiGeometry.ScreenPosition(RectTransform.Of(c.gameObject));
    static Vector2 ScreenOfWorld(Vector3 w) => Camera.main.WorldToScreenPoint(w);

    /// <summary>
    /// Needs the full name because the Screen method above hides the platform's Screen class inside
    /// this class.
    /// </summary>
    static float WindowHeight => Brackenhold.Platform.Screen.height;

    static bool InState(Tutorial t, string state) => t.anim.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// Relies on the lesson's child order: child 0 is the hand, and child 1, used further down,
    /// holds the words. The distance is measured on the screen, so a world target must first go
    /// through ScreenOfWorld.
    /// </summary>
    static void AssertHandAt(SceneObject lesson, Vector2 target)
    {
        var hand = RectTransform.Of(lesson.transform.GetChild(0).gameObject);
        Assert.True(hand.gameObject.activeInHierarchy, "the hand is hidden");
        var at = UiGeometry.ScreenPosition(hand);
        Assert.True(Vector2.Distance(at, target) < 40f, $"the hand is at {at}, not at {target}");
    }

    /// <summary>
    /// Uses untouched progress, with no completed level and no items added. Tutorials must be
    /// switched on before Load, because the lessons are expected in the level as soon as it is
    /// loaded.
    /// </summary>
    static LevelFixture NewPlayer(float frame = 1f / 60f)
    {
        var f = new LevelFixture(frameDelta: frame) { tutorials = true };
        f.Load("Level1_");
        return f;
    }

    /// <summary>Builds on a guided place through its ring, as a player taps it, and waits for the tower.</summary>
    static void Build(LevelFixture f, Tutorial t, SceneObject place, int option, string upgradeState, string confirmState)
    {
        // Keeps the tower that stands on the place at the start. The wait at the end asks TowerOn
        // again, because building changes which tower is found there.
        var empty = Tutorial.TowerOn(place);
        f.host.TapWorld(empty.transform.position);
        Assert.True(empty.actions.activeSelf, "the guided place did not open its ring");
        Assert.True(f.host.StepUntil(() => InState(t, upgradeState), 20), "no " + upgradeState);
        var guided = Tutorial.Option(empty, option);
        AssertHandAt(t.gameObject, Screen(guided));
        // The other options of the ring do nothing, and look it.
        var others = empty.actions.transform.Children().Select(c => c.gameObject.GetComponent<TowerActionBuild>()).Where(o => o != null && o != guided).ToList();
        Assert.NotEmpty(others);
        f.host.Step();
        Assert.All(others, o => Assert.False(o.enabled));
        Assert.All(others, o => Assert.False(o.enabledIcon.activeSelf, o.name + " looks as if it could build"));
        Assert.All(others, o => Assert.True(o.disabledIcon.activeSelf));
        Assert.True(guided.enabledIcon.activeSelf);
        // Building takes two taps on the same option: the first shows its confirm icon and moves
        // the hint on, the second starts the build.
        f.host.Tap(Screen(guided));
        Assert.True(guided.confirmIcon.activeSelf);
        Assert.True(f.host.StepUntil(() => InState(t, confirmState), 20), "no " + confirmState);
        f.host.Tap(Screen(guided));
        // The place counts as empty while the name of its tower starts with L0, so the wait ends
        // as soon as a tower with another name stands there.
        Assert.True(f.host.StepUntil(() => !Tutorial.TowerOn(place).name.StartsWith("L0", StringComparison.Ordinal), 600), "the tower was not built");
    }

    [Fact]
    public void A_new_player_is_taught_to_build_call_a_wave_strike_and_freeze_one_step_after_another()
    {
        using var f = NewPlayer();
        var t = Tutorials.First;
        var lesson2 = Tutorials.Backpack;
        Assert.NotNull(t);
        Assert.NotNull(lesson2);
        var ui = f.Ui;
        var camera = Tutorials.CameraControl();
        var backpack = ui.view.backpack.backpack;
        var meteor = Tutorials.Spells().First(s => s.name.StartsWith("Meteor", StringComparison.Ordinal));
        // Any spell other than the meteor will do here. It serves to show that the meteor stage
        // unlocks the meteor alone and that the end of the lessons unlocks the rest.
        var strike = Tutorials.Spells().First(s => !s.name.StartsWith("Meteor", StringComparison.Ordinal));
        var call = ChildPath.Get<Button>(EngineObject.FindObjectOfType<SpawnLoader>().transform, 2, 0);

        // Step one: everything but the first guided place is locked.
        Assert.True(f.host.StepUntil(() => InState(t, "SelectTower"), 20));
        // The hand aims 0.3 world units above the place's origin, so the same offset is added
        // before converting to the screen.
        AssertHandAt(t.gameObject, ScreenOfWorld(t.tutorialBuildingPlace1.transform.position + new Vector3(0f, 0.3f, 0f)));
        Assert.True(camera.disableMovement);
        Assert.False(backpack.backpackBtn.interactable);
        Assert.False(ui.view.hud.shop.interactable);
        Assert.All(SceneObject.FindGameObjectsWithTag("Speed"), s => Assert.False(s.GetComponent<Button>().interactable));
        Assert.False(meteor.enabled);
        Assert.False(call.interactable);
        // The guided objects are the parents of the towers, so the parent is compared. The result
        // is a place outside the lesson, whose ring must stay shut when tapped.
        var elsewhere = TowerScriptedPlayer.Places().First(p => p.transform.parent.gameObject != t.tutorialBuildingPlace1 && p.transform.parent.gameObject != t.tutorialBuildingPlace2);
        f.host.TapWorld(elsewhere.transform.position);
        Assert.False(elsewhere.actions.activeSelf);

        Build(f, t, t.tutorialBuildingPlace1, t.guidedOption1, "UpgradeTower", "ConfirmUpgradeTower");
        Assert.True(f.host.StepUntil(() => t.towerUpgraded1, 10));
        // One tower is not enough to open the wave call, which stays locked until the second is
        // built as well.
        Assert.False(call.interactable);
        Assert.True(f.host.StepUntil(() => InState(t, "SelectTower2"), 20));
        AssertHandAt(t.gameObject, ScreenOfWorld(t.tutorialBuildingPlace2.transform.position + new Vector3(0f, 0.3f, 0f)));
        // The first tower can no longer be opened while the second is taught.
        f.host.TapWorld(Tutorial.TowerOn(t.tutorialBuildingPlace1).transform.position);
        Assert.False(Tutorial.TowerOn(t.tutorialBuildingPlace1).actions.activeSelf);

        Build(f, t, t.tutorialBuildingPlace2, t.guidedOption2, "UpgradeTower2", "ConfirmUpgradeTower2");
        Assert.True(f.host.StepUntil(() => InState(t, "NextWave"), 20));
        // The hint can reach the wave call before its button is usable, so the test waits for the
        // button to be both active and interactable before tapping it.
        Assert.True(f.host.StepUntil(() => call.interactable && call.gameObject.activeInHierarchy, 600), "the wave call never opened");
        AssertHandAt(t.gameObject, ScreenOfWorld(EngineObject.FindObjectOfType<SpawnLoader>().transform.GetChild(0).position + new Vector3(0f, 0.3f, 0f)));
        var info = f.Level.GetComponent<WavesInfo>();
        f.host.Tap(Screen(call));
        Assert.Equal(1, info.currentWave);
        Assert.True(f.host.StepUntil(() => InState(t, "WaitForEnemies"), 20));

        // Eight seconds later the game stands still on the meteor, and a pause does not set it going.
        f.host.StepSeconds(Tutorial.MeteorWait - 0.5f);
        Assert.False(t.isSpellTutStarted);
        Assert.True(f.host.StepUntil(() => t.isSpellTutStarted, 60));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.host.StepUntil(() => InState(t, "MeteorStormSelect"), 20));
        // The hand sits 30 screen units above the centre of the meteor's button.
        AssertHandAt(t.gameObject, Screen(meteor) + new Vector2(0f, 30f));
        ui.PauseGame(true);
        ui.PauseGame(false);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(strike.enabled);
        Assert.True(meteor.enabled);

        f.host.Tap(Screen(meteor));
        Assert.True(f.host.StepUntil(() => InState(t, "MeteorStormActive"), 20));
        AssertHandAt(t.gameObject, ScreenOfWorld(t.meteorZone.transform.position));
        // A tap beside the zone leaves the meteor armed and the lesson on.
        f.host.TapWorld(t.meteorZone.transform.position + new Vector3(0f, 3f, 0f));
        Assert.NotNull(Tutorials.First);
        // The AirStrike object in the scene stands for the armed meteor, so finding it shows that
        // the stray tap did not use it up.
        Assert.NotNull(EngineObject.FindObjectOfType<AirStrike>());
        f.host.TapWorld(t.meteorZone.transform.position);
        f.host.Step();
        Assert.Null(Tutorials.First);
        // Time returns to the speed kept in the player's progress, not to a fixed 1.
        Assert.Equal(f.data.progress.gameSpeed, Time.timeScale);
        Assert.Equal(UserActionIcon.MyState.Cooldown, meteor.myState);

        // The backpack lesson follows: nine and a half seconds later, the ice bomb is lent and taught.
        Assert.False(backpack.backpackBtn.interactable);
        f.host.StepSeconds(TutorialBackpack.BombWait - 0.5f);
        Assert.False(lesson2.isBackpackTutorialStarted);
        Assert.True(f.host.StepUntil(() => lesson2.isBackpackTutorialStarted, 60));
        Assert.Equal(0f, Time.timeScale);
        // The new player owns no ice bomb, so this one is the loan. The count drops back to 0 once
        // the bomb has been thrown.
        Assert.Equal(1, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));
        Assert.True(backpack.backpackBtn.interactable);
        f.host.Step();
        AssertHandAt(lesson2.gameObject, Screen(backpack.backpackBtn));
        // The button sits at the top: the hand points up at it from below instead of leaving the window.
        var handBox = UiGeometry.ScreenRect(RectTransform.Of(lesson2.transform.GetChild(0).gameObject));
        Assert.True(handBox.yMax <= WindowHeight + 0.5f && handBox.yMin >= 0f, $"the hand ({handBox.yMin}..{handBox.yMax}) leaves the window");
        ui.PauseGame(true);
        ui.PauseGame(false);
        Assert.Equal(0f, Time.timeScale);

        f.host.Tap(Screen(backpack.backpackBtn));
        Assert.True(backpack.backpackSubstrate.activeSelf);
        var slots = backpack.backpackSubstrate.transform.Children().ToList();
        // The slot objects are named after their items, so the name tells which slot may be
        // pressed: the ice bomb's and no other.
        Assert.All(slots, s => Assert.Equal(s.gameObject.name == BackpackInventory.IceBomb, s.gameObject.GetComponent<Button>().interactable));
        var bombSlot = slots.First(s => s.gameObject.name == BackpackInventory.IceBomb);
        f.host.Step();
        AssertHandAt(lesson2.gameObject, Screen(bombSlot));
        // The words move below the open backpack rather than over its top row.
        var words = UiGeometry.ScreenRect(RectTransform.Of(lesson2.transform.GetChild(1).gameObject));
        var box = UiGeometry.ScreenRect(RectTransform.Of(backpack.backpackSubstrate));
        Assert.True(lesson2.transform.GetChild(1).gameObject.activeSelf);
        // Screen y grows upwards, so lying below the backpack means that the top of the words is
        // at or under the bottom of the box.
        Assert.True(words.yMax <= box.yMin && words.yMin >= 0f, $"the words ({words.yMin}..{words.yMax}) lie over the backpack ({box.yMin}..{box.yMax})");
        f.host.Tap(Screen(bombSlot));
        Assert.Equal(BackpackInventory.IceBomb, backpack.currSelectedItem);
        Assert.Equal(3, lesson2.handOn);
        // Nor do they cover the hand that points at the road.
        f.host.Step();
        var hand = UiGeometry.ScreenRect(RectTransform.Of(lesson2.transform.GetChild(0).gameObject));
        words = UiGeometry.ScreenRect(RectTransform.Of(lesson2.transform.GetChild(1).gameObject));
        // Two boxes overlap when they do so on both axes. The extra 10 asks for a gap above the
        // hand: with its top at 200 and the two sharing some width, words starting at 205 count as
        // covering it, while words starting at 210 do not.
        Assert.False(words.xMin < hand.xMax && words.xMax > hand.xMin && words.yMin < hand.yMax + 10f && words.yMax > hand.yMin, "the words cover the hand");
        // A drop beside the zone is ignored; on the zone it goes off and ends the lesson.
        f.host.TapWorld(lesson2.freezZone.transform.position + new Vector3(0f, 3f, 0f));
        Assert.NotNull(Tutorials.Backpack);
        Assert.Equal(1, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));
        // Takes the zone from the lesson while the lesson still exists, so that its removal can be
        // checked afterwards. The check uses == null because a destroyed object compares equal to
        // null although the reference itself is still set.
        var zone = lesson2.freezZone;
        f.host.TapWorld(zone.transform.position);
        f.host.Step();
        Assert.Null(Tutorials.Backpack);
        Assert.Equal(f.data.progress.gameSpeed, Time.timeScale);
        Assert.Equal(0, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));
        Assert.True(zone == null);

        // Everything is the player's again.
        Assert.False(camera.disableMovement);
        Assert.True(ui.view.hud.shop.interactable);
        Assert.All(SceneObject.FindGameObjectsWithTag("Speed"), s => Assert.True(s.GetComponent<Button>().interactable));
        // The tag filter leaves out Tower components on objects that are not tagged as towers.
        Assert.All(EngineObject.FindObjectsOfType<Tower>().Where(x => x.CompareTag("Tower")), x => Assert.True(x.enabled));
        Assert.True(strike.enabled);
        // The lessons are never saved: the map's step stays where it was.
        Assert.Equal(1, f.data.progress.tutorialStep);
    }

    [Fact]
    public void A_replay_of_level_one_has_no_lesson_and_nothing_locked()
    {
        // Tutorials are switched on here too, so it is the completed level in the progress that
        // keeps the lessons away. The two ice bombs show that none is lent on top.
        using var f = new LevelFixture(p =>
        {
            p.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0));
            p.shopItems.Add(new ShopItemInfo(BackpackInventory.IceBomb, 2, false));
        }) { tutorials = true };
        f.Load("Level1_");
        f.host.Step(3);
        Assert.Null(Tutorials.First);
        Assert.Null(Tutorials.Backpack);
        Assert.False(Tutorials.CameraControl().disableMovement);
        Assert.All(Tutorials.Spells(), s => Assert.True(s.enabled));
        Assert.True(f.Ui.view.hud.shop.interactable);
        Assert.All(EngineObject.FindObjectsOfType<Tower>().Where(x => x.CompareTag("Tower")), x => Assert.True(x.enabled));
        Assert.True(ChildPath.Get<Button>(EngineObject.FindObjectOfType<SpawnLoader>().transform, 2, 0).interactable);
        Assert.Equal(2, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));

        // The ice bomb works as on any level: nothing of a lesson locks it.
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        // Waits past the moment at which the backpack lesson would have stopped the game, so the
        // open slot and the running time below are not just read too early.
        f.host.StepSeconds(TutorialBackpack.BombWait + 1f);
        var backpack = f.Ui.view.backpack.backpack;
        backpack.toggleInventory(backpack.backpackIcon.name);
        Assert.True(backpack.IsSlotEnabled(BackpackInventory.IceBomb));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_continued_first_level_shows_no_lesson()
    {
        using var f = new LevelFixture() { tutorials = true };
        // No level is completed here, so the continue flag and the wave set before Load are what
        // tell this start from a new player's.
        f.data.isLevelContinue = true;
        f.data.levelInformations.currentWave = 1;
        f.Load("Level1_");
        f.host.Step(2);
        Assert.Null(Tutorials.First);
        Assert.Null(Tutorials.Backpack);
        Assert.False(Tutorials.CameraControl().disableMovement);
    }

    [Fact]
    public void A_lesson_that_is_leaving_counts_as_gone_and_a_backpack_lesson_that_never_began_locks_nothing()
    {
        using var f = new LevelFixture(p => p.shopItems.Add(new ShopItemInfo(BackpackInventory.IceBomb, 3, false))) { tutorials = true };
        f.Load("Level1_");
        var t = Tutorials.First;
        var lesson2 = Tutorials.Backpack;
        // No step passes between destroying a lesson and asking for it. The object may still be
        // there until the step, yet Tutorials must already answer null, or other code would go on
        // obeying a lesson that is leaving.
        EngineObject.Destroy(lesson2.gameObject);
        Assert.Null(Tutorials.Backpack);
        EngineObject.Destroy(t.gameObject);
        Assert.Null(Tutorials.First);
        Assert.False(Tutorials.HoldsTime());
        f.host.Step();
        f.host.StepSeconds(TutorialBackpack.BombWait + 1f);
        // The flag can still be read through the old reference after the object is destroyed. It
        // shows that the wait did not start the lesson, and the count of three shows that no bomb
        // was lent.
        Assert.False(lesson2.isBackpackTutorialStarted);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));
        Assert.False(Tutorials.CameraControl().disableMovement);
        Assert.All(Tutorials.Spells(), s => Assert.True(s.enabled));
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        f.host.Step();
        var backpack = f.Ui.view.backpack.backpack;
        backpack.toggleInventory(backpack.backpackIcon.name);
        Assert.True(backpack.IsSlotEnabled(BackpackInventory.IceBomb));
    }

    [Fact]
    public void The_options_a_lesson_held_build_again_with_their_own_faces_once_it_has_gone()
    {
        using var f = NewPlayer();
        var t = Tutorials.First;
        // Finds the place through the lesson, so this has to happen before the lesson is
        // destroyed.
        var place = Tutorial.TowerOn(t.tutorialBuildingPlace1);
        var level = EngineObject.FindObjectOfType<LevelManager>();
        // The backpack lesson goes first, because it would otherwise take over the locks when the
        // first lesson ends.
        EngineObject.Destroy(Tutorials.Backpack.gameObject);
        EngineObject.Destroy(t.gameObject);
        f.host.Step(2);
        f.host.TapWorld(place.transform.position);
        Assert.True(place.actions.activeSelf);
        f.host.Step();
        var options = place.actions.transform.Children().Select(c => c.gameObject.GetComponent<TowerActionBuild>()).Where(o => o != null).ToList();
        Assert.All(options, o => Assert.True(o.enabled));
        // An enabled option may still show its disabled face: the face follows the level's allowed
        // towers, and exactly one of the two icons is shown.
        Assert.All(options, o => Assert.Equal(level.allowedTowers.Contains(o.towerPrefab), o.enabledIcon.activeSelf));
        Assert.All(options, o => Assert.Equal(!level.allowedTowers.Contains(o.towerPrefab), o.disabledIcon.activeSelf));
        // Requires a buildable option besides the guided one. Without it the checks above could
        // pass on a ring where the lesson had held back nothing buildable.
        Assert.Contains(options, o => o.enabledIcon.activeSelf && o != Tutorial.Option(place, t.guidedOption1));
    }

    [Fact]
    public void A_backpack_lesson_ended_while_it_waits_to_begin_gives_the_hud_back()
    {
        using var f = NewPlayer();
        var lesson2 = Tutorials.Backpack;
        // Destroys the first lesson alone, which makes the backpack lesson take over and lock the
        // HUD while its own wait runs.
        EngineObject.Destroy(Tutorials.First.gameObject);
        f.host.Step(2);
        var backpack = f.Ui.view.backpack.backpack;
        // The first lesson has handed over: the second holds the HUD while it waits for its moment.
        Assert.False(backpack.backpackBtn.interactable);
        // Half the wait puts the test firmly between taking over and beginning, where the lesson
        // holds locks but has not stopped time or lent a bomb.
        f.host.StepSeconds(TutorialBackpack.BombWait / 2f);
        Assert.False(lesson2.isBackpackTutorialStarted);
        EngineObject.Destroy(lesson2.gameObject);
        f.host.Step(2);
        Assert.True(backpack.enabled);
        Assert.True(backpack.backpackBtn.interactable);
        Assert.True(f.Ui.view.hud.shop.interactable);
        Assert.All(SceneObject.FindGameObjectsWithTag("Speed"), s => Assert.True(s.GetComponent<Button>().interactable));
        Assert.All(Tutorials.Spells(), s => Assert.True(s.enabled));
        Assert.False(Tutorials.CameraControl().disableMovement);
    }

    [Fact]
    public void The_meteor_lesson_waits_for_a_wave_to_be_out_before_it_stops_the_game()
    {
        using var f = NewPlayer();
        var t = Tutorials.First;
        var info = f.Level.GetComponent<WavesInfo>();
        // As if both towers stood and the hint showed the wave call, with no wave out yet.
        t.towerUpgraded1 = t.towerUpgraded2 = true;
        t.anim.Play("NextWave");
        f.host.Step();
        // Cleared before the long wait, during which the wave count has to stay at 0 for the
        // checks after it to mean anything.
        info.releaseTimer = false;
        f.host.StepSeconds(Tutorial.MeteorWait + 1f);
        Assert.True(t.anim.GetCurrentAnimatorStateInfo(0).IsName("NextWave"), "the hint left the wave call before a wave was called");
        Assert.Equal(0, info.currentWave);
        Assert.False(t.isSpellTutStarted);
        Assert.Equal(1f, Time.timeScale);
        // Raising the count stands in for calling a wave. More than the full wait has already
        // passed, yet two steps later the lesson has not begun, so the wait is counted from the
        // wave and not from the hint.
        info.currentWave = 1;
        f.host.Step(2);
        Assert.False(t.isSpellTutStarted);
        f.host.StepSeconds(Tutorial.MeteorWait + 0.2f);
        Assert.True(t.isSpellTutStarted);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_lesson_lends_an_ice_bomb_only_to_a_player_who_has_none(int owned, int during)
    {
        // With 0 owned no shop record is added at all, so the loan must also work where the item
        // has no entry. With 2 owned the count stays at 2, as nothing is lent.
        using var f = new LevelFixture(p => { if (owned > 0) p.shopItems.Add(new ShopItemInfo(BackpackInventory.IceBomb, owned, false)); }) { tutorials = true };
        f.Load("Level1_");
        // Begins the lesson directly, without playing through the first one or waiting.
        Tutorials.Backpack.TutorialBackpackStarted();
        Assert.Equal(during, BackpackInventory.getConsumableItemCount(BackpackInventory.IceBomb));
        // Lent, not given: what is on disk keeps the player's own count.
        if (new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved) == ProgressLoadOutcome.Loaded)
            Assert.Equal(owned, saved.shopItems.Where(r => r.name == BackpackInventory.IceBomb).Sum(r => r.collected));
    }
}
