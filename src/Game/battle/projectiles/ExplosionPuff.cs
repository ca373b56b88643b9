using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>An impact visual that swells and fades over its life, on game time.</summary>
public class ExplosionPuff : Behaviour
{
    public float duration = 0.4f;
    public float startScale = 0.3f;
    public float endScale = 1f;

    SpriteRenderer[] renderers = Array.Empty<SpriteRenderer>();
    Color[] colors = Array.Empty<Color>();
    float age;

    protected override void Awake()
    {
        renderers = GetComponentsInChildren<SpriteRenderer>(true);
        colors = renderers.Select(r => r.color).ToArray();
        Apply(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        Apply(duration > 0f ? Mathf.Clamp01(age / duration) : 1f);
    }

    void Apply(float t)
    {
        float s = startScale + (endScale - startScale) * t;
        transform.localScale = new Vector3(s, s, 1f);
        // Full strength for most of its life, then a quick fade: short effects stay readable.
        float fade = 1f - t * t * t;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] == null) continue;
            var c = colors[i];
            renderers[i].color = new Color(c.r, c.g, c.b, c.a * fade);
        }
    }
}

/// <summary>
/// Leaves a puff of dust where its unit starts dying. The puff is an object of its own, so it stays after
/// the unit is gone; it changes nothing in the battle and the unit's death keeps its own length.
/// </summary>
public class DeathPuff : Behaviour
{
    public Sprite sprite;
    public float duration = 0.9f;
    public float startScale = 0.6f;
    public float endScale = 1.5f;
    public int sortingOrder = 4900;

    readonly BusListeners listeners = new();

    protected override void OnEnable() => listeners.Listen(GameEvents.UnitDeath, UnitDeath);

    protected override void OnDisable() => listeners.StopAll();

    void UnitDeath(SceneObject obj, string param)
    {
        if (obj != gameObject || sprite == null) return;
        var puff = new SceneObject("DeathPuff");
        puff.transform.position = transform.position + new Vector3(0f, 0.25f, 0f);
        var r = puff.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = sortingOrder;
        var grow = puff.AddComponent<ExplosionPuff>();
        grow.duration = duration;
        grow.startScale = startScale;
        grow.endScale = endScale;
        Destroy(puff, duration);
    }
}
