/*
 * Plays the hero's side of the contract with a cell: a test raises its death or level change, then
 * checks what the cell did in return.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Game.Tests.Gameplay.Grid;

/// <summary>A hero that only reports what it is told and counts what is asked of it, for the cell and grid rules.</summary>
internal sealed class ScriptedHero : IHero
{
    public bool IsHeroSkinny { get; set; }

    public bool IsTransferEnergyProcess { get; set; }

    public bool IsCanUpgrade { get; set; } = true;

    public int Level { get; set; }

    public Vector3 MyPosition { get; set; }

    public RaceType MyRace { get; set; }

    public Color MyColor { get; set; } = new(1f, 0f, 0f);

    public int Releases { get; private set; }

    public List<string> Calls { get; } = [];

    public event Action<IHero>? DieEvent;

    public event Action<IHero>? ChangeLeveEvent;

    /// <summary>
    /// An event with no handlers left is null, so false proves that a cell has detached from both.
    /// </summary>
    public bool HasSubscribers => DieEvent is not null || ChangeLeveEvent is not null;

    public void RaiseDie() => DieEvent?.Invoke(this);

    public void RaiseChangeLevel(int newLevel)
    {
        // The event carries only the hero, so Level has to be set first for handlers to read the
        // new value.
        Level = newLevel;
        ChangeLeveEvent?.Invoke(this);
    }

    public void EnableHighlight(bool isActive) => Calls.Add($"Highlight {isActive}");

    public void ConnectWithHero(IHero? otherHero, bool isInstant, Action? completedCallback) => Calls.Add("Connect");

    public void RetractionEnergy(float energyNormalizeValue) => Calls.Add("Retract");

    public void Downgrade() => Calls.Add("Downgrade");

    public void Win() => Calls.Add("Win");

    public void Lose() => Calls.Add("Lose");

    /// <summary>
    /// Counting, rather than setting a flag, exposes a second release.
    /// </summary>
    public void Release() => Releases++;
}
