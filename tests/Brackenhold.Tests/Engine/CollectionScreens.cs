using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

/// <summary>The collection book, an item's popup, the prize wheel, its prize popup and its too-few-coins panel.</summary>
static class CollectionScreens
{
    public static readonly string[] Names = { "collections", "collectionItem", "collectionCharger", "wheel", "wheelPrize", "wheelNoCoins" };

    public static void Show(HeadlessHost host, GameProgressData progress, string screen)
    {
        if (!Names.Contains(screen)) return;
        var screens = EngineObject.FindObjectOfType<MapScreens>();
        var canvas = SceneObject.Find("Canvas").transform;
        if (screen.StartsWith("collection", StringComparison.Ordinal))
        {
            // Held counts of several digits, so the charger counts are at their widest.
            foreach (var n in new[] { "Wood Basket", "Bell Gift", "Rocket" }) progress.collectionItems.Add(new CollectionItemInfo(n, 999));
            screens.OpenPanel(canvas.Find("CollectionBook").gameObject);
            host.Step(2);
            var panel = EngineObject.FindObjectsOfType<CollectionDesc>().First(d => d.combineBtn != null && d.isActiveAndEnabled);
            // A piece's popup lists the most levels of any; a charger's its own.
            if (screen == "collectionItem") panel.onCollectionItemClick(panel.transform.GetChild(0).gameObject);
            if (screen == "collectionCharger") panel.onCollectionItemClick(panel.transform.Children().First(t => t.GetComponent<Image>().sprite.name.EndsWith("Charger")).gameObject);
            return;
        }
        var wheel = canvas.Find("PrizeWheel").GetComponent<SpinnerRewards>();
        screens.OpenPanel(wheel.gameObject);
        host.Step(2);
        if (screen == "wheelPrize")
        {
            // The longest prize name the wheel can show.
            string longest = ContentCatalog.Current.collections.ItemNames.OrderByDescending(n => n.Replace(" Charger", "").Length).First();
            var prize = Scenes.CollectionArt.Item(longest);
            wheel.randomSprites = Enumerable.Repeat(prize, wheel.numOfRewards).ToList();
            wheel.SpinReward();
            host.StepSeconds(SpinnerRewards.SpinSeconds + 0.5f);
            Assert.True(wheel.spinnerReward.activeSelf, "the prize popup did not open");
        }
        if (screen == "wheelNoCoins")
        {
            wheel.currentStars.text = "0";
            wheel.SpinReward();
            host.Step();
            Assert.True(wheel.notEnoughCoins.activeSelf, "the too-few-coins panel did not open");
        }
    }
}
