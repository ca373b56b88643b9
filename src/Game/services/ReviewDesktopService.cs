/*
 * Simulates the store's review flow in two steps: a request hands back a ticket through a
 * coroutine, and a launch shows a panel whose OK button reports the end. Whichever call comes
 * first builds the interface, and later calls reuse it. The service holds the pending callback
 * between launch and OK, while the overlay component only runs the coroutine.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The desktop's stand-in for the store's review: a request answers on the next frame, and a launch
/// shows a small "review" panel over everything until OK is pressed.
/// </summary>
public sealed class ReviewDesktopService : IReviewService
{
    public const int SortingOrder = 950;
    SceneObject panel;
    ReviewOverlay overlay;
    Action closed;

    public bool showing => panel != null && panel.activeSelf;

    public void RequestReview(Action<ReviewTicket> done, Action<string> failed)
    {
        // The coroutine needs a live component to run on, so the objects are built here even
        // though no panel is shown yet.
        if (panel == null) Build();
        overlay.StartCoroutine(overlay.Answer(() => done?.Invoke(new ReviewTicket("desktop"))));
    }

    public void LaunchReview(ReviewTicket ticket, Action done)
    {
        closed = done;
        if (panel == null) Build();
        panel.SetActive(true);
        Log.Info("Store review shown (desktop stand-in)");
    }

    public void Ok()
    {
        if (panel != null) panel.SetActive(false);
        var then = closed;
        // The field is emptied before the callback runs, so a callback that launches another
        // review keeps its new registration, and a second OK invokes nothing.
        closed = null;
        then?.Invoke();
    }

    void Build()
    {
        var holder = new SceneObject("ReviewService");
        EngineObject.DontDestroyOnLoad(holder);
        overlay = holder.AddComponent<ReviewOverlay>();
        var canvas = UiFactory.ScreenCanvas("ReviewOverlay", SortingOrder);
        canvas.modal = true;
        canvas.transform.SetParent(holder.transform, false);
        var back = UiFactory.Panel("Review", canvas.transform);
        back.color = UiTheme.Panel.WithAlpha(1f);
        back.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(460, 220));
        var title = UiFactory.Label("Title", back.transform, "review", 30, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(400, 50));
        var line = UiFactory.Label("Line", back.transform, "The store's review would open here.", 20);
        line.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(420, 40));
        var ok = UiFactory.Button("OK", back.transform, "OK");
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(140, 54));
        ok.onClick.AddListener(Ok);
        panel = canvas.gameObject;
        // Only the canvas is switched off. The holder above it stays active, which lets the
        // overlay run a request's coroutine while the panel is hidden.
        panel.SetActive(false);
    }
}

/// <summary>Keeps the review panel's routines: an answer comes on a later frame than its request.</summary>
public sealed class ReviewOverlay : Behaviour
{
    internal System.Collections.IEnumerator Answer(Action then)
    {
        yield return null;
        then();
    }
}
