using Brackenhold.Platform;
using Brackenhold.Scenes;

namespace Brackenhold.Tests.Engine;

/// <summary>The quest panel, the league board and its popup, with the widest texts they show.</summary>
static class LeagueAndQuestScreens
{
    public static void Show(HeadlessHost host, GameProgressData progress, string screen)
    {
        var screens = EngineObject.FindObjectOfType<MapScreens>();
        if (screen == "quests")
        {
            // Big counters and a row done, a row claimable.
            foreach (var q in progress.quests) q.collected = 99999;
            progress.quests[3].currentLevel = 6;
            progress.quests[3].isCompleted = true;
            var quests = host.engine.slots.Get<QuestsView>();
            screens.OpenPanel(quests.root);
            return;
        }
        var league = host.engine.slots.Get<LeagueView>();
        progress.playerName = "Bartholomew-Jo";
        progress.leagueInfo = new LeagueInfo(5, Enumerable.Range(0, 29).Select(i => new LeaguePlayer("Alexandrina" + (char)('a' + i % 26), AvatarArt.Names[i % AvatarArt.Names.Count], 9999999 - i)).ToList(),
            ServerTimeReply.OfflineServerDate, "10:00:00", screen == "leaguePopup" ? ServerTimeReply.OfflineServerDate : "2018:03:15") { playerExp = screen == "leaguePopup" ? 1 : 9999990 };
        if (screen == "league") { screens.OpenPanel(league.root); return; }
        league.root.SetActive(true);
        host.Step(2);
        league.root.SetActive(false);
        Assert.True(league.ended.popup.activeSelf, "the season did not end");
        // Last place: the longest of the popup's texts, the drop.
        Assert.Equal(4, progress.leagueInfo.currentLeague);
    }
}
