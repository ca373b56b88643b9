using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>The popup at the end of a league season: the badge of the tier now held and what became of the player.</summary>
public sealed class LeaderboardEndedManager : Behaviour
{
    public Image leaugeImage;
    /// <summary>The badge pictures, index = tier.</summary>
    public List<Sprite> leaugeImages = new();
    public Text msgTitleTxt, msgBodyTxt;
    /// <summary>The dimming behind the popup.</summary>
    public SceneObject background;
    public BorderControl borderControl;

    protected override void OnEnable()
    {
        if (background != null) background.SetActive(true);
        if (borderControl != null) borderControl.enabled = false;
    }

    /// <param name="stayPromotionDemotion">−1 dropped, 0 stayed, 1 progressed</param>
    public void SetEndedMsg(int currPosition, int newLeaugeIndex, int stayPromotionDemotion)
    {
        gameObject.SetActive(true);
        if (leaugeImage != null && newLeaugeIndex >= 0 && newLeaugeIndex < leaugeImages.Count) leaugeImage.sprite = leaugeImages[newLeaugeIndex];
        var (title, body) = Texts(currPosition, newLeaugeIndex, stayPromotionDemotion);
        if (msgTitleTxt != null) msgTitleTxt.text = title;
        if (msgBodyTxt != null) msgBodyTxt.text = body;
    }

    /// <summary>The popup's title and body for a place, the new tier and the outcome.</summary>
    public static (string title, string body) Texts(int position, int tier, int outcome)
    {
        if (outcome < 0)
            return (Text("leaderboard_dropped_title"), Text("leaderboard_dropped_body", LeaderboardManager.LeagueName(tier + 1)));
        string value = position.ToString(CultureInfo.InvariantCulture) + " " + LeaderboardManager.LeagueName(tier);
        return outcome == 0
            ? (Text("leaderboard_stayed_title"), Text("leaderboard_stayed_body", value))
            : (Text("leaderboard_progressed_title"), Text("leaderboard_progressed_body", value));
    }

    static string Text(string key, string value = null) =>
        !TranslatorManager.HasKey(key) ? key : value == null ? TranslatorManager.Translate(key) : TranslatorManager.Translate(key, value);

    /// <summary>The popup's close button: the popup and its dimming go, and the map moves again.</summary>
    public void Close()
    {
        if (background != null) background.SetActive(false);
        if (borderControl != null) borderControl.enabled = true;
        gameObject.SetActive(false);
    }
}

/// <summary>The given names the simulated players are drawn from; the content's table unless the scene gives another.</summary>
public sealed class LeaderboardNames : Behaviour
{
    public List<string> playerNames = ContentCatalog.Current.leagueNames.ToList();
}
