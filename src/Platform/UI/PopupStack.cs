namespace Brackenhold.Platform.UI;

/// <summary>What the back key does while a popup is the top one.</summary>
public enum BackKeyRule
{
    /// <summary>The key closes the popup.</summary>
    Closes,
    /// <summary>The key does nothing while the popup is on top (end screens wait for a button).</summary>
    Ignored,
    /// <summary>The key acts as if the popup were not there (hints closed by their own button).</summary>
    PassesThrough,
}

/// <summary>A panel shown over a scene: its root object, whether it pauses the game, and its back-key rule.</summary>
public sealed class Popup
{
    public readonly SceneObject root;
    public readonly bool pausesGame;
    public readonly BackKeyRule back;

    public Popup(SceneObject root, bool pausesGame, BackKeyRule back)
    {
        this.root = root;
        this.pausesGame = pausesGame;
        this.back = back;
    }

    /// <summary>Shown: its object is active (scene code and buttons may show and hide it directly too).</summary>
    public bool shown => root != null && !root.destroyed && root.activeSelf;

    public override string ToString() => root != null ? root.name : "(none)";
}

/// <summary>What the back key did to a popup stack.</summary>
public readonly record struct BackKeyResult(Popup closed, Popup blockedBy)
{
    /// <summary>No popup took the key: the scene's own back action applies.</summary>
    public bool empty => closed == null && blockedBy == null;
}

/// <summary>
/// The popups of one scene, newest on top. A popup's object stays the truth of whether it shows: a popup
/// hidden by its own button drops out of the stack, and one shown directly counts as open below the ones
/// pushed, so the stack never disagrees with the screen. The stack changes no time scale itself; its owner
/// asks <see cref="Popup.pausesGame"/> and pauses as the scene requires.
/// </summary>
public sealed class PopupStack
{
    readonly List<Popup> known = new();
    readonly List<Popup> order = new();

    /// <summary>Makes a popup known to the stack; known popups shown directly still count as open.</summary>
    public Popup Register(SceneObject root, bool pausesGame, BackKeyRule back = BackKeyRule.Closes)
    {
        var existing = Find(root);
        if (existing != null) return existing;
        var popup = new Popup(root, pausesGame, back);
        known.Add(popup);
        return popup;
    }

    public Popup Find(SceneObject root) => root == null ? null : known.Find(p => ReferenceEquals(p.root, root));

    public IReadOnlyList<Popup> registered => known;

    /// <summary>Shows the popup and puts it on top: it is drawn over, and hit before, every popup already open.</summary>
    public void Push(Popup popup)
    {
        if (popup == null) return;
        if (!known.Contains(popup)) known.Add(popup);
        order.Remove(popup);
        order.Add(popup);
        if (popup.root == null) return;
        popup.root.SetActive(true);
        foreach (var other in Open())
            if (other != popup && other.root != null) DrawAbove(popup.root.transform, other.root.transform);
    }

    /// <summary>
    /// Moves the branch that holds <paramref name="front"/> behind the branch that holds
    /// <paramref name="back"/> under their nearest common parent, so that it is drawn later (in front)
    /// and hit first. Nothing moves when it is already later, when one holds the other, or when the two
    /// share no parent (separate canvases keep their own sorting order).
    /// </summary>
    static void DrawAbove(Transform front, Transform back)
    {
        var backPath = new List<Transform>();
        for (var t = back; t != null; t = t.parent) backPath.Add(t);
        Transform below = null;
        for (var t = front; t != null; below = t, t = t.parent)
        {
            int at = backPath.IndexOf(t);
            if (at < 0) continue;
            if (at == 0 || below == null) return;
            var backBranch = backPath[at - 1];
            int backIndex = backBranch.GetSiblingIndex();
            if (below.GetSiblingIndex() < backIndex) below.SetSiblingIndex(backIndex);
            return;
        }
    }

    /// <summary>Hides the top popup and returns it; null when none is open.</summary>
    public Popup Pop()
    {
        var top = Top;
        Close(top);
        return top;
    }

    /// <summary>Hides a popup wherever it stands in the stack.</summary>
    public void Close(Popup popup)
    {
        if (popup == null) return;
        order.Remove(popup);
        if (popup.root != null) popup.root.SetActive(false);
    }

    /// <summary>Hides every open popup that <paramref name="which"/> selects (all of them without it).</summary>
    public void CloseAll(Func<Popup, bool> which = null)
    {
        foreach (var popup in known.ToArray())
            if (which == null || which(popup)) Close(popup);
    }

    /// <summary>The open popups from the bottom up: the ones shown directly first, then the pushed ones in push order.</summary>
    public List<Popup> Open()
    {
        order.RemoveAll(p => !p.shown);
        var open = known.Where(p => p.shown && !order.Contains(p)).ToList();
        open.AddRange(order);
        return open;
    }

    /// <summary>The newest open popup, or null.</summary>
    public Popup Top
    {
        get
        {
            var open = Open();
            return open.Count > 0 ? open[^1] : null;
        }
    }

    public bool AnyOpen => Top != null;

    /// <summary>Whether an open popup asks the game to stay paused.</summary>
    public bool AnyPausing => Open().Any(p => p.pausesGame);

    /// <summary>
    /// The back key: the top popup that does not let the key through either closes (and is returned as
    /// closed) or holds the key (returned as the blocker); with neither, the result is empty.
    /// </summary>
    public BackKeyResult Back()
    {
        var open = Open();
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var popup = open[i];
            if (popup.back == BackKeyRule.PassesThrough) continue;
            if (popup.back == BackKeyRule.Ignored) return new BackKeyResult(null, popup);
            Close(popup);
            return new BackKeyResult(popup, null);
        }
        return new BackKeyResult(null, null);
    }
}
