using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Services.Events;

namespace Gameplay;

/// <summary>
/// Answers the pause button, Esc and the window losing focus (<see cref="PressPauseEvent"/>) by freezing the game
/// world, and the resume button (<see cref="PressResumeEvent"/>) by letting it go on where it stopped; each change is
/// announced with <see cref="ChangeGamePauseEvent"/>. Restart and main menu leave the pause, and so does the scene's end.
/// </summary>
public sealed class PauseController : Component
{
    public bool IsPaused { get; private set; }

    protected override void OnEnable()
    {
        EventBus<PressPauseEvent>.AddListener(OnPressPause);
        EventBus<PressResumeEvent>.AddListener(OnPressResume);
        EventBus<PressRestartEvent>.AddListener(OnLeave);
        EventBus<PressMainMenuEvent>.AddListener(OnLeave);
    }

    protected override void OnDisable()
    {
        EventBus<PressPauseEvent>.RemoveListener(OnPressPause);
        EventBus<PressResumeEvent>.RemoveListener(OnPressResume);
        EventBus<PressRestartEvent>.RemoveListener(OnLeave);
        EventBus<PressMainMenuEvent>.RemoveListener(OnLeave);
        SetPaused(false);
    }

    private void OnPressPause(PressPauseEvent evt) => SetPaused(true);

    private void OnPressResume(PressResumeEvent evt) => SetPaused(false);

    private void OnLeave(PressRestartEvent evt) => SetPaused(false);

    private void OnLeave(PressMainMenuEvent evt) => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        if (EngineRuntime.Current is { } runtime)
            runtime.Clock.IsPaused = paused;
        EventBus<ChangeGamePauseEvent>.RaiseRegistrationInfo(new ChangeGamePauseEvent { IsPaused = paused });
    }
}
