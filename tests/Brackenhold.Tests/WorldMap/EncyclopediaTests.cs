/*
 * Checks the book of foes against expectations worked out from the content instead of fixed lists,
 * so most content changes need no edit here. FirstLevels derives the level that opens each enemy,
 * Progress sets which levels are completed, and OpenBook opens the book on the map and steps it
 * before anything is read. The tests then follow that rule into the entries, and go on to paging,
 * the rows of the detail panel and the layout on screen. Calling setDesc on an entry fills the
 * shared detail panel, so the order of those calls matters within a test.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The book of foes: entries open by the levels won, its pages and its detail panel.</summary>
public class EncyclopediaTests
{
    /// <summary>
    /// Each named level is completed with three stars; called without names, it gives a player who
    /// has completed nothing.
    /// </summary>
    static LevelFixture Progress(params string[] completed) => new(p =>
    {
        p.tutorialStep = 4;
        foreach (var c in completed) p.completedLevels.Add(new LevelInfo(c, 3, 0, 0));
    });

    /// <summary>The world map with the Foes book opened on it, as its side button opens it.</summary>
    static EncyclopediaView OpenBook(LevelFixture f)
    {
        // The steps after OpenPanel give the book's components time to start, since the entries
        // and the panel are filled only then.
        var view = MapKit.Open(f);
        view.screens.OpenPanel(view.encyclopedia.root);
        f.host.Step(2);
        return view.encyclopedia;
    }

    /// <summary>Each enemy of the content by the first level whose waves send it, worked out here from the level files.</summary>
    static Dictionary<string, string> FirstLevels(ContentCatalog content)
    {
        // The order of filling decides the result. Enemies open from the start go in first with an
        // empty level, and levels follow in rising order through TryAdd, which keeps the earlier
        // value: an enemy sent in levels 1 and 3 stays with Level1_.
        var first = new Dictionary<string, string>();
        foreach (var e in content.enemies.Where(e => FirstAppearances.OpenFromStart.Contains(e.name))) first[FirstAppearances.NameOf(e)] = "";
        for (int n = 1; n <= ContentCatalog.MapLevelCount; n++)
        {
            // A number without a level file is passed over entirely, including the boss rule
            // further down.
            if (!content.levels.TryGetValue(LevelNames.SceneName(n), out var level)) continue;
            // Walks each spawner, each of its wave lists and each wave; a name that the content
            // does not know gives null and is left out.
            foreach (var s in level.spawners)
                foreach (var waves in s.waves.Values)
                    foreach (var w in waves)
                        foreach (var e in w.enemies)
                            if (content.Enemy(e) is { } data) first.TryAdd(FirstAppearances.NameOf(data), level.scene);
            // The bosses come by the boss rule, not from the waves: they count as met with level 5.
            if (n == FirstAppearances.BossesOpenWith)
                foreach (var b in content.enemies.Where(e => e.boss)) first.TryAdd(FirstAppearances.NameOf(b), level.scene);
        }
        return first;
    }

    [Fact]
    public void The_table_of_first_appearances_follows_the_level_files()
    {
        var content = ContentCatalog.Shipped;
        var table = FirstAppearances.Of(content);
        var expected = FirstLevels(content);
        Assert.NotEmpty(expected);
        foreach (var (enemy, level) in expected.Where(p => p.Value != "")) Assert.Contains(enemy, table.byLevel[level]);
        // Together with the loop above this makes the match exact: each expected enemy is in its
        // level's list, and an equal total leaves no room for others. Enemies open from the start
        // have an empty level and are counted on neither side.
        Assert.Equal(expected.Count(p => p.Value != ""), table.byLevel.Values.Sum(l => l.Count));
        // Every enemy of the content has its entry, met or not.
        Assert.Equal(content.enemies.Count, table.ordered.Count);
        Assert.Contains("Green Speed", table.byLevel["Level1_"]);
    }

    [Fact]
    public void A_level_file_that_sends_a_new_enemy_first_opens_it_there()
    {
        // Sends orcs in level 2 where the shipped file sends doggos, so the table has to follow
        // the changed file and not a fixed list.
        var content = Content.ContentKit.Catalog(("levels/Level2_.json", Content.ContentKit.Replaced("levels/Level2_.json", "\"GreenDoggo*", "\"GreenOrc*")));
        var table = FirstAppearances.Of(content);
        Assert.Contains("Green Orc", table.byLevel["Level2_"]);
        // An enemy belongs to one level only, so later levels that also send the orc must not list
        // it again.
        Assert.DoesNotContain(table.byLevel.Where(p => p.Key != "Level2_"), p => p.Value.Contains("Green Orc"));
    }

    /// <summary>
    /// The cases cover no level at all, a gap in the sequence, the run up to level 5, where the
    /// bosses open, and two late levels without the earlier ones.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Level1_")]
    [InlineData("Level1_ Level3_")]
    [InlineData("Level1_ Level2_ Level3_ Level4_ Level5_")]
    [InlineData("Level15_ Level30_")]
    public void Entries_open_by_the_levels_completed_and_the_rest_are_locked(string levels)
    {
        var completed = levels.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var f = Progress(completed);
        var book = OpenBook(f);
        var first = FirstLevels(ContentCatalog.Current);
        // An entry opens by its own first level, not by the highest level reached. With Level1_
        // and Level3_ completed, an enemy first sent in Level2_ stays locked even if Level3_ sends
        // it too.
        var open = first.Where(p => p.Value == "" || completed.Contains(p.Value)).Select(p => p.Key).ToHashSet();
        // Both sides are sorted because only the membership matters, not the order in which
        // entries were unlocked.
        Assert.Equal(open.OrderBy(n => n), book.unlock.unlockedEnemies.OrderBy(n => n));
        foreach (var entry in book.entries.Where(e => !e.transform.parent.gameObject.name.StartsWith("Towers", StringComparison.Ordinal)))
        {
            bool shouldOpen = open.Contains(entry.gameObject.name);
            Assert.Equal(shouldOpen, entry.GetComponent<Button>().interactable);
            // The first child carries the picture, and a locked entry shows the shared Locked
            // sprite there instead of the enemy.
            var picture = entry.transform.GetChild(0).GetComponent<Image>();
            Assert.Equal(shouldOpen, picture.sprite != EncyclopediaBuilder.Locked);
        }
        // The towers are open from the start, their pictures and their backs as drawn.
        foreach (var tower in book.entries.Where(e => e.transform.parent.gameObject.name == "Towers"))
        {
            Assert.True(tower.GetComponent<Button>().interactable);
            Assert.NotEqual(EncyclopediaBuilder.Locked, tower.GetComponent<Image>().sprite);
            Assert.NotEqual(EncyclopediaBuilder.Locked, tower.transform.GetChild(0).GetComponent<Image>().sprite);
        }
    }

    [Fact]
    public void The_book_opens_from_its_map_button_and_the_back_key_closes_it()
    {
        using var f = Progress("Level1_");
        var view = MapKit.Open(f);
        var book = view.encyclopedia;
        MapKit.Tap(f, book.open);
        Assert.True(book.root.activeSelf);
        // The first open entry fills the detail panel with the battle's drawing.
        f.host.Step(2);
        book.entries.First(e => e.gameObject.name == "Green Speed").GetComponent<Button>().onClick.Invoke();
        var speed = book.entries.First(e => e.gameObject.name == "Green Speed");
        Assert.Equal("Green Speed", book.name.text);
        Assert.Same(speed.bigMonsterImg, book.picture.sprite);
        // The content knows the enemy as GreenSpeed while its entry is named Green Speed. The
        // expected sprite is asked of UnitArt with the same look and colours, and being the same
        // object shows that the book reuses the battle's drawing.
        var data = ContentCatalog.Current.Enemy("GreenSpeed");
        Assert.Same(UnitArt.Body(data.look, data.color, data.accent), book.picture.sprite);
        Assert.Equal(data.hitpoints.ToString(), book.values[0].text);
        // Close stands clear below the detail card, and the card holds its last row.
        var card = UiGeometry.ScreenRect(RectTransform.Of(book.informations.gameObject));
        // Screen y grows upwards, so the top edge of Close must lie under the bottom edge of the
        // card.
        Assert.True(UiGeometry.ScreenRect(RectTransform.Of(book.close.gameObject)).yMax < card.yMin, "Close overlaps the detail card");
        Assert.True(UiGeometry.ScreenRect(RectTransform.Of(book.values[^1].transform.parent.gameObject)).yMin > card.yMin);
        f.host.PressKey(KeyCode.Escape);
        f.host.Step();
        Assert.False(book.root.activeSelf);
    }

    [Fact]
    public void The_arrows_stop_at_the_first_and_last_page_and_a_locked_first_entry_keeps_the_panel()
    {
        // With only Level1_ completed, the first page opens on an entry that can be shown and the
        // second on a locked one, which the check of the kept name relies on.
        using var f = Progress("Level1_");
        var book = OpenBook(f);
        var p = book.pagination;
        Assert.Equal(1, p.currPage);
        p.previousPage();
        Assert.Equal(1, p.currPage);
        Assert.True(book.pages[0].activeSelf);
        // The first child of a page's bullet is its highlight, active only while that page is
        // shown.
        Assert.True(p.bullets.transform.GetChild(0).GetChild(0).gameObject.activeSelf);

        // Page 2 starts with an enemy not met yet: the panel keeps what it showed.
        string before = book.name.text;
        p.nextPage();
        Assert.Equal(2, p.currPage);
        Assert.False(book.pages[0].activeSelf);
        Assert.True(book.pages[1].activeSelf);
        Assert.False(p.bullets.transform.GetChild(0).GetChild(0).gameObject.activeSelf);
        Assert.True(p.bullets.transform.GetChild(1).GetChild(0).gameObject.activeSelf);
        Assert.Equal(before, book.name.text);

        // Presses more often than there are pages left, so the last presses run against the end
        // and must leave the page at maxPage.
        for (int i = 0; i < p.maxPage + 2; i++) p.nextPage();
        Assert.Equal(p.maxPage, p.currPage);
        Assert.True(book.pages[^1].activeSelf);
    }

    [Fact]
    public void A_tower_entry_says_attack_an_enemy_its_hit_points_and_the_toggle_flips_every_row()
    {
        using var f = Progress("Level1_");
        var book = OpenBook(f);
        var row = book.values[0].transform.parent;
        var tower = book.entries.First(e => e.transform.parent.gameObject.name == "Towers");
        // Called directly, without a tap, to fill the detail panel. Child 3 of a row is its label,
        // which changes with the kind of entry.
        tower.setDesc();
        Assert.Equal(MonsterDesc.Attack, row.GetChild(3).GetComponent<Text>().text);
        // Its reload is its line's when its first level has none of its own.
        var line = ContentCatalog.Current.towerLines[0];
        Assert.EndsWith(EncyclopediaValues.Number(line.Level(1).cooldown ?? line.attackCooldown) + " s", book.values[3].text);
        // Child 0 is the usual picture of the row and child 1 the one for slow time; only one of
        // them is active.
        Assert.True(row.GetChild(0).gameObject.activeSelf);
        Assert.False(row.GetChild(1).gameObject.activeSelf);

        // Values and descriptions swap together: after the toggle each value is hidden and each
        // description shown, until another entry is opened.
        book.informations.ToogleDesc();
        Assert.All(book.values, v => Assert.False(v.gameObject.activeSelf));
        Assert.All(book.descriptions, d => Assert.True(d.activeSelf));

        // Another entry opens on its values, and an enemy's first row speaks of hit points again.
        book.entries.First(e => e.gameObject.name == "Green Speed").setDesc();
        Assert.All(book.values, v => Assert.True(v.gameObject.activeSelf));
        Assert.All(book.descriptions, d => Assert.False(d.activeSelf));
        Assert.NotEqual(MonsterDesc.Attack, row.GetChild(3).GetComponent<Text>().text);
    }

    /// <summary>
    /// Reads the usual picture, child 0, of each row in row order, so the result can be compared
    /// with the builder's icon arrays.
    /// </summary>
    static Sprite[] RowPictures(EncyclopediaView book) => book.values.Select(v => v.transform.parent.GetChild(0).GetComponent<Image>().sprite).ToArray();

    [Fact]
    public void Each_row_shows_the_picture_and_the_note_of_the_value_its_entry_puts_there()
    {
        using var f = Progress("Level1_");
        var book = OpenBook(f);
        var enemy = EncyclopediaBuilder.EnemyRowIcons;
        var tower = EncyclopediaBuilder.TowerRowIcons;
        // A tower's attack, magic, reload, range and critical are none of an enemy's hit points, lives, speed and defences.
        foreach (int r in new[] { 0, 1, 3, 4, 5 }) Assert.NotSame(enemy[r], tower[r]);
        // The seven tower rows need seven different pictures, so no two of them can be mistaken
        // for each other.
        Assert.Equal(7, tower.Distinct().Count());

        book.entries.First(e => e.transform.parent.gameObject.name == "Towers").setDesc();
        Assert.Equal(tower, RowPictures(book));
        // The notes behind the values speak of the tower's figures too, not of an enemy's.
        Assert.Equal(EncyclopediaBuilder.TowerRowNotes.Skip(1), RowNotes(book).Skip(1));
        Assert.Empty(EncyclopediaBuilder.TowerRowNotes.Skip(1).Intersect(EncyclopediaBuilder.EnemyRowNotes.Skip(1).Take(5)));
        book.entries.First(e => e.gameObject.name == "Green Speed").setDesc();
        // Opening an enemy after a tower must bring the enemy pictures back, since both kinds of
        // entry share the same rows.
        Assert.Equal(enemy, RowPictures(book));
        Assert.Equal(EncyclopediaBuilder.EnemyRowNotes.Skip(1), RowNotes(book).Skip(1));
    }

    [Fact]
    public void An_enemy_with_a_skill_names_it_in_words_in_its_note_and_its_description()
    {
        using var f = Progress();
        // Takes the skilled enemies from the content, so a new skill without its translated texts
        // is checked here as soon as an enemy uses it. The list must not be empty, or the loop
        // would prove nothing.
        var skilled = ContentCatalog.Current.enemies.Where(e => e.skill != null).ToList();
        Assert.NotEmpty(skilled);
        foreach (var e in skilled)
        {
            string note = EncyclopediaValues.Extra(e);
            // The raw kind is an internal key; the player must see its translation, in the note
            // and at the end of the description.
            Assert.DoesNotContain(e.skill.kind, note);
            Assert.Contains(TranslatorManager.Translate("book_skill_" + e.skill.kind), note);
            Assert.EndsWith(TranslatorManager.Translate("book_desc_skill_" + e.skill.kind), EncyclopediaValues.Description(e));
        }
    }

    static string[] RowNotes(EncyclopediaView book) => book.descriptions.Select(d => d.GetComponent<Text>().text).ToArray();

    [Fact]
    public void A_tower_whose_name_begins_with_slow_shows_slow_time()
    {
        using var f = Progress();
        var view = MapKit.Open(f);
        var book = view.encyclopedia;
        var tower = book.entries.First(e => e.transform.parent.gameObject.name == "Towers");
        // The prefix is read from the object's name when setDesc runs, so renaming an ordinary
        // tower is enough to reach the slow case without changing the content.
        tower.gameObject.name = "Slow Tower";
        tower.setDesc();
        var row = book.values[0].transform.parent;
        Assert.Equal(MonsterDesc.SlowTime, row.GetChild(3).GetComponent<Text>().text);
        Assert.False(row.GetChild(0).gameObject.activeSelf);
        Assert.True(row.GetChild(1).gameObject.activeSelf);
    }

    /// <summary>
    /// Builds the rectangle from two opposite corners: corner 0 gives the origin, and the
    /// difference to corner 2 gives width and height.
    /// </summary>
    static Rect Screen(Component c)
    {
        var corners = new Vector3[4];
        RectTransform.Of(c.gameObject).GetWorldCorners(corners);
        return new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y);
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: against an outer left edge at 100, an inner
    /// edge at 99.5 passes and one at 99.4 does not.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Fact]
    public void Every_entry_lies_on_its_page_beside_the_detail_panel_and_the_panel_holds_its_texts()
    {
        using var f = Progress("Level1_");
        var book = OpenBook(f);
        var pages = Screen(book.unlock);
        var detail = Screen(book.informations);
        // Two rectangles overlap only when their ranges overlap on both axes, so being apart on
        // one axis is enough. The comparisons are strict, and edges that merely touch pass.
        Assert.False(pages.xMax > detail.xMin && detail.xMax > pages.xMin && pages.yMax > detail.yMin && detail.yMax > pages.yMin, $"the pages {pages} lie under the detail panel {detail}");
        Assert.All(book.entries, e => Assert.True(Inside(Screen(e), pages), e.name + " leaves its page"));
        Assert.All(new Component[] { book.picture, book.name, book.description }, c => Assert.True(Inside(Screen(c), detail), c.name + " leaves the detail panel"));
    }
}
