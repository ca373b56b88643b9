using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The rating prompt on the world map (its panel is child 0): it comes after level 5, 10, 15, 20 or 25
/// is won, as many times as <see cref="GameProgressData.rateMeCount"/> says, until the player rates.
/// Four or five stars start the store's review.
/// </summary>
public sealed class RateMe : Behaviour
{
    public const int Answered = 5;

    public SceneObject background;
    public Transform rateStars, rateSmiles;
    public Button submitBtn;

    int currSelectedIndex;
    GameProgressData progress;
    BorderControl border;

    public int selected => currSelectedIndex;
    SceneObject Panel => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void Awake()
    {
        progress = DataManager.instance?.progress;
        if (progress != null && progress.rateMeCount > 4) Destroy(gameObject);
    }

    protected override void Start()
    {
        border = BannerHandler.MainBorderControl();
        if (progress == null || string.IsNullOrEmpty(progress.lastCompletedLevel)) return;
        int n = LevelNames.GetLevelNumber(progress.lastCompletedLevel);
        if (n <= 0 || n % 5 != 0 || n != progress.rateMeCount * 5 + 5) return;
        Panel?.SetActive(true);
        background?.SetActive(true);
        if (border != null) border.enabled = false;
        if (rateStars != null)
            foreach (var star in rateStars.Children())
            {
                var button = star.GetComponent<Button>();
                var chosen = star.gameObject;
                button?.onClick.AddListener(() => manageSelection(chosen));
            }
        if (submitBtn != null)
        {
            submitBtn.interactable = false;
            submitBtn.onClick.AddListener(submitRating);
        }
    }

    public bool isShown => Panel != null && Panel.activeInHierarchy;

    /// <summary>Later: the prompt comes again after the next fifth level.</summary>
    public void rateLater()
    {
        if (border != null) border.enabled = true;
        if (progress != null)
        {
            progress.rateMeCount = Math.Min(Answered, progress.rateMeCount + 1);
            DataManager.instance?.SaveGameProgress();
        }
        Hide();
    }

    public void submitRating()
    {
        if (currSelectedIndex == 0) return;
        if (border != null) border.enabled = true;
        if (progress != null)
        {
            progress.rateMeCount = Answered;
            DataManager.instance?.SaveGameProgress();
        }
        if (currSelectedIndex > 3) Review();
        Hide();
    }

    // The dimming goes with the panel: left on, it would keep the back key dead for the rest of the visit.
    void Hide()
    {
        Panel?.SetActive(false);
        background?.SetActive(false);
    }

    public void manageSelection(SceneObject selectedItem)
    {
        if (selectedItem == null) return;
        int digit = Digit(selectedItem.name);
        if (digit <= 0) return;
        currSelectedIndex = digit;
        if (submitBtn != null) submitBtn.interactable = true;
        if (rateStars != null)
            foreach (var star in rateStars.Children())
                if (star.childCount > 0) star.GetChild(0).gameObject.SetActive(Digit(star.name) <= digit);
        manageSmile(digit);
    }

    public void manageSmile(int digit)
    {
        if (rateSmiles == null) return;
        foreach (var face in rateSmiles.Children()) face.gameObject.SetActive(Digit(face.name) <= digit);
    }

    static int Digit(string name) =>
        !string.IsNullOrEmpty(name) && char.IsAsciiDigit(name[^1]) ? name[^1] - '0' : 0;

    /// <summary>The store's review; when the store can't offer it, the game's own store page opens instead.</summary>
    static void Review()
    {
        var engine = Engine.Current;
        var service = ReviewServices.Get(engine, () => new ReviewDesktopService());
        service.RequestReview(
            ticket => service.LaunchReview(ticket, () => Log.Info("Store review finished")),
            error =>
            {
                Log.Warning("Store review unavailable (" + error + "); opening the store page instead");
                StorePages.Open(StorePages.OwnPage);
            });
    }
}
