using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>Keeps a new tower's range preview on the place, wherever the ring put its option.</summary>
public class CentreOnTower : Behaviour
{
    protected override void OnEnable() => Centre();

    protected override void LateUpdate() => Centre();

    void Centre()
    {
        var tower = GetComponentInParent<Tower>();
        if (tower != null) transform.position = tower.transform.position;
    }
}

/// <summary>The sell option's label: the refund of the tower it sells, read when the ring opens.</summary>
public class SellPriceLabel : Behaviour
{
    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        var price = GetComponentInParent<Price>();
        if (text != null && price != null) text.text = "+" + price.sellingPrice.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// A build option's price turns red while the ring greys the option for want of gold, so the greyed
/// face reads as "too dear" at a glance whatever colour the line's face has.
/// </summary>
public class PriceShortOfGold : Behaviour
{
    public static readonly Color Affordable = new(1f, 0.86f, 0.36f);
    public static readonly Color TooDear = new(1f, 0.38f, 0.33f);

    Text text;
    Image face;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        var option = GetComponentInParent<TowerActionBuild>();
        if (option != null && option.transform.childCount > 0) face = option.transform.GetChild(0).gameObject.GetComponent<Image>();
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (text == null || face == null) return;
        text.color = face.color.r < 1f ? TooDear : Affordable;
    }
}

/// <summary>While a confirm face is shown its option is drawn over the ring's other options.</summary>
public class RaiseOptionWhileShown : Behaviour
{
    public int raisedOrder = 11;
    int normalOrder;
    Canvas canvas;

    protected override void OnEnable()
    {
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        normalOrder = canvas.sortingOrder;
        canvas.sortingOrder = Math.Max(normalOrder, raisedOrder);
    }

    protected override void OnDisable()
    {
        if (canvas != null) canvas.sortingOrder = normalOrder;
    }
}

/// <summary>Removes a one-off effect once it has played.</summary>
public class EffectLifetime : Behaviour
{
    public float seconds = 1f;

    protected override void Start() => Destroy(gameObject, seconds);
}

/// <summary>
/// Keeps a confirm face's name plate and stats panel inside the camera's view: near the top edge the name
/// goes under the stats, near the bottom the stats and the name go above the option, and the stats slide
/// sideways away from the left and right edges. The name's sideways flip is the option's own.
/// </summary>
public class ConfirmPanelsOnScreen : Behaviour
{
    public RectTransform tip, stats;
    /// <summary>Half the option's height and the gap between the panels, in the face's units.</summary>
    public float optionHalf = 60f, gap = 6f, margin = 8f;

    float tipHome, statsHome, statsHomeX;

    protected override void Awake()
    {
        if (tip != null) tipHome = tip.anchoredPosition.y;
        if (stats != null) { statsHome = stats.anchoredPosition.y; statsHomeX = stats.anchoredPosition.x; }
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        var cam = Camera.main;
        if (cam == null || tip == null || stats == null) return;
        // The view's edges in the face's own units.
        var low = transform.InverseTransformPoint(cam.ViewportToWorldPoint(new Vector3(0f, 0f, 0f)));
        var high = transform.InverseTransformPoint(cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f)));
        float left = Math.Min(low.x, high.x), right = Math.Max(low.x, high.x), bottom = Math.Min(low.y, high.y), top = Math.Max(low.y, high.y);
        float tipH = tip.rect.height, statsH = stats.rect.height, statsW = stats.rect.width;

        float statsY = statsHome, tipY = tipHome;
        if (statsY - statsH / 2f < bottom)
        {
            statsY = optionHalf + gap + statsH / 2f;
            tipY = statsY + statsH / 2f + gap + tipH / 2f;
        }
        else if (tipY + tipH / 2f > top)
            tipY = statsY - statsH / 2f - gap - tipH / 2f;

        float statsX = statsHomeX;
        if (statsX - statsW / 2f < left + margin) statsX = left + margin + statsW / 2f;
        else if (statsX + statsW / 2f > right - margin) statsX = right - margin - statsW / 2f;

        stats.anchoredPosition = new Vector2(statsX, statsY);
        tip.anchoredPosition = new Vector2(tip.anchoredPosition.x, tipY);
    }
}
