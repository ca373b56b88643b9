/*
 * Reacts to the online status announced on the event bus, for as long as the rail is enabled.
 * Online, each icon with a saved record is woken and left to work out its own time left; offline,
 * all icons are hidden and another online check is requested. The reminder and the dropping of the
 * running talismans depend on a flag in PersistentManager, so they outlast this object.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The strip of talisman icons on the map (child 0's child 0 holds one icon per talisman). On the online
/// status it checks each used talisman again; offline it hides them, and the first time in a run it also
/// drops their bonuses and says why. While it is dragged the map's camera stays still.
/// </summary>
public sealed class TalismanRail : Behaviour, IUiDragStartHandler, IUiDragHandler, IUiDragEndHandler
{
    public SceneObject bgBetweenClickBlocker;
    public SceneObject notConnected;
    public SceneObject notConnectedTxt;
    public BorderControl borderControl;

    readonly BusListeners listeners = new();

    protected override void Start()
    {
        if (borderControl == null) borderControl = BannerHandler.MainBorderControl();
    }

    protected override void OnEnable() => listeners.Listen(GameEvents.StartingOnlineStatus, StartingOnlineStatus);

    protected override void OnDisable() => listeners.StopAll();

    /// <summary>
    /// Evaluated lazily; callers copy it to a list before they switch icons on or off.
    /// </summary>
    public IEnumerable<Talisman> Icons()
    {
        var holder = ChildPath.At(transform, 0, 0);
        if (holder == null) yield break;
        foreach (var child in holder.Children())
        {
            var icon = child.gameObject.GetComponent<Talisman>();
            if (icon != null) yield return icon;
        }
    }

    public void StartingOnlineStatus(SceneObject obj, string param)
    {
        if (param == ServerTimeReply.Online)
        {
            foreach (var icon in Icons().ToList())
            {
                if (!string.IsNullOrEmpty(icon.getTalismanInfo().name))
                {
                    // Activated first because validateTime does nothing on an inactive icon. If
                    // the time turns out to be up, the check hides the icon again.
                    icon.gameObject.SetActive(true);
                    icon.validateTime();
                }
                else icon.disableTalisman();
            }
            showIsConnected();
            return;
        }
        // Hiding an icon leaves its name among the running talismans; only showNotConnected clears
        // those.
        foreach (var icon in Icons().ToList()) icon.disableTalisman();
        var persistent = PersistentManager.instance;
        if (persistent != null && !persistent.isConnectionReminded) showNotConnected();
        RetryConnection.instance?.startOnlineCheck();
    }

    /// <summary>
    /// The cleared names aren't lost for good: an icon adds its own again when a later check finds
    /// time left.
    /// </summary>
    public void showNotConnected()
    {
        var persistent = PersistentManager.instance;
        if (persistent != null)
        {
            persistent.activeTalismans.Clear();
            persistent.isConnectionReminded = true;
        }
        var text = notConnectedTxt != null ? notConnectedTxt.GetComponent<Text>() : null;
        if (text != null) text.text = ShopInventory.Text("internet_not_available");
        notConnected?.SetActive(true);
        bgBetweenClickBlocker?.SetActive(true);
    }

    public void showIsConnected()
    {
        notConnected?.SetActive(false);
        bgBetweenClickBlocker?.SetActive(false);
    }

    void HoldCamera(bool hold)
    {
        // Looked up again because the camera control may not have existed yet when Start ran.
        if (borderControl == null) borderControl = BannerHandler.MainBorderControl();
        if (borderControl != null) borderControl.enabled = !hold;
    }

    public void OnUiDragStart(UiPointer pointer) => HoldCamera(true);
    /// <summary>
    /// Repeats the hold on each move, in case something else, such as a closing HoldsMapCamera
    /// backdrop, has released the camera during the drag.
    /// </summary>
    public void OnUiDrag(UiPointer pointer) => HoldCamera(true);
    public void OnUiDragEnd(UiPointer pointer) => HoldCamera(false);
}
