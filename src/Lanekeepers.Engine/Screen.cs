namespace Lanekeepers.Engine;

/// <summary>The running engine's screen size in pixels. Screen positions have their origin at the bottom left, y up.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Require().Screen.Width;

    public static int Height => EngineRuntime.Require().Screen.Height;
}
