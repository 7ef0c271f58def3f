namespace Lanekeepers.Desktop.Cli;

public enum CommandKind
{
    Play,
    Screenshot,
    Simulate,
    Help,
    Version,
}
