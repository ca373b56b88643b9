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
    public static readonly string[] addresses = new string[10];

    public static int PageFor(int index) => index is >= 2 and <= 9 ? index : 1;

    public static void Open(int index)
    {
        int page = PageFor(index);
        var url = addresses[page];
        if (string.IsNullOrWhiteSpace(url)) { Log.Warning($"store page {page} has no address in the settings"); return; }
        Application.OpenURL(url);
    }
}
