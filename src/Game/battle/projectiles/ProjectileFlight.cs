using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The flight both projectile kinds share: a point that slides from the origin to the aim point at a
/// growing speed, lifted into an arc, with the sprite turned along its way.
/// </summary>
public static class ProjectileFlight
{
    public const float Pi = 3.1415927f;
    public const float RadToDeg = 57.29578f;

    /// <summary>
    /// Advances one step and returns the distance from the previous virtual position to the aim point
    /// (arrival is tested against it). <paramref name="drawn"/> is where the projectile is drawn.
    /// </summary>
    public static float Step(float dt, ref float counter, ref float speed, float speedUpOverTime, Vector2 origin, Vector2 aim,
        ref Vector2 virtualPosition, float ballisticOffset, out Vector2 drawn)
    {
        counter += dt;
        float gain = dt * speedUpOverTime;
        speed += gain;
        float length = Vector2.Distance(origin, aim);
        float f = length > 0f ? Mathf.Clamp01(counter * speed / length) : 1f;
        var old = virtualPosition;
        virtualPosition = origin + (aim - origin) * f;
        float left = Vector2.Distance(old, aim);
        drawn = AddBallisticOffset(virtualPosition, length, left, ballisticOffset);
        return left;
    }

    /// <summary>Raises the straight-line point into the arc: highest half way, ballisticOffset × length there.</summary>
    public static Vector2 AddBallisticOffset(Vector2 position, float length, float left, float ballisticOffset)
    {
        if (ballisticOffset <= 0f || length <= 0f) return position;
        float done = length - left;
        float phase = Pi * done;
        phase /= length;
        float lift = MathF.Sin(phase) * length;
        lift *= ballisticOffset;
        return position + Vector2.up * lift;
    }

    /// <summary>The turn about the screen axis, in degrees, that points along a step.</summary>
    public static float LookAngle(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return MathF.Atan2(d.y, d.x) * RadToDeg;
    }
}
