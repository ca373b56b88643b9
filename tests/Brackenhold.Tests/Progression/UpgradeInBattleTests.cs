/*
 * Checks that upgrades bought on the map take effect in the level loaded after them. Both tests
 * buy through UpgradeScreen and then load a level on that screen's own fixture, so the purchases
 * have to come before the load. One test reads the damage range from a tower template, the other
 * builds an archer and sells it again.
 */
using Brackenhold.Scenes;
using Brackenhold.Platform;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Progression;

/// <summary>What is bought on the map's upgrade screen is what the next level plays with.</summary>
public class UpgradeInBattleTests
{
    static void Tap(SceneObject o, string ev) => EventManager.TriggerEvent(ev, o, null);

    [Theory]
    [InlineData(0, 16, 20)]
    [InlineData(1, 18, 22)]
    [InlineData(2, 19, 24)]
    public void Each_bought_level_of_arrow_4_raises_the_damage_an_archer_of_the_next_level_deals(int levels, int min, int max)
    {
        using var s = new UpgradeScreen(coins: 5000);
        // The line opens from the bottom: one level of each node below opens the archers' damage node.
        s.Buy("arrow_1");
        s.Buy("arrow_2");
        s.Buy("arrow_3");
        s.Buy("arrow_4", levels);
        // A completed node keeps currentLevel one below the number bought, so the flag adds the
        // missing one. With zero levels the record still exists, because buying arrow_3 writes an
        // open one for arrow_4.
        Assert.Equal(levels, s.Record("arrow_4").currentLevel + (s.Record("arrow_4").isCompleted ? 1 : 0));
        s.f.Load("Level2_");
        var attack = TowerTemplates.Get("L4Archer").transform.GetChild(1).gameObject.GetComponent<AttackRanged>();
        Assert.Equal((min, max), (attack.damageMin, attack.damageMax));
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(1, 37)]
    [InlineData(2, 40)]
    [InlineData(3, 42)]
    public void Each_bought_level_of_arrow_1_makes_an_archer_in_a_level_sell_back_for_more(int levels, int refund)
    {
        using var s = new UpgradeScreen(coins: 1000);
        s.Buy("arrow_1", levels);
        s.f.Load("Level1_");
        var ui = s.f.Ui;

        var place = TowerScriptedPlayer.Places().First(t => t.name.StartsWith("L0", StringComparison.Ordinal));
        var archer = place.actions.GetComponentsInChildren<TowerActionBuild>(true).First(o => o.towerPrefab.name == "L1Archer");
        // Read before any tap, so both later checks count from one starting amount: with one level
        // bought, 70 goes out and 37 comes back, a net loss of 33.
        int gold = ui.GetGold();
        Tap(place.gameObject, GameEvents.UserClick);
        s.f.host.Step();
        Tap(archer.gameObject, GameEvents.UserUiClick);
        s.f.host.Step();
        Tap(archer.gameObject, GameEvents.UserUiClick);
        s.f.host.StepSeconds(1.5f);
        // The price is not an arrow node's stat: the tower costs what it always cost.
        Assert.Equal(gold - 70, ui.GetGold());

        // The places are listed again because the built tower is found under its own name, no
        // longer under L0.
        var tower = TowerScriptedPlayer.Places().Single(t => t.name.StartsWith("L1Archer", StringComparison.Ordinal));
        var sell = tower.actions.GetComponentsInChildren<TowerActionSell>(true).Single();
        Tap(tower.gameObject, GameEvents.UserClick);
        s.f.host.Step();
        Tap(sell.gameObject, GameEvents.UserUiClick);
        s.f.host.Step();
        Assert.Equal(gold - 70 + refund, ui.GetGold());
        Assert.DoesNotContain(TowerScriptedPlayer.Places(), t => t.name.StartsWith("L1Archer", StringComparison.Ordinal));
    }
}
