using Brackenhold;

namespace Brackenhold.Tests.Foundation;

public class LanguageCodesTests
{
    [Theory]
    [InlineData("Afrikaans", "AF")] [InlineData("Arabic", "AR")] [InlineData("Basque", "EU")]
    [InlineData("Belarusian", "BY")] [InlineData("Bulgarian", "BG")] [InlineData("Catalan", "CA")]
    [InlineData("Chinese", "ZH")] [InlineData("Czech", "CZ")] [InlineData("Danish", "DA")]
    [InlineData("Dutch", "NL")] [InlineData("English", "EN")] [InlineData("Estonian", "ET")]
    [InlineData("Faroese", "FO")] [InlineData("Finnish", "FI")] [InlineData("French", "FR")]
    [InlineData("German", "DE")] [InlineData("Greek", "EL")] [InlineData("Hebrew", "IW")]
    [InlineData("Hungarian", "HU")] [InlineData("Icelandic", "IS")] [InlineData("Indonesian", "IN")]
    [InlineData("Italian", "IT")] [InlineData("Japanese", "JA")] [InlineData("Korean", "KO")]
    [InlineData("Latvian", "LV")] [InlineData("Lithuanian", "LT")] [InlineData("Norwegian", "NO")]
    [InlineData("Polish", "PL")] [InlineData("Portuguese", "PT")] [InlineData("Romanian", "RO")]
    [InlineData("Russian", "RU")] [InlineData("Serbo-Croatian", "SH")] [InlineData("Slovak", "SK")]
    [InlineData("Slovenian", "SL")] [InlineData("Spanish", "ES")] [InlineData("Swedish", "SW")]
    [InlineData("Thai", "TH")] [InlineData("Turkish", "TR")] [InlineData("Ukrainian", "UK")]
    [InlineData("Vietnamese", "VI")] [InlineData("Chinese (simplified)", "ZH")] [InlineData("Chinese (traditional)", "ZH")]
    public void Every_row_of_the_table(string language, string code)
    {
        Assert.Equal(code, LanguageCodes.FromLanguageName(language));
    }

    [Theory]
    [InlineData("SerboCroatian", "SH")]
    [InlineData("ChineseTraditional", "ZH")]
    [InlineData("Norwegian Bokmål", "NO")]
    [InlineData("swedish", "SW")]
    [InlineData("Hindi", "EN")]
    [InlineData("Unknown", "EN")]
    [InlineData("", "EN")]
    [InlineData(null, "EN")]
    public void Other_spellings_and_unknown_languages(string language, string code)
    {
        Assert.Equal(code, LanguageCodes.FromLanguageName(language));
    }

    [Fact]
    public void The_table_has_42_rows() => Assert.Equal(42, LanguageCodes.Count);
}
