/*
 * Checks that state which looks static belongs to the current engine and that the current engine
 * is tracked per flow of execution. One test runs a second host in a task beside the first, one
 * steps an engine while another is current, and one reads and writes a RunLocal with no engine at
 * all. Probe is a small behaviour that lets a test run code inside a frame.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>Two runs never see each other's singletons, settings or layer names.</summary>
public class RunStateTests
{
    [Fact]
    public async Task Runs_side_by_side_keep_their_own_singletons_and_settings()
    {
        using var first = new HeadlessHost();
        var firstData = new SceneObject("DataManager").AddComponent<DataManager>();
        TimeManager.serverUrlSetting = "https://first.invalid";
        int firstLayer = LayerMask.Define("OnlyInTheFirstRun");

        var other = await Task.Run(() =>
        {
            using var second = new HeadlessHost();
            // Read before the second run writes anything, so a value leaking over from the first
            // run would show up here.
            var before = (DataManager.instance, TimeManager.serverUrlSetting, LayerMask.NameToLayer("OnlyInTheFirstRun"));
            var secondData = new SceneObject("DataManager").AddComponent<DataManager>();
            TimeManager.serverUrlSetting = "https://second.invalid";
            second.Step();
            return (before, secondData, DataManager.instance);
        });

        Assert.Null(other.before.instance);
        Assert.Equal("", other.before.serverUrlSetting);
        // NameToLayer answers -1 for a name that is not defined in the current run.
        Assert.Equal(-1, other.before.Item3);
        Assert.Same(other.secondData, other.Item3);
        Assert.NotSame(firstData, other.secondData);

        // The second host was created and disposed inside the task, and the awaiting flow must
        // still see the first run's values.
        Assert.Same(firstData, DataManager.instance);
        Assert.Equal("https://first.invalid", TimeManager.serverUrlSetting);
        Assert.Equal(firstLayer, LayerMask.NameToLayer("OnlyInTheFirstRun"));
    }

    [Fact]
    public void A_frame_answers_for_its_own_engine_whichever_is_current()
    {
        using var outer = new HeadlessHost();
        var inner = new Brackenhold.Platform.Engine(3);
        Brackenhold.Platform.Engine seen = null;
        // The probe belongs to the engine that is current when it is created, so inner is current
        // just for that line and outer is put back before the frame.
        Brackenhold.Platform.Engine.MakeCurrent(inner);
        new SceneObject("Probe").AddComponent<Probe>().onUpdate = () => seen = Brackenhold.Platform.Engine.Current;
        Brackenhold.Platform.Engine.MakeCurrent(outer.engine);

        inner.Frame(0.02f);

        // Frame has to make its own engine current while callbacks run and restore the caller's
        // engine afterwards, which the next assertion checks.
        Assert.Same(inner, seen);
        Assert.Same(outer.engine, Brackenhold.Platform.Engine.Current);
    }

    [Fact]
    public void With_no_engine_a_run_local_reads_its_initial_value_and_refuses_a_write()
    {
        var slot = new RunLocal<int>(() => 7);
        int read = -1;
        Exception write = null;
        // A fresh flow with nothing current.
        var t = new Thread(() =>
        {
            Brackenhold.Platform.Engine.MakeCurrent(null);
            read = slot.Value;
            // The exception is captured on the thread itself, since one that escaped a plain
            // thread would end the test process instead of failing the test.
            write = Record.Exception(() => slot.Value = 8);
        });
        t.Start();
        // Join guarantees that both locals have been written before they are checked.
        t.Join();
        Assert.Equal(7, read);
        Assert.IsType<InvalidOperationException>(write);
    }

    public sealed class Probe : Behaviour
    {
        public Action onUpdate;
        protected override void Update() => onUpdate?.Invoke();
    }
}
