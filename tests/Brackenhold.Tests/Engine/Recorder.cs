using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>Journal given to recorders made from now on, since creation hooks run inside AddComponent.</summary>
    public static List<string> next;
    public List<string> journal = next;
    public string label;
    public Action<Recorder> onStart, onUpdate, onAwake;
    string L => label ?? gameObject.name;
    protected override void Awake() { journal?.Add(L + ".Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => journal?.Add(L + ".OnEnable");
    protected override void Start() { journal?.Add(L + ".Start"); onStart?.Invoke(this); }
    protected override void Update() { journal?.Add(L + ".Update"); onUpdate?.Invoke(this); }
    protected override void FixedUpdate() => journal?.Add(L + ".FixedUpdate");
    protected override void OnDisable() => journal?.Add(L + ".OnDisable");
    protected override void OnDestroy() => journal?.Add(L + ".OnDestroy");
}
