using System.Numerics;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>What a hero reports to its states and does for them.</summary>
public interface IHeroAgent
{
    int MyLevel { get; }

    /// <summary>Seconds of one attack.</summary>
    float AttackTime { get; }

    /// <summary>Aim point of the current target; the zero vector when there is none.</summary>
    Vector3 MyTargetPosition { get; }

    bool IsGameCompleted { get; }

    bool IsWin { get; }

    void WinAnimations();

    void LoseAnimations();

    void WaitNoWeapon();

    /// <summary>Plays the attack; the shot comes from the animation's attack event.</summary>
    void Attack();

    /// <summary>Recomputes <see cref="MyTargetPosition"/>.</summary>
    void TryFindNearTarget();
}
