/*
 * Tests the advert wrapper that sits between the game and the desktop service: its readiness flag,
 * the callbacks of a rewarded show, its single instance and the banner. An AdsRig supplies the
 * host, the service and the wrapper, and its outcome setting decides how loads and shows end. Some
 * tests step the host and let the service report, while others call the wrapper's listener methods
 * themselves to produce late or foreign reports. A show needs a loaded advert, so most flows begin
 * with WaitReady.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Services;

public class AdsUtilsTests
{
    /// <summary>
    /// The last row shows that an outcome name the service does not know ends in the failed
    /// callback.
    /// </summary>
    [Theory]
    [InlineData("completed", "success")]
    [InlineData("skipped", "skipped")]
    [InlineData("failed", "failed")]
    [InlineData("unknown", "failed")]
    public void A_forced_outcome_reaches_its_callback_once_on_a_later_frame(string outcome, string expected)
    {
        using var rig = new AdsRig(outcome);
        rig.WaitReady();

        Assert.True(rig.Show());
        Assert.Empty(rig.journal); // never inside the call that started the show
        Assert.True(rig.host.StepUntil(() => rig.journal.Count > 0, 600));
        // Runs on after the first callback so that a second one would show up in the comparison
        // below.
        rig.host.StepSeconds(1f);

        Assert.Equal(new[] { expected }, rig.journal);
        Assert.True(AdsUtils.IsReady); // a show leaves the flag alone
        Assert.False(rig.service.isShowing);
    }

    [Fact]
    public void Not_ready_shows_nothing_and_calls_back_nothing()
    {
        using var rig = new AdsRig("unavailable");
        rig.host.StepSeconds(2f);
        Assert.False(AdsUtils.IsReady);

        // Show answers false straight away, and that return value is the caller's notice, since
        // none of its three callbacks will run.
        Assert.False(rig.Show());
        rig.host.StepSeconds(2f);
        Assert.Empty(rig.journal);
        Assert.Null(rig.service.activeOverlay);
        Assert.False(AdsUtils.IsReady); // the reload failed as well
    }

    [Fact]
    public void Readiness_follows_the_last_load_of_any_placement()
    {
        using var rig = new AdsRig();
        Assert.False(AdsUtils.IsReady); // initialising takes a frame, loading a little real time
        rig.WaitReady();

        // The setting is changed while the game runs and affects the next load, so one rig can go
        // from ready to not ready and back.
        ServiceHub.Of(rig.host.engine).settings.Set(AdsDesktopService.OutcomeKey, "unavailable");
        rig.ads.LoadStandardAd();
        // The flag still holds the earlier result here, because the new load has not reported yet.
        Assert.True(AdsUtils.IsReady);
        Assert.True(rig.host.StepUntil(() => !AdsUtils.IsReady, 120));

        ServiceHub.Of(rig.host.engine).settings.Set(AdsDesktopService.OutcomeKey, "manual");
        rig.service.LoadBanner(AdsUtils.bannerID); // a banner counts too
        Assert.True(rig.host.StepUntil(() => AdsUtils.IsReady, 120));
    }

    [Fact]
    public void A_second_report_of_a_watched_advert_pays_nothing()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        Assert.True(rig.Show());
        // Reports straight to the wrapper in place of the service. The first report settles the
        // show and uses up its callbacks, so neither the repeat nor the late failure finds
        // anything to call.
        rig.ads.OnShowComplete(AdsUtils.rewardedID, AdvertShowState.Completed);
        rig.ads.OnShowComplete(AdsUtils.rewardedID, AdvertShowState.Completed);
        rig.ads.OnShowFailure(AdsUtils.rewardedID, AdvertError.Internal, "late");
        Assert.Equal(new[] { "success" }, rig.journal);
    }

    [Fact]
    public void Only_the_rewarded_placement_settles_the_callbacks()
    {
        using var rig = new AdsRig();
        rig.WaitReady();
        rig.Show();
        rig.ads.OnShowComplete(AdsUtils.videoID, AdvertShowState.Completed);
        rig.ads.OnShowFailure(AdsUtils.bannerID, AdvertError.Internal, "banner");
        Assert.Empty(rig.journal);
        // The skip still gets through, which proves that the reports for the other placements left
        // the show pending.
        rig.ads.OnShowComplete(AdsUtils.rewardedID, AdvertShowState.Skipped);
        Assert.Equal(new[] { "skipped" }, rig.journal);
    }

    [Fact]
    public void One_wrapper_per_run_kept_across_scene_loads()
    {
        using var rig = new AdsRig();
        // The scene's builder creates a second wrapper, which must give way to the one that
        // already exists.
        rig.host.engine.scenes.Register("Other", 5, _ => new SceneObject("AdsUtils").AddComponent<AdsUtils>());
        SceneManager.LoadScene("Other");
        rig.host.Step(2);
        Assert.Same(rig.ads, AdsUtils.instance);
        // The conversion to bool asks whether the engine object is still alive, which a plain null
        // check would not tell.
        Assert.True((bool)rig.ads);
        Assert.Single(EngineObject.FindObjectsOfType<AdsUtils>());
    }

    [Fact]
    public void The_banner_waits_for_readiness_then_shows_at_the_bottom_centre()
    {
        using var rig = new AdsRig();
        // Asked for before anything has loaded, so the request has to be remembered and carried
        // out once an advert is ready.
        rig.ads.ShowBanner();
        Assert.Null(rig.service.activeBanner);
        rig.WaitReady();
        Assert.True(rig.host.StepUntil(() => rig.service.activeBanner != null, 200));
        var strip = rig.service.activeBanner.strip;
        // An anchor of (0.5, 0) is halfway across and at the bottom edge.
        Assert.Equal(new Vector2(0.5f, 0f), strip.anchorMin);
        Assert.Equal("BannerCanvas", rig.service.activeBanner.tag);
        rig.ads.HideBanner();
        Assert.Null(rig.service.activeBanner);
    }

    [Fact]
    public void Every_call_and_callback_is_logged()
    {
        using var rig = new AdsRig("completed");
        rig.WaitReady();
        rig.Show();
        rig.host.StepUntil(() => rig.journal.Count > 0, 600);
        var log = rig.host.engine.log;
        // Checks that each line is present, not the order in which the lines were written.
        foreach (var line in new[]
        {
            "Adverts: Initialize(gameId=brackenhold-desktop, testMode=False)", "Adverts: -> OnInitializationComplete()",
            "Adverts: Load(Rewarded_Android)", "Adverts: -> OnAdLoaded(Rewarded_Android)", "Adverts: Show(Rewarded_Android)",
            "Adverts: -> OnShowStart(Rewarded_Android)", "Adverts: -> OnShowComplete(Rewarded_Android, Completed)",
        })
            Assert.True(log.Contains(line), line);
    }
}
