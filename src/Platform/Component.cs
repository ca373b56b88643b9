using System.Collections;

namespace Brackenhold.Platform;

/// <summary>A part of a scene object. Plain components have no callbacks; behaviours do.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject sceneObject;
    public SceneObject gameObject => sceneObject;
    public Transform transform => sceneObject?.transform;
    public override string name { get => sceneObject?.name ?? ""; set { if (sceneObject != null) sceneObject.name = value; } }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public bool CompareTag(string t) => sceneObject.tag == t;

    public T GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public Component GetComponent(Type type) => sceneObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public void SendMessage(string methodName, object value = null) => sceneObject.SendMessage(methodName, value);

    /// <summary>A field-by-field copy for Instantiate, with the engine's own state reset.</summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.destroyed = false; c.destroyPending = false;
        if (c is Behaviour b) { b.awakened = false; b.started = false; b.enabledCalled = false; b.registered = false; b.startQueued = false; b.hostedRoutines = null; }
        return c;
    }
}

/// <summary>
/// A component with callbacks. Order of calls, per component:
///   Awake      once, when the object is first active in the hierarchy (also for a disabled component);
///              inside Instantiate for active copies, after the whole scene is built for scene objects.
///   OnEnable   each time it becomes enabled and active (right after Awake the first time).
///   Start      once, before its first FixedUpdate or Update; objects made mid-frame start before
///              that frame's deferred destroys.
///   FixedUpdate every 0.02 s of game time (none at time scale 0, several per frame when behind),
///              then the physics step and its trigger callbacks.
///   Update, then routines and invokes, then LateUpdate; end-of-frame routines after drawing.
///   OnDisable  when disabled or deactivated, and before OnDestroy; its routines stop here.
///   OnDestroy  when destroyed (deferred destroys happen at the end of the frame) or its scene unloads.
/// An exception in one callback is logged and does not stop the others.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool enabledFlag = true;
    internal bool awakened, started, enabledCalled, registered, startQueued;
    /// <summary>The callbacks this type has code in: the frame loop and the physics call no others.</summary>
    internal readonly Callbacks callbacks;
    /// <summary>The first of the routines running on this component, so stopping them costs only their own number.</summary>
    internal Routine hostedRoutines;

    protected Behaviour() { callbacks = CallbackTable.Of(GetType()); }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Engine.Current.OnEnabledChanged(this);
        }
    }
    public bool isActiveAndEnabled => !destroyed && enabledFlag && awakened && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    // Trigger contacts, delivered to every behaviour on the collider's own object with the other collider.
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // Timed routines and invokes hosted by this component.
    public Routine StartCoroutine(IEnumerator routine) => Engine.Current.routines.Start(this, routine);
    public Routine StartCoroutine(string methodName, object value = null)
    {
        var m = MethodCache.Find(GetType(), methodName);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) { Log.Error($"Coroutine '{methodName}' couldn't be started on {name}"); return null; }
        var e = (IEnumerator)m.Invoke(this, m.GetParameters().Length == 0 ? null : new[] { value });
        return Engine.Current.routines.Start(this, e, methodName);
    }
    public void StopCoroutine(Routine routine) => Engine.Current.routines.Stop(this, routine);
    public void StopCoroutine(IEnumerator routine) => Engine.Current.routines.Stop(this, routine);
    public void StopCoroutine(string methodName) => Engine.Current.routines.Stop(this, methodName);
    public void StopAllCoroutines() => Engine.Current.routines.StopAll(this);

    public void Invoke(string methodName, float delay) => Engine.Current.invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Current.invokes.Add(this, methodName, delay, repeatRate);
    public bool IsInvoking(string methodName) => Engine.Current.invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Engine.Current.invokes.IsInvoking(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.invokes.Cancel(this, methodName);
    public void CancelInvoke() => Engine.Current.invokes.Cancel(this, null);
}

/// <summary>The per-frame and trigger callbacks a behaviour type overrides.</summary>
[Flags]
internal enum Callbacks : byte
{
    None = 0,
    FixedUpdate = 1, Update = 2, LateUpdate = 4,
    TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
}

/// <summary>Which callbacks each behaviour type overrides, found once per type by reflection.</summary>
internal static class CallbackTable
{
    // A memo of a fact about the code, the same for every run, so one table serves every engine.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Callbacks> byType = new();
    static readonly (Callbacks flag, string name)[] candidates =
    {
        (Callbacks.FixedUpdate, nameof(Behaviour.FixedUpdate)), (Callbacks.Update, nameof(Behaviour.Update)),
        (Callbacks.LateUpdate, nameof(Behaviour.LateUpdate)), (Callbacks.TriggerEnter, nameof(Behaviour.OnTriggerEnter2D)),
        (Callbacks.TriggerStay, nameof(Behaviour.OnTriggerStay2D)), (Callbacks.TriggerExit, nameof(Behaviour.OnTriggerExit2D)),
    };

    public static Callbacks Of(Type type) => byType.GetOrAdd(type, Find);

    static Callbacks Find(Type type)
    {
        const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                        System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var found = Callbacks.None;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
            {
                if (!m.IsVirtual || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
                foreach (var (flag, name) in candidates) if (m.Name == name) found |= flag;
            }
        return found;
    }
}
