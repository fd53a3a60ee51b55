/*
 * Rebuilds the generated content in a scratch folder and compares it with the checked-in content.
 * GeneratedContent.GeneratorOf decides which files are hand-made, by returning null, and those
 * alone are copied before Run starts the Python entry point. A second test checks that each
 * generator named by a file exists under tools. Dispose removes the scratch folder.
 */
using System.Diagnostics;
using Plimsy.TestKit;

namespace Plimsy.Game.Tests.Content;

/// <summary>
/// The generated content is what its generators make today: the hand-made files are copied to a fresh
/// folder, every generator runs into it through the one entry point, and the result must be the checked-in
/// content, byte for byte, with nothing missing and nothing extra.
/// </summary>
public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the folder appears with the first copied file, which is why Dispose
    /// checks that it exists.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "plimsy-generate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void The_generators_remake_every_generated_file_exactly()
    {
        var shipped = Repository.Content;
        var fresh = Path.Combine(scratch, "content");
        var handMade = 0;
        foreach (var file in GeneratedContent.Files(shipped))
        {
            if (GeneratedContent.GeneratorOf(Path.Combine(shipped, file)) == null)
            {
                // The listed paths are relative to the content root, so the same path serves under
                // both folders.
                var to = Path.Combine(fresh, file);
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(Path.Combine(shipped, file), to);
                handMade++;
            }
        }

        var (exit, output) = Run("python3", Path.Combine(Repository.Root, "tools", "generate.py"), "--content", fresh, "--quiet");
        Assert.True(exit == 0, $"tools/generate.py failed ({exit}):\n{output}");

        var before = GeneratedContent.Files(shipped);
        var after = GeneratedContent.Files(fresh);
        // Files on one side only are reported apart from those on both sides whose bytes differ,
        // so the message tells which kind of change happened.
        var missing = before.Except(after).ToList();
        var extra = after.Except(before).ToList();
        var changed = before.Intersect(after)
            .Where(f => !File.ReadAllBytes(Path.Combine(shipped, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fresh, f))))
            .ToList();
        Assert.True(
            missing.Count + extra.Count + changed.Count == 0,
            "the checked-in content differs from what tools/generate.py makes (run it and commit both):\n"
                + string.Join('\n', missing.Select(f => "not made any more: " + f).Concat(extra.Select(f => "made, not checked in: " + f)).Concat(changed.Select(f => "differs: " + f))));
        // Guards against an empty success: if no generator marks were recognised, every file would
        // be copied as hand-made and the comparison would pass. With 500 files, 380 of them
        // hand-made, the remaining 120 are enough.
        Assert.True(before.Count - handMade > 100, "no generated files were found; the marks are not being recognised");
    }

    [Fact]
    public void Every_generated_file_names_a_generator_that_exists()
    {
        var unknown = GeneratedContent.Files(Repository.Content)
            .Select(f => (File: f, By: GeneratedContent.GeneratorOf(Path.Combine(Repository.Content, f))))
            .Where(g => g.By != null && !(g.By.StartsWith("tools/", StringComparison.Ordinal) && File.Exists(Path.Combine(Repository.Root, g.By))))
            .Select(g => $"{g.File}: '{g.By}'")
            .ToList();

        Assert.Empty(unknown);
    }

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, or -1 and a timeout
    /// message in place of the output.
    /// </summary>
    private static (int Exit, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Repository.Root };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe would block the child and the wait would last until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 120 s");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
