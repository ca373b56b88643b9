using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A defender blocks the enemy it fights: the enemy stops walking while the soldier stands against it,
/// and it walks on as soon as the soldier is gone, falls, or is called away. An enemy without a melee
/// range of its own hits back at the soldier holding it with its own strength (five times the lives it
/// costs) once every <see cref="strikeCooldown"/> seconds, so soldiers can be worn down.
/// </summary>
public class DefenderHold : Behaviour
{
    public float strikeCooldown = 1f;
    public SceneObject heldEnemy;

    AiStateAttack fight;
    AiBehavior ai;
    DefenderNav nav;
    DamageTaker hp;
    float strikeCounter;

    protected override void Awake()
    {
        fight = GetComponent<AiStateAttack>();
        ai = GetComponent<AiBehavior>();
        nav = GetComponent<DefenderNav>();
        hp = GetComponent<DamageTaker>();
    }

    protected override void FixedUpdate()
    {
        var enemy = Holding();
        if (enemy != heldEnemy)
        {
            Release();
            heldEnemy = enemy;
            strikeCounter = 0f;
        }
        if (heldEnemy == null) return;
        var agent = heldEnemy.GetComponent<NavAgent>();
        if (agent != null) agent.move = false;
        if (heldEnemy.GetComponentInChildren<AttackMelee>() != null || hp == null) return;
        strikeCounter += Time.fixedDeltaTime;
        if (strikeCounter < strikeCooldown) return;
        strikeCounter = 0f;
        var enemyHp = heldEnemy.GetComponent<DamageTaker>();
        if (enemyHp != null) hp.TakeDamage(5 * enemyHp.damage, 0);
    }

    /// <summary>The enemy this soldier is fighting right now and still touches, or none.</summary>
    SceneObject Holding()
    {
        if (fight == null || ai == null || !CompareTag("Defender")) return null;
        if (nav != null && nav.isHeroMoving) return null;
        if (ai.currentState != fight) return null;
        var enemy = fight.defenderEngagedTarget;
        if (enemy == null || !enemy.CompareTag("Enemy") || !fight.triggerEnemies.Contains(enemy)) return null;
        return enemy;
    }

    /// <summary>Lets the held enemy walk on along its path.</summary>
    public void Release()
    {
        var enemy = heldEnemy;
        heldEnemy = null;
        if (enemy == null || !enemy.CompareTag("Enemy")) return;
        var agent = enemy.GetComponent<NavAgent>();
        var enemyAi = enemy.GetComponent<AiBehavior>();
        if (agent != null && enemyAi != null && enemyAi.currentState is AiStatePatrol) agent.move = true;
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();
}
