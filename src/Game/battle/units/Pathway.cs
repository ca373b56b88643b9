using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A path: its direct children, in sibling order, carry the waypoints. A level's roads never move, so
/// the waypoints, their order and the distance left from each are worked out once, when first asked
/// (again only if the children change), instead of for every enemy in every frame.
/// </summary>
public class Pathway : Component
{
    Waypoint[] points;
    Dictionary<Waypoint, int> indexOf;
    float[] distanceFrom;
    int builtForChildren = -1;

    Waypoint[] All()
    {
        if (points == null || builtForChildren != transform.childCount) Refresh();
        return points;
    }

    /// <summary>Reads the waypoints again, for a path whose children were changed on purpose.</summary>
    public void Refresh()
    {
        points = GetComponentsInChildren<Waypoint>(true);
        builtForChildren = transform.childCount;
        indexOf = new Dictionary<Waypoint, int>(points.Length);
        for (int i = 0; i < points.Length; i++) indexOf.TryAdd(points[i], i);
        distanceFrom = new float[points.Length];
        Array.Fill(distanceFrom, float.NaN);
    }

    int IndexOf(Waypoint w) => w != null && indexOf.TryGetValue(w, out int i) ? i : -1;

    /// <summary>The waypoint closest to a point; the earlier one in the hierarchy wins a tie.</summary>
    public Waypoint GetNearestWaypoint(Vector3 position)
    {
        Waypoint best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var w in All())
        {
            float d = Vector3.Distance(w.transform.position, position);
            if (d < bestDistance) { bestDistance = d; best = w; }
        }
        return best;
    }

    /// <summary>The waypoint after this one; after the last only when looping, else null.</summary>
    public Waypoint GetNextWaypoint(Waypoint currentWaypoint, bool loop)
    {
        if (currentWaypoint == null) return null;
        int count = transform.childCount;
        if (count == 0) return null;
        int i = currentWaypoint.transform.GetSiblingIndex();
        int next = i < count - 1 ? i + 1 : 0;
        if (next == 0 && !loop) return null;
        return transform.GetChild(next).GetComponent<Waypoint>();
    }

    /// <summary>Length of the path after a waypoint, to the last one; 0 from the last or from one not on the path.</summary>
    public float GetPathDistance(Waypoint fromWaypoint)
    {
        var all = All();
        int from = IndexOf(fromWaypoint);
        if (from < 0) return 0f;
        if (!float.IsNaN(distanceFrom[from])) return distanceFrom[from];
        // Summed from this waypoint forwards, in the same order every time, so the figure never depends on
        // which waypoint was asked first.
        float sum = 0f;
        for (int i = from; i < all.Length - 1; i++)
            sum += Vector2.Distance(all[i].transform.position, all[i + 1].transform.position);
        distanceFrom[from] = sum;
        return sum;
    }

    /// <summary>Where the waypoint before this one stands (the first's own place; zero off the path).</summary>
    public Vector3 GetLastWaypoint(Waypoint currentWaypoint)
    {
        var all = All();
        int i = IndexOf(currentWaypoint);
        if (i < 0) return Vector3.zero;
        return all[i == 0 ? 0 : i - 1].transform.position;
    }
}
