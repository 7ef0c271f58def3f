namespace Services.Data.Player;

/// <summary>The player's choices from the settings panel, kept in the saved progress.</summary>
public sealed record PlayerSettings
{
    public const int MinVolume = 0;
    public const int MaxVolume = 100;

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>Music volume, 0 to 100.</summary>
    public int MusicVolume { get; init; } = 70;

    /// <summary>Sound effects volume, 0 to 100.</summary>
    public int EffectsVolume { get; init; } = 80;

    public bool Muted { get; init; }

    /// <summary>Short camera nudges that stand in for a phone's vibration.</summary>
    public bool Haptics { get; init; } = true;

    /// <summary>No camera nudges or shake, and calmer effects.</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>Race colours that stay apart for colour-blind players.</summary>
    public bool ColorBlindPalette { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Camera nudges are played: haptics on and reduced motion off.</summary>
    public bool PlaysCameraNudges => Haptics && !ReducedMotion;

    /// <summary>The music volume as a 0..1 gain, silent while muted.</summary>
    public float MusicGain => Muted ? 0f : MusicVolume / (float)MaxVolume;

    /// <summary>The effects volume as a 0..1 gain, silent while muted.</summary>
    public float EffectsGain => Muted ? 0f : EffectsVolume / (float)MaxVolume;
}
