using System.Reflection;

namespace Brackenhold.Platform;

/// <summary>
/// An object in a scene (or a template outside every scene): a name, a tag, a layer, an own active flag,
/// a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    internal Scene sceneRef;       // root objects carry their scene; children ask their root
    internal bool isTemplate;
    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;

    /// <summary>Creates an object in the scene being built or, otherwise, the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, Engine.Current.SceneForNewObjects(), false) { }

    /// <summary>Creates an object straight under a parent (a template's children stay templates).</summary>
    public SceneObject(string name, Transform parent) : this(name, parent == null ? Engine.Current.SceneForNewObjects() : null, false)
    {
        if (parent != null) { transform.parentRef = parent; parent.children.Add(transform); HierarchyChanged(); }
    }

    internal SceneObject(string name, Scene scene, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform { sceneObject = this };
        components.Add(transform);
        if (scene != null) { sceneRef = scene; scene.roots.Add(this); }
    }

    /// <summary>Makes a template: it lives outside every scene for the whole run and never receives callbacks.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    public SceneObject gameObject => this;
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => !destroyed && !isTemplate && ChainActive();

    // Whether this object and every parent are switched on and the root stands in a scene (so not a
    // template): asked for every callback and contact, so it is kept until the hierarchy above changes.
    bool chainActive, chainKnown;
    bool ChainActive()
    {
        if (chainKnown) return chainActive;
        var p = transform.parentRef;
        chainActive = activeSelfFlag && (p == null ? !isTemplate && sceneRef != null : p.sceneObject.ChainActive());
        chainKnown = true;
        return chainActive;
    }

    /// <summary>
    /// Forgets the kept active state of this object and everything below it; called whenever an own
    /// active flag, a parent or a root's scene changes. An object whose state is not known has no
    /// known state below it, so the walk stops there.
    /// </summary>
    internal void HierarchyChanged()
    {
        if (!chainKnown) return;
        chainKnown = false;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].sceneObject.HierarchyChanged();
    }

    /// <summary>The callbacks of the components on this object (of removed ones too, until the list is next rebuilt).</summary>
    internal Callbacks listeners;
    internal void ComponentsChanged()
    {
        var all = Callbacks.None;
        foreach (var c in components) if (c is Behaviour b) all |= b.callbacks;
        listeners = all;
    }
    public Scene scene => transform.root.sceneObject.sceneRef;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        HierarchyChanged();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Engine.Current.OnActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        AttachComponent(c);
        return c;
    }
    void AttachComponent(Component c)
    {
        c.sceneObject = this;
        components.Add(c);
        if (c is Behaviour b) listeners |= b.callbacks;
        Engine.Current.OnComponentAdded(this, c);
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }
    public Component GetComponent(Type type)
    {
        foreach (var c in components) if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }
    public bool TryGetComponent<T>(out T component) where T : class { component = GetComponent<T>(); return component != null; }
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }
    /// <summary>Self first, then up the parents; works from inactive objects too.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentRef) { var c = t.sceneObject.GetComponent<T>(); if (c != null) return c; }
        return null;
    }
    /// <summary>Pre-order over active objects (or all, when asked); disabled components are included.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }
    static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (o.destroyed || (!includeInactive && !o.activeSelfFlag)) return;
        foreach (var c in o.components) if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in o.transform.children) CollectInChildren(child.sceneObject, includeInactive, list);
    }

    /// <summary>Calls the named method on every component of this object that has it (with no argument or one).</summary>
    public void SendMessage(string methodName, object value = null, bool requireReceiver = false)
    {
        bool found = false;
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            var m = MethodCache.Find(c.GetType(), methodName);
            if (m == null) continue;
            found = true;
            var ps = m.GetParameters();
            Engine.Current.Guard(() => m.Invoke(c, ps.Length == 0 ? null : new[] { value ?? DefaultOf(ps[0].ParameterType) }), c, methodName);
        }
        if (!found && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on {name}");
    }
    static object DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    public static SceneObject Find(string name) => Engine.Current.FindByName(name);
    public static SceneObject FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static SceneObject FindGameObjectWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);
}

static class MethodCache
{
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    public static MethodInfo Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                foreach (var cand in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (cand.Name == name && cand.GetParameters().Length <= 1) { m = cand; break; }
            cache[(type, name)] = m;
            return m;
        }
    }
}
