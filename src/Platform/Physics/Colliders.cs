using M = System.Numerics.Matrix4x4;
using V = System.Numerics.Vector3;

namespace Brackenhold.Platform;

/// <summary>A circle around the object's position plus <see cref="Collider2D.offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's own units; scaled by the larger of |x| and |y| of the object's lossy scale.</summary>
    public float radius = 0.5f;

    internal override void BuildShape(in M toWorld, Vector3 lossyScale, WorldShape into)
    {
        var c = V.Transform(new V(offset.x, offset.y, 0f), toWorld);
        float s = Math.Max(Math.Abs(lossyScale.x), Math.Abs(lossyScale.y));
        into.SetCircle(new Vector2(c.X, c.Y), Math.Abs(radius) * s);
    }
}

/// <summary>A rectangle of <see cref="size"/> centred on the offset; it turns and stretches with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.one;

    internal override void BuildShape(in M toWorld, Vector3 lossyScale, WorldShape into)
    {
        float hx = size.x / 2f, hy = size.y / 2f;
        var pts = into.BeginPolygon(4);
        pts[0] = Corner(offset.x - hx, offset.y - hy, toWorld);
        pts[1] = Corner(offset.x + hx, offset.y - hy, toWorld);
        pts[2] = Corner(offset.x + hx, offset.y + hy, toWorld);
        pts[3] = Corner(offset.x - hx, offset.y + hy, toWorld);
        into.EndPolygon();
    }

    internal static Vector2 Corner(float x, float y, in M toWorld)
    {
        var p = V.Transform(new V(x, y, 0f), toWorld);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>
/// A simple polygon (convex or not) through <see cref="points"/>, in the object's own units, shifted by the offset.
/// Walkable paths and odd-shaped ranges use it.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public int GetTotalPointCount() => points?.Length ?? 0;

    internal override void BuildShape(in M toWorld, Vector3 lossyScale, WorldShape into)
    {
        var src = points ?? Array.Empty<Vector2>();
        var pts = into.BeginPolygon(src.Length);
        for (int i = 0; i < src.Length; i++) pts[i] = BoxCollider2D.Corner(src[i].x + offset.x, src[i].y + offset.y, toWorld);
        into.EndPolygon();
    }
}
