/*
 * Tests the AiBehavior state machine on a unit whose JournalState components write entries and
 * exits into one shared list, so the order across states can be read back. The first host step
 * starts the machine and runs the default state; after it a test calls ChangeState, raises a
 * trigger on a state, or moves a collider into range. Tests that compare later transitions clear
 * the journal first, since the start already writes an exit and an entry.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Battle;

public class UnitsStateMachineTests
{
    /// <summary>A unit with states A, B, C (in that component order) and the default chosen by index.</summary>
    static (AiBehavior ai, JournalState[] states, List<string> journal) Unit(int defaultIndex = 0, bool start = true)
    {
        var journal = new List<string>();
        var o = new SceneObject("unit");
        var ai = o.AddComponent<AiBehavior>();
        // All three states get the same list; with separate lists the order of one state's exit
        // and another's entry would be lost.
        var states = new[] { "A", "B", "C" }.Select(n =>
        {
            var s = o.AddComponent<JournalState>();
            s.tagName = n;
            s.journal = journal;
            return s;
        }).ToArray();
        // Set before the caller's first step, because the machine reads its default when it
        // starts.
        ai.defaultState = states[defaultIndex];
        return (ai, states, journal);
    }

    /// <summary>
    /// At start the default state is passed as both previous and new, so B is exited before it is
    /// ever entered. OnStateExit must therefore cope with a state that has not been entered.
    /// </summary>
    [Fact]
    public void Start_runs_the_default_exit_then_entry_and_leaves_only_it_enabled()
    {
        using var host = UnitsKit.Host();
        var (ai, states, journal) = Unit(defaultIndex: 1);
        host.Step();
        Assert.Equal(new[] { "B.exit(B,B)", "B.enter(B,B)" }, journal);
        Assert.Equal(states, ai.aiStates);
        Assert.Same(states[1], ai.currentState);
        Assert.Equal(new[] { false, true, false }, states.Select(s => s.enabled));
    }

    /// <summary>
    /// The expected calls are joined with '|'. Both hooks receive the same pair, the old state
    /// first and then the new one.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "A.exit(A,C)|C.enter(A,C)")]
    [InlineData(0, 0, "A.exit(A,A)|A.enter(A,A)")]   // changing to the current state runs both again
    public void ChangeState_exits_the_old_state_then_enters_the_new(int from, int to, string expected)
    {
        using var host = UnitsKit.Host();
        var (ai, states, journal) = Unit(from);
        host.Step();
        journal.Clear();
        ai.ChangeState(states[to]);
        Assert.Equal(expected.Split('|'), journal);
        Assert.Same(states[from], ai.previousState);
        Assert.Same(states[to], ai.currentState);
        Assert.True(states[to].enabled);
        // Exactly one state stays enabled, also when the change leads from a state to itself.
        Assert.Equal(1, states.Count(s => s.enabled));
    }

    [Fact]
    public void Unknown_state_goes_to_the_default_and_names_the_first_state()
    {
        using var host = UnitsKit.Host();
        var (ai, states, journal) = Unit(defaultIndex: 2);
        // Lives on its own object, so the unit's machine did not collect it among its states.
        var stranger = new SceneObject("stranger").AddComponent<AiStateIdle>();
        host.Step();
        ai.ChangeState(states[1]);
        journal.Clear();
        ai.ChangeState(stranger);
        // Both hooks see the default C as the new state; the stranger is swapped out before B is
        // exited, so no state hears of it.
        Assert.Equal(new[] { "B.exit(B,C)", "C.enter(B,C)" }, journal);
        Assert.Same(states[2], ai.currentState);
        Assert.True(host.engine.log.Contains("No such state stranger (AiStateIdle)"));
        Assert.True(host.engine.log.Contains("Go to default state unit (JournalState)"));
        Assert.DoesNotContain(stranger, ai.aiStates);
    }

    [Fact]
    public void A_null_state_changes_nothing()
    {
        using var host = UnitsKit.Host();
        var (ai, states, journal) = Unit();
        host.Step();
        journal.Clear();
        ai.ChangeState(null);
        Assert.Empty(journal);
        Assert.Same(states[0], ai.currentState);
    }

    /// <summary>
    /// The first case has no state component at all, the second has one but leaves defaultState
    /// unset. Both log an error at start and keep currentState null, so a trigger raised later is
    /// only logged.
    /// </summary>
    [Theory]
    [InlineData(false, "No AI states found")]
    [InlineData(true, "AI have no default state")]
    public void A_machine_without_states_or_default_never_acts(bool withState, string error)
    {
        using var host = UnitsKit.Host();
        var o = new SceneObject("unit");
        var ai = o.AddComponent<AiBehavior>();
        if (withState) o.AddComponent<AiStateIdle>();
        host.Step();
        Assert.True(host.engine.log.Contains(error));
        Assert.Null(ai.currentState);
        ai.OnTrigger(AiState.Trigger.TriggerEnter, null, null);
        Assert.True(host.engine.log.Contains("Current sate is null"));
    }

    [Theory]
    [InlineData(AiState.Trigger.TriggerEnter, true, "B")]   // the first matching row wins over the later one
    [InlineData(AiState.Trigger.TriggerExit, true, "C")]
    [InlineData(AiState.Trigger.TriggerStay, true, "A")]    // a row with no target matches but changes nothing
    [InlineData(AiState.Trigger.Damage, false, "A")]
    public void The_transition_table_takes_the_first_row_of_the_raised_trigger(AiState.Trigger raised, bool matched, string now)
    {
        using var host = UnitsKit.Host();
        var (ai, states, _) = Unit();
        // Order matters: TriggerEnter meets the row leading to B before the last row leading to C,
        // so the latter is not reached.
        states[0].specificTransactions = new[]
        {
            new AiState.AiTransaction { trigger = AiState.Trigger.TriggerStay, newState = null },
            new AiState.AiTransaction { trigger = AiState.Trigger.TriggerEnter, newState = states[1] },
            new AiState.AiTransaction { trigger = AiState.Trigger.TriggerExit, newState = states[2] },
            new AiState.AiTransaction { trigger = AiState.Trigger.TriggerEnter, newState = states[2] },
        };
        host.Step();
        // The result tells whether a row matched, not whether the state changed: TriggerStay
        // returns true yet stays in A because its row has no target, while Damage has no row and
        // returns false.
        Assert.Equal(matched, states[0].OnTrigger(raised, null, null));
        Assert.Equal(now, ((JournalState)ai.currentState).tagName);
    }

    /// <summary>
    /// An empty string adds no tag, and an empty tag list lets the contact through. Tags are
    /// compared whole: "Enemy" does not admit "FlyingEnemy".
    /// </summary>
    [Theory]
    [InlineData("", "Enemy", 1)]
    [InlineData("Enemy", "Enemy", 1)]
    [InlineData("Enemy", "FlyingEnemy", 0)]
    public void Trigger_ranges_pass_on_contacts_with_allowed_tags_only(string allowed, string otherTag, int changes)
    {
        using var host = UnitsKit.Host();
        var (ai, states, journal) = Unit();
        states[0].specificTransactions = new[] { new AiState.AiTransaction { trigger = AiState.Trigger.TriggerEnter, newState = states[1] } };
        // 2D trigger contacts need a rigid body on at least one side; a kinematic one gives that
        // without gravity pulling the unit away.
        ai.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var range = new SceneObject("MeleeAttack", ai.transform);
        var col = range.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        var trigger = range.AddComponent<AiColliderTrigger>();
        if (allowed != "") trigger.tags.Add(allowed);
        Assert.False(col.enabled); // off until the machine has its states

        var other = new SceneObject("other") { tag = otherTag };
        // Out of range at first, so the machine can start and the journal be cleared before the
        // contact that is counted.
        other.transform.position = new Vector3(5f, 0f, 0f);
        other.AddComponent<CircleCollider2D>().isTrigger = true;
        host.Step(2);
        Assert.True(col.enabled);
        journal.Clear();
        other.transform.position = Vector3.zero;
        host.Step(2);
        // Counts entries into B from A, so the contact must cause exactly one change, or none when
        // the tag is refused.
        Assert.Equal(changes, journal.Count(j => j == "B.enter(A,B)"));
    }
}
