using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A path: its direct children, in sibling order, carry the waypoints.</summary>
public class Pathway : Component
{
    Waypoint[] All() => GetComponentsInChildren<Waypoint>(true);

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
        var points = All();
        int from = fromWaypoint == null ? -1 : Array.IndexOf(points, fromWaypoint);
        if (from < 0) return 0f;
        float sum = 0f;
        for (int i = from; i < points.Length - 1; i++)
            sum += Vector2.Distance(points[i].transform.position, points[i + 1].transform.position);
        return sum;
    }

    /// <summary>Where the waypoint before this one stands (the first's own place; zero off the path).</summary>
    public Vector3 GetLastWaypoint(Waypoint currentWaypoint)
    {
        var points = All();
        int i = currentWaypoint == null ? -1 : Array.IndexOf(points, currentWaypoint);
        if (i < 0) return Vector3.zero;
        return points[i == 0 ? 0 : i - 1].transform.position;
    }
}
