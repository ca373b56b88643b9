/*
 * Opens and closes the pause menu with Escape during the first lesson and checks that the lesson's
 * hand and hint go away and return.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Battle;

/// <summary>The lesson's hand and words sit over the HUD, so they step aside while the pause menu is open.</summary>
public class TutorialUnderMenusTests
{
    [Fact]
    public void The_pause_menu_hides_the_lesson_and_closing_it_brings_the_lesson_back()
    {
        using var f = new LevelFixture(frameDelta: 1f / 60f) { tutorials = true };
        f.Load("Level1_");
        var t = Tutorials.First;
        var hand = t.transform.GetChild(0).gameObject;
        var hint = t.transform.GetChild(1).gameObject;
        // At 60 frames a second the limit of 60 steps allows one second of game time. Waiting for
        // the lesson first matters: otherwise the hidden checks below would pass on a lesson that
        // had not begun.
        Assert.True(f.host.StepUntil(() => hand.activeSelf && hint.activeSelf, 60), "the lesson never showed");

        f.host.PressKey(KeyCode.Escape);
        f.host.Step(2);
        Assert.True(f.Ui.pauseMenu.activeSelf);
        Assert.False(hand.activeSelf);
        Assert.False(hint.activeSelf);

        f.host.PressKey(KeyCode.Escape);
        // The return is given up to a second, while hiding must be done within two frames.
        Assert.True(f.host.StepUntil(() => hand.activeSelf && hint.activeSelf, 60), "the lesson did not come back");
        Assert.False(f.Ui.pauseMenu.activeSelf);
    }
}
