namespace Brackenhold.Platform;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null and tests false,
/// so game code that still holds a reference sees it as gone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;
    /// <summary>Set to be destroyed at the end of this frame, and not gone yet.</summary>
    public bool destroyScheduled => destroyPending && !destroyed;
    public virtual string name { get; set; } = "";

    public static implicit operator bool(EngineObject o) => o is not null && !o.destroyed;
    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aGone = a is null || a.destroyed, bGone = b is null || b.destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }
    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    // Collections compare by identity, so two gone objects never stand for each other as keys.
    public override bool Equals(object obj) => ReferenceEquals(this, obj) || (obj is null && destroyed);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    // Static conveniences so components read like engine code.
    public static void Destroy(EngineObject obj) => Engine.Current.Destroy(obj, 0f);
    public static void Destroy(EngineObject obj, float delay) => Engine.Current.Destroy(obj, delay);
    public static void DestroyImmediate(EngineObject obj) => Engine.Current.DestroyImmediate(obj);
    public static void DontDestroyOnLoad(EngineObject obj) => Engine.Current.DontDestroyOnLoad(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Engine.Current.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject => Engine.Current.Instantiate(original, position, rotation, null, false);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject => Engine.Current.Instantiate(original, position, rotation, parent, false);
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject => Engine.Current.Instantiate(original, null, null, parent, false);
    public static T Instantiate<T>(T original, Transform parent, bool instantiateInWorldSpace) where T : EngineObject => Engine.Current.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>(false);
    public static T FindObjectOfType<T>(bool includeInactive) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>() where T : class => Engine.Current.FindObjectsOfType<T>(false);
    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);
}
