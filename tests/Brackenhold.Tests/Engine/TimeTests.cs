using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class Waiter : Behaviour
{
    public int frameDone = -1;
    public IEnumerator WaitScaled(float s) { yield return new WaitForSeconds(s); frameDone = Time.frameCount; }
    public IEnumerator WaitReal(float s) { yield return new WaitForSecondsRealtime(s); frameDone = Time.frameCount; }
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
        w.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(seen, w.frameDone);

        w.StartCoroutine(nameof(Waiter.Forever));
        host.Step();
        w.enabled = false;
        int at = w.frameDone;
        w.enabled = true;
        host.Step(2);
        Assert.Equal(at, w.frameDone);
    }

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

    [Fact]
    public void Invokes_by_name_can_be_queried_and_cancelled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var w = new SceneObject("w").AddComponent<Counter>();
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
        Assert.InRange(tocks, 4, 6);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        var r = new RandomSource(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }
}

public class Counter : Behaviour
{
    public int ticks, tocks;
    public void Tick() => ticks++;
    public void Tock() => tocks++;
}
