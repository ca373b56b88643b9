using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>The world map scene: its camera and guides, its three canvases, its bars, banners and panels.</summary>
public sealed class WorldMapView
{
    public Camera camera;
    public BorderControl border;
    public SceneObject topLeft, bottomRight;
    public Canvas canvas, dailyCanvas, bannerCanvas;
    public NumerateAllButtons router;
    public LoadBanners hud;
    public MapScreens screens;
    public BannerUnlocks unlocks;
    public BackBtnHandler back;
    public SoundManager sound;
    public LevelLoader loader;
    public List<BannerView> banners = new();
    public List<RegionView> regions = new();
    public LevelSelectorView selector;
    public SceneObject topGui, bottomGui, substrate;
    /// <summary>The side columns of round buttons, shown and hidden with the bars.</summary>
    public SceneObject sideGui;
    public Transform sideLeft, sideRight;
    public Dictionary<MapSlot, Button> sideButtons = new();
    public Text coins, stars;
    public Button settingsButton, calendarButton, upgradesButton, levelsButton, exitButton;
    public SettingsView settings;
    public LevelPagesView pages;
    public SceneObject thanks;
    public Button thanksClose;
    public ShopView shop;
    public InventoryView inventory;
    public TalismanRailView talismanRail;
    public Scenes.PeripheryView periphery;
    public Scenes.UpgradesView upgrades;
    public Scenes.ProfileView profile;
    public Scenes.LeagueView league;
    public Scenes.HeroScreenView heroes;
    public TimedRewardsView timedRewards;
    public Scenes.CollectionBookView collections;
    public Scenes.WheelView wheel;
    public Scenes.EncyclopediaView encyclopedia;
    public WorldMapTutorial tutorial;

    public BannerView Banner(int level) => banners.Find(b => b.level == level);
}

/// <summary>One level's banner and the lock marker shown in its place while it is closed.</summary>
public sealed class BannerView
{
    public int level;
    public SceneObject root, lockMarker;
    public BannerHandler handler;
    public Button button;
    public Text number;
}

/// <summary>A region's picture, its name and star counter, and its sun rays.</summary>
public sealed class RegionView
{
    public int index;
    public SceneObject landscape, sunRays, group;
    public Text name, counter;
}

/// <summary>
/// The level selector. Its children are a fixed layout the code relies on: 0 the dimmed backdrop with
/// the panel and its texts, 1 → 0 the five star slots (each with its lit star as child 0), 2 → 0 the
/// item strip, "Play", a divider and "Close", and 3 the difficulty buttons ("Modes").
/// </summary>
public sealed class LevelSelectorView
{
    public SceneObject root;
    public Text title, mode, desc, lives, waves, towers;
    public Image thumb;
    public SceneObject[] slots = Array.Empty<SceneObject>();
    public SceneObject[] litStars = Array.Empty<SceneObject>();
    public SceneObject items;
    public Button play, close;
    public SceneObject modes;
    public Button easy, medium, hard;
    public SceneObject[] locks = Array.Empty<SceneObject>();
}

/// <summary>The settings panel: sound, rating, the maker's page, reminders and sharing.</summary>
public sealed class SettingsView
{
    public SceneObject root;
    public Button sound, review, social, notification, share, close;
}

/// <summary>The panel of level nodes in pages of ten.</summary>
public sealed class LevelPagesView
{
    public SceneObject root;
    public LevelScrollHandler scroll;
    public LevelThumbs thumbs;
    public List<SceneObject> pages = new(), titles = new();
    public List<Button> nodes = new();
    public Button previous, next, close;
}

/// <summary>
/// The places of the side columns' buttons, in their order from the top: the left column first, then
/// the right one.
/// </summary>
public enum MapSlot { Profile, Heroes, Quests, League, Collections, Wheel, Encyclopedia, Shop, Inventory, Chest, Charger, Advert }

public static class MapSlots
{
    public static bool IsLeft(MapSlot slot) => slot < MapSlot.Shop;
}

/// <summary>Marks a side button with its slot, which orders the column.</summary>
public sealed class SideSlot : Behaviour
{
    public MapSlot slot;
}
