using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Services.Events;

namespace Gameplay;

/// <summary>
/// Freezes the game world while the level is in play: the pause button and the window losing focus
/// (<see cref="PressPauseEvent"/>) pause, the resume button (<see cref="PressResumeEvent"/>) goes on where it
/// stopped, and the pause key (<see cref="PressPauseKeyEvent"/>) does either. Each change is announced with
/// <see cref="ChangeGamePauseEvent"/>. Only a level in play pauses: before the first tap and once it is won or lost
/// there is no pause panel to resume from, so a request then is ignored, and the end of the level, restart, main
/// menu and the scene's end leave the pause.
/// </summary>
public sealed class PauseController : Component
{
    public bool IsPaused { get; private set; }

    /// <summary>From the level's start (the first tap) until it is won or lost.</summary>
    public bool IsInPlay { get; private set; }

    protected override void OnEnable()
    {
        EventBus<PressPauseEvent>.AddListener(OnPressPause);
        EventBus<PressResumeEvent>.AddListener(OnPressResume);
        EventBus<PressPauseKeyEvent>.AddListener(OnPressPauseKey);
        EventBus<StartGameEvent>.AddListener(OnStartGame);
        EventBus<GameCompletedEvent>.AddListener(OnLevelOver);
        EventBus<GameLoseEvent>.AddListener(OnLevelOver);
        EventBus<PressRestartEvent>.AddListener(OnLeave);
        EventBus<PressMainMenuEvent>.AddListener(OnLeave);
    }

    protected override void OnDisable()
    {
        EventBus<PressPauseEvent>.RemoveListener(OnPressPause);
        EventBus<PressResumeEvent>.RemoveListener(OnPressResume);
        EventBus<PressPauseKeyEvent>.RemoveListener(OnPressPauseKey);
        EventBus<StartGameEvent>.RemoveListener(OnStartGame);
        EventBus<GameCompletedEvent>.RemoveListener(OnLevelOver);
        EventBus<GameLoseEvent>.RemoveListener(OnLevelOver);
        EventBus<PressRestartEvent>.RemoveListener(OnLeave);
        EventBus<PressMainMenuEvent>.RemoveListener(OnLeave);
        IsInPlay = false;
        SetPaused(false);
    }

    private void OnPressPause(PressPauseEvent evt) => SetPaused(IsInPlay);

    private void OnPressResume(PressResumeEvent evt) => SetPaused(false);

    private void OnPressPauseKey(PressPauseKeyEvent evt) => SetPaused(IsInPlay && !IsPaused);

    private void OnStartGame(StartGameEvent evt) => IsInPlay = true;

    private void OnLevelOver(GameCompletedEvent evt) => EndPlay();

    private void OnLevelOver(GameLoseEvent evt) => EndPlay();

    private void OnLeave(PressRestartEvent evt) => EndPlay();

    private void OnLeave(PressMainMenuEvent evt) => EndPlay();

    private void EndPlay()
    {
        IsInPlay = false;
        SetPaused(false);
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.Clock.IsPaused = paused;
        }

        EventBus<ChangeGamePauseEvent>.RaiseRegistrationInfo(new ChangeGamePauseEvent { IsPaused = paused });
    }
}
