/*
 * Tests the board that shows player notices. Posted notices wait in line, a host step puts the
 * next one up, and a tap on OK followed by a step brings the one after it or hides the board.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Tests.WorldMap;

public class NoticeBoardTests
{
    /// <summary>
    /// Layout is forced first, because the tap goes to the button's screen rectangle, which must be
    /// up to date.
    /// </summary>
    static void TapOk(HeadlessHost host, NoticeBoard board)
    {
        UiInput.ForceLayout();
        host.Tap(UiGeometry.ScreenRect(RectTransform.Of(board.ok.gameObject)).center);
    }

    [Fact]
    public void Notices_show_one_at_a_time_and_OK_brings_the_next()
    {
        using var host = new HeadlessHost();
        var board = NoticeBoard.Create(host.engine);
        // A second Create on the same engine returns the existing board.
        Assert.Same(board, NoticeBoard.Create(host.engine));
        host.Step();
        Assert.False(board.showing);

        PlayerNotices.Post("first");
        PlayerNotices.Post("second");
        host.Step();
        Assert.Equal(("first", true), (board.message.text, board.showing));
        TapOk(host, board);
        host.Step();
        Assert.Equal(("second", true), (board.message.text, board.showing));
        TapOk(host, board);
        host.Step();
        Assert.False(board.showing);
    }

    [Fact]
    public void A_page_the_game_would_have_opened_is_shown_to_the_player()
    {
        var dir = Directory.CreateTempSubdirectory("bh-notice").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var host = new HeadlessHost(dataDir: dir);
            Brackenhold.Scenes.GameSetup.Configure(host.engine, dir);
            ServiceHub.current.OpenPage("https://example.org/brackenhold");
            host.Step(2);
            Assert.Equal("Would open https://example.org/brackenhold", NoticeBoard.Current.message.text);
        }
        finally { Directory.Delete(dir, true); }
    }
}
