/*
 * Spoils the encoded small sample in one known way at a time and checks that
 * ProgressFormat.TryRead returns false, hands out no progress and gives an error. The theory takes
 * its spoiling functions and expected error phrases from Damages, while the last test cuts the
 * stream at every length. The two offset helpers walk the NRBF layout by hand, so a change to the
 * sample or to the order of members moves what they point at.
 */
using static Brackenhold.Tests.Progress.NrbfBytes;

namespace Brackenhold.Tests.Progress;

public class ProgressDamageTests
{
    private static readonly byte[] Real = ProgressFormat.ToBytes(ProgressSamples.Small());

    /// <summary>
    /// The element type's library is part of the generic class name, so the search text must hold
    /// it too.
    /// </summary>
    private static readonly string LevelListClass =
        "System.Collections.Generic.List`1[[LevelInfo, " + ProgressSamples.Library + "]]";

    /// <summary>Offset of the count of the completed-levels list, just after its element array reference.</summary>
    private static int LevelListCount(byte[] bytes)
    {
        int record = RecordStart(bytes, 0x04, Lps(LevelListClass));
        // Skips kind and id (5), the class name, the member count (4), the three member names,
        // three type bytes, the array's class name with its library id (4) and two primitive type
        // bytes. The first value is then the 5-byte array reference, and the count follows it.
        int values = record + 5 + Lps(LevelListClass).Length + 4
            + Lps("_items").Length + Lps("_size").Length + Lps("_version").Length
            + 3 + Lps("LevelInfo[]").Length + 4 + 2;
        Assert.Equal(0x09, bytes[values]);
        return values + 5;
    }

    /// <summary>
    /// Forges the length of the completed-levels element array (5 levels in 8 slots) while keeping the
    /// stream well formed: the run of 3 trailing nulls becomes one run that fills the forged length.
    /// </summary>
    private static byte[] WithLevelArrayLength(byte[] bytes, int length)
    {
        int lengthAt = RecordStart(bytes, 0x07, Concat(0x00, Int32(1), Int32(8), 0x04, Lps("LevelInfo"))) + 10;
        // The 5 levels are references of 5 bytes each, so the null run starts 25 bytes after the
        // first entry.
        int nullRunAt = lengthAt + 4 + 1 + Lps("LevelInfo").Length + 4 + 5 * 5;
        Assert.Equal(new byte[] { 0x0D, 0x03 }, bytes[nullRunAt..(nullRunAt + 2)]);
        // The short run has a one-byte count and the long one an int32: a length of 2,000,000
        // needs 1,999,995 nulls. The splice lies behind the length field, so lengthAt still holds
        // afterwards.
        byte[] forged = Splice(bytes, nullRunAt, 2, Concat(0x0E, Int32(length - 5)));
        return WithInt32(forged, lengthAt, length);
    }

    /// <summary>
    /// Each row holds a name, a phrase the error must contain and the spoiling function. The text
    /// replacements keep the number of characters, so length prefixes stay right and only the name
    /// itself is wrong.
    /// </summary>
    public static TheoryData<string, string, Func<byte[], byte[]>> Damages => new TheoryData<string, string, Func<byte[], byte[]>>
    {
        { "empty stream", "end of the stream", b => Array.Empty<byte>() },
        { "not a header", "header", b => WithInt32(b, 5, 7) },
        { "unknown class", "LevelInfx", b => ReplaceText(b, "LevelInfo", "LevelInfx") },
        { "unknown member", "mediun", b => ReplaceText(b, "medium", "mediun") },
        { "another library", "Brackenhold.Evil", b => ReplaceText(b, "Brackenhold.Game", "Brackenhold.Evil") },
        { "another list class", "Lisp`1", b => ReplaceText(b, "Generic.List", "Generic.Lisp") },
        { "missing id", "reference", b => WithInt32(b, RecordStart(b, 0x04, Lps(LevelListClass)) + 1, 9999) },
        { "count above length", "count 9", b => WithInt32(b, LevelListCount(b), 9) },
        { "negative count", "count -1", b => WithInt32(b, LevelListCount(b), -1) },
        { "huge length", "limit", b => WithLevelArrayLength(b, 2_000_000) },
        { "wrong root", "DataVersion", b => ProgressFormat.ToBytes(new DataVersion(1, 0)) },
        { "record type not used", "ArraySingleObject", b => Concat(b[..^1], 0x10, Int32(9999), Int32(0), 0x0B) },
        { "data after the end", "follows the end", b => Concat(b, 0x00) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedStreamFailsCleanly(string damage, string reason, Func<byte[], byte[]> spoil)
    {
        byte[] bytes = spoil(Real);

        bool ok = ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData progress, out string error);

        Assert.False(ok, damage);
        Assert.Null(progress);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void StreamCutAtAnyPointFailsCleanly()
    {
        Assert.True(ProgressFormat.TryRead(new MemoryStream(Real), out GameProgressData _, out string error), error);
        // The longest cut drops just the final MessageEnd byte, so even a stream with all its data
        // must be refused without its end mark.
        for (int length = 0; length < Real.Length; length++)
        {
            bool ok = ProgressFormat.TryRead(new MemoryStream(Real, 0, length), out GameProgressData progress, out error);
            Assert.False(ok, $"cut at {length}");
            Assert.Null(progress);
            Assert.NotNull(error);
        }
    }
}
