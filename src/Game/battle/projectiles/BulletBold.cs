using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A projectile that flies through its target to a point beyond it and hurts every unit its trigger
/// touches on the way. Which units it can touch is a matter of its collider's layer.
/// </summary>
public class BulletBold : Bullet
{
    /// <summary>The shooter's magic roll becomes the magic part of every hit of this bolt.</summary>
    public int dummyMagicDmg;
    public float penetrationRatio = 0.3f;

    public BulletBold() : base(damage: 1, ballisticOffset: 0.1f) { }

    protected override int magicPart { get => dummyMagicDmg; set => dummyMagicDmg = value; }

    /// <summary>The point beyond the target where the bolt ends: origin + (target − origin) × (1 + penetrationRatio).</summary>
    public Vector2 GetPenetrationPoint(Vector2 targetPosition)
    {
        float scale = 1f + penetrationRatio;
        return originPoint + (targetPosition - originPoint) * scale;
    }

    protected override Vector2 AimFor(Vector2 targetPosition) => GetPenetrationPoint(targetPosition);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!fired || other == null) return;
        var taker = other.gameObject.GetComponent<DamageTaker>();
        if (taker != null) taker.TakeDamage(damage, dummyMagicDmg);
    }
}
