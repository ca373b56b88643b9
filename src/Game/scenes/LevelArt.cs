/*
 * Draws the sprites of a level's map as lists of shapes, requested through Art.Get under a key
 * with a fixed pixel size. In a list, later shapes cover earlier ones, so the order of the Add
 * calls is the layering. LevelSceneBuilder lays Ground under the whole map and scatters Tree, Bush
 * and Rock over it, with a Cave at the head of each path and a Gate at each exit. Colours that
 * depend on the landscape come from Landscapes by the level's background name, partly through
 * Palette. Scenery that stands upright has a pivot near its foot, so its position is where it
 * touches the ground.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>The pictures of a level's map, drawn from shapes: the ground with its roads and ponds, and the scenery on it.</summary>
public static class LevelArt
{
    /// <summary>
    /// Used both to size the ground's picture and as the sprite's scale, which is what makes it
    /// come out at map size: 16 units wide is 800 pixels.
    /// </summary>
    public const float GroundPixelsPerUnit = 50f;

    static readonly Color RockLight = Color.FromHex(0xa39f95), RockDark = Color.FromHex(0x6c685f);
    static readonly Color PadStone = Color.FromHex(0x8d8778), PadDark = Color.FromHex(0x5e5a50), PadEarth = Color.FromHex(0x7a5c3a);

    /// <summary>
    /// Picks out the four plant and grass colours; the level's camera also uses dark as its
    /// background colour.
    /// </summary>
    public static (Color grass, Color dark, Color light, Color leaf) Palette(string background)
    {
        var l = Landscapes.Of(background);
        return (l.grass, l.dark, l.light, l.leaf);
    }

    /// <summary>The ground of a level: grass, ponds and the roads along its paths, one sprite the size of the map.</summary>
    public static Sprite Ground(LevelData d)
    {
        // Rounds up to whole pixels, so the picture never falls short of the map but may exceed it
        // by part of a pixel: 12.33 units is 616.5, drawn as 617. BuildCamera offsets that excess.
        int w = (int)MathF.Ceiling(d.width * GroundPixelsPerUnit), h = (int)MathF.Ceiling(d.height * GroundPixelsPerUnit);
        // The key holds only the file name, though size, seed, paths and ponds all shape the
        // picture, so two different levels must not share a file name.
        return Art.Get("level_ground_" + d.file, w, h, () =>
        {
            var pal = Palette(d.background);
            var land = Landscapes.Of(d.background);
            // Seeded from the level, so the same level gets the same ground. The draws are used in
            // sequence: adding or removing one shifts all the patches, pebbles and tufts after it.
            var rng = new System.Random(d.seed);
            var s = new List<Shape> { new RectShape(pal.grass, 0, 0, w, h) };
            float P(float v) => v * GroundPixelsPerUnit;
            // Turns map coordinates, with 0 in the centre, into pixels from the picture's corner.
            // On a map 16 wide, x = -8 becomes 0 and x = 2 becomes 500.
            Vector2 At(LevelData.Point p) => new(P(p.x + d.width / 2f), P(p.y + d.height / 2f));

            // Soft patches of darker and lighter grass break up the plain colour.
            for (int i = 0; i < 70; i++)
            {
                var c = i % 2 == 0 ? pal.dark : pal.light;
                s.Add(new CircleShape(c.WithAlpha(0.35f), (float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 20 + (float)rng.NextDouble() * 55));
            }
            foreach (var pond in d.water)
            {
                var c = At(pond.at);
                // Radii are half the pond's size. A 4 by 2 pond gives 100 and 50 pixels, the shore
                // shows as a rim of 7 around it, and the highlight sits 25 left of and 15 above
                // the centre.
                float rx = P(pond.size.x) / 2f, ry = P(pond.size.y) / 2f;
                s.Add(new PolygonShape(land.shore, Ellipse(c, rx + 7, ry + 7)));
                s.Add(new PolygonShape(land.water, Ellipse(c, rx, ry)));
                s.Add(new PolygonShape(land.waterLight.WithAlpha(0.6f), Ellipse(c + new Vector2(-rx * 0.25f, ry * 0.3f), rx * 0.45f, ry * 0.22f)));
            }
            // Roads: a dark verge, the dirt, then a lighter rut down the middle; round joints at every bend.
            foreach (var layer in new[] { (land.dirtDark, 0.16f), (land.dirt, 0f), (land.dirtLight, -0.62f) })
                foreach (var path in d.paths)
                {
                    // The layers are the outer loop, so every verge is down before any dirt and
                    // crossing roads join without a dark edge across them.
                    float width = P(path.width + layer.Item2 * (layer.Item2 < 0 ? -path.width : 1f));
                    // A negative second value marks the rut, whose width is set here instead. For
                    // a path 1 unit wide, the verge is 58 pixels, the dirt 50 and the rut 19.
                    if (layer.Item2 < 0) width = P(path.width) * 0.38f;
                    var color = layer.Item2 < 0 ? layer.Item1.WithAlpha(0.55f) : layer.Item1;
                    for (int i = 0; i + 1 < path.waypoints.Count; i++)
                    {
                        var a = At(path.waypoints[i]); var b = At(path.waypoints[i + 1]);
                        s.Add(new LineShape(color, a.x, a.y, b.x, b.y, width));
                    }
                    // Segments end square, so a circle as wide as the road fills the notch at a
                    // bend and rounds off both ends.
                    foreach (var p in path.waypoints) { var a = At(p); s.Add(new CircleShape(color, a.x, a.y, width / 2f)); }
                }
            // Pebbles on the roads.
            foreach (var path in d.paths)
                for (int i = 0; i + 1 < path.waypoints.Count; i++)
                {
                    var a = At(path.waypoints[i]); var b = At(path.waypoints[i + 1]);
                    // About one pebble per 14 pixels of road: a 100-pixel segment gets 7, one
                    // shorter than 14 gets none.
                    int n = (int)((b - a).magnitude / 14f);
                    for (int k = 0; k < n; k++)
                    {
                        float t = (float)rng.NextDouble();
                        // Steps sideways from the road's middle by at most 40 percent of its
                        // width, so on a 50-pixel road a pebble's centre stays within 20 pixels of
                        // the middle.
                        var side = new Vector2(-(b - a).y, (b - a).x).normalized * ((float)rng.NextDouble() - 0.5f) * P(path.width) * 0.8f;
                        var at = a + (b - a) * t + side;
                        s.Add(new CircleShape(land.dirtDark.WithAlpha(0.5f), at.x, at.y, 1.5f + (float)rng.NextDouble() * 2f));
                    }
                }
            // Tufts and flowers on the grass.
            for (int i = 0; i < 160; i++)
            {
                float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h;
                // The reverse of At, because DistanceToPath works in map units.
                var world = new Vector2(x / GroundPixelsPerUnit - d.width / 2f, y / GroundPixelsPerUnit - d.height / 2f);
                // Skips spots on a road or within 0.15 units of its edge, so 160 is the number of
                // tries and not of tufts.
                if (d.paths.Any(p => LevelData.DistanceToPath(p, world) < p.width / 2f + 0.15f)) continue;
                // In ten tries, number 0 gives one fleck colour and number 5 the other; the
                // remaining eight give a pair of grass blades.
                if (i % 5 == 0) s.Add(new CircleShape(i % 10 == 0 ? land.fleckA : land.fleckB, x, y, 2.2f));
                else { s.Add(new LineShape(pal.dark, x, y, x - 2, y + 6, 1.6f)); s.Add(new LineShape(pal.dark, x + 2, y, x + 4, y + 6, 1.6f)); }
            }
            return s;
        }, GroundPixelsPerUnit);
    }

    /// <summary>
    /// Points run once round from the right-hand side without repeating the first, as the polygon
    /// closes itself. With 28 points they are about 12.9 degrees apart.
    /// </summary>
    static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 28)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            pts[i] = new Vector2(c.x + MathF.Cos(a) * rx, c.y + MathF.Sin(a) * ry);
        }
        return pts;
    }

    public static Sprite Tree(string background, int kind) => Art.Get($"level_tree_{background}_{kind}", 90, 120, () =>
    {
        // A landscape with its own tall scenery replaces the whole drawing; the trees below are
        // for those where Tall gives null.
        if (Landscapes.Tall(Landscapes.Of(background), kind) is { } own) return own;
        var pal = Palette(background);
        // Kind 1 is the dark pine, the others are round-crowned. Kind 2 differs from kind 0 only
        // in its top colour, which autumn overrides below.
        var leaf = kind == 1 ? pal.dark : pal.leaf;
        var top = kind == 2 ? Color.FromHex(0x3f7a3a) : pal.light;
        if (background == "autumn" && kind == 2) top = Color.FromHex(0xd08a34);
        var s = new List<Shape> { new CircleShape(new Color(0, 0, 0, 0.22f), 45, 10, 26), new RectShape(Art.Bark, 39, 6, 12, 40, 0.3f) };
        if (kind == 1)
        {
            // A pine: three stacked triangles.
            for (int i = 0; i < 3; i++)
                s.Add(new PolygonShape(i == 2 ? top : leaf, new[] { new Vector2(8 + i * 8, 30 + i * 26), new Vector2(82 - i * 8, 30 + i * 26), new Vector2(45, 80 + i * 14) }));
        }
        else
        {
            s.Add(new CircleShape(leaf, 45, 62, 30)); s.Add(new CircleShape(leaf, 25, 52, 20)); s.Add(new CircleShape(leaf, 65, 52, 20));
            s.Add(new CircleShape(top, 40, 74, 18)); s.Add(new CircleShape(top.WithAlpha(0.7f), 56, 66, 10));
        }
        return s;
    }, pivot: new Vector2(0.5f, 0.08f));

    public static Sprite Bush(string background) => Art.Get("level_bush_" + background, 60, 40, () =>
    {
        var pal = Palette(background);
        // Only broadleaf landscapes use the bush below; the rest take their own low scenery.
        if (Landscapes.Of(background).tall != SceneryKind.Broadleaf) return Landscapes.Low(Landscapes.Of(background));
        return new List<Shape>
        {
            new CircleShape(new Color(0, 0, 0, 0.2f), 30, 8, 22),
            new CircleShape(pal.dark, 18, 18, 14), new CircleShape(pal.dark, 42, 18, 14), new CircleShape(pal.leaf, 30, 24, 15),
            new CircleShape(pal.light, 26, 28, 6),
        };
    }, pivot: new Vector2(0.5f, 0.15f));

    /// <summary>
    /// Each step of kind lowers the peak by 4 pixels: the dark outline's top is at 38, 34 or 30 for
    /// kinds 0 to 2. No background in the key, as rocks look the same in every landscape.
    /// </summary>
    public static Sprite Rock(int kind) => Art.Get("level_rock_" + kind, 60, 44, () => new List<Shape>
    {
        new CircleShape(new Color(0, 0, 0, 0.22f), 30, 9, 24),
        new PolygonShape(RockDark, new[] { new Vector2(6, 8), new Vector2(54, 8), new Vector2(50, 26), new Vector2(36, 38 - kind * 4), new Vector2(16, 34), new Vector2(8, 22) }),
        new PolygonShape(RockLight, new[] { new Vector2(12, 14), new Vector2(44, 14), new Vector2(40, 26), new Vector2(30, 33 - kind * 4), new Vector2(18, 30) }),
    }, pivot: new Vector2(0.5f, 0.2f));

    /// <summary>The stone pad of an empty building place.</summary>
    public static Sprite BuildPlace => Art.Get("level_build_place", 110, 80, () => new List<Shape>
    {
        new PolygonShape(new Color(0, 0, 0, 0.25f), Ellipse(new Vector2(55, 36), 52, 32)),
        new PolygonShape(PadDark, Ellipse(new Vector2(55, 40), 50, 31)),
        new PolygonShape(PadStone, Ellipse(new Vector2(55, 43), 45, 27)),
        new PolygonShape(PadEarth, Ellipse(new Vector2(55, 44), 33, 18)),
        new RectShape(PadDark, 50, 50, 10, 20, 0.3f), new RectShape(Art.Gold, 58, 58, 16, 10, 0.2f),
    });

    /// <summary>
    /// Same picture size as BuildPlace, and likewise no pivot of its own, so both sit alike on a
    /// building spot.
    /// </summary>
    public static Sprite Rubble => Art.Get("level_rubble", 110, 80, () => new List<Shape>
    {
        new PolygonShape(new Color(0, 0, 0, 0.25f), Ellipse(new Vector2(55, 34), 50, 28)),
        new PolygonShape(RockDark, new[] { new Vector2(10, 30), new Vector2(40, 24), new Vector2(48, 50), new Vector2(22, 58) }),
        new PolygonShape(RockLight, new[] { new Vector2(42, 26), new Vector2(90, 28), new Vector2(84, 56), new Vector2(56, 62) }),
        new RectShape(Art.Bark, 30, 46, 50, 8, 0.3f),
    });

    /// <summary>A dark cave mouth where enemies come out.</summary>
    public static Sprite Cave => Art.Get("level_cave", 140, 110, () => new List<Shape>
    {
        new CircleShape(RockDark, 70, 40, 62), new CircleShape(RockLight, 52, 60, 30), new CircleShape(RockLight, 96, 52, 24),
        new PolygonShape(Color.FromHex(0x1a1410), Ellipse(new Vector2(70, 30), 34, 30)),
        new RectShape(Color.FromHex(0x1a1410), 36, 0, 68, 30),
    }, pivot: new Vector2(0.5f, 0.15f));

    /// <summary>The gate the enemies must not reach.</summary>
    public static Sprite Gate => Art.Get("level_gate", 150, 150, () => new List<Shape>
    {
        new CircleShape(new Color(0, 0, 0, 0.25f), 75, 14, 60),
        new RectShape(Art.StoneDark, 10, 10, 40, 120), new RectShape(Art.StoneDark, 100, 10, 40, 120),
        new RectShape(Art.Stone, 14, 10, 32, 116), new RectShape(Art.Stone, 104, 10, 32, 116),
        new RectShape(Art.Stone, 10, 96, 130, 26),
        new RectShape(Color.FromHex(0x3a2a1c), 50, 10, 50, 80),
        new PolygonShape(Art.Roof, new[] { new Vector2(6, 126), new Vector2(30, 150), new Vector2(54, 126) }),
        new PolygonShape(Art.Roof, new[] { new Vector2(96, 126), new Vector2(120, 150), new Vector2(144, 126) }),
        new RectShape(Art.Gold, 70, 100, 10, 16, 0.3f),
    }, pivot: new Vector2(0.5f, 0.1f));
}
