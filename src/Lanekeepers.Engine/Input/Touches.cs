namespace Lanekeepers.Engine.Input;

/// <summary>The running engine's touches of this frame, for game code.</summary>
public static class Touches
{
    private static TouchInput Input => EngineRuntime.Require().Input;

    public static int Count => Input.TouchCount;

    /// <summary>The touch at <paramref name="index"/>; 0 is the first.</summary>
    public static Touch Get(int index) => Input.GetTouch(index);
}
