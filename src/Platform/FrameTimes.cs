using System.Globalization;

namespace Brackenhold.Platform;

/// <summary>
/// Frame, draw and game-step times gathered by a window host for an unattended run, summed up as the
/// mean and the 99th percentile in milliseconds.
/// </summary>
public sealed class FrameTimes
{
    readonly List<double> frames = new(), draws = new(), steps = new();

    public int count => frames.Count;

    public void Add(double frameMs, double drawMs) { frames.Add(frameMs); draws.Add(drawMs); }

    /// <summary>A frame whose game step was timed too; the report then gives the step's times as well.</summary>
    public void Add(double frameMs, double drawMs, double stepMs) { Add(frameMs, drawMs); steps.Add(stepMs); }

    public static double Mean(IReadOnlyList<double> xs)
    {
        if (xs.Count == 0) return 0;
        double sum = 0;
        foreach (var x in xs) sum += x;
        return sum / xs.Count;
    }

    /// <summary>The smallest value that at least <paramref name="p"/> percent of the values do not exceed (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var sorted = xs.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>One "key=value" a line, numbers with a point, so scripts can read it.</summary>
    public string Report(string title = null)
    {
        var inv = CultureInfo.InvariantCulture;
        double mean = Mean(frames);
        var lines = new List<string>();
        if (!string.IsNullOrEmpty(title)) lines.Add("# " + title);
        lines.Add("frames=" + count.ToString(inv));
        lines.Add("frame_mean_ms=" + mean.ToString("F2", inv));
        lines.Add("frame_p99_ms=" + Percentile(frames, 99).ToString("F2", inv));
        lines.Add("fps_mean=" + (mean > 0 ? 1000.0 / mean : 0).ToString("F1", inv));
        lines.Add("draw_mean_ms=" + Mean(draws).ToString("F2", inv));
        lines.Add("draw_p99_ms=" + Percentile(draws, 99).ToString("F2", inv));
        if (steps.Count > 0)
        {
            lines.Add("step_mean_ms=" + Mean(steps).ToString("F2", inv));
            lines.Add("step_p99_ms=" + Percentile(steps, 99).ToString("F2", inv));
        }
        return string.Join("\n", lines) + "\n";
    }
}
