/*
 * Checks game time as routines, physics steps and delayed calls see it, plus the bounds and
 * repeatability of the random source. Each clock test builds a HeadlessHost, often with a fixed
 * frame length, and advances time only by calling Step, so expected frames and counts can be
 * worked out by hand. Small behaviours such as Waiter, StepWaiter and Counter record what happened
 * to them, and the tests read those records after stepping.
 */
using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class Waiter : Behaviour
{
    /// <summary>
    /// Stays at -1 when a wait never ends, which is the expected outcome at time scale 0.
    /// </summary>
    public int frameDone = -1;
    public IEnumerator WaitScaled(float s) { yield return new WaitForSeconds(s); frameDone = Time.frameCount; }
    public IEnumerator WaitReal(float s) { yield return new WaitForSecondsRealtime(s); frameDone = Time.frameCount; }
    /// <summary>
    /// Stamps every frame it runs in, so a value that stops changing shows that the routine has
    /// stopped.
    /// </summary>
    public IEnumerator Forever() { while (true) { frameDone = Time.frameCount; yield return null; } }
}

public class TimeTests
{
    // A frame is 0.1 s of real time; the wait is 1 s.
    [Theory]
    [InlineData(1f, false, 10)]
    [InlineData(1.5f, false, 7)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 10)]
    [InlineData(1.5f, true, 10)]
    public void Routine_waits_follow_the_time_scale_unless_real(float scale, bool real, int expectedFrame)
    {
        // At scale 1.5 a frame adds 0.15 s: six frames reach 0.9 and the seventh 1.05, hence frame
        // 7. Real waits ignore the scale and end at frame 10 even when it is 0.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        Time.timeScale = scale;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartCoroutine(real ? w.WaitReal(1f) : w.WaitScaled(1f));
        host.Step(30);
        Assert.Equal(expectedFrame, w.frameDone);
    }

    [Fact]
    public void Routines_stop_when_their_host_is_deactivated_or_disabled()
    {
        using var host = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Forever());
        host.Step(2);
        int seen = w.frameDone;
        w.gameObject.SetActive(false);
        host.Step(2);
        // Activating the object again must not revive the routine, so the stamp has to keep its
        // earlier value.
        w.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(seen, w.frameDone);

        // Starts the routine by its name this time, so that form is covered by the stopping rule
        // too.
        w.StartCoroutine(nameof(Waiter.Forever));
        host.Step();
        // No frame runs between disabling and enabling, so the routine has to be stopped at the
        // moment of disabling, not at the next step.
        w.enabled = false;
        int at = w.frameDone;
        w.enabled = true;
        host.Step(2);
        Assert.Equal(at, w.frameDone);
    }

    /// <summary>
    /// The expected count is delta × scale × frames divided by the 0.02 s physics step: 0.05 × 1 ×
    /// 10 gives 0.5 s, so 25 steps. A frame of 0.01 s runs a step only every second frame.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(0.02f, 1.5f, 10, 15)]
    [InlineData(0.02f, 0f, 10, 0)]
    [InlineData(0.01f, 1f, 10, 5)]
    public void Fixed_steps_per_frame_follow_delta_and_scale(float delta, float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(frameDelta: delta);
        Time.timeScale = scale;
        var journal = new List<string>();
        new SceneObject("f").AddComponent<Recorder>().journal = journal;
        host.Step(frames);
        Assert.Equal(expectedSteps, journal.Count(j => j == "f.FixedUpdate"));
    }

    /// <summary>Starts a 1 s wait from its fourth physics step and notes the clock inside the steps.</summary>
    sealed class StepWaiter : Behaviour
    {
        public int steps;
        public readonly List<double> stepTimes = new();
        public double started = -1, resumed = -1;
        protected override void FixedUpdate()
        {
            stepTimes.Add(Time.time);
            // The fourth step falls at 4 × 0.02 = 0.08 s, inside the first frame when frames last
            // 0.1 s.
            if (++steps == 4) { started = Time.time; StartCoroutine(Wait()); }
        }
        IEnumerator Wait() { yield return new WaitForSeconds(1f); resumed = Time.time; }
    }

    // Whatever the frame's length, each physics step reads its own moment, and a wait it begins is timed
    // from there: the wait ends on the first frame at or past that moment plus the wait.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(0.1f)]
    public void A_wait_begun_in_a_physics_step_is_timed_from_that_step(float frame)
    {
        using var host = new HeadlessHost(frameDelta: frame);
        var w = new SceneObject("w").AddComponent<StepWaiter>();
        // Two seconds of frames leave room for the wait to end, at about 1.08 s plus at most one
        // frame.
        host.Step((int)MathF.Ceiling(2f / frame));
        // A 0.1 s frame holds five steps, and each must read its own time, not the time of the
        // frame.
        for (int i = 0; i < 10; i++) Assert.Equal(0.02 * (i + 1), w.stepTimes[i], 4);
        Assert.Equal(0.08, w.started, 4);
        Assert.InRange(w.resumed, 1.08 - 1e-4, 1.08 + frame + 1e-4);
    }

    [Fact]
    public void Invokes_by_name_can_be_queried_and_cancelled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var w = new SceneObject("w").AddComponent<Counter>();
        // Due at 0.25 s, so it fires on the third frame, at 0.3 s.
        w.Invoke(nameof(Counter.Tick), 0.25f);
        w.InvokeRepeating(nameof(Counter.Tock), 0f, 0.2f);
        Assert.True(w.IsInvoking(nameof(Counter.Tick)));
        host.Step(3);
        Assert.Equal(1, w.ticks);
        Assert.False(w.IsInvoking(nameof(Counter.Tick)));
        host.Step(6);
        w.CancelInvoke(nameof(Counter.Tock));
        int tocks = w.tocks;
        host.Step(5);
        Assert.Equal(tocks, w.tocks);
        // Nine frames cover 0.9 s, and calls at 0, 0.2, 0.4, 0.6 and 0.8 make five. The range
        // allows one either way for rounding and for when the first call lands.
        Assert.InRange(tocks, 4, 6);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var r = new RandomSource(7);
        // The upper bound of an integer range is left out, so 3 never appears, and 2000 draws make
        // it all but certain that 0, 1 and 2 each do.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        // Two sources with equal seeds must give the same first draw.
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }
}

public class Counter : Behaviour
{
    public int ticks, tocks;
    public void Tick() => ticks++;
    public void Tock() => tocks++;
}
