using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The bus subscriptions of one component, so that what it listens to is written once: <see cref="Listen"/>
/// where it starts listening (usually OnEnable) and one <see cref="StopAll"/> where it stops (usually OnDisable).
/// A copy made by Instantiate starts with none: a subscription belongs to the live component that made it.
/// </summary>
public sealed class BusListeners : IDeepCopy
{
    readonly List<(string eventName, Action<SceneObject, string> handler)> subscriptions = new();

    /// <summary>Whether anything is subscribed that <see cref="StopAll"/> has not yet taken back.</summary>
    public bool listening => subscriptions.Count > 0;

    public void Listen(string eventName, Action<SceneObject, string> handler)
    {
        EventManager.StartListening(eventName, handler);
        subscriptions.Add((eventName, handler));
    }

    /// <summary>Takes back every subscription made since the last call; nothing happens when there is none.</summary>
    public void StopAll()
    {
        foreach (var (eventName, handler) in subscriptions) EventManager.StopListening(eventName, handler);
        subscriptions.Clear();
    }

    object IDeepCopy.DeepCopy(Func<object, object> copyValue) => new BusListeners();
}
