/*
 * Builds the upgrade screen once for a given world map and returns the widgets gathered in an
 * UpgradesView, hidden until the map's button opens it. Make first turns the catalog's nodes into
 * Ability records held by the loader, then has Details create the shared panel and Tree create the
 * node widgets from those records. The view is the state these steps pass along, so their order
 * matters: nodes copy references to labels and a button that Details has already stored. After
 * that Make wires the handler, the clicks and the map's panel list. Pictures are drawn from shapes
 * by NodeArt and Emblem.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The world map's upgrade screen: six lines of five nodes, each line from its first node at the bottom
/// to its fifth at the top, beside the detail panel that shows the selected node with its price and the
/// confirm button. Opened by the bottom bar's "Upgrades" button.
/// </summary>
public static class UpgradesBuilder
{
    static readonly Color Grey = new(0.36f, 0.4f, 0.48f), Red = new(0.6f, 0.26f, 0.24f);

    /// <summary>The look of each line: its picture and colour.</summary>
    static readonly Dictionary<string, Color> LineColours = new()
    {
        ["arrow_"] = Color.FromHex(0x5fa04a), ["bomb_"] = Color.FromHex(0x8a8a92), ["magic_"] = Color.FromHex(0x9a5ad0),
        ["slow_"] = Color.FromHex(0x4a7ad0), ["meteor_"] = Color.FromHex(0xe07a2a), ["strike_"] = Color.FromHex(0xe8c840),
    };

    /// <summary>
    /// Side of a node's square. The line containers take it as their width and the bought-node ring
    /// adds 24 to it, so a change here moves all three together; the 90 and 92 spacings in Tree are
    /// separate numbers and must stay larger, or neighbouring nodes overlap.
    /// </summary>
    public const float NodeSize = 72f;

    public static UpgradesView Make(WorldMapView map)
    {
        var v = new UpgradesView();
        var nodes = ContentCatalog.Current.upgradeNodes;
        // The records are read into the nodes before any node widget shows itself.
        v.loader = new SceneObject("LoadUpgrades").AddComponent<LoadUpgrades>();
        // ToList runs Asset once per node here, so the loader and the widgets that Tree builds
        // later refer to the same Ability objects.
        v.loader.upgrades = nodes.Select(Asset).ToList();

        var panel = UiFactory.Panel("UpgradesPanel", map.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(1000, 570));
        v.root = panel.gameObject;
        v.source = v.root.AddComponent<AudioSource>();
        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("upgrades_title", "Upgrades"), 36, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(400, 48));
        var coin = UiFactory.Image("CoinIcon", panel.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30, -36), new Vector2(40, 40));
        coin.raycastTarget = false;
        v.coins = UiFactory.Label("Coins", panel.transform, "0", 28, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.coins.rectTransform.Place(new Vector2(0f, 1f), new Vector2(76, -34), new Vector2(180, 44));
        v.close = UiFactory.CloseButton("CloseUpgrades", panel.transform, new Vector2(-40, -36), 10);

        // Details has to come before Tree: Node hands the view's labels, picture and confirm
        // button to each display, and they would still be null if the tree were built first. The
        // handler below needs the same fields.
        Details(v, panel.transform);
        Tree(v, panel.transform, map);

        // The handler sits on the panel's root and receives both coin labels, the one on this
        // screen and the one on the map, besides the confirm button and the two alternatives of
        // the detail box.
        v.handler = v.root.AddComponent<UpgradesHandler>();
        v.handler.starsCounter = v.coins;
        v.handler.woldMapStarsCounter = map.coins;
        v.handler.confirmUpgrade = v.confirm;
        v.handler.allButtons = map.router;
        v.handler.audioSource = v.source;
        v.handler.upgradeClip = AudioClip.Sequence("upgrade_bought", AudioClip.Tone("u1", 660f, 0.07f, 0.3f, Waveform.Triangle),
            AudioClip.Tone("u2", 880f, 0.07f, 0.3f, Waveform.Triangle), AudioClip.Sweep("u3", 990f, 1480f, 0.18f, 0.3f));
        v.handler.details = v.details;
        v.handler.hint = v.hint;
        // The sound's check must see the price still unpaid, so it is bound before any node buys.
        v.confirm.onClick.Bind(v.handler, nameof(UpgradesHandler.playUpgrade));

        // Open and close are bound by method name with the panel's root as the argument. Using
        // nameof keeps the binding right when a method is renamed.
        map.upgradesButton.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);
        map.back.simulateExitClick.Add(v.close);
        map.screens.Add(v.root);
        // Switched off last, once the widgets exist and are wired, so the screen starts closed and
        // waits for the map's button.
        v.root.SetActive(false);
        map.upgrades = v;
        return v;
    }

    /// <summary>
    /// Turns a catalog record into the Ability that a node shows, taking its picture from the name
    /// alone. "arrow_3" splits into the prefix "arrow_", up to and including the first underscore,
    /// and level 3 from the last character. That reads a single digit: "arrow_10" would give level
    /// 0. A name without an underscore gives an empty prefix, and an empty name throws.
    /// </summary>
    static Ability Asset(UpgradeNodeData n)
    {
        string prefix = n.name[..(n.name.IndexOf('_') + 1)];
        int level = n.name[^1] - '0';
        return new Ability
        {
            objectName = n.name,
            name = n.title,
            desc = n.desc,
            prices = n.prices.ToList(),
            modifier = n.modifiers.ToList(),
            artworkDefault = NodeArt(prefix, level, locked: true),
            artworkComplete = NodeArt(prefix, level, locked: false),
            upgradeEffect = Effect(),
        };
    }

    /// <summary>
    /// Creates the detail box and stores its widgets in the view. The hint and the "Details" group
    /// are siblings that cover the same box, so either can be shown without touching the other. The
    /// texts start empty and the picture has no sprite, since no node is selected yet.
    /// </summary>
    static void Details(UpgradesView v, Transform panel)
    {
        var box = UiFactory.Panel("DetailPanel", panel, new Color(0.08f, 0.09f, 0.12f, 0.9f));
        box.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28, -50), new Vector2(400, 420));
        box.outlineWidth = 2f;
        v.hint = UiFactory.Label("Hint", box.transform, UiTexts.Or("upgrades_choose", "Tap a node of the tree to see what it gives."), 24, TextAnchor.MiddleCenter, UiTheme.TextDim);
        v.hint.rectTransform.Fill(30, 30, 30, 30);
        var details = UiFactory.Element("Details", box.transform).Fill();
        v.details = details.gameObject;
        v.picture = UiFactory.Image("Picture", details.transform, null);
        v.picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(100, 100));
        v.picture.raycastTarget = false;
        v.name = UiFactory.Label("Name", details.transform, "", 26, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(370, 40));
        // Best fit lets a long title shrink from 26 down to 14 to stay inside its 370 by 40 box;
        // the description below does the same between 20 and 12.
        v.name.resizeTextForBestFit = true; v.name.resizeTextMaxSize = 26; v.name.resizeTextMinSize = 14;
        v.desc = UiFactory.Label("Description", details.transform, "", 20, TextAnchor.UpperCenter);
        v.desc.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -176), new Vector2(360, 80));
        v.desc.resizeTextForBestFit = true; v.desc.resizeTextMaxSize = 20; v.desc.resizeTextMinSize = 12;
        v.level = UiFactory.Label("Level", details.transform, "", 22, TextAnchor.MiddleCenter, UiTheme.TextDim);
        v.level.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(200, 32));
        // The price group: the price, then the coin beside it.
        var group = UiFactory.Element("PriceGroup", details.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(220, 44));
        v.priceGroup = group.gameObject;
        v.price = UiFactory.Label("Price", group.transform, "", 28, TextAnchor.MiddleRight, UiTheme.Gold);
        // The price is right-aligned so that its last digit stays next to the coin whatever its
        // length. Its box ends at -24 + 75 = 51 and the coin starts at 76 - 17 = 59, which leaves
        // a gap of 8.
        v.price.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-24, 0), new Vector2(150, 40));
        var coin = UiFactory.Image("Coin", group.transform, UiIcons.Coin);
        coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(76, 0), new Vector2(34, 34));
        coin.raycastTarget = false;
        v.coinIcon = coin.gameObject;
        v.confirm = UiFactory.Button("Confirm", details.transform, UiTexts.Or("upgrades_buy", "Buy"));
        v.confirm.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(220, 60));
    }

    static void Tree(UpgradesView v, Transform panel, WorldMapView map)
    {
        var tree = UiFactory.Element("Tree", panel).Place(new Vector2(0f, 0.5f), new Vector2(30, -30), new Vector2(540, 460));
        // Indexed by exact, case-sensitive name. Two catalog nodes with the same name make
        // ToDictionary throw, so the screen fails to build rather than dropping one.
        var byName = v.loader.upgrades.ToDictionary(a => a.objectName, StringComparer.Ordinal);
        var prefixes = NumerateAllButtons.UpgradePrefixes;
        for (int i = 0; i < prefixes.Count; i++)
        {
            // Column centres run from -225 to 225 in steps of 90, which centres six lines in the
            // 540 wide tree. A seventh would land at 315, beyond the tree's edge at 270.
            float cx = -225 + i * 90;
            // The rail behind a line stands outside it, so the nodes alone are the line's children.
            var rail = UiFactory.Image("Rail", tree.transform, null, new Color(0.3f, 0.28f, 0.24f, 0.9f));
            rail.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(cx, 0), new Vector2(8, 380));
            rail.raycastTarget = false;
            var line = UiFactory.Element("Line_" + prefixes[i].TrimEnd('_'), tree.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(cx, 0), new Vector2(NodeSize, 460));
            // Added in step with the prefixes, so lines[i] belongs to prefixes[i].
            v.lines.Add(line.transform);
            for (int level = ProgressionLint.NodesPerLine; level >= 1; level--)
            {
                string name = prefixes[i] + level;
                // A node missing from the catalog leaves a gap: the others keep their heights, but
                // the line has fewer children, so a child's index no longer tells its level.
                if (!byName.TryGetValue(name, out var asset)) continue;
                // Level 3 is the middle of five and sits at 0; level 5 is at 184 and level 1 at
                // -184. The 3 here and the rail's height of 380 both assume five nodes, so they
                // must change along with NodesPerLine.
                v.nodes.Add(Node(v, line.transform, asset, new Vector2(0, (level - 3) * 92f)));
            }
        }
    }

    /// <summary>A node widget: its picture, child 0 the selection marker, child 1 the completion mark.</summary>
    static AbilityDisplay Node(UpgradesView v, Transform line, Ability asset, Vector2 at)
    {
        var picture = UiFactory.Image(asset.objectName, line, asset.artworkDefault);
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(NodeSize, NodeSize));
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        // The marker is created before the completion mark, and this order gives them child
        // indexes 0 and 1. A new child has to be added after both.
        var marker = UiFactory.Image("Selected", picture.transform, UiIcons.RingIcon, UiTheme.Gold);
        marker.rectTransform.Fill(-8, -8, -8, -8);
        // The marker reaches 8 units past the node on each side, so it must not take the clicks
        // meant for the button beneath it.
        marker.raycastTarget = false;
        marker.gameObject.SetActive(false);
        var done = UiFactory.Image("Completed", picture.transform, UiIcons.Check, new Color(0.55f, 0.95f, 0.5f));
        done.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(30, 30));
        done.raycastTarget = false;
        done.gameObject.SetActive(false);
        var d = picture.gameObject.AddComponent<AbilityDisplay>();
        d.ability = asset;
        d.nameText = v.name;
        d.descriptionText = v.desc;
        // Same name, different things: the display's artworkDefault is this node's own Image,
        // while the ability's is the locked sprite which that image starts with.
        d.artworkDefault = picture;
        // Node displays share one confirm button and one set of detail widgets, so whichever node
        // writes to them last is the one the panel shows.
        d.upgradeButton = v.confirm;
        d.currImage = v.picture;
        d.priceText = v.price;
        d.currentLevel = v.level;
        return d;
    }

    /// <summary>A golden ring that swells and fades over a bought node.</summary>
    static SceneObject Effect()
    {
        // Asset calls this for each ability, but the template is built and registered on the first
        // call; later calls find it by name, so the abilities share one effect object. A change
        // made to it shows on all nodes.
        var library = Engine.Current.templates;
        var found = library.Find("WorldMap/UpgradeEffect");
        if (found != null) return found;
        var fx = library.Register(SceneObject.CreateTemplate("WorldMap/UpgradeEffect"));
        fx.layer = 5;
        RectTransform.Of(fx).Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(NodeSize + 24, NodeSize + 24));
        var ring = fx.AddComponent<Image>();
        ring.sprite = UiIcons.RingIcon;
        ring.color = UiTheme.Gold;
        ring.raycastTarget = false;
        var c = new AnimatorController("upgrade effect");
        // The clip keys scale alone, with equal values on both axes so the ring stays round: over
        // 0.6 seconds its 96 units go from about 58 to about 134.
        c.AddState("burst", new AnimationClip("burst", 0.6f)
            .Curve("", ClipProperty.ScaleX, (0f, 0.6f), (0.6f, 1.4f))
            .Curve("", ClipProperty.ScaleY, (0f, 0.6f), (0.6f, 1.4f)));
        fx.AddComponent<Animator>().runtimeAnimatorController = c;
        return fx;
    }

    /// <summary>A node's picture: its line's emblem over a tile, with pips for its place in the line; greyed while locked.</summary>
    public static Sprite NodeArt(string prefix, int level, bool locked)
    {
        // A prefix without an entry gets white instead of failing; being locked then overrides
        // whatever colour was found.
        var colour = LineColours.TryGetValue(prefix, out var c) ? c : Color.white;
        if (locked) colour = new Color(0.42f, 0.43f, 0.46f);
        // The key carries all the inputs that shape the picture, such as "upgrade/arrow_3_locked".
        // A new parameter that affects the drawing must become part of it, or different pictures
        // would share one key.
        return Art.Get("upgrade/" + prefix + level + (locked ? "_locked" : ""), 96, 96, () =>
        {
            var back = locked ? new Color(0.16f, 0.17f, 0.2f) : new Color(0.2f, 0.22f, 0.28f);
            var s = new List<Shape> { new RectShape(back, 0, 0, 96, 96, 0.3f), new RectShape(colour.WithAlpha(0.35f), 4, 4, 88, 88, 0.3f) };
            s.AddRange(Emblem(prefix, colour, locked));
            // Pips are spaced 14 apart and centred on x = 48: level 1 gives 48, level 2 gives 41
            // and 55, level 3 gives 34, 48 and 62. Level 0 draws none.
            for (int i = 0; i < level; i++) s.Add(new CircleShape(locked ? new Color(0.5f, 0.5f, 0.52f) : UiTheme.Gold, 48 - (level - 1) * 7 + i * 14, 12, 4.5f));
            return s;
        });
    }

    /// <summary>
    /// Returns the line's symbol in the tile's 96 by 96 coordinates. The caller has already chosen
    /// c for the locked state, so just the two neutral tones are picked here.
    /// </summary>
    static List<Shape> Emblem(string prefix, Color c, bool locked)
    {
        var ink = locked ? new Color(0.25f, 0.25f, 0.27f) : new Color(0.12f, 0.12f, 0.14f);
        var light = locked ? new Color(0.6f, 0.6f, 0.62f) : Color.white;
        switch (prefix)
        {
            case "arrow_":
                return new() { new LineShape(light, 26, 28, 66, 68, 5), new PolygonShape(c, new[] { new Vector2(74, 76), new Vector2(56, 70), new Vector2(68, 58) }),
                    new LineShape(light, 20, 30, 26, 20, 3), new LineShape(light, 16, 36, 22, 26, 3), new LineShape(light, 30, 24, 20, 18, 3) };
            case "bomb_":
                return new() { new CircleShape(ink, 46, 46, 24), new CircleShape(c, 40, 52, 6), new LineShape(light, 60, 62, 70, 76, 4), new CircleShape(new Color(1f, 0.7f, 0.2f), 72, 78, 5) };
            case "magic_":
                return new() { new CircleShape(c, 48, 52, 22), new CircleShape(light, 40, 60, 7),
                    new PolygonShape(light, new[] { new Vector2(70, 78), new Vector2(74, 70), new Vector2(82, 68), new Vector2(74, 64), new Vector2(70, 56), new Vector2(66, 64), new Vector2(58, 68), new Vector2(66, 70) }) };
            case "slow_":
                return new() { new PolygonShape(c, new[] { new Vector2(26, 76), new Vector2(70, 76), new Vector2(70, 46), new Vector2(48, 22), new Vector2(26, 46) }),
                    new LineShape(light, 48, 70, 48, 30, 5), new LineShape(light, 34, 56, 62, 56, 5) };
            case "meteor_":
                return new() { new LineShape(c.WithAlpha(0.6f), 70, 74, 46, 46, 14), new CircleShape(c, 40, 40, 16), new CircleShape(light, 36, 44, 5) };
            // Draws "strike_" and also any prefix without a case of its own, so a new line shows
            // this shape until it gets one.
            default:
                return new() { new PolygonShape(c, new[] { new Vector2(56, 80), new Vector2(30, 46), new Vector2(46, 46), new Vector2(36, 18), new Vector2(66, 54), new Vector2(50, 54) }) };
        }
    }
}

/// <summary>The upgrade screen: the tree's lines and nodes, the shared detail panel and its buttons.</summary>
public sealed class UpgradesView
{
    public SceneObject root;
    public LoadUpgrades loader;
    public UpgradesHandler handler;
    public AudioSource source;
    public Text coins;
    public Button close, confirm;
    /// <summary>The six lines in the prefixes' order; each holds its nodes from the fifth down to the first.</summary>
    public List<Transform> lines = new();
    /// <summary>
    /// A flat list in the order Tree creates them: line after line, from the fifth node down. With
    /// a full catalog, level n of line i is at i * 5 + 5 - n.
    /// </summary>
    public List<AbilityDisplay> nodes = new();
    public SceneObject details, priceGroup, coinIcon;
    public Image picture;
    /// <summary>
    /// These are the Text widgets of the detail panel, so name is a label here and not the view's
    /// own name.
    /// </summary>
    public Text name, desc, level, price, hint;

    /// <summary>
    /// Searches the list by exact name, such as "arrow_3", and returns null when no node matches,
    /// so callers must allow for nodes absent from the catalog.
    /// </summary>
    public AbilityDisplay Node(string name) => nodes.Find(n => n.name == name);
}
