/*
 * Small scene behaviours that work on their own object and its fixed children and don't call one
 * another. The sound switch reads its state from the saved progress on start and writes each
 * change back through DataManager, while button presses leave as events through EventManager. The
 * text fades run as coroutines, and the clouds move a step per frame in Update from the positions
 * that Awake picks.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Turns a button press into the "ButtonPressed" event; each button is bound with its own name.</summary>
public sealed class ButtonHandler : Behaviour
{
    public void ButtonPressed(string buttonName) => EventManager.TriggerEvent(GameEvents.ButtonPressed, gameObject, buttonName);
}

/// <summary>The world map's sound switch: child 0 is the "on" look, child 1 the "off" look.</summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>
    /// Without a DataManager the sound counts as on.
    /// </summary>
    protected override void Start() => Show(DataManager.instance == null || DataManager.instance.progress.isSoundOn);

    public void SoundOn() => Set(true);
    public void SoundOff() => Set(false);

    void Set(bool on)
    {
        // Applied before the null check, so the switch still works when there is no progress to
        // save to.
        Show(on);
        if (DataManager.instance == null) return;
        DataManager.instance.progress.isSoundOn = on;
        DataManager.instance.SaveGameProgress();
    }

    void Show(bool on)
    {
        AudioListener.volume = on ? 1f : 0f;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(on);
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(!on);
    }
}

/// <summary>Gives a text object's renderer a sorting layer and order, and fades its text mesh on request.</summary>
public sealed class SortingLayerExposer : Behaviour
{
    public string SortingLayerName = "Default";
    public int SortingOrder = 200;
    const float FadeSeconds = 1.5f;

    TextMesh TextObject()
    {
        // The text mesh sits at child 0, child 1; callers must accept null when that path is
        // missing.
        if (transform.childCount == 0 || transform.GetChild(0).childCount < 2) return null;
        return transform.GetChild(0).GetChild(1).GetComponent<TextMesh>();
    }

    protected override void Awake()
    {
        var text = TextObject();
        if (text == null) return;
        text.sortingLayerName = SortingLayerName;
        text.sortingOrder = SortingOrder;
    }

    /// <summary>
    /// Stopping the running fade first keeps two coroutines from writing the same colour.
    /// </summary>
    public void startToZeroAlpha() { StopAllCoroutines(); StartCoroutine(Fade(1f, -1f)); }
    public void startToFullAlpha() { StopAllCoroutines(); StartCoroutine(Fade(0f, 1f)); }

    System.Collections.IEnumerator Fade(float from, float direction)
    {
        var text = TextObject();
        if (text == null) yield break;
        float alpha = from;
        text.color = text.color.WithAlpha(alpha);
        while (direction < 0 ? alpha > 0f : alpha < 1f)
        {
            yield return null;
            // A full fade takes FadeSeconds: a 0.3 s frame moves alpha by 0.2. The last step can
            // overshoot, hence the clamp below.
            alpha += direction * (Time.deltaTime / FadeSeconds);
            text.color = text.color.WithAlpha(Mathf.Clamp01(alpha));
        }
    }
}

/// <summary>A decorative cloud that drifts right across the map and comes back in at a new height.</summary>
public sealed class CloudSpawner : Behaviour
{
    public float speed;
    Vector3 startPosition, targetPosition;

    protected override void Awake()
    {
        speed = Platform.Random.Range(0.05f, 0.2f);
        transform.localPosition += new Vector3(Platform.Random.Range(-3f, 8f), 0, 0);
        startPosition = transform.localPosition;
        targetPosition = new Vector3(startPosition.x + 20f, startPosition.y, 0f);
    }

    protected override void Update()
    {
        transform.localPosition = Vector3.MoveTowards(transform.localPosition, targetPosition, speed * Time.deltaTime);
        // MoveTowards stops at the target without passing it, so this tiny tolerance is enough.
        if ((transform.localPosition - targetPosition).sqrMagnitude < 1e-10f)
        {
            // Measured from the first height, so repeated crossings don't climb ever higher.
            float height = startPosition.y + Platform.Random.Range(0.7f, 2f);
            transform.localPosition = new Vector3(0f, height, startPosition.z);
            // The target takes the new height too, or the cloud would slant back to the old one;
            // its x stays 20 right of the first start.
            targetPosition.y = height;
            speed = Platform.Random.Range(0.05f, 0.2f);
        }
    }
}
