namespace Lanekeepers.Desktop.Cli;

/// <summary>Where a confirmation is read from, and whether a person can type there.</summary>
public sealed record TerminalInput(TextReader Reader, bool IsTerminal)
{
    public static TerminalInput Console => new(System.Console.In, !System.Console.IsInputRedirected);
}
