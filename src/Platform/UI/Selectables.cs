namespace Brackenhold.Platform.UI;

/// <summary>Tints a selectable widget's graphic by its state.</summary>
[Serializable]
public struct ColorTints
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public static ColorTints Default => new()
    {
        normalColor = Color.white, highlightedColor = new Color(1.08f, 1.08f, 1.08f),
        pressedColor = new Color(0.8f, 0.8f, 0.8f), disabledColor = new Color(0.8f, 0.8f, 0.82f, 0.75f),
    };
}

/// <summary>A widget the player can use: it can be made non-interactable and then looks disabled.</summary>
public abstract class Selectable : Behaviour, IUiPressHandler, IUiReleaseHandler
{
    public bool interactable = true;
    /// <summary>Shows the disabled look while the widget still takes taps (one that explains, when tapped, why it can't act yet).</summary>
    public bool looksDisabled;
    /// <summary>The graphic tinted by the state; the first graphic on the object when unset.</summary>
    public Graphic targetGraphic;
    public ColorTints colors = ColorTints.Default;

    protected internal override void Awake() { if (targetGraphic == null) targetGraphic = GetComponent<Graphic>(); }

    /// <summary>Interactable itself and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parentRef)
        {
            var rt = RectTransform.Find(t.sceneObject);
            var g = rt is not null ? rt.Parts().group : t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled)
            {
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) break;
            }
        }
        return true;
    }
    public bool IsActive() => isActiveAndEnabled;

    internal (UiLook, Color) CurrentLook()
    {
        if (!isActiveAndEnabled) return (UiLook.Normal, colors.normalColor); // a switched-off widget keeps its plain look
        if (looksDisabled || !IsInteractable()) return (UiLook.Disabled, colors.disabledColor);
        var sys = UiSystem.For(Engine.Current);
        if (sys.pointer.pressObject == gameObject && !sys.pointer.dragging) return (UiLook.Pressed, colors.pressedColor);
        if (sys.hoverObject == gameObject && sys.pointer.pressObject == null) return (UiLook.Hover, colors.highlightedColor);
        return (UiLook.Normal, colors.normalColor);
    }

    public virtual void OnUiPress(UiPointer pointer) { }
    public virtual void OnUiRelease(UiPointer pointer) { }
}

/// <summary>A push button: its click runs when the pointer goes up over it after going down on it.</summary>
public class Button : Selectable, IUiClickHandler
{
    public UiEvent onClick = new();

    public virtual void OnUiClick(UiPointer pointer) => Press();
    /// <summary>Clicks the button as the player would: nothing happens when it can't be used.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; its graphic (a check mark) is shown while it is on.</summary>
public class Toggle : Selectable, IUiClickHandler
{
    bool on = true;
    public Graphic graphic;
    public ToggleGroup group;
    public UiEvent<bool> onValueChanged = new();

    public bool isOn { get => on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) { ShowGraphic(); return; }
        on = value;
        ShowGraphic();
        if (on && group != null) group.TurnOthersOff(this);
        if (notify) onValueChanged.Invoke(on);
    }
    void ShowGraphic() { if (graphic) graphic.enabled = on; }

    protected internal override void Awake() { base.Awake(); ShowGraphic(); }
    public virtual void OnUiClick(UiPointer pointer)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (on && group != null && !group.allowSwitchOff) return;
        isOn = !on;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    internal void TurnOthersOff(Toggle keep)
    {
        foreach (var t in FindObjectsOfType<Toggle>())
            if (t.group == this && t != keep && t.isOn) t.isOn = false;
    }
}

/// <summary>
/// A one-line text entry. A tap focuses it; while focused, typed characters are added and backspace removes
/// the last one; Return or a press elsewhere ends the edit. The placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IUiClickHandler
{
    string value = "";
    public Text textComponent;
    public Graphic placeholder;
    public int characterLimit;
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    public string text { get => value; set => SetText(value, true); }
    public void SetTextWithoutNotify(string v) => SetText(v, false);
    public bool isFocused => UiSystem.For(Engine.Current).focused == this;

    void SetText(string v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v.Substring(0, characterLimit);
        if (v == value) return;
        value = v;
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    public void ActivateInputField() { if (isActiveAndEnabled && IsInteractable()) UiSystem.For(Engine.Current).SetFocus(this); }
    public void DeactivateInputField() { if (isFocused) UiSystem.For(Engine.Current).SetFocus(null); }
    internal void LoseFocus() { Show(); onEndEdit.Invoke(value); }

    public virtual void OnUiClick(UiPointer pointer) => ActivateInputField();

    protected internal override void Start() => Show();
    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (isFocused)
        {
            if (!IsInteractable()) { DeactivateInputField(); return; }
            var typed = Input.inputString;
            bool end = false;
            if (!string.IsNullOrEmpty(typed))
            {
                var s = value;
                foreach (var ch in typed)
                {
                    if (ch == '\b') { if (s.Length > 0) s = s.Substring(0, s.Length - 1); }
                    else if (ch == '\n' || ch == '\r') end = true;
                    else if (!char.IsControl(ch)) s += ch;
                }
                SetText(s, true);
            }
            if (Input.GetKeyDown(KeyCode.Backspace) && (typed == null || !typed.Contains('\b')) && value.Length > 0) SetText(value.Substring(0, value.Length - 1), true);
            if (Input.GetKeyDown(KeyCode.Return)) end = true;
            if (end) DeactivateInputField();
        }
        Show();
    }

    void Show()
    {
        if (textComponent)
        {
            bool caret = isFocused && ((int)(Engine.Current.RealtimeNow * 2f) & 1) == 0;
            textComponent.text = value + (caret ? "|" : "");
            textComponent.supportRichText = false;
        }
        if (placeholder) placeholder.enabled = value.Length == 0;
    }
}
