namespace Lanekeepers.Engine;

/// <summary>The running engine's random source, for game code.</summary>
public static class GameRandom
{
    public static RandomSource Source => EngineRuntime.Require().Random;

    public static float Range(float min, float max) => Source.Range(min, max);

    public static int Range(int min, int max) => Source.Range(min, max);

    public static float Value => Source.NextFloatInclusive();
}
