using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>A controller file as written; <see cref="AnimatorControllerReader"/> turns it into a controller.</summary>
internal sealed class AnimatorControllerFile
{
    [DefaultText("the file name")]
    private readonly string? _name = null;
    [DefaultText("the first state")]
    private readonly string? _defaultState = null;
    private readonly OrderedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    [Required]
    private readonly List<AnimatorStateFile> _states = [];
    private readonly OrderedDictionary<string, string> _triggers = new(StringComparer.Ordinal);

    /// <summary>The name game code asks for; null for the file's name.</summary>
    public string? Name => _name;

    public string? DefaultState => _defaultState;

    public OrderedDictionary<string, float> Floats => _floats;

    public IReadOnlyList<AnimatorStateFile> States => _states;

    /// <summary>Trigger name to the name of the state it enters.</summary>
    public OrderedDictionary<string, string> Triggers => _triggers;
}
