/*
 * Checks how the hero file and a level's optional hero point are read and refused. Hero file cases
 * go through a ContentKit catalog, which collects faults in its problems list, while level cases
 * call LevelData.Read directly, which throws a LevelDataException that names the field. The
 * altered texts are edits of the shipped files, so the search strings follow their exact wording.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Content;

/// <summary>The hero file and a level's hero spot, read, bounded and linted.</summary>
public class HeroContentTests
{
    [Fact]
    public void The_shipped_hero_file_names_the_three_heroes_with_the_training_of_the_hero_screen()
    {
        var c = ContentCatalog.Shipped;
        // The comparison is by sequence, so the file must list the heroes in the order of
        // HeroCatalog.Names.
        Assert.Equal(HeroCatalog.Names, c.heroes.Select(h => h.name));
        Assert.Equal(0, c.Hero("Viking").price);
        Assert.All(c.heroes, h => Assert.True(h.hitpoints > 0 && h.respawnSeconds >= 1f));
        var t = c.heroTraining;
        Assert.Equal((-0.03f, 1, 1, 0.1f, 0.01f), (t.speed, t.magic, t.physical, t.range, t.critical));
    }

    /// <summary>
    /// The field says where the fault is put: a repeated name is blamed on the second entry,
    /// heroes[1], while an unknown name such as "Rat" is blamed on the whole list. The refusal of
    /// 1000001 shows that prices have an upper bound as well as a lower one.
    /// </summary>
    [Theory]
    [InlineData("\"price\": 4500", "\"price\": -1", "heroes[1].price")]
    [InlineData("\"price\": 4500", "\"price\": 1000001", "heroes[1].price")]
    [InlineData("\"speed\": -0.03", "\"speed\": 0.5", "training.speed")]
    [InlineData("\"magic\": 1,", "\"magic\": 1.5,", "training.magic")]
    [InlineData("\"hitpoints\": 180", "\"hitpoints\": 0", "heroes[0].hitpoints")]
    [InlineData("\"respawnSeconds\": 12", "\"respawnSeconds\": 0", "heroes[0].respawnSeconds")]
    [InlineData("\"name\": \"Mouse\"", "\"name\": \"Viking\"", "heroes[1].name")]
    [InlineData("\"name\": \"Mouse\"", "\"name\": \"Rat\"", "heroes")]
    [InlineData("\"price\": 0,", "\"price\": 10,", "heroes[0].price")]
    public void A_bad_hero_file_is_refused_with_its_field_named(string find, string replace, string field)
    {
        var c = ContentKit.Catalog((HeroCatalog.FileName, ContentKit.Replaced(HeroCatalog.FileName, find, replace)));
        var problem = Assert.Single(c.problems);
        Assert.Equal(HeroCatalog.FileName, problem.file);
        Assert.Equal(field, problem.field);
    }

    [Fact]
    public void Without_a_hero_file_the_problem_is_told_and_the_heroes_keep_their_drawn_values()
    {
        // A null text stands for a file that is absent, so this is not the same case as an empty
        // file.
        var c = ContentKit.Catalog((HeroCatalog.FileName, null));
        Assert.Contains(c.problems, p => p.file == HeroCatalog.FileName);
        Assert.Empty(c.heroes);
        Assert.Null(c.Hero("Viking"));
    }

    /// <summary>
    /// The value goes in as raw JSON just before "gold", so callers can pass a string or a
    /// one-number array as well as a point.
    /// </summary>
    static string Level1WithHero(string value) =>
        ContentKit.Replaced("levels/Level1_.json", "\"gold\":", "\"hero\": " + value + ",\n  \"gold\":");

    [Fact]
    public void A_level_may_place_its_hero_on_its_road()
    {
        var road = LevelData.Read("levels/Level1_.json", ContentSource.Shipped.Read("levels/Level1_.json")).paths[0];
        // 30% along differs from the default of 60%, so a reader that ignored the field would be
        // caught.
        var on = LevelData.PointAlong(road, 0.3f);
        // The invariant culture keeps the decimal point; with a decimal comma, [1.5, 2] would be
        // written [1,5, 2] and read as three numbers.
        var text = Level1WithHero($"[{on.x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {on.y.ToString(System.Globalization.CultureInfo.InvariantCulture)}]");
        var d = LevelData.Read("levels/Level1_.json", text);
        Assert.Equal(on.x, d.HeroSpot().x, 3);
        Assert.Equal(on.y, d.HeroSpot().y, 3);
        // Without the field the spot is 60% of the way along the first road.
        var plain = LevelData.Read("levels/Level1_.json", ContentSource.Shipped.Read("levels/Level1_.json"));
        Assert.Null(plain.hero);
        Assert.Equal(LevelData.PointAlong(plain.paths[0], 0.6f), plain.HeroSpot());
    }

    [Theory]
    [InlineData("[500, 0]")]
    [InlineData("\"here\"")]
    [InlineData("[1]")]
    public void A_hero_spot_outside_the_map_or_not_a_point_is_refused(string value)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelData.Read("levels/Level1_.json", Level1WithHero(value)));
        Assert.Equal("hero", e.field);
    }

    [Fact]
    public void A_hero_spot_off_the_road_is_refused()
    {
        var d = LevelData.Read("levels/Level1_.json", ContentSource.Shipped.Read("levels/Level1_.json"));
        // A building place gives a point inside the map but away from the roads, so the road rule
        // is what refuses it and not the map bounds.
        var place = d.places[0].at;
        var e = Assert.Throws<LevelDataException>(() => LevelData.Read("levels/Level1_.json",
            Level1WithHero($"[{place.x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {place.y.ToString(System.Globalization.CultureInfo.InvariantCulture)}]")));
        Assert.Equal("hero", e.field);
        Assert.Contains("on no road", e.problem);
    }
}
