/*
 * Builds the prize wheel's screen in code: the disc with its slots and pointer, the spin buttons,
 * and the two popups for a prize and for too few coins. Make creates the panel, lets Prize and
 * NotEnough fill their share of the same WheelView, then hands the finished parts to a
 * SpinnerRewards component and binds the spin buttons to its methods. SlotAngle is the shared
 * geometry: slot places and painted sectors are computed from it, and LandingAngle undoes it, so
 * pictures, colours and landings agree. The sprites at the end are drawn from shapes.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The prize wheel's screen. The wheel (<see cref="spinner"/>) turns by its animator; its child 0 holds
/// the slots, one image per prize, around its rim. Beside it stand the wheel's coin counter, the one-spin
/// and ten-spin buttons (children 0 and 1 of <see cref="buttons"/>) and the figure. The prize popup's
/// buttons row holds OK (child 0) and spin again (child 1); the too-few-coins panel's child 1 is its text.
/// </summary>
public sealed class WheelView
{
    /// <summary>
    /// The object handed to MapScreens for opening and closing; the SpinnerRewards component and
    /// both audio sources sit on it too.
    /// </summary>
    public SceneObject root;
    public SpinnerRewards rewards;
    public SceneObject spinner, slots, buttons, girl, pointer;
    public Button open, close, oneSpin, tenSpins;
    /// <summary>
    /// The wheel's own counter, which SpinnerRewards gets as currentStars; the map's counter goes
    /// to it separately as starCounter.
    /// </summary>
    public Text coins;
    /// <summary>
    /// The prize popup hangs from the canvas and not from root, so it is registered with the
    /// screens and hidden on its own. The same goes for notEnoughCoins.
    /// </summary>
    public SceneObject prize, prizeButtons;
    public Image prizeIcon;
    public Text prizeText;
    public Button ok, again;
    public SceneObject notEnoughCoins;
    public Button notEnoughOk;
}

public static class WheelBuilder
{
    /// <summary>
    /// Slot places, painted sectors, spokes and landing states all follow from this count, so a new
    /// MaxItemPrizes spaces the whole wheel anew. The last slot, Slots - 1, has a place on the rim
    /// but no landing state.
    /// </summary>
    public const int Slots = SpinnerRewards.MaxItemPrizes + 3;
    /// <summary>
    /// These three depend on each other and on the disc's picture. A slot reaches 146 + 31 = 177
    /// from the centre, and the coloured sectors end at 114 of 256 pixels, which is about 187 at
    /// this wheel size. A larger slot or radius soon runs onto the gold ring.
    /// </summary>
    public const float WheelSize = 420f, SlotRadius = 146f, SlotSize = 62f;
    /// <summary>The landing takes this long; the prize shows at 4.2 s, a little after the wheel has come to rest.</summary>
    public const float LandingSeconds = 3.9f;
    /// <summary>
    /// Must be a whole number, or the drawn slot would stop away from the pointer. A slot's own
    /// share is under 360 degrees, so with 4 the wheel turns more than three times and at most
    /// four.
    /// </summary>
    const int Turns = 4;

    static readonly Color Grey = new(0.36f, 0.4f, 0.48f), Blue = new(0.22f, 0.42f, 0.66f);

    /// <summary>The angle, counter-clockwise from the wheel's right, where slot i sits when the wheel is at rest: slot 0 under the pointer at the top, the others clockwise.</summary>
    public static float SlotAngle(int i) => 90f - i * 360f / Slots;

    /// <summary>The wheel's turn at the end of the landing on a slot: that slot stands at the top, after whole turns clockwise.</summary>
    public static float LandingAngle(int slot) => slot * 360f / Slots - Turns * 360f;

    /// <summary>
    /// Needs a view whose canvas, screens, back handler and coin counter already exist, and a built
    /// collection book, since their references are copied here. The result is both returned and
    /// kept in view.wheel.
    /// </summary>
    public static WheelView Make(WorldMapView view, CollectionBookView book)
    {
        var v = new WheelView();
        var panel = UiFactory.Panel("PrizeWheel", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(940, 600));
        v.root = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("wheel_title", "Prize wheel"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(420, 48));

        // The wheel: the disc turns, and the slots turn with it.
        var disc = UiFactory.Image("Spinner", panel.transform, Disc);
        disc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -20), new Vector2(WheelSize, WheelSize));
        // Decoration is taken out of pointer hits here and below, so that a click isn't caught by
        // a picture.
        disc.raycastTarget = false;
        v.spinner = disc.gameObject;
        // Made before the hub so that it becomes the disc's child 0, which is where the slots are
        // looked for.
        var slots = UiFactory.Element("Slots", disc.transform).Fill();
        v.slots = slots.gameObject;
        for (int i = 0; i < Slots; i++)
        {
            // Turns the slot's angle into a place on the circle: slot 0 has 90 degrees, so cosine
            // 0 and sine 1 put it at (0, 146), straight above the centre. The image starts without
            // a sprite.
            float a = SlotAngle(i) * Mathf.Deg2Rad;
            var slot = UiFactory.Image("Slot" + i, slots.transform, null);
            slot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * SlotRadius, MathF.Sin(a) * SlotRadius), new Vector2(SlotSize, SlotSize));
            // Each prize stands upright when its slot comes under the pointer.
            slot.transform.localRotation = Quaternion.Euler(0f, 0f, SlotAngle(i) - 90f);
            slot.preserveAspect = true;
            slot.raycastTarget = false;
        }
        var hub = UiFactory.Image("Hub", disc.transform, UiIcons.Circle, Art.Gold);
        hub.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(70, 70));
        hub.raycastTarget = false;
        var pointer = UiFactory.Image("Pointer", panel.transform, Pointer);
        // Shares the disc's x of -190. The height is -20 + 210 - 6 = 184, so the pointer overlaps
        // the rim. It hangs from the panel, not the disc, and so stays still while the wheel
        // turns.
        pointer.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -20 + WheelSize / 2f - 6f), new Vector2(48, 56));
        pointer.raycastTarget = false;
        v.pointer = pointer.gameObject;
        // The animator must sit on the disc itself: its clips turn the object they play on, and
        // slots and hub follow as children.
        disc.gameObject.AddComponent<Animator>().runtimeAnimatorController = Landings();

        // The side: the coins, the figure and the two spin buttons.
        var coinIcon = UiFactory.Image("CoinIcon", panel.transform, UiIcons.Coin);
        coinIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140, 200), new Vector2(40, 40));
        v.coins = UiFactory.Label("Coins", panel.transform, "0", 30, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.coins.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 200), new Vector2(200, 44));
        var girl = UiFactory.Image("Figure", panel.transform, Figure);
        girl.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250, 70), new Vector2(130, 170));
        girl.raycastTarget = false;
        girl.gameObject.AddComponent<Animator>().runtimeAnimatorController = Cheer();
        v.girl = girl.gameObject;
        var buttons = UiFactory.Element("SpinButtons", panel.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(250, -120), new Vector2(300, 150));
        v.buttons = buttons.gameObject;
        // Made before SpinTen to be child 0 of the row. The 300 is literal text added to the
        // translated word and isn't read from SpinnerRewards.
        v.oneSpin = UiFactory.Button("SpinOnce", buttons.transform, UiTexts.Or("wheel_spin", "Spin") + " 300", UiTheme.Button);
        v.oneSpin.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(260, 60));
        v.oneSpin.gameObject.AddComponent<ButtonsInteraction>();
        v.tenSpins = UiFactory.Button("SpinTen", buttons.transform, UiTexts.Or("wheel_spin_ten", "10 spins"), Blue);
        v.tenSpins.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(260, 60));
        v.tenSpins.gameObject.AddComponent<ButtonsInteraction>();
        v.close = UiFactory.Button("CloseWheel", panel.transform, UiTexts.Or("map_close", "Close"), Grey);
        v.close.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(370, 262), new Vector2(170, 56));
        v.close.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), v.root);

        var rewards = v.rewards = panel.gameObject.AddComponent<SpinnerRewards>();
        var wheelAudio = panel.gameObject.AddComponent<AudioSource>();
        // Twelve short square-wave ticks, each 40 lower than the one before, from 900 down to 460.
        wheelAudio.clip = AudioClip.Sequence("wheel_spin", Enumerable.Range(0, 12).Select(i => AudioClip.Tone("tick" + i, 900f - i * 40f, 0.04f, 0.2f, Waveform.Square)).ToArray());
        var prizeAudio = panel.gameObject.AddComponent<AudioSource>();
        prizeAudio.clip = AudioClip.Sweep("wheel_prize", 500f, 1200f, 0.35f, 0.35f);
        rewards.prizeWheelAudio = wheelAudio;
        rewards.prizeVictoryAudio = prizeAudio;

        // Both calls must come before the wiring below, which copies v's fields as they stand at
        // that moment. Moved further down, they would leave the popup references null, and binding
        // v.again, v.ok or v.notEnoughOk would fail.
        Prize(view, v, book);
        NotEnough(view, v);
        rewards.spinner = v.spinner;
        rewards.spinnerButtons = v.buttons;
        rewards.girl = v.girl;
        rewards.spinnerReward = v.prize;
        rewards.spinnerBetween = null;
        rewards.closeSpinner = v.close;
        rewards.backBtnHandler = view.back;
        rewards.spinnerRewardButtons = v.prizeButtons;
        rewards.victoryCoins = CollectionArt.Prize(SpinnerRewards.Coins);
        rewards.victoryNuke = CollectionArt.Prize(SpinnerRewards.NukeTown);
        rewards.victoryDynamite = CollectionArt.Prize(SpinnerRewards.Dynamite);
        rewards.spinnerDesc = v.prizeText;
        rewards.itemIcon = v.prizeIcon;
        rewards.notEnoughCoins = v.notEnoughCoins;
        rewards.starCounter = view.coins;
        rewards.currentStars = v.coins;
        rewards.collectionInfo = book.info;
        rewards.screens = view.screens;
        v.oneSpin.onClick.Bind(rewards, nameof(SpinnerRewards.SpinReward));
        v.tenSpins.onClick.Bind(rewards, nameof(SpinnerRewards.SpinRewardx10));
        // Spin again runs the same method as the single spin, so both follow one set of rules.
        v.again.onClick.Bind(rewards, nameof(SpinnerRewards.SpinReward));
        v.ok.onClick.Bind(rewards, nameof(SpinnerRewards.OnRewardOk));

        view.back.simulateExitClick.AddRange(new[] { v.notEnoughOk, v.close });
        v.open = WorldMapBuilder.SideButton(view, MapSlot.Wheel, UiTexts.Or("map_wheel", "Wheel"), WheelIcon, new Color(0.75f, 0.45f, 0.2f));
        // Bound with root as the argument, the counterpart of the close button, which passes the
        // same object to ClosePanel.
        v.open.onClick.Bind(view.screens, nameof(MapScreens.OpenPanel), v.root);
        panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<UiFade>();
        // Registered and then hidden as the last step, so the screen starts closed with its
        // components already in place.
        view.screens.Add(v.root);
        v.root.SetActive(false);
        view.wheel = v;
        return v;
    }

    /// <summary>
    /// Fills v.prize, prizeIcon, prizeText, prizeButtons, ok and again. The two buttons are only
    /// created here; Make binds them once the SpinnerRewards component is complete.
    /// </summary>
    static void Prize(WorldMapView view, WheelView v, CollectionBookView book)
    {
        var veil = UiFactory.Panel("SpinnerReward", view.canvas.transform, new Color(0f, 0f, 0f, 0.5f));
        veil.rectTransform.Fill(-20, -20, -20, -20);
        // Without outline, shadow and round corners the panel becomes a plain dark sheet behind
        // the frame.
        veil.outlineWidth = 0f; veil.shadowColor = Color.clear; veil.cornerRadius = 0f;
        v.prize = veil.gameObject;
        var frame = UiFactory.Panel("Frame", veil.transform);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 380));
        var glow = UiFactory.Image("Glow", frame.transform, UiIcons.Circle, new Color(1f, 0.85f, 0.4f, 0.25f));
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -29), new Vector2(150, 150));
        glow.raycastTarget = false;
        v.prizeIcon = UiFactory.Image("ItemIcon", frame.transform, null);
        v.prizeIcon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(128, 128));
        v.prizeIcon.preserveAspect = true;
        // The picture keeps its raycastTarget, unlike the glow behind it, because it has to take
        // the click.
        var iconButton = v.prizeIcon.gameObject.AddComponent<Button>();
        iconButton.targetGraphic = v.prizeIcon;
        // The prize picture of a collection item opens its popup, without the hint: the wheel is no map.
        var itemView = UiFactory.Element("ItemView", frame.transform);
        var desc = itemView.gameObject.AddComponent<CollectionDesc>();
        desc.isSpinner = true;
        desc.collectionInfo = book.info;
        desc.screens = view.screens;
        desc.starCounter = view.coins;
        CollectionsBuilder.WirePopups(desc, book);
        // The listener captures this local, the icon's object, and so doesn't go through v when
        // the click comes.
        var icon = v.prizeIcon.gameObject;
        iconButton.onClick.AddListener(() => desc.onCollectionItemClick(icon));

        v.prizeText = UiFactory.Label("Desc", frame.transform, "", 26, TextAnchor.MiddleCenter);
        v.prizeText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(500, 70));
        // A long prize name shrinks from size 26 down to 14 to stay within the 500 by 70 box.
        v.prizeText.resizeTextForBestFit = true; v.prizeText.resizeTextMaxSize = 26; v.prizeText.resizeTextMinSize = 14;
        var row = UiFactory.Element("Buttons", frame.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(520, 62));
        v.prizeButtons = row.gameObject;
        // OK has to be created before spin again, since the row's children are told apart by their
        // order.
        v.ok = UiFactory.Button("Ok", row.transform, UiTexts.Or("collections_ok", "OK"), UiTheme.Button);
        v.ok.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-180, 3), new Vector2(170, 56));
        v.again = UiFactory.Button("SpinAgain", row.transform, UiTexts.Or("wheel_spin_again", "Spin again"), Blue);
        v.again.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 3), new Vector2(220, 56));
        view.screens.Add(v.prize);
        v.prize.SetActive(false);
    }

    /// <summary>
    /// Fills v.notEnoughOk and v.notEnoughCoins. Its OK button closes the panel through MapScreens
    /// directly, without passing through SpinnerRewards.
    /// </summary>
    static void NotEnough(WorldMapView view, WheelView v)
    {
        var panel = UiFactory.Panel("NotEnoughCoins", view.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(540, 250));
        var icon = UiFactory.Image("Icon", panel.transform, UiIcons.Coin);
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(48, 48));
        icon.raycastTarget = false;
        // Has to stay the second child created, after the icon, because the text is found as child
        // 1. It starts empty.
        var text = UiFactory.Label("Message", panel.transform, "", 22, TextAnchor.MiddleCenter);
        text.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(480, 70));
        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 22; text.resizeTextMinSize = 12;
        v.notEnoughOk = UiFactory.Button("Ok", panel.transform, UiTexts.Or("collections_ok", "OK"), UiTheme.Button);
        v.notEnoughOk.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(170, 56));
        v.notEnoughOk.onClick.Bind(view.screens, nameof(MapScreens.ClosePanel), panel.gameObject);
        v.notEnoughCoins = panel.gameObject;
        view.screens.Add(v.notEnoughCoins);
        v.notEnoughCoins.SetActive(false);
    }

    /// <summary>A resting state, and one landing state per slot that can be drawn: "SpinnerReward" + k lands slot k - 1 under the pointer.</summary>
    static AnimatorController Landings()
    {
        var c = new AnimatorController("prize wheel");
        c.AddState("Rest", new AnimationClip("Rest", 0.1f).Curve(ClipProperty.RotationZ, (0f, 0f), (0.1f, 0f)));
        // State numbers run from 1 to Slots - 1 while slots count from 0, so "SpinnerReward3"
        // lands slot 2.
        for (int k = 1; k < Slots; k++)
        {
            // With 8 slots, for example, slot 2 rests at 0 degrees, on the right. Its end angle is
            // 90 - 1440 = -1350, which leaves it at 90 degrees, under the pointer.
            float end = LandingAngle(k - 1);
            // Twenty-five keys make 24 equal time steps, close enough together for the curve to
            // look smooth. The first key is angle 0, as in Rest, so the wheel doesn't jump when a
            // landing starts.
            var keys = new (float, float)[25];
            for (int i = 0; i < keys.Length; i++)
            {
                // Fast at first, slowing to a stop: the turn follows 1 - (1 - t)^3.
                float t = i / (float)(keys.Length - 1);
                // At half time, t = 0.5, this is 1 - 0.125 = 0.875: seven eighths of the turn are
                // done after 1.95 s. At t = 1 it is exactly 1, so the last key is the landing
                // angle itself.
                float eased = 1f - (1f - t) * (1f - t) * (1f - t);
                keys[i] = (t * LandingSeconds, end * eased);
            }
            c.AddState("SpinnerReward" + k.ToString(CultureInfo.InvariantCulture), new AnimationClip("SpinnerReward" + k, LandingSeconds).Curve(ClipProperty.RotationZ, keys));
        }
        return c;
    }

    /// <summary>
    /// The figure breathes in a looping Idle. The "default" trigger sends it to Cheer, a 0.9 s hop
    /// and sway that ends at scale 1 and angle 0, so the return to Idle has no jump.
    /// </summary>
    static AnimatorController Cheer()
    {
        var c = new AnimatorController("wheel figure");
        c.AddState("Idle", new AnimationClip("Idle", 1.6f, true).Curve(ClipProperty.ScaleY, (0f, 1f), (0.8f, 1.03f), (1.6f, 1f))).On("default", "Cheer");
        c.AddState("Cheer", new AnimationClip("Cheer", 0.9f)
            .Curve(ClipProperty.ScaleY, (0f, 1f), (0.2f, 1.15f), (0.45f, 0.95f), (0.7f, 1.1f), (0.9f, 1f))
            .Curve(ClipProperty.RotationZ, (0f, 0f), (0.2f, 6f), (0.45f, -6f), (0.7f, 4f), (0.9f, 0f))).Then("Idle");
        return c;
    }

    static readonly Color[] Sectors = { new(0.85f, 0.3f, 0.28f), new(0.96f, 0.78f, 0.3f), new(0.28f, 0.55f, 0.85f), new(0.35f, 0.72f, 0.4f) };

    /// <summary>
    /// Paints from the outside in: a brown rim of radius 127, gold of 120, then sectors of 114,
    /// which leaves a gold ring 6 pixels wide.
    /// </summary>
    static Sprite Disc => Art.Get("wheel/disc", 256, 256, () =>
    {
        var s = new List<Shape> { new CircleShape(new Color(0.45f, 0.28f, 0.15f), 128, 128, 127), new CircleShape(Art.Gold, 128, 128, 120) };
        for (int i = 0; i < Slots; i++)
        {
            // Sector i is centred on slot i's place.
            float a0 = (SlotAngle(i) - 180f / Slots) * Mathf.Deg2Rad, a1 = (SlotAngle(i) + 180f / Slots) * Mathf.Deg2Rad;
            // A wedge is the centre plus nine points along the rim; the eight short chords between
            // them pass for an arc.
            var pts = new List<Vector2> { new(128, 128) };
            for (int k = 0; k <= 8; k++)
            {
                float a = a0 + (a1 - a0) * k / 8f;
                pts.Add(new Vector2(128 + MathF.Cos(a) * 114, 128 + MathF.Sin(a) * 114));
            }
            s.Add(new PolygonShape(Sectors[i % Sectors.Length], pts.ToArray()));
        }
        // A second loop, so that no sector is painted over a spoke. Each slot draws just the spoke
        // on its counter-clockwise side, so each border gets one spoke and one stud.
        for (int i = 0; i < Slots; i++)
        {
            float a = (SlotAngle(i) + 180f / Slots) * Mathf.Deg2Rad;
            s.Add(new LineShape(new Color(1f, 0.95f, 0.8f), 128, 128, 128 + MathF.Cos(a) * 114, 128 + MathF.Sin(a) * 114, 3));
            s.Add(new CircleShape(new Color(1f, 0.95f, 0.8f), 128 + MathF.Cos(a) * 120, 128 + MathF.Sin(a) * 120, 4));
        }
        return s;
    });

    /// <summary>
    /// The tip is at the low y, so it points down at the slot that has landed.
    /// </summary>
    static Sprite Pointer => Art.Get("wheel/pointer", 48, 56, () => new()
    {
        new PolygonShape(new Color(0.2f, 0.1f, 0.05f), new Vector2[] { new(4, 54), new(44, 54), new(24, 2) }),
        new PolygonShape(new Color(0.9f, 0.2f, 0.2f), new Vector2[] { new(8, 51), new(40, 51), new(24, 8) }),
        new CircleShape(Art.Gold, 24, 44, 6),
    });

    /// <summary>
    /// The pivot is at the bottom middle, under the hem, and not left at the default as for the
    /// other sprites here.
    /// </summary>
    static Sprite Figure => Art.Get("wheel/figure", 130, 170, () => new()
    {
        new PolygonShape(new Color(0.55f, 0.3f, 0.65f), new Vector2[] { new(30, 0), new(100, 0), new(84, 92), new(46, 92) }),
        new RectShape(new Color(0.95f, 0.8f, 0.3f), 40, 52, 50, 8),
        new CircleShape(new Color(0.98f, 0.84f, 0.7f), 65, 112, 24),
        new CircleShape(new Color(0.55f, 0.3f, 0.15f), 65, 126, 24), new CircleShape(new Color(0.98f, 0.84f, 0.7f), 65, 110, 21),
        new CircleShape(new Color(0.15f, 0.12f, 0.1f), 57, 112, 2.5f), new CircleShape(new Color(0.15f, 0.12f, 0.1f), 73, 112, 2.5f),
        new RectShape(new Color(0.85f, 0.35f, 0.35f), 59, 100, 12, 3, 1f),
        new LineShape(new Color(0.98f, 0.84f, 0.7f), 46, 78, 18, 110, 9), new LineShape(new Color(0.98f, 0.84f, 0.7f), 84, 78, 112, 110, 9),
        new PolygonShape(Art.Gold, new Vector2[] { new(45, 140), new(52, 160), new(65, 146), new(78, 160), new(85, 140) }),
    }, pivot: new Vector2(0.5f, 0f));

    /// <summary>
    /// A small wheel for the map's button with a fixed eight sectors, two rounds of the four
    /// colours, whatever Slots is. The extra point at half angle rounds each 45 degree wedge a
    /// little.
    /// </summary>
    static Sprite WheelIcon => Art.Get("ui/prize-wheel", 64, 64, () =>
    {
        var s = new List<Shape> { new CircleShape(new Color(0.45f, 0.28f, 0.15f), 32, 32, 28) };
        for (int i = 0; i < 8; i++)
        {
            float a0 = i * MathF.PI / 4f, a1 = a0 + MathF.PI / 4f;
            s.Add(new PolygonShape(Sectors[i % Sectors.Length], new Vector2[] { new(32, 32), new(32 + MathF.Cos(a0) * 25, 32 + MathF.Sin(a0) * 25), new(32 + MathF.Cos((a0 + a1) / 2) * 25, 32 + MathF.Sin((a0 + a1) / 2) * 25), new(32 + MathF.Cos(a1) * 25, 32 + MathF.Sin(a1) * 25) }));
        }
        s.Add(new CircleShape(Art.Gold, 32, 32, 6));
        return s;
    });
}
