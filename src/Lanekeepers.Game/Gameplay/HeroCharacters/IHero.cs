using System.Numerics;
using Lanekeepers.Engine.Mathematics;

namespace Gameplay.HeroCharacters;

/// <summary>One hero standing in a cell, as its cell, the grid and the player controller see it.</summary>
public interface IHero
{
    /// <summary>The hero lost energy in its last transfer and is drawn thin.</summary>
    bool IsHeroSkinny { get; }

    /// <summary>The hero takes part in a running energy transfer, as giver or receiver.</summary>
    bool IsTransferEnergyProcess { get; }

    /// <summary>The hero is below the maximum hero level.</summary>
    bool IsCanUpgrade { get; }

    /// <summary>The current level, never below 0.</summary>
    int Level { get; }

    /// <summary>The hero's world position (the position of its cell).</summary>
    Vector3 MyPosition { get; }

    RaceType MyRace { get; }

    /// <summary>The colour of the hero's race.</summary>
    Color MyColor { get; }

    /// <summary>Raised with the hero when a level-0 hero has given its energy away.</summary>
    event Action<IHero>? DieEvent;

    /// <summary>Raised with the hero when a completed transfer has changed its level.</summary>
    event Action<IHero>? ChangeLeveEvent;

    void EnableHighlight(bool isActive);

    /// <summary>
    /// Starts an energy transfer in which this hero receives and <paramref name="otherHero"/> gives. When it completes
    /// both are replaced in their cells and then <paramref name="completedCallback"/> runs once. A null giver, or a
    /// receiver already in a transfer, starts nothing and never calls the callback.
    /// </summary>
    void ConnectWithHero(IHero? otherHero, bool isInstant, Action? completedCallback);

    /// <summary>One step of giving, with the transfer's progress 0..1.</summary>
    void RetractionEnergy(float energyNormalizeValue);

    /// <summary>The giver's end of a completed transfer.</summary>
    void Downgrade();

    void Win();

    void Lose();

    /// <summary>The hero stops and returns itself to its pool.</summary>
    void Release();
}
