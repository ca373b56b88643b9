using System.Text;
using static Brackenhold.Tests.Progress.NrbfBytes;

namespace Brackenhold.Tests.Progress;

/// <summary>The reader's own checks of the records' layout, and the streams it reads from.</summary>
public class ProgressReaderTests
{
    private static readonly byte[] Real = ProgressFormat.ToBytes(ProgressSamples.Small());

    private static bool Read(byte[] bytes, out GameProgressData progress, out string error)
        => ProgressFormat.TryRead(new MemoryStream(bytes), out progress, out error);

    private static int IdOfRecord(byte recordType, byte[] after) => ReadInt32(Real, RecordStart(Real, recordType, after) + 1);

    /// <summary>Offset of the saveTime value: the first member value of the root, right after its layout.</summary>
    private static int SaveTimeAt(byte[] bytes)
    {
        byte[] raw = Int64(Raw(ProgressSamples.Small().saveTime));
        return IndexesOf(bytes, raw).Single();
    }

    private static long Raw(DateTime value) => value.Ticks | ((long)value.Kind << 62);

    /// <summary>The run of 3 nulls after the 5 completed levels in their 8 slots.</summary>
    private static int LevelNullRun(byte[] bytes)
    {
        byte[] arrayHead = Concat(0x00, Int32(1), Int32(8), 0x04, Lps("LevelInfo"), Int32(2));
        int at = RecordStart(bytes, 0x07, arrayHead) + 5 + arrayHead.Length + 5 * 5;
        Assert.Equal(new byte[] { 0x0D, 0x03 }, bytes[at..(at + 2)]);
        return at;
    }

    private static byte[] Int64(long value) => BitConverter.GetBytes(value);

    /// <summary>The root's reference to the record of the given class, found by that record's id.</summary>
    private static int RootReferenceTo(string className)
    {
        int id = IdOfRecord(0x05, Lps(className));
        return IndexesOf(Real, Concat(0x09, Int32(id))).First();
    }

    public static TheoryData<string, string, Func<byte[], byte[]>> Faults => new TheoryData<string, string, Func<byte[], byte[]>>
    {
        { "an object id used twice", "used twice", b => Concat(b[..^1], 0x06, Int32(IdOfRecord(0x06, Lps("Knight"))), Lps("again"), 0x0B) },
        { "an object id of 0", "not positive", b => WithInt32(b, RecordStart(b, 0x06, Lps("Knight")) + 1, 0) },
        { "a run of nulls longer than its array", "does not fit", b => Splice(b, LevelNullRun(b), 2, new byte[] { 0x0D, 0x04 }) },
        { "a text that is not UTF-8", "not valid UTF-8", b => Splice(b, IndexesOf(b, Lps("Knight")).Single(), Lps("Knight").Length, Concat(0x02, 0xC3, 0x28)) },
        { "a date past the last there is", "past the last date", b => Splice(b, SaveTimeAt(b), 8, Int64(0x3FFF_FFFF_FFFF_FFFF)) },
        { "one record referred to as two kinds", "two different kinds", b => WithInt32(b, RootReferenceTo("ExpInfo") + 1, IdOfRecord(0x05, Lps("RewardTimer"))) },
        { "a text where a record belongs", "expected a ExpInfo record", b => WithInt32(b, RootReferenceTo("ExpInfo") + 1, IdOfRecord(0x06, Lps("Knight"))) },
        { "a member of another type", "member currentStars of GameProgressData is Single", b => ChangeRootMemberType(b, 1, 0x0B) },
        { "a class naming an undeclared library", "has not declared", b => WithInt32(b, RecordStart(b, 0x05, Lps("LevelInfo")) + 5 + LevelInfoLayoutLength - 4, 77) },
    };

    // Name, member count, four member names, four types, three Int32 additional infos, library id.
    private static readonly int LevelInfoLayoutLength = Lps("LevelInfo").Length + 4 + Lps("name").Length + Lps("easy").Length
        + Lps("medium").Length + Lps("hard").Length + 4 + 3 + 4;

    /// <summary>The additional information byte of the root's <paramref name="member"/>-th primitive, made another primitive.</summary>
    private static byte[] ChangeRootMemberType(byte[] bytes, int member, byte primitive)
    {
        // The root's types list starts 0x00 (saveTime DateTime) 0x00 (currentStars Int32); its
        // additional information starts 0x0D 0x08: DateTime, Int32.
        int infos = IndexesOf(bytes, new byte[] { 0x0D, 0x08, 0x01, 0x08, 0x08, 0x08, 0x0B }).First();
        byte[] copy = (byte[])bytes.Clone();
        copy[infos + member] = primitive;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyRecordFailsTheRead(string fault, string reason, Func<byte[], byte[]> spoil)
    {
        Assert.True(Read(Real, out _, out string error), error);

        bool ok = Read(spoil(Real), out GameProgressData progress, out error);

        Assert.False(ok, fault);
        Assert.Null(progress);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ALocalTimeInTheRepeatedHourOfAClockChangeReadsAsLocal()
    {
        // The platform marks such a time with both kind bits set; it is still a local time.
        DateTime saved = ProgressSamples.Small().saveTime;
        byte[] bytes = Splice(Real, SaveTimeAt(Real), 8, Int64(saved.Ticks | (3L << 62)));

        Assert.True(Read(bytes, out GameProgressData progress, out string error), error);

        Assert.Equal(saved.Ticks, progress.saveTime.Ticks);
        Assert.Equal(DateTimeKind.Local, progress.saveTime.Kind);
    }

    [Fact]
    public void ReadsFromWhereTheStreamStands()
    {
        // A growable memory stream lends its own buffer; the stream starts after what came before it.
        var memory = new MemoryStream();
        memory.Write(Encoding.ASCII.GetBytes("before"));
        memory.Write(Real);
        memory.Position = 6;

        Assert.True(ProgressFormat.TryRead(memory, out GameProgressData progress, out string error), error);

        ProgressAssert.DeepEqual(ProgressSamples.Small(), progress);
    }

    [Fact]
    public void AStreamThatCannotSeekIsReadOnlyUpToTheLimit()
    {
        var bytes = new byte[ProgressFormat.MaxStreamLength + 1];
        Real.CopyTo(bytes, 0);

        Assert.False(ProgressFormat.TryRead(new ForwardOnlyStream(bytes), out GameProgressData progress, out string error));

        Assert.Null(progress);
        Assert.Contains($"longer than {ProgressFormat.MaxStreamLength} bytes", error);
    }

    [Fact]
    public void AWriteThatFailsWritesNothing()
    {
        GameProgressData progress = ProgressSamples.Small();
        progress.playerName = "broken \uD800 half of a pair";
        var stream = new MemoryStream();

        Assert.ThrowsAny<Exception>(() => ProgressFormat.Write(stream, progress));

        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void ManyReadsInARowGiveEqualProgress()
    {
        // Buffers are rented and given back between reads; nothing of one read may show in the next.
        byte[] full = ProgressFormat.ToBytes(ProgressSamples.Full(true));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Read(full, out GameProgressData big, out string error), error);
            ProgressAssert.DeepEqual(ProgressSamples.Full(true), big);
            Assert.True(Read(Real, out GameProgressData small, out error), error);
            ProgressAssert.DeepEqual(ProgressSamples.Small(), small);
            Assert.Equal(full, ProgressFormat.ToBytes(big));
        }
    }

    private sealed class ForwardOnlyStream : MemoryStream
    {
        public ForwardOnlyStream(byte[] bytes) : base(bytes) { }
        public override bool CanSeek => false;
    }
}
