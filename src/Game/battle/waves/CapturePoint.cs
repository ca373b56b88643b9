using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The exit at the end of the paths: every enemy that walks in is taken off the map and costs lives.
/// The physics layers let only enemies reach its trigger.
/// </summary>
public sealed class CapturePoint : Behaviour
{
    // Units that have already been taken, so a unit with several colliders costs lives once.
    readonly HashSet<SceneObject> captured = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        var unit = UnitRoot(other.gameObject);
        if (unit == null) return;
        captured.RemoveWhere(o => o == null);
        if (!captured.Add(unit)) return;
        // The destroy waits for the frame's end, so the lives handler still reads the unit's damage.
        Destroy(unit);
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
    }

    /// <summary>The unit an entering collider belongs to: the object carrying its DamageTaker, else the collider's own object.</summary>
    public static SceneObject UnitRoot(SceneObject entering)
    {
        if (entering == null) return null;
        var taker = entering.GetComponentInParent<DamageTaker>();
        return taker != null ? taker.gameObject : entering;
    }
}
