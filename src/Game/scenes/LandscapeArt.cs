/*
 * Holds the colour schemes of the level maps and draws the plants, rocks and structures that go
 * with them. Of turns a name into a Landscape, which Tall and Low then take: each picks a drawing
 * by the landscape's SceneryKind and colours it largely from the record. They return shapes in
 * sprite coordinates, y upwards, listed from back to front, in a new list for each call. The
 * palettes are static and read only, and their fields must keep their order because later ones are
 * built from earlier ones.
 */
using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>What a level's scenery stands on and grows: the shape of its tall decor.</summary>
public enum SceneryKind { Broadleaf, Reed, Cactus, SnowPine, Basalt, Mesa, Palm, Fern, Crag, Mushroom, Crystal, Tomb, Blossom, Tower }

/// <summary>
/// One landscape of a level map: the ground's colours, the road's, the water's (or lava's), what grows
/// beside the roads and the small flecks on the ground. The first four keep the meadow family's colours.
/// </summary>
public sealed record Landscape(
    string name, Color grass, Color dark, Color light, Color leaf,
    Color dirt, Color dirtDark, Color dirtLight, Color water, Color waterLight, Color shore,
    SceneryKind tall, Color fleckA, Color fleckB, bool pines = true);

public static class Landscapes
{
    static Color H(uint hex) => Color.FromHex(hex);

    /// <summary>
    /// Static fields are set in the order they are written, so these shared colours must stay above
    /// All; placed below it, they would still be unset when the landscapes copy them.
    /// </summary>
    static readonly Color Dirt = H(0xc9a46a), DirtDark = H(0x8a6a3e), DirtLight = H(0xdcbc84);
    static readonly Color Water = H(0x3f7fb5), WaterLight = H(0x6aa6d6), Sand = H(0xb59c64);
    static readonly Color Yellow = H(0xf4e27a), Pale = H(0xe9eef2);

    /// <summary>
    /// The first entry doubles as the fallback in Of, so the meadow must stay at the top. Colours
    /// go by position in the record's order, where a swap would still compile. Leaving out pines
    /// keeps it true, as the first four and the mountain do.
    /// </summary>
    public static readonly IReadOnlyList<Landscape> All = new[]
    {
        new Landscape("meadow", H(0x5b8c3e), H(0x4a7733), H(0x6fa24c), H(0x2f5d34), Dirt, DirtDark, DirtLight, Water, WaterLight, Sand, SceneryKind.Broadleaf, Yellow, Pale),
        new Landscape("forest", H(0x3f6e34), H(0x2f5628), H(0x52833f), H(0x24492a), Dirt, DirtDark, DirtLight, Water, WaterLight, Sand, SceneryKind.Broadleaf, Yellow, Pale),
        new Landscape("autumn", H(0x6d7a36), H(0x56602a), H(0x86914a), H(0xa4582a), Dirt, DirtDark, DirtLight, Water, WaterLight, Sand, SceneryKind.Broadleaf, H(0xe07a2e), H(0xc9442a)),
        new Landscape("marsh", H(0x4d6e45), H(0x3b5737), H(0x63805a), H(0x2e4f33), Dirt, DirtDark, DirtLight, Water, WaterLight, Sand, SceneryKind.Broadleaf, Yellow, Pale),
        // A fen at dusk: dark peat roads, green water, reeds and will-o'-wisps.
        new Landscape("swamp", H(0x33503f), H(0x273f31), H(0x44644f), H(0x1e3a2a), H(0x6b5a3e), H(0x463a28), H(0x82704e), H(0x3d6b4f), H(0x6f9e6a), H(0x4f4a30), SceneryKind.Reed, H(0xc8f07a), H(0x9fe3f2), pines: false),
        new Landscape("desert", H(0xe0c07a), H(0xcfa860), H(0xeed39a), H(0x6f8a3a), H(0xb88a52), H(0x8a6238), H(0xcaa06a), H(0x3fa0b5), H(0x7fd0dc), H(0x9a8a4a), SceneryKind.Cactus, H(0xb08a50), H(0xf5e6c0), pines: false),
        new Landscape("ice", H(0xdce9f2), H(0xbcd2e2), H(0xf2f8fc), H(0x3f6a5a), H(0x9fb2c2), H(0x6f8294), H(0xb9c8d6), H(0x8fc8e8), H(0xd8f0fc), H(0xa8bccc), SceneryKind.SnowPine, H(0xffffff), H(0x9fc4e0), pines: false),
        // Black rock cracked by glowing seams; the ponds are lava.
        new Landscape("lava", H(0x3a3030), H(0x2a2222), H(0x4c3c38), H(0x1a1414), H(0x6a5448), H(0x3e302a), H(0x806658), H(0xe0561f), H(0xffb03a), H(0x241a18), SceneryKind.Basalt, H(0xff7a1f), H(0x8a5a4a), pines: false),
        new Landscape("canyon", H(0xb8643a), H(0x9c5030), H(0xcc7a4c), H(0x6a7a3a), H(0xd8a070), H(0x9a6a44), H(0xe8b888), H(0x4a8ab0), H(0x8ac4e0), H(0x8a5a3a), SceneryKind.Mesa, H(0x7a3a22), H(0xe8c08a), pines: false),
        new Landscape("beach", H(0xe8d49a), H(0xd4bc80), H(0xf4e4b4), H(0x3f8a4a), H(0xc8b07c), H(0x9a845a), H(0xdcc894), H(0x2f8fc4), H(0x8fd8f0), H(0xf4eccc), SceneryKind.Palm, H(0xf2f2f2), H(0xe07a8a), pines: false),
        new Landscape("jungle", H(0x2f6a2a), H(0x235420), H(0x3f8236), H(0x1a4a1e), H(0x8a6a3a), H(0x5e4624), H(0xa0804c), H(0x3a7a6a), H(0x6aaa9a), H(0x5a5a2a), SceneryKind.Fern, H(0xe04a8a), H(0xf2d33b), pines: false),
        new Landscape("mountain", H(0x7a8a6a), H(0x66745a), H(0x909e80), H(0x3f4a3a), H(0xa89e8a), H(0x7a7060), H(0xbeb4a0), H(0x6a9ac4), H(0xa8ccea), H(0x8a8a80), SceneryKind.Crag, H(0xf4f4f4), H(0x9a9a90)),
        // A glade in the gloom under giant toadstools that glow.
        new Landscape("mushroom", H(0x3a3a5a), H(0x2c2c48), H(0x4a4a6e), H(0x5a3a7a), H(0x6a5a6a), H(0x463a4a), H(0x7e6e80), H(0x4a6aa8), H(0x8aa8e8), H(0x3a3048), SceneryKind.Mushroom, H(0x9ff0ff), H(0xf09ad8), pines: false),
        new Landscape("crystal", H(0x2e2a44), H(0x221f36), H(0x3c3858), H(0x6a4ab0), H(0x5a5470), H(0x3a3650), H(0x706a88), H(0x3a8ab0), H(0x7fe8ff), H(0x28243a), SceneryKind.Crystal, H(0xb28aff), H(0x7fe8ff), pines: false),
        new Landscape("graveyard", H(0x3f4a3a), H(0x30392e), H(0x4e5a48), H(0x262e24), H(0x6a645a), H(0x48443c), H(0x7e786c), H(0x3a4a5a), H(0x6a7a8a), H(0x3a3a34), SceneryKind.Tomb, H(0x9fd8b0), H(0xc8c8c0), pines: false),
        // The last gardens under the walls of the fortress: blossom trees and watch towers.
        new Landscape("blossom", H(0x6aa04a), H(0x5a8c3e), H(0x80b45c), H(0x3f7a3a), H(0xb8aa9a), H(0x8a7e70), H(0xd0c4b4), H(0x4a8ac4), H(0x8ac4ec), H(0xa8a090), SceneryKind.Blossom, H(0xf8b4d0), H(0xffffff), pines: false),
    };

    /// <summary>The background names a level file may give.</summary>
    public static readonly string[] Names = All.Select(l => l.name).ToArray();

    /// <summary>
    /// The match is exact, including case. An unknown, misspelt or null name gives the meadow
    /// without any error, so a check against Names is the way to notice a bad one.
    /// </summary>
    public static Landscape Of(string name) => All.FirstOrDefault(l => l.name == name) ?? All[0];

    /// <summary>
    /// Turns a flat run of x, y pairs into points: P(16, 6, 26, 6, 22, 30) gives (16, 6), (26, 6)
    /// and (22, 30). Halving the length drops an odd number at the end.
    /// </summary>
    static Vector2[] P(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Scales the three colour channels to 72% and keeps the alpha, so a see-through colour stays
    /// as see-through.
    /// </summary>
    static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);

    /// <summary>The tall decor of a landscape on a 90×120 sprite, feet at the bottom; null for the broadleaf woods the level art draws itself.</summary>
    public static List<Shape> Tall(Landscape l, int kind)
    {
        // First in the list, so the shadow lies under all that follows. The drawings test kind for
        // 1 and 2 and otherwise use it as a factor without clamping, so 0 to 2 is the range they
        // are shaped for.
        var shadow = new CircleShape(new Color(0, 0, 0, 0.22f), 45, 10, 26);
        var s = new List<Shape> { shadow };
        switch (l.tall)
        {
            case SceneryKind.Reed:
                for (int i = 0; i < 6; i++)
                {
                    float x = 22 + i * 9;
                    // Stalks stand 9 apart and fan out from the fourth: the first leans 9 to the
                    // left, the fourth is upright, the last leans 6 to the right. The tops repeat
                    // at 60, 72 and 84.
                    s.Add(new LineShape(i % 2 == 0 ? l.leaf : l.light, x, 6, x + (i - 3) * 3, 60 + (i % 3) * 12, 3));
                }
                s.Add(new RectShape(H(0x6a4a2a), 30, 62 + kind * 4, 6, 18, 1f)); s.Add(new RectShape(H(0x6a4a2a), 52, 58, 6, 16, 1f));
                // The will-o'-wisp is a faint halo with a solid core over it, drawn for the third
                // variant only.
                if (kind == 2) { s.Add(new CircleShape(l.fleckA.WithAlpha(0.3f), 64, 92, 12)); s.Add(new CircleShape(l.fleckA, 64, 92, 4)); }
                return s;
            case SceneryKind.Cactus:
                s.Add(new RectShape(l.leaf, 36, 6, 18, 70 - kind * 10, 1f));
                // An arm is an upright and a crossbar. The bar runs from x 16 to 40 and the trunk
                // starts at 36, so they overlap and no gap shows.
                s.Add(new RectShape(l.leaf, 16, 34, 12, 26, 1f)); s.Add(new RectShape(l.leaf, 16, 34, 24, 10, 1f));
                // The second variant goes without its right arm.
                if (kind != 1) { s.Add(new RectShape(l.leaf, 62, 40, 12, 24, 1f)); s.Add(new RectShape(l.leaf, 50, 40, 24, 10, 1f)); }
                // The rib shortens by the same 10 per kind as the trunk and so stays 8 below its
                // top: 68 under 76, then 58 under 66.
                s.Add(new RectShape(Darker(l.leaf), 43, 8, 4, 60 - kind * 10));
                if (kind == 2) s.Add(new CircleShape(H(0xe05a8a), 45, 78, 6));
                return s;
            case SceneryKind.SnowPine:
                s.Add(new RectShape(Art.Bark, 39, 6, 12, 30, 0.3f));
                for (int i = 0; i < 3; i++)
                {
                    // Each tier is 16 narrower than the one below, with its base 26 higher. The
                    // snow shares the tier's tip but starts 18 higher and 16 further in, leaving a
                    // green rim. Adding tier by tier lets the upper green cover the snow beneath
                    // it. The tree ignores kind.
                    s.Add(new PolygonShape(l.leaf, P(8 + i * 8, 26 + i * 26, 82 - i * 8, 26 + i * 26, 45, 78 + i * 14)));
                    s.Add(new PolygonShape(H(0xf4f8fc), P(24 + i * 8, 44 + i * 26, 66 - i * 8, 44 + i * 26, 45, 78 + i * 14)));
                }
                return s;
            case SceneryKind.Basalt:
                s.Add(new PolygonShape(l.leaf, P(20, 6, 70, 6, 62, 60 + kind * 14, 44, 84 + kind * 8, 28, 62)));
                s.Add(new PolygonShape(l.light, P(30, 10, 48, 10, 46, 60, 36, 66)));
                // The glowing seam uses the water colours, which are lava in this landscape. Both
                // lines meet at (50, 50 + kind * 10), so that point must change in both.
                s.Add(new LineShape(l.water, 40, 14, 50, 50 + kind * 10, 3)); s.Add(new LineShape(l.waterLight, 50, 50 + kind * 10, 44, 70, 2));
                if (kind == 2) { s.Add(new CircleShape(H(0x8a8080).WithAlpha(0.5f), 50, 100, 12)); s.Add(new CircleShape(H(0x8a8080).WithAlpha(0.35f), 58, 112, 8)); }
                return s;
            case SceneryKind.Mesa:
                // The flat top drops by 8 per kind, from 56 to 48 to 40, and the light band below
                // follows it at a distance of 16; the dark band stays put.
                s.Add(new PolygonShape(l.dirtDark, P(8, 6, 82, 6, 74, 56 - kind * 8, 16, 56 - kind * 8)));
                s.Add(new RectShape(l.dirtLight, 14, 40 - kind * 8, 62, 8));
                s.Add(new RectShape(l.dark, 14, 20, 66, 5));
                if (kind == 2) s.Add(new RectShape(l.leaf, 30, 48, 30, 8, 1f));
                return s;
            case SceneryKind.Palm:
                s.Add(new LineShape(H(0x9a7a4a), 40, 6, 50 - kind * 6, 80, 8));
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.PI * (0.1f + i * 0.2f);
                    // The crown's x matches the trunk's upper end, 50, 44 or 38 by kind; the
                    // coconuts below repeat the same shift, so all three move together.
                    float tx = 50 - kind * 6, ty = 80;
                    // Five fronds at 18, 54, 90, 126 and 162 degrees. Taking 12 off the height
                    // makes the outer ones droop: the first ends about 6 below the crown, the
                    // middle one 8 above it.
                    s.Add(new LineShape(l.leaf, tx, ty, tx + MathF.Cos(a) * 38, ty + MathF.Sin(a) * 20 - 12, 7));
                }
                s.Add(new CircleShape(H(0x6a4a2a), 47 - kind * 6, 76, 5)); s.Add(new CircleShape(H(0x6a4a2a), 54 - kind * 6, 76, 5));
                return s;
            case SceneryKind.Fern:
                s.Add(new RectShape(Art.Bark, 40, 6, 10, 40, 0.3f));
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.PI * (i / 6f);
                    // Seven blades fan over a half circle in steps of 30 degrees, all from (45,
                    // 46). The third corner is turned 0.3 radians further at a shorter radius,
                    // which gives the blade its width.
                    s.Add(new PolygonShape(i % 2 == 0 ? l.leaf : l.light, P(45, 46, 45 + MathF.Cos(a) * 44, 46 + MathF.Sin(a) * 46, 45 + MathF.Cos(a + 0.3f) * 30, 46 + MathF.Sin(a + 0.3f) * 30)));
                }
                s.Add(new CircleShape(l.fleckA, 30 + kind * 10, 60, 4));
                return s;
            case SceneryKind.Crag:
                s.Add(new PolygonShape(H(0x6c685f), P(6, 6, 84, 6, 70, 50, 52, 80 + kind * 8, 34, 60, 20, 40)));
                s.Add(new PolygonShape(H(0xa39f95), P(20, 10, 56, 10, 52, 66 + kind * 6, 36, 52)));
                // The snow cap's tip is the rock's own peak, (52, 80 + kind * 8), and has to
                // follow any change to it.
                s.Add(new PolygonShape(H(0xf4f4f4), P(44, 64 + kind * 6, 52, 80 + kind * 8, 60, 66 + kind * 6)));
                return s;
            case SceneryKind.Mushroom:
                s.Add(new RectShape(H(0xe8e0d0), 38, 6, 14, 50 - kind * 8, 0.4f));
                // The cap's base lies 2 below the stem's top (54 against 56 for kind 0), and both
                // drop by 8 per kind, so the cap never parts from the stem.
                s.Add(new PolygonShape(kind == 1 ? l.fleckB : l.leaf, P(6, 54 - kind * 8, 84, 54 - kind * 8, 70, 80 - kind * 6, 45, 90 - kind * 8, 20, 80 - kind * 6)));
                s.Add(new CircleShape(l.fleckA.WithAlpha(0.25f), 45, 66 - kind * 6, 34));
                s.Add(new CircleShape(l.fleckA, 28, 66 - kind * 6, 4)); s.Add(new CircleShape(l.fleckA, 56, 72 - kind * 6, 5)); s.Add(new CircleShape(l.fleckA, 44, 80 - kind * 8, 3));
                return s;
            case SceneryKind.Crystal:
                s.Add(new CircleShape(l.fleckA.WithAlpha(0.18f), 45, 40, 40));
                // The left shard shrinks by 10 per kind and the middle one by 6, while the right
                // one keeps its height: tips at 78, 100 and 58 become 58, 88 and 58 for kind 2.
                // The glow was added first to lie behind them.
                s.Add(new PolygonShape(l.leaf, P(24, 6, 38, 6, 34, 70 - kind * 10, 28, 78 - kind * 10)));
                s.Add(new PolygonShape(l.fleckA, P(38, 6, 56, 6, 52, 90 - kind * 6, 44, 100 - kind * 6)));
                s.Add(new PolygonShape(l.waterLight, P(56, 6, 68, 6, 66, 50, 60, 58)));
                s.Add(new LineShape(new Color(1, 1, 1, 0.6f), 47, 14, 48, 80 - kind * 6, 2));
                return s;
            case SceneryKind.Tomb:
                // The second variant is a bare tree in place of a headstone. Its last branch
                // starts at (30, 66), which lies on the left branch, so it forks from there.
                if (kind == 1)
                {
                    s.Add(new LineShape(Art.Bark, 45, 6, 45, 80, 8)); s.Add(new LineShape(Art.Bark, 45, 50, 20, 76, 4));
                    s.Add(new LineShape(Art.Bark, 45, 60, 72, 88, 4)); s.Add(new LineShape(Art.Bark, 30, 66, 24, 90, 3));
                    return s;
                }
                s.Add(new RectShape(H(0x8a8a84), 26, 6, 38, 44 + kind * 6, 0.5f));
                // The lighter face is inset by 4 on each side and grows with the stone, so the rim
                // keeps its width for each kind.
                s.Add(new RectShape(H(0xa8a8a0), 30, 10, 30, 36 + kind * 6, 0.5f));
                s.Add(new RectShape(H(0x6a6a64), 43, 22, 4, 18)); s.Add(new RectShape(H(0x6a6a64), 37, 32, 16, 4));
                s.Add(new CircleShape(l.fleckA.WithAlpha(0.5f), 20, 14, 6));
                return s;
            case SceneryKind.Blossom:
                if (kind == 2)
                {
                    // A watch tower of the fortress.
                    s.Add(new RectShape(Art.StoneDark, 28, 6, 34, 76)); s.Add(new RectShape(Art.Stone, 31, 6, 28, 74));
                    // Three battlements sit on the wall's top at y 82 (6 + 76). They span x 26 to
                    // 64 over a wall from 28 to 62 and so jut out 2 on either side; the flagpole
                    // rises from the middle one.
                    for (int i = 0; i < 3; i++) s.Add(new RectShape(Art.Stone, 26 + i * 14, 82, 10, 10));
                    s.Add(new RectShape(H(0x3a2a1c), 40, 40, 10, 16, 0.5f));
                    s.Add(new LineShape(Art.Bark, 45, 92, 45, 116, 2)); s.Add(new PolygonShape(H(0xc0392b), P(45, 116, 64, 110, 45, 104)));
                    return s;
                }
                s.Add(new RectShape(Art.Bark, 39, 6, 12, 40, 0.3f));
                s.Add(new CircleShape(H(0xf0a0c0), 45, 62, 30)); s.Add(new CircleShape(H(0xf8c4d8), 25, 52, 20)); s.Add(new CircleShape(H(0xf0a0c0), 65, 52, 20));
                s.Add(new CircleShape(H(0xffe0ec), 40, 74, 16));
                return s;
            // Broadleaf comes here by way of default, and so would a new kind without a case.
            // Callers have to be ready for the null.
            case SceneryKind.Tower:
            default:
                return null;
        }
    }

    /// <summary>A low bush of the landscape on a 60×40 sprite, in its own shape where the landscape has one.</summary>
    public static List<Shape> Low(Landscape l)
    {
        // Unlike Tall, this gives a list for each kind, since the default case draws a leafy bush.
        var s = new List<Shape> { new CircleShape(new Color(0, 0, 0, 0.2f), 30, 8, 22) };
        switch (l.tall)
        {
            // The dry and rocky landscapes share one boulder in the road's colours, a dark body
            // with a lighter face.
            case SceneryKind.Cactus or SceneryKind.Basalt or SceneryKind.Mesa or SceneryKind.Crag:
                s.Add(new PolygonShape(l.dirtDark, P(8, 6, 52, 6, 46, 22, 30, 30, 14, 22)));
                s.Add(new PolygonShape(l.dirtLight, P(16, 10, 40, 10, 36, 22, 24, 24)));
                // An ember in the lava's colour, for basalt alone.
                if (l.tall == SceneryKind.Basalt) s.Add(new CircleShape(l.water, 30, 14, 3));
                return s;
            case SceneryKind.SnowPine:
                s.Add(new CircleShape(H(0xf4f8fc), 20, 16, 13)); s.Add(new CircleShape(H(0xe2ecf4), 40, 14, 12)); s.Add(new CircleShape(H(0xffffff), 30, 22, 11));
                return s;
            case SceneryKind.Crystal:
                // Three shards in the same colours and left-to-right order as the tall crystals,
                // so the two match.
                s.Add(new PolygonShape(l.leaf, P(16, 6, 26, 6, 22, 30))); s.Add(new PolygonShape(l.fleckA, P(26, 6, 38, 6, 33, 36))); s.Add(new PolygonShape(l.waterLight, P(38, 6, 46, 6, 43, 24)));
                return s;
            case SceneryKind.Mushroom:
                s.Add(new RectShape(H(0xe8e0d0), 16, 6, 6, 10)); s.Add(new CircleShape(l.fleckB, 19, 18, 8));
                s.Add(new RectShape(H(0xe8e0d0), 36, 6, 6, 14)); s.Add(new CircleShape(l.leaf, 39, 22, 10)); s.Add(new CircleShape(l.fleckA, 36, 24, 2));
                return s;
            default:
                s.Add(new CircleShape(l.dark, 18, 18, 14)); s.Add(new CircleShape(l.dark, 42, 18, 14)); s.Add(new CircleShape(l.leaf, 30, 24, 15));
                // One dot of highlight, drawn last so that it lies on the leaves: the fleck colour
                // makes it a flower under blossom trees, elsewhere it is the light ground colour.
                s.Add(new CircleShape(l.tall == SceneryKind.Blossom ? l.fleckA : l.light, 26, 28, 6));
                return s;
        }
    }
}
