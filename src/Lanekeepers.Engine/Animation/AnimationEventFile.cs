using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>One event of a state in a controller file, as written.</summary>
internal sealed class AnimationEventFile
{
    [SourcePath]
    private readonly string _path = "";
    [Required]
    private readonly string _name = "";
    [Required]
    [Limit(0, 1)]
    private readonly float _time = 0f;

    /// <summary>Where the event stands in its file (<c>$.states[4].events[0]</c>).</summary>
    public string Path => _path;

    public string Name => _name;

    public float Time => _time;
}
