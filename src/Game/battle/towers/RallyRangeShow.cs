using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The barracks' rally range, shown while its rally option is armed. The next tap ends the arming: a tap on
/// the level places or refuses the rally point, any other tap on the interface closes the ring; the range
/// hides a frame later, so the tap that places the point is still measured against it.
/// </summary>
public class RallyRangeShow : Behaviour
{
    readonly BusListeners listeners = new();

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.UserClick, Tapped);
        listeners.Listen(GameEvents.UserUiClick, Tapped);
    }

    protected override void OnDisable()
    {
        listeners.StopAll();
        CancelInvoke(nameof(Hide));
    }

    void Tapped(SceneObject obj, string param)
    {
        // The tap on the rally option that showed the range arms it rather than ending it.
        if (obj != null && obj.GetComponent<TowerActionRally>() != null) return;
        Invoke(nameof(Hide), 0f);
    }

    void Hide() => gameObject.SetActive(false);
}
