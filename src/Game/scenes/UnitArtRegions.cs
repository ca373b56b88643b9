/*
 * Turns a look name and two colours into a list of shapes that UnitArt.Body hands on to be drawn
 * as an enemy sprite. Looks maps names to builder methods, and UnitArt merges that table into its
 * own, so callers go through UnitArt and not through this class. A builder receives the body
 * colour c and the accent a, and returns a new list in paint order: later shapes cover earlier
 * ones, so most edits here are about order as much as position. Coordinates are pixels with x to
 * the right and y upward. The builders keep no state between calls; they share only the fixed
 * colours below, Glow, and the helpers P, Eye, Darker and Lighter imported from UnitArt.
 */
using Brackenhold.Platform;
using static Brackenhold.Scenes.UnitArt;

namespace Brackenhold.Scenes;

/// <summary>
/// The looks of the enemies met beyond the first meadows, drawn as <see cref="UnitArt"/> draws its own:
/// facing right on a 64-pixel square, feet at the pivot. Kin of one region share a palette; each has an
/// outline of its own so that two enemies never read alike on the road.
/// </summary>
public static class UnitArtRegions
{
    /// <summary>
    /// These colours stay the same whatever c and a the catalogue supplies, so a shape painted with
    /// one of them does not follow an enemy's recolouring.
    /// </summary>
    static readonly Color Bone = Color.FromHex(0xe8e2cc);
    /// <summary>
    /// UnitArt holds the same steel and wood values in private fields that can't be reached from
    /// here, so a change of shade has to be made in both classes to keep the two sets of enemies
    /// matching.
    /// </summary>
    static readonly Color Steel = Color.FromHex(0xc9d2d9);
    static readonly Color Wood = Color.FromHex(0x7a5230);
    /// <summary>
    /// Flame is the outer colour of a fire and FlameCore the brighter middle, so where both are
    /// used for one fire the core is added second.
    /// </summary>
    static readonly Color Flame = Color.FromHex(0xff8a1f);
    static readonly Color FlameCore = Color.FromHex(0xffe066);

    /// <summary>
    /// Names must not repeat those in UnitArt.Looks: the merge there uses ToDictionary, which
    /// throws on a duplicate key while UnitArt is being initialised, and that would take down the
    /// whole class. A name repeated inside this initialiser gives no error; the later entry
    /// replaces the earlier. A name found in neither table is drawn as the runner. Golem and Boar
    /// are wrapped in lambdas because they take a third argument that the delegate type has no room
    /// for.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Color, Color, List<Shape>>> Looks =
        new Dictionary<string, Func<Color, Color, List<Shape>>>
        {
            ["slime"] = Slime, ["knight"] = Knight, ["skeleton"] = Skeleton, ["vampire"] = Vampire, ["wizard"] = Wizard,
            ["mossgolem"] = (c, a) => Golem(c, a, 0), ["scarab"] = Scarab, ["mummy"] = Mummy, ["raider"] = Raider,
            ["plaguedoctor"] = PlagueDoctor, ["owl"] = Owl, ["sorcerer"] = Sorcerer, ["nomad"] = Nomad,
            ["sandgolem"] = (c, a) => Golem(c, a, 1), ["penguin"] = Penguin, ["viking"] = Viking, ["yeti"] = Yeti,
            ["troll"] = Troll, ["boar"] = (c, a) => Boar(c, a, false), ["icegolem"] = (c, a) => Golem(c, a, 2), ["snowman"] = Snowman,
            ["fireboar"] = (c, a) => Boar(c, a, true), ["piglet"] = Piglet, ["burningskeleton"] = BurningSkeleton,
            ["firebat"] = FireBat, ["hornknight"] = HornKnight, ["imp"] = Imp, ["flameskull"] = FlameSkull,
            ["treant"] = Treant, ["scarecrow"] = Scarecrow, ["scorpion"] = Scorpion, ["crab"] = Crab, ["serpent"] = Serpent,
            ["harpy"] = Harpy, ["shroom"] = Shroom, ["crystal"] = CrystalBeast, ["wraith"] = Wraith, ["warlord"] = Warlord,
        };

    /// <summary>
    /// Paints a light as a faint halo with a solid core of radius r. The halo is 1.8 times as wide,
    /// so leave room for it: the sorcerer's orb of radius 5 spreads to 9 pixels.
    /// </summary>
    static void Glow(List<Shape> s, float x, float y, float r, Color c)
    {
        // The halo goes in first so that the core stays at full strength on top of it.
        s.Add(new CircleShape(c.WithAlpha(0.35f), x, y, r * 1.8f));
        s.Add(new CircleShape(c, x, y, r));
    }

    static void Legs(List<Shape> s, Color c, float x1, float x2, float top, float w = 6f)
    {
        s.Add(new RectShape(c, x1, 2, w, top - 2));
        s.Add(new RectShape(c, x2, 2, w, top - 2));
    }

    // A wobbling drop of goo, wider than tall, with a shine.
    static List<Shape> Slime(Color c, Color a)
    {
        // The dark skirt comes first and shows only where the body does not cover it, at the
        // spreading foot. The circle gives the dome and the rounded rectangle widens it to 48
        // pixels against a dome 34 across.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(6, 4, 58, 4, 54, 16, 10, 16)),
            new CircleShape(c, 32, 18, 17), new RectShape(c, 8, 4, 48, 14, 0.8f),
            new CircleShape(Lighter(c).WithAlpha(0.8f), 24, 26, 5), new CircleShape(a, 14, 8, 3), new CircleShape(a, 48, 9, 2.5f),
        };
        // Both eyes look right because Eye shifts the pupil by 0.35 of the radius: for the first,
        // 1.4 pixels, from x 36 to 37.4. The second is slightly smaller and sits near the dome's
        // front edge, which turns the face to the side.
        Eye(s, 36, 22, 4); Eye(s, 46, 22, 3.5f);
        return s;
    }

    // A tall knight with a plumed great helm and a kite shield.
    static List<Shape> Knight(Color c, Color a)
    {
        // The visor slit does the work of an eye here. It runs from x 30 to 42 on a helm spanning
        // 22 to 42, so it is open at the front edge only and shows which way the knight faces. The
        // shield follows the body in the list so that it overlaps the chest, and its light stripe
        // is centred on x 49, in line with the shield's lower point.
        return new List<Shape>
        {
            new RectShape(Darker(c), 22, 2, 8, 14), new RectShape(Darker(c), 34, 2, 8, 14),
            new RectShape(c, 18, 14, 28, 24, 0.2f), new RectShape(Steel, 22, 38, 20, 16, 0.25f),
            new RectShape(Ink, 30, 45, 12, 3), new PolygonShape(a, P(26, 54, 30, 64, 40, 58, 34, 54)),
            new PolygonShape(a, P(42, 34, 56, 34, 56, 20, 49, 10, 42, 20)), new RectShape(Lighter(a), 47, 14, 4, 18),
            new LineShape(Steel, 14, 20, 10, 52, 3),
        };
    }

    // A rattling frame of bones with a round skull.
    static List<Shape> Skeleton(Color c, Color a)
    {
        // The three ribs shorten downward, 18, 16 and 14 pixels, to give a tapering chest. The
        // skull and jaw come after the spine and hide its top end. Sockets sit at x 30 and 37,
        // whose middle is 33.5, a little ahead of the skull's centre at 32, so the face turns
        // right; the accent dots must follow the black sockets or they would be covered.
        var s = new List<Shape>
        {
            new LineShape(c, 26, 16, 22, 2, 3), new LineShape(c, 36, 16, 40, 2, 3),
            new LineShape(c, 31, 16, 31, 38, 4),
            new LineShape(c, 22, 34, 40, 34, 3), new LineShape(c, 23, 28, 39, 28, 3), new LineShape(c, 24, 22, 38, 22, 3),
            new LineShape(c, 40, 36, 50, 26, 3), new LineShape(Darker(a), 50, 26, 58, 44, 3),
            new CircleShape(c, 32, 46, 10), new RectShape(c, 28, 36, 10, 6),
            new CircleShape(Ink, 30, 47, 3), new CircleShape(Ink, 37, 47, 3),
            new CircleShape(a, 30, 47, 1.2f), new CircleShape(a, 37, 47, 1.2f),
        };
        return s;
    }

    // A pale lord in a high-collared cape.
    static List<Shape> Vampire(Color c, Color a)
    {
        // Painted from back to front: cape, lining stripe, dark body, collar, then head. The
        // collar points rise to y 52 but the head is added after them, so they show only beside
        // the face. The face colour is fixed, so recolouring changes the cape and collar but not
        // the skin.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(8, 4, 56, 4, 46, 40, 18, 40)),
            new PolygonShape(a, P(18, 4, 26, 4, 28, 36, 20, 36)),
            new RectShape(Ink, 26, 4, 12, 34), new PolygonShape(c, P(16, 36, 22, 52, 30, 40)), new PolygonShape(c, P(48, 36, 42, 52, 34, 40)),
            new CircleShape(Color.FromHex(0xdcd6e6), 32, 46, 9), new PolygonShape(Ink, P(23, 50, 32, 58, 41, 50, 32, 54)),
            new PolygonShape(White, P(33, 40, 34, 37, 35, 40)),
        };
        // A fixed red dot replaces the usual white eye, and it sits at x 35, right of the head's
        // centre at 32, to keep the facing clear.
        s.Add(new CircleShape(Color.FromHex(0xd92a2a), 35, 47, 1.8f));
        return s;
    }

    // A bearded wizard under a tall bent hat.
    static List<Shape> Wizard(Color c, Color a)
    {
        // The beard goes in before the face, which covers its upper edge and leaves the tip
        // hanging to y 22. The hat's peak is at x 30 while its base runs from 18 to 48, so it
        // leans back, away from the direction of walking.
        var s = new List<Shape>
        {
            new PolygonShape(c, P(16, 2, 48, 2, 40, 38, 24, 38)),
            new PolygonShape(White, P(28, 40, 40, 40, 34, 22)),
            new CircleShape(Color.FromHex(0xe8c9a0), 33, 42, 7),
            new PolygonShape(c, P(18, 46, 48, 46, 30, 64)), new RectShape(a, 18, 44, 30, 4), new CircleShape(a, 29, 62, 3),
            new LineShape(Wood, 10, 4, 12, 50, 3), new CircleShape(a, 12, 52, 4),
        };
        // The hat brim covers the face from y 44 up and the eye reaches y 45, so the eye has to be
        // added after the brim to stay whole.
        Eye(s, 36, 43, 2f);
        return s;
    }

    // Boulders stacked into a hulk: moss on the shoulders, sandstone bands, or ice shards.
    static List<Shape> Golem(Color c, Color a, int kind)
    {
        // The hulk common to the three golems. What is added below lies on top of it, so a change
        // to the trunk, whose shoulders are at y 46, or to the head, which spans y 44 to 58, means
        // moving the moss, bands and shards as well.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 16, 2, 12, 14, 0.3f), new RectShape(Darker(c), 36, 2, 12, 14, 0.3f),
            new PolygonShape(c, P(8, 14, 56, 14, 60, 36, 50, 46, 14, 46, 4, 36)),
            new RectShape(Darker(c), 2, 12, 12, 24, 0.4f), new RectShape(Darker(c), 50, 12, 12, 24, 0.4f),
            new RectShape(c, 24, 44, 18, 14, 0.3f),
        };
        // Kind 0 is moss, 1 is sandstone bands, and any other value falls through to ice shards.
        // The eye colour further down tests for exactly 2, so a new kind needs a branch in both
        // places; passing 3 as things stand would give ice shards with a yellow eye.
        if (kind == 0)
        {
            s.Add(new CircleShape(a, 14, 44, 7)); s.Add(new CircleShape(a, 50, 44, 6)); s.Add(new CircleShape(a, 30, 57, 5));
            // Darkening twice leaves 0.7 × 0.7 = 0.49 of each channel, which keeps the crack
            // distinct from the limbs, already darkened once.
            s.Add(new LineShape(Darker(Darker(c)), 20, 24, 30, 34, 2));
        }
        else if (kind == 1)
        {
            s.Add(new RectShape(a, 8, 22, 48, 4)); s.Add(new RectShape(a, 10, 32, 44, 4)); s.Add(new RectShape(a, 24, 50, 18, 3));
        }
        else
        {
            // The shards start at y 44, just under the shoulder line at 46, so that they seem to
            // grow out of the stone with no gap.
            s.Add(new PolygonShape(a, P(10, 44, 14, 60, 20, 44))); s.Add(new PolygonShape(a, P(44, 44, 50, 62, 54, 44)));
            s.Add(new PolygonShape(Lighter(a), P(28, 56, 33, 64, 38, 56)));
        }
        // Added after the dressing because the sandstone head band, y 50 to 53, crosses the eye's
        // place at y 51 and would hide it.
        s.Add(new CircleShape(kind == 2 ? Color.FromHex(0x9fe8ff) : Color.FromHex(0xffd23f), 36, 51, 2.5f));
        return s;
    }

    // A flat, shining beetle scuttling low.
    static List<Shape> Scarab(Color c, Color a)
    {
        var s = new List<Shape>();
        // Each pass adds two legs splayed apart from hips 4 pixels from each other: the first pass
        // runs from x 20 to 14 and from 24 to 30, and each later pass is 10 further right. The
        // shell and head are added afterwards and cover all six hips.
        for (int i = 0; i < 3; i++) { s.Add(new LineShape(Ink, 20 + i * 10, 12, 14 + i * 10, 2, 2.5f)); s.Add(new LineShape(Ink, 24 + i * 10, 12, 30 + i * 10, 2, 2.5f)); }
        s.Add(new CircleShape(c, 30, 16, 14));
        s.Add(new LineShape(Darker(c), 30, 4, 30, 30, 2));
        s.Add(new CircleShape(Lighter(c), 24, 22, 4));
        s.Add(new CircleShape(a, 46, 16, 7));
        s.Add(new LineShape(a, 50, 20, 56, 28, 2)); s.Add(new LineShape(a, 48, 22, 50, 30, 2));
        Eye(s, 49, 17, 2f);
        return s;
    }

    // Wrapped in pale bands, arms out in front.
    static List<Shape> Mummy(Color c, Color a)
    {
        // Both arms start at x 40, inside the torso's right edge at 44, so no gap opens at the
        // shoulder. The two chest wraps tilt in opposite directions, which makes them read as
        // wound cloth and not as stripes.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 22, 2, 8, 14), new RectShape(Darker(c), 34, 2, 8, 14),
            new RectShape(c, 20, 14, 24, 26, 0.3f), new CircleShape(c, 32, 46, 10),
            new LineShape(c, 40, 34, 58, 34, 6), new LineShape(c, 40, 28, 56, 28, 5),
            new LineShape(Darker(c), 20, 20, 44, 24, 2), new LineShape(Darker(c), 20, 30, 44, 26, 2), new LineShape(Darker(c), 23, 44, 41, 48, 2),
            new LineShape(a, 26, 6, 46, 2, 2),
        };
        s.Add(new CircleShape(Ink, 36, 47, 2.5f)); s.Add(new CircleShape(a, 36, 47, 1.2f));
        return s;
    }

    // A masked desert rider in a turban, curved blade raised.
    static List<Shape> Raider(Color c, Color a)
    {
        // The blade is two straight pieces meeting at (54, 52), the second turning back to x 48;
        // move that joint in both lines or the sword breaks apart.
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 26, 16, 20, 2, 5), new LineShape(Darker(c), 36, 16, 44, 2, 5),
            new PolygonShape(c, P(18, 14, 44, 14, 40, 40, 22, 40)), new RectShape(a, 18, 24, 26, 4),
            new CircleShape(Color.FromHex(0xb98a5e), 32, 44, 8), new RectShape(Ink, 26, 40, 16, 5, 0.3f),
            new CircleShape(White, 31, 52, 9), new CircleShape(a, 38, 56, 3),
            new LineShape(Steel, 46, 30, 54, 52, 3), new LineShape(Steel, 54, 52, 48, 60, 3), new LineShape(Wood, 42, 28, 48, 32, 4),
        };
        // The turban's circle reaches down to y 43, over the spot where the eye lies at y 46, so
        // the eye must come after it.
        Eye(s, 36, 46, 1.8f);
        return s;
    }

    // A long beaked mask and a wide-brimmed hat over a dark coat.
    static List<Shape> PlagueDoctor(Color c, Color a)
    {
        // The blue lens stands in for an eye, and the beak's tip at x 60 shows the facing. The two
        // white bars of the cross share the centre x 13, which is also the middle of the satchel,
        // so the three rectangles move together.
        var s = new List<Shape>
        {
            new RectShape(Ink, 24, 2, 6, 14), new RectShape(Ink, 34, 2, 6, 14),
            new PolygonShape(c, P(16, 12, 48, 12, 42, 42, 22, 42)),
            new CircleShape(Bone, 32, 44, 8), new PolygonShape(Bone, P(36, 48, 60, 38, 38, 40)),
            new CircleShape(Color.FromHex(0x3a7fc4), 34, 46, 2.5f),
            new RectShape(Darker(c), 14, 50, 36, 4, 0.5f), new RectShape(Darker(c), 22, 52, 20, 10, 0.3f),
            new RectShape(a, 8, 18, 10, 10, 0.3f), new RectShape(White, 12, 21, 2, 5), new RectShape(White, 10, 23, 6, 2),
        };
        return s;
    }

    // A round owl with ear tufts and wings half spread.
    static List<Shape> Owl(Color c, Color a)
    {
        // The body is seen from the front, so the facing comes from the pupils alone: they lie one
        // pixel right of their discs, 27 against 26 and 39 against 38. The discs meet at x 32,
        // where the beak is laid over the join. Nothing is drawn near the pivot; the feet end at y
        // 18, which makes the owl hover.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(18, 36, 2, 24, 8, 42, 20, 46)), new PolygonShape(Darker(c), P(46, 36, 62, 24, 56, 42, 44, 46)),
            new CircleShape(c, 32, 36, 14),
            new PolygonShape(c, P(20, 44, 22, 58, 28, 48)), new PolygonShape(c, P(44, 44, 42, 58, 36, 48)),
            new CircleShape(a, 26, 40, 6), new CircleShape(a, 38, 40, 6), new CircleShape(Ink, 27, 40, 3), new CircleShape(Ink, 39, 40, 3),
            new PolygonShape(Color.FromHex(0xe6a23c), P(30, 36, 34, 36, 32, 31)),
            new LineShape(Darker(c), 28, 22, 28, 18, 2), new LineShape(Darker(c), 36, 22, 36, 18, 2),
        };
        return s;
    }

    // A hooded caster, face in shadow, with an orb floating over one hand.
    static List<Shape> Sorcerer(Color c, Color a)
    {
        var s = new List<Shape>
        {
            new PolygonShape(c, P(14, 2, 50, 2, 42, 46, 22, 46)),
            new PolygonShape(Darker(c), P(20, 40, 44, 40, 40, 60, 32, 64, 24, 60)),
            new CircleShape(Ink, 33, 48, 7),
            new LineShape(Darker(c), 40, 32, 52, 38, 5),
        };
        // Comes after the arm, so the halo also tints the end of the hand: (52, 38) is about 7.2
        // pixels from the orb's centre and the halo reaches 9.
        Glow(s, 56, 44, 5, a);
        s.Add(new CircleShape(a, 31, 49, 1.5f)); s.Add(new CircleShape(a, 36, 49, 1.5f));
        return s;
    }

    // A veiled wanderer in white robes, who fades in the heat.
    static List<Shape> Nomad(Color c, Color a)
    {
        // Only the robe is see-through, at 0.85; the head, veil and staff are solid, so the figure
        // still reads where the ground shows through it.
        var s = new List<Shape>
        {
            new PolygonShape(c.WithAlpha(0.85f), P(14, 2, 50, 2, 44, 44, 20, 44)),
            new PolygonShape(Lighter(c), P(20, 2, 26, 2, 28, 40, 24, 40)),
            new CircleShape(c, 32, 48, 10), new RectShape(a, 24, 44, 18, 6, 0.3f),
            new PolygonShape(c, P(22, 54, 32, 64, 42, 54)), new LineShape(Wood, 50, 2, 52, 52, 3), new CircleShape(a, 52, 54, 3),
        };
        Eye(s, 37, 49, 1.8f);
        return s;
    }

    // A waddling penguin, low and round, flippers out.
    static List<Shape> Penguin(Color c, Color a)
    {
        // The white front is set off centre toward the right: its circle spans x 23 to 47 on a
        // body from 15 to 49, leaving 8 pixels of dark back and only 2 in front. That offset is
        // what turns the bird sideways.
        var s = new List<Shape>
        {
            new PolygonShape(a, P(20, 2, 28, 2, 26, 8)), new PolygonShape(a, P(36, 2, 44, 2, 40, 8)),
            new CircleShape(c, 32, 24, 17), new CircleShape(c, 33, 42, 11),
            new CircleShape(White, 35, 22, 12), new CircleShape(White, 37, 40, 6),
            new PolygonShape(c, P(16, 28, 8, 12, 18, 18)), new PolygonShape(c, P(48, 28, 56, 12, 46, 18)),
            new PolygonShape(a, P(42, 42, 52, 40, 42, 37)),
        };
        Eye(s, 38, 43, 2f);
        return s;
    }

    // A northman in a horned helmet, round shield on the arm.
    static List<Shape> Viking(Color c, Color a)
    {
        // The beard is laid over the lower face and the helmet over the brow. The shield is added
        // last in this list, so it covers the torso's left edge, where the two overlap from x 18
        // to 25.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 22, 2, 8, 14), new RectShape(Darker(c), 34, 2, 8, 14),
            new RectShape(c, 18, 14, 28, 24, 0.3f), new CircleShape(Color.FromHex(0xe8c9a0), 32, 44, 8),
            new PolygonShape(Color.FromHex(0xd08a34), P(24, 40, 40, 40, 32, 30)),
            new RectShape(Steel, 22, 46, 20, 8, 0.6f),
            new PolygonShape(White, P(22, 50, 12, 62, 20, 48)), new PolygonShape(White, P(42, 50, 52, 62, 44, 48)),
            new CircleShape(a, 14, 26, 11), new CircleShape(Darker(a), 14, 26, 4),
        };
        Eye(s, 36, 45, 2f);
        return s;
    }

    // A shaggy white giant with long arms and a blue face.
    static List<Shape> Yeti(Color c, Color a)
    {
        // The arms are thick lines that hang to y 12, almost to the feet, and with the broad chest
        // circle they make the outline. Face patch, teeth and eyes follow the head, since its
        // circle covers the whole area they lie in.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 16, 2, 12, 14, 0.5f), new RectShape(Darker(c), 36, 2, 12, 14, 0.5f),
            new CircleShape(c, 32, 28, 19), new CircleShape(c, 32, 48, 11),
            new LineShape(c, 12, 38, 6, 12, 8), new LineShape(c, 52, 38, 58, 12, 8),
            new RectShape(a, 30, 42, 12, 10, 0.5f),
            new PolygonShape(White, P(33, 43, 35, 39, 37, 43)), new PolygonShape(White, P(38, 43, 40, 39, 42, 43)),
        };
        s.Add(new CircleShape(Ink, 34, 49, 1.8f)); s.Add(new CircleShape(Ink, 40, 49, 1.8f));
        return s;
    }

    // A lumpy frost troll with a long nose and a crooked staff.
    static List<Shape> Troll(Color c, Color a)
    {
        // The staff is added after the nose and passes in front of it: at y 40 it stands at about
        // x 53, by the nose's tip at 54. Swapping the two would put the nose over the staff.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 20, 2, 9, 14), new RectShape(Darker(c), 35, 2, 9, 14),
            new CircleShape(c, 30, 26, 15), new CircleShape(c, 34, 44, 9),
            new PolygonShape(Darker(c), P(40, 44, 54, 40, 42, 38)),
            new RectShape(a, 18, 18, 26, 6, 0.4f),
            new LineShape(Wood, 50, 4, 54, 48, 3), new PolygonShape(a, P(50, 48, 58, 48, 54, 58)),
            new PolygonShape(White, P(26, 50, 30, 58, 32, 50)),
        };
        Eye(s, 37, 47, 2f);
        return s;
    }

    // Three rolled snowballs with coal eyes, a carrot nose and twig arms; an ice shard for a crown.
    static List<Shape> Snowman(Color c, Color a)
    {
        // The first two circles make one ball with a shaded underside. The dark one has radius 15
        // at y 16 and the light one 14 at y 17, so their tops meet at y 31 while 2 pixels of shade
        // show at the bottom. Change them as a pair.
        var s = new List<Shape>
        {
            new CircleShape(Darker(c), 32, 16, 15), new CircleShape(c, 32, 17, 14), new CircleShape(c, 32, 38, 10), new CircleShape(c, 32, 53, 8),
            new LineShape(Wood, 24, 40, 8, 50, 2.5f), new LineShape(Wood, 40, 40, 56, 50, 2.5f), new LineShape(Wood, 12, 47, 8, 54, 2f),
            new CircleShape(Ink, 32, 40, 1.6f), new CircleShape(Ink, 32, 34, 1.6f),
            new PolygonShape(Color.FromHex(0xf08a24), P(34, 52, 44, 51, 34, 49)),
            new RectShape(a, 24, 25, 16, 4, 0.5f),
            new PolygonShape(a, P(26, 60, 29, 64, 32, 60)), new PolygonShape(Color.Lerp(a, Color.white, 0.5f), P(31, 60, 34, 64, 37, 60)),
        };
        s.Add(new CircleShape(Ink, 30, 55, 1.5f)); s.Add(new CircleShape(Ink, 36, 55, 1.5f));
        return s;
    }

    // A bristling boar with tusks; the fire boar's back burns.
    static List<Shape> Boar(Color c, Color a, bool fire)
    {
        // Body shared by both boars. Its back is at y 32, and the flames or bristles added below
        // start from y 30, so they overlap the hide and leave no gap.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 14, 2, 6, 12), new RectShape(Darker(c), 24, 2, 6, 12),
            new RectShape(Darker(c), 38, 2, 6, 12), new RectShape(Darker(c), 46, 2, 6, 12),
            new RectShape(c, 8, 10, 46, 22, 0.7f), new CircleShape(c, 52, 22, 11),
            new RectShape(a, 58, 16, 6, 8, 0.5f),
            new PolygonShape(White, P(56, 16, 62, 26, 58, 14)),
            new PolygonShape(Darker(c), P(46, 30, 48, 38, 52, 31)),
        };
        if (fire)
        {
            // The outer flame peaks between y 46 and 50 and the core only at 40, so an orange edge
            // stays visible round the yellow.
            s.Add(new PolygonShape(Flame, P(12, 30, 20, 48, 26, 32, 32, 50, 38, 32, 44, 46, 48, 30)));
            s.Add(new PolygonShape(FlameCore, P(20, 30, 26, 40, 32, 31, 38, 40, 42, 30)));
        }
        else
            for (int i = 0; i < 5; i++) s.Add(new PolygonShape(Darker(c), P(14 + i * 7, 30, 17 + i * 7, 38, 20 + i * 7, 30)));
        Eye(s, 53, 25, 2f);
        return s;
    }

    // A small round piglet with a smoking tail, drawn low.
    static List<Shape> Piglet(Color c, Color a)
    {
        // The whole animal stays below y 31, under half the square, which is how it looks small
        // although its sprite has the same size as the others. The bright ember follows its
        // translucent glow at the same centre, so the two must move together.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 22, 2, 5, 8), new RectShape(Darker(c), 36, 2, 5, 8),
            new CircleShape(c, 32, 16, 11), new CircleShape(c, 44, 20, 7),
            new RectShape(a, 48, 17, 5, 5, 0.5f), new PolygonShape(Darker(c), P(40, 25, 42, 30, 45, 26)),
            new LineShape(a, 21, 18, 15, 22, 2), new CircleShape(Flame.WithAlpha(0.7f), 13, 25, 3), new CircleShape(FlameCore, 13, 25, 1.5f),
        };
        Eye(s, 46, 22, 1.6f);
        return s;
    }

    // A horned skeleton whose skull burns.
    static List<Shape> BurningSkeleton(Color c, Color a)
    {
        // The flames come first and the skull covers their base, leaving the points, up to y 64,
        // rising from behind it. The dark vest likewise goes in before the ribs and spine so that
        // the bones show on top.
        var s = new List<Shape>
        {
            new PolygonShape(Flame.WithAlpha(0.8f), P(20, 44, 24, 64, 30, 52, 34, 64, 38, 52, 42, 62, 44, 44)),
            new LineShape(c, 26, 16, 22, 2, 3), new LineShape(c, 36, 16, 40, 2, 3),
            new RectShape(Darker(a), 22, 18, 20, 20, 0.3f),
            new LineShape(c, 24, 34, 40, 34, 3), new LineShape(c, 24, 27, 40, 27, 3), new LineShape(c, 31, 16, 31, 38, 4),
            new CircleShape(c, 32, 45, 9),
            new PolygonShape(c, P(24, 48, 16, 58, 26, 52)), new PolygonShape(c, P(40, 48, 48, 58, 38, 52)),
            new LineShape(Ink, 44, 30, 58, 8, 3), new PolygonShape(a, P(42, 30, 50, 26, 46, 36)),
        };
        s.Add(new CircleShape(FlameCore, 29, 46, 2.5f)); s.Add(new CircleShape(FlameCore, 36, 46, 2.5f));
        return s;
    }

    // A bat of embers: jagged flame wings and a glowing body.
    static List<Shape> FireBat(Color c, Color a)
    {
        // The right wing mirrors the left about x 32, each x becoming 64 − x: 30 gives 34 and 2
        // gives 62. Change a point in both wings or the bat goes lopsided.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(30, 36, 2, 56, 10, 44, 4, 38, 14, 38, 10, 30, 30, 30)),
            new PolygonShape(Darker(c), P(34, 36, 62, 56, 54, 44, 60, 38, 50, 38, 54, 30, 34, 30)),
            new PolygonShape(a.WithAlpha(0.8f), P(28, 34, 10, 46, 16, 36)), new PolygonShape(a.WithAlpha(0.8f), P(36, 34, 54, 46, 48, 36)),
        };
        // The halo, 14.4 pixels in radius, is laid over the wings already in the list and warms
        // their roots. Eyes and ears are added afterwards so that the body's solid core can't
        // cover them.
        Glow(s, 32, 33, 8, c);
        s.Add(new CircleShape(FlameCore, 29, 35, 2)); s.Add(new CircleShape(FlameCore, 35, 35, 2));
        s.Add(new PolygonShape(c, P(26, 38, 24, 48, 30, 40))); s.Add(new PolygonShape(c, P(38, 38, 40, 48, 34, 40)));
        return s;
    }

    // A black knight with curled horns, a glowing slit and a heavy blade.
    static List<Shape> HornKnight(Color c, Color a)
    {
        // The glowing visor uses the fixed flame colour, so it stays lit whatever the catalogue
        // gives for the armour. Like the slit of a plain knight it ends at the helm's right edge,
        // x 42, to show the facing.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 20, 2, 10, 14), new RectShape(Darker(c), 34, 2, 10, 14),
            new RectShape(c, 14, 14, 36, 26, 0.2f), new RectShape(a, 14, 26, 36, 3),
            new RectShape(c, 22, 40, 20, 16, 0.3f), new RectShape(Flame, 30, 47, 12, 3),
            new PolygonShape(Bone, P(22, 52, 8, 62, 14, 50, 22, 48)), new PolygonShape(Bone, P(42, 52, 56, 62, 50, 50, 42, 48)),
            new LineShape(Steel, 50, 20, 62, 56, 5), new LineShape(a, 46, 22, 56, 18, 4),
        };
        return s;
    }

    // A grinning red imp with bat wings, a forked tail and a trident.
    static List<Shape> Imp(Color c, Color a)
    {
        // Only one wing is drawn, behind the body and to the left, as suits a side view. The
        // trident is a shaft, a crossbar at y 50 and three tines rising from it, so all five lines
        // share that height.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(24, 34, 4, 50, 10, 36, 6, 28, 22, 28)),
            new LineShape(Darker(c), 24, 14, 22, 2, 4), new LineShape(Darker(c), 36, 14, 40, 2, 4),
            new CircleShape(c, 30, 24, 11), new CircleShape(c, 34, 42, 10),
            new PolygonShape(a, P(28, 50, 26, 60, 32, 51)), new PolygonShape(a, P(38, 50, 42, 60, 40, 49)),
            new LineShape(c, 20, 18, 8, 12, 3), new PolygonShape(c, P(8, 16, 4, 10, 10, 8)),
            new LineShape(Ink, 48, 6, 50, 50, 3), new LineShape(Ink, 44, 50, 56, 50, 3),
            new LineShape(Ink, 44, 50, 44, 58, 2), new LineShape(Ink, 50, 50, 50, 60, 2), new LineShape(Ink, 56, 50, 56, 58, 2),
        };
        s.Add(new CircleShape(FlameCore, 38, 44, 2.5f));
        s.Add(new PolygonShape(White, P(34, 38, 44, 38, 39, 36)));
        return s;
    }

    // A skull wreathed in fire, flying open-jawed.
    static List<Shape> FlameSkull(Color c, Color a)
    {
        // Here c and a colour the fire, while the skull is fixed bone. The flames stream to the
        // left, behind the direction of travel, and go in first so that the skull covers their
        // front. Nothing reaches below y 20, so the skull floats above its pivot.
        var s = new List<Shape>
        {
            new PolygonShape(c, P(8, 26, 2, 50, 14, 40, 12, 58, 24, 46, 26, 62, 36, 46, 40, 28)),
            new PolygonShape(a, P(14, 28, 10, 44, 20, 38, 22, 50, 30, 40, 34, 28)),
            new CircleShape(Bone, 38, 36, 13), new RectShape(Bone, 32, 20, 14, 8, 0.3f),
            new CircleShape(Ink, 36, 38, 3.5f), new CircleShape(Ink, 45, 38, 3.5f),
            new CircleShape(FlameCore, 36, 38, 1.5f), new CircleShape(FlameCore, 45, 38, 1.5f),
            new RectShape(Ink, 36, 22, 10, 2),
        };
        return s;
    }

    // A walking tree: a bark trunk on root feet, branch arms and a crown of leaves.
    static List<Shape> Treant(Color c, Color a)
    {
        // Bark takes c and leaves take a. The crown is added after the trunk and branches and
        // hides where they join it; the small leaf circles at x 8 and 56 sit on the branch ends
        // and have to follow them if the arms move.
        var s = new List<Shape>
        {
            new LineShape(Darker(c), 24, 12, 14, 2, 6), new LineShape(Darker(c), 40, 12, 50, 2, 6), new LineShape(Darker(c), 32, 12, 32, 2, 5),
            new RectShape(c, 22, 10, 20, 34, 0.3f),
            new LineShape(c, 22, 34, 8, 46, 5), new LineShape(c, 42, 32, 56, 44, 5),
            new CircleShape(a, 32, 52, 13), new CircleShape(a, 20, 48, 9), new CircleShape(a, 44, 48, 9), new CircleShape(Lighter(a), 30, 56, 6),
            new CircleShape(a, 8, 48, 4), new CircleShape(a, 56, 46, 4),
            new LineShape(Darker(c), 28, 22, 36, 22, 2),
        };
        s.Add(new CircleShape(Color.FromHex(0xffd23f), 28, 30, 2.2f)); s.Add(new CircleShape(Color.FromHex(0xffd23f), 36, 30, 2.2f));
        return s;
    }

    // A straw man on a pole, pumpkin head and patched coat.
    static List<Shape> Scarecrow(Color c, Color a)
    {
        // The coat covers the pole from y 16 up and the head covers its top end, so the pole shows
        // only as a single leg. The crossbar comes after the coat and runs over it as the arms.
        var s = new List<Shape>
        {
            new LineShape(Wood, 32, 2, 32, 40, 4),
            new PolygonShape(c, P(20, 16, 44, 16, 48, 38, 16, 38)),
            new LineShape(Wood, 6, 34, 58, 34, 4),
            new PolygonShape(Color.FromHex(0xe9c46a), P(4, 34, 0, 28, 8, 30)), new PolygonShape(Color.FromHex(0xe9c46a), P(60, 34, 64, 28, 56, 30)),
            new RectShape(Darker(c), 26, 22, 8, 8),
            new CircleShape(a, 32, 47, 10), new RectShape(Color.FromHex(0x4a7a2a), 30, 56, 4, 5),
            new PolygonShape(Ink, P(26, 48, 30, 48, 28, 52)), new PolygonShape(Ink, P(34, 48, 38, 48, 36, 52)),
            new PolygonShape(Ink, P(26, 43, 38, 43, 32, 41)),
        };
        return s;
    }

    // A scorpion: low claws forward and the sting curled over its back.
    static List<Shape> Scorpion(Color c, Color a)
    {
        var s = new List<Shape>();
        // The same leg pattern as the scarab's, with steps of 8 and hips 2 apart. The body
        // rectangle follows and hides the hips, which lie at y 10 within its span of 8 to 20.
        for (int i = 0; i < 3; i++) { s.Add(new LineShape(Darker(c), 20 + i * 8, 10, 14 + i * 8, 2, 2.5f)); s.Add(new LineShape(Darker(c), 22 + i * 8, 10, 28 + i * 8, 2, 2.5f)); }
        s.Add(new RectShape(c, 14, 8, 32, 12, 0.8f));
        // Each tail piece begins where the last one ended and is thinner, 6, 5 then 4, so the curl
        // tapers; moving a joint means editing two lines. The sting's point at x 28 faces forward
        // over the back.
        s.Add(new LineShape(c, 16, 16, 8, 30, 6)); s.Add(new LineShape(c, 8, 30, 12, 44, 5)); s.Add(new LineShape(c, 12, 44, 22, 48, 4));
        s.Add(new PolygonShape(a, P(22, 52, 28, 46, 22, 44)));
        s.Add(new LineShape(c, 44, 14, 54, 20, 4)); s.Add(new PolygonShape(c, P(52, 16, 62, 24, 60, 14)));
        s.Add(new PolygonShape(Darker(c), P(54, 20, 62, 26, 56, 24)));
        Eye(s, 44, 17, 1.8f);
        return s;
    }

    // A wide shore crab with raised pincers and eyes on stalks.
    static List<Shape> Crab(Color c, Color a)
    {
        var s = new List<Shape>();
        // Three legs to a side, mirrored about x 32. Each pass moves the hip 4 outward and the
        // foot 3, and lifts the foot by one pixel: on the left, feet land at (8, 2), (5, 3) and
        // (2, 4).
        for (int i = 0; i < 3; i++) { s.Add(new LineShape(Darker(c), 18 - i * 4, 12, 8 - i * 3, 2 + i, 3)); s.Add(new LineShape(Darker(c), 46 + i * 4, 12, 56 + i * 3, 2 + i, 3)); }
        s.Add(new RectShape(c, 12, 8, 40, 18, 0.9f));
        s.Add(new RectShape(Lighter(c), 18, 16, 28, 6, 0.9f));
        s.Add(new LineShape(c, 14, 20, 8, 36, 4)); s.Add(new LineShape(c, 50, 20, 56, 36, 4));
        s.Add(new CircleShape(c, 8, 40, 7)); s.Add(new CircleShape(c, 56, 40, 7));
        s.Add(new PolygonShape(a, P(4, 44, 8, 52, 12, 44))); s.Add(new PolygonShape(a, P(52, 44, 56, 52, 60, 44)));
        s.Add(new LineShape(Darker(c), 26, 24, 26, 32, 2)); s.Add(new LineShape(Darker(c), 38, 24, 38, 32, 2));
        // The shell is symmetrical, so these two eyes, with pupils shifted right by Eye, are what
        // gives the crab a facing. They go on after the stalks to cap their ends at y 32.
        Eye(s, 26, 33, 2.5f); Eye(s, 38, 33, 2.5f);
        return s;
    }

    // A long serpent in S-bends, head raised, tongue out.
    static List<Shape> Serpent(Color c, Color a)
    {
        // The body is a chain of thick lines in which each starts at the previous end point; shift
        // a bend in both of its lines or the snake comes apart.
        var s = new List<Shape>
        {
            new LineShape(c, 4, 6, 16, 12, 7), new LineShape(c, 16, 12, 28, 6, 8), new LineShape(c, 28, 6, 40, 12, 8),
            new LineShape(c, 40, 12, 46, 26, 8), new LineShape(c, 46, 26, 44, 36, 7),
            new CircleShape(c, 48, 40, 7), new PolygonShape(c, P(48, 34, 60, 38, 50, 46)),
            new LineShape(Color.FromHex(0xd92a2a), 60, 38, 64, 40, 1.5f),
        };
        for (int i = 0; i < 4; i++) s.Add(new CircleShape(a, 10 + i * 10, 9, 2.2f));
        Eye(s, 52, 42, 2f);
        return s;
    }

    // A winged woman-bird with talons, flying.
    static List<Shape> Harpy(Color c, Color a)
    {
        // The wings are mirror images about x 32, so edit them together. The talons stop at y 14,
        // above the pivot, which keeps the harpy in the air.
        var s = new List<Shape>
        {
            new PolygonShape(Darker(c), P(26, 40, 2, 60, 6, 46, 0, 38, 22, 32)),
            new PolygonShape(Darker(c), P(38, 40, 62, 60, 58, 46, 64, 38, 42, 32)),
            new PolygonShape(c, P(24, 22, 40, 22, 38, 42, 26, 42)),
            new CircleShape(Color.FromHex(0xdcb38a), 33, 46, 7), new PolygonShape(a, P(24, 48, 40, 54, 30, 40)),
            new LineShape(Color.FromHex(0xe6a23c), 28, 22, 26, 14, 2), new LineShape(Color.FromHex(0xe6a23c), 36, 22, 38, 14, 2),
        };
        Eye(s, 36, 46, 1.8f);
        return s;
    }

    // A mushroom on stubby legs; its spotted cap is wider than it is.
    static List<Shape> Shroom(Color c, Color a)
    {
        // The cap is 56 pixels wide on a stem of 20, and starts at y 32 while the stem ends at 34,
        // so it covers the joint. The face is on the stem, below the cap, and the spots must
        // follow the cap in the list.
        var s = new List<Shape>
        {
            new RectShape(Bone, 24, 2, 6, 10), new RectShape(Bone, 34, 2, 6, 10),
            new RectShape(Bone, 22, 10, 20, 24, 0.5f),
            new PolygonShape(c, P(4, 32, 60, 32, 54, 46, 40, 54, 24, 54, 10, 46)),
            new CircleShape(a, 18, 42, 4), new CircleShape(a, 34, 48, 4), new CircleShape(a, 48, 40, 3.5f), new CircleShape(a, 28, 38, 2.5f),
        };
        Eye(s, 30, 22, 2.2f); Eye(s, 37, 22, 2.2f);
        return s;
    }

    // A four-legged beast grown over with crystal spires.
    static List<Shape> CrystalBeast(Color c, Color a)
    {
        // The spires stand on y 26, inside the back's edge at 26 to 28, and come after the body so
        // that their bases overlap it. The middle one is both tallest, at y 58, and lighter, which
        // separates it from its neighbours where they touch.
        var s = new List<Shape>
        {
            new RectShape(Darker(c), 12, 2, 7, 12), new RectShape(Darker(c), 22, 2, 7, 12),
            new RectShape(Darker(c), 38, 2, 7, 12), new RectShape(Darker(c), 48, 2, 7, 12),
            new PolygonShape(c, P(8, 12, 56, 12, 58, 26, 10, 28)),
            new PolygonShape(a, P(14, 26, 18, 50, 24, 26)), new PolygonShape(Lighter(a), P(24, 26, 30, 58, 36, 26)),
            new PolygonShape(a, P(36, 26, 42, 46, 46, 26)),
            new PolygonShape(c, P(52, 14, 64, 20, 58, 30, 50, 26)),
        };
        s.Add(new CircleShape(Lighter(a), 58, 23, 2));
        return s;
    }

    // A hooded ghost trailing rags, two cold lights for eyes.
    static List<Shape> Wraith(Color c, Color a)
    {
        // The ragged hem and the robe are both translucent and overlap between y 12 and 14, where
        // the colour is denser. The hood is solid and holds the dark face, against which the eyes
        // are seen.
        var s = new List<Shape>
        {
            new PolygonShape(c.WithAlpha(0.85f), P(18, 14, 46, 14, 52, 2, 42, 8, 34, 0, 26, 8, 14, 2)),
            new PolygonShape(c.WithAlpha(0.9f), P(14, 12, 50, 12, 44, 48, 20, 48)),
            new CircleShape(c, 32, 48, 12), new CircleShape(Ink, 34, 46, 8),
            new LineShape(c, 44, 34, 58, 40, 4), new LineShape(c, 58, 40, 62, 36, 2),
        };
        // Each halo has a radius of 3.24, so the two just overlap in the middle. The second begins
        // at x 33.76, past the first core's edge at 32.8, and so does not dim it; bringing the
        // eyes closer or making them larger would.
        Glow(s, 31, 47, 1.8f, a); Glow(s, 37, 47, 1.8f, a);
        return s;
    }

    // A huge ogre warlord in spiked plate with a banner pole on its back.
    static List<Shape> Warlord(Color c, Color a)
    {
        // The banner and its pole come first so that they stand behind the armour, with the flag
        // trailing left. The shoulder spikes rise from y 42, the top of the plate, and must move
        // with it.
        var s = new List<Shape>
        {
            new LineShape(Wood, 12, 14, 10, 64, 3), new PolygonShape(a, P(10, 62, 0, 54, 10, 46)),
            new RectShape(Darker(c), 18, 2, 11, 14), new RectShape(Darker(c), 35, 2, 11, 14),
            new RectShape(Steel, 12, 14, 40, 28, 0.3f), new RectShape(a, 16, 20, 32, 6),
            new PolygonShape(Steel, P(12, 42, 6, 50, 18, 42)), new PolygonShape(Steel, P(52, 42, 58, 50, 46, 42)),
            new CircleShape(c, 32, 48, 10), new RectShape(Steel, 22, 52, 20, 6, 0.4f),
            new PolygonShape(White, P(34, 41, 36, 46, 38, 41)),
            new LineShape(Wood, 50, 18, 60, 40, 5), new CircleShape(Steel, 60, 42, 6),
        };
        // The eye comes after the helmet band and the face, at x 36 of a head centred on 32, which
        // turns the warlord to the right.
        Eye(s, 36, 48, 2f);
        return s;
    }
}
