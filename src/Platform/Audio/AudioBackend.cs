namespace Brackenhold.Platform;

/// <summary>
/// Where sounds go. The engine keeps the sources' state (what plays, until when) itself, so a backend
/// only has to start and stop voices; headless runs and machines without a device use the silent one.
/// </summary>
public interface IAudioBackend
{
    string name { get; }
    /// <summary>Opens the device; false with a reason when there is none.</summary>
    bool Open(out string problem);
    /// <summary>Starts a voice; returns its handle (above 0), or 0 when it couldn't be started.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>The listener's master volume, 0..1.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Once a frame: restart loops, free finished voices.</summary>
    void Update();
    void Close();
}

/// <summary>Plays nothing; what would have played can still be read from <see cref="AudioSystem.started"/>.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int next;
    public string name => "silent";
    public bool Open(out string problem) { problem = null; return true; }
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Close() { }
}
