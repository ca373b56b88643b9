/*
 * Checks what a recorded frame reports about drawn texts and buttons, which the screen layout
 * tests rely on to find overflowing or misplaced elements. Two tests lay out a small canvas, step
 * the host once and then read the painter returned by RecordFrame. The last one asks a painter
 * directly for text sizes, with no host or canvas involved.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

public class RecordingPainterTests
{
    [Theory]
    // text, font size, rectangle width and height, whether it fits
    [InlineData("Play", 30, 200f, 60f, true)]
    [InlineData("Choose your battle", 44, 360f, 60f, false)] // about 370 pixels wide: it wraps onto a second line
    [InlineData("Choose your battle", 44, 380f, 60f, true)]
    [InlineData("20", 32, 80f, 30f, false)]                 // a line of 32 in a box 30 high
    public void A_text_fits_when_its_lines_take_no_more_than_its_rectangle(string text, int size, float w, float h, bool fits)
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.ScreenCanvas("Canvas");
        // With scaling off, one canvas unit is one pixel, so the recorded font size and width can
        // be compared with the numbers passed in.
        canvas.scaleWithScreenSize = false;
        var label = UiFactory.Label("Label", canvas.transform, text, size);
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(w, h));
        host.Step();

        // Single also proves that a text which does not fit is still recorded, and recorded once.
        var drawn = Assert.Single(host.RecordFrame().ScreenTexts);
        Assert.Equal(fits, drawn.fits);
        Assert.Equal(size, drawn.fontPx);
        Assert.Equal(w, drawn.rect.width, 2);
    }

    [Fact]
    public void Buttons_past_the_window_edge_are_seen_outside_it_and_clipped_ones_not_at_all()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var canvas = UiFactory.ScreenCanvas("Canvas");
        canvas.scaleWithScreenSize = false;
        var inside = UiFactory.Button("Inside", canvas.transform, "Ok");
        inside.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 60f));
        var outside = UiFactory.Button("Outside", canvas.transform, "Ok");
        // Anchored to the right edge of the 800-pixel window and moved 50 further right, the
        // button crosses the edge but stays partly visible, so it is recorded and fails
        // InsideWindow.
        outside.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(50f, 0f), new Vector2(200f, 60f));
        var view = UiFactory.Element("View", canvas.transform).Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(100f, 100f));
        view.gameObject.AddComponent<RectClip>();
        var hidden = UiFactory.Button("Hidden", view.transform, "Ok");
        // The offset of 400 puts this button far above its 100 by 100 clipping view, so nothing of
        // it is left to draw and it must be absent from the frame.
        hidden.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 400f), new Vector2(60f, 40f));
        host.Step();

        var frame = host.RecordFrame();
        // A button draws its label as well as its background. Keeping only the element that is the
        // button's target graphic yields one entry per button.
        var buttons = frame.ScreenElements.Where(e => e.graphic.GetComponent<Button>() is { } b && b.targetGraphic == e.graphic).ToList();
        Assert.Equal(new[] { "Inside", "Outside" }, buttons.Select(b => b.graphic.name));
        Assert.True(frame.InsideWindow(buttons[0].rect));
        Assert.False(frame.InsideWindow(buttons[1].rect));
        Assert.Contains(frame.calls, c => c.kind == "text" && c.text == "Ok");
    }

    [Fact]
    public void Measuring_counts_the_desktop_advance_of_each_character()
    {
        var painter = new RecordingPainter(100, 100);
        // Empty text has no width but still takes the height of one line.
        Assert.Equal(new Vector2(0f, 48f), painter.MeasureText("", 48f));
        // "Wi": 41 + 12 48ths of the size.
        Assert.Equal(53f, painter.MeasureText("Wi", 48f).x, 3);
        // A Chinese character advances by the full font size, 48 here, unlike the narrower Latin
        // letters above.
        Assert.Equal(48f, painter.MeasureText("\u4e2d", 48f).x, 3);
    }
}
