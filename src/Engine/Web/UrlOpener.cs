using System.Diagnostics;
using Plimsy.Engine.Diagnostics;

namespace Plimsy.Engine.Web;

/// <summary>
/// Opens a web page or store page in the system browser. Only http and https addresses leave the game,
/// and they go to the opener program as one argument, never through a shell, so an address cannot smuggle a command.
/// </summary>
public sealed class UrlOpener
{
    private readonly Logger log;
    private readonly Action<ProcessStartInfo> start;

    public UrlOpener(Logger log)
        : this(log, info => Process.Start(info)?.Dispose())
    {
    }

    // Tests pass a recorder as the launcher, so no browser opens during a test run.
    internal UrlOpener(Logger log, Action<ProcessStartInfo> start)
    {
        this.log = log;
        this.start = start;
    }

    /// <summary>True when the browser was asked to open the address; false (with a log line) when it was refused or failed.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }

        var info = StartInfoFor(address);
        try
        {
            start(info);
            log.Debug($"Opened {address.AbsoluteUri} with {info.FileName}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {address.AbsoluteUri} with {info.FileName}: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

        // The escaped form has no spaces or quotes left, whatever the caller wrote.
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
