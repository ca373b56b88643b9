/*
 * Polls the SpellPath on the same object and, once isDamage turns true, swaps the falling sprite
 * for the blast and fades it over fadeTime seconds. The field shown doubles as the state: negative
 * while falling, then the seconds since the swap.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Swaps a falling strike's picture for its blast, as wide as the strike's reach, and fades it.</summary>
public sealed class StrikeImpact : Behaviour
{
    public SpriteRenderer falling;
    public SpriteRenderer blast;
    public float fadeTime = 0.6f;

    SpellPath path;
    float shown = -1f;

    protected override void Awake()
    {
        path = GetComponent<SpellPath>();
        if (blast != null) blast.enabled = false;
    }

    protected override void Update()
    {
        if (path == null || blast == null) return;
        if (shown < 0f)
        {
            if (!path.isDamage) return;
            shown = 0f;
            if (falling != null) falling.enabled = false;
            blast.enabled = true;
            // A radius of 1.5 gives a scale of 3, the diameter.
            float d = path.GetRadius() * 2f;
            blast.transform.localScale = new Vector3(d, d, 1f);
            return;
        }
        shown += Time.deltaTime;
        var c = blast.color;
        blast.color = new Color(c.r, c.g, c.b, Mathf.Clamp01(1f - shown / fadeTime));
    }
}
