using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A unit's trigger range (attack range, body). It stays switched off until the machine has collected
/// its states, then passes contacts with allowed tags to the unit's <see cref="AiBehavior"/>.
/// </summary>
public class AiColliderTrigger : Behaviour
{
    public List<string> tags = new();
    public Collider2D col;
    public AiBehavior aiBehavior;

    protected override void Awake()
    {
        col = GetComponent<Collider2D>();
        aiBehavior = GetComponentInParent<AiBehavior>();
        if (col != null) col.enabled = false;
    }

    protected override void Start()
    {
        if (col != null) col.enabled = true;
    }

    bool Allowed(Collider2D other) =>
        other != null && (tags == null || tags.Count == 0 || tags.Contains(other.gameObject.tag));

    void Pass(AiState.Trigger trigger, Collider2D other)
    {
        if (aiBehavior == null || !Allowed(other)) return;
        aiBehavior.OnTrigger(trigger, col, other);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Pass(AiState.Trigger.TriggerEnter, other);
    protected override void OnTriggerStay2D(Collider2D other) => Pass(AiState.Trigger.TriggerStay, other);
    protected override void OnTriggerExit2D(Collider2D other) => Pass(AiState.Trigger.TriggerExit, other);
}
