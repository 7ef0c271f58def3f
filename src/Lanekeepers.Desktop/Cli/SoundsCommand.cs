/*
 * Builds the sound library, has SoundExport write it as WAV files into one folder, and turns the
 * outcome into printed lines and an exit code.
 */
using Lanekeepers.Desktop.Hosting;
using Services.Sound;

namespace Lanekeepers.Desktop.Cli;

/// <summary><c>lanekeepers sounds --out DIR</c>: writes every effect and a few seconds of each theme as WAV files.</summary>
public static class SoundsCommand
{
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        var full = Path.GetFullPath(folder);
        // Checked before the sounds are built, so a file standing at this path gets its own plain
        // message.
        if (File.Exists(full))
        {
            error.WriteLine($"lanekeepers: cannot write the sounds into {CommandLine.Quote(full)}: it is a file, not a folder");
            return CommandRunner.Failure;
        }

        IReadOnlyList<string> written;
        try
        {
            written = SoundExport.Write(SoundLibrary.Build(), full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"lanekeepers: cannot write the sounds into {CommandLine.Quote(full)}: {OsReason.Of(exception)}");
            return CommandRunner.Failure;
        }

        // Reached only once the whole export has returned, so a failure partway lists no file
        // names.
        foreach (var path in written)
        {
            output.WriteLine(Path.GetFileName(path));
        }

        output.WriteLine($"{written.Count} sound files written to '{full}'.");
        return CommandRunner.Success;
    }
}
