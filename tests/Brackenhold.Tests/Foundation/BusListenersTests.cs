using Brackenhold.Platform;

namespace Brackenhold.Tests.Foundation;

/// <summary>Listens to "WaveStart" while enabled, as the game's components do.</summary>
public class WaveEar : Behaviour
{
    public readonly List<string> heard = new();
    readonly BusListeners listeners = new();
    public bool listening => listeners.listening;
    protected override void OnEnable() => listeners.Listen(GameEvents.WaveStart, WaveStart);
    protected override void OnDisable() => listeners.StopAll();
    void WaveStart(SceneObject o, string p) => heard.Add(p);
}

public class BusListenersTests
{
    static HeadlessHost WithBus()
    {
        var host = new HeadlessHost();
        new SceneObject("EventManager").AddComponent<EventManager>();
        return host;
    }

    [Fact]
    public void A_component_hears_while_enabled_and_once_per_raise_after_being_enabled_again()
    {
        using var host = WithBus();
        var ear = new SceneObject("ear").AddComponent<WaveEar>();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        ear.enabled = false;
        Assert.False(ear.listening);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1");
        ear.enabled = true;
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "2");
        ear.gameObject.SetActive(false);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "3");

        Assert.Equal(new[] { "0", "2" }, ear.heard);
    }

    [Fact]
    public void A_copy_of_a_listening_object_keeps_its_own_subscriptions()
    {
        using var host = WithBus();
        var ear = new SceneObject("ear").AddComponent<WaveEar>();
        var copy = EngineObject.Instantiate(ear.gameObject).GetComponent<WaveEar>();
        Assert.True(copy.listening);

        ear.enabled = false;
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        EngineObject.DestroyImmediate(copy.gameObject);
        ear.enabled = true;
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "1");

        Assert.Equal(new[] { "0" }, copy.heard);
        Assert.Equal(new[] { "1" }, ear.heard);
    }

    [Fact]
    public void Without_a_bus_listening_is_logged_stopping_is_harmless_and_a_later_bus_is_heard()
    {
        using var host = new HeadlessHost();
        var ear = new SceneObject("ear").AddComponent<WaveEar>();
        Assert.True(host.engine.log.Contains("Have no event manager on scene"));
        ear.enabled = false;
        Assert.False(ear.listening);

        new SceneObject("EventManager").AddComponent<EventManager>();
        ear.enabled = true;
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        Assert.Equal(new[] { "0" }, ear.heard);
    }
}
