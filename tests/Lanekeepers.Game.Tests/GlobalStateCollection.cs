namespace Lanekeepers.Game.Tests;

/// <summary>Tests that touch the global event channels, tick registries or singletons.</summary>
[CollectionDefinition("Global game state", DisableParallelization = true)]
public sealed class GlobalStateCollection
{
}
