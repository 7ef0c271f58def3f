namespace Lanekeepers.Engine;

/// <summary>Frame pacing asked of the host: a target frame rate (-1 for none) and the vertical-sync count.</summary>
public sealed class AppSettings
{
    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    /// <summary>How many <see cref="Rendering.WaitingScreen"/>s show now.</summary>
    public int WaitingScreens { get; internal set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; internal set; }
}
