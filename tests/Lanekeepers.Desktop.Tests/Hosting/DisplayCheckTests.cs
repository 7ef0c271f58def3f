/*
 * Checks that the desktop program finds out early whether a window can be opened, and that it
 * fails with one readable line when it can't. The decision is tested at three depths: the pure
 * function with a fake environment and probe, the command runner in this process, and the built
 * lanekeepers.dll in a child process. The first two pass variables in through a lookup function,
 * so this process's own DISPLAY plays no part; the third edits the child's environment instead.
 * Cases that depend on X11 are skipped outside Linux.
 */
using System.Diagnostics;
using System.Globalization;
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// The last row has a real line break in DISPLAY and expects a backslash and an n in the
    /// message, which keeps the report on one line whatever the variable holds.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> Decisions => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, what the probe says, then the problem (null: a window can be opened).
        { ":0", null, null, null },
        { ":0", "wayland-0", null, null },
        { null, null, null, "DISPLAY is not set" },
        { "", null, null, "DISPLAY is not set" },
        { null, "wayland-0", null, "DISPLAY is not set (WAYLAND_DISPLAY is, but the window needs an X server or XWayland)" },
        { ":87", null, "no X server answers", "no X server answers (DISPLAY is ':87')" },
        { ":0", null, "libX11.so.6 cannot be loaded", "libX11.so.6 cannot be loaded (DISPLAY is ':0')" },
        { ":0\n1", null, "no X server answers", "no X server answers (DISPLAY is ':0\\n1')" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void A_window_needs_a_display_that_answers(string? display, string? wayland, string? probeSays, string? expected)
    {
        // Records each name the probe is asked about, so the last assertion can tell "asked once,
        // with the value of DISPLAY" from "not asked at all", which is required when DISPLAY is
        // null or empty.
        var probed = new List<string>();
        var environment = Environment(("DISPLAY", display), ("WAYLAND_DISPLAY", wayland));

        var problem = DisplayCheck.Problem(environment, usesX11: true, name =>
        {
            probed.Add(name);
            return probeSays;
        });

        Assert.Equal(expected, problem);
        Assert.Equal(string.IsNullOrEmpty(display) ? [] : [display], probed);
    }

    /// <summary>
    /// The probe throws here, so the test fails if it is called at all, not only if a problem is
    /// returned.
    /// </summary>
    [Fact]
    public void Platforms_without_X11_need_no_display() =>
        Assert.Null(DisplayCheck.Problem(Environment(), usesX11: false, _ => throw new InvalidOperationException("probed")));

    [SkippableFact]
    public void Without_a_display_the_commands_say_so_in_one_line_and_exit_1()
    {
        var folder = Directory.CreateTempSubdirectory("lanekeepers-display-").FullName;
        try
        {
            // Only HOME is set, so looking up DISPLAY or WAYLAND_DISPLAY gives null even when the
            // tests run on a desktop.
            var environment = Environment(("HOME", folder));
            foreach (var args in new[] { ["--data-dir", folder], new[] { "screenshot", "--scene", "Showcase", "--frames", "2", "--out", Path.Combine(folder, "a.png"), "--data-dir", folder } })
            {
                var output = new StringWriter();
                var error = new StringWriter();

                var code = CommandRunner.Run(args, output, error, environment);

                // This stands before the skip so that other systems still check that the first
                // command succeeds. The skip then throws, so the screenshot command runs on Linux
                // only.
                Assert.Equal(OperatingSystem.IsLinux() ? CommandRunner.Failure : CommandRunner.Success, code);
                Skip.IfNot(OperatingSystem.IsLinux(), "Only X11 platforms need DISPLAY.");
                var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Equal("lanekeepers: cannot open a window: DISPLAY is not set, is a display available?", line);
                Assert.Equal(string.Empty, output.ToString());
            }

            // The screenshot command must stop before it writes its image.
            Assert.False(File.Exists(Path.Combine(folder, "a.png")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The {0} is filled with the display number picked at run time; the "unset" text has no
    /// placeholder, so formatting leaves it unchanged.
    /// </summary>
    public static TheoryData<string, string> ProcessCases => new()
    {
        { "unset", "lanekeepers: cannot open a window: DISPLAY is not set, is a display available?" },
        { "unused", "lanekeepers: cannot open a window: no X server answers (DISPLAY is '{0}'), is a display available?" },
    };

    /// <summary>
    /// The real executable, in its own process so that neither its environment nor its talk with X reaches the
    /// tests that open windows here.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(ProcessCases))]
    public void The_executable_without_a_display_prints_one_line_and_exits_1(string displayCase, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 displays are a Linux matter here.");
        var folder = Directory.CreateTempSubdirectory("lanekeepers-display-").FullName;
        try
        {
            var display = UnusedDisplay();
            var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "lanekeepers.dll"), "--data-dir", folder])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
            };
            // The child's variables start as a copy of this process's, so both must be removed or
            // a developer's own desktop would answer.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (displayCase == "unused")
            {
                start.Environment["DISPLAY"] = display;
            }

            using var process = Process.Start(start)!;
            process.StandardInput.Close();
            // Both pipes are read while the child runs. Waiting for the exit first could hang,
            // because a child that fills a pipe nobody reads blocks and never exits.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            process.WaitForExit();

            Assert.Equal(CommandRunner.Failure, process.ExitCode);
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, expected, display), error.Result.TrimEnd('\n'));
            Assert.Equal(string.Empty, output.Result);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A display number with no server: neither its socket nor its lock file exists.</summary>
    internal static string UnusedDisplay()
    {
        // Tries the numbers in order and returns the first free one, so ":87" when nothing uses
        // it. The number is not reserved: a server started afterwards could still take it.
        for (var number = 87; number < 200; number++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{number}") && !File.Exists($"/tmp/.X{number}-lock") && !AbstractSocketExists(number))
            {
                return $":{number}";
            }
        }

        throw new InvalidOperationException("Every display number from 87 to 199 seems to be in use.");
    }

    /// <summary>
    /// Reuses the running dotnet when it hosts the tests, which keeps the child on the same
    /// installation; under any other host process the name is left to be found on the PATH.
    /// </summary>
    internal static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(System.Environment.ProcessPath) == "dotnet" ? System.Environment.ProcessPath! : "dotnet";

    /// <summary>
    /// An abstract socket has no file on disk, so it is looked up in the kernel's list. The line
    /// break in the search text ends the number: without it, 87 would also match a socket named
    /// X870.
    /// </summary>
    private static bool AbstractSocketExists(int number) =>
        File.Exists("/proc/net/unix") && File.ReadAllText("/proc/net/unix").Contains($"@/tmp/.X11-unix/X{number}\n", StringComparison.Ordinal);

    /// <summary>
    /// Hides System.Environment within this class, hence the full name in DotnetHost. A name that
    /// isn't listed yields the default tuple, whose Value is null, just like an unset variable.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string? Value)[] variables) =>
        name => variables.FirstOrDefault(variable => variable.Name == name).Value;
}
