/*
 * Walks a barracks soldier in a straight line to a tapped rally point and keeps that point for its
 * successors. Awake holds the soldier out of combat until a delay ends, or until DefendersSpawner
 * ends it early for a copy of a soldier that was fighting. Once eligibleForMove has armed it,
 * UserClick turns a press into a target and a verdict, and FixedUpdate does the walking. The point
 * outlives the soldier in BuildingPlace.defenderLocations, read on an upgrade, and in the defend
 * place that OnDestroy moves.
 */
using System.Collections;
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// A defender's own legs for the rally: armed by the barracks' rally option, it walks the soldier to
/// the next point tapped on the road and marks that point. A fresh soldier stays out of fights while
/// it leaves the barracks, and walks in front of the scenery.
/// </summary>
public class DefenderNav : Behaviour
{
    public const float SpawnProtectionSeconds = 1.5f;
    public const int FrontLift = 180;

    public bool isHeroSelected;
    /// <summary>
    /// DefenderHold reads this too: while it is true the soldier holds no enemy, so a rally frees
    /// the one it was blocking.
    /// </summary>
    public bool isHeroMoving;
    public Vector2 goToPosition;
    public SceneObject moveYesNoPrefab;
    public int currDefenderIndex;
    public Vector3 tempScale;
    public bool isFrontActive;
    public CircleCollider2D triggerBodyCollider;
    public SceneObject attackMelee;
    /// <summary>
    /// Verdict on the last tap. goToPosition is overwritten by refused taps as well, so it counts
    /// as a rally point only while this is true.
    /// </summary>
    public bool isInsideRallyRange;
    public SceneObject moveYesPrefab;
    public SceneObject moveNoPrefab;

    Animator anim;
    Routine protection;
    readonly BusListeners listeners = new();

    protected override void Awake()
    {
        tempScale = transform.localScale;
        anim = GetComponent<Animator>();
        triggerBodyCollider = GetComponent<CircleCollider2D>();
        if (transform.childCount > 1) attackMelee = transform.GetChild(1).gameObject;
        if (triggerBodyCollider != null) triggerBodyCollider.enabled = false;
        if (attackMelee != null) attackMelee.SetActive(false);
        protection = StartCoroutine(SpawnProtection());
    }

    IEnumerator SpawnProtection()
    {
        yield return new WaitForSeconds(SpawnProtectionSeconds);
        // Cleared before the call, so RestoreSpawnDetection does not try to stop the very routine
        // that is running it.
        protection = null;
        RestoreSpawnDetection();
    }

    /// <summary>Ends the start-up protection at once: the soldier can be hit and can fight.</summary>
    public void RestoreSpawnDetection()
    {
        if (protection != null) { StopCoroutine(protection); protection = null; }
        if (triggerBodyCollider != null) triggerBodyCollider.enabled = true;
        if (attackMelee != null) attackMelee.SetActive(true);
    }

    protected override void Start()
    {
        listeners.Listen(GameEvents.UserClick, UserClick);
        listeners.Listen(GameEvents.UserUiClick, UserUiClick);
        StartCoroutine(setLayersToFront(SpawnProtectionSeconds, true));
    }

    /// <summary>Armed by the rally option: the next tap on the map is this soldier's rally point.</summary>
    public void eligibleForMove(int currIndex)
    {
        isHeroSelected = true;
        currDefenderIndex = currIndex;
    }

    /// <summary>
    /// Vector2.zero stands for "no rally point", both here and in OnDestroy.
    /// </summary>
    public Vector2 getGoToPosition() => goToPosition != Vector2.zero && isInsideRallyRange ? goToPosition : Vector2.zero;

    public IEnumerator setLayersToFront(float timeout, bool isFront)
    {
        yield return new WaitForSeconds(timeout);
        // Tested after the wait, because FixedUpdate queues a call on each step of a walk or
        // attack. The first to wake shifts the orders and the rest leave here; without this a
        // sprite at order 10 would climb to 190, 370 and on instead of returning to 10.
        if (isFront == isFrontActive) yield break;
        int by = isFront ? FrontLift : -FrontLift;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true)) r.sortingOrder += by;
        // The depth sorting redraws the orders every frame from its own base values: lift those too.
        var sorting = GetComponent<SpriteSorting>();
        if (sorting != null)
            foreach (var key in sorting.sprites.Keys.ToList()) sorting.sprites[key] += by;
        isFrontActive = isFront;
    }

    public void UserUiClick(SceneObject obj, string param) => isHeroSelected = false;

    public void UserClick(SceneObject obj, string param)
    {
        if (!isHeroSelected) return;
        // A click event that does not come with a button press leaves the soldier armed for the
        // next one.
        if (!Input.GetMouseButtonDown(0)) return;
        isHeroSelected = false;
        var cam = Camera.main;
        Vector2 tap = cam != null ? (Vector2)cam.ScreenToWorldPoint(Input.mousePosition) : Vector2.zero;
        // Spreads the soldiers around the tap so they do not stand on one spot: for a tap at x =
        // 3, index 0 goes to about 2.5 to 2.6 and any other index to 3.4 to 3.5.
        float side = Platform.Random.Range(0.4f, 0.5f);
        float x = currDefenderIndex == 0 ? tap.x - side : tap.x + side;
        float y = tap.y - Platform.Random.Range(-0.3f, 0.3f);
        goToPosition = new Vector2(x, y);

        if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
        moveYesNoPrefab = null;
        // The point must lie on the paths inside this soldier's own barracks' range, not another barracks'.
        bool valid = param == PointerPicking.RallyText && InOwnRallyRange(tap);
        var marker = valid ? moveYesPrefab : moveNoPrefab;
        // Index 0 alone places the marker, so a group order shows one. Adding 0.5 undoes its left
        // offset: a tap at x = 3 puts the marker between 3.0 and 3.1.
        if (currDefenderIndex == 0 && marker != null)
            moveYesNoPrefab = Instantiate(marker, new Vector3(goToPosition.x + 0.5f, goToPosition.y, 0f), Quaternion.identity);

        if (valid)
        {
            // Kept on the building place, where DefendersSpawner.CarryOver looks for it when an
            // upgraded barracks takes over the soldiers.
            var place = GetComponentInParent<BuildingPlace>();
            if (place != null && currDefenderIndex >= 0 && currDefenderIndex < place.defenderLocations.Count)
                place.defenderLocations[currDefenderIndex] = goToPosition;
            Face(goToPosition);
            Reset("attackMelee"); Reset("idle"); Set("move");
            isHeroMoving = true;
            isInsideRallyRange = true;
            var move = GetComponent<AiStateMove>();
            var ai = GetComponent<AiBehavior>();
            if (move != null && ai != null) ai.ChangeState(move.passiveAiState);
        }
        else
        {
            isHeroMoving = false;
            isInsideRallyRange = false;
            if (moveYesNoPrefab != null)
            {
                var markerAnim = moveYesNoPrefab.GetComponent<Animator>();
                // A refused marker stays for the length of its current animation state, or goes at
                // once if it has no animator.
                Destroy(moveYesNoPrefab, markerAnim != null ? markerAnim.GetCurrentAnimatorStateInfo(0).length : 0f);
            }
        }
    }

    bool InOwnRallyRange(Vector2 point)
    {
        var tower = GetComponentInParent<Tower>();
        // A soldier with no tower above it has no range to check, so the point is accepted.
        if (tower == null) return true;
        foreach (var t in tower.GetComponentsInChildren<Transform>())
        {
            if (t.gameObject.name != PointerPicking.RallyRangeName) continue;
            var col = t.gameObject.GetComponent<Collider2D>();
            if (col != null && t.gameObject.activeInHierarchy && col.OverlapPoint(point)) return true;
        }
        return false;
    }

    /// <summary>Mirrors the soldier toward the point, by the same axis test the archers aim with.</summary>
    void Face(Vector2 point)
    {
        Vector3 f = transform.forward;
        Vector3 d = transform.position - new Vector3(point.x, point.y, 0f);
        // With an unrotated soldier, forward is (0, 0, 1), so h is the soldier's x minus the
        // point's x and v is the point's y minus the soldier's. A soldier at x = 5 sent to x = 3
        // gets h = 2 and is mirrored. The two v ranges together cover every height, so the sign of
        // h decides, and h = 0 mirrors.
        float h1 = f.z * d.x, h2 = f.x * d.z;
        float h = h1 - h2;
        float v1 = f.y * d.z, v2 = f.z * d.y;
        float v = v1 - v2;
        var mirrored = new Vector3(-tempScale.x, tempScale.y, tempScale.z);
        if ((v <= 0.4f && h >= 0f) || (h >= 0f && v >= 0.4f)) transform.localScale = mirrored;
        else if ((v <= 0.4f && h <= 0f) || (v >= 0.4f && h <= 0f)) transform.localScale = tempScale;
    }

    protected override void FixedUpdate()
    {
        if (isHeroMoving)
        {
            Vector2 here = transform.position;
            float dx = goToPosition.x - here.x, dy = goToPosition.y - here.y;
            float distance = MathF.Sqrt(dx * dx + dy * dy);
            float stepLength = 1f * Time.fixedDeltaTime;
            // Moves one unit a second, 0.02 units for a 0.02 s step. Landing on the target when it
            // is within one step prevents overshooting, and the zero test keeps the division from
            // running on no distance.
            Vector2 next = distance <= stepLength || distance == 0f ? goToPosition : new Vector2(here.x + dx / distance * stepLength, here.y + dy / distance * stepLength);
            transform.position = new Vector3(next.x, next.y, 0f);
            // Arrival is accepted within 0.05 units, so the soldier may stop just short of the
            // exact point.
            if (Vector2.Distance(next, goToPosition) < 0.05f)
            {
                isHeroMoving = false;
                Reset("attackMelee"); Reset("move"); Set("idle");
                if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
                moveYesNoPrefab = null;
            }
            else
            {
                Reset("attackMelee"); Set("move"); Reset("idle");
                StartCoroutine(setLayersToFront(0.1f, true));
            }
        }
        if (anim != null)
        {
            var state = anim.GetCurrentAnimatorStateInfo(0);
            // Fighting drops the soldier back to its normal drawing order; the next walking step
            // lifts it again.
            if (state.IsTag("Attack")) StartCoroutine(setLayersToFront(0.1f, false));
            if (state.IsTag("Death")) isHeroMoving = false;
        }
    }

    void Set(string trigger) { if (anim != null) anim.SetTrigger(trigger); }
    /// <summary>
    /// An animator trigger stays set until a transition uses it, so the competing ones are reset to
    /// keep a stale one from firing later.
    /// </summary>
    void Reset(string trigger) { if (anim != null) anim.ResetTrigger(trigger); }

    protected override void OnDestroy()
    {
        listeners.StopAll();
        if (goToPosition != Vector2.zero && isInsideRallyRange)
        {
            // The place keeps the rally point, so the replacement walks straight to it.
            var point = transform.parent?.parent?.parent;
            // Three parents up: the defend place, the holder of the places, then the DefendPoint
            // itself. A change to that nesting would leave this null and the rally point would not
            // be passed on.
            var defend = point != null ? point.GetComponent<DefendPoint>() : null;
            // Its own place moves: the arming number counts only the soldiers alive at the last rally.
            int own = transform.parent != null ? transform.parent.GetSiblingIndex() : currDefenderIndex;
            if (defend != null) defend.SetDefendPlace(own, goToPosition);
        }
        if (moveYesNoPrefab != null) Destroy(moveYesNoPrefab);
    }
}
