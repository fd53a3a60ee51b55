using System.Diagnostics;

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

        // Window tests run in parallel: without this, two of them could both find a number free, and the
        // second would take the first's socket for its own and lose its display when the first one ends.
        lock (Picking)
        {
            return StartOnFreeNumber(xvfb, out reason);
        }
    }

    private static XvfbDisplay? StartOnFreeNumber(string xvfb, out string reason)
    {
        reason = string.Empty;
        for (var number = 90 + (Environment.ProcessId % 50); number < 200; number++)
        {
            // A lock whose server is gone is stale: Xvfb replaces it itself. One of a live server is not ours.
            if (LockHolder(number) is { } holder && Directory.Exists($"/proc/{holder}"))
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
            if (WaitForServer(number, process))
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

    // Ready when the display's lock names this server and its socket is there (a stale socket of an earlier
    // server would otherwise pass for it).
    private static bool WaitForServer(int number, Process process)
    {
        for (var i = 0; i < 100; i++)
        {
            if (LockHolder(number) == process.Id && File.Exists($"/tmp/.X11-unix/X{number}"))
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

    // Asked to end first, so the server removes its lock and socket; killed only when it does not end.
    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            _ = SendSignal(process.Id, SIGTERM);
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }

        process.Dispose();
    }

    private static int? LockHolder(int number)
    {
        try
        {
            var text = File.ReadAllText($"/tmp/.X{number}-lock").Trim();
            return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var pid) ? pid : -1;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private const int SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
