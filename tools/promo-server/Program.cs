using System.Globalization;
using Plimsy.TestKit;

// Serves the promotion site on 127.0.0.1 until Ctrl+C, and prints the settings that point the game at it.
var port = 8765;
for (var i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
    {
        port = p;
    }
}

using var server = new PromotionServer(port: port);
Console.WriteLine($"promotion server on {server.Base}, serving {server.Site}");
Console.WriteLine("run the game against it with:");
Console.WriteLine("  dotnet run --project src/Desktop -- " + string.Join(' ', server.Settings.Select(s => $"--set {s.Key}={s.Value}")));
using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Set();
};
stop.Wait();
