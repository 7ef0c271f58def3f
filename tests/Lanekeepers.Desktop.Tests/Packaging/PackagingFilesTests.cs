/*
 * Checks the menu entry and icons in the repository's packaging folder, and the window icons
 * embedded in the program's assembly. The folder is found by walking up from the test binaries, so
 * those tests need to run from a build inside the repository. The embedded icons are read from the
 * assembly and need no such folder.
 */
using System.Diagnostics;
using Lanekeepers.Desktop.Cli;

namespace Lanekeepers.Desktop.Tests.Packaging;

/// <summary>The files the packages carry besides the game: the Linux menu entry and the icons.</summary>
public sealed class PackagingFilesTests
{
    /// <summary>
    /// The folder holding Lanekeepers.slnx counts as the root. Past the top of the drive Parent is
    /// null, which ends the loop and leads to the exception.
    /// </summary>
    private static string Packaging
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Lanekeepers.slnx")))
                {
                    return Path.Combine(folder.FullName, "packaging");
                }
            }

            throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
        }
    }

    [SkippableFact]
    public void The_desktop_entry_is_valid()
    {
        // Takes the first match in PATH order; an unset PATH gives null, like a tool that isn't
        // installed, and both skip the test.
        var validator = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "desktop-file-validate"))
            .FirstOrDefault(File.Exists);
        Skip.If(validator is null, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");

        var info = new ProcessStartInfo(validator!, Path.Combine(Packaging, "linux", "lanekeepers.desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(info)!;
        var said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        // Any output fails the test, even with exit code 0, so the validator's warnings count too.
        Assert.Equal((0, ""), (process.ExitCode, said.Trim()));
    }

    [Fact]
    public void The_entry_names_the_executable_and_an_icon_that_every_size_provides()
    {
        var entry = File.ReadAllLines(Path.Combine(Packaging, "linux", "lanekeepers.desktop"));

        Assert.Contains("Exec=lanekeepers", entry);
        Assert.Contains("Icon=lanekeepers", entry);
        Assert.True(File.Exists(Path.Combine(Packaging, "icons", "lanekeepers.svg")));
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
        {
            var png = File.ReadAllBytes(Path.Combine(Packaging, "icons", $"lanekeepers-{size}.png"));
            // A PNG starts with 8 signature bytes, then the length and type of its header chunk at
            // 4 bytes each, so the width begins at byte 16 and the height at 20, highest byte
            // first. A width of 256 is stored as 0, 0, 1, 0.
            var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
            var height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
            Assert.Equal((size, size), (width, height));
        }
    }

    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void The_window_icon_sizes_are_built_into_the_executable(int size)
    {
        using var stream = typeof(CommandRunner).Assembly.GetManifestResourceStream($"Icons.lanekeepers-{size}.png");

        Assert.NotNull(stream);
        Assert.True(stream.Length > 100);
    }
}
