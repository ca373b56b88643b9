using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The loading doors over every scene change: two wooden halves on a screen canvas above everything.
/// "LoadingScreen" slides them shut (its child 0 carries that animator); "OpenAnimation" starts shut
/// and slides them apart in its state "DoorLoadingOpen".
/// </summary>
public static class DoorsBuilder
{
    const float Half = 640f;
    const float Closed = 320f, Open = 990f;
    const float CloseSeconds = 0.45f, OpenSeconds = 0.6f;

    static readonly Color Wood = Color.FromHex(0x7a4f2c), WoodDark = Color.FromHex(0x5a3820), Iron = Color.FromHex(0x3b3f45), Brass = Color.FromHex(0xd8a842);

    public static Sprite DoorHalf(bool left) => Scenes.Art.Get(left ? "door_left" : "door_right", 330, 360, () =>
    {
        var s = new List<Shape> { new RectShape(WoodDark, 0, 0, 330, 360) };
        for (int i = 0; i < 6; i++) s.Add(new RectShape(Wood, 4 + i * 54, 4, 50, 352, 0.1f));
        s.Add(new RectShape(Iron, 0, 60, 330, 22)); s.Add(new RectShape(Iron, 0, 278, 330, 22));
        for (int i = 0; i < 6; i++) { s.Add(new CircleShape(Brass, 27 + i * 54, 71, 5)); s.Add(new CircleShape(Brass, 27 + i * 54, 289, 5)); }
        // The emblem sits on the meeting edge, half on each door.
        float ex = left ? 330 : 0;
        s.Add(new CircleShape(Iron, ex, 180, 58)); s.Add(new CircleShape(Brass, ex, 180, 48)); s.Add(new CircleShape(WoodDark, ex, 180, 30));
        s.Add(new PolygonShape(Brass, new[] { new Vector2(ex - 14, 168), new Vector2(ex, 204), new Vector2(ex + 14, 168) }));
        return s;
    });

    /// <summary>Makes the doors in the scene being built and gives them to the loader.</summary>
    public static void Build(LevelLoader loader)
    {
        var canvas = UiFactory.ScreenCanvas("LoadingDoors", sortingOrder: 1000);
        // The shut doors are one 1280×720 picture; scaled to cover, they hide the whole window at any shape.
        canvas.screenMatchMode = ScreenMatchMode.Shrink;
        loader.loadingScreen = Doors("LoadingScreen", canvas.transform, "DoorLoadingClose", Open, Closed, CloseSeconds, blocksInput: true);
        loader.openAnimation = Doors("OpenAnimation", canvas.transform, "DoorLoadingOpen", Closed, Open, OpenSeconds, blocksInput: false);
    }

    static SceneObject Doors(string name, Transform parent, string state, float from, float to, float seconds, bool blocksInput)
    {
        var root = UiFactory.Element(name, parent).Fill();
        if (blocksInput)
        {
            // While the doors close nothing under them may be pressed again.
            var blocker = root.gameObject.AddComponent<Image>();
            blocker.color = Color.clear;
        }
        var holder = UiFactory.Element("Doors", root.transform).Fill();
        var left = UiFactory.Image("LeftDoor", holder.transform, DoorHalf(true));
        left.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-from, 0), new Vector2(Half, 720f));
        left.raycastTarget = false;
        var right = UiFactory.Image("RightDoor", holder.transform, DoorHalf(false));
        right.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(from, 0), new Vector2(Half, 720f));
        right.raycastTarget = false;

        // The closing doors' animator is on child 0 of the loading screen; the opening doors' on their own object.
        var animated = state == "DoorLoadingOpen" ? root.gameObject : holder.gameObject;
        string prefix = animated == root.gameObject ? "Doors/" : "";
        var clip = new AnimationClip(state, seconds)
            .Curve(prefix + "LeftDoor", ClipProperty.PositionX, (0f, -from), (seconds, -to))
            .Curve(prefix + "RightDoor", ClipProperty.PositionX, (0f, from), (seconds, to));
        var controller = new AnimatorController("doors " + state);
        controller.AddState(state, clip);
        var animator = animated.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // The doors are part of loading, not of the game: a level that pauses as it opens (the tower
        // popup of levels 2 to 4) must not leave them frozen shut over the popup.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
