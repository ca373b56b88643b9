using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The fighting state. It gathers the units that touch the unit's "MeleeAttack" and "RangedAttack"
/// ranges, picks one target and, on every physics step in which that target touches a range, uses the
/// attack of that range. With no target for two steps in a row it hands back to the passive state.
/// </summary>
public class AiStateAttack : AiState
{
    public const string MeleeRangeName = "MeleeAttack";
    public const string RangedRangeName = "RangedAttack";

    public bool useTargetPriority;
    public AiState passiveAiState;
    public bool attackRandomTarget;
    public SceneObject defenderEngagedTarget;
    public bool disableTower;
    public List<SceneObject> triggerEnemies = new();
    public SceneObject target;
    public List<SceneObject> targetsList = new();
    public IAttack meleeAttack;
    public IAttack rangedAttack;
    public IAttack myLastAttack;
    public NavAgent nav;
    public bool targetless;
    public string enemyAngle;

    protected override void Awake()
    {
        base.Awake();
        meleeAttack = GetComponentInChildren<AttackMelee>(true);
        rangedAttack = GetComponentInChildren<AttackRanged>(true);
        nav = GetComponent<NavAgent>();
    }

    /// <summary>An enemy stands still while it fights; its patrol sets it walking again.</summary>
    public override void OnStateEnter(AiState previousState, AiState newState)
    {
        if (nav != null && (CompareTag("Enemy") || CompareTag("FlyingEnemy"))) nav.move = false;
    }

    public override void OnStateExit(AiState previousState, AiState newState) => LoseTarget();

    /// <summary>Forgets the target the way leaving the state does.</summary>
    public void LoseTarget()
    {
        target = null;
        targetless = false;
        myLastAttack = null;
    }

    public override bool OnTrigger(Trigger trigger, Collider2D my, Collider2D other)
    {
        if (base.OnTrigger(trigger, my, other)) return true;
        if (trigger == Trigger.TriggerStay) TriggerStay(my, other);
        else if (trigger == Trigger.TriggerExit) TriggerExit(other);
        return false;
    }

    void TriggerExit(Collider2D other)
    {
        if (other == null) return;
        var o = other.gameObject;
        triggerEnemies.Remove(o);
        if (o == target) LoseTarget();
    }

    void TriggerStay(Collider2D my, Collider2D other)
    {
        if (my == null || other == null) return;
        var o = other.gameObject;
        if (!triggerEnemies.Contains(o)) triggerEnemies.Add(o);
        if (target == null)
        {
            targetsList.Add(o);
            return;
        }
        // Attacks follow the target's own contacts only, so one shot per step whatever else is in range.
        if (o != target) return;
        string range = my.gameObject.name;
        if (range == MeleeRangeName) MeleeStay();
        else if (range == RangedRangeName) RangedStay(o);
    }

    void MeleeStay()
    {
        if (meleeAttack == null) return;
        if (CompareTag("Defender") && target.CompareTag("Enemy"))
        {
            // Two defenders on one enemy: this one takes the newest enemy in reach instead.
            if (IsSameEnemy() && triggerEnemies.Count > 0) target = triggerEnemies[triggerEnemies.Count - 1];
            defenderEngagedTarget = target;
        }
        myLastAttack = meleeAttack;
        meleeAttack.Attack(target);
    }

    void RangedStay(SceneObject other)
    {
        if (rangedAttack == null) return;
        // A unit that fought in melee does not shoot until its target is lost.
        if (meleeAttack != null && myLastAttack == meleeAttack) return;
        myLastAttack = rangedAttack;
        if (disableTower) return;
        var shot = getSelectedEnemy();
        if (shot == null && attackRandomTarget) shot = getRandomEnemy();
        if (shot == null) shot = other;
        setEnemyAngle(shot);
        rangedAttack.Attack(shot);
    }

    protected override void FixedUpdate()
    {
        if (target == null && targetsList.Count > 0)
        {
            target = GetTopmostTarget();
            if (target != null && nav != null) nav.LookAt(target.transform);
        }
        if (target == null)
        {
            if (targetless)
            {
                if (aiBehavior != null) aiBehavior.ChangeState(passiveAiState);
            }
            else targetless = true;
        }
    }

    /// <summary>Chooses among the candidates gathered since the last choice, then forgets them.</summary>
    public SceneObject GetTopmostTarget()
    {
        SceneObject chosen = null;
        if (useTargetPriority)
        {
            float least = float.MaxValue;
            foreach (var candidate in targetsList)
            {
                if (candidate == null) continue;
                var patrol = candidate.GetComponent<AiStatePatrol>();
                if (patrol == null) continue;
                float left = patrol.GetRemainingPath();
                if (chosen == null || left < least)
                {
                    chosen = candidate;
                    least = left;
                }
            }
        }
        else if (attackRandomTarget)
        {
            chosen = getRandomEnemy();
        }
        else
        {
            // A destroyed first entry compares equal to null, so it is no target.
            chosen = targetsList.Count > 0 ? targetsList[0] : null;
        }
        targetsList.Clear();
        return chosen;
    }

    /// <summary>The enemy in reach that the player has selected; scanned from the newest.</summary>
    public SceneObject getSelectedEnemy()
    {
        for (int i = triggerEnemies.Count - 1; i >= 0; i--)
        {
            var e = triggerEnemies[i];
            if (e == null)
            {
                triggerEnemies.RemoveAt(i);
                continue;
            }
            var agent = e.GetComponent<NavAgent>();
            if (agent != null && agent.isEnemySelected) return e;
        }
        return null;
    }

    /// <summary>One enemy in reach drawn at random; none when nothing is in reach.</summary>
    public SceneObject getRandomEnemy()
    {
        triggerEnemies.RemoveAll(e => e == null);
        if (triggerEnemies.Count == 0) return null;
        return triggerEnemies[Platform.Random.Range(0, triggerEnemies.Count)];
    }

    /// <summary>
    /// Both defenders of this unit's barracks fight the same enemy. The unit's parent is its defend
    /// place; the grandparent holds the two defend places as children 0 and 1.
    /// </summary>
    public bool IsSameEnemy()
    {
        var place = transform.parent;
        var holder = place != null ? place.parent : null;
        if (holder == null) return false;
        SceneObject first = null, second = null;
        for (int i = 0; i < 2 && i < holder.childCount; i++)
        {
            var defender = DefenderOf(holder.GetChild(i));
            if (defender == null) continue;
            if (i == 0) first = defender.defenderEngagedTarget;
            else second = defender.defenderEngagedTarget;
        }
        return first != null && second != null && first == second;
    }

    static AiStateAttack DefenderOf(Transform place)
    {
        for (int i = 0; i < place.childCount; i++)
        {
            var state = place.GetChild(i).gameObject.GetComponent<AiStateAttack>();
            if (state != null) return state;
        }
        return null;
    }

    /// <summary>Names the aim animation from where the enemy stands relative to the unit.</summary>
    public void setEnemyAngle(SceneObject enemy)
    {
        if (enemy == null) return;
        Vector3 f = transform.forward;
        Vector3 d = transform.position - enemy.transform.position;
        float v1 = f.y * d.z, v2 = f.z * d.y;
        float v = v1 - v2;
        float h1 = f.z * d.x, h2 = f.x * d.z;
        float h = h1 - h2;
        if (v <= 0f && h >= 0f) enemyAngle = "sideLeft";
        else if (v <= 0f && h <= 0f) enemyAngle = "sideRight";
        else if (h >= 0f && v >= 0f) enemyAngle = "upLeft";
        else enemyAngle = "upRight";
    }

    public string getEnemyAngle() => enemyAngle;

    public void setTowerState(bool disabled) => disableTower = disabled;

    public bool getTowerState() => disableTower;

    /// <summary>Turns the unit back toward where it was walking.</summary>
    public void RotateOnAttackFinish()
    {
        if (nav != null) nav.SetSpriteDirectionAttack(nav.destination);
    }
}
