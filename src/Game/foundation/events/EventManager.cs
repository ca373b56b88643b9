using System.Buffers;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>The names of the game's bus events.</summary>
public static class GameEvents
{
    public const string ActionCancel = "ActionCancel";
    public const string ActionStart = "ActionStart";
    public const string AllEnemiesAreDead = "AllEnemiesAreDead";
    public const string ButtonPressed = "ButtonPressed";
    public const string Captured = "Captured";
    public const string ChargingAbilityUsed = "ChargingAbilityUsed";
    public const string GamePaused = "GamePaused";
    public const string SavedGameProgress = "SavedGameProgress";
    public const string SceneQuit = "SceneQuit";
    public const string StartingOnlineStatus = "StartingOnlineStatus";
    public const string TimerEnd = "TimerEnd";
    public const string TowerBuilt = "TowerBuilt";
    public const string UnitDeath = "UnitDeath";
    public const string UnitDie = "UnitDie";
    public const string UnitKilled = "UnitKilled";
    public const string UserBuyItem = "UserBuyItem";
    public const string UserClick = "UserClick";
    public const string UserUiClick = "UserUiClick";
    public const string WaveStart = "WaveStart";
}

/// <summary>The listeners of one event, each called with a scene object and a text (either may be none).</summary>
public sealed class MyEvent
{
    readonly List<Action<SceneObject, string>> listeners = new();
    public int Count => listeners.Count;

    public void AddListener(Action<SceneObject, string> listener) => listeners.Add(listener);

    /// <summary>Removes every registration of the same handler on the same component.</summary>
    public void RemoveListener(Action<SceneObject, string> listener) => listeners.RemoveAll(l => l.Equals(listener));

    /// <summary>Calls the list as it stood when the raise began; handlers of destroyed components are skipped.</summary>
    public void Invoke(SceneObject obj, string param)
    {
        int count = listeners.Count;
        if (count == 0) return;
        // The copy lives in a rented array, so a raise costs no garbage; a handler that raises again
        // rents its own.
        var snapshot = ArrayPool<Action<SceneObject, string>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var l = snapshot[i];
                if (l.Target is EngineObject owner && !owner) continue;
                try { l(obj, param); }
                catch (Exception e) { Log.Exception(e, $"listener {l.Method.Name}"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<SceneObject, string>>.Shared.Return(snapshot);
        }
    }
}

/// <summary>
/// The scene's event bus. Listening, stopping and raising are static, so components need no reference
/// to it; the bus in use is found in the loaded scenes on first listen and forgotten when it goes.
/// </summary>
public sealed class EventManager : Behaviour
{
    public static EventManager instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<EventManager> instanceSlot = new();
    public readonly Dictionary<string, MyEvent> eventDictionary = new();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static EventManager Current
    {
        get
        {
            // A bus from a run or scene that has gone compares equal to null.
            if (instance == null) instance = null;
            return instance;
        }
    }

    public static void StartListening(string eventName, Action<SceneObject, string> listener)
    {
        var bus = Current;
        if (bus == null)
        {
            bus = FindObjectOfType<EventManager>();
            if (bus == null) { Log.Error("Have no event manager on scene"); return; }
            instance = bus;
        }
        if (!bus.eventDictionary.TryGetValue(eventName, out var e))
        {
            e = new MyEvent();
            bus.eventDictionary[eventName] = e;
        }
        e.AddListener(listener);
    }

    public static void StopListening(string eventName, Action<SceneObject, string> listener)
    {
        var bus = Current;
        if (bus == null) return;
        if (bus.eventDictionary.TryGetValue(eventName, out var e)) e.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName, SceneObject obj, string param)
    {
        var bus = Current;
        if (bus == null) return;
        if (bus.eventDictionary.TryGetValue(eventName, out var e)) e.Invoke(obj, param);
    }
}
