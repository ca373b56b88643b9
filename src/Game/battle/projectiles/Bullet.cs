using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// What both projectile kinds share: their flight settings and state, the firing and the flight from the
/// fire point to the aim point. A kind says where it aims, whether it turns along its way, what its
/// magic part is called and what happens on arrival.
/// </summary>
public abstract class Bullet : Behaviour, IBullet
{
    public int damage;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset;
    public Vector2 originPoint;
    public Transform target;
    public Vector2 aimPoint;
    public Vector2 myVirtualPosition;
    public Vector2 myPreviousPosition;
    public float counter;
    public SpriteRenderer sprite;

    bool arrived;

    protected Bullet(int damage, float ballisticOffset)
    {
        this.damage = damage;
        this.ballisticOffset = ballisticOffset;
    }

    /// <summary>Set by <see cref="Fire"/>; nothing flies or hits before.</summary>
    protected bool fired { get; private set; }

    /// <summary>The magic part of each hit, kept in the field each kind names for it.</summary>
    protected abstract int magicPart { get; set; }

    public void SetDamage(int damage, int magicDmg)
    {
        this.damage = damage;
        magicPart = magicDmg;
    }

    public int GetDamage() => damage;

    public int GetMagicDmg() => magicPart;

    /// <summary>The point flown to while the target stands at <paramref name="targetPosition"/>.</summary>
    protected abstract Vector2 AimFor(Vector2 targetPosition);

    /// <summary>Whether the projectile keeps its rotation instead of turning along its way.</summary>
    protected virtual bool keepsRotation => false;

    /// <summary>Called once, on the step the projectile reaches its aim point, before it destroys itself.</summary>
    protected virtual void OnArrival() { }

    public void Fire(SceneObject target)
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        // Hidden until its first step, so it never shows at a point it does not fly through.
        if (sprite != null) sprite.enabled = false;
        originPoint = transform.position;
        myVirtualPosition = originPoint;
        myPreviousPosition = originPoint;
        this.target = target != null ? target.transform : null;
        aimPoint = this.target != null ? AimFor(this.target.position) : originPoint;
        fired = true;
        Destroy(gameObject, lifeTime);
    }

    protected override void FixedUpdate()
    {
        if (!fired || arrived) return;
        if (target != null) aimPoint = AimFor(target.position);
        float left = ProjectileFlight.Step(Time.fixedDeltaTime, ref counter, ref speed, speedUpOverTime, originPoint, aimPoint,
            ref myVirtualPosition, ballisticOffset, out var drawn);
        transform.position = new Vector3(drawn.x, drawn.y, 0f);
        if (!keepsRotation) transform.rotation = Quaternion.Euler(0f, 0f, ProjectileFlight.LookAngle(myPreviousPosition, drawn));
        myPreviousPosition = drawn;
        if (sprite != null) sprite.enabled = true;
        if (left > hitDistance) return;
        arrived = true;
        OnArrival();
        Destroy(gameObject);
    }
}
