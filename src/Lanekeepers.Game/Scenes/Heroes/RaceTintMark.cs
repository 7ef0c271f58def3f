using Lanekeepers.Engine.Objects;

namespace Scenes.Heroes;

/// <summary>Marks an image that shows a race's colour (a hero's level badge), for the colour-blind palette.</summary>
public sealed class RaceTintMark : Component
{
}
