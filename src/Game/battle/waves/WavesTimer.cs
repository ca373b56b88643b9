using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The HUD's wave countdown and wave counter. Each wave is released (its call icons show) after half of
/// its timeout, then counted down over the whole timeout and started. The first wave of a level, and the
/// first after a continue, wait for the player's tap.
/// </summary>
public sealed class WavesTimer : Behaviour
{
    public Image timeBar;
    public Text currentWaveText;
    public Text maxWaveNumberText;
    public SceneObject highlightedFX;
    public float highlightedTO = 0.2f;
    /// <summary>Freezes the countdown (the freezing backpack item); the release wait runs on.</summary>
    public bool isWavePaused;
    public WavesInfo wavesInfo;
    public List<float> waves;
    public float currentTimeout;
    public float counter;
    public bool finished;

    // The bar's value when no bar image is wired, so the countdown reads the same either way.
    float barValue = 1f;
    Routine releaseWait;

    float bar
    {
        get => timeBar != null ? timeBar.fillAmount : barValue;
        set
        {
            barValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (timeBar != null) timeBar.fillAmount = value;
        }
    }

    protected override void Awake()
    {
        wavesInfo = FindObjectOfType<WavesInfo>();
    }

    protected override void Start()
    {
        if (highlightedFX != null) highlightedFX.SetActive(false);
        if (wavesInfo == null)
        {
            Log.Error("Have no waves info");
            return;
        }
        waves = wavesInfo.wavesTimeouts ?? (wavesInfo.wavesTimeouts = new List<float>());
        wavesInfo.currentWave = 0;
        wavesInfo.waveCalled = false;
        counter = 0f;
        finished = false;
        GetCurrentWaveCounter();
        if (maxWaveNumberText != null) maxWaveNumberText.text = waves.Count.ToString(CultureInfo.InvariantCulture);
        var dm = DataManager.instance;
        if (dm != null && dm.isLevelContinue)
        {
            wavesInfo.currentWave = dm.levelInformations.currentWave;
            ShowCurrentWave();
        }
        else if (currentWaveText != null) currentWaveText.text = "0";
    }

    /// <summary>Starts the release wait of the next wave and loads its countdown; false when no wave is left.</summary>
    public bool GetCurrentWaveCounter()
    {
        if (wavesInfo == null) return false;
        int wave = wavesInfo.currentWave;
        if (releaseWait != null && !releaseWait.isDone) StopCoroutine(releaseWait);
        releaseWait = StartCoroutine(WaitForWave(wave));
        if (wave >= 0 && wave < waves.Count)
        {
            currentTimeout = counter = waves[wave];
            return true;
        }
        return false;
    }

    public IEnumerator WaitForWave(int i)
    {
        if (i < 0 || i >= waves.Count) yield break;
        wavesInfo.releaseTimer = false;
        yield return new WaitForSeconds(waves[i] * 0.5f);
        wavesInfo.releaseTimer = true;
    }

    protected override void FixedUpdate()
    {
        var info = wavesInfo;
        if (info == null || waves == null) return;
        int count = waves.Count;

        if (info.currentWave > count)
        {
            info.currentWave = count;
            ShowCurrentWave();
        }

        // A called wave has started already: take the next countdown, whatever the old one had come to.
        if (info.waveCalled)
        {
            info.waveCalled = false;
            ShowCurrentWave();
            if (!GetCurrentWaveCounter())
            {
                finished = true;
                info.fillAmount = 0f;
                bar = 0f;
            }
        }

        if (finished) return;

        var dm = DataManager.instance;
        bool continueHeld = dm != null && dm.levelInformations != null && dm.levelInformations.currentWave != 0;
        if (!info.releaseTimer || info.currentWave == 0 || continueHeld)
        {
            info.fillAmount = 1f;
            bar = 1f;
            return;
        }

        if (bar == 1f) Flash();

        if (counter <= 0f)
        {
            EventManager.TriggerEvent(GameEvents.WaveStart, null, info.currentWave.ToString(CultureInfo.InvariantCulture));
            info.currentWave++;
            ShowCurrentWave();
            Flash();
            if (!GetCurrentWaveCounter() && !finished)
            {
                finished = true;
                EventManager.TriggerEvent(GameEvents.TimerEnd, null, null);
                return;
            }
        }

        if (!isWavePaused) counter -= Time.fixedDeltaTime;

        bar = currentTimeout > 0f ? counter / currentTimeout : 0f;
        info.fillAmount = bar;
    }

    void ShowCurrentWave()
    {
        if (currentWaveText != null && wavesInfo != null)
            currentWaveText.text = wavesInfo.currentWave.ToString(CultureInfo.InvariantCulture);
    }

    void Flash() => HighlightFlash.Show(this, highlightedFX, highlightedTO);
}
