using System.Numerics;

namespace Lanekeepers.Engine.Input;

/// <summary>One finger in one frame. <see cref="Position"/> is in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, int FingerId = 0);
