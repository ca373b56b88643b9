using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The world map's advert button (its label is child 0): a watched rewarded advert adds
/// <see cref="reward"/> coins to every coin counter of the map's screens and saves.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The settings key that, when present, sets the coins one watched advert pays.</summary>
    public const string RewardKey = "ads_reward";
    /// <summary>The most one advert may pay when the setting is given.</summary>
    public const int MaxReward = 100_000;

    public Text starCounter;
    public Text starProfileCounter;
    public Text starShopItemCounter;
    public Text starShopTalismanCounter;
    public Text starSpinnerCounter;
    public Text starUpgradeCounter;
    public Text starHeroCounter;
    public Text currentStarsText;
    public Text rewardText;
    public SceneObject adsIcon;
    /// <summary>The popup that tells what a watched advert paid; shown once its texts are set.</summary>
    public SceneObject rewardPopup;
    public int reward;
    public bool adCanBeShown;

    protected override void Awake()
    {
        var settings = ServiceHub.current.settings;
        if (settings.Has(RewardKey)) reward = (int)settings.Bounded(RewardKey, settings.GetInt(RewardKey, -1), 0, MaxReward, reward);
    }

    protected override void Start()
    {
        StartCoroutine(CheckAvailability());
        int step = TutorialStep;
        if (AdsUtils.isReady && step != 1 && step != 2 && step != 3) SetAvailable(true);
        else SetAvailable(false);
    }

    static int TutorialStep => DataManager.instance != null ? DataManager.instance.progress.tutorialStep : 0;

    IEnumerator CheckAvailability()
    {
        yield return new WaitForSeconds(1f);
        float waited = 0f;
        while (waited < 3f && !adCanBeShown)
        {
            adCanBeShown = AdsUtils.isReady;
            if (adCanBeShown && TutorialStep != 1) SetAvailable(true);
            yield return null;
            waited += Time.deltaTime;
        }
    }

    /// <summary>Available: the advert icon shows, the label is empty and the button reacts; otherwise "X".</summary>
    void SetAvailable(bool available)
    {
        if (adsIcon != null) adsIcon.SetActive(available);
        var label = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (label != null) label.text = available ? "" : "X";
        var button = GetComponent<Button>();
        if (button != null) button.interactable = available;
    }

    public void ShowAd() => ShowRewardAd();

    public void ShowRewardAd()
    {
        var ads = AdsUtils.instance;
        if (ads == null || !ads.ShowRewardedAd(SuccessCoins, null, null)) SetAvailable(false);
    }

    /// <summary>A watched advert: every counter gains the reward, the popup shows it, the progress is saved.</summary>
    public void SuccessCoins()
    {
        // The map's counter holds the balance; without one the saved balance is the start.
        int coins = starCounter != null ? Add(starCounter, reward) : Coins.Add(DataManager.instance?.progress.currentStars ?? 0, reward);
        Add(starProfileCounter, reward);

        string shown = starCounter != null ? starCounter.text : coins.ToString(CultureInfo.InvariantCulture);
        Copy(starShopItemCounter, shown);
        Refresh(starShopItemCounter, "refreshBuyButton");
        Copy(starShopTalismanCounter, shown);
        Refresh(starShopTalismanCounter, "refreshBuyButton");
        Copy(starSpinnerCounter, shown);
        Copy(starUpgradeCounter, shown);
        Copy(starHeroCounter, shown);
        Refresh(starHeroCounter, "refreshUpgradeButton");

        if (!AdsUtils.isReady) SetAvailable(false);

        if (rewardText != null) rewardText.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        if (currentStarsText != null) currentStarsText.text = Coins.Subtract(coins, reward).ToString(CultureInfo.InvariantCulture);
        if (rewardPopup != null) rewardPopup.SetActive(true);

        GetComponent<AudioSource>()?.Play();
        var data = DataManager.instance;
        if (data == null) { Log.Warning("AdsManager: no DataManager to save the advert's coins"); return; }
        data.progress.currentStars = coins;
        data.SaveGameProgress();
    }

    static int Parse(Text t) =>
        t != null && int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    static int Add(Text t, int amount)
    {
        int value = Coins.Add(Parse(t), amount);
        if (t != null) t.text = value.ToString(CultureInfo.InvariantCulture);
        return value;
    }

    static void Copy(Text t, string text)
    {
        if (t != null) t.text = text;
    }

    // The shop pages and the heroes screen keep their buy and train buttons in step with their counter:
    // the screen that owns the counter is asked by name to refresh, so this button needs no reference to it.
    static void Refresh(Text counter, string method)
    {
        for (var t = counter?.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<ShopInfo>() == null && t.GetComponent<HeroUpgrade>() == null) continue;
            t.gameObject.SendMessage(method);
            return;
        }
    }
}
