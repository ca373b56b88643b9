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
        float fade = 1f - t * t;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] == null) continue;
            var c = colors[i];
            renderers[i].color = new Color(c.r, c.g, c.b, c.a * fade);
        }
    }
}
