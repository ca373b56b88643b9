using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Walks a <see cref="Pathway"/> waypoint by waypoint and picks the walking animation from the heading.
/// The waypoint being walked to survives leaving the state, so a unit back from a fight walks on.
/// </summary>
public class AiStatePatrol : AiState
{
    public Pathway path;
    public bool loop;
    public bool isBgAnimation;
    public NavAgent navAgent;
    public Waypoint destination;
    public Vector3 tempScale;
    public float lastDirectionalDegree;

    protected override void Awake()
    {
        base.Awake();
        navAgent = GetComponent<NavAgent>();
        tempScale = transform.localScale;
    }

    public override void OnStateEnter(AiState previousState, AiState newState)
    {
        if (path == null && isBgAnimation)
        {
            var parent = transform.parent;
            if (parent != null && parent.childCount > 1) path = parent.GetChild(1).GetComponent<Pathway>();
        }
        else if (path == null)
        {
            path = FindObjectOfType<Pathway>();
        }
        if (destination == null && path != null) destination = path.GetNearestWaypoint(transform.position);
        if (navAgent != null)
        {
            if (destination != null) navAgent.destination = (Vector2)destination.transform.position;
            navAgent.move = true;
            navAgent.turn = true;
        }
        SetAnimTrigger("move");
    }

    protected override void FixedUpdate()
    {
        if (destination == null || path == null) return;
        Vector2 here = transform.position;
        Vector2 there = destination.transform.position;
        if ((here - there).sqrMagnitude < AiStateMove.ArrivalSqrDistance)
        {
            destination = path.GetNextWaypoint(destination, loop);
            if (destination != null && navAgent != null) navAgent.destination = (Vector2)destination.transform.position;
        }
    }

    protected override void Update()
    {
        // With no waypoint left there is no heading to follow; the unit keeps its last look.
        if (destination == null) return;
        ApplyHeading(AngleInDeg(transform.position, destination.transform.position));
    }

    /// <summary>Chooses the walking animation and mirroring for a heading in degrees.</summary>
    public void ApplyHeading(float a)
    {
        if (Mathf.RoundToInt(a) == Mathf.RoundToInt(lastDirectionalDegree)) return;
        lastDirectionalDegree = a;
        if (a > -40f && a < 40f) Walk("move", "up", "down", tempScale);
        else if (a >= -90f && a < -40f) Walk("down", "up", "move", tempScale);
        else if (a > 40f && a <= 90f) Walk("up", "move", "down", tempScale);
        else if (a < -140f || a > 140f) Walk("move", "up", "down", new Vector3(-tempScale.x, tempScale.y, tempScale.z));
        else if (a > -140f && a < -90f) Walk("down", "up", "move", tempScale);
        else if (a > 90f && a < 140f) Walk("up", "move", "down", tempScale);
        // exactly -140, -40, 40 or 140 degrees: keep what is playing
    }

    void Walk(string set, string resetA, string resetB, Vector3 scale)
    {
        SetAnimTrigger(set);
        ResetAnimTrigger(resetA);
        ResetAnimTrigger(resetB);
        transform.localScale = scale;
    }

    public override void OnStateExit(AiState previousState, AiState newState)
    {
        if (navAgent == null) return;
        navAgent.move = false;
        navAgent.turn = false;
    }

    /// <summary>Path still to walk: to the waypoint ahead, then along the rest of the path. 0 past the end.</summary>
    public float GetRemainingPath()
    {
        if (destination == null || path == null) return 0f;
        float toNext = Vector2.Distance(transform.position, destination.transform.position);
        return toNext + path.GetPathDistance(destination);
    }

    public static float AngleInRad(Vector3 vec1, Vector3 vec2) => Mathf.Atan2(vec2.y - vec1.y, vec2.x - vec1.x);

    public static float AngleInDeg(Vector3 vec1, Vector3 vec2)
    {
        float rad = AngleInRad(vec1, vec2);
        float scaled = rad * 180f;
        return scaled / 3.1415927f;
    }
}
