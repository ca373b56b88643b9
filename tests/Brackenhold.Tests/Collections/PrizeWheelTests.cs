/*
 * Runs the map and its wheel panel in a simulated host and checks both what is drawn and what is
 * saved. A test opens the panel through Wheel with a chosen number of coins, taps a button through
 * Spin, and steps the host's time, usually with RunOut, before it asserts. Where the prize must be
 * known in advance, Fill goes before the tap. Nothing on the wheel advances unless the host is
 * stepped, so the order of tap, step and assertion matters. The fixture owns the running game and
 * is disposed by the test that asked for it.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Collections;

/// <summary>The prize wheel on the map: what a spin costs and pays, where the wheel stops, the ten-spin mode and what is locked while it turns.</summary>
public class PrizeWheelTests
{
    // A coarse frame keeps a spin to a few dozen frames; the landing is keyed in time, not in frames.
    const float Frame = 0.1f;

    /// <summary>
    /// Hands back a running fixture that the caller must dispose. The saved progress is set before
    /// the map opens, so the coin counter starts from it, and the two steps after OpenPanel let the
    /// panel come up before the first tap.
    /// </summary>
    static (LevelFixture f, WorldMapView view) Wheel(int coins)
    {
        var f = new LevelFixture(p => { p.tutorialStep = 4; p.currentStars = coins; }, frameDelta: Frame);
        var view = MapKit.Open(f);
        view.screens.OpenPanel(view.wheel.root);
        f.host.Step(2);
        return (f, view);
    }

    /// <summary>Every slot of the wheel shows (and pays) the same prize, so a test knows what it wins.</summary>
    static void Fill(WheelView w, Sprite prize)
    {
        // Both the prize list and the slot images are replaced, so what is paid and what is drawn
        // agree. The list keeps its length of numOfRewards, because a drawn reward number is used
        // as an index into it.
        var r = w.rewards;
        r.randomSprites = Enumerable.Repeat(prize, r.numOfRewards).ToList();
        foreach (var slot in w.slots.transform.Children()) slot.GetComponent<Image>().sprite = prize;
    }

    static void Spin(LevelFixture f, Button b) { MapKit.Tap(f, b); }
    /// <summary>
    /// Steps two frames of 0.1 s beyond the spin's length, so the prize is up when this returns. It
    /// can also be called when no spin runs, to show that nothing happens in that time.
    /// </summary>
    static void RunOut(LevelFixture f) => f.host.StepSeconds(SpinnerRewards.SpinSeconds + 0.2f);

    /// <summary>The slot nearest the pointer, as the wheel is drawn now.</summary>
    static int SlotUnderPointer(WheelView w)
    {
        // Distances are taken between screen points, so the disc's current rotation counts. The
        // result is the child's zero-based index, one less than the reward number: reward 3 should
        // give 2.
        var pointer = MapKit.ScreenPoint(w.pointer.GetComponent<Image>());
        return w.slots.transform.Children().Select((t, i) => (d: Vector2.Distance(MapKit.ScreenPoint(t.GetComponent<Image>()), pointer), i)).OrderBy(p => p.d).First().i;
    }

    [Fact]
    public void A_spin_turns_the_wheel_and_stops_it_on_the_slot_it_pays_after_four_point_two_seconds()
    {
        // Six spins cost at most 6 * 300 = 1800 coins, so 5000 lasts through the loop even if no
        // coins are won.
        var (f, view) = Wheel(5000);
        using (f)
        {
            var w = view.wheel;
            // The first spin starts from the panel's own button and the later ones from the button
            // beside the prize, so both ways in are covered.
            for (int spin = 0; spin < 6; spin++)
            {
                // Copied before the tap, because the prize is looked up after the spin has ended
                // and the wheel's list may hold other prizes by then.
                var wheelBefore = w.rewards.randomSprites.ToList();
                int coins = f.data.progress.currentStars;
                int shopBefore = f.data.progress.shopItems.Where(i => i.name is "Nuke Town" or "Dynamite").Sum(i => i.collected);
                Spin(f, spin == 0 ? w.oneSpin : w.again);
                int k = w.rewards.randomReward;
                // Reward numbers start at 1 and the last slot is never drawn, so a wheel of eight
                // gives 1 to 7.
                Assert.InRange(k, 1, w.rewards.numOfRewards - 1);
                // Half-way the wheel is turning: the disc stands at an angle, and the counters were charged.
                f.host.StepSeconds(1.5f);
                Assert.True(Math.Abs(w.spinner.transform.localRotation.eulerAngles.z) > 1f);
                Assert.False(w.prize.activeSelf);
                Assert.Equal((coins - 300).ToString(), view.coins.text);
                Assert.Equal(coins, f.data.progress.currentStars); // charged with the prize, in one save
                // Together with the 1.5 s above this stops two frames short of the landing. The
                // next three frames then cross it by one, which pins the moment the prize appears
                // to within a few frames.
                f.host.StepSeconds(SpinnerRewards.SpinSeconds - 1.5f - 2 * Frame);
                Assert.False(w.prize.activeSelf, "the prize shows at 4.2 s, not before");
                f.host.StepSeconds(3 * Frame);
                Assert.True(w.prize.activeSelf);

                var prize = wheelBefore[k - 1];
                Assert.Equal(k - 1, SlotUnderPointer(w));
                Assert.Same(prize, w.prizeIcon.sprite);
                // The saved coins change by price and winnings together: from 5000, a coin prize
                // leaves 5000 - 300 + 500 = 5200 and another prize leaves 4700.
                int won = prize.name == SpinnerRewards.Coins ? 500 : 0;
                Assert.Equal(coins - 300 + won, f.data.progress.currentStars);
                Assert.Equal((coins - 300 + won).ToString(), w.coins.text);
                string shown = prize.name == SpinnerRewards.Coins ? "Coins x500" : prize.name.Replace(" Charger", "");
                Assert.Equal(TranslatorManager.Translate("spinner_you_got", "<color=green>" + shown + "</color>"), w.prizeText.text);
                int shopAfter = f.data.progress.shopItems.Where(i => i.name is "Nuke Town" or "Dynamite").Sum(i => i.collected);
                Assert.Equal(prize.name is "Nuke Town" or "Dynamite" ? shopBefore + 1 : shopBefore, shopAfter);
                // Neither coins nor a shop item was won, so the prize must be in the collection,
                // under its name without " Charger". The check is for at least one, since an
                // earlier spin of this loop may have won the same item.
                if (won == 0 && shopAfter == shopBefore)
                    Assert.True(view.collections.info.getCollectionCount(prize.name.Replace(" Charger", "")) >= 1);
                // The icon can be tapped for collection items but not for coins or the two shop
                // items.
                Assert.Equal(prize.name is not ("Coins" or "Nuke Town" or "Dynamite"), w.prizeIcon.GetComponent<Button>().enabled);
            }
        }
    }

    [Fact]
    public void Over_many_seeded_spins_each_slot_but_the_last_wins_as_often_and_a_wheel_holds_five_items_and_the_three_fixed_prizes()
    {
        var (f, view) = Wheel(1000);
        using (f)
        {
            var r = view.wheel.rewards;
            Assert.Equal(8, r.numOfRewards);
            var counts = new int[r.numOfRewards];
            var animator = view.wheel.spinner.GetComponent<Animator>();
            for (int i = 0; i < 7000; i++)
            {
                // The draw and the animator state are set within this call, without a step of the
                // host. That is why 7000 draws run at once, and why the 1000 coins, enough for
                // three paid spins, are untouched at the end.
                r.SpinReward();
                counts[r.randomReward - 1]++;
                Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("SpinnerReward" + r.randomReward));
                // Only the draw is wanted here: the spin is called off before its routine starts.
                r.isSpinnerActive = false;
            }
            // Index 7 is reward 8, the slot that is on the wheel but never wins.
            Assert.Equal(0, counts[7]);
            // Seven slots share 7000 draws, so each expects 1000. The margin of 120 is about four
            // standard deviations (one is roughly 29), wide enough for chance but not for a slot
            // that is clearly favoured.
            Assert.All(counts.Take(7), c => Assert.InRange(c, 880, 1120));
            Assert.Equal(1000, f.data.progress.currentStars);

            for (int i = 0; i < 20; i++)
            {
                // Eight distinct names that include the three fixed prizes leave five others, and
                // each of those must have levels in the collection data. Repeating the refill
                // covers different random picks.
                r.populateRewards();
                var names = r.randomSprites.Select(s => s.name).ToList();
                Assert.Equal(8, names.Count);
                Assert.Equal(8, names.Distinct().Count());
                Assert.Contains("Coins", names); Assert.Contains("Nuke Town", names); Assert.Contains("Dynamite", names);
                Assert.All(names.Where(n => n is not ("Coins" or "Nuke Town" or "Dynamite")), n => Assert.NotEmpty(view.collections.info.getCollectionItemLevels(n)));
                // The images must follow the list in the same order, because the winning number
                // indexes both.
                Assert.Equal(names, view.wheel.slots.transform.Children().Select(t => t.GetComponent<Image>().sprite.name));
            }
        }
    }

    [Fact]
    public void Three_hundred_coins_buy_one_spin_and_a_second_tap_during_it_does_nothing()
    {
        var (f, view) = Wheel(300);
        using (f)
        {
            var w = view.wheel;
            // Dynamite adds no coins, so the balance after the spin shows the charge alone.
            Fill(w, w.rewards.victoryDynamite);
            Spin(f, w.oneSpin);
            int k = w.rewards.randomReward;
            // One step lets the spin get under way before the further calls. Those go straight to
            // the rewards object, so they test its own guard and not the state of the buttons.
            f.host.Step();
            // A second spin while the first runs: no new draw, no second charge.
            w.rewards.SpinReward();
            w.rewards.SpinRewardx10();
            // An equal number could also come from a second draw by chance, so the balance of 0
            // and the single dynamite after the spin are needed to prove that one spin ran.
            Assert.Equal(k, w.rewards.randomReward);
            Assert.False(w.notEnoughCoins.activeSelf);
            RunOut(f);
            Assert.Equal(0, f.data.progress.currentStars);
            Assert.Equal("0", view.coins.text);
            Assert.Equal(1, f.data.progress.shopItems.Single(i => i.name == "Dynamite").collected);

            Spin(f, w.again);
            Assert.True(w.notEnoughCoins.activeSelf);
            Assert.Equal(TranslatorManager.Translate("spinner_not_enough_coins"), w.notEnoughCoins.transform.GetChild(1).GetComponent<Text>().text);
            // A whole spin's time passes before the last checks, so a spin that started behind the
            // panel would have paid by now.
            RunOut(f);
            Assert.Equal(0, f.data.progress.currentStars);
            Assert.Equal(1, f.data.progress.shopItems.Single(i => i.name == "Dynamite").collected);
        }
    }

    [Fact]
    public void A_spin_one_coin_short_opens_the_panel_and_takes_nothing()
    {
        // One coin below the price of 300; the test with exactly 300 covers the other side of the
        // limit.
        var (f, view) = Wheel(299);
        using (f)
        {
            Spin(f, view.wheel.oneSpin);
            f.host.Step(2);
            Assert.True(view.wheel.notEnoughCoins.activeSelf);
            Assert.False(view.wheel.rewards.isSpinnerProgress);
            RunOut(f);
            Assert.False(view.wheel.prize.activeSelf);
            Assert.Equal(299, f.data.progress.currentStars);
            Assert.Equal("299", view.coins.text);
        }
    }

    /// <summary>
    /// The mode opens from 2400 coins, the price of eight spins, and stops at ten. With 2399 it
    /// never starts, although seven spins could be paid; 2400 pays eight and fails on the ninth;
    /// 9000 pays ten and leaves 6000.
    /// </summary>
    [Theory]
    [InlineData(2399, 0)]
    [InlineData(2400, 8)]
    [InlineData(9000, 10)]
    public void The_ten_spin_mode_pays_at_most_ten_spins_each_for_its_own_coins(int coins, int spins)
    {
        var (f, view) = Wheel(coins);
        using (f)
        {
            var w = view.wheel;
            // Nukes bring in no coins, so the final balance is exactly the start less 300 for each
            // spin.
            Fill(w, w.rewards.victoryNuke);
            int NukesHeld() => f.data.progress.shopItems.Where(i => i.name == "Nuke Town").Sum(i => i.collected);
            int nukes = NukesHeld();
            Spin(f, w.tenSpins);
            int paid = 0;
            // Each pass lets a spin finish, counts its prize and taps OK, which in this mode also
            // leads to the next spin. The limit of 14 is above ten on purpose: an eleventh paid
            // spin would be counted and fail the test.
            for (int tap = 0; tap < 14; tap++)
            {
                RunOut(f);
                if (w.prize.activeSelf)
                {
                    paid++;
                    Assert.False(w.again.gameObject.activeSelf, "the mode offers no spin again");
                    Assert.Equal(new Vector2(0, 3), RectTransform.Of(w.ok.gameObject).anchoredPosition);
                    // Filled again for the next spin, which would otherwise depend on whatever
                    // prizes the wheel holds by then.
                    Fill(w, w.rewards.victoryNuke);
                }
                // Checked before OK is tapped, since with the panel open no further spin follows.
                // With 2399 coins the loop ends here on its first pass with nothing paid.
                if (w.notEnoughCoins.activeSelf) break;
                MapKit.Tap(f, w.ok);
            }
            Assert.Equal(spins, paid);
            Assert.Equal(nukes + spins, NukesHeld());
            Assert.Equal(coins - 300 * spins, f.data.progress.currentStars);
            // The mode is over: by its tenth spin, or by the coins running out on the ninth.
            Assert.False(w.rewards.isMultiSpinActive);
            Assert.Equal(0, w.rewards.numOfSpins);
            Assert.Equal(spins < 10, w.notEnoughCoins.activeSelf);
            if (spins > 0)
            {
                Assert.True(w.again.gameObject.activeSelf);
                // Leaving the mode must undo its layout: OK moves from the centre back to -180,
                // beside the spin again button that has returned.
                Assert.Equal(new Vector2(-180, 3), RectTransform.Of(w.ok.gameObject).anchoredPosition);
            }
        }
    }

    [Fact]
    public void While_the_wheel_turns_neither_the_close_button_nor_the_back_key_leave_it()
    {
        var (f, view) = Wheel(1000);
        using (f)
        {
            var w = view.wheel;
            Fill(w, w.rewards.victoryNuke);
            Assert.True(w.close.interactable);
            Spin(f, w.oneSpin);
            f.host.Step();
            Assert.False(w.close.interactable);
            Assert.False(view.back.enabled);
            // Both ways out are tried during the spin. The same key closes the wheel at the end of
            // the test, which shows that it was the lock that held it here.
            f.host.PressKey(KeyCode.Escape);
            MapKit.Tap(f, w.close);
            f.host.Step();
            Assert.True(w.root.activeSelf, "the wheel stays open while it turns");
            RunOut(f);
            // The prize shows: the back key stays off, the close button as it was.
            Assert.True(w.prize.activeSelf);
            Assert.False(view.back.enabled);
            MapKit.Tap(f, w.ok);
            f.host.Step();
            Assert.False(w.prize.activeSelf);
            Assert.True(w.close.interactable);
            Assert.True(view.back.enabled);
            f.host.PressKey(KeyCode.Escape);
            f.host.StepSeconds(1f);
            Assert.False(w.root.activeSelf);
        }
    }

    [Fact]
    public void A_collection_prize_is_credited_and_a_charger_under_its_short_name()
    {
        var (f, view) = Wheel(1000);
        using (f)
        {
            var w = view.wheel;
            // The sprite has the long name, while the prize text and the saved item must both use
            // "Rocket". Single fails if the item is missing or stored twice, so credit under the
            // long name alone would not pass.
            Fill(w, CollectionArt.Item("Rocket Charger"));
            Spin(f, w.oneSpin);
            RunOut(f);
            Assert.Equal(TranslatorManager.Translate("spinner_you_got", "<color=green>Rocket</color>"), w.prizeText.text);
            Assert.Equal(1, f.data.progress.collectionItems.Single(i => i.name == "Rocket").collected);
            Assert.True(w.prizeIcon.GetComponent<Button>().enabled);
            Assert.Equal(700, f.data.progress.currentStars);
        }
    }
}
