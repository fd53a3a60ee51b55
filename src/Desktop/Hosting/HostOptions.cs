namespace Plimsy.Desktop.Hosting;

/// <summary>How one run of the executable was asked to go, as read from the command line.</summary>
public sealed record HostOptions
{
    /// <summary>No window: headless audio and a manual clock stepped by 1/60 s a frame.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes (or the script ends).</summary>
    public int? Frames { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>A PNG of the last frame, written when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Holds the preference store and caches instead of the per-user folders.</summary>
    public string? DataDirectory { get; init; }

    public string? SceneName { get; init; }

    /// <summary>Print the time from process start to the first presented frame.</summary>
    public bool ReportStartup { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool FullScreen { get; init; }

    /// <summary>The engine's random seed; none picks one (headless runs always use the same).</summary>
    public int? Seed { get; init; }

    /// <summary>Service settings as "key=value", each overriding the shipped content/Config/services.json.</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];

    /// <summary>Print and log debug lines as well as warnings and errors.</summary>
    public bool DebugLog { get; init; }

    /// <summary>The content folder to use instead of the one shipped beside the executable (validate checks a bundle this way).</summary>
    public string? ContentRoot { get; init; }
}
