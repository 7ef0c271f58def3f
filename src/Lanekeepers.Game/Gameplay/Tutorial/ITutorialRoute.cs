using Services.Scenes;

namespace Gameplay.Tutorial;

/// <summary>A tutorial's process: it decides what its win saves and which scene continue opens.</summary>
public interface ITutorialRoute
{
    /// <summary>The tutorial had been won before: this visit saves nothing and earns no reward.</summary>
    bool IsReplay { get; }

    /// <summary>Called once at the win; returns the scene continue opens.</summary>
    string SceneAfterWin(SceneDataManager scenes, string currentScene);
}
