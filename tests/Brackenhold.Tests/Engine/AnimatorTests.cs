/*
 * Tests the animator's state machine, its clock, its clip events and the properties its clips
 * change. UnitController and MakeAnimator build the common machine and attach it to an object,
 * while AnimatorProbe and EventReceiver record what other components on that object see. Each test
 * opens a HeadlessHost first, then builds its objects and steps frames of a fixed length, so times
 * can be worked out as frames times the frame length. Several tests read the state before any
 * step, since it must be valid as soon as the controller is set.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>Reads its object's animator from its creation hook, before the animator has run at all.</summary>
public class AnimatorProbe : Behaviour
{
    public AnimatorStateInfo seen;
    public string clipName;
    protected override void Awake()
    {
        var a = GetComponent<Animator>();
        seen = a.GetCurrentAnimatorStateInfo(0);
        // Taking the first entry throws if no clip is reported, so the probe also proves that the
        // clip is known this early.
        clipName = a.GetCurrentAnimatorClipInfo(0)[0].clip.name;
    }
}

/// <summary>Receives clip events by name.</summary>
public class EventReceiver : Behaviour
{
    public readonly List<string> calls = new();
    public string playOnHit;
    /// <summary>
    /// Hit and Done are private and have no caller in code. The clip's events find them by name, so
    /// renaming one also means changing the event names in the test.
    /// </summary>
    void Hit(string which)
    {
        calls.Add("Hit " + which);
        // Changes the state from inside an event, to test what becomes of the events still to
        // come.
        if (playOnHit != null) GetComponent<Animator>().Play(playOnHit);
    }
    void Done() => calls.Add("Done");
}

public class AnimatorTests
{
    /// <summary>A unit's machine: idle and walk loop; any state dies; death plays once and ends in gone.</summary>
    static AnimatorController UnitController()
    {
        var c = new AnimatorController("unit");
        // Idle is added first and is where the machine starts. It has no way out on "attack", and
        // the tests of a waiting trigger depend on that gap.
        c.AddState("Idle", new AnimationClip("unit_idle_front", 1f, loop: true)).On("move", "Walk");
        c.AddState("Walk", new AnimationClip("unit_walk_side", 0.6f, loop: true)).On("idle", "Idle").On("attack", "Attack");
        // Then needs no trigger: the state is left when its clip ends, here after 0.4 s.
        c.AddState("Attack", new AnimationClip("unit_attack", 0.4f), tag: "Attack").Then("Walk");
        c.AddState("Death", new AnimationClip("unit_death", 0.5f), tag: "Death").Then("Gone");
        c.AddState("Gone", 0f);
        c.AnyState("die", "Death");
        // Only this parameter is declared by hand. The triggers come into being through On and
        // AnyState, in the order in which they are first named.
        c.AddParameter("speedy", AnimatorControllerParameterType.Bool);
        c.Validate();
        return c;
    }

    static Animator MakeAnimator(AnimatorController c, string name = "unit")
    {
        var o = new SceneObject(name);
        var a = o.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    [Theory]
    [InlineData("", "Idle", "")]
    [InlineData("move", "Walk", "")]
    [InlineData("die", "Death", "Death")]              // from any state
    [InlineData("move die", "Death", "Death")]
    [InlineData("die die", "Death", "Death")]          // dying again does not restart the death
    [InlineData("die wait", "Gone", "")]               // a clip that does not loop moves on at its end
    [InlineData("move attack", "Attack", "Attack")]
    [InlineData("move attack wait", "Walk", "")]
    [InlineData("attack", "Idle", "")]                 // no transition from idle: the trigger waits...
    [InlineData("attack move", "Attack", "Attack")]    // ...and fires once the walk takes it
    [InlineData("attack -attack move", "Walk", "")]    // unless it was reset
    public void Triggers_move_the_machine(string actions, string state, string tag)
    {
        // With 0.02 s per frame, the two frames after each trigger take 0.04 s. That is enough for
        // the transition and far too short for a one-shot clip to end by accident.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var a = MakeAnimator(UnitController());
        foreach (var step in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // 0.6 s outlasts both the attack of 0.4 s and the death of 0.5 s, so a wait always
            // carries the machine past either of them.
            if (step == "wait") { host.StepSeconds(0.6f); continue; }
            if (step[0] == '-') a.ResetTrigger(step[1..]); else a.SetTrigger(step);
            host.Step(2);
        }
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(state), $"expected {state}, is {info}");
        // A state answers to its short name and to its name with the layer in front, so callers
        // may use both forms. Untagged states must match the empty tag below.
        Assert.True(info.IsName("Base Layer." + state));
        Assert.True(info.IsTag(tag));
    }

    [Theory]
    [InlineData("probe added after the animator")]
    [InlineData("scene built with the probe first")]
    [InlineData("copied from a template that had moved on")]
    public void The_current_state_is_readable_from_creation(string how)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var c = new AnimatorController("tower");
        c.AddState("Build", new AnimationClip("tower_build", 0.8f), tag: "Construct", speed: 2f).Then("Idle");
        c.AddState("Idle", 1f, loop: true);
        AnimatorProbe probe = null;
        switch (how)
        {
            case "probe added after the animator":
                // The controller is already set when the probe is added, so its Awake finds a
                // finished animator that has not yet run a frame.
                probe = MakeAnimator(c, "tower").gameObject.AddComponent<AnimatorProbe>();
                break;
            case "scene built with the probe first":
                host.engine.scenes.Register("S", 0, _ =>
                {
                    var o = new SceneObject("tower");
                    // The object has no animator yet at this point. The probe can only succeed if
                    // Awake is held back until the scene has been built, including the controller
                    // set on the next line.
                    probe = o.AddComponent<AnimatorProbe>();
                    o.AddComponent<Animator>().runtimeAnimatorController = c;
                });
                SceneManager.LoadScene("S");
                host.Step();
                break;
            default:
                var template = MakeAnimator(c, "tower");
                // 30 frames of 0.02 s make 0.6 s, while Build at double speed is over after 0.4 s.
                host.Step(30); // the original is in Idle by now
                Assert.True(template.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
                // The probe is added only now, so on the template it sees Idle. The copy's own
                // Awake must see Build, which shows that a copy starts its machine afresh and does
                // not take over the template's state or the probe's old reading.
                template.gameObject.AddComponent<AnimatorProbe>();
                probe = EngineObject.Instantiate(template.gameObject).GetComponent<AnimatorProbe>();
                break;
        }
        Assert.True(probe.seen.IsName("Build"));
        Assert.True(probe.seen.IsTag("Construct"));
        Assert.Equal(0.4f, probe.seen.length, 4); // 0.8 s played at twice the speed
        Assert.Equal(2f, probe.seen.speed);
        Assert.Equal(0f, probe.seen.normalizedTime);
        Assert.Equal("tower_build", probe.clipName);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 1f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 1f, 0.5f)]   // loading doors move while the game is paused
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 0.25f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 2f, 1f)]           // the animator's own speed
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 0.5f, 0.25f)]
    public void Time_follows_the_update_mode_and_the_speeds(AnimatorUpdateMode mode, float timeScale, float speed, float normalized)
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        var c = new AnimatorController("doors");
        // The clip lasts one second, so the normalised time equals the seconds that have passed
        // for the animator.
        c.AddState("Open", new AnimationClip("doors_open", 1f));
        var a = MakeAnimator(c, "doors");
        a.updateMode = mode;
        a.speed = speed;
        Time.timeScale = timeScale;
        // 30 frames of 1/60 s are 0.5 s of real time. Normal mode multiplies this by timeScale and
        // by the animator's speed: 0.5 × 1 × 2 gives 1. Unscaled mode leaves out timeScale, so at
        // speed 0.5 it reaches 0.25 even while the game stands still.
        host.Step(30);
        Assert.Equal(normalized, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        // The multiplier reports the animator's own speed only. The time scale does not show up in
        // it.
        Assert.Equal(speed, a.GetCurrentAnimatorStateInfo(0).speedMultiplier);
    }

    [Fact]
    public void A_switched_off_animator_holds_its_state_and_keeps_triggers_for_later()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var a = MakeAnimator(UnitController());
        host.Step(10);
        float held = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        a.enabled = false;
        // Set while the animator is off, the trigger must neither act at once nor get lost. The
        // held time is compared exactly, as not even one frame may pass.
        a.SetTrigger("move");
        host.Step(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(held, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.enabled = true;
        // A single frame after switching on is enough for the waiting trigger to fire.
        host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void Parameters_are_listed_and_reset_by_name()
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator(UnitController());
        Assert.Equal(new[] { "move:Trigger", "idle:Trigger", "attack:Trigger", "die:Trigger", "speedy:Bool" },
            a.parameters.Select(p => p.name + ":" + p.type));
        // No frame is stepped before the checks, since a step could let a transition use up a
        // trigger and hide what the reset did.
        a.SetTrigger("move"); a.SetTrigger("die"); a.SetTrigger("attack"); a.SetBool("speedy", true);
        // The name given is the one to keep: "die" stays set, while the other triggers and the
        // bool are cleared.
        a.ResetParameters("die");
        Assert.Equal(new[] { false, true, false, false }, new[] { "move", "die", "attack", "idle" }.Select(a.IsTriggerSet));
        Assert.False(a.GetBool("speedy"));
        // An unknown parameter is written to the log and does not throw, so a misspelt name shows
        // up only there.
        a.SetTrigger("no such");
        Assert.True(host.engine.log.Contains("parameter 'no such' does not exist"));
    }

    [Fact]
    public void Play_starts_a_state_by_name_at_a_normalised_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var a = MakeAnimator(UnitController());
        a.Play("Death", -1, 0.5f);
        // Play takes effect at once, without a step. Half of the 0.5 s clip is 0.25 s.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("Death"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // Twelve frames would give only 0.24 s, just short of the 0.25 s that remain. The
        // thirteenth crosses the end.
        host.Step(13); // from 0.25 s of 0.5 past the end, where the exit fires
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        a.Play("Nowhere");
        Assert.True(host.engine.log.Contains("state 'Nowhere' could not be found"));
    }

    [Theory]
    [InlineData(true, 2.1f, null, "Hit a,Hit b,Done,Hit a,Hit b,Done,Hit a")] // every loop passes them all; the end of one comes before the start of the next
    [InlineData(false, 2.1f, null, "Hit a,Hit b,Done")]               // played once; the event at the end fires once
    [InlineData(true, 2.1f, "Other", "Hit a")]                        // a handler that changes state stops the rest
    public void Clip_events_call_methods_by_name_on_the_object(bool loop, float seconds, string playOnHit, string expected)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        // The events are added out of order on purpose of the check: they must fire by their time
        // in the clip, not by the order in which they were added.
        var clip = new AnimationClip("swing", 1f, loop).Event(0.75f, "Hit", "b").Event(0f, "Hit", "a").Event(1f, "Done");
        var c = new AnimatorController("swinger");
        c.AddState("Swing", clip);
        c.AddState("Other", 1f);
        var a = MakeAnimator(c);
        var r = a.gameObject.AddComponent<EventReceiver>();
        r.playOnHit = playOnHit;
        // 2.1 s is two full loops of the one-second clip and 0.1 s of a third, which explains the
        // single "Hit a" at the end of the looping row. Other has no clip, so nothing more is
        // called after the switch.
        host.StepSeconds(seconds);
        Assert.Equal(expected, string.Join(",", r.calls));
    }

    [Theory]
    [InlineData("position", 0.5f, 1f)]
    [InlineData("position", 2f, 2f)]      // held at the last key once the clip has ended
    [InlineData("scale", 0.1f, 0.575f)]
    [InlineData("scale", 0.3f, 1f)]
    [InlineData("rotation", 0.2f, 36f)]
    [InlineData("alpha", 0.5f, 0.5f)]
    [InlineData("frame", 0.02f, 0f)]
    [InlineData("frame", 0.6f, 2f)]
    [InlineData("frame", 5f, 3f)]
    public void A_clip_changes_what_is_drawn(string what, float at, float expected)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("frame" + i, 8, 8, Array.Empty<Shape>())).ToArray();
        // Values between two keys are interpolated in a straight line: the scale at 0.1 s is half
        // of 1.15, so 0.575, and the rotation at 0.2 s is 0.2 / 0.5 × 90, so 36. Frames run at
        // four per second and round down, so 0.6 s shows frame 2, and after the end the last frame
        // stays.
        var clip = new AnimationClip("show", 1f)
            .Move(0f, Vector2.zero, 1f, new Vector2(0f, 2f), path: "Door")
            .Scale((0f, 0f), (0.2f, 1.15f), (0.3f, 1f))
            .Curve(ClipProperty.RotationZ, (0f, 0f), (0.5f, 90f))
            .Fade((0f, 1f), (1f, 0f))
            .Frames(4f, frames);
        var c = new AnimatorController("show");
        c.AddState("Show", clip);
        var a = MakeAnimator(c, "tower");
        var sr = a.gameObject.AddComponent<SpriteRenderer>();
        // The clip's path finds this child by its name under the animator's object, so the name
        // must match "Door" in the Move curve. The other curves have no path and act on the
        // animator's own object.
        var door = new SceneObject("Door", a.transform);
        host.StepSeconds(at);
        // The last arm turns the sprite into its index among the frames. A sprite that is not one
        // of them gives -1, which no row expects.
        float actual = what switch
        {
            "position" => door.transform.localPosition.y,
            "scale" => a.transform.localScale.x,
            "rotation" => a.transform.localEulerAngles.z,
            "alpha" => sr.color.a,
            _ => Array.IndexOf(frames, sr.sprite),
        };
        Assert.Equal(expected, actual, 3);
    }
}
