/*
 * Opens the hero screen on a headless world map, works it by taps, and checks that its widgets,
 * the live progress and the saved progress agree. Most tests build a Screen, which starts a
 * LevelFixture, opens the map through MapKit, taps the Heroes side button and finds the
 * HeroUpgrade component. From there a test taps buttons and reads the outcome through Screen's
 * helpers, which rely on fixed child positions in the widgets. Progress has to be set in the
 * callback given to the constructor, because the screen is already drawn when the constructor
 * returns.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The hero screen of the world map: buying, choosing and training, and what it shows.</summary>
public class HeroScreenTests
{
    /// <summary>
    /// Owns the fixture for one test. Disposing it disposes the fixture, so each test holds it in a
    /// using declaration.
    /// </summary>
    sealed class Screen : IDisposable
    {
        public readonly LevelFixture f;
        public readonly WorldMapView map;
        public readonly HeroUpgrade u;

        /// <summary>
        /// The callback runs after tutorialStep is set, so a test can override that too. Step 4 is
        /// the finished tutorial; at earlier steps the map tutorial keeps map buttons locked.
        /// </summary>
        public Screen(Action<GameProgressData> progress = null)
        {
            f = new LevelFixture(p => { p.tutorialStep = 4; progress?.Invoke(p); });
            map = MapKit.Open(f);
            MapKit.Tap(f, map.sideButtons[MapSlot.Heroes]);
            f.host.Step();
            u = EngineObject.FindObjectOfType<HeroUpgrade>();
            Assert.NotNull(u);
            Assert.True(u.gameObject.activeInHierarchy);
        }

        /// <summary>
        /// The added step gives the screen a frame to react before the test reads it.
        /// </summary>
        public void Tap(Button b) { MapKit.Tap(f, b); f.host.Step(); }

        /// <summary>
        /// Reads the live progress, not the file. Single throws when a name is missing or held
        /// twice, so a broken hero list fails the test at once.
        /// </summary>
        public HeroInfo Hero(string name) => f.data.progress.heroes.Single(h => h.name == name);

        public GameProgressData Saved()
        {
            // A second ProgressFiles reads the data directory afresh, so the result shows what
            // reached the disk and shares nothing with the live progress object.
            Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
            return saved;
        }

        /// <summary>
        /// The pips are the children of the first child of the stat button's parent. A pip counts
        /// as lit when its own object is active, so a row always has the same number of children
        /// and only the active ones give the level.
        /// </summary>
        public int Lit(Button statButton) => statButton.transform.parent.GetChild(0).Children().Count(c => c.gameObject.activeSelf);

        /// <summary>
        /// The second child of a hero button is its "Chosen" mark. Being chosen differs from being
        /// looked at: tapping a hero moves currentHeroIndex but leaves this mark where it was.
        /// </summary>
        public bool Marked(Button heroButton) => heroButton.transform.GetChild(1).gameObject.activeSelf;

        public string Label => u.heroSelectBuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>().text;

        public void Dispose() => f.Dispose();
    }

    /// <summary>
    /// Taken from the content catalogue, so the purchase tests hold when a hero's price is changed
    /// there.
    /// </summary>
    static int Price(string hero) => ContentCatalog.Current.Hero(hero).price;

    [Fact]
    public void A_new_game_shows_the_Viking_owned_and_chosen_with_its_first_pips_and_prices()
    {
        using var s = new Screen();
        Assert.Equal("1200", s.u.currentStars.text);
        Assert.Equal(0, s.u.currentHeroIndex);
        Assert.Equal("Viking", s.u.heroNameTxt.text);
        Assert.True(s.Marked(s.u.hero01Btn));
        Assert.False(s.Marked(s.u.hero02Btn));
        Assert.False(s.Marked(s.u.hero03Btn));
        Assert.Equal("Selected", s.Label);
        Assert.False(s.u.buyHeroGO.activeSelf);
        // The order is speed, magic, physical, range, critical. The Viking starts with one level
        // in physical and one in critical, which is why physical costs more than speed below.
        Assert.Equal((0, 0, 1, 0, 1), (s.Lit(s.u.speedBtn), s.Lit(s.u.magicBtn), s.Lit(s.u.physicalBtn), s.Lit(s.u.rangeBtn), s.Lit(s.u.criticalBtn)));
        Assert.Equal(HeroScreenBuilderPips, s.u.speedBtn.transform.parent.GetChild(0).childCount);
        Assert.Equal("1200", s.u.upgradePriceTxt.text);
        Assert.Equal("Swiftness", s.u.upgradeTitleTxt.text);
        Assert.True(s.u.trainBtn.IsInteractable());
        // Speed was shown first at level 0 for 1200. Physical is at level 1, so it costs 1200 +
        // 200 = 1400, more than the 1200 coins held, and training goes off.
        s.Tap(s.u.physicalBtn);
        Assert.Equal("1400", s.u.upgradePriceTxt.text);
        Assert.Equal("Strength", s.u.upgradeTitleTxt.text);
        Assert.False(s.u.trainBtn.IsInteractable());
    }

    /// <summary>
    /// Length of a pip row, lit or not. Lit counts only active pips, so the row itself is checked
    /// against this number.
    /// </summary>
    const int HeroScreenBuilderPips = 7;

    /// <summary>
    /// Guards the child positions that Marked, Lit and Label read by index. If a widget is
    /// rearranged, this test fails along with the ones that use those helpers and points to the
    /// cause.
    /// </summary>
    [Fact]
    public void The_screens_widgets_keep_their_parts_at_the_fixed_children()
    {
        using var s = new Screen();
        foreach (var b in new[] { s.u.hero01Btn, s.u.hero02Btn, s.u.hero03Btn })
        {
            Assert.NotNull(b.transform.GetChild(0).gameObject.GetComponent<Image>().sprite);
            Assert.Equal("Chosen", b.transform.GetChild(1).name);
        }
        foreach (var b in new[] { s.u.speedBtn, s.u.magicBtn, s.u.physicalBtn, s.u.rangeBtn, s.u.criticalBtn })
            Assert.Equal(HeroScreenBuilderPips, b.transform.parent.GetChild(0).childCount);
        Assert.NotNull(s.u.heroSelectBuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>());
        // Both names lead to one text object, so coins spent here show on the map's counter
        // without being copied across.
        Assert.Same(s.map.coins, s.u.starCounter);
    }

    /// <summary>
    /// The two physical rows for one hero give the increment: 17 at level 0 and 20 at level 3 make
    /// 1 per level. The other rows check that fractions and whole numbers are both written without
    /// trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(1, "physical", 0, "17")]
    [InlineData(1, "physical", 3, "20")]
    [InlineData(1, "critical", 2, "0.02")]
    [InlineData(0, "speed", 7, "0.79")]
    [InlineData(0, "critical", 1, "0.13")]
    [InlineData(2, "range", 1, "2.5")]
    [InlineData(2, "magic", 7, "19")]
    public void A_stat_shows_its_base_plus_one_increment_per_trained_level(int hero, string stat, int level, string shown)
    {
        using var host = new HeadlessHost();
        // A bare component is enough: no map is opened and no progress prepared, so the level
        // comes from the argument alone.
        var u = new SceneObject("Heroes").AddComponent<HeroUpgrade>();
        Assert.Equal(shown, HeroUpgrade.Format(u.ShownValue(hero, stat, level)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Training_a_stat_costs_1200_and_200_more_per_level_and_level_7_is_the_last(int level)
    {
        // 5000 coins cover the dearest row, 1200 + 200 * 6 = 2400, so no row fails for lack of
        // money.
        using var s = new Screen(p => { p.currentStars = 5000; p.heroes[0].range = level; });
        s.Tap(s.u.rangeBtn);
        // For level 3 this is 1800, which leaves 3200 coins, and the next level is then offered at
        // 2000.
        int price = 1200 + 200 * level;
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), s.u.upgradePriceTxt.text);
        s.Tap(s.u.trainBtn);

        Assert.Equal(level + 1, s.Hero("Viking").range);
        Assert.Equal(level + 1, s.Lit(s.u.rangeBtn));
        int left = 5000 - price;
        // One purchase has to show in five places: the map's counter, the screen's own counter,
        // the live balance, the hero record and the saved file.
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), s.map.coins.text);
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), s.u.currentStars.text);
        Assert.Equal(left, s.f.data.progress.currentStars);
        var saved = s.Saved();
        Assert.Equal(left, saved.currentStars);
        Assert.Equal(level + 1, saved.heroes[0].range);
        if (level + 1 == HeroUpgrade.MaxLevel)
        {
            Assert.Equal("Mastered", s.u.upgradePriceTxt.text);
            // At level 6 the training leaves 2600 coins, so the button is off because the stat is
            // finished and not because the balance is short.
            Assert.False(s.u.trainBtn.IsInteractable());
            // Pressed all the same, a finished stat changes nothing.
            s.u.doUpgrade();
            Assert.Equal(HeroUpgrade.MaxLevel, s.Hero("Viking").range);
            Assert.Equal(left, s.f.data.progress.currentStars);
        }
        else Assert.Equal((1200 + 200 * (level + 1)).ToString(CultureInfo.InvariantCulture), s.u.upgradePriceTxt.text);
    }

    /// <summary>
    /// The boundary where balance equals price must still be accepted. No stat is tapped first
    /// because speed is the one shown on opening; its next level costs 1400, so with 0 coins the
    /// button goes off.
    /// </summary>
    [Fact]
    public void Training_with_exactly_the_price_leaves_0_coins_and_the_button_off()
    {
        using var s = new Screen(p => p.currentStars = 1200);
        s.Tap(s.u.trainBtn);
        Assert.Equal(1, s.Hero("Viking").speed);
        Assert.Equal(0, s.f.data.progress.currentStars);
        Assert.Equal("0", s.map.coins.text);
        Assert.False(s.u.trainBtn.IsInteractable());
    }

    [Fact]
    public void Buying_the_Shaman_with_exactly_its_price_leaves_0_coins_and_the_Viking_chosen_until_the_Shaman_is_chosen()
    {
        int price = Price("Shaman");
        using var s = new Screen(p => p.currentStars = price);
        // Tapping a hero only brings it into view. The selected hero in the progress stays the
        // Viking until the last press of this test.
        s.Tap(s.u.hero03Btn);
        Assert.Equal(2, s.u.currentHeroIndex);
        Assert.True(s.u.buyHeroGO.activeSelf);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), s.u.heroPriceTxt.text);
        Assert.Equal("Buy", s.Label);
        Assert.False(s.u.trainBtn.IsInteractable());
        Assert.True(s.u.heroSelectBuyBtn.IsInteractable());

        // One button does two jobs in turn: this press buys, and the next one, once the label
        // reads "Select", makes the hero the chosen one.
        s.Tap(s.u.heroSelectBuyBtn);
        Assert.True(s.Hero("Shaman").isPurchased);
        Assert.Equal(0, s.f.data.progress.currentStars);
        Assert.Equal("0", s.map.coins.text);
        Assert.False(s.u.buyHeroGO.activeSelf);
        Assert.False(s.u.trainBtn.IsInteractable());
        Assert.Equal("Select", s.Label);
        Assert.Equal("Viking", s.f.data.progress.selectedHero);
        Assert.True(s.Marked(s.u.hero01Btn));

        s.Tap(s.u.heroSelectBuyBtn);
        Assert.Equal("Selected", s.Label);
        Assert.Equal("Shaman", s.f.data.progress.selectedHero);
        Assert.True(s.Marked(s.u.hero03Btn));
        Assert.False(s.Marked(s.u.hero01Btn));
        var saved = s.Saved();
        Assert.Equal("Shaman", saved.selectedHero);
        Assert.True(saved.heroes[2].isPurchased);
        Assert.Equal(0, saved.currentStars);
    }

    [Fact]
    public void A_hero_the_coins_do_not_cover_cannot_be_bought()
    {
        // One coin short, the nearest balance that must be refused.
        using var s = new Screen(p => p.currentStars = Price("Mouse") - 1);
        s.Tap(s.u.hero02Btn);
        Assert.False(s.u.heroSelectBuyBtn.IsInteractable());
        // The tap is made although the button is off, to show that it neither grants the hero nor
        // takes coins.
        s.Tap(s.u.heroSelectBuyBtn);
        Assert.False(s.Hero("Mouse").isPurchased);
        Assert.Equal(Price("Mouse") - 1, s.f.data.progress.currentStars);
    }

    [Fact]
    public void A_purchase_pressed_after_the_coins_were_spent_elsewhere_is_refused_and_the_balance_never_goes_below_0()
    {
        using var s = new Screen(p => p.currentStars = 20000);
        s.Tap(s.u.hero02Btn);
        Assert.True(s.u.heroSelectBuyBtn.IsInteractable());
        // Spent on another screen since this one drew its buttons: the map's counter and the balance say 100.
        s.map.coins.text = "100";
        // The button is still on from when the balance was 20000, so the tap reaches the purchase
        // itself, which must judge by the present balance.
        s.f.data.progress.currentStars = 100;
        s.Tap(s.u.heroSelectBuyBtn);
        Assert.False(s.Hero("Mouse").isPurchased);
        Assert.Equal(100, s.f.data.progress.currentStars);
        Assert.Equal("100", s.map.coins.text);
        Assert.False(s.u.heroSelectBuyBtn.IsInteractable());

        s.Tap(s.u.hero01Btn);
        // Makes both the shown balance and the button claim that training is affordable. Only the
        // real balance of 100, against a price of 1200, can refuse it.
        s.u.currentStars.text = "20000";
        s.u.trainBtn.interactable = true;
        s.Tap(s.u.trainBtn);
        Assert.Equal(0, s.Hero("Viking").speed);
        Assert.Equal(100, s.f.data.progress.currentStars);
        Assert.Equal("100", s.map.coins.text);
    }

    [Fact]
    public void A_progress_without_hero_records_gets_the_three_defaults_and_the_Viking_chosen()
    {
        // Opening the screen is enough to fill in and save the defaults. Their order matters,
        // since other tests here take heroes[0] for the Viking and heroes[2] for the Shaman.
        using var s = new Screen(p => { p.heroes = null; p.selectedHero = null; });
        Assert.Equal(new[] { "Viking", "Mouse", "Shaman" }, s.f.data.progress.heroes.Select(h => h.name));
        Assert.Equal("Viking", s.f.data.progress.selectedHero);
        var saved = s.Saved();
        Assert.Equal(3, saved.heroes.Count);
        Assert.Equal("Viking", saved.selectedHero);
        Assert.True(s.Marked(s.u.hero01Btn));
    }

    /// <summary>
    /// A selected name that matches no hero falls back to the first button, so one hero is still
    /// marked.
    /// </summary>
    [Fact]
    public void A_chosen_hero_of_another_name_marks_the_first_button()
    {
        using var s = new Screen(p => p.selectedHero = "Nobody");
        Assert.True(s.Marked(s.u.hero01Btn));
        Assert.False(s.Marked(s.u.hero02Btn));
    }

    [Fact]
    public void The_back_key_and_the_close_button_close_the_screen()
    {
        using var s = new Screen();
        s.f.host.PressKey(KeyCode.Escape);
        s.f.host.Step();
        Assert.False(s.u.gameObject.activeSelf);
        // Opening again between the two ways of closing shows that closing only hides the screen:
        // the same component becomes active again.
        MapKit.Tap(s.f, s.map.sideButtons[MapSlot.Heroes]);
        s.f.host.Step();
        Assert.True(s.u.gameObject.activeSelf);
        var close = s.u.transform.Find("CloseHeroes").GetComponent<Button>();
        s.Tap(close);
        Assert.False(s.u.gameObject.activeSelf);
    }

    [Fact]
    public void The_hero_chosen_on_the_map_is_the_one_in_the_next_level_with_its_training()
    {
        // Skips the map and puts the choice straight into the progress, because the subject is
        // what the level makes of it.
        using var f = new LevelFixture(p =>
        {
            p.selectedHero = "Mouse";
            var mouse = p.heroes.Single(h => h.name == "Mouse");
            mouse.isPurchased = true;
            mouse.physical = 3;
        });
        f.Load("Level1_");
        Assert.Equal("MouseHero(Clone)", f.Ui.hero.name);
        // The lower figure, 20, is the Mouse's physical value after three levels: 17 + 3.
        Assert.Equal("20-22", f.Ui.hero.GetComponent<UnitInfo>().secondaryText);
    }
}
