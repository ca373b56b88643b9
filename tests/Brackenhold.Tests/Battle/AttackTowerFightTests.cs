using Brackenhold.Platform;
using Brackenhold.Scenes;
using Xunit;

namespace Brackenhold.Tests.Battle;

/// <summary>The shipped towers against the shipped enemies: shots fly, enemies die with their animation and pay.</summary>
public class AttackTowerFightTests
{
    sealed class Watch : Behaviour
    {
        public readonly List<string> killed = new();
        public readonly HashSet<string> shots = new();
        protected override void OnEnable() => EventManager.StartListening(GameEvents.UnitKilled, (o, _) => killed.Add(o.name));
        protected override void FixedUpdate()
        {
            foreach (var s in FindObjectsOfType<IBullet>()) shots.Add(((Component)s).name);
        }
    }

    [Theory]
    [InlineData("L1Archer", "Arrow1(Clone)")]
    [InlineData("L3Cannon", "CannonBall3(Clone)")]
    [InlineData("L2Purple", "MagicBolt2(Clone)")]
    public void A_tower_kills_an_enemy_that_comes_in_reach(string tower, string shot)
    {
        using var host = UnitsKit.Host();
        Assert.True(EnemyTemplates.Build());
        Assert.True(TowerTemplates.Build());
        var watch = new SceneObject("Watch").AddComponent<Watch>();
        // The road ends beside the tower, so the enemy stands in reach until it falls.
        UnitsKit.Path((-6f, 0f), (0.5f, 0f));
        var built = EngineObject.Instantiate(TowerTemplates.Get(tower), new Vector3(0f, 0.9f, 0f), Quaternion.identity);
        // Hits strong enough to end the fight in a few shots whatever the tuning tables say.
        var ranged = built.GetComponentInChildren<AttackRanged>();
        (ranged.damageMin, ranged.damageMax, ranged.magicDmgMin, ranged.magicDmgMax) = (6, 8, 0, 1);
        var enemy = EngineObject.Instantiate(EnemyTemplates.Get("GreenSpeed"), new Vector3(-5f, 0f, 0f), Quaternion.identity);

        Assert.True(host.StepUntil(() => enemy == null, 60 * 12));

        Assert.Equal(new[] { "GreenSpeed(Clone)" }, watch.killed);
        Assert.Contains(shot, watch.shots);
    }
}
