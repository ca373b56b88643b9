/*
 * Builds the world map's book of enemies and towers and returns its parts in an EncyclopediaView.
 * Make lays out the hidden panel in a fixed order: the pages container first, then the detail
 * panel, then the entries, which keep references to the detail panel's texts, and last the bullets
 * and buttons. EnemyEntry and TowerEntry both start from Entry and store ready-made strings, which
 * setDesc later puts on show. Towers reuse the enemy fields row by row, so a field's name tells
 * its row and not always its meaning. BookFirstEntry picks the entry shown when the book first
 * opens.
 */
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>The book of foes on the world map: its pages of entries, bullets, arrows and the detail panel.</summary>
public sealed class EncyclopediaView
{
    /// <summary>
    /// The whole book; it is inactive until the map's button opens it, and it is the object passed
    /// to both OpenPanel and ClosePanel.
    /// </summary>
    public SceneObject root;
    public Pagination pagination;
    public MonsterUnlock unlock;
    public Informations informations;
    /// <summary>
    /// In reading order, with the tower page last; the bullets follow the same order.
    /// </summary>
    public List<SceneObject> pages = new();
    /// <summary>
    /// Enemies first, in the order they are first met, then the towers, across all pages.
    /// </summary>
    public List<MonsterDesc> entries = new();
    public Button open, left, right, toggle, close;
    public Image picture;
    public Text name, description;
    /// <summary>The seven rows of the detail panel, each with its value text and its description.</summary>
    public Text[] values = new Text[7];
    /// <summary>
    /// Runs parallel to the values: the same index means the same row.
    /// </summary>
    public SceneObject[] descriptions = new SceneObject[7];
}

/// <summary>
/// Builds the book: one entry per enemy of the content in the order they are first met (the enemies no
/// level sends yet at the end), twelve to a page, then a page holding the group of tower entries. The
/// first row of the detail panel has a second icon (child 1) and its description at child 3, which a
/// tower's entry writes over.
/// </summary>
public static class EncyclopediaBuilder
{
    /// <summary>
    /// Twelve entries in four columns make three rows of 100 units, which fit the 310 units of a
    /// page's height. Changing either number means checking the page's size and the steps in Entry.
    /// </summary>
    const int PerPage = 12, Columns = 4;
    static readonly Color Leather = new(0.36f, 0.24f, 0.16f);

    /// <summary>
    /// Handed to the unlock table as the picture for entries that are still locked.
    /// </summary>
    public static Sprite Locked => Art.Get("book/locked", 96, 96, () => new()
    {
        new CircleShape(new Color(0.2f, 0.2f, 0.24f), 48, 48, 40),
        new RingShape(new Color(0.45f, 0.45f, 0.5f), 48, 48, 34, 40),
        new RectShape(new Color(0.7f, 0.7f, 0.74f), 32, 30, 32, 26, 0.2f),
        new RingShape(new Color(0.7f, 0.7f, 0.74f), 48, 60, 9, 14),
    });

    public static Sprite BookIcon => Art.Get("book/icon", 64, 64, () => new()
    {
        new RectShape(new Color(0.55f, 0.3f, 0.18f), 10, 10, 44, 46, 0.15f),
        new RectShape(new Color(0.95f, 0.9f, 0.78f), 14, 14, 36, 38, 0.1f),
        new LineShape(new Color(0.55f, 0.3f, 0.18f), 32, 14, 32, 52, 3),
        new LineShape(new Color(0.4f, 0.35f, 0.3f), 18, 24, 28, 24, 2),
        new LineShape(new Color(0.4f, 0.35f, 0.3f), 18, 32, 28, 32, 2),
        new LineShape(new Color(0.4f, 0.35f, 0.3f), 36, 24, 46, 24, 2),
    });

    /// <summary>
    /// The row number is part of the picture's key, so each row has a key of its own. Row 6 is
    /// drawn by the last arm, which would also serve any higher number.
    /// </summary>
    static Sprite RowIcon(int row) => Art.Get("book/row" + row, 40, 40, () => row switch
    {
        0 => new() { new CircleShape(new Color(0.9f, 0.3f, 0.3f), 14, 22, 9), new CircleShape(new Color(0.9f, 0.3f, 0.3f), 26, 22, 9), new PolygonShape(new Color(0.9f, 0.3f, 0.3f), new[] { new Vector2(5, 20), new Vector2(35, 20), new Vector2(20, 4) }) },
        1 => new() { new LineShape(new Color(0.85f, 0.87f, 0.9f), 8, 32, 30, 10, 5), new LineShape(new Color(0.6f, 0.4f, 0.2f), 6, 26, 14, 34, 4) },
        2 => new() { new CircleShape(UiTheme.Gold, 20, 20, 15), new RingShape(new Color(0.7f, 0.5f, 0.1f), 20, 20, 11, 15) },
        3 => new() { new PolygonShape(new Color(0.6f, 0.85f, 1f), new[] { new Vector2(6, 8), new Vector2(34, 20), new Vector2(6, 32) }) },
        4 => new() { new PolygonShape(new Color(0.7f, 0.72f, 0.78f), new[] { new Vector2(6, 32), new Vector2(34, 32), new Vector2(32, 16), new Vector2(20, 4), new Vector2(8, 16) }) },
        5 => new() { new PolygonShape(new Color(0.7f, 0.5f, 1f), new[] { new Vector2(20, 2), new Vector2(25, 15), new Vector2(38, 20), new Vector2(25, 25), new Vector2(20, 38), new Vector2(15, 25), new Vector2(2, 20), new Vector2(15, 15) }) },
        _ => new() { new CircleShape(new Color(0.5f, 0.75f, 0.5f), 20, 20, 15), new RectShape(Color.white, 18, 8, 4, 16, 0.2f), new RectShape(Color.white, 18, 27, 4, 5, 0.2f) },
    });

    /// <summary>The pictures beside an enemy's seven values: hit points, lives taken, gold, speed, armour, magic resistance, ways.</summary>
    public static Sprite[] EnemyRowIcons => Enumerable.Range(0, 7).Select(RowIcon).ToArray();

    /// <summary>The pictures beside a tower's seven values: attack, magic, price, reload, range, critical, ways.</summary>
    public static Sprite[] TowerRowIcons => new[] { RowIcon(1), MagicIcon, RowIcon(2), ReloadIcon, RangeIcon, CriticalIcon, RowIcon(6) };

    /// <summary>
    /// Drawn under its own key because the tower's second row stands for magic, where the enemy's
    /// second row shows lives taken.
    /// </summary>
    static Sprite MagicIcon => Art.Get("book/tower_magic", 40, 40, () => new()
    {
        new LineShape(new Color(0.6f, 0.4f, 0.2f), 6, 6, 23, 23, 4),
        new PolygonShape(new Color(0.7f, 0.5f, 1f), new[] { new Vector2(28, 39), new Vector2(31, 31), new Vector2(39, 28), new Vector2(31, 25), new Vector2(28, 17), new Vector2(25, 25), new Vector2(17, 28), new Vector2(25, 31) }),
    });

    static Sprite ReloadIcon => Art.Get("book/tower_reload", 40, 40, () => new()
    {
        new CircleShape(new Color(0.95f, 0.92f, 0.82f), 20, 20, 15),
        new RingShape(new Color(0.45f, 0.5f, 0.6f), 20, 20, 13, 16),
        new LineShape(new Color(0.2f, 0.2f, 0.25f), 20, 20, 20, 31, 3),
        new LineShape(new Color(0.2f, 0.2f, 0.25f), 20, 20, 28, 24, 3),
    });

    static Sprite RangeIcon => Art.Get("book/tower_range", 40, 40, () => new()
    {
        new RingShape(new Color(0.9f, 0.35f, 0.3f), 20, 20, 14, 17),
        new RingShape(new Color(0.95f, 0.95f, 0.95f), 20, 20, 8, 11),
        new CircleShape(new Color(0.9f, 0.35f, 0.3f), 20, 20, 4),
    });

    static Sprite CriticalIcon => Art.Get("book/tower_critical", 40, 40, () => new()
    {
        new PolygonShape(new Color(1f, 0.6f, 0.15f), new[] { new Vector2(20, 1), new Vector2(24, 13), new Vector2(37, 8), new Vector2(28, 19), new Vector2(38, 30), new Vector2(24, 26), new Vector2(20, 39), new Vector2(16, 26), new Vector2(2, 30), new Vector2(12, 19), new Vector2(3, 8), new Vector2(16, 13) }),
        new CircleShape(new Color(1f, 0.9f, 0.4f), 20, 20, 5),
    });

    /// <summary>
    /// Two triangles meeting at (20, 20); used for the second icon of the first row.
    /// </summary>
    static Sprite Hourglass => Art.Get("book/hourglass", 40, 40, () => new()
    {
        new PolygonShape(new Color(0.6f, 0.85f, 1f), new[] { new Vector2(8, 4), new Vector2(32, 4), new Vector2(20, 20) }),
        new PolygonShape(new Color(0.6f, 0.85f, 1f), new[] { new Vector2(8, 36), new Vector2(32, 36), new Vector2(20, 20) }),
    });

    /// <summary>
    /// Keys and fallback texts are matched by index, one for each of the seven rows, so an entry
    /// has to be added or moved in both arrays together.
    /// </summary>
    static readonly string[] RowKeys = { "book_row_hp", "book_row_damage", "book_row_coin", "book_row_speed", "book_row_physical", "book_row_magic", "book_row_extra" };
    static readonly string[] RowTexts = { "Hit points", "Lives taken at the gate", "Gold for the kill", "Walking speed", "Armour", "Magic resistance", "Ways" };
    /// <summary>
    /// The first key and text are blank because TowerRowNotes returns null for row 0 without
    /// looking at them; they keep the other indexes in line with the rows.
    /// </summary>
    static readonly string[] TowerRowKeys = { "", "book_row_tower_magic", "book_row_tower_price", "book_row_tower_reload", "book_row_tower_range", "book_row_tower_critical", "book_row_tower_extra" };
    static readonly string[] TowerRowTexts = { "", "Magic damage", "Gold to build it", "Time between shots", "How far it reaches", "Chance of a critical hit", "Ways" };

    /// <summary>The notes behind an enemy's values and behind a tower's (the first row's is the entry's kind's own).</summary>
    public static string[] EnemyRowNotes => RowKeys.Select((k, i) => i == 0 ? null : UiTexts.Or(k, RowTexts[i])).ToArray();
    /// <summary>
    /// Builds a new array at each call, looking up the texts at that moment. Null in place 0 is
    /// deliberate, so code that reads the notes must expect it.
    /// </summary>
    public static string[] TowerRowNotes => TowerRowKeys.Select((k, i) => i == 0 ? null : UiTexts.Or(k, TowerRowTexts[i])).ToArray();

    /// <summary>The height of the toggle's and Close's lower edges above the book's.</summary>
    const float ButtonsBottom = 30f;

    /// <summary>Adds the book, its map button and its place on the back key.</summary>
    public static EncyclopediaView Make(WorldMapView map)
    {
        var v = new EncyclopediaView();
        var panel = UiFactory.Panel("Encyclopedia", map.canvas.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900, 540));
        v.root = panel.gameObject;
        v.pagination = v.root.AddComponent<Pagination>();

        // Child 0: the pages, under the unlock table that locks their entries.
        var pagesRt = UiFactory.Element("Pages", panel.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-220, 20), new Vector2(400, 310));
        // Must sit on the book's first child: BookFirstEntry looks for it there and fills nothing
        // if it is missing.
        v.unlock = pagesRt.gameObject.AddComponent<MonsterUnlock>();
        v.unlock.monsterLocked = Locked;
        v.pagination.pagesParent = pagesRt.gameObject;

        var title = UiFactory.Label("Title", panel.transform, UiTexts.Or("book_title", "Book of Foes"), 34, TextAnchor.MiddleCenter, UiTheme.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-220, -34), new Vector2(400, 44));

        // Has to come before the entries, since Entry copies the references to the picture and
        // texts made here and would otherwise store nulls. The toggle button needs the
        // Informations component from here as well.
        Detail(v, panel.transform);

        var content = ContentCatalog.Current;
        var enemies = FirstAppearances.Of(content).ordered;
        // Rounds up: 25 enemies give (25 + 11) / 12 = 3 pages. With no enemies the division gives
        // 0 and Max still leaves one empty page before the towers.
        int enemyPages = Math.Max(1, (enemies.Count + PerPage - 1) / PerPage);
        for (int p = 0; p < enemyPages; p++)
        {
            var page = UiFactory.Element("Page" + (p + 1), pagesRt.transform).Fill();
            v.pages.Add(page.gameObject);
            // The entry's place on its page starts again at 0: with 25 enemies the second page
            // takes enemies 12 to 23 as places 0 to 11, and the third holds just enemy 24.
            for (int i = p * PerPage; i < Math.Min(enemies.Count, (p + 1) * PerPage); i++)
                v.entries.Add(EnemyEntry(v, page.transform, enemies[i], i - p * PerPage));
        }
        var towerPage = UiFactory.Element("Page" + (enemyPages + 1), pagesRt.transform).Fill();
        v.pages.Add(towerPage.gameObject);
        // BookFirstEntry recognises tower entries by a direct parent whose name starts with
        // "Towers", so this name and this level of nesting must stay.
        var towers = UiFactory.Element("Towers", towerPage.transform).Fill();
        int t = 0;
        foreach (var line in content.towerLines) v.entries.Add(TowerEntry(v, towers.transform, line, t++));
        // Leaves the first page showing, in step with the first bullet, which is the one lit
        // below.
        for (int p = 1; p < v.pages.Count; p++) v.pages[p].SetActive(false);
        v.pagination.maxPage = v.pages.Count;

        // The bullets: one a page, their lit mark at child 0; they share the row's width however many pages there are.
        var bullets = UiFactory.Element("Bullets", panel.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-220, -162), new Vector2(280, 20));
        v.pagination.bullets = bullets.gameObject;
        // Bullets stand 22 units apart as long as the row allows. That holds up to 12 pages; 20
        // pages give 280 / 20 = 14, and the dots shrink with the step.
        float step = Math.Min(22f, 280f / Math.Max(1, v.pages.Count));
        for (int p = 0; p < v.pages.Count; p++)
        {
            var dot = UiFactory.Image("Bullet" + (p + 1), bullets.transform, UiIcons.Circle, new Color(0.35f, 0.35f, 0.4f));
            // Centres the row on its middle: three pages with a step of 22 land at -22, 0 and 22.
            dot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((p - (v.pages.Count - 1) / 2f) * step, 0), new Vector2(step * 0.7f, step * 0.7f));
            // The dots are just for show and must not catch clicks.
            dot.raycastTarget = false;
            var lit = UiFactory.Image("Lit", dot.transform, UiIcons.Circle, UiTheme.Gold);
            lit.rectTransform.Fill();
            lit.raycastTarget = false;
            lit.gameObject.SetActive(p == 0);
        }

        // The arrows flank the bullets: the row spans x from -360 to -80, and each arrow, 56 wide,
        // stays 12 units clear of its end.
        v.left = Arrow("PreviousPage", panel.transform, UiIcons.ArrowLeft, new Vector2(-400, -162));
        v.right = Arrow("NextPage", panel.transform, UiIcons.ArrowRight, new Vector2(-40, -162));
        v.pagination.leftButton = v.left;
        v.pagination.rightButton = v.right;

        v.toggle = UiFactory.Button("ToggleDesc", panel.transform, UiTexts.Or("book_toggle", "Values / Notes"), new Color(0.22f, 0.42f, 0.66f));
        v.toggle.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-220, ButtonsBottom), new Vector2(240, 54));
        // Bound by method name through nameof, so a renamed method breaks the build and not the
        // button.
        v.toggle.onClick.Bind(v.informations, nameof(Informations.ToogleDesc));
        v.close = UiFactory.Button("CloseEncyclopedia", panel.transform, UiTexts.Or("map_close", "Close"), new Color(0.36f, 0.4f, 0.48f));
        v.close.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(222, ButtonsBottom), new Vector2(230, 54));
        v.close.onClick.Bind(map.screens, nameof(MapScreens.ClosePanel), v.root);

        v.open = WorldMapBuilder.SideButton(map, MapSlot.Encyclopedia, UiTexts.Or("book_button", "Foes"), BookIcon, Leather);
        v.open.onClick.Bind(map.screens, nameof(MapScreens.OpenPanel), v.root);
        map.screens.Add(v.root);
        // The back key closes the book by way of its Close button, so both take the same path; a
        // map without a back handler skips this.
        map.back?.simulateExitClick.Add(v.close);
        // Hidden once everything is in place, so the book starts closed.
        v.root.SetActive(false);
        // The first entry fills the panel when the book first opens.
        if (v.entries.Count > 0) v.root.AddComponent<BookFirstEntry>().book = v.pagination;
        return v;
    }

    /// <summary>
    /// Creates the right-hand panel with empty texts and stores them in the view; they stay empty
    /// until an entry's setDesc fills them.
    /// </summary>
    static void Detail(EncyclopediaView v, Transform panel)
    {
        var frame = UiFactory.Panel("Detail", panel, new Color(0.08f, 0.09f, 0.12f, 0.9f));
        // From 32 units under the book's top to 20 above the Close button under it.
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(222, 36), new Vector2(420, 404));
        v.picture = UiFactory.Image("Picture", frame.transform, null);
        // Placed by their top-left corners, inside the panel's 420 units of width.
        v.picture.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20, -18), new Vector2(110, 110));
        v.picture.preserveAspect = true;
        v.picture.raycastTarget = false;
        v.name = UiFactory.Label("Name", frame.transform, "", 28, TextAnchor.MiddleLeft, UiTheme.Gold);
        v.name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(148, -20), new Vector2(256, 40));
        // Long names shrink from size 28 down to 14 to stay within the 256 units beside the
        // picture.
        v.name.resizeTextForBestFit = true; v.name.resizeTextMaxSize = 28; v.name.resizeTextMinSize = 14;
        v.description = UiFactory.Label("Description", frame.transform, "", 18, TextAnchor.UpperLeft, UiTheme.TextDim);
        v.description.rectTransform.Place(new Vector2(0f, 1f), new Vector2(148, -66), new Vector2(256, 74));
        v.description.resizeTextForBestFit = true; v.description.resizeTextMaxSize = 18; v.description.resizeTextMinSize = 11;

        v.informations = frame.gameObject.AddComponent<Informations>();
        for (int r = 0; r < 7; r++)
        {
            // Rows are 33 high and 35 apart. The last starts 148 + 6 * 35 = 358 units below the
            // top and ends at 391, inside the panel's 404.
            var row = UiFactory.Element("Row" + r, frame.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -148 - r * 35), new Vector2(390, 33));
            var icon = UiFactory.Image("Icon", row.transform, RowIcon(r));
            icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(30, 30));
            icon.raycastTarget = false;
            // The extra icon is created between the icon and the value, which makes the first
            // row's children Icon, SlowIcon, Value, Desc. In the other rows Desc is child 2.
            // Creating them in another order would shift the child positions others count on.
            if (r == 0)
            {
                var slow = UiFactory.Image("SlowIcon", row.transform, Hourglass);
                // Lies exactly over the normal icon, hence the inactive start: the two are meant
                // to take turns.
                slow.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(30, 30));
                slow.raycastTarget = false;
                slow.gameObject.SetActive(false);
            }
            var value = UiFactory.Label("Value", row.transform, "", 20, TextAnchor.MiddleLeft);
            value.rectTransform.Fill(48, 0, 6, 0);
            value.resizeTextForBestFit = true; value.resizeTextMaxSize = 20; value.resizeTextMinSize = 11;
            var desc = UiFactory.Label("Desc", row.transform, UiTexts.Or(RowKeys[r], RowTexts[r]), 18, TextAnchor.MiddleLeft, UiTheme.TextDim);
            // Fills the same rectangle as the value, so just one of the two may be visible at a
            // time; the description starts hidden.
            desc.rectTransform.Fill(48, 0, 6, 0);
            desc.resizeTextForBestFit = true; desc.resizeTextMaxSize = 18; desc.resizeTextMinSize = 11;
            desc.gameObject.SetActive(false);
            v.values[r] = value;
            v.descriptions[r] = desc.gameObject;
        }
        // Hands each row's value and description to Informations as a pair. The fields have fixed
        // names, so the index in each line must match the row order of RowKeys.
        var i = v.informations;
        (i.monsterHP, i.monsterHPDesc) = (v.values[0].gameObject, v.descriptions[0]);
        (i.monsterDamage, i.monsterDamageDesc) = (v.values[1].gameObject, v.descriptions[1]);
        (i.monsterCoin, i.monsterCoinDesc) = (v.values[2].gameObject, v.descriptions[2]);
        (i.monsterSpeed, i.monsterSpeeDesc) = (v.values[3].gameObject, v.descriptions[3]);
        (i.physicalDefense, i.physicalDefenseDesc) = (v.values[4].gameObject, v.descriptions[4]);
        (i.magicalDefense, i.magicalDefenseDesc) = (v.values[5].gameObject, v.descriptions[5]);
        (i.additionalInfo, i.additionalInfoDesc) = (v.values[6].gameObject, v.descriptions[6]);
    }

    /// <summary>
    /// Makes the button and everything the two kinds of entry share; the caller adds the values
    /// afterwards. The name becomes the object's name, which BookFirstEntry compares with the names
    /// of unlocked enemies, so for an enemy it works as a key and not just as a label.
    /// </summary>
    static MonsterDesc Entry(EncyclopediaView v, Transform page, string name, Sprite picture, int index)
    {
        var b = UiFactory.Button(name, page, null, new Color(0.2f, 0.22f, 0.28f));
        // By its top-left corner: four columns of 100 units fill the page's 400.
        b.rectTransform.Place(new Vector2(0f, 1f), new Vector2(4 + (index % Columns) * 100, -4 - (index / Columns) * 100), new Vector2(92, 92));
        var img = UiFactory.Image("Picture", b.transform, picture);
        img.rectTransform.Fill(10, 10, 10, 10);
        img.preserveAspect = true;
        img.raycastTarget = false;
        var d = b.gameObject.AddComponent<MonsterDesc>();
        // The detail panel's widgets are shared by all entries, while the picture and the strings
        // belong to this one.
        d.canvasMonsterImg = v.picture;
        d.bigMonsterImg = picture;
        d.canvasMonsterName = v.name;
        d.bigMonsterDesc = v.description;
        d.hitPointsLabel = UiTexts.Or(RowKeys[0], RowTexts[0]);
        (d.canvasMonsterHP, d.canvasMonsterDamage, d.canvasMonsterCoin, d.canvasMonsterSpeed) = (v.values[0], v.values[1], v.values[2], v.values[3]);
        (d.canvasPhysicalDefense, d.canvasMagicalDefense, d.canvasAdditionalInfo) = (v.values[4], v.values[5], v.values[6]);
        return d;
    }

    /// <summary>
    /// Turns an enemy's data into the strings of the seven rows. Whole numbers are written with the
    /// invariant culture, so they look the same whatever the system's language.
    /// </summary>
    static MonsterDesc EnemyEntry(EncyclopediaView v, Transform page, EnemyData e, int index)
    {
        // The same drawing as in battle.
        var d = Entry(v, page, FirstAppearances.NameOf(e), UnitArt.Body(e.look, e.color, e.accent), index);
        d.monsterDesc = EncyclopediaValues.Description(e);
        d.rowIcons = EnemyRowIcons;
        d.rowNotes = EnemyRowNotes;
        d.monsterHP = e.hitpoints.ToString(CultureInfo.InvariantCulture);
        d.monsterDamage = e.damage.ToString(CultureInfo.InvariantCulture);
        d.monsterCoin = e.price.ToString(CultureInfo.InvariantCulture);
        d.monsterSpeed = EncyclopediaValues.Number(e.speed);
        d.physicalDefense = EncyclopediaValues.Percent(e.physicalDefense);
        d.magicalDefense = EncyclopediaValues.Percent(e.magicDefense);
        d.additionalInfo = EncyclopediaValues.Extra(e);
        return d;
    }

    /// <summary>
    /// Gives "-" for no range, a single number when both ends agree, so (5, 5) reads "5", and
    /// otherwise both ends, so (4, 7) reads "4-7".
    /// </summary>
    static string Range((int min, int max)? r) => r == null ? "-" : r.Value.min == r.Value.max
        ? r.Value.min.ToString(CultureInfo.InvariantCulture)
        : r.Value.min.ToString(CultureInfo.InvariantCulture) + "-" + r.Value.max.ToString(CultureInfo.InvariantCulture);

    static MonsterDesc TowerEntry(EncyclopediaView v, Transform group, TowerLineData line, int index)
    {
        // Can be null when the line has no first level; each value taken from it below then falls
        // back, mostly to "-".
        var first = line.Level(1);
        // The title is used if it is a known translation key; otherwise the line's plain name
        // stands in. The result may differ between languages, which is harmless to BookFirstEntry
        // because it finds towers by their parent's name.
        string title = !string.IsNullOrEmpty(line.title) && TranslatorManager.HasKey(line.title) ? TranslatorManager.Translate(line.title) : line.name;
        var d = Entry(v, group, title, TowerArt.Tower(line.look, 1), index);
        d.monsterDesc = UiTexts.Or("book_tower_desc", "A tower of the hold. Its values at its first level.");
        d.rowIcons = TowerRowIcons;
        d.rowNotes = TowerRowNotes;
        // Puts the row's word before the value, as in "Price 70", since the fields being filled
        // are named after an enemy's values.
        string Word(string key, string fallback, string value) => UiTexts.Or(key, fallback) + " " + value;
        // The first row, an enemy's hit points, carries the tower's attack damage here, without a
        // word in front.
        d.monsterHP = first != null ? Range(first.damage) : "-";
        d.monsterDamage = Word("book_tower_magic", "Magic", first != null ? Range(first.magicDamage) : "-");
        d.monsterCoin = Word("book_tower_price", "Price", first != null ? first.price.ToString(CultureInfo.InvariantCulture) : "-");
        // A level without a cooldown of its own shoots at its line's.
        float? reload = first?.cooldown ?? (line.projectile != null ? line.attackCooldown : null);
        d.monsterSpeed = Word("book_tower_cooldown", "Reload", reload is float c ? EncyclopediaValues.Number(c) + " s" : "-");
        d.physicalDefense = Word("book_tower_range", "Range", first?.range is float r ? EncyclopediaValues.Number(r) : "-");
        d.magicalDefense = Word("book_tower_critical", "Critical", first?.critical is float k ? EncyclopediaValues.Percent(k) : "-");
        // Defenders take precedence, so a line that has both shows nothing about its splash. A
        // splash of null or 0 gives "-".
        d.additionalInfo = line.hasDefenders ? UiTexts.Or("book_tower_defenders", "Sends defenders") : first?.splash is float s && s > 0 ? UiTexts.Or("book_tower_splash", "Hits an area") : "-";
        return d;
    }

    /// <summary>
    /// Makes the button without a click handler; Make passes both arrows to the pagination. The
    /// icon ignores clicks, so they reach the button beneath it.
    /// </summary>
    static Button Arrow(string name, Transform parent, Sprite icon, Vector2 at)
    {
        var b = UiFactory.Button(name, parent, null, new Color(0.22f, 0.42f, 0.66f));
        b.rectTransform.Place(new Vector2(0.5f, 0.5f), at, new Vector2(56, 48));
        var img = UiFactory.Image("Icon", b.transform, icon);
        img.rectTransform.Fill(10, 8, 10, 8);
        img.raycastTarget = false;
        return b;
    }
}

/// <summary>Fills the detail panel with the first open entry the first time the book is shown.</summary>
public sealed class BookFirstEntry : Behaviour
{
    /// <summary>
    /// Set by Make right after the component is added; its first child is expected to be the pages
    /// container.
    /// </summary>
    public Pagination book;

    protected override void Start() => StartCoroutine(FillAfterUnlock());

    System.Collections.IEnumerator FillAfterUnlock()
    {
        yield return null; // after the unlock table's own start step
        // A missing book, a book without children or a first child without the table all give
        // null, and the panel then simply stays empty.
        var unlock = book != null && book.transform.childCount > 0 ? book.transform.GetChild(0).gameObject.GetComponent<MonsterUnlock>() : null;
        if (unlock == null) yield break;
        // The true includes inactive objects, which is needed because all pages but the first are
        // switched off. The search meets the enemies before the towers, so a tower is chosen when
        // no enemy is unlocked yet.
        foreach (var entry in GetComponentsInChildren<MonsterDesc>(true))
            if (unlock.unlockedEnemies.Contains(entry.gameObject.name) || entry.transform.parent.gameObject.name.StartsWith("Towers", StringComparison.Ordinal))
            {
                // Fills the panel from the first match and stops, or later entries would overwrite
                // it.
                entry.setDesc();
                yield break;
            }
    }
}
