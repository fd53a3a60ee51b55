/*
 * Turns the process arguments into a HostOptions record and hands it to the code that does the
 * work. Build declares the options and commands and gives each command an action; when a parsed
 * line is invoked, the action passes the parse result through Read, then calls Host.Run or
 * ContentCheck.Run, whose return value becomes the exit code. ParseOptions takes the same path
 * without invoking an action, so it starts no run. Build and Read are tied together only by option
 * names and value types, which must change in both.
 */
using System.CommandLine;

namespace Plimsy.Desktop.Hosting;

/// <summary>
/// The executable's command line: <c>play</c> (the default) and <c>validate</c>. The run options are shared by
/// the root command and <c>play</c>, so <c>plimsy --headless</c> and <c>plimsy play --headless</c> are the same.
/// </summary>
public static class CommandLine
{
    public static RootCommand Build()
    {
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window: silent, with a manual clock stepped 1/60 s per frame. Needs --frames or --script to end.",
            Recursive = true,
        };
        // Nullable so that "not given" differs from a number: Host.Run refuses a headless run when
        // this is null and there is no script.
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after this many frames (with --screenshot, the frame that is captured).",
            Recursive = true,
        };
        // Parsing does not open the file; Host.Run loads it and returns exit code 2 when it cannot
        // be read or is malformed.
        var script = new Option<FileInfo?>("--script")
        {
            Description = "Play a scripted-input file (press/move/release/wait/screenshot lines, # comments); the run ends after its last line.",
            Recursive = true,
        };
        var screenshot = new Option<FileInfo?>("--screenshot")
        {
            Description = "Save the last frame as a PNG when the run ends (use with --frames).",
            Recursive = true,
        };
        var dataDir = new Option<DirectoryInfo?>("--data-dir")
        {
            Description = "Keep the preference store and caches under this folder instead of the per-user folders.",
            Recursive = true,
        };
        var scene = new Option<string?>("--scene")
        {
            Description = "Start in the named scene instead of the first one.",
            Recursive = true,
        };
        var reportStartup = new Option<bool>("--report-startup")
        {
            Description = "Print the time from process start to the first frame on screen.",
            Recursive = true,
        };
        // Any integer parses, so --width 0 gets through here and is refused by Host.Run, which
        // needs at least 1.
        var width = new Option<int>("--width")
        {
            Description = "Window width in pixels.",
            DefaultValueFactory = _ => 1280,
            Recursive = true,
        };
        var height = new Option<int>("--height")
        {
            Description = "Window height in pixels.",
            DefaultValueFactory = _ => 720,
            Recursive = true,
        };
        var fullScreen = new Option<bool>("--fullscreen")
        {
            Description = "Start full screen (F11 or Alt+Enter toggles it).",
            Recursive = true,
        };

        // Left out, it stays null and Host.EngineSeed chooses: 12345 for a headless run, a random
        // number for a window.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's chance with this number, so a scripted window run repeats exactly.",
            Recursive = true,
        };
        var settings = new Option<string[]>("--set")
        {
            Description = "Override a service setting of content/Config/services.json, as key=value (e.g. adsStandIn.fill=no-fill); may be repeated.",
            Recursive = true,
        };
        var debugLog = new Option<bool>("--debug-log")
        {
            Description = "Also print debug lines (and write them to the log file); by default only warnings and errors.",
            Recursive = true,
        };

        var root = new RootCommand("Plimsy Restaurant. Without a command it plays the game in a window.");
        // An option missing from this array is not recognised on the command line. Being
        // recursive, these are also accepted after validate, which uses only --data-dir and
        // --debug-log of them.
        foreach (var option in new Option[] { headless, frames, script, screenshot, dataDir, scene, reportStartup, width, height, fullScreen, debugLog, seed, settings })
        {
            root.Options.Add(option);
        }

        var play = new Command("play", "Play the game (the default).");
        play.SetAction(r => Host.Run(Read(r)));
        root.Subcommands.Add(play);

        // Not recursive and added to validate alone, so the root command and play reject --content
        // as a parse error.
        var contentRoot = new Option<DirectoryInfo?>("--content")
        {
            Description = "Check this content folder (a bundle) instead of the shipped one.",
        };
        var validate = new Command("validate", "Check every content file (scenes, templates, art, sounds) and exit non-zero on any problem.");
        validate.Options.Add(contentRoot);
        validate.SetAction(r => ContentCheck.Run(Read(r)));
        root.Subcommands.Add(validate);

        root.SetAction(r => Host.Run(Read(r)));
        return root;
    }

    /// <summary>The options a command line parses to; null with the errors when it does not parse.</summary>
    internal static HostOptions? ParseOptions(string[] args, out IReadOnlyList<string> errors)
    {
        // Builds a new command tree for each call, so no state carries over between parses.
        var result = Build().Parse(args);
        errors = [.. result.Errors.Select(e => e.Message)];
        return errors.Count > 0 ? null : Read(result);
    }

    /// <summary>
    /// Looks options up by name, which the compiler cannot check against Build. FullName makes
    /// relative paths absolute against the current directory: --data-dir saves, run from /tmp,
    /// gives /tmp/saves. --content is asked for only under validate, the one command that has it.
    /// </summary>
    private static HostOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue<bool>("--headless"),
        Frames = r.GetValue<int?>("--frames"),
        ScriptPath = r.GetValue<FileInfo?>("--script")?.FullName,
        ScreenshotPath = r.GetValue<FileInfo?>("--screenshot")?.FullName,
        DataDirectory = r.GetValue<DirectoryInfo?>("--data-dir")?.FullName,
        SceneName = r.GetValue<string?>("--scene"),
        ReportStartup = r.GetValue<bool>("--report-startup"),
        Width = r.GetValue<int>("--width"),
        Height = r.GetValue<int>("--height"),
        FullScreen = r.GetValue<bool>("--fullscreen"),
        Seed = r.GetValue<int?>("--seed"),
        Settings = r.GetValue<string[]>("--set") is { Length: > 0 } pairs ? pairs : [],
        DebugLog = r.GetValue<bool>("--debug-log"),
        ContentRoot = r.CommandResult.Command.Name == "validate" ? r.GetValue<DirectoryInfo?>("--content")?.FullName : null,
    };
}
