using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Base of the components that act when their projectile is destroyed. Once the level is being left
/// ("SceneQuit") or the game quits they do nothing, so projectiles torn down with the scene have no effect.
/// </summary>
public abstract class ImpactEffect : Behaviour
{
    public SceneObject explosion;
    public float explosionDuration = 1f;
    public bool isQuitting;

    readonly BusListeners listeners = new();

    protected override void OnEnable() => listeners.Listen(GameEvents.SceneQuit, SceneQuit);

    protected override void OnDisable() => listeners.StopAll();

    void SceneQuit(SceneObject obj, string param) => isQuitting = true;

    protected override void OnApplicationQuit() => isQuitting = true;

    protected override void OnDestroy()
    {
        if (isQuitting) return;
        Impact();
    }

    protected abstract void Impact();

    /// <summary>Sets the visual left behind and how long it stays.</summary>
    public void Set(SceneObject explosion, float duration)
    {
        this.explosion = explosion;
        explosionDuration = duration;
    }

    /// <summary>Leaves the explosion visual where the projectile ended, for its duration.</summary>
    protected void Explode()
    {
        if (explosion == null) return;
        var visual = Instantiate(explosion, transform.position, transform.rotation);
        Destroy(visual, explosionDuration);
    }

    /// <summary>The tags list selects who is affected; an empty list means everyone.</summary>
    protected static bool Allowed(List<string> tags, SceneObject o) => tags == null || tags.Count == 0 || tags.Contains(o.tag);
}
