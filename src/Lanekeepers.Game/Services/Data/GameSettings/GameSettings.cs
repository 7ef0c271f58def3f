using Core.Helpers;
using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

/// <summary>Holds the game-wide configuration for the whole run; the first one created wins.</summary>
public sealed class GameSettings : Component
{
    private static readonly SceneSingleton<GameSettings> _instance = new();

    private GameProcessConfig gameProcessConfig = new();

    public static GameSettings? Instance => _instance.Instance;

    public GameProcessConfig GameProcessConfig => gameProcessConfig;

    /// <summary>Set by the scene that places this component.</summary>
    internal void SetConfig(GameProcessConfig config) => gameProcessConfig = config;

    protected override void Awake() => _instance.Claim(this);
}
