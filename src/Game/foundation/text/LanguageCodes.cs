using System.Globalization;

namespace Brackenhold;

/// <summary>
/// Which translation file a device language picks. The codes are the ones the translation files
/// were named with over the years, which is why a few differ from today's ISO codes ("SW", "CZ", "IW"...).
/// </summary>
public static class LanguageCodes
{
    public const string Fallback = "EN";

    // Keyed by the language's English name with everything but letters dropped, lower case,
    // so "Serbo-Croatian", "SerboCroatian" and "Chinese (simplified)" all find their row.
    static readonly Dictionary<string, string> codes = new(StringComparer.Ordinal)
    {
        ["afrikaans"] = "AF", ["arabic"] = "AR", ["basque"] = "EU", ["belarusian"] = "BY",
        ["bulgarian"] = "BG", ["catalan"] = "CA", ["chinese"] = "ZH", ["czech"] = "CZ",
        ["danish"] = "DA", ["dutch"] = "NL", ["english"] = "EN", ["estonian"] = "ET",
        ["faroese"] = "FO", ["finnish"] = "FI", ["french"] = "FR", ["german"] = "DE",
        ["greek"] = "EL", ["hebrew"] = "IW", ["hungarian"] = "HU", ["icelandic"] = "IS",
        ["indonesian"] = "IN", ["italian"] = "IT", ["japanese"] = "JA", ["korean"] = "KO",
        ["latvian"] = "LV", ["lithuanian"] = "LT", ["norwegian"] = "NO", ["polish"] = "PL",
        ["portuguese"] = "PT", ["romanian"] = "RO", ["russian"] = "RU", ["serbocroatian"] = "SH",
        ["slovak"] = "SK", ["slovenian"] = "SL", ["spanish"] = "ES", ["swedish"] = "SW",
        ["thai"] = "TH", ["turkish"] = "TR", ["ukrainian"] = "UK", ["vietnamese"] = "VI",
        ["chinesesimplified"] = "ZH", ["chinesetraditional"] = "ZH",
    };

    public static int Count => codes.Count;

    /// <summary>Upper-case code for a language name; anything unknown (or null) reads English.</summary>
    public static string FromLanguageName(string language)
    {
        if (string.IsNullOrWhiteSpace(language)) return Fallback;
        if (codes.TryGetValue(Normalise(language), out var code)) return code;
        // Names with a qualifier such as "Norwegian Bokmål" still belong to their language.
        int space = language.Trim().IndexOf(' ');
        if (space > 0 && codes.TryGetValue(Normalise(language.Trim().Substring(0, space)), out code)) return code;
        return Fallback;
    }

    /// <summary>The language of the user interface as an English name, for machines with no engine to ask.</summary>
    public static string CurrentSystemLanguage()
    {
        try
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && culture.Parent != null && culture.Parent != CultureInfo.InvariantCulture)
                culture = culture.Parent;
            return culture.EnglishName;
        }
        catch (Exception)
        {
            return "English";
        }
    }

    static string Normalise(string name)
    {
        var letters = new System.Text.StringBuilder(name.Length);
        foreach (char c in name)
            if (char.IsLetter(c)) letters.Append(char.ToLowerInvariant(c));
        return letters.ToString();
    }
}
