/*
 * Moves a strike toward its target point at spellSpeed units per second and, on the frame its
 * height equals the target's, damages the tagged enemies within radius once. The setters supply
 * damage, radius and target, and nothing moves while the target is still (0, 0). isDamage records
 * that the hit has happened, and StrikeImpact polls it to start the blast. Removal is separate
 * from the hit: either the timer in Start or the animator state seen by Update schedules it, and
 * removalStarted stops Update from scheduling it again.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>One falling strike: it drops onto its target point and hurts the enemies around it once.</summary>
public sealed class SpellPath : Behaviour
{
    /// <summary>Strikes with this name prefix have no animator to time their removal.</summary>
    public const string TimedPrefix = "StrikeFX";
    public const float TimedLife = 4f;

    public float spellSpeed = 10f;
    public Vector2 targetLocation;
    public bool isDamage;
    public int damage;
    public int magicDmg;
    public float radius;

    bool removalStarted;

    public void SetDamage(int physical, int magic) { damage = physical; magicDmg = magic; }
    public int GetDamage() => damage;
    public int GetMagicDmg() => magicDmg;
    public void SetRadius(float r) => radius = r;
    public float GetRadius() => radius;
    public void SetTargetLocation(Vector2 point) => targetLocation = point;
    public Vector2 GetTargetLocation() => targetLocation;

    protected override void Start()
    {
        // Setting the flag here keeps Update from watching the animator, so such a strike lives 4
        // seconds whether or not it has landed.
        if (name.StartsWith(TimedPrefix)) { removalStarted = true; Destroy(gameObject, TimedLife); }
    }

    /// <summary>Lifts the strike to the top edge of the screen, keeping its x.</summary>
    public void TargetLocation()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var top = cam.ScreenToWorldPoint(new Vector3(0f, Screen.height, cam.nearClipPlane));
        var p = transform.position;
        transform.position = new Vector3(p.x, top.y, 0f);
    }

    protected override void Update()
    {
        if (!removalStarted) WatchStrikeState();
        if (targetLocation == Vector2.zero) return;
        var target = new Vector3(targetLocation.x, targetLocation.y, 0f);
        transform.position = Vector3.MoveTowards(transform.position, target, spellSpeed * Time.deltaTime);
        // MoveTowards ends exactly on the target instead of overshooting it, so an exact
        // comparison of the heights works here.
        if (!isDamage && transform.position.y == target.y) SpellDamage();
    }

    public void SpellDamage()
    {
        if (isDamage) return;
        foreach (var hit in Physics2D.OverlapCircleAll(transform.position, radius))
        {
            if (hit == null) continue;
            var o = hit.gameObject;
            if (!o.CompareTag("Enemy") && !o.CompareTag("FlyingEnemy")) continue;
            var taker = o.GetComponent<DamageTaker>();
            if (taker != null) taker.TakeDamage(damage, magicDmg);
        }
        // Set after the loop even when nobody was in reach, so a strike on empty ground is spent
        // too.
        isDamage = true;
        var anim = GetComponent<Animator>();
        if (anim != null) anim.SetTrigger("Explosion");
    }

    void WatchStrikeState()
    {
        var anim = GetComponent<Animator>();
        if (anim == null || anim.runtimeAnimatorController == null) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (!state.IsTag("Strike")) return;
        removalStarted = true;
        Destroy(gameObject, state.length);
    }
}
