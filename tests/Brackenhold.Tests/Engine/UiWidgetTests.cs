/*
 * Checks the UI's widgets one behaviour at a time: value limits, number and rich text formatting,
 * scrolling, anchoring, canvas scaling, layout and the disabled look. Tests of parsing and
 * formatting call the code directly, without a host. The others build elements under a canvas in a
 * HeadlessHost and step frames where a result depends on the frame, such as layout or a new window
 * size. Expected figures follow from the 1280 by 720 reference size.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

public class UiWidgetTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        // NaN compares false with both bounds, so a plain range check would let it through; it has
        // to come out as 0.
        var img = new Image { fillAmount = set };
        Assert.Equal(expected, img.fillAmount);
    }

    [Theory]
    [InlineData(0.15f, 100f, "15")]
    [InlineData(2.7f, 1f, "2.7")]
    [InlineData(1.1f, 3f, "3.3")]
    public void Floats_show_seven_significant_digits(float a, float b, string shown)
    {
        // The products carry rounding error: 0.15 * 100 gives 15.000001 and 1.1 * 3 gives
        // 3.3000002. Seven digits cut that off, while an eighth would show it.
        float product = a * b; // 32-bit arithmetic, as the game does it
        Assert.Equal(shown, UiFormat.Float(product));
        Assert.Equal("x" + shown, UiFormat.Format("x{0}", product));
    }

    [Fact]
    public void Scroll_view_reports_its_position_only_when_it_really_changes()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var view = UiFactory.ScrollView("Board", hud.transform, false, true);
        view.rectTransform.sizeDelta = new Vector2(300, 208); // a 200 high viewport
        // 1000 of content in a 200 high viewport leaves 800 to scroll, so a position of 0.5 is 400
        // from either end.
        view.content.sizeDelta = new Vector2(0, 1000);
        var seen = new List<Vector2>();
        view.onValueChanged.AddListener(seen.Add);
        host.Step(2);
        Assert.Equal(1f, view.verticalNormalizedPosition, 3); // a list starts at its top
        Assert.Empty(seen);

        view.verticalNormalizedPosition = 0.5f;
        // Setting the same value again must not add a second report, which is why one entry is
        // expected after the frames.
        view.verticalNormalizedPosition = 0.5f;
        host.Step(3);
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].y, 3);

        // The wheel acts on what lies under the pointer, so the pointer has to be over the view
        // first.
        host.MovePointer(UiKit.Centre);
        host.Scroll(-1f); // wheel down: further down the list
        Assert.Equal(2, seen.Count);
        Assert.True(seen[1].y < 0.5f);
        view.verticalNormalizedPosition = 0f;
        view.verticalNormalizedPosition = -3f; // clamped by the view: already at the bottom
        host.Step();
        // Of the last two settings only the one to 0 counts: -3 is held to 0, which is no change.
        Assert.Equal(3, seen.Count);
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Rectangles_follow_anchors_offsets_and_the_window_size()
    {
        using var host = new HeadlessHost(width: 2560, height: 1440);
        var hud = UiFactory.ScreenCanvas("HUD");
        Assert.Equal(2f, hud.scaleFactor, 4);
        var bar = UiFactory.Element("TopBar", hud.transform);
        // The anchors stretch the bar along the canvas's top edge, so sizeDelta.x is added to the
        // canvas width: 1280 - 40 = 1240. With the pivot on the top edge, y -10 puts the top at
        // -10 and the bottom at -90. The rectangle is read without a step, so it must be up to
        // date as soon as a property is set.
        bar.anchorMin = new Vector2(0, 1); bar.anchorMax = new Vector2(1, 1); bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(-40, 80);       // 20 in from each side, 80 high
        bar.anchoredPosition = new Vector2(0, -10);
        Assert.Equal(1240f, bar.rect.width, 3);
        Assert.Equal(new Vector2(20, -90), bar.offsetMin);
        Assert.Equal(new Vector2(-20, -10), bar.offsetMax);
        // Moving one corner keeps the opposite one, so both size and position change: the width is
        // 1280 - 100 - 20 = 1160 and the anchored x becomes (100 - 20) / 2 = 40.
        bar.offsetMin = new Vector2(100, -90);
        Assert.Equal(1160f, bar.rect.width, 3);
        Assert.Equal(new Vector2(-20, -10), bar.offsetMax);

        // In window pixels the bar's pivot sits at the top, scaled by 2.
        Assert.Equal(new Vector2(1280 + 80, 1440 - 20), UiGeometry.ScreenPosition(bar));
        // The pivot is at (1360, 1420) in the window. The point is 20 pixels below it, which is 10
        // units at a scale of 2.
        Assert.True(UiGeometry.ScreenPointToLocalPointInRectangle(bar, new Vector2(1360, 1400), null, out var local));
        Assert.Equal(new Vector2(0, -10), local);

        // Code that moves the Transform moves the anchored position with it.
        bar.transform.localPosition += new Vector3(5, 0, 0);
        Assert.Equal(new Vector2(45, -10), bar.anchoredPosition);

        host.engine.screenWidth = 1280; host.engine.screenHeight = 720;
        host.Step();
        Assert.Equal(1f, hud.scaleFactor, 4);
        // The anchored position (45, -10) is kept through the resize; at scale 1 it lies 45 right
        // of the middle and 10 below the top at 720.
        Assert.Equal(new Vector2(640 + 45, 710), UiGeometry.ScreenPosition(bar));
    }

    // A 1280×720 reference in windows of other shapes: blended, or covering the window.
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 2560, 720, 1.4142f)]
    [InlineData(ScreenMatchMode.Shrink, 2560, 720, 2f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 800, 600, 0.7217f)]
    [InlineData(ScreenMatchMode.Shrink, 800, 600, 0.8333f)]
    public void A_screen_canvas_scales_with_the_window_by_its_match_mode(ScreenMatchMode mode, int width, int height, float scale)
    {
        // The width and height ratios to the reference decide the scale. At 800 by 600 they are
        // 0.625 and 0.8333: the blend is the root of their product, 0.7217, and Shrink takes the
        // larger. At 2560 by 720 they are 2 and 1, giving 1.4142 and 2.
        using var host = new HeadlessHost(width: 1280, height: 720);
        var canvas = UiFactory.ScreenCanvas("Canvas");
        canvas.screenMatchMode = mode;
        var box = UiFactory.Element("Box", canvas.transform).Fill();
        host.engine.screenWidth = width; host.engine.screenHeight = height;
        host.Step();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // The canvas always spans the window exactly; only its units change.
        var r = UiGeometry.ScreenRect(box);
        // Rounded because the scale is a fraction that floats can't hold exactly.
        Assert.Equal(new Rect(0, 0, width, height), new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height)));
    }

    [Fact]
    public void World_canvas_elements_convert_between_screen_and_world()
    {
        using var host = new HeadlessHost();
        var cam = UiKit.MainCamera();
        var ring = UiFactory.WorldCanvas("Ring", new Vector3(1, 1, 0), new Vector2(200, 200), 0.01f);
        // 100 units up at 0.01 is one world unit, so the option stands at (1, 2). At 100 pixels
        // per world unit that is (640 + 100, 360 + 200) on the screen.
        var option = UiKit.Box("Sell", ring.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(60, 60));
        host.Step();
        Assert.Equal(new Vector3(1, 2, 0), option.transform.position);
        Assert.Equal(new Vector2(740, 560), UiGeometry.ScreenPosition(option.rectTransform));
        Assert.Equal(new Vector3(1, 2, 0), UiGeometry.ScreenPositionToWorld(option.rectTransform, cam));
        // 20 pixels right of the middle is still inside the option's half width of 30.
        Assert.Equal("Sell", UiInput.RaycastAll(new Vector2(760, 560)).Single().name);
    }

    [Fact]
    public void Layout_group_and_size_fitter_place_children_until_switched_off()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var content = UiFactory.Element("Content", hud.transform).Place(new Vector2(0, 1), Vector2.zero, new Vector2(300, 10));
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(10, 10, 5, 5);
        column.spacing = 4;
        // The width left for a row is 300 less the padding of 10 on each side, 280, in place of
        // its own 50. The rows keep their height of 40.
        column.childControlWidth = true; column.childForceExpandWidth = true;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => UiKit.Box("Row" + i, content.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(50, 40)).rectTransform).ToList();
        host.Step();
        Assert.Equal(5 + 40 * 3 + 4 * 2 + 5, content.rect.height, 3);
        Assert.Equal(280f, rows[2].rect.width, 3);
        // Two rows with their spacing take 44 each, and half of the third is 20, so its middle is
        // 113 below the content's top.
        Assert.Equal(new Vector2(150, -(5 + 44 * 2 + 20)), rows[2].anchoredPosition);

        column.enabled = false;
        fitter.enabled = false;
        // With the column still at work, losing a row could pull the third up to -69 and shrink
        // the content to 94. Switched off, both must keep what the last layout gave them.
        rows[0].gameObject.SetActive(false);
        host.Step();
        Assert.Equal(new Vector2(150, -(5 + 44 * 2 + 20)), rows[2].anchoredPosition);
        Assert.Equal(5 + 40 * 3 + 4 * 2 + 5, content.rect.height, 3);
    }

    [Fact]
    public void Rich_text_colours_split_the_text_into_runs()
    {
        var runs = TextRuns.Parse("You got <color=green>Fox x500</color> and <color=#ff000080>1</color><odd>", Color.white, true);
        // A tag the parser doesn't know stays in the text, here as a run in the base colour
        // because the colour tag before it was closed.
        Assert.Equal(new[] { "You got ", "Fox x500", " and ", "1", "<odd>" }, runs.Select(r => r.text));
        Assert.Equal(Color.FromHex(0x008000), runs[1].color);
        // The last two hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[3].color);
        Assert.Equal(Color.white, runs[4].color);
        Assert.Equal("Level 7", new Text { text = "<color=red>Level 7</color>" }.plainText);
    }

    [Theory]
    [InlineData("<size=1e30>big</size>", "big", -400f)]
    [InlineData("<size=0.001>tiny</size>", "tiny", -1f)]
    [InlineData("<size=24>ok</size>", "ok", -24f)]
    [InlineData("<size=Infinity>x</size>", "<size=Infinity>x</size>", 1f)]
    [InlineData("<size=NaN>x</size>", "<size=NaN>x</size>", 1f)]
    public void A_size_tag_is_held_to_its_bounds_and_a_non_number_stays_text(string marked, string first, float scale)
    {
        var runs = TextRuns.Parse(marked, Color.white, true);
        Assert.Equal(first, runs[0].text);
        // The sign tells two kinds of scale apart: a size tag gives a fixed size as a negative
        // number, 24 as -24, held between 1 and 400, while 1 is the plain factor of text without
        // such a tag.
        Assert.Equal(scale, runs[0].scale);
    }

    [Fact]
    public void Many_unclosed_brackets_are_read_in_one_pass()
    {
        // If each bracket searched to the end for its closing one, 200,000 of them would take some
        // 20 billion steps.
        var text = new string('<', 200_000);
        var runs = TextRuns.Parse(text, Color.white, true);
        Assert.Equal(text, string.Concat(runs.Select(r => r.text)));
    }

    [Fact]
    public void A_button_that_looks_disabled_is_drawn_as_disabled_and_still_takes_taps()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var button = UiFactory.Button("Combine", hud.transform, "Combine");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        // Records a new frame on each call, so a changed property shows without a step in between.
        Color Label() => host.RecordFrame().calls.Last(c => c.text == "Combine").color;
        var plain = Label();

        button.looksDisabled = true;
        var looked = Label();
        Assert.True(looked.a < plain.a * 0.7f, looked.ToString());
        button.interactable = false; // the look of a button that can't be used at all
        // looksDisabled is still on here, so equal colours also show that the two flags together
        // don't dim the label twice.
        Assert.Equal(looked, Label());

        button.interactable = true;
        // The button still looks disabled at this point; only interactable decides whether the tap
        // counts.
        host.Tap(UiKit.Centre);
        Assert.Equal(1, clicks);
    }
}
