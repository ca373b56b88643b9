using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>One way of hurting a unit, with its own cooldown: a melee blow or a ranged shot.</summary>
public interface IAttack
{
    /// <summary>Attacks the unit's object when the cooldown allows; otherwise does nothing.</summary>
    void Attack(SceneObject target);
}
