using Services.Data.Player;

namespace Services.Events;

/// <summary>The player changed a setting; <see cref="Settings"/> holds all of them as now saved.</summary>
public sealed class SettingsChangedEvent
{
    public PlayerSettings Settings = PlayerSettings.Defaults;
}
