/*
 * Turns a page number into a slice of the catalog's item names and draws that slice as a grid in a
 * scene registered with the engine. The desktop host then runs the engine, loads the scene through
 * the callback and supplies the exit code.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.Desktop;
using Brackenhold.Platform.UI;
using Brackenhold.Scenes;

// A contact sheet of the collection items' pictures, each with its name, a page of 80 at a time:
//   ItemSheet PAGE OUT.png   (pages 0 to 5), under a display (xvfb-run).
if (args.Length < 2 || !int.TryParse(args[0], out int page) || page < 0)
{
    Console.Error.WriteLine("usage: ItemSheet PAGE OUT.png");
    return 64;
}
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("no display: run it under xvfb-run");
    return 2;
}
const int PerPage = 80, Columns = 10;
var options = DesktopOptions.Parse(new[] { "--screenshot", args[1], "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "itemsheet") }, out _);
options.width = 1600;
options.height = 900;
var engine = new Engine(1);
// The engine is made current before setup and scene building, since the objects below are created
// without naming an engine.
Engine.MakeCurrent(engine);
GameSetup.Configure(engine, options.dataDir);
engine.scenes.Register("ItemSheet", 200, _ =>
{
    var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
    cam.AddComponent<Camera>().backgroundColor = new Color(0.16f, 0.18f, 0.22f);
    var canvas = UiFactory.ScreenCanvas("Canvas");
    var names = Brackenhold.ContentCatalog.Current.collections.ItemNames.ToList();
    // Page 2 covers indexes 160 to 239. The last page stops at the end of the list, and a page
    // past it draws no cells.
    for (int i = page * PerPage; i < Math.Min(names.Count, (page + 1) * PerPage); i++)
    {
        // The place in the grid counts from the page's start, so index 173 on page 2 is 13: column
        // 3, row 1.
        int at = i - page * PerPage, col = at % Columns, row = at / Columns;
        var cell = UiFactory.Element("Cell" + i, canvas.transform).Place(new Vector2(0f, 1f), new Vector2(col * 128, -row * 88), new Vector2(128, 90));
        var img = UiFactory.Image("Item", cell.transform, CollectionArt.Item(names[i]));
        img.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(60, 60));
        // The printed number counts from 1 through the whole list, so page 1 starts at 81.
        var label = UiFactory.Label("Name", cell.transform, (i + 1) + " " + names[i], 11, TextAnchor.MiddleCenter);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(126, 18));
        label.resizeTextForBestFit = true; label.resizeTextMaxSize = 11; label.resizeTextMinSize = 7;
    }
});
return DesktopHost.Run(engine, options, () => SceneManager.LoadScene("ItemSheet"));
