namespace Simulation;

/// <summary>One simulated level: how it ended, how long it took and what happened in it.</summary>
public sealed record RunResult(
    int Seed,
    RunOutcome Result,
    double SimSeconds,
    long Frames,
    int Kills,
    int BossKills,
    int Transfers,
    int HeroSpawns,
    int MaxHeroLevel,
    int Errors,
    int Warnings,
    double WallMs);
