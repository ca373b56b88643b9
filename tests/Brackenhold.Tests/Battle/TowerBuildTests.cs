/*
 * Builds, upgrades and sells towers through the same taps a player makes, and checks the gold, the
 * objects left in the scene and the wait for the construction. World taps an object in the scene
 * and opens its ring, and Ui taps an option in that ring: the first tap on a build option shows
 * its confirmation, the second pays and builds. A sale goes through on one tap. Current has to be
 * read again after a build or a sale, because the standing object is replaced by a new one.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class TowerBuildTests
{
    [Fact]
    public void The_old_object_loses_its_children_at_the_confirm_and_the_tower_waits_out_the_construction()
    {
        using var w = new TowerWorld(500);
        var place = w.Current;
        w.World(place);
        var option = w.Option("L1Archer").gameObject;
        w.Ui(option);
        w.Ui(option);
        // The old object is emptied at the confirm itself, while the construction and the new,
        // still disabled tower already stand.
        Assert.Equal(0, place.transform.childCount);
        Assert.Equal(1, w.CountNamed("Construction"));
        var tower = w.Current;
        Assert.StartsWith("L1Archer", tower.name);
        var attack = tower.GetComponent<AiStateAttack>();
        Assert.True(attack.disableTower);

        // The two waits bracket the construction time: at 1.1 seconds the tower is still disabled,
        // at 1.3 it is working.
        w.host.StepSeconds(1.1f);
        Assert.True(attack.disableTower);
        w.host.StepSeconds(0.2f);
        Assert.False(attack.disableTower);
        Assert.Equal(0, w.CountNamed("Construction"));
        // An engine object converts to false once it is destroyed, so this checks that the old
        // place is gone.
        Assert.False(place);
    }

    [Fact]
    public void The_construction_freezes_while_paused()
    {
        using var w = new TowerWorld(500);
        w.Build("L1Archer"); // up to date: the wait is measured in game time
        w.World(w.Current);
        var option = w.Option("L2Archer").gameObject;
        w.Ui(option);
        w.Ui(option);
        // Three seconds are more than the whole construction takes, so a wait that ran on while
        // paused would have enabled the tower by the next check.
        Time.timeScale = 0f;
        w.host.StepSeconds(3f);
        Assert.True(w.Current.GetComponent<AiStateAttack>().disableTower);
        Time.timeScale = 1f;
        w.host.StepSeconds(1.3f);
        Assert.False(w.Current.GetComponent<AiStateAttack>().disableTower);
    }

    [Theory]
    [InlineData("L1Archer", "True")]
    [InlineData("L2Archer", "False")]
    public void A_paid_build_is_announced_with_whether_it_was_a_first_level(string template, string text)
    {
        using var w = new TowerWorld(1000);
        // A second level is offered only on a standing first one, so that one is built beforehand
        // and its announcement cleared, leaving just the build under test in the list.
        if (template != "L1Archer") w.Build("L1Archer");
        w.built.heard.Clear();
        w.Build(template);
        Assert.Equal(new[] { text }, w.built.heard);
        Assert.StartsWith(template, w.Current.name);
    }

    [Fact]
    public void An_upgrade_costs_the_full_price_of_the_next_level_and_keeps_the_holder()
    {
        using var w = new TowerWorld(1000);
        w.Build("L1Archer");
        Assert.Equal(930, w.Gold);
        w.Build("L2Archer");
        // The second level takes 110 from the 930 left; the 70 paid for the first is not set
        // against it.
        Assert.Equal(820, w.Gold);
        Assert.StartsWith("L2Archer", w.Current.name);
        Assert.Same(w.holder, w.Current.transform.parent.gameObject);
        // A single tower under the holder means the upgraded one did not stay behind.
        Assert.Single(w.holder.transform.Children(), t => t.gameObject.GetComponent<Tower>() != null);
    }

    [Fact]
    public void An_upgrade_option_previews_its_range_on_the_tower_and_gives_it_back_on_closing()
    {
        using var w = new TowerWorld(1000);
        w.Build("L1Archer");
        var range = w.Current.transform.GetChild(1);
        Assert.Equal(2.4f, range.localScale.x, 5);
        w.World(w.Current);
        var option = w.Option("L2Archer");
        // One tap only: it shows the confirmation and the preview without paying.
        w.Ui(option.gameObject);
        Assert.Equal(2.6f, range.localScale.x, 5);
        // On an upgrade the stats panel is child 1 of the confirmation; on a first build it is
        // child 2.
        var rows = option.confirmIcon.transform.GetChild(1).GetChild(1);
        Assert.Equal("3-5", rows.GetChild(0).GetChild(0).gameObject.GetComponent<Brackenhold.Platform.UI.Text>().text);
        w.World(null);
        Assert.Equal(2.4f, range.localScale.x, 5);
    }

    [Theory]
    [InlineData("L1Archer", 70, 35)]
    [InlineData("L1Cannon", 120, 60)]
    [InlineData("L1Blue", 80, 40)]
    [InlineData("L1Purple", 110, 55)]
    public void Selling_returns_the_selling_price_not_the_price(string template, int price, int refund)
    {
        using var w = new TowerWorld(1000);
        w.Build(template);
        Assert.Equal(1000 - price, w.Gold);
        w.World(w.Current);
        var sell = w.CurrentTower.actions.GetComponentInChildren<TowerActionSell>();
        w.Ui(sell.gameObject);
        // For the archer: 1000 − 70 + 35 = 965.
        Assert.Equal(1000 - price + refund, w.Gold);
        Assert.StartsWith("L0", w.Current.name);
        Assert.Equal(1, w.CountNamed("L0"));
        Assert.Equal(1, w.Current.transform.Children().Count(t => t.name.StartsWith("Selling")));
    }

    [Fact]
    public void Selling_during_the_construction_removes_the_construction_too()
    {
        using var w = new TowerWorld(1000);
        w.World(w.Current);
        var option = w.Option("L1Archer").gameObject;
        w.Ui(option);
        w.Ui(option);
        Assert.Equal(1, w.CountNamed("Construction"));
        w.World(w.Current);
        w.Ui(w.CurrentTower.actions.GetComponentInChildren<TowerActionSell>().gameObject);
        Assert.Equal(0, w.CountNamed("Construction"));
        Assert.Equal(965, w.Gold);
        // Long enough for the construction to have ended, so a wait that outlived the sale would
        // bring the archer back here.
        w.host.StepSeconds(1.5f);
        Assert.StartsWith("L0", w.Current.name);
        Assert.Equal(0, w.CountNamed("L1Archer"));
        Assert.Equal(1, w.CountNamed("L0"));
    }

    [Fact]
    public void The_barracks_rally_option_shows_the_rally_range_and_closes_the_ring()
    {
        using var w = new TowerWorld(1000);
        w.Build("L1Blue");
        w.World(w.Current);
        var rally = w.CurrentTower.actions.GetComponentInChildren<TowerActionRally>();
        Assert.NotNull(rally);
        w.Ui(rally.gameObject);
        Assert.True(w.Current.transform.GetChild(1).GetChild(0).gameObject.activeSelf);
        Assert.False(w.CurrentTower.actions.activeSelf);
    }

    [Fact]
    public void A_top_level_tower_offers_only_its_sale()
    {
        using var w = new TowerWorld(3000);
        // The levels must be built in this order, as each is bought from the ring of the one
        // before.
        foreach (var level in new[] { 1, 2, 3, 4, 5 }) w.Build("L" + level + "Cannon");
        Assert.StartsWith("L5Cannon", w.Current.name);
        w.World(w.Current);
        Assert.Empty(w.BuildOptions);
        Assert.Single(w.CurrentTower.getGetCurrentActions());
    }
}
