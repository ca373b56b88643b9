using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

// The HUD scene's screens as named members. The builder fills them as it makes each screen; where the
// game reads a screen by its fixed children (the continue menu's texts, the victory panels' stars, the
// wave counter, the tower popups), the `Of` reader below is the one place that walks those children, so
// a screen made elsewhere (by hand, in a test) is read the same way.

/// <summary>Walks fixed children; null as soon as one is missing.</summary>
public static class ChildPath
{
    public static Transform At(Transform from, params int[] children)
    {
        var t = from;
        foreach (int i in children)
        {
            if (t == null || t.childCount <= i) return null;
            t = t.GetChild(i);
        }
        return t;
    }

    public static Transform At(SceneObject from, params int[] children) => At(from != null ? from.transform : null, children);

    public static T Get<T>(Transform from, params int[] children) where T : Component
    {
        var t = At(from, children);
        return t != null ? t.gameObject.GetComponent<T>() : null;
    }

    public static T Get<T>(SceneObject from, params int[] children) where T : Component => Get<T>(from != null ? from.transform : null, children);
}

/// <summary>The HUD bar: lives, gold, the wave counter and the buttons.</summary>
public sealed class HudView
{
    public SceneObject root;
    public Text lives, gold;
    public WaveCounterView waves;
    public Image timeBar;
    public SceneObject timeBarFlash;
    public Button pause, shop, soundOn, soundOff, speedX1, speedX2, hero;
    /// <summary>The hero button's child 0 and child 1.</summary>
    public Image heroPortrait, heroHighlight;
    /// <summary>Child 0 shows while the sound is on (speed 1), child 1 while it is off (speed 1.5).</summary>
    public SceneObject soundContainer, speedContainer;
}

/// <summary>The wave counter: child 0 of the gold text's grandparent; child 1 the waves started, 2 the separator, 3 the total.</summary>
public sealed class WaveCounterView
{
    public Transform root;
    public Text current, separator, total;

    public static WaveCounterView Of(Text goldAmount)
    {
        var grand = goldAmount != null ? goldAmount.transform.parent?.parent : null;
        var root = ChildPath.At(grand, 0);
        if (root == null) return null;
        return new WaveCounterView
        {
            root = root,
            current = ChildPath.Get<Text>(root, 1),
            separator = ChildPath.Get<Text>(root, 2),
            total = ChildPath.Get<Text>(root, 3),
        };
    }
}

/// <summary>A plain menu: a veil with a panel of a title, a text and buttons named by what they do.</summary>
public sealed class MenuView
{
    public SceneObject root;
    public Text title, body;
    public Button resume, restart, back;
}

/// <summary>
/// The paid continue after a defeat. Its price sits at child 1, 2, 2, 0, 0 (inside the continue button);
/// the lives, gold and wave it restores at child 1, 1, then 2, 3 or 4, then 0.
/// </summary>
public sealed class ContinueMenuView
{
    public SceneObject root;
    public Text title, body, price, lives, gold, wave;
    public Button continueButton, restart, back;

    public static ContinueMenuView Of(SceneObject menu)
    {
        if (menu == null) return null;
        return new ContinueMenuView
        {
            root = menu,
            price = ChildPath.Get<Text>(menu, 1, 2, 2, 0, 0),
            lives = ChildPath.Get<Text>(menu, 1, 1, 2, 0),
            gold = ChildPath.Get<Text>(menu, 1, 1, 3, 0),
            wave = ChildPath.Get<Text>(menu, 1, 1, 4, 0),
            continueButton = ChildPath.Get<Button>(menu, 1, 2, 2),
        };
    }
}

/// <summary>
/// A victory panel's star row: child 0 holds one row per easy rating (child k shows k + 1 stars), child 1's
/// child 0 is the medium mark and child 2's child 0 the hard mark.
/// </summary>
public sealed class StarRowView
{
    public SceneObject root;
    public SceneObject[] easy = Array.Empty<SceneObject>();
    public SceneObject medium, hard;

    public static StarRowView Of(SceneObject container)
    {
        if (container == null) return null;
        var rows = ChildPath.At(container, 0);
        return new StarRowView
        {
            root = container,
            easy = rows == null ? Array.Empty<SceneObject>() : Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).gameObject).ToArray(),
            medium = ChildPath.At(container, 1, 0)?.gameObject,
            hard = ChildPath.At(container, 2, 0)?.gameObject,
        };
    }

    /// <summary>The row that shows this many easy stars, when there is one.</summary>
    public SceneObject Easy(int stars) => stars >= 1 && stars <= easy.Length ? easy[stars - 1] : null;
}

/// <summary>One variant of the victory panel: the stars, the coin reward, the drop strip and its buttons.</summary>
public sealed class VictoryPanelView
{
    public SceneObject root;
    public StarRowView stars;
    public Text reward;
    public Transform drops;
    public Button back, restart, ad;
    public Text adText;
}

/// <summary>The victory menu: child 1 is the plain panel, child 2 the one with the double-reward advert.</summary>
public sealed class VictoryMenuView
{
    public SceneObject root;
    public Text title;
    public VictoryPanelView plain, withAd;
    /// <summary>The rising "+ coins" of the double reward; its text is child 0 of child 0.</summary>
    public SceneObject doubleStarsAnim;
    public Text doubleStarsText;

    public static SceneObject PlainOf(SceneObject menu) => ChildPath.At(menu, 1)?.gameObject;
    public static SceneObject WithAdOf(SceneObject menu) => ChildPath.At(menu, 2)?.gameObject;
    public static Text DoubleTextOf(SceneObject anim) => ChildPath.Get<Text>(anim, 0, 0);
}

/// <summary>A tower-availability popup: its title at child 1, 0, 0, 0 and its level text at child 1, 0, 1, 0.</summary>
public sealed class TowerPopupView
{
    public SceneObject root;
    public Text title, level;
    public Button ok;

    public static TowerPopupView Of(Transform popup)
    {
        if (popup == null) return null;
        return new TowerPopupView
        {
            root = popup.gameObject,
            title = ChildPath.Get<Text>(popup, 1, 0, 0, 0),
            level = ChildPath.Get<Text>(popup, 1, 0, 1, 0),
        };
    }
}

/// <summary>
/// The backpack: child 0 is the item panel, child 1 the button. The button's child 0 is the chosen item's
/// mark, child 1 its picture, child 2 the cancel mark. Each slot of the panel bears its item's name; its
/// child 0 and child 1 are the pictures the button copies, child 1, 0 the state image and child 1, 0, 0 the count.
/// </summary>
public sealed class BackpackView
{
    public SceneObject root, panel;
    public Button button;
    public Image picture;
    public Animator iceBigScreen;
    public BackpackInventory backpack;
    public List<BackpackSlotView> slots = new();

    public BackpackSlotView Slot(string item) => slots.FirstOrDefault(s => s.root != null && s.root.name == item);

    public static BackpackView Of(SceneObject root)
    {
        if (root == null) return null;
        var panel = ChildPath.At(root, 0);
        var view = new BackpackView
        {
            root = root,
            panel = panel?.gameObject,
            button = ChildPath.Get<Button>(root, 1),
            picture = ChildPath.Get<Image>(root, 1, 1),
            backpack = root.GetComponent<BackpackInventory>(),
        };
        if (panel != null)
            foreach (var slot in panel.Children()) view.slots.Add(BackpackSlotView.Of(slot));
        return view;
    }
}

/// <summary>One item slot of the backpack (see <see cref="BackpackView"/> for its children).</summary>
public sealed class BackpackSlotView
{
    public SceneObject root, select;
    public Button button;
    public Image frame, picture, state;
    public Text count;

    public static BackpackSlotView Of(Transform slot) => new()
    {
        root = slot.gameObject,
        button = slot.gameObject.GetComponent<Button>(),
        frame = ChildPath.Get<Image>(slot, 0),
        picture = ChildPath.Get<Image>(slot, 1),
        state = ChildPath.Get<Image>(slot, 1, 0),
        count = ChildPath.Get<Text>(slot, 1, 0, 0),
        select = slot.Children().Select(c => c.gameObject).FirstOrDefault(c => c.name == "ConsumableSelect"),
    };
}

/// <summary>Everything the HUD scene's builder makes.</summary>
public sealed class LevelUiView
{
    public HudView hud;
    public MenuView startScreen, pause, defeat, shop;
    /// <summary>The shop menu's two panels.</summary>
    public ShopView shopPanels;
    public BackpackView backpack;
    public ShowInfo unitInfo;
    public ContinueMenuView continueMenu;
    public VictoryMenuView victory;
    public SceneObject towersAvailable;
    public TowerPopupView[] towerPopups = Array.Empty<TowerPopupView>();
}
