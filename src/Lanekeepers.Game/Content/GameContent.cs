using Content.Sandbox;
using Content.Showcase;
using Lanekeepers.Engine.Scenes;

namespace Content;

/// <summary>The scenes built by code, registered with a host's scene manager.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens with.</summary>
    public const string FirstScene = ShowcaseScene.Name;

    /// <summary>Every scene the game registers, by name.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [ShowcaseScene.Name, SandboxGridScene.Name, SandboxLaneScene.Name, SandboxScreensScene.Name];

    public static void RegisterScenes(SceneManager scenes, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(content);
        ShowcaseScene.Register(scenes, content);
        SandboxGridScene.Register(scenes, content);
        SandboxLaneScene.Register(scenes, content);
        SandboxScreensScene.Register(scenes, content);
    }
}
