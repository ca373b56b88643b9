using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A projectile that flies through its target to a point beyond it and hurts every unit its trigger
/// touches on the way. Which units it can touch is a matter of its collider's layer.
/// </summary>
public class BulletBold : Behaviour, IBullet
{
    public int damage = 1;
    public int dummyMagicDmg;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset = 0.1f;
    public float penetrationRatio = 0.3f;
    public Vector2 originPoint;
    public Transform target;
    public Vector2 aimPoint;
    public Vector2 myVirtualPosition;
    public Vector2 myPreviousPosition;
    public float counter;
    public SpriteRenderer sprite;

    bool fired, arrived;

    /// <summary>The shooter's magic roll becomes the magic part of every hit of this bolt.</summary>
    public void SetDamage(int damage, int magicDmg)
    {
        this.damage = damage;
        dummyMagicDmg = magicDmg;
    }

    public int GetDamage() => damage;

    public int GetMagicDmg() => dummyMagicDmg;

    public void Fire(SceneObject target)
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        if (sprite != null) sprite.enabled = false;
        originPoint = transform.position;
        myVirtualPosition = originPoint;
        myPreviousPosition = originPoint;
        this.target = target != null ? target.transform : null;
        aimPoint = this.target != null ? GetPenetrationPoint(this.target.position) : originPoint;
        fired = true;
        Destroy(gameObject, lifeTime);
    }

    /// <summary>The point beyond the target where the bolt ends: origin + (target − origin) × (1 + penetrationRatio).</summary>
    public Vector2 GetPenetrationPoint(Vector2 targetPosition)
    {
        float scale = 1f + penetrationRatio;
        return originPoint + (targetPosition - originPoint) * scale;
    }

    protected override void FixedUpdate()
    {
        if (!fired || arrived) return;
        if (target != null) aimPoint = GetPenetrationPoint(target.position);
        float left = ProjectileFlight.Step(Time.fixedDeltaTime, ref counter, ref speed, speedUpOverTime, originPoint, aimPoint,
            ref myVirtualPosition, ballisticOffset, out var drawn);
        transform.position = new Vector3(drawn.x, drawn.y, 0f);
        transform.rotation = Quaternion.Euler(0f, 0f, ProjectileFlight.LookAngle(myPreviousPosition, drawn));
        myPreviousPosition = drawn;
        if (sprite != null) sprite.enabled = true;
        if (left > hitDistance) return;
        arrived = true;
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!fired || other == null) return;
        var taker = other.gameObject.GetComponent<DamageTaker>();
        if (taker != null) taker.TakeDamage(damage, dummyMagicDmg);
    }
}
