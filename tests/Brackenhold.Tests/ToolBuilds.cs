using System.Diagnostics;

namespace Brackenhold.Tests;

/// <summary>
/// The small console tools under tools/ that some tests start as child processes. The one built in the
/// same configuration as the tests is used (CI builds the whole solution first); failing that, any
/// built one; and only when there is none is it built, once per test run.
/// </summary>
static class ToolBuilds
{
    static readonly object gate = new();
    static readonly Dictionary<string, string> found = new();

    public static string Dll(string tool)
    {
        lock (gate)
        {
            if (found.TryGetValue(tool, out var known)) return known;
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Brackenhold.slnx"))) root = root.Parent;
            Assert.NotNull(root);
            string project = Path.Combine(root.FullName, "tools", tool);
            string own = AppContext.BaseDirectory.Contains(Path.DirectorySeparatorChar + "Release" + Path.DirectorySeparatorChar) ? "Release" : "Debug";
            string other = own == "Release" ? "Debug" : "Release";
            string Built(string configuration) => Path.Combine(project, "bin", configuration, "net10.0", tool + ".dll");
            string dll = File.Exists(Built(own)) ? Built(own) : File.Exists(Built(other)) ? Built(other) : null;
            if (dll == null)
            {
                using var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{project}\" -c {own} -nologo -v q")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                });
                build.StandardOutput.ReadToEnd();
                build.WaitForExit();
                dll = Built(own);
                Assert.True(File.Exists(dll), $"the tool {tool} did not build");
            }
            found[tool] = dll;
            return dll;
        }
    }
}
