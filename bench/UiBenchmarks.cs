using BenchmarkDotNet.Attributes;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

namespace Brackenhold.Bench;

/// <summary>
/// Frames of level 1 before its first wave: the HUD and the level's world canvases, with the pointer
/// resting over the level and its game time stopped. HudStep is a headless frame (the UI's pointer handling and layout), HudFrame
/// also draws the frame into a painter that only measures text, and HudFrameGoldChanging gives the
/// gold label a new number every frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    HeadlessHost host;
    string dataDir;
    UiManager ui;
    readonly MeasuringPainter painter = new();
    int gold;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bh-bench-ui-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(seed: 3, dataDir: dataDir);
        GameSetup.Configure(host.engine, dataDir);
        SceneManager.LoadScene(GameSetup.StartScreenIndex);
        host.Step(2);
        SceneManager.LoadScene("Level1_");
        host.Step(30);
        ui = EngineObject.FindObjectOfType<UiManager>();
        host.MovePointer(new Vector2(640f, 300f));
        host.Step(2);
        Time.timeScale = 0f; // the level holds still: no wave comes, nothing moves
        host.Step(2);
        gold = ui.GetGold();
    }

    [Benchmark]
    public void HudStep() => host.Step(1);

    [Benchmark]
    public void HudFrame()
    {
        host.Step(1);
        host.DrawFrame(painter);
    }

    [Benchmark]
    public void HudFrameGoldChanging()
    {
        gold = gold >= 9000 ? 100 : gold + 7;
        ui.SetGold(gold);
        host.Step(1);
        host.DrawFrame(painter);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Draws nothing; measures text by the recording painter's table, so layouts match the tests'.</summary>
    sealed class MeasuringPainter : IPainter
    {
        public int width => 1280;
        public int height => 720;
        public void Clear(Color color) { }
        public void Sprite(Sprite sprite, Vector2 at, Vector2 size, float rotation, Color tint, bool flipX, bool flipY) { }
        public void SpritePart(Sprite sprite, Rect source, Rect dest, Color tint) { }
        public void Rect(Rect r, Color color, float roundness = 0f) { }
        public void RectLines(Rect r, Color color, float thickness, float roundness = 0f) { }
        public void Circle(Vector2 center, float radius, Color color) { }
        public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color) { }
        public void Polygon(Vector2[] points, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void Text(string text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(string text, float size)
        {
            if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
            float em = 0f;
            foreach (char c in text) em += RecordingPainter.Advance(c);
            return new Vector2(em * size, size);
        }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }
}
