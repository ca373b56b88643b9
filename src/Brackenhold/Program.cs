/*
 * Turns the command line into options, stops with 64 on bad ones or 2 without a display, then
 * configures one engine and returns the desktop host's exit code.
 */
using Brackenhold.Platform;
using Brackenhold.Platform.Desktop;
using Brackenhold.Scenes;

var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("usage: Brackenhold [--data-dir DIR] [--seed N] [--screenshot FILE --frames N] [--tap X,Y@FRAME ...] [--report-fps FILE [--report-from N]]");
    return 64;
}
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("no display: run it on a desktop, or under xvfb-run");
    return 2;
}

var engine = new Engine(options.seed) { systemLanguage = Brackenhold.LanguageCodes.CurrentSystemLanguage() };
Engine.MakeCurrent(engine);
// The log opens inside this directory, so it must exist first; an existing one is kept.
Directory.CreateDirectory(options.dataDir);
engine.log.OpenFile(Path.Combine(options.dataDir, "log.txt"));
GameSetup.Configure(engine, options.dataDir);
return DesktopHost.Run(engine, options, () => SceneManager.LoadScene(GameSetup.StartScreenIndex));
