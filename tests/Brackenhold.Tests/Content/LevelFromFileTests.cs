/*
 * Takes a sixth level, made from level 1's text, through unlocking on the map, a won game, a lost
 * game and the boss rule. WithLevel6 lays out the content folder, its Load gives the catalog, and
 * LevelFixture runs the game on it. The fixture is declared after the folder, so it is disposed
 * first.
 */
using Brackenhold.Platform;
using Brackenhold.Scenes;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Content;

/// <summary>
/// A level is added by adding its file: in a content folder whose levels end at 5, a copy of level 1 as
/// "Level6_" is a level like the others.
/// </summary>
public class LevelFromFileTests
{
    /// <summary>
    /// A null text leaves that level's file out. The range runs from 7 to MapLevelCount: with a
    /// count of 10 it would give four numbers, 7 to 10.
    /// </summary>
    static ContentKit.Folder WithLevel6() => new(Enumerable.Range(7, ContentCatalog.MapLevelCount - 6)
        .Select(n => ($"levels/Level{n}_.json", (string)null))
        .Prepend(("levels/Level6_.json", ContentSource.Shipped.Read("levels/Level1_.json"))).ToArray());

    [Fact]
    public void The_added_level_is_playable_and_on_the_map()
    {
        using var folder = WithLevel6();
        var content = folder.Load();
        Assert.True(content.problems.Count == 0, ContentKit.Messages(content));
        // With levels 1 to 6 completed, the map opens banner 6 and keeps 7 locked: it has no file.
        using var f = new LevelFixture(p => { for (int n = 1; n <= 6; n++) p.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 1, 0, 0)); }, content: content);
        Assert.True(GameSetup.isPlayable(6));
        Assert.False(GameSetup.isPlayable(7));
        SceneManager.LoadScene(GameSetup.WorldMapIndex);
        f.host.Step(2);
        var banners = EngineObject.FindObjectOfType<BannerUnlocks>();
        // isPlayable counts levels from 1 but the banners array counts from 0, so banners[5]
        // belongs to level 6 and banners[6] to level 7.
        Assert.True(banners.banners[5].activeSelf);
        Assert.False(banners.banners[6].activeSelf);
        // Another run, on the shipped content, has its own level 6 and not the copy.
        using (new HeadlessHost()) Assert.NotEqual(ContentSource.Shipped.Read("levels/Level1_.json"), ContentSource.Shipped.Read("levels/Level6_.json"));
        Assert.NotSame(content.levels["Level6_"], ContentCatalog.Shipped.levels["Level6_"]);
    }

    [Fact]
    public void The_added_level_is_won_by_a_player_who_builds_towers()
    {
        using var folder = WithLevel6();
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: 0.05f, content: folder.Load());
        f.Load("Level6_");
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
        Assert.Equal(250, f.Level.goldAmount);
        var outcome = TowerScriptedPlayer.Play(f);
        Assert.True(outcome.won, "not won: " + outcome);
        f.host.Step(2);
        // A new ProgressFiles on the same folder reads the progress back from disk, which proves
        // that the win was saved and not just held in memory.
        Assert.Equal(ProgressLoadOutcome.Loaded, new ProgressFiles(f.dataDir, _ => { }).LoadGameProgress(out var saved));
        Assert.Equal("Level6_", Assert.Single(saved.completedLevels).name);
    }

    [Fact]
    public void The_added_level_is_lost_when_every_wave_walks_to_the_exit()
    {
        using var folder = WithLevel6();
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: 1f / 30f, content: folder.Load());
        f.Load("Level6_");
        // With no hero and no towers built, nothing is left to stop the waves.
        f.RemoveHero();
        var info = f.Level.GetComponent<WavesInfo>();
        // At 1/30 second a frame, 3000 frames allow 100 seconds of game time for the release timer
        // to start; only then is the wave called by hand.
        Assert.True(f.host.StepUntil(() => info.releaseTimer, 3000));
        EngineObject.FindObjectOfType<SpawnLoader>().sendWave();
        // Running out of lives may open either the defeat or the continue menu, so both end the
        // wait. The limit is 14400 frames, or eight minutes of game time.
        Assert.True(f.host.StepUntil(() => f.Ui.defeatMenu.activeSelf || f.Ui.continueMenu.activeSelf, 30 * 60 * 8), $"lives left {f.Ui.GetDefeatAttempts()}");
        Assert.Equal(0, f.Ui.GetDefeatAttempts());
        Assert.False(f.Ui.victoryMenu.activeSelf);
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Whether_a_level_gets_a_boss_is_its_files_to_say(bool noBoss, bool bossAllowed)
    {
        string text = ContentSource.Shipped.Read("levels/Level1_.json");
        // Level 1's text carries "noBoss": true. Removing it tests the default: a file that does
        // not mention the field allows a boss.
        if (!noBoss) text = text.Replace("\"noBoss\": true,", "", StringComparison.Ordinal);
        using var host = new HeadlessHost();
        ContentCatalog.Use(host.engine, ContentKit.Catalog(("levels/Level6_.json", text)));
        Assert.Equal(!bossAllowed, BossSpawner.IsNoBossScene("Level6_"));
        // Level 9 still has its shipped file, so the replaced level 6 must not affect its answer.
        Assert.False(BossSpawner.IsNoBossScene("Level9_"));
    }
}
