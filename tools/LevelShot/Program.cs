using Brackenhold.Platform;
using Brackenhold.Platform.Desktop;
using Brackenhold;
using Brackenhold.Scenes;

// A picture of one level as it opens, straight from its file, for looking at maps and landscapes:
//   LevelShot LEVEL OUT.png [FRAMES]   under a display (xvfb-run); LEVEL is 1 to 75.
if (args.Length < 2 || !int.TryParse(args[0], out int level) || level < 1)
{
    Console.Error.WriteLine("usage: LevelShot LEVEL OUT.png [FRAMES]");
    return 64;
}
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("no display: run it under xvfb-run");
    return 2;
}
string frames = args.Length > 2 ? args[2] : "120";
string dataDir = Path.Combine(Path.GetTempPath(), "levelshot-" + Environment.ProcessId);
var options = DesktopOptions.Parse(new[] { "--screenshot", args[1], "--frames", frames, "--data-dir", dataDir }, out _);
options.width = 1600;
options.height = 900;
var engine = new Engine(7);
Engine.MakeCurrent(engine);
Directory.CreateDirectory(dataDir);
GameSetup.Configure(engine, dataDir);
return DesktopHost.Run(engine, options, () =>
{
    var owner = new SceneObject("DataManager");
    var data = owner.AddComponent<DataManager>();
    owner.AddComponent<PersistentManager>();
    data.progress.selectedDifficulty = "easy";
    data.progress.tutorialStep = 4;
    for (int n = 1; n < level; n++) data.progress.completedLevels.Add(new LevelInfo(LevelNames.SceneName(n), 3, 3, 3));
    SceneManager.LoadScene(LevelNames.SceneName(level));
});
