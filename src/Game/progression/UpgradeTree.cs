using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// One node of the upgrade tree: its texts, pictures, effect, prices and modifiers from the content, and
/// while the map runs the levels bought, whether every level is bought and whether it can be bought.
/// A completed node keeps <see cref="currentLevel"/> one below its number of levels.
/// </summary>
public sealed class Ability
{
    /// <summary>The node's name ("arrow_1"): its widget's name and the key of its record.</summary>
    public string objectName;
    /// <summary>Text keys of the title and of the description.</summary>
    public string name, desc;
    public Sprite artworkDefault, artworkComplete;
    public SceneObject upgradeEffect;
    public List<int> prices = new();
    public List<float> modifier = new();
    public int currentLevel;
    public bool isCompleted, isNext;

    public int levels => prices.Count;

    /// <summary>As an asset names itself: its name and its kind in parentheses.</summary>
    public override string ToString() => objectName + " (Ability)";
}

/// <summary>
/// The map's upgrade records: rebuilds every node's state from the saved records before the map's
/// first frame, and writes a node's record after each purchase or opening.
/// </summary>
public sealed class LoadUpgrades : Behaviour
{
    public List<Ability> upgrades = new();
    public GameProgressData progress;

    protected override void Awake() => Restore();

    public void Restore()
    {
        progress = DataManager.instance?.progress;
        var noted = new HashSet<string>(StringComparer.Ordinal);
        var records = progress?.completedUpgrades ?? new List<UpgradeInfo>();
        foreach (var asset in upgrades)
        {
            foreach (var record in records)
            {
                if (record == null || record.name != asset.objectName) continue;
                // A record written by another version may claim more levels than the node now has.
                asset.currentLevel = Math.Clamp(record.currentLevel, 0, Math.Max(0, asset.levels - 1));
                asset.isCompleted = record.isCompleted;
                asset.isNext = record.isNext;
                noted.Add(asset.objectName);
            }
            if (noted.Contains(asset.objectName)) continue;
            asset.currentLevel = 0;
            asset.isCompleted = false;
            asset.isNext = asset.objectName.EndsWith("1", StringComparison.Ordinal);
        }
    }

    static float LastBought(Ability a) => a.levels == 0 ? 0f : a.isCompleted ? a.modifier[a.currentLevel] : a.currentLevel > 0 ? a.modifier[a.currentLevel - 1] : 0f;

    public void savePurchasedUpgrade(string name)
    {
        var a = getElementByName(name);
        if (a == null || progress == null) return;
        var record = new UpgradeInfo(a.objectName, LastBought(a), a.currentLevel, a.isCompleted, a.isNext);
        int at = progress.completedUpgrades.FindIndex(r => r != null && r.name == a.objectName);
        if (at < 0) progress.completedUpgrades.Add(record);
        else progress.completedUpgrades[at] = record;
        DataManager.instance?.SaveGameProgress();
    }

    public void nextUpgrade(string name)
    {
        var a = getElementByName(name);
        if (a == null || progress == null) return;
        if (!progress.completedUpgrades.Any(r => r != null && r.name == a.objectName))
            progress.completedUpgrades.Add(new UpgradeInfo(a.objectName, 0f, a.currentLevel, a.isCompleted, a.isNext));
        DataManager.instance?.SaveGameProgress();
    }

    public string getUpgradeName(int index)
    {
        string text = upgrades[index].ToString();
        return text.Substring(0, text.Length - 10);
    }

    public Ability getElementByName(string name) => upgrades.FirstOrDefault(a => a.objectName == name) ?? upgrades.FirstOrDefault();

    public bool isAbilitySaved(string name) =>
        progress != null && progress.completedUpgrades.Any(r => r != null && r.name == name) && upgrades.Any(a => a.objectName == name);

    public int getSaveIndex(string name) => Math.Max(0, progress?.completedUpgrades.FindIndex(r => r != null && r.name == name) ?? 0);
}

/// <summary>
/// One node widget of the upgrade screen: child 0 its selection marker, child 1 its completion mark;
/// the nodes of a line are siblings from the top of the line down. The detail panel is shared by every
/// node, and only the selected node writes to it.
/// </summary>
public sealed class AbilityDisplay : Behaviour
{
    public Ability ability;
    public Text nameText, descriptionText;
    public Image artworkDefault;
    public Image artworkComplete;
    public Button upgradeButton;
    public Image currImage;
    public float modifier;
    public Text priceText, currentLevel;
    public bool isCompleted, isNext;
    public float upgradeAnimLenght, upgradeAnimSpeed, realLenght;
    public LoadUpgrades loadUpgrades;

    protected override void Awake()
    {
        if (upgradeButton != null) upgradeButton.onClick.AddListener(buyAbility);
        loadUpgrades = FindObjectOfType<LoadUpgrades>();
        setInfo();
    }

    bool selected => transform.childCount > 0 && transform.GetChild(0).gameObject.activeSelf;

    public void selectAbility()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        setInfo();
    }

    public void deselect()
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
    }

    public void setInfo()
    {
        if (ability == null) return;
        if (artworkDefault != null) artworkDefault.sprite = ability.artworkDefault;
        if (ability.isCompleted) disableDesc();
        else if (selected) ShowPrice();
        isCompleted = ability.isCompleted;
        isNext = ability.isNext;
        setAbilitySprite();
        if (!selected) return;
        if (nameText != null) nameText.text = TranslatorManager.Translate(ability.name);
        modifier = ability.levels > 0 ? ability.modifier[Math.Min(ability.currentLevel, ability.levels - 1)] : 0f;
        if (descriptionText != null)
            descriptionText.text = TranslatorManager.Translate(ability.desc).Replace("%s", (modifier * 100f).ToString("G7", CultureInfo.InvariantCulture));
        if (currImage != null) currImage.sprite = getCurrImage();
    }

    void ShowPrice()
    {
        if (priceText != null) priceText.text = ability.prices[ability.currentLevel].ToString(CultureInfo.InvariantCulture);
        if (currentLevel != null) currentLevel.text = ability.currentLevel.ToString(CultureInfo.InvariantCulture) + "/" + ability.levels.ToString(CultureInfo.InvariantCulture);
        ShowPriceGroup(true);
    }

    void ShowPriceGroup(bool shown)
    {
        if (priceText == null) return;
        var icon = CoinIcon(priceText);
        if (icon != null) icon.SetActive(shown);
        if (priceText.transform.parent != null) priceText.transform.parent.gameObject.SetActive(shown);
    }

    /// <summary>The sibling that follows the price text: the coin beside the price.</summary>
    static SceneObject CoinIcon(Text price)
    {
        var parent = price.transform.parent;
        if (parent == null) return null;
        int next = price.transform.GetSiblingIndex() + 1;
        return next < parent.childCount ? parent.GetChild(next).gameObject : null;
    }

    public void disableDesc()
    {
        loadUpgrades?.savePurchasedUpgrade(ability.objectName);
        if (!selected) return;
        if (priceText != null) priceText.text = "";
        if (currentLevel != null) currentLevel.text = ability.levels.ToString(CultureInfo.InvariantCulture) + "/" + ability.levels.ToString(CultureInfo.InvariantCulture);
        ShowPriceGroup(false);
    }

    public void setAbilitySprite()
    {
        if (isCompleted)
        {
            if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(true);
            if (artworkDefault != null) artworkDefault.sprite = ability.artworkComplete;
        }
        else if (isNext && artworkDefault != null) artworkDefault.sprite = ability.artworkComplete;
    }

    public Sprite getCurrImage()
    {
        if (ability.isCompleted || ability.isNext)
        {
            if (ability.isCompleted && transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(true);
            if (artworkDefault != null) artworkDefault.sprite = ability.artworkComplete;
            return ability.artworkComplete;
        }
        return artworkDefault != null ? artworkDefault.sprite : ability.artworkDefault;
    }

    public void buyAbility()
    {
        if (ability == null || !selected || !ability.isNext || ability.isCompleted || ability.levels == 0) return;
        var progress = DataManager.instance?.progress;
        if (progress == null || progress.currentStars < ability.prices[ability.currentLevel]) return;
        substractTotalStars(ability.prices[ability.currentLevel]);
        PlayEffect();
        var picture = getCurrImage();
        if (currImage != null) currImage.sprite = picture;
        ability.currentLevel++;
        if (ability.currentLevel == ability.levels)
        {
            ability.currentLevel--;
            ability.isCompleted = isCompleted = true;
        }
        loadUpgrades?.savePurchasedUpgrade(ability.objectName);
        if (ability.objectName.EndsWith("_5", StringComparison.Ordinal))
        {
            ability.isNext = true;
            setInfo();
            return;
        }
        var above = GetUpSibiling();
        var aboveDisplay = above != null ? above.GetComponent<AbilityDisplay>() : null;
        if (aboveDisplay == null || aboveDisplay.ability == null) { setInfo(); return; }
        aboveDisplay.ability.isNext = true;
        aboveDisplay.setInfo();
        setInfo();
        loadUpgrades?.nextUpgrade(aboveDisplay.ability.objectName);
    }

    void PlayEffect()
    {
        if (ability.upgradeEffect == null) return;
        var effect = Instantiate(ability.upgradeEffect, transform);
        var animator = effect.GetComponent<Animator>();
        if (animator != null)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            upgradeAnimLenght = state.length;
            upgradeAnimSpeed = state.speed;
        }
        realLenght = upgradeAnimLenght * upgradeAnimSpeed;
        destroyUpgradeEffect(effect);
    }

    public void substractTotalStars(int price)
    {
        var progress = DataManager.instance?.progress;
        if (progress == null) return;
        progress.currentStars = Coins.Subtract(progress.currentStars, price);
        DataManager.instance.SaveGameProgress();
    }

    public void destroyUpgradeEffect(SceneObject effect) => Destroy(effect, realLenght);

    /// <summary>The node above: the previous sibling; none for the line's top node.</summary>
    public Transform GetUpSibiling()
    {
        int at = transform.GetSiblingIndex();
        return at > 0 && transform.parent != null ? transform.parent.GetChild(at - 1) : null;
    }

    public Transform UpNextSibling() => DownNextSibling(transform);

    public Transform DownNextSibling(Transform t)
    {
        if (t == null || t.parent == null) return null;
        int next = t.GetSiblingIndex() + 1;
        return next < t.parent.childCount ? t.parent.GetChild(next) : null;
    }
}

/// <summary>The upgrade screen's controller: its coin counters, the affordability sound and the confirm button.</summary>
public sealed class UpgradesHandler : Behaviour
{
    public Text starsCounter, woldMapStarsCounter;
    public Button confirmUpgrade;
    public NumerateAllButtons allButtons;
    public AudioSource audioSource;
    public AudioClip upgradeClip;
    /// <summary>The detail panel's parts, shown only while a node is selected, and the hint shown instead.</summary>
    public SceneObject details;
    public Text hint;

    GameProgressData progress => DataManager.instance?.progress;
    Ability selected => allButtons != null ? allButtons.selectedUpgrade : null;

    protected override void OnEnable()
    {
        setTotalStars();
        ShowSelection();
    }

    protected override void Start()
    {
        if (confirmUpgrade != null) confirmUpgrade.onClick.AddListener(setTotalStars);
    }

    /// <summary>The details show the selected node; with none selected the hint asks for one.</summary>
    public void ShowSelection()
    {
        bool any = selected != null;
        if (details != null) details.SetActive(any);
        if (hint != null) hint.gameObject.SetActive(!any);
    }

    public void setTotalStars()
    {
        string coins = (progress?.currentStars ?? 0).ToString(CultureInfo.InvariantCulture);
        if (starsCounter != null) starsCounter.text = coins;
        if (woldMapStarsCounter != null) woldMapStarsCounter.text = coins;
    }

    public bool canUpgrade()
    {
        var a = selected;
        if (a == null || progress == null || a.isCompleted || !a.isNext || a.currentLevel >= a.levels) return false;
        return progress.currentStars >= a.prices[a.currentLevel];
    }

    public int getAbilityPrice()
    {
        var a = selected;
        return a == null || a.currentLevel >= a.levels ? 0 : a.prices[a.currentLevel];
    }

    public void playUpgrade()
    {
        if (canUpgrade() && audioSource != null && upgradeClip != null) audioSource.PlayOneShot(upgradeClip);
    }

    /// <summary>Charges the selected node's price without raising its level; nothing binds it.</summary>
    public void upgrade()
    {
        if (!canUpgrade()) return;
        substractTotalStars(getAbilityPrice());
        setTotalStars();
    }

    public void substractTotalStars(int price)
    {
        if (progress == null) return;
        progress.currentStars = Coins.Subtract(progress.currentStars, price);
        DataManager.instance.SaveGameProgress();
    }
}
