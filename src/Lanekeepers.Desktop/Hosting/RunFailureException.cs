namespace Lanekeepers.Desktop.Hosting;

/// <summary>A run that could not go on, with the one line that says what could not be done, where and why.</summary>
public sealed class RunFailureException(string message, Exception? inner = null) : Exception(message, inner);
