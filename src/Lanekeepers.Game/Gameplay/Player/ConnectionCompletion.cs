namespace Gameplay.Player;

/// <summary>What one energy transfer does when it completes: removes its own arrow, then tells the controller's listeners.</summary>
internal sealed class ConnectionCompletion(PlayerController controller, PointerDirectionArrow? arrow)
{
    public void OnCompleted()
    {
        controller.ReleaseArrow(arrow);
        controller.RaisePlayerConnectHeroes();
    }
}
