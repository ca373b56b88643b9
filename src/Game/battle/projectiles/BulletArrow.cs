using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A projectile that homes on its target along an arc and hurts it on arrival. An arrow whose target
/// is gone flies on to the last point it aimed at and hurts nobody there itself.
/// </summary>
public class BulletArrow : Behaviour, IBullet
{
    public int damage;
    public int magicDmg;
    public float lifeTime = 3f;
    public float speed = 3f;
    public float speedUpOverTime = 0.5f;
    public float hitDistance = 0.2f;
    public float ballisticOffset = 0.5f;
    public bool freezeRotation;
    public bool aoeDamageOnly;
    public bool slowDownOnly;
    public Vector2 originPoint;
    public Transform target;
    public Vector2 aimPoint;
    public Vector2 myVirtualPosition;
    public Vector2 myPreviousPosition;
    public float counter;
    public SpriteRenderer sprite;

    bool fired, arrived;

    public void SetDamage(int damage, int magicDmg)
    {
        this.damage = damage;
        this.magicDmg = magicDmg;
    }

    public int GetDamage() => damage;

    public int GetMagicDmg() => magicDmg;

    public Transform GetTarget() => target;

    public void Fire(SceneObject target)
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        // Hidden until its first step, so it never shows at a point it does not fly through.
        if (sprite != null) sprite.enabled = false;
        originPoint = transform.position;
        myVirtualPosition = originPoint;
        myPreviousPosition = originPoint;
        this.target = target != null ? target.transform : null;
        aimPoint = this.target != null ? (Vector2)this.target.position : originPoint;
        fired = true;
        Destroy(gameObject, lifeTime);
    }

    protected override void FixedUpdate()
    {
        if (!fired || arrived) return;
        if (target != null) aimPoint = target.position;
        float left = ProjectileFlight.Step(Time.fixedDeltaTime, ref counter, ref speed, speedUpOverTime, originPoint, aimPoint,
            ref myVirtualPosition, ballisticOffset, out var drawn);
        transform.position = new Vector3(drawn.x, drawn.y, 0f);
        if (!freezeRotation) transform.rotation = Quaternion.Euler(0f, 0f, ProjectileFlight.LookAngle(myPreviousPosition, drawn));
        myPreviousPosition = drawn;
        if (sprite != null) sprite.enabled = true;
        if (left > hitDistance) return;
        arrived = true;
        if (target != null && !aoeDamageOnly && !slowDownOnly)
        {
            var taker = target.gameObject.GetComponent<DamageTaker>();
            if (taker != null) taker.TakeDamage(damage, magicDmg);
        }
        Destroy(gameObject);
    }
}
