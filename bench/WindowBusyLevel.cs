using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.Desktop;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// The busy frame's level drawn in a real window: <c>-- window-busy [frames] [antialiasing]</c> builds
/// level 5 as <see cref="BusyFrameBenchmarks"/> does (300 enemies kept on the roads, 50 towers shooting),
/// headless, then hands it to the desktop host, which steps a fixed 1/60 s and writes its frame report
/// (frame and drawing times, sprite draws and texture changes per frame, peak memory and the managed heap) to out/window-busy.txt and its last frame to out/window-busy.png. Run it
/// under a display (xvfb-run, or DISPLAY=:N with Xvfb at 1280×720 or more). The antialiasing argument
/// (auto, on, off) stands in for the player's setting.
/// </summary>
internal static class WindowBusyLevel
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var dir = Path.Combine(Path.GetTempPath(), "bh-window-" + Guid.NewGuid().ToString("N"));
        var options = DesktopOptions.Parse(new[] { "--data-dir", dir, "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--report-fps", Path.Combine("out", "window-busy.txt"), "--report-from", "60", "--screenshot", Path.Combine("out", "window-busy.png") }, out var error);
        if (options == null) { Console.Error.WriteLine(error); return 64; }
        var bench = new BusyFrameBenchmarks { scale = 1 };
        bench.Setup();
        var engine = bench.Engine;
        if (args.Length > 1) ServiceHub.Of(engine).settings.Set(Settings.AntialiasingKey, args[1]);
        // The enemies keep coming while the window draws: a component of the level tops them up each frame.
        var feeder = new SceneObject("BusyFeeder");
        feeder.AddComponent<Feeder>().bench = bench;
        int rc = DesktopHost.Run(engine, options, () => { });
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return rc;
    }

    sealed class Feeder : Behaviour
    {
        public BusyFrameBenchmarks bench;
        protected override void Update() => bench.TopUpOnce();
    }
}
