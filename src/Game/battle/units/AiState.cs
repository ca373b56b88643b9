using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Base of a unit's states. A state reacts to contacts through its transition table; the first row
/// whose trigger matches wins. Subclasses run this creation hook before their own.
/// </summary>
public class AiState : Behaviour
{
    public enum Trigger
    {
        TriggerEnter = 0,
        TriggerStay = 1,
        TriggerExit = 2,
        Damage = 3,
        Cooldown = 4,
    }

    [Serializable]
    public class AiTransaction
    {
        public Trigger trigger;
        public AiState newState;
    }

    public AiTransaction[] specificTransactions = Array.Empty<AiTransaction>();
    public Animator anim;
    public AiBehavior aiBehavior;

    protected override void Awake()
    {
        anim = GetComponentInParent<Animator>();
        aiBehavior = GetComponent<AiBehavior>();
    }

    public virtual void OnStateEnter(AiState previousState, AiState newState) { }

    public virtual void OnStateExit(AiState previousState, AiState newState) { }

    /// <summary>True when a row matched and the state was asked to change (an empty target changes nothing).</summary>
    public virtual bool OnTrigger(Trigger trigger, Collider2D my, Collider2D other)
    {
        if (specificTransactions == null) return false;
        foreach (var row in specificTransactions)
        {
            if (row == null || row.trigger != trigger) continue;
            if (aiBehavior != null) aiBehavior.ChangeState(row.newState);
            return true;
        }
        return false;
    }

    /// <summary>Sets an animator trigger when the unit has an animator.</summary>
    protected void SetAnimTrigger(string trigger)
    {
        if (anim != null) anim.SetTrigger(trigger);
    }

    protected void ResetAnimTrigger(string trigger)
    {
        if (anim != null) anim.ResetTrigger(trigger);
    }

    public override string ToString() => name + " (" + GetType().Name + ")";
}
