using System.Globalization;
using Brackenhold;
using Brackenhold.Tests.Progress;

// Saves the progress over and over into a data folder, the way the game does, until it is killed:
//   SaveLoop --data-dir DIR [--from N]
// Save number N holds SaveLoopProgress.For(N); "saved N" is printed once that save has returned.
// Like the game, it first clears what an interrupted save left behind.

string dataDir = null;
int from = 1;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
        case "--from" when i + 1 < args.Length: from = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: SaveLoop --data-dir DIR [--from N]");
            return 2;
    }
}
if (dataDir == null)
{
    Console.Error.WriteLine("usage: SaveLoop --data-dir DIR [--from N]");
    return 2;
}

Directory.CreateDirectory(dataDir);
var files = new ProgressFiles(dataDir, message => Console.Error.WriteLine(message));
files.CleanLeftovers();
for (int n = from; ; n++)
{
    if (!files.SaveGameProgress(SaveLoopProgress.For(n)))
        return 1;
    Console.WriteLine("saved " + n.ToString(CultureInfo.InvariantCulture));
}
