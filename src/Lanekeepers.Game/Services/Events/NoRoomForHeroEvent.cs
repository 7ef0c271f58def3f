namespace Services.Events;

/// <summary>Mana is full but every cell holds a hero; raised once each time this comes about, not on every kill.</summary>
public sealed class NoRoomForHeroEvent
{
}
