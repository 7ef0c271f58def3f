/*
 * Carries one state entry of a controller file as plain values. The field initialisers are the
 * defaults, the attributes state rules on the written values, and the getters pass the fields on
 * unchanged. It checks and converts nothing itself.
 */
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>One state of a controller file, as written.</summary>
internal sealed class AnimatorStateFile
{
    [SourcePath]
    private readonly string _path = "";
    [Required]
    private readonly string _name = "";
    /// <summary>
    /// Zero itself is excluded, so a length must be above 0.
    /// </summary>
    [Limit(0, AboveMinimum = true)]
    private readonly float _length = 1f;
    private readonly bool _loop = false;
    private readonly string? _speedParameter = null;
    private readonly string? _next = null;
    private readonly List<AnimationEventFile> _events = [];

    /// <summary>Where the state stands in its file (<c>$.states[4]</c>).</summary>
    public string Path => _path;

    public string Name => _name;

    public float Length => _length;

    public bool Loop => _loop;

    public string? SpeedParameter => _speedParameter;

    public string? Next => _next;

    public IReadOnlyList<AnimationEventFile> Events => _events;
}
