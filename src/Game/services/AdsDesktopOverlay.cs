/*
 * Builds and drives the two advert surfaces of the desktop service, a timed full-screen overlay
 * and a banner strip. The service creates each one when first needed, keeps it and reuses it. For
 * the overlay it calls Begin once per show; Update then polls the unscaled clock, Refresh redraws
 * from the elapsed time, and End hides the canvas and reports the result through the service's
 * Finished. End can be reached from either button or from Update, and the running flag lets only
 * the first call through. The banner has no clock: the service places it, sets its text and
 * switches it on or off.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The desktop's full-screen advert: a modal canvas over everything, so no tap reaches the game while
/// it shows. It plays on real time with a progress bar; "Skip" appears after a second (the show ends
/// skipped) and "Close" when the bar is full (the show ends completed). It lives across scene loads and
/// is hidden between shows.
/// </summary>
public sealed class AdsDesktopOverlay : Behaviour
{
    /// <summary>
    /// The banner's canvas sorts at this value minus 100, so changing it moves both and keeps the
    /// overlay on top.
    /// </summary>
    public const int SortingOrder = 1000;

    public Canvas canvas;
    public Text title, timeLeft;
    public Image bar, picture;
    public Button skipButton, closeButton, pictureButton;

    AdsDesktopService service;
    AdsDesktopService.Outcome mode;
    /// <summary>
    /// startedAt is a reading of Time.unscaledTime; the other two are durations in seconds, which
    /// Begin clamps so that 0 &lt;= skipAfter &lt;= length.
    /// </summary>
    float startedAt, length, skipAfter;
    bool running;

    public bool isRunning => running;
    /// <summary>Real seconds since the show began.</summary>
    public float elapsed => running ? Time.unscaledTime - startedAt : 0f;

    internal static AdsDesktopOverlay Create(AdsDesktopService service)
    {
        var canvas = UiFactory.ScreenCanvas("AdvertOverlay", SortingOrder);
        canvas.modal = true;
        var root = canvas.transform;
        var o = canvas.gameObject.AddComponent<AdsDesktopOverlay>();
        o.service = service;
        o.canvas = canvas;

        var shade = UiFactory.Element("Shade", root).Fill().gameObject.AddComponent<Image>();
        shade.color = new Color(0.02f, 0.03f, 0.05f, 0.86f);

        var panel = UiFactory.Panel("Panel", root);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(760, 470));
        o.title = UiFactory.Label("Title", panel.transform, "Advertisement", 30, TextAnchor.MiddleCenter, UiTheme.Gold);
        o.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(700, 50));

        // The advert itself: a coin that bobs on real time and a line about the game; a tap on it is a click.
        var pictureRt = UiFactory.Element("Picture", panel.transform);
        pictureRt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(660, 220));
        var back = pictureRt.gameObject.AddComponent<Image>();
        back.color = new Color(0.2f, 0.36f, 0.55f);
        back.cornerRadius = 10f;
        o.pictureButton = pictureRt.gameObject.AddComponent<Button>();
        o.pictureButton.targetGraphic = back;
        // A click is only reported; the show keeps running and its clock is not touched.
        o.pictureButton.onClick.AddListener(() => o.service?.Clicked());
        o.picture = UiFactory.Image("Coin", pictureRt.transform, UiIcons.Coin);
        o.picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-220, 0), new Vector2(110, 110));
        // Leaves the coin out of hit testing, so a tap on it lands on the button's own image
        // behind.
        o.picture.raycastTarget = false;
        var pitch = UiFactory.Label("Pitch", pictureRt.transform, "Hold the castle!\nMore coins, more towers.", 30);
        pitch.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(440, 180));

        var barImage = UiFactory.Bar("Progress", panel.transform, UiTheme.Gold);
        // The returned image is the fill, so its parent, the frame, is what gets positioned.
        RectTransform.Of(barImage.transform.parent.gameObject).Place(new Vector2(0.5f, 0f), new Vector2(-90, 60), new Vector2(500, 26));
        barImage.fillAmount = 0f;
        o.bar = barImage;
        o.timeLeft = UiFactory.Label("TimeLeft", panel.transform, "", 24, TextAnchor.MiddleLeft, UiTheme.TextDim);
        o.timeLeft.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(205, 53), new Vector2(80, 40));

        o.skipButton = UiFactory.Button("Skip", panel.transform, "Skip", new Color(0.36f, 0.4f, 0.48f));
        o.skipButton.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-30, 46), new Vector2(150, 54));
        o.skipButton.onClick.AddListener(() => o.End(AdvertShowState.Skipped));
        o.closeButton = UiFactory.Button("Close", panel.transform, "Close");
        // Same rectangle as Skip. The two never overlap on screen because Refresh shows Skip only
        // before the end and Close only from then on.
        o.closeButton.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-30, 46), new Vector2(150, 54));
        o.closeButton.onClick.AddListener(() => o.End(AdvertShowState.Completed));

        DontDestroyOnLoad(canvas.gameObject);
        canvas.gameObject.SetActive(false);
        return o;
    }

    internal void Begin(string placement, AdsDesktopService.Outcome outcome, float seconds, float skipSeconds, bool rewards)
    {
        mode = outcome;
        // The floor of 0.1 keeps Refresh from dividing by zero. A skip time beyond the end is
        // pulled back to it: 8 with a length of 5 becomes 5, and Skip then never appears.
        length = Math.Max(0.1f, seconds);
        skipAfter = Math.Min(Math.Max(0f, skipSeconds), length);
        startedAt = Time.unscaledTime;
        running = true;
        // The flag affects only this heading; nothing here grants the reward.
        title.text = rewards ? "Advertisement · watch to the end for your reward" : "Advertisement";
        // Redrawn before activation, so the canvas does not reappear with the previous show's full
        // bar and Close button.
        Refresh(0f);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!running) return;
        float t = elapsed;
        Refresh(t);
        bool full = t + 1e-4f >= length, skippable = t + 1e-4f >= skipAfter;
        // Only forced outcomes end by themselves: with a length of 5 and a skip time of 1,
        // Completed ends at about 5 s, Skipped and Unknown at about 1 s. Manual matches no branch
        // and waits for a button, even after the bar is full.
        if (mode == AdsDesktopService.Outcome.Completed && full) End(AdvertShowState.Completed);
        else if (mode == AdsDesktopService.Outcome.Skipped && skippable) End(AdvertShowState.Skipped);
        else if (mode == AdsDesktopService.Outcome.Unknown && skippable) End(AdvertShowState.Unknown);
    }

    void Refresh(float t)
    {
        // The small tolerance absorbs float rounding and must match the one in Update. At t = 3.2
        // of 5 the bar is at 0.64, the text reads "2 s" and Skip is showing.
        bool full = t + 1e-4f >= length;
        bar.fillAmount = t / length;
        timeLeft.text = AdsDesktopService.SecondsLeft(length - t);
        skipButton.gameObject.SetActive(!full && t + 1e-4f >= skipAfter);
        closeButton.gameObject.SetActive(full);
        // Swings 14 units either way about every 1.57 s (2π / 4). The x of -220 repeats the one
        // set in Create, and both must change together.
        picture.rectTransform.anchoredPosition = new Vector2(-220f, MathF.Sin(t * 4f) * 14f);
    }

    /// <summary>Hides the overlay at once; the service tells its listener on a later frame.</summary>
    public void End(AdvertShowState state)
    {
        if (!running) return;
        // Cleared before the service is told, so each Begin yields at most one Finished; elapsed
        // reads 0 from here on.
        running = false;
        gameObject.SetActive(false);
        service?.Finished(state);
    }
}

/// <summary>The desktop's banner: a strip on its own screen canvas, below the advert overlay, that lets taps elsewhere through.</summary>
public sealed class AdsDesktopBanner : Behaviour
{
    public RectTransform strip;
    public Text label;

    internal static AdsDesktopBanner Create()
    {
        var canvas = UiFactory.ScreenCanvas("AdvertBanner", AdsDesktopOverlay.SortingOrder - 100);
        canvas.gameObject.tag = "BannerCanvas";
        var b = canvas.gameObject.AddComponent<AdsDesktopBanner>();
        var panel = UiFactory.Panel("Strip", canvas.transform, new Color(0.95f, 0.93f, 0.86f));
        b.strip = panel.rectTransform;
        b.label = UiFactory.Label("Text", panel.transform, "Advert banner", 22, TextAnchor.MiddleCenter, new Color(0.15f, 0.15f, 0.2f));
        b.label.rectTransform.Fill(8, 4, 8, 4);
        // Unlike the overlay, the canvas stays active, so the caller places and labels it straight
        // after creation.
        DontDestroyOnLoad(canvas.gameObject);
        return b;
    }

    public void Place(BannerPosition position)
    {
        // BottomCenter has no arm of its own and takes the default, as would an undefined value.
        var anchor = position switch
        {
            BannerPosition.TopLeft => new Vector2(0f, 1f),
            BannerPosition.TopCenter => new Vector2(0.5f, 1f),
            BannerPosition.TopRight => new Vector2(1f, 1f),
            BannerPosition.BottomLeft => new Vector2(0f, 0f),
            BannerPosition.BottomRight => new Vector2(1f, 0f),
            BannerPosition.Center => new Vector2(0.5f, 0.5f),
            _ => new Vector2(0.5f, 0f),
        };
        strip.Place(anchor, Vector2.zero, new Vector2(468f, 60f));
    }
}
