/*
 * Pins down how translation text becomes an ordered table of keys and values, and how that table
 * answers for keys it lacks. The tests pass text straight to TranslationFile.Parse, some with a
 * log callback that collects the reports made while parsing and during later lookups.
 */
using Brackenhold;

namespace Brackenhold.Tests.Foundation;

public class TranslationFileTests
{
    /// <summary>
    /// A line splits at its first equals sign and spaces on both sides are kept. A backslash
    /// followed by n becomes a line break. Lines end at a line feed, which takes one carriage
    /// return before it along; any other carriage return stays in the value.
    /// </summary>
    [Theory]
    [InlineData("greeting=Hello", "greeting", "Hello")]
    [InlineData("a = b", "a ", " b")]
    [InlineData("formula=x=y+1", "formula", "x=y+1")]
    [InlineData("=empty key", "", "empty key")]
    [InlineData("blank=", "blank", "")]
    [InlineData("two=first\\nsecond", "two", "first\nsecond")]
    [InlineData("crlf=text\r\nnext=more", "crlf", "text")]
    [InlineData("lf=text\nnext=more", "next", "more")]
    [InlineData("lone=cr\rstays", "lone", "cr\rstays")]
    [InlineData("cr=before\r\r\nx=y", "cr", "before\r")]
    [InlineData("twice=old\ntwice=new", "twice", "new")]
    [InlineData("last=no line end", "last", "no line end")]
    public void Line_rules(string content, string key, string expected)
    {
        var table = TranslationFile.Parse(content);
        // Checked first because indexing a missing key returns the key itself, which could hide a
        // failed parse.
        Assert.True(table.ContainsKey(key));
        Assert.Equal(expected, table[key]);
    }

    /// <summary>
    /// A leading hash wins over an equals sign, and null text gives an empty table just as empty
    /// text does.
    /// </summary>
    [Theory]
    [InlineData("#comment=with equals")]
    [InlineData("# just a note")]
    [InlineData("no equals sign")]
    [InlineData("")]
    [InlineData("\n\r\n\n")]
    [InlineData(null)]
    public void Lines_that_add_nothing(string content)
    {
        Assert.Equal(0, TranslationFile.Parse(content).Count);
    }

    [Fact]
    public void Keeps_file_order_and_the_later_duplicate_in_the_first_place()
    {
        var log = new List<string>();
        var table = TranslationFile.Parse("b=1\na=2\nb=3\nbroken line\n\n#note\nc=4", log.Add);

        // The repeated b keeps its first place but takes the later value 3.
        Assert.Equal(new[] { "b", "a", "c" }, table.Keys);
        Assert.Equal("3", table["b"]);
        // One report for the line without "=", one for the repeated key; blank lines and comments are quiet.
        Assert.Equal(2, log.Count);
        Assert.Contains(log, m => m.Contains("line 4"));
        Assert.Contains(log, m => m.Contains("'b'"));
    }

    [Fact]
    public void Missing_key_reads_as_itself_and_is_reported_once()
    {
        var log = new List<string>();
        var table = TranslationFile.Parse("known=Yes", log.Add);

        Assert.Equal("unknown_key", table["unknown_key"]);
        Assert.Equal("unknown_key", table["unknown_key"]);
        Assert.Equal("", table[null]);
        Assert.Equal("Yes", table["known"]);
        // Two reads of the unknown key give one report and the null key gives the other; the known
        // key adds none.
        Assert.Equal(2, log.Count);
        Assert.Contains("unknown_key", log[0]);
    }

    [Fact]
    public void Anything_at_all_parses_without_throwing()
    {
        // The fixed seed makes a failure repeatable. The alphabet is made of the characters the
        // parser treats specially, so short texts of up to 59 characters hit escapes, comments and
        // line ends often.
        var random = new Random(7);
        const string alphabet = "ab=#\\n\r\n %s";
        for (int i = 0; i < 200; i++)
        {
            var chars = new char[random.Next(0, 60)];
            for (int c = 0; c < chars.Length; c++) chars[c] = alphabet[random.Next(alphabet.Length)];
            var table = TranslationFile.Parse(new string(chars), _ => { });
            // No escape may survive in a value, wherever it stood.
            foreach (var pair in table) Assert.DoesNotContain("\\n", pair.Value);
        }
    }
}
