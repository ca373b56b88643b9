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
        if (text != null && price != null) text.text = price.sellingPrice.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Removes a one-off effect once it has played.</summary>
public class EffectLifetime : Behaviour
{
    public float seconds = 1f;

    protected override void Start() => Destroy(gameObject, seconds);
}
