/*
 * Parses the arguments, runs the chosen command and returns its exit code.
 */
using System.CommandLine;
using Plimsy.Desktop.Hosting;

namespace Plimsy.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Build().Parse(args).Invoke();
}
