using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The per-frame input of a level, run by the HUD controller. Touches are not delivered to what they land
/// on: every press becomes one bus event, "UserUiClick" on the HUD or "UserClick" in the world, and each
/// listener decides for itself whether the press concerns it. A press on nothing drags the camera. The
/// back key goes to the HUD's popup stack.
/// </summary>
public sealed class HudInput
{
    readonly UiManager ui;

    public HudInput(UiManager ui) => this.ui = ui;

    public void Frame()
    {
        var cam = Camera.main;

        if (!ui.paused)
        {
            if (Input.GetMouseButtonDown(0)) Press(cam, Input.mousePosition);
            if (Input.GetMouseButtonUp(0)) ui.cameraIsDragged = false;
            else if (ui.cameraIsDragged) Drag(cam, Input.mousePosition);
        }

        // The press decides what a gesture is: only one that began on nothing pans. A pointer held down
        // on a place, a unit or the HUD leaves the camera where it is, so moving it never pans.
        var border = cam != null ? cam.GetComponent<BorderControl>() : null;
        if (border != null) border.enabled = !ui.isGuiActive() && (ui.cameraIsDragged || !Input.GetMouseButton(0));

        if (Input.GetKeyDown(KeyCode.Escape) && !AdvertShowing()) BackKey();

        HoldLoadUnderAdvert();
    }

    /// <summary>A full-screen advert covers the level: the back key is the advert's, not the HUD's.</summary>
    static bool AdvertShowing()
    {
        var ads = AdsUtils.instance;
        return ads != null && ads.service != null && ads.service.isShowing;
    }

    /// <summary>A scene load must not arrive under a showing advert; the advert's callbacks release it.</summary>
    static void HoldLoadUnderAdvert()
    {
        var ads = AdsUtils.instance;
        if (ads == null || ads.service == null || !ads.service.isShowing) return;
        var loader = EngineObject.FindObjectOfType<LevelLoader>();
        if (loader != null && loader.operation != null) loader.operation.allowSceneActivation = false;
    }

    void Press(Camera cam, Vector3 screen)
    {
        var uiHits = UiInput.RaycastAll(screen);
        if (uiHits.Count > 0)
        {
            EventManager.TriggerEvent(GameEvents.UserUiClick, PointerPicking.UiObject(uiHits), null);
            return;
        }
        SceneObject pressed = null;
        string text = null;
        if (cam != null)
        {
            Vector2 world = cam.ScreenToWorldPoint(screen);
            pressed = PointerPicking.WorldObject(Physics2D.OverlapPointAll(world), out bool rally);
            if (rally) text = PointerPicking.RallyText;
        }
        EventManager.TriggerEvent(GameEvents.UserClick, pressed, text);
        if (pressed == null)
        {
            ui.cameraIsDragged = true;
            ui.dragOrigin = screen;
        }
    }

    void Drag(Camera cam, Vector3 screen)
    {
        if (cam == null || ui.cameraControl == null) return;
        var offset = cam.ScreenToViewportPoint(screen - ui.dragOrigin);
        ui.cameraControl.moveX = -offset.x;
        ui.cameraControl.moveY = -offset.y;
    }

    /// <summary>
    /// The top popup takes the key: the pause menu and the shop close and the level resumes (unless a tower
    /// popup under them still holds it), the start and end screens only sound. With no popup open the level pauses under the pause menu.
    /// </summary>
    void BackKey()
    {
        var popups = ui.Popups;
        var result = popups.Back();
        if (result.empty)
        {
            ui.PauseGame(true);
            popups.Push(popups.Find(ui.pauseMenu));
        }
        else if (result.closed != null && result.closed.pausesGame)
        {
            ui.PauseGame(popups.AnyPausing);
        }
        ui.PlayClip(ui.backBtnClip);
    }
}
