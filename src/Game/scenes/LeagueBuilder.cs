/*
 * Builds the league part of the world map in code and wires it up once, when LeagueBuilder.Make
 * runs for a map. Make lays out the board, has Ended build the popup, fills the manager's fields
 * with the finished widgets, then adds the map button that opens the board. The resulting
 * LeagueView is put in the engine's slots, so it can be reached after Make returns. RowTemplate
 * supplies the row object the manager is given, and LeagueArt draws the pictures from shapes under
 * string keys. Tier numbers run from 0 and serve as indexes into the badge lists and the colour
 * table, so these must stay in step.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The league board, its end-of-season popup and the map's league button.</summary>
public sealed class LeagueView
{
    /// <summary>The manager's object; its child 0 is the board the player sees.</summary>
    public SceneObject root, board;
    /// <summary>
    /// Sits on root, not on board, and so goes off and on with the whole panel.
    /// </summary>
    public LeaderboardManager manager;
    /// <summary>
    /// Sits on the map button instead of the root, so switching the board off does not switch it
    /// off too.
    /// </summary>
    public LeaderboardRefresher refresher;
    public ScrollRect scroll;
    public Text title, daysLeft;
    /// <summary>
    /// One badge per tier in tier order: the index is the tier, and the manager is given this list.
    /// </summary>
    public List<SceneObject> badges = new();
    public SceneObject promotion, demotion;
    public Button open, close;
    public LeagueEndedView ended;
}

public sealed class LeagueEndedView
{
    /// <summary>
    /// The holder stays on. Dim and popup are siblings under it, so switching one does not switch
    /// the other, and both start off.
    /// </summary>
    public SceneObject holder, dim, popup;
    public LeaderboardEndedManager manager;
    public Image badge;
    public Text title, body;
    public Button close;
}

/// <summary>Makes the league on the world map: the board with its rows, lines and badges, the popup, and the button.</summary>
public static class LeagueBuilder
{
    static readonly Color Red = new(0.6f, 0.26f, 0.24f);
    /// <summary>
    /// Heights in canvas units for rows and zone lines. Widths are left at 0 in both, because the
    /// list's layout group sets them.
    /// </summary>
    public const float RowHeight = 58f, LineHeight = 30f;

    public static LeagueView Make(WorldMapView map)
    {
        var v = new LeagueView();
        var root = UiFactory.Element("Leaderboard", map.canvas.transform).Fill();
        v.root = root.gameObject;
        // The board has to be the first thing created under the root, since it is looked up as
        // child 0.
        var panel = UiFactory.Panel("Board", root.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900, 620));
        v.board = panel.gameObject;

        v.title = UiFactory.Label("LeagueName", panel.transform, "", 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        v.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(560, 46));
        // League names differ in length, so the text shrinks from 34 down to 16 to stay inside its
        // 560 by 46 box.
        v.title.resizeTextForBestFit = true; v.title.resizeTextMaxSize = 34; v.title.resizeTextMinSize = 16;
        v.daysLeft = UiFactory.Label("DaysLeft", panel.transform, "", 20, TextAnchor.MiddleCenter, UiTheme.TextDim);
        v.daysLeft.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(400, 28));

        // The row is seven slots of 58, 406 in all. The 7 is written out while the loop below
        // follows TopTier, so a change in the number of tiers has to touch both.
        var badgeRow = UiFactory.Element("Badges", panel.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -98), new Vector2(7 * 58, 56));
        for (int tier = 0; tier <= LeaderboardManager.TopTier; tier++)
        {
            var badge = UiFactory.Image("Badge" + tier, badgeRow.transform, LeagueArt.Badge(tier), new Color(1f, 1f, 1f, 0.3f));
            // A 52-wide badge in a 58-wide slot leaves 3 on either side: tier 0 starts at 3, tier
            // 1 at 61, tier 6 at 351 and ends at 403 of 406.
            badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(3 + tier * 58, 0), new Vector2(52, 52));
            badge.raycastTarget = false;
            v.badges.Add(badge.gameObject);
        }

        v.scroll = UiFactory.ScrollView("Scroll", panel.transform, horizontal: false, vertical: true);
        // The large inset keeps the list below the header: the badge row starts 98 down and is 56
        // tall, so it ends at 154, and 164 leaves a gap of 10.
        RectTransform.Of(v.scroll.gameObject).Fill(30, 24, 30, 164);
        var content = v.scroll.content;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.childControlWidth = true;
        list.childForceExpandWidth = true;
        list.spacing = 4;
        list.padding = new RectOffset(6, 6, 6, 6);
        // The content grows to the height of its children, which is what gives the scroll view
        // something to scroll as rows are added.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        v.promotion = Line("PromotionLine", content.transform, UiTexts.Or("leaderboard_promotion", "Promotion"), new Color(0.3f, 0.68f, 0.36f));
        v.demotion = Line("DemotionLine", content.transform, UiTexts.Or("leaderboard_demotion", "Relegation"), new Color(0.78f, 0.3f, 0.26f));

        v.close = UiFactory.CloseButton("CloseLeague", panel.transform, new Vector2(-16, -14), 9);
        // Bound to the root, the same object the map button passes to OpenPanel, so opening and
        // closing act on one panel.
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);

        // Must come before the manager is wired, which needs the popup's own manager, and before
        // the back control is given the popup's close button.
        v.ended = Ended(map);

        // The fields are assigned after AddComponent returns, so code that runs while the
        // component is being added can't count on any of them.
        var m = v.manager = v.root.AddComponent<LeaderboardManager>();
        m.scrollRect = v.scroll;
        m.leaugeNameTxt = v.title;
        m.leaugeExpiresTxt = v.daysLeft;
        m.playerRankingItemGO = RowTemplate();
        m.promotionGO = v.promotion;
        m.demotionGO = v.demotion;
        m.players = content.transform;
        // Medal counts from 0, so first place is 0 and third place is 2.
        m.goldPlace = LeagueArt.Medal(0);
        m.silverPlace = LeagueArt.Medal(1);
        m.bronzePlace = LeagueArt.Medal(2);
        m.leaderboardNames = v.root.AddComponent<LeaderboardNames>();
        m.profileImages = LeagueAvatars.All();
        m.leaugeImages = v.badges;
        m.leaderboardEndedManager = v.ended.manager;
        v.root.SetActive(false);

        v.open = WorldMapBuilder.SideButton(map, MapSlot.League, UiTexts.Or("map_league", "League"), LeagueArt.ButtonIcon, new Color(0.3f, 0.36f, 0.62f));
        // The button's content is its child 0, switched with the button's picture.
        var inside = UiFactory.Element("Content", v.open.transform).Fill();
        inside.transform.SetSiblingIndex(0);
        // Relies on SideButton having made children with exactly these two names. Passing false
        // keeps their local placement, so inside the stretched Content they sit where they sat in
        // the button.
        foreach (var part in new[] { "Icon", "Label" }) v.open.transform.Find(part).SetParent(inside.transform, false);
        v.open.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        v.refresher = v.open.gameObject.AddComponent<LeaderboardRefresher>();
        v.refresher.leaderboardManager = m;

        // Both close buttons go to the map's back control, the popup's ahead of the board's, in
        // keeping with the popup lying on the higher canvas.
        map.back.simulateExitClick.Add(v.ended.close);
        map.back.simulateExitClick.Add(v.close);
        // Done last, so whoever takes the view from the slots finds every field filled.
        Engine.Current.slots.Set(v);
        return v;
    }

    /// <summary>A line across the board between two zones, with its name.</summary>
    static SceneObject Line(string name, Transform parent, string label, Color colour)
    {
        var line = UiFactory.Element(name, parent);
        // Only the height counts here; the list's layout group stretches the line to the width of
        // the content.
        line.sizeDelta = new Vector2(0, LineHeight);
        var bar = UiFactory.Image("Bar", line.transform, null, colour);
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(0, 4));
        // These anchors replace the centred ones set by Place. With the anchors on the left and
        // right edges, sizeDelta.x is added to the parent's width, so 0 means the full width and 4
        // stays the height.
        bar.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        bar.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        bar.rectTransform.sizeDelta = new Vector2(0, 4);
        bar.raycastTarget = false;
        // Created after the bar, so it covers the bar's middle and the label reads on a solid
        // plate. Its 26 fits inside the line's height of 30.
        var plate = UiFactory.Image("Plate", line.transform, null, colour);
        plate.cornerRadius = 8f;
        plate.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(170, 26));
        plate.raycastTarget = false;
        var text = UiFactory.Label("Label", plate.transform, label, 16, TextAnchor.MiddleCenter);
        text.rectTransform.Fill(6, 2, 6, 2);
        text.resizeTextForBestFit = true; text.resizeTextMaxSize = 16; text.resizeTextMinSize = 10;
        return line.gameObject;
    }

    /// <summary>
    /// A row: the highlight of the player's own row, the place and its medal, the avatar, the name and the points.
    /// </summary>
    static SceneObject RowTemplate()
    {
        var library = Engine.Current.templates;
        var found = library.Find("League/PlayerRankingItem");
        // A template already in the library is returned as it is, so the code below runs only when
        // none is registered, however often the map is built.
        if (found != null) return found;
        var row = library.Register(SceneObject.CreateTemplate("League/PlayerRankingItem"));
        row.layer = 5;
        RectTransform.Of(row).sizeDelta = new Vector2(0, RowHeight);
        var back = row.AddComponent<Image>();
        back.color = new Color(0.08f, 0.1f, 0.14f, 0.85f);
        back.cornerRadius = 8f;
        // Row pictures don't catch touches, so a drag that starts on a row can still reach the
        // scroll view.
        back.raycastTarget = false;
        var item = row.AddComponent<PlayerRankingItem>();

        // Created before the medal, avatar and texts, so the highlight lies over the row's back
        // but under its content. It starts off and is handed to the item, which can switch it for
        // a single row.
        var substrate = UiFactory.Image("Substrate", row.transform, null, new Color(0.98f, 0.8f, 0.3f, 0.28f));
        substrate.cornerRadius = 8f;
        substrate.outlineColor = UiTheme.Gold;
        substrate.outlineWidth = 2f;
        substrate.rectTransform.Fill();
        substrate.raycastTarget = false;
        substrate.gameObject.SetActive(false);
        item.currentProfileSubstrate = substrate.gameObject;

        var medal = UiFactory.Image("Medal", row.transform, null);
        // Medal and place number share one spot: 27 + 34 / 2 and 14 + 60 / 2 both put the centre
        // at 44. The medal starts off, so a fresh row has room for the number.
        medal.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(27, 0), new Vector2(34, 30));
        medal.raycastTarget = false;
        medal.gameObject.SetActive(false);
        item.profilePositionImg = medal;
        item.profilePositionTxt = UiFactory.Label("Place", row.transform, "", 22, TextAnchor.MiddleCenter, UiTheme.TextDim);
        item.profilePositionTxt.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 40));

        var icon = UiFactory.Image("Avatar", row.transform, null);
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(46, 46));
        icon.raycastTarget = false;
        item.profileIconImg = icon;

        item.profileNameTxt = UiFactory.Label("Name", row.transform, "", 22, TextAnchor.MiddleLeft);
        // The insets clear the neighbours: the avatar ends at 90 + 46 = 136, and the points take
        // 20 + 160 = 180 from the right, against insets of 152 and 190.
        item.profileNameTxt.rectTransform.Fill(152, 6, 190, 6);
        // A player's own name is drawn as typed: no character of it starts markup.
        item.profileNameTxt.supportRichText = false;
        item.profileNameTxt.resizeTextForBestFit = true; item.profileNameTxt.resizeTextMaxSize = 22; item.profileNameTxt.resizeTextMinSize = 12;
        item.profileExpTxt = UiFactory.Label("Points", row.transform, "0XP", 22, TextAnchor.MiddleRight, UiTheme.Gold);
        item.profileExpTxt.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(160, 40));
        item.profileExpTxt.resizeTextForBestFit = true; item.profileExpTxt.resizeTextMaxSize = 22; item.profileExpTxt.resizeTextMinSize = 12;
        return row;
    }

    /// <summary>The end-of-season popup, on the top canvas and outside the board, which is switched off right after its build.</summary>
    static LeagueEndedView Ended(WorldMapView map)
    {
        var e = new LeagueEndedView();
        // The popup object itself carries the name other map popups look for: it is switched on only
        // while a season's end is shown, and the holder around it always is.
        var holder = UiFactory.Element("LeagueEndedHolder", map.dailyCanvas.transform).Fill();
        e.holder = holder.gameObject;
        var dim = UiFactory.Panel("Dim", holder.transform, new Color(0f, 0f, 0f, 0.6f));
        // Negative insets push the dimming 20 past the holder on all sides, so no bright strip
        // shows at the edges.
        dim.rectTransform.Fill(-20, -20, -20, -20);
        dim.outlineWidth = 0f;
        e.dim = dim.gameObject;
        var popup = UiFactory.Panel("LeagueEnded", holder.transform);
        popup.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(620, 420));
        e.popup = popup.gameObject;
        e.title = UiFactory.Label("Title", popup.transform, "", 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        e.title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(540, 50));
        e.title.resizeTextForBestFit = true; e.title.resizeTextMaxSize = 34; e.title.resizeTextMinSize = 16;
        // Badge 0 only fills the picture until the manager has a tier to show.
        e.badge = UiFactory.Image("Badge", popup.transform, LeagueArt.Badge(0));
        e.badge.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(100, 100));
        e.badge.raycastTarget = false;
        e.body = UiFactory.Label("Body", popup.transform, "", 22, TextAnchor.MiddleCenter);
        e.body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(540, 110));
        e.body.resizeTextForBestFit = true; e.body.resizeTextMaxSize = 22; e.body.resizeTextMinSize = 12;
        e.close = UiFactory.Button("CloseLeagueEnded", popup.transform, UiTexts.Or("leaderboard_ok", "OK"));
        e.close.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 60));

        // The manager sits on the popup itself, which is switched off below. The dim is a sibling,
        // so it is passed separately as the background.
        e.manager = popup.gameObject.AddComponent<LeaderboardEndedManager>();
        e.manager.leaugeImage = e.badge;
        // Range takes a count, hence TopTier + 1 to include the top tier. The index in the list is
        // the tier; these are sprites, while the board's manager gets scene objects.
        e.manager.leaugeImages = Enumerable.Range(0, LeaderboardManager.TopTier + 1).Select(LeagueArt.Badge).ToList();
        e.manager.msgTitleTxt = e.title;
        e.manager.msgBodyTxt = e.body;
        e.manager.background = e.dim;
        e.manager.borderControl = map.border;
        e.close.onClick.Bind(e.manager, nameof(LeaderboardEndedManager.Close));
        dim.gameObject.SetActive(false);
        popup.gameObject.SetActive(false);
        return e;
    }
}

/// <summary>The league's pictures: the seven tier badges and the three medals, drawn from shapes.</summary>
public static class LeagueArt
{
    /// <summary>
    /// Ordered from the lowest tier to the highest. The last entry also decides which tier wears
    /// the crown, so the length has to match LeaderboardManager.TopTier + 1.
    /// </summary>
    static readonly Color[] Tiers =
    {
        Color.FromHex(0x8a6a46), Color.FromHex(0x8f9499), Color.FromHex(0xb87333), Color.FromHex(0xc9d1d9),
        Color.FromHex(0xf2c14e), Color.FromHex(0x3fae74), Color.FromHex(0x9b6fe0),
    };

    /// <summary>A shield in the tier's colour with one pip per tier above the lowest and, on the top tier, a crown.</summary>
    public static Sprite Badge(int tier) => Art.Get("league/badge-" + tier, 64, 64, () =>
    {
        // The clamp keeps the colour lookup inside the table; the pips and the crown below go by
        // the tier as passed.
        var c = Tiers[Math.Clamp(tier, 0, Tiers.Length - 1)];
        var dark = new Color(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f);
        var shapes = new List<Shape>
        {
            new PolygonShape(dark, new[] { new Vector2(6, 58), new Vector2(58, 58), new Vector2(58, 30), new Vector2(32, 2), new Vector2(6, 30) }),
            new PolygonShape(c, new[] { new Vector2(11, 53), new Vector2(53, 53), new Vector2(53, 31), new Vector2(32, 9), new Vector2(11, 31) }),
            new RectShape(dark, 14, 38, 36, 4),
        };
        for (int i = 0; i < tier; i++)
        {
            // Centres the row of pips on x = 32 with steps of 7. Tier 3 gives 25, 32 and 39; tier
            // 2 gives 28.5 and 35.5, which is why the division is in floats.
            float x = 32 + (i - (tier - 1) / 2f) * 7f;
            shapes.Add(new CircleShape(Color.white, x, 26, 2.6f));
        }
        if (tier == Tiers.Length - 1)
            shapes.Add(new PolygonShape(UiTheme.Gold, new[] { new Vector2(20, 44), new Vector2(24, 52), new Vector2(28, 46), new Vector2(32, 54), new Vector2(36, 46), new Vector2(40, 52), new Vector2(44, 44) }));
        return shapes;
    });

    /// <summary>The map button's picture: a gold cup.</summary>
    public static Sprite ButtonIcon => Art.Get("league/button", 64, 64, () => new()
    {
        new RectShape(Color.FromHex(0x8a6a46), 20, 8, 24, 6, 0.3f),
        new RectShape(Color.FromHex(0xc9962e), 29, 14, 6, 12),
        new RingShape(Color.FromHex(0xc9962e), 16, 44, 5, 9), new RingShape(Color.FromHex(0xc9962e), 48, 44, 5, 9),
        new PolygonShape(Color.FromHex(0xf2c14e), new[] { new Vector2(16, 56), new Vector2(48, 56), new Vector2(44, 34), new Vector2(36, 26), new Vector2(28, 26), new Vector2(20, 34) }),
    });

    /// <summary>Gold, silver and bronze medals for places 1 to 3.</summary>
    public static Sprite Medal(int place) => Art.Get("league/medal-" + place, 64, 64, () =>
    {
        var c = place switch { 0 => Color.FromHex(0xf2c14e), 1 => Color.FromHex(0xc9d1d9), _ => Color.FromHex(0xc07a3a) };
        var dark = new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f);
        // The ribbons come first so that the disc covers their lower ends.
        return new List<Shape>
        {
            new PolygonShape(new Color(0.7f, 0.2f, 0.2f), new[] { new Vector2(18, 64), new Vector2(30, 64), new Vector2(34, 40), new Vector2(24, 40) }),
            new PolygonShape(new Color(0.2f, 0.35f, 0.7f), new[] { new Vector2(46, 64), new Vector2(34, 64), new Vector2(30, 40), new Vector2(40, 40) }),
            new CircleShape(dark, 32, 26, 22), new CircleShape(c, 32, 26, 18), new RingShape(dark, 32, 26, 11, 13),
        };
    });
}
