/*
 * Builds the level chooser and the start screen, each alone in a small registered scene, and
 * checks that the controllers point at the widgets the builders made. Each test configures a
 * headless host, loads its scene, steps it so that the components have started, and then acts on
 * the view the scene factory captured. Texts are compared with the translator's output, so a
 * change of wording does not break them.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.WorldMap;

public class ChooserViewTests
{
    [Fact]
    public void The_chooser_is_wired_to_its_named_parts_and_its_cards_light_the_stars_earned()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-chooser-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(1, dataDir);
        GameSetup.Configure(host.engine, dataDir);
        var data = new SceneObject("DataManager").AddComponent<DataManager>();
        // One completed level with two stars fixes both later checks: the chooser opens on
        // Level2_, and the card of Level1_ lights two of its three stars.
        data.progress.completedLevels.Clear();
        data.progress.completedLevels.Add(new LevelInfo("Level1_", 2, 0, 0));
        ChooserView view = null;
        // The factory assigns view while the scene loads, so view is null until LoadScene and the
        // steps below have run.
        host.engine.scenes.Register("ChooserOnly", 90, _ => view = LevelChooseBuilder.Make());
        SceneManager.LoadScene("ChooserOnly");
        host.Step(2);

        var chooser = view.chooser;
        Assert.Same(view.prev, chooser.prevLevelButton);
        Assert.Same(view.next, chooser.nextLevelButton);
        Assert.Same(view.toggles, chooser.togglesFolder);
        Assert.Equal(view.cards.Select(c => c.card), chooser.levelsPrefabs);
        // The cards must lie in level order, named as LevelNames numbers them from 1, since the
        // chooser receives them as a plain list.
        Assert.Equal(Enumerable.Range(1, view.cards.Count).Select(LevelNames.SceneName), view.cards.Select(c => c.card.name));
        Assert.Equal(TranslatorManager.Translate("level_choose_title"), view.title.text);
        Assert.Equal(TranslatorManager.Translate("level_choose_play"), view.play.GetComponentInChildren<Text>().text);
        Assert.Equal(TranslatorManager.Translate("level_choose_number", "1"), view.cards[0].number.text);
        Assert.Equal(3, view.cards[0].stars.Length);

        // The level after the last completed one is on show; the first card shows the two stars earned.
        Assert.Equal("Level2_", chooser.currentLevel.name);
        // Goes from Level2_ back to Level1_, whose stars are then read as white for earned: true,
        // true, false.
        chooser.DisplayPrevLevel();
        host.Step();
        var lit = chooser.currentLevel.GetComponent<LevelCardStars>().stars.Select(s => s.color == Color.white);
        Assert.Equal(new[] { true, true, false }, lit);
    }

    [Fact]
    public void The_start_screen_names_its_buttons_and_credits()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "brackenhold-start-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(1, dataDir);
        GameSetup.Configure(host.engine, dataDir);
        StartScreenView view = null;
        host.engine.scenes.Register("StartOnly", 91, _ => view = StartScreenBuilder.Make());
        SceneManager.LoadScene("StartOnly");
        host.Step(2);

        var menu = EngineObject.FindObjectOfType<MainMenu>();
        Assert.Same(view.creditsPanel, menu.creditsMenu);
        Assert.False(view.creditsPanel.activeSelf);
        Tap(host, view.credits);
        Assert.True(view.creditsPanel.activeSelf);
        // The open credits take the taps on the buttons beside them: the start screen stays as it is.
        Tap(host, view.start);
        // With the credits closed these taps could start or quit the game; the unchanged scene
        // name and the still interactable start button show that neither tap got through.
        Tap(host, view.quit);
        Assert.True(view.start.interactable);
        Assert.True(view.creditsPanel.activeSelf);
        Assert.Equal("StartOnly", SceneManager.GetActiveScene().name);
        Tap(host, view.close);
        Assert.False(view.creditsPanel.activeSelf);
        Assert.Equal(TranslatorManager.Translate("start_screen_credits_text"), view.creditsText.text);
    }

    /// <summary>
    /// Taps the middle of the widget on screen instead of calling its handler, so whatever lies on
    /// top receives the tap, as it would from a player.
    /// </summary>
    static void Tap(HeadlessHost host, Component widget) => host.Tap(UiGeometry.ScreenRect(RectTransform.Of(widget.gameObject)).center);
}
