/*
 * Brings the map's timed reward screens into view with long texts, so that a layout check can
 * measure them. Prepare fills the progress with the completed levels that the charger case depends
 * on, and Show then finds the live managers and opens the one screen it is asked for. Show needs
 * the map's objects to exist already, because it looks them up and uses them without null checks.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.Engine;

/// <summary>The timed rewards' screens for the layout check, each filled with the widest texts they show.</summary>
static class TimedRewardScreens
{
    /// <summary>A player whose charger shows on the map.</summary>
    public static void Prepare(GameProgressData progress)
    {
        // Records levels 1 to 3 as completed; the charger case in Show asserts that the charger is
        // active on the map.
        for (int n = 1; n <= 3; n++) progress.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));
    }

    public static void Show(HeadlessHost host, string screen)
    {
        var map = EngineObject.FindObjectOfType<MapScreens>();
        var chest = EngineObject.FindObjectOfType<ChestManager>();
        var charger = EngineObject.FindObjectOfType<ChargerManager>();
        // There is no default case, so a name that matches none of these opens nothing and raises
        // no error.
        switch (screen)
        {
            case "chest":
                chest.timerButton.enabled = true;
                chest.chestTextTimer.text = TranslatorManager.Translate("bottom_reward_collect");
                chest.rewardClicked();
                var popup = chest.chestAnimation.GetComponent<RewardChest>();
                // Written after rewardClicked, so this text replaces any amount the click itself
                // put there.
                popup.starsReward.text = "100000";
                popup.starsReward.gameObject.SetActive(true);
                break;
            case "calendar":
                var daily = SceneObject.Find("CanvasDailyRewards").transform.Find("DailyRewards").gameObject;
                map.OpenPanel(daily);
                var manager = EngineObject.FindObjectOfType<DailyManager>();
                foreach (var b in manager.DayButtons()) b.gameObject.SetActive(true);
                // A week of done marks, as wide as they come.
                for (int d = 0; d < 7; d++) manager.disableDay(d, 1);
                break;
            case "charger":
                var c = charger.chargerRewards[0];
                // Stops with a clear message if the charger is hidden, since a layout check on an
                // inactive object would prove nothing.
                Assert.True(c.gameObject.activeInHierarchy, "the charger is not on the map");
                c.rewardTimer.text = TranslatorManager.Translate("charger_reward_timer", "120:00");
                map.OpenPanel(c.chargerReward);
                c.rewardName.text = c.getItemTranslation(ChargerReward.Coins);
                c.rewardCount.text = TranslatorManager.Translate("consumable_you_have", "9999999");
                // The seven-digit count is passed through the translation, so the surrounding
                // words take up their real width too.
                break;
            case "notConnected":
                // The panel and its text both come from the RewardChest on the chest animation,
                // the same component the chest case fills.
                MapPanels.NotAvailable(chest.chestAnimation.GetComponent<RewardChest>().notConnected, chest.chestAnimation.GetComponent<RewardChest>().notConnectedTxt);
                break;
        }
    }
}
