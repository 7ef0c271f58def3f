namespace Lanekeepers.Engine.Animation;

/// <summary>A named moment of a clip, at <paramref name="Time"/> from 0 (start) to 1 (end) of one pass.</summary>
public readonly record struct AnimationEventData(float Time, string Name);
