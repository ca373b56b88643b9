/*
 * Pins down the order and the timing of component callbacks: creation, enabling, start, update,
 * disabling and destruction, across scene loads too. Recorder components write "name.Callback"
 * into a journal list that the tests compare as a whole or search. A recorder gets its journal
 * from its own field or from the static Recorder.next, which has to be set before the component is
 * added and lasts until it is changed.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_engine_order_across_objects_and_a_scene_change()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var journal = new List<string>();
        host.engine.scenes.Register("A", 0, s =>
        {
            // Creation hooks wait until the scene's builder is done, as "built A" comes before
            // "a.Awake" in the journal. That is why the field can still be set after AddComponent
            // here.
            var a = new SceneObject("a");
            a.AddComponent<Recorder>().journal = journal;
            var b = new SceneObject("b");
            b.AddComponent<Recorder>().journal = journal;
            journal.Add("built A");
        });
        host.engine.scenes.Register("B", 1, s =>
        {
            journal.Add("building B, active " + SceneManager.GetActiveScene().name);
            new SceneObject("c").AddComponent<Recorder>().journal = journal;
        });
        SceneManager.LoadScene("A");
        host.Step();
        Assert.Equal(new[] { "built A", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update" }, journal);

        journal.Clear();
        SceneManager.LoadScene("B");
        host.Step();
        // Both objects are disabled before either is destroyed, and both are gone before B's
        // builder runs with B already the active scene.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy", "building B, active B",
            "c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update" }, journal);
    }

    [Fact]
    public void Creation_hook_waits_for_an_inactive_object_and_runs_for_a_disabled_component()
    {
        using var host = new HeadlessHost();
        var journal = Recorder.next = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<Recorder>();
        var d = new SceneObject("d", o.transform);
        d.AddComponent<Recorder>().enabled = false;
        host.Step(3);
        Assert.Empty(journal);

        o.SetActive(true);
        // Read without a step, so the hooks ran inside SetActive. The parent's come first, and the
        // disabled component gets its Awake but no OnEnable.
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "d.Awake" }, journal);
        host.Step();
        Assert.Contains("o.Start", journal);
        Assert.DoesNotContain("d.Start", journal);
    }

    [Fact]
    public void Object_made_mid_frame_starts_before_the_frame_destroys_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Static, so a list left by another test could still be in it; cleared to keep the spawner
        // out of any journal.
        Recorder.next = null;
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.onUpdate = r =>
        {
            if (Time.frameCount != 2) return;
            var made = new SceneObject("made");
            // Set only around this AddComponent, so the made object alone writes here.
            Recorder.next = journal;
            made.AddComponent<Recorder>();
            Recorder.next = null;
            EngineObject.Destroy(made);
        };
        host.Step(3);
        Assert.Equal(new[] { "made.Awake", "made.OnEnable", "made.Start", "made.OnDisable", "made.OnDestroy" }, journal);
    }

    [Fact]
    public void Destroyed_objects_and_components_test_as_gone_after_the_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        var child = new SceneObject("child", o.transform);
        EngineObject.Destroy(o);
        Assert.True(o != null); // deferred to the end of the frame
        host.Step();
        // Compared with == because the variable still holds a reference; the engine's operator
        // reports a destroyed object as null, where Assert.Null would look at the reference
        // itself.
        Assert.True(o == null);
        Assert.True(r == null);
        Assert.False(child);
        Assert.Null(SceneObject.Find("o"));

        var k = new SceneObject("k");
        var comp = k.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(comp);
        Assert.True(comp == null);
        Assert.Null(k.GetComponent<Recorder>());
        Assert.True(k);
    }

    [Fact]
    public void Destroy_after_a_delay_follows_game_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the delay, and six make 0.6 s, past it. The
        // fifth lands on the limit, where rounding could decide, and is not checked.
        host.Step(4);
        Assert.True(o);
        host.Step(2);
        Assert.False(o);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        // Throws on each update. The good recorder is made after it, so its two updates show that
        // the rest of the frame goes on.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Recorder>().journal = journal;
        host.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        Assert.True(host.engine.log.Contains("boom"));
    }

    [Fact]
    public void Kept_objects_survive_a_single_load()
    {
        using var host = new HeadlessHost();
        host.engine.scenes.Register("A", 0, _ => { var k = new SceneObject("keeper"); EngineObject.DontDestroyOnLoad(k); new SceneObject("local"); });
        host.engine.scenes.Register("B", 1, _ => { });
        SceneManager.LoadScene("A"); host.Step();
        SceneManager.LoadScene("B"); host.Step();
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Null(SceneObject.Find("local"));
    }

    [Fact]
    public void Switching_an_object_on_and_off_before_its_first_frame_starts_it_once()
    {
        using var host = new HeadlessHost();
        var journal = Recorder.next = new List<string>();
        var o = new SceneObject("blink");
        o.AddComponent<Recorder>();
        // Each switch could queue the pending Start again; a thousand of them must still lead to
        // one call. The object is left off, so the first step may not start it at all.
        for (int i = 0; i < 1000; i++) { o.SetActive(false); o.SetActive(true); }
        o.SetActive(false);
        host.Step();
        Assert.DoesNotContain("blink.Start", journal);
        o.SetActive(true);
        host.Step(2);
        Assert.Single(journal, j => j == "blink.Start");
        Recorder.next = null;
    }
}
