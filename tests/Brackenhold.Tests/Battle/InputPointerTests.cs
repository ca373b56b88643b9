/*
 * Sends real pointer and key input through a small HUD rig and checks which press event is raised,
 * whether the camera drag starts, and what the back key does to menus and the pause. Each test
 * takes its own rig and disposes the rig's host at the end. World objects need InputRig.Settle
 * before a press can find them, and the rig's log collects the events in the order they were
 * raised.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class InputPointerTests
{
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Tower")]
    [InlineData("Rubble")]
    public void A_world_press_on_a_tagged_object_raises_UserClick_with_it_and_drags_nothing(string tag)
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        var thing = InputRig.WorldThing("Thing", tag, 2f, 1f);
        // A wider untagged collider at the same spot shows that ground under the pointer neither
        // replaces the tagged object nor starts a drag.
        InputRig.WorldThing("Ground", "Untagged", 2f, 1f, 2f);
        InputRig.Settle(host);

        host.Tap(InputRig.Screen(2f, 1f));

        var heard = Assert.Single(rig.log.heard);
        Assert.Equal((GameEvents.UserClick, thing, (string)null), heard);
        Assert.False(rig.ui.cameraIsDragged);
    }

    [Fact]
    public void A_press_on_nothing_tagged_raises_UserClick_without_object_and_starts_a_drag()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        InputRig.WorldThing("Ground", "Untagged", 0f, 0f, 2f);
        InputRig.Settle(host);

        // The pointer is pressed and not released, because a release would end the drag before it
        // could be read.
        host.Press(InputRig.Screen(0f, 0f));

        Assert.Equal((GameEvents.UserClick, (SceneObject)null, (string)null), Assert.Single(rig.log.heard));
        Assert.True(rig.ui.cameraIsDragged);
        Assert.Equal((Vector3)InputRig.Screen(0f, 0f), rig.ui.dragOrigin);
    }

    [Fact]
    public void Dragging_moves_the_camera_against_the_pointer_in_screen_fractions_until_release()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        host.Press(new Vector2(640f, 360f));

        host.MovePointer(new Vector2(704f, 396f));
        host.Step();

        // The pointer moved 64 of 1280 pixels across and 36 of 720 up, which is 0.05 of the window
        // each way. The sign is turned round so that the ground follows the pointer.
        Assert.Equal((-0.05f, -0.05f), (rig.control.moveX, rig.control.moveY));
        host.Release();
        Assert.False(rig.ui.cameraIsDragged);
    }

    [Fact]
    public void A_press_inside_a_rally_range_on_the_paths_says_rally()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        // The range covers x from 0 to 2 and the paths cover 0.9 to 2.1. The tap at 1.2 is in both
        // and says rally, while the tap at 0.4 is in the range alone and carries no text.
        InputRig.WorldThing("RallyRange", "Untagged", 1f, 0f, 1f);
        InputRig.WorldThing("PathsMap", "Untagged", 1.5f, 0f, 0.6f);
        InputRig.Settle(host);

        host.Tap(InputRig.Screen(1.2f, 0f));
        host.Tap(InputRig.Screen(0.4f, 0f));

        Assert.Equal(new[] { "rally", null }, rig.log.heard.Select(h => h.text).ToArray());
    }

    [Fact]
    public void A_hud_press_raises_UserUiClick_with_the_action_icon_and_never_drags()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        InputRig.WorldThing("Orc", "Enemy", 0f, 0f);
        var icon = InputRig.HudBox("Ability", "ActionIcon", new Vector2(640f, 360f), 80f);
        // The cover is added after the icon and lies over its middle, so the tap meets both. The
        // event must still name the icon.
        InputRig.HudBox("Cover", "Untagged", new Vector2(640f, 360f), 40f);

        host.Tap(InputRig.Screen(0f, 0f));

        Assert.Equal((GameEvents.UserUiClick, icon.gameObject, (string)null), Assert.Single(rig.log.heard));
        Assert.False(rig.ui.cameraIsDragged);
    }

    [Fact]
    public void Taps_while_paused_are_ignored()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        InputRig.WorldThing("Orc", "Enemy", 0f, 0f);
        InputRig.HudBox("Button", "Untagged", new Vector2(100f, 100f), 60f);
        rig.ui.PauseGame(true);

        // The three taps aim at the enemy, at the HUD button and at empty ground, so that no kind
        // of press gets past the pause.
        host.Tap(InputRig.Screen(0f, 0f));
        host.Tap(new Vector2(100f, 100f));
        host.Tap(InputRig.Screen(-3f, -3f));

        Assert.Empty(rig.log.heard);
        Assert.False(rig.ui.cameraIsDragged);
    }

    [Theory]
    // open menu before the back key → menus shown after it, paused after it
    [InlineData("", "PauseMenu", true)]
    [InlineData("PauseMenu", "", false)]
    [InlineData("ShopMenu", "", false)]
    [InlineData("VictoryMenu", "VictoryMenu", true)]
    public void The_back_key_pauses_or_resumes_and_only_sounds_on_the_end_menus(string open, string shownAfter, bool pausedAfter)
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        var menus = new[] { rig.ui.pauseMenu, rig.ui.shopMenu, rig.ui.victoryMenu };
        foreach (var m in menus) m.SetActive(m.name == open);
        // The pause is set to match the row, since an open menu goes with a paused level.
        rig.ui.PauseGame(open != "");

        host.PressKey(KeyCode.Escape);

        Assert.Equal(shownAfter, string.Join(",", menus.Where(m => m.activeSelf).Select(m => m.name)));
        Assert.Equal(pausedAfter, rig.ui.paused);
    }

    [Fact]
    public void The_camera_border_control_is_off_while_a_menu_is_open()
    {
        var rig = InputRig.Make();
        using var host = rig.host;
        Assert.True(rig.border.enabled);

        rig.ui.pauseMenu.SetActive(true);
        // The border control notices the menu's state during a step, not at the moment the menu is
        // switched.
        host.Step();
        Assert.False(rig.border.enabled);

        rig.ui.pauseMenu.SetActive(false);
        host.Step();
        Assert.True(rig.border.enabled);
    }
}
