namespace Brackenhold.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A body: the colliders on its object and below it move as one and are the ones that report contacts
/// (see the README's Physics section). There is no gravity and no collision response; a body moves only
/// when code moves its transform, or by <see cref="velocity"/> on each physics step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    /// <summary>Off: the body's colliders leave the simulation (contacts end, queries miss them).</summary>
    public bool simulated = true;
    /// <summary>Kept for templates that set it; the world has no gravity.</summary>
    public float gravityScale;
    /// <summary>World units per second, applied at the start of every physics step.</summary>
    public Vector2 velocity;
    internal long movedOnStep = -1;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
    public Vector2 position { get => transform.position; set => transform.position = new Vector3(value.x, value.y, transform.position.z); }
    public float rotation { get => transform.eulerAngles.z; set { var e = transform.eulerAngles; transform.eulerAngles = new Vector3(e.x, e.y, value); } }
    public void MovePosition(Vector2 p) => position = p;
    public void MoveRotation(float degrees) => rotation = degrees;
}

/// <summary>One hit of a ray cast. Tests false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D collider;
    /// <summary>Where the ray first meets the collider; the origin when it starts inside.</summary>
    public Vector2 point;
    /// <summary>Distance from the origin to <see cref="point"/>.</summary>
    public float distance;
    /// <summary>distance / the cast's length (0 for an unbounded cast).</summary>
    public float fraction;
    public Transform transform => collider != null ? collider.transform : null;
    public Rigidbody2D rigidbody => collider != null ? collider.attachedRigidbody : null;
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}
