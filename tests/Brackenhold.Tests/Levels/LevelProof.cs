using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Tests.Battle;

namespace Brackenhold.Tests.Levels;

/// <summary>
/// The three plays that prove a shipped level at the window's frame step: nobody builds and the hero is
/// sent away on "easy", and the waves take every life; the pointer player wins "easy" with no upgrade bought; the pointer player wins
/// "hard" with the whole upgrade tree bought, and not without losing a life. With BRACKENHOLD_LEVEL_REPORT
/// set to a folder, each play also writes its outcome there, one line a play.
/// </summary>
static class LevelProof
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Every node of the shipped upgrade tree bought to its top, each record as the tree writes a completed
    /// node: its level one below its count, the modifier of its last level, completed and open.
    /// </summary>
    public static List<UpgradeInfo> WholeTree() =>
        ContentCatalog.Shipped.upgradeNodes
            .Select(n => new UpgradeInfo(n.name, n.modifiers[n.levels - 1], n.levels - 1, true, true))
            .ToList();

    static PointerPlayer.Outcome Play(int level, string difficulty, bool wholeTree)
    {
        using var f = new LevelFixture(p =>
        {
            p.selectedDifficulty = difficulty;
            if (wholeTree) p.completedUpgrades = WholeTree();
        }, frameDelta: Step);
        f.Load(LevelNames.SceneName(level));
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
        Assert.NotEmpty(PointerPlayer.Places());
        var outcome = new PointerPlayer(f).Play();
        Report(level, difficulty, wholeTree, outcome);
        // A ring option or wave icon under the HUD would send the tap to a HUD button instead.
        Assert.DoesNotContain("stopped the clock", outcome.stopped);
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
        return outcome;
    }

    public static void Won_on_easy_with_no_upgrades(int level)
    {
        var outcome = Play(level, "easy", wholeTree: false);
        Assert.True(outcome.won, $"level {level} easy: " + outcome);
    }

    public static void Won_on_hard_with_the_whole_tree_but_not_without_a_loss(int level)
    {
        var outcome = Play(level, "hard", wholeTree: true);
        Assert.True(outcome.won, $"level {level} hard: " + outcome);
        Assert.True(outcome.lives < outcome.startLives, $"level {level} hard is won with every life: " + outcome);
    }

    public static void Lost_on_easy_with_no_towers(int level)
    {
        using var f = new LevelFixture(p => p.selectedDifficulty = "easy", frameDelta: Step);
        f.Load(LevelNames.SceneName(level));
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
        // Nothing defends the road: no tower and no hero.
        f.RemoveHero();
        var info = f.Level.GetComponent<WavesInfo>();
        Assert.True(f.host.StepUntil(() => info.releaseTimer, 3000));
        // The first wave waits for a tap on a wave call icon; the timer sends the rest.
        Transform icon = null;
        Assert.True(f.host.StepUntil(() => (icon = EngineObject.FindObjectsOfType<SpawnLoader>().Select(l => l.transform.GetChild(0)).FirstOrDefault(i => i.gameObject.activeInHierarchy)) != null, 600));
        f.host.TapWorld(icon.position);
        Assert.Equal(1, info.currentWave);
        Assert.True(f.host.StepUntil(() => f.Ui.defeatMenu.activeSelf || f.Ui.continueMenu.activeSelf, (int)(1800f / Step)),
            $"level {level}: lives left {f.Ui.GetDefeatAttempts()}, wave {info.currentWave}");
        Assert.Equal(0, f.Ui.GetDefeatAttempts());
        Assert.False(f.Ui.victoryMenu.activeSelf);
        Assert.DoesNotContain(f.host.engine.log.Entries, e => e.level == LogLevel.Error);
    }

    static void Report(int level, string difficulty, bool wholeTree, PointerPlayer.Outcome o)
    {
        string dir = Environment.GetEnvironmentVariable("BRACKENHOLD_LEVEL_REPORT");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, $"{level}_{difficulty}.txt"),
            string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2}\t{3}\t{4}\t{5}\t{6:0}\t{7}\n", level, difficulty, wholeTree ? "tree" : "none", o.won ? "won" : "lost", o.lives, o.startLives, o.seconds, o));
    }
}
