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
