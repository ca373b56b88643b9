/*
 * Checks clearing rubble from a building place: the first tap on the rubble opens its ring, the
 * first tap on the option asks for confirmation, and the second pays the player and leaves an
 * empty place behind. TowerWorld must be made with withRubble, or rubbleHolder stays null.
 */
using Brackenhold.Platform;
using Xunit;

namespace Brackenhold.Tests.Battle;

public class TowerRubbleTests
{
    /// <summary>
    /// The price grows by one from level 1 to level 2 but does not keep that pace: level 40 gives
    /// 50, where a steady step would give 64.
    /// </summary>
    [Theory]
    [InlineData("Level1_", 25)]
    [InlineData("Level2_", 26)]
    [InlineData("Level40_", 50)]
    public void Rubble_shows_the_level_price_and_pays_it_on_the_second_tap(string scene, int price)
    {
        using var w = new TowerWorld(100, scene, withRubble: true);
        var rubble = w.rubbleHolder.transform.GetChild(0).gameObject;
        var clear = rubble.GetComponent<RubbleActionClear>();
        Assert.Equal(price, clear.clearPrice);
        Assert.Equal(price.ToString(), clear.arrowPriceTxt.text);
        Assert.Equal(price.ToString(), clear.okPriceTxt.text);

        w.World(rubble);
        Assert.True(clear.action.activeSelf);
        var option = clear.action.transform.GetChild(0).gameObject;
        Assert.Equal("ClearAction", option.name);
        w.Ui(option);
        Assert.True(clear.okAction.activeSelf);
        Assert.False(clear.arrowAction.activeSelf);
        Assert.Equal(100, w.Gold);

        w.Ui(option);
        // Clearing adds gold instead of costing it: on level 1, 100 becomes 125.
        Assert.Equal(100 + price, w.Gold);
        Assert.False(clear.enabled);
        w.host.StepSeconds(1f);
        // The variable still holds its reference; it converts to false because the object behind
        // it has been destroyed.
        Assert.False(rubble);
        var place = w.rubbleHolder.transform.GetChild(0).gameObject;
        Assert.StartsWith("L0", place.name);
    }

    [Fact]
    public void A_tap_elsewhere_closes_the_rubble_ring_back_to_its_first_face()
    {
        using var w = new TowerWorld(100, withRubble: true);
        var clear = w.rubbleHolder.transform.GetChild(0).gameObject.GetComponent<RubbleActionClear>();
        w.World(clear.gameObject);
        w.Ui(clear.action.transform.GetChild(0).gameObject);
        // Closing in the middle of a confirmation has to reset the faces, otherwise the next
        // opening would start on the OK face, one tap from clearing.
        w.World(null);
        Assert.False(clear.action.activeSelf);
        Assert.True(clear.arrowAction.activeSelf);
        Assert.False(clear.okAction.activeSelf);
        Assert.True(clear.bodyCollider.enabled);
    }

    [Fact]
    public void Pausing_closes_the_rubble_ring()
    {
        using var w = new TowerWorld(100, withRubble: true);
        var clear = w.rubbleHolder.transform.GetChild(0).gameObject.GetComponent<RubbleActionClear>();
        w.World(clear.gameObject);
        EventManager.TriggerEvent(GameEvents.GamePaused, null, "True");
        Assert.False(clear.action.activeSelf);
        Assert.False(clear.bodyCollider.enabled);
        EventManager.TriggerEvent(GameEvents.GamePaused, null, "False");
        // Checked without stepping a frame, so the collider must come back within the event call
        // itself.
        Assert.True(clear.bodyCollider.enabled);
    }
}
