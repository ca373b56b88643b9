/*
 * Carries a spin from the tap to the saved prize. SpinReward checks the coins, draws a slot and
 * raises isSpinnerActive; Update turns that flag into the ShowVictory routine, which charges the
 * price, waits, opens the popup, has rewardPlayer credit and save, and then redraws the wheel. The
 * balance is worked out in the text of starCounter, mirrored to currentStars, and reaches the
 * progress only in rewardPlayer. randomSprites and the wheel's children share one order, so the
 * drawn slot number picks both the animation and the prize.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The prize wheel: 300 coins a spin; its slots show up to five droppable collection items and the
/// three fixed prizes (500 coins, one "Nuke Town", one "Dynamite"), drawn afresh after every prize. A
/// spin plays the landing animation of the drawn slot, and 4.2 s later the prize popup shows and the
/// prize is credited. The ten-spin mode runs ten paid spins, one per tap on the popup's OK button.
/// While a spin runs, the close button and the back key are off, and a second spin can't start.
/// </summary>
public sealed class SpinnerRewards : Behaviour
{
    /// <summary>
    /// MultiSpinThreshold only admits the ten-spin mode: every spin is still checked and charged at
    /// SpinPrice, so 2400 coins pay for eight spins unless coin prizes top them up, and the run
    /// ends early when the coins run out.
    /// </summary>
    public const int SpinPrice = 300, MultiSpinThreshold = 2400, MultiSpins = 10, CoinsPrize = 500, MaxItemPrizes = 5;
    public const float SpinSeconds = 4.2f;
    public const string Coins = "Coins", NukeTown = "Nuke Town", Dynamite = "Dynamite";

    public SceneObject spinner, spinnerButtons, girl;
    public SceneObject spinnerReward, spinnerBetween;
    public Button closeSpinner;
    public BackBtnHandler backBtnHandler;
    public SceneObject spinnerRewardButtons;
    public Sprite victoryCoins, victoryNuke, victoryDynamite;
    public Text spinnerDesc;
    public Image itemIcon;
    public SceneObject notEnoughCoins;
    public Text starCounter, currentStars;
    public AudioSource prizeWheelAudio, prizeVictoryAudio;
    public CollectionInfo collectionInfo;
    /// <summary>
    /// Request flag: set by SpinReward and cleared by the Update that starts the routine;
    /// isSpinnerProgress then covers the wait.
    /// </summary>
    public bool isSpinnerActive;
    /// <summary>
    /// Counts from 1: a draw of 3 plays "SpinnerReward3" and pays randomSprites[2].
    /// </summary>
    public int randomReward;
    public bool isSpinnerProgress;
    public List<Sprite> randomSprites = new();
    public int numOfRewards;
    public Button oneSpinBtn, multiSpinBtn;
    public bool isMultiSpinActive;
    /// <summary>
    /// Spins begun in the ten-spin mode, the current one included; 0 once the mode has ended.
    /// </summary>
    public int numOfSpins;
    public Button okReward, repeatSpinReward;
    public GameProgressData progress;
    /// <summary>The map's popup stack, on which the prize popup and the too-few-coins panel open.</summary>
    public MapScreens screens;

    protected override void Start()
    {
        progress = DataManager.instance?.progress;
        if (collectionInfo == null) collectionInfo = FindObjectOfType<CollectionInfo>();
        if (spinnerButtons != null && spinnerButtons.transform.childCount > 1)
        {
            oneSpinBtn = spinnerButtons.transform.GetChild(0).GetComponent<Button>();
            multiSpinBtn = spinnerButtons.transform.GetChild(1).GetComponent<Button>();
        }
        if (spinnerRewardButtons != null && spinnerRewardButtons.transform.childCount > 1)
        {
            okReward = spinnerRewardButtons.transform.GetChild(0).GetComponent<Button>();
            repeatSpinReward = spinnerRewardButtons.transform.GetChild(1).GetComponent<Button>();
        }
        // Without a wheel this is 0, and SpinReward then refuses to spin.
        numOfRewards = Slots()?.childCount ?? 0;
        populateRewards();
    }

    protected override void OnEnable()
    {
        // hasEnoughCoins reads currentStars while the charge is taken from starCounter, so the two
        // must agree before the first tap.
        if (currentStars != null && starCounter != null) currentStars.text = starCounter.text;
    }

    Transform Slots() => spinner != null && spinner.transform.childCount > 0 ? spinner.transform.GetChild(0) : null;

    /// <summary>A random unique identifier from the run's own random numbers, so a seeded run draws the same wheel.</summary>
    static Guid NewKey()
    {
        var bytes = new byte[16];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Platform.Random.Range(0, 256);
        return new Guid(bytes);
    }

    /// <summary>
    /// Sorts by a random key drawn once per sprite. ToList fixes the result; a lazy sequence would
    /// draw new keys each time it was read.
    /// </summary>
    static List<Sprite> Shuffled(IEnumerable<Sprite> sprites) => sprites.Select(s => (key: NewKey(), s)).OrderBy(p => p.key).Select(p => p.s).ToList();

    public void populateRewards()
    {
        var pool = collectionInfo != null ? collectionInfo.collectionItems : Array.Empty<Sprite>();
        // Shuffling before Take makes the choice of five random. With two eligible items the wheel
        // gets those two and the three fixed prizes. When collectionInfo is null the pool is
        // empty, so the filter that uses it never runs.
        var items = Shuffled(pool.Where(s => s != null))
            .Where(s => collectionInfo.getCollectionItemLevels(s.name).Count > 0)
            .Distinct().Take(MaxItemPrizes).ToList();
        items.Add(victoryCoins);
        items.Add(victoryNuke);
        items.Add(victoryDynamite);
        // The second shuffle spreads the fixed prizes among the items; without it they would
        // always take the last places.
        randomSprites = Shuffled(items);
        var slots = Slots();
        if (slots == null) return;
        for (int i = 0; i < slots.childCount && i < randomSprites.Count; i++)
            if (slots.GetChild(i).GetComponent<Image>() is { } image) image.sprite = randomSprites[i];
    }

    /// <summary>
    /// Missing or unreadable text counts as 0. The style accepts no thousands separators, so
    /// "1,500" would read as 0 and the counters must hold plain digits.
    /// </summary>
    static int Number(Text t) => t != null && int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    bool Busy => isSpinnerActive || isSpinnerProgress;

    public void SpinReward()
    {
        // One spin at a time: a tap during a spin, or before its routine has begun, changes nothing.
        if (Busy) return;
        // The check comes before the draw, and a refusal also opens the too-few-coins panel and
        // ends a ten-spin run. Nothing is charged here; ShowVictory does that.
        if (!hasEnoughCoins(SpinPrice)) return;
        if (numOfRewards < 2) { Log.Error("The prize wheel needs two slots or more to spin"); return; }
        randomReward = Platform.Random.Range(1, numOfRewards);
        var animator = spinner != null ? spinner.GetComponent<Animator>() : null;
        if (animator != null) animator.Play("SpinnerReward" + randomReward.ToString(CultureInfo.InvariantCulture), 0, 0f);
        isSpinnerActive = true;
        var figure = girl != null ? girl.GetComponent<Animator>() : null;
        if (figure != null) figure.SetTrigger("default");
        if (spinnerReward != null && spinnerReward.activeSelf) Close(spinnerReward);
        if (spinnerBetween != null) spinnerBetween.SetActive(false);
    }

    protected override void Update()
    {
        if (isSpinnerActive)
        {
            // Cleared before the routine starts, so that one tap yields one routine and one
            // charge.
            isSpinnerActive = false;
            StartCoroutine(ShowVictory(SpinSeconds));
        }
        // Including isMultiSpinActive keeps the exits locked between spins too, while the popup
        // waits for its OK.
        bool running = isSpinnerProgress || isSpinnerActive || isMultiSpinActive;
        bool popup = spinnerReward != null && spinnerReward.activeSelf;
        if (running)
        {
            if (closeSpinner != null) closeSpinner.interactable = false;
            if (backBtnHandler != null) backBtnHandler.enabled = false;
        }
        else if (!popup)
        {
            if (closeSpinner != null) closeSpinner.interactable = true;
            if (backBtnHandler != null) backBtnHandler.enabled = true;
        }
        else if (backBtnHandler != null) backBtnHandler.enabled = false;
    }

    void SpinButtons(bool on)
    {
        foreach (var b in new[] { oneSpinBtn, multiSpinBtn })
        {
            if (b == null) continue;
            b.interactable = on;
            var feedback = b.GetComponent<ButtonsInteraction>();
            if (feedback != null) feedback.enabled = on;
        }
    }

    public IEnumerator ShowVictory(float sec)
    {
        if (prizeWheelAudio != null) prizeWheelAudio.PlayOneShot(prizeWheelAudio.clip);
        SpinButtons(false);
        // Only the label is charged here; rewardPlayer saves the charge and the prize together.
        // From 1000 coins the label goes to 700, and a coin prize then makes it 1200.
        if (starCounter != null) starCounter.text = (Number(starCounter) - SpinPrice).ToString(CultureInfo.InvariantCulture);
        isSpinnerProgress = true;
        if (currentStars != null && starCounter != null) currentStars.text = starCounter.text;
        yield return new WaitForSeconds(sec);
        if (prizeVictoryAudio != null) prizeVictoryAudio.PlayOneShot(prizeVictoryAudio.clip);
        // Must be cleared before the popup opens its OK to the player, because MultiSpin ignores a
        // call while Busy.
        isSpinnerProgress = false;
        SpinButtons(true);
        if (spinnerBetween != null) spinnerBetween.SetActive(true);
        Open(spinnerReward);
        // A slot number beyond the list gives null, which shows as an empty name and which
        // rewardPlayer ignores.
        var prize = randomReward - 1 < randomSprites.Count ? randomSprites[randomReward - 1] : null;
        if (itemIcon != null) itemIcon.sprite = prize;
        string name = prize?.name ?? "";
        // The suffix is dropped for display only; crediting goes by the sprite's full name.
        string shown = name == Coins ? name + " x" + CoinsPrize.ToString(CultureInfo.InvariantCulture) : name.Replace(CollectionTableData.ChargerSuffix, "");
        if (spinnerDesc != null) spinnerDesc.text = TranslatorManager.Translate("spinner_you_got", string.Format(CultureInfo.InvariantCulture, "<color=green>{0}</color>", shown));
        var iconButton = itemIcon != null ? itemIcon.GetComponent<Button>() : null;
        if (iconButton != null) iconButton.enabled = name != Coins && name != NukeTown && name != Dynamite;
        rewardPlayer(prize);
        // Comes after the prize has been read, since it replaces randomSprites and the same index
        // would then mean another sprite.
        populateRewards();
    }

    public void rewardPlayer(Sprite reward)
    {
        // Tries again for progress that was not yet available in Start.
        progress ??= DataManager.instance?.progress;
        if (progress == null || reward == null) return;
        switch (reward.name)
        {
            case Coins:
                if (starCounter != null) starCounter.text = (Number(starCounter) + CoinsPrize).ToString(CultureInfo.InvariantCulture);
                break;
            case NukeTown:
            case Dynamite:
                checkIfShopItemExists(reward.name, false);
                break;
            default:
                var rewards = CollectionVictoryRewards.instance;
                if (rewards != null) rewards.checkIfRewardExists(new List<Sprite> { reward });
                else Log.Error("Have no collection rewards to credit " + reward.name + " to");
                break;
        }
        // The label already holds both the charge and any coin prize, so it is copied rather than
        // added to. Without a label the saved balance stays as it is.
        if (starCounter != null) progress.currentStars = Math.Max(0, Number(starCounter));
        DataManager.instance?.SaveGameProgress();
        if (currentStars != null && starCounter != null) currentStars.text = starCounter.text;
    }

    /// <summary>
    /// Needs progress to be set, which rewardPlayer ensures before calling. A first "Dynamite" adds
    /// a record with a count of 1; later ones raise it, in every record of that name.
    /// </summary>
    public void checkIfShopItemExists(string shopItemName, bool isItemTalisman)
    {
        progress.shopItems ??= new List<ShopItemInfo>();
        bool found = false;
        foreach (var r in progress.shopItems)
            if (r != null && r.name == shopItemName) { r.collected += 1; found = true; }
        if (!found) progress.shopItems.Add(new ShopItemInfo(shopItemName, 1, isItemTalisman));
    }

    public void SpinRewardx10()
    {
        if (Busy || isMultiSpinActive) return;
        // Checked before the mode is switched on, so a refusal leaves the buttons' layout
        // untouched.
        if (!hasEnoughCoins(MultiSpinThreshold)) return;
        SpinButtons(false);
        setMultiButtons(0);
        isMultiSpinActive = true;
        numOfSpins = 1;
        SpinReward();
    }

    public void MultiSpin()
    {
        // Outside the ten-spin mode the popup's OK ends here, having only closed the popup.
        if (!isMultiSpinActive || Busy) return;
        if (numOfSpins < MultiSpins)
        {
            // Raised before the spin because SpinReward may find too few coins and reset the count
            // to 0 through EndMultiSpin. The count starts at 1, so nine taps on OK start spins 2
            // to 10 and the tenth ends the mode.
            numOfSpins++;
            SpinReward();
        }
        else EndMultiSpin();
    }

    void EndMultiSpin()
    {
        isMultiSpinActive = false;
        numOfSpins = 0;
        setMultiButtons(-180);
    }

    /// <summary>
    /// Position 0 means OK stands alone, with the repeat button hidden; any other value, such as
    /// the -180 of EndMultiSpin, brings the repeat button back.
    /// </summary>
    public void setMultiButtons(float okPos)
    {
        if (okReward != null) RectTransform.Of(okReward.gameObject).anchoredPosition = new Vector2(okPos, 3);
        if (repeatSpinReward != null) repeatSpinReward.gameObject.SetActive(okPos != 0f);
    }

    public bool hasEnoughCoins(int price)
    {
        // A balance equal to the price is enough: 300 coins buy one spin.
        if (Number(currentStars) >= price) return true;
        isSpinnerProgress = false;
        // Ending the mode here lets Update unlock the close button and back key; otherwise the
        // mode would wait for an OK on a popup that never comes.
        if (isMultiSpinActive) EndMultiSpin();
        if (notEnoughCoins != null)
        {
            if (notEnoughCoins.transform.childCount > 1 && notEnoughCoins.transform.GetChild(1).GetComponent<Text>() is { } t)
                t.text = TranslatorManager.Translate("spinner_not_enough_coins");
            Open(notEnoughCoins);
        }
        return false;
    }

    /// <summary>
    /// With a popup stack the panel goes through it, and without one it is simply switched on.
    /// Close must take the same route, and its callers check the panel for null first.
    /// </summary>
    void Open(SceneObject panel)
    {
        if (panel == null) return;
        if (screens != null) screens.popups.Push(screens.Add(panel));
        else panel.SetActive(true);
    }

    void Close(SceneObject panel)
    {
        if (screens != null) screens.popups.Close(screens.Add(panel));
        else panel.SetActive(false);
    }

    /// <summary>The prize popup's OK: it closes, and in the ten-spin mode the next spin starts.</summary>
    public void OnRewardOk()
    {
        // The old popup closes before MultiSpin, which may at once start a spin or open the
        // too-few-coins panel.
        if (spinnerReward != null) Close(spinnerReward);
        if (spinnerBetween != null) spinnerBetween.SetActive(false);
        MultiSpin();
    }
}
