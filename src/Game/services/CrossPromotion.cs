using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The strip of the maker's other games on the world map: it scrolls by itself, rests at the end,
/// jumps back to the start, and waits two seconds after a press on one of its banners.
/// </summary>
public sealed class CrossPromotion : Behaviour
{
    public const string BannerPrefix = "Game_banner_";

    public ScrollRect scrollRect;
    /// <summary>Its children are the page bullets; each bullet's child 0 is its lit look.</summary>
    public Transform pagination;
    public float timePassed;

    /// <summary>The automatic scroll position, shared by every strip of the run and kept across scenes.</summary>
    public static float t { get => shared.Value; set => shared.Value = value; }
    static readonly RunLocal<float> shared = new();

    int litPage = -1;
    /// <summary>Raised when another page's bullet lights, and only then.</summary>
    public event Action<int> pageChanged;
    public int page => litPage;

    protected override void Start()
    {
        if (scrollRect != null) scrollRect.onValueChanged.AddListener(_ => activatePaginationIndicator());
        activatePaginationIndicator();
    }

    protected override void Update()
    {
        if (timePassed > 2f)
        {
            t += Time.deltaTime * 0.005f;
            if (t > 1.03f) t = 0f;
            if (scrollRect != null) scrollRect.horizontalNormalizedPosition = Mathf.Clamp01(t);
        }
        if (Input.GetMouseButtonDown(0) && PressedOnBanner()) timePassed = 0f;
        timePassed += Time.deltaTime;
    }

    static bool PressedOnBanner()
    {
        foreach (var hit in UiInput.RaycastAll(Input.mousePosition))
            for (var o = hit.gameObject.transform; o != null; o = o.parent)
                if (o.name.StartsWith(BannerPrefix, StringComparison.Ordinal)) return true;
        return false;
    }

    public void openGamePromotion(int gameIndex) => StorePages.Open(gameIndex);

    public void activatePaginationIndicator()
    {
        if (pagination == null || scrollRect == null) return;
        float x = scrollRect.horizontalNormalizedPosition;
        int n = pagination.childCount;
        t = x;
        if (x >= 1.03f)
        {
            if (n > 6) Lit(6, false);
            Light(0, n);
            scrollRect.horizontalNormalizedPosition = 0f;
            return;
        }
        int index = (int)MathF.Floor(x * n);
        if (index < 0 || index >= n) return;
        Light(index, n);
    }

    void Light(int index, int n)
    {
        if (index == litPage) return;
        for (int i = 0; i < n; i++) Lit(i, i == index);
        litPage = index;
        pageChanged?.Invoke(index);
    }

    void Lit(int bullet, bool on)
    {
        var b = pagination.GetChild(bullet);
        if (b.childCount > 0) b.GetChild(0).gameObject.SetActive(on);
    }
}

/// <summary>The pop-up with one sibling game's picture; a game opened once, or shown ten times, is not offered again.</summary>
public sealed class CrossPromotionPopUp : Behaviour
{
    public const int MostShowings = 10;

    public Image centralPromotionImg;
    /// <summary>Each picture's name begins with its game's code: "RV1", "RV2" or "RV3".</summary>
    public List<Sprite> promotionalSprites = new();
    public Sprite randomPromotionalImage;
    /// <summary>Shows the chosen game's name: the part of the picture's name after its code.</summary>
    public Text caption;
    GameProgressData progress;
    bool chosen;

    protected override void OnEnable()
    {
        if (chosen) return;
        chosen = true;
        progress = DataManager.instance?.progress;
        var offered = promotionalSprites.Where(s => s != null && MayOffer(Code(s.name))).ToList();
        if (offered.Count == 0)
        {
            Close();
            return;
        }
        randomPromotionalImage = offered[Platform.Random.Range(0, offered.Count)];
        if (centralPromotionImg != null) centralPromotionImg.sprite = randomPromotionalImage;
        if (caption != null) caption.text = randomPromotionalImage.name.Length > 4 ? randomPromotionalImage.name[4..] : "";
        SaveGamePromotion(Code(randomPromotionalImage.name), false);
    }

    static string Code(string name) => name != null && name.Length >= 3 ? name[..3] : name ?? "";

    bool MayOffer(string code)
    {
        var record = progress?.crossPromotionInfo?.FirstOrDefault(r => r != null && r.gameName == code);
        return record == null || (!record.isClicked && record.showedCount <= MostShowings - 1);
    }

    /// <summary>"RV1" opens store page 2, "RV2" page 1, "RV3" the game's own page; any other picture page 1.</summary>
    public static int PageOf(string code) => code switch { "RV1" => 2, "RV2" => 1, "RV3" => StorePages.OwnPage, _ => 1 };

    public void OpenGamePromotion()
    {
        if (randomPromotionalImage == null) return;
        string code = Code(randomPromotionalImage.name);
        StorePages.Open(PageOf(code));
        SaveGamePromotion(code, true);
    }

    public void SaveGamePromotion(string gameName, bool isClicked)
    {
        progress ??= DataManager.instance?.progress;
        if (progress == null) return;
        progress.crossPromotionInfo ??= new List<CrossPromotionInfo>();
        var records = progress.crossPromotionInfo.Where(r => r != null && r.gameName == gameName).ToList();
        if (records.Count == 0) progress.crossPromotionInfo.Add(new CrossPromotionInfo(gameName, 1, isClicked));
        foreach (var r in records)
        {
            if (!isClicked) r.showedCount++;
            r.isClicked = isClicked;
        }
        DataManager.instance?.SaveGameProgress();
    }

    /// <summary>The close button: the pop-up goes and the map can be panned again.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        var border = BannerHandler.MainBorderControl();
        if (border != null) border.enabled = true;
    }
}

/// <summary>Rolls, on arrival at the world map after some victories, whether the cross-promotion pop-up shows.</summary>
public sealed class CrossPromotionPopUpManager : Behaviour
{
    /// <summary>The level-up popup and the league's end-of-season popup; while either shows, the pop-up waits.</summary>
    public SceneObject NewLevel, LeagueEnded;
    public SceneObject CrossPromotion;
    public bool isCrossPromotionShown;
    /// <summary>The roll's draw; tests set their own.</summary>
    public Func<float> roll = () => Platform.Random.value;

    BorderControl border;

    protected override void Start()
    {
        border = BannerHandler.MainBorderControl();
        isCrossPromotionShown = PersistentManager.instance != null && PersistentManager.instance.isCrossPromotionShown;
        StartCoroutine(selectPromotion());
    }


    static bool Shown(SceneObject o) => o != null && o.activeInHierarchy;

    public bool IsCrossPromotionEligible() =>
        !Shown(NewLevel) && !Shown(LeagueEnded) && !isCrossPromotionShown;

    public void CheckCrossPromotionAvailability()
    {
        if (!IsCrossPromotionEligible()) return;
        if (border != null) border.enabled = false;
        CrossPromotion?.SetActive(true);
        isCrossPromotionShown = true;
        if (PersistentManager.instance != null) PersistentManager.instance.isCrossPromotionShown = true;
    }

    public System.Collections.IEnumerator selectPromotion()
    {
        yield return new WaitForSeconds(0.3f);
        var progress = DataManager.instance?.progress;
        if (progress == null || string.IsNullOrEmpty(progress.lastCompletedLevel)) yield break;
        int a = LevelNames.GetLevelNumber(progress.lastCompletedLevel);
        int c = progress.completedLevels.Count;
        bool due = c != 1 && progress.tutorialStep > 3 && (c == 75 || (a % 5 != 0 && c % 5 != 0)) && !Shown(NewLevel);
        if (!due) yield break;
        float r = roll();
        if (r > 0.5f && r <= 0.7f) CheckCrossPromotionAvailability();
    }
}
