/*
 * Turns or mirrors UI elements through their Transform and checks that hitting and drawing agree
 * with it. Each test builds a HUD canvas, sets the rotation or scale, and steps one frame before
 * probing. Hits are read with UiInput.RaycastAll or a tap, drawing from the calls of
 * host.RecordFrame. Expected points are worked out from UiKit.Centre in pixels, with y upwards and
 * positive angles anticlockwise.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

/// <summary>A UI picture turned about its pivot, by itself or by a parent: where it is drawn and where it is hit.</summary>
public class UiRotationTests
{
    [Fact]
    public void A_turned_bar_is_hit_where_it_stands_and_not_where_it_stood()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var bar = UiKit.Box("Bar", hud.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 40));
        // A quarter turn makes the 300 by 40 bar reach 20 sideways and 150 up and down. The first
        // two probes lie inside that; the last two lie outside it but inside the bar as it stood
        // before.
        bar.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        host.Step();

        Assert.Equal(new[] { "Bar" }, UiInput.RaycastAll(UiKit.Centre + new Vector2(0, 130)).Select(h => h.name));
        Assert.Equal(new[] { "Bar" }, UiInput.RaycastAll(UiKit.Centre + new Vector2(15, -140)).Select(h => h.name));
        Assert.Empty(UiInput.RaycastAll(UiKit.Centre + new Vector2(130, 0)));
        Assert.Empty(UiInput.RaycastAll(UiKit.Centre + new Vector2(25, 0)));
    }

    [Theory]
    [InlineData(90f, 0f, 100f)]
    [InlineData(180f, -100f, 0f)]
    [InlineData(-45f, 70.71f, -70.71f)]
    public void A_child_of_a_turned_parent_goes_round_with_it_and_its_button_still_clicks(float degrees, float x, float y)
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var wheel = UiKit.Centred("Wheel", hud.transform, 300);
        // The wheel is 300 wide and would itself answer at the slot's old place, so it is left out
        // of ray casts.
        wheel.raycastTarget = false;
        var slot = UiKit.Box("Slot", wheel.transform, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(40, 40));
        var button = slot.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The slot's offset of (100, 0) becomes (100 cos, 100 sin) of the angle: -45 degrees gives
        // (70.71, -70.71).
        wheel.transform.localRotation = Quaternion.Euler(0f, 0f, degrees);
        host.Step();

        var at = UiKit.Centre + new Vector2(x, y);
        Assert.Equal(at.x, UiGeometry.ScreenPosition(slot.rectTransform).x, 1);
        Assert.Equal(at.y, UiGeometry.ScreenPosition(slot.rectTransform).y, 1);
        host.Tap(at);
        Assert.Equal(1, clicks);
        // Where the slot stood before the turn, nothing answers (unless the turn is none at all).
        host.Tap(UiKit.Centre + new Vector2(100, 0));
        // Even at -45 degrees the slot's middle is about 76.5 from its old place, beyond the 28.3
        // of its half diagonal, so this tap misses.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_turned_picture_is_drawn_turned_about_its_pivot_and_an_upright_one_upright()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        // Sizes below are compared with drawn pixels, so the canvas must not scale its units.
        hud.scaleWithScreenSize = false;
        var sprite = new Sprite("disc", 8, 8, Array.Empty<Shape>());
        var turned = UiKit.Box("Turned", hud.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        turned.sprite = sprite;
        turned.transform.localRotation = Quaternion.Euler(0f, 0f, 30f);
        var upright = UiKit.Box("Upright", hud.transform, new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(50, 50));
        upright.sprite = sprite;
        host.Step();

        var calls = host.RecordFrame().calls.Where(c => c.kind == "sprite" && c.text == "disc").ToList();
        Assert.Equal(2, calls.Count);
        // Both pictures share one sprite, so the rotation alone tells their calls apart; an
        // upright one must report exactly 0.
        var t = calls.Single(c => c.rotation != 0f);
        Assert.Equal(30f, t.rotation, 1);
        Assert.Equal(UiKit.Centre.x, t.pivotAt.x, 1);
        Assert.Equal(UiKit.Centre.y, t.pivotAt.y, 1);
        // The box a 200 by 100 picture covers when it is turned by 30 degrees.
        Assert.Equal(200f * MathF.Cos(MathF.PI / 6) + 100f * MathF.Sin(MathF.PI / 6), t.rect.width, 1);
        // In numbers, 173.2 + 50 = 223.2 wide and 100 + 86.6 = 186.6 high: the call's rect is the
        // upright box around the turned picture, not the picture's own size.
        Assert.Equal(200f * MathF.Sin(MathF.PI / 6) + 100f * MathF.Cos(MathF.PI / 6), t.rect.height, 1);
        var u = calls.Single(c => c.rotation == 0f);
        Assert.Equal(50f, u.rect.width, 1);
    }

    [Fact]
    public void A_mirrored_picture_is_not_read_as_turned_upside_down()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var mirrored = UiKit.Centred("Mirrored", hud.transform, 100);
        mirrored.sprite = new Sprite("arrow", 8, 8, Array.Empty<Shape>());
        // A scale of -1 points the x axis left, just as a half turn does, so an angle read from
        // that axis alone would come out as 180.
        mirrored.transform.localScale = new Vector3(-1f, 1f, 1f);
        host.Step();
        var call = host.RecordFrame().calls.Single(c => c.kind == "sprite" && c.text == "arrow");
        Assert.Equal(0f, call.rotation);
        // The picture reaches 50 each way, so (40, 40) is inside; the negative scale must not turn
        // its hit area inside out.
        Assert.Equal(new[] { "Mirrored" }, UiInput.RaycastAll(UiKit.Centre + new Vector2(40, 40)).Select(h => h.name));
    }
}
