namespace Brackenhold.Platform;

public enum KeyCode { None, Escape, Space, Return, Backspace, Tab, F1, F2, F3, F12, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, P, S, Plus, Minus }
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Input of one frame, filled by the host before the frame runs. Screen positions are pixels from the
/// bottom-left corner. The mouse stands for touches: the held left button is one finger, and the wheel
/// stands for a two-finger pinch (see pinchDelta).
/// </summary>
public sealed class InputState
{
    public Vector2 pointerPosition;
    public bool pointerHeld;
    internal bool pointerDown, pointerUp;
    bool wasHeld;
    public Vector2 lastPressPosition;
    Vector2 previousPosition;
    public float wheel;
    internal readonly HashSet<KeyCode> keysDown = new();
    internal readonly HashSet<KeyCode> keysHeld = new();
    public string typed = "";
    readonly HashSet<KeyCode> nextDown = new();
    readonly HashSet<KeyCode> nextHeld = new();

    /// <summary>Called by the host once per frame with the raw device state.</summary>
    public void Feed(Vector2 position, bool held, float wheelDelta, IEnumerable<KeyCode> down, IEnumerable<KeyCode> heldKeys, string typedText)
    {
        pointerPosition = position; pointerHeld = held; wheel += wheelDelta;
        foreach (var k in down) nextDown.Add(k);
        foreach (var k in heldKeys) nextHeld.Add(k);
        typed += typedText ?? "";
    }
    public void PressKey(KeyCode k) => nextDown.Add(k);

    internal void BeginFrame()
    {
        pointerDown = pointerHeld && !wasHeld;
        pointerUp = !pointerHeld && wasHeld;
        if (pointerDown) { lastPressPosition = pointerPosition; previousPosition = pointerPosition; }
        delta = pointerHeld || pointerUp ? pointerPosition - previousPosition : Vector2.zero;
        previousPosition = pointerPosition;
        wasHeld = pointerHeld;
        keysDown.Clear(); foreach (var k in nextDown) keysDown.Add(k); nextDown.Clear();
        keysHeld.Clear(); foreach (var k in nextHeld) keysHeld.Add(k); nextHeld.Clear();
        frameWheel = wheel; wheel = 0f;
        frameTyped = typed; typed = "";
    }
    internal Vector2 delta;
    internal float frameWheel;
    internal string frameTyped = "";
}

public static class Input
{
    static InputState S => Engine.Current.input;
    public static Vector3 mousePosition => S.pointerPosition;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;
    public static Vector2 lastPressPosition => S.lastPressPosition;
    public static bool GetKeyDown(KeyCode key) => S.keysDown.Contains(key);
    public static bool GetKey(KeyCode key) => S.keysHeld.Contains(key) || S.keysDown.Contains(key);
    public static string inputString => S.frameTyped;
    public static Vector2 mouseScrollDelta => new(0, S.frameWheel);
    /// <summary>The wheel as a pinch: positive spreads the fingers (zoom in), in pixels of finger distance.</summary>
    public static float pinchDelta => S.frameWheel * 40f;
    /// <summary>True in a frame where the wheel stands for two fingers moving.</summary>
    public static bool pinching => S.frameWheel != 0f;
    public static int touchCount => S.pointerHeld || S.pointerUp ? 1 : 0;
    public static Touch GetTouch(int index)
    {
        var s = S;
        var phase = s.pointerDown ? TouchPhase.Began : s.pointerUp ? TouchPhase.Ended : s.delta.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = s.pointerPosition, deltaPosition = s.delta, phase = phase };
    }
}

public static class Screen
{
    public static int width => Engine.Current.screenWidth;
    public static int height => Engine.Current.screenHeight;
}
