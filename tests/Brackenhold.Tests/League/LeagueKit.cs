using Brackenhold.Platform;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;
using Brackenhold.Tests.WorldMap;

namespace Brackenhold.Tests.League;

/// <summary>
/// The world map with a server clock whose answers the test sets: the clock asks a fake endpoint,
/// as the game's own TimeManager does, so the league reads the time the way it does in play.
/// </summary>
sealed class LeagueKit : IDisposable
{
    public readonly LevelFixture f;
    public string reply;
    public WorldMapView map;
    public LeagueView view;

    /// <param name="serverNow">the server's moment as "yyyy:MM:dd HH:mm:ss"</param>
    public LeagueKit(Action<GameProgressData> progress = null, string serverNow = "2026:03:10 12:00:00")
    {
        f = new LevelFixture(p => { p.tutorialStep = 4; p.playerName = "Tester"; p.playerAvatar = "avatar_owl"; progress?.Invoke(p); });
        SetNow(serverNow);
        TimeManager.serverUrlSetting = "https://clock.invalid";
        ServerTimeSource.httpGet = (_, _) => Task.FromResult(reply);
        var clock = new SceneObject("TimeManager");
        clock.AddComponent<TimeManager>();
        f.host.Step(2);
    }

    public void SetNow(string moment)
    {
        var at = DateTime.ParseExact(moment, "yyyy:MM:dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        reply = ServerTimeReply.Format(at);
    }

    public GameProgressData progress => f.data.progress;
    public LeagueInfo league => progress.leagueInfo;

    /// <summary>Arrives on the map; the clock answers, the refresher runs and the board is built out of sight.</summary>
    public LeagueKit Open()
    {
        map = MapKit.Open(f);
        view = f.host.engine.slots.Get<LeagueView>();
        f.host.Step(10);
        return this;
    }

    /// <summary>The board as the player opens it.</summary>
    public void ShowBoard()
    {
        map.screens.OpenPanel(view.root);
        f.host.Step(3);
    }

    public List<PlayerRankingItem> Rows => view.manager.Rows();

    public int PlayerPlace => Rows.IndexOf(view.manager.currentPlayerRanking) + 1;

    /// <summary>Saved players of a season with these points, named P0, P1 and so on.</summary>
    public static List<LeaguePlayer> Players(params int[] points) =>
        points.Select((p, i) => new LeaguePlayer("P" + i, AvatarArt.Names[i % AvatarArt.Names.Count], p)).ToList();

    public void Dispose() => f.Dispose();
}
