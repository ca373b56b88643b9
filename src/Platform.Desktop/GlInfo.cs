using System.Runtime.InteropServices;

namespace Brackenhold.Platform.Desktop;

/// <summary>
/// The two OpenGL calls the window library does not hand out: the renderer's name and a wait for the
/// queued drawing to finish. Both are looked up in the system's GL library and quietly do nothing
/// when it can't be found.
/// </summary>
static unsafe class GlInfo
{
    const uint GL_RENDERER = 0x1F01;
    static readonly nint library = Load();

    static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names) if (NativeLibrary.TryLoad(n, out var h)) return h;
        return 0;
    }

    static nint Export(string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;

    /// <summary>The current context's renderer (such as "llvmpipe (LLVM 19.1.7, 256 bits)"), or null.</summary>
    public static string Renderer()
    {
        var f = Export("glGetString");
        if (f == 0) return null;
        var s = ((delegate* unmanaged<uint, byte*>)f)(GL_RENDERER);
        return s == null ? null : Marshal.PtrToStringUTF8((nint)s);
    }

    /// <summary>Waits until the GPU has drawn everything queued, so a timer around the drawing sees its real cost.</summary>
    public static void Finish()
    {
        if (finish != 0) ((delegate* unmanaged<void>)finish)();
    }
    static readonly nint finish = Export("glFinish");
}
