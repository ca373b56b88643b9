/*
 * Supplies the value types and float helpers that game code computes with, along with its random
 * numbers. Vector3 and Vector2 convert into each other implicitly, so positions pass freely
 * between world and screen code, and interpolation clamps its factor through Mathf.Clamp01. Vector
 * and color comparison allows a small tolerance instead of asking for identical bits. The math
 * types hold no shared state, while the static Random forwards to the RandomSource of the current
 * engine and so needs one running.
 */
using System.Globalization;

namespace Brackenhold.Platform;

/// <summary>A point or direction in the world; z is kept for draw depth and for the few places that read it.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x, y, z;
    public Vector3(float x, float y, float z = 0f) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vector3 zero = new(0, 0, 0);
    public static readonly Vector3 one = new(1, 1, 1);
    public static readonly Vector3 up = new(0, 1, 0);
    public static readonly Vector3 down = new(0, -1, 0);
    public static readonly Vector3 right = new(1, 0, 0);
    public static readonly Vector3 left = new(-1, 0, 0);
    public static readonly Vector3 forward = new(0, 0, 1);

    public float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>
    /// A vector no longer than 1e-5 has no usable direction and gives zero, which also avoids
    /// dividing by zero. Callers must be ready for a result whose length is 0 rather than 1.
    /// </summary>
    public Vector3 normalized { get { float m = magnitude; return m > 1e-5f ? this / m : zero; } }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    /// <summary>
    /// Compares the squared distance, which saves the root: 1e-10 squared means points closer than
    /// 1e-5 count as equal. A NaN component makes the test false, so such a vector doesn't equal
    /// even itself.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);
    /// <summary>
    /// Drops z without a cast at the call site. Going to Vector2 and back therefore leaves z at 0,
    /// which loses the draw depth.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    /// <summary>
    /// The factor is clamped, so values outside 0 to 1 stop at the ends and don't extrapolate.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) { t = Mathf.Clamp01(t); return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t); }
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float dist = d.magnitude;
        // Returning the target itself prevents overshoot and lets callers see arrival exactly. The
        // zero test matters when the step is negative, as the division below would otherwise be 0
        // / 0.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        // Scales the unit direction by the step: from (0, 0, 0) towards (3, 4, 0) with a step of
        // 1, the distance is 5 and the result is (0.6, 0.8, 0).
        return current + d / dist * maxDistanceDelta;
    }

    public bool Equals(Vector3 other) => this == other;
    public override bool Equals(object obj) => obj is Vector3 v && this == v;
    public override int GetHashCode() => HashCode.Combine(x, y, z);
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);
}

public struct Vector2 : IEquatable<Vector2>
{
    public float x, y;
    public Vector2(float x, float y) { this.x = x; this.y = y; }
    public static readonly Vector2 zero = new(0, 0);
    public static readonly Vector2 one = new(1, 1);
    public static readonly Vector2 up = new(0, 1);
    public static readonly Vector2 right = new(1, 0);
    public float magnitude => MathF.Sqrt(x * x + y * y);
    public float sqrMagnitude => x * x + y * y;
    public Vector2 normalized { get { float m = magnitude; return m > 1e-5f ? new Vector2(x / m, y / m) : zero; } }
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// Uses the same 1e-5 distance as Vector3, but a Vector3 converted to Vector2 is compared
    /// without its z.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t); }
    public bool Equals(Vector2 other) => this == other;
    public override bool Equals(object obj) => obj is Vector2 v && this == v;
    public override int GetHashCode() => HashCode.Combine(x, y);
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);
}

/// <summary>An orientation kept as Euler angles in degrees: the game turns things about z and mirrors them with y = 180.</summary>
public struct Quaternion
{
    /// <summary>
    /// Angles are stored as given and not wrapped, so 370 stays 370 and differs from 10 when read
    /// back. A default value has zero angles and so matches identity.
    /// </summary>
    public Vector3 eulerAngles;
    public static readonly Quaternion identity = new() { eulerAngles = Vector3.zero };
    public static Quaternion Euler(float x, float y, float z) => new() { eulerAngles = new Vector3(x, y, z) };
    public static Quaternion Euler(Vector3 e) => new() { eulerAngles = e };
    public override string ToString() => eulerAngles.ToString();
}

public struct Color : IEquatable<Color>
{
    public float r, g, b, a;
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Reads red from bits 16 to 23, green from 8 to 15 and blue from 0 to 7; higher bits are
    /// masked off, so alpha comes only from the second argument. 0xFF8000 gives r = 1, g = 128 /
    /// 255, about 0.502, and b = 0.
    /// </summary>
    public static Color FromHex(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Tints channel by channel, alpha included, so two half-transparent colors give an alpha of
    /// 0.25. Results are not clamped.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color Lerp(Color x, Color y, float t) { t = Mathf.Clamp01(t); return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t); }
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Each channel must be within 1e-5 on its own, and the operators == and != follow this test.
    /// </summary>
    public bool Equals(Color o) => MathF.Abs(r - o.r) < 1e-5f && MathF.Abs(g - o.g) < 1e-5f && MathF.Abs(b - o.b) < 1e-5f && MathF.Abs(a - o.a) < 1e-5f;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}

public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x; public float yMin => y; public float xMax => x + width; public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two touching rectangles
    /// is in both. A negative width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.x >= x && p.x <= x + width && p.y >= y && p.y <= y + height;
}

/// <summary>Float helpers. Game arithmetic is 32-bit and rounding goes half to even.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Infinity = float.PositiveInfinity;
    /// <summary>
    /// The smallest positive float, not a rounding tolerance; use Approximately to compare computed
    /// values.
    /// </summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>
    /// Ties go to the even neighbor: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>
    /// Floors before the cast because a cast alone cuts towards zero: -0.5 gives -1 here, not 0.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>
    /// Throws OverflowException for int.MinValue, which has no positive counterpart.
    /// </summary>
    public static int Abs(int i) => Math.Abs(i);
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    /// <summary>
    /// Zero counts as positive and gives 1, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. A descending range works too: from 10 to 0,
    /// the value 7.5 gives -2.5 / -10 = 0.25.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0f;
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 near 1000, and has a floor of
    /// about 9.5e-7 so that values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor rather than a remainder keeps negative input in range: -1 with length 3 has floor -1,
    /// giving -1 + 3 = 2. The clamp catches rounding that lands just outside the range. The length
    /// must not be zero.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a cycle of twice the length into a rise and a fall: with length 3, t = 4 gives 3 - |4
    /// - 3| = 2, and t = 6 is back at 0.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
}

/// <summary>The game's random numbers; the seed is injectable so runs and tests repeat.</summary>
public sealed class RandomSource
{
    /// <summary>
    /// Replaced as a whole by InitState, which restarts the sequence. Int and float draws share it,
    /// so adding, removing or reordering a draw changes the later results for the same seed; an
    /// empty int range returns early and uses up no draw.
    /// </summary>
    System.Random rng;
    public RandomSource(int seed) { rng = new System.Random(seed); }
    public void InitState(int seed) { rng = new System.Random(seed); }
    /// <summary>Integer range: the upper bound is excluded; an empty range yields its lower bound.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);
    /// <summary>A value in [0, 1], both ends included.</summary>
    public float value => rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
    /// <summary>Float range: both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;
}

public static class Random
{
    static RandomSource Source => Engine.Current.random;
    public static void InitState(int seed) => Source.InitState(seed);
    /// <summary>
    /// Two int arguments select this overload, which leaves out the upper bound: Range(0, 3) gives
    /// 0, 1 or 2, whereas Range(0f, 3f) gives fractions and can reach 3.
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.value;
}
