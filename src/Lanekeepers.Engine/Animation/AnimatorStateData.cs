namespace Lanekeepers.Engine.Animation;

/// <summary>One state of a controller: a clip of <see cref="Length"/> seconds and the events along it.</summary>
public sealed class AnimatorStateData
{
    internal AnimatorStateData(string name, float length, bool loop, string? speedParameter, IReadOnlyList<AnimationEventData> events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        SpeedParameter = speedParameter;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Float parameter whose value multiplies the playback speed, if any.</summary>
    public string? SpeedParameter { get; }

    /// <summary>State entered when this non-looping state finishes; none holds the last pose.</summary>
    public string? NextState { get; private set; }

    /// <summary>Sorted by time; events at the same time keep the order they were written in.</summary>
    public IReadOnlyList<AnimationEventData> Events { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    internal int NextStateIndex { get; private set; } = -1;

    internal void SetNext(string name, int index)
    {
        NextState = name;
        NextStateIndex = index;
    }
}
