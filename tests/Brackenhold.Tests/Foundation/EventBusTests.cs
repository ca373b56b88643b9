using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

public class Listener : Behaviour
{
    public readonly List<string> heard = new();
    public Action<Listener> onHeard;
    public void WaveStart(SceneObject o, string p) { heard.Add(p); onHeard?.Invoke(this); }
    public void Other(SceneObject o, string p) => heard.Add("other " + p);
}

public class EventBusTests
{
    static HeadlessHost WithBus(out SceneObject bus)
    {
        var host = new HeadlessHost();
        bus = new SceneObject("EventManager");
        bus.AddComponent<EventManager>();
        return host;
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_from_the_next_raise()
    {
        using var host = WithBus(out _);
        var a = new SceneObject("a").AddComponent<Listener>();
        var b = new SceneObject("b").AddComponent<Listener>();
        EventManager.StartListening(GameEvents.WaveStart, a.WaveStart);
        a.onHeard = self =>
        {
            if (self.heard.Count != 1) return;
            EventManager.StopListening(GameEvents.WaveStart, self.WaveStart);
            EventManager.StartListening(GameEvents.WaveStart, b.WaveStart);
        };
        EventManager.StartListening(GameEvents.WaveStart, b.Other);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        Assert.Equal(new[] { "0" }, a.heard);
        Assert.Equal(new[] { "other 0" }, b.heard);

        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1");
        Assert.Equal(new[] { "0" }, a.heard);
        Assert.Equal(new[] { "other 0", "other 1", "1" }, b.heard);
    }

    [Fact]
    public void Twice_registered_is_called_twice_and_one_stop_removes_both()
    {
        using var host = WithBus(out _);
        var a = new SceneObject("a").AddComponent<Listener>();
        EventManager.StartListening(GameEvents.WaveStart, a.WaveStart);
        EventManager.StartListening(GameEvents.WaveStart, a.WaveStart);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "x");
        Assert.Equal(2, a.heard.Count);
        EventManager.StopListening(GameEvents.WaveStart, a.WaveStart);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "y");
        Assert.Equal(2, a.heard.Count);
    }

    [Fact]
    public void Destroyed_listeners_are_skipped_and_a_raise_is_reentrant()
    {
        using var host = WithBus(out _);
        var gone = new SceneObject("gone").AddComponent<Listener>();
        var relay = new SceneObject("relay").AddComponent<Listener>();
        EventManager.StartListening(GameEvents.WaveStart, gone.WaveStart);
        EventManager.StartListening(GameEvents.ActionStart, relay.Other);
        relay.onHeard = null;
        EventManager.StartListening(GameEvents.WaveStart, (o, p) => EventManager.TriggerEvent(GameEvents.ActionStart, o, p + "!"));
        EngineObject.DestroyImmediate(gone.gameObject);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "3");
        Assert.Empty(gone.heard);
        Assert.Equal(new[] { "other 3!" }, relay.heard);
    }

    [Fact]
    public void Without_a_bus_listening_logs_and_the_next_scene_bus_starts_empty()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Listener>();
        EventManager.StartListening(GameEvents.WaveStart, a.WaveStart);
        Assert.True(host.engine.log.Contains("Have no event manager on scene"));
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0"); // nothing, and nothing logged
        Assert.Empty(a.heard);

        host.engine.scenes.Register("A", 0, _ => new SceneObject("bus").AddComponent<EventManager>());
        host.engine.scenes.Register("B", 1, _ => new SceneObject("bus").AddComponent<EventManager>());
        SceneManager.LoadScene("A"); host.Step();
        var k = new SceneObject("keeper"); EngineObject.DontDestroyOnLoad(k);
        var kept = k.AddComponent<Listener>();
        EventManager.StartListening(GameEvents.WaveStart, kept.WaveStart);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "A");
        SceneManager.LoadScene("B"); host.Step();
        Assert.Null(EventManager.instance);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "B");
        Assert.Equal(new[] { "A" }, kept.heard);
    }
}
