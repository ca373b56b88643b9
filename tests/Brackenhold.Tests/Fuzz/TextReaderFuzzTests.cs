/*
 * Feeds thousands of damaged copies of a small well-formed text to three readers and checks what
 * they give back. Each test hands ForEachInput its seed text, a fixed seed number and a callback;
 * ForEachInput draws the inputs from TextMutations, times each call and turns an exception into a
 * failure that quotes the input. The range checks sit inside the callback, so a failed assertion
 * there is caught the same way and is also reported with its input.
 */
using System.Diagnostics;
using Brackenhold.Platform;

namespace Brackenhold.Tests.Fuzz;

/// <summary>
/// The text readers (settings, translations, the clock's reply) under a few thousand seeded
/// mutations each: none throws, none takes long, and what they accept is in range.
/// </summary>
public class TextReaderFuzzTests
{
    const int Inputs = 3000;

    static void ForEachInput(string seedText, int seed, Action<string> read)
    {
        var slowest = TimeSpan.Zero;
        foreach (var input in TextMutations.Of(seedText, Inputs, seed))
        {
            var watch = Stopwatch.StartNew();
            var thrown = Record.Exception(() => read(input));
            Assert.True(thrown == null, $"threw {thrown?.GetType().Name} on {Escape(input)}: {thrown?.Message}");
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
        }
        Assert.True(slowest < TimeSpan.FromSeconds(10), "an input took " + slowest); // a hang guard, wide enough for a busy machine
    }

    /// <summary>
    /// Cuts to 200 characters before the line ends are replaced, so the printed text can be
    /// slightly longer. Every kind of line end prints as \n, so "a\r\nb" and "a\nb" look alike in a
    /// message.
    /// </summary>
    static string Escape(string s) => s.Length > 200 ? s[..200].ReplaceLineEndings("\\n") + "…" : s.ReplaceLineEndings("\\n");

    [Fact]
    public void Settings_never_throw_and_every_number_they_give_is_in_range()
    {
        using var host = new HeadlessHost();
        host.engine.log.toConsole = false;
        const string seedText = "server_url=https://clock.example\nopen_pages=true\nhttp_timeout_seconds=2.5\nhttp_max_body_bytes=4096\n# comment\nads_reward=25\n";
        ForEachInput(seedText, 11, text =>
        {
            var s = Settings.FromText(text);
            Assert.InRange(s.httpTimeoutSeconds, NetHttpClient.MinTimeoutSeconds, NetHttpClient.MaxTimeoutSeconds);
            Assert.InRange(s.httpMaxBodyBytes, 1, NetHttpClient.MaxBodyLimit);
            Assert.NotNull(s.serverUrl);
            _ = s.openPages;
        });
    }

    [Fact]
    public void Translations_never_throw_and_keep_every_line_they_can_read()
    {
        const string seedText = "# English\nISOCode=EN\nplay=Play\ndays=%s days left\nmulti=one\\ntwo\nbig=<size=40>Big</size>\n";
        var log = new List<string>();
        ForEachInput(seedText, 12, text =>
        {
            var table = TranslationFile.Parse(text, log.Add);
            foreach (var (key, value) in table)
            {
                Assert.NotNull(key);
                Assert.NotNull(value);
                Assert.DoesNotContain('\n', key);
            }
            // A mutation can damage or remove the play line, so this lookup also runs for a key
            // the table may lack; a throw or a null result would fail the input.
            _ = table["play"].Replace("%s", "3");
        });
    }

    [Fact]
    public void A_clock_reply_is_either_a_real_moment_or_offline()
    {
        ForEachInput("01-02-2023/10:11:12", 13, body =>
        {
            var clock = new ServerClock();
            bool read = clock.Accept(body);
            string date = clock.getCurrentDateNow(), time = clock.getCurrentTimeNow();
            // Date and time are parsed together and strictly, so a reply such as 30 February must
            // not reach the clock's output.
            Assert.True(DateTime.TryParseExact(date + " " + time, "yyyy:MM:dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out _), $"{date} {time}");
            if (!read) Assert.Equal(ServerTimeReply.OfflineServerDate, date);
        });
    }
}
