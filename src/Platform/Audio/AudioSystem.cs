using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

/// <summary>
/// The sound of one engine: its backend, the master volume and the voices the sources have started.
/// Sounds run on real time, so they finish while the game is paused.
/// </summary>
public sealed class AudioSystem
{
    public static AudioSystem Of(Engine engine) => engine.slots.GetOrAdd(() => new AudioSystem(engine));
    internal static AudioSystem Current => Of(Engine.Current);

    readonly Engine engine;
    IAudioBackend backend = new SilentAudioBackend();
    float master = 1f;

    /// <summary>Every sound started, in order: the clip's name and its volume before the master volume. Kept short.</summary>
    public readonly List<(string clip, float volume)> started = new();
    public int maxKept = 200;

    AudioSystem(Engine engine)
    {
        this.engine = engine;
        engine.afterLateUpdate += () => backend.Update();
    }

    public IAudioBackend backendInUse => backend;
    public bool silent => backend is SilentAudioBackend;

    /// <summary>
    /// Switches to a backend. When its device can't be opened the game carries on silently and says so
    /// once in the log.
    /// </summary>
    public void Use(IAudioBackend b)
    {
        backend?.Close();
        backend = new SilentAudioBackend();
        if (b == null) return;
        bool ok;
        string problem;
        try { ok = b.Open(out problem); }
        catch (Exception e) { ok = false; problem = e.Message; }
        if (!ok)
        {
            Log.Warning($"no audio device ({problem ?? "unknown"}): the game plays silently");
            return;
        }
        backend = b;
        backend.SetMasterVolume(master);
        Log.Info("audio: " + b.name);
    }

    public void Close() { backend?.Close(); backend = new SilentAudioBackend(); }

    public float masterVolume
    {
        get => master;
        set { master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); Guard(() => backend.SetMasterVolume(master)); }
    }

    internal double now => engine.realtime;

    internal int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (started.Count >= maxKept) started.RemoveRange(0, maxKept / 2);
        started.Add((clip.name, volume));
        int voice = 0;
        Guard(() => voice = backend.Play(clip, Math.Clamp(volume, 0f, 1f), pitch, loop));
        return voice;
    }
    internal void Stop(int voice) { if (voice > 0) Guard(() => backend.Stop(voice)); }
    internal void SetVolume(int voice, float volume) { if (voice > 0) Guard(() => backend.SetVolume(voice, Math.Clamp(volume, 0f, 1f))); }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, "audio"); }
    }
}

/// <summary>The listener: its static <see cref="volume"/> is the master volume of every sound (0 mutes the game).</summary>
public sealed class AudioListener : Behaviour
{
    public static float volume
    {
        get => AudioSystem.Current.masterVolume;
        set => AudioSystem.Current.masterVolume = value;
    }
}

/// <summary>
/// Plays sounds on its object: its own <see cref="clip"/> with <see cref="Play"/>, or any clip as a
/// one-shot that overlaps whatever plays. A disabled source plays nothing, and switching it off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip clip;
    public bool loop;
    public bool mute;
    /// <summary>Plays <see cref="clip"/> when the source is first enabled.</summary>
    public bool playOnAwake;
    public float pitch = 1f;
    float vol = 1f;

    sealed class Voices : IDeepCopy
    {
        public int main;
        public double mainEndsAt;
        public readonly List<(int voice, double endsAt)> shots = new();
        public object DeepCopy(Func<object, object> copyValue) => null;
    }
    Voices voices;
    Voices V => voices ??= new Voices();

    public float volume
    {
        get => vol;
        set
        {
            vol = Math.Clamp(value, 0f, 1f);
            if (voices != null && voices.main > 0) AudioSystem.Current.SetVolume(voices.main, mute ? 0f : vol);
        }
    }

    /// <summary>True while the source's own clip plays (one-shots don't count).</summary>
    public bool isPlaying => voices != null && voices.main != 0 && (loop || AudioSystem.Current.now < voices.mainEndsAt);

    public void Play()
    {
        if (!CanPlay()) return;
        if (clip == null) { Log.Warning($"AudioSource on {name} has no clip to play"); return; }
        var sys = AudioSystem.Current;
        Stop();
        V.main = sys.Start(clip, mute ? 0f : vol, pitch, loop);
        if (V.main == 0) V.main = -1; // counted as playing even when the backend dropped it
        V.mainEndsAt = sys.now + clip.length / Math.Max(0.01f, Math.Abs(pitch));
    }

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        if (shot == null) { Log.Warning($"PlayOneShot on {name} was called with no clip"); return; }
        var sys = AudioSystem.Current;
        var v = V;
        v.shots.RemoveAll(s => sys.now >= s.endsAt);
        int voice = sys.Start(shot, mute ? 0f : vol * volumeScale, pitch, false);
        v.shots.Add((voice, sys.now + shot.length / Math.Max(0.01f, Math.Abs(pitch))));
    }

    public void Stop()
    {
        if (voices == null || voices.main == 0) return;
        AudioSystem.Current.Stop(voices.main);
        voices.main = 0;
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source on {name}");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        if (voices == null) return;
        Stop();
        foreach (var s in voices.shots) AudioSystem.Current.Stop(s.voice);
        voices.shots.Clear();
    }
}
