/*
 * Tests circles and polygons in world space against points, circles, rays and each other. An
 * instance must be filled before it is queried: either by SetCircle, or by BeginPolygon, writing
 * the corners into the array it returns, then EndPolygon, which computes the bounds. Most queries
 * reject on those bounds before doing exact work. Polygon tests pair an even-odd containment check
 * with a walk over the edges, where j trails i and starts at the last corner so the closing edge
 * is included. A polygon of fewer than three corners meets nothing.
 */
namespace Brackenhold.Platform;

/// <summary>
/// A collider's shape in world space for one physics step or one query: a circle, or a closed polygon
/// (any simple polygon; overlap counts touching edges). Reused between steps to keep the step free of garbage.
/// </summary>
internal sealed class WorldShape
{
    public bool isCircle;
    public Vector2 center;
    public float radius;
    /// <summary>
    /// Only the first count entries are current; the array can be longer and hold corners from an
    /// earlier use.
    /// </summary>
    public Vector2[] points = new Vector2[4];
    public int count;
    public float minX, minY, maxX, maxY;

    public void SetCircle(Vector2 c, float r)
    {
        isCircle = true; center = c; radius = r; count = 0;
        minX = c.x - r; maxX = c.x + r; minY = c.y - r; maxY = c.y + r;
    }

    public Vector2[] BeginPolygon(int n)
    {
        isCircle = false;
        // Growing drops the old corners, so the caller must write all n before EndPolygon.
        if (points.Length < n) points = new Vector2[n];
        count = n;
        return points;
    }

    public void EndPolygon()
    {
        // Inverted infinite bounds make an empty polygon fail BoundsOverlap against finite bounds.
        if (count == 0) { minX = minY = float.PositiveInfinity; maxX = maxY = float.NegativeInfinity; return; }
        minX = maxX = points[0].x; minY = maxY = points[0].y;
        for (int i = 1; i < count; i++)
        {
            var p = points[i];
            if (p.x < minX) minX = p.x; else if (p.x > maxX) maxX = p.x;
            if (p.y < minY) minY = p.y; else if (p.y > maxY) maxY = p.y;
        }
    }

    public bool BoundsOverlap(WorldShape o) => minX <= o.maxX && o.minX <= maxX && minY <= o.maxY && o.minY <= maxY;

    public bool ContainsPoint(Vector2 p)
    {
        if (isCircle) return (p - center).sqrMagnitude <= radius * radius;
        if (count < 3 || p.x < minX || p.x > maxX || p.y < minY || p.y > maxY) return false;
        // Even-odd may put a point on the outline on either side, so the edge distance settles it.
        return PolygonContains(points, count, p) || DistanceToEdges(p) <= 1e-6f;
    }

    /// <summary>Even-odd rule, so concave outlines work.</summary>
    static bool PolygonContains(Vector2[] pts, int n, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            // The half-open y test counts a crossing at a shared corner once and skips horizontal
            // edges, which would divide by zero.
            if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x) inside = !inside;
        }
        return inside;
    }

    float DistanceToEdges(Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0, j = count - 1; i < count; j = i++)
            best = Math.Min(best, SegmentDistanceSq(p, points[j], points[i]));
        return MathF.Sqrt(best);
    }

    static float SegmentDistanceSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.sqrMagnitude;
        // Clamping keeps the nearest point on the segment: a (0,0), b (4,0), p (5,3) gives t 1.25,
        // cut to 1, and a squared distance of 10. A zero-length edge is measured from a.
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return (a + ab * t - p).sqrMagnitude;
    }

    public bool OverlapsCircle(Vector2 c, float r)
    {
        if (isCircle) { float rr = radius + r; return (c - center).sqrMagnitude <= rr * rr; }
        if (count < 3) return false;
        if (c.x + r < minX || c.x - r > maxX || c.y + r < minY || c.y - r > maxY) return false;
        // Catches a small circle deep inside, which no edge comes near.
        if (PolygonContains(points, count, c)) return true;
        float r2 = r * r;
        for (int i = 0, j = count - 1; i < count; j = i++)
            if (SegmentDistanceSq(c, points[j], points[i]) <= r2) return true;
        return false;
    }

    public bool Overlaps(WorldShape o)
    {
        if (!BoundsOverlap(o)) return false;
        if (isCircle) return o.OverlapsCircle(center, radius);
        if (o.isCircle) return OverlapsCircle(o.center, o.radius);
        if (count < 3 || o.count < 3) return false;
        for (int i = 0, j = count - 1; i < count; j = i++)
            for (int k = 0, l = o.count - 1; k < o.count; l = k++)
                if (SegmentsCross(points[j], points[i], o.points[l], o.points[k])) return true;
        // With no edges crossing, the outlines are apart or one encloses the other, so one corner
        // of each decides.
        return PolygonContains(o.points, o.count, points[0]) || PolygonContains(points, count, o.points[0]);
    }

    static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var r = p2 - p1; var s = q2 - q1;
        float d = Cross(r, s);
        var qp = q1 - p1;
        if (Math.Abs(d) < 1e-12f)
        {
            if (Math.Abs(Cross(qp, r)) > 1e-9f) return false; // parallel, apart
            float rr = Vector2.Dot(r, r);
            if (rr < 1e-12f) return SegmentDistanceSq(p1, q1, q2) <= 1e-12f;
            // Positions of q1 and q2 along p, where 0 is p1 and 1 is p2: p from 0 to 4 and q from
            // 3 to 6 give 0.75 and 1.5, which meet.
            float t0 = Vector2.Dot(qp, r) / rr, t1 = t0 + Vector2.Dot(s, r) / rr;
            return Math.Max(t0, t1) >= 0f && Math.Min(t0, t1) <= 1f; // collinear: do the spans meet?
        }
        float t = Cross(qp, s) / d, u = Cross(qp, r) / d;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>
    /// The distance along a unit direction at which the ray first meets the shape, within maxDistance.
    /// A ray that starts inside meets it at 0.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance)
    {
        distance = 0f;
        if (ContainsPoint(origin)) return true;
        if (isCircle)
        {
            var m = origin - center;
            float b = Vector2.Dot(m, dir), c = m.sqrMagnitude - radius * radius;
            // The origin is outside here, so the distance to the centre only grows.
            if (b > 0f) return false; // outside and pointing away
            float disc = b * b - c;
            if (disc < 0f) return false;
            // The nearer root, valid only for a unit dir: from (-5,0) along (1,0) at radius 2
            // about zero, b is -5 and disc 4, giving 3.
            distance = -b - MathF.Sqrt(disc);
            return distance <= maxDistance;
        }
        if (count < 3) return false;
        float best = float.PositiveInfinity;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = points[j]; var s = points[i] - a;
            float d = Cross(dir, s);
            if (Math.Abs(d) < 1e-12f) continue;
            var ao = a - origin;
            float t = Cross(ao, s) / d, u = Cross(ao, dir) / d;
            if (t >= 0f && u >= 0f && u <= 1f && t < best) best = t;
        }
        // Infinity needs its own test, since an unbounded maxDistance would let a miss through.
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        return true;
    }
}
