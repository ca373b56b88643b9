using System.Collections;
using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Hit points of a unit that can be hurt. Hits come as a physical and a magic part, each reduced by its
/// defence fraction; a hit with both parts at or below 0 heals. A dying unit announces "UnitDeath",
/// then "UnitKilled" once its death animation runs (the kill reward is paid on it), then "UnitDie"
/// when its object goes.
/// </summary>
public class DamageTaker : Behaviour
{
    /// <summary>Units this strong are the same on every level.</summary>
    public const int UnscaledHitpoints = 200;
    const float BuffSeconds = 15f;

    public int hitpoints = 1;
    public int damage;
    public float physicalDefense;
    public float magicDefense;
    public int currentHitpoints;
    public int hitpointsScaled;
    public float damageDisplayTime = 0.2f;
    public Transform healthBar;
    public bool isTrigger;
    public AudioClip deathClip;
    public bool isDefenseUp;
    public float defenseUpTimer = BuffSeconds;
    public SceneObject defenseActivePrefab;
    public SceneObject slowDownActivePrefab;
    public float HPRestoration;
    public SpriteRenderer sprite;
    public bool coroutineInProgress;
    public float originHealthBarWidth;
    public Animator anim;
    public NavAgent navAgent;
    public float physicalDefenseStart;
    public SceneObject defenseActiveInstance;
    public SceneObject isSlowDownActiveInstance;
    public bool isDead;
    public bool isDeathLayers;

    protected override void Awake()
    {
        int level = LevelNames.GetLevelNumber(SceneManager.GetActiveScene()?.name);
        hitpointsScaled = hitpoints < UnscaledHitpoints ? BalanceTable.EnemyHP(hitpoints, level) : hitpoints;
        currentHitpoints = hitpointsScaled;
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        anim = GetComponent<Animator>();
        navAgent = GetComponent<NavAgent>();
    }

    protected override void Start()
    {
        if (healthBar != null)
        {
            originHealthBarWidth = healthBar.localScale.x;
            healthBar.gameObject.SetActive(false);
        }
        physicalDefenseStart = physicalDefense;
        if (CompareTag("Defender")) InvokeRepeating(nameof(refeshHP), 2f, 3f);
    }

    /// <summary>A defender's regeneration: a tenth of its base hit points, raised by its bonus.</summary>
    public void refeshHP()
    {
        float tenth = hitpoints * 0.1f;
        float h = Mathf.Round(tenth);
        float bonus = HPRestoration * h;
        h = h + bonus;
        TakeDamage(-Mathf.RoundToInt(h), 0);
    }

    /// <summary>
    /// Hit points a hit takes. A defence above 1 absorbs the whole part rather than turning it into a
    /// heal, so each part is at least 0.
    /// </summary>
    public int calculateDmg(int damage, int magicDmg)
    {
        float absorbed = physicalDefense * damage;
        float physical = damage - absorbed;
        float magicAbsorbed = magicDefense * magicDmg;
        float magic = magicDmg - magicAbsorbed;
        return Math.Max(0, Mathf.RoundToInt(physical)) + Math.Max(0, Mathf.RoundToInt(magic));
    }

    public void TakeDamage(int damage, int magicDmg)
    {
        if (damage <= 0 && magicDmg <= 0)
        {
            // Heals reach dying and switched-off units too; the magic part of a heal means nothing.
            currentHitpoints = Math.Min(currentHitpoints - damage, hitpointsScaled);
            UpdateHealthBar();
        }
        else if (enabled)
        {
            int c = calculateDmg(damage, magicDmg);
            if (c < currentHitpoints)
            {
                if (healthBar != null) healthBar.gameObject.SetActive(true);
                currentHitpoints -= c;
                UpdateHealthBar();
                if (!coroutineInProgress && sprite != null) StartCoroutine(DisplayDamage());
                if (isTrigger) gameObject.SendMessage("OnDamage");
            }
            else
            {
                currentHitpoints = 0;
                UpdateHealthBar();
                Die();
            }
        }
        var info = GetComponent<UnitInfo>();
        if (info != null) info.primaryText = HitPointsText(this);
    }

    public static string HitPointsText(DamageTaker unit) =>
        unit.currentHitpoints.ToString(CultureInfo.InvariantCulture) + "/" + unit.hitpointsScaled.ToString(CultureInfo.InvariantCulture);

    void UpdateHealthBar()
    {
        if (healthBar == null || hitpointsScaled == 0) return;
        float width = originHealthBarWidth * currentHitpoints;
        width = width / hitpointsScaled;
        healthBar.localScale = new Vector3(width, healthBar.localScale.y, 0f);
    }

    // The wait carries no state, so one serves every step of the darkening.
    WaitForFixedUpdate fixedStep;

    /// <summary>Darkens the sprite a little and back again over the display time.</summary>
    IEnumerator DisplayDamage()
    {
        coroutineInProgress = true;
        var recorded = sprite.color;
        var dark = new Color(0f, 0f, 0f, 1f);
        float t = 0f;
        while (t < damageDisplayTime)
        {
            float f = Mathf.Clamp01(Mathf.PingPong(t, damageDisplayTime / 2f));
            if (sprite != null) sprite.color = Color.Lerp(recorded, dark, f);
            yield return fixedStep ??= new WaitForFixedUpdate();
            t += Time.fixedDeltaTime;
        }
        if (sprite != null) sprite.color = recorded;
        coroutineInProgress = false;
    }

    public void Die()
    {
        tag = "Untagged";
        if (navAgent != null) navAgent.move = false;
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag("Death")) return;
        if (anim != null)
        {
            anim.ResetParameters("die");
            if (navAgent != null) anim.speed = navAgent.originalAnimatorSpeed;
        }
        if (navAgent != null) navAgent.speed = navAgent.originalSpeed;
        if (anim != null) anim.SetTrigger("die");
        var source = GetComponent<AudioSource>();
        if (source != null && deathClip != null) source.PlayOneShot(deathClip);
        EventManager.TriggerEvent(GameEvents.UnitDeath, gameObject, null);
        if (anim == null)
        {
            // Without a death animation to wait for, the unit is killed and removed at once.
            Killed();
            Destroy(gameObject);
        }
    }

    void Killed()
    {
        if (isDead) return;
        isDead = true;
        EventManager.TriggerEvent(GameEvents.UnitKilled, gameObject, null);
    }

    protected override void Update()
    {
        if (anim != null)
        {
            var state = anim.GetCurrentAnimatorStateInfo(0);
            if (state.IsTag("Death"))
            {
                if (state.normalizedTime > 1f)
                {
                    // A death shorter than two frames still pays its reward before the unit goes.
                    Killed();
                    Destroy(gameObject);
                }
                else if (!isDeathLayers)
                {
                    SortForDeath();
                    isDeathLayers = true;
                }
                else
                {
                    Killed();
                }
            }
        }
        DefenseBuffTimer();
        SlowDownVisual();
    }

    /// <summary>Packs the unit's sprite orders into 0, 1, 2... and drops the selection marker.</summary>
    void SortForDeath()
    {
        var renderers = new List<SpriteRenderer>();
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (r.gameObject.name == "SelectedIndicator") Destroy(r);
            else renderers.Add(r);
        }
        var orders = renderers.Select(r => r.sortingOrder).OrderBy(o => o).ToList();
        foreach (var r in renderers) r.sortingOrder = orders.LastIndexOf(r.sortingOrder);
    }

    void DefenseBuffTimer()
    {
        if (!isDefenseUp) return;
        if (defenseUpTimer == BuffSeconds && defenseActivePrefab != null)
            defenseActiveInstance = Instantiate(defenseActivePrefab, transform);
        defenseUpTimer -= Time.deltaTime;
        if (defenseUpTimer < 0f)
        {
            if (defenseActiveInstance != null) Destroy(defenseActiveInstance);
            isDefenseUp = false;
            defenseUpTimer = BuffSeconds;
            physicalDefense = physicalDefenseStart;
        }
    }

    void SlowDownVisual()
    {
        if (navAgent == null) return;
        if (navAgent.isSlowDownActive && navAgent.originalSlowDown == navAgent.slowDown
            && isSlowDownActiveInstance == null && slowDownActivePrefab != null)
            isSlowDownActiveInstance = Instantiate(slowDownActivePrefab, transform);
        if (navAgent.slowDown <= 0f && isSlowDownActiveInstance != null)
        {
            Destroy(isSlowDownActiveInstance);
            isSlowDownActiveInstance = null;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.TriggerEvent(GameEvents.UnitDie, gameObject, null);
        StopAllCoroutines();
    }

    public void setHP(int hp) => hitpoints = hp;

    public void setPhysicalDefense(float defense) => physicalDefense = defense;

    public void setHPRestoration(float restoration) => HPRestoration = restoration;
}
