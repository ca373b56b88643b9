using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

/// <summary>A bare level for the wave tests: a bus, a path with spawners, and a record of the wave events.</summary>
sealed class WavesFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<string> events = new();
    public readonly SceneObject foe;

    public WavesFixture(int seed = 1)
    {
        host = new HeadlessHost(seed, frameDelta: 0.02f);
        new SceneObject("EventManager").AddComponent<EventManager>();
        EventManager.StartListening(GameEvents.WaveStart, (o, t) => events.Add("WaveStart " + t));
        EventManager.StartListening(GameEvents.TimerEnd, (o, t) => events.Add("TimerEnd"));
        EventManager.StartListening(GameEvents.AllEnemiesAreDead, (o, t) => events.Add("AllEnemiesAreDead"));
        foe = SceneObject.CreateTemplate("Foe");
    }

    public int Count(string e) => events.Count(x => x == e);

    /// <summary>A spawner inside a path, one wave per entry with that many enemies; child 0 anchors its icon.</summary>
    public SpawnPoint Spawner(string name, float delay, float spawnDelay, params int[] waveSizes)
    {
        var path = new SceneObject(name + "Path");
        path.AddComponent<Pathway>();
        var o = new SceneObject(name, path.transform);
        new SceneObject("Anchor", o.transform);
        var sp = o.AddComponent<SpawnPoint>();
        sp.unitSpawnDelay = spawnDelay;
        foreach (var n in waveSizes)
            sp.waves.Add(new SpawnPoint.Wave { delayBeforeWave = delay, enemies = Enumerable.Repeat(foe, n).ToList() });
        return sp;
    }

    /// <summary>What a unit does when it goes: destroyed, then "UnitDie".</summary>
    public static void KillAll(SpawnPoint sp)
    {
        foreach (var e in sp.activeEnemies.ToArray())
        {
            EngineObject.Destroy(e);
            EventManager.TriggerEvent(GameEvents.UnitDie, e, null);
        }
    }

    public void Dispose() => host.Dispose();
}
