/*
 * Checks how UI events call their listeners and how buttons, toggles and input fields raise them.
 * There are two kinds of listener: calls bound to a target's method by name, and code listeners
 * added as delegates, and the tests pin how their order, removal and copying differ. Some tests
 * invoke the event directly, while others build a canvas, step the host and then tap or type.
 * Listeners write to a list, so one comparison checks both which calls ran and in what order.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

public class UiEventTests
{
    [Fact]
    public void Bound_calls_run_before_code_listeners_and_survive_removing_all_listeners()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Sound").AddComponent<ClickTarget>();
        // The code listeners write to the target's own journal, so bound and code calls land in
        // one list and their order can be compared.
        var journal = target.journal;
        var e = new UiEvent();
        // The two kinds are registered alternately, which shows that bound calls go first by kind
        // and not by the order of registration.
        e.AddListener(() => journal.Add("code 1"));
        e.Bind(target, nameof(ClickTarget.Clicked));
        e.AddListener(() => journal.Add("code 2"));
        e.Bind(target, nameof(ClickTarget.ClickedWith), "with argument");

        e.Invoke();
        Assert.Equal(new[] { "bound Sound", "bound with argument", "code 1", "code 2" }, journal);

        journal.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "bound Sound", "bound with argument" }, journal);
    }

    [Fact]
    public void A_copied_button_calls_its_own_copy_of_the_bound_target()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Tile");
        var button = template.AddComponent<Button>();
        var target = template.AddComponent<ClickTarget>();
        button.onClick.Bind(target, nameof(ClickTarget.Clicked));
        button.onClick.AddListener(() => target.journal.Add("code on the template"));

        // Copying must point the bound call at the copy's own ClickTarget. The code listener stays
        // behind, so the copy's journal holds one entry and the template's stays empty.
        var copy = EngineObject.Instantiate(template);
        var copyTarget = copy.GetComponent<ClickTarget>();
        copy.GetComponent<Button>().onClick.Invoke();
        Assert.Equal(new[] { "bound Tile(Clone)" }, copyTarget.journal);
        Assert.Empty(target.journal);
    }

    [Fact]
    public void A_listener_that_rewires_its_own_button_during_the_click_runs_once()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var claim = UiFactory.Button("Claim", hud.transform, "Claim");
        var calls = new List<string>();
        // Each call adds a listener for one tier, and that listener removes itself and wires the
        // next while the click is still being delivered. If the new listener joined the same
        // click, the first tap would also log tier 1.
        void Wire(int tier) => claim.onClick.AddListener(() =>
        {
            calls.Add("claim tier " + tier);
            claim.onClick.RemoveAllListeners(); // the quest list refreshes its rows inside the claim
            Wire(tier + 1);
        });
        Wire(0);
        host.Step();

        host.Tap(UiKit.Centre);
        Assert.Equal(new[] { "claim tier 0" }, calls);
        host.Tap(UiKit.Centre);
        Assert.Equal(new[] { "claim tier 0", "claim tier 1" }, calls);
    }

    [Fact]
    public void Toggle_and_input_field_raise_their_change_notices_on_changes_only()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenCanvas("HUD");
        var toggle = UiFactory.Toggle("Sound", hud.transform, true);
        var field = UiFactory.InputField("Name", hud.transform, "Your name");
        // Moves the field 200 units below the centre, clear of the toggle, so each tap reaches
        // only one of them. The later tap uses the same offset.
        field.rectTransform.anchoredPosition = new Vector2(0, -200);
        var seen = new List<string>();
        toggle.onValueChanged.AddListener(v => seen.Add("toggle " + v));
        field.onValueChanged.AddListener(v => seen.Add("text " + v));
        host.Step();

        // The toggle was created on, so this assignment changes nothing and must raise no notice.
        toggle.isOn = true;
        host.Tap(UiKit.Centre);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);

        host.Tap(UiKit.Centre + new Vector2(0, -200));
        Assert.True(field.isFocused);
        // Typing two characters in one call raises one notice with the final text, not one for
        // each character.
        host.Type("Ab");
        host.Type("\b");
        // The backspace already left "A", so setting the same text again adds nothing to the list.
        field.text = "A";
        host.Tap(new Vector2(50, 50)); // a press elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "toggle False", "text Ab", "text A" }, seen);
        Assert.False(field.placeholder.enabled);
        // The placeholder follows the text even when it is set from code: hidden while there is
        // any, shown again once it is empty.
        field.text = "";
        Assert.True(field.placeholder.enabled);
    }
}
