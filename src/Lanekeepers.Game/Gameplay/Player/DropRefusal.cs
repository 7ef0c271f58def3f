using Gameplay.HeroCharacters;

namespace Gameplay.Player;

/// <summary>
/// Why a drag from a giver to a receiver moves no energy, as the one line the player reads; no reason means the
/// transfer goes ahead. Either hero may be missing: the finger started or ended over no hero.
/// </summary>
public static class DropRefusal
{
    public const string StartOnHero = "Start the drag on a hero";
    public const string DropOnHero = "Drop onto a hero of the same colour";
    public const string SameHero = "Drag onto another hero of its colour";
    public const string Busy = "Wait: that hero is still passing energy";
    public const string OtherColour = "Other colour";
    public const string TopLevel = "Already at the top level";
    public const string LevelZero = "Only a level-0 hero can take a level-0's energy";

    /// <summary>The reason the drop of <paramref name="giver"/> onto <paramref name="receiver"/> is refused, or null when it is not.</summary>
    public static string? ReasonFor(IHero? giver, IHero? receiver)
    {
        if (giver is null)
        {
            return StartOnHero;
        }

        if (giver.IsTransferEnergyProcess)
        {
            return Busy;
        }

        if (receiver is null)
        {
            return DropOnHero;
        }

        if (ReferenceEquals(giver, receiver))
        {
            return SameHero;
        }

        if (receiver.IsTransferEnergyProcess)
        {
            return Busy;
        }

        if (giver.MyRace != receiver.MyRace)
        {
            return OtherColour;
        }

        if (!receiver.IsCanUpgrade)
        {
            return TopLevel;
        }

        if (giver.Level <= 0 && receiver.Level > 0)
        {
            return LevelZero;
        }

        return null;
    }

    /// <summary>Whether the drop would be taken: the receivers that answer true are the ones that glow during a drag.</summary>
    public static bool IsAccepted(IHero giver, IHero receiver) => ReasonFor(giver, receiver) is null;
}
