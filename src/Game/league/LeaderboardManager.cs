using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The league board: 30 rows ranked by points, the player among 29 simulated players, a promotion line
/// after the tenth row and a demotion line after the twentieth. It builds its board on its first
/// activation, ends a season that is due (promotion, staying or relegation, with the popup) and starts
/// the next one; later activations only refresh the player's row and scroll to it.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    public const int SimulatedPlayers = 29, PromotionIndex = 11, DemotionIndex = 21, ZeroBoardIndex = 16, TopTier = 6, SeasonDays = 3;

    public ScrollRect scrollRect;
    public Text leaugeNameTxt, leaugeExpiresTxt;
    public SceneObject playerRankingItemGO;
    public SceneObject promotionGO, demotionGO;
    /// <summary>The parent of the rows and of the two lines.</summary>
    public Transform players;
    public Sprite goldPlace, silverPlace, bronzePlace;
    public LeaderboardNames leaderboardNames;
    /// <summary>The avatars a row may show; must hold every avatar the profile can choose.</summary>
    public List<Sprite> profileImages = new();
    /// <summary>The tier badges, index = tier.</summary>
    public List<SceneObject> leaugeImages = new();
    public LeaderboardEndedManager leaderboardEndedManager;
    public GameProgressData progress;
    public PlayerRankingItem currentPlayerRanking;
    public bool isLeaugeJustStarted;
    public int currentExp;

    bool built;
    // The rows are laid out only once the board's objects are all switched on, so a scroll asked for
    // while they are being switched on (or while the board is built out of sight) waits for the frame.
    bool scrollPending;

    protected override void OnEnable()
    {
        if (!built) return;
        var data = DataManager.instance?.progress;
        if (data != null) UpdateCurrentProfile(data.playerName, GetSpriteByName(data.playerAvatar));
        scrollPending = true;
    }

    protected override void LateUpdate()
    {
        if (!scrollPending || currentPlayerRanking == null || scrollRect == null || !scrollRect.gameObject.activeInHierarchy) return;
        scrollPending = false;
        ScrollToElement(RectTransform.Of(currentPlayerRanking.gameObject));
    }

    protected override void Start()
    {
        Build();
        built = true;
    }

    void Build()
    {
        ProcessSaveFile();
        LeaugeExpires();
        InstantiatePlayers();
        InstantiateCurrentPlayer();
        SetCorrectProfilePositions();
        CheckLeagueProgress();
    }

    LeagueInfo League => progress.leagueInfo;

    static void Save() => DataManager.instance?.SaveGameProgress();

    public void ProcessSaveFile()
    {
        progress = DataManager.instance?.progress ?? progress ?? new GameProgressData();
        var league = progress.leagueInfo ??= new LeagueInfo();
        string date = LeagueDates.ServerDate(), time = LeagueDates.ServerTime();
        if (string.IsNullOrEmpty(league.lastSavedDate))
        {
            league.currentLeague = 0;
            league.lastSavedDate = date;
            league.lastSavedTime = time;
            league.leagueExipresDate = getThreeDaysAhead(date);
        }
        else if (LeagueDates.DaysBetween(league.lastSavedDate, league.leagueExipresDate) == null)
        {
            // A season whose dates no longer read keeps its players and points and runs from today.
            Log.Warning($"League: the season's dates \"{league.lastSavedDate}\" and \"{league.leagueExipresDate}\" do not read as dates; the season runs {SeasonDays} days from {date}");
            league.lastSavedDate = date;
            league.lastSavedTime = time;
            league.leagueExipresDate = getThreeDaysAhead(date);
            Save();
        }
        league.currentLeague = Math.Clamp(league.currentLeague, 0, TopTier);
        currentExp = league.playerExp;
        SetBadgeAlpha(league.currentLeague, 1f);
        if (leaugeNameTxt != null) leaugeNameTxt.text = LeagueName(league.currentLeague);
    }

    public static string LeagueName(int tier)
    {
        string key = "leaderboard_leauge_name_" + tier.ToString(CultureInfo.InvariantCulture);
        return TranslatorManager.HasKey(key) ? TranslatorManager.Translate(key) : key;
    }

    public void LeaugeExpires()
    {
        int days = LeagueDates.DaysBetween(League.lastSavedDate, League.leagueExipresDate) ?? 0;
        if (leaugeExpiresTxt != null) leaugeExpiresTxt.text = UiTexts.Or("leaderboard_time_left", days.ToString(CultureInfo.InvariantCulture), days.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The rows of the board in child order; the lines are not rows.</summary>
    public List<PlayerRankingItem> Rows()
    {
        var rows = new List<PlayerRankingItem>();
        if (players == null) return rows;
        for (int i = 0; i < players.childCount; i++)
        {
            var row = players.GetChild(i).GetComponent<PlayerRankingItem>();
            if (row != null) rows.Add(row);
        }
        return rows;
    }

    /// <summary>The child index of the first row with fewer points; the child count when none has.</summary>
    public int FindInsertIndex(int playerExp)
    {
        for (int i = 0; i < players.childCount; i++)
        {
            var row = players.GetChild(i).GetComponent<PlayerRankingItem>();
            if (row != null && row.points < playerExp) return i;
        }
        return players.childCount;
    }

    PlayerRankingItem MakeRow(string playerName, int points, Sprite avatar, bool place = true)
    {
        var o = Instantiate(playerRankingItemGO, players);
        o.name = "PlayerRankingItem";
        o.SetActive(true);
        var row = o.GetComponent<PlayerRankingItem>();
        if (row.profileNameTxt != null) row.profileNameTxt.text = playerName ?? "";
        row.points = points;
        LeagueAvatars.Show(row, avatar);
        if (row.currentProfileSubstrate != null) row.currentProfileSubstrate.SetActive(false);
        if (place) o.transform.SetSiblingIndex(FindInsertIndex(points));
        return row;
    }

    public void InstantiatePlayers()
    {
        var saved = League.leaguePlayers;
        if (saved != null && saved.Count > 0)
        {
            foreach (var p in saved.ToArray())
                if (p != null) MakeRow(p.playerName, p.playerExp, GetAvatar(p.playerImg));
            return;
        }
        League.leaguePlayers = new List<LeaguePlayer>();
        isLeaugeJustStarted = true;
        var names = leaderboardNames != null ? leaderboardNames.playerNames : null;
        if (names == null || names.Count == 0) Log.Warning("League: no names to draw the players from; they stay unnamed");
        int low = (int)(currentExp / 1.6), high = (int)(currentExp * 1.3);
        for (int i = 0; i < SimulatedPlayers; i++)
        {
            string name = names != null && names.Count > 0 ? names[Platform.Random.Range(0, names.Count)] : "";
            int points = currentExp == 0 ? 0 : Platform.Random.Range(low, high);
            var avatar = profileImages.Count > 0 ? profileImages[Platform.Random.Range(0, profileImages.Count)] : null;
            MakeRow(name, points, avatar);
        }
    }

    public void InstantiateCurrentPlayer()
    {
        currentPlayerRanking = MakeRow(progress.playerName, currentExp, GetSpriteByName(progress.playerAvatar), place: false);
        if (currentPlayerRanking.currentProfileSubstrate != null) currentPlayerRanking.currentProfileSubstrate.SetActive(true);
        bool allZero = Rows().All(r => r.points == 0);
        currentPlayerRanking.transform.SetSiblingIndex(allZero ? ZeroBoardIndex : FindInsertIndex(currentExp));
        SetCorrectPromotionDemotionPositions();
        scrollPending = true;
    }

    public void SetCorrectPromotionDemotionPositions()
    {
        if (promotionGO != null) promotionGO.transform.SetSiblingIndex(PromotionIndex);
        if (demotionGO != null) demotionGO.transform.SetSiblingIndex(DemotionIndex);
    }

    public void SetCorrectProfilePositions()
    {
        var rows = Rows();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int place = i + 1;
            var medal = place switch { 1 => goldPlace, 2 => silverPlace, 3 => bronzePlace, _ => null };
            if (row.profilePositionTxt != null) row.profilePositionTxt.text = place.ToString(CultureInfo.InvariantCulture);
            if (medal != null)
            {
                if (row.profilePositionImg != null)
                {
                    row.profilePositionImg.sprite = medal;
                    row.profilePositionImg.gameObject.SetActive(true);
                    row.profilePositionImg.transform.localScale = new Vector3(1.2f, 1.4f, 1.2f);
                }
                if (row.profilePositionTxt != null) row.profilePositionTxt.color = row.profilePositionTxt.color.WithAlpha(0f);
            }
            else
            {
                if (row.profilePositionImg != null) row.profilePositionImg.gameObject.SetActive(false);
                if (row.profilePositionTxt != null) row.profilePositionTxt.color = row.profilePositionTxt.color.WithAlpha(1f);
            }
        }
        if (!isLeaugeJustStarted) return;
        foreach (var row in rows)
            if (row != currentPlayerRanking) League.leaguePlayers.Add(new LeaguePlayer(row.playerName, row.avatarName, row.points));
        Save();
        isLeaugeJustStarted = false;
    }

    /// <summary>The new tier and the popup's outcome (−1 dropped, 0 stayed, 1 progressed) of a place at a tier.</summary>
    public static (int tier, int outcome) Outcome(int tier, int place)
    {
        if (place <= 10 && tier < TopTier) return (tier + 1, 1);
        if (tier == 0 || place <= 20) return (tier, 0);
        return (tier - 1, -1);
    }

    public void CheckLeagueProgress()
    {
        var league = League;
        int? days = LeagueDates.DaysBetween(league.lastSavedDate, league.leagueExipresDate);
        if (days is int left && left <= 0)
        {
            string date = LeagueDates.ServerDate();
            league.lastSavedDate = date;
            league.lastSavedTime = LeagueDates.ServerTime();
            league.leagueExipresDate = getThreeDaysAhead(date);
            int mine = currentPlayerRanking != null ? currentPlayerRanking.points : currentExp;
            int place = Rows().Count(r => r.points >= mine);
            var (tier, outcome) = Outcome(Math.Clamp(league.currentLeague, 0, TopTier), place);
            league.currentLeague = tier;
            if (leaderboardEndedManager != null) leaderboardEndedManager.SetEndedMsg(place, tier, outcome);
            if (outcome == -1) SetBadgeAlpha(tier + 1, 0.5f);
            if (tier > 0) SetBadgeAlpha(tier - 1, 0.5f);
            SetBadgeAlpha(tier, 1f);
            if (leaugeNameTxt != null) leaugeNameTxt.text = LeagueName(tier);
            LeaugeExpires();
            LeagueEndedResetDashboard();
            Save();
        }
        // Each line follows its own tier rule, whatever an earlier board showed.
        int now = league.currentLeague;
        if (promotionGO != null) promotionGO.SetActive(now != TopTier);
        if (demotionGO != null) demotionGO.SetActive(now != 0);
    }

    public void LeagueEndedResetDashboard()
    {
        League.playerExp = 0;
        League.leaguePlayers = null;
        foreach (var row in Rows()) DestroyImmediate(row.gameObject);
        currentPlayerRanking = null;
        Build();
    }

    public static string getThreeDaysAhead(string dateStr)
    {
        var date = convertToDateTime(dateStr) ?? convertToDateTime(ServerTimeReply.OfflineServerDate).Value;
        return LeagueDates.Format(date.AddDays(SeasonDays));
    }

    /// <summary>A date text split at ":" into a date at midnight; null when it does not read.</summary>
    public static DateTime? convertToDateTime(string dateStr) => LeagueDates.TryDate(dateStr, out var d) ? d : null;

    public void UpdateCurrentProfile(string newPlayerName, Sprite newPlayerImg)
    {
        if (currentPlayerRanking == null) return;
        if (currentPlayerRanking.profileNameTxt != null) currentPlayerRanking.profileNameTxt.text = newPlayerName ?? "";
        LeagueAvatars.Show(currentPlayerRanking, newPlayerImg);
    }

    /// <summary>The avatar of that name; the first one when none has it.</summary>
    public Sprite GetSpriteByName(string name) => GetAvatar(name);

    Sprite GetAvatar(string name)
    {
        foreach (var s in profileImages) if (s != null && s.name == name) return s;
        return profileImages.Count > 0 ? profileImages[0] : null;
    }

    /// <summary>Scrolls the board so that a row stands in the middle of the view, as far as the board's ends allow.</summary>
    public void ScrollToElement(RectTransform targetElement)
    {
        if (scrollRect == null || targetElement == null || scrollRect.content == null) return;
        UiLayout.ForceRebuild(RectTransform.Of(scrollRect.gameObject));
        var view = scrollRect.viewport != null ? scrollRect.viewport : RectTransform.Of(scrollRect.gameObject);
        float contentHeight = scrollRect.content.rect.height, viewHeight = view.rect.height;
        float range = contentHeight - viewHeight;
        if (range <= 0f) { scrollRect.verticalNormalizedPosition = 1f; return; }
        float offset = Math.Clamp(-targetElement.anchoredPosition.y - viewHeight / 2f, 0f, range);
        scrollRect.verticalNormalizedPosition = 1f - offset / range;
    }

    void SetBadgeAlpha(int tier, float alpha)
    {
        if (tier < 0 || tier >= leaugeImages.Count || leaugeImages[tier] == null) return;
        var image = leaugeImages[tier].GetComponent<Image>();
        if (image != null) image.color = new Color(1f, 1f, 1f, alpha);
    }
}
