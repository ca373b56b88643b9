using BenchmarkDotNet.Running;

// "fuzz-progress [inputs] [seed]" runs the long fuzz of the progress readers instead of benchmarks.
if (args.Length > 0 && args[0] == "fuzz-progress")
    return Brackenhold.Bench.FuzzProgress.Run(args[1..]);

// "fuzz-content [inputs] [seed]" does the same for the level, enemy, tower and ability files.
if (args.Length > 0 && args[0] == "fuzz-content")
    return Brackenhold.Bench.FuzzContent.Run(args[1..]);

// "session-memory [game minutes]" plays levels back to back and reports memory at the start and the end.
if (args.Length > 0 && args[0] == "session-memory")
    return Brackenhold.Bench.SessionMemory.Run(args[1..]);

// "busy-frame [scale] [frames] [crowd]" and "levels [step]" measure once, without BenchmarkDotNet, for quick figures and profiling.
if (args.Length > 0 && args[0] == "busy-frame")
    return Brackenhold.Bench.QuickFigures.BusyFrame(args[1..]);
// "busy-frame-apart [k] [frames]" steps k separate engines at scale 1: the yardstick for scale k.
if (args.Length > 0 && args[0] == "busy-frame-apart")
    return Brackenhold.Bench.QuickFigures.BusyFrameApart(args[1..]);
if (args.Length > 0 && args[0] == "levels")
    return Brackenhold.Bench.QuickFigures.Levels(args[1..]);

// "window-busy [frames] [auto|on|off]" draws the busy frame's level in a real window and reports its frame times.
if (args.Length > 0 && args[0] == "window-busy")
    return Brackenhold.Bench.WindowBusyLevel.Run(args[1..]);

// "busy-draw [frames]" draws the busy level into a painter that only counts: the drawing's processor time and garbage.
if (args.Length > 0 && args[0] == "busy-draw")
    return Brackenhold.Bench.BusyDraw.Run(args[1..]);

// Every benchmark class in this assembly is picked up; choose with --filter, e.g. --filter *Progress*.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
