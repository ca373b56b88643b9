using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Leaves an explosion visual where the projectile is destroyed.</summary>
public class ExplosionEffect : ImpactEffect
{
    protected override void Impact() => Explode();
}
