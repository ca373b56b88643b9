using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Shows the player what the game refused or set aside (a damaged level, an unreadable progress file, a
/// page it would have opened), one message at a time in a small panel at the top of the window that
/// the player dismisses with OK. It lives for the whole run, above every scene and below the advert
/// overlay, and takes its messages from <see cref="PlayerNotices"/>.
/// </summary>
public sealed class NoticeBoard : Behaviour
{
    public const int SortingOrder = 900;

    public Text message;
    public Button ok;
    public SceneObject panel;
    readonly Queue<string> waiting = new();

    public static NoticeBoard Current => Engine.CurrentOrNull?.slots.Get<NoticeBoard>();
    public bool showing => panel != null && panel.activeSelf;

    /// <summary>Makes the run's board once; it then looks for new messages every frame.</summary>
    public static NoticeBoard Create(Engine engine)
    {
        var existing = engine.slots.Get<NoticeBoard>();
        if (existing != null) return existing;
        var canvas = UiFactory.ScreenCanvas("Notices", SortingOrder);
        var board = canvas.gameObject.AddComponent<NoticeBoard>();
        var back = UiFactory.Panel("Notice", canvas.transform);
        back.color = UiTheme.Panel.WithAlpha(1f);
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(720, 130));
        board.panel = back.gameObject;
        board.message = UiFactory.Label("Message", back.transform, "", 22, TextAnchor.MiddleLeft);
        board.message.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-100, 0), new Vector2(480, 110));
        board.ok = UiFactory.Button("OK", back.transform, "OK");
        board.ok.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-75, 0), new Vector2(110, 54));
        board.ok.onClick.AddListener(board.Dismiss);
        board.panel.SetActive(false);
        DontDestroyOnLoad(canvas.gameObject);
        engine.slots.Set(board);
        return board;
    }

    protected override void OnDestroy()
    {
        var e = Engine.CurrentOrNull;
        if (e != null && ReferenceEquals(e.slots.Get<NoticeBoard>(), this)) e.slots.Set<NoticeBoard>(null);
    }

    protected override void Update()
    {
        foreach (var text in PlayerNotices.TakeAll()) waiting.Enqueue(text);
        if (!showing && waiting.Count > 0) Show(waiting.Dequeue());
    }

    void Show(string text)
    {
        message.text = text;
        panel.SetActive(true);
    }

    /// <summary>OK: the message goes, and the next one, if any, follows on the next frame.</summary>
    public void Dismiss() => panel.SetActive(false);

    public int waitingCount => waiting.Count;
}
