using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>What the enemy skills share: the tag filter, the search around the caster, the visuals and the heal.</summary>
static class SkillRules
{
    public static bool Allowed(List<string> tags, SceneObject o) =>
        o != null && (tags == null || tags.Count == 0 || tags.Contains(o.tag));

    /// <summary>The units whose colliders lie within the radius, each once, the caster among them, into <paramref name="found"/>.</summary>
    public static List<DamageTaker> Around(Vector2 at, float radius, List<string> tags, List<DamageTaker> found)
    {
        found.Clear();
        foreach (var c in Physics2D.OverlapCircleAll(at, radius))
        {
            var o = c != null ? c.gameObject : null;
            if (!Allowed(tags, o)) continue;
            var unit = o.GetComponent<DamageTaker>();
            if (unit != null && !found.Contains(unit)) found.Add(unit);
        }
        return found;
    }

    public static bool Wounded(DamageTaker unit) => unit != null && unit.currentHitpoints < unit.hitpointsScaled;

    public static void Show(SceneObject visual, DamageTaker on, float duration)
    {
        if (visual == null || on == null) return;
        var shown = EngineObject.Instantiate(visual, on.transform);
        EngineObject.Destroy(shown, duration);
    }

    /// <summary>A heal is a hit with a negative physical part; it never rises above the full hit points.</summary>
    public static void Heal(DamageTaker unit, int amount, int dummyMagicDmg) => unit.TakeDamage(-amount, dummyMagicDmg);

    /// <summary>
    /// The walking name from the current clip: "side" walks sideways ("move"), "back" up, "front" down; any
    /// other name, or no clip, keeps the last one.
    /// </summary>
    /// <remarks>The last clip's answer is remembered in <paramref name="memo"/>, since casters ask every step.</remarks>
    public static string WalkName(Animator anim, string last, ref WalkMemo memo)
    {
        var clip = CurrentClip(anim);
        if (clip == null) return last;
        if (!ReferenceEquals(clip, memo.clip))
        {
            memo.clip = clip;
            memo.walk = WalkOfClip(clip);
        }
        return memo.walk ?? last;
    }

    static AnimationClip CurrentClip(Animator anim)
    {
        if (anim == null) return null;
        var clips = anim.GetCurrentAnimatorClipInfo(0);
        return clips.Length > 0 ? clips[0].clip : null;
    }

    /// <summary>The walk a clip's name stands for; none when the name says no direction.</summary>
    static string WalkOfClip(AnimationClip clip)
    {
        string name = clip.name?.ToLowerInvariant();
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains("side")) return "move";
        if (name.Contains("back")) return "up";
        if (name.Contains("front")) return "down";
        return null;
    }

    /// <summary>A clip and the walk its name stands for (a clip's name never changes).</summary>
    public struct WalkMemo
    {
        public AnimationClip clip;
        public string walk;
    }

    /// <summary>A caster stands still only while its cast plays; otherwise it keeps walking, even in a fight.</summary>
    public static void WalkingHold(Animator anim, NavAgent nav, DamageTaker self, string castTag, string lastAnimName)
    {
        if (nav == null) return;
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsTag(castTag))
        {
            nav.move = false;
            return;
        }
        if (self == null || self.currentHitpoints <= 0) return;
        nav.move = true;
        if (anim != null && !string.IsNullOrEmpty(lastAnimName)) anim.SetTrigger(lastAnimName);
    }

    public static void Cast(Animator anim, NavAgent nav, DamageTaker self, string trigger)
    {
        if (anim == null || self == null || self.currentHitpoints <= 0 || (nav != null && nav.isIceActive)) return;
        anim.ResetTrigger("down");
        anim.ResetTrigger("up");
        anim.ResetTrigger("move");
        anim.SetTrigger(trigger);
    }
}

/// <summary>Runs faster for a while whenever no ally is near.</summary>
public class AloneSpeedUp : Behaviour
{
    public float aloneRadius = 1f;
    public float speedUpAmount = 0.5f;
    public float cooldown = 1f;
    public List<string> tags = new();
    public float cooldownCounter;
    public NavAgent navAgent;

    protected override void Awake()
    {
        navAgent = GetComponent<NavAgent>();
        cooldownCounter = cooldown;
    }

    protected override void FixedUpdate()
    {
        if (cooldownCounter < cooldown)
        {
            cooldownCounter += Time.fixedDeltaTime;
            return;
        }
        cooldownCounter = 0f;
        if (navAgent != null && AmIAlone()) StartCoroutine(SpeedUp());
    }

    /// <summary>No collider of an allowed tag within reach belongs to another unit (its own ranges do not count).</summary>
    public bool AmIAlone()
    {
        foreach (var c in Physics2D.OverlapCircleAll(transform.position, aloneRadius))
        {
            var o = c != null ? c.gameObject : null;
            if (o == null || o.transform.IsChildOf(transform)) continue;
            if (SkillRules.Allowed(tags, o)) return false;
        }
        return true;
    }

    // The agent puts back its original speed once no slow-down runs, so the run-up raises that too
    // for as long as it lasts; a slow-down meanwhile slows the faster runner.
    IEnumerator SpeedUp()
    {
        navAgent.speed += speedUpAmount;
        navAgent.originalSpeed += speedUpAmount;
        yield return new WaitForSeconds(cooldown);
        navAgent.speed -= speedUpAmount;
        navAgent.originalSpeed -= speedUpAmount;
    }

    protected override void OnDestroy() => StopAllCoroutines();
}

/// <summary>
/// What the two area casters share: a cooldown on the fixed step, the cast animation when the cast
/// touched someone, and the walk held while it plays. A kind says what its cast does to the allies in
/// reach and which trigger and state its animation uses.
/// </summary>
public abstract class AreaCaster : Behaviour
{
    public float cooldown = 3f;
    public List<string> tags = new();
    public DamageTaker target;
    public float cooldownCounter;
    public Animator anim;
    public NavAgent navAgent;
    public string lastAnimName = "move";

    protected abstract string castTrigger { get; }
    protected abstract string castState { get; }

    /// <summary>The cast on the allies in reach; true when it touched at least one.</summary>
    protected abstract bool CastOnAllies();

    /// <summary>The cast on one wounded ally; false when it does not take it.</summary>
    protected abstract bool Touch(DamageTaker unit);

    // The allies found by the last cast, kept so that casting costs no new list.
    List<DamageTaker> inReach;

    /// <summary>
    /// Offers the cast to each wounded ally in reach; one it takes (<see cref="Touch"/> true) shows
    /// the cast's look. True when at least one took it.
    /// </summary>
    protected bool TouchWounded(float radius, SceneObject visual, float visualDuration)
    {
        bool any = false;
        var found = SkillRules.Around(transform.position, radius, tags, inReach ??= new List<DamageTaker>());
        for (int i = 0; i < found.Count; i++)
        {
            var unit = found[i];
            if (!SkillRules.Wounded(unit) || !Touch(unit)) continue;
            SkillRules.Show(visual, unit, visualDuration);
            any = true;
        }
        found.Clear();
        return any;
    }

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        navAgent = GetComponent<NavAgent>();
        cooldownCounter = cooldown;
    }

    public string getLastAnimName() => lastAnimName = SkillRules.WalkName(anim, lastAnimName, ref walkMemo);
    SkillRules.WalkMemo walkMemo;

    protected override void FixedUpdate()
    {
        target = GetComponent<DamageTaker>();
        getLastAnimName();
        if (cooldownCounter < cooldown) cooldownCounter += Time.fixedDeltaTime;
        else
        {
            cooldownCounter = 0f;
            if (CastOnAllies()) SkillRules.Cast(anim, navAgent, target, castTrigger);
        }
        SkillRules.WalkingHold(anim, navAgent, target, castState, lastAnimName);
    }
}

/// <summary>Raises the physical defence of wounded allies around it, one buff at a time each.</summary>
public class AoeDefense : AreaCaster
{
    public const float DefenseRaise = 0.1f;

    public float defenseRadius = 2f;
    public SceneObject defenseVisualPrefab;
    public float defenseVisualDuration = 1f;
    /// <summary>Kept for the editor; the raise is always <see cref="DefenseRaise"/>.</summary>
    public float defenseUp = 0.1f;

    protected override string castTrigger => "defense";
    protected override string castState => "Defense";
    protected override bool CastOnAllies() => AoeDefenseUp();

    public bool AoeDefenseUp() => TouchWounded(defenseRadius, defenseVisualPrefab, defenseVisualDuration);

    protected override bool Touch(DamageTaker unit)
    {
        if (unit.isDefenseUp) return false;
        unit.isDefenseUp = true;
        unit.physicalDefense += DefenseRaise;
        return true;
    }
}

/// <summary>Heals every wounded ally around it once per cooldown.</summary>
public class AoeHealer : AreaCaster
{
    public int healAmount = 1;
    public int dummyMagicDmg;
    public float healRadius = 2f;
    public SceneObject healVisualPrefab;
    public float healVisualDuration = 1f;

    protected override string castTrigger => "heal";
    protected override string castState => "Heal";
    protected override bool CastOnAllies() => AoeHeal();

    public bool AoeHeal() => TouchWounded(healRadius, healVisualPrefab, healVisualDuration);

    protected override bool Touch(DamageTaker unit)
    {
        SkillRules.Heal(unit, healAmount, dummyMagicDmg);
        return true;
    }
}

/// <summary>Heals one wounded ally that touches it, once per cooldown, without a cast.</summary>
public class Healer : Behaviour
{
    public int healAmount = 1;
    public int dummyMagicDmg;
    public float cooldown = 3f;
    public SceneObject healVisualPrefab;
    public float healVisualDuration = 1f;
    public List<string> tags = new();
    public float cooldownCounter;

    protected override void Awake() => cooldownCounter = cooldown;

    protected override void FixedUpdate()
    {
        if (cooldownCounter < cooldown) cooldownCounter += Time.fixedDeltaTime;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var o = other != null ? other.gameObject : null;
        if (!SkillRules.Allowed(tags, o)) return;
        var unit = o.GetComponent<DamageTaker>();
        if (SkillRules.Wounded(unit)) TryToHeal(unit);
    }

    public void TryToHeal(DamageTaker target)
    {
        if (target == null || cooldownCounter < cooldown) return;
        cooldownCounter = 0f;
        SkillRules.Heal(target, healAmount, dummyMagicDmg);
        SkillRules.Show(healVisualPrefab, target, healVisualDuration);
    }
}

/// <summary>Heals itself once per cooldown while below half its hit points.</summary>
public class SelfHealer : Behaviour
{
    public int healAmount = 1;
    public int dummyMagicDmg;
    public float cooldown = 3f;
    public SceneObject healVisualPrefab;
    public float healVisualDuration = 1f;
    public DamageTaker target;
    public float cooldownCounter;
    public Animator anim;
    public NavAgent navAgent;
    public string lastAnimName = "move";

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        navAgent = GetComponent<NavAgent>();
        cooldownCounter = cooldown;
    }

    public string getLastAnimName() => lastAnimName = SkillRules.WalkName(anim, lastAnimName, ref walkMemo);
    SkillRules.WalkMemo walkMemo;

    protected override void FixedUpdate()
    {
        if (cooldownCounter < cooldown) cooldownCounter += Time.fixedDeltaTime;
        target = GetComponent<DamageTaker>();
        getLastAnimName();
        if (target != null && target.currentHitpoints > 0 && target.currentHitpoints < target.hitpointsScaled / 2) TryToHeal(target);
        SkillRules.WalkingHold(anim, navAgent, target, "Heal", lastAnimName);
    }

    public void TryToHeal(DamageTaker target)
    {
        if (target == null || cooldownCounter < cooldown) return;
        cooldownCounter = 0f;
        SkillRules.Heal(target, healAmount, dummyMagicDmg);
        if (healVisualPrefab == null) return;
        SkillRules.Show(healVisualPrefab, target, healVisualDuration);
        SkillRules.Cast(anim, navAgent, target, "heal");
    }
}

/// <summary>
/// A survived hit wraps the unit and its neighbours in clouds that nothing can touch for a while; then it
/// rests for its cooldown before another hit can do it again.
/// </summary>
public class CloudOnDamage : Behaviour
{
    public enum MyState : int { WaitForDamage = 0, Clouded = 1, Cooldown = 2 }

    public float duration = 3f;
    public float cooldown = 5f;
    public float radius = 1f;
    public SceneObject cloudPrefab;
    public SceneObject exhaustFX;
    public List<string> tags = new();
    public MyState myState = MyState.WaitForDamage;
    public float counter;

    public void OnDamage()
    {
        if (myState != MyState.WaitForDamage) return;
        myState = MyState.Clouded;
        counter = duration;
        CloudNow();
        if (exhaustFX != null) Destroy(Instantiate(exhaustFX, transform), duration);
    }

    protected override void Update()
    {
        if (myState == MyState.WaitForDamage) return;
        if (counter > 0f)
        {
            counter -= Time.deltaTime;
            return;
        }
        if (myState == MyState.Clouded)
        {
            counter = cooldown;
            myState = MyState.Cooldown;
        }
        else
        {
            myState = MyState.WaitForDamage;
            counter = 0f;
        }
    }

    public void CloudNow()
    {
        if (cloudPrefab == null) return;
        var clouded = new List<SceneObject>();
        foreach (var c in Physics2D.OverlapCircleAll(transform.position, radius))
        {
            var o = c != null ? c.gameObject : null;
            if (!SkillRules.Allowed(tags, o) || clouded.Contains(o)) continue;
            clouded.Add(o);
            var cloud = Instantiate(cloudPrefab, o.transform);
            var part = cloud.GetComponent<Clouded>();
            if (part != null) part.duration = duration;
        }
    }
}

/// <summary>One cloud on one unit: its collider is off (nothing finds or touches it) until the cloud ends.</summary>
public class Clouded : Behaviour
{
    public float duration;
    public Collider2D col;
    public float counter;
    bool ended;

    protected override void Start()
    {
        col = GetComponentInParent<Collider2D>();
        counter = duration;
        if (col != null) col.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (ended) return;
        if (counter > 0f)
        {
            counter -= Time.fixedDeltaTime;
            return;
        }
        ended = true;
        // Two clouds may cover one unit: only the last to end gives it back its collider.
        if (col != null && !StillCovered()) col.enabled = true;
        Destroy(gameObject);
    }

    bool StillCovered()
    {
        if (col == null) return false;
        foreach (var other in col.gameObject.GetComponentsInChildren<Clouded>())
            if (other != this && !other.ended && (other.col == null || other.col == col)) return true;
        return false;
    }
}
