using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

/// <summary>Small pieces for the fighting tests: hurtable units, shooters and a projectile that only records.</summary>
static class AttackKit
{
    /// <summary>A unit with enough hit points that every level keeps them unscaled, so a hit reads as hit points lost.</summary>
    public static DamageTaker Unit(string name, string tag, Vector2 at, int hitpoints = 1000)
    {
        var o = new SceneObject(name) { tag = tag };
        o.SetActive(false);
        o.transform.position = new Vector3(at.x, at.y, 0f);
        var taker = o.AddComponent<DamageTaker>();
        taker.hitpoints = hitpoints;
        o.SetActive(true);
        return taker;
    }

    public static int Lost(DamageTaker unit) => unit.hitpointsScaled - unit.currentHitpoints;

    /// <summary>A shooter on a "RangedAttack" child of a unit, fields set before it wakes.</summary>
    public static AttackRanged Shooter(SceneObject projectile, Action<AttackRanged> set = null, Vector2 at = default)
    {
        var unit = new SceneObject("Shooter");
        unit.transform.position = new Vector3(at.x, at.y, 0f);
        var range = new SceneObject(AiStateAttack.RangedRangeName, unit.transform);
        range.SetActive(false);
        var fire = new SceneObject("FirePoint", range.transform);
        fire.transform.position = unit.transform.position;
        var ranged = range.AddComponent<AttackRanged>();
        ranged.arrowPrefab = projectile;
        ranged.firePoint = fire.transform;
        set?.Invoke(ranged);
        range.SetActive(true);
        return ranged;
    }

    /// <summary>A projectile template that remembers what it was given.</summary>
    public static SceneObject RecordingShot(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<RecordingBullet>();
        return t;
    }

    public static RecordingBullet[] Shots() => EngineObject.FindObjectsOfType<RecordingBullet>();
}

public class RecordingBullet : Behaviour, IBullet
{
    public int damage = -1, magic = -1;
    public SceneObject target;
    public bool fired;
    public void SetDamage(int damage, int magicDmg) { this.damage = damage; magic = magicDmg; }
    public int GetDamage() => damage;
    public int GetMagicDmg() => magic;
    public void Fire(SceneObject target) { this.target = target; fired = true; }
}
