namespace Brackenhold.Platform;

/// <summary>One point of a curve.</summary>
public readonly record struct Keyframe(float time, float value);

/// <summary>Values over time, straight lines between the keys and held flat before the first and after the last.</summary>
public sealed class AnimationCurve
{
    public readonly Keyframe[] keys;
    public AnimationCurve(params Keyframe[] keys) { this.keys = keys.OrderBy(k => k.time).ToArray(); }
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) => new(new(timeStart, valueStart), new(timeEnd, valueEnd));
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));
    public float duration => keys.Length == 0 ? 0f : keys[^1].time;

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1]; var b = keys[i];
            float span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((t - a.time) / span);
        }
        return keys[^1].value;
    }
}

/// <summary>What a clip curve drives. Positions, scales and the turn are local to the target's parent.</summary>
public enum ClipProperty { PositionX, PositionY, PositionZ, ScaleX, ScaleY, RotationZ, Alpha }

/// <summary>A curve bound to a property of the animator's object, or of a child found by path ("Door/Left").</summary>
public sealed record ClipCurve(string path, ClipProperty property, AnimationCurve curve);

/// <summary>Sprites shown one after another on the target's SpriteRenderer, each for 1/fps seconds.</summary>
public sealed record SpriteTrack(string path, Sprite[] frames, float fps);

/// <summary>A call by method name on the animator's object when the clip passes <see cref="time"/>.</summary>
public sealed record AnimationEvent(float time, string functionName, object parameter = null);

/// <summary>
/// An animation built by code: a length, whether it loops, curves, sprite frames and events. Built with
/// the chained helpers, e.g. <c>new AnimationClip("door_open", 0.5f).Move(0f, Vector2.zero, 0.5f, new(0, 1.5f))</c>.
/// </summary>
public sealed class AnimationClip
{
    public readonly string name;
    public float length;
    public bool loop;
    public readonly List<ClipCurve> curves = new();
    public readonly List<SpriteTrack> sprites = new();
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name; this.length = Math.Max(0f, length); this.loop = loop;
    }

    public override string ToString() => name;

    public AnimationClip Curve(ClipProperty property, params (float time, float value)[] keys) => Curve("", property, keys);
    public AnimationClip Curve(string path, ClipProperty property, params (float time, float value)[] keys)
    {
        curves.Add(new ClipCurve(path ?? "", property, new AnimationCurve(keys.Select(k => new Keyframe(k.time, k.value)).ToArray())));
        return this;
    }

    /// <summary>Slides the local position (x and y) between two points.</summary>
    public AnimationClip Move(float fromTime, Vector2 from, float toTime, Vector2 to, string path = "")
        => Curve(path, ClipProperty.PositionX, (fromTime, from.x), (toTime, to.x)).Curve(path, ClipProperty.PositionY, (fromTime, from.y), (toTime, to.y));

    /// <summary>The same scale on x and y through the keys, e.g. a tower popping up: (0, 0), (0.2, 1.15), (0.3, 1).</summary>
    public AnimationClip Scale(params (float time, float value)[] keys) => Curve(ClipProperty.ScaleX, keys).Curve(ClipProperty.ScaleY, keys);

    public AnimationClip Fade(params (float time, float value)[] keys) => Curve(ClipProperty.Alpha, keys);

    public AnimationClip Frames(float fps, params Sprite[] frames) => Frames("", fps, frames);
    public AnimationClip Frames(string path, float fps, params Sprite[] frames)
    {
        sprites.Add(new SpriteTrack(path ?? "", frames, fps <= 0f ? 1f : fps));
        return this;
    }

    public AnimationClip Event(float time, string functionName, object parameter = null)
    {
        events.Add(new AnimationEvent(time, functionName, parameter));
        events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>Clip-local time for a state that has played for <paramref name="elapsed"/> seconds.</summary>
    internal float LocalTime(float elapsed)
    {
        if (length <= 0f) return 0f;
        if (!loop) return Math.Clamp(elapsed, 0f, length);
        float t = elapsed % length;
        return t < 0f ? t + length : t;
    }
}
