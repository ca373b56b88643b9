using System.Collections;
using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A shooter on the unit's "RangedAttack" range: plays the shot, then after a short delay creates the
/// projectile at a fire point and sends it at the target. The range radius is also this object's scale.
/// </summary>
public class AttackRanged : Behaviour, IAttack
{
    public const string NoFirePointMessage = "There is no fire available fire point!";

    public int damageMin = 1;
    public int damageMax = 2;
    public int magicDmgMin = 1;
    public int magicDmgMax = 2;
    public float cooldown = 1f;
    public float arrowSpawnDelay;
    public float critical;
    public SceneObject arrowPrefab;
    public Transform firePoint;
    public Transform firePoint2;
    public float rangeRadius = 1f;
    public bool canRotate;
    public AiStateAttack AiStateAttackDir;
    public Transform rotationFirePoint;
    public Animator anim;
    public float cooldownCounter;

    protected override void Awake()
    {
        anim = GetComponentInParent<Animator>();
        cooldownCounter = cooldown;
        var parent = transform.parent;
        var info = parent != null ? parent.gameObject.GetComponent<UnitInfo>() : null;
        if (info != null)
            info.secondaryText = damageMin.ToString(CultureInfo.InvariantCulture) + "-" + damageMax.ToString(CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        if (cooldownCounter < cooldown) cooldownCounter += Time.fixedDeltaTime;
    }

    public virtual void Attack(SceneObject target)
    {
        // A slowing shooter leaves slowed enemies alone and keeps its shot ready for the moment it ends.
        if (target != null && IsSlowing && IsSlowed(target)) return;
        if (cooldownCounter < cooldown) return;
        cooldownCounter = 0f;
        Fire(target);
    }

    bool IsSlowing => arrowPrefab != null && CutClone(arrowPrefab.name).EndsWith("Slow", StringComparison.Ordinal);

    static bool IsSlowed(SceneObject target)
    {
        var agent = target.GetComponent<NavAgent>();
        return agent != null && agent.isSlowDownActive;
    }

    static string CutClone(string name)
    {
        int cut = name.IndexOf('(');
        return cut >= 0 ? name.Substring(0, cut) : name;
    }

    void Fire(SceneObject target)
    {
        if (target != null && anim != null)
        {
            var source = GetComponent<AudioSource>();
            if (source != null && source.clip != null) source.PlayOneShot(source.clip);
            string aim = canRotate && AiStateAttackDir != null ? AiStateAttackDir.enemyAngle : null;
            anim.SetTrigger(string.IsNullOrEmpty(aim) ? "attackRanged" : aim);
        }
        StartCoroutine(waitForNextFrame(target));
    }

    IEnumerator waitForNextFrame(SceneObject target)
    {
        if (arrowSpawnDelay == 0f) yield return new WaitForEndOfFrame();
        var point = ChooseFirePoint();
        if (arrowSpawnDelay != 0f) yield return new WaitForSeconds(arrowSpawnDelay);
        // The target may have died while the shot was being drawn; such a shot is not fired at all.
        if (HasDied(target)) yield break;
        if (arrowPrefab == null)
        {
            Log.Error("There is no projectile to shoot on " + name);
            yield break;
        }
        var at = point != null ? point : transform;
        var shot = Instantiate(arrowPrefab, at.position, at.rotation);
        var bullet = shot.GetComponent<IBullet>();
        if (bullet == null) yield break;
        bullet.SetDamage(towerDamage(), towerMagicDmg());
        bullet.Fire(target);
    }

    /// <summary>Gone, or already dying (no hit points left).</summary>
    public static bool HasDied(SceneObject target)
    {
        if (target == null) return true;
        var taker = target.GetComponent<DamageTaker>();
        return taker != null && (taker.isDead || taker.currentHitpoints <= 0);
    }

    Transform ChooseFirePoint()
    {
        if (rotationFirePoint != null)
            return Mathf.Approximately(Math.Abs(rotationFirePoint.localEulerAngles.y), 180f) ? firePoint2 : firePoint;
        if (firePoint != null && firePoint.gameObject.activeInHierarchy) return firePoint;
        if (firePoint2 != null && firePoint2.gameObject.activeInHierarchy) return firePoint2;
        Log.Error(NoFirePointMessage);
        return firePoint;
    }

    /// <summary>Physical damage of one shot: the maximum only on a critical roll, else min to max − 1.</summary>
    public int towerDamage() => Platform.Random.value < critical ? damageMax : Platform.Random.Range(damageMin, damageMax);

    public int towerMagicDmg() => Platform.Random.value < critical ? magicDmgMax : Platform.Random.Range(magicDmgMin, magicDmgMax);

    public void setRangeRadius(float radius)
    {
        rangeRadius = radius;
        setTransformScale(radius);
    }

    public void setTransformScale(float scale) => transform.localScale = new Vector3(scale, scale, scale);

    public void setMinDamage(int value) => damageMin = value;

    public void setMaxDamage(int value) => damageMax = value;

    public void setMinMagicDamage(int value) => magicDmgMin = value;

    public void setMaxMagicDamage(int value) => magicDmgMax = value;

    /// <summary>0 means "no value for this tower": the cooldown it has stays.</summary>
    public void setCooldown(float value)
    {
        if (value != 0f) cooldown = value;
    }

    public void setCrtical(float value) => critical = value;

    public float getCritical() => critical;
}
