/*
 * Counts down in frame time and replays the particle effect on its own object, if there is one.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Timing;

namespace Workshop.Showcase;

/// <summary>Plays its particle effect every <see cref="Interval"/> seconds.</summary>
public sealed class BurstRepeater : Component
{
    private float _untilNext;

    public float Interval { get; set; } = 1.5f;

    /// <summary>Seconds before the first burst.</summary>
    public float FirstDelay { get; set; } = 0.3f;

    protected override void Start() => _untilNext = FirstDelay;

    protected override void Update()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f)
        {
            return;
        }

        // Adding instead of assigning keeps the overshoot: from -0.02 the next wait is 1.48 s, so
        // the rhythm doesn't drift.
        _untilNext += Interval;
        GetComponent<ParticleEffect>()?.Play();
    }
}
