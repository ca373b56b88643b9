using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

/// <summary>A state that writes down its entries and exits as "name.enter(previous,new)".</summary>
public class JournalState : AiState
{
    public List<string> journal;
    public override void OnStateEnter(AiState previousState, AiState newState) => journal?.Add($"{tagName}.enter({Short(previousState)},{Short(newState)})");
    public override void OnStateExit(AiState previousState, AiState newState) => journal?.Add($"{tagName}.exit({Short(previousState)},{Short(newState)})");
    public string tagName = "?";
    static string Short(AiState s) => s is JournalState j ? j.tagName : s?.GetType().Name ?? "null";
}

/// <summary>Hears the unit events of the bus, in order, with whether the unit still existed.</summary>
public class UnitEventLog : Behaviour
{
    public readonly List<string> heard = new();
    public readonly List<int> frames = new();
    protected override void OnEnable()
    {
        EventManager.StartListening(GameEvents.UnitDeath, UnitDeath);
        EventManager.StartListening(GameEvents.UnitKilled, UnitKilled);
        EventManager.StartListening(GameEvents.UnitDie, UnitDie);
    }
    void Note(string name, SceneObject o) { heard.Add(name + (o ? "" : " (gone)")); frames.Add(Time.frameCount); }
    public void UnitDeath(SceneObject o, string t) => Note("UnitDeath", o);
    public void UnitKilled(SceneObject o, string t) => Note("UnitKilled", o);
    public void UnitDie(SceneObject o, string t) => Note("UnitDie", o);
}

/// <summary>Counts the OnDamage calls that a surviving hit passes on.</summary>
public class DamageProbe : Behaviour
{
    public int calls;
    void OnDamage() => calls++;
}

static class UnitsKit
{
    public static HeadlessHost Host(float frameDelta = 0.02f)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        new SceneObject("EventManager").AddComponent<EventManager>();
        return host;
    }

    /// <summary>Loads an empty scene by name and makes it the active one.</summary>
    public static void EnterScene(HeadlessHost host, string name)
    {
        host.engine.scenes.Register(name, 5, _ => new SceneObject("EventManager").AddComponent<EventManager>());
        SceneManager.LoadScene(name);
        host.Step();
    }

    /// <summary>A path object with one waypoint child per point, in order.</summary>
    public static Pathway Path(params (float x, float y)[] points)
    {
        var o = new SceneObject("Path");
        var p = o.AddComponent<Pathway>();
        int i = 0;
        foreach (var (x, y) in points)
        {
            var w = new SceneObject("Waypoint" + i++, o.transform);
            w.transform.position = new Vector3(x, y, 0f);
            w.AddComponent<Waypoint>();
        }
        return p;
    }

    public static Waypoint At(Pathway p, int i) => p.transform.GetChild(i).GetComponent<Waypoint>();

    /// <summary>Triggers the walking states use, and a death state of the given length tagged "Death".</summary>
    public static AnimatorController WalkerController(float deathLength = 0.5f)
    {
        var c = new AnimatorController("walker");
        c.AddState("move", new AnimationClip("walk", 0.4f, loop: true)).On("up", "up").On("down", "down").On("idle", "idle");
        c.AddState("up", 0.4f, loop: true).On("move", "move");
        c.AddState("down", 0.4f, loop: true).On("move", "move");
        c.AddState("idle", 1f, loop: true).On("move", "move");
        c.AddState("die", deathLength, tag: "Death");
        c.AnyState("die", "die");
        return c;
    }
}
