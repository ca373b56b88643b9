namespace Brackenhold.Tests.Progress;

/// <summary>
/// A seeded corpus of damaged files through the readers. The long run of a million inputs is the
/// bench's "fuzz-progress" mode; this one keeps the suite honest in a few seconds.
/// </summary>
public class ProgressFuzzTests
{
    // Far above any real read (well under a millisecond); only a hang or a blow-up gets near it.
    private static readonly TimeSpan SlowLimit = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData(1, 4000)]
    [InlineData(2, 4000)]
    [InlineData(3, 4000)]
    public void DamagedProgressNeverEscapesTheReaderAndWhatIsAcceptedIsInRange(int seed, int inputs)
    {
        ProgressFuzzResult result = ProgressFuzz.RunProgress(inputs, seed, SlowLimit);

        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        Assert.Equal(inputs, result.Inputs);
        Assert.Equal(0, result.Crashes);
        Assert.Equal(0, result.AcceptedOutOfRange);
        Assert.Equal(0, result.Slow);
        // The corpus must reach the repair, not only the decoder's refusals.
        Assert.True(result.Accepted > inputs / 10, $"only {result.Accepted} of {inputs} inputs were accepted");
    }

    [Fact]
    public void DamagedVersionFileNeverEscapesTheReader()
    {
        ProgressFuzzResult result = ProgressFuzz.RunVersion(5000, seed: 7, SlowLimit);

        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        Assert.Equal(0, result.Crashes);
        Assert.Equal(0, result.Slow);
    }
}
