using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The short highlight of the wave timer and of the wave call icons. It runs as a routine of the component
/// that flashes, so it stops with that component.
/// </summary>
public static class HighlightFlash
{
    /// <summary>Shows <paramref name="fx"/> for <paramref name="seconds"/> of game time; nothing when the host is not running.</summary>
    public static void Show(Behaviour host, SceneObject fx, float seconds)
    {
        if (fx == null || host == null || !host.isActiveAndEnabled) return;
        host.StartCoroutine(Run(fx, seconds));
    }

    static IEnumerator Run(SceneObject fx, float seconds)
    {
        fx.SetActive(true);
        yield return new WaitForSeconds(seconds);
        if (fx != null) fx.SetActive(false);
    }
}
