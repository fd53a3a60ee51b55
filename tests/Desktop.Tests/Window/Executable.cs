using System.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>The real game executable, as built into src/Desktop for the same configuration as these tests.</summary>
public static class Executable
{
    public static string Path
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory);
            var configuration = testDir.Parent!.Name; // .../bin/<Configuration>/net10.0/
            return System.IO.Path.Combine(Repository.Root, "src", "Desktop", "bin", configuration, "net10.0", "plimsy.dll");
        }
    }

    /// <summary>Runs the game to its end and answers its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet", [Path, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout}: {output.Result}{errors.Result}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
