/*
 * Exercises the popup stack, which keeps track of open popups from the bottom up and decides what
 * the back key may close. A popup counts as open while its root object is active, so the tests
 * change objects directly as well as through Push and Pop and expect the stack to follow. The
 * shared helper registers four hidden popups that cover the three back-key rules, while the
 * drawing-order test builds its own small tree under a canvas. Each test starts a HeadlessHost
 * before it creates any scene object.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

public class PopupStackTests
{
    /// <summary>
    /// Objects are hidden before they are registered, so a new stack starts with nothing open. B is
    /// the one popup that does not pause, and End and Hint differ from A only in their back-key
    /// rule.
    /// </summary>
    static (PopupStack stack, Popup a, Popup b, Popup end, Popup hint) Stack()
    {
        var stack = new PopupStack();
        Popup Make(string name, bool pauses, BackKeyRule back)
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            return stack.Register(o, pauses, back);
        }
        return (stack, Make("A", true, BackKeyRule.Closes), Make("B", false, BackKeyRule.Closes),
            Make("End", true, BackKeyRule.Ignored), Make("Hint", true, BackKeyRule.PassesThrough));
    }

    [Fact]
    public void Push_shows_on_top_and_pop_hides_the_newest_first()
    {
        using var host = new HeadlessHost();
        var (stack, a, b, _, _) = Stack();
        Assert.Null(stack.Top);

        stack.Push(a);
        stack.Push(b);
        Assert.Same(b, stack.Top);
        Assert.True(a.shown && b.shown);
        // B on top does not pause, so the answer has to come from A beneath it: one pausing popup
        // anywhere in the stack is enough.
        Assert.True(stack.AnyPausing);

        Assert.Same(b, stack.Pop());
        Assert.False(b.shown);
        Assert.Same(a, stack.Top);
        stack.Push(b);
        stack.Push(a); // pushed again: it comes back to the top
        Assert.Same(a, stack.Top);
        Assert.Same(a, stack.Pop());
        Assert.Same(b, stack.Pop());
        // Popping an empty stack returns null rather than throwing, so callers may pop without
        // checking first.
        Assert.Null(stack.Pop());
        Assert.False(stack.AnyPausing);
    }

    [Fact]
    public void The_objects_stay_the_truth_of_what_is_open()
    {
        using var host = new HeadlessHost();
        var (stack, a, b, _, _) = Stack();
        stack.Push(a);
        a.root.SetActive(false); // closed by its own button
        Assert.Null(stack.Top);

        b.root.SetActive(true); // shown by scene code without a push
        Assert.Same(b, stack.Top);
        stack.Push(a);
        // Open lists from the bottom up. B was never pushed, yet it sits below A because it was
        // already visible when A was pushed.
        Assert.Equal(new[] { b, a }, stack.Open());
        Assert.Same(stack.Register(a.root, false), a); // a known object keeps its popup
    }

    [Theory]
    // open popups from the bottom up → what the back key does, and what stays open
    [InlineData("", "", "", "")]
    [InlineData("A", "A", "", "")]
    [InlineData("A,B", "B", "", "A")]
    [InlineData("A,End", "", "End", "A,End")]
    [InlineData("End,A", "A", "", "End")]
    [InlineData("A,Hint", "A", "", "Hint")]
    [InlineData("Hint", "", "", "Hint")]
    public void The_back_key_closes_the_top_popup_unless_it_holds_the_key_or_lets_it_through(string open, string closed, string blocked, string after)
    {
        using var host = new HeadlessHost();
        var (stack, a, b, end, hint) = Stack();
        var byName = new[] { a, b, end, hint }.ToDictionary(p => p.root.name);
        // Dropping empty entries makes the first row push nothing; otherwise Split would yield one
        // empty name and the lookup would throw.
        foreach (var name in open.Split(',', StringSplitOptions.RemoveEmptyEntries)) stack.Push(byName[name]);

        var result = stack.Back();

        Assert.Equal(closed, result.closed?.root.name ?? "");
        Assert.Equal(blocked, result.blockedBy?.root.name ?? "");
        // An open Hint alone still reports empty, because the key passes through it and finds
        // nothing to act on. With "A,Hint" the key goes past Hint and closes A, and with "A,End"
        // it stops at End, so neither is empty.
        Assert.Equal(open == "" || open == "Hint", result.empty);
        Assert.Equal(after, string.Join(",", stack.Open().Select(p => p.root.name)));
    }

    [Fact]
    public void Close_all_hides_only_the_chosen_popups()
    {
        using var host = new HeadlessHost();
        var (stack, a, b, end, hint) = Stack();
        foreach (var p in new[] { a, b, end, hint }) stack.Push(p);
        stack.CloseAll(p => p.back != BackKeyRule.PassesThrough);
        Assert.Equal(new[] { hint }, stack.Open());
        stack.CloseAll();
        Assert.False(stack.AnyOpen);
    }

    [Fact]
    public void A_pushed_popup_is_drawn_after_the_open_ones_under_their_common_parent()
    {
        using var host = new HeadlessHost();
        var stack = new PopupStack();
        var canvas = new SceneObject("Canvas");
        SceneObject Child(string name, SceneObject parent)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(parent.transform, false);
            o.SetActive(false);
            return o;
        }
        var menu = stack.Register(Child("Menu", canvas), true, BackKeyRule.Closes);
        var shop = stack.Register(Child("Shop", canvas), true, BackKeyRule.Closes);
        var hints = new SceneObject("Hints");
        hints.transform.SetParent(canvas.transform, false);
        var hint = stack.Register(Child("Hint", hints), true, BackKeyRule.PassesThrough);
        // Siblings are drawn in child order, so the last name in this string is the branch in
        // front.
        string Order() => string.Join(",", canvas.transform.Children().Select(t => t.gameObject.name));

        stack.Push(hint);
        stack.Push(menu);
        // The children start as Menu, Shop, Hints. Hints is already last when its hint is pushed,
        // then Menu moves behind it in the list, giving Shop, Hints, Menu.
        Assert.Equal("Shop,Hints,Menu", Order());
        stack.Push(hint); // already open and pushed again: its branch comes forward
        Assert.Equal("Shop,Menu,Hints", Order());
        stack.Pop();
        stack.Push(shop); // opened over the menu alone: the closed hint's branch does not matter
        Assert.Equal("Menu,Shop,Hints", Order());
        // Ordering moves the branch directly under the common parent, here Hints, and the hint
        // keeps its place inside that branch.
        Assert.Equal(0, hint.root.transform.GetSiblingIndex());
    }
}
