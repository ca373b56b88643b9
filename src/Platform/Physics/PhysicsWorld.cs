using System.Runtime.CompilerServices;

namespace Brackenhold.Platform;

/// <summary>
/// The 2D trigger world of one engine. Each physics step (the engine's fixed step, after FixedUpdate)
/// it finds the overlapping pairs through a uniform grid, compares them with the previous step's and
/// reports enter, stay and exit. A collider that leaves the simulation (disabled, deactivated or
/// destroyed) ends its contacts at once, so its partners hear the exit while it still exists.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The world of an engine, made on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.slots.Get<PhysicsWorld>() ?? Make(engine);
    static PhysicsWorld Make(Engine e) { var w = new PhysicsWorld(e); e.slots.Set(w); return w; }
    internal static PhysicsWorld Current => Of(Engine.Current);

    readonly Engine engine;
    readonly List<Collider2D> registered = new();
    int removedCount;
    long nextSequence = 1;
    long stepIndex;

    // The layer collision matrix: bit b of ignoredLayers[a] set means layers a and b never touch.
    readonly uint[] ignoredLayers = new uint[32];
    readonly HashSet<long> ignoredPairs = new(new PairKeys());

    internal sealed class Contact
    {
        public Collider2D a, b; // a registered before b
        public long key;
        public long seenOnStep;
        public bool entered;
        public bool ended;     // set when it leaves the contact table, so queued reports of it are dropped
    }

    /// <summary>Adds a new contact to the table and to both colliders' own lists.</summary>
    void Add(Contact k)
    {
        contacts[new PairKey(k.key)] = k;
        k.a.state.contacts.Add(k);
        k.b.state.contacts.Add(k);
    }

    /// <summary>Takes a contact out of the table and the colliders' lists; its queued reports are dropped.</summary>
    void End(Contact k)
    {
        contacts.Remove(new PairKey(k.key));
        k.ended = true;
        Drop(k.a.state.contacts, k);
        Drop(k.b.state.contacts, k);
        ended.Add(k);
    }

    // Ended contacts are used again for new pairs, but only once nothing can still hold them: the walks
    // of a delivery and of a collider's leaving keep ended ones to skip them, so they wait for the next
    // step that starts outside both.
    readonly List<Contact> ended = new(), free = new();
    int leaving;

    Contact NewContact(Collider2D a, Collider2D b, long key)
    {
        Contact k;
        if (free.Count > 0) { k = free[^1]; free.RemoveAt(free.Count - 1); k.ended = false; k.entered = false; }
        else k = new Contact();
        k.a = a; k.b = b; k.key = key; k.seenOnStep = stepIndex;
        return k;
    }

    void Recycle()
    {
        if (delivering || leaving > 0) return;
        foreach (var k in ended)
        {
            k.a = k.b = null;
            if (free.Count < MostSpare * 16) free.Add(k); // a crowd's worth kept, not the largest crowd ever seen
        }
        ended.Clear();
    }

    static void Drop(List<Contact> list, Contact k)
    {
        int i = list.IndexOf(k);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
    readonly Dictionary<PairKey, Contact> contacts = new();

    /// <summary>A pair's number as a key of its own, so the table's lookups need no comparer object.</summary>
    readonly struct PairKey : IEquatable<PairKey>
    {
        readonly long value;
        public PairKey(long value) { this.value = value; }
        public bool Equals(PairKey other) => value == other.value;
        public override bool Equals(object obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => (int)(((ulong)value * 0x9E3779B97F4A7C15UL) >> 32);
    }

    /// <summary>A long's own hash (high ^ low) would put many pairs in one bucket.</summary>
    sealed class PairKeys : IEqualityComparer<long>
    {
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long k) => (int)(((ulong)k * 0x9E3779B97F4A7C15UL) >> 32);
    }

    // Scratch for the step, kept between steps.
    readonly List<Collider2D> live = new();
    readonly List<int> big = new();
    readonly List<Contact> enters = new(), stays = new(), exits = new();
    readonly List<Component> receivers = new();
    readonly WorldShape queryShape = new();
    int[] cellMinX = Array.Empty<int>(), cellMinY = Array.Empty<int>(), cellMaxX = Array.Empty<int>(), cellMaxY = Array.Empty<int>();
    int[] cellStart = Array.Empty<int>(), cellFill = Array.Empty<int>(), cellItems = Array.Empty<int>();
    bool[] isBig = Array.Empty<bool>(), trigger = Array.Empty<bool>(), circle = Array.Empty<bool>(), ignoringOf = Array.Empty<bool>();
    long[] sequenceOf = Array.Empty<long>();
    int[] layerOf = Array.Empty<int>();
    Rigidbody2D[] bodyOf = Array.Empty<Rigidbody2D>();
    float[] centerX = Array.Empty<float>(), centerY = Array.Empty<float>(), radiusOf = Array.Empty<float>();
    float[] boundMinX = Array.Empty<float>(), boundMinY = Array.Empty<float>(), boundMaxX = Array.Empty<float>(), boundMaxY = Array.Empty<float>();
    float cellSize = 1f;

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        engine.fixedStep += Step;
    }

    /// <summary>Colliders known to the world, enabled or not.</summary>
    public int colliderCount => registered.Count - removedCount;
    /// <summary>Pairs touching after the last physics step.</summary>
    public int contactCount => contacts.Count;
    /// <summary>Pairs told to ignore each other whose colliders both still exist.</summary>
    public int ignoredPairCount => ignoredPairs.Count;

    // ---------- registration ----------

    internal void Register(Collider2D c)
    {
        if (c.state != null) return;
        c.state = new ColliderState { world = this, sequence = nextSequence++, slot = registered.Count,
                                      contacts = spareLists.Count > 0 ? spareLists.Pop() : new List<Contact>() };
        registered.Add(c);
    }

    // The contact lists and shapes of destroyed colliders, for the ones made later (units come and go all level long).
    readonly Stack<List<Contact>> spareLists = new();
    readonly Stack<WorldShape> spareShapes = new();
    readonly List<Contact> noContacts = new();
    // How many spare lists and shapes are kept when a scene full of colliders goes at once.
    const int MostSpare = 1024;

    internal void Unregister(Collider2D c)
    {
        Leave(c);
        if (c.state != null && c.state.world == this) ForgetIgnores(c.state);
        int i = c.state != null && c.state.world == this ? c.state.slot : -1;
        if (i >= 0 && i < registered.Count && ReferenceEquals(registered[i], c))
        {
            registered[i] = null; removedCount++;
            var st = c.state;
            st.slot = -1;
            // Out of the world for good: nothing reads its list or shape again, so they serve the next collider.
            if (st.contacts.Count == 0 && !ReferenceEquals(st.contacts, noContacts))
            {
                if (spareLists.Count < MostSpare && st.contacts.Capacity <= 64) spareLists.Push(st.contacts);
                st.contacts = noContacts;
            }
            if (st.shape != null)
            {
                if (spareShapes.Count < MostSpare) spareShapes.Push(st.shape);
                st.shape = null;
            }
        }
        if (removedCount > 64 && removedCount > registered.Count / 2)
        {
            registered.RemoveAll(x => x is null);
            removedCount = 0;
            for (int j = 0; j < registered.Count; j++) registered[j].state.slot = j;
        }
    }

    /// <summary>Ends every contact of a collider that has left the simulation and reports the exits.</summary>
    internal void Leave(Collider2D c)
    {
        if (c.state == null || c.state.contacts.Count == 0) return;
        // A copy: the exits told below may end other contacts of this collider's partners.
        var own = c.state.contacts;
        int n = own.Count;
        var gone = System.Buffers.ArrayPool<Contact>.Shared.Rent(n);
        var keys = System.Buffers.ArrayPool<long>.Shared.Rent(n);
        leaving++;
        try
        {
            own.CopyTo(gone);
            for (int i = 0; i < n; i++) keys[i] = gone[i].key;
            Array.Sort(keys, gone, 0, n); // by key, as a comparer would, without making one

            for (int i = 0; i < n; i++) End(gone[i]);
            for (int i = 0; i < n; i++) if (gone[i].entered) Report(Phase.Exit, gone[i]);
        }
        finally
        {
            leaving--;
            Array.Clear(gone, 0, n);
            System.Buffers.ArrayPool<Contact>.Shared.Return(gone);
            System.Buffers.ArrayPool<long>.Shared.Return(keys);
        }
    }

    // ---------- filters ----------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (ignore) { ignoredLayers[a] |= 1u << b; ignoredLayers[b] |= 1u << a; }
        else { ignoredLayers[a] &= ~(1u << b); ignoredLayers[b] &= ~(1u << a); }
    }
    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and <= 31 && b is >= 0 and <= 31 && (ignoredLayers[a] & (1u << b)) != 0;

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        if (a is null || b is null) return;
        Register(a); Register(b); // pairs are remembered by registration number, also before the colliders wake
        long key = Key(a, b);
        if (ignore) { if (ignoredPairs.Add(key)) { Ignoring(a.state, b.state, +1); Ignoring(b.state, a.state, +1); } }
        else if (ignoredPairs.Remove(key)) { Ignoring(a.state, b.state, -1); Ignoring(b.state, a.state, -1); }
    }
    /// <summary>
    /// Keeps count of the ignored pairs a collider is in, so the pair test looks in the table only when
    /// both sides are in one, and knows its partners, so its pairs leave the table with it.
    /// </summary>
    static void Ignoring(ColliderState own, ColliderState partner, int change)
    {
        own.ignoring += change;
        if (change > 0) (own.ignoredWith ??= new()).Add(partner);
        else own.ignoredWith?.Remove(partner);
    }

    /// <summary>A collider gone for good takes its ignored pairs with it: nothing can ask for them again.</summary>
    void ForgetIgnores(ColliderState st)
    {
        var with = st.ignoredWith;
        if (with == null) return;
        st.ignoredWith = null;
        foreach (var partner in with)
        {
            if (!ignoredPairs.Remove(Key(st.sequence, partner.sequence))) continue;
            st.ignoring--;
            if (!ReferenceEquals(partner, st)) { partner.ignoring--; partner.ignoredWith?.Remove(st); }
        }
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a is not null && b is not null && a.state != null && b.state != null && ignoredPairs.Contains(Key(a, b));

    /// <summary>A pair as one number: the earlier registration in the high half, so numeric order is pair order.</summary>
    static long Key(Collider2D a, Collider2D b) => Key(a.state.sequence, b.state.sequence);
    static long Key(long x, long y) => x < y ? (x << 32) | y : (y << 32) | x;

    // ---------- the step ----------

    /// <summary>One physics step; the engine calls it from its fixed step, tests may call it directly.</summary>
    public void Step()
    {
        stepIndex++;
        CollectLive();
        FindPairs();
        Deliver();
    }

    void CollectLive()
    {
        live.Clear();
        float dt = engine.fixedDeltaTime;
        foreach (var c in registered)
        {
            if (c is null || !c.isActiveAndEnabled) continue;
            // A layer that ignores every layer never touches anything (the roads' tap map): queries still see it.
            int layer = c.gameObject.layer;
            if (layer is >= 0 and <= 31 && ignoredLayers[layer] == uint.MaxValue) continue;
            var body = c.attachedRigidbody;
            if (body is not null && !body.simulated) continue;
            if (body is not null && body.movedOnStep != stepIndex)
            {
                body.movedOnStep = stepIndex;
                if (body.velocity.x != 0f || body.velocity.y != 0f) body.transform.position += (Vector3)(body.velocity * dt);
            }
            c.state.body = body;
            live.Add(c);
        }
        // Shapes after all bodies moved, so a child collider sees its parent's new position.
        double sum = 0;
        foreach (var c in live)
        {
            var st = c.state;
            st.shape ??= spareShapes.Count > 0 ? spareShapes.Pop() : new WorldShape();
            c.ComputeShape(st.shape);
            var sh = st.shape;
            if (sh.maxX >= sh.minX) sum += Math.Max(sh.maxX - sh.minX, sh.maxY - sh.minY);
        }
        // Cells about the size of a typical collider: each one covers a handful of cells.
        cellSize = live.Count > 0 ? (float)Math.Max(sum / live.Count, 1e-3) : 1f;
    }

    void FindPairs()
    {
        big.Clear();
        int n = live.Count;
        if (cellMinX.Length < n)
        {
            int cap = n * 2;
            cellMinX = new int[cap]; cellMinY = new int[cap]; cellMaxX = new int[cap]; cellMaxY = new int[cap]; isBig = new bool[cap];
            boundMinX = new float[cap]; boundMinY = new float[cap]; boundMaxX = new float[cap]; boundMaxY = new float[cap]; trigger = new bool[cap];
            sequenceOf = new long[cap]; layerOf = new int[cap]; bodyOf = new Rigidbody2D[cap];
            circle = new bool[cap]; ignoringOf = new bool[cap]; centerX = new float[cap]; centerY = new float[cap]; radiusOf = new float[cap];
        }
        // What the pair tests read of each collider, side by side, so that the loops below settle most
        // pairs without reaching into the colliders and their shapes.
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            var st = c.state;
            var sh = st.shape;
            boundMinX[i] = sh.minX; boundMinY[i] = sh.minY; boundMaxX[i] = sh.maxX; boundMaxY[i] = sh.maxY;
            trigger[i] = c.isTrigger;
            ignoringOf[i] = st.ignoring > 0;
            sequenceOf[i] = st.sequence; layerOf[i] = c.gameObject.layer; bodyOf[i] = st.body;
            circle[i] = sh.isCircle; centerX[i] = sh.center.x; centerY[i] = sh.center.y; radiusOf[i] = sh.radius;
        }
        // A flat grid over the colliders' extent, filled by counting sort: no hashing, no garbage.
        int gx0, gy0, w, h;
        while (true)
        {
            float inv = 1f / cellSize;
            gx0 = gy0 = int.MaxValue;
            int gx1 = int.MinValue, gy1 = int.MinValue;
            for (int i = 0; i < n; i++)
            {
                var sh = live[i].state.shape;
                live[i].state.index = i;
                isBig[i] = false;
                if (!(sh.maxX >= sh.minX)) { cellMinX[i] = int.MinValue; continue; } // empty polygon
                int x0 = CellOf(sh.minX * inv), x1 = CellOf(sh.maxX * inv), y0 = CellOf(sh.minY * inv), y1 = CellOf(sh.maxY * inv);
                cellMinX[i] = x0; cellMinY[i] = y0; cellMaxX[i] = x1; cellMaxY[i] = y1;
                // A collider spanning many cells (a walkable-path outline, the camera box) is tested against everyone instead.
                if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > 64) { isBig[i] = true; continue; }
                gx0 = Math.Min(gx0, x0); gy0 = Math.Min(gy0, y0); gx1 = Math.Max(gx1, x1); gy1 = Math.Max(gy1, y1);
            }
            if (gx0 == int.MaxValue) { w = h = 0; break; }
            long cellsNeeded = ((long)gx1 - gx0 + 1) * ((long)gy1 - gy0 + 1);
            if (cellsNeeded <= 4L * n + 256) { w = gx1 - gx0 + 1; h = gy1 - gy0 + 1; break; }
            cellSize *= 2f; // colliders spread thinly over a wide area: coarser cells keep the grid small
        }
        for (int i = 0; i < n; i++) if (isBig[i]) big.Add(i);

        int cellCount = w * h;
        if (cellStart.Length < cellCount + 1) cellStart = new int[(cellCount + 1) * 2];
        Array.Clear(cellStart, 0, cellCount + 1);
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            if (isBig[i] || cellMinX[i] == int.MinValue) continue;
            for (int y = cellMinY[i]; y <= cellMaxY[i]; y++)
                for (int x = cellMinX[i]; x <= cellMaxX[i]; x++) { cellStart[(y - gy0) * w + (x - gx0) + 1]++; entries++; }
        }
        for (int c = 0; c < cellCount; c++) cellStart[c + 1] += cellStart[c];
        if (cellItems.Length < entries) cellItems = new int[entries * 2];
        if (cellFill.Length < cellCount) cellFill = new int[cellCount * 2];
        Array.Copy(cellStart, cellFill, cellCount);
        for (int i = 0; i < n; i++)
        {
            if (isBig[i] || cellMinX[i] == int.MinValue) continue;
            for (int y = cellMinY[i]; y <= cellMaxY[i]; y++)
                for (int x = cellMinX[i]; x <= cellMaxX[i]; x++) cellItems[cellFill[(y - gy0) * w + (x - gx0)]++] = i;
        }

        for (int c = 0; c < cellCount; c++)
        {
            int from = cellStart[c], to = cellStart[c + 1];
            if (to - from < 2) continue;
            int cx = c % w + gx0, cy = c / w + gy0;
            for (int p = from; p < to; p++)
            {
                int i = cellItems[p];
                bool ti = trigger[i];
                float x0 = boundMinX[i], y0 = boundMinY[i], x1 = boundMaxX[i], y1 = boundMaxY[i];
                for (int q = p + 1; q < to; q++)
                {
                    int j = cellItems[q];
                    if (!ti && !trigger[j]) continue;
                    if (!(x0 <= boundMaxX[j] && boundMinX[j] <= x1 && y0 <= boundMaxY[j] && boundMinY[j] <= y1)) continue;
                    // A pair sharing several cells is tested only in the first cell they share.
                    if (Math.Max(cellMinX[i], cellMinX[j]) != cx || Math.Max(cellMinY[i], cellMinY[j]) != cy) continue;
                    Consider(i, j);
                }
            }
        }
        foreach (int b in big)
        {
            bool tb = trigger[b];
            float x0 = boundMinX[b], y0 = boundMinY[b], x1 = boundMaxX[b], y1 = boundMaxY[b];
            for (int i = 0; i < n; i++)
            {
                if (i == b || cellMinX[i] == int.MinValue) continue;
                if (isBig[i] && i < b) continue; // two big ones: once
                if (!tb && !trigger[i]) continue;
                if (!(x0 <= boundMaxX[i] && boundMinX[i] <= x1 && y0 <= boundMaxY[i] && boundMinY[i] <= y1)) continue;
                Consider(b, i);
            }
        }
    }

    static int CellOf(float v) => v < -1e8f ? -100000000 : v > 1e8f ? 100000000 : (int)MathF.Floor(v);

    /// <summary>A pair of live colliders (by index) whose bounds overlap and one of which is a trigger: a contact if they may touch and overlap.</summary>
    void Consider(int i, int j)
    {
        if (sequenceOf[i] > sequenceOf[j]) (i, j) = (j, i);
        // The rule for which pairs may report contacts (the README's Physics section states it), on the
        // step's own copies of the bodies and layers: one trigger at least (the callers saw to that), a
        // body on one side at least and not the same on both, layers and pairs not ignored.
        var ba = bodyOf[i]; var bb = bodyOf[j];
        if (ba is null && bb is null) return;
        if (ReferenceEquals(ba, bb)) return;
        if (GetIgnoreLayerCollision(layerOf[i], layerOf[j])) return;
        long key = Key(sequenceOf[i], sequenceOf[j]);
        if (ignoringOf[i] && ignoringOf[j] && ignoredPairs.Contains(key)) return;
        var a = live[i]; var b = live[j];
        if (circle[i] && circle[j])
        {
            // WorldShape.Overlaps for two circles, the same sums in the same order.
            float dx = centerX[i] - centerX[j], dy = centerY[i] - centerY[j], rr = radiusOf[j] + radiusOf[i];
            if (!(dx * dx + dy * dy <= rr * rr)) return;
        }
        else if (!a.state.shape.Overlaps(b.state.shape)) return;
        if (contacts.TryGetValue(new PairKey(key), out var k)) { k.seenOnStep = stepIndex; return; }
        k = NewContact(a, b, key);
        Add(k);
        enters.Add(k);
    }

    long[] sortKeys = Array.Empty<long>();
    Contact[] exitOrder = Array.Empty<Contact>(), enterOrder = Array.Empty<Contact>(), stayOrder = Array.Empty<Contact>();
    bool delivering;

    /// <summary>
    /// The list in key order, in an array kept between steps (a fresh one if a callback steps the world
    /// again), since the callbacks may end contacts (by disabling colliders) while it is walked.
    /// </summary>
    int Sorted(List<Contact> list, ref Contact[] into, bool fresh)
    {
        int n = list.Count;
        if (n == 0) return 0;
        if (fresh) into = new Contact[n];
        else if (into.Length < n) into = new Contact[n * 2];
        list.CopyTo(into);
        if (sortKeys.Length < n) sortKeys = new long[n * 2];
        for (int i = 0; i < n; i++) sortKeys[i] = into[i].key;
        Array.Sort(sortKeys, into, 0, n);
        return n;
    }

    /// <summary>Every contact of the table in key order (with ended ones until the next step drops them).</summary>
    List<Contact> ordered = new(), merging = new();
    // The keys of the order beside it, so the merge reads numbers in a row rather than visiting every contact.
    List<long> orderedKeys = new(), mergingKeys = new();

    void MergeIntoOrder(Contact[] sortedNew, int n)
    {
        merging.Clear(); mergingKeys.Clear();
        int a = 0, b = 0, m = ordered.Count;
        while (a < m && b < n)
        {
            if (orderedKeys[a] < sortedNew[b].key) { merging.Add(ordered[a]); mergingKeys.Add(orderedKeys[a]); a++; }
            else { merging.Add(sortedNew[b]); mergingKeys.Add(sortedNew[b].key); b++; }
        }
        for (; a < m; a++) { merging.Add(ordered[a]); mergingKeys.Add(orderedKeys[a]); }
        for (; b < n; b++) { merging.Add(sortedNew[b]); mergingKeys.Add(sortedNew[b].key); }
        (ordered, merging) = (merging, ordered);
        (orderedKeys, mergingKeys) = (mergingKeys, orderedKeys);
        merging.Clear(); mergingKeys.Clear();
    }

    /// <summary>A list already in order, copied like <see cref="Sorted"/>.</summary>
    static int Copied(List<Contact> list, ref Contact[] into, bool fresh)
    {
        int n = list.Count;
        if (n == 0) return 0;
        if (fresh) into = new Contact[n];
        else if (into.Length < n) into = new Contact[n * 2];
        list.CopyTo(into);
        return n;
    }

    void Deliver()
    {
        // The table in key order, so the exits and the stays come out sorted; contacts ended since the
        // last step (their collider left) are dropped here.
        stays.Clear(); exits.Clear();
        int kept = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            var k = ordered[i];
            if (k.ended) continue;
            if (k.seenOnStep != stepIndex) { exits.Add(k); continue; }
            if (k.entered) stays.Add(k);
            orderedKeys[kept] = orderedKeys[i];
            ordered[kept++] = k;
        }
        orderedKeys.RemoveRange(kept, orderedKeys.Count - kept);
        ordered.RemoveRange(kept, ordered.Count - kept);
        Recycle(); // the table and the order hold no ended contact now
        foreach (var k in exits) End(k);
        bool nested = delivering;
        Contact[] ex = exitOrder, en = enterOrder, st = stayOrder;
        int exN = Copied(exits, ref ex, nested), enN = Sorted(enters, ref en, nested), stN = Copied(stays, ref st, nested);
        if (!nested) { exitOrder = ex; enterOrder = en; stayOrder = st; }
        if (enN > 0) MergeIntoOrder(en, enN);
        enters.Clear(); exits.Clear(); stays.Clear();
        delivering = true;
        try
        {
            for (int i = 0; i < exN; i++) if (ex[i].entered) Report(Phase.Exit, ex[i]);
            for (int i = 0; i < enN; i++)
            {
                var k = en[i];
                if (!Still(k)) continue;
                k.entered = true;
                Report(Phase.Enter, k);
            }
            for (int i = 0; i < stN; i++) if (Still(st[i])) Report(Phase.Stay, st[i]);
        }
        finally
        {
            delivering = nested;
            if (!nested) { Array.Clear(ex, 0, exN); Array.Clear(en, 0, enN); Array.Clear(st, 0, stN); }
        }
    }

    static bool Still(Contact k) => !k.ended;

    enum Phase { Enter, Stay, Exit }

    /// <summary>Tells both objects: the earlier-registered collider's object first.</summary>
    void Report(Phase phase, Contact k)
    {
        Tell(phase, k.a, k.b);
        if (phase != Phase.Exit && !Still(k)) return; // the first callback ended the contact; its exit has been told
        Tell(phase, k.b, k.a);
    }

    /// <summary>
    /// Every behaviour of the collider's object hears it, enabled or not, while the object is active,
    /// so a contact can switch a component on.
    /// </summary>
    void Tell(Phase phase, Collider2D own, Collider2D other)
    {
        var o = own.gameObject;
        var which = phase switch { Phase.Enter => Callbacks.TriggerEnter, Phase.Stay => Callbacks.TriggerStay, _ => Callbacks.TriggerExit };
        // Most objects (every unit touching another, the colliders themselves) have nobody who listens.
        if (o is null || (o.listeners & which) == 0 || o.destroyed || !o.activeInHierarchy) return;
        // The listeners as they are now: a callback that adds or removes components changes no one's turn.
        var components = o.components;
        var few = new FewListeners();
        int n = 0, start = receivers.Count;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.callbacks & which) == 0) continue;
            if (n < FewListeners.Size) few[n] = b;
            else
            {
                if (n == FewListeners.Size) for (int j = 0; j < n; j++) receivers.Add(few[j]);
                receivers.Add(b);
            }
            n++;
        }
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = n <= FewListeners.Size ? few[i] : (Behaviour)receivers[start + i];
                if (b.destroyed || !b.awakened) continue;
                if (!o.activeInHierarchy) break;
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.OnTriggerEnter2D(other); break;
                        case Phase.Stay: b.OnTriggerStay2D(other); break;
                        default: b.OnTriggerExit2D(other); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnTrigger{phase}2D on {b.name}"); }
            }
        }
        finally { if (n > FewListeners.Size) receivers.RemoveRange(start, receivers.Count - start); }
    }

    /// <summary>Room on the stack for the listeners of one object; more spill into the shared list.</summary>
    [InlineArray(Size)]
    struct FewListeners
    {
        public const int Size = 8;
        Behaviour first;
    }

    // ---------- queries ----------

    /// <summary>Colliders hit by a test, in query order: world z ascending, then registration order.</summary>
    Collider2D[] Query(int layerMask, bool circle, Vector2 point, float radius)
    {
        // A list kept between queries (the tests below call no game code, so queries never nest).
        var found = queryFound;
        found.Clear();
        foreach (var c in registered)
        {
            if (!Eligible(c, layerMask)) continue;
            c.ComputeShape(queryShape);
            bool hit = circle ? queryShape.OverlapsCircle(point, radius) : queryShape.ContainsPoint(point);
            if (hit) found.Add((c, c.transform.position.z));
        }
        if (found.Count == 0) return Array.Empty<Collider2D>();
        found.Sort(QueryOrder.instance);
        var r = new Collider2D[found.Count];
        for (int i = 0; i < r.Length; i++) r[i] = found[i].c;
        found.Clear();
        return r;
    }
    readonly List<(Collider2D c, float z)> queryFound = new();

    sealed class QueryOrder : IComparer<(Collider2D c, float z)>
    {
        public static readonly QueryOrder instance = new();
        public int Compare((Collider2D c, float z) x, (Collider2D c, float z) y) =>
            x.z != y.z ? x.z.CompareTo(y.z) : x.c.state.sequence.CompareTo(y.c.state.sequence);
    }

    static bool Eligible(Collider2D c, int layerMask)
    {
        if (c is null || !c.isActiveAndEnabled || (layerMask & (1 << c.gameObject.layer)) == 0) return false;
        var body = c.attachedRigidbody;
        return body is null || body.simulated;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask) => Query(layerMask, false, point, 0f);
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask) => Query(layerMask, true, center, Math.Max(0f, radius));

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        List<(RaycastHit2D hit, float z)> found = null;
        foreach (var c in registered)
        {
            if (!Eligible(c, layerMask) || !Cast(c, origin, direction, distance, out var h)) continue;
            (found ??= new()).Add((h, c.transform.position.z));
        }
        if (found == null) return Array.Empty<RaycastHit2D>();
        found.Sort((x, y) =>
        {
            int r = x.hit.distance.CompareTo(y.hit.distance);
            if (r != 0) return r;
            r = x.z.CompareTo(y.z);
            return r != 0 ? r : x.hit.collider.state.sequence.CompareTo(y.hit.collider.state.sequence);
        });
        var result = new RaycastHit2D[found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = found[i].hit;
        return result;
    }

    /// <summary>
    /// The ray against one collider, reported as <see cref="RaycastAll"/> would report it: for a caller
    /// that wants one known collider and need not test every collider of the world to find it.
    /// </summary>
    internal bool Raycast(Collider2D c, Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        return Eligible(c, Physics2D.AllLayers) && c.state != null && c.state.world == this && Cast(c, origin, direction, distance, out hit);
    }

    bool Cast(Collider2D c, Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        var dir = direction.normalized;
        bool pointOnly = dir.x == 0f && dir.y == 0f;
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        c.ComputeShape(queryShape);
        float d = 0f;
        if (!(pointOnly ? queryShape.ContainsPoint(origin) : queryShape.Raycast(origin, dir, distance, out d))) { hit = default; return false; }
        hit = new RaycastHit2D
        {
            collider = c, distance = d, point = origin + dir * d,
            fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : d / distance,
        };
        return true;
    }
}
