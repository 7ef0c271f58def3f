namespace Lanekeepers.Desktop.Hosting;

/// <summary>What the window asks of the game's pause in a frame.</summary>
public enum PauseRequest
{
    None = 0,

    /// <summary>The pause key: pause, or resume when paused.</summary>
    Toggle = 1,

    /// <summary>The window went to the background: pause, never resume.</summary>
    Pause = 2,
}
