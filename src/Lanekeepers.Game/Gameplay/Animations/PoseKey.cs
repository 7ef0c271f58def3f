using Lanekeepers.Engine.Tweening;

namespace Gameplay.Animations;

/// <summary>A pose reached at <paramref name="Time"/> of a pass, coming from the previous key along <paramref name="Ease"/>.</summary>
public readonly record struct PoseKey(float Time, CharacterPose Pose, Ease Ease = Ease.InOutSine);
