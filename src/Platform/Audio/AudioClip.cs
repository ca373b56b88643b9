namespace Brackenhold.Platform;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// A mono sound made by code (the game ships no sound files): float samples in -1..1 at
/// <see cref="frequency"/> samples per second. The small synth below makes the short tones, sweeps and
/// noise bursts the game's events use; clips of the same name are the same sound to the backend.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultRate = 22050;
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;
    public int channels => 1;
    public int sampleCount => samples.Length;
    public float length => frequency > 0 ? samples.Length / (float)frequency : 0f;

    public AudioClip(string name, float[] samples, int frequency = DefaultRate)
    {
        this.name = name; this.samples = samples ?? Array.Empty<float>(); this.frequency = Math.Max(1, frequency);
    }

    public override string ToString() => name;

    /// <summary>A steady note with a short attack and a fade at the end, so it doesn't click.</summary>
    public static AudioClip Tone(string name, float hz, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine)
        => Sweep(name, hz, hz, seconds, volume, wave);

    /// <summary>A note gliding from one pitch to another: rising for rewards, falling for losses.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        int n = Count(seconds);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float k = n > 1 ? i / (float)(n - 1) : 0f;
            double hz = fromHz + (toHz - fromHz) * k;
            phase += hz / DefaultRate;
            s[i] = Shape(wave, phase - Math.Floor(phase)) * volume * Envelope(i, n);
        }
        return new AudioClip(name, s);
    }

    /// <summary>
    /// A burst of noise (hits, explosions, building): <paramref name="smoothing"/> 0 is hiss, towards 1 a
    /// dull thud. Seeded, so the same call makes the same sound on every run.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, float smoothing = 0.5f, int seed = 1)
    {
        int n = Count(seconds);
        var s = new float[n];
        uint state = (uint)seed * 2654435761u + 1u;
        float last = 0f, keep = Math.Clamp(smoothing, 0f, 0.99f);
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            last = last * keep + white * (1f - keep);
            // Decays over the burst: sharp start, soft tail.
            float decay = 1f - i / (float)Math.Max(1, n);
            s[i] = Math.Clamp(last * volume * decay * decay * (1f + keep * 2f), -1f, 1f) * Envelope(i, n);
        }
        return new AudioClip(name, s);
    }

    /// <summary>Clips one after another, e.g. a two-note jingle.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var all = new List<float>();
        foreach (var p in parts) all.AddRange(p.samples);
        return new AudioClip(name, all.ToArray());
    }

    /// <summary>Clips played together (the longest sets the length), clipped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        var s = new float[parts.Length == 0 ? 0 : parts.Max(p => p.samples.Length)];
        foreach (var p in parts) for (int i = 0; i < p.samples.Length; i++) s[i] += p.samples[i];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s);
    }

    static int Count(float seconds) => Math.Max(1, (int)Math.Round(Math.Max(0f, seconds) * DefaultRate));

    static float Shape(Waveform w, double p) => w switch
    {
        Waveform.Square => p < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        Waveform.Saw => (float)(2 * p - 1),
        _ => (float)Math.Sin(2 * Math.PI * p),
    };

    static float Envelope(int i, int n)
    {
        const int attack = DefaultRate / 200, release = DefaultRate / 40; // 5 ms in, 25 ms out
        float a = i < attack ? i / (float)attack : 1f;
        int fromEnd = n - 1 - i;
        float r = fromEnd < release ? fromEnd / (float)release : 1f;
        return Math.Min(a, r);
    }
}
