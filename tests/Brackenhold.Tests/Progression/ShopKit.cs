using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.Progression;

/// <summary>
/// The world map's shop, inventory and rail in a headless run, with a server clock whose reply the test
/// sets: the game's own <see cref="TimeManager"/> asks a fake endpoint.
/// </summary>
sealed class ShopKit : IDisposable
{
    public readonly LevelFixture f;
    /// <summary>What the fake time endpoint answers; an empty text reads as offline.</summary>
    public string reply = "01-02-2023/10:00:00";
    public WorldMapView view;

    public ShopKit(Action<GameProgressData> progress = null, (int width, int height)? size = null, bool clock = true)
    {
        f = new LevelFixture(p => { p.tutorialStep = 4; progress?.Invoke(p); }, size: size);
        if (!clock) return;
        TimeManager.serverUrlSetting = "https://clock.invalid";
        ServerTimeSource.httpGet = (url, _) => Task.FromResult(reply);
        new SceneObject("TimeManager").AddComponent<TimeManager>();
    }

    public GameProgressData progress => f.data.progress;
    public PersistentManager persistent => f.persistent;

    /// <summary>The map, after its first online check has been answered.</summary>
    public WorldMapView Map()
    {
        view = MapKit.Open(f);
        f.host.Step(3);
        return view;
    }

    public void Tap(Component c) => MapKit.Tap(f, c);

    public void OpenInventory()
    {
        view.screens.OpenPanel(view.inventory.root);
        f.host.Step();
    }

    public Button SlotButton(string item) => view.inventory.slotByItem[item].GetComponent<Button>();

    public InventoryItem TalismanSlot(string item) => view.inventory.slotByItem[item].GetComponent<InventoryItem>();

    public Talisman Icon(string talisman) => view.talismanRail.iconByName[talisman];

    /// <summary>Picks a talisman in the inventory and presses Use; the clock's answer comes a few frames later.</summary>
    public void Use(string talisman)
    {
        OpenInventory();
        Tap(SlotButton(talisman));
        Assert.True(view.inventory.info.panel.activeSelf, "the information did not open");
        Tap(view.inventory.info.use);
        f.host.Step(4);
    }

    /// <summary>The online status raised again, as on every arrival at the map.</summary>
    public void OnlineCheck()
    {
        TimeManager.sharedInstance.onlineCheck();
        f.host.Step(4);
    }

    public ShopPanelView OpenShop(bool talismans)
    {
        var panel = talismans ? view.shop.talismans : view.shop.items;
        view.screens.OpenPanel(panel.root);
        f.host.Step();
        return panel;
    }

    public int Count(string item) => progress.shopItems.Where(r => r.name == item).Select(r => r.collected).FirstOrDefault();

    public void Dispose() => f.Dispose();
}
