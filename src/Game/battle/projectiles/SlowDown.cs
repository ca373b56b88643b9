using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Slows the arrow's target when the arrow is destroyed: its walk and its animation, for a random
/// number of seconds; the target's NavAgent restores them. A new slow-down replaces a running one.
/// </summary>
public class SlowDown : ImpactEffect
{
    public float minSlowDown = 1f;
    public float maxSlowDown = 3f;
    public float animationModifer = 0.5f;
    public float movementModifier = 0.5f;
    public List<string> tags = new();
    public BulletArrow bulletArrow;

    protected override void Awake() => bulletArrow = GetComponent<BulletArrow>();

    protected override void Impact()
    {
        var target = bulletArrow != null ? bulletArrow.GetTarget() : null;
        if (target != null && Allowed(tags, target.gameObject) && target.gameObject.GetComponent<DamageTaker>() != null)
        {
            var agent = target.gameObject.GetComponent<NavAgent>();
            var animator = target.gameObject.GetComponent<Animator>();
            if (agent != null)
            {
                if (animator != null) animator.speed = animationModifer * agent.originalAnimatorSpeed;
                agent.speed = agent.originalSpeed * movementModifier;
                float seconds = Platform.Random.Range(minSlowDown, maxSlowDown);
                agent.originalSlowDown = seconds;
                agent.slowDown = seconds;
                agent.isSlowDownActive = true;
            }
        }
        Explode();
    }
}
