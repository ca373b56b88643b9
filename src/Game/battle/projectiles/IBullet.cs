using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>A projectile as the ranged attack drives it: given its damage, then fired once at a unit.</summary>
public interface IBullet
{
    void SetDamage(int damage, int magicDmg);
    int GetDamage();
    int GetMagicDmg();
    void Fire(SceneObject target);
}
