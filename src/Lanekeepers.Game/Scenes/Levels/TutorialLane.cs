using Gameplay;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;

namespace Scenes.Levels;

/// <summary>
/// The lane a tutorial scene plays on: the first level's scene under a clear sky, without the level's fog and
/// process, and with an enemy generator of its own (which the lanes watch) beside the scene's pause.
/// </summary>
internal static class TutorialLane
{
    // The clear sky the level's fog opens to once a level is under way.
    private const float CLEAR_FOG_START = 34f;
    private const float CLEAR_FOG_END = 70f;

    public readonly record struct Lane(LevelScene.Parts Parts, GameObject Level, EnemyGenerator Generator);

    public static Lane Build(Scene scene, LoadedContent content, LevelLayout layout, LevelShape shape, string sceneName)
    {
        var parts = LevelScene.Build(content, layout, shape, content.Levels.LevelSettingsOf(sceneName));
        var spawnPoints = parts.Generator.SpawnPoints;
        GameObject.DestroyImmediate(parts.Background.GameObject);
        GameObject.DestroyImmediate(parts.Process.GameObject);
        foreach (var sun in FindAll<DirectionalLight>(scene))
        {
            sun.FogStart = CLEAR_FOG_START;
            sun.FogEnd = CLEAR_FOG_END;
        }

        var level = new GameObject("Level");
        var generator = level.AddComponent<EnemyGenerator>();
        generator.SpawnPoints = spawnPoints;
        parts.Lanes.Generator = generator;
        level.AddComponent<PauseController>();
        return new Lane(parts, level, generator);
    }

    public static List<T> FindAll<T>(Scene scene)
        where T : Component
    {
        var found = new List<T>();
        scene.FindComponents(found, includeInactive: true);
        return found;
    }
}
