/*
 * Builds the overlay of picture comics for a level that opens a chapter. Build is the way in: it
 * makes a dimmed full-window button, has Comic lay out each comic beneath it, then attaches and
 * wakes the manager. Comic takes a background from Picture, sprites from Figures and words from
 * Caption for each panel, and gives the pieces timed fades through Fade. The zero-based comic
 * index ties everything together: it selects the palette, the captions, the chapter's levels and
 * the drawing keys, so those tables must stay in the same order.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.UI;

namespace Brackenhold.Scenes;

/// <summary>
/// The story's six comics, drawn by code: three panels each, the hold under siege region by region. A
/// level that opens a chapter carries the comic object (a full-window button over the HUD); the
/// <see cref="ComicManager"/> on it decides whether one plays.
/// </summary>
public static class ComicBuilder
{
    /// <summary>
    /// Captions needs this many columns, and Comic's layout centres the row only for three panels.
    /// </summary>
    public const int Panels = 3;
    /// <summary>
    /// Seconds. Panel starts fall at 0.4, 2.0 and 3.6; as a fade lasts 1.2 of the 1.6 between
    /// starts, each panel is fully in 0.4 before the next begins.
    /// </summary>
    public const float FirstPanelAt = 0.4f, PanelEvery = 1.6f, PanelFade = 1.2f;
    /// <summary>
    /// Picture draws in these same units with many fixed coordinates, so changing the size means
    /// moving its shapes too.
    /// </summary>
    const float PanelWidth = 360f, PanelHeight = 440f;

    /// <summary>
    /// One row per comic, read by Picture; a comic without a row fails with an index error when it
    /// is drawn.
    /// </summary>
    static readonly (Color sky, Color ground, Color far)[] Palettes =
    {
        (new Color(0.55f, 0.78f, 0.95f), new Color(0.33f, 0.55f, 0.26f), new Color(0.42f, 0.64f, 0.33f)),
        (new Color(0.45f, 0.55f, 0.5f), new Color(0.25f, 0.36f, 0.28f), new Color(0.33f, 0.44f, 0.36f)),
        (new Color(0.95f, 0.8f, 0.55f), new Color(0.85f, 0.68f, 0.4f), new Color(0.9f, 0.74f, 0.48f)),
        (new Color(0.75f, 0.85f, 0.95f), new Color(0.9f, 0.93f, 0.97f), new Color(0.8f, 0.86f, 0.93f)),
        (new Color(0.45f, 0.2f, 0.15f), new Color(0.3f, 0.16f, 0.12f), new Color(0.6f, 0.25f, 0.1f)),
        (new Color(0.15f, 0.13f, 0.25f), new Color(0.2f, 0.22f, 0.2f), new Color(0.28f, 0.24f, 0.36f)),
    };

    static readonly string[,] Captions =
    {
        { "Brackenhold stands where the bracken grows tall.", "From the old caves, goblins creep towards its gate.", "Raise towers on the road: the hold must not fall!" },
        { "Beyond the hold, the fens grow dark and still.", "Swamp things rise with the mist and march.", "The towers keep the causeway through the reeds." },
        { "Far south, the sands drift over buried roads.", "Raiders and old bones climb out of the dunes.", "The hold's banner flies over the desert wells." },
        { "Winter comes early to the northern passes.", "Beasts of the ice come down the frozen road.", "Fires burn in the towers all night long." },
        { "The mountain of fire wakes and smokes.", "Its host pours down the glowing slopes.", "Stone and iron stand against the flame." },
        { "Every region has sent its army to the hold.", "One dark lord gathers them under one dark sky.", "The last stand of Brackenhold begins." },
    };

    /// <summary>
    /// Text keys count from one while the indexes count from zero: comic 0, panel 2 reads
    /// "comic_1_3". The built-in caption is looked up before the call, so an index outside the
    /// table throws whatever texts exist.
    /// </summary>
    public static string Caption(int comic, int panel) => UiTexts.Or($"comic_{comic + 1}_{panel + 1}", Captions[comic, panel]);

    /// <summary>Adds the comic object to a level scene being built, when the level opens a chapter.</summary>
    public static ComicManager Build(LevelData level)
    {
        int number = LevelNames.GetLevelNumber(level.scene);
        // Checked before anything is created, so other levels gain no objects and the caller gets
        // null.
        if (!ComicSchedule.OpensChapter(number)) return null;
        var canvas = UiFactory.ScreenCanvas("ComicCanvas", sortingOrder: 60);
        var root = UiFactory.Element("Comics", canvas.transform).Fill();
        var back = root.gameObject.AddComponent<Image>();
        back.color = new Color(0.03f, 0.03f, 0.05f, 0.94f);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        root.gameObject.AddComponent<AudioSource>();
        // Builds all the comics, not just this level's, as children of the root in index order.
        for (int c = 0; c < ComicSchedule.Count; c++) Comic(root.transform, c);
        // The components wake once every comic is in place.
        root.gameObject.SetActive(false);
        // Added while the root is inactive, so both clips are assigned before the manager wakes.
        var manager = root.gameObject.AddComponent<ComicManager>();
        manager.comicThemeClip = AudioClip.Sequence("comic_theme",
            AudioClip.Tone("ct1", 392f, 0.35f, 0.3f, Waveform.Triangle), AudioClip.Tone("ct2", 523f, 0.35f, 0.3f, Waveform.Triangle),
            AudioClip.Tone("ct3", 659f, 0.5f, 0.3f, Waveform.Triangle), AudioClip.Tone("ct4", 587f, 0.8f, 0.25f, Waveform.Triangle));
        manager.tapToContinueClip = AudioClip.Sweep("comic_tap", 700f, 1100f, 0.12f, 0.3f);
        root.gameObject.SetActive(true);
        return manager;
    }

    static void Comic(Transform parent, int c)
    {
        var comic = UiFactory.Element("Comic" + (c + 1), parent).Fill(20, 20, 20, 20);
        for (int p = 0; p < Panels; p++)
        {
            var panel = UiFactory.Image("Panel" + (p + 1), comic.transform, Picture(c, p));
            // Panels sit 384 apart (360 plus a gap of 24), which gives x offsets of -384, 0 and
            // 384 around the centre.
            panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((p - 1) * (PanelWidth + 24f), 20f), new Vector2(PanelWidth, PanelHeight));
            // Lets taps pass through the picture to the full-window button behind it.
            panel.raycastTarget = false;
            var figures = Figures(c, p);
            for (int i = 0; i < figures.Count; i++)
            {
                var f = UiFactory.Image("Figure" + i, panel.transform, figures[i]);
                // Three figures stand at -90, 0 and 90; the middle panel shifts them to -70, 10
                // and 110. The last panel's single figure stays at -90, left of centre.
                f.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90f + i * 90f + (p == 1 ? 20f : 0f), 150f), new Vector2(80, 80));
                f.preserveAspect = true;
                f.raycastTarget = false;
                // Each graphic has its own colour and so needs its own fade; sharing the panel's
                // index makes them all appear together.
                Fade(f.gameObject, p, img: f);
            }
            var caption = UiFactory.Image("Caption", panel.transform, CaptionBox);
            caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(PanelWidth - 30f, 92));
            caption.raycastTarget = false;
            Fade(caption.gameObject, p, img: caption);
            var words = UiFactory.Label("Words", caption.transform, Caption(c, p), 22, TextAnchor.MiddleCenter);
            words.rectTransform.Fill(12, 8, 12, 8);
            words.resizeTextForBestFit = true; words.resizeTextMaxSize = 22; words.resizeTextMinSize = 12;
            Fade(words.gameObject, p, txt: words);
            // The panel's own fade is the one whose timing lets the comic be closed.
            Fade(panel.gameObject, p, img: panel);
            panel.color = panel.color.WithAlpha(0f);
        }
        var hint = UiFactory.Label("TapToContinue", comic.transform, UiTexts.Or("comic_tap", "Tap to continue"), 24, TextAnchor.MiddleCenter, UiTheme.TextDim);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(400, 36));
        // The panels come after the hint, so the last child stays the last panel.
        hint.transform.SetAsFirstSibling();
        // Build switches only the root back on, so a comic stays hidden until it is activated
        // itself.
        comic.gameObject.SetActive(false);
    }

    // The fade tints in white, so the box carries its own colours.
    static Sprite CaptionBox => Art.Get("comic/caption", 330, 92, () => new()
    {
        new RectShape(new Color(0.1f, 0.08f, 0.07f, 0.92f), 0, 0, 330, 92, 0.2f),
        new RectShape(new Color(0.83f, 0.68f, 0.36f), 8, 4, 314, 3),
    });

    /// <summary>
    /// Pass either an image or a text; the one left null is skipped. Alpha drops to zero at once,
    /// keeping the tint, so nothing shows before its fade begins.
    /// </summary>
    static void Fade(SceneObject o, int panel, Image img = null, Text txt = null)
    {
        var f = o.AddComponent<FadeUiElements>();
        f.timeOutSec = FirstPanelAt + panel * PanelEvery;
        f.durationSec = PanelFade;
        f.img = img;
        f.txt = txt;
        if (img != null) img.color = img.color.WithAlpha(0f);
        if (txt != null) txt.color = txt.color.WithAlpha(0f);
    }

    /// <summary>The enemies of a chapter: those first met in its ten levels, else the earliest ones.</summary>
    static List<Sprite> Figures(int comic, int panel)
    {
        // The first panel shows the hold alone.
        if (panel == 0) return new List<Sprite>();
        var content = ContentCatalog.Current;
        var table = FirstAppearances.Of(content);
        // The range includes from and excludes to: starts of 11 and 21 would cover levels 11 to
        // 20. The last comic has no successor, so one past the map's level count keeps the final
        // level in.
        int from = ComicSchedule.Levels[comic], to = comic + 1 < ComicSchedule.Count ? ComicSchedule.Levels[comic + 1] : ContentCatalog.MapLevelCount + 1;
        // Sorted by level number, so the Take(3) below keeps the enemies met earliest.
        var names = table.byLevel.Where(p => LevelNames.GetLevelNumber(p.Key) >= from && LevelNames.GetLevelNumber(p.Key) < to).OrderBy(p => LevelNames.GetLevelNumber(p.Key)).SelectMany(p => p.Value).ToList();
        // Turns names back into enemies; a name without a match is dropped.
        var enemies = names.Select(n => table.ordered.FirstOrDefault(e => FirstAppearances.NameOf(e) == n)).Where(e => e != null).ToList();
        // Only this fallback leaves bosses out; a boss first met in the chapter can appear.
        if (enemies.Count == 0) enemies = table.ordered.Where(e => !e.boss).Take(3).ToList();
        // The closing panel shows a tower instead of enemies. Its number rises from 1 for comic 0
        // to 5 for comic 4, and the cap holds comic 5 at 5.
        if (panel == 2) return new List<Sprite> { TowerArt.Tower("archer", Math.Min(5, comic + 1)) }.Where(s => s != null).ToList();
        return enemies.Take(3).Select(e => UnitArt.Body(e.look, e.color, e.accent)).ToList();
    }

    static Sprite Picture(int c, int p) => Art.Get($"comic/{c}/{p}", (int)PanelWidth, (int)PanelHeight, () =>
    {
        var (sky, ground, far) = Palettes[c];
        // List order is paint order, and y rises from the bottom edge. The ground covers y 0 to
        // 170 and hides the lower part of the far hills, whose tops reach 270 and 240.
        var shapes = new List<Shape>
        {
            new RectShape(sky, 0, 0, PanelWidth, PanelHeight),
            new CircleShape(far, 80, 120, 150), new CircleShape(far, 300, 110, 130),
            new RectShape(ground, 0, 0, PanelWidth, 170),
        };
        // The fifth and sixth comics get a larger, translucent red disc in the sky.
        if (c == 5 || c == 4) shapes.Add(new CircleShape(new Color(0.95f, 0.35f, 0.2f, 0.6f), 290, 370, 34));
        else shapes.Add(new CircleShape(new Color(1f, 0.95f, 0.7f), 290, 370, 30));
        switch (p)
        {
            case 0:
                // The hold on its hill, bracken at its feet.
                shapes.Add(new CircleShape(ground.WithAlpha(1f), 180, 60, 150));
                // The base at 190 meets the hill's curve, which is about 193 high under the left
                // tower's outer edge and 187 under the right's.
                shapes.AddRange(Hold(120, 190, 1f));
                // Nine stalks, 38 apart, rooted just below the ground line; their tips cycle
                // through 200, 212 and 224.
                for (int i = 0; i < 9; i++)
                    shapes.Add(new LineShape(new Color(0.2f, 0.42f, 0.18f), 20 + i * 38, 150, 30 + i * 38, 200 + (i % 3) * 12, 5));
                break;
            case 1:
                // The dark mouth the enemies come from.
                shapes.Add(new CircleShape(new Color(0.25f, 0.22f, 0.2f), 280, 170, 90));
                // Must precede the two small yellow circles, which lie wholly inside it and would
                // otherwise be covered.
                shapes.Add(new CircleShape(new Color(0.05f, 0.04f, 0.05f), 280, 160, 58));
                shapes.Add(new CircleShape(new Color(1f, 0.85f, 0.2f), 265, 180, 5));
                shapes.Add(new CircleShape(new Color(1f, 0.85f, 0.2f), 292, 180, 5));
                break;
            default:
                // The road to the gate, and the hold behind its towers.
                shapes.Add(new PolygonShape(new Color(0.6f, 0.5f, 0.35f), new[] { new Vector2(120, 0), new Vector2(240, 0), new Vector2(200, 170), new Vector2(160, 170) }));
                shapes.AddRange(Hold(200, 200, 0.6f));
                // The pole rises from 250 to 340, and the flag starts at its right edge, x 64.
                shapes.Add(new RectShape(new Color(0.4f, 0.3f, 0.2f), 60, 250, 4, 90));
                shapes.Add(new PolygonShape(new Color(0.8f, 0.2f, 0.2f), new[] { new Vector2(64, 340), new Vector2(110, 325), new Vector2(64, 310) }));
                break;
        }
        // The frame goes on last, so it covers whatever reaches the edges.
        shapes.Add(new RectShape(new Color(0.1f, 0.08f, 0.06f), 0, 0, PanelWidth, 6));
        shapes.Add(new RectShape(new Color(0.1f, 0.08f, 0.06f), 0, PanelHeight - 6, PanelWidth, 6));
        shapes.Add(new RectShape(new Color(0.1f, 0.08f, 0.06f), 0, 0, 6, PanelHeight));
        shapes.Add(new RectShape(new Color(0.1f, 0.08f, 0.06f), PanelWidth - 6, 0, 6, PanelHeight));
        return shapes;
    });

    /// <summary>
    /// The point x, y is the main wall's lower left corner, not that of the whole drawing: roofs
    /// spread from x - 16s to x + 146s and peak at y + 140s. With x 120 and s 1 that is 104 to 266.
    /// </summary>
    static IEnumerable<Shape> Hold(float x, float y, float s)
    {
        yield return new RectShape(Art.Stone, x, y, 130 * s, 70 * s);
        yield return new RectShape(Art.Stone, x - 10 * s, y, 34 * s, 110 * s);
        yield return new RectShape(Art.Stone, x + 106 * s, y, 34 * s, 110 * s);
        // Each roof rests on its tower's top at 110s and overhangs it by 6s on both sides.
        yield return new PolygonShape(Art.Roof, new[] { new Vector2(x - 16 * s, y + 110 * s), new Vector2(x + 7 * s, y + 140 * s), new Vector2(x + 30 * s, y + 110 * s) });
        yield return new PolygonShape(Art.Roof, new[] { new Vector2(x + 100 * s, y + 110 * s), new Vector2(x + 123 * s, y + 140 * s), new Vector2(x + 146 * s, y + 110 * s) });
        // Yielded after the wall so that it shows in front, centred on the wall's 130s width.
        yield return new RectShape(Art.StoneDark, x + 50 * s, y, 30 * s, 40 * s, 0.5f);
    }
}
