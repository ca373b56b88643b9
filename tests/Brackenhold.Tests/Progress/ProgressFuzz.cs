/*
 * Generates damaged and extreme progress data from a seed and runs it through reading, repair and
 * saving, to find crashes, slow inputs and values left out of range. ProgressMutator makes the
 * inputs, ProgressFuzz runs them, and ProgressFuzzResult gathers counts and the first failures.
 * One Random drives a whole run, both the choice of input and the damage, so a failure can be
 * repeated from the seed and input number in its text. Adding, removing or reordering a random
 * draw changes the inputs that an existing seed stands for.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Brackenhold.Tests.Progress;

// Shared by the test suite and the bench's long fuzz run (linked into the bench project), so it uses
// nothing of xunit.

/// <summary>Damages encoded streams the way disks, editors and hostile hands do, from a seed.</summary>
internal sealed class ProgressMutator
{
    private static readonly byte[] RecordKinds = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 21, 22 };
    /// <summary>
    /// Values around zero, around powers of two and at both ends of the range, where length checks
    /// and sums tend to go wrong.
    /// </summary>
    private static readonly int[] InterestingInt32 =
    {
        0, 1, -1, 2, 7, 8, 255, 256, 4095, 4096, 65535, 65536, 65537, 1 << 20, 1 << 24, int.MaxValue, int.MinValue, int.MaxValue - 1,
    };
    /// <summary>
    /// Used both to overwrite bytes in a stream and to fill the speeds and modifiers of a wild
    /// progress.
    /// </summary>
    private static readonly float[] InterestingSingle =
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e6f, 1e30f, -1e30f, -1f, 0f, -0f, float.Epsilon, float.MaxValue, 1.5f, 2f,
    };

    private readonly Random random;

    public ProgressMutator(Random random) => this.random = random;

    /// <summary>One to three damages stacked on <paramref name="original"/>; <paramref name="how"/> names them.</summary>
    public byte[] Mutate(byte[] original, out string how)
    {
        // The passed array is never written to: every damage returns a new array. RunProgress
        // relies on this, since it reuses its samples for all inputs.
        byte[] bytes = original;
        var steps = new List<string>();
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
            bytes = MutateOnce(bytes, steps);
        how = string.Join(", ", steps);
        return bytes;
    }

    private byte[] MutateOnce(byte[] bytes, List<string> steps)
    {
        // An earlier damage may have cut the stream to nothing. Without this branch the cases
        // below would index into an empty array, so 1 to 32 random bytes take its place.
        if (bytes.Length == 0)
        {
            steps.Add("random bytes");
            return RandomBytes(1 + random.Next(32));
        }
        // Drawn for every damage, even for cases that pick their own offset; moving it into the
        // cases would shift all later draws of a seed.
        int at = random.Next(bytes.Length);
        switch (random.Next(9))
        {
            case 0:
            {
                byte[] copy = (byte[])bytes.Clone();
                int flips = 1 + random.Next(4);
                // The same bit can be drawn twice and flip back, so the result may equal the input
                // and be accepted rightly.
                for (int i = 0; i < flips; i++)
                    copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                steps.Add($"{flips} bit flips");
                return copy;
            }
            case 1:
                steps.Add($"cut at {at}");
                // Keeps the bytes before the offset, from none at all up to all but the last.
                return bytes[..at];
            case 2:
            {
                byte[] inserted = RandomBytes(1 + random.Next(16));
                steps.Add($"{inserted.Length} bytes inserted at {at}");
                return Splice(bytes, at, 0, inserted);
            }
            case 3:
            {
                // The removal is capped at the end of the stream, which Splice needs for its tail.
                int removed = Math.Min(1 + random.Next(32), bytes.Length - at);
                steps.Add($"{removed} bytes removed at {at}");
                return Splice(bytes, at, removed, Array.Empty<byte>());
            }
            case 4:
            {
                // Lengths, counts and ids are the small int32 values of the stream.
                int offset = PickOffset(bytes, i => i + 4 <= bytes.Length && (uint)BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i)) <= 1 << 16);
                // With no fitting offset found, the damage falls back to bit flips, so each call
                // still damages something or at least tries to.
                if (offset < 0) goto case 0;
                int old = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));
                // One time in three the old value moves by -2 to 2, which hits off-by-one checks;
                // otherwise it jumps to a boundary value. The old value is at most 65536, so the
                // sum cannot overflow.
                int value = random.Next(3) == 0 ? old + random.Next(-2, 3) : InterestingInt32[random.Next(InterestingInt32.Length)];
                byte[] copy = (byte[])bytes.Clone();
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
                steps.Add($"int32 at {offset} {old} -> {value}");
                return copy;
            }
            case 5:
            {
                // A byte that starts a record (a kind followed by a plausible object id) becomes another kind.
                int offset = PickOffset(bytes, i => i + 5 <= bytes.Length && bytes[i] <= 17
                    && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i + 1)) is > 0 and < 100_000);
                if (offset < 0) goto case 0;
                // The drawn kind may equal the old one, in which case this step changes nothing.
                byte kind = RecordKinds[random.Next(RecordKinds.Length)];
                byte[] copy = (byte[])bytes.Clone();
                steps.Add($"record kind at {offset} {copy[offset]} -> {kind}");
                copy[offset] = kind;
                return copy;
            }
            case 6:
            {
                // In the last three bytes there is no room for a float, so the stream is cut at
                // this offset instead.
                if (at + 4 > bytes.Length) goto case 1;
                float value = InterestingSingle[random.Next(InterestingSingle.Length)];
                byte[] copy = (byte[])bytes.Clone();
                // Overwrites any four bytes, whether or not a float is stored there, so it can
                // just as well hit ids, lengths or text.
                BinaryPrimitives.WriteSingleLittleEndian(copy.AsSpan(at), value);
                steps.Add($"float {value} at {at}");
                return copy;
            }
            case 7:
            {
                // Repeats a stretch elsewhere: records twice, ids twice, references to nowhere.
                int length = Math.Min(1 + random.Next(64), bytes.Length - at);
                // The target may be the very end, where the stretch is appended behind the end
                // mark.
                int to = random.Next(bytes.Length + 1);
                steps.Add($"{length} bytes from {at} repeated at {to}");
                return Splice(bytes, to, 0, bytes.AsSpan(at, length).ToArray());
            }
            default:
            {
                // A one-byte length prefix of a text made longer or shorter.
                int offset = PickOffset(bytes, i => i + 2 <= bytes.Length && bytes[i] is > 0 and < 0x80 && bytes[i + 1] is >= (byte)'A' and <= (byte)'z');
                if (offset < 0) goto case 0;
                byte[] copy = (byte[])bytes.Clone();
                // A value of 128 or more also sets the continuation bit of the length prefix, so
                // the text's first byte is then read as part of its length.
                byte value = (byte)random.Next(256);
                steps.Add($"text length at {offset} {copy[offset]} -> {value}");
                copy[offset] = value;
                return copy;
            }
        }
    }

    /// <summary>
    /// Tries 64 random offsets and returns -1 when none fits, which can happen even if a fitting
    /// one exists. Callers must have a fallback, the array must not be empty, and the test must
    /// check for itself that enough bytes follow the offset.
    /// </summary>
    private int PickOffset(byte[] bytes, Func<int, bool> fits)
    {
        for (int tries = 0; tries < 64; tries++)
        {
            int i = random.Next(bytes.Length);
            if (fits(i)) return i;
        }
        return -1;
    }

    private byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Replaces a stretch with other bytes in a new array; offset plus removed must not pass the
    /// end. With 10 bytes, offset 4, 2 removed and 3 inserted the result has 11, and the old tail
    /// from 6 lands at 7.
    /// </summary>
    private static byte[] Splice(byte[] data, int offset, int removed, byte[] inserted)
    {
        var result = new byte[data.Length - removed + inserted.Length];
        data.AsSpan(0, offset).CopyTo(result);
        inserted.CopyTo(result, offset);
        data.AsSpan(offset + removed).CopyTo(result.AsSpan(offset + inserted.Length));
        return result;
    }

    private static readonly int[] WildInt32 = { int.MinValue, -1_000_000, -1, 0, 1, 2, 3, 4, 5, 6, 7, 8, 27, 28, int.MaxValue };
    /// <summary>
    /// Holds null and empty text beside names, so absent and repeated texts turn up often in one
    /// progress.
    /// </summary>
    private static readonly string[] WildText = { null, "", "easy", "medium", "hard", "Level3_", "Viking", "x" };

    /// <summary>
    /// A well-formed progress whose values are anything the format can hold: NaN and infinite speeds and
    /// modifiers, negative coins, absent texts and lists, null list entries, one list in two members.
    /// </summary>
    public GameProgressData WildProgress()
    {
        // One draw in three covers the whole range except int.MaxValue, which the upper bound
        // leaves out and the table supplies.
        int I() => random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : WildInt32[random.Next(WildInt32.Length)];
        // One value in four is an ordinary number from -1 up to 3; the others come from the table
        // of extremes.
        float F() => random.Next(4) == 0 ? (float)(random.NextDouble() * 4 - 1) : InterestingSingle[random.Next(InterestingSingle.Length)];
        string T() => WildText[random.Next(WildText.Length)];
        bool B() => random.Next(2) == 0;
        // Gives null one time in eight, otherwise up to 4 made entries, of which about a quarter
        // are null. The random capacity of 0 to 5 leaves spare slots in some lists and makes
        // others grow, which changes the length of the written array.
        List<TItem> L<TItem>(Func<TItem> make) where TItem : class
        {
            if (random.Next(8) == 0) return null;
            var list = new List<TItem>(random.Next(6));
            int n = random.Next(5);
            for (int i = 0; i < n; i++)
                list.Add(random.Next(4) == 0 ? null : make());
            if (list.Count > 0 && random.Next(6) == 0)
                list.Add(list[random.Next(list.Count)]);
            return list;
        }
        List<int> Days()
        {
            if (random.Next(8) == 0) return null;
            var list = new List<int>();
            int n = random.Next(5);
            for (int i = 0; i < n; i++) list.Add(I());
            return list;
        }

        // The members are set in the order written, and each draws from the shared generator, so
        // reordering these lines changes what a seed produces.
        var p = new GameProgressData
        {
            saveTime = new DateTime(random.NextInt64(DateTime.MaxValue.Ticks), (DateTimeKind)random.Next(3)),
            currentStars = I(),
            isSoundOn = B(),
            tutorialStep = I(),
            rateMeCount = I(),
            comicCount = I(),
            gameSpeed = F(),
            selectedDifficulty = T(),
            lastCompletedLevel = T(),
            completedLevels = L(() => new LevelInfo(T(), I(), I(), I())),
            collectionItems = L(() => new CollectionItemInfo(T(), I())),
            shopItems = L(() => new ShopItemInfo(T(), I(), B())),
            talismanItems = L(() => new TalismanItemInfo(T(), T(), T())),
            completedUpgrades = L(() => new UpgradeInfo(T(), F(), I(), B(), B())),
            rewardTimer = random.Next(8) == 0 ? null : new RewardTimer(T(), T(), T(), Days(), Days()),
            chargerTimers = L(() => new ChargerTimer(T(), T(), T(), T())),
            heroes = L(() => new HeroInfo(T(), B(), I(), I(), I(), I(), I())),
            selectedHero = T(),
            quests = L(() => new QuestInfo(T(), I(), I(), B())),
            isThanksShown = B(),
            playerAvatar = T(),
            playerName = T(),
            expInfo = random.Next(8) == 0 ? null : new ExpInfo(I(), I()),
            purchasedAvatars = L(T),
            leagueInfo = random.Next(8) == 0 ? null : new LeagueInfo(I(), L(() => new LeaguePlayer(T(), T(), I())), T(), T(), T()) { playerExp = I() },
            crossPromotionInfo = L(() => new CrossPromotionInfo(T(), I(), B())),
        };
        // Both members then hold the very same list, so the writer meets one object through two
        // references; if that list is null, both are null.
        if (p.rewardTimer != null && random.Next(6) == 0)
            p.rewardTimer.daysCollected = p.rewardTimer.daysUnlocked;
        return p;
    }
}

/// <summary>
/// The counters overlap: an accepted input can also be out of range and slow, and one that crashed
/// can be slow as well. Inputs that the reader merely refuses count only in Inputs.
/// </summary>
internal sealed class ProgressFuzzResult
{
    public int Inputs;
    public int Accepted;
    public int Crashes;
    public int AcceptedOutOfRange;
    public int Slow;
    public TimeSpan Slowest;
    public string SlowestInput = "";
    /// <summary>The first few failures, each with the input that shows it, for the report.</summary>
    public readonly List<string> Failures = new List<string>();

    public void Fail(string what)
    {
        // Only the first 20 texts are kept, so a run that fails all the time does not fill the
        // memory; the counters go on and give the true totals.
        if (Failures.Count < 20) Failures.Add(what);
    }
}

/// <summary>
/// Feeds damaged progress and version files to the readers and checks what comes out: no exception
/// escapes, every input is answered within <c>slowLimit</c>, and every progress that is accepted and
/// repaired has all its values in range, saves, and reads back needing no further repair.
/// </summary>
internal static class ProgressFuzz
{
    public static ProgressFuzzResult RunProgress(int inputs, int seed, TimeSpan slowLimit)
    {
        var random = new Random(seed);
        var mutator = new ProgressMutator(random);
        // Covers small and full progress, with and without league players, and a new game, so the
        // damage lands on different record layouts.
        byte[][] corpus =
        {
            ProgressFormat.ToBytes(ProgressSamples.Small()),
            ProgressFormat.ToBytes(ProgressSamples.Full(withLeaguePlayers: true)),
            ProgressFormat.ToBytes(ProgressSamples.Full(withLeaguePlayers: false)),
            ProgressFormat.ToBytes(GameProgressData.NewGame()),
        };
        var result = new ProgressFuzzResult();
        var clock = new Stopwatch();
        for (int n = 0; n < inputs; n++)
        {
            byte[] bytes;
            string how;
            // Of ten draws, 0 gives a wild progress with damage, 1 and 2 an intact wild one, and 3
            // to 9 a damaged sample.
            int pick = random.Next(10);
            if (pick < 3)
            {
                bytes = ProgressFormat.ToBytes(mutator.WildProgress());
                how = $"seed {seed} input {n}: wild progress";
                if (pick == 0)
                {
                    bytes = mutator.Mutate(bytes, out string damage);
                    how += ", " + damage;
                }
            }
            else
            {
                int source = random.Next(corpus.Length);
                bytes = mutator.Mutate(corpus[source], out string damage);
                how = $"seed {seed} input {n}: sample {source}, {damage}";
            }

            // Started only once the input is ready, so building it does not count. For an accepted
            // input the time includes repair, the range check and the second save.
            clock.Restart();
            try
            {
                if (ProgressFormat.TryRead(new MemoryStream(bytes), out GameProgressData progress, out _))
                {
                    result.Accepted++;
                    // The reader may accept values out of range; the repair has to bring them in,
                    // so the check comes after it.
                    ProgressRepair.Apply(progress, null);
                    string outside = ProgressLimits.FirstOutOfRange(progress);
                    // The save is tried only when all values are in range, so the report names the
                    // first thing that went wrong.
                    if (outside == null)
                        outside = SavedAgainOutOfRange(progress);
                    if (outside != null)
                    {
                        result.AcceptedOutOfRange++;
                        result.Fail($"accepted with {outside}: {how}");
                    }
                }
            }
            catch (Exception ex)
            {
                // The try block also spans repair and saving, so an exception from those counts as
                // a crash too, not just one from reading.
                result.Crashes++;
                result.Fail($"{ex.GetType().Name}: {ex.Message}: {how}");
            }
            // Stands behind the catch, so an input that throws is timed and counted like the
            // others.
            clock.Stop();
            Measure(result, clock.Elapsed, how, slowLimit);
            result.Inputs++;
        }
        return result;
    }

    // The repaired progress is what the next save writes; it must read back as it is.
    private static string SavedAgainOutOfRange(GameProgressData progress)
    {
        // Reports the two ways a save can go wrong: the reader refuses it, or the repair still
        // finds something to correct. Null means neither happened, so saving and loading a
        // repaired progress leaves it settled.
        byte[] saved = ProgressFormat.ToBytes(progress);
        if (!ProgressFormat.TryRead(new MemoryStream(saved), out GameProgressData again, out string error))
            return "a save that does not read back (" + error + ")";
        int corrections = ProgressRepair.Apply(again, null);
        return corrections == 0 ? null : $"{corrections} corrections needed after a save";
    }

    /// <summary>
    /// Works like RunProgress with a single sample that is always damaged. There is no range check
    /// for a version, so the one bad outcome of an accepted input is a null object, which counts as
    /// out of range.
    /// </summary>
    public static ProgressFuzzResult RunVersion(int inputs, int seed, TimeSpan slowLimit)
    {
        var random = new Random(seed);
        var mutator = new ProgressMutator(random);
        byte[] original = ProgressFormat.ToBytes(new DataVersion(1, 0));
        var result = new ProgressFuzzResult();
        var clock = new Stopwatch();
        for (int n = 0; n < inputs; n++)
        {
            byte[] bytes = mutator.Mutate(original, out string damage);
            string how = $"seed {seed} input {n}: {damage}";
            clock.Restart();
            try
            {
                if (ProgressFormat.TryRead(new MemoryStream(bytes), out DataVersion version, out _))
                {
                    result.Accepted++;
                    if (version == null)
                    {
                        result.AcceptedOutOfRange++;
                        result.Fail("accepted as nothing: " + how);
                    }
                }
            }
            catch (Exception ex)
            {
                result.Crashes++;
                result.Fail($"{ex.GetType().Name}: {ex.Message}: {how}");
            }
            clock.Stop();
            Measure(result, clock.Elapsed, how, slowLimit);
            result.Inputs++;
        }
        return result;
    }

    /// <summary>
    /// Keeps the slowest input even when it is within the limit, so a run without failures still
    /// shows how close it came. Taking exactly the limit does not count as slow.
    /// </summary>
    private static void Measure(ProgressFuzzResult result, TimeSpan elapsed, string how, TimeSpan slowLimit)
    {
        if (elapsed > result.Slowest)
        {
            result.Slowest = elapsed;
            result.SlowestInput = how;
        }
        if (elapsed > slowLimit)
        {
            result.Slow++;
            result.Fail($"took {elapsed.TotalMilliseconds:F0} ms: {how}");
        }
    }
}
