/*
 * Loads level 1 and compares three routes to the same HUD objects: the controller's fields, the
 * members the builder kept in LevelUiView, and the readers such as ContinueMenuView.Of, which find
 * objects by child position. Most checks use Assert.Same, so a lookalike object at the right place
 * still fails. Moving or inserting a child in the builder therefore breaks the matching test here,
 * and the reader has to change with it.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Battle;

/// <summary>
/// The HUD scene's builder and the controller agree on each screen: the builder's named members are the
/// children that the fixed layout names, and the controller's fields are the builder's members.
/// </summary>
public class LevelUiViewTests
{
    /// <summary>
    /// Hands back a running fixture that the caller owns and has to dispose; the controller and
    /// view are live only until then.
    /// </summary>
    static (LevelFixture f, UiManager ui, LevelUiView view) Built()
    {
        var f = new LevelFixture();
        f.Load("Level1_");
        var ui = f.Ui;
        Assert.NotNull(ui.view);
        return (f, ui, ui.view);
    }

    [Fact]
    public void The_hud_bar_holds_the_gold_lives_wave_counter_and_the_paired_buttons()
    {
        var (f, ui, view) = Built();
        // This underscore is a real variable and not a discard, so the fixture is disposed when
        // the test ends, after the last assertion.
        using var _ = f;
        var hud = view.hud;
        Assert.Same(ui.levelUI, hud.root);
        Assert.Same(ui.goldAmount, hud.gold);
        Assert.Same(ui.defeatAttempts, hud.lives);
        // The wave counter is child 0 of the gold text's grandparent: 1 started, 2 separator, 3 total.
        var read = WaveCounterView.Of(hud.gold);
        // The reader starts from the gold text alone and climbs to the counter, so wrapping that
        // text in one more parent would make it find something else.
        Assert.Same(hud.waves.root, read.root);
        Assert.Same(hud.waves.current, read.current);
        Assert.Same(hud.waves.separator, read.separator);
        Assert.Same(hud.waves.total, read.total);
        Assert.Same(hud.waves.root, hud.gold.transform.parent.parent.GetChild(0));
        // Sound and speed: child 0 is the first state, child 1 the second.
        Assert.Same(ui.soundContainer, hud.soundContainer);
        // GetChild returns a transform, so the button's own transform is compared. The order
        // matters, because the controller's tests press the first state through child 0.
        Assert.Same(hud.soundOn.transform, hud.soundContainer.transform.GetChild(0));
        Assert.Same(hud.soundOff.transform, hud.soundContainer.transform.GetChild(1));
        Assert.Same(ui.speedContainer, hud.speedContainer);
        Assert.Same(hud.speedX1.transform, hud.speedContainer.transform.GetChild(0));
        Assert.Same(hud.speedX2.transform, hud.speedContainer.transform.GetChild(1));
        // The hero button: child 0 the portrait, child 1 the highlight.
        Assert.Same(ui.heroSelect, hud.hero.gameObject);
        Assert.Same(hud.heroPortrait.transform, hud.hero.transform.GetChild(0));
        Assert.Same(hud.heroHighlight.transform, hud.hero.transform.GetChild(1));
        // Both speed buttons carry the same tag, so the tag tells the kind of button and not which
        // speed it sets.
        Assert.Equal(new[] { "Speed", "Speed", "Shop" }, new[] { hud.speedX1.tag, hud.speedX2.tag, hud.shop.tag });
    }

    [Fact]
    public void The_continue_menu_keeps_its_price_and_restored_values_at_their_fixed_children()
    {
        var (f, ui, view) = Built();
        using var _ = f;
        var built = view.continueMenu;
        // Reads the menu again from its root object only, by child position, to be held against
        // what the builder recorded.
        var read = ContinueMenuView.Of(ui.continueMenu);
        Assert.Same(ui.continueMenu, built.root);
        Assert.Same(built.price, read.price);
        Assert.Same(built.lives, read.lives);
        Assert.Same(built.gold, read.gold);
        Assert.Same(built.wave, read.wave);
        Assert.Same(built.continueButton, read.continueButton);
        // Title, body, restart and back are not compared with the reader's result above, so here
        // they are at least proven to have been built.
        Assert.All(new[] { built.price, built.lives, built.gold, built.wave, built.title, built.body }, Assert.NotNull);
        Assert.All(new[] { built.continueButton, built.restart, built.back }, Assert.NotNull);
    }

    [Fact]
    public void The_victory_menu_has_the_plain_panel_at_child_1_and_the_advert_panel_at_child_2()
    {
        var (f, ui, view) = Built();
        using var _ = f;
        var victory = view.victory;
        Assert.Same(ui.victoryMenu, victory.root);
        Assert.Same(victory.plain.root, VictoryMenuView.PlainOf(ui.victoryMenu));
        Assert.Same(victory.withAd.root, VictoryMenuView.WithAdOf(ui.victoryMenu));
        Assert.Same(ui.doubleStarsAnim, victory.doubleStarsAnim);
        Assert.Same(victory.doubleStarsText, VictoryMenuView.DoubleTextOf(ui.doubleStarsAnim));
        Assert.Same(ui.adButtonText, victory.withAd.adText);
        // The advert label has to sit directly under its button, since the button is reached here
        // as the label's parent.
        Assert.Same(victory.withAd.ad.transform, ui.adButtonText.transform.parent);
        // Only the panel with the advert has that button; code that handles either panel must
        // expect null for the plain one.
        Assert.Null(victory.plain.ad);
        Assert.NotNull(victory.plain.restart);

        // Each panel's stars: child 0 holds the three easy rows, child 1's child 0 and child 2's child 0 the marks.
        foreach (var (panel, container, reward, drops) in new[]
                 {
                     (victory.plain, ui.starsContainer, ui.starsReward, ui.collectionPopulate),
                     (victory.withAd, ui.starsContainerAd, ui.starsRewardAd, ui.collectionPopulateAd),
                 })
        {
            // The controller keeps separate fields for each panel, so a swapped pair, such as
            // starsReward with starsRewardAd, fails here.
            Assert.Same(container, panel.stars.root);
            Assert.Same(reward, panel.reward);
            Assert.Same(drops, panel.drops);
            var read = StarRowView.Of(container);
            Assert.Equal(3, panel.stars.easy.Length);
            // Equal compares the arrays element by element, so the reader may return a new array
            // as long as it holds the same rows in the same order.
            Assert.Equal(panel.stars.easy, read.easy);
            Assert.Same(panel.stars.medium, read.medium);
            Assert.Same(panel.stars.hard, read.hard);
            // The rows start switched off; no victory has been shown yet in this run.
            Assert.All(panel.stars.easy, row => Assert.False(row.activeSelf));
        }
    }

    [Fact]
    public void Each_tower_popup_has_its_title_and_level_text_at_their_fixed_children()
    {
        var (f, ui, view) = Built();
        using var _ = f;
        Assert.Same(ui.towersAvailable, view.towersAvailable);
        // The index ties each popup to its child, so the builder's array and the children must
        // keep one order.
        Assert.Equal(3, view.towerPopups.Length);
        for (int i = 0; i < 3; i++)
        {
            var built = view.towerPopups[i];
            var read = TowerPopupView.Of(ui.towersAvailable.transform.GetChild(i));
            Assert.Same(built.root, read.root);
            Assert.Same(built.title, read.title);
            Assert.Same(built.level, read.level);
            Assert.NotNull(built.ok);
        }
    }

    [Fact]
    public void The_six_menus_are_the_builders_and_each_answers_its_names()
    {
        var (f, ui, view) = Built();
        using var _ = f;
        // Covers four of the six menus, pair by pair in order; the continue and victory menus have
        // their roots compared in their own tests above.
        Assert.Equal(new[] { ui.startScreen, ui.pauseMenu, ui.defeatMenu, ui.shopMenu },
            new[] { view.startScreen.root, view.pause.root, view.defeat.root, view.shop.root });
        Assert.NotNull(view.pause.resume);
        Assert.NotNull(view.pause.restart);
        Assert.NotNull(view.pause.back);
        // A lost level cannot be resumed, so the defeat menu shares the pause menu's shape but
        // leaves this button null.
        Assert.Null(view.defeat.resume);

        // The pause menu's buttons raise the names the controller answers.
        ui.GoToPauseMenu();
        // Pressing the built button, instead of calling the controller, proves the whole way from
        // the click to the flag on DataManager.
        view.pause.restart.Press();
        Assert.True(f.data.isLevelReseted);
    }
}
