using Brackenhold.Platform;

namespace Brackenhold;

/// <summary>
/// Host of a unit's state machine. Every <see cref="AiState"/> on the object is one state; only the
/// current one is enabled, so only it gets per-frame and per-step calls. Contacts from the unit's
/// trigger children arrive here and go to the current state.
/// </summary>
public class AiBehavior : Behaviour
{
    public AiState defaultState;
    public List<AiState> aiStates = new();
    public AiState previousState;
    public AiState currentState;

    protected override void Start()
    {
        aiStates.Clear();
        aiStates.AddRange(GetComponents<AiState>());
        if (aiStates.Count == 0)
        {
            Log.Error("No AI states found");
            return;
        }
        if (defaultState == null)
        {
            Log.Error("AI have no default state");
            return;
        }
        previousState = defaultState;
        currentState = defaultState;
        ChangeState(defaultState);
    }

    public void ChangeState(AiState state)
    {
        if (state == null) return;
        if (!aiStates.Contains(state))
        {
            Log.Error("No such state " + state);
            GoToDefaultState();
            Log.Error("Go to default state " + (aiStates.Count > 0 ? aiStates[0].ToString() : ""));
            return;
        }
        Switch(state);
    }

    public void GoToDefaultState() => Switch(defaultState);

    void Switch(AiState state)
    {
        if (state == null) return;
        previousState = currentState;
        currentState = state;
        if (previousState != null) previousState.OnStateExit(previousState, currentState);
        foreach (var s in aiStates) if (s != null) s.enabled = false;
        currentState.enabled = true;
        currentState.OnStateEnter(previousState, currentState);
    }

    public void OnTrigger(AiState.Trigger trigger, Collider2D my, Collider2D other)
    {
        if (currentState == null)
        {
            Log.Error("Current sate is null");
            return;
        }
        currentState.OnTrigger(trigger, my, other);
    }
}
