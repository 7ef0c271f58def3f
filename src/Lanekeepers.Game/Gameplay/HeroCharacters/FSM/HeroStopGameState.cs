using Lanekeepers.Engine;

namespace Gameplay.HeroCharacters.FSM;

/// <summary>The end of the level: a fall at once on a loss, a cheer after a random moment on a win.</summary>
public sealed class HeroStopGameState : TimedHeroState
{
    private const float MAX_START_ANIM_TIME = 0.7f;

    public HeroStopGameState(IHeroContextSwitcher context, IHeroAgent agent)
        : base(context, agent)
    {
    }

    protected override void Begin()
    {
        if (!_agent.IsWin)
        {
            _agent.LoseAnimations();
            return;
        }

        Wait(ToMilliseconds(GameRandom.Range(0f, MAX_START_ANIM_TIME)));
    }

    protected override void OnWaitEnded() => _agent.WinAnimations();
}
