using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A projectile that homes on its target along an arc and hurts it on arrival. An arrow whose target
/// is gone flies on to the last point it aimed at and hurts nobody there itself.
/// </summary>
public class BulletArrow : Bullet
{
    public int magicDmg;
    public bool freezeRotation;
    public bool aoeDamageOnly;
    public bool slowDownOnly;

    public BulletArrow() : base(damage: 0, ballisticOffset: 0.5f) { }

    protected override int magicPart { get => magicDmg; set => magicDmg = value; }

    public Transform GetTarget() => target;

    protected override Vector2 AimFor(Vector2 targetPosition) => targetPosition;

    protected override bool keepsRotation => freezeRotation;

    protected override void OnArrival()
    {
        if (target == null || aoeDamageOnly || slowDownOnly) return;
        var taker = target.gameObject.GetComponent<DamageTaker>();
        if (taker != null) taker.TakeDamage(damage, magicDmg);
    }
}
