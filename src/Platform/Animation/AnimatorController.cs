namespace Brackenhold.Platform;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public sealed class AnimatorControllerParameter
{
    public string name;
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
    public override string ToString() => $"{name} ({type})";
}

/// <summary>
/// A move from one state to another: on a trigger, when the state's normalised time reaches
/// <see cref="exitTime"/>, or both when both are given.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorState destination;
    /// <summary>The trigger that fires it (consumed when it does); null for a transition on exit time alone.</summary>
    public string trigger;
    public bool hasExitTime;
    /// <summary>Normalised time of the source state (1 = the end of its first play; 2 = two loops).</summary>
    public float exitTime = 1f;
    /// <summary>Only for transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
}

/// <summary>A state of the machine: its clip (length, looping), a tag for game code to test, a speed and its transitions.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public string tag = "";
    public float speed = 1f;
    public AnimationClip clip;
    public readonly List<AnimatorTransition> transitions = new();
    internal AnimatorController controller;

    internal AnimatorState(string name) { this.name = name; }

    public float length => clip?.length ?? 0f;
    public bool loop => clip?.loop ?? false;

    /// <summary>Goes to <paramref name="destination"/> when the trigger is set.</summary>
    public AnimatorState On(string trigger, string destination)
    {
        transitions.Add(new AnimatorTransition { destination = controller.Need(destination), trigger = controller.NeedTrigger(trigger) });
        return this;
    }

    /// <summary>Goes to <paramref name="destination"/> when this state's clip has played to <paramref name="exitTime"/> (1 = its end).</summary>
    public AnimatorState Then(string destination, float exitTime = 1f)
    {
        transitions.Add(new AnimatorTransition { destination = controller.Need(destination), hasExitTime = true, exitTime = exitTime });
        return this;
    }

    public override string ToString() => name;
}

/// <summary>
/// A state machine described in code, shared by every animator that uses it (runtime state lives in the
/// animator). The first state added is the default state. Example:
/// <code>
/// var c = new AnimatorController("tower");
/// c.AddState("Build", buildClip).Then("Idle");
/// c.AddState("Idle", idleClip).On("shoot", "Shoot");
/// c.AddState("Shoot", shootClip, tag: "Attack").Then("Idle");
/// c.AnyState("sell", "Sold");
/// </code>
/// Every trigger a transition names becomes a parameter; more can be added with <see cref="AddParameter"/>.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public readonly List<AnimatorControllerParameter> parameters = new();
    public AnimatorState defaultState;

    public AnimatorController(string name) { this.name = name; }

    /// <summary>Adds a state playing <paramref name="clip"/>; without a clip it gets an empty one named after the state.</summary>
    public AnimatorState AddState(string name, AnimationClip clip = null, string tag = null, float speed = 1f)
    {
        if (states.Any(x => x.name == name)) throw new InvalidOperationException($"state {name} already exists in {this.name}");
        var s = FindPlaceholder(name) ?? new AnimatorState(name) { controller = this };
        s.clip = clip ?? new AnimationClip(name, 0f);
        s.tag = tag ?? "";
        s.speed = speed;
        states.Add(s);
        placeholders.Remove(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A state with an empty clip of the given length: for machines whose states only time things.</summary>
    public AnimatorState AddState(string name, float length, bool loop = false, string tag = null, float speed = 1f)
        => AddState(name, new AnimationClip(name, length, loop), tag, speed);

    /// <summary>From whatever state is playing, go to <paramref name="destination"/> when the trigger is set.</summary>
    public AnimatorController AnyState(string trigger, string destination, bool canTransitionToSelf = false)
    {
        anyStateTransitions.Add(new AnimatorTransition { destination = Need(destination), trigger = NeedTrigger(trigger), canTransitionToSelf = canTransitionToSelf });
        return this;
    }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (parameters.All(p => p.name != name)) parameters.Add(new AnimatorControllerParameter { name = name, type = type });
        return this;
    }

    public AnimatorState FindState(string name)
    {
        if (name == null) return null;
        int dot = name.LastIndexOf('.'); // "Base Layer.Idle" names the same state as "Idle"
        foreach (var s in states) if (s.name == name || (dot >= 0 && s.name == name[(dot + 1)..])) return s;
        return null;
    }

    /// <summary>Throws when a transition leads to a state that was never added.</summary>
    public void Validate()
    {
        foreach (var s in placeholders) throw new InvalidOperationException($"{name}: a transition leads to the missing state {s.name}");
    }

    // States named by transitions before they are added.
    readonly List<AnimatorState> placeholders = new();
    AnimatorState FindPlaceholder(string n) => placeholders.FirstOrDefault(p => p.name == n);

    internal AnimatorState Need(string n)
    {
        var s = FindState(n) ?? FindPlaceholder(n);
        if (s == null) { s = new AnimatorState(n) { controller = this }; placeholders.Add(s); }
        return s;
    }

    internal string NeedTrigger(string trigger)
    {
        AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        return trigger;
    }
}
