using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;

namespace Services.Data.Player.Analytics;

/// <summary>Starts the game analytics when it is created.</summary>
public sealed class CustomGameAnalyticsInitializer : Component
{
    protected override void Awake() => EngineRuntime.Require().Analytics.Initialize();
}
