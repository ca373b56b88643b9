using System.Collections;

namespace Brackenhold.Platform;

/// <summary>Something a routine can wait for.</summary>
public abstract class YieldInstruction { }
/// <summary>Waits for seconds of game time: never ends at time scale 0, ends sooner when the game runs faster.</summary>
public sealed class WaitForSeconds : YieldInstruction { public readonly float seconds; public WaitForSeconds(float seconds) { this.seconds = seconds; } }
/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction { public readonly float seconds; public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; } }
public sealed class WaitForEndOfFrame : YieldInstruction { }
public sealed class WaitForFixedUpdate : YieldInstruction { }
public sealed class WaitUntil : YieldInstruction { public readonly Func<bool> predicate; public WaitUntil(Func<bool> predicate) { this.predicate = predicate; } }
public sealed class WaitWhile : YieldInstruction { public readonly Func<bool> predicate; public WaitWhile(Func<bool> predicate) { this.predicate = predicate; } }

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal Behaviour host;
    // The innermost running enumerator; the ones it was yielded from wait below it, a stack made only
    // for routines that nest, since most never do.
    internal IEnumerator top;
    internal Stack<IEnumerator> outer;
    internal IEnumerator root;
    internal string methodName;
    internal object waitingFor;
    internal double resumeAt;
    internal bool finished;
    // The host's running routines are chained through the routines themselves, so keeping them costs nothing.
    internal Routine previousOfHost, nextOfHost;
    public bool isDone => finished;
}

/// <summary>Runs routines: each step goes up to the routine's next wait.</summary>
public sealed class RoutineRunner
{
    readonly Engine engine;
    // In starting order. A finished routine stays in the list, marked, until the end of the next pass,
    // so finishing one costs nothing and a pass needs no copy of the list.
    readonly List<Routine> running = new();
    int finishedInList;
    static readonly Predicate<Routine> isFinished = r => r.finished;
    internal RoutineRunner(Engine engine) { this.engine = engine; }
    public int count => running.Count - finishedInList;

    internal Routine Start(Behaviour host, IEnumerator e, string methodName = null)
    {
        if (e == null) return null;
        if (!host || !host.isActiveAndEnabled)
        {
            Log.Warning($"Coroutine couldn't be started because the the game object '{host?.name}' is inactive!");
            return null;
        }
        var r = new Routine { host = host, root = e, methodName = methodName };
        r.top = e;
        running.Add(r);
        r.nextOfHost = host.hostedRoutines;
        if (host.hostedRoutines != null) host.hostedRoutines.previousOfHost = r;
        host.hostedRoutines = r;
        Step(r); // a routine runs up to its first wait inside the call that starts it
        return r;
    }

    internal void Stop(Behaviour host, Routine r) { if (r != null && r.host == host) Finish(r); }
    internal void Stop(Behaviour host, IEnumerator e)
    {
        for (var r = host?.hostedRoutines; r != null;)
        {
            var next = r.nextOfHost;
            if (r.root == e) Finish(r);
            r = next;
        }
    }
    internal void Stop(Behaviour host, string method)
    {
        for (var r = host?.hostedRoutines; r != null;)
        {
            var next = r.nextOfHost;
            if (r.methodName == method) Finish(r);
            r = next;
        }
    }
    internal void StopAll(Behaviour host)
    {
        while (host?.hostedRoutines != null) Finish(host.hostedRoutines);
    }
    void Finish(Routine r)
    {
        if (r.finished) return;
        r.finished = true;
        finishedInList++;
        // Out of its host's chain.
        if (r.previousOfHost != null) r.previousOfHost.nextOfHost = r.nextOfHost;
        else if (r.host.hostedRoutines == r) r.host.hostedRoutines = r.nextOfHost;
        if (r.nextOfHost != null) r.nextOfHost.previousOfHost = r.previousOfHost;
        r.previousOfHost = r.nextOfHost = null;
    }

    enum Phase { Update, EndOfFrame, Fixed }
    internal void RunUpdate() => Run(Phase.Update);
    internal void RunEndOfFrame() => Run(Phase.EndOfFrame);
    internal void RunFixed() => Run(Phase.Fixed);

    void Run(Phase phase)
    {
        // Routines started during this pass wait for the next one.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.finished) continue;
            if (!r.host || !r.host.isActiveAndEnabled) { Finish(r); continue; }
            if (Ready(r, phase)) Step(r);
        }
        if (finishedInList > 0) { running.RemoveAll(isFinished); finishedInList = 0; }
    }

    bool Ready(Routine r, Phase phase)
    {
        switch (r.waitingFor)
        {
            case WaitForEndOfFrame: return phase == Phase.EndOfFrame;
            case WaitForFixedUpdate: return phase == Phase.Fixed;
            case null: return phase == Phase.Update;
            case WaitForSeconds: return phase == Phase.Update && engine.time + 1e-6 >= r.resumeAt;
            case WaitForSecondsRealtime: return phase == Phase.Update && engine.realtime + 1e-6 >= r.resumeAt;
            case WaitUntil u: return phase == Phase.Update && u.predicate();
            case WaitWhile w: return phase == Phase.Update && !w.predicate();
            case Routine other: return phase == Phase.Update && other.finished;
            case AsyncOperation op: return phase == Phase.Update && op.isDone;
            default: return phase == Phase.Update;
        }
    }

    void Step(Routine r)
    {
        while (true)
        {
            if (r.finished) return;
            var top = r.top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e, $"routine on {r.host?.name}"); Finish(r); return; }
            if (r.finished) return; // stopped from inside itself
            if (!more)
            {
                if (r.outer == null || r.outer.Count == 0) { r.top = null; Finish(r); return; }
                r.top = r.outer.Pop();
                continue; // the parent resumes at once, as if the inner routine were inlined
            }
            var y = top.Current;
            if (y is IEnumerator nested) { (r.outer ??= new Stack<IEnumerator>()).Push(top); r.top = nested; continue; }
            r.waitingFor = y;
            if (y is WaitForSeconds ws) r.resumeAt = engine.Now + ws.seconds;
            else if (y is WaitForSecondsRealtime wr) r.resumeAt = engine.realtime + wr.seconds;
            else if (y is WaitUntil u && u.predicate()) continue;
            else if (y is WaitWhile w && !w.predicate()) continue;
            else if (y is Routine other && other.finished) continue;
            return;
        }
    }
}

/// <summary>Delayed and repeated calls by method name, on game time.</summary>
public sealed class InvokeScheduler
{
    readonly Engine engine;
    sealed class Entry { public Behaviour host; public string method; public double at; public float repeat; public bool cancelled; }
    readonly List<Entry> entries = new();
    internal InvokeScheduler(Engine engine) { this.engine = engine; }

    internal void Add(Behaviour host, string method, float delay, float repeat)
    {
        if (MethodCache.Find(host.GetType(), method) == null) { Log.Error($"Trying to Invoke method: {host.GetType().Name}.{method} couldn't be called."); return; }
        entries.Add(new Entry { host = host, method = method, at = engine.Now + Math.Max(0f, delay), repeat = repeat });
    }
    readonly List<Entry> pass = new();

    internal bool IsInvoking(Behaviour host, string method)
    {
        foreach (var e in entries) if (!e.cancelled && e.host == host && (method == null || e.method == method)) return true;
        return false;
    }
    internal void Cancel(Behaviour host, string method) { foreach (var e in entries) if (e.host == host && (method == null || e.method == method)) e.cancelled = true; entries.RemoveAll(e => e.cancelled); }

    // A method of its own, so entries that aren't due make no closure.
    static void Call(Entry e)
    {
        var m = MethodCache.Find(e.host.GetType(), e.method);
        try { m.Invoke(e.host, m.GetParameters().Length == 0 ? null : new object[] { null }); }
        catch (Exception x) { Log.Exception(x, e.host == null ? e.method : $"{e.method} on {e.host.name}"); }
    }

    internal void Run()
    {
        if (entries.Count == 0) return;
        // A copy, since the calls may add and cancel invokes; kept between frames.
        pass.Clear();
        pass.AddRange(entries);
        foreach (var e in pass)
        {
            if (e.cancelled) continue;
            if (!e.host) { e.cancelled = true; continue; }
            if (engine.time + 1e-6 < e.at) continue;
            // Invokes keep running while the component is disabled, but not while its object is inactive.
            if (!e.host.gameObject.activeInHierarchy) continue;
            if (e.repeat > 0f) e.at += e.repeat; else e.cancelled = true;
            Call(e);
        }
        pass.Clear();
        entries.RemoveAll(e => e.cancelled);
    }
}
