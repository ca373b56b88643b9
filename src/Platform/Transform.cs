using M = System.Numerics.Matrix4x4;
using V = System.Numerics.Vector3;

namespace Brackenhold.Platform;

/// <summary>Position, rotation and scale relative to the parent, and the hierarchy of children.</summary>
public sealed class Transform : Component
{
    internal Transform parentRef;
    internal readonly List<Transform> children = new();
    Vector3 localPos;
    Vector3 localEuler;
    Vector3 localScl = Vector3.one;

    public Vector3 localPosition { get => localPos; set { localPos = value; worldStale = true; } }
    public Vector3 localEulerAngles { get => localEuler; set { localEuler = value; worldStale = true; } }
    public Quaternion localRotation { get => Quaternion.Euler(localEuler); set { localEuler = value.eulerAngles; worldStale = true; } }
    public Vector3 localScale { get => localScl; set { localScl = value; worldStale = true; } }

    public Transform parent { get => parentRef; set => SetParent(value, true); }
    public Transform root { get { var t = this; while (t.parentRef != null) t = t.parentRef; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // The world matrix is worked out when asked for and kept until something it depends on changes:
    // this transform's own position, turn or scale, or the parent's world matrix. Each working-out gets a
    // new stamp, and a child remembers the stamp of the parent matrix it was built on, so checking a cached
    // matrix is a walk up the parents comparing numbers, with no arithmetic unless something really moved.
    M worldMatrix;
    bool worldStale = true; // its own position, turn or scale set since
    int worldStamp;
    int builtOnStamp;
    Transform builtOnParent;

    internal M LocalMatrix()
    {
        // Most objects are not turned: the turn's matrix would be the identity, so it is left out.
        if (localEuler.x == 0f && localEuler.y == 0f && localEuler.z == 0f)
            return M.CreateScale(localScl.x, localScl.y, localScl.z) * M.CreateTranslation(localPos.x, localPos.y, localPos.z);
        return M.CreateScale(localScl.x, localScl.y, localScl.z) *
            M.CreateFromYawPitchRoll(localEuler.y * Mathf.Deg2Rad, localEuler.x * Mathf.Deg2Rad, localEuler.z * Mathf.Deg2Rad) *
            M.CreateTranslation(localPos.x, localPos.y, localPos.z);
    }

    /// <summary>Brings the world matrix up to date and returns its stamp.</summary>
    int RefreshWorld()
    {
        var p = parentRef;
        if (p == null)
        {
            if (worldStale || builtOnParent != null)
            {
                worldMatrix = LocalMatrix();
                builtOnParent = null;
                worldStale = false;
                worldStamp++;
            }
            return worldStamp;
        }
        int parentStamp = p.RefreshWorld();
        if (worldStale || !ReferenceEquals(builtOnParent, p) || builtOnStamp != parentStamp)
        {
            worldMatrix = LocalMatrix() * p.worldMatrix;
            builtOnParent = p;
            builtOnStamp = parentStamp;
            worldStale = false;
            worldStamp++;
        }
        return worldStamp;
    }

    public M localToWorldMatrix { get { RefreshWorld(); return worldMatrix; } }

    public Vector3 position
    {
        get
        {
            if (parentRef == null) return localPos;
            var p = V.Transform(new V(localPos.x, localPos.y, localPos.z), parentRef.localToWorldMatrix);
            return new Vector3(p.X, p.Y, p.Z);
        }
        set
        {
            if (parentRef == null) { localPosition = value; return; }
            M.Invert(parentRef.localToWorldMatrix, out var inv);
            var p = V.Transform(new V(value.x, value.y, value.z), inv);
            localPosition = new Vector3(p.X, p.Y, p.Z);
        }
    }

    /// <summary>World Euler angles: the sum along the parents, which is exact for turns about z and mirrors about y.</summary>
    public Vector3 eulerAngles
    {
        get { var e = localEuler; for (var t = parentRef; t != null; t = t.parentRef) e += t.localEuler; return Wrap(e); }
        set { var e = value; for (var t = parentRef; t != null; t = t.parentRef) e -= t.localEuler; localEuler = e; worldStale = true; }
    }
    public Quaternion rotation { get => Quaternion.Euler(eulerAngles); set => eulerAngles = value.eulerAngles; }
    static Vector3 Wrap(Vector3 e) => new(Wrap(e.x), Wrap(e.y), Wrap(e.z));
    static float Wrap(float a) { a %= 360f; return a < 0 ? a + 360f : a; }

    public Vector3 lossyScale
    {
        get { var s = localScl; for (var t = parentRef; t != null; t = t.parentRef) s = Vector3.Scale(s, t.localScl); return s; }
    }
    public Vector3 right => Axis(new V(1, 0, 0));
    public Vector3 up => Axis(new V(0, 1, 0));
    public Vector3 forward => Axis(new V(0, 0, 1));
    Vector3 Axis(V a)
    {
        var m = localToWorldMatrix;
        var d = V.Normalize(V.TransformNormal(a, m));
        return new Vector3(d.X, d.Y, d.Z);
    }

    public Vector3 TransformPoint(Vector3 p) { var r = V.Transform(new V(p.x, p.y, p.z), localToWorldMatrix); return new(r.X, r.Y, r.Z); }
    public Vector3 InverseTransformPoint(Vector3 p) { M.Invert(localToWorldMatrix, out var inv); var r = V.Transform(new V(p.x, p.y, p.z), inv); return new(r.X, r.Y, r.Z); }
    public void Translate(Vector3 d) => position += d;
    public void Rotate(float x, float y, float z) => localEulerAngles = localEuler + new Vector3(x, y, z);

    public void SetParent(Transform newParent) => SetParent(newParent, true);

    /// <summary>Moves this object under another (or to the scene root). With worldPositionStays the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays)
    {
        if (newParent == parentRef) return;
        for (var t = newParent; t != null; t = t.parentRef) if (t == this) throw new InvalidOperationException("a transform can't be its own ancestor");
        Vector3 worldPos = position, worldEuler = eulerAngles, worldScale = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        var oldScene = sceneObject.scene;
        if (parentRef != null) parentRef.children.Remove(this);
        else oldScene?.roots.Remove(sceneObject);
        parentRef = newParent;
        if (newParent != null) { newParent.children.Add(this); sceneObject.sceneRef = null; }
        else { sceneObject.sceneRef = oldScene ?? Engine.Current.SceneForNewObjects(); sceneObject.sceneRef?.roots.Add(sceneObject); }
        sceneObject.HierarchyChanged();
        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldEuler;
            var ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(ps.x != 0 ? worldScale.x / ps.x : 0, ps.y != 0 ? worldScale.y / ps.y : 0, ps.z != 0 ? worldScale.z / ps.z : 0);
        }
        bool nowActive = sceneObject.activeInHierarchy;
        if (wasActive != nowActive) Engine.Current.OnActiveChanged(sceneObject, nowActive);
    }

    public int GetSiblingIndex()
    {
        if (parentRef != null) return parentRef.children.IndexOf(this);
        var s = sceneObject.sceneRef;
        return s != null ? s.roots.IndexOf(sceneObject) : 0;
    }
    public void SetSiblingIndex(int index)
    {
        if (parentRef != null) Move(parentRef.children, this, index);
        else if (sceneObject.sceneRef != null) Move(sceneObject.sceneRef.roots, sceneObject, index);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>A child by name; a path "a/b" walks down several levels.</summary>
    public Transform Find(string path)
    {
        Transform t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in t.children) if (!c.sceneObject.destroyed && c.sceneObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }
    public Transform FindChild(string name) => Find(name);
    public bool IsChildOf(Transform p) { for (var t = this; t != null; t = t.parentRef) if (t == p) return true; return false; }
    public IEnumerable<Transform> Children() => children.ToArray();

    internal void CopyLocalFrom(Transform other) { localPos = other.localPos; localEuler = other.localEuler; localScl = other.localScl; worldStale = true; }
}
