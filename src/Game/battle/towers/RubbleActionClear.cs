/*
 * Handles taps, pausing and removal for a piece of rubble. Taps arrive through the event bus while
 * the component is enabled, and UserClick decides whether they open the ring, show the confirm
 * face, clear the rubble or close the ring. The body collider is switched against the ring: off
 * while it is open, on again in CloseAction. Clearing ends by disabling the component, which also
 * drops the listeners, so the lingering object reacts to nothing more.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// Rubble on a building place. Its ring has one option, "ClearAction": a first tap shows the confirm
/// face, a second pays the player the clear price and leaves an empty place.
/// </summary>
public class RubbleActionClear : Behaviour
{
    public SceneObject action;
    public SceneObject arrowAction, okAction;
    public AudioClip openActionClip, clearRubbleClip;
    public SceneObject emptyPlacePrefab;
    public Text arrowPriceTxt, okPriceTxt;
    public Collider2D bodyCollider;
    public UiManager uiManager;
    public Animator anim;
    /// <summary>
    /// Gold when the ring was last opened; Update compares against it. Opened at 100 and raised to
    /// 110, the ring is reopened once, and 110 is stored here.
    /// </summary>
    public int lastGold;
    public int clearPrice;

    readonly BusListeners listeners = new();

    UiManager Ui
    {
        get
        {
            if (uiManager == null) uiManager = FindObjectOfType<UiManager>();
            return uiManager;
        }
    }

    int Gold => Ui != null ? Ui.GetGold() : 0;

    protected override void Awake()
    {
        // Must precede CloseAction, which switches this collider on.
        bodyCollider = GetComponent<Collider2D>();
        anim = GetComponent<Animator>();
        CloseAction();
    }

    protected override void Start()
    {
        uiManager = FindObjectOfType<UiManager>();
        SetRubblePrice();
        CloseAction();
    }

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.GamePaused, GamePaused);
        listeners.Listen(GameEvents.UserClick, UserClick);
        listeners.Listen(GameEvents.UserUiClick, UserClick);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Update()
    {
        if (action != null && action.activeSelf && Gold != lastGold) OpenAction();
    }

    /// <summary>The clear price of the level being played, shown on both faces.</summary>
    public void SetRubblePrice()
    {
        int level = LevelNames.GetLevelNumber(SceneManager.GetActiveScene().name);
        clearPrice = BalanceTable.instance != null ? BalanceTable.instance.GetRubblePrice(level) : BalanceTable.RubblePrice(level);
        string text = clearPrice.ToString(CultureInfo.InvariantCulture);
        if (arrowPriceTxt != null) arrowPriceTxt.text = text;
        if (okPriceTxt != null) okPriceTxt.text = text;
    }

    public void UserClick(SceneObject obj, string param)
    {
        if (obj != null && obj == gameObject)
        {
            if (action != null && !action.activeSelf) OpenAction();
        }
        else if (obj != null && obj.name == "ClearAction" && IsOwnOption(obj))
        {
            // Without a confirm face the first tap goes straight to clearing.
            if (okAction != null && !okAction.activeSelf) EnableConfirmIcon(true);
            else
            {
                // Paid before ClearRubble, whose closing of the ring keeps Update from reopening
                // it for the changed gold.
                if (Ui != null) Ui.AddGold(clearPrice);
                ClearRubble(emptyPlacePrefab);
            }
        }
        else if (obj == null || obj.name != "ClearAction") CloseAction();
    }

    /// <summary>
    /// True only for a grandchild of this object: rubble, then ring, then option.
    /// </summary>
    bool IsOwnOption(SceneObject option)
    {
        var parent = option.transform.parent;
        return parent != null && parent.parent != null && parent.parent.gameObject == gameObject;
    }

    public void GamePaused(SceneObject obj, string param)
    {
        if (param == "True")
        {
            CloseAction();
            // Has to follow CloseAction, which would switch the collider back on.
            if (bodyCollider != null) bodyCollider.enabled = false;
        }
        else if (bodyCollider != null && enabled) bodyCollider.enabled = true;
    }

    public void OpenAction()
    {
        if (action == null) return;
        PlayOpenActionSound();
        action.SetActive(true);
        if (bodyCollider != null) bodyCollider.enabled = false;
        lastGold = Gold;
    }

    public void CloseAction()
    {
        if (action != null) action.SetActive(false);
        if (bodyCollider != null) bodyCollider.enabled = true;
        EnableConfirmIcon(false);
    }

    /// <summary>True: the confirm face; false: the first face.</summary>
    public void EnableConfirmIcon(bool isEnabled)
    {
        if (arrowAction != null) arrowAction.SetActive(!isEnabled);
        if (okAction != null) okAction.SetActive(isEnabled);
    }

    public void ClearRubble(SceneObject emptyPlacePrefab)
    {
        CloseAction();
        // CloseAction has just enabled the collider, so it is turned off again for the time the
        // old object remains.
        if (bodyCollider != null) bodyCollider.enabled = false;
        if (emptyPlacePrefab != null)
        {
            var place = Instantiate(emptyPlacePrefab, transform.parent);
            var source = place.GetComponent<AudioSource>();
            // Played by the new place, since this object is about to be destroyed.
            if (source != null && clearRubbleClip != null) source.PlayOneShot(clearRubbleClip);
        }
        // Stays 0 without an animator, so the rubble goes without a delay.
        float wait = 0f;
        if (anim != null)
        {
            anim.SetTrigger("clear");
            wait = anim.GetCurrentAnimatorStateInfo(0).length;
        }
        Destroy(gameObject, wait);
        enabled = false;
    }

    public void PlayOpenActionSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && openActionClip != null) source.PlayOneShot(openActionClip);
    }
}
