/*
 * Checks that ProgressFormat.TryRead refuses streams with records the root does not lead to, with
 * too many records or with too many bytes, and that the sample files still pass. Most tests forge
 * a variant of the encoded small sample in Real with the byte helpers of NrbfBytes. They then look
 * for a set phrase in the error, so a file refused for another reason fails the test. The offsets
 * follow the NRBF record layout and depend on the sample keeping its 5 levels in 8 slots.
 */
using static Brackenhold.Tests.Progress.NrbfBytes;

namespace Brackenhold.Tests.Progress;

/// <summary>What the reader takes in: only records the root leads to, and bounded amounts of them.</summary>
public class ProgressBoundsTests
{
    private static readonly byte[] Real = ProgressFormat.ToBytes(ProgressSamples.Small());

    /// <summary>A text record of its own (BinaryObjectString), which nothing refers to.</summary>
    private static byte[] Text(int id, string text) => Concat(0x06, Int32(id), Lps(text));

    /// <summary>The real stream with <paramref name="extra"/> put just before its MessageEnd.</summary>
    private static byte[] WithBeforeEnd(byte[] bytes, byte[] extra) => Concat(bytes[..^1], extra, 0x0B);

    private static bool Read(byte[] bytes, out string error)
        => ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData _, out error);

    /// <summary>
    /// The second row shows that equal content does not make a record reached; only a reference to
    /// its id does.
    /// </summary>
    public static TheoryData<string, byte[]> Unreached => new()
    {
        { "one text", WithBeforeEnd(Real, Text(9999, "padding")) },
        { "a text equal to one in use", WithBeforeEnd(Real, Text(9999, "Knight")) },
        // A second LevelInfo by the layout of the first: a ClassWithId naming the first's id.
        { "a record", WithBeforeEnd(Real, Concat(0x01, Int32(9999), Int32(FirstLevelId()), 0x06, Int32(9998), Lps("LevelX_"), Int32(1), Int32(0), Int32(0))) },
    };

    private static int FirstLevelId()
    {
        int at = RecordStart(Real, 0x05, Concat(Lps("LevelInfo"), Int32(4)));
        return ReadInt32(Real, at + 1);
    }

    [Theory]
    [MemberData(nameof(Unreached))]
    public void RecordsTheRootDoesNotLeadToMakeTheFileUnreadable(string extra, byte[] bytes)
    {
        // The untouched stream must read first, so that the refusal below can only come from the
        // added record.
        Assert.True(Read(Real, out string error), error);

        Assert.False(Read(bytes, out error), extra);
        Assert.Contains("not reachable from the root", error);
    }

    [Fact]
    public void TwoEqualTextRecordsInAListAndAMemberAreBothReached()
    {
        // The avatar "Knight" becomes a second empty text beside the one the empty members share.
        int knight = NrbfBytes.IndexesOf(Real, Lps("Knight")).Single();
        // A text record has a kind byte and a 4-byte id before its text, so the kind lies 5 bytes
        // back.
        Assert.Equal(0x06, Real[knight - 5]);
        byte[] bytes = Splice(Real, knight, Lps("Knight").Length, Lps(""));

        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData progress, out string error), error);
        Assert.Equal(new[] { "" }, progress.purchasedAvatars);
        Assert.Equal("", progress.playerName);
    }

    [Fact]
    public void AListEntryOfAnotherKindMakesTheFileUnreadable()
    {
        int lengthAt = RecordStart(Real, 0x07, Concat(0x00, Int32(1), Int32(8), 0x04, Lps("LevelInfo"))) + 10;
        // Past the length (4), the element type (1), the class name with its length byte (10) and
        // the library id (4) stands the first of the 5-byte references.
        int firstEntry = lengthAt + 4 + 1 + Lps("LevelInfo").Length + 4;
        Assert.Equal(0x09, Real[firstEntry]);
        // The id of a real record of the wrong class: the reference resolves, so only the check of
        // the entry's class can refuse it.
        int shopItem = ReadInt32(Real, RecordStart(Real, 0x05, Concat(Lps("ShopItemInfo"), Int32(3))) + 1);

        Assert.False(Read(WithInt32(Real, firstEntry + 1, shopItem), out string error));
        Assert.Contains("expected 'LevelInfo'", error);
    }

    [Fact]
    public void MoreRecordsThanTheLimitAreRefusedBeforeAnyIsBuilt()
    {
        var padding = new MemoryStream();
        // The <= adds one record more than the limit, so the padding alone exceeds it.
        for (int i = 0; i <= ProgressFormat.MaxRecords; i++)
            padding.Write(Text(10_000 + i, ""));
        byte[] bytes = WithBeforeEnd(Real, padding.ToArray());
        // If the padding outgrew the length limit, the file would be refused for its size and the
        // record limit would go untested.
        Assert.True(bytes.Length <= ProgressFormat.MaxStreamLength);

        Assert.False(Read(bytes, out string error));
        Assert.Contains($"exceed the limit of {ProgressFormat.MaxRecords}", error);
    }

    [Fact]
    public void AFileLongerThanTheLimitIsRefusedUnread()
    {
        // The shape that doubled start-up memory: millions of unreferenced records, some 15 MiB.
        var bytes = new byte[15 << 20];
        Real.AsSpan(0, Real.Length - 1).CopyTo(bytes);
        // One 6-byte record serves as a template: kind, 4-byte id, zero text length. The loop
        // patches the id at offset 1 before each copy, which gives about 2.6 million records.
        byte[] record = Text(0, "");
        for (int at = Real.Length - 1, id = 10_000; at + record.Length < bytes.Length; at += record.Length, id++)
        {
            BitConverter.GetBytes(id).CopyTo(record, 1);
            record.CopyTo(bytes, at);
        }

        Assert.False(Read(bytes, out string error));
        Assert.Contains($"longer than {ProgressFormat.MaxStreamLength} bytes", error);
    }

    [Fact]
    public void TheLargestRealisticProgressIsWellInsideTheBounds()
    {
        byte[] bytes = ProgressFormat.ToBytes(ProgressSamples.Full(withLeaguePlayers: true));

        // Asks for eightfold headroom, so growth of the progress data fails here well before
        // players' files reach the limit.
        Assert.True(bytes.Length * 8 < ProgressFormat.MaxStreamLength, $"{bytes.Length} bytes");
        Assert.True(Read(bytes, out string error), error);
    }
}
