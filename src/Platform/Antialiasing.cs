namespace Brackenhold.Platform;

/// <summary>The window's 4× multisampling, as the player's settings ask for it.</summary>
public enum Antialiasing { Auto, On, Off }

public static class AntialiasingChoice
{
    // Renderers that draw on the processor, where multisampling multiplies the cost of every filled pixel.
    static readonly string[] softwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader", "gdi generic", "microsoft basic render", "apple software renderer" };

    /// <summary>True for a renderer name (OpenGL's GL_RENDERER) of a software rasteriser.</summary>
    public static bool IsSoftwareRenderer(string renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in softwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether to multisample: on and off are the player's word; auto multisamples on a graphics card and
    /// not on a software renderer, nor when the renderer is not known.
    /// </summary>
    public static bool Multisample(Antialiasing setting, string renderer) => setting switch
    {
        Antialiasing.On => true,
        Antialiasing.Off => false,
        _ => !string.IsNullOrWhiteSpace(renderer) && !IsSoftwareRenderer(renderer),
    };
}
