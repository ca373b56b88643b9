namespace Brackenhold;

/// <summary>Waiting: only plays the idle animation (a tower with nothing in range).</summary>
public class AiStateIdle : AiState
{
    public override void OnStateEnter(AiState previousState, AiState newState)
    {
        SetAnimTrigger("idle");
    }
}
