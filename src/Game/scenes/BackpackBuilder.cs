/*
 * Assembles the backpack: a round button in the HUD, a closed panel with a slot for each item, and
 * a BackpackInventory wired to its sounds and effects. Build runs once through all of it and
 * returns a BackpackView holding the parts it made. The helpers below make the slots, the animator
 * controllers and the effects, each effect moving by short clips whose curves are pairs of time
 * and value. Pictures come from Art, which shares them by name.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// Makes the HUD's backpack in the child layout that <see cref="BackpackView.Of"/> reads, with its world
/// effects: the ice crust put on frozen enemies, the full-screen ice, the bombing plane and its blasts.
/// </summary>
public static class BackpackBuilder
{
    static readonly Color Wood = new(0.45f, 0.3f, 0.18f, 0.92f);
    static readonly Color Ice = new(0.75f, 0.92f, 1f);

    /// <summary>
    /// The button and panel go under the HUD, while the ice goes straight on the canvas so that it
    /// can fill the whole screen.
    /// </summary>
    public static BackpackView Build(Transform hud, Transform canvas, UiManager ui)
    {
        var root = UiFactory.Element("BackpackInventory", hud);
        // Left of the pause, speed, sound and shop buttons, where the levels keep clear of the HUD.
        root.Place(new Vector2(1f, 1f), new Vector2(-14f - 4 * 76f, -14f), new Vector2(68f, 68f));
        // Held inactive until the last step of Build, so that BackpackInventory becomes active
        // only once its fields, clips and children are in place. Anything new it depends on must
        // be set before that step.
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<AudioSource>();

        var panel = UiFactory.Panel("BackpackSubstrate", root.transform);
        // A press reports the hindmost element hit, so within the panel only the slots' backs catch presses.
        panel.raycastTarget = false;
        // The -262 is the panel's height of 250 and a gap of 12, which hangs the panel below the
        // button with their right edges in line.
        panel.rectTransform.Place(new Vector2(1f, 0f), new Vector2(0f, -262f), new Vector2(360f, 250f));
        var view = new BackpackView { root = root.gameObject, panel = panel.gameObject };
        for (int i = 0; i < BackpackInventory.Items.Count; i++)
        {
            string item = BackpackInventory.Items[i];
            // Fills rows of three: i % 3 gives x -120, 0 or 120, and the whole-number i / 3 gives
            // y 58, then -60. Item 4 thus lands at 0, -60. A seventh item would fall to -178,
            // outside the panel, whose lower edge is at -125.
            var at = new Vector2(-120f + (i % 3) * 120f, 58f - (i / 3) * 118f);
            view.slots.Add(Slot(panel.transform, item, at));
        }
        panel.gameObject.SetActive(false);

        var button = UiFactory.Button("BackpackButton", root.transform, null, Wood);
        button.rectTransform.Fill();
        // Half of the root's 68, so the button is a disc.
        button.gameObject.GetComponent<Image>().cornerRadius = 34f;
        button.gameObject.tag = BackpackInventory.BackpackTag;
        // This ring and the cancel cross below are not handed to the view as the button and
        // picture are, so they can be told apart only by name and place under the button; keep
        // both when changing the layout.
        var mark = UiFactory.Image("Chosen", button.transform, UiIcons.RingIcon, UiTheme.Gold);
        mark.rectTransform.Fill(-6f, -6f, -6f, -6f);
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        var picture = UiFactory.Image("Picture", button.transform, BagIcon);
        picture.rectTransform.Fill(9f, 9f, 9f, 9f);
        picture.raycastTarget = false;
        var cancel = UiFactory.Image("Cancel", button.transform, UiIcons.Close, new Color(0.95f, 0.3f, 0.25f));
        cancel.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(28f, 28f));
        cancel.raycastTarget = false;
        cancel.gameObject.SetActive(false);
        view.button = button;
        view.picture = picture;

        var screenIce = UiFactory.Image("IceBigScreen", canvas, null, new Color(Ice.r, Ice.g, Ice.b, 0.35f));
        screenIce.rectTransform.Fill();
        screenIce.raycastTarget = false;
        // A scale of zero hides the ice from the outset while its object stays active, so the
        // animator can run and grow it when called. Switching the object off instead would stop
        // the animator as well.
        screenIce.transform.localScale = new Vector3(0f, 0f, 1f);
        var iceAnim = screenIce.gameObject.AddComponent<Animator>();
        iceAnim.runtimeAnimatorController = ScreenIceController();
        view.iceBigScreen = iceAnim;

        var backpack = root.gameObject.AddComponent<BackpackInventory>();
        backpack.uiManager = ui;
        backpack.iceBigScreen = iceAnim;
        // The crust and the blasts are templates to be copied for each use, but the plane is a
        // single live object whose own Animator is handed over.
        backpack.iceFXPrefab = IceCrust();
        backpack.nukePlane = Plane();
        backpack.nukeFxPrefab = NukeBlast();
        // As wide as the blast reaches: the 1.2-unit flash grown to 1.3 times covers the 1-unit radius.
        backpack.dynamiteFxPrefab = NukeBlast("DynamiteFx", 2f * BackpackInventory.BlastRadius / (1.2f * 1.3f));
        // The sounds are made in code, so they need no audio files: two short tones for the coins,
        // a rising sweep for the heart, falling sweeps for the ice and noise for the explosions.
        backpack.coinsClip = AudioClip.Sequence("bp_coins", AudioClip.Tone("c1", 1200f, 0.06f, 0.3f), AudioClip.Tone("c2", 1600f, 0.08f, 0.3f));
        backpack.heartClip = AudioClip.Sweep("bp_heart", 400f, 800f, 0.25f, 0.35f);
        backpack.dynamiteClip = AudioClip.Noise("bp_dynamite", 0.45f, 0.5f, 0.8f, 5);
        backpack.iceSmallClip = AudioClip.Sweep("bp_ice_small", 2000f, 1200f, 0.3f, 0.3f, Waveform.Triangle);
        backpack.iceBigClip = AudioClip.Sweep("bp_ice_big", 2400f, 600f, 0.8f, 0.35f, Waveform.Triangle);
        backpack.nukePlaneClip = AudioClip.Sweep("bp_plane", 180f, 260f, 1.4f, 0.3f, Waveform.Square);
        backpack.nukeBombClip = AudioClip.Noise("bp_bombs", 1.5f, 0.55f, 0.85f, 9);
        view.backpack = backpack;
        root.gameObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Builds one slot and returns references to the parts that change later, such as the count and
    /// the frame. The name is looked up under "backpack_" plus the item in lower case with
    /// underscores for spaces, and the item itself is the fallback text, so renaming an item also
    /// changes its text key.
    /// </summary>
    static BackpackSlotView Slot(Transform panel, string item, Vector2 at)
    {
        var slot = UiFactory.Button(item, panel, null, new Color(0.2f, 0.23f, 0.3f));
        slot.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(104f, 112f));
        // The button's own image takes no presses; ConsumableSelect, which fills the whole slot,
        // catches them instead.
        slot.gameObject.GetComponent<Image>().raycastTarget = false;
        // The ring and the picture stand above the name, so the name and the count never cover each other.
        var frame = UiFactory.Image("Frame", slot.transform, UiIcons.RingIcon, UiTheme.Gold);
        frame.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(80f, 80f));
        frame.raycastTarget = false;
        var picture = UiFactory.Image("Picture", slot.transform, ItemIcon(item));
        picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(60f, 60f));
        picture.raycastTarget = false;
        // Hung on the picture and not on the slot, so the count's disc keeps to the picture's
        // upper right corner wherever the picture is placed.
        var state = UiFactory.Image("State", picture.transform, UiIcons.Circle, new Color(0.15f, 0.15f, 0.18f));
        state.rectTransform.Place(new Vector2(1f, 1f), new Vector2(16f, 12f), new Vector2(32f, 32f));
        state.raycastTarget = false;
        var count = UiFactory.Label("Count", state.transform, "0", 20, TextAnchor.MiddleCenter, UiTheme.Gold);
        count.rectTransform.Fill();
        var select = UiFactory.Image("ConsumableSelect", slot.transform, null, new Color(1f, 1f, 1f, 0f));
        select.rectTransform.Fill();
        // The one element of the slot that catches a press; it lies over the pictures, unseen.
        var label = UiFactory.Label("Name", slot.transform, UiTexts.Or("backpack_" + item.Replace(' ', '_').ToLowerInvariant(), item), 15);
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(100f, 22f));
        return new BackpackSlotView { root = slot.gameObject, button = slot, frame = frame, picture = picture, state = state, count = count, select = select.gameObject };
    }

    /// <summary>
    /// EnableIce leads from hidden or off to on, and DisableIce from on to off; IceOn has no answer
    /// to EnableIce, so asking twice does not restart the growth. Nothing leads back to IceHidden,
    /// and nothing needs to, as IceOff ends at scale 0 and the ice is unseen there too.
    /// </summary>
    static AnimatorController ScreenIceController()
    {
        var off = new AnimationClip("IceOff", 0.3f)
            .Curve("", ClipProperty.ScaleX, (0f, 1f), (0.3f, 0f)).Curve("", ClipProperty.ScaleY, (0f, 1f), (0.3f, 0f));
        var on = new AnimationClip("IceOn", 0.3f)
            .Curve("", ClipProperty.ScaleX, (0f, 0f), (0.3f, 1f)).Curve("", ClipProperty.ScaleY, (0f, 0f), (0.3f, 1f));
        // Holding one axis at zero is enough to flatten the picture to nothing, so no curve is
        // needed for the other.
        var hidden = new AnimationClip("IceHidden", 1f, loop: true).Curve("", ClipProperty.ScaleX, (0f, 0f), (1f, 0f));
        var c = new AnimatorController("backpack ice");
        c.AddState("IceHidden", hidden).On("EnableIce", "IceOn");
        c.AddState("IceOn", on).On("DisableIce", "IceOff");
        c.AddState("IceOff", off).On("EnableIce", "IceOn");
        c.Validate();
        return c;
    }

    /// <summary>The crust: a block of ice round the enemy's feet; its first child holds the animator that breaks it.</summary>
    static SceneObject IceCrust()
    {
        // The sprite and the animator sit on the child, so the clips scale and fade the block
        // alone and leave the root's transform to whoever places the crust.
        var crust = SceneObject.CreateTemplate("IceFX");
        var block = new SceneObject("Block", crust.transform);
        // Raised to the body, so the ice holds the whole unit and not the ground under it.
        block.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var sprite = block.AddComponent<SpriteRenderer>();
        sprite.sprite = Art.Get("fx/ice_crust", 90, 100, () => new()
        {
            new PolygonShape(new Color(0.7f, 0.9f, 1f, 0.75f), new[] { new Vector2(10, 0), new Vector2(80, 0), new Vector2(88, 60), new Vector2(60, 98), new Vector2(25, 92), new Vector2(2, 55) }),
            new LineShape(new Color(1f, 1f, 1f, 0.9f), 25, 20, 40, 80, 4), new LineShape(new Color(1f, 1f, 1f, 0.7f), 60, 15, 70, 60, 3),
        });
        // Over the body, under the health bar.
        sprite.sortingOrder = 5;
        var idle = new AnimationClip("IceFX_idle", 1f, loop: true).Curve("", ClipProperty.Alpha, (0f, 1f), (1f, 1f));
        // Stretches the ice to 1.5 times its width, flattens it to 0.4 and fades it out within 0.4
        // seconds. The state takes its name from BackpackInventory and no transition leads to it,
        // so it has to be played by that name. The clip only makes the crust invisible and does
        // not remove it.
        var shatter = new AnimationClip(BackpackInventory.IceBreakState, 0.4f)
            .Curve("", ClipProperty.ScaleX, (0f, 1f), (0.4f, 1.5f)).Curve("", ClipProperty.ScaleY, (0f, 1f), (0.4f, 0.4f))
            .Curve("", ClipProperty.Alpha, (0f, 1f), (0.4f, 0f));
        var c = new AnimatorController("ice crust");
        c.AddState("IceFX_idle", idle);
        c.AddState(BackpackInventory.IceBreakState, shatter);
        c.Validate();
        block.AddComponent<Animator>().runtimeAnimatorController = c;
        crust.AddComponent<SpriteSorting>().sortWithUnit = true;
        return crust;
    }

    /// <summary>The plane flies over the level from left to right when its run is played.</summary>
    static Animator Plane()
    {
        // A live object and not a template, so it exists from Build on and waits out of the way at
        // the left.
        var plane = new SceneObject("NukePlane");
        plane.transform.position = new Vector3(-20f, 2.5f, 0f);
        var sprite = plane.AddComponent<SpriteRenderer>();
        sprite.sprite = Art.Get("fx/nuke_plane", 160, 70, () => new()
        {
            new RectShape(new Color(0.4f, 0.45f, 0.4f), 10, 25, 140, 22, 0.8f),
            new PolygonShape(new Color(0.32f, 0.36f, 0.32f), new[] { new Vector2(60, 0), new Vector2(90, 0), new Vector2(100, 30), new Vector2(70, 30) }),
            new PolygonShape(new Color(0.32f, 0.36f, 0.32f), new[] { new Vector2(60, 70), new Vector2(90, 70), new Vector2(100, 40), new Vector2(70, 40) }),
            new PolygonShape(new Color(0.32f, 0.36f, 0.32f), new[] { new Vector2(10, 36), new Vector2(0, 62), new Vector2(22, 62), new Vector2(30, 36) }),
            new CircleShape(new Color(0.6f, 0.8f, 0.95f), 130, 40, 6),
        });
        // Above every unit, tree and strike: the run passes over the whole level.
        sprite.sortingOrder = 2100;
        // Keeps writing x = -20, which holds the plane at its waiting place between runs.
        var parked = new AnimationClip("NukePlaneParked", 1f, loop: true).Curve("", ClipProperty.PositionX, (0f, -20f), (1f, -20f));
        // Covers 28 units in 2.5 seconds, from -14 to 14. No trigger starts this state, so it must
        // be played by name; when it ends the controller goes back to the parked state by itself,
        // and the plane is ready for another run.
        var run = new AnimationClip("NukePlaneDefault", 2.5f)
            .Curve("", ClipProperty.PositionX, (0f, -14f), (2.5f, 14f));
        var c = new AnimatorController("nuke plane");
        c.AddState("NukePlaneParked", parked);
        c.AddState("NukePlaneDefault", run).Then("NukePlaneParked");
        c.Validate();
        var anim = plane.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return anim;
    }

    /// <summary>
    /// Serves the nuke and the dynamite with one shared sprite, 120 pixels or 1.2 units wide. The
    /// size goes into the scale curves instead of the picture, since Art would return the first
    /// drawing for the same name whatever the size asked for.
    /// </summary>
    static SceneObject NukeBlast(string name = "NukeFx", float size = 1f)
    {
        var blast = SceneObject.CreateTemplate(name);
        var sprite = blast.AddComponent<SpriteRenderer>();
        sprite.sprite = Art.Get("fx/nuke_blast", 120, 120, () => new()
        {
            new CircleShape(new Color(0.95f, 0.45f, 0.1f, 0.85f), 60, 60, 58), new CircleShape(new Color(1f, 0.8f, 0.2f, 0.9f), 60, 60, 38),
            new CircleShape(new Color(1f, 1f, 0.85f), 60, 60, 18),
        });
        // Over the falling strikes at 2000 and under the plane at 2100.
        sprite.sortingOrder = 2050;
        // Swells fast to 1.3 times size in 0.3 seconds, then creeps to 1.6 while it fades from 0.6
        // seconds on. For a blast radius of 1 the dynamite's size is 2 / 1.56, about 1.28, so at
        // 0.3 seconds the flash is 1.2 * 1.3 * 1.28, about 2 units wide. The state is called
        // "NukeFx" whatever the template's name.
        var grow = new AnimationClip("NukeFx", 1.5f)
            .Curve("", ClipProperty.ScaleX, (0f, 0.3f * size), (0.3f, 1.3f * size), (1.5f, 1.6f * size)).Curve("", ClipProperty.ScaleY, (0f, 0.3f * size), (0.3f, 1.3f * size), (1.5f, 1.6f * size))
            .Curve("", ClipProperty.Alpha, (0f, 1f), (0.6f, 1f), (1.5f, 0f));
        var c = new AnimatorController(name);
        c.AddState("NukeFx", grow);
        c.Validate();
        blast.AddComponent<Animator>().runtimeAnimatorController = c;
        return blast;
    }

    static Sprite BagIcon => Art.Get("ui/backpack", 64, 64, () => new()
    {
        new RectShape(new Color(0.55f, 0.36f, 0.18f), 10, 4, 44, 44, 0.4f), new RingShape(new Color(0.4f, 0.25f, 0.12f), 32, 48, 8, 13),
        new RectShape(new Color(0.42f, 0.27f, 0.13f), 14, 26, 36, 14, 0.3f), new CircleShape(UiTheme.Gold, 32, 26, 4),
    });

    /// <summary>
    /// The item is part of the cache name, so each item keeps its own sprite. The last arm draws
    /// the bomb for every name without an arm of its own, so a new item shows that picture until it
    /// gets one. The item must not be null, as its name is read before the switch.
    /// </summary>
    public static Sprite ItemIcon(string item) => Art.Get("ui/item_" + item.Replace(' ', '_'), 64, 64, () => item switch
    {
        BackpackInventory.Pouch => new() { new CircleShape(new Color(0.6f, 0.45f, 0.2f), 32, 26, 22), new RectShape(new Color(0.5f, 0.35f, 0.15f), 22, 44, 20, 10, 0.4f), new CircleShape(UiTheme.Gold, 32, 24, 9) },
        BackpackInventory.Heart => new() { new CircleShape(new Color(0.88f, 0.2f, 0.22f), 20, 40, 15), new CircleShape(new Color(0.88f, 0.2f, 0.22f), 44, 40, 15), new PolygonShape(new Color(0.88f, 0.2f, 0.22f), new[] { new Vector2(6, 36), new Vector2(58, 36), new Vector2(32, 6) }), new RectShape(Color.white, 29, 24, 6, 20), new RectShape(Color.white, 22, 31, 20, 6) },
        BackpackInventory.Dynamite => new() { new RectShape(new Color(0.8f, 0.2f, 0.15f), 14, 6, 12, 40, 0.3f), new RectShape(new Color(0.8f, 0.2f, 0.15f), 26, 6, 12, 40, 0.3f), new RectShape(new Color(0.8f, 0.2f, 0.15f), 38, 6, 12, 40, 0.3f), new LineShape(new Color(0.9f, 0.85f, 0.7f), 32, 46, 40, 58, 3), new CircleShape(UiTheme.Gold, 42, 59, 4) },
        BackpackInventory.IceBomb => new() { new CircleShape(new Color(0.35f, 0.65f, 0.9f), 30, 28, 22), new CircleShape(new Color(0.8f, 0.95f, 1f), 24, 34, 7), new LineShape(new Color(0.9f, 0.85f, 0.7f), 40, 44, 50, 56, 3) },
        BackpackInventory.IceKingdom => new() { new PolygonShape(new Color(0.6f, 0.85f, 1f), new[] { new Vector2(6, 6), new Vector2(58, 6), new Vector2(58, 36), new Vector2(46, 50), new Vector2(32, 36), new Vector2(18, 58), new Vector2(6, 40) }), new LineShape(Color.white, 16, 14, 26, 40, 3), new LineShape(Color.white, 40, 12, 48, 34, 3) },
        _ => new() { new CircleShape(new Color(0.3f, 0.32f, 0.3f), 32, 26, 20), new RectShape(new Color(0.3f, 0.32f, 0.3f), 26, 40, 12, 16), new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(22, 14), new Vector2(42, 14) }), new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(20, 34), new Vector2(24, 40) }), new PolygonShape(UiTheme.Gold, new[] { new Vector2(32, 26), new Vector2(44, 34), new Vector2(40, 40) }) },
    });
}
