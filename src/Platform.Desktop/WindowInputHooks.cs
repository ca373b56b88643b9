using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brackenhold.Platform.Desktop;

/// <summary>
/// The window library reports mouse buttons only as a state sampled once a frame, so a press and a
/// release that arrive between two frames (a quick click, a touchpad tap) are lost. Its windowing layer
/// does call a function for every button event; this hooks that call, passes each event on unchanged,
/// and keeps a copy in a <see cref="PointerLatch"/>. The hook's functions are not exported by the
/// library, so they are found by name in its symbol table; where that fails (another build of the
/// library, another system), the host falls back to sampling the state and says so in the log.
/// </summary>
internal static unsafe class WindowInputHooks
{
    static PointerLatch latch;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    /// <summary>Hooks the window's button events into the latch; false when it cannot.</summary>
    public static bool TryAttach(PointerLatch into, out string why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "only hooked on Linux"; return false; }
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path == null) { why = "the window library's file was not found"; return false; }
            var symbols = ElfSymbols.Read(path, "PollInputEvents", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2) { why = "the window library has no symbol table to hook"; return false; }
            var handle = NativeLibrary.Load(path);
            nint exported = NativeLibrary.GetExport(handle, "PollInputEvents");
            nint loadBase = exported - (nint)symbols["PollInputEvents"];
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) { why = "no window"; return false; }
            latch = into;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnMouseButton;
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
            if (previous == null) { setCallback(window, 0); latch = null; why = "the window had no button handler to pass events to"; return false; }
            return true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidDataException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint window, int button, int action, int mods)
    {
        previous(window, button, action, mods);
        if (button != 0 || latch == null) return; // the left button is the game's pointer
        var m = Raylib.GetMousePosition();
        var at = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        if (action == 1) latch.Press(at);
        else if (action == 0) latch.Release(at);
    }

    static string LoadedLibraryPath(string name)
    {
        // Loading it first makes sure it is mapped; the map then names the file the process really uses.
        Raylib.GetScreenWidth();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith(name, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}

/// <summary>Reads the values of named functions from a 64-bit ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        using var f = File.OpenRead(path);
        using var r = new BinaryReader(f);
        if (r.ReadUInt32() != 0x464C457F || r.ReadByte() != 2 || r.ReadByte() != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");
        f.Position = 0x28; ulong sectionOffset = r.ReadUInt64();
        f.Position = 0x3A; int sectionSize = r.ReadUInt16(), sectionCount = r.ReadUInt16();
        if (sectionSize < 64 || sectionCount > 4096) throw new InvalidDataException("odd section table");
        var sections = new (uint type, ulong offset, ulong size, uint link, ulong entSize)[sectionCount];
        for (int i = 0; i < sectionCount; i++)
        {
            f.Position = (long)sectionOffset + i * sectionSize;
            r.ReadUInt32(); uint type = r.ReadUInt32(); r.ReadUInt64(); r.ReadUInt64();
            ulong offset = r.ReadUInt64(), size = r.ReadUInt64(); uint link = r.ReadUInt32(); r.ReadUInt32(); r.ReadUInt64();
            ulong entSize = r.ReadUInt64();
            sections[i] = (type, offset, size, link, entSize);
        }
        var wanted = new HashSet<string>(names);
        foreach (var s in sections)
        {
            if (s.type is not (2 or 11) || s.entSize != 24 || s.link >= sectionCount) continue; // SYMTAB or DYNSYM
            var strings = sections[s.link];
            for (ulong at = 0; at + 24 <= s.size; at += 24)
            {
                f.Position = (long)(s.offset + at);
                uint nameAt = r.ReadUInt32(); r.ReadByte(); r.ReadByte(); r.ReadUInt16(); ulong value = r.ReadUInt64();
                if (value == 0 || nameAt >= strings.size) continue;
                var name = ReadName(f, (long)(strings.offset + nameAt), 64);
                if (wanted.Contains(name) && !found.ContainsKey(name)) found[name] = value;
            }
        }
        return found;
    }

    static string ReadName(Stream f, long at, int max)
    {
        f.Position = at;
        Span<byte> buf = stackalloc byte[max];
        int n = 0;
        for (; n < max; n++) { int b = f.ReadByte(); if (b <= 0) break; buf[n] = (byte)b; }
        return System.Text.Encoding.ASCII.GetString(buf[..n]);
    }
}
