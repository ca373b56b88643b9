using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Splash damage around the projectile where it is destroyed; the arrow's own target may take both hits.</summary>
public class AOE : ImpactEffect
{
    public float aoeDamageRate = 1f;
    public float radius = 0.3f;
    public List<string> tags = new();
    public IBullet bullet;

    protected override void Awake() => bullet = GetComponent<IBullet>();

    protected override void Impact()
    {
        if (bullet != null)
        {
            // The magic part is not scaled by the rate.
            float scaled = aoeDamageRate * bullet.GetDamage();
            int physical = Mathf.CeilToInt(scaled);
            int magic = bullet.GetMagicDmg();
            foreach (var hit in Physics2D.OverlapCircleAll(transform.position, radius))
            {
                if (hit == null) continue;
                var o = hit.gameObject;
                if (o == null || !Allowed(tags, o)) continue;
                var taker = o.GetComponent<DamageTaker>();
                if (taker != null) taker.TakeDamage(physical, magic);
            }
        }
        Explode();
    }

    public void setSplash(float radius) => this.radius = radius;
}
