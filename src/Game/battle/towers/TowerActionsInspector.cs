using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The action ring: while shown it collects the options on its active objects every frame and lays
/// them out on a circle, the first straight below the centre, the rest following at equal angles.
/// </summary>
public class TowerActionsInspector : Behaviour
{
    public float radialDistance = 1.4f;
    public float angleOffset = 180f;
    public List<TowerAction> actions = new();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Collects the options again (hierarchy order, disabled components count) and lays them out.</summary>
    public void Refresh()
    {
        actions.Clear();
        actions.AddRange(GetComponentsInChildren<TowerAction>());
        PlaceAround();
    }

    public void PlaceAround()
    {
        int n = actions.Count;
        for (int i = 0; i < n; i++)
        {
            if (actions[i] == null) continue;
            float degrees = 360f / n * i + angleOffset;
            float a = degrees * Mathf.Deg2Rad;
            actions[i].transform.localPosition = new Vector3(Mathf.Sin(a) * radialDistance, Mathf.Cos(a) * radialDistance, 0f);
        }
    }
}
