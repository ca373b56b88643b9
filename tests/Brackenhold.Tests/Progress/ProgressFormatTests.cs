/*
 * Pins the byte layout that ProgressFormat writes and checks that it reads the same data back.
 * Some tests compare exact bytes or record positions, others let the platform's NrbfDecoder read
 * the output, so writer and reader cannot agree on a private format unnoticed. They also cover
 * what is easily lost on the way: null against empty lists, shared texts, spare list capacity and
 * class layouts that later records reuse. A change to the written bytes should be expected to fail
 * here first.
 */
using System.Formats.Nrbf;
using static Brackenhold.Tests.Progress.NrbfBytes;

namespace Brackenhold.Tests.Progress;

public class ProgressFormatTests
{
    [Fact]
    public void VersionFileHasExactBytes()
    {
        // The text lengths are spelled out as bytes: 0x47 is the 71 characters of the library name
        // and the first 0x0B the 11 of DataVersion, while the last 0x0B is the end record. Of the
        // type bytes, 0x00 marks a primitive member and 0x08 an Int32.
        byte[] expected = Concat(
            // header: root id 1, header id -1, version 1.0
            0x00, Int32(1), Int32(-1), Int32(1), Int32(0),
            // library 2
            0x0C, Int32(2), 0x47, System.Text.Encoding.ASCII.GetBytes("Brackenhold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
            // class with members and types, id 1, two Int32 members, library 2
            0x05, Int32(1), 0x0B, System.Text.Encoding.ASCII.GetBytes("DataVersion"), Int32(2),
            0x05, System.Text.Encoding.ASCII.GetBytes("major"), 0x05, System.Text.Encoding.ASCII.GetBytes("minor"),
            0x00, 0x00, 0x08, 0x08, Int32(2),
            Int32(1), Int32(0),
            // message end
            0x0B);

        byte[] written = ProgressFormat.ToBytes(new DataVersion(1, 0));

        Assert.Equal(expected, written);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(written), out DataVersion read, out string error), error);
        Assert.Equal((1, 0), (read.major, read.minor));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FullProgressIsStandardNrbfAndReadsBackEqual(bool withLeaguePlayers)
    {
        GameProgressData progress = ProgressSamples.Full(withLeaguePlayers);

        byte[] bytes = ProgressFormat.ToBytes(progress);

        // Decoding with the library's own reader first shows that the stream is valid NRBF,
        // whatever TryRead makes of it.
        var decoded = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        ProgressAssert.Matches(decoded, progress, "progress");
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        ProgressAssert.DeepEqual(progress, read);
        // Encoding the read object again must give identical bytes, so details that an equality
        // check might pass over, such as list capacity and shared texts, have to survive reading
        // as well.
        Assert.Equal(bytes, ProgressFormat.ToBytes(read));
    }

    [Fact]
    public void EmptyListHasAnEmptyElementArray()
    {
        GameProgressData progress = GameProgressData.NewGame();

        byte[] bytes = ProgressFormat.ToBytes(progress);

        ClassRecord list = ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes))).GetClassRecord("completedLevels");
        Assert.Equal(0, list.GetInt32("_size"));
        // An empty list still refers to an array, of length 0; a null reference in its place would
        // be a different stream.
        Assert.Equal(0, list.GetArrayRecord("_items").Lengths[0]);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        Assert.NotNull(read.completedLevels);
        Assert.Empty(read.completedLevels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AbsentListStaysAbsentAndEmptyListStaysEmpty(bool absent)
    {
        GameProgressData progress = GameProgressData.NewGame();
        progress.leagueInfo.leaguePlayers = absent ? null : new List<LeaguePlayer>();

        byte[] bytes = ProgressFormat.ToBytes(progress);

        ClassRecord league = ((ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes))).GetClassRecord("leagueInfo");
        // In the stream itself an absent list is a null member and an empty one a record, so the
        // difference is there before TryRead comes into play.
        Assert.Equal(absent, league.GetSerializationRecord("leaguePlayers") == null);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        if (absent)
            Assert.Null(read.leagueInfo.leaguePlayers);
        else
            Assert.Empty(read.leagueInfo.leaguePlayers);
    }

    [Fact]
    public void SharedTextIsWrittenOnceAndReadBackInBothPlaces()
    {
        GameProgressData progress = GameProgressData.NewGame();
        // Both members get the same string object, so the writer can store the text once and refer
        // to it the second time.
        string shared = string.Concat("2031:", "12:24");
        progress.rewardTimer.date = shared;
        progress.leagueInfo.lastSavedDate = shared;

        byte[] bytes = ProgressFormat.ToBytes(progress);

        // Searches for the text with its length prefix, so one hit means one stored copy.
        Assert.Equal(1, Count(bytes, Lps(shared)));
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Single(records.Values.OfType<PrimitiveTypeRecord<string>>(), r => r.Value == shared);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        Assert.Equal(shared, read.rewardTimer.date);
        Assert.Equal(shared, read.leagueInfo.lastSavedDate);
    }

    [Fact]
    public void SpareCapacityIsOneNullRun()
    {
        GameProgressData progress = GameProgressData.NewGame();
        // The capacity is set to 8 and 5 levels follow, which leaves 3 spare slots. The element
        // array is written at the capacity, not at the count.
        progress.completedLevels = new List<LevelInfo>(8);
        for (int n = 1; n <= 5; n++)
            progress.completedLevels.Add(new LevelInfo("Level" + n + "_", 3, 0, 0));

        byte[] bytes = ProgressFormat.ToBytes(progress);

        // binary array: single, rank 1, length 8, elements of class LevelInfo in library 2
        byte[] arrayHead = Concat(0x00, Int32(1), Int32(8), 0x04, Lps("LevelInfo"), Int32(2));
        // The head starts after the kind byte and the 4-byte id, hence the 5; the slots follow
        // directly behind it.
        int slots = RecordStart(bytes, 0x07, arrayHead) + 5 + arrayHead.Length;
        for (int i = 0; i < 5; i++)
            Assert.Equal(0x09, bytes[slots + 5 * i]);
        // Five references of 5 bytes fill the first 25 bytes, then one two-byte record stands for
        // all 3 nulls.
        Assert.Equal(new byte[] { 0x0D, 0x03 }, bytes[(slots + 25)..(slots + 27)]);
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        Assert.Equal(8, read.completedLevels.Capacity);
        Assert.Equal(new[] { "Level1_", "Level2_", "Level3_", "Level4_", "Level5_" }, read.completedLevels.Select(l => l.name));
    }

    [Fact]
    public void LaterRecordsOfAClassReferToTheFirst()
    {
        GameProgressData progress = GameProgressData.NewGame();
        progress.completedLevels.Add(new LevelInfo("Level1_", 3, 1, 0));
        progress.completedLevels.Add(new LevelInfo("Level2_", 2, 0, 0));

        byte[] bytes = ProgressFormat.ToBytes(progress);

        // After the four member names come their types: 0x01 for the text, three 0x00 for
        // primitives, then an 0x08 for each Int32, and the library id.
        byte[] classHead = Concat(Lps("LevelInfo"), Int32(4), Lps("name"), Lps("easy"), Lps("medium"), Lps("hard"),
            0x01, 0x00, 0x00, 0x00, 0x08, 0x08, 0x08, Int32(2));
        int first = RecordStart(bytes, 0x05, classHead);
        int firstId = ReadInt32(bytes, first + 1);
        // The first level's values are its name as a text record (kind 1, id 4, text with its
        // length byte) and three Int32 of 12 bytes in all. The second level's record begins right
        // after them.
        int second = first + 5 + classHead.Length + 1 + 4 + Lps("Level1_").Length + 12;
        Assert.Equal(0x01, bytes[second]);
        // The short record holds its kind, its own id and then the id of the record whose layout
        // it borrows, so that id lies 5 bytes in.
        Assert.Equal(firstId, ReadInt32(bytes, second + 5));
        Assert.True(ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData read, out string error), error);
        Assert.Equal(("Level2_", 2), (read.completedLevels[1].name, read.completedLevels[1].easy));
    }

    [Fact]
    public void ReadsFromAStreamThatCannotSeek()
    {
        byte[] bytes = ProgressFormat.ToBytes(ProgressSamples.Full(true));

        using var pipe = new ForwardOnlyStream(bytes);
        Assert.True(ProgressFormat.TryRead(pipe, out GameProgressData read, out string error), error);

        ProgressAssert.DeepEqual(ProgressSamples.Full(true), read);
    }

    /// <summary>
    /// Reports that it cannot seek and otherwise behaves as a MemoryStream, which puts a reader
    /// that asks CanSeek on its path for forward-only input.
    /// </summary>
    private sealed class ForwardOnlyStream : MemoryStream
    {
        public ForwardOnlyStream(byte[] bytes) : base(bytes) { }
        public override bool CanSeek => false;
    }
}
