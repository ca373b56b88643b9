/*
 * Tests the map's advert button: when it can be pressed, what a watched advert pays and how the
 * balance is bounded. Build assembles the button and its counters by hand on an AdsRig with game
 * data, then steps the host so that the manager has started before a test looks at it. Payment
 * runs from ShowRewardAd through the rig's forced outcome to the counters, the stored progress and
 * a SaveCounter. Settings that a test changes must be in place before Build, because the manager
 * takes its reward from them as it starts.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Progress;

namespace Brackenhold.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// Holds the widgets wired into one AdsManager, so that a test can read each counter by name.
    /// </summary>
    sealed class MapButton
    {
        public AdsManager manager;
        public Button button;
        public Text label, map, profile, shop, hero, popupCurrent, popupReward;
        public SaveCounter saves;
    }

    static MapButton Build(AdsRig rig)
    {
        var canvas = UiFactory.ScreenCanvas("Map");
        var b = new MapButton { saves = new SceneObject("counter").AddComponent<SaveCounter>() };
        b.map = UiFactory.Label("StarCounter", canvas.transform, "100");
        b.profile = UiFactory.Label("ProfileCounter", canvas.transform, "100");
        b.shop = UiFactory.Label("ShopCounter", canvas.transform, "100");
        b.hero = UiFactory.Label("HeroCounter", canvas.transform, "100");
        b.popupCurrent = UiFactory.Label("Current", canvas.transform, "");
        b.popupReward = UiFactory.Label("Reward", canvas.transform, "");
        b.button = UiFactory.Button("AdButton", canvas.transform, "");
        // The label is the button's first child. The icon is added after it, which keeps that
        // index valid.
        b.label = b.button.transform.GetChild(0).gameObject.GetComponent<Text>();
        var icon = new SceneObject("AdsIcon", b.button.transform);
        b.manager = b.button.gameObject.AddComponent<AdsManager>();
        b.manager.starCounter = b.map;
        b.manager.starProfileCounter = b.profile;
        b.manager.starShopItemCounter = b.shop;
        b.manager.starHeroCounter = b.hero;
        b.manager.currentStarsText = b.popupCurrent;
        b.manager.rewardText = b.popupReward;
        b.manager.adsIcon = icon;
        // Gives the new component a frame to start in; before it the reward and the button's state
        // are not yet set.
        rig.host.Step();
        return b;
    }

    /// <summary>
    /// All three signs must agree: the button accepts presses, the icon is visible and the label is
    /// empty. A button that is off shows "X" instead.
    /// </summary>
    static bool Available(MapButton b) => b.button.interactable && b.manager.adsIcon.activeSelf && b.label.text == "";

    [Theory]
    [InlineData(4, true, true)]
    [InlineData(3, false, true)]
    [InlineData(2, false, true)]
    [InlineData(1, false, false)]
    public void The_button_opens_by_tutorial_step_and_readiness(int step, bool atStart, bool afterCheck)
    {
        using var rig = new AdsRig(withData: true, tutorialStep: step);
        rig.WaitReady();
        var b = Build(rig);
        Assert.Equal(atStart, Available(b));
        if (!atStart) Assert.Equal("X", b.label.text);
        // Long enough for the manager's later check, which opens the button at steps 2 and 3 but
        // leaves it off at step 1.
        rig.host.StepSeconds(4.5f);
        Assert.Equal(afterCheck, Available(b));
    }

    [Fact]
    public void Two_watched_adverts_pay_twice_and_save_twice()
    {
        using var rig = new AdsRig("completed", withData: true);
        rig.WaitReady();
        var b = Build(rig);
        Assert.Equal(25, b.manager.reward); // from the settings

        for (int i = 0; i < 2; i++)
        {
            b.manager.ShowRewardAd();
            // Waiting for the save keeps the second show from starting before the first has been
            // paid.
            Assert.True(rig.host.StepUntil(() => b.saves.saves == i + 1, 600));
        }
        // The extra second gives a duplicate payment or save time to show itself before the totals
        // are compared.
        rig.host.StepSeconds(1f);

        Assert.Equal(2, b.saves.saves);
        Assert.Equal(new[] { "150", "150", "150", "150" }, new[] { b.map.text, b.profile.text, b.shop.text, b.hero.text });
        Assert.Equal("+25", b.popupReward.text);
        // The pop-up shows the balance before the latest reward: 100 + 25 = 125 after the first
        // advert, and the second brings the counters to 150.
        Assert.Equal("125", b.popupCurrent.text);
        Assert.Equal(150, DataManager.instance.progress.currentStars);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void An_advert_not_watched_to_the_end_pays_nothing(string outcome)
    {
        using var rig = new AdsRig(outcome, withData: true);
        rig.WaitReady();
        var b = Build(rig);
        b.manager.ShowRewardAd();
        // Ample time for the forced outcome to arrive, so an unchanged balance means that it paid
        // nothing.
        rig.host.StepSeconds(3f);
        Assert.Equal("100", b.map.text);
        Assert.Equal(0, b.saves.saves);
    }

    [Fact]
    public void No_advert_ready_turns_the_button_off()
    {
        using var rig = new AdsRig("unavailable", withData: true);
        var b = Build(rig);
        rig.host.StepSeconds(1f);
        // The press finds no loaded advert, and the manager answers by switching its own button
        // off.
        b.manager.ShowAd();
        Assert.False(Available(b));
        Assert.Equal("X", b.label.text);
    }

    [Theory]
    [InlineData("2147483647", "2147483600", 0, "2147483600")]  // out of bounds: the button's own reward (none) stands
    [InlineData("-5", "100", 0, "100")]
    [InlineData("100", "2147483600", 100, "2147483647")]        // a full purse stays full and never wraps
    public void The_advert_reward_is_bounded_and_coins_never_overflow(string setting, string balance, int reward, string after)
    {
        using var rig = new AdsRig("completed", withData: true);
        rig.WaitReady();
        // Set before Build, since the manager reads the reward when it starts.
        ServiceHub.Of(rig.host.engine).settings.Set(AdsManager.RewardKey, setting);
        var b = Build(rig);
        Assert.Equal(reward, b.manager.reward);
        b.map.text = balance;
        // Pays directly, without a show. In the last row 2147483600 + 100 would pass the int limit
        // by 53, so the balance stops at 2147483647; in the first two rows the rejected setting
        // leaves a reward of 0 and the balance unchanged.
        b.manager.SuccessCoins();
        Assert.Equal(after, b.map.text);
        Assert.Equal(int.Parse(after), DataManager.instance.progress.currentStars);
    }
}
