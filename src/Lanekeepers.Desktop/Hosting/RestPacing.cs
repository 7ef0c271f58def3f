namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The frame rate of a window at rest: while the game is paused or only waits for the player on a screen, and the
/// player has done nothing for <see cref="RestAfterFrames"/> frames, frames come at <see cref="RestFrameRate"/>; any
/// move, press, resize or change of the rest itself brings back the game's own rate at once.
/// </summary>
public sealed class RestPacing
{
    /// <summary>Enough for a slow pulse to read as a pulse, at a quarter of the cost.</summary>
    public const int RestFrameRate = 15;

    /// <summary>Half a second at full rate after the player's last action.</summary>
    public const int RestAfterFrames = 30;

    private int _quietFrames;
    private bool _wasAtRest;

    /// <summary>True while the frames come at the rest rate.</summary>
    public bool Resting { get; private set; }

    /// <summary>
    /// The frame rate to hold for the next frame: <paramref name="gameRate"/> (the game's own, 0 or less for none) or
    /// the rest rate, whichever is lower, once the game has been quietly at rest long enough.
    /// </summary>
    public int Next(int gameRate, bool atRest, bool playerActed)
    {
        if (playerActed || atRest != _wasAtRest || !atRest)
        {
            _quietFrames = 0;
        }
        else if (_quietFrames < RestAfterFrames)
        {
            _quietFrames++;
        }

        _wasAtRest = atRest;
        Resting = atRest && _quietFrames >= RestAfterFrames;
        if (!Resting)
        {
            return gameRate;
        }

        return gameRate > 0 ? Math.Min(gameRate, RestFrameRate) : RestFrameRate;
    }
}
