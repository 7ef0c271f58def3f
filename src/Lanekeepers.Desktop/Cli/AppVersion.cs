using System.Reflection;

namespace Lanekeepers.Desktop.Cli;

/// <summary>The game's version as the build wrote it, with the commit when it was built from a git clone.</summary>
public static class AppVersion
{
    /// <summary>"0.9.0", "0.9.0 (commit 1a2b3c4d5e6f)".</summary>
    public static string Text { get; } = Describe(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");

    /// <summary>The line <c>lanekeepers --version</c> prints, also the first of <c>--help</c> and of the log.</summary>
    public static string Line => $"lanekeepers {Text}";

    /// <summary>An informational version "1.2.3+sha" told as "1.2.3 (commit sha)", the commit cut to 12 digits.</summary>
    internal static string Describe(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return informational;
        }

        var commit = informational[(plus + 1)..];
        return commit.Length == 0 ? informational[..plus] : $"{informational[..plus]} (commit {commit[..Math.Min(12, commit.Length)]})";
    }
}
