using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Objects;

/// <summary>A component holding plain data objects, shared assets and an engine service.</summary>
internal sealed class DataHolder : Component
{
    public HeroStats? Stats;
    public HeroStats? SameStats;
    public object? Boxed;
    public Tuning? Tuning;
    public ITuning? ByInterface;
    public Logger? Logger;
}

/// <summary>Plain data: a copy must own it.</summary>
internal sealed class HeroStats
{
    public int Level = 1;
    public List<int> Upgrades = new();
    public HeroStats? Rival;
    public Transform? Aim;
    public GameObject? Lane;
    public Action? OnLevelUp;

    [NotCopied]
    public string Marker = "constructed";
}

/// <summary>A record without a parameterless constructor.</summary>
internal sealed record Badge(string Title, List<string> Ribbons);

[SharedAsset]
internal class Tuning
{
    public float Speed = 1f;
}

internal sealed class DerivedTuning : Tuning
{
}

[SharedAsset]
internal interface ITuning
{
}

internal sealed class InterfaceTuning : ITuning
{
    public int Value;
}
