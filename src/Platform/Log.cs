/*
 * Takes log messages with a level and spreads them to the places that show or keep them. The
 * static Log sends each one to the current engine's EngineLog, or straight to the console when no
 * engine is running. EngineLog.Write keeps the entry in memory first, then tries the console, the
 * file and the listeners in that order. OpenFile has to run before messages that should reach the
 * file, since entries already kept are not copied into it.
 */
namespace Brackenhold.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message);

/// <summary>The engine log: to the console, to a file in the data folder, and to any listener (tests capture it).</summary>
public sealed class EngineLog
{
    readonly List<LogEntry> entries = new();
    StreamWriter file;
    public bool toConsole = true;
    public event Action<LogEntry> written;
    public IReadOnlyList<LogEntry> Entries => entries;
    public int maxKept = 5000;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Never through a link: one planted at the log's name would have us overwrite its target.
            if (new FileInfo(path).LinkTarget != null)
            {
                Write(LogLevel.Warning, $"log file {path} is a symbolic link; the log is not written to a file");
                return;
            }
            File.Delete(path);
            // CreateNew fails if something has appeared at the path since the delete, rather than
            // opening it. Others may read the file while the game runs, and AutoFlush keeps lines
            // from waiting in the writer's buffer if the process dies.
            file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) { Write(LogLevel.Warning, $"log file {path} can't be opened: {e.Message}"); }
    }
    public void Close() { file?.Dispose(); file = null; }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // Trims in one large cut so that a full list isn't shifted for each message: at 5000
        // entries the oldest 2500 go, leaving 2501 after the add.
        if (entries.Count >= maxKept) entries.RemoveRange(0, maxKept / 2);
        entries.Add(entry);
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (toConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        try { file?.WriteLine(line); } catch { /* a full disk must not stop the game */ }
        written?.Invoke(entry);
    }
    public bool Contains(string text) => entries.Any(e => e.message.Contains(text));
    public void Clear() => entries.Clear();
}

public static class Log
{
    static EngineLog Sink => Engine.CurrentOrNull?.log;
    public static void Info(string message) { var s = Sink; if (s != null) s.Write(LogLevel.Info, message); else Console.WriteLine(message); }
    public static void Warning(string message) { var s = Sink; if (s != null) s.Write(LogLevel.Warning, message); else Console.WriteLine("Warning: " + message); }
    public static void Error(string message) { var s = Sink; if (s != null) s.Write(LogLevel.Error, message); else Console.Error.WriteLine("Error: " + message); }
    public static void Exception(Exception e, string where)
    {
        // Reflection wraps whatever the called method threw; taking off one wrapper makes the
        // report name the real error and its stack.
        if (e is System.Reflection.TargetInvocationException { InnerException: not null } t) e = t.InnerException;
        Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }
}
