namespace Services.Sound;

/// <summary>The names of the music themes.</summary>
public static class MusicThemes
{
    public const string MENU = "menu";
    public const string LEVEL = "level";
}
