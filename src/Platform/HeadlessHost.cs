namespace Brackenhold.Platform;

/// <summary>
/// Runs the engine with no window: each frame advances a fixed real delta, so tests and tools play
/// the game deterministically. Pointer helpers press and release as a player would.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public readonly Engine engine;
    public float frameDelta;
    Vector2 pointer;
    bool held;
    readonly Engine previous;

    public HeadlessHost(int seed = 1, string dataDir = null, float frameDelta = 1f / 60f, int width = 1280, int height = 720)
    {
        previous = Engine.CurrentOrNull;
        engine = new Engine(seed) { screenWidth = width, screenHeight = height };
        engine.log.toConsole = false;
        if (dataDir != null) engine.persistentDataPath = dataDir;
        this.frameDelta = frameDelta;
        Engine.MakeCurrent(engine);
    }

    /// <summary>Runs whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.input.Feed(pointer, held, 0f, Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), "");
            engine.Frame(frameDelta);
        }
    }
    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / frameDelta - 1e-4));
    /// <summary>Runs frames until the condition holds; false when it didn't within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++) { if (condition()) return true; Step(); }
        return condition();
    }

    public void MovePointer(Vector2 screen) => pointer = screen;
    public void Press(Vector2 screen) { pointer = screen; held = true; Step(); }
    public void Release() { held = false; Step(); }
    /// <summary>A tap: press for one frame, release the next.</summary>
    public void Tap(Vector2 screen) { Press(screen); Release(); }
    /// <summary>A tap at a world point seen through the main camera.</summary>
    public void TapWorld(Vector3 world)
    {
        var cam = Camera.main;
        Tap(cam != null ? (Vector2)cam.WorldToScreenPoint(world) : (Vector2)world);
    }
    public void PressKey(KeyCode key) { engine.input.PressKey(key); Step(); }
    public void Scroll(float wheel) { engine.input.Feed(pointer, held, wheel, Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), ""); engine.Frame(frameDelta); }
    public void Type(string text) { engine.input.Feed(pointer, held, 0f, Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), text); engine.Frame(frameDelta); }

    /// <summary>Draws the current frame into a painter, as the window does after each step.</summary>
    public void DrawFrame(IPainter painter) => WorldRenderer.DrawFrame(engine, painter);

    /// <summary>Draws the current frame into a new recording painter of the window's size.</summary>
    public UI.RecordingPainter RecordFrame()
    {
        var painter = new UI.RecordingPainter(engine.screenWidth, engine.screenHeight);
        DrawFrame(painter);
        return painter;
    }

    public void Dispose()
    {
        engine.Shutdown();
        Engine.MakeCurrent(previous);
    }
}
