/*
 * Checks the table that gives league opponents their names, both the shipped content and the
 * parser's rules. LeagueNamesFile.Parse throws a ContentFileException that carries the file, the
 * line and the problem. Loading a whole folder through ContentCatalog records the problem in its
 * list instead, and that is also where the number of names is checked.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.League;

public class LeagueNamesTests
{
    [Fact]
    public void The_shipped_table_holds_two_thousand_distinct_names_of_three_to_fourteen_characters()
    {
        var names = ContentCatalog.Shipped.leagueNames;
        Assert.Equal(2000, names.Count);
        // Case is ignored here as it is in the parser, which refuses "ana" after "Ana".
        Assert.Equal(2000, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.InRange(n.Length, 3, 14));
        Assert.All(names, n => Assert.True(LeagueNamesFile.IsName(n), n));
        // A few are hyphenated or of two words, most are one word.
        int joined = names.Count(n => n.Contains('-') || n.Contains(' '));
        Assert.InRange(joined, 5, 100);
        Assert.Contains(names, n => n.Contains('-'));
        Assert.Contains(names, n => n.Contains(' '));
    }

    [Fact]
    public void The_board_draws_from_the_content_table()
    {
        using var host = new HeadlessHost();
        var names = new SceneObject("Names").AddComponent<LeaderboardNames>();
        Assert.Equal(ContentCatalog.Shipped.leagueNames, names.playerNames);
    }

    /// <summary>
    /// Lines count from 1, and lengths 2 and 15 lie just outside the allowed 3 to 14. One hyphen or
    /// one space may join two parts, but "Anne-Marie Jo" has both and is refused although its 13
    /// characters fit. An empty text has no line to blame, so its field is empty.
    /// </summary>
    [Theory]
    [InlineData("Ana\nBo\n", "line 2", "has 2 characters")]
    [InlineData("Ana\nAbcdefghijklmno\n", "line 2", "has 15 characters")]
    [InlineData("Ana\nMira\nana\n", "line 3", "already on line 1")]
    [InlineData("Ana\nMi2ra\n", "line 2", "is not a name")]
    [InlineData("Ana\nAnne--Marie\n", "line 2", "is not a name")]
    [InlineData("Ana\nAnne-Marie Jo\n", "line 2", "is not a name")]
    [InlineData("Ana\n-Mira\n", "line 2", "is not a name")]
    [InlineData("", "", "missing or empty")]
    public void A_bad_line_is_refused_with_its_line_and_problem(string text, string field, string problem)
    {
        var e = Assert.Throws<ContentFileException>(() => LeagueNamesFile.Parse(text));
        Assert.Equal(LeagueNamesFile.FileName, e.file);
        Assert.Equal(field, e.field);
        Assert.Contains(problem, e.problem);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_names_keep_their_order()
    {
        // Spaces around a name and a carriage return before the line end are dropped. Three names
        // parse without complaint, so Parse itself sets no table size.
        Assert.Equal(new[] { "Mira", "Jean-Luc", "Mary Jo" }, LeagueNamesFile.Parse("# names\nMira\r\n\n  Jean-Luc \nMary Jo\n"));
    }

    [Fact]
    public void A_table_of_another_size_is_a_content_problem()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brackenhold-names-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Every other shipped file is copied unchanged, so the short names table is the only
            // problem the load can find. Both of its names are valid, which leaves the count as
            // the fault.
            foreach (var file in ContentSource.Shipped.Files) 
            {
                string path = Path.Combine(dir, file.Replace('/', Path.DirectorySeparatorChar));
                Directory.CreateDirectory(Path.GetDirectoryName(path));
                File.WriteAllText(path, file == LeagueNamesFile.FileName ? "Mira\nJasper\n" : ContentSource.Shipped.Read(file));
            }
            var c = ContentCatalog.LoadFolder(dir);
            var problem = Assert.Single(c.problems);
            Assert.Equal(LeagueNamesFile.FileName, problem.file);
            Assert.Contains("holds 2 names", problem.problem);
        }
        finally { Directory.Delete(dir, true); }
    }
}
