/*
 * Names the job of one run, chosen by CommandLine and acted on by CommandRunner.
 */
namespace Lanekeepers.Desktop.Cli;

public enum CommandKind
{
    Play,
    Screenshot,
    Simulate,
    Sounds,
    Help,
    Version,
}
