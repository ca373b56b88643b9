using System.Globalization;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// The barracks' training yard: keeps up to <see cref="maxNum"/> defenders alive, sends a replacement
/// <see cref="cooldown"/> seconds after one is lost, and takes over the defenders of the barracks it
/// upgrades so that the player's soldiers stay where they were sent.
/// </summary>
public class DefendersSpawner : Behaviour
{
    public float cooldown = 10f;
    public int maxNum = 2;
    public SceneObject prefab;
    public Transform spawnPoint;
    public DefendPoint defPoint;
    public float cooldownCounter;
    public Dictionary<SceneObject, Transform> defendersList = new();
    public List<SceneObject> upgradedDefenders = new();

    Animator anim;
    readonly BusListeners listeners = new();
    bool compactOwed;

    protected override void Awake()
    {
        cooldownCounter = cooldown;
        anim = GetComponent<Animator>();
        WriteInfo();
    }

    /// <summary>The barracks' info lines show what its soldiers are worth.</summary>
    void WriteInfo()
    {
        var info = GetComponent<UnitInfo>();
        if (info == null || prefab == null) return;
        var hp = prefab.GetComponent<DamageTaker>();
        if (hp != null) info.primaryText = hp.hitpoints.ToString(CultureInfo.InvariantCulture);
        var melee = prefab.transform.childCount > 1 ? prefab.transform.GetChild(1).gameObject.GetComponent<AttackMelee>() : null;
        if (melee != null)
            info.secondaryText = (melee.damage - 2).ToString(CultureInfo.InvariantCulture) + "-" + melee.damage.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => listeners.Listen(GameEvents.UnitDie, UnitDie);

    protected override void OnDisable() => listeners.StopAll();

    protected override void Start()
    {
        var own = GetComponentInChildren<DefendPoint>();
        var place = GetComponentInParent<BuildingPlace>();
        // While an upgrade is being built the barracks it replaces still stands on the place, first.
        defPoint = place != null ? place.GetComponentInChildren<DefendPoint>() : own;
        if (defPoint != null && own != null && defPoint != own) CarryOver(defPoint, own, place);
        defPoint = own;
    }

    void CarryOver(DefendPoint old, DefendPoint own, BuildingPlace place)
    {
        var engaged = new List<bool>();
        var oldPlaces = new List<Transform>();
        foreach (var oldPlace in old.GetDefendPoints())
        {
            if (oldPlace == null || prefab == null) continue;
            var oldDefender = DefenderUnder(oldPlace);
            if (oldDefender == null) continue;
            var copy = Instantiate(prefab, oldDefender.transform.position, oldDefender.transform.rotation);
            upgradedDefenders.Add(copy);
            oldPlaces.Add(oldPlace);
            var fight = oldDefender.GetComponent<AiStateAttack>();
            engaged.Add(fight != null && fight.defenderEngagedTarget != null);
        }
        var places = own.GetDefendPoints();
        for (int i = 0; i < upgradedDefenders.Count && i < places.Count; i++)
        {
            var defender = upgradedDefenders[i];
            Vector2 chosen = place != null && i < place.defenderLocations.Count ? place.defenderLocations[i] : Vector2.zero;
            Vector2 target = chosen != Vector2.zero ? chosen : (Vector2)oldPlaces[i].position;
            own.SetDefendPlace(i, target);
            var newPlace = own.GetDefendPoints()[i];
            defender.transform.SetParent(newPlace, true);
            defendersList[defender] = newPlace;
            var move = defender.GetComponent<AiStateMove>();
            if (move != null) move.destination = newPlace;
            if (engaged[i])
            {
                var nav = defender.GetComponent<DefenderNav>();
                if (nav != null) nav.RestoreSpawnDetection();
            }
        }
    }

    /// <summary>The defender standing on a place: the child that runs a unit state machine.</summary>
    static SceneObject DefenderUnder(Transform place)
    {
        for (int i = 0; i < place.childCount; i++)
        {
            var o = place.GetChild(i).gameObject;
            if (o.GetComponent<AiBehavior>() != null) return o;
        }
        return null;
    }

    protected override void FixedUpdate()
    {
        cooldownCounter += Time.fixedDeltaTime;
        if (cooldownCounter < cooldown) return;
        // A failed try keeps the counter full, so the spawn comes at the first step it can.
        cooldownCounter = TryToSpawn() ? 0f : cooldown;
    }

    public bool TryToSpawn()
    {
        if (prefab == null) return false;
        // Rebuilt without the destroyed defenders, and after any removal, so the list keeps the order a
        // rebuild gives it; a full yard that lost no one is checked without making a new list.
        if (compactOwed || HoldsDestroyed())
        {
            defendersList = defendersList.Where(e => e.Key).ToDictionary(e => e.Key, e => e.Value);
            compactOwed = false;
        }
        if (defendersList.Count >= maxNum) return false;
        var free = GetFreeDefendPosition();
        if (free == null) return false;
        Spawn(spawnPoint != null ? spawnPoint : transform, free);
        return true;
    }

    bool HoldsDestroyed()
    {
        foreach (var defender in defendersList.Keys)
            if (!defender) return true;
        return false;
    }

    /// <summary>The first place of the defend point that no recorded defender holds.</summary>
    public Transform GetFreeDefendPosition()
    {
        if (defPoint == null) return null;
        foreach (var p in defPoint.GetDefendPoints())
            if (p != null && !defendersList.ContainsValue(p)) return p;
        return null;
    }

    public void Spawn(Transform position, Transform destination)
    {
        if (anim != null) anim.SetTrigger("open");
        var defender = Instantiate(prefab, position.position, position.rotation);
        defender.transform.SetParent(destination, true);
        var move = defender.GetComponent<AiStateMove>();
        if (move != null) move.destination = destination;
        defendersList[defender] = destination;
    }

    public void UnitDie(SceneObject obj, string param)
    {
        if (obj is null) return;
        if (defendersList.Remove(obj))
        {
            cooldownCounter = 0f;
            compactOwed = true;
        }
        // The enemy that fought this unit turns back toward its path.
        var fight = obj.GetComponent<AiStateAttack>();
        var enemy = fight != null ? fight.defenderEngagedTarget : null;
        var enemyFight = enemy != null ? enemy.GetComponent<AiStateAttack>() : null;
        if (enemyFight != null) enemyFight.RotateOnAttackFinish();
    }
}
