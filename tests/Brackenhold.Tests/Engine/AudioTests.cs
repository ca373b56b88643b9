/*
 * Checks the audio system through a scripted backend that writes its calls down as strings, so the
 * tests compare text and need no sound card. A test starts a HeadlessHost, hands the backend to
 * AudioSystem with Use, then drives sources made by Source and reads the backend's calls and the
 * engine log. Clip synthesis is tested apart from these, on raw samples and without a host.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

public class AudioTests
{
    /// <summary>A backend that writes what it is asked to do, and may have no device.</summary>
    sealed class ScriptedBackend : IAudioBackend
    {
        public bool hasDevice = true;
        public readonly List<string> calls = new();
        /// <summary>
        /// Voice numbers count from 1 in play order, so "stop 2" in a list of calls means the
        /// second sound played.
        /// </summary>
        int next;
        public string name => "scripted";
        public bool Open(out string problem) { problem = hasDevice ? null : "no sound card"; return hasDevice; }
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { calls.Add($"play {clip.name} {volume:0.##}"); return ++next; }
        public void Stop(int voice) => calls.Add("stop " + voice);
        public void SetVolume(int voice, float volume) => calls.Add($"volume {voice} {volume:0.##}");
        public void SetMasterVolume(float volume) => calls.Add($"master {volume:0.##}");
        public void Update() { }
        public void Close() => calls.Add("close");
    }

    static AudioSource Source(AudioClip clip = null)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Without_a_device_the_game_plays_silently_and_says_so_once()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var audio = AudioSystem.Of(host.engine);
        var backend = new ScriptedBackend { hasDevice = false };
        audio.Use(backend);
        var beep = AudioClip.Tone("beep", 880f, 0.25f);
        var a = Source(beep);
        var b = Source();
        for (int i = 0; i < 5; i++) { a.Play(); b.PlayOneShot(beep, 0.5f); host.Step(); }

        Assert.True(audio.silent);
        Assert.Empty(backend.calls);
        Assert.Single(host.engine.log.Entries, e => e.message.Contains("no audio device"));
        Assert.Contains("no sound card", host.engine.log.Entries.Single(e => e.message.Contains("no audio device")).message);
        Assert.Equal(10, audio.started.Count);
        // Playing is still tracked, on real time: the quarter-second beep ends while the game is paused.
        Assert.True(a.isPlaying);
        // The last Play was one 0.1 s step ago, so 0.15 s of the tone is left; three more steps
        // add 0.3 s and outlast it.
        Time.timeScale = 0f;
        host.Step(3);
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Sources_play_their_clip_and_one_shots_at_their_volume_under_the_master_volume()
    {
        using var host = new HeadlessHost();
        var backend = new ScriptedBackend();
        AudioSystem.Of(host.engine).Use(backend);
        var s = Source(AudioClip.Tone("click", 600f, 0.05f));
        s.volume = 0.5f;
        s.Play();
        // The one-shot's own volume multiplies the source's: 0.5 * 0.5 gives "play thud 0.25".
        s.PlayOneShot(AudioClip.Noise("thud", 0.1f), 0.5f);
        AudioListener.volume = 0f;
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        s.enabled = false;
        s.Play();
        // The leading "master 1" is sent when the backend is taken into use. The 3 set above
        // arrives clamped to 1, disabling the source stops both voices, and the refused Play adds
        // no call.
        Assert.Equal(new[] { "master 1", "play click 0.5", "play thud 0.25", "master 0", "master 1", "stop 1", "stop 2" }, backend.calls);
        Assert.True(host.engine.log.Contains("Can not play a disabled audio source"));
    }

    [Theory]
    [InlineData("tone", 0.2f)]
    [InlineData("sweep", 0.5f)]
    [InlineData("noise", 0.3f)]
    public void Synthesised_clips_have_their_length_stay_in_range_and_repeat_exactly(string kind, float seconds)
    {
        AudioClip Make() => kind switch
        {
            "tone" => AudioClip.Tone("t", 440f, seconds, 0.8f, Waveform.Square),
            "sweep" => AudioClip.Sweep("s", 300f, 900f, seconds),
            _ => AudioClip.Noise("n", seconds, 0.9f, 0.2f, seed: 7),
        };
        var clip = Make();
        Assert.Equal(seconds, clip.length, 3);
        Assert.All(clip.samples, v => Assert.InRange(v, -1f, 1f));
        // Rules out a silent clip, which would pass the range and end checks.
        Assert.True(clip.samples.Max(Math.Abs) > 0.05f);
        Assert.True(Math.Abs(clip.samples[0]) < 0.01f && Math.Abs(clip.samples[^1]) < 0.01f); // no click at either end
        Assert.Equal(clip.samples, Make().samples);
    }
}
