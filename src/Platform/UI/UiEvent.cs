using System.Reflection;

namespace Brackenhold.Platform.UI;

/// <summary>
/// One call bound by a scene builder: a target object and a method on it (by name, or a callback that is
/// handed the target). The target is remapped when the widget is copied from a template, so a bound call in
/// a template reaches the copy's own components.
/// </summary>
[Serializable]
public sealed class BoundCall
{
    public EngineObject target;
    public string methodName;
    /// <summary>A fixed argument chosen at binding time; used when hasArgument is set.</summary>
    public object argument;
    public bool hasArgument;
    /// <summary>Called with the (possibly remapped) target instead of a method by name.</summary>
    internal Action<EngineObject, object> invoker;

    internal void Call(object eventValue, bool eventHasValue)
    {
        if (target is null || target.destroyed) return; // a bound object that is gone is skipped, like a missing reference
        if (invoker != null) { invoker(target, hasArgument ? argument : eventValue); return; }
        var m = Resolve(target.GetType(), methodName, hasArgument ? argument : eventValue, hasArgument || eventHasValue);
        if (m == null) { Log.Error($"bound method {methodName} not found on {target.GetType().Name} {target.name}"); return; }
        var ps = m.GetParameters();
        object[] args = ps.Length == 0 ? null : new[] { hasArgument ? argument : eventValue };
        m.Invoke(target, args);
    }

    static readonly Dictionary<(Type, string, Type), MethodInfo> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static MethodInfo Resolve(Type type, string name, object value, bool haveValue)
    {
        var argType = haveValue ? value?.GetType() ?? typeof(object) : null;
        lock (cache)
        {
            if (cache.TryGetValue((type, name, argType), out var found)) return found;
            MethodInfo best = null;
            for (var t = type; t != null && best == null; t = t.BaseType)
            {
                var cands = t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == name).ToArray();
                // With a value, prefer a one-parameter method that takes it; else a method without parameters.
                if (haveValue) best = cands.FirstOrDefault(m => m.GetParameters().Length == 1 && Accepts(m.GetParameters()[0].ParameterType, value));
                best ??= cands.FirstOrDefault(m => m.GetParameters().Length == 0);
                if (!haveValue) best ??= cands.FirstOrDefault(m => m.GetParameters().Length == 1 && !m.GetParameters()[0].ParameterType.IsValueType);
            }
            cache[(type, name, argType)] = best;
            return best;
        }
    }
    static bool Accepts(Type p, object v) => v == null ? !p.IsValueType : p.IsInstanceOfType(v);
}

/// <summary>
/// The listener list of a widget event. Calls bound by the scene builders run first, in the order they were
/// bound; then the listeners added by code, in order of addition. An invocation runs over the lists as they
/// stood when it began, so a listener that rewires the event takes effect from the next invocation.
/// Copies made for Instantiate keep the bound calls (retargeted) and drop the code listeners.
/// </summary>
public abstract class UiEventBase : IDeepCopy
{
    internal List<BoundCall> bound = new();

    public int boundCount => bound.Count;
    public string GetBoundMethodName(int index) => bound[index].methodName;
    public EngineObject GetBoundTarget(int index) => bound[index].target;

    /// <summary>Binds a method by name, as the scene builders do; the call survives Instantiate.</summary>
    public void Bind(EngineObject target, string methodName) => bound.Add(new BoundCall { target = target, methodName = methodName });
    /// <summary>Binds a method by name with a fixed argument (a number, text, flag or an object of the scene).</summary>
    public void Bind(EngineObject target, string methodName, object argument) =>
        bound.Add(new BoundCall { target = target, methodName = methodName, argument = argument, hasArgument = true });
    /// <summary>Binds a typed call; <paramref name="call"/> must reach objects only through its parameter.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject =>
        bound.Add(new BoundCall { target = target, methodName = call.Method.Name, invoker = (t, _) => call((TTarget)t) });
    public void Unbind(EngineObject target, string methodName) => bound.RemoveAll(b => ReferenceEquals(b.target, target) && b.methodName == methodName);

    object IDeepCopy.DeepCopy(Func<object, object> copyValue)
    {
        var copy = (UiEventBase)MemberwiseClone();
        copy.bound = bound.Select(b => new BoundCall
        {
            target = (EngineObject)copyValue(b.target), methodName = b.methodName, argument = copyValue(b.argument),
            hasArgument = b.hasArgument, invoker = b.invoker,
        }).ToList();
        copy.ClearCodeListenersOfCopy();
        return copy;
    }
    private protected abstract void ClearCodeListenersOfCopy();

    private protected void RunBound(BoundCall[] calls, object value, bool hasValue)
    {
        foreach (var c in calls)
        {
            try { c.Call(value, hasValue); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"bound call {c.methodName} on {c.target?.name}"); }
            catch (Exception e) { Log.Exception(e, $"bound call {c.methodName} on {c.target?.name}"); }
        }
    }
}

/// <summary>A widget event without a value (a button's click).</summary>
public class UiEvent : UiEventBase
{
    List<Action> listeners = new();

    public int listenerCount => listeners.Count;
    public void AddListener(Action call) { if (call != null) listeners.Add(call); }
    /// <summary>Removes every registration of this listener that code added.</summary>
    public void RemoveListener(Action call) => listeners.RemoveAll(l => l.Equals(call));
    /// <summary>Removes the listeners added by code; the bound calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var calls = bound.ToArray();
        var code = listeners.ToArray();
        RunBound(calls, null, false);
        foreach (var l in code)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI listener " + l.Method.Name); }
        }
    }
    private protected override void ClearCodeListenersOfCopy() => listeners = new List<Action>();
}

/// <summary>A widget event that carries a value (a toggle's state, a scroll position, a field's text).</summary>
public class UiEvent<T> : UiEventBase
{
    List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> call) { if (call != null) listeners.Add(call); }
    public void RemoveListener(Action<T> call) => listeners.RemoveAll(l => l.Equals(call));
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var calls = bound.ToArray();
        var code = listeners.ToArray();
        RunBound(calls, value, true);
        foreach (var l in code)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "UI listener " + l.Method.Name); }
        }
    }
    private protected override void ClearCodeListenersOfCopy() => listeners = new List<Action<T>>();
}
