using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>The current state of an animator layer, read by game code to learn what a unit is doing.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string stateName;
    public readonly string tag;
    /// <summary>Seconds one play of the state takes: the clip's length divided by the state's own speed.</summary>
    public readonly float length;
    /// <summary>The state's own speed (the animator's <see cref="Animator.speed"/> is <see cref="speedMultiplier"/>).</summary>
    public readonly float speed;
    public readonly float speedMultiplier;
    /// <summary>Plays so far: 0.5 halfway through the first, above 1 once a non-looping clip has played through.</summary>
    public readonly float normalizedTime;
    public readonly bool loop;

    internal AnimatorStateInfo(AnimatorState s, float elapsed, float multiplier)
    {
        stateName = s?.name ?? "";
        tag = s?.tag ?? "";
        float clipLength = s?.length ?? 0f;
        speed = s?.speed ?? 1f;
        length = speed != 0f ? clipLength / Math.Abs(speed) : clipLength;
        speedMultiplier = multiplier;
        normalizedTime = clipLength > 0f ? elapsed / clipLength : (s == null ? 0f : 1f);
        loop = s?.loop ?? false;
    }

    /// <summary>True for the state's name, also written with its layer ("Base Layer.Idle").</summary>
    public bool IsName(string name) => name == stateName || name == "Base Layer." + stateName;
    public bool IsTag(string t) => t == tag;
    public override string ToString() => $"{stateName} ({normalizedTime:F2})";
}

public readonly struct AnimatorClipInfo
{
    public readonly AnimationClip clip;
    public readonly float weight;
    internal AnimatorClipInfo(AnimationClip clip) { this.clip = clip; weight = 1f; }
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. It steps once a frame after Update (before
/// LateUpdate), on game time or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>, on real time so it
/// moves while the game is paused. Each step: transitions on set triggers (any-state ones first), then
/// time advances and clip events fire, then transitions on exit time, then the pose is written to the
/// object: sprite frames, local position, scale, turn and alpha. The current state is readable from
/// creation on, before the animator's own callbacks have run. Switched off, it holds its state and
/// triggers; switched on again it carries on from there.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController controller;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    // Runtime state of this one animator; a copy made by Instantiate starts fresh from the default state.
    sealed class Runtime : IDeepCopy
    {
        public AnimatorController controller;
        public AnimatorState state;
        public float elapsed;          // seconds of clip time in the current state
        public int version;            // bumped on every state change, so events stop when one moves the state
        public readonly HashSet<string> triggers = new();
        public readonly Dictionary<string, float> floats = new();
        public readonly Dictionary<string, int> ints = new();
        public readonly Dictionary<string, bool> bools = new();
        public readonly Dictionary<string, Transform> targets = new();
        public object DeepCopy(Func<object, object> copyValue) => null;
    }
    Runtime rt;

    public AnimatorController runtimeAnimatorController
    {
        get => controller;
        set { controller = value; rt = null; }
    }

    Runtime R
    {
        get
        {
            if (rt == null || !ReferenceEquals(rt.controller, controller))
            {
                rt = new Runtime { controller = controller, state = controller?.defaultState };
                if (controller != null)
                    foreach (var p in controller.parameters) ResetValue(rt, p);
            }
            return rt;
        }
    }

    public AnimatorControllerParameter[] parameters => controller?.parameters.ToArray() ?? Array.Empty<AnimatorControllerParameter>();
    public int parameterCount => controller?.parameters.Count ?? 0;
    public int layerCount => 1;

    protected internal override void OnEnable() => AnimatorSystem.Of(Engine.Current).Add(this);
    protected internal override void OnDisable() => AnimatorSystem.Of(Engine.Current).Remove(this);

    // ---------- parameters ----------

    /// <summary>The controller's parameter of that name, found without a closure: units set parameters every frame.</summary>
    AnimatorControllerParameter Find(string name)
    {
        if (controller == null) return null;
        var ps = controller.parameters;
        for (int i = 0; i < ps.Count; i++) if (ps[i].name == name) return ps[i];
        return null;
    }

    AnimatorControllerParameter Param(string name, AnimatorControllerParameterType type)
    {
        var p = Find(name);
        if (p != null && p.type == type) return p;
        AnimatorSystem.WarnOnce(controller, name, p == null ? $"Animator {this.name}: parameter '{name}' does not exist" : $"Animator {this.name}: parameter '{name}' is not a {type}");
        return null;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) { if (Param(name, AnimatorControllerParameterType.Trigger) != null) R.triggers.Add(name); }
    public void ResetTrigger(string name) { if (Param(name, AnimatorControllerParameterType.Trigger) != null) R.triggers.Remove(name); }
    public bool IsTriggerSet(string name) => R.triggers.Contains(name);
    public void SetBool(string name, bool value) { if (Param(name, AnimatorControllerParameterType.Bool) != null) R.bools[name] = value; }
    public bool GetBool(string name) => R.bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) { if (Param(name, AnimatorControllerParameterType.Float) != null) R.floats[name] = value; }
    public float GetFloat(string name) => R.floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) { if (Param(name, AnimatorControllerParameterType.Int) != null) R.ints[name] = value; }
    public int GetInteger(string name) => R.ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Puts one parameter back to its default (a trigger is cleared).</summary>
    public void ResetParameter(string name)
    {
        var p = Find(name);
        if (p != null) ResetValue(R, p);
    }
    /// <summary>Puts every parameter back to its default, except those named in <paramref name="keep"/>.</summary>
    public void ResetParameters(params string[] keep)
    {
        if (controller == null) return;
        foreach (var p in controller.parameters) if (Array.IndexOf(keep, p.name) < 0) ResetValue(R, p);
    }
    static void ResetValue(Runtime r, AnimatorControllerParameter p)
    {
        switch (p.type)
        {
            case AnimatorControllerParameterType.Trigger: r.triggers.Remove(p.name); break;
            case AnimatorControllerParameterType.Bool: r.bools[p.name] = p.defaultBool; break;
            case AnimatorControllerParameterType.Float: r.floats[p.name] = p.defaultFloat; break;
            case AnimatorControllerParameterType.Int: r.ints[p.name] = p.defaultInt; break;
        }
    }

    // ---------- states ----------

    /// <summary>Switches to a state at once, at a normalised time (0 = its start). Layer -1 or 0: the only layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = controller?.FindState(stateName);
        if (s == null) { Log.Warning($"Animator {name}: state '{stateName}' could not be found"); return; }
        if (float.IsNaN(normalizedTime) || float.IsInfinity(normalizedTime)) normalizedTime = 0f;
        Enter(R, s, normalizedTime * s.length);
    }

    public bool HasState(int layer, string stateName) => controller?.FindState(stateName) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0) Log.Warning($"Animator {name}: only layer 0 exists");
        var r = R;
        return new AnimatorStateInfo(r.state, r.elapsed, speed);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var s = R.state;
        return s?.clip == null ? Array.Empty<AnimatorClipInfo>() : new[] { new AnimatorClipInfo(s.clip) };
    }

    void Enter(Runtime r, AnimatorState s, float elapsed)
    {
        r.state = s;
        r.elapsed = elapsed;
        r.version++;
    }

    // ---------- the step ----------

    /// <summary>Steps the animator by <paramref name="deltaTime"/> seconds (before its speed); the engine calls it every frame.</summary>
    public void Update(float deltaTime)
    {
        var r = R;
        if (r.state == null) return;
        float scaled = deltaTime * speed * r.state.speed;

        if (TakeTriggered(r, out var next)) Enter(r, next, 0f);

        var state = r.state;
        int version = r.version;
        float before = r.elapsed;
        r.elapsed += scaled;
        FireEvents(r, state, before, r.elapsed, version);
        if (r.version != version || !this) { Pose(); return; }

        foreach (var t in state.transitions)
        {
            if (!t.hasExitTime || !Ready(r, state, t)) continue;
            if (t.trigger != null) r.triggers.Remove(t.trigger);
            Enter(r, t.destination, 0f);
            break;
        }
        Pose();
    }

    bool TakeTriggered(Runtime r, out AnimatorState next)
    {
        foreach (var t in controller.anyStateTransitions)
        {
            if (!r.triggers.Contains(t.trigger)) continue;
            if (t.destination == r.state && !t.canTransitionToSelf) continue;
            r.triggers.Remove(t.trigger);
            next = t.destination;
            return true;
        }
        foreach (var t in r.state.transitions)
        {
            if (t.trigger == null || !r.triggers.Contains(t.trigger) || (t.hasExitTime && !Ready(r, r.state, t))) continue;
            r.triggers.Remove(t.trigger);
            next = t.destination;
            return true;
        }
        next = null;
        return false;
    }

    static bool Ready(Runtime r, AnimatorState s, AnimatorTransition t)
    {
        if (t.trigger != null && !r.triggers.Contains(t.trigger)) return false;
        float len = s.length;
        float normalized = len > 0f ? r.elapsed / len : 1f;
        return normalized >= t.exitTime - 1e-5f;
    }

    /// <summary>Events whose time falls in [before, after) of clip time, every loop's occurrence once.</summary>
    void FireEvents(Runtime r, AnimatorState state, float before, float after, int version)
    {
        var clip = state.clip;
        if (clip == null || clip.events.Count == 0 || after <= before) return;
        float len = clip.length;
        // Most steps fire nothing: look first, and copy the list (a callback may change it) only for a step that fires.
        if (!AnyDue(clip, before, after)) return;
        if (!clip.loop || len <= 0f)
        {
            foreach (var e in clip.events.ToArray())
            {
                if (e.time < before || e.time >= after) continue;
                Send(e);
                if (r.version != version || !this) return;
            }
            return;
        }
        int first = (int)Math.Floor(before / len), last = (int)Math.Floor(after / len);
        if (last - first > 100) first = last - 100; // a huge step doesn't replay a short loop thousands of times
        for (int cycle = first; cycle <= last; cycle++)
            foreach (var e in clip.events.ToArray())
            {
                float at = cycle * len + e.time;
                if (at < before || at >= after) continue;
                Send(e);
                if (r.version != version || !this) return;
            }
    }

    static bool AnyDue(AnimationClip clip, float before, float after)
    {
        var events = clip.events;
        float len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++) if (events[i].time >= before && events[i].time < after) return true;
            return false;
        }
        int first = (int)Math.Floor(before / len), last = (int)Math.Floor(after / len);
        if (last - first > 100) first = last - 100;
        for (int cycle = first; cycle <= last; cycle++)
            for (int i = 0; i < events.Count; i++)
            {
                float at = cycle * len + events[i].time;
                if (at >= before && at < after) return true;
            }
        return false;
    }

    void Send(AnimationEvent e) => gameObject.SendMessage(e.functionName, e.parameter, requireReceiver: true);

    /// <summary>Writes the current state's clip at its current time to the object and the children its curves name.</summary>
    void Pose()
    {
        var r = R;
        var clip = r.state?.clip;
        if (clip == null || (clip.curves.Count == 0 && clip.sprites.Count == 0)) return;
        float t = clip.LocalTime(r.elapsed);
        foreach (var c in clip.curves)
        {
            var target = Target(r, c.path);
            if (target == null) continue;
            float v = c.curve.Evaluate(t);
            switch (c.property)
            {
                case ClipProperty.PositionX: { var p = target.localPosition; p.x = v; target.localPosition = p; break; }
                case ClipProperty.PositionY: { var p = target.localPosition; p.y = v; target.localPosition = p; break; }
                case ClipProperty.PositionZ: { var p = target.localPosition; p.z = v; target.localPosition = p; break; }
                case ClipProperty.ScaleX: { var s = target.localScale; s.x = v; target.localScale = s; break; }
                case ClipProperty.ScaleY: { var s = target.localScale; s.y = v; target.localScale = s; break; }
                case ClipProperty.RotationZ: { var e = target.localEulerAngles; e.z = v; target.localEulerAngles = e; break; }
                case ClipProperty.Alpha:
                {
                    var sr = target.GetComponent<SpriteRenderer>();
                    if (sr != null) sr.color = sr.color.WithAlpha(v);
                    var tm = target.GetComponent<TextMesh>();
                    if (tm != null) tm.color = tm.color.WithAlpha(v);
                    break;
                }
            }
        }
        foreach (var track in clip.sprites)
        {
            if (track.frames == null || track.frames.Length == 0) continue;
            var sr = Target(r, track.path)?.GetComponent<SpriteRenderer>();
            if (sr == null) continue;
            int i = (int)Math.Floor(t * track.fps + 1e-4f);
            i = clip.loop ? ((i % track.frames.Length) + track.frames.Length) % track.frames.Length : Math.Clamp(i, 0, track.frames.Length - 1);
            sr.sprite = track.frames[i];
        }
    }

    Transform Target(Runtime r, string path)
    {
        if (string.IsNullOrEmpty(path)) return transform;
        if (r.targets.TryGetValue(path, out var t) && t) return t;
        t = transform.Find(path);
        r.targets[path] = t;
        return t;
    }
}

/// <summary>Steps the enabled animators of one engine once a frame, after Update, in the order they were enabled.</summary>
internal sealed class AnimatorSystem
{
    public static AnimatorSystem Of(Engine e) => e.slots.Get<AnimatorSystem>() ?? Make(e);
    static AnimatorSystem Make(Engine e) { var s = new AnimatorSystem(e); e.slots.Set(s); return s; }

    readonly Engine engine;
    readonly List<Animator> animators = new();
    // The animators as they were when the frame's run began, in an array kept between frames.
    Animator[] snapshot = Array.Empty<Animator>();
    int snapshotCount;
    bool dirty;
    readonly HashSet<(AnimatorController, string)> warned = new();

    AnimatorSystem(Engine engine)
    {
        this.engine = engine;
        engine.afterUpdate += Run;
    }

    public void Add(Animator a) { if (!animators.Contains(a)) { animators.Add(a); dirty = true; } }
    public void Remove(Animator a) { if (animators.Remove(a)) dirty = true; }

    void Run()
    {
        if (dirty)
        {
            // A frame stepped from inside an animator's event gets an array of its own.
            if (running || snapshot.Length < animators.Count) snapshot = new Animator[animators.Count * 2];
            animators.CopyTo(snapshot);
            if (snapshotCount > animators.Count) Array.Clear(snapshot, animators.Count, snapshotCount - animators.Count);
            snapshotCount = animators.Count;
            dirty = false;
        }
        var list = snapshot;
        int count = snapshotCount;
        bool outer = running;
        running = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var a = list[i];
                if (!a || !a.isActiveAndEnabled) continue;
                float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? engine.unscaledDeltaTime : engine.deltaTime;
                try { a.Update(dt); }
                catch (Exception e) { Log.Exception(e, "Animator on " + a.name); }
            }
        }
        finally { running = outer; }
    }
    bool running;

    public static void WarnOnce(AnimatorController c, string name, string message)
    {
        var e = Engine.CurrentOrNull;
        if (e != null && !Of(e).warned.Add((c, name))) return;
        Log.Warning(message);
    }
}
