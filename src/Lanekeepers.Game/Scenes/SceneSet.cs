using Lanekeepers.Engine.Scenes;

namespace Scenes;

/// <summary>
/// Scenes built by code that a host adds to the game's own, such as the desktop's development scenes. Their names are
/// taken as the game's are: no level file can take their place.
/// </summary>
public sealed class SceneSet
{
    private readonly Action<SceneManager, LoadedContent> _register;

    public SceneSet(IReadOnlyList<string> names, Action<SceneManager, LoadedContent> register)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(register);
        Names = names;
        _register = register;
    }

    /// <summary>No scenes at all: the game's own only.</summary>
    public static SceneSet None { get; } = new([], (_, _) => { });

    /// <summary>Every scene the set may register, by name.</summary>
    public IReadOnlyList<string> Names { get; }

    public void Register(SceneManager scenes, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(content);
        _register(scenes, content);
    }
}
