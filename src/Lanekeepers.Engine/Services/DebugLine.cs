using System.Numerics;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Engine.Services;

/// <summary>A world-space line segment shown until the game time <see cref="ExpiresAt"/>.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double ExpiresAt);
