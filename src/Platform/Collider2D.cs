namespace Brackenhold.Platform;

/// <summary>
/// Base of the 2D colliders. A collider takes part in contacts and queries while it is enabled and its
/// object is active; its layer is its object's layer. The callbacks it raises are the OnTrigger*2D
/// methods of <see cref="Behaviour"/>, delivered to the behaviours of its own object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public Vector2 offset;

    // Per-instance bookkeeping of the physics world; a copy made by Instantiate starts without it.
    internal ColliderState state;

    /// <summary>The order of registration: contacts and query ties are sorted by it, so runs repeat exactly.</summary>
    internal long sequence => state?.sequence ?? long.MaxValue;

    public int layer => gameObject.layer;
    /// <summary>The body on this object or its nearest parent; null for a static collider.</summary>
    public Rigidbody2D attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the collider is enabled and active, i.e. in the simulation and visible to queries.</summary>
    internal bool simulated => isActiveAndEnabled && state != null;

    /// <summary>Writes the collider's shape in world space, at the transform's current pose, into <paramref name="into"/>.</summary>
    internal abstract void BuildShape(in System.Numerics.Matrix4x4 toWorld, Vector3 lossyScale, WorldShape into);

    internal WorldShape ComputeShape(WorldShape into = null)
    {
        into ??= new WorldShape();
        BuildShape(transform.localToWorldMatrix, transform.lossyScale, into);
        return into;
    }

    /// <summary>Whether a world point lies inside the collider now.</summary>
    public bool OverlapPoint(Vector2 point) => simulated && ComputeShape().ContainsPoint(point);

    /// <summary>Whether the two colliders overlap now (both must be enabled and active).</summary>
    public bool IsTouching(Collider2D other) => simulated && other != null && other.simulated && ComputeShape().Overlaps(other.ComputeShape());

    /// <summary>
    /// The ray against this collider alone, the hit as <see cref="Physics2D.RaycastAll"/> would give it for
    /// this collider; false when it misses or the collider is out of the simulation.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        return state != null && state.world.Raycast(this, origin, direction, distance, out hit);
    }

    protected internal override void Awake() => PhysicsWorld.Of(Engine.Current).Register(this);
    protected internal override void OnDisable() => state?.world.Leave(this);
    protected internal override void OnDestroy() => state?.world.Unregister(this);
}

/// <summary>What the physics world keeps for one registered collider. Not copied by Instantiate.</summary>
internal sealed class ColliderState : IDeepCopy
{
    public PhysicsWorld world;
    public long sequence;
    // Filled during a physics step.
    public WorldShape shape;
    public Rigidbody2D body;
    public int index;
    /// <summary>Where the collider stands in the world's registration list; -1 once it has left.</summary>
    public int slot;
    /// <summary>The contacts this collider is part of, in no order.</summary>
    internal List<PhysicsWorld.Contact> contacts;
    /// <summary>How many ignored pairs it is in, and with whom (null while none).</summary>
    public int ignoring;
    public List<ColliderState> ignoredWith;
    public object DeepCopy(Func<object, object> copyValue) => null;
}
