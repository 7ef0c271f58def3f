using System.Numerics;

namespace Simulation;

/// <summary>An enemy standing on the screen: where it is drawn, the lane it walks and how far it still is from the front row, in world units.</summary>
public readonly record struct SeenEnemy(Vector2 ScreenPoint, int Lane, float Distance, bool IsBoss);
