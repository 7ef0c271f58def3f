namespace Lanekeepers.Desktop.Cli;

/// <summary>Either checked options or the one-line reason the arguments were refused.</summary>
public readonly record struct ParseResult(CommandLineOptions? Options, string? Error)
{
    public bool IsValid => Options is not null;

    public static ParseResult Success(CommandLineOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
