using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Which object a press in a level stands for, on the HUD and in the world.</summary>
public static class PointerPicking
{
    public const string ActionIconTag = "ActionIcon";
    public const string RallyText = "rally";
    public const string RallyRangeName = "RallyRange";
    public const string PathsMapName = "PathsMap";

    /// <summary>The tags of the world objects a press can be on; anything else is a press on nothing.</summary>
    public static readonly IReadOnlyList<string> PressableTags = new[] { "Tower", "Enemy", "FlyingEnemy", "Defender", "Hero", "Rubble", Tutorials.ZoneTag };

    /// <summary>The first hit tagged "ActionIcon", whatever lies over it; else the last element hit.</summary>
    public static SceneObject UiObject(IReadOnlyList<UiHit> hits)
    {
        if (hits == null || hits.Count == 0) return null;
        foreach (var hit in hits)
            if (hit.gameObject != null && hit.gameObject.CompareTag(ActionIconTag)) return hit.gameObject;
        return hits[hits.Count - 1].gameObject;
    }

    /// <summary>
    /// The first hit's object, in query order, with a pressable tag. <paramref name="rally"/> is set when
    /// the point lies both in a barracks' "RallyRange" and on the walkable "PathsMap".
    /// </summary>
    public static SceneObject WorldObject(IReadOnlyList<Collider2D> hits, out bool rally)
    {
        bool inRange = false, onPath = false;
        SceneObject pressed = null;
        if (hits != null)
            foreach (var hit in hits)
            {
                var o = hit != null ? hit.gameObject : null;
                if (o == null) continue;
                if (o.name == RallyRangeName) inRange = true;
                if (o.name == PathsMapName) onPath = true;
                if (pressed == null && PressableTags.Contains(o.tag)) pressed = o;
            }
        rally = inRange && onPath;
        return pressed;
    }
}
