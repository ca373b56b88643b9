using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Moves a unit in a straight line toward <see cref="destination"/> at <see cref="speed"/> per second,
/// one physics step at a time. It also carries the slow-down timer, the ice stop, the sprite turning
/// of defenders and fighting units, and an enemy's selection marker.
/// </summary>
public class NavAgent : Behaviour
{
    public float speed = 1f;
    public SceneObject selectedIndicator;
    public bool isSlowDownActive;
    public bool isEnemySelected;
    public bool move = true;
    public bool turn = true;
    public bool isIceActive;
    public Vector2 destination;
    public float originalSpeed;
    public Animator anim;
    public float originalAnimatorSpeed;
    public bool isMeleeEnemy;
    public float cooldown = 1f;
    public float cooldownCounter;
    public float originalSlowDown;
    public float slowDown;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        originalSpeed = speed;
        originalAnimatorSpeed = anim != null ? anim.speed : 1f;
        cooldownCounter = cooldown;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (cooldownCounter < cooldown) cooldownCounter += dt;

        if (speed != originalSpeed)
        {
            slowDown -= dt;
            if (slowDown < 0f)
            {
                speed = originalSpeed;
                if (anim != null) anim.speed = 1f;
            }
        }
        else
        {
            isSlowDownActive = false;
        }

        if (move && !isIceActive)
        {
            Vector2 here = transform.position;
            transform.position = new Vector3(StepToward(here.x, here.y, speed * dt, out float y), y, 0f);
        }

        if (turn)
        {
            if (isMeleeEnemy) SetSpriteDirectionAttack(destination);
            else SetSpriteDirection(destination - (Vector2)transform.position);
        }

        if ((CompareTag("Enemy") || CompareTag("FlyingEnemy")) && selectedIndicator != null
            && selectedIndicator.activeSelf != isEnemySelected)
            selectedIndicator.SetActive(isEnemySelected);
    }

    /// <summary>One step toward the destination, landing on it when it is that close.</summary>
    float StepToward(float x, float y, float maxDistance, out float newY)
    {
        float dx = destination.x - x, dy = destination.y - y;
        float distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance <= maxDistance || distance == 0f)
        {
            newY = destination.y;
            return destination.x;
        }
        newY = y + dy / distance * maxDistance;
        return x + dx / distance * maxDistance;
    }

    /// <summary>Starts a slow-down of d seconds; the caller lowers the speed, the timer restores it.</summary>
    public void setSlowDown(float slowDown)
    {
        originalSlowDown = slowDown;
        this.slowDown = slowDown;
        isSlowDownActive = true;
    }

    public float getOriginalSpeed() => originalSpeed;

    public float getOriginalAnimatorSpeed() => originalAnimatorSpeed;

    /// <summary>Faces a defender along the direction; enemies turn by their walking heading instead.</summary>
    public void SetSpriteDirection(Vector2 direction)
    {
        if (!CompareTag("Defender")) return;
        var s = transform.localScale;
        if ((direction.x > 0f && s.x < 0f) || (direction.x < 0f && s.x > 0f))
            transform.localScale = new Vector3(-s.x, s.y, s.z);
    }

    /// <summary>Faces a fighting unit toward a point, at most once per <see cref="cooldown"/>.</summary>
    public void SetSpriteDirectionAttack(Vector2 target)
    {
        isMeleeEnemy = true;
        if (cooldownCounter < cooldown) return;
        cooldownCounter = 0f;
        float dx = target.x - transform.position.x;
        var s = transform.localScale;
        if ((dx > 0f && s.x < 0f) || (dx < 0f && s.x > 0f))
            transform.localScale = new Vector3(-s.x, s.y, s.z);
    }

    public void SetSpriteDirectionAttack(Transform target)
    {
        if (target != null) SetSpriteDirectionAttack((Vector2)target.position);
    }

    public void LookAt(Vector2 direction) => SetSpriteDirection(direction);

    public void LookAt(Transform target)
    {
        if (target != null) SetSpriteDirection((Vector2)target.position - (Vector2)transform.position);
    }
}
