/*
 * Runs the validate command's check over a small content folder, first clean and then with one bad
 * file added. The clean case is the baseline: without it, a refusal could come from the folder and
 * not from the fixture. Validate joins the parser, the check and a log kept in memory, which the
 * tests read.
 */
using Plimsy.Desktop.Hosting;
using Plimsy.Engine.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Desktop.Tests.Hosting;

/// <summary>Each file that once broke the loader, put into a clean content folder and checked by the validate command.</summary>
public sealed class HostileContentValidateTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("plimsy-hostile-").FullName;

    /// <summary>
    /// Each fixture becomes a test case of its own, so a new one in HostileContent is picked up
    /// here without a change.
    /// </summary>
    public static TheoryData<HostileContent.Fixture> Fixtures => [.. HostileContent.All()];

    private string ContentRoot => Path.Combine(folder, "content");

    // The fixtures' outside files sit beside the content folder, inside this one.
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_clean_folder_validates()
    {
        HostileContent.WriteMinimal(ContentRoot);

        var (code, log) = Validate();

        Assert.True(code == 0, string.Join('\n', log.Entries.Select(e => e.Message)));
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Validate_refuses_the_file_and_says_why(HostileContent.Fixture fixture)
    {
        HostileContent.WriteMinimal(ContentRoot);
        fixture.Write(ContentRoot);

        var (code, log) = Validate();

        Assert.NotEqual(0, code);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One and the same error must hold both the file and the reason; a refusal for some other
        // cause does not pass.
        Assert.True(
            errors.Exists(m => m.Contains(fixture.File, StringComparison.Ordinal) && m.Contains(fixture.Reason, StringComparison.Ordinal)),
            $"no error names {fixture.File} with '{fixture.Reason}':\n{string.Join('\n', errors.Take(20))}");
    }

    private (int Code, MemoryLogSink Log) Validate()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        // Going through the parser also checks the command's spelling, and the empty error list is
        // what allows options to be used as not null.
        var options = CommandLine.ParseOptions(["validate", "--content", ContentRoot, "--data-dir", Path.Combine(folder, "data")], out var errors);
        Assert.Empty(errors);
        return (ContentCheck.Run(options!, log), sink);
    }
}
