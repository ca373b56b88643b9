/*
 * Builds the map's profile panel and its level-up popup, and returns their parts in a ProfileView.
 * Make creates the panel, lets Identity, Picker and LevelUp fill the view, and then hands those
 * parts to ProfileManager and ChangeProfileImgManager, so the three steps must come before the
 * managers. Buttons are then bound to the managers and to MapScreens, which opens and closes both
 * panels. The map must already have its canvas, coins, substrate, border, screens and back
 * handler. At the end the panel is hidden and the view is stored in map.profile, where other
 * builders find its coin counter.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map's profile: the panel with the avatar, the name and its rename box, the level bar and
/// the avatar picker, and the level-up popup. Opened by the profile button at the top of the left column.
/// </summary>
public static class ProfileBuilder
{
    static readonly Color Red = new(0.6f, 0.26f, 0.24f), Blue = new(0.22f, 0.42f, 0.66f);
    /// <summary>
    /// Also sets the group height (66 + 30 = 96) and the price tag width (66 + 14 = 80), so a new
    /// size has to be checked against the rows and gaps in Picker.
    /// </summary>
    public const float TileSize = 66f;

    public static ProfileView Make(WorldMapView map)
    {
        var v = new ProfileView();
        // Without an avatar catalogue the player still gets one free avatar. Premium keeps its
        // type's default here and is enumerated below, so that default must not be null.
        var avatars = ContentCatalog.Current.avatars ?? new AvatarCatalogData { free = new[] { AvatarArt.Names[0] } };

        var panel = UiFactory.Panel("ProfilePanel", map.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(1000, 540));
        v.root = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("profile_title", "Profile"), 36, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(400, 48));
        v.close = UiFactory.CloseButton("CloseProfile", panel.transform, new Vector2(-40, -36), 10);

        Identity(v, panel.transform);
        Picker(v, panel.transform, avatars);
        // Must run before the manager is wired, which reads v.levelUp.manager.
        LevelUp(v, map);

        // The manager lives outside the panel: the level check runs when the map starts, shown or not.
        var holder = new SceneObject("ProfileManager");
        // Added before ProfileManager, so the sound source is already on the object when the
        // manager arrives.
        holder.AddComponent<AudioSource>();
        var pm = v.manager = holder.AddComponent<ProfileManager>();
        pm.profileImg = v.avatar;
        pm.profileNameTxt = v.name;
        pm.placeholderNameTxt = v.placeholder;
        // The very Text the input field draws into, so reading it gives what the player has typed.
        pm.newNameTxt = v.input.textComponent;
        pm.profileDescBtn = v.rename;
        pm.changeNameBtn = v.changeName;
        pm.nameInputField = v.input;
        pm.lvlProgressFill = v.fill;
        pm.levelUpClip = AudioClip.Sequence("profile_level_up", AudioClip.Tone("l1", 523f, 0.1f, 0.3f, Waveform.Triangle),
            AudioClip.Tone("l2", 659f, 0.1f, 0.3f, Waveform.Triangle), AudioClip.Tone("l3", 784f, 0.1f, 0.3f, Waveform.Triangle), AudioClip.Sweep("l4", 1046f, 1318f, 0.25f, 0.3f));
        pm.avatarPurchaseClip = AudioClip.Sequence("profile_avatar_bought", AudioClip.Tone("a1", 1200f, 0.06f, 0.3f), AudioClip.Tone("a2", 1600f, 0.09f, 0.3f));
        pm.background = map.substrate;
        pm.newLevelManager = v.levelUp.manager;
        // The sprite lists come from the same catalogue, in the same order, as the tiles made in
        // Picker. They are copies, so a catalogue changed later would not reach them.
        pm.profileImages = avatars.free.Select(AvatarArt.Get).ToList();
        // Just the pictures go to the manager in this list; the price is dropped here and shows on
        // the tile's tag.
        pm.premiumProfileImages = avatars.premium.Select(p => AvatarArt.Get(p.name)).ToList();
        pm.profiles = v.profiles;
        pm.borderControl = map.border;
        pm.backgroundProfileGo = v.root;

        // Sits on the panel itself, unlike the manager, so it is inactive whenever the panel is
        // closed.
        var picker = v.picker = v.root.AddComponent<ChangeProfileImgManager>();
        picker.starCounter = map.coins;
        picker.starProfileCounter = v.coins;
        picker.profileManager = pm;
        picker.borderControl = map.border;
        // The two managers refer to each other, so this half of the link has to wait until the
        // picker exists.
        pm.changeProfileImgManager = picker;

        // Bindings name their target method; nameof turns a renamed method into a compile error
        // instead of a dead button.
        v.input.onValueChanged.Bind(pm, nameof(ProfileManager.InputOnValueChanged));
        v.rename.onClick.Bind(v.renameBox, nameof(SceneObject.SetActive), true);
        // This binding just hides the box. The text reaches ProfileManager through
        // InputOnValueChanged and the input references above, and the manager also holds this
        // button.
        v.changeName.onClick.Bind(v.renameBox, nameof(SceneObject.SetActive), false);
        // The argument is the tile's avatar Image, not its name, so the manager has to work from
        // the picture it is given.
        foreach (var tile in v.tiles) tile.button.onClick.Bind(pm, nameof(ProfileManager.ChangeProfileImg), tile.avatar);

        v.open = WorldMapBuilder.SideButton(map, MapSlot.Profile, UiTexts.Or("map_profile", "Profile"), Icon, Blue);
        // Opening and closing go through MapScreens with the panel as argument, not through
        // SetActive, so the map's screen handling knows of it; the panel is registered there
        // below.
        v.open.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);
        // On the level-up popup the back key presses Collect, so leaving that way takes the same
        // path as the button.
        map.back.simulateExitClick.Add(v.levelUp.collect);
        map.back.simulateExitClick.Add(v.close);
        map.screens.Add(v.root);
        // Hidden once everything is wired. The manager's object is separate and stays active.
        v.root.SetActive(false);
        map.profile = v;
        return v;
    }

    static void Identity(ProfileView v, Transform panel)
    {
        var frame = UiFactory.Image("AvatarFrame", panel, null, new Color(0f, 0f, 0f, 0.3f));
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-370, 110), new Vector2(160, 160));
        // Half of the 160 side, which makes the square frame a circle.
        frame.cornerRadius = 80f;
        frame.raycastTarget = false;
        // No avatar is chosen at this point, hence the null; ProfileManager receives this image as
        // profileImg.
        v.avatar = UiFactory.Image("Avatar", frame.transform, AvatarArt.Get(null));
        v.avatar.rectTransform.Fill(6, 6, 6, 6);
        v.avatar.raycastTarget = false;
        v.name = UiFactory.Label("Name", panel, "", 30, TextAnchor.MiddleLeft, UiTheme.Gold);
        // The name ends short of the avatars' caption on its right.
        v.name.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-130, 150), new Vector2(280, 50));
        // The label runs from -270 to 10 and the avatars' caption starts at 20, so a long name has
        // to shrink, from 30 down to 14, rather than spread.
        v.name.resizeTextForBestFit = true; v.name.resizeTextMaxSize = 30; v.name.resizeTextMinSize = 14;
        // Whatever the player typed shows as typed: no character of a name starts markup.
        v.name.supportRichText = false;
        v.rename = UiFactory.Button("Rename", panel, UiTexts.Or("profile_rename", "Rename"), Blue);
        v.rename.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-170, 86), new Vector2(200, 54));

        var box = UiFactory.Element("RenameBox", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(-245, -20), new Vector2(450, 60));
        v.renameBox = box.gameObject;
        v.input = UiFactory.InputField("NameInput", box.transform, "");
        v.input.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(300, 54));
        // The limit is the manager's own constant, so the field and the manager cannot disagree on
        // the length.
        v.input.characterLimit = ProfileManager.NameLength;
        // The cast throws if the factory's placeholder is ever something other than a Text.
        v.placeholder = (Text)v.input.placeholder;
        // The manager writes to this text as placeholderNameTxt, so it gets the same protection
        // from markup as the name.
        v.placeholder.supportRichText = false;
        v.changeName = UiFactory.Button("ChangeName", box.transform, UiTexts.Or("profile_rename_ok", "OK"));
        v.changeName.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.zero, new Vector2(120, 54));
        v.renameBox.SetActive(false);

        var caption = UiFactory.Label("LevelCaption", panel, UiTexts.Or("profile_level", "Level"), 22, TextAnchor.MiddleLeft, UiTheme.TextDim);
        caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-330, -100), new Vector2(200, 32));
        // The bar's fill holds the experience text (child 0) and the level badge with its number (child 1 → 0).
        v.fill = UiFactory.Bar("LevelBar", panel, new Color(0.35f, 0.7f, 0.95f));
        // Bar returns the moving fill, not the whole bar; the plate behind it is the fill's
        // parent, and that is what has to be placed and sized.
        var back = RectTransform.Of(v.fill.transform.parent.gameObject);
        back.Place(new Vector2(0.5f, 0.5f), new Vector2(-215, -150), new Vector2(420, 40));
        v.exp = UiFactory.Label("Experience", v.fill.transform, "0/100", 20, TextAnchor.MiddleCenter);
        v.exp.rectTransform.Fill(40, 0, 8, 0);
        v.exp.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        // Created after the experience text, which makes it child 1; swapping the two would break
        // access by position.
        var badge = UiFactory.Image("Badge", v.fill.transform, UiIcons.Circle, UiTheme.Gold);
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-24, 0), new Vector2(56, 56));
        badge.raycastTarget = false;
        v.level = UiFactory.Label("Level", badge.transform, "1", 24, TextAnchor.MiddleCenter, new Color(0.15f, 0.12f, 0.05f));
        v.level.rectTransform.Fill(4, 4, 4, 4);
    }

    static void Picker(ProfileView v, Transform panel, AvatarCatalogData avatars)
    {
        var caption = UiFactory.Label("AvatarsCaption", panel, UiTexts.Or("profile_avatars", "Avatars"), 26, TextAnchor.MiddleLeft, UiTheme.Gold);
        caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 170), new Vector2(220, 40));
        var coin = UiFactory.Image("CoinIcon", panel, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 170), new Vector2(36, 36));
        coin.raycastTarget = false;
        // The panel's own coin counter, apart from the map's. The picker is given both, and the
        // advert's counters include this one.
        v.coins = UiFactory.Label("Coins", panel, "0", 26, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.coins.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 170), new Vector2(160, 40));

        var profiles = UiFactory.Element("Profiles", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(250, -10), new Vector2(460, 300));
        v.profiles = profiles.gameObject;
        // Room for one row in each group: free tiles fill 138 down to 72, premium tiles 18 down to
        // -48. A seventh free avatar would wrap into a row from 62 to -4 and run into the premium
        // one.
        var free = Group("Free", profiles.transform, new Vector2(0, 90), 6);
        // A null price is what marks a tile as free.
        foreach (var name in avatars.free) v.tiles.Add(Tile(free, name, null));
        var premium = Group("Premium", profiles.transform, new Vector2(0, -30), 4);
        // Price tags are 80 wide on tiles of 66, so they stick out 7 on both sides. A gap of 40
        // leaves 26 between tags; the group's usual 8 would make them overlap by 6. Four tiles
        // take 4 * 66 + 3 * 40 = 384 of the 460.
        premium.GetComponent<GridLayoutGroup>().spacing = new Vector2(40, 10);
        foreach (var (name, price) in avatars.premium) v.tiles.Add(Tile(premium, name, price));
    }

    static Transform Group(string name, Transform parent, Vector2 at, int columns)
    {
        // The width decides how many tiles stand in a row: at the spacing of 8, six need 6 * 66 +
        // 5 * 8 = 436 and fit in 460, while seven need 510 and wrap.
        var g = UiFactory.Element(name, parent).Place(new Vector2(0.5f, 0.5f), at, new Vector2(460, TileSize + 30));
        var grid = g.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(TileSize, TileSize);
        grid.spacing = new Vector2(8, 10);
        grid.childAlignment = TextAnchor.UpperCenter;
        return g.transform;
    }

    /// <summary>An avatar tile: child 0 the avatar, child 1 the mark of the one in use, child 2 (premium only) the price tag.</summary>
    static AvatarTileView Tile(Transform group, string avatar, int? price)
    {
        var t = new AvatarTileView { name = avatar };
        // No caption is passed, and the avatar, mark and tag are created in that order, because
        // the tile's children are known by position.
        t.button = UiFactory.Button(avatar, group, null, new Color(0.2f, 0.22f, 0.28f));
        t.button.rectTransform.sizeDelta = new Vector2(TileSize, TileSize);
        t.avatar = UiFactory.Image("Avatar", t.button.transform, AvatarArt.Get(avatar));
        t.avatar.rectTransform.Fill(4, 4, 4, 4);
        t.avatar.raycastTarget = false;
        var mark = UiFactory.Image("InUse", t.button.transform, UiIcons.Check, new Color(0.55f, 0.95f, 0.5f));
        mark.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(26, 26));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        t.check = mark.gameObject;
        // The test is for null, not for zero: a premium avatar priced 0 still gets a tag, reading
        // "0".
        if (price != null)
        {
            var tag = UiFactory.Image("PriceTag", t.button.transform, null, new Color(0.1f, 0.1f, 0.12f, 0.92f));
            tag.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -12), new Vector2(TileSize + 14, 24));
            tag.cornerRadius = 8f;
            tag.raycastTarget = false;
            // The invariant culture keeps the price's form the same whatever the device's
            // language.
            t.price = UiFactory.Label("Price", tag.transform, price.Value.ToString(CultureInfo.InvariantCulture), 18, TextAnchor.MiddleCenter, UiTheme.Gold);
            t.price.rectTransform.Fill(2, 0, 2, 0);
            t.tag = tag.gameObject;
        }
        return t;
    }

    static void LevelUp(ProfileView v, WorldMapView map)
    {
        var p = v.levelUp = new LevelUpView();
        var panel = UiFactory.Panel("LevelUpPopup", map.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(560, 400));
        p.root = panel.gameObject;
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("profile_level_up", "New level!"), 38, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(460, 52));
        p.avatar = UiFactory.Image("Avatar", panel.transform, AvatarArt.Get(null));
        p.avatar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60, 62), new Vector2(120, 120));
        p.avatar.raycastTarget = false;
        var badge = UiFactory.Image("Badge", panel.transform, UiIcons.Circle, UiTheme.Gold);
        badge.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60, 62), new Vector2(84, 84));
        badge.raycastTarget = false;
        p.level = UiFactory.Label("Level", badge.transform, "2", 36, TextAnchor.MiddleCenter, new Color(0.15f, 0.12f, 0.05f));
        p.level.rectTransform.Fill(6, 6, 6, 6);

        // The rewards' row: the item group on the left, the coins on the right; alone, the coins move to the middle.
        var row = UiFactory.Element("Rewards", panel.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(60, -20), new Vector2(10, 10));
        // Offsets count from the row's point at x 60, not from the panel's middle: the item group
        // is centred at -90 and spans -165 to -15, the coins are centred at 90 and span 5 to 175.
        var items = UiFactory.Element("ItemGroup", row.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-150, -27), new Vector2(150, 64));
        p.item = UiFactory.Image("Item", items.transform, RewardSprites[0]);
        p.item.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(56, 56));
        p.item.raycastTarget = false;
        p.itemCount = UiFactory.Label("ItemCount", items.transform, "x1", 28, TextAnchor.MiddleLeft);
        p.itemCount.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64, 0), new Vector2(84, 44));
        // Icon and count share this parent, so moving the group carries both along.
        var coins = UiFactory.Element("CoinGroup", row.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(30, -27), new Vector2(170, 64));
        var coin = UiFactory.Image("Coin", coins.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(50, 50));
        coin.raycastTarget = false;
        p.coinCount = UiFactory.Label("CoinCount", coins.transform, "x0", 28, TextAnchor.MiddleLeft, UiTheme.Gold);
        p.coinCount.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(58, 0), new Vector2(104, 44));

        p.collect = UiFactory.Button("CollectLevelReward", panel.transform, UiTexts.Or("profile_level_up_collect", "Collect"));
        p.collect.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(220, 62));
        // Bound to closing alone; the amounts and the coin counter are in NewLevelManager's hands.
        p.collect.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), p.root);

        p.manager = p.root.AddComponent<NewLevelManager>();
        p.manager.profileImg = p.avatar;
        p.manager.profileLevelTxt = p.level;
        p.manager.itemReward = p.item;
        p.manager.itemRewardCount = p.itemCount;
        p.manager.coinRewardCount = p.coinCount;
        p.manager.starCounter = map.coins;
        // The manager gets a list of its own, in the order of RewardSpriteNames.
        p.manager.rewardSprites = RewardSprites.ToList();
        // Registered with MapScreens like the profile panel, since Collect closes it through
        // there.
        map.screens.Add(p.root);
        p.root.SetActive(false);
    }

    /// <summary>The consumables a level-up may pay, named as the reward routine reads them.</summary>
    public static readonly IReadOnlyList<string> RewardSpriteNames = new[] { "Dynamite", "Ice Bomb", "backpack_heart", "backpack_cog" };

    /// <summary>
    /// Runs afresh on each read and returns a new list. Each sprite is requested under its reward
    /// name but drawn with the shapes of the matching backpack item, so a name added above must
    /// also be one that SpriteNameToItemName can translate.
    /// </summary>
    static IReadOnlyList<Sprite> RewardSprites => RewardSpriteNames.Select(n =>
        Art.Get(n, 64, 64, () => BackpackBuilder.ItemIcon(NewLevelManager.SpriteNameToItemName(n)).shapes.ToList())).ToList();

    /// <summary>
    /// A head and shoulders on a 64 by 64 field: the circle of radius 12 around (32, 46) reaches
    /// down to y 34, where the tip of the shoulders at (32, 34) meets it.
    /// </summary>
    static Sprite Icon => Art.Get("ui/profile", 64, 64, () => new()
    {
        new CircleShape(new Color(0.95f, 0.9f, 0.8f), 32, 46, 12),
        new PolygonShape(new Color(0.95f, 0.9f, 0.8f), new[] { new Vector2(14, 16), new Vector2(50, 16), new Vector2(46, 30), new Vector2(32, 34), new Vector2(18, 30) }),
    });
}

/// <summary>The profile panel: identity, rename box, level bar and avatar picker, and the level-up popup.</summary>
public sealed class ProfileView
{
    /// <summary>
    /// root is what MapScreens opens and closes; profiles holds the Free and Premium groups of
    /// tiles.
    /// </summary>
    public SceneObject root, renameBox, profiles;
    public ProfileManager manager;
    public ChangeProfileImgManager picker;
    public Button open, close, rename, changeName;
    /// <summary>
    /// fill is the moving part of the level bar and the parent of the experience text and the
    /// badge.
    /// </summary>
    public Image avatar, fill;
    public Text name, placeholder, exp, level, coins;
    public InputField input;
    /// <summary>
    /// Free avatars first, then premium, each in catalogue order.
    /// </summary>
    public List<AvatarTileView> tiles = new();
    public LevelUpView levelUp;

    /// <summary>
    /// Searches the list in order by exact, case-sensitive name. The first match wins if a name
    /// occurs twice, and an unknown name gives null, so callers have to check.
    /// </summary>
    public AvatarTileView Tile(string avatar) => tiles.Find(t => t.name == avatar);
}

/// <summary>
/// One avatar in the picker. tag and price stay null on a free avatar, so test them before use.
/// </summary>
public sealed class AvatarTileView
{
    public string name;
    public Button button;
    public Image avatar;
    public SceneObject check, tag;
    public Text price;
}

/// <summary>
/// The parts of the level-up popup, filled by ProfileBuilder.LevelUp; the manager holds references
/// to the same images and texts.
/// </summary>
public sealed class LevelUpView
{
    public SceneObject root;
    public NewLevelManager manager;
    public Image avatar, item;
    public Text level, itemCount, coinCount;
    public Button collect;
}
