using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// Marks a screen that only waits for the player (a menu, the invitation to tap): while one shows, a window may draw
/// it at a low rate until the player does something. What it shows keeps moving, only less often.
/// </summary>
public sealed class WaitingScreen : Component
{
    protected internal override void OnEnable() => EngineRuntime.Require().Settings.WaitingScreens++;

    protected internal override void OnDisable() => EngineRuntime.Require().Settings.WaitingScreens--;
}
