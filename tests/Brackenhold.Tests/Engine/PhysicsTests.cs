/*
 * Checks trigger contacts, ignore rules, and the point, circle and ray queries of the 2D physics.
 * Range and Unit build the two sides of a contact, each with a ContactLog that writes what it
 * hears, and Put builds bare circles for the queries. Contact tests use a frame of 0.02 s, so that
 * one host step runs one physics step and entries can be counted by step. Expected entries are
 * exact lists, so a missing, doubled or misplaced message fails.
 */
using Brackenhold.Platform;

namespace Brackenhold.Tests.Engine;

/// <summary>Writes every trigger contact its object hears as "Kind other".</summary>
public class ContactLog : Behaviour
{
    public readonly List<string> entries = new();
    /// <summary>
    /// When set, its text is added to each entry; the walk test uses it to tell in which step a
    /// message came.
    /// </summary>
    public Func<string> stamp;
    /// <summary>
    /// Called after the entry is written and still inside the physics callback, so a test can look
    /// at the other collider at that moment.
    /// </summary>
    public Action<string, Collider2D> onContact;
    void Add(string kind, Collider2D other)
    {
        entries.Add(stamp == null ? $"{kind} {other.name}" : $"{kind} {other.name} {stamp()}");
        onContact?.Invoke(kind, other);
    }
    protected override void OnTriggerEnter2D(Collider2D other) => Add("Enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Add("Stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Add("Exit", other);
}

/// <summary>Walks along x by a fixed distance every physics step, as a unit on a straight path does.</summary>
public class Walker : Behaviour
{
    public float step = 0.1f;
    public int steps;
    /// <summary>
    /// Moves before the step's contacts are worked out, so an entry stamped with steps = k belongs
    /// to the position after k moves.
    /// </summary>
    protected override void FixedUpdate() { transform.position += new Vector3(step, 0f); steps++; }
}

public class PhysicsTests
{
    const float UnitRadius = 0.25f;

    /// <summary>
    /// Builds a trigger without a body, reaching 1 from its centre along x before scale and turn.
    /// Contacts therefore depend on the body of the unit.
    /// </summary>
    static (SceneObject obj, ContactLog log) Range(string shape, float scale, float turn)
    {
        var o = new SceneObject("range");
        o.transform.localScale = new Vector3(scale, scale, 1f);
        o.transform.localEulerAngles = new Vector3(0, 0, turn);
        Collider2D c = shape switch
        {
            "circle" => o.AddComponent<CircleCollider2D>(),
            "box" => o.AddComponent<BoxCollider2D>(),
            _ => o.AddComponent<PolygonCollider2D>(),
        };
        if (c is CircleCollider2D circle) circle.radius = 1f;
        if (c is BoxCollider2D box) box.size = new Vector2(2f, 2f);
        if (c is PolygonCollider2D poly) poly.points = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(0, 0.2f), new Vector2(-1, 1) };
        c.isTrigger = true;
        return (o, o.AddComponent<ContactLog>());
    }

    /// <summary>
    /// Builds a solid circle with a kinematic body, which physics does not move by itself. Without
    /// the body, it and a Range have none between them and may not touch.
    /// </summary>
    static (SceneObject obj, ContactLog log) Unit(string name, Vector3 at, bool body = true)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        if (body) o.AddComponent<Rigidbody2D>().isKinematic = true;
        o.AddComponent<CircleCollider2D>().radius = UnitRadius;
        return (o, o.AddComponent<ContactLog>());
    }

    /// <summary>
    /// The reach is the scaled half-width plus the unit's radius of 0.25: a circle at scale 2 gives
    /// 2 + 0.25, one at -1.5 gives 1.5 + 0.25. The walk moves 0.1 at a time and no reach falls on
    /// one of its positions, so rounding can not move an expected step.
    /// </summary>
    [Theory]
    // shape, scale, turn, the unit's centre is inside-or-touching while |x| <= reach
    [InlineData("circle", 1f, 0f, 1.25f)]
    [InlineData("circle", 2f, 0f, 2.25f)]     // the radius grows with the object's scale
    [InlineData("circle", -1.5f, 0f, 1.75f)]  // a mirrored scale still counts by its size
    [InlineData("box", 1f, 0f, 1.25f)]
    [InlineData("box", 1f, 45f, 1.6642f)]     // a turned box is a diamond: half-diagonal √2 plus the unit
    [InlineData("polygon", 1f, 0f, 1.25f)]    // concave outline; the walk passes below the notch
    public void A_unit_walking_through_a_range_hears_enter_then_a_stay_every_step_then_exit(string shape, float scale, float turn, float reach)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (_, rangeLog) = Range(shape, scale, turn);
        var (unit, unitLog) = Unit("unit", new Vector3(-4f, 0f));
        var walker = unit.AddComponent<Walker>();
        // Both logs read the one walker's count, so the two sides can be compared step by step.
        rangeLog.stamp = unitLog.stamp = () => walker.steps.ToString();
        host.Step(80);

        // What the walk must produce: one enter on the first step inside, stays while inside, one exit on the first step out.
        var expected = new List<string>();
        // With a reach of 1.25 the unit is first inside at step 28 (x = -1.2) and first outside at
        // step 53 (x = 1.3): one enter, stays for 29 to 52, one exit. Step 80 ends at x = 4, well
        // outside for each shape.
        bool inside = false;
        for (int k = 1; k <= 80; k++)
        {
            float x = -4f + 0.1f * k;
            bool now = Math.Abs(x) <= reach;
            if (now && !inside) expected.Add($"Enter unit {k}");
            else if (now) expected.Add($"Stay unit {k}");
            else if (inside) expected.Add($"Exit unit {k}");
            inside = now;
        }
        Assert.Equal(expected, rangeLog.entries);
        // The unit must hear the same messages at the same steps, with only the other's name
        // changed.
        Assert.Equal(expected.Select(e => e.Replace(" unit ", " range ")), unitLog.entries);
    }

    [Fact]
    public void Several_units_through_one_range_are_told_in_a_fixed_order()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (_, rangeLog) = Range("circle", 1f, 0f);
        // The units start at -1.3, -1.4 and -1.5 and touch from -1.25 on, so one more comes in
        // with each step: u0, then u1, then u2.
        for (int i = 0; i < 3; i++) Unit("u" + i, new Vector3(-1.3f - 0.1f * i, 0f)).obj.AddComponent<Walker>();
        host.Step(3);
        // Within a step: exits, then enters, then stays, each in the order the colliders were woken.
        Assert.Equal(new[] { "Enter u0", "Enter u1", "Stay u0", "Enter u2", "Stay u0", "Stay u1" }, rangeLog.entries);
    }

    /// <summary>
    /// Takes one side out of the simulation, by its collider or by its whole object, and reads the
    /// log of the side that stays.
    /// </summary>
    [Theory]
    [InlineData("disable unit collider", true)]
    [InlineData("deactivate unit", true)]
    [InlineData("disable range collider", false)]
    [InlineData("deactivate range", false)]
    public void Leaving_the_simulation_ends_the_contact_at_once_and_coming_back_inside_enters_again(string action, bool unitSide)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, rangeLog) = Range("circle", 1f, 0f);
        var (unit, unitLog) = Unit("unit", Vector3.zero);
        host.Step(2);
        var (stayerLog, goer) = unitSide ? (rangeLog, unit) : (unitLog, range);
        string goerName = unitSide ? "unit" : "range";
        stayerLog.entries.Clear();

        // Both ways of leaving become one on/off call, so the steps below are the same for the
        // four cases.
        Action<bool> toggle = action.StartsWith("disable") ? on => goer.GetComponent<Collider2D>().enabled = on : on => goer.SetActive(on);
        toggle(false);
        Assert.Equal(new[] { "Exit " + goerName }, stayerLog.entries); // told inside the call, before any step
        host.Step(3);
        // The exit told inside the call must not be told again by the steps after it.
        Assert.Single(stayerLog.entries);

        toggle(true);
        host.Step();
        Assert.Equal(new[] { "Exit " + goerName, "Enter " + goerName }, stayerLog.entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_either_side_tells_the_other_an_exit_with_the_collider_still_readable(bool destroyUnit)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, rangeLog) = Range("circle", 1f, 0f);
        var (unit, unitLog) = Unit("unit", Vector3.zero);
        unit.tag = "Enemy";
        string seenTag = null;
        var (stayer, goer) = destroyUnit ? (rangeLog, unit) : (unitLog, range);
        // Reads the leaving collider during the exit itself: its tag, and whether the engine still
        // counts it as alive.
        stayer.onContact = (kind, other) => { if (kind == "Exit") seenTag = other.tag + "/" + (other != null); };
        host.Step(2);
        stayer.entries.Clear();
        EngineObject.Destroy(goer);
        host.Step(3);
        // The destroy waits for the end of the frame, so that frame's step still saw the pair touching.
        Assert.Equal(new[] { "Stay " + goer.name, "Exit " + goer.name }, stayer.entries);
        // Only the unit was given a tag; a range that goes still has the default one.
        Assert.Equal((destroyUnit ? "Enemy" : "Untagged") + "/True", seenTag);
        Assert.Equal(0, PhysicsWorld.Of(host.engine).contactCount);
    }

    /// <summary>
    /// The unit sits at the range's centre, so without the rule under test the pair would touch on
    /// the first step. Each case sets up one rule and must leave both logs empty.
    /// </summary>
    [Theory]
    [InlineData("pair ignored")]
    [InlineData("layers ignored")]
    [InlineData("no body on either")]
    [InlineData("neither is a trigger")]
    [InlineData("same body")]
    public void Pairs_that_may_not_touch_report_nothing(string rule)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, rangeLog) = Range("circle", 1f, 0f);
        var (unit, unitLog) = Unit("unit", Vector3.zero, body: rule != "no body on either");
        var rangeCol = range.GetComponent<Collider2D>();
        var unitCol = unit.GetComponent<Collider2D>();
        switch (rule)
        {
            case "pair ignored": Physics2D.IgnoreCollision(rangeCol, unitCol); break;
            // Set as (10, 9) and read back below as (9, 10), since the order of the layers must
            // not matter.
            case "layers ignored": range.layer = 9; unit.layer = 10; Physics2D.IgnoreLayerCollision(10, 9); break;
            // The unit's collider is solid already, so clearing this flag leaves the pair without
            // a trigger.
            case "neither is a trigger": rangeCol.isTrigger = false; break;
            // As a child of the unit, the range belongs to the unit's body, and colliders of one
            // body do not touch each other.
            case "same body": range.transform.SetParent(unit.transform); break;
        }
        host.Step(3);
        Assert.Empty(rangeLog.entries);
        Assert.Empty(unitLog.entries);
        Assert.Equal(rule == "pair ignored", Physics2D.GetIgnoreCollision(unitCol, rangeCol));
        Assert.Equal(rule == "layers ignored", Physics2D.GetIgnoreLayerCollision(9, 10));
    }

    [Fact]
    public void Ignoring_a_touching_pair_ends_it_and_lifting_the_ignore_enters_again()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, rangeLog) = Range("circle", 1f, 0f);
        var (unit, _) = Unit("unit", Vector3.zero);
        host.Step();
        Physics2D.IgnoreCollision(range.GetComponent<Collider2D>(), unit.GetComponent<Collider2D>());
        host.Step(2);
        Physics2D.IgnoreCollision(range.GetComponent<Collider2D>(), unit.GetComponent<Collider2D>(), false);
        host.Step();
        // The first step enters, the two ignored steps add nothing beyond the one exit, and the
        // step after lifting the ignore enters anew.
        Assert.Equal(new[] { "Enter unit", "Exit unit", "Enter unit" }, rangeLog.entries);
    }

    [Fact]
    public void An_ignored_pair_is_forgotten_when_either_collider_is_destroyed_and_the_others_stay_ignored()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (range, rangeLog) = Range("circle", 1f, 0f);
        var (first, _) = Unit("first", Vector3.zero);
        var (second, _) = Unit("second", new Vector3(0.2f, 0f, 0f));
        var rangeCol = range.GetComponent<Collider2D>();
        Physics2D.IgnoreCollision(rangeCol, first.GetComponent<Collider2D>());
        // Names the pair the other way round from the call above; the order of the two colliders
        // makes no difference to what is ignored.
        Physics2D.IgnoreCollision(second.GetComponent<Collider2D>(), rangeCol);
        Physics2D.IgnoreCollision(second.GetComponent<Collider2D>(), rangeCol); // twice is once
        var world = PhysicsWorld.Of(host.engine);
        // Three calls but two pairs, as the repeated one is not counted again.
        Assert.Equal(2, world.ignoredPairCount);
        host.Step(2);
        EngineObject.Destroy(first);
        host.Step(2);
        // Destroying a collider must drop its pair, while the pair of the one still alive keeps
        // working.
        Assert.Equal(1, world.ignoredPairCount);
        Assert.True(Physics2D.GetIgnoreCollision(rangeCol, second.GetComponent<Collider2D>()));
        Assert.Empty(rangeLog.entries);
        Physics2D.IgnoreCollision(rangeCol, second.GetComponent<Collider2D>(), false);
        host.Step();
        Assert.Equal(0, world.ignoredPairCount);
        Assert.Equal(new[] { "Enter second" }, rangeLog.entries);
    }

    [Fact]
    public void A_copy_of_a_unit_made_inside_a_range_enters_on_its_own()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (_, rangeLog) = Range("circle", 1f, 0f);
        // The template is never active, so it makes no contact of its own and the two entries
        // below come from the two copies.
        var template = SceneObject.CreateTemplate("enemy");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>().radius = UnitRadius;
        EngineObject.Instantiate(template, new Vector3(0.5f, 0f), Quaternion.identity);
        EngineObject.Instantiate(template, new Vector3(-0.5f, 0f), Quaternion.identity);
        host.Step();
        Assert.Equal(new[] { "Enter enemy(Clone)", "Enter enemy(Clone)" }, rangeLog.entries);
    }

    /// <summary>
    /// Makes a circle without a body, which the queries find all the same. Callers switch the
    /// returned collider to a trigger or off where a case needs it.
    /// </summary>
    static Collider2D Put(string name, Vector3 at, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = at;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    [Fact]
    public void Point_and_circle_queries_order_hits_by_z_then_by_creation()
    {
        using var host = new HeadlessHost();
        Put("back", new Vector3(0, 0, 5), 1f);
        Put("first", new Vector3(0.2f, 0, 0), 1f);
        Put("front", new Vector3(0, 0.2f, -3), 1f);
        Put("second", new Vector3(-0.2f, 0, 0), 1f).isTrigger = true;
        Put("far", new Vector3(5, 0, -9), 1f);
        Put("off", new Vector3(0, 0, -10), 1f).enabled = false;
        Put("other layer", new Vector3(0, 0, -8), 1f, layer: 12);

        string Names(Collider2D[] cs) => string.Join(",", cs.Select(c => c.name));
        // Smaller z comes first: -8, -3, then the two at 0 in creation order, then 5. The trigger
        // is found like the rest, the disabled circle is left out, and "far" does not cover the
        // point.
        Assert.Equal("other layer,front,first,second,back", Names(Physics2D.OverlapPointAll(Vector2.zero)));
        // The mask has each bit set but 12, which leaves out that one layer.
        Assert.Equal("front,first,second,back", Names(Physics2D.OverlapPointAll(Vector2.zero, ~(1 << 12))));
        Assert.Equal("other layer", Physics2D.OverlapPoint(Vector2.zero).name);
        // Radii add up to 2.5. The circles at x = 5 and x = 0 are exactly that far away and count;
        // "first" is 2.3 away, while "front" at 2.508 and "second" at 2.7 are missed.
        Assert.Equal("far,other layer,first,back", Names(Physics2D.OverlapCircleAll(new Vector2(2.5f, 0), 1.5f))); // touching counts
        Assert.Equal("far", Names(Physics2D.OverlapCircleAll(new Vector2(5, 0), 0.5f)));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 9), 1f));
    }

    [Fact]
    public void Ray_casts_hit_every_collider_nearest_first_and_start_inside_at_distance_zero()
    {
        using var host = new HeadlessHost();
        Put("near", new Vector3(3, 0, 0), 0.5f);
        Put("far", new Vector3(8, 0, 0), 0.5f);
        Put("behind", new Vector3(-3, 0, 0), 0.5f);
        Put("start", new Vector3(0, 0, 0), 0.5f);
        var wall = new SceneObject("wall").AddComponent<BoxCollider2D>();
        wall.transform.position = new Vector3(5, 0, 0);
        wall.size = new Vector2(1, 4);

        // The direction has length 2, yet the distances below are in world units, so it must be
        // normalised first.
        var hits = Physics2D.RaycastAll(new Vector2(0, 0), new Vector2(2, 0));
        Assert.Equal(new[] { "start", "near", "wall", "far" }, hits.Select(h => h.collider.name));
        // Each distance is to the near edge: 3 - 0.5, 5 - 0.5 and 8 - 0.5. The circle that holds
        // the start point gives 0, and the one behind is not hit.
        Assert.Equal(new[] { 0f, 2.5f, 4.5f, 7.5f }, hits.Select(h => MathF.Round(h.distance, 4)));
        Assert.Equal(new Vector2(4.5f, 0), hits[2].point);
        Assert.Same(wall.transform, hits[2].transform);
        // A length of 3 takes in the edge at 2.5 and stops short of the wall at 4.5.
        Assert.Equal(new[] { "start", "near" }, Physics2D.RaycastAll(Vector2.zero, Vector2.right, 3f).Select(h => h.collider.name));
        // A tap cast: a tiny ray at a point finds what lies under it.
        Assert.Equal("near", Physics2D.Raycast(new Vector2(3.1f, 0.1f), Vector2.zero, 0.01f).collider.name);
        // Passes at y = 3, above the wall's top at 2. A miss is a value without a collider that
        // tests as false, not null.
        var miss = Physics2D.Raycast(new Vector2(0, 3), Vector2.right);
        Assert.True(miss.collider == null, miss.collider?.name);
        Assert.False(miss);

        // One collider on its own gives the same hit as the whole world's cast gives for it.
        Assert.True(wall.Raycast(Vector2.zero, new Vector2(2, 0), float.PositiveInfinity, out var alone));
        Assert.Equal((hits[2].collider, hits[2].point, hits[2].distance, hits[2].fraction), (alone.collider, alone.point, alone.distance, alone.fraction));
        Assert.False(wall.Raycast(Vector2.zero, Vector2.right, 3f, out _));
        wall.enabled = false;
        // Long enough to reach the wall at 4.5, so only its being disabled makes this cast fail.
        Assert.False(wall.Raycast(Vector2.zero, Vector2.right, 10f, out _));
    }

    [Fact]
    public void A_collider_on_a_layer_that_ignores_every_layer_is_only_found_by_queries()
    {
        using var host = new HeadlessHost();
        var map = new SceneObject("Map") { layer = 20 };
        // Layer 20 is set to ignore all 32 layers, itself included, so no layer the unit might
        // have could give a contact.
        for (int layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(20, layer, true);
        var road = map.AddComponent<CircleCollider2D>();
        road.isTrigger = true;
        road.radius = 2f;
        var heard = map.AddComponent<RoadContacts>();
        var unit = new SceneObject("Unit");
        unit.AddComponent<Rigidbody2D>().isKinematic = true;
        unit.AddComponent<CircleCollider2D>().radius = 0.5f;
        host.Step(5);
        Assert.Empty(heard.calls);
        // Ignore rules concern contacts only: a query whose mask names the layer still finds the
        // road, trigger or not.
        Assert.Same(road, Physics2D.OverlapPoint(Vector2.zero, 1 << 20));
    }

    /// <summary>
    /// Hears no exits, as an exit needs an enter before it and that would already be in the list.
    /// </summary>
    public sealed class RoadContacts : Behaviour
    {
        public readonly List<string> calls = new();
        protected override void OnTriggerEnter2D(Collider2D other) => calls.Add("enter");
        protected override void OnTriggerStay2D(Collider2D other) => calls.Add("stay");
    }
}
