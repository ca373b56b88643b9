using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The map tutorial: the finger on a canvas over the map's own (child 0 of the tutorial object), the
/// pointers at "Play", at the calendar's first day and at its close button, and the places where the
/// finger stands on the levels button, the first level's node, its easy choice, the calendar and the chest.
/// The locked buttons are those of the bars and the side columns, but the sound switch and the advert,
/// which keep their own state.
/// </summary>
public static class MapTutorialBuilder
{
    public const float HandWidth = 56f, HandHeight = 70f;

    public static WorldMapTutorial Build(WorldMapView view)
    {
        var canvas = UiFactory.ScreenCanvas("CanvasTutorial", sortingOrder: 7);
        var root = UiFactory.Element("WorldMapTutorial", canvas.transform);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        root.gameObject.SetActive(false); // every field is in place before it is enabled
        Pointer("Finger", root.transform, Vector2.zero);
        var t = root.gameObject.AddComponent<WorldMapTutorial>();

        t.greenLevelTut = view.levelsButton;
        t.greenLevelTutPos = Marker("TutorialSpot", view.levelsButton);
        t.levelScroll = view.pages.scroll;
        if (view.pages.nodes.Count > 0)
        {
            t.level1Btn = view.pages.nodes[0];
            t.level1 = Marker("TutorialSpot", t.level1Btn);
        }
        if (view.pages.nodes.Count > 1)
        {
            t.level2Btn = view.pages.nodes[1];
            // The node's own finger, which the map shows on the level after the last one won.
            t.level2_tutorial = ChildPath.At(t.level2Btn.transform, 0, 0) is { childCount: > 0 } medal ? medal.GetChild(medal.childCount - 1).gameObject : null;
        }
        t.previous = view.pages.previous;
        t.next = view.pages.next;
        t.level1Easy = Marker("TutorialSpot", view.selector.easy);
        t.playTutorialGO = PlayPointer(view.selector);

        var timed = view.timedRewards;
        if (timed != null)
        {
            t.dailyTutSpawn = Marker("TutorialSpot", view.calendarButton);
            // Beside the chest, for above it stands the next button of its column.
            t.chestTutSpawn = Marker("TutorialSpot", timed.chest.button, new Vector2(0f, 0.5f), new Vector2(-2f, 0f), degrees: 90f);
            var first = timed.calendar.days.Count > 0 ? timed.calendar.days[0].get : null;
            // From the left, pointing at the button: above it stand the day's number and coins.
            if (first != null) t.dailyGetTutorial = Pointer("GetTutorial", first.transform, new Vector2(-2f, 0f), anchor: new Vector2(0f, 0.5f), degrees: 90f).gameObject;
            t.dailyCloseBtn = timed.calendar.close;
            // Beside the close button, pointing at it, for above it there is no room under the window's edge.
            var close = Pointer("CloseTutorial", t.dailyCloseBtn.transform, new Vector2(-28f, 0f), anchor: new Vector2(0f, 0.5f), degrees: 90f);
            t.dailyCloseTutorial = close.gameObject;
            t.dailyCloseTutorial.SetActive(false);
            timed.calendar.manager.worldMapTutorial = t;
            timed.chest.manager.worldMapTutorial = t;
        }

        view.sideButtons.TryGetValue(MapSlot.Advert, out var advert);
        var bars = new[] { view.topGui, view.bottomGui }.Where(o => o != null).Select(o => o.transform)
            .Concat(new[] { view.sideLeft, view.sideRight }.Where(c => c != null));
        foreach (var bar in bars)
            foreach (var b in bar.GetComponentsInChildren<Button>(true))
            {
                if (b == view.levelsButton || b == advert || b.transform.parent?.GetComponent<SoundManager>() != null) continue;
                t.worldMapButtons.Add(b.gameObject);
            }
        // The level pages stay open until the first level is chosen.
        t.worldMapButtons.Add(view.pages.close.gameObject);
        root.gameObject.SetActive(true);
        view.tutorial = t;
        return t;
    }

    /// <summary>A point on a button where the finger's tip stands: by default at its top middle, the finger pointing down.</summary>
    static SceneObject Marker(string name, Component button, Vector2? anchor = null, Vector2? at = null, float degrees = 0f)
    {
        var m = UiFactory.Element(name, button.transform);
        m.Place(anchor ?? new Vector2(0.5f, 1f), at ?? new Vector2(0f, 2f), Vector2.zero);
        if (degrees != 0f) m.transform.localRotation = Quaternion.Euler(0f, 0f, degrees);
        return m.gameObject;
    }

    /// <summary>The pointer at "Play": child 4 of the selector, after its fixed four, shown by the tutorial.</summary>
    static SceneObject PlayPointer(LevelSelectorView selector)
    {
        var play = RectTransform.Of(selector.play.gameObject);
        var p = Pointer("PlayTutorial", selector.root.transform, play.anchoredPosition + new Vector2(0f, play.sizeDelta.y / 2f + 2f));
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    /// <summary>
    /// A hand whose fingertip is the holder's point, pointing down (turned by <paramref name="degrees"/>,
    /// 90 pointing right), bobbing towards what it points at.
    /// </summary>
    static RectTransform Pointer(string name, Transform parent, Vector2 at, Vector2? anchor = null, float degrees = 0f)
    {
        var holder = UiFactory.Element(name, parent);
        holder.Place(anchor ?? new Vector2(0.5f, 0.5f), at, Vector2.zero);
        if (degrees != 0f) holder.transform.localRotation = Quaternion.Euler(0f, 0f, degrees);
        var hand = UiFactory.Image("Hand", holder.transform, TutorialBuilder.Hand);
        hand.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(HandWidth, HandHeight));
        hand.rectTransform.pivot = new Vector2(0.5f, 0f);
        hand.raycastTarget = false;
        var bob = new AnimatorController("tutorial finger");
        bob.AddState("bob", new AnimationClip("bob", 0.8f, true).Curve("Hand", ClipProperty.PositionY, (0f, 2f), (0.4f, 14f), (0.8f, 2f)));
        holder.gameObject.AddComponent<Animator>().runtimeAnimatorController = bob;
        return holder;
    }
}
