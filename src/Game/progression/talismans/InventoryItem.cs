/*
 * Carries a talisman from a tap on its inventory slot to the moment its countdown starts. A tap
 * lights the slot's highlight, puts out the others and fills the shared information panel; that
 * highlight then tells the shared Use button which slot it acts for. Use goes through itemUsed and
 * a status request to OnlineAnswer, which lowers the saved count, stores the start moment, wakes
 * the rail icon and saves the progress. A slot whose count reaches 0 switches its holder off, and
 * InventoryPanel switches it on again once the count is above 0.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A talisman's slot in the inventory, with a Use button: it sits on an object named after its item, in a
/// holder named item + " Talisman" on the panel. Child 0 is its highlight, child 1 its picture. Using one
/// asks the server clock first; online, one is consumed and its countdown on the rail starts.
/// </summary>
public sealed class InventoryItem : Behaviour
{
    public SceneObject backgroundBetween;
    public SceneObject inventoryInfo;
    public SceneObject btnOk, btnUse;
    public Button closeInventoryInfo;
    public Image itemImg;
    public string shopItemName, shopItemDesc, shopItemCount = ItemTexts.CountKey;
    public Text itemName, itemDesc, itemCount;
    public bool isTalisman = true;
    public SceneObject bgClickBlocker;
    public SceneObject notConnected;
    public SceneObject notConnectedTxt;
    /// <summary>The parent of the rail's talisman icons.</summary>
    public SceneObject talismans;
    public SceneObject itemParentObject;

    bool bound;
    Button own;

    public static readonly Vector2 OkBesideUse = new(-180f, 3f);

    protected override void Awake() => Bind();

    /// <summary>
    /// Reached from Awake and from every OnEnable, so the bound flag keeps the handlers from being
    /// registered again at each opening. The Use handler passes the name the object bears now;
    /// after a later rename itemUsed would ignore the press.
    /// </summary>
    void Bind()
    {
        if (bound) return;
        bound = true;
        own = GetComponent<Button>();
        if (own != null) own.onClick.Bind(this, nameof(onItemBtnClicked));
        if (btnOk != null) btnOk.GetComponent<Button>()?.onClick.Bind(this, nameof(HideHighlight));
        if (closeInventoryInfo != null) closeInventoryInfo.onClick.Bind(this, nameof(HideHighlight));
        if (btnUse != null) btnUse.GetComponent<Button>()?.onClick.Bind(this, nameof(itemUsed), name);
    }

    SceneObject Holder => isTalisman ? transform.parent?.gameObject : gameObject;

    /// <summary>
    /// Two levels up for a talisman, because its holder stands between, and one level up otherwise.
    /// The result is kept in itemParentObject, so a value assigned beforehand wins and a later move
    /// in the hierarchy goes unnoticed.
    /// </summary>
    SceneObject Panel
    {
        get
        {
            if (itemParentObject != null) return itemParentObject;
            var panel = isTalisman ? transform.parent?.parent : transform.parent;
            return itemParentObject = panel?.gameObject;
        }
    }

    protected override void OnEnable()
    {
        Bind();
        HideWhenNoneHeld();
    }

    /// <summary>
    /// Closing the inventory clears the selection, so a slot lit earlier doesn't answer the shared
    /// Use button after the next opening.
    /// </summary>
    protected override void OnDisable() => HideHighlight();

    /// <summary>A slot of an item the player holds none of leaves the panel (its holder goes).</summary>
    public void HideWhenNoneHeld()
    {
        if (ShopInventory.CountOf(name) > 0) return;
        var holder = Holder;
        // If itemParentObject names the slot's direct parent, holder and panel are the same
        // object, and hiding it would take the whole panel away.
        if (holder != null && holder != Panel) holder.SetActive(false);
    }

    SceneObject Highlight => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    public bool Highlighted => Highlight != null && Highlight.activeSelf;

    public void HideHighlight() => Highlight?.SetActive(false);

    public void onItemBtnClicked()
    {
        Highlight?.SetActive(true);
        disableShadow();
        backgroundBetween?.SetActive(true);
        int count = getCurrentItemCount(name);
        if (itemName != null) itemName.text = ShopInventory.Text(shopItemName);
        if (itemDesc != null) itemDesc.text = ShopInventory.Text(shopItemDesc);
        if (itemCount != null) itemCount.text = ShopInventory.Text(shopItemCount, ShopInventory.Decimal(count));
        canUseItemBtn(count);
        var picture = ChildPath.Get<Image>(transform, 1);
        if (itemImg != null && picture != null) itemImg.sprite = picture.sprite;
        inventoryInfo?.SetActive(true);
    }

    /// <summary>
    /// Puts out the highlight of every slot but this one, which keeps a single target for Use. A
    /// holder has its highlight one level deeper than a plain slot: "Owl Talisman" loses its
    /// 9-character suffix, "Owl" is compared with this name, and on a mismatch child 0's child 0
    /// goes dark.
    /// </summary>
    public void disableShadow()
    {
        var panel = Panel;
        if (panel == null) return;
        foreach (var child in panel.transform.Children())
        {
            string n = child.gameObject.name;
            if (n.EndsWith(ShopItem.TalismanSuffix, StringComparison.Ordinal))
            {
                if (n[..^ShopItem.TalismanSuffix.Length] != name) ChildPath.At(child, 0, 0)?.gameObject.SetActive(false);
            }
            else if (n != name) ChildPath.At(child, 0)?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// With a count of 0 Use disappears and OK moves to the centre; with 3, say, Use shows and OK
    /// shifts left to x = -180 to make room for it.
    /// </summary>
    public void canUseItemBtn(int currItemCount)
    {
        bool use = currItemCount != 0;
        btnUse?.SetActive(use);
        if (btnOk != null) RectTransform.Of(btnOk).anchoredPosition = use ? OkBesideUse : Vector2.zero;
    }

    /// <summary>The count of this slot's own item; 0 for any other name.</summary>
    public int getCurrentItemCount(string currItemName) => currItemName == name ? ShopInventory.CountOf(name) : 0;

    /// <summary>The shared Use button: only the slot whose highlight shows acts on it.</summary>
    public void itemUsed(string currItemName)
    {
        if (!Highlighted || currItemName != name) return;
        // Cleared before any check, so a second press of Use while the answer is pending finds no
        // lit slot and does nothing.
        HideHighlight();
        var persistent = PersistentManager.instance;
        if (persistent != null && persistent.isTalismanActive(name))
        {
            ShowMessage("consumable_talisman_active");
            return;
        }
        var clock = TimeManager.sharedInstance;
        if (clock == null)
        {
            ShowMessage("bottom_item_not_available");
            return;
        }
        if (own != null) own.interactable = false;
        // The request runs on the clock, not on this slot, so closing the inventory, which
        // deactivates the slot, doesn't cut it off before the answer.
        clock.StartCoroutine(clock.isPlayerOnline(status => OnlineAnswer(clock, status)));
    }

    void OnlineAnswer(TimeManager clock, string status)
    {
        // The slot may have been destroyed while the request was running; nothing is spent then.
        if (!this) return;
        // Released before the status is examined, so a refusal also leaves the slot's button
        // usable.
        if (own != null) own.interactable = true;
        if (status != ServerTimeReply.Online)
        {
            ShowMessage("bottom_item_not_available");
            return;
        }
        var data = DataManager.instance;
        var items = data?.progress?.shopItems;
        if (items == null) return;
        foreach (var record in items)
        {
            if (record == null || record.name != name || record.collected <= 0) continue;
            record.collected--;
            // The start moment has to be stored before the icon wakes, because the icon's check
            // works out the time left from this record and gives up when there is none.
            saveTalisman(clock.getCurrentTimeNow(), clock.getCurrentDateNow());
            activateTalisman();
        }
        data.SaveGameProgress();
        // The label is refreshed from the lowered count first; the holder then goes if that was
        // the last one.
        InventoryPanel.ShowCount(transform);
        HideWhenNoneHeld();
    }

    void ShowMessage(string key)
    {
        var text = notConnectedTxt != null ? notConnectedTxt.GetComponent<Text>() : null;
        if (text != null) text.text = ShopInventory.Text(key);
        notConnected?.SetActive(true);
        bgClickBlocker?.SetActive(true);
    }

    /// <summary>
    /// Overwrites the start moment of an existing record, so a reused talisman counts from its full
    /// interval again, and adds a record only on first use. Both texts must keep the form
    /// Talisman.TryMoment parses, or the icon will rest instead of counting.
    /// </summary>
    public void saveTalisman(string currTime, string currDate)
    {
        var progress = DataManager.instance?.progress;
        if (progress == null) return;
        var records = progress.talismanItems ??= new List<TalismanItemInfo>();
        bool found = false;
        foreach (var record in records)
        {
            if (record == null || record.name != name) continue;
            record.timer = currTime;
            record.date = currDate;
            found = true;
        }
        if (!found) records.Add(new TalismanItemInfo(name, currTime, currDate));
    }

    public void activateTalisman()
    {
        if (talismans == null) return;
        foreach (var child in talismans.transform.Children())
        {
            if (child.gameObject.name != name) continue;
            var icon = child.gameObject.GetComponent<Talisman>();
            if (icon == null) continue;
            // Order matters: validateTime starts its check only on an active icon, and a finished
            // or unused one has been switched off.
            icon.enableTalisman();
            icon.validateTime();
        }
    }
}
