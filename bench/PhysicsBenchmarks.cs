using BenchmarkDotNet.Attributes;
using Brackenhold.Platform;

namespace Brackenhold.Bench;

/// <summary>
/// One physics step of a busy level: 300 walking units (kinematic bodies with circle colliders) and
/// 50 tower ranges (static circle triggers), each unit moved first as its walk would. Scale 4 puts
/// four times as many of both on a four times larger map, to show the step grows about linearly.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    [Params(1, 4)]
    public int scale;

    HeadlessHost host;
    PhysicsWorld world;
    Transform[] units;
    Vector2[] velocities;
    float width, height;

    sealed class RangeCounter : Behaviour
    {
        public int contacts;
        protected override void OnTriggerEnter2D(Collider2D other) => contacts++;
        protected override void OnTriggerStay2D(Collider2D other) => contacts++;
        protected override void OnTriggerExit2D(Collider2D other) => contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 7);
        world = PhysicsWorld.Of(host.engine);
        var rnd = new System.Random(7);
        float side = MathF.Sqrt(scale);
        width = 20f * side; height = 12f * side;
        int unitCount = 300 * scale, rangeCount = 50 * scale;
        units = new Transform[unitCount];
        velocities = new Vector2[unitCount];
        for (int i = 0; i < unitCount; i++)
        {
            var o = new SceneObject("unit" + i) { tag = "Enemy" };
            o.transform.position = new Vector3((float)rnd.NextDouble() * width, (float)rnd.NextDouble() * height);
            o.AddComponent<Rigidbody2D>().isKinematic = true;
            o.AddComponent<CircleCollider2D>().radius = 0.25f;
            units[i] = o.transform;
            float angle = (float)(rnd.NextDouble() * Math.PI * 2);
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.02f; // 1 unit per second at 50 steps
        }
        for (int i = 0; i < rangeCount; i++)
        {
            var o = new SceneObject("range" + i);
            o.transform.position = new Vector3((float)rnd.NextDouble() * width, (float)rnd.NextDouble() * height);
            var c = o.AddComponent<CircleCollider2D>();
            c.radius = 1.5f;
            c.isTrigger = true;
            o.AddComponent<RangeCounter>();
        }
        for (int i = 0; i < 50; i++) Step(); // settle into a steady set of contacts
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int Step()
    {
        for (int i = 0; i < units.Length; i++)
        {
            var t = units[i];
            var p = t.position + (Vector3)velocities[i];
            if (p.x < 0 || p.x > width) velocities[i] = new Vector2(-velocities[i].x, velocities[i].y);
            if (p.y < 0 || p.y > height) velocities[i] = new Vector2(velocities[i].x, -velocities[i].y);
            t.position = p;
        }
        world.Step();
        return world.contactCount;
    }
}
