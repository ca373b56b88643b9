using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A direct blow, on the unit's "MeleeAttack" range. Defenders may strike critically.</summary>
public class AttackMelee : Behaviour, IAttack
{
    public int damage = 1;
    public int dummyMagicDmg;
    public float cooldown = 1f;
    public float critical;
    public Animator anim;
    public float cooldownCounter;

    protected override void Awake()
    {
        anim = GetComponentInParent<Animator>();
        cooldownCounter = cooldown;
        var unit = Unit;
        // An enemy hits as hard as the lives it costs, five times over, whatever was set here.
        if (unit != null && unit.CompareTag("Enemy"))
        {
            var taker = unit.GetComponent<DamageTaker>();
            if (taker != null) damage = 5 * taker.damage;
        }
    }

    /// <summary>The unit this range belongs to.</summary>
    SceneObject Unit => transform.parent != null ? transform.parent.gameObject : gameObject;

    protected override void FixedUpdate()
    {
        if (cooldownCounter < cooldown) cooldownCounter += Time.fixedDeltaTime;
    }

    public virtual void Attack(SceneObject target)
    {
        if (cooldownCounter < cooldown) return;
        cooldownCounter = 0f;
        Smash(target);
    }

    void Smash(SceneObject target)
    {
        if (target == null) return;
        var unit = Unit;
        var unitNav = unit.GetComponent<NavAgent>();
        if (target.CompareTag("Defender"))
        {
            if (unitNav != null) unitNav.SetSpriteDirectionAttack(target.transform);
            var defender = target.GetComponent<AiStateAttack>();
            var engaged = defender != null ? defender.defenderEngagedTarget : null;
            if (engaged != null && engaged != unit)
            {
                // A defender busy with another enemy is walked past: this pair stops touching for good.
                var mine = GetComponent<CircleCollider2D>() ?? unit.GetComponent<CircleCollider2D>();
                var theirs = target.GetComponent<CircleCollider2D>();
                if (mine != null && theirs != null) Physics2D.IgnoreCollision(mine, theirs);
                return;
            }
        }
        else if (target.CompareTag("Enemy"))
        {
            if (unitNav != null) unitNav.SetSpriteDirectionAttack(target.transform);
        }
        var taker = target.GetComponent<DamageTaker>();
        if (taker != null) taker.TakeDamage(Blow(unit.CompareTag("Defender")), dummyMagicDmg);
        if (anim != null) anim.SetTrigger("attackMelee");
    }

    /// <summary>The physical part of one blow; only defenders roll for a critical one (half again, rounded half to even).</summary>
    public int Blow(bool byDefender)
    {
        if (byDefender && Platform.Random.value < critical)
        {
            float half = damage * 0.5f;
            float crit = half + damage;
            return Mathf.RoundToInt(crit);
        }
        return damage;
    }

    public void setDamage(int value) => damage = value;

    public void setCritical(float value) => critical = value;
}
