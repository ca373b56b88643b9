namespace Brackenhold.Platform.UI;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// How a screen canvas that scales with the window meets a window of another shape than its reference:
/// by blending width and height matching, or by shrinking its units until the reference area covers
/// the whole window (Shrink), the parts past the window's edges left unseen.
/// </summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Shrink }

/// <summary>
/// The root of a tree of UI elements. A screen canvas covers the window and scales its units from a
/// reference resolution, so a HUD laid out for 1280×720 fits any window; a world canvas sits in the level
/// in world units (through its scale) and is drawn and hit through the main camera. Screen canvases are
/// drawn over world canvases; among each kind a higher sorting order is in front, and at equal order the
/// one enabled later.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    /// <summary>For world canvases; the main camera when unset.</summary>
    public Camera worldCamera;
    /// <summary>Screen canvases: scale with the window from the reference resolution, blending width (0) and height (1) matching.</summary>
    public bool scaleWithScreenSize = true;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>Screen canvases that don't scale with the window use this factor.</summary>
    public float constantScaleFactor = 1f;
    /// <summary>A modal canvas swallows every press that reaches it: nothing below it is hit.</summary>
    public bool modal;

    internal int enableSerial;
    static int nextSerial;

    public float scaleFactor => renderMode == RenderMode.WorldSpace ? transform.lossyScale.x : ScaleFor(Screen.width, Screen.height);

    public float ScaleFor(int width, int height)
    {
        if (!scaleWithScreenSize) return constantScaleFactor;
        if (referenceResolution.x <= 0 || referenceResolution.y <= 0 || width <= 0 || height <= 0) return 1f;
        float sw = width / referenceResolution.x, sh = height / referenceResolution.y;
        if (screenMatchMode == ScreenMatchMode.Shrink) return Math.Max(sw, sh);
        float lw = MathF.Log2(sw), lh = MathF.Log2(sh);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>The outermost canvas above (or on) an object: the tree it is drawn with.</summary>
    public static Canvas RootOf(SceneObject o)
    {
        Canvas found = null;
        for (var t = o?.transform; t != null; t = t.parentRef)
        {
            var rt = RectTransform.Find(t.sceneObject);
            var c = rt is not null ? rt.Parts().canvas : t.sceneObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
    public bool isRootCanvas => RootOf(gameObject) == this;
    public Canvas rootCanvas => RootOf(gameObject);

    protected internal override void Awake() => Fit();
    protected internal override void OnEnable()
    {
        enableSerial = Interlocked.Increment(ref nextSerial); // only the order within a run matters
        UiSystem.For(Engine.Current).Register(this);
        Fit();
    }
    protected internal override void OnDisable() => UiSystem.For(Engine.Current).Unregister(this);

    /// <summary>Sizes a screen canvas to the window and places its elements.</summary>
    internal void Fit()
    {
        var rt = RectTransform.Of(gameObject);
        if (renderMode == RenderMode.ScreenSpaceOverlay && isRootCanvas)
        {
            int w = Screen.width, h = Screen.height;
            float s = ScaleFor(w, h);
            transform.localScale = new Vector3(s, s, 1f);
            transform.localEulerAngles = Vector3.zero;
            var size = new Vector2(w / s, h / s);
            if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.zero || rt.pivot != new Vector2(0.5f, 0.5f) || rt.sizeDelta != size)
                rt.Place(new Vector2(0.5f, 0.5f), Vector2.zero, size);
            if (transform.parent == null) rt.anchoredPosition = new Vector2(w / 2f, h / 2f);
            else transform.position = new Vector3(w / 2f, h / 2f, 0f);
        }
        rt.SyncTree();
    }

    /// <summary>
    /// What <see cref="Fit"/> does, for the layout pass of every frame: elements that are already where
    /// they belong are not placed again.
    /// </summary>
    internal void FitForFrame()
    {
        var rt = RectTransform.Of(gameObject);
        if (renderMode == RenderMode.ScreenSpaceOverlay && isRootCanvas)
        {
            int w = Screen.width, h = Screen.height;
            float s = ScaleFor(w, h);
            transform.localScale = new Vector3(s, s, 1f);
            transform.localEulerAngles = Vector3.zero;
            var size = new Vector2(w / s, h / s);
            if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.zero || rt.pivot != new Vector2(0.5f, 0.5f) || rt.sizeDelta != size)
            {
                // Placed already (every frame but those after a resize): only the position is set again.
                if (rt.HoldsPlace(new Vector2(0.5f, 0.5f), size)) rt.PlaceCanvasAt(Vector2.zero);
                else rt.Place(new Vector2(0.5f, 0.5f), Vector2.zero, size);
            }
            if (transform.parent == null) rt.PlaceCanvasAt(new Vector2(w / 2f, h / 2f));
            else transform.position = new Vector3(w / 2f, h / 2f, 0f);
        }
        rt.SyncTreeChanged();
    }
}

/// <summary>Fades a subtree and can make it inert: no interaction, or not hit at all.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaV = 1f;
    public float alpha { get => alphaV; set => alphaV = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups further up don't affect this subtree.</summary>
    public bool ignoreParentGroups;
}

/// <summary>Clips the drawing and hits of its subtree to its own rectangle (a scroll view's viewport).</summary>
public sealed class RectClip : Behaviour { }
