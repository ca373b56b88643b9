/*
 * Checks the map's level pages, the thank-you panel and the map's behaviour with panels or without
 * its content file. The page tests prepare a progress with Progress and Won, open the map through
 * MapKit and read the nodes through small helpers that follow fixed child positions. Completed
 * levels must be in place before the map opens, since nodes, page and thanks are worked out from
 * them at that point. The last class covers the settings panel's fade and a map whose regions
 * cannot be read.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The level nodes, their pages of ten and the thank-you panel.</summary>
public class MapPagesTests
{
    /// <summary>
    /// Replaces the fixture's completed levels. The last one also becomes lastCompletedLevel with
    /// its difficulty added, such as "Level4_easy"; with an empty list that field keeps the
    /// fixture's value.
    /// </summary>
    static LevelFixture Progress(int tutorialStep, IEnumerable<LevelInfo> completed) => new(p =>
    {
        p.tutorialStep = tutorialStep;
        p.completedLevels.Clear();
        p.completedLevels.AddRange(completed);
        if (p.completedLevels.Count > 0) p.lastCompletedLevel = p.completedLevels[^1].name + "easy";
    });

    /// <summary>
    /// Levels 1 to count, each won with three stars on easy and none on medium or hard. A count of
    /// 0 gives an empty sequence.
    /// </summary>
    static IEnumerable<LevelInfo> Won(int count) => Enumerable.Range(1, count).Select(n => new LevelInfo(LevelNames.SceneName(n), 3, 0, 0));

    /// <summary>
    /// A node's first child is its open face and its second the lock. They are separate objects, so
    /// tests check both to catch a node that shows the two together.
    /// </summary>
    static bool Locked(Button node) => node.transform.GetChild(1).gameObject.activeSelf;
    /// <summary>
    /// The face must be drawn and the button must respond; either alone does not make a node open.
    /// </summary>
    static bool Open(Button node) => node.transform.GetChild(0).gameObject.activeSelf && node.interactable;
    static GameObjectState Finger(Button node) => new(node.transform.GetChild(0).GetChild(0).GetChild(0).gameObject);
    /// <summary>
    /// The five star slots are children 2 to 6 of the open face, and a slot is lit when its own
    /// first child is active.
    /// </summary>
    static bool[] Stars(Button node) => Enumerable.Range(2, 5).Select(i => node.transform.GetChild(0).GetChild(i).GetChild(0).gameObject.activeSelf).ToArray();

    /// <summary>
    /// Keeps the object beside its state, so a test can also check that it is the very finger the
    /// map refers to.
    /// </summary>
    readonly record struct GameObjectState(SceneObject o) { public bool shown => o.activeSelf; }

    [Fact]
    public void With_no_completed_level_the_nodes_stay_as_placed()
    {
        using var f = Progress(4, Array.Empty<LevelInfo>());
        var pages = MapKit.Open(f).pages;
        Assert.True(Open(pages.nodes[0]) && !Locked(pages.nodes[0]));
        Assert.All(pages.nodes.Skip(1), n => Assert.True(Locked(n) && !n.interactable));
        Assert.All(pages.nodes, n => Assert.False(Finger(n).shown));
    }

    [Fact]
    public void After_level_four_node_five_opens_with_the_finger()
    {
        using var f = Progress(4, Won(4));
        var pages = MapKit.Open(f).pages;
        // The progress held "Level4_easy"; the difficulty has been cut off, leaving the scene
        // name.
        Assert.Equal("Level4_", pages.thumbs.lastFinishedLevel);
        var five = pages.nodes[4];
        Assert.True(Open(five) && !Locked(five));
        Assert.True(Finger(five).shown);
        Assert.Same(Finger(five).o, pages.thumbs.nextLevelTutorialFinger);
        Assert.True(Locked(pages.nodes[5]));
        Assert.Equal(new[] { true, true, true, false, false }, Stars(pages.nodes[0]));
    }

    /// <summary>
    /// Slots one to three are the easy stars, the fourth is medium and the fifth hard. So 2, 1, 0
    /// lights slots one, two and four, leaves a gap at the third, and earns silver because medium
    /// is the hardest win.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, new[] { true, false, false, false, false }, "bronze")]
    [InlineData(2, 1, 0, new[] { true, true, false, true, false }, "silver")]
    [InlineData(3, 1, 1, new[] { true, true, true, true, true }, "gold")]
    public void A_node_shows_its_stars_and_the_medal_of_its_hardest_win(int easy, int medium, int hard, bool[] stars, string medal)
    {
        using var f = Progress(4, new[] { new LevelInfo("Level1_", easy, medium, hard) });
        var pages = MapKit.Open(f).pages;
        Assert.Equal(stars, Stars(pages.nodes[0]));
        // The medal is the image on the open face's first child, which is also the parent of the
        // finger.
        var sprite = pages.nodes[0].transform.GetChild(0).GetChild(0).GetComponent<Image>().sprite;
        var expected = medal switch { "bronze" => pages.thumbs.selectorBronze, "silver" => pages.thumbs.selectorSilver, _ => pages.thumbs.selectorGold };
        Assert.Same(expected, sprite);
    }

    [Fact]
    public void A_node_leads_to_its_banner_on_easy()
    {
        using var f = Progress(4, Won(2));
        var view = MapKit.Open(f);
        MapKit.Tap(f, view.levelsButton);
        Assert.True(view.pages.root.activeSelf);
        // Pressed directly and not tapped at its place on the screen. Index 1 is level 2, as nodes
        // count from 0.
        view.pages.nodes[1].Press();
        Assert.False(view.pages.root.activeSelf);
        Assert.True(view.selector.root.activeSelf);
        Assert.Equal("Level2_", view.router.sceneName);
        Assert.Equal("easy", f.data.progress.selectedDifficulty);
    }

    /// <summary>
    /// The page is the completed count divided by ten, rounded down: 9 stays on page 0 because
    /// level 10 is next, 10 moves to page 1, and 75 gives page 7, the last of the eight.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(75, 7)]
    public void The_pages_open_on_the_page_of_the_levels_completed(int completed, int page)
    {
        using var f = Progress(4, Won(completed));
        var view = MapKit.Open(f);
        var scroll = view.pages.scroll;
        Assert.Equal(page, scroll.currentIndex);
        // Compares the whole row of pages, so a second page left showing fails as surely as a
        // missing one.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == page), view.pages.pages.Select(p => p.activeSelf));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == page), view.pages.titles.Select(p => p.activeSelf));
        Assert.Equal(page > 0, view.pages.previous.interactable);
        Assert.Equal(page < 7, view.pages.next.interactable);
    }

    [Fact]
    public void The_page_buttons_step_through_the_pages_and_stop_at_the_ends()
    {
        using var f = Progress(4, Won(0));
        var view = MapKit.Open(f);
        MapKit.Tap(f, view.levelsButton);
        // Seven taps reach the last page from the first; the other two must do nothing.
        for (int i = 0; i < 9; i++) MapKit.Tap(f, view.pages.next);
        Assert.Equal(7, view.pages.scroll.currentIndex);
        Assert.False(view.pages.next.interactable);
        MapKit.Tap(f, view.pages.previous);
        Assert.Equal(6, view.pages.scroll.currentIndex);
        Assert.Single(view.pages.pages, p => p.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_page_buttons_work_whichever_component_starts_first(bool scrollFirst)
    {
        using var f = Progress(4, Won(0));
        var holder = new SceneObject("Holder");
        // The holder is inactive while components are added, so their fields are filled in before
        // either of them wakes.
        holder.SetActive(false);
        var previous = new SceneObject("Previous").AddComponent<Button>();
        var next = new SceneObject("Next").AddComponent<Button>();
        var pages = Enumerable.Range(0, 3).Select(i => new SceneObject("Page" + i)).ToList();
        LevelScrollHandler scroll = null;
        void Scroll() { scroll = holder.AddComponent<LevelScrollHandler>(); scroll.levels = pages; scroll.previous = previous; scroll.next = next; }
        void Other() => holder.AddComponent<ButtonsInteraction>();
        if (scrollFirst) { Scroll(); Other(); } else { Other(); Scroll(); }
        holder.SetActive(true);
        // This press must not be counted: after the start steps one more press leads to page 1,
        // not 2.
        next.Press(); // before any start step
        f.host.Step(2);
        next.Press();
        Assert.Equal(1, scroll.currentIndex);
        // One listener per button shows that the handler is attached once, in either order; two
        // would turn two pages at a press.
        Assert.Equal(1, previous.onClick.listenerCount);
        Assert.Equal(1, next.onClick.listenerCount);
    }

    [Fact]
    public void During_the_first_tutorial_step_the_pages_stay_as_placed_and_their_buttons_do_nothing()
    {
        using var f = Progress(1, Won(0));
        var view = MapKit.Open(f);
        // As placed: the first page and its title alone, so the pages never lie on top of each other.
        bool[] placed = view.pages.pages.Select((p, i) => i == 0).ToArray();
        Assert.Equal(placed, view.pages.pages.Select(p => p.activeSelf));
        Assert.Equal(placed, view.pages.titles.Select(t => t.activeSelf));
        view.pages.next.Press();
        Assert.Equal(0, view.pages.scroll.currentIndex);
        Assert.Equal(placed, view.pages.pages.Select(p => p.activeSelf));
    }

    [Fact]
    public void The_thanks_are_shown_once_when_every_level_is_completed()
    {
        using var f = Progress(4, Won(75));
        var view = MapKit.Open(f);
        var panel = view.thanks.transform.GetChild(0).gameObject;
        Assert.True(panel.activeSelf);
        Assert.True(f.data.progress.isThanksShown);
        // The map must not be dragged while the panel covers it, so the border is off until the
        // panel is closed.
        Assert.False(view.border.enabled);
        MapKit.Tap(f, view.thanksClose);
        Assert.False(panel.activeSelf);
        Assert.True(view.border.enabled);
        // Called again by hand, it stays closed because isThanksShown is already set in the
        // progress.
        view.thanks.GetComponent<Thanks>().showThanks();
        Assert.False(panel.activeSelf);
    }

    /// <summary>
    /// One level short of the full 75 must neither show the panel nor set the flag, or the thanks
    /// would be used up too early.
    /// </summary>
    [Theory]
    [InlineData(74, false)]
    [InlineData(75, true)]
    public void The_thanks_wait_for_the_last_level(int completed, bool shown)
    {
        using var f = Progress(4, Won(completed));
        var view = MapKit.Open(f);
        Assert.Equal(shown, view.thanks.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(shown, f.data.progress.isThanksShown);
    }
}

/// <summary>
/// Uses a finished tutorial throughout, so the map's buttons answer to taps.
/// </summary>
public class MapPanelsTests
{
    [Fact]
    public void A_panel_shown_again_fades_in_over_a_moment()
    {
        using var f = new LevelFixture(p => p.tutorialStep = 4);
        var view = MapKit.Open(f);
        var group = view.settings.root.GetComponent<CanvasGroup>();
        MapKit.Tap(f, view.settingsButton);
        // The first opening is at full strength at once. Only a later one fades, so the panel has
        // to be closed and opened again to see it.
        Assert.Equal(1f, group.alpha);
        MapKit.Tap(f, view.settings.close);
        Assert.Equal(0f, group.alpha);
        MapKit.Tap(f, view.settingsButton);
        f.host.Step();
        // One more frame must leave the fade under way; 0.3 seconds later it must be complete.
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        f.host.StepSeconds(0.3f);
        Assert.Equal(1f, group.alpha);
        Assert.True(view.settings.root.activeSelf);
    }

    [Fact]
    public void A_map_without_its_content_file_still_opens_and_says_why()
    {
        // A null text for the map's data file makes it unreadable to the catalogue. The map must
        // log the reason, go without banners and still open its level pages.
        using var f = new LevelFixture(p => p.tutorialStep = 4, content: Content.ContentKit.Catalog((WorldMapData.FileName, null)));
        var view = MapKit.Open(f);
        Assert.True(f.host.engine.log.Contains("The world map has no regions: worldmap.json could not be read"));
        Assert.Empty(view.banners);
        Assert.Equal("0/375", view.hud.finishedLvlsCounter.text);
        MapKit.Tap(f, view.levelsButton);
        Assert.True(view.pages.root.activeSelf);
    }
}
