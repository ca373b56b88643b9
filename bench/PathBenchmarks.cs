using BenchmarkDotNet.Attributes;
using Brackenhold.Platform;

namespace Brackenhold.Bench;

/// <summary>
/// A road of N waypoints as a level builds it (the tap map of circles and strips on one untouchable
/// layer, and the path the enemies read), with 100 enemies asking how much road they have left, as
/// the towers' targeting does every frame. The frame should grow with N no faster than linearly.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    [Params(8, 1000, 4000)]
    public int waypoints;

    HeadlessHost host;
    Pathway path;
    Waypoint[] asked;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3);
        var map = new SceneObject("PathsMap") { layer = LayerMask.Define("PathsMap") };
        for (int layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(map.layer, layer, true);
        path = new SceneObject("Path").AddComponent<Pathway>();
        for (int i = 0; i < waypoints; i++)
        {
            var at = new Vector2(-8f + 16f * i / waypoints, i % 2 * 2 - 1);
            var joint = map.AddComponent<CircleCollider2D>();
            joint.isTrigger = true;
            joint.offset = at;
            joint.radius = 0.5f;
            var w = new SceneObject("W" + i, path.transform);
            w.transform.position = at;
            w.AddComponent<Waypoint>();
        }
        var all = path.GetComponentsInChildren<Waypoint>(true);
        asked = Enumerable.Range(0, 100).Select(i => all[i * all.Length / 100]).ToArray();
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float Frame()
    {
        host.Step();
        float left = 0f;
        foreach (var w in asked) left += path.GetPathDistance(w);
        return left;
    }
}
