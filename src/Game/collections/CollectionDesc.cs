/*
 * Takes the items a panel shows from the sprite names of its child slots, and compares them with
 * the counts in the saved progress. OnEnable runs numerateCollectionItem, which wires the taps and
 * refreshes dims and counts, then pages the strip if there is a scroll view. A tap goes to
 * onCollectionItemClick, which fills one of two popups according to the name, and from there the
 * hint button can place a marker for four seconds. The combine button runs Needs, takes the pieces
 * from the records, and leaves combineReward to add the rewards, save, and refresh the panels it
 * finds. Slots depend on child order: child 0 is the dim overlay and child 1 the count text.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Every place that shows collection items as buttons: a panel of the collection book (five pieces, its
/// charger slots with their "held/need" counts, the final item, the bonus and the combine button), the
/// item strips of the level selector and the victory menu, and the prize wheel's item view. It dims
/// what the player does not hold enough of, pages long strips with the page dots, opens the item's
/// popup with the levels it drops on and a hint on the map, and combines a complete collection.
/// </summary>
public sealed class CollectionDesc : Behaviour
{
    public Text collName;
    public SceneObject collectionInfoFrame;
    public Text collectionItemName;
    public Image collectionImg;
    public Text generalDesc, numberDesc, collNameInfo, findInDesc;
    public Button okBtn, hintBtn;
    /// <summary>
    /// Parent of the popup's piece pictures; onCollectionItemClick fills at most its first five
    /// children.
    /// </summary>
    public Transform collections;
    public SceneObject chargerInfoFrame;
    public Text chargerItemName;
    public Image chargerImg;
    public Text chargerGeneralDesc, chargerNumberDesc, chargerFindInDesc;
    public Button chargerOkBtn, chargerHintBtn;
    public SceneObject collectionItemHint;
    public CollectionInfo collectionInfo;
    public LoadBanners loadBanners;
    public Button combineItem, chargerCombineItem, combineBtn;
    public SceneObject collectionNotCompleted, backgroundBetween;
    /// <summary>
    /// Switches to reward strip behaviour: the button is child 0 of each slot, nothing is dimmed or
    /// counted, a tap also shows backgroundBetween and plays the click, and a row of four tiles or
    /// fewer is centred.
    /// </summary>
    public bool isLevelSelectorOrVictory;
    public AudioSource btnClickAudioSource;
    public ScrollRect scrollRect;
    public SceneObject pageScroll;
    /// <summary>
    /// Tiles that fit on one page; zero or less turns paging off with a warning, since the page
    /// count divides by it.
    /// </summary>
    public int rewardsPerPage;
    public bool isSpinner;
    /// <summary>
    /// Both are worked out by numOfCollections and read by scrollRectCallBack; numOfPages is set
    /// only when the tiles need more than one page.
    /// </summary>
    public int numberOfRewardItems, numOfPages;
    public Scene scene;
    public Text starCounter;
    /// <summary>The map's popup stack; the item popups and the not-complete message open on it.</summary>
    public MapScreens screens;

    /// <summary>
    /// Suffix that marks a sprite as a charger. The test is ordinal and case-sensitive, so renaming
    /// a sprite changes which popup it opens and how its slot is counted.
    /// </summary>
    public const string ChargerWord = "Charger";
    public static readonly IReadOnlyList<string> Consumables = CollectionTableData.ConsumableBonuses;

    /// <summary>
    /// The handler last attached to each button. The handlers are often fresh lambdas, which could
    /// not be removed later without keeping this reference.
    /// </summary>
    readonly Dictionary<Button, Action> wired = new();
    /// <summary>
    /// The row's left inset before any centring, captured once so that repeated centring starts
    /// from the same place.
    /// </summary>
    float restLeft;
    bool restLeftKnown;
    bool scrollWired;

    GameProgressData Progress => DataManager.instance?.progress;

    protected override void OnEnable()
    {
        scene = SceneManager.GetActiveScene();
        numerateCollectionItem();
        if (scrollRect != null) numOfCollections();
        if (collName != null) setCollectionName();
        // The coin popup and combineReward use this counter; in another scene it keeps whatever
        // was assigned, possibly null, and combineReward then falls back to the saved amount.
        if (scene?.name == "WorldMap")
        {
            var counter = SceneObject.FindWithTag("StarCounter");
            if (counter != null && counter.GetComponent<Text>() is { } t) starCounter = t;
        }
    }

    protected override void OnDisable()
    {
        // The flag pairs this removal with the single AddListener in numOfCollections, so closing
        // and reopening the panel does not stack callbacks.
        if (scrollRect != null && scrollWired) { scrollRect.onValueChanged.RemoveListener(scrollRectCallBack); scrollWired = false; }
        // A hint belongs to the panel that gave it: once the panel closes the marker goes and the map stays where it is.
        if (IsInvoking(nameof(HideShowHint)))
        {
            CancelInvoke(nameof(HideShowHint));
            HideShowHint();
            if (loadBanners != null) loadBanners.isHintActive = false;
        }
    }

    /// <summary>
    /// Replaces this class's earlier handler instead of adding a second one. numerateCollectionItem
    /// runs on each enable and after each combine, so without the removal one tap would open the
    /// popup several times. Handlers attached elsewhere stay.
    /// </summary>
    void Wire(Button button, Action action)
    {
        if (button == null) return;
        if (wired.TryGetValue(button, out var old)) button.onClick.RemoveListener(old);
        wired[button] = action;
        button.onClick.AddListener(action);
    }

    /// <summary>
    /// Wires and pages the tiles that are children at this moment, so the row must be filled before
    /// the call.
    /// </summary>
    public void setDifficultyRewards()
    {
        numerateCollectionItem();
        numOfCollections();
    }

    IEnumerable<Transform> Slots() => transform.Children();

    static Button ButtonOf(Transform t) => t == null ? null : t.GetComponent<Button>();

    /// <summary>
    /// Can be run again at any time to bring the panel up to date: it wires the buttons, then
    /// rewrites counts and dims from the current records. Slots without a button are passed over.
    /// </summary>
    public void numerateCollectionItem()
    {
        Wire(hintBtn, onHintBtnClicked);
        Wire(chargerHintBtn, onHintBtnClicked);
        foreach (var slot in Slots())
        {
            var target = isLevelSelectorOrVictory ? (slot.childCount > 0 ? slot.GetChild(0) : null) : slot;
            var button = ButtonOf(target);
            if (button == null) continue;
            removeDimFromItem(target.gameObject);
            // A local per iteration, so each lambda keeps its own slot's object.
            var tapped = target.gameObject;
            Wire(button, () => onCollectionItemClick(tapped));
        }
        if (combineItem != null)
        {
            var o = combineItem.gameObject;
            Wire(combineItem, () => onCollectionItemClick(o));
            removeDimFromItem(o);
        }
        if (chargerCombineItem != null)
        {
            var o = chargerCombineItem.gameObject;
            Wire(chargerCombineItem, () => onCollectionItemClick(o));
            removeDimFromItem(o);
        }
        if (combineBtn != null)
        {
            Wire(combineBtn, onCombineBtnClick);
            // It looks disabled until every piece is held; a tap still says what is missing.
            combineBtn.looksDisabled = !isLevelSelectorOrVictory && Needs() == null;
        }
    }

    static Sprite SpriteOf(SceneObject o) => o == null ? null : o.GetComponent<Image>()?.sprite;
    static string Bare(string name) => CollectionVictoryRewards.Bare(name);
    static bool IsCharger(string name) => name != null && name.EndsWith(ChargerWord, StringComparison.Ordinal);

    /// <summary>
    /// Child 0 of a slot is the overlay that darkens it, so true means the player lacks the item.
    /// An object without children is left alone.
    /// </summary>
    static void SetDim(SceneObject o, bool dim)
    {
        if (o != null && o.transform.childCount > 0) o.transform.GetChild(0).gameObject.SetActive(dim);
    }

    static Text CountText(SceneObject o) => o != null && o.transform.childCount > 1 ? o.transform.GetChild(1).GetComponent<Text>() : null;

    /// <summary>The number after the last "/" of a charger slot's count text; 1 when there is none.</summary>
    static int Need(Text count)
    {
        string t = count?.text ?? "";
        int slash = t.LastIndexOf('/');
        // A part after the slash that is not a whole number also gives 1, so a badly written label
        // asks for one piece.
        return slash >= 0 && int.TryParse(t.AsSpan(slash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1;
    }

    /// <summary>
    /// Without a collectionInfo everything counts as not held, which dims the slots and keeps a
    /// panel with pictured slots from combining.
    /// </summary>
    int Count(string name) => collectionInfo != null ? collectionInfo.getCollectionCount(name) : 0;

    public void removeDimFromItem(SceneObject button)
    {
        if (isLevelSelectorOrVictory || button == null) return;
        string name = SpriteOf(button)?.name;
        if (name == null) return;
        // The bonus is a reward, not a requirement, so its dim follows whether the final item is
        // held and its own count is not looked at.
        bool bonus = chargerCombineItem != null && button == chargerCombineItem.gameObject;
        if (bonus)
        {
            string final = SpriteOf(combineItem?.gameObject)?.name;
            SetDim(button, Count(final) <= 0);
            return;
        }
        // A charger's count is kept under its bare name, while its sprite carries the suffix;
        // Needs makes the same conversion.
        int count = Count(IsCharger(name) ? Bare(name) : name);
        if (IsCharger(name) && CountText(button) is { } text)
        {
            string old = text.text ?? "";
            int slash = old.LastIndexOf('/');
            // Rewrites the held part and keeps the needed part, which Need reads back from this
            // label. With 2 held, "0/3" becomes "2/3" and stays dimmed because 2 is less than 3; a
            // label without a slash becomes "2/1" and is lit.
            text.text = count.ToString(CultureInfo.InvariantCulture) + (slash >= 0 ? old[slash..] : "/1");
            SetDim(button, count < Need(text));
            return;
        }
        SetDim(button, count <= 0);
    }

    /// <summary>
    /// Returns the strip to its first page, counts its tiles and decides how many dots show. The
    /// first dot is lit by hand here because scrollRectCallBack ignores position 0.
    /// </summary>
    public void numOfCollections()
    {
        if (scrollRect != null) scrollRect.horizontalNormalizedPosition = 0f;
        var dots = Dots();
        for (int i = 0; i < dots.Count; i++)
        {
            dots[i].SetActive(i == 0);
            Look(dots[i], i == 0);
        }
        numberOfRewardItems = 0;
        foreach (var child in Slots())
        {
            // Inactive tiles are destroyed, not skipped, so a tile that is merely hidden cannot be
            // shown again after this call.
            if (child.gameObject.activeSelf) numberOfRewardItems++;
            else Destroy(child.gameObject);
        }
        if (rewardsPerPage <= 0)
        {
            Log.Warning(name + ": a strip with " + rewardsPerPage + " tiles per page is not paged");
        }
        else if (numberOfRewardItems > rewardsPerPage)
        {
            // Rounds up so that a part-filled last page counts: 7 tiles at 3 per page give 3
            // pages. The cast to float matters, as integer division would give 2.
            numOfPages = (int)MathF.Ceiling((float)numberOfRewardItems / rewardsPerPage);
            if (scrollRect != null && !scrollWired) { scrollRect.onValueChanged.AddListener(scrollRectCallBack); scrollWired = true; }
            for (int i = 0; i < dots.Count; i++) dots[i].SetActive(i < numOfPages);
        }
        if (isLevelSelectorOrVictory && numberOfRewardItems <= 4) centerVictoryRewards();
    }

    /// <summary>
    /// At most the first five children serve as dots, and a missing pageScroll gives an empty list,
    /// so callers need no null check.
    /// </summary>
    List<SceneObject> Dots() => pageScroll == null ? new List<SceneObject>() : pageScroll.transform.Children().Take(5).Select(t => t.gameObject).ToList();

    /// <summary>
    /// Child 0 is the selected look and child 1 the unselected one; a dot with fewer than two
    /// children keeps its look.
    /// </summary>
    static void Look(SceneObject dot, bool selected)
    {
        if (dot.transform.childCount < 2) return;
        dot.transform.GetChild(0).gameObject.SetActive(selected);
        dot.transform.GetChild(1).gameObject.SetActive(!selected);
    }

    public void centerVictoryRewards()
    {
        // The offsets count from where the row's left edge was laid out (0 for a row stretched over its strip).
        var row = RectTransform.Of(gameObject);
        if (!restLeftKnown) { restLeft = row.offsetMin.x; restLeftKnown = true; }
        // Extra inset for a short row: with a resting edge of 0, two tiles start at 165 and three
        // at 80. Four tiles, or none, go back to the resting edge, which also undoes an earlier
        // shift.
        float left = numberOfRewardItems switch { 1 => 245f, 2 => 165f, 3 => 80f, _ => 0f };
        row.offsetMin = new Vector2(restLeft + left, row.offsetMin.y);
    }

    /// <summary>
    /// Lights the dot of the page the strip shows. With more pages than dots, the pages share the dots
    /// in order, so a page past the fifth lights a later dot instead of one that is not there.
    /// </summary>
    public void scrollRectCallBack(Vector2 value)
    {
        if (rewardsPerPage <= 0) return;
        // Turns the scroll position into a page counted from 1. With 7 tiles, 3 per page, x = 0.5
        // gives 3.5 / 3, rounded up to page 2. At exactly 0, or when dragged past an end, the page
        // falls outside the range and the dots stay as they are.
        int p = (int)MathF.Ceiling(value.x * numberOfRewardItems / rewardsPerPage);
        if (p < 1 || p > numOfPages) return;
        var dots = Dots();
        int shown = Math.Min(numOfPages, dots.Count);
        if (shown == 0) return;
        // With 7 pages on 5 dots, page 4 gives 3 * 5 / 7 = 2 and page 7 gives 6 * 5 / 7 = 4, the
        // last dot. Integer division keeps the index below the number of dots.
        int lit = numOfPages <= dots.Count ? p - 1 : (p - 1) * shown / numOfPages;
        for (int i = 0; i < shown; i++) Look(dots[i], i == lit);
    }

    /// <summary>
    /// Looks the collection up by the first slot's sprite, so that slot must hold an item of the
    /// collection. The caller checks that collName is set.
    /// </summary>
    public void setCollectionName()
    {
        var first = Slots().FirstOrDefault();
        string item = SpriteOf(first?.gameObject)?.name;
        if (collectionInfo == null || item == null) return;
        collName.text = collectionInfo.getCollectionNameAndItems(item)[0];
    }

    static void Place(Button b, float x, float y)
    {
        if (b != null) RectTransform.Of(b.gameObject).anchoredPosition = new Vector2(x, y);
    }

    static void Show(Component c, bool on)
    {
        if (c != null) c.gameObject.SetActive(on);
    }

    /// <summary>
    /// With a popup stack the frame is added and pushed there; without one it is simply switched
    /// on.
    /// </summary>
    void Open(SceneObject frame)
    {
        if (frame == null) return;
        if (screens != null) screens.popups.Push(screens.Add(frame));
        else frame.SetActive(true);
    }

    static string Inventory(int n) => string.Format(CultureInfo.InvariantCulture, "Number in inventory: {0}", n);

    /// <summary>
    /// Chooses the popup by sprite name, in this order: charger, consumable, then collection item.
    /// The charger test comes first, so a name with that suffix never reaches the other two.
    /// </summary>
    public void onCollectionItemClick(SceneObject button)
    {
        if (isLevelSelectorOrVictory)
        {
            if (backgroundBetween != null) backgroundBetween.SetActive(true);
            if (btnClickAudioSource != null) btnClickAudioSource.PlayOneShot(btnClickAudioSource.clip);
        }
        var s = SpriteOf(button);
        if (s == null) return;
        string name = s.name;
        if (IsCharger(name))
        {
            Open(chargerInfoFrame);
            string shown = Bare(name);
            if (chargerItemName != null) chargerItemName.text = shown;
            if (chargerImg != null) chargerImg.sprite = s;
            if (chargerGeneralDesc != null) chargerGeneralDesc.text = "An item used for assembling a collection.";
            if (chargerNumberDesc != null) chargerNumberDesc.text = Inventory(Count(shown));
            // Locations are looked up by the full sprite name, whereas the count above uses the
            // bare one.
            if (chargerFindInDesc != null) chargerFindInDesc.text = "FIND IN:\n" + (collectionInfo?.getLocations(name) ?? "");
            // The hint needs at least one map spot and is not offered on the prize wheel; without
            // it the OK button moves from x = -180 to 0.
            bool hint = collectionInfo != null && collectionInfo.randomHintVector3.Length > 0 && !isSpinner;
            Show(chargerHintBtn, hint);
            if (hint) Place(chargerOkBtn, -180, 3); else Place(chargerOkBtn, 0, 0);
            return;
        }
        if (Consumables.Contains(name))
        {
            Open(chargerInfoFrame);
            Show(chargerHintBtn, false);
            Place(chargerOkBtn, 0, 3);
            if (chargerItemName != null) chargerItemName.text = name;
            if (chargerImg != null) chargerImg.sprite = s;
            if (name == "Coins")
            {
                if (chargerGeneralDesc != null) chargerGeneralDesc.text = "Coins used as regular currency";
                // Coins are shown as the counter's text, not from a shop record, so the number is
                // blank when no counter is known.
                if (chargerNumberDesc != null) chargerNumberDesc.text = string.Format(CultureInfo.InvariantCulture, "Number in inventory: {0}", starCounter?.text ?? "");
                if (chargerFindInDesc != null) chargerFindInDesc.text = "Can be used:\nvarious places as currency";
            }
            else
            {
                if (chargerGeneralDesc != null) chargerGeneralDesc.text = name == "Ice Bomb" ? "Use bomb to freeze impacted enemies." : "Deliver explosive blast to your foes.";
                if (chargerNumberDesc != null) chargerNumberDesc.text = Inventory(getConsumableItemCount(name));
                if (chargerFindInDesc != null) chargerFindInDesc.text = "Can be used:\nlevel from backpack inventory";
            }
            return;
        }
        Open(collectionInfoFrame);
        if (collectionItemName != null) collectionItemName.text = name;
        if (collectionImg != null) collectionImg.sprite = s;
        var list = collectionInfo?.getCollectionNameAndItems(name) ?? new List<string> { "" };
        // The list holds the collection's name first, the final item last and the pieces between.
        // The fallback list has one entry, so the final item is then empty and the tapped item is
        // described as a piece.
        string collection = list[0], final = list.Count > 1 ? list[^1] : "";
        var members = new HashSet<string>(list.Skip(1).Where(n => n != final), StringComparer.Ordinal);
        if (collections != null && collectionInfo != null)
        {
            int slot = 0;
            // Pieces fill the slots in the order of collectionItems, not of the name list. The
            // slot index advances only on a match, so there are no gaps.
            foreach (var sprite in collectionInfo.collectionItems)
            {
                if (slot >= 5 || slot >= collections.childCount) break;
                if (sprite == null || !members.Contains(sprite.name)) continue;
                var piece = collections.GetChild(slot++).gameObject;
                if (piece.GetComponent<Image>() is { } img) img.sprite = sprite;
                SetDim(piece, Count(sprite.name) <= 0);
            }
        }
        bool isFinal = name == final;
        if (generalDesc != null) generalDesc.text = string.Format(CultureInfo.InvariantCulture, isFinal ? "Final item from the \"{0}\" collection" : "A piece from the \"{0}\" collection", collection);
        if (numberDesc != null) numberDesc.text = Inventory(Count(name));
        if (collNameInfo != null) collNameInfo.text = collection;
        if (isFinal)
        {
            if (findInDesc != null) findInDesc.text = "By assembling the collection, you can get additional rewards.";
            Show(hintBtn, false);
            Place(okBtn, 0, 0);
            return;
        }
        if (findInDesc != null) findInDesc.text = "FIND IN:\n" + (collectionInfo?.getLocations(name) ?? "");
        bool offer = collectionInfo != null && collectionInfo.randomHintVector3.Length > 0 && !isSpinner;
        Show(hintBtn, offer);
        if (offer) Place(okBtn, -180, 3); else Place(okBtn, 0, 0);
    }

    /// <summary>
    /// Returns the first matching shop record's count, and 0 when there is no progress, no list or
    /// no such record.
    /// </summary>
    public int getConsumableItemCount(string itemName)
    {
        var items = Progress?.shopItems;
        if (items == null) return 0;
        foreach (var r in items) if (r != null && r.name == itemName) return r.collected;
        return 0;
    }

    public void onHintBtnClicked()
    {
        // The marker's own part: the open screens step aside while it shows.
        if (collectionItemHint != null && collectionItemHint.GetComponent<ScreensAside>() is { } aside) aside.Hide(screens);
        if (loadBanners != null) loadBanners.isHintActive = true;
        if (collectionItemHint != null) collectionItemHint.SetActive(true);
        // Restarts the four seconds, so a second tap is not cut short by the first tap's pending
        // hide.
        CancelInvoke(nameof(HideShowHint));
        Invoke(nameof(HideShowHint), 4f);
        // One of the spots is picked at random; with none, the marker shows where it last stood.
        var spots = collectionInfo?.randomHintVector3 ?? Array.Empty<Vector3>();
        if (spots.Length > 0 && collectionItemHint != null)
            collectionItemHint.transform.position = spots[Platform.Random.Range(0, spots.Length)];
    }

    public void HideShowHint()
    {
        if (collectionItemHint != null) collectionItemHint.SetActive(false);
    }

    /// <summary>What combining takes from each slot's record, in sibling order; null while a slot is held too few times.</summary>
    List<(string name, int need)> Needs()
    {
        // Slots without a sprite ask for nothing. A piece needs 1 and a charger the number in its
        // label, and at least one must be held even if the label asks for 0.
        var needs = new List<(string name, int need)>();
        foreach (var slot in Slots())
        {
            string name = SpriteOf(slot.gameObject)?.name;
            if (name == null) continue;
            bool charger = IsCharger(name);
            string record = charger ? Bare(name) : name;
            int need = charger ? Need(CountText(slot.gameObject)) : 1;
            int have = Count(record);
            if (have <= 0 || have < need) return null;
            needs.Add((record, need));
        }
        return needs;
    }

    public void onCombineBtnClick()
    {
        var progress = Progress;
        if (progress == null) return;
        // Everything is checked before anything is taken, so a collection that is not complete
        // costs the player nothing.
        var needs = Needs();
        if (needs == null)
        {
            if (backgroundBetween != null) backgroundBetween.SetActive(true);
            if (collectionNotCompleted != null)
            {
                if (collectionNotCompleted.transform.childCount > 1 && collectionNotCompleted.transform.GetChild(1).GetComponent<Text>() is { } msg)
                    msg.text = TranslatorManager.Fields["collection_not_completed"];
                Open(collectionNotCompleted);
            }
            return;
        }
        progress.collectionItems ??= new List<CollectionItemInfo>();
        // Changes only the records in memory; combineReward saves them together with the rewards,
        // so the two calls belong together.
        foreach (var (name, need) in needs)
            foreach (var r in progress.collectionItems)
                if (r != null && r.name == name) r.collected -= need;
        combineReward(progress.collectionItems);
    }

    /// <summary>
    /// Adds one final item and the bonus, then saves. Both names come from the sprites of the
    /// reward buttons and the bonus amount from its label, so those pictures and texts decide what
    /// is paid out.
    /// </summary>
    public void combineReward(List<CollectionItemInfo> collItems)
    {
        var progress = Progress;
        if (progress == null) return;
        string final = SpriteOf(combineItem?.gameObject)?.name ?? "";
        string bonus = Bare(SpriteOf(chargerCombineItem?.gameObject)?.name ?? "");
        string amountText = CountText(chargerCombineItem?.gameObject)?.text ?? "";
        int x = amountText.IndexOf('x');
        // Reads the digits after the first "x", so "x3" pays 3; a label without an "x" or without
        // a whole number after it pays 0.
        int amount = x >= 0 && int.TryParse(amountText.AsSpan(x + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int a) ? a : 0;
        bool hasFinal = false, hasBonus = false;
        foreach (var r in collItems)
        {
            if (r == null) continue;
            if (r.name == final) { r.collected += 1; hasFinal = true; }
            else if (r.name == bonus) { r.collected += amount; hasBonus = true; }
        }
        if (!hasFinal && final.Length > 0) collItems.Add(new CollectionItemInfo(final, 1));
        bool consumable = Consumables.Contains(bonus);
        // A consumable gets no new collection record here: coins go to currentStars and the others
        // to the shop items below.
        if (!hasBonus && !consumable && bonus.Length > 0) collItems.Add(new CollectionItemInfo(bonus, amount));
        if (bonus == "Coins")
        {
            // The number on the counter is the starting point when it can be read, otherwise the
            // saved amount. Both are then set to the same result.
            int now = starCounter != null && int.TryParse(starCounter.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : progress.currentStars;
            int after = Coins.Add(now, amount);
            if (starCounter != null) starCounter.text = after.ToString(CultureInfo.InvariantCulture);
            progress.currentStars = after;
        }
        else if (consumable) checkIfShopItemExists(bonus, amount, false);
        progress.collectionItems = collItems;
        // Saving comes after the pieces, final item and bonus have all been changed, so one save
        // holds the whole exchange. The refresh follows so that dims and counts show the new
        // records.
        DataManager.instance.SaveGameProgress();
        foreach (var desc in FindObjectsOfType<CollectionDesc>()) desc.numerateCollectionItem();
    }

    /// <summary>
    /// Despite its name it adds itemCount to the matching records, or creates one if there is none.
    /// isItemTalisman matters only for a new record, and saving is left to the caller.
    /// </summary>
    public void checkIfShopItemExists(string shopItemName, int itemCount, bool isItemTalisman)
    {
        var progress = Progress;
        if (progress == null) return;
        progress.shopItems ??= new List<ShopItemInfo>();
        bool found = false;
        foreach (var r in progress.shopItems)
            if (r != null && r.name == shopItemName) { r.collected += itemCount; found = true; }
        if (!found) progress.shopItems.Add(new ShopItemInfo(shopItemName, itemCount, isItemTalisman));
    }
}
