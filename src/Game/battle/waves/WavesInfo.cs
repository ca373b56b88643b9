using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The level's wave timeline, on the level controller's object: one countdown per wave and the shared
/// state through which the wave timer and the wave call icons hand the next wave to each other.
/// </summary>
public sealed class WavesInfo : Behaviour
{
    /// <summary>The countdown before each wave, in seconds; the longest spawner has exactly this many waves.</summary>
    public List<float> wavesTimeouts = new List<float>();
    /// <summary>Waves started so far, which is also the index of the next wave.</summary>
    public int currentWave;
    /// <summary>What is left of the running countdown, 0..1; 1 while the timer holds.</summary>
    public float fillAmount = 1f;
    /// <summary>The next wave may be called: the wave call icons show.</summary>
    public bool releaseTimer;
    /// <summary>
    /// Set by a wave call icon when the player called the wave, cleared by the timer once it has loaded the
    /// following countdown. A bar that merely ran out leaves it clear, so the timer never takes a countdown
    /// that ran out for a call and starts a second wave.
    /// </summary>
    public bool waveCalled;
}
