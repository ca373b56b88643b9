using Brackenhold.Platform;
using Raylib_cs;

namespace Brackenhold.Platform.Desktop;

public sealed class DesktopOptions
{
    public string dataDir;
    public int seed = Environment.TickCount;
    public string screenshot;
    public int frames = 60;
    public int width = 1280, height = 720;
    /// <summary>The smallest window the player can drag it to.</summary>
    public const int MinWidth = 800, MinHeight = 450;
    public string title = "Brackenhold";
    /// <summary>Scripted taps for unattended runs: window pixels (top-left origin) pressed at a frame, released the next.</summary>
    public readonly List<(int x, int y, int frame)> taps = new();
    /// <summary>Where to write the frame-time report of an unattended run, or null.</summary>
    public string reportFps;
    /// <summary>The first frame the report counts, so start-up and loading stay out of it.</summary>
    public int reportFrom = 60;

    /// <summary>Reads --data-dir DIR, --seed N, --screenshot FILE, --frames N, --tap X,Y@FRAME, --report-fps FILE, --report-from N; returns null with a message on a bad flag.</summary>
    public static DesktopOptions Parse(string[] args, out string error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--data-dir": o.dataDir = Next(); if (o.dataDir == null) error = "--data-dir needs a folder"; break;
                case "--seed": if (!int.TryParse(Next(), out o.seed)) error = "--seed needs a whole number"; break;
                case "--screenshot": o.screenshot = Next(); if (o.screenshot == null) error = "--screenshot needs a file"; break;
                case "--frames": if (!int.TryParse(Next(), out o.frames) || o.frames < 1) error = "--frames needs a positive number"; break;
                case "--tap":
                    var tap = Next() ?? "";
                    var parts = tap.Split('@', ',');
                    if (parts.Length == 3 && int.TryParse(parts[0], out int tx) && int.TryParse(parts[1], out int ty) && int.TryParse(parts[2], out int tf) && tf >= 1)
                        o.taps.Add((tx, ty, tf));
                    else error = "--tap needs X,Y@FRAME";
                    break;
                case "--report-fps": o.reportFps = Next(); if (o.reportFps == null) error = "--report-fps needs a file"; break;
                case "--report-from": if (!int.TryParse(Next(), out o.reportFrom) || o.reportFrom < 1) error = "--report-from needs a positive number"; break;
                default: error = "unknown option " + args[i]; break;
            }
            if (error != null) return null;
        }
        if (o.reportFps != null && o.reportFrom > o.frames) { error = "--report-from is past --frames: the report would count no frame"; return null; }
        o.dataDir ??= DefaultDataDir();
        return o;
    }

    public static string DefaultDataDir()
    {
        var baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(baseDir)) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Brackenhold");
    }
}

/// <summary>Runs the engine in a window: input in, a frame stepped, the world and overlays drawn, a screenshot on request.</summary>
public static class DesktopHost
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes, the game quits or the screenshot is taken; returns the exit code.</summary>
    public static int Run(Engine engine, DesktopOptions options, Action start)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("no display: run it on a desktop, or under xvfb-run");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SweepAfterLoad(); // whatever was built before the window opens (a benchmark's level) goes before the window's own memory comes
        OpenWindow(options, ServiceHub.Of(engine).settings.antialiasing);
        // Below this the HUD and the menus laid out for 1280×720 would no longer fit the window.
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(60);
        var painter = new RaylibPainter();
        painter.LoadFont();
        engine.services.openUrl = url => DesktopServices.OpenUrl(url);
        using var desktopPlatform = DesktopPlatform.Attach(engine); // sound (silent without a device) and the clipboard
        var latch = new PointerLatch();
        if (!WindowInputHooks.TryAttach(latch, out var why))
        {
            latch = null;
            Log.Info("clicks are sampled once a frame, so a very quick click may be missed: " + why);
        }
        int exit = 0;
        try
        {
            engine.screenWidth = Raylib.GetScreenWidth();
            engine.screenHeight = Raylib.GetScreenHeight();
            start();
            int frame = 0;
            // Unattended runs step a fixed 1/60 s so the picture (and what a report measures) is the same on every machine.
            bool fixedFrames = options.screenshot != null || options.reportFps != null;
            var times = options.reportFps != null ? new FrameTimes() : null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long drawnBytes = 0; // allocated while drawing the reported frames
            double lastFrameStart = 0;
            int loadsSwept = -1;
            while (!Raylib.WindowShouldClose() && !engine.quitFinished)
            {
                engine.screenWidth = Raylib.GetScreenWidth();
                engine.screenHeight = Raylib.GetScreenHeight();
                FeedInput(engine, options, frame + 1, latch);
                float dt = fixedFrames ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
                double stepStart = clock.Elapsed.TotalMilliseconds;
                engine.Step(dt);
                double stepMs = clock.Elapsed.TotalMilliseconds - stepStart;
                if (times != null && frame + 1 == options.reportFrom) painter.ResetStatistics();
                bool loaded = engine.scenes.loadsCompleted != loadsSwept;
                if (loaded && frame > 0) painter.ForgetLargePictures(); // the last scene's ground is not drawn again
                Raylib.BeginDrawing();
                double drawStart = clock.Elapsed.TotalMilliseconds;
                long drawBytes = GC.GetAllocatedBytesForCurrentThread();
                WorldRenderer.DrawFrame(engine, painter);
                painter.Flush();
                if (times != null) { Rlgl.DrawRenderBatchActive(); GlInfo.Finish(); }
                double drawMs = clock.Elapsed.TotalMilliseconds - drawStart;
                drawBytes = GC.GetAllocatedBytesForCurrentThread() - drawBytes;
                Raylib.EndDrawing();
                engine.EndFrame();
                frame++;
                if (frame == 1 || loaded) { loadsSwept = engine.scenes.loadsCompleted; SweepAfterLoad(); }
                // A frame's time runs from its start to the next one's, the wait for the frame rate included.
                double now = clock.Elapsed.TotalMilliseconds;
                if (times != null && frame >= options.reportFrom) { times.Add(now - lastFrameStart, drawMs, stepMs); drawnBytes += drawBytes; }
                lastFrameStart = now;
                if (fixedFrames && frame >= options.frames)
                {
                    if (times != null) exit = WriteReport(options, times, painter, drawnBytes) ? 0 : 1;
                    if (options.screenshot != null && !SaveScreenshot(options.screenshot)) exit = 1;
                    break;
                }
            }
        }
        finally
        {
            engine.Shutdown();
            painter.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>
    /// Opens the window, multisampled as the setting says. Multisampling is asked for before the window
    /// exists, but only a window tells which renderer draws: for auto the window opens hidden without it,
    /// and on a graphics card it is opened again with it before anything is shown.
    /// </summary>
    static void OpenWindow(DesktopOptions options, Antialiasing setting)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (setting == Antialiasing.On) flags |= ConfigFlags.Msaa4xHint;
        if (setting == Antialiasing.Auto) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.width, options.height, options.title);
        var renderer = GlInfo.Renderer();
        bool multisample = AntialiasingChoice.Multisample(setting, renderer);
        if (setting == Antialiasing.Auto)
        {
            if (multisample)
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(options.width, options.height, options.title);
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Log.Info($"renderer {renderer ?? "unknown"}; antialiasing={setting.ToString().ToLowerInvariant()}: 4x multisampling {(multisample ? "on" : "off")}");
    }

    static bool WriteReport(DesktopOptions options, FrameTimes times, RaylibPainter painter, long drawnBytes)
    {
        try
        {
            var full = Path.GetFullPath(options.reportFps);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var text = times.Report($"frames {options.reportFrom}..{options.frames} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {GlInfo.Renderer() ?? "unknown"}")
                + $"draw_alloc_bytes_per_frame={drawnBytes / Math.Max(1, times.count)}\n"
                + painter.Statistics() + MemoryReport();
            File.WriteAllText(full, text);
            Console.Write(text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("can't write the frame report: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Building a scene leaves most of what it allocated behind as garbage in the oldest generation,
    /// where the collector would keep it (and the memory it sits in) for a long time: in a busy level
    /// 24 of the heap's 41 MB. Once the first frame of a scene is drawn it is swept, compacted and its
    /// memory given back; under the doors or at the start that one slower frame goes unseen. A sweep
    /// costs a few milliseconds at this heap's size.
    /// </summary>
    static void SweepAfterLoad() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The process's memory for the frame report: its peak resident size where the system tells it, and the managed heap's share.</summary>
    static string MemoryReport()
    {
        var gc = GC.GetGCMemoryInfo();
        string peak = "";
        try
        {
            // "VmHWM:   241696 kB" on Linux; elsewhere the line is left out.
            var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal)) : null;
            if (line != null) peak = $"peak_rss_kb={line.Substring(6).Trim().Split(' ')[0]}\n";
        }
        catch (IOException) { }
        return peak + $"gc_heap_bytes={gc.HeapSizeBytes}\ngc_committed_bytes={gc.TotalCommittedBytes}\n";
    }

    static bool SaveScreenshot(string path)
    {
        // The library's own screenshot call drops the folder of the path; read the frame and write it ourselves.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        Console.WriteLine(ok ? "screenshot " + full : "screenshot failed: " + full);
        return ok;
    }

    static readonly (KeyboardKey key, KeyCode code)[] keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.F1, KeyCode.F1),
        (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Two, KeyCode.Alpha2), (KeyboardKey.Three, KeyCode.Alpha3),
        (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Five, KeyCode.Alpha5), (KeyboardKey.P, KeyCode.P), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.Equal, KeyCode.Plus), (KeyboardKey.Minus, KeyCode.Minus),
    };

    static void FeedInput(Engine engine, DesktopOptions options, int frame, PointerLatch latch)
    {
        var m = Raylib.GetMousePosition();
        var pointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        // Each button event is handed to the frames one at a time, so a click shorter than a frame still counts.
        bool pointerHeld;
        if (latch != null) (pointerHeld, pointer) = latch.Next(pointer);
        else pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        foreach (var (x, y, f) in options.taps)
        {
            if (f == frame) { pointer = new Vector2(x, Raylib.GetScreenHeight() - y); pointerHeld = true; }
            else if (f + 1 == frame) pointer = new Vector2(x, Raylib.GetScreenHeight() - y);
        }
        // Key presses come from the window's queue, which keeps a press released within the same frame.
        var down = new List<KeyCode>();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (key, code) in keys) if ((int)key == k) down.Add(code);
        var held = new List<KeyCode>();
        foreach (var (key, code) in keys) if (Raylib.IsKeyDown(key)) held.Add(code);
        var typed = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        engine.input.Feed(pointer, pointerHeld, Raylib.GetMouseWheelMove(), down, held, typed.ToString());
    }
}

/// <summary>The desktop forms of the phone's services.</summary>
public static class DesktopServices
{
    /// <summary>Opens only absolute http(s) addresses, handed to the desktop's opener as one argument, never through a shell.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("refused to open a page that is not an http(s) address: " + url);
            return;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
            System.Diagnostics.Process.Start(psi)?.Dispose();
            Log.Info("opened " + uri.AbsoluteUri);
        }
        catch (Exception e) { Log.Warning($"can't open {uri.AbsoluteUri}: {e.Message}"); }
    }
}
