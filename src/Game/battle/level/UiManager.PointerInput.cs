using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

// The per-frame pointer input of a level. Touches are not delivered to what they land on: every press
// becomes one bus event, "UserUiClick" on the HUD or "UserClick" in the world, and each listener decides
// for itself whether the press concerns it. A press on nothing drags the camera.
public sealed partial class UiManager
{
    partial void HandlePointerInput()
    {
        var cam = Camera.main;
        var border = cam != null ? cam.GetComponent<BorderControl>() : null;
        if (border != null) border.enabled = !isGuiActive();

        if (!paused)
        {
            if (Input.GetMouseButtonDown(0)) Press(cam, Input.mousePosition);
            if (Input.GetMouseButtonUp(0)) cameraIsDragged = false;
            else if (cameraIsDragged) Drag(cam, Input.mousePosition);
        }

        if (Input.GetKeyDown(KeyCode.Escape)) BackKey();

        HoldLoadUnderAdvert();
    }

    /// <summary>A scene load must not arrive under a showing advert; the advert's callbacks release it.</summary>
    static void HoldLoadUnderAdvert()
    {
        var ads = AdsUtils.instance;
        if (ads == null || ads.service == null || !ads.service.isShowing) return;
        var loader = FindObjectOfType<LevelLoader>();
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
            cameraIsDragged = true;
            dragOrigin = screen;
        }
    }

    void Drag(Camera cam, Vector3 screen)
    {
        if (cam == null || cameraControl == null) return;
        var offset = cam.ScreenToViewportPoint(screen - dragOrigin);
        cameraControl.moveX = -offset.x;
        cameraControl.moveY = -offset.y;
    }

    /// <summary>Pauses from the level, or resumes from the pause menu or the shop; on the end menus it only sounds.</summary>
    void BackKey()
    {
        bool pauseShown = pauseMenu != null && pauseMenu.activeSelf;
        bool shopShown = shopMenu != null && shopMenu.activeSelf;
        if (!pauseShown && isPauseEligible())
        {
            PauseGame(true);
            if (pauseMenu != null) pauseMenu.SetActive(true);
        }
        else if (pauseShown || shopShown)
        {
            PauseGame(false);
            if (pauseMenu != null) pauseMenu.SetActive(false);
            if (shopMenu != null) shopMenu.SetActive(false);
        }
        PlayClip(backBtnClip);
    }
}
