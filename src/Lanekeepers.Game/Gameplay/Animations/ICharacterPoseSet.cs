namespace Gameplay.Animations;

/// <summary>The poses of one kind of character, by animator state and normalised time; pure functions of both.</summary>
public interface ICharacterPoseSet
{
    /// <summary>
    /// The pose at <paramref name="normalizedTime"/> (0..1, clamped) of the state; false, with the rest pose, for a
    /// state this set does not know.
    /// </summary>
    bool TryGetPose(string stateName, float normalizedTime, out CharacterPose pose);
}
