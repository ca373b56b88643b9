using System.Collections;
using System.Collections.Generic;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// An armed ability: it waits for the next tap on the map and drops its pattern of falling strikes
/// there. A tap on the interface or on a tower makes it give up, which frees its button again.
/// </summary>
public sealed class AirStrike : Behaviour
{
    public enum MyState { WaitForClick = 0, WaitForFX = 1 }

    /// <summary>The struck ability lingers this long so that late strikes of its pattern still come.</summary>
    public const float StrikeLife = 2f;

    public int damage = 5;
    public int magicDmg;
    public float radius = 1f;
    public float critical;
    public SceneObject effectPrefab;
    /// <summary>Per strike: x and y offset from the tap point, z the delay in seconds.</summary>
    public List<Vector3> strikeLocations = new();
    public Vector2 targetLocation;
    public MyState myState;

    bool struck;
    // Where the player last pressed: the striking tap, or a press made while later strikes still wait.
    // The pointer wandering off afterwards moves nothing.
    Vector3 tapScreen;

    readonly BusListeners listeners = new();

    protected override void OnEnable()
    {
        listeners.Listen(GameEvents.UserClick, UserClick);
        listeners.Listen(GameEvents.UserUiClick, UserUiClick);
    }

    protected override void OnDisable() => listeners.StopAll();

    protected override void Update()
    {
        if (struck && Input.GetMouseButtonDown(0)) tapScreen = Input.mousePosition;
    }

    protected override void OnDestroy()
    {
        if (!struck) EventManager.TriggerEvent(GameEvents.ActionCancel, gameObject, null);
    }

    public void setSplash(float r) => radius = r;
    public void setDamage(int d) => damage = d;
    public void setMagicDamage(int d) => magicDmg = d;
    public void setCrtical(float c) => critical = c;
    public float getCritical() => critical;

    public int strikeDamage() => Critical(damage);
    public int strikeMagicDmg() => Critical(magicDmg);

    int Critical(int value)
    {
        if (Platform.Random.value >= critical) return value;
        float extra = critical * value;
        float total = extra + value;
        return Mathf.RoundToInt(total);
    }

    void UserClick(SceneObject obj, string param)
    {
        if (myState != MyState.WaitForClick) return;
        if (Tutorials.First != null)
        {
            // The first lesson teaches one target: any other tap leaves the strike armed.
            if (Tutorials.StrikeOnTaughtTarget(obj)) Strike();
            return;
        }
        if (obj != null && obj.CompareTag("Tower")) { Destroy(gameObject); return; }
        Strike();
    }

    void UserUiClick(SceneObject obj, string param)
    {
        if (myState == MyState.WaitForClick) Destroy(gameObject);
    }

    void Strike()
    {
        struck = true;
        tapScreen = Input.mousePosition;
        Destroy(gameObject, StrikeLife);
        foreach (var s in strikeLocations) StartCoroutine(SpawnAirStrike(s.x, s.y, s.z, damage));
        EventManager.TriggerEvent(GameEvents.ActionStart, gameObject, null);
        myState = MyState.WaitForFX;
    }

    public IEnumerator SpawnAirStrike(float xOffset, float yOffset, float timeDelay, int damageOverride)
    {
        // A zero delay still waits its step, as every written delay does.
        yield return new WaitForSeconds(timeDelay);
        var cam = Camera.main;
        if (cam == null) { Log.Error("AirStrike: no camera"); yield break; }

        var pointer = cam.ScreenToWorldPoint(tapScreen);
        transform.position = new Vector3(pointer.x, pointer.y, 0f);
        targetLocation = new Vector2(pointer.x, pointer.y);
        var top = cam.ScreenToWorldPoint(new Vector3(0f, Screen.height, cam.nearClipPlane));
        transform.position = new Vector3(pointer.x, top.y, 0f);

        Vector3 start;
        if (xOffset != 0f || yOffset != 0f) start = new Vector3(pointer.x + xOffset, top.y + yOffset, 0f);
        else
        {
            var corner = cam.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, cam.nearClipPlane));
            start = new Vector3(corner.x, corner.y, 0f);
        }

        if (effectPrefab == null) { Log.Error("AirStrike: no strike template"); yield break; }
        var fx = Instantiate(effectPrefab, start, Quaternion.identity);
        var path = fx.GetComponent<SpellPath>();
        damage = damageOverride;
        if (path == null) yield break;
        path.SetDamage(strikeDamage(), strikeMagicDmg());
        path.SetRadius(radius);
        path.SetTargetLocation(targetLocation + new Vector2(xOffset, yOffset));
    }
}
