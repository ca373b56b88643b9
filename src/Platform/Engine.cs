using System.Reflection;

namespace Brackenhold.Platform;

/// <summary>
/// One run of the game: objects, scenes, time, routines and the frame loop. Hosts (the window, the
/// headless test host) feed it input and a real frame delta and call <see cref="Step"/>.
/// </summary>
public sealed class Engine
{
    // The engine in use belongs to the calling flow, not to the process: a test, a tool and the game can
    // each run their own engine side by side. A frame in progress always answers for its own engine.
    static readonly AsyncLocal<Engine> ambient = new();
    [ThreadStatic] static Engine stepping;
    public static Engine Current => CurrentOrNull ?? throw new InvalidOperationException("no engine is running");
    public static Engine CurrentOrNull => stepping ?? ambient.Value;
    public static void MakeCurrent(Engine e) => ambient.Value = e;

    /// <summary>The run's own singletons and per-run tables, one slot per type.</summary>
    public readonly EngineSlots slots = new();

    public readonly EngineLog log = new();
    public readonly InputState input = new();
    public readonly SceneSystem scenes;
    public readonly RoutineRunner routines;
    public readonly InvokeScheduler invokes;
    public readonly TemplateLibrary templates = new();
    public readonly PlatformServices services = new();
    public RandomSource random;

    public string persistentDataPath = Path.Combine(Path.GetTempPath(), "Brackenhold");
    public string systemLanguage = "English";
    public int screenWidth = 1280, screenHeight = 720;
    /// <summary>Reads a shipped text asset by resource path; null when there is none.</summary>
    public Func<string, string> textLoader = _ => null;

    internal double time, realtime;
    /// <summary>Game time of the physics step under way: each step has its own moment, whatever the frame's length.</summary>
    internal double fixedTime;
    /// <summary>Game time as the running code sees it: the physics step's own inside one, the frame's otherwise.</summary>
    internal double Now => inFixedStep ? fixedTime : time;
    internal float timeScale = 1f, deltaTime, unscaledDeltaTime, fixedDeltaTime = 0.02f;
    internal bool inFixedStep;
    internal int frameCount;
    internal bool quitRequested;
    double fixedAccumulator;
    /// <summary>Longest game-time step of one frame, so a stall doesn't run hundreds of physics steps.</summary>
    public float maximumDeltaTime = 1f / 3f;

    readonly List<Behaviour> behaviours = new();
    // The registered behaviours whose type has code in FixedUpdate, Update and LateUpdate, in registration order.
    readonly List<Behaviour> fixedUpdaters = new(), updaters = new(), lateUpdaters = new();
    static readonly Predicate<Behaviour> isDestroyed = b => b.destroyed;
    List<Behaviour> pendingStart = new(), startBatch = new();
    List<EngineObject> destroyQueue = new(), destroyBatch = new();
    readonly List<(EngineObject obj, double at)> delayedDestroys = new();

    /// <summary>Hooks for engine systems that live beside the behaviours (physics, animators, UI).</summary>
    public event Action fixedStep;
    public event Action afterUpdate;
    public event Action afterLateUpdate;
    public event Action<SceneObject> objectDestroyed;
    /// <summary>Drawn over the world each frame, in the order subscribed (the UI canvases, modal layers).</summary>
    public event Action<IPainter> drawOverlay;
    internal void DrawOverlay(IPainter p) => Guard(() => drawOverlay?.Invoke(p), null, "overlay drawing");

    public Engine(int seed = 0)
    {
        random = new RandomSource(seed);
        scenes = new SceneSystem(this);
        routines = new RoutineRunner(this);
        invokes = new InvokeScheduler(this);
    }

    public float TimeNow => (float)Now;
    public float RealtimeNow => (float)realtime;
    public int behaviourCount => behaviours.Count;

    // ---------- the frame ----------

    /// <summary>Runs one frame that took <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        var outer = stepping;
        stepping = this;
        try { StepFrame(realDelta); }
        finally { stepping = outer; }
    }

    void StepFrame(float realDelta)
    {
        frameCount++;
        unscaledDeltaTime = realDelta;
        realtime += realDelta;
        deltaTime = Math.Min(realDelta, maximumDeltaTime) * timeScale;
        time += deltaTime;
        input.BeginFrame();

        scenes.Process();
        RunDelayedDestroys();
        RunStarts();

        fixedAccumulator += deltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-7 >= fixedDeltaTime && steps < 10)
        {
            fixedAccumulator -= fixedDeltaTime;
            fixedTime = Math.Min(time, time - fixedAccumulator);
            steps++;
            inFixedStep = true;
            RunStarts();
            RunPass(Callbacks.FixedUpdate);
            routines.RunFixed();
            Hook(fixedStep, "physics step");
            inFixedStep = false;
        }
        if (steps == 10) fixedAccumulator = 0;

        RunStarts();
        RunPass(Callbacks.Update);
        routines.RunUpdate();
        invokes.Run();
        Hook(afterUpdate, "after update");
        RunStarts();
        RunPass(Callbacks.LateUpdate);
        Hook(afterLateUpdate, "after late update");
    }

    /// <summary>Queues the delayed destroys that are due, the latest asked for first, and keeps the others in order.</summary>
    void RunDelayedDestroys()
    {
        int due = 0;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (time + 1e-6 >= delayedDestroys[i].at) { Destroy(delayedDestroys[i].obj, 0f); due++; }
        if (due == 0) return;
        int kept = 0;
        for (int i = 0; i < delayedDestroys.Count; i++)
            if (time + 1e-6 < delayedDestroys[i].at) delayedDestroys[kept++] = delayedDestroys[i];
        delayedDestroys.RemoveRange(kept, delayedDestroys.Count - kept);
    }

    /// <summary>The end of a frame, after the host has drawn it: end-of-frame routines, then deferred destroys.</summary>
    public void EndFrame()
    {
        var outer = stepping;
        stepping = this;
        try { EndFrameInner(); }
        finally { stepping = outer; }
    }

    void EndFrameInner()
    {
        routines.RunEndOfFrame();
        RunStarts(); // objects made during this frame start before the frame's destroys
        while (destroyQueue.Count > 0)
        {
            // Destroys requested by these destroys wait for the next round, in a list of their own.
            var batch = destroyQueue;
            destroyQueue = destroyBatch.Count == 0 ? destroyBatch : new List<EngineObject>();
            foreach (var o in batch) DestroyImmediate(o);
            batch.Clear();
            destroyBatch = batch;
        }
        behaviours.RemoveAll(isDestroyed);
        fixedUpdaters.RemoveAll(isDestroyed);
        updaters.RemoveAll(isDestroyed);
        lateUpdaters.RemoveAll(isDestroyed);
        if (quitRequested && !quitDone)
        {
            quitDone = true;
            ForEachLive(b => b.OnApplicationQuit(), "OnApplicationQuit", requireStarted: false);
        }
    }
    bool quitDone;

    /// <summary>Step then EndFrame: one whole frame, for hosts that draw in between.</summary>
    public void Frame(float realDelta) { Step(realDelta); EndFrame(); }

    public void RequestQuit() => quitRequested = true;
    public bool quitFinished => quitDone;

    /// <summary>One per-frame callback on every started, active and enabled behaviour whose type has code in it.</summary>
    void RunPass(Callbacks which)
    {
        var list = which switch { Callbacks.FixedUpdate => fixedUpdaters, Callbacks.Update => updaters, _ => lateUpdaters };
        int n = list.Count; // components woken during the pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.destroyed || !b.started || !b.isActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case Callbacks.FixedUpdate: b.FixedUpdate(); break;
                    case Callbacks.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{which} on {b.name}"); }
        }
    }

    void ForEachLive(Action<Behaviour> call, string what, bool requireStarted = true)
    {
        int n = behaviours.Count; // components woken during the pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (b.destroyed || (requireStarted && !b.started) || !b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on {b.name}"); }
        }
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart;
            // A list of its own for the ones woken by these starts; the two lists take turns.
            pendingStart = startBatch.Count == 0 ? startBatch : new List<Behaviour>();
            foreach (var b in batch)
            {
                b.startQueued = false;
                // One switched off before its first frame is queued again when it is next enabled.
                if (b.destroyed || b.started || !b.isActiveAndEnabled) continue;
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Start on {b.name}"); }
            }
            batch.Clear();
            startBatch = batch;
        }
    }

    /// <summary>Runs a hook like <see cref="Guard"/>, without making a delegate every frame.</summary>
    static void Hook(Action hook, string where)
    {
        try { hook?.Invoke(); }
        catch (Exception e) { Log.Exception(e, where); }
    }

    internal void Guard(Action a, EngineObject context, string where)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, context == null ? where : $"{where} on {context.name}"); }
    }

    // ---------- lifecycle ----------

    internal Scene SceneForNewObjects() => scenes.building ?? scenes.active;
    bool InBuild(SceneObject o) => scenes.building != null && o.scene == scenes.building;

    internal void OnComponentAdded(SceneObject o, Component c)
    {
        if (c is not Behaviour b) return;
        if (InBuild(o) || !o.activeInHierarchy) return; // woken with its object later
        Awaken(b);
        if (b.awakened && !b.destroyed) EnableIfNeeded(b);
    }

    internal void OnActiveChanged(SceneObject o, bool nowActive)
    {
        if (nowActive) { if (!InBuild(o)) Wake(o); }
        else DeactivateTree(o);
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.awakened || !b.gameObject.activeInHierarchy) return;
        if (b.enabledFlag) EnableIfNeeded(b);
        else DisableIfEnabled(b);
    }

    /// <summary>Wakes an object that has become active, and its active children, in pre-order.</summary>
    internal void Wake(SceneObject o)
    {
        if (o.destroyed || !o.activeInHierarchy) return;
        using (var cs = Snapshot<Component>.Of(o.components))
        for (int i = 0; i < cs.count; i++)
        {
            if (cs.items[i] is not Behaviour b || b.destroyed) continue;
            if (!b.awakened) Awaken(b);
            if (!o.activeInHierarchy) return; // a creation hook switched its own object off
            if (!b.destroyed) EnableIfNeeded(b);
        }
        using var children = Snapshot<Transform>.Of(o.transform.children);
        for (int i = 0; i < children.count; i++)
            if (children.items[i].sceneObject.activeSelfFlag) Wake(children.items[i].sceneObject);
    }

    void Awaken(Behaviour b)
    {
        b.awakened = true;
        if (!b.registered)
        {
            b.registered = true;
            behaviours.Add(b);
            if ((b.callbacks & Callbacks.FixedUpdate) != 0) fixedUpdaters.Add(b);
            if ((b.callbacks & Callbacks.Update) != 0) updaters.Add(b);
            if ((b.callbacks & Callbacks.LateUpdate) != 0) lateUpdaters.Add(b);
        }
        try { b.Awake(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Awake on {b.name}"); }
    }

    void EnableIfNeeded(Behaviour b)
    {
        if (!b.enabledFlag || b.enabledCalled || !b.gameObject.activeInHierarchy) return;
        b.enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnEnable on {b.name}"); }
        // Switched on and off many times before its first frame, it still waits in the queue once.
        if (!b.started && !b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
    }

    void DisableIfEnabled(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        routines.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDisable on {b.name}"); }
    }

    internal void DeactivateTree(SceneObject o)
    {
        using (var cs = Snapshot<Component>.Of(o.components))
            for (int i = 0; i < cs.count; i++) if (cs.items[i] is Behaviour b) DisableIfEnabled(b);
        using var children = Snapshot<Transform>.Of(o.transform.children);
        for (int i = 0; i < children.count; i++) DeactivateTree(children.items[i].sceneObject);
    }

    /// <summary>Calls the destroy hooks of a tree, marks it gone and detaches it. Disable hooks must have run.</summary>
    internal void DestroyTree(SceneObject o)
    {
        if (o.destroyed) return;
        using (var children = Snapshot<Transform>.Of(o.transform.children))
            for (int i = 0; i < children.count; i++) DestroyTree(children.items[i].sceneObject);
        using (var cs = Snapshot<Component>.Of(o.components))
        for (int i = 0; i < cs.count; i++)
        {
            if (cs.items[i] is Behaviour b)
            {
                if (b.awakened)
                {
                    try { b.OnDestroy(); }
                    catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDestroy on {b.name}"); }
                }
                routines.StopAll(b);
                invokes.Cancel(b, null);
            }
        }
        foreach (var c in o.components) c.destroyed = true;
        o.destroyed = true;
        var t = o.transform;
        if (t.parentRef != null) RemoveSame(t.parentRef.children, t);
        else if (o.sceneRef != null) RemoveSame(o.sceneRef.roots, o);
        objectDestroyed?.Invoke(o);
    }

    /// <summary>
    /// Takes an object out of a list of children or roots. It is there once, and usually among the last
    /// (units and shots come and go, the level's own objects stay), so the search starts at the end and
    /// compares references only.
    /// </summary>
    static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f) { delayedDestroys.Add((obj, Now + delay)); return; }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case SceneObject o:
                DeactivateTree(o);
                DestroyTree(o);
                break;
            case Transform t:
                Log.Error("Can't destroy Transform component of " + t.name + "; destroy its object instead");
                obj.destroyPending = false;
                break;
            case Component c:
                if (c is Behaviour b)
                {
                    if (b.sceneObject.activeInHierarchy) DisableIfEnabled(b);
                    if (b.awakened)
                    {
                        try { b.OnDestroy(); }
                        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnDestroy on {b.name}"); }
                    }
                    routines.StopAll(b);
                    invokes.Cancel(b, null);
                }
                c.destroyed = true;
                c.sceneObject.components.Remove(c);
                c.sceneObject.ComponentsChanged();
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        var o = obj as SceneObject ?? (obj as Component)?.gameObject;
        if (o is null) return;
        var root = o.transform.root.sceneObject;
        if (root.sceneRef == scenes.persistent) return;
        root.sceneRef?.roots.Remove(root);
        root.sceneRef = scenes.persistent;
        root.HierarchyChanged();
        scenes.persistent.roots.Add(root);
    }

    /// <summary>Wakes every active object of a freshly built scene.</summary>
    internal void WakeScene(Scene s)
    {
        foreach (var r in s.roots.ToArray()) if (r.activeSelfFlag) Wake(r);
    }

    /// <summary>Tears everything down (all scenes and kept objects), so a later run starts clean.</summary>
    public void Shutdown()
    {
        var all = scenes.loaded.Append(scenes.persistent).SelectMany(s => s.roots.ToArray()).ToList();
        foreach (var r in all) DeactivateTree(r);
        foreach (var r in all) DestroyTree(r);
        foreach (var t in templates.All) DestroyTree(t);
        log.Close();
    }

    // ---------- templates ----------

    internal T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform parent, bool worldSpace) where T : EngineObject
    {
        if (original is null || original.destroyed) { Log.Error("The Object you want to instantiate is null."); return null; }
        SceneObject srcObj = original as SceneObject ?? ((Component)(EngineObject)original).gameObject;
        // The copier and its tables are kept for the next copy; one made while this one wakes gets its own.
        var cloner = copiers.Count > 0 ? copiers.Pop() : new DeepCopier();
        var map = cloner.map;
        var copy = CloneTree(srcObj, null, map);
        copy.name = srcObj.name + "(Clone)";
        foreach (var pair in map) if (pair.Value is Component c && c is not Transform) cloner.RemapFields(c);
        var copyOfOriginal = original is SceneObject ? null : map[original];
        cloner.Clear();
        copiers.Push(cloner);

        var t = copy.transform;
        var scene = parent == null ? SceneForNewObjects() : null;
        if (parent != null) { t.parentRef = parent; parent.children.Add(t); }
        else { copy.sceneRef = scene; scene.roots.Add(copy); }
        copy.HierarchyChanged();
        if (position.HasValue) { t.position = position.Value; t.rotation = rotation ?? Quaternion.identity; }
        else if (parent != null && worldSpace) { t.position = srcObj.transform.position; t.rotation = srcObj.transform.rotation; }

        if (!InBuild(copy) && copy.activeInHierarchy) Wake(copy);
        if (original is SceneObject) return (T)(EngineObject)copy;
        return (T)copyOfOriginal;
    }
    readonly Stack<DeepCopier> copiers = new();

    SceneObject CloneTree(SceneObject src, Transform parent, Dictionary<EngineObject, EngineObject> map)
    {
        var o = new SceneObject(src.name, null, false) { tag = src.tag, layer = src.layer, activeSelfFlag = src.activeSelfFlag };
        map[src] = o;
        map[src.transform] = o.transform;
        o.transform.CopyLocalFrom(src.transform);
        if (parent != null) { o.transform.parentRef = parent; parent.children.Add(o.transform); }
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = c.ShallowCopy();
            copy.sceneObject = o;
            o.components.Add(copy);
            map[c] = copy;
        }
        o.ComponentsChanged();
        foreach (var child in src.transform.children) if (!child.sceneObject.destroyed) CloneTree(child.sceneObject, o.transform, map);
        return o;
    }

    // ---------- lookups ----------

    /// <summary>
    /// Visits every object of the loaded scenes and the kept objects in pre-order until the visitor
    /// says stop. It copies nothing, so the per-frame lookups (the main camera, a manager by type) cost
    /// no garbage; lookups don't change the hierarchy while they walk it.
    /// </summary>
    bool Visit(bool includeInactive, Func<SceneObject, bool> stop)
    {
        var loaded = scenes.loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].isLoaded && VisitRoots(loaded[i].roots, includeInactive, stop)) return true;
        return VisitRoots(scenes.persistent.roots, includeInactive, stop);
    }
    static bool VisitRoots(List<SceneObject> roots, bool includeInactive, Func<SceneObject, bool> stop)
    {
        for (int i = 0; i < roots.Count; i++) if (VisitTree(roots[i], includeInactive, stop)) return true;
        return false;
    }
    static bool VisitTree(SceneObject o, bool includeInactive, Func<SceneObject, bool> stop)
    {
        if (o.destroyed || (!includeInactive && !o.activeSelfFlag)) return false;
        if (stop(o)) return true;
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) if (VisitTree(children[i].sceneObject, includeInactive, stop)) return true;
        return false;
    }

    IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        var all = new List<SceneObject>();
        Visit(includeInactive, o => { all.Add(o); return false; });
        return all;
    }

    internal T FindObjectOfType<T>(bool includeInactive) where T : class
    {
        // Asked every frame by game code (the managers, the main camera), so the walk makes no closure.
        var loaded = scenes.loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].isLoaded && FirstIn(loaded[i].roots, includeInactive, out T found)) return found;
        return FirstIn(scenes.persistent.roots, includeInactive, out T kept) ? kept : null;
    }
    static bool FirstIn<T>(List<SceneObject> roots, bool includeInactive, out T found) where T : class
    {
        for (int i = 0; i < roots.Count; i++) if (FirstInTree(roots[i], includeInactive, out found)) return true;
        found = null;
        return false;
    }
    static bool FirstInTree<T>(SceneObject o, bool includeInactive, out T found) where T : class
    {
        found = null;
        if (o.destroyed || (!includeInactive && !o.activeSelfFlag)) return false;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++) if (!cs[i].destroyed && cs[i] is T t) { found = t; return true; }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) if (FirstInTree(children[i].sceneObject, includeInactive, out found)) return true;
        return false;
    }
    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every component of a type, in the order <see cref="FindObjectsOfType{T}"/> gives, into a list the caller keeps.</summary>
    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        var loaded = scenes.loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].isLoaded) CollectIn(loaded[i].roots, includeInactive, into);
        CollectIn(scenes.persistent.roots, includeInactive, into);
    }
    static void CollectIn<T>(List<SceneObject> roots, bool includeInactive, List<T> into) where T : class
    {
        for (int i = 0; i < roots.Count; i++) CollectTree(roots[i], includeInactive, into);
    }
    static void CollectTree<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        if (o.destroyed || (!includeInactive && !o.activeSelfFlag)) return;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++) if (!cs[i].destroyed && cs[i] is T t) into.Add(t);
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].sceneObject, includeInactive, into);
    }
    internal SceneObject FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in AllObjects(false))
                if (o.transform.parentRef == null && o.name == parts[0]) { var t = o.transform.Find(parts[1]); if (t != null && t.sceneObject.activeInHierarchy) return t.sceneObject; }
            return null;
        }
        return AllObjects(false).FirstOrDefault(o => o.name == name);
    }
    internal SceneObject FindWithTag(string tag)
    {
        var loaded = scenes.loaded;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].isLoaded && TaggedIn(loaded[i].roots, tag, out var found)) return found;
        return TaggedIn(scenes.persistent.roots, tag, out var kept) ? kept : null;
    }
    static bool TaggedIn(List<SceneObject> roots, string tag, out SceneObject found)
    {
        for (int i = 0; i < roots.Count; i++) if (TaggedInTree(roots[i], tag, out found)) return true;
        found = null;
        return false;
    }
    static bool TaggedInTree(SceneObject o, string tag, out SceneObject found)
    {
        found = null;
        if (o.destroyed || !o.activeSelfFlag) return false;
        if (o.tag == tag) { found = o; return true; }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) if (TaggedInTree(children[i].sceneObject, tag, out found)) return true;
        return false;
    }
    internal SceneObject[] FindAllWithTag(string tag) => AllObjects(false).Where(o => o.tag == tag).ToArray();

    /// <summary>Every renderer of an active object, for the host to draw.</summary>
    public void CollectRenderers(List<Renderer> into)
    {
        into.Clear();
        foreach (var b in behaviours) if (b is Renderer r && !r.destroyed && r.isActiveAndEnabled) into.Add(r);
    }

    public string LoadText(string path)
    {
        try { return textLoader(path); }
        catch (Exception e) { Log.Error($"text asset {path} can't be read: {e.Message}"); return null; }
    }
}

/// <summary>Named templates: objects outside every scene that live for the whole run.</summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, SceneObject> byName = new();
    public SceneObject Register(SceneObject template) { byName[template.name] = template; return template; }
    public SceneObject Find(string name) => byName.TryGetValue(name, out var t) && t ? t : null;
    public IEnumerable<SceneObject> All => byName.Values.ToArray();
}

/// <summary>Stand-ins for the phone's services; the desktop host replaces what it can do for real.</summary>
public class PlatformServices
{
    public Action<string> openUrl = url => Log.Info("would open " + url);
    public void OpenUrl(string url) => openUrl(url);
}

/// <summary>Implemented by data that needs its own copy when a template is instantiated.</summary>
public interface IDeepCopy
{
    object DeepCopy(Func<object, object> copyValue);
}

/// <summary>
/// Copies a component's fields for Instantiate: references into the copied tree point to the copies,
/// references outside stay; lists, arrays and serializable data get their own copies.
/// </summary>
sealed class DeepCopier
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly Func<object, object> copy;
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    public DeepCopier() { copy = Copy; }

    /// <summary>Forgets one copy's tables, keeping their room for the next.</summary>
    public void Clear()
    {
        // A table grown by a huge tree is dropped rather than kept at that size.
        bool huge = map.Count > 4096 || copies.Count > 4096;
        map.Clear();
        copies.Clear();
        if (huge) { map.TrimExcess(); copies.TrimExcess(); }
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly || !fi.FieldType.IsValueType) list.Add(fi);
            f = list.Where(x => !x.FieldType.IsPrimitive && x.FieldType != typeof(string) && !x.FieldType.IsEnum).ToArray();
            fieldCache[type] = f;
            return f;
        }
    }

    public void RemapFields(object target)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            var nv = Copy(v);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    public object Copy(object v)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate: return v;
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return v;
        if (copies.TryGetValue(v, out var done)) return done;
        if (v is IDeepCopy dc) { var c = dc.DeepCopy(copy); copies[v] = c; return c; }
        if (v is Array arr)
        {
            var na = (Array)arr.Clone();
            copies[v] = na;
            for (int i = 0; i < na.Length; i++) na.SetValue(Copy(arr.GetValue(i)), i);
            return na;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type);
            copies[v] = list;
            foreach (var item in (System.Collections.IList)v) list.Add(Copy(item));
            return list;
        }
        if (type.IsValueType)
        {
            if (!type.IsDefined(typeof(SerializableAttribute), false) || FieldsOf(type).Length == 0) return v;
            object boxed = v; // structs with references inside (rare) are copied field by field
            RemapFields(boxed);
            return boxed;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var clone = memberwiseClone.Invoke(v, null);
            copies[v] = clone;
            RemapFields(clone);
            return clone;
        }
        return v;
    }
}

/// <summary>
/// A copy of a list in a rented array, for walks whose callbacks may change the list; it goes back
/// to the pool, cleared, when disposed, so tearing down trees costs no garbage.
/// </summary>
readonly struct Snapshot<T> : IDisposable where T : class
{
    public readonly T[] items;
    public readonly int count;
    Snapshot(T[] items, int count) { this.items = items; this.count = count; }
    public static Snapshot<T> Of(List<T> list)
    {
        if (list.Count == 0) return new Snapshot<T>(Array.Empty<T>(), 0);
        var items = System.Buffers.ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(items);
        return new Snapshot<T>(items, list.Count);
    }
    public void Dispose()
    {
        if (count == 0) return;
        Array.Clear(items, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(items);
    }
}
