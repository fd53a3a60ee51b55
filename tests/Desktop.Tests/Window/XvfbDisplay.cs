using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plimsy.Desktop.Tests.Window;

/// <summary>
/// An X display for the window tests: the one in DISPLAY, or a private Xvfb started on a free display number.
/// <see cref="Open"/> answers null when there is neither, and the tests report themselves skipped.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    private static readonly Lock Picking = new();

    public string Name { get; }

    public static XvfbDisplay? Open(out string reason)
    {
        reason = string.Empty;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            return new XvfbDisplay(existing, null);
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            reason = "no DISPLAY and no Xvfb on PATH (install xvfb)";
            return null;
        }

        // Window tests may run in parallel: without this, two of them could both find a number free, and the
        // second would take the first's socket for its own and lose its display when the first one ends.
        lock (Picking)
        {
            return StartOnFreeNumber(xvfb, out reason);
        }
    }

    private static XvfbDisplay? StartOnFreeNumber(string xvfb, out string reason)
    {
        reason = string.Empty;

        // Other runs on this machine (and locks they left behind) take display numbers; look well beyond them.
        for (var number = 90 + (Environment.ProcessId % 50); number < 1000; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var process = Process.Start(new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket($"/tmp/.X11-unix/X{number}", process))
            {
                return new XvfbDisplay($":{number}", process);
            }

            Stop(process);
        }

        reason = "Xvfb did not start on any free display number";
        return null;
    }

    public void Dispose()
    {
        if (server != null)
        {
            Stop(server);
        }
    }

    private static bool WaitForSocket(string socket, Process process)
    {
        for (var i = 0; i < 100; i++)
        {
            if (File.Exists(socket))
            {
                return true;
            }

            if (process.HasExited)
            {
                return false;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    private static void Stop(Process process)
    {
        // Asked to end, Xvfb removes its lock file and socket; killed outright it leaves both behind, and the
        // display numbers run out for every later run on the machine.
        if (!process.HasExited && (Terminate(process.Id, SIGTERM) != 0 || !process.WaitForExit(5000)))
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
