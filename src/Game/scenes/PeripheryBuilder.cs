/*
 * Adds the map's side features to an already built WorldMapView: a scrolling strip of game
 * banners, a promotion pop-up, a rating prompt, an advert button with its reward pop-up, and the
 * reminders object. Build makes one PeripheryView, hangs it on the map view and passes both
 * through the private steps, which create the objects, fill the view's fields and connect the
 * buttons. The steps read the map's top bar, canvas, back-key handler and coin counter, so those
 * must exist first. AdvertCounters is a separate, later call, because it reads counters from
 * screens that Build does not create.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The map's strip of the maker's other games and its pop-up, the rating prompt, the advert button and the reminders.</summary>
public sealed class PeripheryView
{
    public CrossPromotion strip;
    public ScrollRect scroll;
    /// <summary>
    /// In page order: index 0 is the banner that opens page 1.
    /// </summary>
    public List<Button> banners = new();
    /// <summary>
    /// Parent of the dots, one for each banner in the same order; a dot's child 0 is its lit mark.
    /// </summary>
    public Transform bullets;
    public CrossPromotionPopUp popup;
    public Button popupPicture, popupClose;
    public CrossPromotionPopUpManager promotions;
    public RateMe rateMe;
    public SceneObject ratePanel, rateBackground;
    /// <summary>
    /// In rising order, so index 0 is one star and index 4 is five.
    /// </summary>
    public List<Button> stars = new();
    public Button submit, later;
    public AdsManager advert;
    public SceneObject advertPopup;
    public NotificationManager reminders;
}

public static class PeripheryBuilder
{
    /// <summary>
    /// Copied into the AdsManager's reward while the button is built; a later change to the amount
    /// belongs on that component.
    /// </summary>
    public const int DefaultAdvertReward = 50;

    /// <summary>
    /// Expects topGui, canvas, back and coins on the view to be set. The result is both returned
    /// and stored in view.periphery, which is where AdvertCounters looks for the advert.
    /// </summary>
    public static PeripheryView Build(WorldMapView view)
    {
        var v = new PeripheryView();
        view.periphery = v;
        Strip(view, v);
        Popup(view, v);
        Rating(view, v);
        Advert(view, v);
        v.reminders = new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        return v;
    }

    /// <summary>Seven banners in the top bar between the star total and the sound switch, a bullet for each below them.</summary>
    static void Strip(WorldMapView view, PeripheryView v)
    {
        var holder = UiFactory.Element("CrossPromotion", view.topGui.transform);
        holder.anchorMin = new Vector2(0f, 0f);
        holder.anchorMax = new Vector2(1f, 1f);
        // The anchors stretch the holder over the whole bar, so these are margins: 620 from the
        // left for the star total, 200 from the right for the sound switch, 14 at the bottom and 4
        // at the top. A wider bar therefore lengthens the strip and leaves its neighbours' room
        // alone.
        holder.offsetMin = new Vector2(620f, 14f);
        holder.offsetMax = new Vector2(-200f, -4f);
        var viewport = UiFactory.Element("Viewport", holder.transform).Fill();
        var mask = viewport.gameObject.AddComponent<Image>();
        mask.color = new Color(0f, 0f, 0f, 0.25f);
        mask.cornerRadius = 8f;
        viewport.gameObject.AddComponent<RectClip>();
        var content = UiFactory.Element("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        // Pinned by its left edge, so position zero shows the first banner and the extra width
        // runs off to the right.
        content.pivot = new Vector2(0f, 0.5f);
        const float width = 200f, gap = 8f;
        int n = PromoArt.Games.Length;
        // One gap goes before the first banner and one after each: seven banners give 7 * 200 + 8
        // * 8 = 1464.
        content.sizeDelta = new Vector2(n * width + (n + 1) * gap, 0f);
        content.anchoredPosition = Vector2.zero;
        v.scroll = holder.gameObject.AddComponent<ScrollRect>();
        v.scroll.viewport = viewport;
        v.scroll.content = content;
        v.scroll.vertical = false;
        for (int i = 0; i < n; i++)
        {
            // The number in the name is the page number, counted from 1, behind the prefix that
            // CrossPromotion defines; keep the two in step.
            var b = UiFactory.Button(CrossPromotion.BannerPrefix + (i + 1), content.transform, null, Color.white);
            b.rectTransform.anchorMin = b.rectTransform.anchorMax = new Vector2(0f, 0.5f);
            b.rectTransform.pivot = new Vector2(0f, 0.5f);
            b.rectTransform.sizeDelta = new Vector2(width, 46f);
            // Steps of 208 from a first gap of 8: banner 0 starts at 8 and banner 6 at 1256,
            // ending at 1456, which leaves the last gap of 8 within the 1464.
            b.rectTransform.anchoredPosition = new Vector2(gap + i * (width + gap), 0f);
            var picture = b.gameObject.GetComponent<Image>();
            picture.sprite = PromoArt.Banner(i);
            var title = UiFactory.Label("Title", b.transform, PromoArt.Games[i].title, 17, TextAnchor.MiddleLeft);
            title.rectTransform.Fill(52, 4, 6, 4);
            title.raycastTarget = false;
            v.banners.Add(b);
        }
        var bullets = UiFactory.Element("Pagination", holder.transform);
        // The row gets 14 units for each dot, the same step the loop below uses: with seven games
        // it is 98 wide and the dots stand at 7, 21 and so on to 91. Change both numbers together.
        bullets.Place(new Vector2(0.5f, 0f), new Vector2(0f, -7f), new Vector2(n * 14f, 10f));
        for (int i = 0; i < n; i++)
        {
            var dot = UiFactory.Image("Bullet" + (i + 1), bullets.transform, UiIcons.Circle, new Color(1f, 1f, 1f, 0.3f));
            dot.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(7f + i * 14f, 0f), new Vector2(8f, 8f));
            dot.raycastTarget = false;
            // Lies over the dim dot as its child and starts off. Which bullet is lit is not
            // decided here; the strip component receives the row as its pagination.
            var lit = UiFactory.Image("Lit", dot.transform, UiIcons.Circle, UiTheme.Gold);
            lit.rectTransform.Fill();
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
        }
        v.bullets = bullets.transform;
        v.strip = holder.gameObject.AddComponent<CrossPromotion>();
        v.strip.scrollRect = v.scroll;
        v.strip.pagination = bullets.transform;
        // The strip's games are the sibling pages 1 to 7; page 8 is this game's own.
        for (int i = 0; i < n; i++)
        {
            // A copy for the closure. The listeners run after the loop, and a for loop shares one
            // i between its rounds, so using i + 1 directly would make all seven banners ask for
            // page 8.
            int page = i + 1;
            v.banners[i].onClick.AddListener(() => v.strip.openGamePromotion(page));
        }
    }

    static void Popup(WorldMapView view, PeripheryView v)
    {
        var root = UiFactory.Element("CrossPromotionPopUp", view.canvas.transform).Fill();
        // Hidden before CrossPromotionPopUp is added below, so the component gets its picture,
        // caption and posters before it is first enabled.
        root.gameObject.SetActive(false);
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiFactory.Panel("Panel", root.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(560, 420));
        var heading = UiFactory.Label("Heading", panel.transform, UiTexts.Or("promo_heading", "Try our other games"), 28, TextAnchor.MiddleCenter, UiTheme.Gold);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 44));
        // The picture is itself the button: its Image shows the poster and a tap on it runs
        // OpenGamePromotion.
        var picture = UiFactory.Button("Picture", panel.transform, null, Color.white);
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(480, 270));
        v.popupPicture = picture;
        var caption = UiFactory.Label("Caption", panel.transform, "", 24);
        caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(480, 36));
        v.popupClose = UiFactory.Button("Close", panel.transform, null, UiTheme.BarFill);
        v.popupClose.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(48, 48));
        var cross = UiFactory.Image("Icon", v.popupClose.transform, UiIcons.Close);
        cross.rectTransform.Fill(10, 10, 10, 10);
        cross.raycastTarget = false;
        v.popup = root.gameObject.AddComponent<CrossPromotionPopUp>();
        v.popup.centralPromotionImg = picture.GetComponent<Image>();
        v.popup.caption = caption;
        v.popup.promotionalSprites = new() { PromoArt.Poster("RV1", 0), PromoArt.Poster("RV2", 1), PromoArt.Poster("RV3", 2) };
        picture.onClick.AddListener(v.popup.OpenGamePromotion);
        v.popupClose.onClick.AddListener(v.popup.Close);
        // Lets the back key act as a tap on this button, so both ways out run the same Close.
        view.back.simulateExitClick.Add(v.popupClose);

        // On an object of its own, because the pop-up's root starts inactive and a component there
        // would not run. It is switched off until its reference is set, so it wakes with the field
        // filled.
        var manager = new SceneObject("CrossPromotionPopUpManager");
        manager.SetActive(false);
        v.promotions = manager.AddComponent<CrossPromotionPopUpManager>();
        // Despite the field's name this is the pop-up's root, not the strip in the top bar.
        v.promotions.CrossPromotion = root.gameObject;
        manager.SetActive(true);
    }

    /// <summary>
    /// The rating prompt: a dimming behind (the back key waits while it shows), then the prompt whose
    /// child 0 is the panel with five stars (each lit by its child 0), the faces stacked in one place so
    /// the chosen one shows on top, and the submit and later buttons.
    /// </summary>
    static void Rating(WorldMapView view, PeripheryView v)
    {
        // Reaches 20 units past the canvas on all four sides. It is created before the prompt, so
        // as the earlier sibling it is drawn behind it.
        var background = UiFactory.Element("RateMeBackground", view.canvas.transform).Fill(-20, -20, -20, -20);
        background.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        background.gameObject.SetActive(false);
        v.rateBackground = background.gameObject;
        // The same object that RateMe gets as its background below, so the back-key handler and
        // the prompt look at one active state.
        view.back.rateMeSubstrate = background.gameObject;

        var prompt = UiFactory.Element("RateMe", view.canvas.transform).Fill();
        // Kept off until RateMe has its references. Turning it on at the end shows nothing yet,
        // because the panel inside is switched off separately; the component can run while the
        // prompt stays invisible.
        prompt.gameObject.SetActive(false);
        var panel = UiFactory.Panel("Panel", prompt.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 400));
        panel.gameObject.SetActive(false);
        v.ratePanel = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("rate_title", "Enjoying Brackenhold?"), 28, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 44));

        var faces = UiFactory.Element("Smiles", panel.transform);
        faces.Place(new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(96, 96));
        // The faces run from 1 to 5, so the face for d is child d - 1. All of them fill the same
        // 96 by 96 square and start hidden.
        for (int d = 1; d <= 5; d++)
        {
            var face = UiFactory.Image("Smile" + d, faces.transform, PromoArt.Face(d));
            face.rectTransform.Fill();
            face.raycastTarget = false;
            face.gameObject.SetActive(false);
        }
        var stars = UiFactory.Element("Stars", panel.transform);
        stars.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(5 * 72f, 64));
        for (int d = 1; d <= 5; d++)
        {
            // A bare picture that reacts to taps, without the usual button's plate.
            var dark = UiFactory.Image("Star" + d, stars.transform, PromoArt.Star(false));
            // Each star takes 72 units of the 360 wide row: the positions are 36, 108, 180, 252
            // and 324.
            dark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36 + (d - 1) * 72f, 0), new Vector2(64, 64));
            var star = dark.gameObject.AddComponent<Button>();
            star.targetGraphic = dark;
            var lit = UiFactory.Image("Lit", star.transform, PromoArt.Star(true));
            lit.rectTransform.Fill();
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            v.stars.Add(star);
        }
        v.submit = UiFactory.Button("Submit", panel.transform, UiTexts.Or("rate_submit", "Rate"));
        v.submit.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(110, 52), new Vector2(190, 60));
        v.later = UiFactory.Button("Later", panel.transform, UiTexts.Or("rate_later", "Later"), new Color(0.36f, 0.4f, 0.48f));
        v.later.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-110, 52), new Vector2(190, 60));

        v.rateMe = prompt.gameObject.AddComponent<RateMe>();
        v.rateMe.background = background.gameObject;
        // The stars and faces are handed over as parents, so their children's order is part of the
        // contract: an extra child placed before them would shift the count.
        v.rateMe.rateStars = stars.transform;
        v.rateMe.rateSmiles = faces.transform;
        v.rateMe.submitBtn = v.submit;
        // Later is connected here, while the stars and the submit button reach RateMe as
        // references without a listener from this method.
        v.later.onClick.AddListener(v.rateMe.rateLater);
        prompt.gameObject.SetActive(true);
    }

    /// <summary>
    /// The advert button in the right column (its label is child 0, "X" while no advert can be shown),
    /// and the small popup that tells what a watched advert paid.
    /// </summary>
    static void Advert(WorldMapView view, PeripheryView v)
    {
        var button = WorldMapBuilder.SideButton(view, MapSlot.Advert, "", PromoArt.Advert, new Color(0.55f, 0.3f, 0.62f));
        // Both children are looked up by name, since moving the label to the front changes the
        // positions of the others.
        var label = button.transform.Find("Label");
        label.SetAsFirstSibling();
        var labelText = label.GetComponent<Text>();
        labelText.fontSize = 30;
        labelText.rectTransform.Fill();
        var icon = button.transform.Find("Icon").gameObject;

        var popup = UiFactory.Panel("AdsReward", view.canvas.transform);
        popup.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(420, 250));
        popup.gameObject.SetActive(false);
        v.advertPopup = popup.gameObject;
        var heading = UiFactory.Label("Heading", popup.transform, UiTexts.Or("ads_thanks", "Thanks for watching!"), 26, TextAnchor.MiddleCenter, UiTheme.Gold);
        heading.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(380, 40));
        var before = UiFactory.Label("CurrentStars", popup.transform, "0", 24, TextAnchor.MiddleRight);
        before.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 5), new Vector2(150, 40));
        var gained = UiFactory.Label("Reward", popup.transform, "+0", 28, TextAnchor.MiddleLeft, UiTheme.Gold);
        gained.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80, 5), new Vector2(150, 40));
        var coin = UiFactory.Image("Coin", popup.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-2, 5), new Vector2(34, 34));
        var ok = UiFactory.Button("Close", popup.transform, "OK");
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(140, 54));
        // Closing just hides the pop-up; no reward depends on this tap.
        ok.onClick.AddListener(() => popup.gameObject.SetActive(false));
        view.back.simulateExitClick.Add(ok);

        // Off while AdsManager is added and filled, so that it is first enabled with its reward,
        // texts and pop-up in place.
        button.gameObject.SetActive(false);
        v.advert = button.gameObject.AddComponent<AdsManager>();
        v.advert.reward = DefaultAdvertReward;
        v.advert.starCounter = view.coins;
        v.advert.adsIcon = icon;
        v.advert.currentStarsText = before;
        v.advert.rewardText = gained;
        v.advert.rewardPopup = popup.gameObject;
        button.onClick.AddListener(v.advert.ShowRewardAd);
        button.gameObject.SetActive(true);
    }

    /// <summary>The advert pays into every coin counter of the map's screens; each screen is built by then.</summary>
    public static void AdvertCounters(WorldMapView view)
    {
        // Does nothing when Build has not run for this view, since periphery is then null.
        var ads = view.periphery?.advert;
        if (ads == null) return;
        // A screen that was not built gives null for its counter instead of an exception, and that
        // null is stored. Calling this too early therefore leaves counters empty without a sign;
        // calling it again once the screens exist fills them.
        ads.starProfileCounter = view.profile?.coins;
        ads.starShopItemCounter = view.shop?.items?.coins;
        ads.starShopTalismanCounter = view.shop?.talismans?.coins;
        ads.starSpinnerCounter = view.wheel?.coins;
        ads.starUpgradeCounter = view.upgrades?.coins;
        ads.starHeroCounter = view.heroes?.coins;
    }
}
