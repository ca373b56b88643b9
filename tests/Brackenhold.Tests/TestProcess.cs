using System.Runtime.CompilerServices;

namespace Brackenhold.Tests;

static class TestProcess
{
    /// <summary>
    /// The suite runs many long plays side by side, and some tests wait on real sockets and processes:
    /// enough pool threads from the start, so a network answer is not held up while the pool slowly grows.
    /// </summary>
    [ModuleInitializer]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
