/*
 * Chooses where a level's critters stand, then builds each as a scene object that pays gold. Build
 * sets up the layer and the shared reward popup, then hands the places from Spots one by one to
 * Critter, which attaches picture, collider, animator and reward and, depending on the kind, a
 * route from Walk or the bubble from Thoughts. Spots reads just the level data and touches no
 * scene, so the places can be asked for without building anything. The parts of the bubble and the
 * popup have fixed child positions, so the order in which they are created matters.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The critters of a level's scenery. Where they stand follows from the map itself: free grass away
/// from the roads, the building places and the exits, chosen by the level's seed, and a pinguin at the
/// edge of the first pond when the map has one. Each is tagged "Animation" and pays its gold once.
/// </summary>
public static class CritterBuilder
{
    /// <summary>
    /// Critter's reward switch maps each kind to one of these; BeetleGold is its fallback and so is
    /// what PathMoving pays.
    /// </summary>
    public const int ChickenGold = 5, MoleGold = 10, BirdGold = 8, PinguinGold = 10, BeetleGold = 3;
    /// <summary>
    /// Passed to Walk as the time of the bird's route, where the walking critters get a practically
    /// endless one.
    /// </summary>
    public const float BirdFlight = 4f;

    /// <summary>One critter's place: its kind and where it stands.</summary>
    public sealed record Spot(AnimatedObject.AnimatedObj kind, Vector2 at);

    /// <summary>The places of a level's critters, the same every time the level is built.</summary>
    public static List<Spot> Spots(LevelData d)
    {
        var spots = new List<Spot>();
        // A generator of its own, seeded from the level alone, repeats the same numbers on each
        // build. Places therefore depend on the order of the draws: another kind put early in the
        // list, or a changed test in Free, moves the critters that come after it.
        var rng = new System.Random(d.seed * 4111 + 3);
        var taken = new List<Vector2>();
        // True when a point passes all the tests below. It reads the list of taken places as it
        // stands at the call, so each accepted critter narrows the room for the next.
        bool Free(Vector2 at)
        {
            // Keeps 1.2 units from the map's edge. The map is centred on the origin, so a width of
            // 20 allows x from -8.8 to 8.8.
            if (Math.Abs(at.x) > d.width / 2f - 1.2f || Math.Abs(at.y) > d.height / 2f - 1.2f) return false;
            // The clearance grows with the road: one 1 unit wide needs a distance of 0.5 + 0.7 =
            // 1.2.
            if (d.paths.Any(p => LevelData.DistanceToPath(p, at) < p.width / 2f + 0.7f)) return false;
            if (d.places.Concat(d.rubble).Any(p => Vector2.Distance(p.at.v, at) < 1.3f)) return false;
            // Uses the exit's longer side in full, not half of it: an exit of 1 by 2 keeps
            // critters 2.5 units from its centre.
            if (d.exits.Any(x => Vector2.Distance(x.at.v, at) < Math.Max(x.size.x, x.size.y) + 0.5f)) return false;
            // Ellipse test, with each half axis widened by 0.4. For a pond 4 wide, a point 2 units
            // to the side of its centre gives (2 / 2.4)² = 0.69, which is below 1, so it is
            // refused as too near the water.
            if (d.water.Any(w => Sq((at.x - w.at.x) / (w.size.x / 2f + 0.4f)) + Sq((at.y - w.at.y) / (w.size.y / 2f + 0.4f)) < 1f)) return false;
            // With nothing taken yet this is true, so the first critter has just the map to
            // satisfy.
            return taken.All(t => Vector2.Distance(t, at) >= 1.6f);
        }
        // The order counts twice: earlier kinds get first pick of the free ground, and the
        // position in the result becomes the critter's index in Build.
        var kinds = new List<AnimatedObject.AnimatedObj> { AnimatedObject.AnimatedObj.Chicken, AnimatedObject.AnimatedObj.Mole, AnimatedObject.AnimatedObj.Bird };
        if (d.background == "forest" || d.background == "autumn") kinds.Add(AnimatedObject.AnimatedObj.PathMoving);
        // Each kind gets up to 300 random points and takes the first free one. If none is free the
        // kind is left out without an error, so callers can't rely on a fixed number of spots.
        foreach (var kind in kinds)
            for (int tries = 0; tries < 300; tries++)
            {
                // NextDouble lies in 0 to 1, so subtracting a half spreads the points evenly over
                // a map centred on the origin. Refused points use up two numbers as well.
                var at = new Vector2(((float)rng.NextDouble() - 0.5f) * d.width, ((float)rng.NextDouble() - 0.5f) * d.height);
                if (!Free(at)) continue;
                taken.Add(at);
                spots.Add(new Spot(kind, at));
                break;
            }
        if (d.water.Count > 0)
        {
            // On the pond's upper shore, the first place round it that keeps clear of roads and towers.
            var w = d.water[0];
            // Twelve angles, 60 to 390 degrees, make one full turn that starts at the upper right
            // and passes the top next. If all are refused the level has no pinguin.
            for (int deg = 60; deg < 420; deg += 30)
            {
                float a = deg * Mathf.Deg2Rad;
                // Just 0.1 outside the water's edge, which Free would refuse because of its 0.4
                // margin. That is why the tests are written out again below, with narrower limits
                // for the map's edge, the roads and the other critters.
                var shore = new Vector2(w.at.x + MathF.Cos(a) * (w.size.x / 2f + 0.1f), w.at.y + MathF.Sin(a) * (w.size.y / 2f + 0.1f));
                if (Math.Abs(shore.x) > d.width / 2f - 0.6f || Math.Abs(shore.y) > d.height / 2f - 0.6f) continue;
                if (d.paths.Any(p => LevelData.DistanceToPath(p, shore) < p.width / 2f + 0.4f)) continue;
                if (d.places.Concat(d.rubble).Any(p => Vector2.Distance(p.at.v, shore) < 1.3f)) continue;
                if (taken.Any(t => Vector2.Distance(t, shore) < 1.2f)) continue;
                // Not added to the taken places, since nothing is placed after the pinguin.
                spots.Add(new Spot(AnimatedObject.AnimatedObj.Pinguin, shore));
                break;
            }
        }
        return spots;
    }

    static float Sq(float v) => v * v;

    /// <summary>Adds the level's critters to the scene being built.</summary>
    public static void Build(LevelData d)
    {
        int layer = LayerMask.Define("Animation");
        // Critters are found by taps only: their colliders touch nothing.
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(layer, l, true);
        var holder = new SceneObject("Critters");
        var popup = RewardPopup();
        // Counts the spots as they come, giving each critter a number for its object name and for
        // the side it faces.
        int i = 0;
        foreach (var spot in Spots(d)) Critter(holder.transform, spot, i++, layer, popup);
    }

    static void Critter(Transform parent, Spot spot, int index, int layer, SceneObject popup)
    {
        var kind = spot.kind;
        // A bird sits in its own nest object: when it has flown off, the nest goes with it.
        var home = kind == AnimatedObject.AnimatedObj.Bird ? new SceneObject("BirdNest" + index, parent).transform : parent;
        // The name joins kind and index, as in "Chicken0", and Walk builds the names of the route
        // points from it.
        var o = new SceneObject(kind + "" + index, home) { tag = AnimatedObject.AnimationTag, layer = layer };
        o.transform.position = new Vector3(spot.at.x, spot.at.y, 0f);
        // Critters with an odd index are mirrored, children included, so a pinguin's bubble
        // changes sides too. The clips in Controller animate the height and the rotation but not
        // the x scale, so they leave the mirroring alone.
        o.transform.localScale = new Vector3(index % 2 == 0 ? 1f : -1f, 1f, 1f);
        var look = o.AddComponent<SpriteRenderer>();
        look.sprite = Picture(kind);
        // Critters lower on the map are drawn in front: y = -2 gives 205, y = 1.5 gives -145.
        look.sortingOrder = -(int)(spot.at.y * 100f) + 5;
        var body = o.AddComponent<CircleCollider2D>();
        body.radius = 0.3f;
        // The pictures have their pivot at the feet, so the circle is lifted onto the body: it
        // reaches from 0.05 below the ground point to 0.55 above it.
        body.offset = new Vector2(0f, 0.25f);
        o.AddComponent<AudioSource>();
        var anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller(kind);
        var critter = o.AddComponent<AnimatedObject>();
        critter.myAnimatedObj = kind;
        critter.goldRewardPrefab = popup;
        critter.collectClip = AudioClip.Sequence("critter_coin", AudioClip.Tone("cc1", 1300f, 0.05f, 0.25f), AudioClip.Tone("cc2", 1750f, 0.08f, 0.25f));
        critter.goldReward = kind switch
        {
            AnimatedObject.AnimatedObj.Chicken => ChickenGold,
            AnimatedObject.AnimatedObj.Mole => MoleGold,
            AnimatedObject.AnimatedObj.Bird => BirdGold,
            AnimatedObject.AnimatedObj.Pinguin => PinguinGold,
            _ => BeetleGold,
        };
        // The mole has no case because it stays in place: its movement is all in its animation.
        switch (kind)
        {
            case AnimatedObject.AnimatedObj.Chicken:
                // The long time, over eleven days in seconds, keeps the stroll from ending during
                // play.
                critter.moveTo = Walk(o, parent, spot.at, new[] { new Vector2(0.9f, 0.2f), new Vector2(-0.6f, -0.3f) }, 0.4f, 1e6f);
                break;
            case AnimatedObject.AnimatedObj.PathMoving:
                critter.moveTo = Walk(o, parent, spot.at, new[] { new Vector2(0.8f, 0f), new Vector2(0.8f, 0.6f), new Vector2(0f, 0.6f) }, 0.25f, 1e6f);
                break;
            case AnimatedObject.AnimatedObj.Bird:
                // It flies off the map when tapped: its points lie far up and away.
                critter.moveTo = Walk(o, home, spot.at, new[] { new Vector2(6f, 9f) }, 3f, BirdFlight);
                // Switched off at first, or the bird would set out as soon as the level starts.
                // Its point hangs under the nest object, so it goes when the nest goes.
                critter.moveTo.enabled = false;
                break;
            case AnimatedObject.AnimatedObj.Pinguin:
                Thoughts(o);
                break;
        }
    }

    /// <summary>
    /// Gives the object a MoveTo over its start and the offsets. Each offset is measured from the
    /// start, not from the point before, so the beetle's three offsets and its start form a
    /// rectangle of 0.8 by 0.6. The points belong to pointsParent and not to the walker, because as
    /// its children they would move along with it and stay out of reach.
    /// </summary>
    static MoveTo Walk(SceneObject o, Transform pointsParent, Vector2 from, Vector2[] offsets, float speed, float seconds)
    {
        var m = o.AddComponent<MoveTo>();
        var points = new List<Transform>();
        var start = new SceneObject(o.name + "_Point0", pointsParent);
        start.transform.position = new Vector3(from.x, from.y, 0f);
        points.Add(start.transform);
        for (int i = 0; i < offsets.Length; i++)
        {
            var p = new SceneObject(o.name + "_Point" + (i + 1), pointsParent);
            p.transform.position = new Vector3(from.x + offsets[i].x, from.y + offsets[i].y, 0f);
            points.Add(p.transform);
        }
        // A flying bird heads for its first point away from the nest.
        if (offsets.Length == 1) { points.RemoveAt(0); }
        m.points = points.ToArray();
        m.moveSpeed = speed;
        m.timer = seconds;
        return m;
    }

    /// <summary>The pinguin's thought bubble, at child 0 → 1 → 0 → 0 of the pinguin.</summary>
    static void Thoughts(SceneObject pinguin)
    {
        // Has to be the pinguin's first child, so nothing may be parented to the pinguin before
        // this method runs.
        var look = new SceneObject("Look", pinguin.transform);
        // Created before the bubble to take position 0 and leave position 1 to the bubble.
        new SceneObject("Shadow", look.transform).AddComponent<SpriteRenderer>().sprite = UnitArt.Shadow;
        var bubble = new SceneObject("Bubble", look.transform);
        bubble.transform.localPosition = new Vector3(0.35f, 0.85f, 0f);
        var cloud = new SceneObject("Cloud", bubble.transform);
        var cloudLook = cloud.AddComponent<SpriteRenderer>();
        cloudLook.sprite = Bubble;
        cloudLook.sortingOrder = 30000;
        var icon = new SceneObject("Icon", cloud.transform);
        icon.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        var r = icon.AddComponent<SpriteRenderer>();
        // One above the cloud, or the icon could vanish behind it; both lie far above the orders
        // Critter derives from the map position.
        r.sortingOrder = 30001;
        var icons = icon.AddComponent<PinguinIcons>();
        icons.pinguinIcons = new List<Sprite> { Fish, Heart, Snowflake, Question };
        r.sprite = Fish;
    }

    static AnimatorController Controller(AnimatedObject.AnimatedObj kind)
    {
        var c = new AnimatorController("critter " + kind);
        switch (kind)
        {
            case AnimatedObject.AnimatedObj.Mole:
                // The mole waits squashed to 15 % of its height until "default" fires. It then
                // rises within 0.25 s, stays up until 2.7 s, sinks by 3 s and returns to hiding by
                // itself.
                c.AddState("hidden", new AnimationClip("hidden", 0.5f, true).Curve("", ClipProperty.ScaleY, (0f, 0.15f), (0.5f, 0.15f))).On("default", "up");
                c.AddState("up", new AnimationClip("up", 3f).Curve("", ClipProperty.ScaleY, (0f, 0.15f), (0.25f, 1f), (2.7f, 1f), (3f, 0.15f))).Then("hidden");
                break;
            case AnimatedObject.AnimatedObj.Pinguin:
                // Sways by 4 degrees to either side and calls changeIcon in the middle of each 3
                // second round, which is what changes the thought.
                c.AddState("idle", new AnimationClip("idle", 3f, true)
                    .Curve("", ClipProperty.RotationZ, (0f, -4f), (1.5f, 4f), (3f, -4f))
                    .Event(1.5f, nameof(AnimatedObject.changeIcon))).On("default", "hop");
                c.AddState("hop", new AnimationClip("hop", 0.5f).Curve("", ClipProperty.ScaleY, (0f, 1f), (0.25f, 1.25f), (0.5f, 1f))).Then("idle");
                break;
            default:
                c.AddState("idle", new AnimationClip("idle", 1.2f, true).Curve("", ClipProperty.ScaleY, (0f, 1f), (0.6f, 1.06f), (1.2f, 1f))).On("default", "react");
                // Just the bird's reaction loops: one swing lasts 0.6 s, while its flight is given
                // 4.
                c.AddState("react", new AnimationClip("react", 0.6f, kind == AnimatedObject.AnimatedObj.Bird)
                    .Curve("", ClipProperty.RotationZ, (0f, 0f), (0.15f, 12f), (0.3f, -12f), (0.45f, 8f), (0.6f, 0f))).Then("idle");
                break;
        }
        return c;
    }

    /// <summary>The floating "+ n": child 0 holds the coin and (child 1) the words.</summary>
    static SceneObject RewardPopup()
    {
        var library = Engine.Current.templates;
        var found = library.Find("Level/CritterReward");
        // The template is shared by all critters and later levels that use the same library, so it
        // is built at the first call and found again afterwards.
        if (found != null) return found;
        var root = library.Register(SceneObject.CreateTemplate("Level/CritterReward"));
        var popup = new SceneObject("Popup", root.transform);
        var coin = new SceneObject("Coin", popup.transform);
        coin.transform.localPosition = new Vector3(-0.3f, 0f, 0f);
        coin.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
        var coinLook = coin.AddComponent<SpriteRenderer>();
        coinLook.sprite = UiIcons.Coin;
        coinLook.sortingOrder = 30010;
        var words = new SceneObject("Words", popup.transform);
        words.transform.localPosition = new Vector3(0.15f, 0f, 0f);
        var t = words.AddComponent<TextMesh>();
        t.fontSize = 32;
        t.characterSize = 0.01f;
        t.color = UiTheme.Gold;
        t.sortingOrder = 30011;
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController("critter reward");
        // A state without a clip: the popup rests here until "reward" is triggered.
        c.AddState("idle").On("reward", "reward");
        // Lifts the Popup child from 0.6 to 1.4 and leaves the root's own position free for
        // whoever places the popup.
        c.AddState("reward", new AnimationClip("reward", AnimatedObject.PopupSeconds).Curve("Popup", ClipProperty.PositionY, (0f, 0.6f), (AnimatedObject.PopupSeconds, 1.4f)));
        anim.runtimeAnimatorController = c;
        return root;
    }

    static readonly Color Outline = new(0.12f, 0.1f, 0.08f);

    /// <summary>
    /// Shapes are given in pixels of the canvas with y pointing up: the chicken's legs start at y =
    /// 2, its head is centred at 38. The pivot at the bottom centre puts the feet on the spot and
    /// makes the height animations squash towards the ground. PathMoving falls to the last arm, the
    /// beetle.
    /// </summary>
    static Sprite Picture(AnimatedObject.AnimatedObj kind) => kind switch
    {
        AnimatedObject.AnimatedObj.Chicken => Art.Get("critter/chicken", 64, 64, () => new()
        {
            new CircleShape(new Color(0.97f, 0.95f, 0.9f), 30, 24, 16), new CircleShape(new Color(0.97f, 0.95f, 0.9f), 42, 38, 10),
            new CircleShape(new Color(0.9f, 0.2f, 0.15f), 44, 50, 4), new CircleShape(new Color(0.9f, 0.2f, 0.15f), 39, 49, 3),
            new PolygonShape(new Color(0.95f, 0.7f, 0.2f), new[] { new Vector2(51, 40), new Vector2(58, 37), new Vector2(51, 34) }),
            new CircleShape(Outline, 45, 40, 2), new RectShape(new Color(0.95f, 0.7f, 0.2f), 24, 2, 3, 9), new RectShape(new Color(0.95f, 0.7f, 0.2f), 34, 2, 3, 9),
        }, pivot: new Vector2(0.5f, 0f)),
        AnimatedObject.AnimatedObj.Mole => Art.Get("critter/mole", 64, 64, () => new()
        {
            new CircleShape(new Color(0.42f, 0.3f, 0.2f), 32, 6, 22),
            new CircleShape(new Color(0.35f, 0.27f, 0.24f), 32, 26, 16), new CircleShape(new Color(0.95f, 0.65f, 0.65f), 32, 22, 5),
            new CircleShape(Outline, 26, 30, 2), new CircleShape(Outline, 38, 30, 2),
            new RectShape(new Color(0.95f, 0.92f, 0.85f), 29, 13, 6, 5),
        }, pivot: new Vector2(0.5f, 0f)),
        AnimatedObject.AnimatedObj.Bird => Art.Get("critter/bird", 64, 64, () => new()
        {
            new CircleShape(new Color(0.3f, 0.5f, 0.85f), 30, 22, 13), new CircleShape(new Color(0.3f, 0.5f, 0.85f), 40, 34, 9),
            new PolygonShape(new Color(0.2f, 0.35f, 0.7f), new[] { new Vector2(14, 30), new Vector2(30, 24), new Vector2(22, 40) }),
            new PolygonShape(new Color(0.95f, 0.7f, 0.2f), new[] { new Vector2(48, 36), new Vector2(56, 33), new Vector2(48, 31) }),
            new CircleShape(new Color(1f, 0.6f, 0.5f), 32, 18, 6), new CircleShape(Outline, 42, 36, 2),
        }, pivot: new Vector2(0.5f, 0f)),
        AnimatedObject.AnimatedObj.Pinguin => Art.Get("critter/pinguin", 64, 72, () => new()
        {
            new CircleShape(new Color(0.12f, 0.13f, 0.18f), 32, 24, 18), new CircleShape(new Color(0.12f, 0.13f, 0.18f), 32, 46, 12),
            new CircleShape(new Color(0.96f, 0.96f, 0.98f), 32, 22, 12), new CircleShape(new Color(0.96f, 0.96f, 0.98f), 32, 44, 7),
            new CircleShape(Outline, 29, 47, 2), new CircleShape(Outline, 35, 47, 2),
            new PolygonShape(new Color(0.95f, 0.65f, 0.15f), new[] { new Vector2(29, 42), new Vector2(35, 42), new Vector2(32, 37) }),
            new RectShape(new Color(0.95f, 0.65f, 0.15f), 22, 2, 8, 4, 0.5f), new RectShape(new Color(0.95f, 0.65f, 0.15f), 34, 2, 8, 4, 0.5f),
        }, pivot: new Vector2(0.5f, 0f)),
        _ => Art.Get("critter/beetle", 48, 40, () => new()
        {
            new CircleShape(new Color(0.25f, 0.45f, 0.25f), 24, 16, 12), new CircleShape(new Color(0.15f, 0.2f, 0.15f), 36, 18, 6),
            new LineShape(new Color(0.15f, 0.2f, 0.15f), 24, 4, 24, 28, 2),
            new LineShape(Outline, 14, 8, 8, 2, 2), new LineShape(Outline, 24, 6, 24, 0, 2), new LineShape(Outline, 32, 8, 38, 2, 2),
        }, pivot: new Vector2(0.5f, 0f)),
    };

    /// <summary>
    /// At 100 pixels per unit the cloud is 0.48 units wide, small enough to sit beside the
    /// pinguin's head.
    /// </summary>
    static Sprite Bubble => Art.Get("critter/bubble", 48, 40, () => new()
    {
        new CircleShape(Color.white, 24, 22, 17), new CircleShape(Color.white, 8, 5, 4), new RingShape(new Color(0.7f, 0.7f, 0.75f), 24, 22, 16, 18),
    }, pixelsPerUnit: 100f);

    static Sprite Fish => Art.Get("critter/think_fish", 24, 16, () => new()
    {
        new CircleShape(new Color(0.4f, 0.6f, 0.9f), 11, 8, 6), new PolygonShape(new Color(0.4f, 0.6f, 0.9f), new[] { new Vector2(16, 8), new Vector2(23, 14), new Vector2(23, 2) }),
    });

    static Sprite Heart => Art.Get("critter/think_heart", 20, 18, () => new()
    {
        new CircleShape(new Color(0.9f, 0.3f, 0.35f), 6, 11, 5), new CircleShape(new Color(0.9f, 0.3f, 0.35f), 14, 11, 5),
        new PolygonShape(new Color(0.9f, 0.3f, 0.35f), new[] { new Vector2(1, 10), new Vector2(19, 10), new Vector2(10, 1) }),
    });

    /// <summary>
    /// Three lines crossing at the centre (10, 10) give the six arms.
    /// </summary>
    static Sprite Snowflake => Art.Get("critter/think_snow", 20, 20, () => new()
    {
        new LineShape(new Color(0.5f, 0.75f, 0.95f), 10, 1, 10, 19, 2), new LineShape(new Color(0.5f, 0.75f, 0.95f), 2, 5, 18, 15, 2), new LineShape(new Color(0.5f, 0.75f, 0.95f), 2, 15, 18, 5, 2),
    });

    static Sprite Question => Art.Get("critter/think_question", 20, 20, () => new()
    {
        new RingShape(new Color(0.5f, 0.5f, 0.5f), 10, 13, 3, 6), new RectShape(new Color(0.5f, 0.5f, 0.5f), 9, 2, 3, 3),
    });
}
