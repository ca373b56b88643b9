/*
 * Starts the game on content with one deliberate fault and follows what the player and the log get
 * to see. ContentKit builds the catalog in memory and LevelFixture starts with it, so the problems
 * are already logged and the playable levels decided when the constructor returns. The tests then
 * load scenes and step the host, because a refused level shows itself by the scene that ends up
 * active. The last test starts on the shipped content as a control.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Content;

/// <summary>Broken content at start: each problem is logged, the broken level stays off the map and refuses to start, the rest plays.</summary>
public class ContentAtStartTests
{
    const string Unknown = "Level file levels/Level2_.json: allowedEnemies[0]: unknown enemy \"Ghost\"";

    /// <summary>
    /// Puts "Ghost" first in the list of allowed enemies, which is why the expected message names
    /// index 0. The rest of the file is kept, so it still parses and the unknown enemy is its only
    /// fault.
    /// </summary>
    static ContentCatalog BrokenLevel2()
    {
        var text = ContentSource.Shipped.Read("levels/Level2_.json");
        int at = text.IndexOf("\"allowedEnemies\": [", StringComparison.Ordinal) + "\"allowedEnemies\": [".Length;
        return ContentKit.Catalog(("levels/Level2_.json", text[..at] + "\"Ghost\", " + text[at..]));
    }

    [Fact]
    public void The_problems_are_logged_at_start_and_the_broken_level_is_left_off_the_map()
    {
        using var f = new LevelFixture(p => p.completedLevels.Add(new LevelInfo("Level1_", 3, 0, 0)), content: BrokenLevel2());
        Assert.Contains(f.host.engine.log.Entries, e => e.level == LogLevel.Error && e.message == Unknown);
        // Levels 1 to 5 in order; only the second is refused.
        Assert.Equal(new[] { true, false, true, true, true }, Enumerable.Range(1, 5).Select(GameSetup.isPlayable));
        SceneManager.LoadScene(GameSetup.StartScreenIndex);
        f.host.Step(2);
        SceneManager.LoadScene(GameSetup.WorldMapIndex);
        f.host.Step(2);
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
        // Level 1 is won, so banner 2 would open; its broken file keeps it locked.
        var banners = EngineObject.FindObjectOfType<BannerUnlocks>();
        // Banner indexes start at 0, so index 1 is level 2.
        Assert.True(banners.banners[0].activeSelf);
        Assert.False(banners.banners[1].activeSelf);
        Assert.True(banners.locks[1].activeSelf);
    }

    [Fact]
    public void The_broken_level_sends_the_player_back_to_the_map_with_its_problem_logged()
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", content: BrokenLevel2());
        // The start has already logged the same problem. Without clearing, the check below would
        // pass even if loading the level logged nothing.
        f.host.engine.log.Clear();
        f.Load("Level2_");
        f.host.Step(2);
        Assert.True(f.host.engine.log.Contains(Unknown));
        Assert.True(f.host.engine.log.Contains("Level Level2_ can't start: its level file was refused"));
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
        Assert.Null(f.Level);
        // The player is told too, on the map the game came back to.
        var board = NoticeBoard.Current;
        Assert.True(board.showing);
        Assert.Equal("Level 2 could not be loaded: its file is damaged.", board.message.text);
    }

    [Fact]
    public void A_broken_enemy_file_keeps_every_level_from_starting()
    {
        // A string where a number belongs breaks the enemy file itself. Replaced changes each
        // match of the text, so other enemies with this speed would break too; the test looks only
        // for the message about the first.
        var content = ContentKit.Catalog(("enemies.json", ContentKit.Replaced("enemies.json", "\"speed\": 1.6", "\"speed\": \"fast\"")));
        using var f = new LevelFixture(content: content);
        Assert.True(f.host.engine.log.Contains("enemies.json: enemies[0].speed: must be a number"));
        // The level files are untouched, yet all five levels are refused, because they depend on
        // the enemy file.
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(GameSetup.isPlayable(n)));
        Assert.False(EnemyTemplates.Build());
        f.Load("Level1_");
        f.host.Step(2);
        Assert.True(f.host.engine.log.Contains("Level Level1_ can't start: the enemy file is broken"));
        Assert.Equal("WorldMap", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Shipped_content_logs_nothing_at_start()
    {
        using var f = new LevelFixture();
        // Only errors count here; entries of a lower level would not fail the test.
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
    }
}
