/*
 * Drives the desktop advert service on a headless host and checks when its callbacks arrive, which
 * calls it refuses and how its overlay behaves under taps. The first two tests call the service
 * directly and read a ListenerJournal; the others go through an AdsRig, whose default outcome
 * "manual" leaves the overlay up until a button or End closes it. Time advances by stepping the
 * host, so a test must step before it can see a deferred callback or a button that appears later.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Services;

public class AdsDesktopServiceTests
{
    static int FrameOf(string call) => int.Parse(call[(call.LastIndexOf('@') + 1)..]);

    [Fact]
    public void Callbacks_come_on_a_later_frame_than_the_call_even_without_delay()
    {
        using var host = new HeadlessHost();
        // With no loading delay left, a callback that still comes late is late because the service
        // defers it to another frame.
        var service = new AdsDesktopService(host.engine) { loadSeconds = 0f };
        var listener = new ListenerJournal();
        host.Step();

        // The order of the rows matters, because each one builds on the state left by those before
        // it. Rewarded_Android is loaded and Interstitial_Android is not, hence NotReady; the last
        // row asks for a second show while the first is still up, hence AlreadyShowing.
        var calls = new (string expect, Action call)[]
        {
            ("init complete", () => service.Initialize("game", false, listener)),
            ("loaded Rewarded_Android", () => service.Load("Rewarded_Android")),
            ("show failed Interstitial_Android NotReady", () => service.Show("Interstitial_Android")),
            ("start Rewarded_Android", () => service.Show("Rewarded_Android")),
            ("show failed Rewarded_Android AlreadyShowing", () => service.Show("Rewarded_Android")),
        };
        foreach (var (expect, call) in calls)
        {
            int frame = Time.frameCount, before = listener.calls.Count;
            call();
            // An unchanged count proves that nothing was reported inside the call itself; the
            // single step that follows must deliver the answer.
            Assert.Equal(before, listener.calls.Count);
            host.Step();
            Assert.Equal(expect, listener.calls.Last()[..listener.calls.Last().LastIndexOf(" @")]);
            Assert.True(FrameOf(listener.calls.Last()) > frame);
        }
    }

    [Fact]
    public void Calls_before_initialisation_and_with_no_game_id_fail()
    {
        using var host = new HeadlessHost();
        var service = new AdsDesktopService(host.engine);
        var listener = new ListenerJournal();
        // The empty game id makes initialisation fail, so the load on the next line meets a
        // service that was never initialised. Both failures arrive within one step, in the order
        // of the calls.
        service.Initialize("", true, listener);
        service.Load("Rewarded_Android");
        host.Step();
        Assert.Equal(new[] { "init failed InvalidArgument", "load failed Rewarded_Android NotInitialized" },
            listener.calls.Select(c => c[..c.LastIndexOf(" @")]));
        Assert.False(service.isInitialized);
    }

    [Fact]
    public void The_overlay_blocks_a_tap_on_the_game_below_it()
    {
        using var rig = new AdsRig();
        var hud = UiFactory.ScreenCanvas("HUD", 10);
        var below = UiFactory.Button("Below", hud.transform, "Below");
        below.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400, 300));
        int clicks = 0;
        below.onClick.AddListener(() => clicks++);
        rig.WaitReady();

        rig.Show();
        rig.host.Step();
        Assert.True(rig.service.isShowing);
        // The tap lands on the centre of the game's button, so a count of zero means the overlay
        // took it.
        rig.TapOn(below);
        Assert.Equal(0, clicks);
        // Whatever the game reads under the pointer belongs to the advert, even at the window's edge.
        foreach (var at in new[] { UiGeometry.ScreenRect(below.rectTransform).center, new Vector2(5, 5) })
            Assert.All(UiInput.RaycastAll(at), h => Assert.Equal("AdvertOverlay", h.canvas.name));

        // Skip appears after one second, so 1.1 s is enough for the button to be there to tap.
        rig.host.StepSeconds(1.1f);
        rig.TapOn(rig.service.activeOverlay.skipButton);
        rig.host.Step();
        // The same tap now counts, which shows that the earlier one was stopped by the overlay and
        // not by a wrong position.
        rig.TapOn(below);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Skip_appears_after_a_second_of_real_time_while_the_game_is_paused()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        // A zero time scale freezes Time.time, so an overlay that counted game time would never
        // reveal its buttons. The last assertion confirms that the game clock stood still
        // throughout.
        Time.timeScale = 0f;
        float gameTime = Time.time;

        rig.Show();
        var overlay = rig.service.activeOverlay;
        rig.host.StepSeconds(0.5f);
        Assert.False(overlay.skipButton.gameObject.activeSelf);
        // Half a second fills about a tenth of the bar, which corresponds to an advert of about 5
        // s.
        Assert.InRange(overlay.bar.fillAmount, 0.09f, 0.11f);

        // The total is now 1.05 s, just past the second that Skip waits for.
        rig.host.StepSeconds(0.55f);
        Assert.True(overlay.skipButton.gameObject.activeSelf);
        Assert.False(overlay.closeButton.gameObject.activeSelf);
        rig.TapOn(overlay.skipButton);
        Assert.False(overlay.gameObject.activeSelf); // the overlay goes at once
        Assert.False(rig.service.isShowing);
        // The overlay closes within the tap, but the outcome callback is deferred, so the journal
        // is stepped for and not read at once.
        Assert.True(rig.host.StepUntil(() => rig.journal.Count > 0, 3));

        Assert.Equal(new[] { "skipped" }, rig.journal);
        Assert.True(rig.host.engine.log.Contains("ended Skipped"));
        Assert.False(rig.host.engine.log.Contains("ended Completed"));
        Assert.Equal(gameTime, Time.time);
    }

    [Fact]
    public void Close_appears_when_the_bar_is_full_and_completes_the_show()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        Time.timeScale = 0f;
        rig.Show();
        var overlay = rig.service.activeOverlay;

        // With 0.1 s left the label still reads "1 s", so the remaining time is rounded up. The
        // next 0.15 s carries the show 0.05 s past its end.
        rig.host.StepSeconds(rig.service.advertSeconds - 0.1f);
        Assert.False(overlay.closeButton.gameObject.activeSelf);
        Assert.Equal("1 s", overlay.timeLeft.text);
        rig.host.StepSeconds(0.15f);
        Assert.True(overlay.closeButton.gameObject.activeSelf);
        Assert.False(overlay.skipButton.gameObject.activeSelf);
        Assert.Equal(1f, overlay.bar.fillAmount);

        rig.host.StepSeconds(3f); // manual: it waits for the player
        Assert.True(rig.service.isShowing);
        rig.TapOn(overlay.closeButton);
        Assert.True(rig.host.StepUntil(() => rig.journal.Count > 0, 3));
        Assert.Equal(new[] { "success" }, rig.journal);
    }

    [Fact]
    public void A_tap_on_the_advert_is_a_click_and_the_overlay_survives_a_scene_load()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        rig.host.engine.scenes.Register("Next", 3, _ => { });
        rig.Show();
        SceneManager.LoadScene("Next");
        // The steps let the scene change happen before the overlay is looked up again.
        rig.host.Step(2);
        Assert.True(rig.service.activeOverlay.gameObject.activeInHierarchy);
        rig.TapOn(rig.service.activeOverlay.pictureButton);
        rig.host.Step();
        Assert.True(rig.host.engine.log.Contains("Adverts: -> OnShowClick(Rewarded_Android)"));
    }

    [Fact]
    public void Only_an_advert_that_pays_promises_a_reward()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        rig.Show();
        Assert.Contains("reward", rig.service.activeOverlay.title.text);
        // End settles the show directly, without waiting for a button to appear.
        rig.service.activeOverlay.End(AdvertShowState.Skipped);
        rig.host.Step(2);
        rig.WaitReady();

        // The restart advert: the level restarts whatever the outcome.
        int restarts = 0;
        void Restart() => restarts++;
        // One action serves success, skip and failure alike, so watching to the end earns nothing
        // more and the title must not mention a reward.
        Assert.True(rig.ads.ShowRewardedAd(Restart, Restart, Restart));
        Assert.Equal("Advertisement", rig.service.activeOverlay.title.text);
        rig.service.activeOverlay.End(AdvertShowState.Completed);
        Assert.True(rig.host.StepUntil(() => restarts == 1, 10));
    }
}
