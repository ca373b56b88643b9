namespace Brackenhold.Platform;

/// <summary>
/// Queries and settings of the current engine's 2D world. Queries look at the colliders' current poses
/// (not the last physics step's), include triggers, and skip disabled colliders, inactive objects and
/// bodies that are not simulated. A layer mask of -1 means every layer.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;
    static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Layers a and b (0..31) stop (or start again) reporting contacts with each other; queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The two colliders stop (or start again) reporting contacts with each other; a touching pair ends on the next physics step.</summary>
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => World.GetIgnoreCollision(collider1, collider2);

    /// <summary>
    /// Every collider containing the point (edges included), ordered by the world z of the collider's
    /// object, smallest first, then by the order the colliders were first woken.
    /// </summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.OverlapPointAll(point, layerMask);
    /// <summary>The first collider of <see cref="OverlapPointAll"/>, or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask = AllLayers) => First(World.OverlapPointAll(point, layerMask));

    /// <summary>
    /// Every collider that touches the circle, ordered by the world z of the collider's object, smallest
    /// first, then by the order the colliders were first woken.
    /// </summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) => World.OverlapCircleAll(center, radius, layerMask);
    /// <summary>The first collider of <see cref="OverlapCircleAll"/>, or null.</summary>
    public static Collider2D OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => First(World.OverlapCircleAll(center, radius, layerMask));

    /// <summary>
    /// Every collider the ray meets within <paramref name="distance"/>, nearest first; equal distances by
    /// world z, smallest first, then by the order the colliders were first woken. A ray that starts inside
    /// a collider hits it at distance 0 at the origin; a zero direction tests the origin only.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.RaycastAll(origin, direction, distance, layerMask);
    /// <summary>The first hit of <see cref="RaycastAll"/>; tests false when there is none.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var all = World.RaycastAll(origin, direction, distance, layerMask);
        return all.Length > 0 ? all[0] : default;
    }

    static Collider2D First(Collider2D[] all) => all.Length > 0 ? all[0] : null;
}
