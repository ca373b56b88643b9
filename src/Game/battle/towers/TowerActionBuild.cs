using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// A build or upgrade option of the ring. The first tap turns its face into the confirm face with the
/// price, the stats and a range preview; the confirming second tap is taken by the tower itself.
/// </summary>
public class TowerActionBuild : TowerAction
{
    public SceneObject towerPrefab;
    public SceneObject enabledIcon, disabledIcon;
    public SceneObject upgradeIcon, confirmIcon;
    public float xTipOffset = 0.25f;
    public Text price;
    public LevelManager levelManager;
    public Vector3 radiusOriginal;

    readonly BusListeners listeners = new();

    bool IsFirstLevel => towerPrefab != null && towerPrefab.name.StartsWith("L1", StringComparison.Ordinal);

    protected override void Awake()
    {
        price = GetComponentInChildren<Text>(true);
        levelManager = FindObjectOfType<LevelManager>();
        if (towerPrefab == null) return;
        var cost = towerPrefab.GetComponent<Price>();
        if (price != null && cost != null) price.text = cost.price.ToString(CultureInfo.InvariantCulture);
        bool allowed = levelManager != null && levelManager.allowedTowers.Contains(towerPrefab);
        if (enabledIcon != null) enabledIcon.SetActive(allowed);
        if (disabledIcon != null) disabledIcon.SetActive(!allowed);
        if (!IsFirstLevel)
        {
            var range = OwnRange();
            if (range != null) radiusOriginal = range.localScale;
        }
    }

    protected override void OnEnable() => listeners.Listen(GameEvents.UserUiClick, UserUiClick);

    protected override void OnDisable()
    {
        listeners.StopAll();
        // An upgrade previewed its range on the tower itself: give the tower its own range back.
        if (towerPrefab == null || IsFirstLevel) return;
        var range = OwnRange();
        if (range != null) range.localScale = radiusOriginal;
    }

    /// <summary>The range object of the tower this option belongs to (the tower's second child).</summary>
    Transform OwnRange()
    {
        var tower = GetComponentInParent<Tower>();
        return tower != null && tower.transform.childCount > 1 ? tower.transform.GetChild(1) : null;
    }

    public void UserUiClick(SceneObject obj, string param)
    {
        if (obj != gameObject || enabledIcon == null || !enabledIcon.activeSelf) return;
        var tower = GetComponentInParent<Tower>();
        if (tower == null || towerPrefab == null || upgradeIcon == null || confirmIcon == null) return;
        upgradeIcon.SetActive(false);
        confirmIcon.SetActive(true);
        PositionToolTip();

        var cost = towerPrefab.GetComponent<Price>();
        var confirmPrice = confirmIcon.GetComponentInChildren<Text>(true);
        if (confirmPrice != null && cost != null) confirmPrice.text = cost.price.ToString(CultureInfo.InvariantCulture);
        tower.setClickedTowerIcon(gameObject);

        var prefabRange = towerPrefab.transform.childCount > 1 ? towerPrefab.transform.GetChild(1) : null;
        var face = confirmIcon.transform;
        if (prefabRange != null)
        {
            if (IsFirstLevel)
            {
                if (face.childCount > 3) face.GetChild(3).localScale = prefabRange.localScale;
            }
            else
            {
                var range = OwnRange();
                if (range != null) range.localScale = prefabRange.localScale;
            }
        }

        int panelIndex = IsFirstLevel ? 2 : 1;
        if (face.childCount > panelIndex && face.GetChild(panelIndex).childCount > 1)
        {
            var rows = face.GetChild(panelIndex).GetChild(1);
            if (ContentCatalog.Current.TowerLineOf(towerPrefab.name)?.hasDefenders == true)
            {
                // The barracks' figures are its defenders', read from their template as the upgrades wrote it.
                var soldier = towerPrefab.GetComponentInChildren<DefendersSpawner>(true)?.prefab;
                var blow = soldier != null && soldier.transform.childCount > 1 ? soldier.transform.GetChild(1).gameObject.GetComponent<AttackMelee>() : null;
                var body = soldier != null ? soldier.GetComponent<DamageTaker>() : null;
                var row0 = rows.childCount > 0 ? RowText(rows.GetChild(0)) : null;
                var row1 = rows.childCount > 1 ? RowText(rows.GetChild(1)) : null;
                if (blow != null && row0 != null)
                    row0.text = (blow.damage - 2).ToString(CultureInfo.InvariantCulture) + "-" + blow.damage.ToString(CultureInfo.InvariantCulture);
                if (body != null && row1 != null) row1.text = body.hitpoints.ToString(CultureInfo.InvariantCulture);
            }
            else if (prefabRange != null && rows.childCount > 0)
            {
                var attack = prefabRange.GetComponent<AttackRanged>();
                var row0 = RowText(rows.GetChild(0));
                if (attack != null && row0 != null)
                    row0.text = attack.damageMin.ToString(CultureInfo.InvariantCulture) + "-" + attack.damageMax.ToString(CultureInfo.InvariantCulture);
                // The range and the time between shots follow the upgrades written on the template too.
                var row2 = rows.childCount > 2 ? RowText(rows.GetChild(2)) : null;
                if (attack != null && row2 != null) row2.text = attack.rangeRadius.ToString("0.0#", CultureInfo.InvariantCulture);
                var row3 = rows.childCount > 3 ? RowText(rows.GetChild(3)) : null;
                if (attack != null && row3 != null) row3.text = Seconds(attack.cooldown);
            }
        }

        foreach (var other in tower.getGetCurrentActions())
            if (other is TowerActionBuild build && build != this) build.ShowNormalFace();
    }

    /// <summary>A time between shots as the ring shows it: "1.5 s".</summary>
    public static string Seconds(float seconds)
    {
        string n = seconds.ToString("0.0#", CultureInfo.InvariantCulture);
        return TranslatorManager.HasKey("tower_stat_seconds") ? TranslatorManager.Translate("tower_stat_seconds", n) : n + " s";
    }

    static Text RowText(Transform row) => row.childCount > 0 ? row.GetChild(0).GetComponent<Text>() : null;

    /// <summary>Back to the normal face: the option's picture, no confirmation.</summary>
    public void ShowNormalFace()
    {
        if (upgradeIcon != null) upgradeIcon.SetActive(true);
        if (confirmIcon != null) confirmIcon.SetActive(false);
    }

    /// <summary>Keeps the tip on screen: flips it to the other side of the option near an edge.</summary>
    public void PositionToolTip()
    {
        if (confirmIcon == null || confirmIcon.transform.childCount <= 1) return;
        var cam = Camera.main;
        if (cam == null) return;
        var face = confirmIcon.transform;
        var tip = face.GetChild(1).name == "TipSubstrate" ? face.GetChild(1) : face.childCount > 2 ? face.GetChild(2) : null;
        if (tip == null) return;
        float left = cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)).x;
        float right = cam.ViewportToWorldPoint(new Vector3(1f, 0f, 0f)).x;
        var rt = tip.gameObject.GetComponent<RectTransform>();
        // The rectangle's width is in canvas units; the comparison is made in the world.
        float w = rt != null ? rt.rect.width * tip.lossyScale.x : 0f;
        float p = tip.position.x;
        var local = tip.localPosition;
        if (p - w / 2f < left) tip.localPosition = new Vector3(xTipOffset - local.x, local.y, local.z);
        else if (p + w / 2f > right) tip.localPosition = new Vector3(-local.x - xTipOffset, local.y, local.z);
    }
}
