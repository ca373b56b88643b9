/*
 * Fills a progress with won levels, loads the world map scene and checks that the map's levels are
 * playable and their banners active.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Levels;

/// <summary>The world map with the shipped levels: a progress that has won them all finds every banner open.</summary>
public class WorldMapProgressTests
{
    [Theory]
    [InlineData(74)]
    [InlineData(75)]
    public void A_progress_that_has_won_the_levels_before_finds_every_banner_open(int won)
    {
        using var f = new LevelFixture(p =>
        {
            p.tutorialStep = 4;
            // With 74 wins, level 75 is still unwon but must be open already.
            for (int n = 1; n <= won; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 3, 3));
        });
        for (int n = 1; n <= ContentCatalog.MapLevelCount; n++) Assert.True(GameSetup.isPlayable(n), "level " + n);
        SceneManager.LoadScene(GameSetup.WorldMapIndex);
        f.host.Step(2);
        var banners = EngineObject.FindObjectOfType<BannerUnlocks>();
        // The loop below runs over the banners found, so a missing banner would go unnoticed
        // without this count.
        Assert.Equal(ContentCatalog.MapLevelCount, banners.banners.Count);
        for (int i = 0; i < banners.banners.Count; i++) Assert.True(banners.banners[i].activeSelf, "banner " + (i + 1));
    }
}
