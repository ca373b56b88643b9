using System.Diagnostics;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Bench;

/// <summary>
/// The processor's side of drawing the busy frame, without a window: <c>-- busy-draw [frames]</c> steps the
/// busy level as <see cref="BusyFrameBenchmarks"/> does and after each step draws it into a painter that
/// only counts, so the sort, the UI walk and whatever they allocate show apart from the GL's own work.
/// </summary>
internal static class BusyDraw
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var bench = new BusyFrameBenchmarks { scale = 1 };
        bench.Setup();
        var engine = bench.Engine;
        var painter = new CountingPainter();
        for (int i = 0; i < 30; i++) { bench.TopUpOnce(); engine.Frame(1f / 60f); WorldRenderer.DrawFrame(engine, painter); }
        painter.calls = 0;
        using var sampler = new AllocationSampler();
        var times = new List<double>();
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            bench.TopUpOnce();
            engine.Frame(1f / 60f);
            sampler.Start();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            WorldRenderer.DrawFrame(engine, painter);
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            sampler.Stop();
        }
        times.Sort();
        Console.WriteLine($"// busy draw: {painter.calls / frames} painter calls a frame; mean {times.Average():F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms; " +
                          $"allocated {bytes / 1024.0 / frames:F2} KB per frame over {frames} frames");
        sampler.Print(frames);
        bench.Cleanup();
        return 0;
    }

    /// <summary>Takes every call and keeps nothing; text is measured as a fixed-width font would be.</summary>
    sealed class CountingPainter : IPainter, IUiTrianglePainter, IUiRotatedPainter
    {
        public long calls;
        public int width => 1280;
        public int height => 720;
        public void Clear(Color color) => calls++;
        public void Sprite(Sprite sprite, Vector2 at, Vector2 size, float rotation, Color tint, bool flipX, bool flipY) => calls++;
        public void SpritePart(Sprite sprite, Rect source, Rect dest, Color tint) => calls++;
        public void SpriteRotated(Sprite sprite, Vector2 at, Vector2 size, Vector2 pivot, float degrees, Color tint) => calls++;
        public void SpriteTriangles(Sprite sprite, Vector2[] points, Vector2[] uvs, Color tint) => calls++;
        public void Rect(Rect r, Color color, float roundness = 0f) => calls++;
        public void RectLines(Rect r, Color color, float thickness, float roundness = 0f) => calls++;
        public void Circle(Vector2 center, float radius, Color color) => calls++;
        public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) => calls++;
        public void Polygon(Vector2[] points, Color color) => calls++;
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) => calls++;
        public void Text(string text, Vector2 topLeft, float size, Color color) => calls++;
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
        public void PushClip(Rect r) => calls++;
        public void PopClip() => calls++;
    }
}
