/*
 * Feeds seeded mutations of the shipped content files to their parsers and checks that each input
 * is either accepted or refused with the expected exception type. Fuzz does the looping, timing
 * and counting; each test supplies the shipped text, a fixed seed and a read action that parses
 * and, for some files, also checks the bounds of the result. A failed bound check inside the
 * action counts as an unexpected exception, so it fails the test through Fuzz.
 */
using System.Diagnostics;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Fuzz;

/// <summary>
/// Every content reader under a few thousand seeded mutations of a shipped file: each input is read or
/// refused with the reader's own error naming the file, never another exception, never slowly, and
/// whatever is read stays inside the bounds the reader states.
/// </summary>
public class ContentFuzzTests
{
    /// <summary>
    /// The number of mutated inputs per content file, and so also the upper limit of the refusal
    /// count.
    /// </summary>
    const int Inputs = 2500;

    /// <summary>
    /// Runs the read action on each mutation. TRefusal is the one exception type, subclasses
    /// included, that counts as a proper refusal; anything else thrown fails at once with its stack
    /// trace.
    /// </summary>
    static void Fuzz<TRefusal>(string seedText, int seed, Action<string> read) where TRefusal : Exception
    {
        var slowest = TimeSpan.Zero;
        int refused = 0;
        foreach (var input in TextMutations.Of(seedText, Inputs, seed))
        {
            var watch = Stopwatch.StartNew();
            // This catches assertion failures from the action as well, so they reach the check
            // below along with parser errors.
            var thrown = Record.Exception(() => read(input));
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            if (thrown is TRefusal) { refused++; continue; }
            Assert.True(thrown == null, $"{thrown?.GetType().Name}: {thrown?.Message}\n{thrown?.StackTrace}");
        }
        Assert.True(slowest < TimeSpan.FromSeconds(10), "an input took " + slowest); // a hang guard, wide enough for a busy machine
        // At least one input must be refused; with none, the mutations would never have exercised
        // the parser's checks.
        Assert.InRange(refused, 1, Inputs); // the corpus does reach the checks
    }

    static string Shipped(string file) => ContentSource.Shipped.Read(file);

    [Fact]
    public void Level_files()
    {
        using var host = new HeadlessHost();
        // Enemy names come from the loaded catalogue, so a mutated name in a level is tested
        // against real ones. The host is created first to provide the run that this reads from.
        var known = ContentCatalog.Current.enemies.Select(e => e.name).ToHashSet();
        Fuzz<LevelDataException>(Shipped("levels/Level2_.json"), 21, text =>
        {
            var d = LevelData.Parse("levels/Level2_.json", text, known.Contains);
            Assert.InRange(d.gold, 0, LevelData.MaxGold);
            Assert.InRange(d.lives, 1, LevelData.MaxLives);
            // A wave that was accepted has at least one enemy, so an empty one has to be refused
            // or left out by the parser.
            Assert.All(d.spawners, s => Assert.All(s.waves.Values, list => Assert.All(list, w => Assert.InRange(w.enemies.Count, 1, LevelData.MaxWaveEnemies))));
            // The lower bound is above zero, so an accepted timeout is never zero or negative.
            Assert.All(d.wavesTimeouts, t => Assert.InRange(t, 0.01f, LevelData.MaxSeconds));
        });
    }

    /// <summary>
    /// The action only parses, so this covers the kind of failure and the time taken, not the
    /// values read.
    /// </summary>
    [Fact]
    public void Enemy_file() =>
        Fuzz<ContentFileException>(Shipped(EnemyCatalog.FileName), 22, text => EnemyCatalog.Parse(text, EnemyCatalog.FileName));

    [Fact]
    public void Tower_file() =>
        Fuzz<ContentFileException>(Shipped(TowerLineCatalog.FileName), 23, text => TowerLineCatalog.Parse(text, TowerLineCatalog.FileName));

    [Fact]
    public void Timed_rewards_file() =>
        Fuzz<ContentFileException>(Shipped(TimedRewardsData.FileName), 25, text =>
        {
            var d = TimedRewardsData.Parse(text);
            // The calendar must have exactly one reward per day; a mutation that drops or adds one
            // cannot be accepted.
            Assert.Equal(DailyManager.Days, d.calendarDays.Count);
            Assert.All(d.calendarDays.Concat(d.chestRewards), a => Assert.InRange(a, 1, TimedRewardsData.MaxCoins));
            // Both intervals are at least a minute, which rules out zero and negative spans.
            Assert.InRange(d.chestInterval.span, TimeSpan.FromMinutes(1), ServerTimeText.MaxInterval);
            Assert.InRange(d.chargerInterval.span, TimeSpan.FromMinutes(1), ServerTimeText.MaxInterval);
        });

    [Fact]
    public void Ability_file() =>
        Fuzz<ContentFileException>(Shipped(AbilityCatalog.FileName), 24, text => AbilityCatalog.Parse(text, AbilityCatalog.FileName));

    [Fact]
    public void Shop_file() =>
        Fuzz<ContentFileException>(Shipped(ShopCatalog.FileName), 25, text =>
        {
            var shop = ShopCatalog.Parse(text, ShopCatalog.FileName);
            Assert.All(shop.All, i => Assert.InRange(i.price, 1, ShopCatalog.MaxPrice));
            // A talisman lasts at least a second and stays below one full day, 23:59:59 being the
            // longest.
            Assert.All(shop.talismans, t => Assert.InRange(t.duration, TimeSpan.FromSeconds(1), new TimeSpan(23, 59, 59)));
        });

    [Fact]
    public void Hero_file() =>
        Fuzz<ContentFileException>(Shipped(HeroCatalog.FileName), 25, text =>
        {
            var (training, heroes) = HeroCatalog.Parse(text, HeroCatalog.FileName);
            // The training value for speed may only be zero or a reduction of up to 0.1, so a
            // mutated sign must be refused.
            Assert.InRange(training.speed, -0.1f, 0f);
            Assert.All(heroes, h => Assert.InRange(h.price, 0, HeroCatalog.MaxPrice));
        });
}
