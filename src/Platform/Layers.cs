namespace Brackenhold.Platform;

/// <summary>Named object layers (0..31) and sorting layers, shared by the whole run.</summary>
public static class LayerMask
{
    static readonly string[] names = new string[32];
    static LayerMask()
    {
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
    }
    /// <summary>Adds a layer name at the first free slot (from 8, like user layers), or returns the existing number.</summary>
    public static int Define(string name)
    {
        int n = NameToLayer(name);
        if (n >= 0) return n;
        for (int i = 8; i < 32; i++) if (names[i] == null) { names[i] = name; return i; }
        throw new InvalidOperationException("no free layer for " + name);
    }
    public static int NameToLayer(string name) { for (int i = 0; i < 32; i++) if (names[i] == name) return i; return -1; }
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
    public static int GetMask(params string[] layerNames) { int m = 0; foreach (var n in layerNames) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}

public static class SortingLayer
{
    static readonly List<string> layers = new() { "Default" };
    public static void Define(params string[] names) { foreach (var n in names) if (!layers.Contains(n)) layers.Add(n); }
    /// <summary>Draw position of a sorting layer: later layers draw on top; unknown names draw with "Default".</summary>
    public static int GetLayerValueFromName(string name) { int i = layers.IndexOf(name ?? "Default"); return i < 0 ? 0 : i; }
    public static IReadOnlyList<string> all => layers;
}
