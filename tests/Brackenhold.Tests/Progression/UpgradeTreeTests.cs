/*
 * Tests the upgrade tree as a player meets it: layout, opening order, prices, descriptions, saving
 * and restoring. Each test builds its own UpgradeScreen, acts through its taps or the back key,
 * and compares the live assets, the progress records, the saved file and the screen's texts.
 * Records passed to the constructor put a node in a wanted state without buying the nodes below
 * it. The seeded values follow the order name, modifier, current level, completed, open.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

public class UpgradeTreeTests
{
    /// <summary>
    /// In the order of the screen's lines: the layout test pairs the two by index.
    /// </summary>
    static readonly string[] Prefixes = { "arrow_", "bomb_", "magic_", "slow_", "meteor_", "strike_" };

    [Fact]
    public void The_screen_is_six_lines_of_five_nodes_from_the_fifth_down_to_the_first_beside_one_detail_panel()
    {
        using var s = new UpgradeScreen();
        Assert.Equal(6, s.screen.lines.Count);
        for (int i = 0; i < 6; i++)
        {
            var line = s.screen.lines[i];
            // The fifth node is the first child, so the first line reads arrow_5, arrow_4, down to
            // arrow_1.
            Assert.Equal(Enumerable.Range(1, 5).Reverse().Select(n => Prefixes[i] + n), line.Children().Select(c => c.name));
            foreach (var node in line.Children())
            {
                Assert.NotNull(node.GetComponent<Button>());
                // Other tests reach these two markers by child index, 0 for the selection and 1
                // for completion, so their order matters.
                Assert.Equal("Selected", node.GetChild(0).name);
                Assert.Equal("Completed", node.GetChild(1).name);
                // All nodes share one confirm button, which is why a purchase depends on the node
                // chosen before it.
                Assert.Same(s.screen.confirm, node.GetComponent<AbilityDisplay>().upgradeButton);
            }
        }
        // The coin beside the price is the sibling after it, and their parent is the price group.
        var price = s.screen.price.transform;
        Assert.Same(s.screen.priceGroup, price.parent.gameObject);
        Assert.Same(s.screen.coinIcon, price.parent.GetChild(price.GetSiblingIndex() + 1).gameObject);
    }

    [Fact]
    public void A_new_game_opens_the_first_node_of_every_line_and_the_screen_opens_with_no_node_chosen()
    {
        using var s = new UpgradeScreen();
        // The equality works both ways: a first node that is locked fails, and so does a higher
        // node that is open.
        foreach (var a in s.screen.loader.upgrades)
            Assert.True(a.isNext == a.objectName.EndsWith("_1", StringComparison.Ordinal) && !a.isCompleted && a.currentLevel == 0, a.objectName);
        Assert.Empty(s.progress.completedUpgrades);
        Assert.Null(s.view.router.selectedUpgrade);
        Assert.All(s.screen.nodes, n => Assert.False(n.transform.GetChild(0).gameObject.activeSelf));
        Assert.False(s.screen.details.activeSelf);
        Assert.True(s.screen.hint.gameObject.activeInHierarchy);
        // 100000 is the balance UpgradeScreen gives when no coins are passed; the screen and the
        // map behind it have separate counters.
        Assert.Equal("100000", s.screen.coins.text);
        Assert.Equal("100000", s.view.coins.text);
    }

    [Fact]
    public void Without_a_chosen_node_the_confirm_button_buys_nothing_and_plays_nothing()
    {
        using var s = new UpgradeScreen();
        // With no node chosen the price is 0, which any balance could pay, so the refusal can't
        // rest on the price alone.
        Assert.False(s.screen.handler.canUpgrade());
        Assert.Equal(0, s.screen.handler.getAbilityPrice());
        s.Buy();
        Assert.Equal(100000, s.progress.currentStars);
        Assert.Empty(s.progress.completedUpgrades);
        Assert.Equal(0, s.Sounds);
    }

    [Fact]
    public void Opening_the_screen_again_forgets_the_chosen_node()
    {
        using var s = new UpgradeScreen();
        s.Tap("magic_1");
        Assert.Equal("magic_1", s.view.router.selectedUpgrade.objectName);
        Assert.True(s.screen.details.activeSelf);
        // The node is still chosen when the screen closes, so the checks after reopening show that
        // the choice was cleared.
        MapKit.Tap(s.f, s.screen.close);
        s.f.host.Step();
        MapKit.Tap(s.f, s.view.upgradesButton);
        s.f.host.Step();
        Assert.Null(s.view.router.selectedUpgrade);
        Assert.False(s.Node("magic_1").transform.GetChild(0).gameObject.activeSelf);
        Assert.False(s.screen.details.activeSelf);
    }

    [Fact]
    public void The_first_level_of_arrow_1_is_charged_recorded_and_saved_at_once_and_opens_arrow_2()
    {
        using var s = new UpgradeScreen(coins: 1000);
        var arrow = s.Asset("arrow_1");
        s.Buy("arrow_1");
        Assert.Equal(1000 - arrow.prices[0], s.progress.currentStars);
        Assert.Equal(1, arrow.currentLevel);
        Assert.True(s.Asset("arrow_2").isNext);
        Assert.False(s.Asset("arrow_3").isNext);
        // Read back from disk right after the tap, with no further step or explicit save in
        // between.
        var saved = s.Saved();
        Assert.Equal(1000 - arrow.prices[0], saved.currentStars);
        // One purchase leaves two records in this order: the bought node with its first modifier
        // and level 1, then the newly opened one with modifier 0 and level 0.
        Assert.Collection(saved.completedUpgrades,
            r => Assert.Equal(("arrow_1", arrow.modifier[0], 1, false, true), (r.name, r.modifier, r.currentLevel, r.isCompleted, r.isNext)),
            r => Assert.Equal(("arrow_2", 0f, 0, false, true), (r.name, r.modifier, r.currentLevel, r.isCompleted, r.isNext)));
        // The counters show the new balance once the tap is done.
        Assert.Equal((1000 - arrow.prices[0]).ToString(), s.screen.coins.text);
        Assert.Equal((1000 - arrow.prices[0]).ToString(), s.view.coins.text);
        Assert.Equal(1, s.Sounds);
    }

    /// <summary>A line opens from the bottom: a node can be bought only once a level of the node below it is.</summary>
    [Theory]
    [InlineData("arrow_")] [InlineData("bomb_")] [InlineData("magic_")] [InlineData("slow_")] [InlineData("meteor_")] [InlineData("strike_")]
    public void A_line_opens_from_the_bottom_one_node_at_a_time(string prefix)
    {
        using var s = new UpgradeScreen();
        // The third node is still locked, so this attempt must leave no record; otherwise the
        // count of records at the end would be off as well.
        s.Buy(prefix + "3");
        Assert.Empty(s.progress.completedUpgrades);
        for (int n = 1; n <= 5; n++)
        {
            Assert.True(s.Asset(prefix + n).isNext, prefix + n + " should be open");
            // The fifth node has none above it, so there is no next asset to look up.
            if (n < 5) Assert.False(s.Asset(prefix + (n + 1)).isNext, prefix + (n + 1) + " should still be locked");
            int coins = s.progress.currentStars;
            s.Buy(prefix + n);
            // Compared with the balance just before this purchase, since the prices of the earlier
            // nodes are already gone from it.
            Assert.Equal(coins - s.Asset(prefix + n).prices[0], s.progress.currentStars);
            Assert.Equal(1, s.Record(prefix + n).currentLevel);
        }
        // The top node opens nothing further: one record per node of the line.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => prefix + n), s.progress.completedUpgrades.Select(r => r.name));
        // Opening one line must not leak into the others: apart from their first nodes, they stay
        // locked.
        Assert.All(s.screen.loader.upgrades.Where(a => !a.objectName.StartsWith(prefix, StringComparison.Ordinal) && !a.objectName.EndsWith("_1", StringComparison.Ordinal)), a => Assert.False(a.isNext));
    }

    /// <summary>A completed node keeps its level one below its count, records its last modifier and shows no price.</summary>
    [Theory]
    [InlineData("arrow_1")]
    [InlineData("slow_1")]
    [InlineData("meteor_4")]
    [InlineData("strike_5")]
    public void Buying_every_level_completes_the_node(string node)
    {
        // The seeded record marks the node as open at level 0, so meteor_4 and strike_5 can be
        // bought without the nodes below them.
        using var s = new UpgradeScreen(100000, new UpgradeInfo(node, 0f, 0, false, true));
        var a = s.Asset(node);
        int levels = a.levels;
        s.Buy(node, levels);
        Assert.True(a.isCompleted);
        // For arrow_1 with its three levels, currentLevel goes 1, 2 and then stays at 2 while
        // isCompleted turns true. It therefore remains a valid index into the modifiers.
        Assert.Equal(levels - 1, a.currentLevel);
        var r = s.Saved().completedUpgrades.Single(x => x.name == node);
        Assert.Equal((a.modifier[levels - 1], levels - 1, true, true), (r.modifier, r.currentLevel, r.isCompleted, r.isNext));
        Assert.Equal(0.2f, r.modifier);
        // The text counts the completed level too, so it reads 3/3 for arrow_1 although
        // currentLevel is 2.
        Assert.Equal(levels + "/" + levels, s.screen.level.text);
        Assert.Equal("", s.screen.price.text);
        Assert.False(s.screen.priceGroup.activeSelf);
        Assert.True(s.Node(node).transform.GetChild(1).gameObject.activeSelf);
        Assert.Same(a.artworkComplete, s.Node(node).artworkDefault.sprite);
        // A further tap buys nothing.
        int coins = s.progress.currentStars;
        s.Buy();
        Assert.Equal(coins, s.progress.currentStars);
        Assert.Equal(levels - 1, a.currentLevel);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void With_exactly_the_price_the_purchase_goes_through_and_one_coin_short_it_does_nothing(int extra, bool bought)
    {
        // Taken from the catalog because the balance must be known before the screen, and with it
        // the loaded assets, exists.
        int price = ContentCatalog.Shipped.upgradeNodes.Single(n => n.name == "bomb_1").prices[0];
        using var s = new UpgradeScreen(coins: price + extra);
        s.Tap("bomb_1");
        Assert.Equal(bought, s.screen.handler.canUpgrade());
        s.Buy();
        Assert.Equal(bought ? 0 : price + extra, s.progress.currentStars);
        Assert.Equal(bought ? 1 : 0, s.Asset("bomb_1").currentLevel);
        Assert.Equal(bought, s.Asset("bomb_2").isNext);
        // Two records after a purchase: bomb_1 itself and bomb_2, which it opened.
        Assert.Equal(bought ? 2 : 0, s.progress.completedUpgrades.Count);
        Assert.Equal(bought ? 1 : 0, s.Sounds);
        // The effect shows over the bought node, and is gone once its animation has played.
        Assert.Equal(bought ? 1 : 0, s.Node("bomb_1").transform.Children().Count(c => c.GetComponent<Animator>() != null));
        s.f.host.StepSeconds(1f);
        Assert.Equal(0, s.Node("bomb_1").transform.Children().Count(c => c.GetComponent<Animator>() != null));
        // When the purchase is refused, extra is -1, so the file still holds the starting balance
        // of price - 1.
        Assert.Equal(bought ? 0 : price - 1, s.Saved().currentStars);
    }

    [Theory]
    [InlineData("arrow_1", 0, "7")]
    [InlineData("arrow_1", 1, "14")]
    [InlineData("arrow_1", 2, "20")]
    [InlineData("arrow_3", 1, "15")]
    [InlineData("meteor_4", 0, "10")]
    public void The_description_shows_the_next_level_modifier_as_a_percentage(string node, int bought, string shown)
    {
        // Seeding the node as open lets arrow_3 and meteor_4 be tested directly; for arrow_1 it
        // changes nothing a new game lacks.
        using var s = new UpgradeScreen(100000, new UpgradeInfo(node, 0f, 0, false, true));
        s.Buy(node, bought);
        // Chosen again after buying, so the panel describes the level that comes next.
        s.Tap(node);
        // The leading space keeps a longer number from matching: "17%" would contain "7%" but not
        // " 7%".
        Assert.Contains(" " + shown + "%", s.screen.desc.text);
        Assert.Equal(TranslatorManager.Translate(s.Asset(node).name), s.screen.name.text);
        Assert.Equal(bought + "/" + s.Asset(node).levels, s.screen.level.text);
        // The number of levels bought is also the index of the next price: after one level,
        // prices[1] is shown. The cases stop short of the last level, as a completed node has no
        // next price.
        Assert.Equal(s.Asset(node).prices[bought].ToString(), s.screen.price.text);
        Assert.Same(s.Asset(node).artworkComplete, s.screen.picture.sprite);
    }

    [Fact]
    public void A_locked_node_shows_its_first_price_and_its_grey_picture_and_cannot_be_bought()
    {
        using var s = new UpgradeScreen();
        s.Tap("slow_4");
        // Only an open or completed node shows artworkComplete in the panel; a locked one shows
        // artworkDefault.
        Assert.Same(s.Asset("slow_4").artworkDefault, s.screen.picture.sprite);
        Assert.Equal(s.Asset("slow_4").prices[0].ToString(), s.screen.price.text);
        s.Buy();
        Assert.Equal(100000, s.progress.currentStars);
        Assert.Equal(0, s.Sounds);
    }

    [Fact]
    public void Selecting_a_completed_node_rewrites_its_record_and_saves()
    {
        using var s = new UpgradeScreen(100000, new UpgradeInfo("bomb_2", 0.2f, 2, true, true));
        int saves = 0;
        // Registered after the screen has opened, so saves made while it was being set up are not
        // counted.
        EventManager.StartListening(GameEvents.SavedGameProgress, (o, t) => saves++);
        s.Tap("bomb_2");
        Assert.True(saves >= 1);
        // Single also proves that the record was rewritten in place and not added a second time.
        var r = s.Saved().completedUpgrades.Single();
        Assert.Equal(("bomb_2", 0.2f, 2, true, true), (r.name, r.modifier, r.currentLevel, r.isCompleted, r.isNext));
    }

    [Fact]
    public void The_map_started_again_restores_the_same_open_locked_and_completed_nodes()
    {
        List<UpgradeInfo> records;
        Dictionary<string, (int, bool, bool)> before;
        // The first screen is disposed before the second is built, so only the saved records are
        // carried over.
        using (var s = new UpgradeScreen())
        {
            // Three levels complete arrow_1, one level leaves arrow_2 and strike_1 open but
            // unfinished, and the rest stay untouched, so all the node states are covered.
            s.Buy("arrow_1", 3);
            s.Buy("arrow_2");
            s.Buy("strike_1");
            // Copied out as plain values, so the comparison does not depend on the assets after
            // this screen is gone.
            before = s.screen.loader.upgrades.ToDictionary(a => a.objectName, a => (a.currentLevel, a.isCompleted, a.isNext));
            records = s.Saved().completedUpgrades;
        }
        // Starting with no coins shows that the state is restored from the records and not bought
        // again.
        using var again = new UpgradeScreen(0, records.ToArray());
        Assert.Equal(before, again.screen.loader.upgrades.ToDictionary(a => a.objectName, a => (a.currentLevel, a.isCompleted, a.isNext)));
        Assert.True(again.Asset("arrow_1").isCompleted);
        Assert.True(again.Node("arrow_1").transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void The_records_lookups_answer_by_name()
    {
        using var s = new UpgradeScreen();
        s.Buy("magic_1");
        var loader = s.screen.loader;
        Assert.Equal(loader.upgrades[3].objectName, loader.getUpgradeName(3));
        // An unknown name falls back to the first upgrade, so a caller can't detect a miss by
        // testing for null.
        Assert.Same(loader.upgrades[0], loader.getElementByName("no such node"));
        Assert.True(loader.isAbilitySaved("magic_2"));
        Assert.False(loader.isAbilitySaved("arrow_2"));
        // Buying magic_1 wrote its own record at index 0 and the one for the opened magic_2 at
        // index 1.
        Assert.Equal(1, loader.getSaveIndex("magic_2"));
        // A missing record also gives 0, the same as the first one, so only isAbilitySaved tells
        // the two apart.
        Assert.Equal(0, loader.getSaveIndex("arrow_2"));
    }

    [Fact]
    public void The_back_key_closes_the_upgrade_screen_and_the_map_moves_again()
    {
        using var s = new UpgradeScreen();
        // The border is switched off while the screen is open, and its return is the sign that the
        // map moves again.
        Assert.False(s.view.border.enabled);
        s.f.host.PressKey(KeyCode.Escape);
        s.f.host.Step();
        Assert.False(s.screen.root.activeSelf);
        Assert.True(s.view.border.enabled);
        // The key press is used up by the screen: it must not leave the map as well.
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
    }
}
