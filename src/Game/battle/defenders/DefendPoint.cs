using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Where a barracks' defenders stand: a holder with one defend place per defender. The barracks offers
/// several candidate points around itself, each carrying its own holder as child 0; the first one that
/// lies on the walkable paths wins, so the soldiers wait on the road rather than behind the tower.
/// </summary>
public class DefendPoint : Behaviour
{
    public const string PathsMapName = "PathsMap";

    public SceneObject defendPointPrefab;
    public Transform[] possibleSpawnPoints = Array.Empty<Transform>();
    public List<Transform> defendPlaces = new();
    public float overlapRadius = 0.1f;

    protected override void Awake()
    {
        var chosen = ChoosePoint();
        if (chosen != null && chosen.childCount > 0)
        {
            chosen.GetChild(0).SetParent(transform, true);
        }
        if (transform.childCount == 0)
        {
            Log.Error("The defend point " + name + " has no holder for its defenders");
            return;
        }
        defendPointPrefab = transform.GetChild(0).gameObject;
        if (chosen != null) defendPointPrefab.transform.position = new Vector3(chosen.position.x, chosen.position.y, 0f);
        RebuildPlaces();
    }

    /// <summary>The first candidate on the paths; the first candidate when none is.</summary>
    Transform ChoosePoint()
    {
        if (possibleSpawnPoints == null || possibleSpawnPoints.Length == 0) return null;
        foreach (var p in possibleSpawnPoints)
        {
            if (p == null) continue;
            foreach (var hit in Physics2D.OverlapCircleAll((Vector2)p.position, overlapRadius))
                if (hit != null && hit.gameObject.name == PathsMapName) return p;
        }
        return possibleSpawnPoints.FirstOrDefault(p => p != null);
    }

    void RebuildPlaces()
    {
        defendPlaces = new List<Transform>();
        if (defendPointPrefab == null) return;
        var holder = defendPointPrefab.transform;
        for (int i = 0; i < holder.childCount; i++) defendPlaces.Add(holder.GetChild(i));
    }

    /// <summary>Moves defend place <paramref name="defenderIndex"/> to the point (a rally point the player chose).</summary>
    public void SetDefendPlace(int defenderIndex, Vector2 goToPosition)
    {
        if (defendPointPrefab == null) return;
        var holder = defendPointPrefab.transform;
        if (defenderIndex < 0 || defenderIndex >= holder.childCount) return;
        holder.GetChild(defenderIndex).position = new Vector3(goToPosition.x, goToPosition.y, 0f);
        RebuildPlaces();
    }

    public List<Transform> GetDefendPoints() => defendPlaces;
}
