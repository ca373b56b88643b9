using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The barracks' rally option. It is not laid out on the circle: its place is fixed on the template.
/// A tap shows the rally range; the next tap on the level chooses where the defenders go.
/// </summary>
public class TowerActionRally : Behaviour
{
    /// <summary>The defenders' movers found at the last tap; each armed for the next tap on the level.</summary>
    public List<Behaviour> defNav = new();

    readonly BusListeners listeners = new();

    protected override void OnEnable() => listeners.Listen(GameEvents.UserUiClick, UserUiClick);

    protected override void OnDisable() => listeners.StopAll();

    public void UserUiClick(SceneObject obj, string param)
    {
        if (obj != gameObject) return;
        var tower = GetComponentInParent<Tower>();
        if (tower == null || tower.transform.childCount < 2) return;
        var range = tower.transform.GetChild(1);
        if (range.childCount > 0) range.GetChild(0).gameObject.SetActive(true);
        defNav.Clear();
        // Every soldier under the barracks' holder is armed, in hierarchy order, so with one soldier left it is number 0.
        var point = tower.GetComponentInChildren<DefendPoint>();
        if (point == null || point.defendPointPrefab == null) return;
        foreach (var nav in point.defendPointPrefab.GetComponentsInChildren<DefenderNav>())
        {
            nav.eligibleForMove(defNav.Count);
            defNav.Add(nav);
        }
    }
}
