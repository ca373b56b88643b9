using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The nine store pages, opened by index: 2..9 open that page, any other index page 1. Page 8 is the
/// game's own page. Their addresses are settings ("store_page_1" … "store_page_9").
/// </summary>
public static class StorePages
{
    public const int OwnPage = 8;
    /// <summary>Addresses by page number (index 0 unused); empty until the settings fill them.</summary>
    public static string[] addresses => addressesSlot.Value;
    static readonly RunLocal<string[]> addressesSlot = new(() => new string[10]);

    /// <summary>Reads the page addresses from the settings.</summary>
    public static void Configure(Settings settings)
    {
        for (int page = 1; page <= 9; page++) addresses[page] = settings.Get("store_page_" + page, "");
    }

    public static int PageFor(int index) => index is >= 2 and <= 9 ? index : 1;

    public static void Open(int index)
    {
        int page = PageFor(index);
        var url = addresses[page];
        if (string.IsNullOrWhiteSpace(url)) { Log.Warning($"store page {page} has no address in the settings"); return; }
        ServiceHub.current.OpenPage(url);
    }
}
