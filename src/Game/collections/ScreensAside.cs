using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// On the hint marker: steps the map's open screens aside while the marker shows. The book or the level
/// selector and the item popup over it are not drawn, so the marker over its banner can be seen, and
/// they come back as they were when the marker hides. The dimming behind them keeps catching taps, so
/// nothing on the map is pressed meanwhile.
/// </summary>
public sealed class ScreensAside : Behaviour
{
    readonly List<(SceneObject root, CanvasGroup group, float alpha, bool blocks, UiFade fade, bool fading)> aside = new();

    public bool active => aside.Count > 0;

    /// <summary>Every item view that shows the hint asks; the screens step aside once.</summary>
    public void Hide(MapScreens screens)
    {
        if (active || screens == null) return;
        var roots = screens.popups.Open().Select(p => p.root).Where(r => r != null && r.activeInHierarchy).ToList();
        if (screens.substrate != null && screens.substrate.activeInHierarchy) roots.Add(screens.substrate);
        foreach (var root in roots.Distinct())
        {
            var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
            // A fading panel would fade itself back in at once.
            var fade = root.GetComponent<UiFade>();
            aside.Add((root, group, group.alpha, group.blocksRaycasts, fade, fade != null && fade.enabled));
            if (fade != null) fade.enabled = false;
            group.alpha = 0f;
            group.blocksRaycasts = root == screens.substrate;
        }
    }

    protected override void OnDisable() => Restore();

    public void Restore()
    {
        foreach (var (root, group, alpha, blocks, fade, fading) in aside)
        {
            if (root == null) continue;
            if (fade != null) fade.enabled = fading;
            // A fading panel closed meanwhile stays at 0, so that it fades in when it opens again.
            group.alpha = !root.activeSelf && fade != null ? 0f : alpha;
            group.blocksRaycasts = blocks;
        }
        aside.Clear();
    }
}
