/*
 * Draws a random reward for the charger, times its charge against the server clock and pays it on
 * a tap. ChargerManager waits for the clock, stores the drawn sprite's name and the start moment
 * in the progress's chargerTimers, saves, and puts the picture on the charger. ChargerReward finds
 * its record by its object name, passes the elapsed time to the countdown it inherits, and on a
 * tap checks the connection before it pays, informs or reports being offline. Collecting starts
 * the payment, asks the manager for the next draw and holds the button back for two seconds.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Draws the charger's rewards and keeps their records: the charger shows once the player has completed
/// three levels; its reward is drawn when the last one is taken, with the server moment it starts charging.
/// </summary>
public sealed class ChargerManager : Behaviour
{
    /// <summary>The start moment of a player's very first charge: long past, so it is ready at once.</summary>
    public const string FirstTimer = "09:58:41", FirstDate = "2020:06:14";
    /// <summary>Completed levels a player needs beyond this before the charger shows.</summary>
    public const int HiddenUpTo = 2;

    /// <summary>
    /// Entry 0 is the charger that is switched on and drawn for. Its object name is the key of its
    /// saved record, so renaming the object loses the link to that record.
    /// </summary>
    public List<ChargerReward> chargerRewards = new();
    /// <summary>
    /// A sprite's name is the reward's identity: it is saved in the record, compared with "Coins",
    /// and used as the shop item's name when paid. Renaming a sprite breaks records already saved
    /// under the old name.
    /// </summary>
    public List<Sprite> rewardSprites = new();
    public SceneObject countRewardPrefab;

    public GameProgressData progress => DataManager.instance?.progress;

    protected override void Start()
    {
        var p = progress;
        if (p == null || p.completedLevels.Count <= HiddenUpTo || chargerRewards.Count == 0 || chargerRewards[0] == null) return;
        chargerRewards[0].gameObject.SetActive(true);
        // A saved record keeps its reward and start moment across visits, so here it is just shown
        // again; a new draw would restart the charge.
        if (p.chargerTimers != null && p.chargerTimers.Count > 0) setChargerInfo();
        else updateChargerReward();
    }

    public void updateChargerReward()
    {
        // The draw runs as a coroutine on this object, so nothing is drawn while the manager is
        // inactive or disabled.
        if (isActiveAndEnabled) StartCoroutine(CheckTime());
    }

    IEnumerator CheckTime()
    {
        var clock = TimeManager.sharedInstance;
        if (clock == null)
        {
            Log.Warning("The charger has no server clock to draw its reward against");
            yield break;
        }
        // The draw stamps the record with the clock's stored time, so the clock is asked first;
        // the picture comes last because it is read back from the record.
        yield return clock.getTime();
        setRandomChargerReward();
        setChargerInfo();
    }

    public void setRandomChargerReward()
    {
        var p = progress;
        var clock = TimeManager.sharedInstance;
        var sprite = getRandomSprite();
        // Leaves before anything is written, so a draw that can't be completed keeps the old
        // record and saves nothing.
        if (p == null || clock == null || sprite == null || chargerRewards.Count == 0 || chargerRewards[0] == null) return;
        string name = chargerRewards[0].name, reward = sprite.name;
        string time = clock.getCurrentTimeNow(), date = clock.getCurrentDateNow();
        var list = p.chargerTimers;
        // A missing or empty list means no charge was ever recorded, so the first record takes the
        // long past start; later draws take the server's present moment.
        if (list == null || list.Count == 0) list = new List<ChargerTimer> { new(name, reward, FirstTimer, FirstDate) };
        else
        {
            bool found = false;
            // The loop doesn't stop at the first match, so duplicate records of one name end up
            // with the same reward and start.
            foreach (var record in list)
            {
                if (record == null || record.name != name) continue;
                record.reward = reward;
                record.timer = time;
                record.date = date;
                found = true;
            }
            if (!found) list.Add(new ChargerTimer(name, reward, time, date));
        }
        p.chargerTimers = list;
        DataManager.instance?.SaveGameProgress();
    }

    public void setChargerInfo()
    {
        var records = progress?.chargerTimers;
        if (records == null) return;
        foreach (var charger in chargerRewards)
        {
            if (charger == null || charger.rewardImage == null) continue;
            foreach (var record in records)
            {
                if (record == null || record.name != charger.name) continue;
                // A reward name without a matching sprite leaves the charger's present picture in
                // place.
                var sprite = rewardSprites.Find(s => s != null && s.name == record.reward);
                if (sprite != null) charger.rewardImage.sprite = sprite;
            }
        }
    }

    public Sprite getRandomSprite()
    {
        if (rewardSprites.Count == 0)
        {
            Log.Warning("The charger has no rewards to draw from");
            return null;
        }
        return rewardSprites[Platform.Random.Range(0, rewardSprites.Count)];
    }
}

/// <summary>
/// The charger's button on the map: it charges over a server-time countdown (full date and time), then a
/// tap pays its reward; a tap while it charges tells what the reward is and how many the player holds.
/// Child 0 is its picture, whose animator plays "idle" while charging, "ray" when ready and "default" offline.
/// </summary>
public sealed class ChargerReward : ServerCountdown
{
    public const string Coins = "Coins";
    /// <summary>How far the floating reward rises each second, in the map canvas's units: about half a map unit.</summary>
    public const float RisePerSecond = 36f;

    public GameProgressData progress => DataManager.instance?.progress;
    public ChargerManager chargerManager;
    /// <summary>
    /// One amount serves the payment, the floating "+ " label and the information panel, so the
    /// three agree.
    /// </summary>
    public int coinReward;
    public Image rewardImage;
    public Text rewardName, rewardCount;
    public Text rewardTimer;
    public SceneObject chargerReward;
    public SceneObject backgroundBetween;
    public AudioSource rewardAudio;
    public BorderControl borderControl;
    public SceneObject notConnected, notConnectedTxt;
    public Scene scene;
    public Text starCounter;
    /// <summary>
    /// Decides what an online tap does: true collects, false opens the information panel.
    /// RunningAction and ReadyAction set it, and Collect clears it at once.
    /// </summary>
    public bool isTimeExpired;
    public Button chargerButton;
    /// <summary>The information panel's picture of the pending reward.</summary>
    public Image rewardPicture;

    readonly BusListeners listeners = new();
    /// <summary>
    /// tapPending is true while a tap waits for the clock's answer; offline holds the last status
    /// heard; awaitingNext is true from a collection until the delayed check has run.
    /// </summary>
    bool tapPending, offline, awaitingNext;

    Animator picture => transform.childCount > 0 ? transform.GetChild(0).GetComponent<Animator>() : null;

    void Show(string state)
    {
        var a = picture;
        // A state that is already playing is left alone, since repeated countdown updates would
        // otherwise keep starting its animation over.
        if (a != null && !a.GetCurrentAnimatorStateInfo(0).IsName(state)) a.Play(state);
    }

    protected override void OnEnable()
    {
        scene = SceneManager.GetActiveScene();
        if (scene != null && scene.name == "WorldMap")
        {
            var counter = SceneObject.FindWithTag("StarCounter");
            if (counter != null) starCounter = counter.GetComponent<Text>();
        }
        listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        listeners.StopAll();
        // A tap's question ends with the object and its answer may not come, so the flag is
        // cleared here; left set, it would make ChargerHandle ignore later taps.
        tapPending = false;
    }

    protected override void Start()
    {
        base.Start();
        chargerButton = GetComponent<Button>();
        if (chargerButton != null) chargerButton.onClick.AddListener(ChargerHandle);
        if (rewardTimer != null)
            rewardTimer.text = TranslatorManager.Translate("charger_reward_timer", minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture));
        validateTime();
    }

    protected override void Reenabled()
    {
        // Hidden while a collection waited or a tick was pending, the routine ended with the object.
        if (awaitingNext) StartCoroutine(EnableButtonValidateTime(chargerButton, 2f));
        else if (!offline) validateTime();
    }

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        if (param == ServerTimeReply.Online)
        {
            // Cleared before the awaitingNext test, so that the delayed check after a collection
            // finds the charger online and turns the button back on.
            offline = false;
            // Right after a collection the next reward is still being drawn; the delayed check comes.
            if (awaitingNext) return;
            if (chargerButton != null) chargerButton.enabled = true;
            validateTime();
            return;
        }
        offline = true;
        Show("default");
        if (chargerButton != null) chargerButton.enabled = false;
        if (RetryConnection.instance != null) RetryConnection.instance.startOnlineCheck();
    }

    public override void updateTime()
    {
        var record = getChargerInfo();
        var clock = TimeManager.sharedInstance;
        // getChargerInfo gives empty texts when there is no record, so before the first draw this
        // returns and leaves the charger's state as it is.
        if (clock == null || string.IsNullOrEmpty(record.date)) return;
        if (!ServerTimeText.TryDate(clock.getCurrentDateNow(), out var today)) return;
        if (!ServerTimeText.TryMoment(record.date, record.timer, out var start))
        {
            Log.Warning($"The charger's start moment \"{record.date}\" \"{record.timer}\" can't be read; it is ready");
            // An unreadable start could never finish charging, so the charger is made ready;
            // collecting then writes a fresh start moment over the damaged one.
            _timerComplete = true;
            ReadyAction();
            return;
        }
        // Compares dates alone: with a start on the 15th and a server date of the 14th, the state
        // stays as it was.
        if (today < start.Date) return;
        ServerTimeText.TryMoment(clock.getCurrentDateNow(), clock.getCurrentTimeNow(), out var now);
        // Passes the time since the start, not the time left: a start at 10:00:00 read at 10:20:00
        // gives twenty minutes.
        _configTimerSettings(now - start);
    }

    protected override void RunningAction(string countdown)
    {
        isTimeExpired = false;
        Show("idle");
        if (rewardTimer != null) rewardTimer.text = TranslatorManager.Translate("charger_reward_timer", countdown);
    }

    protected override void ReadyAction()
    {
        isTimeExpired = true;
        Show("ray");
        if (rewardTimer != null) rewardTimer.text = TranslatorManager.Translate("bottom_reward_collect");
    }

    /// <summary>The record named as this charger; four empty texts when there is none.</summary>
    public ChargerTimer getChargerInfo()
    {
        var records = progress?.chargerTimers;
        var found = records?.Find(r => r != null && r.name == name);
        return found ?? new ChargerTimer("", "", "", "");
    }

    public void ChargerHandle()
    {
        if (tapPending) return;
        var clock = TimeManager.sharedInstance;
        if (clock == null) { NotConnected(); return; }
        // One answer per tap: taps while the clock is asked are ignored, so a ready charger pays once.
        tapPending = true;
        StartCoroutine(clock.isPlayerOnline(status =>
        {
            tapPending = false;
            if (status != ServerTimeReply.Online) NotConnected();
            else if (isTimeExpired) Collect();
            else Information();
        }));
    }

    void NotConnected()
    {
        MapPanels.NotAvailable(notConnected, notConnectedTxt);
        if (backgroundBetween != null) backgroundBetween.SetActive(true);
    }

    void Information()
    {
        string reward = getChargerInfo().reward;
        if (borderControl != null) borderControl.enabled = false;
        MapPanels.Open(chargerReward);
        if (backgroundBetween != null) backgroundBetween.SetActive(true);
        if (rewardName != null) rewardName.text = getItemTranslation(reward);
        // Coins are shown as the map's counter has them, or from the balance when no counter was
        // found; other rewards show the number collected in the shop items.
        string held = reward == Coins
            ? (starCounter != null ? starCounter.text : (progress?.currentStars ?? 0).ToString(CultureInfo.InvariantCulture))
            : getConsumableItemCount(reward).ToString(CultureInfo.InvariantCulture);
        if (rewardCount != null) rewardCount.text = TranslatorManager.Translate("consumable_you_have", held);
        if (rewardPicture != null && rewardImage != null) rewardPicture.sprite = rewardImage.sprite;
    }

    void Collect()
    {
        // The floating copy takes the pending picture before the next draw is requested, because
        // that draw replaces rewardImage's sprite and the payment goes by the copy's sprite name.
        var floating = FloatingReward();
        // Started on the floating object rather than on the charger, so hiding the charger doesn't
        // cut the payment or the fade short.
        if (floating != null) floating.GetComponent<RewardFloat>().StartCoroutine(RewardPlayer(floating.GetComponent<Image>()));
        if (chargerManager != null) chargerManager.updateChargerReward();
        // The old record still reads as ready until the next draw is stored, so the charger is put
        // into its charging look by hand and the button waits for the delayed check.
        isTimeExpired = false;
        Show("idle");
        if (chargerButton != null) chargerButton.enabled = false;
        awaitingNext = true;
        StartCoroutine(EnableButtonValidateTime(chargerButton, 2f));
    }

    /// <summary>"Reward": the pending reward's picture over the charger's picture, on top of the map's screen.</summary>
    SceneObject FloatingReward()
    {
        var root = Canvas.RootOf(gameObject);
        if (root == null || rewardImage == null) return null;
        var o = new SceneObject("Reward", root.transform) { layer = 5 };
        var rt = RectTransform.Of(o);
        var at = transform.childCount > 0 ? transform.GetChild(0) : transform;
        // The charger's picture and the root canvas may have different parents and scales, so the
        // position goes through screen coordinates into the root's own space.
        UiGeometry.ScreenPointToLocalPointInRectangle(RectTransform.Of(root.gameObject), UiGeometry.ScreenPosition(RectTransform.Of(at.gameObject)), null, out var local);
        rt.Place(new Vector2(0.5f, 0.5f), local, new Vector2(48, 48));
        var image = o.AddComponent<Image>();
        image.sprite = rewardImage.sprite;
        // The picture lies over the charger and must not catch taps meant for what is beneath it.
        image.raycastTarget = false;
        o.AddComponent<RewardFloat>();
        return o;
    }

    public IEnumerator RewardPlayer(Image renderer)
    {
        if (rewardAudio != null && rewardAudio.clip != null) rewardAudio.PlayOneShot(rewardAudio.clip);
        string reward = renderer.sprite != null ? renderer.sprite.name : "";
        bool coins = reward == Coins;
        Text count = null;
        Image coin = null;
        var template = chargerManager != null ? chargerManager.countRewardPrefab : null;
        if (template != null)
        {
            var label = Instantiate(template, renderer.transform);
            // The offset comes to 32 units right and 46 down from the picture's centre. The prefab
            // must have a first child holding the count text and, optionally, the coin image
            // second.
            RectTransform.Of(label).Place(new Vector2(0.5f, 0.5f), new Vector2(0.8f, -1.15f) * 40f, RectTransform.Of(label).sizeDelta);
            var holder = label.transform.GetChild(0);
            count = holder.GetChild(0).GetComponent<Text>();
            if (count != null) count.text = "+ " + (coins ? coinReward : 1).ToString(CultureInfo.InvariantCulture);
            coin = holder.childCount > 1 ? holder.GetChild(1).GetComponent<Image>() : null;
            if (coin != null) coin.gameObject.SetActive(coins);
        }
        // Paid and saved before the first yield, so the reward doesn't depend on the fade running
        // to its end.
        Pay(reward);

        var rt = RectTransform.Of(renderer.gameObject);
        while (renderer.color.a > 0f)
        {
            var c = renderer.color;
            // Losing 0.2 a second, a full picture fades in about 5 seconds and rises about 180
            // units. The floor of 0 gives the loop an exact end.
            c.a = Math.Max(0f, c.a - 0.2f * Time.deltaTime);
            renderer.color = c;
            if (count != null) count.color = count.color.WithAlpha(c.a);
            if (coin != null && coins) coin.color = coin.color.WithAlpha(c.a);
            rt.anchoredPosition += new Vector2(0f, RisePerSecond * Time.deltaTime);
            yield return null;
        }
        Destroy(renderer.gameObject);
    }

    void Pay(string reward)
    {
        var p = progress;
        if (p == null) return;
        if (reward == Coins)
        {
            // From the balance, not the counter's text: a counter that is behind must not lose coins.
            p.currentStars += coinReward;
            if (starCounter != null) starCounter.text = p.currentStars.ToString(CultureInfo.InvariantCulture);
        }
        else checkIfShopItemExists(reward, false);
        DataManager.instance?.SaveGameProgress();
    }

    public IEnumerator EnableButtonValidateTime(Button button, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared even when offline, so the next online status can turn the button on itself
        // instead of waiting for a check that has already run.
        awaitingNext = false;
        if (offline) yield break;
        if (button != null) button.enabled = true;
        validateTime();
    }

    /// <summary>
    /// Adds one of the item to the player's stock, creating the entry with a count of 1 when it is
    /// missing; isItemTalisman matters just for a new entry. Saving is left to the caller, as Pay
    /// does.
    /// </summary>
    public void checkIfShopItemExists(string shopItemName, bool isItemTalisman)
    {
        var items = progress?.shopItems;
        if (items == null || string.IsNullOrEmpty(shopItemName)) return;
        bool found = false;
        foreach (var item in items)
        {
            if (item == null || item.name != shopItemName) continue;
            item.collected += 1;
            found = true;
        }
        if (!found) items.Add(new ShopItemInfo(shopItemName, 1, isItemTalisman));
    }

    /// <summary>
    /// Coins read with their amount, so a coinReward of 50 gives "50 " and the translated word. A
    /// name not listed, including the empty one of a missing record, falls back to the coins' name
    /// without an amount.
    /// </summary>
    public string getItemTranslation(string itemName) => itemName switch
    {
        Coins => coinReward.ToString(CultureInfo.InvariantCulture) + " " + TranslatorManager.Translate("coins_name"),
        "Dynamite" => TranslatorManager.Translate("consumable_dynamite_name"),
        "Ice Bomb" => TranslatorManager.Translate("consumable_ice_bomb_name"),
        "Nuke Town" => TranslatorManager.Translate("consumable_nuke_town_name"),
        _ => TranslatorManager.Translate("coins_name"),
    };

    /// <summary>
    /// Takes the first entry of that name; no progress, no list or no such item counts as 0.
    /// </summary>
    public int getConsumableItemCount(string itemName) =>
        progress?.shopItems?.Find(i => i != null && i.name == itemName)?.collected ?? 0;
}

/// <summary>Carries the floating reward's fade, so it ends with its own object whatever the charger does meanwhile.</summary>
public sealed class RewardFloat : Behaviour { }
