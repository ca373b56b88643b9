/*
 * Turns the content's timed-reward data into objects on the world map, wires them to the
 * components that run them, and returns the handles in one TimedRewardsView. Build makes the
 * not-connected message first, because the chest and the charger both keep references to it, then
 * the chest, the calendar and the charger. Panels are registered with view.screens and start
 * switched off. The animation curves address children by name, so the object names given here are
 * part of the wiring. The WorldMapView passed in must already hold its canvases, coin counter,
 * screens, border, hud, router and back handler.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map's rewards on the server's clock: the reward chest's button and popup, the daily
/// calendar's panel behind the bottom bar's "Calendar" button, the charger's button with its
/// information panel, and the message shown when the server can't be reached. Amounts and intervals
/// come from the content's timed rewards.
/// </summary>
public static class TimedRewardsBuilder
{
    static readonly Color ChestColour = new(0.55f, 0.38f, 0.2f), ChargerColour = new(0.42f, 0.3f, 0.66f);
    static readonly Color Red = new(0.6f, 0.26f, 0.24f), Grey = new(0.36f, 0.4f, 0.48f);

    /// <summary>
    /// Returns null when the content has no timed rewards, and view.timedRewards is then not set,
    /// so callers must allow for a map without these features.
    /// </summary>
    public static TimedRewardsView Build(WorldMapView view)
    {
        var data = ContentCatalog.Current.timedRewards;
        if (data == null)
        {
            Log.Error("The world map has no chest, calendar or charger: " + TimedRewardsData.FileName + " could not be read");
            // The button gets its click binding in Calendar, which does not run on this path, so
            // it would stay on the bar and open nothing.
            if (view.calendarButton != null) view.calendarButton.gameObject.SetActive(false);
            return null;
        }
        // The charger and other screens find the map's coin counter by its tag.
        view.coins.gameObject.tag = "StarCounter";
        // Must come before Chest and Charger: both copy this view's root and text holder into
        // their components, and a later message would leave them without one.
        var v = new TimedRewardsView { notConnected = NotConnected(view) };
        v.chest = Chest(view, data, v.notConnected);
        v.calendar = Calendar(view, data);
        v.charger = Charger(view, data, v.notConnected);
        view.timedRewards = v;
        // Runs last because it reads the close buttons of all four views. A new panel with a close
        // button of its own belongs in this list too, or the back handler will not know of it.
        view.back.simulateExitClick.AddRange(new[] { v.chest.close, v.calendar.close, v.charger.infoClose, v.notConnected.close });
        return v;
    }

    static NotConnectedView NotConnected(WorldMapView view)
    {
        var n = new NotConnectedView();
        var panel = UiFactory.Panel("NotConnected", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600, 280));
        n.root = panel.gameObject;
        n.text = UiFactory.Label("Message", panel.transform, TranslatorManager.Translate("bottom_reward_not_available"), 26, TextAnchor.MiddleCenter);
        // The margins run left, bottom, right, top. The 100 at the bottom clears the close button:
        // its upper edge is 53 below the centre of a 280-high panel, so 87 above the panel's
        // bottom, which leaves a gap of 13.
        n.text.rectTransform.Fill(30, 100, 30, 30);
        // A long translation shrinks from size 26 down to 14 to stay inside the box.
        n.text.resizeTextForBestFit = true; n.text.resizeTextMaxSize = 26; n.text.resizeTextMinSize = 14;
        n.textHolder = n.text.gameObject;
        n.close = PanelButton("CloseNotConnected", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(0, -84), Grey);
        n.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), n.root);
        view.screens.Add(n.root);
        n.root.SetActive(false);
        return n;
    }

    static ChestView Chest(WorldMapView view, TimedRewardsData data, NotConnectedView notConnected)
    {
        var c = new ChestView();
        c.button = WorldMapBuilder.SideButton(view, MapSlot.Chest, UiTexts.Or("map_chest", "Chest"), TimedRewardsArt.Chest, ChestColour);
        c.button.gameObject.name = "RewardChest";
        // Relies on SideButton making the icon as child 0 and the label as child 1. The label
        // serves as the countdown text, so a change to that child order breaks this line and the
        // same lookups in Charger.
        c.timer = c.button.transform.GetChild(1).GetComponent<Text>();
        c.animator = c.button.gameObject.AddComponent<Animator>();
        c.animator.runtimeAnimatorController = ChestButtonLook();

        // The popup, with a blocker behind it that keeps taps off the map while it is open.
        var blocker = UiFactory.Image("ChestBlocker", view.canvas.transform, null, new Color(0f, 0f, 0f, 0f));
        // Negative margins push the blocker 20 units past the canvas on each side, so no strip at
        // the edge lets a tap through. Its colour is fully transparent: it is there for the taps,
        // not to be seen.
        blocker.rectTransform.Fill(-20, -20, -20, -20);
        c.blocker = blocker.gameObject;
        // The blocker is switched separately from the popup, being its sibling and not its child;
        // the manager and the chest are both given it below.
        c.blocker.SetActive(false);
        var panel = UiFactory.Panel("ChestPopup", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(540, 470));
        c.popup = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("chest_title", "Reward chest"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(400, 50));
        var rays = UiFactory.Image("Rays", panel.transform, TimedRewardsArt.Rays);
        rays.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(300, 300));
        rays.raycastTarget = false;
        // Starts at zero size so the rays cannot flash up before the "Closed" clip, which also
        // holds them at zero, has been applied.
        rays.transform.localScale = Vector3.zero;
        c.picture = UiFactory.Image("Chest", panel.transform, TimedRewardsArt.ChestLarge);
        c.picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(200, 160));
        c.picture.raycastTarget = false;
        // The coin stands just left of the number, however many digits it has.
        c.amount = UiFactory.Label("Amount", panel.transform, "", 44, TextAnchor.MiddleLeft, UiTheme.Gold);
        c.amount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, -86), new Vector2(170, 56));
        c.amount.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        // The coin is a child of the amount, so hiding the amount hides it, and the "Amount" scale
        // curves of the opening carry both together.
        var coin = UiFactory.Image("Coin", c.amount.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-48, 0), new Vector2(40, 40));
        coin.raycastTarget = false;
        c.amount.gameObject.SetActive(false);
        c.open = PanelButton("OpenChest", panel.transform, UiTexts.Or("chest_open", "Open"), new Vector2(0, -182), UiTheme.Button);
        c.close = CloseButton("CloseChest", panel.transform);
        var popupAnimator = panel.gameObject.AddComponent<Animator>();
        popupAnimator.runtimeAnimatorController = ChestPopupLook();

        // The manager gets an object of its own, apart from the popup, so switching the popup off
        // does not switch the manager off with it.
        c.manager = new SceneObject("ChestManager").AddComponent<ChestManager>();
        c.manager.hours = data.chestInterval.hours;
        c.manager.minutes = data.chestInterval.minutes;
        c.manager.seconds = data.chestInterval.seconds;
        c.manager.timerButton = c.button;
        c.manager.chestTextTimer = c.timer;
        c.manager.chestAnimation = c.popup;
        c.manager.bgClickBlocker = c.blocker;
        c.button.onClick.Bind(c.manager, nameof(ChestManager.rewardClicked));

        // The chest's logic sits on the panel beside the popup's animator, so it is active only
        // while the popup is.
        c.chest = panel.gameObject.AddComponent<RewardChest>();
        c.chest.chestButton = c.open;
        c.chest.closeButton = c.close;
        c.chest.starsReward = c.amount;
        // ToList gives the chest its own list, so changing it cannot alter the content that is
        // shared through the catalog.
        c.chest.rewards = data.chestRewards.ToList();
        c.chest.starCounter = view.coins;
        c.chest.chestManager = c.manager;
        c.chest.bgClickBlocker = c.blocker;
        c.chest.notConnected = notConnected.root;
        c.chest.notConnectedTxt = notConnected.textHolder;
        c.chest.borderControl = view.border;
        c.close.onClick.Bind(c.chest, nameof(RewardChest.Close));
        view.screens.Add(c.popup);
        // Switched off only after everything is wired and registered, so the popup is complete the
        // first time it is shown.
        c.popup.SetActive(false);
        return c;
    }

    /// <summary>The chest button wobbles while it can be collected and stands still while it counts down.</summary>
    static AnimatorController ChestButtonLook()
    {
        // Two states that lead to each other through the triggers "collect" and "idle". "Icon" is
        // the side button's picture, a child of the object that holds the animator; renaming that
        // child would leave the curves without a target.
        var look = new AnimatorController("chest button");
        look.AddState("idle", new AnimationClip("idle", 0.2f).Curve("Icon", ClipProperty.RotationZ, (0f, 0f), (0.2f, 0f))).On("collect", "collect");
        // The loop lasts 1.2 seconds but the movement ends at 0.6, so the icon wobbles for half of
        // each round and rests for the other half.
        look.AddState("collect", new AnimationClip("collect", 1.2f, true)
            .Curve("Icon", ClipProperty.RotationZ, (0f, 0f), (0.15f, 8f), (0.3f, -8f), (0.45f, 5f), (0.6f, 0f), (1.2f, 0f))
            .Curve("Icon", ClipProperty.ScaleX, (0f, 1f), (0.3f, 1.12f), (0.6f, 1f), (1.2f, 1f))
            .Curve("Icon", ClipProperty.ScaleY, (0f, 1f), (0.3f, 1.12f), (0.6f, 1f), (1.2f, 1f))).On("idle", "idle");
        return look;
    }

    /// <summary>The popup's chest rocks until it is tapped, then springs open with the rays behind it; the opening's length sets how long the popup stays.</summary>
    static AnimatorController ChestPopupLook()
    {
        var look = new AnimatorController("chest popup");
        // The trigger is "open" in lower case and the state is "Open" with a capital; they are two
        // different names. The rays are pinned to zero here so that only the opening shows them.
        look.AddState("Closed", new AnimationClip("Closed", 1.6f, true)
            .Curve("Chest", ClipProperty.RotationZ, (0f, 0f), (0.4f, 3f), (1.2f, -3f), (1.6f, 0f))
            .Curve("Rays", ClipProperty.ScaleX, (0f, 0f), (1.6f, 0f))
            .Curve("Rays", ClipProperty.ScaleY, (0f, 0f), (1.6f, 0f))).On("open", "Open");
        // Plays once and has no way out. The chest is squashed at 0.2 seconds (1.25 wide, 0.85
        // high) and settles at 1.08 by 0.45. The amount stays at zero until 0.35, overshoots to
        // 1.2 at 0.6 and rests at 1 from 0.8, which leaves 0.6 seconds to read it. Shortening the
        // clip takes from that time.
        look.AddState("Open", new AnimationClip("Open", 1.4f)
            .Curve("Chest", ClipProperty.RotationZ, (0f, 0f), (1.4f, 0f))
            .Curve("Chest", ClipProperty.ScaleX, (0f, 1f), (0.2f, 1.25f), (0.45f, 1.08f), (1.4f, 1.08f))
            .Curve("Chest", ClipProperty.ScaleY, (0f, 1f), (0.2f, 0.85f), (0.45f, 1.08f), (1.4f, 1.08f))
            .Curve("Rays", ClipProperty.ScaleX, (0f, 0f), (0.45f, 1f), (1.4f, 1.15f))
            .Curve("Rays", ClipProperty.ScaleY, (0f, 0f), (0.45f, 1f), (1.4f, 1.15f))
            .Curve("Rays", ClipProperty.RotationZ, (0f, 0f), (1.4f, 40f))
            .Curve("Amount", ClipProperty.ScaleX, (0f, 0f), (0.35f, 0f), (0.6f, 1.2f), (0.8f, 1f), (1.4f, 1f))
            .Curve("Amount", ClipProperty.ScaleY, (0f, 0f), (0.35f, 0f), (0.6f, 1.2f), (0.8f, 1f), (1.4f, 1f)));
        return look;
    }

    static CalendarView Calendar(WorldMapView view, TimedRewardsData data)
    {
        var c = new CalendarView();
        var panel = UiFactory.Panel("DailyRewards", view.dailyCanvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1040, 590));
        c.root = panel.gameObject;
        c.title = UiFactory.Label("Title", panel.transform, UiTexts.Or("daily_title", "Daily rewards"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        c.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 48));
        c.close = CloseButton("CloseDaily", panel.transform);
        // The four weeks fill the panel up to the title's strip; the close button stays in that strip.
        c.close.rectTransform.anchoredPosition = new Vector2(-14, -12);

        var calendar = UiFactory.Element("DailyManager", panel.transform);
        // Leaves 1000 by 502 units of the 1040 by 590 panel. Four rows get 125.5 each, enough for
        // the 114-high cells, and seven cells of 132 with six gaps of 8 take 972 of the width.
        calendar.Fill(20, 16, 20, 72);
        c.manager = calendar.gameObject.AddComponent<DailyManager>();
        for (int w = 0; w < DailyManager.Weeks; w++)
        {
            var week = UiFactory.Element("Week" + (w + 1), calendar.transform);
            // Rows go from the top down: week 0 spans the anchors 0.75 to 1 and week 3 spans 0 to
            // 0.25. The divisor is a plain 4, so it has to change together with
            // DailyManager.Weeks.
            week.anchorMin = new Vector2(0f, 1f - (w + 1) / 4f);
            week.anchorMax = new Vector2(1f, 1f - w / 4f);
            // With zero offsets the row is exactly the band between its anchors and follows the
            // panel's size.
            week.offsetMin = week.offsetMax = Vector2.zero;
            var row = week.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 8;
            row.childAlignment = TextAnchor.MiddleCenter;
            // Days are counted on across the weeks, so the first cell of the second row has the
            // index DaysPerWeek. The content must supply at least Weeks × DaysPerWeek amounts, or
            // the lookup below throws while the map is being built.
            for (int d = 0; d < DailyManager.DaysPerWeek; d++)
                c.days.Add(Day(week.transform, w * DailyManager.DaysPerWeek + d, data.calendarDays[w * DailyManager.DaysPerWeek + d]));
        }
        c.manager.starCounter = view.coins;
        c.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), c.root);
        view.calendarButton.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), c.root);
        // The manager lies inside the panel, which is switched off below, so the hud and the
        // router are handed it directly.
        view.hud.dailyManager = c.manager;
        view.router.dailyManager = c.manager;
        view.screens.Add(c.root);
        c.root.SetActive(false);
        return c;
    }

    /// <summary>A day "DayN": 0 its back, 1 its label, 2 its amount, 3 its "GetN" button, 4 its done mark.</summary>
    static DayView Day(Transform week, int index, int amount)
    {
        int number = index + 1;
        // The last day of each week gets the gold look. With seven days to a week, index 6 is
        // number 7, and 7 % 7 is 0; index 7 is number 8 and stays plain.
        bool big = number % DailyManager.DaysPerWeek == 0;
        var d = new DayView();
        // The children are created in the order the summary lists. Inserting another child of the
        // root before the done mark would shift the numbers after it.
        var root = UiFactory.Element("Day" + number.ToString(CultureInfo.InvariantCulture), week);
        root.sizeDelta = new Vector2(132, 114);
        d.root = root.gameObject;
        var back = UiFactory.Panel("Back", root.transform, big ? new Color(0.3f, 0.24f, 0.14f, 0.95f) : new Color(0.18f, 0.2f, 0.26f, 0.95f));
        back.rectTransform.Fill(2, 2, 2, 2);
        back.outlineColor = big ? UiTheme.Gold : UiTheme.PanelBorder.WithAlpha(0.35f);
        back.outlineWidth = big ? 3f : 1.5f;
        back.shadowDistance = 0f;
        back.raycastTarget = false;
        // Placed under the back, not the root, so it does not take a number among the day's own
        // children.
        var coin = UiFactory.Image("Coin", back.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-30, 9), new Vector2(26, 26));
        coin.raycastTarget = false;
        d.back = back.gameObject;
        d.label = UiFactory.Label("Label", root.transform, "", 18, TextAnchor.MiddleCenter, UiTheme.TextDim);
        // Top to bottom: the label, the amount, then the button (or the done mark) in a strip of its own.
        d.label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(120, 22));
        d.amount = UiFactory.Label("Amount", root.transform, amount.ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleLeft, UiTheme.Gold);
        d.amount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(22, 9), new Vector2(70, 28));
        d.get = UiFactory.Button("Get" + number.ToString(CultureInfo.InvariantCulture), root.transform, "", UiTheme.Button);
        d.get.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(104, 34));
        d.get.gameObject.SetActive(false);
        // The done mark lies over the button and takes the taps meant for a collected day.
        var done = UiFactory.Image("Done", root.transform, null, new Color(0.2f, 0.42f, 0.28f, 0.97f));
        done.cornerRadius = 10f;
        done.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(104, 34));
        var doneLabel = UiFactory.Label("Text", done.transform, "", 18, TextAnchor.MiddleCenter);
        // The 28 on the left keeps the text clear of the check mark.
        doneLabel.rectTransform.Fill(28, 2, 6, 2);
        var check = UiFactory.Image("Check", done.transform, UiIcons.Check, new Color(0.7f, 1f, 0.7f));
        check.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(22, 22));
        check.raycastTarget = false;
        d.done = done.gameObject;
        // The button and the done mark share one place and size, and both start hidden, so a fresh
        // cell shows neither until its state is known.
        d.done.SetActive(false);
        return d;
    }

    static ChargerView Charger(WorldMapView view, TimedRewardsData data, NotConnectedView notConnected)
    {
        var c = new ChargerView();
        c.button = WorldMapBuilder.SideButton(view, MapSlot.Charger, "", TimedRewardsArt.Charger, ChargerColour);
        var icon = c.button.transform.GetChild(0);
        // A smaller picture leaves two lines for "Ready in 44:59" below it.
        RectTransform.Of(icon.gameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(34, 34));
        // Rays and cross are children of the icon, because ChargerLook names them relative to the
        // object that holds the animator. They start at zero size and only the clips make them
        // visible.
        var rays = UiFactory.Image("Rays", icon, TimedRewardsArt.Rays);
        rays.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(52, 52));
        rays.raycastTarget = false;
        rays.transform.localScale = Vector3.zero;
        var offline = UiFactory.Image("Offline", icon, TimedRewardsArt.Offline);
        offline.rectTransform.Place(new Vector2(1f, 0f), new Vector2(0, 4), new Vector2(20, 20));
        offline.raycastTarget = false;
        offline.transform.localScale = Vector3.zero;
        // The animator sits on the icon and not on the button, so the pulse scales the cell, its
        // rays and its cross but leaves the countdown and the reward picture, which are the icon's
        // siblings, at their size.
        c.animator = icon.gameObject.AddComponent<Animator>();
        c.animator.runtimeAnimatorController = ChargerLook();
        c.timer = c.button.transform.GetChild(1).GetComponent<Text>();
        c.timer.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 5), new Vector2(72, 30));
        c.timer.resizeTextForBestFit = true;
        c.timer.resizeTextMaxSize = 12;
        c.timer.resizeTextMinSize = 7;
        c.timer.lineSpacing = 0.9f;
        // Has no sprite yet. The one it is given later also matters by name, since a reward's
        // sprite is named after the reward.
        c.reward = UiFactory.Image("RewardImage", c.button.transform, null);
        c.reward.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-3, -3), new Vector2(22, 22));
        c.reward.raycastTarget = false;

        // The panel that tells, while it charges, what the charger will pay.
        var panel = UiFactory.Panel("ChargerInfo", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(520, 340));
        c.info = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("charger_title", "Charger"), 30, TextAnchor.MiddleCenter, UiTheme.TextDim);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(400, 40));
        c.infoPicture = UiFactory.Image("Picture", panel.transform, null);
        c.infoPicture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(72, 72));
        c.infoPicture.raycastTarget = false;
        c.rewardName = UiFactory.Label("RewardName", panel.transform, "", 32, TextAnchor.MiddleCenter, UiTheme.Gold);
        c.rewardName.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(460, 44));
        c.rewardCount = UiFactory.Label("RewardCount", panel.transform, "", 24, TextAnchor.MiddleCenter);
        c.rewardCount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(460, 36));
        c.infoClose = PanelButton("CloseChargerInfo", panel.transform, UiTexts.Or("map_close", "Close"), new Vector2(0, -124), Grey);
        c.infoClose.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), c.info);
        view.screens.Add(c.info);
        c.info.SetActive(false);

        c.charger = c.button.gameObject.AddComponent<ChargerReward>();
        c.charger.hours = data.chargerInterval.hours;
        c.charger.minutes = data.chargerInterval.minutes;
        c.charger.seconds = data.chargerInterval.seconds;
        c.charger.coinReward = data.chargerCoinReward;
        c.charger.rewardImage = c.reward;
        c.charger.rewardTimer = c.timer;
        c.charger.rewardName = c.rewardName;
        c.charger.rewardCount = c.rewardCount;
        c.charger.rewardPicture = c.infoPicture;
        c.charger.chargerReward = c.info;
        c.charger.backgroundBetween = view.substrate;
        c.charger.borderControl = view.border;
        c.charger.notConnected = notConnected.root;
        c.charger.notConnectedTxt = notConnected.textHolder;
        c.charger.rewardAudio = c.button.gameObject.AddComponent<AudioSource>();
        c.charger.rewardAudio.clip = AudioClip.Sweep("charger_reward", 520f, 1040f, 0.35f, 0.4f);
        // Kept off the button, which is switched off below: the manager has to stay active to be
        // able to show it.
        c.manager = new SceneObject("ChargerManager").AddComponent<ChargerManager>();
        c.manager.chargerRewards.Add(c.charger);
        // Reward returns null for a name it has no picture for, and such names are dropped here.
        // Content listing "Dynamite" and "Rope" would give one sprite. Names must match exactly,
        // capitals included, so a new reward needs an entry in TimedRewardsArt as well as in the
        // content.
        c.manager.rewardSprites.AddRange(data.chargerRewards.Select(TimedRewardsArt.Reward).Where(s => s != null));
        c.manager.countRewardPrefab = CountReward();
        // Closes the loop: the manager lists the charger and the charger points back to the
        // manager.
        c.charger.chargerManager = c.manager;
        // Hidden until the player has completed enough levels; the manager shows it.
        c.button.gameObject.SetActive(false);
        return c;
    }

    /// <summary>"ray" when ready (light turning over the cell), "idle" while charging (a slow pulse), "default" while offline (the cell dimmed, a cross).</summary>
    static AnimatorController ChargerLook()
    {
        // No state has a transition, so the look changes only when a state is chosen by name from
        // outside. Each state sets the scale of the cell, the rays and the cross, so nothing of
        // the previous look remains, whichever state came before.
        var look = new AnimatorController("charger");
        look.AddState("default", new AnimationClip("default", 0.2f)
            .Curve("", ClipProperty.ScaleX, (0f, 0.85f), (0.2f, 0.85f)).Curve("", ClipProperty.ScaleY, (0f, 0.85f), (0.2f, 0.85f))
            .Curve("Rays", ClipProperty.ScaleX, (0f, 0f), (0.2f, 0f)).Curve("Rays", ClipProperty.ScaleY, (0f, 0f), (0.2f, 0f))
            .Curve("Offline", ClipProperty.ScaleX, (0f, 1f), (0.2f, 1f)).Curve("Offline", ClipProperty.ScaleY, (0f, 1f), (0.2f, 1f)));
        look.AddState("idle", new AnimationClip("idle", 1.5f, true)
            .Curve("", ClipProperty.ScaleX, (0f, 1f), (0.75f, 1.06f), (1.5f, 1f)).Curve("", ClipProperty.ScaleY, (0f, 1f), (0.75f, 1.06f), (1.5f, 1f))
            .Curve("Rays", ClipProperty.ScaleX, (0f, 0f), (1.5f, 0f)).Curve("Rays", ClipProperty.ScaleY, (0f, 0f), (1.5f, 0f))
            .Curve("Offline", ClipProperty.ScaleX, (0f, 0f), (1.5f, 0f)).Curve("Offline", ClipProperty.ScaleY, (0f, 0f), (1.5f, 0f)));
        // The rays turn a full 360 degrees in 3 seconds and every scale ends where it began, so
        // the loop has no visible jump.
        look.AddState("ray", new AnimationClip("ray", 3f, true)
            .Curve("", ClipProperty.ScaleX, (0f, 1.1f), (3f, 1.1f)).Curve("", ClipProperty.ScaleY, (0f, 1.1f), (3f, 1.1f))
            .Curve("Rays", ClipProperty.ScaleX, (0f, 1f), (1.5f, 1.15f), (3f, 1f)).Curve("Rays", ClipProperty.ScaleY, (0f, 1f), (1.5f, 1.15f), (3f, 1f))
            .Curve("Rays", ClipProperty.RotationZ, (0f, 0f), (3f, 360f))
            .Curve("Offline", ClipProperty.ScaleX, (0f, 0f), (3f, 0f)).Curve("Offline", ClipProperty.ScaleY, (0f, 0f), (3f, 0f)));
        return look;
    }

    /// <summary>The floating "+ N" of a collected charge: child 0 holds the amount (child 0) and a coin shown for coins (child 1).</summary>
    static SceneObject CountReward()
    {
        // The template is made once and kept in the engine's library; a later build of the map
        // finds it and returns here early. It is shared, so an amount or a coin's visibility
        // belongs on a copy, not on the template.
        var library = Engine.Current.templates;
        var found = library.Find("WorldMap/CountReward");
        if (found != null) return found;
        var template = library.Register(SceneObject.CreateTemplate("WorldMap/CountReward"));
        template.layer = 5;
        RectTransform.Of(template).sizeDelta = new Vector2(120, 40);
        var holder = UiFactory.Element("Amount", template.transform).Fill();
        var text = UiFactory.Label("Count", holder.transform, "", 26, TextAnchor.MiddleLeft, UiTheme.Gold);
        // The 36 on the right is room for the coin.
        text.rectTransform.Fill(0, 0, 36, 0);
        text.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        var coin = UiFactory.Image("Coin", holder.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(30, 30));
        coin.raycastTarget = false;
        coin.gameObject.SetActive(false);
        return template;
    }

    /// <summary>
    /// The position is measured from the panel's centre to the button's, so it depends on the
    /// panel's height. In the 470-high chest popup, -182 puts the lower edge at -213, which is 22
    /// above the panel's bottom at -235.
    /// </summary>
    static Button PanelButton(string name, Transform parent, string label, Vector2 at, Color colour)
    {
        var b = UiFactory.Button(name, parent, label, colour);
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(230, 62));
        return b;
    }

    /// <summary>
    /// Gives the panels one common offset for the cross; Calendar overrides it afterwards to fit
    /// its narrower title strip.
    /// </summary>
    static Button CloseButton(string name, Transform parent) => UiFactory.CloseButton(name, parent, new Vector2(-36, -36), 9);
}
