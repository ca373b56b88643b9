namespace Brackenhold.Platform;

/// <summary>Named object layers (0..31) of the current run.</summary>
public static class LayerMask
{
    internal sealed class Names
    {
        public readonly string[] names = new string[32];
        public Names() { names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI"; }
    }
    static readonly Names builtIn = new();
    static string[] names => Engine.CurrentOrNull?.slots.GetOrAdd(() => new Names()).names ?? builtIn.names;

    /// <summary>Adds a layer name at the first free slot (from 8, like user layers), or returns the existing number.</summary>
    public static int Define(string name)
    {
        var all = Engine.Current.slots.GetOrAdd(() => new Names()).names;
        int n = IndexOf(all, name);
        if (n >= 0) return n;
        for (int i = 8; i < 32; i++) if (all[i] == null) { all[i] = name; return i; }
        throw new InvalidOperationException("no free layer for " + name);
    }
    static int IndexOf(string[] all, string name) { for (int i = 0; i < 32; i++) if (all[i] == name) return i; return -1; }
    public static int NameToLayer(string name) => IndexOf(names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
    public static int GetMask(params string[] layerNames) { int m = 0; var all = names; foreach (var n in layerNames) { int l = IndexOf(all, n); if (l >= 0) m |= 1 << l; } return m; }
}

/// <summary>The sorting layers of the current run, drawn in the order they were defined.</summary>
public static class SortingLayer
{
    internal sealed class Layers { public readonly List<string> names = new() { "Default" }; }
    static readonly Layers builtIn = new();
    static List<string> layers => Engine.CurrentOrNull?.slots.GetOrAdd(() => new Layers()).names ?? builtIn.names;

    public static void Define(params string[] names)
    {
        var all = Engine.Current.slots.GetOrAdd(() => new Layers()).names;
        foreach (var n in names) if (!all.Contains(n)) all.Add(n);
    }
    /// <summary>Draw position of a sorting layer: later layers draw on top; unknown names draw with "Default".</summary>
    public static int GetLayerValueFromName(string name) { int i = layers.IndexOf(name ?? "Default"); return i < 0 ? 0 : i; }
    public static IReadOnlyList<string> all => layers;
}
