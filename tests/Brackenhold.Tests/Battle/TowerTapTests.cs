/*
 * Plays the build, upgrade, sell and close sequence with taps at world positions, so hit testing
 * and colliders take part, unlike the other ring tests, which raise the tap events directly.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>The ring through the real pointer input: world taps on the place, interface taps on the options.</summary>
public class TowerTapTests
{
    static void TapOption(TowerWorld w, Component option) => w.host.TapWorld(option.transform.position);

    /// <summary>
    /// The gold can be followed by hand: 400 - 70 for the archer is 330, 330 - 110 for the upgrade
    /// is 220, and selling returns 55 to make 275. That is half of the last 110, not half of the
    /// 180 spent.
    /// </summary>
    [Fact]
    public void A_player_builds_upgrades_and_sells_with_taps()
    {
        using var w = new TowerWorld(400);
        w.host.TapWorld(new Vector3(0f, 0.1f, 0f));
        Assert.True(w.CurrentTower.actions.activeSelf);

        var archer = w.Option("L1Archer");
        TapOption(w, archer);
        Assert.True(archer.confirmIcon.activeSelf);
        TapOption(w, archer);
        Assert.Equal(330, w.Gold);
        w.host.StepSeconds(1.5f);
        Assert.StartsWith("L1Archer", w.Current.name);

        w.host.TapWorld(new Vector3(0f, 0.3f, 0f));
        var up = w.Option("L2Archer");
        TapOption(w, up);
        TapOption(w, up);
        Assert.Equal(220, w.Gold);
        w.host.StepSeconds(1.5f);
        Assert.StartsWith("L2Archer", w.Current.name);

        w.host.TapWorld(new Vector3(0f, 0.3f, 0f));
        // Selling needs one tap and no waiting: the empty place is expected straight after it.
        TapOption(w, w.CurrentTower.actions.GetComponentInChildren<TowerActionSell>());
        Assert.Equal(275, w.Gold);
        Assert.StartsWith("L0", w.Current.name);
    }

    [Fact]
    public void A_tap_on_the_ground_closes_the_ring()
    {
        using var w = new TowerWorld(400);
        w.host.TapWorld(Vector3.zero);
        Assert.True(w.CurrentTower.actions.activeSelf);
        // This point is well outside the ring, whose options sit 1.4 units from the place at the
        // origin.
        w.host.TapWorld(new Vector3(-4f, 3f, 0f));
        Assert.False(w.CurrentTower.actions.activeSelf);
    }
}
