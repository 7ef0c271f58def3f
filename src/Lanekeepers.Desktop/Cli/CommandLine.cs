/*
 * Turns the argument list into a checked CommandLineOptions or a single error message. Parse
 * settles the command first, because the command decides which options IsKnown accepts, then walks
 * the options from left to right and stops at the first error. Apply converts one value and
 * replaces the immutable options record through a ref parameter. Check runs last, as its rules
 * concern combinations and the options may come in any order. Throughout the helpers a null string
 * means success and any other string is the message to show.
 */
using System.Globalization;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// Reads the arguments of <c>lanekeepers</c>: an optional command (<c>screenshot</c>) followed by options written
/// as <c>--name value</c> or <c>--name=value</c>. Nothing here touches the file system or a window.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to --width and --height separately, so 64 and 8192 are
    /// accepted while 63 and 8193 are refused.
    /// </summary>
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 8192;

    /// <summary>The most frames a screenshot or a benchmark runs: 10 minutes at 60 frames a second.</summary>
    public const int MaxFrames = 36_000;

    /// <summary>The most runs one simulate command plays.</summary>
    public const int MaxRuns = 100_000;

    /// <summary>The longest a simulated run may last: 10 hours of game time.</summary>
    public const int MaxSimulatedSeconds = 36_000;

    /// <summary>
    /// These words are matched exactly, case included. Describe and the messages in Check spell the
    /// commands out by themselves, so renaming one here means changing those texts too.
    /// </summary>
    private const string ScreenshotCommand = "screenshot";
    private const string SimulateCommand = "simulate";
    private const string SoundsCommand = "sounds";

    /// <summary>
    /// Never returns a half-filled result: an error anywhere gives a failure without options. An
    /// empty list passes through both the command step and the loop untouched and gives the
    /// defaults, which means Play.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Looked for at every position before anything else is read, so "--seed 3 --version" is
        // refused for not being alone rather than being parsed.
        if (args.Contains("--version"))
        {
            return args.Count == 1
                ? ParseResult.Success(new CommandLineOptions { Command = CommandKind.Version })
                : ParseResult.Failure("option --version goes alone");
        }

        var options = new CommandLineOptions();
        var index = 0;
        // Only the first argument can be a command; when it starts with a dash the command stays
        // Play. A plain word later on is either the value of the option before it or an unexpected
        // argument. An empty first argument counts as an unknown command.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            // The cast makes the switch nullable, so that an unknown word gives null instead of
            // the enum's zero value, which is Play.
            var command = args[0] switch
            {
                ScreenshotCommand => CommandKind.Screenshot,
                SimulateCommand => CommandKind.Simulate,
                SoundsCommand => CommandKind.Sounds,
                _ => (CommandKind?)null,
            };
            if (command is null)
            {
                return ParseResult.Failure($"unknown command {Quote(args[0])}");
            }

            options = options with { Command = command.Value };
            index = 1;
        }

        // Holds names without their values, so "--seed 1 --seed=2" is caught as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (; index < args.Count; index++)
        {
            var arg = args[index];
            // Help wins over whatever follows it and drops the options read so far, but an error
            // before it is reported first: "--bogus --help" fails, "simulate --help" shows the
            // help although --level is missing.
            if (arg is "--help" or "-h")
            {
                return ParseResult.Success(new CommandLineOptions { Command = CommandKind.Help });
            }

            // Refuses plain words, single-dash arguments other than -h, and a bare "--", which has
            // no name after the dashes.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return ParseResult.Failure($"unexpected argument {Quote(arg)}");
            }

            var name = arg;
            string? value = null;
            // Splits at the first equals sign only, so a value may hold more of them:
            // "--data-dir=a=b" gives the value "a=b". "--level=" gives an empty value, not a
            // missing one, and is left for Apply to refuse.
            var equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            // A name that some other command accepts gets a different message from a misspelt one:
            // "simulate --width 100" says the option does not belong to the simulate command,
            // while "--widht 100" is an unknown option.
            if (!IsKnown(name, options.Command))
            {
                return ParseResult.Failure(Enum.GetValues<CommandKind>().Any(command => IsKnown(name, command))
                    ? $"option {name} does not belong to {Describe(options.Command)}"
                    : $"unknown option {Quote(name)}");
            }

            if (!seen.Add(name))
            {
                return ParseResult.Failure($"option {name} is given twice");
            }

            // Options without a value end here and never reach Apply. A new one needs its name in
            // this test, in IsKnown and in an arm of the switch below; without its own arm it
            // would fall to the last one and set AssumeYes.
            if (name is "--json" or "--reset-progress" or "--yes" or "--mute" or "--tap")
            {
                if (value is not null)
                {
                    return ParseResult.Failure($"option {name} takes no value");
                }

                options = name switch
                {
                    "--json" => options with { Json = true },
                    "--reset-progress" => options with { ResetProgress = true },
                    "--mute" => options with { Mute = true },
                    "--tap" => options with { TapToStart = true },
                    _ => options with { AssumeYes = true },
                };
                continue;
            }

            if (value is null)
            {
                // The next argument is the value unless it starts with two dashes. A single dash
                // is let through so that "--seed -5" works; a value that itself starts with two
                // dashes has to be written as "--name=value".
                if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return ParseResult.Failure($"option {name} needs a value");
                }

                // Moves the index onto the value, so the loop's own increment then steps past it
                // instead of reading it as an option.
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

    /// <summary>
    /// The arm for the sounds command must stay first: it takes only --out, and the arms below
    /// would otherwise let it have --content, --seed and --level.
    /// </summary>
    private static bool IsKnown(string name, CommandKind command) => name switch
    {
        _ when command == CommandKind.Sounds => name == "--out",
        "--content" or "--seed" or "--level" => true,
        "--data-dir" or "--width" or "--height" or "--scene" => command != CommandKind.Simulate,
        "--haptics" or "--mute" => command == CommandKind.Play,
        "--frames" or "--tap" => command == CommandKind.Screenshot,
        "--out" => command is CommandKind.Screenshot or CommandKind.Sounds,
        "--benchmark-frames" or "--reset-progress" or "--yes" => command == CommandKind.Play,
        "--runs" or "--bot" or "--max-seconds" or "--jobs" or "--json" => command == CommandKind.Simulate,
        _ => false,
    };

    private static string Describe(CommandKind command) => command switch
    {
        CommandKind.Screenshot => "the screenshot command",
        CommandKind.Simulate => "the simulate command",
        CommandKind.Sounds => "the sounds command",
        _ => "play",
    };

    /// <summary>
    /// Returns null once the value is stored, or the message for a bad one, in which case the
    /// options are left as they were. The caller has already checked that the name belongs to the
    /// command.
    /// </summary>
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
            case "--level":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "option --level needs a level name";
                }

                options = options with { Level = value };
                return null;
            case "--haptics":
                if (value is not ("on" or "off"))
                {
                    return $"option --haptics must be on or off, not {Quote(value)}";
                }

                options = options with { Haptics = value == "on" };
                return null;
            case "--bot":
                // The words are matched with their case, so "Smart" is refused.
                Simulation.BotKind? bot = value switch
                {
                    "smart" => Simulation.BotKind.Smart,
                    "random" => Simulation.BotKind.Random,
                    "idle" => Simulation.BotKind.Idle,
                    "human" => Simulation.BotKind.Human,
                    _ => null,
                };
                if (bot is null)
                {
                    return $"option --bot must be smart, human, random or idle, not {Quote(value)}";
                }

                options = options with { Bot = bot.Value };
                return null;
            case "--runs":
                // The right side of ?? runs only when ParseCount returns null, so Set stores the
                // number only after it passed the range check. The other counted options work the
                // same way.
                return ParseCount(name, value, 1, MaxRuns, out var runs) ?? Set(ref options, options with { Runs = runs });
            case "--max-seconds":
                return ParseCount(name, value, 1, MaxSimulatedSeconds, out var seconds) ?? Set(ref options, options with { MaxSeconds = seconds });
            case "--jobs":
                return ParseCount(name, value, 1, 1024, out var jobs) ?? Set(ref options, options with { Jobs = jobs });
            // The same option means a folder for sounds and a picture file for screenshot. This
            // guarded case has to come before the plain one, and it can rely on the command
            // because Parse settles that before any option.
            case "--out" when options.Command == CommandKind.Sounds:
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "option --out needs a folder";
                }

                options = options with { OutFolder = value };
                return null;
            case "--out":
                // The length test refuses a bare ".png", which has an ending but no name. The
                // ending may be in any case, so "a.PNG" passes.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                {
                    return $"option --out must name a .png file, not {Quote(value)}";
                }

                options = options with { OutFile = value };
                return null;
            case "--seed":
                // Unlike the counts, a seed may carry a sign and may be any int. Spaces,
                // separators and numbers beyond the int range, such as 2147483648, fail to parse.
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
            // Reached only by an option that IsKnown accepts and that has no case here, so it
            // shows up a new option added in one place and not the other.
            default:
                return $"unknown option {Quote(name)}";
        }
    }

    /// <summary>
    /// Makes an assignment usable as the right side of ??: it stores the changed record and returns
    /// null, the sign of success.
    /// </summary>
    private static string? Set(ref CommandLineOptions options, CommandLineOptions changed)
    {
        options = changed;
        return null;
    }

    /// <summary>
    /// Accepts digits only, with both bounds included: NumberStyles.None refuses signs, spaces and
    /// separators, and a number too large for an int fails to parse. On failure the result may hold
    /// a number out of range, so callers use it only after a null return.
    /// </summary>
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

    /// <summary>
    /// Rules about options taken together, tested once all are read. The first broken one is
    /// reported. CommandRunner depends on them when it uses OutFolder and OutFile without a null
    /// check.
    /// </summary>
    private static ParseResult Check(CommandLineOptions options)
    {
        // Unequal HasValue means exactly one of the two was given; both or neither pass.
        if (options.Width.HasValue != options.Height.HasValue)
        {
            return ParseResult.Failure("options --width and --height go together");
        }

        if (options.Scene is not null && options.Level is not null)
        {
            return ParseResult.Failure("options --scene and --level do not go together");
        }

        if (options.AssumeYes && !options.ResetProgress)
        {
            return ParseResult.Failure("option --yes goes with --reset-progress");
        }

        if (options.Command == CommandKind.Sounds && options.OutFolder is null)
        {
            return ParseResult.Failure("the sounds command needs --out DIR");
        }

        if (options.Command == CommandKind.Simulate && options.Level is null)
        {
            return ParseResult.Failure("the simulate command needs --level NAME");
        }

        if (options.Command == CommandKind.Screenshot)
        {
            if (options.Scene is null && options.Level is null)
            {
                return ParseResult.Failure("the screenshot command needs --scene NAME or --level NAME");
            }

            // Zero can only mean that --frames was not given, because Apply refuses anything below
            // 1.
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
