/*
 * Presses and releases a button that carries ButtonsInteraction, once on a screen canvas and once
 * on a world canvas, and counts the clicks. The press must bring the depth scale to zero, and the
 * release must still hit the button and restore its full scale.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

/// <summary>A button with press feedback is flattened in depth while held; the release still finds it and clicks.</summary>
public class PressFeedbackClickTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pressed_button_with_feedback_is_clicked_on_release(bool onWorldCanvas)
    {
        using var host = new HeadlessHost();
        UiKit.MainCamera();
        var canvas = onWorldCanvas ? UiFactory.WorldCanvas("World", Vector3.zero, new Vector2(400, 400)) : UiFactory.ScreenCanvas("Screen");
        var button = UiFactory.Button("Play", canvas.transform, "Play");
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        button.gameObject.AddComponent<ButtonsInteraction>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // A frame runs before the position is read, so the press is aimed at the button as it
        // stands on screen.
        host.Step();
        var at = UiGeometry.ScreenPosition(button.rectTransform);
        host.Press(at);
        Assert.Equal(0f, button.transform.localScale.z);
        host.Release();
        // Exactly one click is expected: zero would mean the flattened button was missed, two that
        // the release was handled twice.
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.one, button.transform.localScale);
    }
}
