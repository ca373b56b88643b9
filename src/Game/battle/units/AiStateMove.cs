/*
 * Entering aims the NavAgent at the destination and turns its movement on, each physics step tests
 * for arrival, and the resulting ChangeState call runs OnStateExit, which turns movement off
 * again.
 */
using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>Walks to one fixed point (a defender to its rally spot), then hands over to the passive state.</summary>
public class AiStateMove : AiState
{
    /// <summary>Below this squared distance the unit counts as arrived.</summary>
    public const float ArrivalSqrDistance = 9.99999944e-11f;

    public Transform destination;
    public AiState passiveAiState;
    public NavAgent navAgent;

    protected override void Awake()
    {
        // Fills anim and aiBehavior; without them no animation plays and arrival changes no state.
        base.Awake();
        navAgent = GetComponent<NavAgent>();
    }

    public override void OnStateEnter(AiState previousState, AiState newState)
    {
        if (navAgent != null)
        {
            // The position is handed over once, so set destination before entering; FixedUpdate
            // compares against its live position.
            if (destination != null) navAgent.destination = (Vector2)destination.position;
            navAgent.move = true;
            navAgent.turn = true;
        }
        SetAnimTrigger("move");
    }

    protected override void FixedUpdate()
    {
        if (destination == null) return;
        Vector2 here = transform.position;
        Vector2 there = destination.position;
        // Squared units: the limit equals a distance of about 0.00001.
        if ((here - there).sqrMagnitude < ArrivalSqrDistance)
        {
            var right = destination.right;
            if (navAgent != null) navAgent.SetSpriteDirection(new Vector2(right.x, right.y));
            // A null passiveAiState is ignored by ChangeState, so this state stays current and the
            // arrival branch repeats.
            if (aiBehavior != null) aiBehavior.ChangeState(passiveAiState);
        }
    }

    public override void OnStateExit(AiState previousState, AiState newState)
    {
        if (navAgent == null) return;
        navAgent.move = false;
        navAgent.turn = false;
    }
}
