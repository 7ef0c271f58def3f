using System.Globalization;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// Reads the arguments of <c>lanekeepers</c>: an optional command (<c>screenshot</c>) followed by options written
/// as <c>--name value</c> or <c>--name=value</c>. Nothing here touches the file system or a window.
/// </summary>
public static class CommandLine
{
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 8192;

    /// <summary>The most frames a screenshot or a benchmark runs: 10 minutes at 60 frames a second.</summary>
    public const int MaxFrames = 36_000;

    private const string ScreenshotCommand = "screenshot";

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var index = 0;
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            if (args[0] != ScreenshotCommand)
            {
                return ParseResult.Failure($"unknown command {Quote(args[0])}");
            }

            options = options with { Command = CommandKind.Screenshot };
            index = 1;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (; index < args.Count; index++)
        {
            var arg = args[index];
            if (arg is "--help" or "-h")
            {
                return ParseResult.Success(new CommandLineOptions { Command = CommandKind.Help });
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return ParseResult.Failure($"unexpected argument {Quote(arg)}");
            }

            var name = arg;
            string? value = null;
            var equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            if (!IsKnown(name, options.Command))
            {
                return ParseResult.Failure(IsKnown(name, CommandKind.Screenshot) || IsKnown(name, CommandKind.Play)
                    ? $"option {name} does not belong to {(options.Command == CommandKind.Screenshot ? "the screenshot command" : "play")}"
                    : $"unknown option {Quote(name)}");
            }

            if (!seen.Add(name))
            {
                return ParseResult.Failure($"option {name} is given twice");
            }

            if (value is null)
            {
                if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return ParseResult.Failure($"option {name} needs a value");
                }

                value = args[++index];
            }

            var error = Apply(name, value, ref options);
            if (error is not null)
            {
                return ParseResult.Failure(error);
            }
        }

        return Check(options);
    }

    private static bool IsKnown(string name, CommandKind command) => name switch
    {
        "--data-dir" or "--content" or "--seed" or "--width" or "--height" => true,
        "--scene" => true,
        "--frames" or "--out" => command == CommandKind.Screenshot,
        "--benchmark-frames" => command == CommandKind.Play,
        _ => false,
    };

    private static string? Apply(string name, string value, ref CommandLineOptions options)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "option --data-dir needs a folder";
                }

                options = options with { DataDir = value };
                return null;
            case "--content":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "option --content needs a folder";
                }

                options = options with { ContentDir = value };
                return null;
            case "--scene":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "option --scene needs a scene name";
                }

                options = options with { Scene = value };
                return null;
            case "--out":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                {
                    return $"option --out must name a .png file, not {Quote(value)}";
                }

                options = options with { OutFile = value };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"option --seed must be a whole number, not {Quote(value)}";
                }

                options = options with { Seed = seed };
                return null;
            case "--frames":
                return ParseCount(name, value, 1, MaxFrames, out var frames) ?? Set(ref options, options with { Frames = frames });
            case "--benchmark-frames":
                return ParseCount(name, value, 1, MaxFrames, out var benchmark) ?? Set(ref options, options with { BenchmarkFrames = benchmark });
            case "--width":
                return ParseCount(name, value, MinWindowSize, MaxWindowSize, out var width) ?? Set(ref options, options with { Width = width });
            case "--height":
                return ParseCount(name, value, MinWindowSize, MaxWindowSize, out var height) ?? Set(ref options, options with { Height = height });
            default:
                return $"unknown option {Quote(name)}";
        }
    }

    private static string? Set(ref CommandLineOptions options, CommandLineOptions changed)
    {
        options = changed;
        return null;
    }

    private static string? ParseCount(string name, string value, int min, int max, out int result)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) || result < min || result > max)
        {
            return $"option {name} must be a whole number from {min} to {max}, not {Quote(value)}";
        }

        return null;
    }

    /// <summary>A value from the command line in quotes, kept on one line whatever it holds.</summary>
    internal static string Quote(string value) => $"'{LogText.OneLine(value)}'";

    private static ParseResult Check(CommandLineOptions options)
    {
        if (options.Width.HasValue != options.Height.HasValue)
        {
            return ParseResult.Failure("options --width and --height go together");
        }

        if (options.Command == CommandKind.Screenshot)
        {
            if (options.Scene is null)
            {
                return ParseResult.Failure("the screenshot command needs --scene NAME");
            }

            if (options.Frames == 0)
            {
                return ParseResult.Failure("the screenshot command needs --frames N");
            }

            if (options.OutFile is null)
            {
                return ParseResult.Failure("the screenshot command needs --out FILE.png");
            }
        }

        return ParseResult.Success(options);
    }
}
