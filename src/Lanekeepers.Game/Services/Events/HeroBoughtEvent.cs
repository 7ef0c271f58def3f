namespace Services.Events;

/// <summary>Full mana bought a hero, placed in a free cell; the mana is paid right after.</summary>
public sealed class HeroBoughtEvent
{
    public int Level;
}
