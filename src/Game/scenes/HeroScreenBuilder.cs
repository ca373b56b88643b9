/*
 * Builds the world map's hero screen in code: a hidden panel with hero buttons, the shown hero's
 * picture, a buy button, stat rows and a training box. Build calls Make for the panel, then adds
 * the map button that opens it and ties the close button and the back key to the map's screens.
 * Make creates the widgets first, keeps them in a HeroScreenView, and last hands them to a
 * HeroUpgrade component on the panel, so the view and the component refer to the same objects.
 * Creation order fixes the child positions, and the hero and stat arrays are matched by index, so
 * neither order can change alone.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The hero screen's parts. Each hero button has its portrait as child 0 and its chosen-hero marker as
/// child 1; each stat row has its seven level pips as child 0, their frames as child 1, its stat button
/// as child 2 and its shown value as child 3; the buy/choose button's label is its child 0.
/// </summary>
public sealed class HeroScreenView
{
    public SceneObject root;
    /// <summary>
    /// The component on the root that receives these widgets at the end of Make; the view itself
    /// holds references and no behaviour.
    /// </summary>
    public HeroUpgrade upgrade;
    public Button open, close;
    public Text coins, name;
    /// <summary>
    /// In the order of HeroCatalog.Names, as are the sprites and prices given to HeroUpgrade; index
    /// 0 becomes its hero01Btn.
    /// </summary>
    public Button[] heroButtons = new Button[3];
    public Image picture;
    public SceneObject buyGroup;
    public Text price;
    public Button buyOrSelect;
    /// <summary>
    /// In the order of the builder's Stats array: speed, magic, physical, range, critical. Make
    /// picks the rows by these fixed indexes, so its length of five must match that array.
    /// </summary>
    public StatRowView[] stats = new StatRowView[5];
    public Text trainTitle, trainDesc, trainPrice;
    public Button train;
}

/// <summary>
/// The parts of one stat row that are needed after building. The frames have no field here, because
/// their rings stay as built while the pips on top of them are switched.
/// </summary>
public sealed class StatRowView
{
    public SceneObject row, pips;
    public Button button;
    public Text value;
}

/// <summary>The hero screen of the world map, opened by its button in the left column.</summary>
public static class HeroScreenBuilder
{
    static readonly Color Grey = new(0.36f, 0.4f, 0.48f), Blue = new(0.22f, 0.42f, 0.66f), Slot = new(0.2f, 0.23f, 0.3f, 0.95f);
    static readonly Color HeroColour = new(0.62f, 0.3f, 0.22f);
    /// <summary>
    /// Each word gives a row its object name and its text key: "speed" becomes "SpeedRow" and
    /// "hero_speed_title". The fallback at the same index in StatFallbacks is passed along with
    /// that key, so the two arrays must be reordered together.
    /// </summary>
    static readonly string[] Stats = { "speed", "magic", "physical", "range", "critical" };
    static readonly string[] StatFallbacks = { "Swiftness", "Arcane Might", "Strength", "Reach", "Keen Eye" };
    /// <summary>
    /// Taken from HeroUpgrade so that a row has one pip for each level; the width and spacing of
    /// the row's pips are worked out from it too.
    /// </summary>
    public const int Pips = HeroUpgrade.MaxLevel;

    /// <summary>Builds the screen and its map button; the map's back key closes it.</summary>
    public static HeroScreenView Build(WorldMapView map)
    {
        // The map's coin label itself is passed, not a copied number, so HeroUpgrade works on the
        // same label that the map shows.
        var v = Make(map.canvas.transform, map.coins);
        v.open = WorldMapBuilder.SideButton(map, MapSlot.Heroes, UiTexts.Or("map_heroes", "Heroes"), HeroArt.Portrait("Viking"), HeroColour);
        // Needs v.root, so Make has to run before the buttons are bound. Opening and closing both
        // go through the map's screens with the same root.
        v.open.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);
        map.screens.Add(v.root);
        // The close button is added to the back key's list, so going back takes the same path as a
        // click on Close. A map without a back handler skips this step.
        map.back?.simulateExitClick.Add(v.close);
        return v;
    }

    /// <summary>The panel itself, hidden, charging the balance shown by <paramref name="starCounter"/>.</summary>
    public static HeroScreenView Make(Transform canvas, Text starCounter)
    {
        var v = new HeroScreenView();
        var panel = UiFactory.Panel("HeroesPanel", canvas);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(940, 540));
        v.root = panel.gameObject;
        // Made inactive, so that every field is in place before the screen's own start step.
        v.root.SetActive(false);
        var p = panel.transform;

        var title = UiFactory.Label("Title", p, UiTexts.Or("heroes_title", "Heroes"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 236), new Vector2(400, 46));
        var coinIcon = UiFactory.Image("CoinIcon", p, UiIcons.Coin);
        coinIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 236), new Vector2(36, 36));
        coinIcon.raycastTarget = false;
        // Copies the text the counter has at build time, or "0" when no counter is given. The
        // label is later handed over as currentStars, separate from starCounter.
        v.coins = UiFactory.Label("Coins", p, starCounter != null ? starCounter.text : "0", 26, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.coins.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(396, 236), new Vector2(150, 40));

        for (int i = 0; i < 3; i++)
        {
            // The name at index i decides the portrait, and the button goes into the same slot of
            // heroButtons. The buttons stand in a column 120 apart, at y 130, 10 and -110.
            string hero = HeroCatalog.Names[i];
            var b = UiFactory.Button("Hero" + (i + 1), p, null, Slot);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-390, 130 - i * 120), new Vector2(110, 110));
            // Made before the marker because the portrait must be child 0. Neither image is a
            // raycast target, so a click on them reaches the button below.
            var portrait = UiFactory.Image("Portrait", b.transform, HeroArt.Portrait(hero));
            portrait.rectTransform.Fill(10, 10, 10, 10);
            portrait.raycastTarget = false;
            var marker = UiFactory.Image("Chosen", b.transform, UiIcons.Check, UiTheme.Gold);
            marker.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(34, 34));
            marker.raycastTarget = false;
            // Every marker starts hidden, since building the panel does not decide which hero is
            // chosen.
            marker.gameObject.SetActive(false);
            v.heroButtons[i] = b;
        }

        var stage = UiFactory.Panel("Stage", p, Slot);
        stage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, 60), new Vector2(220, 220));
        stage.raycastTarget = false;
        v.picture = UiFactory.Image("HeroPicture", stage.transform, HeroArt.Body("Viking"));
        v.picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 200));
        v.picture.raycastTarget = false;
        v.name = UiFactory.Label("HeroName", p, "Viking", 28, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.name.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -78), new Vector2(220, 36));

        // The coin icon and the price share one parent, so both can be shown or hidden through
        // buyGroup without touching the button below them.
        var buy = UiFactory.Element("BuyHero", p).Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -118), new Vector2(220, 36));
        v.buyGroup = buy.gameObject;
        var priceIcon = UiFactory.Image("CoinIcon", buy.transform, UiIcons.Coin);
        priceIcon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(30, 30));
        priceIcon.raycastTarget = false;
        v.price = UiFactory.Label("Price", buy.transform, "0", 24, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.price.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(120, 34));

        v.buyOrSelect = UiFactory.Button("BuyOrSelect", p, UiTexts.Or("hero_buy", "Buy"), UiTheme.Button);
        v.buyOrSelect.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -170), new Vector2(200, 54));

        // The rows start at y 180 and go down by 58: 180, 122, 64, 6 and -52. With rows 50 high,
        // this leaves 8 between them.
        for (int i = 0; i < Stats.Length; i++) v.stats[i] = StatRow(p, Stats[i], StatFallbacks[i], 180 - i * 58);

        var training = UiFactory.Panel("Training", p, Slot);
        training.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210, -175), new Vector2(460, 140));
        training.raycastTarget = false;
        var t = training.transform;
        v.trainTitle = UiFactory.Label("TrainTitle", t, "", 24, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.trainTitle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 42), new Vector2(290, 34));
        v.trainDesc = UiFactory.Label("TrainDesc", t, "", 18, TextAnchor.UpperLeft, UiTheme.TextDim);
        v.trainDesc.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, -22), new Vector2(290, 70));
        // Lets a long description shrink from size 18 down to 12 to fit its 290 by 70 box.
        v.trainDesc.resizeTextForBestFit = true; v.trainDesc.resizeTextMaxSize = 18; v.trainDesc.resizeTextMinSize = 12;
        var trainCoin = UiFactory.Image("CoinIcon", t, UiIcons.Coin);
        trainCoin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 42), new Vector2(28, 28));
        trainCoin.raycastTarget = false;
        v.trainPrice = UiFactory.Label("TrainPrice", t, "", 22, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.trainPrice.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(176, 42), new Vector2(104, 32));
        v.train = UiFactory.Button("Train", t, UiTexts.Or("hero_train", "Train"), UiTheme.Button);
        v.train.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(155, -22), new Vector2(130, 54));

        v.close = UiFactory.Button("CloseHeroes", p, UiTexts.Or("map_close", "Close"), Grey);
        v.close.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-390, -230), new Vector2(130, 48));

        // From here on the finished widgets are handed over. A new widget that HeroUpgrade needs
        // must be created above and assigned below, while the root is still inactive.
        var u = v.upgrade = v.root.AddComponent<HeroUpgrade>();
        u.trainBtn = v.train;
        u.audioSource = v.root.AddComponent<AudioSource>();
        u.trainClip = TrainClip.Value;
        u.starCounter = starCounter;
        u.currentStars = v.coins;
        u.heroSprites = HeroCatalog.Names.Select(HeroArt.Body).ToArray();
        u.hero01Btn = v.heroButtons[0]; u.hero02Btn = v.heroButtons[1]; u.hero03Btn = v.heroButtons[2];
        u.heroSelectedImg = v.picture;
        u.heroNameTxt = v.name;
        // A hero the content does not list gets HeroCatalog.MaxPrice. The array thus keeps one
        // entry per name, and its indexes still agree with the buttons and sprites.
        u.heroPrices = HeroCatalog.Names.Select(n => ContentCatalog.Current.Hero(n)?.price ?? HeroCatalog.MaxPrice).ToArray();
        u.heroPriceTxt = v.price;
        u.buyHeroGO = v.buyGroup;
        u.heroSelectBuyBtn = v.buyOrSelect;
        // The indexes follow the Stats array. Swapping two names there without changing these
        // lines would tie a button to the wrong stat.
        u.speedBtn = v.stats[0].button; u.magicBtn = v.stats[1].button; u.physicalBtn = v.stats[2].button;
        u.rangeBtn = v.stats[3].button; u.criticalBtn = v.stats[4].button;
        u.speedTxt = v.stats[0].value; u.magicTxt = v.stats[1].value; u.physicalTxt = v.stats[2].value;
        u.rangeTxt = v.stats[3].value; u.criticalTxt = v.stats[4].value;
        u.upgradePriceTxt = v.trainPrice;
        u.upgradeTitleTxt = v.trainTitle;
        u.upgradeDescTxt = v.trainDesc;
        return v;
    }

    // Synthesised once and never changed, so every run shares it.
    static readonly Lazy<AudioClip> TrainClip = new(() => AudioClip.Sequence("hero_train", AudioClip.Tone("t1", 520f, 0.07f, 0.3f, Waveform.Triangle),
        AudioClip.Tone("t2", 780f, 0.07f, 0.3f, Waveform.Triangle), AudioClip.Tone("t3", 1040f, 0.12f, 0.3f, Waveform.Triangle)));

    /// <summary>
    /// Builds one row in the order pips, frames, button, value, which gives them child indexes 0 to
    /// 3. The row is looked up by those indexes, so a new part belongs at the end.
    /// </summary>
    static StatRowView StatRow(Transform panel, string stat, string fallback, float y)
    {
        var s = new StatRowView();
        var row = UiFactory.Element(char.ToUpperInvariant(stat[0]) + stat.Substring(1) + "Row", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(210, y), new Vector2(460, 50));
        s.row = row.gameObject;
        var pips = UiFactory.Element("Pips", row.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(Pips * 26, 26));
        s.pips = pips.gameObject;
        var frames = UiFactory.Element("PipFrames", row.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(Pips * 26, 26));
        for (int i = 0; i < Pips; i++)
        {
            // Centres the pips on the row's pip area with a step of 26. With seven pips the first
            // is at -91 + 13 = -78, the fourth at 0 and the last at 78.
            var at = new Vector2(-Pips * 13 + 13 + i * 26, 0);
            var lit = UiFactory.Image("Pip" + (i + 1), pips.transform, UiIcons.Circle, UiTheme.Gold);
            lit.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(18, 18));
            lit.raycastTarget = false;
            // The lit pip starts hidden while its frame at the same place stays visible, so a
            // level not yet reached shows as an empty ring.
            lit.gameObject.SetActive(false);
            var frame = UiFactory.Image("Frame" + (i + 1), frames.transform, UiIcons.RingIcon, new Color(0.55f, 0.58f, 0.64f));
            frame.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(22, 22));
            frame.raycastTarget = false;
        }
        s.button = UiFactory.Button(char.ToUpperInvariant(stat[0]) + stat.Substring(1), row.transform, UiTexts.Or("hero_" + stat + "_title", fallback), Blue);
        s.button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(160, 46));
        s.value = UiFactory.Label("Value", row.transform, "0", 22, TextAnchor.MiddleRight, UiTheme.Text);
        s.value.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(185, 0), new Vector2(80, 34));
        return s;
    }
}
