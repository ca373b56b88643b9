using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Battle;

/// <summary>The HUD's menus on its popup stack, as the buttons and the back key drive them in a built level.</summary>
public class HudPopupTests
{
    [Fact]
    public void The_menus_open_on_the_stack_and_the_back_key_closes_the_pausing_ones()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var ui = f.Ui;
        Assert.Null(ui.Popups.Top);

        f.host.PressKey(KeyCode.Escape);
        Assert.Same(ui.pauseMenu, ui.Popups.Top.root);
        Assert.True(ui.paused);
        Assert.Equal(0f, Time.timeScale);

        f.host.PressKey(KeyCode.Escape);
        Assert.Null(ui.Popups.Top);
        Assert.False(ui.paused);
        Assert.Equal(new[] { "True", "False" }, f.paused.TakeLast(2));

        ui.GoToShop();
        Assert.Same(ui.shopMenu, ui.Popups.Top.root);
        Assert.True(ui.Popups.Top.pausesGame);
        ui.GoToPauseMenu(); // menus are exclusive: the shop closes first
        Assert.Equal(new[] { ui.pauseMenu }, ui.Popups.Open().Select(p => p.root));
        ui.GoToLevel();
        Assert.False(ui.Popups.AnyOpen);
    }

    [Fact]
    public void A_tower_popup_lets_the_back_key_through_to_the_pause_menu_and_the_end_menus_keep_it()
    {
        using var f = new LevelFixture();
        f.Load("Level1_");
        var ui = f.Ui;
        var popup = ui.view.towerPopups[0];
        ui.Popups.Push(ui.Popups.Find(popup.root));
        ui.PauseGame(true);

        f.host.PressKey(KeyCode.Escape);
        Assert.Equal(new[] { popup.root, ui.pauseMenu }, ui.Popups.Open().Select(p => p.root));
        // The pause menu opened last lies over the tower popup: the middle of the window is its own.
        var middle = UiInput.RaycastAll(new Vector2(Screen.width / 2f, Screen.height / 2f));
        Assert.True(middle[0].gameObject.transform.IsChildOf(ui.pauseMenu.transform), middle[0].name);

        // Leaving the pause menu, by the key or by Resume, goes back to the tower popup, and the level stays paused under it.
        f.host.PressKey(KeyCode.Escape);
        Assert.Same(popup.root, ui.Popups.Top.root);
        Assert.Equal(0f, Time.timeScale);
        ui.GoToPauseMenu();
        ui.GoToLevel();
        Assert.True(popup.root.activeSelf);
        Assert.True(ui.paused);
        popup.ok.Press();
        Assert.False(ui.paused);
        Lose(f);
        var end = ui.Popups.Top;
        Assert.Equal(BackKeyRule.Ignored, end.back);
        f.host.PressKey(KeyCode.Escape);
        Assert.Same(end, ui.Popups.Top);
        Assert.True(ui.paused);
    }

    static void Lose(LevelFixture f) => EndOfLevelKit.Lose(f);
}
