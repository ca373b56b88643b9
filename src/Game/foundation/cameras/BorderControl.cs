using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Pans the map or level camera with one finger (a mouse drag), zooms it in levels with two (the
/// wheel), and keeps the view between the guides "TopLeft" and "BottomRight".
/// </summary>
public sealed class BorderControl : Behaviour
{
    [Serializable]
    public sealed class ValueRange
    {
        public float Min, Max;
        public ValueRange(float min, float max)
        {
            Min = min;
            Max = min < max ? max : min + 2f;
        }
    }

    public float clippingNear = 0.87f;
    public ValueRange camSize = new(1f, 3f);
    public float speed = 0.35f;
    public float orthoZoomSpeed = 0.02f;
    public float aspectFactor = 9.07f;
    public bool disableMovement;

    Camera cam;
    float camHeight, camWidth;
    BoxCollider2D triggerBox;
    Scene scene;
    Transform TopLeft, BottomRight;
    bool setUp;
    float fittedAspect;

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (setUp) return;
        setUp = true;
        cam = GetComponent<Camera>();
        TopLeft = SceneObject.Find("TopLeft")?.transform;
        BottomRight = SceneObject.Find("BottomRight")?.transform;
        scene = SceneManager.GetActiveScene();
        if (scene.name.StartsWith("Level", StringComparison.Ordinal))
        {
            triggerBox = GetComponent<BoxCollider2D>();
            if (triggerBox != null) triggerBox.isTrigger = true;
        }
        if (cam == null) return;
        cam.nearClipPlane = clippingNear;
        FitToScreen();
    }

    /// <summary>
    /// The start view for the window's present shape, which is also the widest zoom. A window reshaped
    /// while playing gets it again, so the widest zoom always matches what the window shows at rest.
    /// </summary>
    void FitToScreen()
    {
        fittedAspect = cam.aspect;
        cam.orthographicSize = Math.Min(aspectFactor / ((float)Screen.width / (float)Screen.height), LargestSize());
        camSize.Max = cam.orthographicSize;
        ResizeTriggerBox();
        TakeHalfSizes();
        Clamp();
    }

    /// <summary>The largest orthographic size whose view still fits between the guides, both ways.</summary>
    float LargestSize()
    {
        if (TopLeft == null || BottomRight == null || cam == null) return float.MaxValue;
        float height = TopLeft.position.y - BottomRight.position.y, width = BottomRight.position.x - TopLeft.position.x;
        if (height <= 0f || width <= 0f) return float.MaxValue;
        return Math.Min(height / 2f, width / (2f * cam.aspect));
    }

    public void MoveCameraToPosition(Vector3 pos)
    {
        transform.position = new Vector3(pos.x, pos.y, transform.position.z);
        SetUp();
        Clamp();
    }

    protected override void Update()
    {
        if (cam == null) return;
        if (cam.aspect != fittedAspect) FitToScreen();
        if (disableMovement) return;
        if (Input.touchCount == 1 && Input.GetTouch(0).phase == TouchPhase.Moved)
        {
            var d = Input.GetTouch(0).deltaPosition;
            var step = new Vector3(-d.x * speed * Time.deltaTime, -d.y * speed * Time.deltaTime, 0f);
            transform.position += transform.right * step.x + transform.up * step.y;
            TakeHalfSizes();
            Clamp();
        }
        else if (Input.pinching && scene.name != "WorldMap" && cam.orthographic)
        {
            // The wheel stands for two fingers: a positive pinch spreads them, which zooms in.
            float spread = -Input.pinchDelta;
            cam.orthographicSize = Mathf.Clamp(cam.orthographicSize + spread * orthoZoomSpeed, camSize.Min, camSize.Max);
            TakeHalfSizes();
            Clamp();
            ResizeTriggerBox();
        }
    }

    void TakeHalfSizes()
    {
        camHeight = cam.orthographicSize;
        camWidth = cam.orthographicSize * cam.aspect;
    }

    void ResizeTriggerBox()
    {
        if (triggerBox == null || cam == null) return;
        triggerBox.size = new Vector2(2f * cam.orthographicSize * cam.aspect, 2f * cam.orthographicSize);
    }

    /// <summary>
    /// Keeps the view between the guides. A view larger than the space between them is first zoomed in
    /// until it fits, so nothing past the guides is ever seen.
    /// </summary>
    void Clamp()
    {
        if (TopLeft == null || BottomRight == null) return;
        if (cam != null)
        {
            float largest = LargestSize();
            if (cam.orthographicSize > largest)
            {
                cam.orthographicSize = largest;
                ResizeTriggerBox();
            }
            TakeHalfSizes();
        }
        var p = transform.position;
        float h = camHeight, w = camWidth;
        var tl = TopLeft.position;
        var br = BottomRight.position;
        if (p.y > tl.y - h) p.y = tl.y - h;
        else if (p.y < br.y + h) p.y = br.y + h;
        float x = p.x;
        if (x < tl.x + w) p.x = tl.x + w;
        if (x > br.x - w) p.x = br.x - w;
        transform.position = p;
    }
}

/// <summary>Fits the level camera to a focus sprite and moves it by the drag distances the HUD feeds it.</summary>
public sealed class CameraControl : Behaviour
{
    public enum ControlType { ConstantWidth = 0, ConstantHeight = 1 }

    public ControlType controlType;
    public SpriteRenderer focusObjectRenderer;
    public float offsetX, offsetY;
    public float dragSpeed = 2f;
    public float moveX, moveY;

    float minX, maxX, minY, maxY;
    Camera cam;
    float aspect;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null) return;
        aspect = cam.aspect;
        if (focusObjectRenderer != null)
        {
            var b = focusObjectRenderer.worldBounds;
            minX = b.xMin; maxX = b.xMax; minY = b.yMin; maxY = b.yMax;
        }
        Fit();
    }

    /// <summary>
    /// Fits the view to the focus sprite along the chosen axis, zoomed in further when the other axis
    /// would show past the sprite, and puts the view back inside it.
    /// </summary>
    void Fit()
    {
        float height = (maxY - minY - 2f * offsetY) * 0.5f, width = (maxX - minX - 2f * offsetX) / (2f * aspect);
        float size = controlType == ControlType.ConstantHeight ? height : width;
        if (focusObjectRenderer != null) size = Math.Min(size, Math.Min(height, width));
        cam.orthographicSize = size;
        if (focusObjectRenderer == null) return;
        var p = transform.position;
        p.x = Inside(p.x, size * aspect, minX + offsetX, maxX - offsetX);
        p.y = Inside(p.y, size, minY + offsetY, maxY - offsetY);
        transform.position = p;
    }

    /// <summary>The centre of a view of half size <paramref name="half"/> moved the least to lie within [lo, hi].</summary>
    static float Inside(float centre, float half, float lo, float hi)
    {
        if (centre + half > hi) centre = hi - half;
        if (centre - half < lo) centre = lo + half;
        return centre;
    }

    public void MoveX(float distance) => moveX = distance;
    public void MoveY(float distance) => moveY = distance;

    protected override void LateUpdate()
    {
        if (cam == null) return;
        if (cam.aspect != aspect) { aspect = cam.aspect; Fit(); }
        var p = transform.position;
        float size = cam.orthographicSize;
        // A move stops at the focus sprite's edge instead of passing it by part of a step.
        if (controlType == ControlType.ConstantHeight && moveX != 0f)
        {
            float half = size * aspect;
            bool canRight = moveX > 0f && p.x + half < maxX - offsetX;
            bool canLeft = moveX < 0f && p.x - half > minX + offsetX;
            if (canRight) p.x = Math.Min(p.x + dragSpeed * moveX, maxX - offsetX - half);
            if (canLeft) p.x = Math.Max(p.x + dragSpeed * moveX, minX + offsetX + half);
            if (canRight || canLeft) transform.position = p;
        }
        if (controlType == ControlType.ConstantWidth && moveY != 0f)
        {
            bool canUp = moveY > 0f && p.y + size < maxY - offsetY;
            bool canDown = moveY < 0f && p.y - size > minY + offsetY;
            if (canUp) p.y = Math.Min(p.y + dragSpeed * moveY, maxY - offsetY - size);
            if (canDown) p.y = Math.Max(p.y + dragSpeed * moveY, minY + offsetY + size);
            if (canUp || canDown) transform.position = p;
        }
        moveX = 0f;
        moveY = 0f;
    }
}

/// <summary>A self-contained one- and two-finger camera mover.</summary>
public sealed class TouchCamera : Behaviour
{
    Camera cam;
    Vector2? lastOne, lastTwo;
    Vector2 lastVector;
    float lastDistance;

    protected override void Start()
    {
        var main = SceneObject.FindWithTag("MainCamera");
        cam = main != null ? main.GetComponent<Camera>() : null;
    }

    protected override void Update()
    {
        if (cam == null) return;
        if (Input.pinching)
        {
            // The wheel is a symmetric pinch about the pointer.
            var centre = (Vector2)Input.mousePosition;
            float spread = Input.pinchDelta;
            var a = centre - new Vector2(50f + spread / 2f, 0);
            var b = centre + new Vector2(50f + spread / 2f, 0);
            if (lastTwo == null)
            {
                lastOne = centre - new Vector2(50f, 0); lastTwo = centre + new Vector2(50f, 0);
                lastVector = lastTwo.Value - lastOne.Value; lastDistance = lastVector.magnitude;
            }
            TwoFingers(a, b);
            lastOne = null; lastTwo = null;
            return;
        }
        if (Input.touchCount == 0) { lastOne = null; lastTwo = null; return; }
        var t = Input.GetTouch(0).position;
        if (lastOne == null || lastTwo != null) { lastOne = t; lastTwo = null; return; }
        var move = (lastOne.Value - t) * cam.orthographicSize / cam.pixelHeight * 2f;
        transform.position += transform.right * move.x + transform.up * move.y;
        lastOne = t;
    }

    void TwoFingers(Vector2 a, Vector2 b)
    {
        var screen = new Vector2(cam.pixelWidth, cam.pixelHeight);
        var before = (lastOne.Value + lastTwo.Value - screen) * cam.orthographicSize / cam.pixelHeight;
        transform.position += new Vector3(before.x, before.y, 0);
        var vector = b - a;
        float distance = vector.magnitude;
        if (distance > 0f) cam.orthographicSize *= lastDistance / distance;
        var after = (a + b - screen) * cam.orthographicSize / cam.pixelHeight;
        transform.position -= new Vector3(after.x, after.y, 0);
        lastOne = a; lastTwo = b; lastVector = vector; lastDistance = distance;
    }
}
