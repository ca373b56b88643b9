using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// An empty building place or a built tower. A tap on it opens its action ring; the ring's options
/// build, upgrade or sell, and building replaces this object by a new one made from the chosen template
/// after a construction animation. The holder above (<see cref="BuildingPlace"/>) stays.
/// </summary>
public class Tower : Behaviour
{
    /// <summary>The grey of a build option the player cannot pay for yet (140/255).</summary>
    public const float ShortOfGoldGrey = 0.54901963f;

    public SceneObject actions;
    public SceneObject rangeImage;
    public SceneObject construction;
    public SceneObject selling;
    public AudioClip buildingClip, sellingClip, openActionsClip;
    public UiManager uiManager;
    public Collider2D bodyCollider;
    public SceneObject clickedTowerIcon;
    public int lastGold;

    // Set once this object has handed its place to a new tower and only waits out the construction.
    bool replaced;

    readonly BusListeners listeners = new();

    UiManager Ui
    {
        get
        {
            // The HUD scene comes after the level's objects; look again until it is there.
            if (uiManager == null) uiManager = FindObjectOfType<UiManager>();
            return uiManager;
        }
    }

    int Gold => Ui != null ? Ui.GetGold() : 0;

    protected override void Awake()
    {
        bodyCollider = GetComponent<Collider2D>();
        CloseActions();
        ShowRange(false);
    }

    protected override void Start() => uiManager = FindObjectOfType<UiManager>();

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.GamePaused, GamePaused);
        listeners.Listen(GameEvents.UserClick, UserClick);
        listeners.Listen(GameEvents.UserUiClick, UserClick);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Update()
    {
        // A kill or a spent coin while the ring is open: lay the options out again for the new gold.
        if (actions != null && actions.activeSelf && Gold != lastGold) OpenActions();
    }

    // ---------- taps ----------

    public void UserClick(SceneObject obj, string param)
    {
        if (obj != null && obj == gameObject)
        {
            ShowRange(true);
            if (actions != null && !actions.activeSelf)
            {
                OpenActions();
                DisableConfirmIcon();
            }
        }
        else if (obj == null || obj.name != "BuildAction")
        {
            ShowRange(false);
            CloseActions();
        }
        else if (actions != null && obj == clickedTowerIcon)
        {
            var option = getActionBuild();
            if (option == null || option.confirmIcon == null || !option.confirmIcon.activeSelf) return;
            ShowRange(false);
            var prefab = option.towerPrefab;
            // Only a build that was paid for is announced, so a tap without the gold counts for no quest.
            if (TryBuildTower(prefab))
                EventManager.TriggerEvent(GameEvents.TowerBuilt, null, prefab.name.StartsWith("L1", StringComparison.Ordinal) ? "True" : "False");
        }
    }

    public void GamePaused(SceneObject obj, string param)
    {
        if (param == "True")
        {
            CloseActions();
            ShowRange(false);
            if (bodyCollider != null) bodyCollider.enabled = false;
        }
        else if (bodyCollider != null && !replaced) bodyCollider.enabled = true;
    }

    // ---------- the ring ----------

    public void OpenActions()
    {
        if (actions == null) return;
        PlayOpenActionsSound();
        actions.SetActive(true);
        if (bodyCollider != null) bodyCollider.enabled = false;
        lastGold = Gold;
        var inspector = actions.GetComponent<TowerActionsInspector>();
        if (inspector != null) inspector.Refresh();
        foreach (var action in getGetCurrentActions())
        {
            if (action == null || action.name != "BuildAction" || action.transform.childCount == 0) continue;
            var build = action as TowerActionBuild;
            var cost = build != null && build.towerPrefab != null ? build.towerPrefab.GetComponent<Price>() : null;
            enableIfGold(cost != null ? cost.price : 0, action.transform.GetChild(0).gameObject);
        }
    }

    public void CloseActions()
    {
        if (actions == null || !actions.activeSelf) return;
        actions.SetActive(false);
        if (bodyCollider != null && !replaced) bodyCollider.enabled = true;
    }

    /// <summary>Greys one build option's face when the gold is below its price; only a display, it stays tappable.</summary>
    public void enableIfGold(int price, SceneObject enabledActions)
    {
        if (enabledActions == null) return;
        float x = Gold < price ? ShortOfGoldGrey : 1f;
        var tint = new Color(x, x, x, 1f);
        Tint(enabledActions, tint);
        var t = enabledActions.transform;
        bool emptyPlace = name.StartsWith("L0", StringComparison.Ordinal);
        for (int i = 0; i < 2 && i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Tint(child.gameObject, tint);
            if (emptyPlace && child.childCount > 0) Tint(child.GetChild(0).gameObject, tint);
        }
    }

    static void Tint(SceneObject o, Color c)
    {
        var image = o.GetComponent<Image>();
        if (image != null) image.color = c;
    }

    public void ShowRange(bool show)
    {
        if (rangeImage != null) rangeImage.SetActive(show);
    }

    public void DisableConfirmIcon()
    {
        foreach (var action in getGetCurrentActions())
            if (action is TowerActionBuild build) build.ShowNormalFace();
    }

    public TowerActionBuild getActionBuild() => clickedTowerIcon != null ? clickedTowerIcon.GetComponent<TowerActionBuild>() : null;

    public List<TowerAction> getGetCurrentActions()
    {
        var inspector = actions != null ? actions.GetComponent<TowerActionsInspector>() : null;
        return inspector != null ? inspector.actions : new List<TowerAction>();
    }

    public SceneObject getClickedTowerIcon() => clickedTowerIcon;

    public void setClickedTowerIcon(SceneObject clickedTowerIcon) => this.clickedTowerIcon = clickedTowerIcon;

    // ---------- building and selling ----------

    public void BuildTower(SceneObject towerPrefab) => TryBuildTower(towerPrefab);

    /// <summary>Pays and starts the construction; false when the gold was short and nothing happened.</summary>
    bool TryBuildTower(SceneObject towerPrefab)
    {
        CloseActions();
        if (towerPrefab == null || Ui == null) return false;
        var cost = towerPrefab.GetComponent<Price>();
        if (!Ui.SpendGold(cost != null ? cost.price : 0)) return false;
        SceneObject building = construction != null ? Instantiate(construction, transform.parent) : null;
        StartCoroutine(BuildingAnimation(building, towerPrefab));
        return true;
    }

    public IEnumerator BuildingAnimation(SceneObject buildingAnimation, SceneObject towerPrefab)
    {
        var tower = Instantiate(towerPrefab, transform.parent);
        tower.transform.localPosition = towerPrefab.transform.localPosition;
        tower.transform.rotation = transform.rotation;
        var attack = tower.GetComponent<AiStateAttack>();
        if (attack != null) attack.disableTower = true;
        PlayBuildingSound();
        foreach (var child in transform.Children()) Destroy(child.gameObject);
        // The old object lingers only to time the construction: taps belong to the new tower now.
        replaced = true;
        if (bodyCollider != null) bodyCollider.enabled = false;

        var animator = buildingAnimation != null ? buildingAnimation.GetComponent<Animator>() : null;
        float wait = animator != null ? animator.GetCurrentAnimatorStateInfo(0).length : 0f;
        yield return new WaitForSeconds(wait);

        if (tower != null)
        {
            attack = tower.GetComponent<AiStateAttack>();
            if (attack != null) attack.disableTower = false;
        }
        if (buildingAnimation != null) Destroy(buildingAnimation);
        Destroy(gameObject);
    }

    public void SellTower(SceneObject emptyPlacePrefab)
    {
        CloseActions();
        var cost = GetComponent<Price>();
        if (Ui != null && cost != null) Ui.AddGold(cost.sellingPrice);
        var parent = transform.parent;
        if (parent != null && construction != null)
        {
            // A construction still running on this place goes with the tower.
            foreach (var o in parent.gameObject.GetComponentsInChildren<Transform>())
                if (o.name.StartsWith(construction.name, StringComparison.Ordinal)) Destroy(o.gameObject);
        }
        if (emptyPlacePrefab != null)
        {
            var place = Instantiate(emptyPlacePrefab, parent);
            PlaySellingSound(place);
            if (selling != null) Instantiate(selling, place.transform);
        }
        Destroy(gameObject);
    }

    // ---------- sounds ----------

    public void PlayOpenActionsSound() => PlayOn(gameObject, openActionsClip);

    public void PlayBuildingSound() => PlayOn(gameObject, buildingClip);

    public void PlaySellingSound(SceneObject newTower) => PlayOn(newTower, sellingClip);

    static void PlayOn(SceneObject o, AudioClip clip)
    {
        var source = o != null ? o.GetComponent<AudioSource>() : null;
        if (source != null && clip != null) source.PlayOneShot(clip);
    }
}
