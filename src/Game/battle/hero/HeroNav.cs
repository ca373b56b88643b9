using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The hero's selection and legs. A tap on the hero selects it; the next tap on the road sends it there
/// in a straight line at two units a second, its shots held while it walks. A tap on a tower, or off the
/// road, is refused: a red cross, and the hero stays where it stands. Its damage follows the level
/// number, and its trained levels add to it.
/// </summary>
public class HeroNav : Behaviour
{
    public const float WalkSpeed = 2f;
    /// <summary>The hero walks to a point this much above the tap, so it stands on the tapped spot.</summary>
    public const float FootLift = 0.5f;
    /// <summary>An order less than this much higher than the hero is a side walk.</summary>
    public const float UpThreshold = 0.4f;
    public const string SideLeft = "Side Left Idle", SideRight = "Side Right Idle", UpLeft = "Up Left Idle", UpRight = "Up Right Idle";
    /// <summary>The level row the templates are drawn for: higher rows add their step to each hero's own values.</summary>
    const int HomeRowDamage = 4;

    public bool isHeroSelected;
    public bool isHeroMoving;
    public Vector2 goToPosition;
    public SceneObject moveYesNoPrefab;
    public string enemyAngle;
    public UiManager uiManager;
    public AiStateAttack aiStateAttack;
    public SceneObject moveYesPrefab;
    public SceneObject moveNoPrefab;

    /// <summary>The trained levels handed over by <see cref="ModifyHeroStats"/>.</summary>
    public int trainedPhysical, trainedMagic, trainedSpeed, trainedCritical, trainedRange;

    AttackRanged ranged;
    AttackMelee melee;
    DamageTaker hitpoints;
    int baseMin, baseMax, baseMagicMin, baseMagicMax, baseMelee;
    float baseCooldown, baseCritical, baseRange;
    int levelStep;
    bool uiListening;
    readonly BusListeners listeners = new();

    protected override void Awake()
    {
        if (aiStateAttack == null) aiStateAttack = GetComponent<AiStateAttack>();
        ranged = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<AttackRanged>() : null;
        melee = GetComponentInChildren<AttackMelee>(true);
        hitpoints = GetComponent<DamageTaker>();
        if (ranged != null)
        {
            baseMin = ranged.damageMin; baseMax = ranged.damageMax;
            baseMagicMin = ranged.magicDmgMin; baseMagicMax = ranged.magicDmgMax;
            baseCooldown = ranged.cooldown; baseCritical = ranged.critical; baseRange = ranged.rangeRadius;
        }
        if (melee != null) baseMelee = melee.damage;
    }

    protected override void Start()
    {
        ModifyHeroDmg();
        if (uiManager == null) uiManager = FindObjectOfType<UiManager>();
        listeners.Listen(GameEvents.UserClick, UserClick);
        var hp = GetComponent<DamageTaker>();
        var info = GetComponent<UnitInfo>();
        if (hp != null && info != null)
            info.primaryText = hp.currentHitpoints.ToString(CultureInfo.InvariantCulture) + "/" + hp.hitpointsScaled.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        listeners.StopAll();
        StopUiListening();
        if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
    }

    // ---------- damage ----------

    /// <summary>The d of the level table for a level number; 0 where the template's values stay.</summary>
    public static int LevelDamage(int level) => level switch
    {
        >= 2 and <= 5 => 4,
        >= 6 and <= 10 => 6,
        >= 11 and <= 15 => 8,
        >= 16 and <= 20 => 10,
        >= 21 and <= 25 => 12,
        >= 26 and <= 50 => 14,
        >= 51 and <= 100 => 16,
        _ => 0,
    };

    /// <summary>
    /// Sets the damage from the level number. The templates are drawn at the table's first row, so each
    /// later row adds its step to the hero's own values; in level 1 (and past 100) they stay as drawn.
    /// </summary>
    public void ModifyHeroDmg()
    {
        int d = LevelDamage(LevelNames.GetLevelNumber(SceneManager.GetActiveScene()?.name));
        levelStep = d == 0 ? 0 : d - HomeRowDamage;
        Apply();
    }

    public void ModifyAttackRangedDmg(int damageMin, int damageMax, int magicDmgMin, int magicDmgMax)
    {
        if (ranged == null) return;
        ranged.damageMin = damageMin;
        ranged.damageMax = damageMax;
        ranged.magicDmgMin = magicDmgMin;
        ranged.magicDmgMax = magicDmgMax;
        var info = GetComponent<UnitInfo>();
        if (info != null) info.secondaryText = damageMin.ToString(CultureInfo.InvariantCulture) + "-" + damageMax.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The chosen hero's trained levels, in the order (physical, physical, magic, magic, speed, critical,
    /// range): each level adds the hero file's increment on top of the level's damage.
    /// </summary>
    public void ModifyHeroStats(int damageMin, int damageMax, int magicDmgMin, int magicDmgMax, float cooldown, float critical, float rangeRadius)
    {
        trainedPhysical = Math.Max(damageMin, damageMax);
        trainedMagic = Math.Max(magicDmgMin, magicDmgMax);
        trainedSpeed = (int)cooldown;
        trainedCritical = (int)critical;
        trainedRange = (int)rangeRadius;
        Apply();
    }

    void Apply()
    {
        var t = ContentCatalog.Current.heroTraining;
        int physical = trainedPhysical * t.physical, magic = trainedMagic * t.magic;
        ModifyAttackRangedDmg(baseMin + levelStep + physical, baseMax + levelStep + physical,
            baseMagicMin + levelStep + magic, baseMagicMax + levelStep + magic);
        if (ranged != null)
        {
            float quicker = trainedSpeed * t.speed;
            ranged.setCooldown(Math.Max(0.1f, baseCooldown + quicker));
            float keener = trainedCritical * t.critical;
            ranged.setCrtical(Mathf.Clamp01(baseCritical + keener));
            float reach = trainedRange * t.range;
            ranged.setRangeRadius(baseRange + reach);
        }
        if (melee != null) melee.damage = baseMelee + levelStep + physical;
    }

    // ---------- orders ----------

    public void UserClick(SceneObject obj, string param)
    {
        if (obj != null && obj == gameObject)
        {
            PlaySound();
            if (!isHeroSelected)
            {
                isHeroSelected = true;
                ShowHighlight(true);
                if (!uiListening)
                {
                    EventManager.StartListening(GameEvents.UserUiClick, UserUiClick);
                    uiListening = true;
                }
                return;
            }
            Deselect();
            return;
        }
        if (!isHeroSelected) return;
        // The hero button's call comes on release: it only drops the selection.
        if (!Input.GetMouseButtonDown(0))
        {
            isHeroSelected = false;
            return;
        }

        var cam = Camera.main;
        Vector2 target = cam != null ? (Vector2)cam.ScreenToWorldPoint(Input.mousePosition) : (Vector2)transform.position;
        if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
        moveYesNoPrefab = null;
        bool refused = (obj != null && obj.CompareTag("Tower")) || !OnRoad(target);
        var marker = refused ? moveNoPrefab : moveYesPrefab;
        if (marker != null) moveYesNoPrefab = Instantiate(marker, new Vector3(target.x, target.y, 0f), Quaternion.identity);

        if (refused)
        {
            StopWalk();
            // Dropped as a tap on the hero would drop it, its sound and all.
            UserClick(gameObject, null);
            if (moveYesNoPrefab != null)
            {
                var markerAnim = moveYesNoPrefab.GetComponent<Animator>();
                Destroy(moveYesNoPrefab, markerAnim != null ? markerAnim.GetCurrentAnimatorStateInfo(0).length : 0f);
            }
            return;
        }

        setEnemyAngle(target);
        goToPosition = new Vector2(target.x, target.y + FootLift);
        var anim = GetComponent<Animator>();
        if (anim != null) anim.Play(enemyAngle);
        Face(enemyAngle);
        isHeroMoving = true;
        if (aiStateAttack != null) aiStateAttack.disableTower = true;
        Deselect();
    }

    public void UserUiClick(SceneObject obj, string param)
    {
        isHeroSelected = false;
        if (obj == null || obj.name != UiManager.HeroSelectName) ShowHighlight(false);
        StopUiListening();
    }

    void StopUiListening()
    {
        if (!uiListening) return;
        EventManager.StopListening(GameEvents.UserUiClick, UserUiClick);
        uiListening = false;
    }

    void Deselect()
    {
        isHeroSelected = false;
        ShowHighlight(false);
    }

    void ShowHighlight(bool shown)
    {
        var button = uiManager != null ? uiManager.heroSelect : null;
        if (button != null && button.transform.childCount > 1) button.transform.GetChild(1).gameObject.SetActive(shown);
    }

    void PlaySound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && source.clip != null) source.Play();
    }

    /// <summary>Whether a point lies on the walkable roads of the level.</summary>
    public static bool OnRoad(Vector2 point)
    {
        foreach (var hit in Physics2D.OverlapPointAll(point))
            if (hit != null && hit.gameObject.name == PointerPicking.PathsMapName) return true;
        return false;
    }

    /// <summary>The walk's animator state, from where the target lies.</summary>
    public void setEnemyAngle(Vector2 target)
    {
        Vector2 here = transform.position;
        float dy = target.y - here.y;
        float dx = here.x - target.x;
        if (dy <= UpThreshold && dx >= 0f) enemyAngle = SideLeft;
        else if (dy <= UpThreshold && dx <= 0f) enemyAngle = SideRight;
        else if (dx >= 0f && dy >= UpThreshold) enemyAngle = UpLeft;
        else enemyAngle = UpRight;
    }

    /// <summary>The drawing faces right; the left states mirror the body, never the health bar.</summary>
    void Face(string state)
    {
        if (transform.childCount == 0) return;
        var body = transform.Find(HeroBodyName);
        if (body == null) return;
        var s = body.localScale;
        float x = Math.Abs(s.x) * (state == SideLeft || state == UpLeft ? -1f : 1f);
        body.localScale = new Vector3(x, s.y, s.z);
    }

    public const string HeroBodyName = "Body";

    /// <summary>Ends a walk, however it ends: the hero may shoot again.</summary>
    public void StopWalk()
    {
        isHeroMoving = false;
        if (aiStateAttack != null) aiStateAttack.disableTower = false;
    }

    protected override void FixedUpdate()
    {
        if (!isHeroMoving) return;
        if (hitpoints != null && hitpoints.currentHitpoints <= 0)
        {
            StopWalk();
            return;
        }
        Vector2 next = Vector3.MoveTowards(transform.position, goToPosition, WalkSpeed * Time.fixedDeltaTime);
        transform.position = new Vector3(next.x, next.y, 0f);
        if (next == goToPosition)
        {
            StopWalk();
            if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
            moveYesNoPrefab = null;
        }
    }
}
