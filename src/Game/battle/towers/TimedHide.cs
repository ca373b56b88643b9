using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Hides its object a while after it was shown (the barracks' rally range hides itself).</summary>
public class TimedHide : Behaviour
{
    public float seconds = 3f;

    protected override void OnEnable() => Invoke(nameof(Hide), seconds);

    protected override void OnDisable() => CancelInvoke(nameof(Hide));

    void Hide() => gameObject.SetActive(false);
}
