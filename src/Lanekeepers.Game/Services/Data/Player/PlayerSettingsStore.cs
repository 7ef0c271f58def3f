using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Events;

namespace Services.Data.Player;

/// <summary>
/// Reads and writes the <see cref="PlayerSettings"/> in the key-value store, one whole number per setting (a switch
/// is 0 or 1). A saved value that is out of range or of the wrong type is reported once, with its key, and replaced
/// by its default, which is what the game uses.
/// </summary>
public static class PlayerSettingsStore
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MutedKey = "Muted";
    public const string HapticsKey = "DesktopHaptics";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string ColorBlindPaletteKey = "ColorBlindPalette";
    public const string FullscreenKey = "Fullscreen";

    public static IReadOnlyList<string> Keys { get; } =
        [MusicVolumeKey, EffectsVolumeKey, MutedKey, HapticsKey, ReducedMotionKey, ColorBlindPaletteKey, FullscreenKey];

    public static PlayerSettings Load()
    {
        var defaults = PlayerSettings.Defaults;
        return new PlayerSettings
        {
            MusicVolume = ReadVolume(MusicVolumeKey, defaults.MusicVolume),
            EffectsVolume = ReadVolume(EffectsVolumeKey, defaults.EffectsVolume),
            Muted = ReadSwitch(MutedKey, defaults.Muted),
            Haptics = ReadSwitch(HapticsKey, defaults.Haptics),
            ReducedMotion = ReadSwitch(ReducedMotionKey, defaults.ReducedMotion),
            ColorBlindPalette = ReadSwitch(ColorBlindPaletteKey, defaults.ColorBlindPalette),
            Fullscreen = ReadSwitch(FullscreenKey, defaults.Fullscreen),
        };
    }

    /// <summary>Stores every setting, with volumes held to 0..100, and announces the change when there is one.</summary>
    public static PlayerSettings Save(PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var kept = settings with
        {
            MusicVolume = Math.Clamp(settings.MusicVolume, PlayerSettings.MinVolume, PlayerSettings.MaxVolume),
            EffectsVolume = Math.Clamp(settings.EffectsVolume, PlayerSettings.MinVolume, PlayerSettings.MaxVolume),
        };

        var before = Load();
        Prefs.SetInt(MusicVolumeKey, kept.MusicVolume);
        Prefs.SetInt(EffectsVolumeKey, kept.EffectsVolume);
        Prefs.SetInt(MutedKey, kept.Muted ? 1 : 0);
        Prefs.SetInt(HapticsKey, kept.Haptics ? 1 : 0);
        Prefs.SetInt(ReducedMotionKey, kept.ReducedMotion ? 1 : 0);
        Prefs.SetInt(ColorBlindPaletteKey, kept.ColorBlindPalette ? 1 : 0);
        Prefs.SetInt(FullscreenKey, kept.Fullscreen ? 1 : 0);
        if (kept != before)
        {
            EventBus<SettingsChangedEvent>.RaiseRegistrationInfo(new SettingsChangedEvent { Settings = kept });
        }

        return kept;
    }

    private static int ReadVolume(string key, int fallback)
    {
        if (!Prefs.HasKey(key))
        {
            return fallback;
        }

        if (!TryReadInt(key, out var value))
        {
            return Replace(key, fallback, $"is not a whole number; using the default {fallback}");
        }

        if (value is < PlayerSettings.MinVolume or > PlayerSettings.MaxVolume)
        {
            return Replace(key, fallback, $"is {value}, outside {PlayerSettings.MinVolume} to {PlayerSettings.MaxVolume}; using the default {fallback}");
        }

        return value;
    }

    private static bool ReadSwitch(string key, bool fallback)
    {
        if (!Prefs.HasKey(key))
        {
            return fallback;
        }

        var text = fallback ? "on" : "off";
        if (!TryReadInt(key, out var value))
        {
            return Replace(key, fallback ? 1 : 0, $"is not 0 or 1; using the default {text}") == 1;
        }

        if (value is not (0 or 1))
        {
            return Replace(key, fallback ? 1 : 0, $"is {value}, not 0 or 1; using the default {text}") == 1;
        }

        return value == 1;
    }

    // The store hands out a default for a key kept as another type: a value is an integer when two different
    // defaults both come back as it.
    private static bool TryReadInt(string key, out int value)
    {
        value = Prefs.GetInt(key, int.MinValue);
        return value != int.MinValue || Prefs.GetInt(key, int.MaxValue) != int.MaxValue;
    }

    private static int Replace(string key, int fallback, string problem)
    {
        var file = EngineRuntime.Current?.Store.FilePath is { } path ? Path.GetFileName(path) : "saved progress";
        Log.Warning($"{file}: setting \"{key}\" {problem}.");
        Prefs.SetInt(key, fallback);
        return fallback;
    }
}
