using Lanekeepers.Engine.Objects;
using Services.Data.GameSettings;
using Services.Data.Player;
using Services.Data.Scene;

namespace Gameplay;

/// <summary>What the level bootstrap knows of a level's process: its three signals and its life.</summary>
public abstract class BaseGameProcess : Component
{
    /// <summary>Once, on the player's first completed tap.</summary>
    public abstract event Action? OnInitializeEvent;

    public abstract event Action? OnLevelCompletedEvent;

    public abstract event Action? OnLevelFailureEvent;

    public abstract void Init(GameProcessConfig config, LevelSettings levelSettings, DataManager dataManager);

    public abstract void Clear();

    public abstract void StartGame();

    public abstract void StopGame();
}
