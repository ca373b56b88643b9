/*
 * Keeps hero records, text counters and button states in step while heroes are shown, chosen,
 * bought and trained. Start loads the records before the first redraw, because showing a hero
 * reads them; after that, each tap leads back into the same redraw methods. The hero on show and
 * the stat picked are shared fields that every price, label and button check reads. Buttons are
 * enabled from this screen's own counter, while a press is judged by the lower of the map's
 * counter and the saved balance. An accepted payment writes both counters and the balance, then
 * saves.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The hero screen of the world map: the three heroes, bought with coins, one of them chosen for the
/// battles, and each owned hero's five stats trained over seven levels. The map's coin counter holds the
/// balance it charges; every purchase checks that balance again when it is pressed, so a price it can no
/// longer pay is refused and the balance never goes below 0.
/// </summary>
public sealed class HeroUpgrade : Behaviour
{
    /// <summary>
    /// Prices rise with the level already reached: the first training, at level 0, costs 1200, and
    /// the last, from level 6 to 7, costs 1200 + 200 * 6 = 2400.
    /// </summary>
    public const int MaxLevel = 7, PriceBase = 1200, PriceStep = 200;

    public Button trainBtn;
    public AudioSource audioSource;
    public AudioClip trainClip;
    public Text starCounter, currentStars;
    public Sprite[] heroSprites = new Sprite[3];
    public Button hero01Btn, hero02Btn, hero03Btn;
    public Image heroSelectedImg;
    /// <summary>
    /// Matched to heroNames by index. A missing array or slot is read as price 0 by Price.
    /// </summary>
    public int[] heroPrices = new int[3];
    public Text heroPriceTxt;
    public SceneObject buyHeroGO;
    public Button heroSelectBuyBtn;
    public Button speedBtn, magicBtn, physicalBtn, rangeBtn, criticalBtn;
    public Text speedTxt, magicTxt, physicalTxt, rangeTxt, criticalTxt, upgradePriceTxt, upgradeTitleTxt, upgradeDescTxt;
    /// <summary>
    /// Index into heroNames, heroSprites and heroPrices alike. changeCenterHeroSprite sets it only
    /// after a range check, so the methods that index heroNames with it directly rely on that.
    /// </summary>
    public int currentHeroIndex;
    /// <summary>
    /// With a saved progress this is the very list the progress holds, so a change to a record here
    /// changes the data that Save writes.
    /// </summary>
    public List<HeroInfo> heroes;
    public string selectedHero;
    /// <summary>
    /// These names are keys: they are compared with the records' names and with selectedHero, and
    /// in lower case they form the hero_name_ text keys. Their order must match the hero buttons,
    /// the sprites, the prices and the cases of StartingStats.
    /// </summary>
    public string[] heroNames = { "Viking", "Mouse", "Shaman" };
    public Dictionary<string, float> vikingStartingStats = new() { ["speed"] = 1f, ["magic"] = 3f, ["physical"] = 4f, ["range"] = 2.6f, ["critical"] = 0.12f };
    public Dictionary<string, float> mouseStartingStats = new() { ["speed"] = 2f, ["magic"] = 3f, ["physical"] = 17f, ["range"] = 2.1f, ["critical"] = 0f };
    public Dictionary<string, float> shamanStartingStats = new() { ["speed"] = 1f, ["magic"] = 12f, ["physical"] = 10f, ["range"] = 2.4f, ["critical"] = 0.14f };
    /// <summary>
    /// Must be one of the names in Stats: Level reads any other as 0 and Raise ignores it.
    /// </summary>
    public string selectedAbility = "speed";
    /// <summary>The name of the hero on show, under its picture.</summary>
    public Text heroNameTxt;

    /// <summary>
    /// The order is shared with the statButtons arrays in Start and adjustHeroUpgrades, which pair
    /// a button with a stat by index alone; reorder all three together.
    /// </summary>
    static readonly string[] Stats = { "speed", "magic", "physical", "range", "critical" };

    /// <summary>
    /// Looked up on each use rather than kept, so a progress that is replaced or appears later is
    /// picked up. It is null without a data manager, and callers then work on this screen's fields
    /// only.
    /// </summary>
    static GameProgressData Progress => DataManager.instance != null ? DataManager.instance.progress : null;

    static void Save()
    {
        if (DataManager.instance != null) DataManager.instance.SaveGameProgress();
    }

    protected override void Start()
    {
        // The records must be there first: the redraw on the next line would otherwise find no
        // hero owned.
        initHeroSave();
        changeCenterHeroSprite(0);
        setSelectedSubstrate();
        trainBtn?.onClick.AddListener(doUpgrade);
        hero01Btn?.onClick.AddListener(() => changeCenterHeroSprite(0));
        hero02Btn?.onClick.AddListener(() => changeCenterHeroSprite(1));
        hero03Btn?.onClick.AddListener(() => changeCenterHeroSprite(2));
        var statButtons = new[] { speedBtn, magicBtn, physicalBtn, rangeBtn, criticalBtn };
        for (int i = 0; i < statButtons.Length; i++)
        {
            // A fresh local for each turn of the loop gives each listener its own stat. Capturing
            // i instead would leave them all reading its final value, 5, which is past the end of
            // Stats.
            string stat = Stats[i];
            statButtons[i]?.onClick.AddListener(() => { selectedAbility = stat; adjustUpgradePrice(); });
        }
        heroSelectBuyBtn?.onClick.AddListener(selectOrBuyHero);
    }

    protected override void OnEnable()
    {
        // The affordability checks on the buttons read currentStars, so it takes over the map's
        // figure each time the screen is enabled.
        if (starCounter != null && currentStars != null) currentStars.text = starCounter.text;
    }

    /// <summary>
    /// Fills heroes and selectedHero from the progress, first repairing a progress that lacks
    /// either one and saving that repair. It can be called again at any time; refreshUpgradeButton
    /// does so.
    /// </summary>
    public void initHeroSave()
    {
        var progress = Progress;
        if (progress == null)
        {
            // Without a progress, a new game's heroes stand in. The assignment happens only when
            // the field is null, so a repeated call keeps purchases and trainings already made on
            // this screen.
            heroes ??= GameProgressData.NewGame().heroes;
            selectedHero ??= heroNames[0];
            return;
        }
        if (progress.heroes == null)
        {
            progress.heroes = GameProgressData.NewGame().heroes;
            Save();
        }
        if (string.IsNullOrEmpty(progress.selectedHero))
        {
            progress.selectedHero = heroNames[0];
            Save();
        }
        heroes = progress.heroes;
        selectedHero = progress.selectedHero;
    }

    /// <summary>The record of a hero by its index; none when the list has no such hero.</summary>
    HeroInfo Record(int heroIndex)
    {
        if (heroes == null || heroIndex < 0 || heroIndex >= heroNames.Length) return null;
        return heroes.FirstOrDefault(h => h != null && h.name == heroNames[heroIndex]);
    }

    public bool isHeroPurchased(int heroIndex) => heroes != null && heroIndex >= 0 && heroIndex < heroNames.Length
        && heroes.Any(h => h != null && h.name == heroNames[heroIndex] && h.isPurchased);

    /// <summary>
    /// A missing record or an unknown stat counts as level 0, so a hero without a record is drawn
    /// with no pips lit and with base values.
    /// </summary>
    static int Level(HeroInfo h, string stat) => h == null ? 0 : stat switch
    {
        "speed" => h.speed, "magic" => h.magic, "physical" => h.physical, "range" => h.range, "critical" => h.critical, _ => 0,
    };

    /// <summary>
    /// Sets no upper limit and does not accept a null record; doUpgrade checks both before calling.
    /// </summary>
    static void Raise(HeroInfo h, string stat)
    {
        switch (stat)
        {
            case "speed": h.speed++; break;
            case "magic": h.magic++; break;
            case "physical": h.physical++; break;
            case "range": h.range++; break;
            case "critical": h.critical++; break;
        }
    }

    public static int TrainingPrice(int level) => PriceBase + PriceStep * level;

    public void changeCenterHeroSprite(int heroIndex)
    {
        if (heroIndex < 0 || heroIndex >= heroNames.Length) return;
        // Set before the redraw calls below, since manageSelectOrBuyHero and adjustUpgradePrice
        // take the hero from this field and not from a parameter.
        currentHeroIndex = heroIndex;
        adjustHeroUpgrades(heroIndex);
        bool owned = isHeroPurchased(heroIndex);
        if (buyHeroGO != null) buyHeroGO.SetActive(!owned);
        // Only a first answer by ownership; adjustUpgradePrice, called last, narrows it by level
        // and coins.
        if (trainBtn != null) trainBtn.interactable = owned;
        if (heroSelectedImg != null && heroSprites != null && heroIndex < heroSprites.Length) heroSelectedImg.sprite = heroSprites[heroIndex];
        if (heroPriceTxt != null) heroPriceTxt.text = Price(heroIndex).ToString(CultureInfo.InvariantCulture);
        if (heroNameTxt != null) heroNameTxt.text = UiTexts.Or("hero_name_" + heroNames[heroIndex].ToLowerInvariant(), heroNames[heroIndex]);
        manageSelectOrBuyHero();
        adjustUpgradePrice();
    }

    int Price(int heroIndex) => heroPrices != null && heroIndex >= 0 && heroIndex < heroPrices.Length ? heroPrices[heroIndex] : 0;

    /// <summary>The chosen hero's button shows its marker; a name that is none of the three marks the first.</summary>
    public void setSelectedSubstrate()
    {
        int chosen = Array.IndexOf(heroNames, selectedHero);
        if (chosen < 0) chosen = 0;
        var buttons = new[] { hero01Btn, hero02Btn, hero03Btn };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Child 1 of a hero button is its marker. Switching it for each button, not just the
            // chosen one, clears the previous choice.
            if (b != null && b.transform.childCount > 1) b.transform.GetChild(1).gameObject.SetActive(i == chosen);
        }
    }

    public void adjustHeroUpgrades(int heroIndex)
    {
        var h = Record(heroIndex);
        var statButtons = new[] { speedBtn, magicBtn, physicalBtn, rangeBtn, criticalBtn };
        for (int i = 0; i < Stats.Length; i++) adjustHeroUpgradeSection(statButtons[i], Level(h, Stats[i]));
        adjustHeroDesc(heroIndex, Level(h, "speed"), Level(h, "magic"), Level(h, "physical"), Level(h, "range"), Level(h, "critical"));
    }

    /// <summary>Lights the first <paramref name="upgradeCount"/> pips of the row beside the stat button.</summary>
    public void adjustHeroUpgradeSection(Button section, int upgradeCount)
    {
        // The pips are the children of child 0 of the button's parent. With a count of 3, pips 0,
        // 1 and 2 are lit and the rest are switched off, so a less trained hero shown next leaves
        // none behind.
        var parent = section != null ? section.transform.parent : null;
        if (parent == null || parent.childCount == 0) return;
        var pips = parent.GetChild(0);
        for (int i = 0; i < pips.childCount; i++) pips.GetChild(i).gameObject.SetActive(i < upgradeCount);
    }

    Dictionary<string, float> StartingStats(int heroIndex) => heroIndex switch { 1 => mouseStartingStats, 2 => shamanStartingStats, _ => vikingStartingStats };

    /// <summary>The value a stat shows at a trained level: its base and one increment of the hero file per level.</summary>
    public float ShownValue(int heroIndex, string stat, int level)
    {
        // A stat absent from the table starts at 0. For the Viking's physical, base 4, an
        // increment of 0.5 in the hero file would show 4 + 0.5 * 3 = 5.5 at level 3.
        float b = StartingStats(heroIndex).TryGetValue(stat, out var v) ? v : 0f;
        float step = ContentCatalog.Current.heroTraining.Of(stat) * level;
        return b + step;
    }

    public static string Format(float value) => value.ToString("G", CultureInfo.InvariantCulture).Replace(',', '.');

    public void adjustHeroDesc(int heroIndex, int speed, int magic, int physical, int range, int critical)
    {
        if (speedTxt != null) speedTxt.text = Format(ShownValue(heroIndex, "speed", speed));
        if (magicTxt != null) magicTxt.text = Format(ShownValue(heroIndex, "magic", magic));
        if (physicalTxt != null) physicalTxt.text = Format(ShownValue(heroIndex, "physical", physical));
        if (rangeTxt != null) rangeTxt.text = Format(ShownValue(heroIndex, "range", range));
        if (criticalTxt != null) criticalTxt.text = Format(ShownValue(heroIndex, "critical", critical));
    }

    /// <summary>
    /// The counters' texts serve as numbers here. A missing text or one that does not parse gives
    /// 0, and group separators do not parse: "1200" is read as 1200 but "1,200" as 0, so counters
    /// must be written as plain digits.
    /// </summary>
    static int Number(Text t) =>
        t != null && int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>What can be paid now: the map's counter, and never more than the saved balance.</summary>
    int Affordable()
    {
        // The map's counter comes first, and this screen's copy is used only when there is none.
        // With 1500 on the counter and 1300 saved, 1300 can be spent.
        int coins = starCounter != null ? Number(starCounter) : Number(currentStars);
        var progress = Progress;
        return progress != null ? Math.Min(coins, progress.currentStars) : coins;
    }

    public void adjustUpgradePrice()
    {
        // Level 7 shows the completed text in place of a price. For a hero not owned, the price is
        // still written, but the method leaves before the title and description, which keep their
        // earlier text.
        int level = Level(Record(currentHeroIndex), selectedAbility);
        string completed = TranslatorManager.Translate("hero_completed");
        if (upgradePriceTxt != null)
            upgradePriceTxt.text = level < MaxLevel ? TrainingPrice(level).ToString(CultureInfo.InvariantCulture) : completed;
        if (level >= MaxLevel && trainBtn != null) trainBtn.interactable = false;
        if (!isHeroPurchased(currentHeroIndex))
        {
            if (trainBtn != null) trainBtn.interactable = false;
            return;
        }
        if (upgradeTitleTxt != null) upgradeTitleTxt.text = TranslatorManager.Translate("hero_" + selectedAbility + "_title");
        if (upgradeDescTxt != null) upgradeDescTxt.text = TranslatorManager.Translate("hero_" + selectedAbility + "_desc");
        // Compares with the figure on this screen, so the button agrees with what the player sees;
        // doUpgrade tests the real balance again on the press.
        if (trainBtn != null)
            trainBtn.interactable = level < MaxLevel && Number(currentStars) >= TrainingPrice(level);
    }

    public void manageSelectOrBuyHero()
    {
        var label = ButtonLabel();
        if (isHeroPurchased(currentHeroIndex))
        {
            // An owned hero's button stays pressable even when already chosen; selectOrBuyHero
            // tells the two cases apart by the label written here.
            bool chosen = heroNames[currentHeroIndex] == selectedHero;
            if (label != null) label.text = TranslatorManager.Translate(chosen ? "hero_selected" : "hero_select");
            if (chosen) setSelectedSubstrate();
            if (heroSelectBuyBtn != null) heroSelectBuyBtn.interactable = true;
            return;
        }
        if (label != null) label.text = TranslatorManager.Translate("hero_buy");
        if (heroSelectBuyBtn != null) heroSelectBuyBtn.interactable = Number(currentStars) >= Price(currentHeroIndex);
    }

    Text ButtonLabel() => heroSelectBuyBtn != null && heroSelectBuyBtn.transform.childCount > 0
        ? heroSelectBuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>() : null;

    public void selectOrBuyHero()
    {
        var record = Record(currentHeroIndex);
        if (isHeroPurchased(currentHeroIndex))
        {
            var label = ButtonLabel();
            // The label is the state being tested: only a button that reads as the select text
            // changes the choice. Both places must therefore use the same translation key.
            if (label != null && label.text == TranslatorManager.Translate("hero_select"))
            {
                record.isPurchased = true;
                selectedHero = heroNames[currentHeroIndex];
                var progress = Progress;
                if (progress != null) progress.selectedHero = selectedHero;
                label.text = TranslatorManager.Translate("hero_selected");
                setSelectedSubstrate();
            }
        }
        else
        {
            int price = Price(currentHeroIndex);
            // The screen's state may be older than the balance: a purchase made since then is counted here.
            if (record == null || Affordable() < price)
            {
                // The counter is corrected before the redraw, because the redraw enables the buy
                // button from that counter. Nothing is charged or saved on this path.
                Resync();
                changeCenterHeroSprite(currentHeroIndex);
                return;
            }
            // Charged before the redraw below, so that the buttons are judged against the coins
            // left after the purchase.
            Charge(price);
            record.isPurchased = true;
            var progress = Progress;
            if (progress != null) progress.heroes = heroes;
            PlayTrain();
            changeCenterHeroSprite(currentHeroIndex);
        }
        Save();
    }

    /// <summary>Takes the price off the map's counter, copies it to this screen's and keeps it as the balance.</summary>
    void Charge(int price)
    {
        // Affordable is read once, before either counter is written. With 1500 on the counter,
        // 1300 saved and a price of 1200, 100 is left, and both counters and the balance receive
        // it, which ends the difference between them. Callers check beforehand that the price can
        // be paid.
        int left = Coins.Subtract(Affordable(), price);
        if (starCounter != null) starCounter.text = left.ToString(CultureInfo.InvariantCulture);
        if (currentStars != null) currentStars.text = left.ToString(CultureInfo.InvariantCulture);
        var progress = Progress;
        if (progress != null) progress.currentStars = left;
    }

    /// <summary>This screen's counter shows the balance again, so its buttons follow what can really be paid.</summary>
    void Resync()
    {
        if (currentStars != null) currentStars.text = Affordable().ToString(CultureInfo.InvariantCulture);
    }

    void PlayTrain()
    {
        if (audioSource != null && trainClip != null) audioSource.PlayOneShot(trainClip);
    }

    public void doUpgrade()
    {
        var record = Record(currentHeroIndex);
        if (record == null || !isHeroPurchased(currentHeroIndex)) return;
        // Level and price are taken before Raise; read afterwards, the price would be one step,
        // 200 coins, too high.
        int level = Level(record, selectedAbility);
        if (level >= MaxLevel) return;
        int price = TrainingPrice(level);
        if (Affordable() < price)
        {
            Resync();
            adjustUpgradePrice();
            return;
        }
        Raise(record, selectedAbility);
        PlayTrain();
        // Redraws pips and values from the raised record; the price and the train button follow in
        // manageUpgradeCost, once the coins are taken.
        adjustHeroUpgrades(currentHeroIndex);
        manageUpgradeCost(price);
    }

    /// <summary>
    /// The second half of a training: it takes the price as given, without testing the balance, and
    /// saves the raised level and the lower balance together. The price text is redrawn last
    /// because it depends on both.
    /// </summary>
    public void manageUpgradeCost(int price)
    {
        var progress = Progress;
        if (progress != null) progress.heroes = heroes;
        Charge(price);
        Save();
        adjustUpgradePrice();
    }

    /// <summary>After coins came from elsewhere (a watched advert): the records again, and the hero on show redrawn.</summary>
    public void refreshUpgradeButton()
    {
        // Reloaded before the redraw, which reads heroes and selectedHero; the hero on show stays
        // the same because currentHeroIndex is passed back in.
        initHeroSave();
        changeCenterHeroSprite(currentHeroIndex);
    }
}
