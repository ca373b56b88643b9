namespace Brackenhold.Platform;

/// <summary>One shape of a sprite's picture, in the sprite's own pixels (origin bottom-left, y up).</summary>
public abstract record Shape(Color color);
public sealed record CircleShape(Color color, float cx, float cy, float radius) : Shape(color);
public sealed record RingShape(Color color, float cx, float cy, float inner, float outer) : Shape(color);
public sealed record RectShape(Color color, float x, float y, float w, float h, float roundness = 0f) : Shape(color);
public sealed record PolygonShape(Color color, Vector2[] points) : Shape(color);
public sealed record LineShape(Color color, float x1, float y1, float x2, float y2, float thickness) : Shape(color);

/// <summary>
/// A picture drawn by code: there are no image files, so a sprite is a list of shapes that the window
/// backend rasterises once. Its name is its identity; game code compares sprite names.
/// </summary>
public sealed class Sprite
{
    public readonly string name;
    public readonly int width, height;
    public readonly float pixelsPerUnit;
    public readonly Vector2 pivot; // normalised, (0.5, 0.5) is the centre
    public readonly IReadOnlyList<Shape> shapes;
    public Sprite(string name, int width, int height, IReadOnlyList<Shape> shapes, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        this.name = name; this.width = width; this.height = height; this.shapes = shapes;
        this.pixelsPerUnit = pixelsPerUnit; this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }
    public Vector2 worldSize => new(width / pixelsPerUnit, height / pixelsPerUnit);
    public override string ToString() => name;
}

/// <summary>What the host draws for one scene object, sorted by sorting layer, then order, then depth.</summary>
public abstract class Renderer : Behaviour
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool isVisible => isActiveAndEnabled;
    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(sortingLayerName);
}

public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    /// <summary>The sprite's box in world units (ignoring rotation), as drawn at the object's scale.</summary>
    public Rect worldBounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.x, transform.position.y, 0, 0);
            var s = transform.lossyScale;
            float w = sprite.worldSize.x * Math.Abs(s.x), h = sprite.worldSize.y * Math.Abs(s.y);
            var p = transform.position;
            return new Rect(p.x - sprite.pivot.x * w, p.y - sprite.pivot.y * h, w, h);
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the world, such as damage numbers and labels over the map.</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public int fontSize = 24;
    /// <summary>World units per font pixel.</summary>
    public float characterSize = 0.01f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
}

/// <summary>An orthographic camera: orthographicSize is half the view's height in world units.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public bool orthographic = true;
    public Color backgroundColor = new(0.1f, 0.12f, 0.1f);
    public int depth;
    public static Camera main
    {
        get
        {
            var o = SceneObject.FindWithTag("MainCamera");
            return o ? o.GetComponent<Camera>() : null;
        }
    }
    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;
    float unitsPerPixel => orthographicSize * 2f / Math.Max(1, pixelHeight);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        float u = unitsPerPixel;
        return new Vector3(c.x + (screen.x - pixelWidth / 2f) * u, c.y + (screen.y - pixelHeight / 2f) * u, c.z + screen.z);
    }
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float u = unitsPerPixel;
        return new Vector3((world.x - c.x) / u + pixelWidth / 2f, (world.y - c.y) / u + pixelHeight / 2f, world.z - c.z);
    }
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.x / Math.Max(1, pixelWidth), screen.y / Math.Max(1, pixelHeight), screen.z);
    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.x * pixelWidth, v.y * pixelHeight, v.z);
    public Vector3 ViewportToWorldPoint(Vector3 v) => ScreenToWorldPoint(ViewportToScreenPoint(v));
    public Vector3 WorldToViewportPoint(Vector3 w) => ScreenToViewportPoint(WorldToScreenPoint(w));
}
