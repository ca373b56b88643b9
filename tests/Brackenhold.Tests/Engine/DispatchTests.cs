/*
 * Checks what game code can see of the engine's dispatch: which updates run, when an object counts
 * as active, which routines go on, who hears a trigger contact and how renderers are sorted. The
 * small behaviours at the top count or write down their callbacks, and the tests step a
 * HeadlessHost and compare those records. Several tests change the hierarchy, the routines or the
 * listeners while the engine is in use, since an answer or a list kept too long would show there.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>Counts its updates; the base of the derived and hiding kinds below.</summary>
public class CountsUpdates : Behaviour
{
    public int updates;
    protected override void Update() => updates++;
}

/// <summary>Inherits its update from its base without writing one of its own.</summary>
public sealed class InheritsUpdate : CountsUpdates { }

/// <summary>A method that only shares the name: the engine's update is the base's, and this one is never called.</summary>
public sealed class HidesUpdate : Behaviour
{
    public int calls;
    public new void Update() => calls++;
}

/// <summary>Hears one kind of trigger message only and writes it, with its own label, into a shared list.</summary>
public sealed class HearsStays : Behaviour
{
    /// <summary>
    /// Must be set before the first stay arrives, as the callback adds to it without a null check;
    /// tests share one list among listeners to see their order.
    /// </summary>
    public List<string> heard;
    public string label;
    /// <summary>
    /// Runs after the entry is written, so a test can change the listeners in the middle of a
    /// delivery.
    /// </summary>
    public Action<HearsStays> onStay;
    protected override void OnTriggerStay2D(Collider2D other) { heard.Add(label + " " + other.name); onStay?.Invoke(this); }
}

/// <summary>Runs a routine that counts the frames it saw.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;
    /// <summary>
    /// Counts before it waits, so ticks is already 1 when StartCoroutine returns, and each later
    /// pass adds one.
    /// </summary>
    public System.Collections.IEnumerator Tick() { while (true) { ticks++; yield return null; } }
}

/// <summary>
/// The frame loop and the physics call only the callbacks a type writes, keep what objects are
/// active until the hierarchy changes, and stop routines per component; what game code sees must not
/// differ from calling everything every time.
/// </summary>
public class DispatchTests
{
    [Fact]
    public void An_inherited_update_runs_and_a_method_that_only_shares_the_name_does_not()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var inherited = o.AddComponent<InheritsUpdate>();
        var hiding = o.AddComponent<HidesUpdate>();
        host.Step(3);
        Assert.Equal(3, inherited.updates);
        Assert.Equal(0, hiding.calls);
    }

    /// <summary>
    /// The counter sits two levels below the object that is switched or moved in most cases, so a
    /// change has to reach down through the parent to be seen. Each case states whether the child
    /// should be active once the change is done.
    /// </summary>
    [Theory]
    [InlineData("switch off the grandparent", false)]
    [InlineData("switch off and on the grandparent", true)]
    [InlineData("move under a switched-off object", false)]
    [InlineData("move under a switched-off object and back", true)]
    [InlineData("move to the scene root from under a switched-off object", true)]
    [InlineData("keep it across loads", true)]
    public void The_active_state_follows_every_change_above_an_object(string change, bool activeAfter)
    {
        using var host = new HeadlessHost();
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent.transform);
        var child = new SceneObject("child", parent.transform);
        var counter = child.AddComponent<CountsUpdates>();
        var off = new SceneObject("off");
        off.SetActive(false);
        host.Step();
        Assert.True(child.activeInHierarchy); // asked once, so the answer is kept from here on

        switch (change)
        {
            case "switch off the grandparent": grandparent.SetActive(false); break;
            case "switch off and on the grandparent": grandparent.SetActive(false); grandparent.SetActive(true); break;
            case "move under a switched-off object": parent.transform.SetParent(off.transform); break;
            case "move under a switched-off object and back": parent.transform.SetParent(off.transform); parent.transform.SetParent(grandparent.transform); break;
            case "move to the scene root from under a switched-off object":
                // Moves the child alone, and asks in between, so that the inactive answer is kept
                // too and must be dropped again by the move to the root.
                child.transform.SetParent(off.transform);
                Assert.False(child.activeInHierarchy);
                child.transform.SetParent(null);
                break;
            case "keep it across loads": EngineObject.DontDestroyOnLoad(grandparent); break;
        }

        // Asked before any step: the change itself must renew the kept answer, not the next frame.
        Assert.Equal(activeAfter, child.activeInHierarchy);
        Assert.Equal(activeAfter, counter.isActiveAndEnabled);
        // Taken after the change, so the update from the first step does not count towards the two
        // expected below.
        int before = counter.updates;
        host.Step(2);
        Assert.Equal(activeAfter ? before + 2 : before, counter.updates);
    }

    [Fact]
    public void A_template_and_what_is_under_it_are_never_active_and_a_copy_of_it_is()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("template");
        var inside = new SceneObject("inside", template.transform);
        Assert.False(template.activeInHierarchy);
        Assert.False(inside.activeInHierarchy);
        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.activeInHierarchy);
        Assert.True(copy.transform.GetChild(0).gameObject.activeInHierarchy);
        // Making an active copy must not wake the template's own child.
        Assert.False(inside.activeInHierarchy);
    }

    [Fact]
    public void Stopping_one_component_s_routines_leaves_every_other_component_s_running()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Ticker>();
        var b = new SceneObject("b").AddComponent<Ticker>();
        host.Step();
        var ra = a.StartCoroutine(a.Tick());
        var rb = b.StartCoroutine(b.Tick());
        // Starts a second routine of the same method on the same component, this time by name.
        // Stopping by name below must end this one and leave ra, which was started from an
        // enumerator.
        var ra2 = a.StartCoroutine("Tick");
        host.Step(2);
        Assert.Equal(3, host.engine.routines.count);

        a.StopCoroutine("Tick");
        Assert.True(ra2.isDone);
        Assert.False(ra.isDone);
        a.enabled = false; // disabling stops the rest of its routines
        Assert.True(ra.isDone);
        Assert.False(rb.isDone);
        Assert.Equal(1, host.engine.routines.count);
        int ticks = b.ticks;
        host.Step(2);
        Assert.Equal(ticks + 2, b.ticks);

        // The destroy is carried out within the next step, and the object's routine must end with
        // it.
        EngineObject.Destroy(b.gameObject);
        host.Step();
        Assert.True(rb.isDone);
        Assert.Equal(0, host.engine.routines.count);
    }

    [Fact]
    public void A_routine_stopped_by_an_earlier_one_in_the_same_pass_does_not_run_again()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<Ticker>();
        var second = new SceneObject("second").AddComponent<Ticker>();
        host.Step();
        Routine stopped = null;
        // Its first run, inside StartCoroutine, finds first.ticks at 0 and stops nothing. On the
        // next pass ticks is 1, and as it was started before second's routine it stops that one
        // ahead of its turn.
        IEnumerator<object> Stopper() { while (true) { if (first.ticks > 0) second.StopAllCoroutines(); yield return null; } }
        first.StartCoroutine(Stopper());
        first.StartCoroutine(first.Tick());
        stopped = second.StartCoroutine(second.Tick());
        Assert.Equal(1, second.ticks); // a routine runs up to its first wait when started
        host.Step();
        Assert.True(stopped.isDone);
        Assert.Equal(1, second.ticks);
    }

    /// <summary>
    /// Gives a trigger of radius 1 and a unit of radius 0.25, both at the origin, so they touch
    /// from the first physics step. The unit's body is what lets the pair report contacts, and
    /// being kinematic it stays where it is. Tests add their listeners to the range before
    /// stepping.
    /// </summary>
    static (SceneObject range, SceneObject unit) Touching(HeadlessHost host)
    {
        var range = new SceneObject("range");
        var trigger = range.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        var unit = new SceneObject("unit");
        unit.AddComponent<Rigidbody2D>().isKinematic = true;
        unit.AddComponent<CircleCollider2D>().radius = 0.25f;
        return (range, unit);
    }

    [Fact]
    public void Many_listeners_on_one_object_all_hear_a_contact_in_their_order()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, _) = Touching(host);
        var heard = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            var h = range.AddComponent<HearsStays>();
            h.heard = heard;
            h.label = "L" + i;
        }
        host.Step(2); // the enter, then a stay
        // HearsStays is deaf to the enter of the first step, so each of the twelve writes one
        // entry, in the order they were added.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "L" + i + " unit"), heard);
    }

    [Fact]
    public void A_listener_added_or_removed_while_a_contact_is_told_changes_nothing_until_the_next_step()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, _) = Touching(host);
        var heard = new List<string>();
        var first = range.AddComponent<HearsStays>();
        var doomed = range.AddComponent<HearsStays>();
        first.heard = doomed.heard = heard;
        first.label = "first"; doomed.label = "doomed";
        bool once = true;
        // Runs while the first stay is being told: doomed is destroyed before its turn and late
        // joins after the telling began. The guard keeps later stays from doing it again.
        first.onStay = h =>
        {
            if (!once) return;
            once = false;
            EngineObject.DestroyImmediate(doomed);
            var late = range.AddComponent<HearsStays>();
            late.heard = heard;
            late.label = "late";
        };
        host.Step(2);
        // The destroyed listener drops out of the telling already under way, while the added one
        // has to wait for the next step.
        Assert.Equal(new[] { "first unit" }, heard);
        heard.Clear();
        host.Step();
        Assert.Equal(new[] { "first unit", "late unit" }, heard);
    }

    [Fact]
    public void Renderers_sort_by_layer_then_order_then_farther_first_and_ties_keep_their_order()
    {
        using var host = new HeadlessHost();
        SpriteRenderer Make(string name, string layer, int order, float z)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(0f, 0f, z);
            var r = o.AddComponent<SpriteRenderer>();
            r.sortingLayerName = layer;
            r.sortingOrder = order;
            return r;
        }
        // All five share a layer, so order and z decide: "low" has the smaller order, then z runs
        // 9, 5, 5, 0. The two at 5 must stay as listed, which needs a stable sort.
        var list = new List<Renderer>
        {
            Make("near", "Default", 1, 0f), Make("tie1", "Default", 1, 5f), Make("low", "Default", 0, 0f),
            Make("tie2", "Default", 1, 5f), Make("far", "Default", 1, 9f),
        };
        WorldRenderer.Sort(list);
        Assert.Equal(new[] { "low", "far", "tie1", "tie2", "near" }, list.Select(r => r.name));
    }
}
