/*
 * Plays clips through raylib and connects that playback, along with the window's clipboard, to an
 * engine. Attach hands a backend to the engine's audio system and returns an object whose disposal
 * closes that system. Play does nothing until Open has succeeded; after that it turns a clip into
 * an uploaded sound, starts an alias of it and returns a voice id for Stop and SetVolume. Update
 * has to run regularly, since it restarts loops and frees voices that have ended.
 */
using System.Runtime.InteropServices;
using Brackenhold.Platform;
using Raylib_cs;

namespace Brackenhold.Platform.Desktop;

/// <summary>
/// Sounds through the window library's audio device. Each clip is uploaded once; every voice is an alias
/// of it, so one-shots of the same clip overlap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal contents are still uploaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, (Sound alias, bool loop)> voices = new();
    readonly List<int> finished = new();
    /// <summary>
    /// Incremented before use, so ids start at 1 and 0 can mean that nothing was played.
    /// </summary>
    int next;
    bool open;

    public string name => "raylib audio device";

    public bool Open(out string problem)
    {
        problem = null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) { open = true; return true; }
        problem = "the audio device could not be initialised";
        return false;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        int n = clip.samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(1, n), sizeof(short));
        try
        {
            // Floats become 16-bit samples, truncated toward zero: 0.5 gives 16383. Clamping keeps
            // samples beyond ±1 from overflowing the short.
            for (int i = 0; i < n; i++) data[i] = (short)Math.Clamp(clip.samples[i] * 32767f, -32768f, 32767f);
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }
        finally { NativeMemory.Free(data); }
        sounds[clip] = s;
        return s;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!open || clip.samples.Length == 0) return 0;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(alias);
        voices[++next] = (alias, loop);
        return next;
    }

    /// <summary>
    /// An id that is unknown, already ended or 0 is ignored.
    /// </summary>
    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume) { if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.alias, volume); }
    public void SetMasterVolume(float volume) { if (open) Raylib.SetMasterVolume(volume); }

    public void Update()
    {
        if (!open) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.alias)) continue;
            // A loop restarts only when an update finds it stopped; ended one-shots are collected
            // first, so voices is not changed while being enumerated.
            if (v.loop) Raylib.PlaySound(v.alias); else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    public void Close()
    {
        if (!open) return;
        // Aliases share their sound's sample data, so they are unloaded before the sounds, and the
        // device closes last.
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}

/// <summary>The system clipboard, through the window (it needs the window to be open).</summary>
public sealed class DesktopClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    public string GetText() => Raylib.GetClipboardText_() ?? "";
}

/// <summary>Puts the desktop's forms of sound and clipboard into an engine; disposing closes the audio device.</summary>
public static class DesktopPlatform
{
    public static IDisposable Attach(Engine engine)
    {
        ServiceHub.Of(engine).clipboard = new DesktopClipboard();
        var audio = AudioSystem.Of(engine);
        audio.Use(new RaylibAudioBackend());
        return new Closer(audio);
    }

    sealed class Closer : IDisposable
    {
        AudioSystem audio;
        public Closer(AudioSystem a) { audio = a; }
        /// <summary>
        /// Clearing the field makes a second Dispose do nothing.
        /// </summary>
        public void Dispose() { audio?.Close(); audio = null; }
    }
}
