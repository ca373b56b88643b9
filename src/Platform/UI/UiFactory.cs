/*
 * Builds the game's interface in code: a factory method makes a scene object, adds its graphic and
 * widget components, and hands back the component the caller goes on with. Elements under a parent
 * start in Element, and the larger widgets are put together from the smaller ones, so a change to
 * Element, Label or Image reaches buttons, toggles and fields too. Colours and sizes come from
 * UiTheme, and the marks on close buttons and toggles from UiIcons, whose sprites are built once
 * and shared by the images showing them. Position is left to the caller, while several widgets
 * also set a starting size.
 */
namespace Brackenhold.Platform.UI;

/// <summary>The colours and sizes of the game's interface.</summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.12f, 0.14f, 0.19f, 0.94f);
    public static readonly Color PanelBorder = new(0.83f, 0.68f, 0.36f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Button = new(0.23f, 0.55f, 0.32f);
    public static readonly Color ButtonBorder = new(0.12f, 0.3f, 0.17f);
    public static readonly Color ButtonShadow = new(0.08f, 0.2f, 0.11f);
    public static readonly Color Text = new(0.96f, 0.95f, 0.9f);
    public static readonly Color TextDim = new(0.7f, 0.72f, 0.75f);
    public static readonly Color Gold = new(0.98f, 0.8f, 0.3f);
    public static readonly Color BarBack = new(0.05f, 0.06f, 0.08f, 0.85f);
    public static readonly Color BarFill = new(0.85f, 0.25f, 0.22f);
    /// <summary>The red of the panels' close buttons.</summary>
    public static readonly Color Close = new(0.6f, 0.26f, 0.24f);
    public const float Radius = 14f;
    /// <summary>
    /// Label uses this as a default parameter value, so it has to stay a compile-time constant.
    /// </summary>
    public const int FontSize = 26;
}

/// <summary>
/// Short ways for scene builders to make UI objects with the game's look. Every element is an object on
/// the "UI" layer with a RectTransform, placed under a parent with Place or Fill.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas laid out for 1280×720 and scaled to the window.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name) { layer = 5 };
        RectTransform.Of(o);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A canvas in the world: its units are world units × unitSize (0.01 makes 100 canvas units one world unit).</summary>
    public static Canvas WorldCanvas(string name, Vector3 position, Vector2 size, float unitSize = 0.01f, Transform parent = null)
    {
        var o = new SceneObject(name, parent) { layer = 5 };
        var rt = RectTransform.Of(o);
        // Outside a scene build the canvas wakes inside AddComponent, as a screen canvas: place it afterwards.
        var c = o.AddComponent<Canvas>();
        c.renderMode = RenderMode.WorldSpace;
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.zero, size);
        // With 0.01, a canvas 200 by 100 units large covers 2 by 1 world units; a scaled parent
        // multiplies that further. The z scale stays 1 because the canvas is flat.
        o.transform.localScale = new Vector3(unitSize, unitSize, 1f);
        // The world position is set after Place, which is given a zero position, so that this is
        // the one that stands.
        o.transform.position = position;
        return c;
    }

    /// <summary>
    /// Makes the bare object that the widgets below build on. It sets neither anchors nor size, so
    /// each caller has to, and it returns the rectangle so that Fill or AddComponent can follow
    /// directly.
    /// </summary>
    public static RectTransform Element(string name, Transform parent)
    {
        var o = new SceneObject(name, parent) { layer = 5 };
        return RectTransform.Of(o);
    }

    /// <summary>A rounded panel with a border and a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Color? color = null)
    {
        var img = Element(name, parent).gameObject.AddComponent<Image>();
        // Only null picks the theme's colour; a fully transparent colour passed in is used as
        // given.
        img.color = color ?? UiTheme.Panel;
        img.cornerRadius = UiTheme.Radius;
        img.outlineColor = UiTheme.PanelBorder;
        img.outlineWidth = 3f;
        img.shadowColor = UiTheme.Shadow;
        img.shadowDistance = 6f;
        return img;
    }

    /// <summary>
    /// Makes a picture that starts at its sprite's own size, which is 64 by 64 for the UiIcons.
    /// Without a sprite there is no size to take, so the caller has to set one. A later Fill or
    /// Place replaces the native size, as the close button's cross and the toggle's mark do.
    /// </summary>
    public static Image Image(string name, Transform parent, Sprite sprite, Color? color = null)
    {
        var img = Element(name, parent).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        if (sprite != null) img.SetNativeSize();
        return img;
    }

    /// <summary>
    /// Makes a text that never takes the pointer itself: a tap on the words of a button or field
    /// must land on the widget behind them. The caller gives it its rectangle.
    /// </summary>
    public static Text Label(string name, Transform parent, string text, int size = UiTheme.FontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Element(name, parent).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color ?? UiTheme.Text;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A panel's red close button with its cross, 52 pixels square, in the parent's top-right corner at <paramref name="corner"/>.</summary>
    public static Button CloseButton(string name, Transform parent, Vector2 corner, float crossInset)
    {
        // The null label leaves out the text child, so the cross becomes child 0. Place then
        // replaces the 200 by 60 size that Button starts with.
        var b = Button(name, parent, null, UiTheme.Close);
        b.rectTransform.Place(new Vector2(1f, 1f), corner, new Vector2(52f, 52f));
        var cross = Image("Icon", b.transform, UiIcons.Close);
        // The inset is taken from all four sides: 12 leaves a cross of 52 - 24 = 28 pixels.
        cross.rectTransform.Fill(crossInset, crossInset, crossInset, crossInset);
        cross.raycastTarget = false;
        return b;
    }

    /// <summary>A raised button with a label (child 0); pressed, it sinks onto its shadow.</summary>
    public static Button Button(string name, Transform parent, string label, Color? color = null)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(200f, 60f);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? UiTheme.Button;
        img.cornerRadius = 12f;
        img.outlineColor = UiTheme.ButtonBorder;
        img.outlineWidth = 2f;
        img.shadowColor = UiTheme.ButtonShadow;
        img.shadowDistance = 5f;
        var b = rt.gameObject.AddComponent<Button>();
        // Selectable would pick the first graphic on the object by itself when it wakes; naming
        // the image here keeps the tint on the button's face whatever else is added.
        b.targetGraphic = img;
        // Only null means no label; an empty string still makes the text child, whose text can be
        // set later.
        if (label != null)
        {
            var t = Label("Text", rt.transform, label);
            t.rectTransform.Fill(8f, 4f, 8f, 4f);
            // Drawing tries sizes from 26 down to 12 and takes the first that fits. The default
            // button leaves the text 184 by 52 units, so two wrapped lines of 26 just fit at full
            // size, while a single word that is too wide can't wrap and shrinks instead. Text too
            // long even at 12 is drawn at 12 and runs over.
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = UiTheme.FontSize;
            t.resizeTextMinSize = 12;
            t.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        }
        return b;
    }

    /// <summary>A bar: a dark back (the returned image's parent) and a horizontally filled front.</summary>
    public static Image Bar(string name, Transform parent, Color? fill = null)
    {
        var back = Element(name, parent);
        back.sizeDelta = new Vector2(240f, 26f);
        var bi = back.gameObject.AddComponent<Image>();
        bi.color = UiTheme.BarBack;
        bi.cornerRadius = 8f;
        // The inset leaves a dark rim of 3 units around the front: 234 by 20 inside the default
        // 240 by 26. Since the front follows its parent, resize or move the bar through the back,
        // not through the returned image.
        var front = Element("Fill", back.transform).Fill(3f, 3f, 3f, 3f);
        var fi = front.gameObject.AddComponent<Image>();
        fi.color = fill ?? UiTheme.BarFill;
        fi.cornerRadius = 6f;
        fi.type = ImageType.Filled;
        fi.fillMethod = FillMethod.Horizontal;
        fi.raycastTarget = false;
        return fi;
    }

    /// <summary>A scroll view: the returned view's viewport clips, its content is what moves.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, bool horizontal, bool vertical)
    {
        var rt = Element(name, parent);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(0f, 0f, 0f, 0.25f);
        bg.cornerRadius = 8f;
        var viewport = Element("Viewport", rt.transform).Fill(4f, 4f, 4f, 4f);
        viewport.gameObject.AddComponent<RectClip>();
        var content = Element("Content", viewport.transform);
        // A list that scrolls only vertically is stretched across the viewport's width; otherwise
        // the content hangs from the top-left corner with a width of its own. The top-left pivot
        // makes it grow right and down from there.
        content.anchorMin = new Vector2(0f, 1f); content.anchorMax = new Vector2(vertical && !horizontal ? 1f : 0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.zero;
        // The size is added to the span of the anchors, so 0 means exactly the viewport's width
        // when stretched. The 400s are only starting values: nothing here measures the children,
        // so whoever fills the content sets its real size.
        content.sizeDelta = new Vector2(vertical && !horizontal ? 0f : 400f, 400f);
        var s = rt.gameObject.AddComponent<ScrollRect>();
        s.viewport = viewport;
        s.content = content;
        s.horizontal = horizontal;
        s.vertical = vertical;
        return s;
    }

    /// <summary>
    /// Makes a text box with two labels over the same area: InputField shows the placeholder only
    /// while the value is empty. Neither label takes the pointer, so a tap reaches the box and
    /// focuses the field.
    /// </summary>
    public static InputField InputField(string name, Transform parent, string placeholder)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(320f, 54f);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(0.95f, 0.95f, 0.93f);
        img.cornerRadius = 8f;
        img.outlineColor = UiTheme.PanelBorder;
        img.outlineWidth = 2f;
        var f = rt.gameObject.AddComponent<InputField>();
        var ph = Label("Placeholder", rt.transform, placeholder, UiTheme.FontSize - 2, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.48f));
        ph.rectTransform.Fill(12f, 4f, 12f, 4f);
        var t = Label("Text", rt.transform, "", UiTheme.FontSize - 2, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.12f));
        t.rectTransform.Fill(12f, 4f, 12f, 4f);
        // Without this the best fit would accept a wrapped entry: the default box is 46 units high
        // inside, enough for two lines of 23. With no wrapping, only the width decides how far the
        // letters shrink.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // A long entry stays on one line inside the box: the letters shrink rather than run past its edge.
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = t.fontSize; t.resizeTextMinSize = 10;
        f.textComponent = t;
        f.placeholder = ph;
        f.targetGraphic = img;
        return f;
    }

    /// <summary>
    /// Makes a check box whose mark, 30 units square inside the box of 40, is shown while the
    /// toggle is on.
    /// </summary>
    public static Toggle Toggle(string name, Transform parent, bool on)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(40f, 40f);
        var box = rt.gameObject.AddComponent<Image>();
        box.color = new Color(0.95f, 0.95f, 0.93f);
        box.cornerRadius = 8f;
        box.outlineColor = UiTheme.PanelBorder;
        box.outlineWidth = 2f;
        var mark = Image("Checkmark", rt.transform, UiIcons.Check, UiTheme.Button);
        mark.rectTransform.Fill(5f, 5f, 5f, 5f);
        mark.raycastTarget = false;
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = mark;
        // This comes after the graphic is assigned because it also shows or hides the mark, even
        // when the value doesn't change; a Toggle starts out on, so the mark of one built off
        // would otherwise stay visible. No group is set yet, so building a toggle on turns no
        // other off, and assigning a group later doesn't either.
        t.SetIsOnWithoutNotify(on);
        return t;
    }
}

/// <summary>Small icons drawn from shapes, 64×64 pixels each.</summary>
public static class UiIcons
{
    /// <summary>
    /// Shapes are listed from back to front, in pixels with y pointing up.
    /// </summary>
    static Sprite Make(string name, params Shape[] shapes) => new("ui/" + name, 64, 64, shapes);
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay above Lock
    /// and Gear, which would otherwise be built with an all-zero, transparent colour.
    /// </summary>
    static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The dark disc reaches from y 2 to 60 and the bright one from 6 to 60, so the rim shows 4
    /// pixels at the bottom and none at the top, like a thickness.
    /// </summary>
    public static readonly Sprite Coin = Make("coin",
        new CircleShape(new Color(0.6f, 0.42f, 0.08f), 32, 31, 29), new CircleShape(new Color(0.98f, 0.8f, 0.25f), 32, 33, 27),
        new RingShape(new Color(0.85f, 0.62f, 0.12f), 32, 33, 18, 22), new RectShape(new Color(0.85f, 0.62f, 0.12f), 28, 22, 8, 22, 0.5f));
    public static readonly Sprite Star = Make("star", new PolygonShape(new Color(0.98f, 0.8f, 0.25f), StarPoints(32, 32, 30, 13)));
    public static readonly Sprite Heart = Make("heart",
        new CircleShape(new Color(0.88f, 0.2f, 0.22f), 20, 40, 15), new CircleShape(new Color(0.88f, 0.2f, 0.22f), 44, 40, 15),
        new PolygonShape(new Color(0.88f, 0.2f, 0.22f), new[] { new Vector2(6, 36), new Vector2(58, 36), new Vector2(32, 6) }));
    public static readonly Sprite Pause = Make("pause", new RectShape(Color.white, 16, 12, 11, 40, 0.3f), new RectShape(Color.white, 37, 12, 11, 40, 0.3f));
    public static readonly Sprite Play = Make("play", new PolygonShape(Color.white, new[] { new Vector2(18, 10), new Vector2(54, 32), new Vector2(18, 54) }));
    public static readonly Sprite Close = Make("close", new LineShape(Color.white, 14, 14, 50, 50, 9), new LineShape(Color.white, 14, 50, 50, 14, 9));
    public static readonly Sprite Check = Make("check", new LineShape(Color.white, 10, 34, 26, 16, 10), new LineShape(Color.white, 24, 16, 54, 50, 10));
    public static readonly Sprite ArrowLeft = Make("arrow-left", new PolygonShape(Color.white, new[] { new Vector2(42, 8), new Vector2(42, 56), new Vector2(14, 32) }));
    public static readonly Sprite ArrowRight = Make("arrow-right", new PolygonShape(Color.white, new[] { new Vector2(22, 8), new Vector2(50, 32), new Vector2(22, 56) }));
    public static readonly Sprite Plus = Make("plus", new RectShape(Color.white, 27, 10, 10, 44, 0.3f), new RectShape(Color.white, 10, 27, 44, 10, 0.3f));
    /// <summary>
    /// The body spans y 6 to 38 and covers the lower half of the ring centred at 38, leaving the
    /// upper half as the shackle.
    /// </summary>
    public static readonly Sprite Lock = Make("lock",
        new RingShape(new Color(0.75f, 0.75f, 0.78f), 32, 38, 10, 16), new RectShape(new Color(0.85f, 0.7f, 0.3f), 12, 6, 40, 32, 0.25f),
        new CircleShape(Ink, 32, 24, 5));
    public static readonly Sprite Sound = Make("sound",
        new RectShape(Color.white, 8, 24, 12, 16), new PolygonShape(Color.white, new[] { new Vector2(18, 24), new Vector2(36, 8), new Vector2(36, 56), new Vector2(18, 40) }),
        new RingShape(Color.white, 36, 32, 14, 19));
    public static readonly Sprite Gear = Make("gear", GearShapes());
    public static readonly Sprite Circle = Make("circle", new CircleShape(Color.white, 32, 32, 31));
    public static readonly Sprite RingIcon = Make("ring", new RingShape(Color.white, 32, 32, 24, 31));

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up and alternating between the
            // radii. For the star icon, i = 0 gives (32, 62), a tip, and i = 5 gives 270 degrees
            // on the inner radius, (32, 19), the notch at the bottom.
            float a = (90f + i * 36f) * Mathf.Deg2Rad, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
    static Shape[] GearShapes()
    {
        var list = new List<Shape>();
        var c = new Color(0.8f, 0.82f, 0.86f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * Mathf.Deg2Rad;
            // Each tooth is a thick line from radius 14 to 29. The disc of radius 22 added
            // afterwards hides the inner ends, leaving about 7 pixels sticking out.
            list.Add(new LineShape(c, 32 + MathF.Cos(a) * 14, 32 + MathF.Sin(a) * 14, 32 + MathF.Cos(a) * 29, 32 + MathF.Sin(a) * 29, 10));
        }
        list.Add(new CircleShape(c, 32, 32, 22));
        // The hole is painted in dark ink, not cut out, so it has to come last.
        list.Add(new CircleShape(Ink, 32, 32, 9));
        return list.ToArray();
    }
}
