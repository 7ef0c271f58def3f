using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Objects;

/// <summary>Points from a child up to its hierarchy's root.</summary>
internal sealed class ParentLink : Component
{
    public GameObject? Root;
}
