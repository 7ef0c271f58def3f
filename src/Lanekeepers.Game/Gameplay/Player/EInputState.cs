namespace Gameplay.Player;

/// <summary>Where a gesture stands.</summary>
public enum EInputState
{
    None = 0,
    Start = 1,
    Continue = 2,
    End = 3,
}
