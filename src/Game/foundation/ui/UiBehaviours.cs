using System.Collections;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>The world map's back key: closes the open panels in list order, or asks to quit.</summary>
public sealed class BackBtnHandler : Behaviour
{
    public List<Button> simulateExitClick = new();
    public SceneObject rateMeSubstrate;
    public Button quitGame;
    public bool _allClosed;
    public bool AllClosed { get => _allClosed; set { if (value) _allClosed = true; } }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        _allClosed = false;
        int step = DataManager.instance != null ? DataManager.instance.progress.tutorialStep : 4;
        if (step is >= 1 and <= 3) return;
        if (rateMeSubstrate != null && rateMeSubstrate.activeInHierarchy) return;
        // A full-screen advert lies over the map: the key is the advert's, not the map's.
        var ads = AdsUtils.instance;
        if (ads != null && ads.service != null && ads.service.isShowing) return;
        foreach (var button in simulateExitClick.ToArray())
        {
            // Each click may close a panel and hide buttons further down, so each is tested in its turn.
            if (button == null || !button.isActiveAndEnabled) continue;
            AllClosed = true;
            button.onClick.Invoke();
        }
        if (!_allClosed && quitGame != null) quitGame.onClick.Invoke();
    }
}

/// <summary>Press feedback: the button shrinks a little while held.</summary>
public sealed class ButtonsInteraction : Behaviour, IUiPressHandler, IUiReleaseHandler
{
    public bool removeOnClick;
    public bool preserveStartingScale;
    Vector3 startingScale;
    Selectable button;

    protected override void Awake()
    {
        startingScale = transform.localScale;
        button = GetComponent<Selectable>();
        if (LevelNames.IsLevelSceneName(name)) preserveStartingScale = true;
    }

    bool Interactable => button == null || button.IsInteractable();

    public void OnUiPress(UiPointer pointer)
    {
        if (!Interactable) return;
        transform.localScale -= new Vector3(0.05f, 0.05f, 1.0f);
    }

    public void OnUiRelease(UiPointer pointer)
    {
        if (!Interactable) return;
        transform.localScale = preserveStartingScale ? startingScale : Vector3.one;
        if (removeOnClick) Destroy(this);
    }
}

/// <summary>Fades an image and a text in or away after a delay.</summary>
public sealed class FadeUiElements : Behaviour
{
    public float timeOutSec;
    public float durationSec = 3f;
    public Image img;
    public Text txt;
    public bool triggerOnStart = true;
    public bool fadeAway;

    protected override void Start()
    {
        if (triggerOnStart) StartCoroutine(Fade(fadeAway));
    }

    public IEnumerator Fade(bool away)
    {
        yield return new WaitForSeconds(timeOutSec);
        float alpha = away ? 1f : 0f;
        while (alpha >= 0f && alpha <= 1f)
        {
            var c = new Color(1f, 1f, 1f, alpha);
            if (img != null) img.color = c;
            if (txt != null) txt.color = c;
            yield return null;
            float step = Time.deltaTime / durationSec;
            alpha = away ? alpha - step : alpha + step;
        }
    }
}

/// <summary>Fades its canvas group in each time it is shown after a fade-out.</summary>
public sealed class UiFade : Behaviour
{
    public float fadeTime = 0.15f;
    public bool fadeOut;
    float time, counter;
    CanvasGroup group;

    protected override void Start()
    {
        time = fadeTime;
        group = GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (group == null) return;
        if (fadeOut)
        {
            group.alpha = 0f;
            fadeOut = false;
            counter = 0f;
            gameObject.SetActive(false);
            return;
        }
        if (group.alpha < 1f)
        {
            counter += Time.deltaTime;
            group.alpha = time > 0f ? counter / time : 1f;
        }
        else counter = 0f;
    }

    public void setFadeOut()
    {
        fadeOut = true;
        counter = 0f;
    }
}

/// <summary>Scrolls a tiled background image.</summary>
public sealed class BackgroundControl : Behaviour
{
    public RawImage image;
    public RectTransform rectTransformRef;
    public RectTransform referenceRect;
    public Vector2 repeatCount = Vector2.one;
    public Vector2 scroll;
    public Vector2 offset;

    protected override void Awake()
    {
        image ??= GetComponent<RawImage>();
        rectTransformRef ??= RectTransform.Of(gameObject);
        referenceRect ??= GetComponentInParent<RectTransform>();
        Show();
    }

    protected override void Start()
    {
        if (referenceRect == null || rectTransformRef == null) return;
        var r = referenceRect.rect;
        float side = Mathf.Sqrt(r.width * r.width + r.height * r.height);
        rectTransformRef.sizeDelta = new Vector2(side, side);
    }

    protected override void Update()
    {
        offset += scroll * Time.deltaTime;
        Show();
    }

    void Show()
    {
        if (image != null) image.uvRect = new Rect(offset.x, offset.y, repeatCount.x, repeatCount.y);
    }
}

/// <summary>Puts the translated text of <see cref="TextId"/> into its UI text ("ISOCode" shows the language).</summary>
public sealed class Translator : Behaviour
{
    public string TextId;

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.text = TextId == TranslatorManager.ISOCode ? TranslatorManager.GetLanguage() : TranslatorManager.Fields[TextId];
    }
}

/// <summary>A translated text mesh on child 0, drawn in its owner's sorting layer and order.</summary>
public sealed class SpriteText : Behaviour
{
    public string translationString;

    protected override void Start()
    {
        if (transform.childCount == 0) return;
        var child = transform.GetChild(0);
        var own = GetComponent<Renderer>();
        var childRenderer = child.GetComponent<Renderer>();
        if (own != null && childRenderer != null)
        {
            childRenderer.sortingLayerName = own.sortingLayerName;
            childRenderer.sortingOrder = own.sortingOrder;
        }
        var mesh = child.GetComponent<TextMesh>();
        if (mesh != null) mesh.text = TranslatorManager.Fields[translationString];
    }
}
