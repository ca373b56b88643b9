/*
 * Checks the rule that picks a comic from the number already shown and the level, and then the
 * comic's life inside a loaded level. LevelFixture loads the level with a chosen comicCount, and
 * Comic finds the manager, which is absent when nothing is due. Closing goes through goToNext,
 * which hides the comic, raises and saves the count and gives the music back.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.WorldMap;

/// <summary>The story's comics: which one plays in which level, when it may be closed, and what closing it does.</summary>
public class ComicTests
{
    /// <summary>
    /// Each row is comics shown so far, level, and the expected comic, with -1 for none. Both
    /// numbers must fit: count 1 in level 10 gives comic 1, but count 2 in level 10 gives none, as
    /// does count 6 in level 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, -1)]
    [InlineData(1, 10, 1)]
    [InlineData(2, 10, -1)]
    [InlineData(2, 20, 2)]
    [InlineData(3, 30, 3)]
    [InlineData(4, 40, 4)]
    [InlineData(5, 50, 5)]
    [InlineData(5, 1, -1)]
    [InlineData(6, 50, -1)]
    [InlineData(6, 1, -1)]
    [InlineData(-1, 1, -1)]
    [InlineData(0, 2, -1)]
    public void The_schedule_shows_each_comic_in_its_own_level_once(int comicCount, int level, int comic) =>
        Assert.Equal(comic, ComicSchedule.ComicFor(comicCount, level));

    static ComicManager Comic() => EngineObject.FindObjectOfType<ComicManager>();

    [Fact]
    public void The_first_comic_plays_in_level_one_closes_only_after_its_last_panel_and_counts_once()
    {
        using var f = new LevelFixture(p => p.comicCount = 0);
        f.Load("Level1_");
        var comic = Comic();
        Assert.NotNull(comic);
        // A comic's number is its child index under the manager, and just one child may be active
        // at a time.
        Assert.Same(comic.transform.GetChild(0).gameObject, comic.currentActiveComic);
        Assert.True(comic.currentActiveComic.activeSelf);
        Assert.Equal(1, comic.transform.Children().Count(c => c.gameObject.activeSelf));
        float wait = comic.getLastTimeOut();
        // The last panel starts after the first one's delay plus one interval for each further
        // panel, and half its fade is added; the two sides must agree to three decimals.
        Assert.Equal(ComicBuilder.FirstPanelAt + (ComicBuilder.Panels - 1) * ComicBuilder.PanelEvery + ComicBuilder.PanelFade / 2f, wait, 3);

        // A tap before the last panel is halfway in does nothing.
        var button = comic.GetComponent<Button>();
        MapKit.Tap(f, button);
        Assert.True(comic.showing);
        Assert.Equal(0, f.data.progress.comicCount);

        // The extra tenth of a second carries the clock past the limit, so the button has become
        // interactable.
        f.host.StepSeconds(wait + 0.1f);
        Assert.True(button.interactable);
        MapKit.Tap(f, button);
        Assert.False(comic.showing);
        Assert.False(comic.currentActiveComic.activeSelf);
        Assert.False(button.interactable);
        Assert.Equal(1, f.data.progress.comicCount);
        // Reads the progress through a new ProgressFiles, which shows that closing wrote the count
        // to disk and did not only change it in memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal(1, saved.comicCount);

        // A second close counts nothing and reaches past no comic.
        comic.goToNext();
        Assert.Equal(1, f.data.progress.comicCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(9)]
    public void Level_one_shows_no_comic_once_the_first_was_shown(int comicCount)
    {
        using var f = new LevelFixture(p => p.comicCount = comicCount);
        f.Load("Level1_");
        Assert.Null(Comic());
        Assert.Equal(comicCount, f.data.progress.comicCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Level_ten_shows_the_second_comic_only_at_its_count(int comicCount, bool shown)
    {
        // Puts the shipped Level1_ file in place as Level10_, so that the scene loads whatever the
        // real level ten holds; the comic depends on the level's number.
        var content = Content.ContentKit.Catalog(("levels/Level10_.json", ContentSource.Shipped.Read("levels/Level1_.json")));
        using var f = new LevelFixture(p => p.comicCount = comicCount, content: content);
        f.Load("Level10_");
        var comic = Comic();
        Assert.Equal(shown, comic != null);
        if (shown) Assert.Same(comic.transform.GetChild(1).gameObject, comic.currentActiveComic);
    }

    [Fact]
    public void The_music_is_silent_while_a_comic_plays()
    {
        using var f = new LevelFixture(p => p.comicCount = 0);
        f.Load("Level1_");
        var comic = Comic();
        // The source joins the camera after the level has already started its comic, so the comic
        // is activated again to silence it.
        var music = Camera.main.gameObject.AddComponent<AudioSource>();
        comic.activateComic(0);
        Assert.False(music.enabled);
        comic.goToNext();
        Assert.True(music.enabled);
    }
}
