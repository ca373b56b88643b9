namespace Brackenhold.Platform;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded (or requested) scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    public string name { get; internal set; }
    public int buildIndex { get; internal set; }
    public bool isLoaded { get; internal set; }
    internal bool unloaded;
    internal readonly int handle;
    static int nextHandle;
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; handle = Interlocked.Increment(ref nextHandle); }
    public bool IsValid() => !unloaded;
    public int rootCount => roots.Count;
    public SceneObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();
    public override string ToString() => name;
}

/// <summary>A scene made by code. The builder creates the scene's objects; their creation hooks run after it returns.</summary>
public sealed record SceneDefinition(string name, int buildIndex, Action<Scene> build);

/// <summary>An asynchronous scene load: progress climbs to 0.9 and waits there while activation is held.</summary>
public sealed class AsyncOperation
{
    internal SceneDefinition definition;
    internal LoadSceneMode mode;
    internal Scene placeholder;
    internal double requestedAt;
    internal bool isAsync;
    public bool allowSceneActivation = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation> completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}

/// <summary>Scene requests and queries against the current engine.</summary>
public static class SceneManager
{
    static Engine E => Engine.Current;
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => E.scenes.Request(name, -1, mode, false);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => E.scenes.Request(null, buildIndex, mode, false);
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => E.scenes.Request(name, -1, mode, true);
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => E.scenes.Request(null, buildIndex, mode, true);
    public static Scene GetActiveScene() => E.scenes.active;
    public static bool SetActiveScene(Scene s) => E.scenes.SetActive(s);
    public static int sceneCount => E.scenes.loaded.Count;
    public static Scene GetSceneAt(int index) => E.scenes.loaded[index];
    public static Scene GetSceneByName(string name) => E.scenes.loaded.FirstOrDefault(s => s.name == name);
    public static int sceneCountInBuildSettings => E.scenes.registry.Count;
    public static event Action<Scene, Scene> activeSceneChanged { add => E.scenes.activeSceneChanged += value; remove => E.scenes.activeSceneChanged -= value; }
    public static event Action<Scene, LoadSceneMode> sceneLoaded { add => E.scenes.sceneLoaded += value; remove => E.scenes.sceneLoaded -= value; }
    /// <summary>Build index of a registered scene, or -1 when there is none by that name.</summary>
    public static int GetBuildIndexByName(string name) => E.scenes.registry.TryGetValue(name ?? "", out var d) ? d.buildIndex : -1;
    /// <summary>Name of the registered scene at a build index, or null when there is none.</summary>
    public static string GetSceneNameByBuildIndex(int buildIndex) => E.scenes.NameAt(buildIndex);
}

/// <summary>The engine's scene list, request queue and builders.</summary>
public sealed class SceneSystem
{
    readonly Engine engine;
    internal readonly Dictionary<string, SceneDefinition> registry = new();
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    internal readonly List<Scene> loaded = new();
    internal readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    internal Scene active;
    internal Scene building;
    readonly List<AsyncOperation> queue = new();
    internal event Action<Scene, Scene> activeSceneChanged;
    internal event Action<Scene, LoadSceneMode> sceneLoaded;
    /// <summary>Scenes loaded so far: a host that watches it knows when a load's leftovers can be swept.</summary>
    public int loadsCompleted { get; private set; }
    /// <summary>Real seconds a scene takes to "read" before it is ready to activate.</summary>
    public float loadSeconds = 0.25f;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        // Objects made before any scene loads live in an untitled scene, as in an empty editor scene.
        active = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(active);
    }

    public void Register(SceneDefinition def)
    {
        registry[def.name] = def;
        byIndex[def.buildIndex] = def;
    }
    public void Register(string name, int buildIndex, Action<Scene> build) => Register(new SceneDefinition(name, buildIndex, build));
    public bool pending => queue.Count > 0;
    internal string NameAt(int buildIndex) => byIndex.TryGetValue(buildIndex, out var d) ? d.name : null;

    internal AsyncOperation Request(string name, int buildIndex, LoadSceneMode mode, bool isAsync)
    {
        SceneDefinition def = null;
        if (name != null) registry.TryGetValue(name, out def); else byIndex.TryGetValue(buildIndex, out def);
        if (def == null)
        {
            Log.Error($"Scene '{name ?? buildIndex.ToString()}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        var op = new AsyncOperation { definition = def, mode = mode, isAsync = isAsync, requestedAt = engine.realtime };
        // A requested scene already counts in the scene list, before it arrives.
        op.placeholder = new Scene(def.name, def.buildIndex);
        loaded.Add(op.placeholder);
        queue.Add(op);
        return op;
    }

    internal bool SetActive(Scene s)
    {
        if (s == null || !s.isLoaded || !loaded.Contains(s)) return false;
        if (s == active) return true;
        var old = active;
        active = s;
        activeSceneChanged?.Invoke(old, s);
        return true;
    }

    /// <summary>Carries out requests in the order they were made; a held asynchronous load holds everything behind it.</summary>
    internal void Process()
    {
        while (queue.Count > 0)
        {
            var op = queue[0];
            if (op.isAsync)
            {
                double elapsed = engine.realtime - op.requestedAt;
                op.progress = loadSeconds <= 0f ? 0.9f : (float)Math.Min(0.9, 0.9 * elapsed / loadSeconds);
                if (op.progress < 0.9f || !op.allowSceneActivation) return;
            }
            queue.RemoveAt(0);
            Execute(op);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
        }
    }

    void Execute(AsyncOperation op)
    {
        var scene = op.placeholder;
        var old = active;
        if (op.mode == LoadSceneMode.Single)
        {
            var leaving = loaded.Where(s => s != scene && s.isLoaded).ToList();
            // Every old object is disabled, then every one destroyed, before the new scene exists.
            foreach (var s in leaving) foreach (var r in s.roots.ToArray()) engine.DeactivateTree(r);
            foreach (var s in leaving) foreach (var r in s.roots.ToArray()) engine.DestroyTree(r);
            foreach (var s in leaving) { s.isLoaded = false; s.unloaded = true; s.roots.Clear(); loaded.Remove(s); }
            scene.isLoaded = true;
            active = scene;
        }
        else scene.isLoaded = true;

        building = scene;
        try { op.definition.build(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene {scene.name}"); }
        finally { building = null; }
        engine.WakeScene(scene);
        if (op.mode == LoadSceneMode.Single) activeSceneChanged?.Invoke(old, scene);
        loadsCompleted++;
        sceneLoaded?.Invoke(scene, op.mode);
    }

    /// <summary>Unloads an additive scene at once (its objects are disabled, then destroyed).</summary>
    public void Unload(Scene s)
    {
        if (s == null || !loaded.Contains(s)) return;
        foreach (var r in s.roots.ToArray()) engine.DeactivateTree(r);
        foreach (var r in s.roots.ToArray()) engine.DestroyTree(r);
        s.isLoaded = false; s.unloaded = true; s.roots.Clear(); loaded.Remove(s);
        if (active == s && loaded.Count > 0) SetActive(loaded[0]);
    }
}
