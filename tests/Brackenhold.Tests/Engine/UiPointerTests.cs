/*
 * Drives pointer handling through a HeadlessHost: each test builds a small screen, steps a frame
 * so that the elements are placed, then casts rays or plays presses, moves and releases. Results
 * are read as hit names, click counts or a journal. Where a journal is used, one list is shared by
 * the watcher, the handlers and the click listeners, so its order is the order in which they were
 * called. Probe points are offsets in pixels from UiKit.Centre.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

public class UiPointerTests
{
    [Fact]
    public void Ray_cast_lists_hits_front_to_back_across_screen_and_world_canvases()
    {
        using var host = new HeadlessHost();
        UiKit.MainCamera();
        // 200 units at 0.01 make 2 world units, which MainCamera shows as 200 pixels around the
        // screen's centre, so WorldIcon lies under the same point as the screen panels.
        var world = UiFactory.WorldCanvas("Ring", Vector3.zero, new Vector2(200, 200), 0.01f);
        UiKit.Centred("WorldIcon", world.transform, 100).gameObject.tag = "ActionIcon";
        var hud = UiFactory.ScreenCanvas("HUD", 0);
        // Half widths settle the later probe 120 to the right: HudPanel reaches 150, PopupPanel
        // 100 and WorldIcon 50, so HudPanel alone is left there.
        UiKit.Centred("HudPanel", hud.transform, 300);
        var top = UiFactory.ScreenCanvas("Popup", 5);
        var popup = UiKit.Centred("PopupPanel", top.transform, 200);
        UiKit.Centred("PopupButton", popup.transform, 80);
        UiKit.Centred("Ghost", popup.transform, 80).raycastTarget = false; // drawn, never hit
        host.Step();

        var hits = UiInput.RaycastAll(UiKit.Centre);
        Assert.Equal(new[] { "PopupButton", "PopupPanel", "HudPanel", "WorldIcon" }, hits.Select(h => h.name));
        Assert.Equal("ActionIcon", hits[3].tag);
        // Away from the popup only the lower canvases answer; off every element nothing does.
        Assert.Equal(new[] { "HudPanel" }, UiInput.RaycastAll(UiKit.Centre + new Vector2(120, 0)).Select(h => h.name));
        Assert.Empty(UiInput.RaycastAll(new Vector2(10, 10)));
        Assert.False(UiInput.IsPointerOverUi(new Vector2(10, 10)));

        // A modal layer on top swallows everything below it, even where it shows nothing.
        var modal = UiFactory.ScreenCanvas("Advert", 100);
        modal.modal = true;
        host.Step();
        // The modal canvas has no elements, so the hit is the canvas's own object.
        Assert.Equal(new[] { "Advert" }, UiInput.RaycastAll(UiKit.Centre).Select(h => h.name));
        Assert.True(UiInput.IsPointerOverUi(new Vector2(10, 10)));
    }

    [Fact]
    public void Hidden_subtrees_and_groups_that_let_rays_through_are_not_hit()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var back = UiKit.Centred("Back", hud.transform, 300);
        var grouped = UiKit.Centred("Grouped", hud.transform, 200);
        // Set on the parent only, yet Inner must drop out as well as Grouped.
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UiKit.Centred("Inner", grouped.transform, 100);
        var hidden = UiKit.Centred("Hidden", hud.transform, 100);
        hidden.gameObject.SetActive(false);
        var off = UiKit.Centred("Off", hud.transform, 100);
        // Here the object stays active and just the Image is switched off, unlike Hidden above.
        off.enabled = false;
        host.Step();
        Assert.Equal(new[] { "Back" }, UiInput.RaycastAll(UiKit.Centre).Select(h => h.name));
    }

    [Fact]
    public void A_press_reaches_game_code_first_and_the_click_runs_at_release()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The watcher casts its own ray in Update, so its entry standing first shows that game
        // code runs before the press is handed to the button.
        new SceneObject("LevelInput").AddComponent<PressWatcher>().journal = journal;
        var hud = UiFactory.ScreenCanvas("HUD");
        var button = UiFactory.Button("Backpack", hud.transform, "Bag");
        button.gameObject.AddComponent<PointerJournal>().journal = journal;
        button.onClick.AddListener(() => journal.Add("click"));
        host.Step();

        host.Press(UiKit.Centre);
        Assert.Equal(new[] { "game sees press on Backpack", "press Backpack" }, journal);
        Assert.Same(button.gameObject, UiInput.pressedObject);
        host.Release();
        Assert.Equal(new[] { "game sees press on Backpack", "press Backpack", "release Backpack", "click" }, journal);
    }

    [Theory]
    [InlineData(true, 0, 1)]   // tap on a usable button
    [InlineData(false, 0, 0)]  // not interactable: no click
    [InlineData(true, 400, 0)] // released off the button
    public void A_click_needs_a_usable_button_and_a_release_over_it(bool interactable, float releaseOffset, int clicks)
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var button = UiFactory.Button("Play", hud.transform, "Play");
        button.interactable = interactable;
        int n = 0;
        button.onClick.AddListener(() => n++);
        host.Step();
        host.Press(UiKit.Centre);
        // An offset of 400 puts the release at x 1040, well past the button; 0 leaves the pointer
        // where it was pressed.
        host.MovePointer(UiKit.Centre + new Vector2(releaseOffset, 0));
        host.Release();
        Assert.Equal(clicks, n);
    }

    [Theory]
    [InlineData(1, 1)]   // a click shorter than a frame
    [InlineData(3, 3)]   // three of them before the next frame: each counts, in order
    public void Clicks_between_two_frames_are_each_seen_as_a_tap(int clicks, int expected)
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var button = UiFactory.Button("Play", hud.transform, "Play");
        int n = 0;
        button.onClick.AddListener(() => n++);
        host.Step();
        var latch = new PointerLatch();
        // Every press and release is queued before the first frame runs, so a latch that kept just
        // the latest state would lose clicks.
        for (int i = 0; i < clicks; i++) { latch.Press(UiKit.Centre); latch.Release(UiKit.Centre); }
        // A click needs a held frame and a released one: three clicks take 6 frames, and the loop
        // runs 8.
        for (int frame = 0; frame < 2 * clicks + 2; frame++)
        {
            // Next is given the window's corner, so the clicks can count only if the position it
            // returns is the latched one.
            var (held, at) = latch.Next(Vector2.zero);
            host.engine.input.Feed(at, held, 0f, Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), "");
            host.engine.Frame(host.frameDelta);
        }
        Assert.Equal(expected, n);
        Assert.Equal(0, latch.pendingCount);
    }

    [Fact]
    public void Dragging_an_element_reports_each_step_and_the_end_and_cancels_its_click()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var hud = UiFactory.ScreenCanvas("HUD");
        var rail = UiKit.Centred("Rail", hud.transform, 400);
        // The journal sits on the parent while the press lands on the slot. Drags climb to Rail,
        // but the expected list has no press or release line for it.
        rail.gameObject.AddComponent<PointerJournal>().journal = journal;
        var slot = UiFactory.Button("Slot", rail.transform, null);
        slot.onClick.AddListener(() => journal.Add("click"));
        host.Step();

        host.Press(UiKit.Centre);
        host.MovePointer(UiKit.Centre + new Vector2(20, 0)); host.Step();
        host.MovePointer(UiKit.Centre + new Vector2(30, 0)); host.Step();
        host.Step(); // no movement, no step
        host.Release();
        // Each delta is measured from the previous step, not from the press: 20, then 30 - 20 =
        // 10.
        Assert.Equal(new[] { "drag Rail 20", "drag Rail 10", "drag end Rail" }, journal);
    }
}
