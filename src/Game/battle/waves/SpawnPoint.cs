using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Rng = Brackenhold.Platform.Random;

namespace Brackenhold;

/// <summary>
/// Sends its own waves of enemies onto the path it sits in when the timeline starts a wave, keeps the
/// enemies it sent until they are gone, and reports once when its last wave is out and nothing is left.
/// </summary>
public sealed class SpawnPoint : Behaviour
{
    /// <summary>One wave of this spawner: a pause, then the enemies one after another; an empty entry is a random enemy.</summary>
    [Serializable]
    public class Wave
    {
        public float delayBeforeWave;
        public List<SceneObject> enemies = new List<SceneObject>();
    }

    public const string NoEnemyMessage = "Have no enemy prefab. Please specify enemies in Level Manager or in Spawn Point";

    public float speedRandomizer = 0.2f;
    public float unitSpawnDelay = 1.5f;
    public List<Wave> waves = new List<Wave>();
    /// <summary>Candidates for a random entry; the level controller hands over its allowed enemies at its start.</summary>
    public List<SceneObject> randomEnemiesList = new List<SceneObject>();
    /// <summary>Set from outside (the freezing backpack item) to cut the wave being sent short.</summary>
    public bool isWaveSpawnStopped;
    public Pathway path;
    public float counter;
    public List<SceneObject> activeEnemies = new List<SceneObject>();
    /// <summary>The last wave has been sent.</summary>
    public bool finished;

    // Waves called early overlap; the report must wait until every one of them has sent its last enemy.
    int wavesSending;

    readonly BusListeners listeners = new();

    /// <summary>Waves of this spawner still sending their enemies.</summary>
    public int sendingWaves => wavesSending;

    protected override void Awake()
    {
        path = GetComponentInParent<Pathway>();
    }

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.UnitDie, UnitDie);
        listeners.Listen(GameEvents.WaveStart, WaveStart);
    }

    protected override void OnDisable()
    {
        listeners.StopAll();
        // Deactivation stops the routines without letting them finish their bookkeeping.
        wavesSending = 0;
    }

    public int getMaxWave() => waves.Count;

    public void WaveStart(SceneObject obj, string text)
    {
        var dm = DataManager.instance;
        if (dm != null && dm.levelInformations != null && dm.levelInformations.currentWave != 0)
        {
            // The first wave of a continued level uses the snapshot up; later waves run as usual.
            dm.levelInformations.currentWave = 0;
            dm.levelInformations.goldAmount = 0;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var waveIdx)) waveIdx = 0;
        StartCoroutine(nameof(RunWave), waveIdx);
    }

    public void UnitDie(SceneObject obj, string text)
    {
        if (obj is null) return;
        // Every spawner hears every unit go: a walk without a closure, and none at all when it sent nobody.
        for (int i = activeEnemies.Count - 1; i >= 0; i--)
            if (ReferenceEquals(activeEnemies[i], obj)) activeEnemies.RemoveAt(i);
    }

    public IEnumerator RunWave(int waveIdx)
    {
        if (waveIdx < 0 || waveIdx >= waves.Count) yield break;
        var wave = waves[waveIdx];
        wavesSending++;
        PlaySendWaveSound();
        if (wave != null)
        {
            yield return new WaitForSeconds(wave.delayBeforeWave);
            var entries = wave.enemies ?? new List<SceneObject>();
            for (int i = 0; i < entries.Count; i++)
            {
                if (isWaveSpawnStopped)
                {
                    isWaveSpawnStopped = false;
                    break;
                }
                var template = entries[i];
                if (template == null && randomEnemiesList != null && randomEnemiesList.Count > 0)
                    template = randomEnemiesList[Rng.Range(0, randomEnemiesList.Count)];
                if (template == null)
                {
                    Log.Error(NoEnemyMessage);
                    continue;
                }
                SpawnEnemy(template);
                yield return new WaitForSeconds(unitSpawnDelay);
            }
        }
        if (waveIdx + 1 == waves.Count) finished = true;
        wavesSending--;
    }

    SceneObject SpawnEnemy(SceneObject template)
    {
        var enemy = Instantiate(template, transform.position, transform.rotation);
        if (enemy == null) return null;
        var patrol = enemy.GetComponentInChildren<AiStatePatrol>(true);
        if (patrol != null) patrol.path = path;
        var agent = enemy.GetComponentInChildren<NavAgent>(true);
        var templateAgent = template.GetComponentInChildren<NavAgent>(true);
        if (agent != null)
        {
            float speed = templateAgent != null ? templateAgent.speed : agent.speed;
            float low = speed * (1f - speedRandomizer);
            float high = speed * (1f + speedRandomizer);
            agent.speed = Rng.Range(low, high);
        }
        activeEnemies.Add(enemy);
        return enemy;
    }

    void PlaySendWaveSound()
    {
        var ui = FindObjectOfType<UiManager>();
        if (ui == null || ui.sendWaveClip == null) return;
        var source = ui.GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(ui.sendWaveClip);
    }

    protected override void Update()
    {
        if (!finished || wavesSending > 0) return;
        activeEnemies.RemoveAll(e => e == null);
        if (activeEnemies.Count > 0) return;
        EventManager.TriggerEvent(GameEvents.AllEnemiesAreDead, null, null);
        gameObject.SetActive(false);
    }
}
