using System.Collections;
using System.Globalization;
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold;

/// <summary>
/// The wave call icon at a spawner. While the next wave may be called it shows the countdown ring, and a
/// pointer at the screen's edge when the spawner is out of view; a tap calls the wave at once and pays for
/// the time left. Children: 0 the icon, 1 the edge pointer (its child 1 the arrow), 2 the ring group
/// (its child 0 the button bound to <see cref="sendWave"/>).
/// </summary>
public sealed class SpawnLoader : Behaviour
{
    /// <summary>The most gold an early call pays.</summary>
    public const int MaxEarlyReward = 20;
    /// <summary>Name of the level camera's trigger box, which the edge pointer slides along.</summary>
    public const string CameraBoxName = "Main Camera";
    /// <summary>How far (world units, each axis) the pointer's place must change before it is moved.</summary>
    public const float PointerMoveThreshold = 0.03f;

    public Image timeBar;
    public SceneObject highlightedFX;
    public float highlightedTO = 0.2f;
    public SceneObject goldRewardPrefab;
    public WavesInfo wavesInfo;
    public List<float> waves;
    public SpriteRenderer spriteRendererSpawn;
    public SceneObject skullPointer;
    public float maxCamSize;
    public SpawnPoint spawnPoint;
    public int maxEnemyWaves;

    bool leaving;
    Routine hiding;
    Vector2 lastOffset;

    SceneObject icon => spriteRendererSpawn != null ? spriteRendererSpawn.gameObject : (transform.childCount > 0 ? transform.GetChild(0).gameObject : null);
    SceneObject ringGroup => transform.childCount > 2 ? transform.GetChild(2).gameObject : null;
    bool iconShown => icon != null && icon.activeSelf;

    protected override void Awake()
    {
        wavesInfo = FindObjectOfType<WavesInfo>();
        if (transform.childCount > 0) spriteRendererSpawn = transform.GetChild(0).GetComponent<SpriteRenderer>();
        if (transform.childCount > 1) skullPointer = transform.GetChild(1).gameObject;
        var cam = Camera.main;
        if (cam != null) maxCamSize = cam.orthographicSize;
    }

    protected override void Start()
    {
        if (highlightedFX != null) highlightedFX.SetActive(false);
        if (wavesInfo == null)
        {
            Log.Error("Have no waves info");
            return;
        }
        waves = wavesInfo.wavesTimeouts;
        var dm = DataManager.instance;
        wavesInfo.currentWave = dm != null && dm.isLevelContinue ? dm.levelInformations.currentWave : 0;
        var cam = Camera.main;
        if (cam != null && maxCamSize > 0f) cam.orthographicSize = maxCamSize;
        spawnPoint = GetComponentInParent<SpawnPoint>();
        maxEnemyWaves = spawnPoint != null ? spawnPoint.getMaxWave() : 0;
    }

    protected override void FixedUpdate()
    {
        var info = wavesInfo;
        if (info == null || leaving) return;
        if (info.releaseTimer)
        {
            if (hiding != null && !hiding.isDone) { StopCoroutine(hiding); hiding = null; }
            if (!iconShown)
            {
                if (icon != null) icon.SetActive(true);
                if (ringGroup != null) ringGroup.SetActive(true);
            }
            if (timeBar != null) timeBar.fillAmount = info.fillAmount;
            if (info.currentWave == maxEnemyWaves) FlashAndLeave();
            var dm = DataManager.instance;
            if (dm != null && dm.isLevelContinue)
            {
                // Only the first icon to be released after a continue rebuilds the towers.
                dm.isLevelContinue = false;
                instantiateContinueTowers();
                dm.levelInformations.activeTowersName.Clear();
            }
        }
        else
        {
            if (info.currentWave == maxEnemyWaves) FlashAndLeave();
            else if (iconShown && info.currentWave != 0 && (hiding == null || hiding.isDone)) hiding = StartCoroutine(Hide());
        }
    }

    protected override void Update()
    {
        if (wavesInfo == null || leaving) return;
        if (iconShown && wavesInfo.releaseTimer) StartCoroutine(PlacePointer());
    }

    /// <summary>The early wave call, bound to the ring's button.</summary>
    public void sendWave()
    {
        var info = wavesInfo;
        if (info == null || !info.releaseTimer) return;
        setEarlyWaveReward();
        EventManager.TriggerEvent(GameEvents.WaveStart, null, info.currentWave.ToString(CultureInfo.InvariantCulture));
        info.currentWave++;
        // Closing the release at once keeps a second tap, here or on another icon, from calling another wave.
        info.releaseTimer = false;
        info.waveCalled = true;
        Flash();
        info.fillAmount = 0f;
    }

    /// <summary>Gold for the time left on the ring: none for the first wave or a full ring.</summary>
    public static int EarlyWaveReward(int currentWave, float fillAmount)
    {
        if (currentWave == 0 || fillAmount == 1f) return 0;
        int n = Mathf.RoundToInt(fillAmount * 20f) + 1;
        return n > MaxEarlyReward ? MaxEarlyReward : n;
    }

    public void setEarlyWaveReward()
    {
        if (wavesInfo == null) return;
        int n = EarlyWaveReward(wavesInfo.currentWave, wavesInfo.fillAmount);
        if (n <= 0) return;
        if (goldRewardPrefab != null)
        {
            var popup = Instantiate(goldRewardPrefab, transform);
            if (popup != null)
            {
                popup.transform.SetParent(null, true);
                var text = PopupText(popup);
                if (text != null) text.text = "+ " + n.ToString(CultureInfo.InvariantCulture);
                var anim = popup.GetComponentInChildren<Animator>();
                if (anim != null) anim.SetTrigger("reward");
                Destroy(popup, 1.3f);
            }
        }
        var ui = FindObjectOfType<UiManager>();
        if (ui != null) ui.AddGold(n);
        else Log.Error("Have no UI manager for the early wave reward");
    }

    static TextMesh PopupText(SceneObject popup)
    {
        var t = popup.transform;
        if (t.childCount > 0 && t.GetChild(0).childCount > 1)
        {
            var mesh = t.GetChild(0).GetChild(1).GetComponent<TextMesh>();
            if (mesh != null) return mesh;
        }
        return popup.GetComponentInChildren<TextMesh>(true);
    }

    /// <summary>Puts back the towers of a continued level on their building places.</summary>
    public void instantiateContinueTowers()
    {
        var dm = DataManager.instance;
        if (dm == null) return;
        var table = dm.levelInformations.activeTowersName;
        var allTowers = dm.levelInformations.allTowers;
        if (table == null || allTowers == null || allTowers.Count == 0) return;
        var collected = new List<SceneObject>();
        collected.AddRange(SceneObject.FindGameObjectsWithTag("Tower"));
        collected.AddRange(SceneObject.FindGameObjectsWithTag("Rubble"));
        var effect = allTowers[allTowers.Count - 1];
        foreach (var obj in collected)
        {
            var parent = obj.transform.parent;
            if (parent == null) continue;
            foreach (var entry in table)
            {
                if (entry.Key != parent.gameObject.name) continue;
                foreach (var template in allTowers)
                {
                    if (template == null || template.name != entry.Value) continue;
                    if (effect != null) Destroy(Instantiate(effect, parent), 2f);
                    Instantiate(template, parent);
                    Destroy(obj);
                }
            }
        }
    }

    void Flash() => HighlightFlash.Show(this, highlightedFX, highlightedTO);

    void FlashAndLeave()
    {
        leaving = true;
        Flash();
        Destroy(gameObject, highlightedTO);
    }

    IEnumerator Hide()
    {
        Flash();
        yield return new WaitForSeconds(highlightedTO);
        if (icon != null) icon.SetActive(false);
        if (skullPointer != null) skullPointer.SetActive(false);
        if (ringGroup != null) ringGroup.SetActive(false);
    }

    IEnumerator PlacePointer()
    {
        yield return null;
        var cam = Camera.main;
        if (cam == null || skullPointer == null || spriteRendererSpawn == null) yield break;
        if (SeenBy(spriteRendererSpawn, cam))
        {
            skullPointer.SetActive(false);
            yield break;
        }
        var target = spriteRendererSpawn.transform.position;
        if (skullPointer.transform.childCount > 1)
        {
            var arrow = skullPointer.transform.GetChild(1);
            var d = target - arrow.position;
            float angle = Mathf.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            float t = Mathf.Clamp01(Time.deltaTime * 2000f);
            float current = arrow.eulerAngles.z;
            float delta = ((angle - current) % 360f + 540f) % 360f - 180f;
            arrow.eulerAngles = new Vector3(0f, 0f, current + delta * t);
        }
        float m = maxCamSize > 0f ? cam.orthographicSize / maxCamSize : 1f;
        skullPointer.transform.localScale = new Vector3(m * 0.8f, m * 0.8f, 0f);
        skullPointer.SetActive(true);

        var centre = cam.ScreenToWorldPoint(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));
        Vector2 origin = new Vector2(target.x, target.y);
        Vector2 toCentre = new Vector2(centre.x - origin.x, centre.y - origin.y);
        // The pointer slides along the camera's own trigger box: only that collider is cast against.
        var box = cam.gameObject.name == CameraBoxName ? cam.GetComponent<BoxCollider2D>() : null;
        if (box != null && box.Raycast(origin, toCentre, float.PositiveInfinity, out var hit))
        {
            var camPos = cam.transform.position;
            float l = Mathf.Atan2(hit.point.y - camPos.y, hit.point.x - camPos.x) * Mathf.Rad2Deg;
            lastOffset = EdgeOffset(l, m, lastOffset);
            var place = new Vector3(hit.point.x + lastOffset.x, hit.point.y + lastOffset.y, 0f);
            if (ShouldMovePointer(skullPointer.transform.position, place)) skullPointer.transform.position = place;
        }
    }

    /// <summary>The inward step from the camera box's edge, by the angle (degrees) of the edge point seen from the camera.</summary>
    public static Vector2 EdgeOffset(float l, float m, Vector2 previous)
    {
        if (l > -180f && l < -90f) return new Vector2(m, m);
        if (l > 150f && l < 180f) return new Vector2(m, 0f);
        if (l > 0f && l < 40f) return new Vector2(-m, -m);
        if (l > 40f && l < 150f) return new Vector2(0f, -m);
        if (l >= -90f && l < 0f) return new Vector2(-m, m);
        return previous;
    }

    /// <summary>Moves only for a real change, so the pointer does not shiver at the edge.</summary>
    public static bool ShouldMovePointer(Vector3 current, Vector3 target)
        => Mathf.Abs(current.x - target.x) > PointerMoveThreshold || Mathf.Abs(current.y - target.y) > PointerMoveThreshold;

    /// <summary>Whether the camera's view shows any of the renderer's sprite.</summary>
    public static bool SeenBy(SpriteRenderer renderer, Camera cam)
    {
        if (renderer == null || !renderer.isVisible || cam == null) return false;
        float h = cam.orthographicSize, w = h * cam.aspect;
        var c = cam.transform.position;
        var b = renderer.worldBounds;
        return b.xMax >= c.x - w && b.xMin <= c.x + w && b.yMax >= c.y - h && b.yMin <= c.y + h;
    }
}
