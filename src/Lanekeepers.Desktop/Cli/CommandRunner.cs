using Content;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Cli;

/// <summary>Runs <c>lanekeepers</c> with its arguments and returns the exit code: 0 success, 1 failure, 2 bad arguments.</summary>
public static class CommandRunner
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            return Refuse(parsed.Error!, error);
        }

        var options = parsed.Options!;
        if (options.Command == CommandKind.Help)
        {
            output.WriteLine(Usage.Help);
            output.WriteLine(Usage.Text);
            return Success;
        }

        var problem = CheckPaths(options) ?? CheckScene(options.Scene);
        if (problem is not null)
        {
            return Refuse(problem, error);
        }

        var hostOptions = new DesktopHostOptions
        {
            DataFolder = DataFolders.Resolve(options.DataDir),
            ContentFolder = Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content")),
            Scene = options.Scene ?? GameContent.FirstScene,
            Seed = options.Seed ?? (options.Command == CommandKind.Screenshot ? 1 : null),
            Width = options.Width,
            Height = options.Height,
            RememberWindow = options.Command == CommandKind.Play && options.BenchmarkFrames is null,
        };

        try
        {
            return options.Command switch
            {
                CommandKind.Screenshot => Screenshot(hostOptions, options.Frames, options.OutFile!),
                _ when options.BenchmarkFrames is { } frames => Benchmark.Run(hostOptions, frames, output),
                _ => Play(hostOptions),
            };
        }
        catch (Exception exception)
        {
            error.WriteLine($"lanekeepers: {exception.Message}");
            error.WriteLine(exception);
            return Failure;
        }
    }

    private static int Play(DesktopHostOptions options)
    {
        using var host = new DesktopHost(options);
        return host.Run();
    }

    private static int Screenshot(DesktopHostOptions options, int frames, string outFile)
    {
        using var host = new DesktopHost(options);
        for (var i = 1; i <= frames; i++)
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false, i == frames ? outFile : null);
        }

        return host.ErrorCount == 0 ? Success : Failure;
    }

    private static int Refuse(string reason, TextWriter error)
    {
        error.WriteLine($"lanekeepers: {reason}");
        error.WriteLine(Usage.Text);
        return BadArguments;
    }

    private static string? CheckPaths(CommandLineOptions options)
    {
        if (options.ContentDir is { } content && !Directory.Exists(content))
        {
            return $"content folder '{content}' does not exist";
        }

        if (options.DataDir is { } data && File.Exists(data))
        {
            return $"data folder '{data}' is a file";
        }

        if (options.OutFile is { } outFile && Directory.Exists(outFile))
        {
            return $"'{outFile}' is a folder, not a .png file";
        }

        return null;
    }

    private static string? CheckScene(string? scene)
    {
        if (scene is null || GameContent.SceneNames.Contains(scene))
        {
            return null;
        }

        var known = GameContent.SceneNames.Order(StringComparer.Ordinal);
        return $"unknown scene '{scene}' (scenes: {string.Join(", ", known)})";
    }
}
