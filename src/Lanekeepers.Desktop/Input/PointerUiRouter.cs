using Lanekeepers.Engine;
using Lanekeepers.Engine.Input;

namespace Lanekeepers.Desktop.Input;

/// <summary>
/// Passes the first finger of each frame to the interface (down, move, up) so buttons press and click, and the bare
/// mouse as hovering when no finger is down.
/// </summary>
public sealed class PointerUiRouter(EngineRuntime runtime, DesktopTouchSource source)
{
    /// <summary>Runs at the start of each frame, right after the touches were sampled.</summary>
    public void Route()
    {
        var input = runtime.Input;
        var ui = runtime.UI;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    ui.PointerDown(touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    ui.PointerMove(touch.Position);
                    break;
                default:
                    ui.PointerUp(touch.Position);
                    break;
            }

            return;
        }

        if (source.MouseMoved)
        {
            ui.PointerMove(source.MousePosition);
        }
    }
}
