/*
 * Forwards the frame-pacing settings and the quit request to the settings of the running engine,
 * which is looked up on every access, so no state is kept here.
 */
namespace Lanekeepers.Engine;

/// <summary>Application-wide settings of the running engine.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => EngineRuntime.Require().Settings.TargetFrameRate;
        set => EngineRuntime.Require().Settings.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => EngineRuntime.Require().Settings.VSyncCount;
        set => EngineRuntime.Require().Settings.VSyncCount = value;
    }

    public static void Quit() => EngineRuntime.Require().Settings.QuitRequested = true;
}
