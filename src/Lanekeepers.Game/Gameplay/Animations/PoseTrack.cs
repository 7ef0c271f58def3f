/*
 * Checks the order of the keys once, at construction, so that sampling can scan them from the
 * start and blend the two around a time.
 */
using Lanekeepers.Engine.Tweening;

namespace Gameplay.Animations;

/// <summary>Keyed poses over one pass, eased from key to key; the first key's pose holds before it, the last's after it.</summary>
public sealed class PoseTrack
{
    private readonly PoseKey[] _keys;

    public PoseTrack(params PoseKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A pose track needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            // Negated so that a NaN time on either key is rejected too; equal times would make
            // Sample divide by zero.
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"Pose key {i} at {keys[i].Time} does not come after key {i - 1} at {keys[i - 1].Time}.", nameof(keys));
            }
        }

        _keys = keys;
    }

    public CharacterPose Sample(float t)
    {
        // Also taken for a NaN time, which no later comparison would catch.
        if (!(t > _keys[0].Time))
        {
            return _keys[0].Pose;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (t < key.Time)
            {
                var previous = _keys[i - 1];
                // Between keys at 0.4 and 0.58, time 0.49 gives 0.5, which the later key's ease
                // then shapes.
                var progress = (t - previous.Time) / (key.Time - previous.Time);
                return CharacterPose.Lerp(previous.Pose, key.Pose, EaseFunctions.Evaluate(key.Ease, progress));
            }
        }

        return _keys[^1].Pose;
    }
}
