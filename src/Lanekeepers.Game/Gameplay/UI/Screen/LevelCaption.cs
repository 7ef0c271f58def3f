using Services.Data.Scene;

namespace Gameplay.UI.Screen;

/// <summary>What the player reads for a level during play: its number (its place in the level list) and its name.</summary>
public static class LevelCaption
{
    /// <summary>"Level 1 · Spring Meadow"; the name alone for a scene the list does not hold; empty with neither.</summary>
    public static string For(ScenesDataConfig levels, string sceneName, string title)
    {
        var scenes = levels.Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (string.Equals(scenes[i].SceneName, sceneName, StringComparison.Ordinal))
            {
                return Format(i + 1, title);
            }
        }

        return title.Trim();
    }

    public static string Format(int number, string title) =>
        string.IsNullOrWhiteSpace(title) ? $"Level {number}" : $"Level {number} · {title.Trim()}";
}
