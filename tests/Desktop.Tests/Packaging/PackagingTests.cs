/*
 * Checks the files a Linux desktop install relies on, as the build put them beside the tests, and
 * then the install script itself. The script is run for real, but in a temporary folder with its
 * own home, first to install and then to remove. Names must agree across the launcher entry, the
 * icon and the script, so renaming one of them means changing the others and these tests.
 */
namespace Plimsy.Desktop.Tests.Packaging;

/// <summary>What an install needs from the build: the window icon inside the program, and the launcher files beside it.</summary>
public sealed class PackagingTests
{
    private static string Output => AppContext.BaseDirectory;

    [Fact]
    public void The_program_carries_its_window_icon_as_a_bitmap_with_alpha()
    {
        using var icon = typeof(Program).Assembly.GetManifestResourceStream("Icon.bmp");

        Assert.NotNull(icon);
        using var reader = new BinaryReader(icon);
        Assert.Equal("BM", new string(reader.ReadChars(2)));
        // In a bitmap file the width starts at byte 18, followed by the height, the number of
        // planes and the bits per pixel.
        reader.BaseStream.Position = 18;
        // A negative height is valid and means that the rows are stored from the top down, so only
        // its size counts.
        var (width, height) = (reader.ReadInt32(), Math.Abs(reader.ReadInt32()));
        reader.ReadInt16();
        var bitsPerPixel = reader.ReadInt16();
        Assert.Equal((256, 256), (width, height));
        Assert.Equal(32, bitsPerPixel);
    }

    [Fact]
    public void The_desktop_entry_names_the_program_its_icon_and_the_games_menu()
    {
        var path = Path.Combine(Output, "share", "plimsy-restaurant.desktop");
        var lines = File.ReadAllLines(path);
        // Splits each line at its first equals sign, so a value may hold more of them. A key that
        // occurs twice makes ToDictionary throw and fails the test.
        var entry = lines.SkipWhile(l => l != "[Desktop Entry]").Skip(1)
            .Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Plimsy Restaurant", entry["Name"]);
        Assert.Equal("plimsy", entry["Exec"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game", entry["Categories"].Split(';'));
        // This is a name for the icon theme to look up, not a path; the install test expects the
        // picture under the same name in the hicolor folder.
        Assert.Equal("plimsy-restaurant", entry["Icon"]);
        Assert.True(File.Exists(Path.Combine(Output, "share", "plimsy.png")));
        Assert.True(File.Exists(Path.Combine(Output, "install-user.sh")));
    }

    /// <summary>
    /// Tells the platform analyzer that the Unix file mode call below belongs on Linux.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_install_script_puts_the_program_the_launcher_and_the_icon_in_the_home_folder_and_takes_them_away()
    {
        var root = Directory.CreateTempSubdirectory("plimsy-install-").FullName;
        try
        {
            // A published folder in small: the script, a stand-in program and the launcher files.
            var published = Path.Combine(root, "publish");
            Directory.CreateDirectory(Path.Combine(published, "share"));
            File.Copy(Path.Combine(Output, "install-user.sh"), Path.Combine(published, "install-user.sh"));
            File.Copy(Path.Combine(Output, "share", "plimsy.png"), Path.Combine(published, "share", "plimsy.png"));
            File.Copy(Path.Combine(Output, "share", "plimsy-restaurant.desktop"), Path.Combine(published, "share", "plimsy-restaurant.desktop"));
            File.WriteAllText(Path.Combine(published, "plimsy"), "#!/bin/sh\necho plimsy\n");
            File.SetUnixFileMode(Path.Combine(published, "plimsy"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The space shows up any path the script leaves unquoted.
            var home = Path.Combine(root, "home with space");
            Directory.CreateDirectory(home);

            Assert.Equal(0, Sh(home, Path.Combine(published, "install-user.sh")));

            var lib = Path.Combine(home, ".local", "lib", "plimsy-restaurant");
            var entry = File.ReadAllLines(Path.Combine(home, ".local", "share", "applications", "plimsy-restaurant.desktop"));
            // The installed entry must hold the full path in quotes, unlike the bare name in the
            // shipped one, or the space in the home folder would split the command.
            Assert.Contains($"Exec=\"{lib}/plimsy\"", entry);
            Assert.True(File.Exists(Path.Combine(lib, "plimsy")));
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "plimsy-restaurant.png")));
            // LinkTarget is null for an ordinary file, so this also proves that the command is a
            // link and not a copy.
            Assert.Equal(Path.Combine(lib, "plimsy"), new FileInfo(Path.Combine(home, ".local", "bin", "plimsy")).LinkTarget);

            // The removal runs from the installed copy, so the script must have copied itself and
            // must cope with deleting the folder it is started from.
            Assert.Equal(0, Sh(home, Path.Combine(lib, "install-user.sh"), "--remove"));
            Assert.False(Directory.Exists(lib));
            Assert.False(File.Exists(Path.Combine(home, ".local", "share", "applications", "plimsy-restaurant.desktop")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static int Sh(string home, params string[] args)
    {
        // Starting it through sh means that the script needs no execute permission of its own.
        var info = new System.Diagnostics.ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The changed home keeps the install out of the real one. XDG_DATA_HOME is dropped because
        // a value from the tester's session could send the launcher files elsewhere than
        // .local/share.
        info.Environment["HOME"] = home;
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = System.Diagnostics.Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Fails here with the script's own error text, which says more than the exit code compared
        // by the caller.
        Assert.True(process.ExitCode == 0, errors);
        return process.ExitCode;
    }
}
