using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Fixtures;

/// <summary>A component with no behaviour: an owner for routines, a sibling to point at.</summary>
internal sealed class Idle : Component
{
}
