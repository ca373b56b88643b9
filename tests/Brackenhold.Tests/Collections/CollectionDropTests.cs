/*
 * Tests how CollectionVictoryRewards draws a drop from a level's pool, shows it as tiles and
 * credits it to the saved progress. selectRandomSprites replaces the pool in collectionSprites
 * with the drop, checkIfRewardExists credits a list of sprites and saves, and displayRewards
 * draws, shows and credits, then puts the pool back. The first tests call these directly; the
 * later ones go through a map banner, which fills the pool, and the victory menu, which hands out
 * the drop. Talismans in use multiply the drop's size.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Collections;

/// <summary>The drawing of a won level's drop and the crediting of collection items.</summary>
public class CollectionDropTests
{
    static CollectionVictoryRewards Rewards(LevelFixture f, params string[] pool)
    {
        var r = CollectionVictoryRewards.Ensure();
        f.host.Step();
        // Set after the step, so nothing that the object does in its first frame can replace the
        // pool under test.
        r.collectionSprites = pool.Select(CollectionArt.Item).ToList();
        return r;
    }

    /// <summary>
    /// The first n names in catalog order; the order matters to the test that compares a drop with
    /// this list.
    /// </summary>
    static string[] Pool(int n) => ShippedNames.Take(n).ToArray();
    static readonly string[] ShippedNames = ContentCatalog.Shipped.collections.ItemNames.ToArray();

    /// <summary>How many items a pool of n gives, over many draws, with the talismans named in use.</summary>
    static Dictionary<int, int> Sizes(int n, int draws, params string[] talismans)
    {
        using var f = new LevelFixture();
        // The talismans must be in use before the first draw, since they change its size.
        foreach (var t in talismans) f.persistent.addTalisman(t);
        var r = Rewards(f, Pool(n));
        var sizes = new Dictionary<int, int>();
        var pool = r.collectionSprites;
        for (int i = 0; i < draws; i++)
        {
            // The last draw left its drop in collectionSprites. Without putting the whole pool
            // back, each round would draw from the round before and the sizes would shrink.
            r.collectionSprites = pool;
            r.selectRandomSprites();
            int k = r.collectionSprites.Count;
            Assert.All(r.collectionSprites, s => Assert.Contains(s, pool));
            sizes[k] = sizes.GetValueOrDefault(k) + 1;
        }
        return sizes;
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 1 })]
    [InlineData(12, new[] { 1, 2, 3, 4, 5, 6 })]
    public void Without_talismans_a_drop_is_at_most_half_the_pool(int n, int[] possible)
    {
        var sizes = Sizes(n, 600);
        Assert.Equal(possible, sizes.Keys.OrderBy(k => k));
        // The share agrees with a number from 1 to 12 cut down to 6: the seven numbers 6 to 12 all
        // end as 6, so 7 of 12 draws, about 350 of 600, give the largest drop.
        if (n == 12) Assert.InRange(sizes[6] / 600.0, 7 / 12.0 - 0.06, 7 / 12.0 + 0.06);
    }

    [Fact]
    public void With_lucky_a_pool_of_two_gives_both_and_a_pool_of_twelve_at_half_gives_eleven()
    {
        // Half of two is one, and 1 × 1.9 = 1.9 rounds to 2, so every draw gives the whole pool.
        Assert.Equal(new[] { 2 }, Sizes(2, 50, "Lucky").Keys);
        var twelve = Sizes(12, 400, "Lucky");
        // k = 6 → 6 × 1.9 = 11.4 → 11; k = 5 → 9.5 → 10 (to even); k = 1 → 1.9 → 2.
        Assert.Contains(11, twelve.Keys);
        Assert.Contains(10, twelve.Keys);
        Assert.DoesNotContain(12, twelve.Keys);
        // The sizes in between are 2 → 3.8 → 4, 3 → 5.7 → 6 and 4 → 7.6 → 8. Nothing lands on 12,
        // so even the largest drop leaves one item out.
        Assert.Equal(new[] { 2, 4, 6, 8, 10, 11 }, twelve.Keys.OrderBy(k => k));
    }

    /// <summary>
    /// The case in the name is a tie: 5 × 1.3 = 6.5 goes to the even 6, not to 7.
    /// </summary>
    [Fact]
    public void With_finder_k_five_gives_six()
    {
        var sizes = Sizes(12, 400, "Finder");
        // 1.3 × (1..6) = 1.3, 2.6, 3.9, 5.2, 6.5, 7.8 → 1, 3, 4, 5, 6, 8.
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 8 }, sizes.Keys.OrderBy(k => k));
    }

    [Fact]
    public void The_draw_at_a_fixed_seed_repeats_and_keeps_the_pool_order()
    {
        // Each call builds a new fixture, so both draws start from the same seed and not from
        // where the other left off.
        string[] Draw()
        {
            using var f = new LevelFixture();
            var r = Rewards(f, Pool(12));
            var pool = r.collectionSprites;
            r.selectRandomSprites();
            var names = r.collectionSprites.Select(s => s.name).ToArray();
            // Sorting by catalog position must change nothing: the draw leaves items out but does
            // not shuffle those it keeps.
            Assert.Equal(names, names.OrderBy(n => Array.IndexOf(ShippedNames, n)));
            return names;
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Crediting_adds_a_new_record_and_raises_one_held()
    {
        using var f = new LevelFixture(p => p.collectionItems.Add(new CollectionItemInfo("Red Rose", 2)));
        // The pool stays empty, because checkIfRewardExists credits the list it is given and not
        // the pool.
        var r = Rewards(f);
        string file = Path.Combine(f.dataDir, "GameProgress.dat");
        // Removes any save written during the setup, so that the file found at the end can only
        // come from the crediting.
        if (File.Exists(file)) File.Delete(file);
        r.checkIfRewardExists(new List<Sprite> { CollectionArt.Item("Red Rose"), CollectionArt.Item("Wood Basket"), CollectionArt.Item("Wood Basket") });
        var items = f.data.progress.collectionItems;
        Assert.Equal(3, items.Single(i => i.name == "Red Rose").collected);
        // A new item gets one record however often it stands in the list.
        Assert.Equal(1, items.Single(i => i.name == "Wood Basket").collected);
        Assert.Equal(2, items.Count);
        Assert.True(File.Exists(file), "the crediting saves");
    }

    [Fact]
    public void A_charger_drawn_twice_keeps_its_first_count_and_a_holder_gains_it_twice()
    {
        using var f = new LevelFixture(p => p.collectionItems.Add(new CollectionItemInfo("Whats Inside", 1)));
        var ui = UiFactory.ScreenCanvas("Victory");
        var strip = UiFactory.Element("Drops", ui.transform).transform;
        var stripAd = UiFactory.Element("DropsAd", ui.transform).transform;
        var r = Rewards(f, "Whats Inside Charger", "Whats Inside Charger");
        var pool = r.collectionSprites;
        r.displayRewards(strip, stripAd);
        // displayRewards must leave the very same list behind, so that the level's pool is whole
        // for the next drop.
        Assert.Same(pool, r.collectionSprites);
        Assert.Single(r.chargerRewardCount);
        // The count is kept under the item's short name, without the word Charger, which is also
        // the name of the record it raises.
        int count = r.chargerRewardCount["Whats Inside"];
        Assert.InRange(count, 1, 3);
        var first = strip.GetChild(0);
        // Child 1 of a tile holds the count, and it is shown for a charger.
        Assert.True(first.GetChild(1).gameObject.activeSelf);
        Assert.Equal("x" + count, first.GetChild(1).GetChild(0).GetComponent<Text>().text);
        Assert.Equal(strip.childCount, stripAd.childCount);
        // One was held at the start and each tile adds the charger's count. Written over the
        // number of tiles, the sum holds for any drop: one tile with x3 gives 1 + 3 = 4.
        Assert.Equal(1 + count * strip.childCount, f.data.progress.collectionItems.Single(i => i.name == "Whats Inside").collected);
    }

    [Fact]
    public void The_wheel_crediting_a_charger_before_any_drawing_credits_one_under_its_short_name()
    {
        using var f = new LevelFixture();
        var r = Rewards(f);
        // Nothing has been drawn, so there is no count for this charger and the crediting falls
        // back to one.
        r.checkIfRewardExists(new List<Sprite> { CollectionArt.Item("Bell Gift Charger") });
        Assert.Equal(1, f.data.progress.collectionItems.Single(i => i.name == "Bell Gift").collected);
    }

    [Fact]
    public void An_empty_pool_draws_nothing_shows_no_tile_and_still_saves()
    {
        using var f = new LevelFixture();
        var ui = UiFactory.ScreenCanvas("Victory");
        var strip = UiFactory.Element("Drops", ui.transform).transform;
        var r = Rewards(f);
        string file = Path.Combine(f.dataDir, "GameProgress.dat");
        // With no item to credit, only a file written anew shows that the save still runs.
        if (File.Exists(file)) File.Delete(file);
        r.displayRewards(strip, strip);
        Assert.Equal(0, strip.childCount);
        Assert.Empty(f.data.progress.collectionItems);
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void A_banner_fills_the_pool_and_a_won_level_shows_and_credits_its_drop()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = WorldMap.MapKit.Open(f);
        // The banner's handler puts level 1's items into the rewards object, which must still hold
        // them after the level has loaded.
        view.Banner(1).handler.BannerHandle();
        f.host.Step();
        var rewards = CollectionVictoryRewards.instance;
        Assert.Equal(new[] { "Wood Basket", "Tender Leaves", "Yellow Colors", "Bell Gift Charger", "Blue Chest Charger" }, rewards.collectionSprites.Select(s => s.name));
        Assert.Equal(5, view.selector.items.transform.Children().Count(t => t.gameObject.activeSelf));

        f.Load("Level1_");
        var ui = ShowVictory(f);
        int shown = ui.collectionPopulate.childCount;
        // Half of five items, rounded down, is two, so a drop without talismans has one or two
        // tiles.
        Assert.InRange(shown, 1, 2);
        Assert.Equal(shown, ui.collectionPopulateAd.childCount);
        // The five names differ, so each tile makes a record of its own.
        Assert.Equal(shown, f.data.progress.collectionItems.Count);
        Assert.Equal(5, rewards.collectionSprites.Count);
    }

    [Theory]
    // Level 1's pool holds five items: k is 1 or 2, times the talismans' modifier, to the nearest (a tie to even).
    [InlineData(null, new[] { 1, 2 })]
    [InlineData("Finder", new[] { 1, 3 })]   // 1.3, 2.6
    [InlineData("Lucky", new[] { 2, 4 })]    // 1.9, 3.8
    public void A_won_level_credits_as_many_items_as_the_exploring_talismans_in_use_draw(string talisman, int[] allowed)
    {
        var seen = new HashSet<int>();
        // One seed shows one size; eight are run so that both allowed sizes turn up.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var f = new LevelFixture(p => p.tutorialStep = 4);
            f.host.engine.random.InitState(seed);
            if (talisman != null) f.persistent.addTalisman(talisman);
            var view = WorldMap.MapKit.Open(f);
            view.Banner(1).handler.BannerHandle();
            f.host.Step();
            f.Load("Level1_");
            var ui = ShowVictory(f);
            int shown = ui.collectionPopulate.childCount;
            // A charger's tile credits its count and not one. A tile with x3 adds 3 to the sum, so
            // ChargerExtra takes off 2 and each tile weighs one again.
            Assert.Equal(shown, f.data.progress.collectionItems.Sum(i => i.collected) - ChargerExtra(ui));
            seen.Add(shown);
        }
        // Both sizes have to appear and no other, so a talisman that is ignored fails here.
        Assert.Equal(allowed, seen.OrderBy(n => n));
    }

    [Fact]
    public void A_big_drop_stays_inside_its_row_of_the_victory_panel()
    {
        int most = 0;
        // Goes through seeds until a drop of more than seven tiles has been checked, ten at most.
        for (int seed = 1; seed <= 10 && most <= 7; seed++)
        {
            using var f = new LevelFixture(p => p.tutorialStep = 4);
            f.host.engine.random.InitState(seed);
            f.persistent.addTalisman("Lucky");
            f.Load("Level1_");
            // Easy level 48 has the biggest pool, twelve items: with "Lucky" up to eleven drop.
            var table = new SceneObject("CollectionInfo").AddComponent<CollectionInfo>();
            f.host.Step();
            // Replaces the pool after the load: level 1 serves only as a scene in which to win.
            CollectionVictoryRewards.Ensure().collectionSprites = table.getCollectionSprites("Level48").ToList();
            var ui = ShowVictory(f);
            // Gives the layout two frames to place the tiles before they are measured.
            f.host.Step(2);
            var row = RectTransform.Of(ui.collectionPopulate.gameObject);
            var box = UiGeometry.ScreenRect(row);
            most = Math.Max(most, ui.collectionPopulate.childCount);
            foreach (var tile in ui.collectionPopulate.Children())
            {
                var r = UiGeometry.ScreenRect(RectTransform.Of(tile.gameObject));
                Assert.True(r.xMin >= box.xMin - 0.5f && r.xMax <= box.xMax + 0.5f, $"a tile of {ui.collectionPopulate.childCount} lies at {r.xMin}..{r.xMax}, its row at {box.xMin}..{box.xMax}");
                // A lower limit on the width, so that a big drop cannot be made to fit by
                // shrinking its tiles to slivers.
                Assert.True(r.width >= 25f, "the tiles shrank to " + r.width);
            }
        }
        // Without this, a run of small drops would pass although no crowded row was ever measured.
        Assert.True(most > 7, "no drop was big enough to need fitting");
    }

    /// <summary>Wins the loaded level with all its lives and waits until the victory menu shows its drop.</summary>
    static UiManager ShowVictory(LevelFixture f)
    {
        var ui = f.Ui;
        ui.startingAttempts = "20";
        ui.GoToVictoryMenu();
        // The menu appears only after its own delay; the extra 0.2 seconds leave time for the
        // tiles to be made.
        f.host.StepSeconds(ui.menuDisplayDelay + 0.2f);
        return ui;
    }

    /// <summary>What the drawn chargers' counts add over one a tile.</summary>
    static int ChargerExtra(UiManager ui) => ui.collectionPopulate.Children()
        .Where(t => t.GetChild(1).gameObject.activeSelf)
        .Sum(t => int.Parse(t.GetChild(1).GetChild(0).GetComponent<Text>().text[1..]) - 1);

    [Fact]
    public void A_level_past_fifty_shows_no_tile_and_drops_nothing()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = WorldMap.MapKit.Open(f);
        var handler = view.Banner(51).handler;
        handler.populateCollectionItems(NumerateAllButtons.CollectionSprites("Level51"));
        // The pool is empty but not null, which is the case shown above to give no tiles and no
        // credits.
        Assert.Empty(CollectionVictoryRewards.instance.collectionSprites);
    }
}
