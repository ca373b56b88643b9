using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Draws lower units in front: each sprite's order drops with the object's height.</summary>
public class SpriteSorting : Behaviour
{
    public bool isStatic;
    public float rangeFactor = 100f;
    public Dictionary<SpriteRenderer, int> sprites = new();
    /// <summary>
    /// A look put on a unit (a glow, an aura, a cloud, an ice crust) sorts by the unit's feet rather than
    /// its own height, so it stays in front of the unit it covers wherever the unit stands.
    /// </summary>
    public bool sortWithUnit;

    Transform depthFrom;

    protected override void Awake()
    {
        sprites = new Dictionary<SpriteRenderer, int>();
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true)) sprites[r] = r.sortingOrder;
    }

    protected override void Start()
    {
        if (sortWithUnit) depthFrom = transform.parent?.GetComponentInParent<SpriteSorting>()?.transform;
        UpdateSortingOrder();
    }

    protected override void Update()
    {
        if (!isStatic) UpdateSortingOrder();
    }

    public void UpdateSortingOrder()
    {
        float lift = (depthFrom != null ? depthFrom : transform).position.y * rangeFactor;
        int shift = (int)lift;
        foreach (var pair in sprites)
            if (pair.Key != null) pair.Key.sortingOrder = pair.Value - shift;
    }
}
