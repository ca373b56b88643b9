/*
 * Runs the player's profile on the world map against one shared progress record, saving as it
 * changes. At map start missing values are filled in, the picker's tiles are marked and the
 * experience is checked; a level gained there is stored before the popup opens, because the
 * popup's own start reads that level to work out the reward. Picking an avatar takes its price
 * from the tile, pays from the same record, then has the picker's manager redraw the coins and
 * free the camera. Picker tiles are read by child position: avatar image, checkmark, price tag.
 */
using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The profile on the world map: the player's name, avatar and level with its experience bar. A new
/// player gets a default name and a random free avatar; the player may rename and pick or buy another
/// avatar. When the map starts, enough experience raises the level by one and opens the level-up popup.
/// </summary>
public sealed class ProfileManager : Behaviour
{
    /// <summary>The longest name a player may type.</summary>
    public const int NameLength = 16;
    /// <summary>What a premium avatar costs when no tile shows its price.</summary>
    public const int FallbackPrice = 500;

    public Image profileImg;
    public Text profileNameTxt, placeholderNameTxt, newNameTxt;
    public Button profileDescBtn, changeNameBtn;
    public InputField nameInputField;
    public Image lvlProgressFill;
    public AudioClip levelUpClip, avatarPurchaseClip;
    public SceneObject background;
    public NewLevelManager newLevelManager;
    /// <summary>
    /// Sprite names are the keys: the saved avatar, the purchase list and the tile lookup all
    /// compare them, so renaming a sprite cuts it off from what players have stored. Being in the
    /// premium list is what makes an avatar cost coins.
    /// </summary>
    public List<Sprite> profileImages = new(), premiumProfileImages = new();
    public SceneObject profiles;
    public ChangeProfileImgManager changeProfileImgManager;
    public BorderControl borderControl;
    public SceneObject backgroundProfileGo;
    public GameProgressData progress;
    /// <summary>
    /// The same object as progress.expInfo, not a copy, so a level raised through it is what Save
    /// writes.
    /// </summary>
    public ExpInfo experienceInfo;

    protected override void Start()
    {
        // Without a progress record nothing is set up and the buttons get no listeners.
        progress = DataManager.instance?.progress;
        if (progress == null) return;
        SetStartingValues();
    }

    static void Save() => DataManager.instance?.SaveGameProgress();

    /// <summary>
    /// The level check comes last because the popup copies the avatar already placed in profileImg.
    /// Each call adds the button listeners again, so a second call would make one click run its
    /// handler twice.
    /// </summary>
    public void SetStartingValues()
    {
        if (string.IsNullOrEmpty(progress.playerName) || string.IsNullOrEmpty(progress.playerAvatar))
        {
            progress.playerName = TranslatorManager.Translate("profile_default_name") + " " + Platform.Random.Range(1, 8000).ToString(CultureInfo.InvariantCulture);
            // The index relies on Range leaving out its upper bound: four free avatars give 0 to
            // 3. With no free avatars the saved value stays as it was.
            if (profileImages.Count > 0) progress.playerAvatar = profileImages[Platform.Random.Range(0, profileImages.Count)].name;
            if (profileImg != null) profileImg.sprite = GetSpriteByName(progress.playerAvatar);
            Save();
        }
        ShowName(progress.playerName);
        if (profileImg != null) profileImg.sprite = GetSpriteByName(progress.playerAvatar);
        SetPlayerAvatarChecmark(progress.playerAvatar);
        DisablePurchasedPremiumPriceAvatars();
        if (profileDescBtn != null) profileDescBtn.onClick.AddListener(OnProfileDescBtnClicked);
        if (changeNameBtn != null) changeNameBtn.onClick.AddListener(OnChangeNameBtnClicked);
        ProfileLevelProgress();
    }

    void ShowName(string name)
    {
        if (profileNameTxt != null) profileNameTxt.text = name;
    }

    /// <summary>
    /// Searches the free avatars, then the premium ones, then falls back to the first free one, so
    /// a saved name whose sprite is gone still shows a picture. The result is null only when
    /// nothing matches and there are no free avatars.
    /// </summary>
    public Sprite GetSpriteByName(string name) =>
        profileImages.FirstOrDefault(s => s.name == name) ?? premiumProfileImages.FirstOrDefault(s => s.name == name) ?? profileImages.FirstOrDefault();

    /// <summary>Every avatar tile of the picker, group by group.</summary>
    public IEnumerable<Transform> Tiles()
    {
        // Without a picker the walk is simply empty, so the loops over it need no check of their
        // own.
        if (profiles == null) yield break;
        for (int g = 0; g < profiles.transform.childCount; g++)
        {
            var group = profiles.transform.GetChild(g);
            for (int t = 0; t < group.childCount; t++) yield return group.GetChild(t);
        }
    }

    static string AvatarOf(Transform tile) =>
        tile.childCount > 0 && tile.GetChild(0).GetComponent<Image>() is { sprite: not null } image ? image.sprite.name : null;

    /// <summary>
    /// A tile with fewer than three children has no price tag; callers must expect null.
    /// </summary>
    static SceneObject PriceTag(Transform tile) => tile.childCount > 2 ? tile.GetChild(2).gameObject : null;

    /// <summary>
    /// Goes over all the tiles, not just the chosen one, so the previous avatar loses its checkmark
    /// in the same pass.
    /// </summary>
    public void SetPlayerAvatarChecmark(string playerAvatar)
    {
        foreach (var tile in Tiles())
        {
            bool mine = AvatarOf(tile) == playerAvatar;
            if (mine && PriceTag(tile) is { } tag) tag.SetActive(false);
            if (tile.childCount > 1) tile.GetChild(1).gameObject.SetActive(mine);
        }
    }

    public void DisablePurchasedPremiumPriceAvatars()
    {
        foreach (var tile in Tiles())
            if (PriceTag(tile) is { } tag && IsPremiumAvatarPurchased(AvatarOf(tile))) tag.SetActive(false);
    }

    /// <summary>
    /// Creates the list when the save has none. ChangeProfileImg depends on this: it adds to the
    /// list only after this call.
    /// </summary>
    public bool IsPremiumAvatarPurchased(string avatarName)
    {
        progress.purchasedAvatars ??= new List<string>();
        return progress.purchasedAvatars.Contains(avatarName);
    }

    /// <summary>
    /// A free or already bought avatar skips the payment. For the rest the price check comes before
    /// the first change, so 499 coins against a price of 500 leave balance, purchases and avatar
    /// untouched. The single Save at the end stores payment, purchase and choice together.
    /// </summary>
    public void ChangeProfileImg(Image selectedProfileImg)
    {
        if (progress == null || selectedProfileImg == null || selectedProfileImg.sprite == null) return;
        string name = selectedProfileImg.sprite.name;
        bool premium = premiumProfileImages.Any(s => s.name == name);
        if (premium && !IsPremiumAvatarPurchased(name))
        {
            int price = ProfilePrice(name);
            if (progress.currentStars < price) return;
            // The balance must change before RefreshCoins, which redraws the counters from the
            // progress.
            progress.currentStars = Coins.Subtract(progress.currentStars, price);
            changeProfileImgManager?.RefreshCoins();
            progress.purchasedAvatars.Add(name);
            Play(avatarPurchaseClip);
        }
        if (profileImg != null) profileImg.sprite = selectedProfileImg.sprite;
        progress.playerAvatar = name;
        SetPlayerAvatarChecmark(name);
        changeProfileImgManager?.EnableDisableCamera(true);
        Save();
    }

    /// <summary>
    /// The text on the tile is the price charged, not just a label. The walk does not stop at a
    /// match, so the last matching tile with a readable price wins.
    /// </summary>
    public int ProfilePrice(string selectedProfileImgName)
    {
        int price = FallbackPrice;
        foreach (var tile in Tiles())
        {
            if (AvatarOf(tile) != selectedProfileImgName || PriceTag(tile) is not { } tag || tag.transform.childCount == 0) continue;
            var text = tag.transform.GetChild(0).GetComponent<Text>();
            // Only plain digits are read: "750" gives 750, while "1,000" or "x750" fails and
            // leaves the price as it was.
            if (text != null && int.TryParse(text.text, NumberStyles.None, CultureInfo.InvariantCulture, out int shown)) price = shown;
        }
        return price;
    }

    public void OnProfileDescBtnClicked()
    {
        if (placeholderNameTxt != null) placeholderNameTxt.text = progress?.playerName ?? "";
        if (nameInputField != null) nameInputField.text = "";
    }

    public void InputOnValueChanged()
    {
        string typed = nameInputField != null ? nameInputField.text : "";
        // One or two characters switch the button off and three or more switch it on. An empty
        // field leaves it as it was, which is the case after OnProfileDescBtnClicked clears the
        // text.
        if (typed.Length > 0 && changeNameBtn != null) changeNameBtn.interactable = typed.Length > 2;
    }

    public void OnChangeNameBtnClicked()
    {
        if (progress == null || nameInputField == null) return;
        string typed = nameInputField.text ?? "";
        // The length is checked again because the button can still be on over an emptied field.
        if (typed.Length <= 2) return;
        // However the text reached the field, a name is never longer than the field lets a player type.
        int limit = nameInputField.characterLimit > 0 ? nameInputField.characterLimit : NameLength;
        if (typed.Length > limit) typed = typed.Substring(0, limit);
        progress.playerName = typed;
        Save();
        ShowName(typed);
        if (placeholderNameTxt != null) placeholderNameTxt.text = typed;
    }

    /// <summary>
    /// Raises one level at most per call, and experience above the threshold is not carried over:
    /// with 130 where 100 is needed, the next level starts at 0.
    /// </summary>
    public void ProfileLevelProgress()
    {
        if (progress.expInfo == null)
        {
            progress.expInfo = new ExpInfo(1, 0);
            Save();
        }
        experienceInfo = progress.expInfo;
        if (experienceInfo.currentExp >= BalanceTable.LevelExp(experienceInfo.level))
        {
            experienceInfo.level++;
            experienceInfo.currentExp = 0;
            if (newLevelManager != null)
            {
                if (newLevelManager.profileImg != null && profileImg != null) newLevelManager.profileImg.sprite = profileImg.sprite;
                if (newLevelManager.profileLevelTxt != null) newLevelManager.profileLevelTxt.text = experienceInfo.level.ToString(CultureInfo.InvariantCulture);
            }
            Save();
            ShowLevelUp();
            Play(levelUpClip);
        }
        // Read after the possible raise, so the bar is measured against the new level's threshold.
        int needed = BalanceTable.LevelExp(experienceInfo.level);
        if (lvlProgressFill == null) return;
        var t = lvlProgressFill.transform;
        if (t.childCount > 1 && t.GetChild(1).childCount > 0 && t.GetChild(1).GetChild(0).GetComponent<Text>() is { } level)
            level.text = experienceInfo.level.ToString(CultureInfo.InvariantCulture);
        // The cast keeps the fraction: 30 of 120 fills 0.25, where whole-number division would
        // give 0.
        lvlProgressFill.fillAmount = (float)experienceInfo.currentExp / needed;
        if (t.childCount > 0 && t.GetChild(0).GetComponent<Text>() is { } bar)
            bar.text = experienceInfo.currentExp.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With a current MapScreens the popup opens as one of its panels. Otherwise the same effect is
    /// made by hand: border control off, background on, popup on.
    /// </summary>
    void ShowLevelUp()
    {
        if (newLevelManager == null) return;
        var screens = MapScreens.Current;
        if (screens != null) { screens.OpenPanel(newLevelManager.gameObject); return; }
        if (borderControl != null) borderControl.enabled = false;
        if (background != null) background.SetActive(true);
        newLevelManager.gameObject.SetActive(true);
    }

    void Play(AudioClip clip)
    {
        var source = GetComponent<AudioSource>();
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}

/// <summary>The avatar picker's coin counters, and the map camera's lock while it is used.</summary>
public sealed class ChangeProfileImgManager : Behaviour
{
    public Text starCounter, starProfileCounter;
    public ProfileManager profileManager;
    public BorderControl borderControl;
    public GameProgressData progress;

    /// <summary>
    /// Awake comes before OnEnable, whose RefreshCoins needs this record; without one the counters
    /// show 0.
    /// </summary>
    protected override void Awake() => progress = DataManager.instance?.progress;

    protected override void OnEnable() => RefreshCoins();

    public void RefreshCoins()
    {
        string coins = (progress?.currentStars ?? 0).ToString(CultureInfo.InvariantCulture);
        if (starCounter != null) starCounter.text = coins;
        if (starProfileCounter != null) starProfileCounter.text = coins;
    }

    /// <summary>While a panel of the map is open the camera stays still, whoever asks it to move.</summary>
    public void EnableDisableCamera(bool isEnabled)
    {
        if (borderControl == null) return;
        // Only switching on can be refused. ChangeProfileImg asks for it after each pick, and the
        // camera still stays locked until no popup is open.
        if (isEnabled && MapScreens.Current is { } screens && screens.popups.AnyOpen) return;
        borderControl.enabled = isEnabled;
    }
}

/// <summary>The level-up popup: its reward is drawn when it first shows, then paid a moment later.</summary>
public sealed class NewLevelManager : Behaviour
{
    public Image profileImg;
    public Text profileLevelTxt;
    public Image itemReward;
    public Text itemRewardCount, coinRewardCount;
    public Text starCounter;
    public List<Sprite> rewardSprites = new();
    public int randomRewardCount, coinReward;

    protected override void Start()
    {
        int level = DataManager.instance?.progress.expInfo?.level ?? 1;
        randomRewardCount = 0;
        // Level 2 always brings an item; other levels need a first draw above 0.75, about one in
        // four if draws spread evenly from 0 to 1. The second draw sets the count: 0.8 then 0.95
        // gives 2, 0.8 then 0.5 gives 1.
        if (Platform.Random.value > 0.75f || level == 2) randomRewardCount = Platform.Random.value > 0.9f ? 2 : 1;
        if (randomRewardCount > 0 && itemRewardCount != null) itemRewardCount.text = "x" + randomRewardCount.ToString(CultureInfo.InvariantCulture);
        coinReward = BalanceTable.LevelCoins(level);
        if (coinRewardCount != null) coinRewardCount.text = "x" + coinReward.ToString(CultureInfo.InvariantCulture);
        // The amounts are passed on as drawn, so the coins paid are the ones the popup already
        // shows.
        StartCoroutine(SetLevelReward(randomRewardCount, coinReward));
    }

    /// <summary>
    /// Null when no sprites are set; SetLevelReward then gives no item but still pays the coins.
    /// </summary>
    public Sprite GetRandomConsumableSprite() => rewardSprites.Count == 0 ? null : rewardSprites[Platform.Random.Range(0, rewardSprites.Count)];

    /// <summary>
    /// The sprite's name decides which item the player receives. A new reward sprite needs its own
    /// case here, or it is paid out as a Pouch.
    /// </summary>
    public static string SpriteNameToItemName(string spriteName) => spriteName switch
    {
        "Dynamite" => BackpackInventory.Dynamite,
        "Ice Bomb" => BackpackInventory.IceBomb,
        "backpack_heart" => BackpackInventory.Heart,
        _ => BackpackInventory.Pouch,
    };

    /// <summary>
    /// Despite its name this changes the progress: a record holding 3 that is given 2 more becomes
    /// 5, and a missing one is added. The talisman flag matters only for a new record. It does not
    /// save, so the caller must.
    /// </summary>
    public static void checkIfShopItemExists(GameProgressData progress, string shopItemName, int itemCount, bool isItemTalisman)
    {
        progress.shopItems ??= new List<ShopItemInfo>();
        var record = progress.shopItems.Find(i => i != null && i.name == shopItemName);
        if (record != null) record.collected += itemCount;
        else progress.shopItems.Add(new ShopItemInfo(shopItemName, itemCount, isItemTalisman));
    }

    public void checkIfShopItemExists(string shopItemName, int itemCount, bool isItemTalisman)
    {
        var progress = DataManager.instance?.progress;
        if (progress != null) checkIfShopItemExists(progress, shopItemName, itemCount, isItemTalisman);
    }

    /// <summary>
    /// The progress is fetched after the wait, and nothing is paid if there is none. The save comes
    /// after both coins and item, so one write covers the whole reward.
    /// </summary>
    public IEnumerator SetLevelReward(int randomRewardCount, int coinReward)
    {
        yield return new WaitForSeconds(0.1f);
        var progress = DataManager.instance?.progress;
        if (progress == null) yield break;
        // The coins are added to the balance itself, not to whatever the map's counter happens to show.
        progress.currentStars = Coins.Add(progress.currentStars, coinReward);
        if (starCounter != null) starCounter.text = progress.currentStars.ToString(CultureInfo.InvariantCulture);
        if (randomRewardCount == 0)
        {
            if (coinRewardCount != null && coinRewardCount.transform.parent is { } coins) RectTransform.Of(coins.gameObject).anchoredPosition = new Vector2(-60, -27);
            // Start writes the item count only when it is above zero, so the block is hidden here
            // rather than left showing a text that was never set.
            if (itemRewardCount != null && itemRewardCount.transform.parent is { } items) items.gameObject.SetActive(false);
        }
        else
        {
            var sprite = GetRandomConsumableSprite();
            if (sprite != null)
            {
                // One drawn sprite serves both the picture and the recorded item, so a second draw
                // here could show one thing and give another.
                if (itemReward != null) itemReward.sprite = sprite;
                checkIfShopItemExists(SpriteNameToItemName(sprite.name), randomRewardCount, false);
            }
        }
        // Saved in both branches: coins paid without an item must not be lost at the next start.
        DataManager.instance.SaveGameProgress();
    }
}
