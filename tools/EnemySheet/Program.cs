/*
 * Checks the argument and the display, then registers a scene built in code and hands the engine
 * to the desktop host, whose callback loads that scene. The cells are made inside the scene's
 * builder, from the enemy templates. The host's result becomes the exit code, beside 64 for bad
 * usage and 2 for no display.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.Desktop;
using Brackenhold.Platform.UI;
using Brackenhold;
using Brackenhold.Scenes;

// A contact sheet of every enemy's body as its template draws it, scaled by its size, with its name:
//   EnemySheet OUT.png   under a display (xvfb-run).
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: EnemySheet OUT.png");
    return 64;
}
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("no display: run it under xvfb-run");
    return 2;
}
// The canvas is laid out at 1280 wide: ten cells of 128 fill a row.
const int Columns = 10, CellW = 128, CellH = 104;
var options = DesktopOptions.Parse(new[] { "--screenshot", args[0], "--frames", "5", "--data-dir", Path.Combine(Path.GetTempPath(), "enemysheet") }, out _);
options.width = 1600;
options.height = 900;
var engine = new Engine(1);
Engine.MakeCurrent(engine);
GameSetup.Configure(engine, options.dataDir);
engine.scenes.Register("EnemySheet", 200, _ =>
{
    var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
    cam.AddComponent<Camera>().backgroundColor = new Color(0.55f, 0.62f, 0.48f);
    var canvas = UiFactory.ScreenCanvas("Canvas");
    // If the templates fail to build, the scene keeps just its camera and an empty canvas.
    if (!EnemyTemplates.Build()) return;
    var names = EnemyTemplates.Names;
    for (int i = 0; i < names.Count; i++)
    {
        // Enemy 23 falls in column 3, row 2, so its cell is placed at x 384, y -208 from the
        // canvas's top left.
        int col = i % Columns, row = i / Columns;
        var data = EnemyTemplates.Data(names[i]);
        var body = EnemyTemplates.Get(names[i]).transform.Find("Body").GetComponent<SpriteRenderer>().sprite;
        var cell = UiFactory.Element("Cell" + i, canvas.transform).Place(new Vector2(0f, 1f), new Vector2(col * CellW, -row * CellH), new Vector2(CellW, CellH));
        float side = 46f * data.size;
        var img = UiFactory.Image("Body", cell.transform, body);
        // Offset minus half the side stays at -46, so bodies share a centre line: size 1 gives
        // side 46 and offset -23, size 2 gives 92 and 0.
        img.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -4 - (84 - side) / 2f), new Vector2(side, side));
        var label = UiFactory.Label("Name", cell.transform, data.displayName + (data.boss ? " (boss)" : ""), 12, TextAnchor.MiddleCenter);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(CellW - 4, 18));
        label.resizeTextForBestFit = true; label.resizeTextMaxSize = 12; label.resizeTextMinSize = 7;
    }
});
return DesktopHost.Run(engine, options, () => SceneManager.LoadScene("EnemySheet"));
