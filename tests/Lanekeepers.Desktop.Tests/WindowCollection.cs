namespace Lanekeepers.Desktop.Tests;

/// <summary>One native window at a time: the window tests never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Native window";
}
