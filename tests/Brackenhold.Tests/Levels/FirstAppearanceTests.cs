/*
 * Checks where enemies first appear against the shipped content, through the table that
 * FirstAppearances.Of builds and that is looked up by scene name. Levels 1 to 25 are compared name
 * by name with a hand-written list. Regions 6 to 15 are held only to the looser rule that one of
 * their levels has an entry, and bosses are checked both in the table and in the raw waves.
 */
namespace Brackenhold.Tests.Levels;

/// <summary>
/// The shipped levels of the first five regions send each enemy first where the book of foes says it is
/// met; the bosses, which the boss rule brings from level 6 on, are in no level's own waves and are met
/// with level 5.
/// </summary>
public class FirstAppearanceTests
{
    /// <summary>
    /// Names are joined by a comma and a space, the separator the test splits on. An empty text, as
    /// for levels 15 and 25, means the level brings nobody new.
    /// </summary>
    public static TheoryData<int, string> Table() => new()
    {
        { 1, "Green Speed" }, { 2, "Green Doggo" }, { 3, "Green Bat" }, { 4, "Green Sword, Green Orc" }, { 5, "Green Armor, Capra Demon, Floating Mage, Fox, Red Dragon, Red Spiky, Shield Doge" },
        { 6, "Swamp Blue, Swamp Knight" }, { 7, "Swamp Skeleton" }, { 8, "Swamp Dracula" }, { 9, "Swamp Wizard" }, { 10, "Swamp Golem" },
        { 11, "Sand Small, Sand Mummy" }, { 12, "Sand Raider" }, { 13, "Sand Doctor, Sand Owl" }, { 14, "Sand Mage, Sand White, Sand Golem" }, { 15, "" },
        { 16, "Ice Penguin, Ice Helmet, Ice Yeti" }, { 17, "Ice Green" }, { 18, "Ice Pig" }, { 19, "Ice Golem" }, { 20, "Ice Iceman" },
        { 21, "Lava Pig, Lava Piglet" }, { 22, "Lava Skeleton" }, { 23, "Lava Bat, Lava Knight" }, { 24, "Lava Devil, Lava Skull" }, { 25, "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_level_first_sends_the_enemies_the_book_names_for_it(int level, string enemies)
    {
        var table = FirstAppearances.Of(ContentCatalog.Shipped);
        var expected = enemies.Split(", ", StringSplitOptions.RemoveEmptyEntries).OrderBy(e => e, StringComparer.Ordinal);
        // A level absent from the table counts as one with no first enemies, which is what an
        // empty row expects.
        var first = table.byLevel.TryGetValue(LevelNames.SceneName(level), out var list) ? list : Array.Empty<string>();
        // Both sides are sorted, so order is free, but a name listed twice on one side only still
        // fails.
        Assert.Equal(expected, first.OrderBy(e => e, StringComparer.Ordinal));
    }

    [Fact]
    public void Every_later_region_brings_an_enemy_of_its_own_and_no_level_sends_a_boss_itself_yet_the_book_meets_them_with_level_5()
    {
        var content = ContentCatalog.Shipped;
        var table = FirstAppearances.Of(content);
        // Region r covers levels 5r-4 to 5r: region 6 is 26 to 30, region 15 is 71 to 75.
        for (int region = 6; region <= 15; region++)
            Assert.True(Enumerable.Range(region * 5 - 4, 5).Any(n => table.byLevel.ContainsKey(LevelNames.SceneName(n))), "region " + region);
        var bosses = content.enemies.Where(e => e.boss).Select(FirstAppearances.NameOf).ToList();
        // Without this count an empty boss list would let the next check pass while proving
        // nothing.
        Assert.Equal(6, bosses.Count);
        Assert.All(table.byLevel.Where(p => p.Key != "Level5_"), p => Assert.DoesNotContain(p.Value, bosses.Contains));
        // Unlike the table check, this one reads the raw waves and exempts no level, so level 5 is
        // covered too.
        foreach (var level in content.levels.Values)
            foreach (var s in level.spawners)
                foreach (var waves in s.waves.Values)
                    Assert.All(waves, w => Assert.DoesNotContain(w.enemies, e => content.Enemy(e)?.boss == true));
    }
}
