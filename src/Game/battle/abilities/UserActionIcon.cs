/*
 * Runs an ability button through Active, Highligted and Cooldown in response to bus events. A tap
 * on the button clones userActionPrefab into activeUserAction; an ActionStart or ActionCancel that
 * carries this same clone then sends the button into cooldown or back to ready. Update counts the
 * cooldown down and StopCooldown ends it. The bus is heard only while the component is enabled.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// One button of the ability bar. A tap arms its ability; the ability reports back on the bus whether it
/// struck (the button then cools down) or gave up (the button is ready again).
/// </summary>
public sealed class UserActionIcon : Behaviour
{
    public enum MyState { Active = 0, Highligted = 1, Cooldown = 2 }

    /// <summary>Below this many seconds left the flash shows that the ability is nearly back.</summary>
    public const float FlashTime = 0.2f;

    public float cooldown = 10f;
    public SceneObject userActionPrefab;
    public SceneObject highlightIcon, cooldownIcon;
    public Image cooldownProgress;
    public SceneObject flashCoolDown;
    public MyState myState;
    public SceneObject activeUserAction;
    public float cooldownCounter;

    readonly BusListeners listeners = new();

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.UserUiClick, UserUiClick);
        listeners.Listen(GameEvents.ActionStart, ActionStart);
        listeners.Listen(GameEvents.ActionCancel, ActionCancel);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Start() => StopCooldown();

    /// <summary>
    /// Changes the full length only: a running cooldown keeps its remaining seconds, but the bar is
    /// then measured against the new value.
    /// </summary>
    public void setCooldown(int seconds) => cooldown = seconds;

    void UserUiClick(SceneObject obj, string param)
    {
        if (obj != null && obj == gameObject)
        {
            // While armed the ability itself hears this tap and gives up; while cooling down it is ignored.
            if (myState != MyState.Active) return;
            Show(highlightIcon, true);
            activeUserAction = userActionPrefab != null ? Instantiate(userActionPrefab) : null;
            // The state changes only once a clone exists, so a missing template leaves the button
            // Active and open to another tap.
            if (activeUserAction == null) { Log.Error("UserActionIcon: no ability template"); Show(highlightIcon, false); return; }
            myState = MyState.Highligted;
        }
        else if (myState == MyState.Highligted)
        {
            // A tap on other UI takes the highlight off but keeps activeUserAction, so a later
            // report from that ability is still recognised.
            Show(highlightIcon, false);
            myState = MyState.Active;
        }
    }

    void ActionStart(SceneObject obj, string param)
    {
        // Reports from the abilities of other buttons arrive here too, so only the very clone this
        // button made counts.
        if (obj == null || !ReferenceEquals(obj, activeUserAction)) return;
        activeUserAction = null;
        Show(highlightIcon, false);
        StartCooldown();
        EventManager.TriggerEvent(GameEvents.ChargingAbilityUsed, obj, null);
    }

    void ActionCancel(SceneObject obj, string param)
    {
        if (obj == null || !ReferenceEquals(obj, activeUserAction)) return;
        activeUserAction = null;
        Show(highlightIcon, false);
        myState = MyState.Active;
    }

    public void StartCooldown()
    {
        myState = MyState.Cooldown;
        cooldownCounter = cooldown;
        Show(cooldownIcon, true);
        if (cooldownProgress != null) { cooldownProgress.gameObject.SetActive(true); cooldownProgress.fillAmount = 1f; }
        Show(flashCoolDown, false);
    }

    public void StopCooldown()
    {
        myState = MyState.Active;
        cooldownCounter = 0f;
        Show(cooldownIcon, false);
        if (cooldownProgress != null) cooldownProgress.gameObject.SetActive(false);
        Show(flashCoolDown, false);
    }

    public void UpdateCooldownProgress()
    {
        // With a cooldown of 10 and 2.5 seconds left the fill is 0.25; a cooldown of 0 gives 0
        // instead of a division by zero.
        if (cooldownProgress != null) cooldownProgress.fillAmount = cooldown > 0f ? cooldownCounter / cooldown : 0f;
    }

    protected override void Update()
    {
        if (myState != MyState.Cooldown) return;
        if (cooldownCounter > 0f)
        {
            cooldownCounter -= Time.deltaTime;
            UpdateCooldownProgress();
            if (cooldownCounter < FlashTime) Show(flashCoolDown, true);
        }
        // Tested outside the block above, so the frame that uses up the last of the time also ends
        // the cooldown, and a cooldown of 0 ends on the first Update.
        if (cooldownCounter <= 0f) StopCooldown();
    }

    static void Show(SceneObject o, bool on)
    {
        if (o != null) o.SetActive(on);
    }
}
