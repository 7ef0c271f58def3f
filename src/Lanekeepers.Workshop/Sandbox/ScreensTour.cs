/*
 * Runs one looping routine that drives a GameViewController by raising events on the static event
 * bus. The constants ending in At are seconds from the start of a round, and the waits are
 * differences between them, so they must stay in ascending order. The screens are initialised
 * before a round's first event, reset between the win and the loss, and cleared at the end of the
 * round and on destruction.
 */
using System.Collections;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Workshop.Sandbox;

/// <summary>
/// Shows the level's screens one after another by raising the announcements a level would: the menu, the game with
/// the drag hint and the mana filling, the pause panel, a win with its coins, a loss, then the loading screen.
/// </summary>
public sealed class ScreensTour : Component
{
    public const float StartAt = 2f;
    public const float HideHintAt = 4.5f;
    public const float PauseAt = 6.5f;
    public const float SettingsAt = 7f;
    public const float SettingsClosedAt = 8.2f;
    public const float ResumeAt = 8.5f;
    public const float WinAt = 9f;
    public const float LoseAt = 13.5f;
    public const float LoadAt = 16.5f;
    public const float RestartAt = 22f;
    public const int MaxMana = 10;
    public const float ManaStep = 0.4f;

    /// <summary>
    /// Must be set before the routine first runs, since a null here ends the tour at once.
    /// </summary>
    public GameViewController? Screens { get; set; }

    protected override void Start() => StartRoutine(Tour());

    protected override void OnDestroy() => Screens?.Clear();

    private IEnumerator Tour()
    {
        while (Screens is not null)
        {
            Screens.Init();
            yield return new WaitForSeconds(StartAt);

            Raise(new ShowTutorialEvent());
            Raise(new StartGameEvent());
            var elapsed = StartAt;
            // Ten steps of 0.4 s carry elapsed from 2 to about 6. It must end below PauseAt,
            // because the wait after the loop is the remainder, here about 0.5 s.
            for (var mana = 1; mana <= MaxMana; mana++)
            {
                Raise(new PlayerUpdateManaEvent { PreviousMana = mana - 1, CurrentMana = mana, MaxMana = MaxMana });
                yield return new WaitForSeconds(ManaStep);
                elapsed += ManaStep;
                // The window is one step wide so that the hint is hidden once: elapsed goes from
                // 4.4 to 4.8, which lies between 4.5 and 4.9, and then to 5.2.
                if (elapsed >= HideHintAt && elapsed < HideHintAt + ManaStep)
                {
                    Raise(new HideTutorialEvent());
                }
            }

            yield return new WaitForSeconds(PauseAt - elapsed);
            Raise(new ChangeGamePauseEvent { IsPaused = true });
            yield return new WaitForSeconds(SettingsAt - PauseAt);
            // If the in-game screen is of another type, settings is null and opening and closing
            // are skipped, while the waits keep the schedule.
            var settings = (Screens.InGameScreen as InGameScreen)?.SettingsPanel;
            settings?.Open();
            yield return new WaitForSeconds(SettingsClosedAt - SettingsAt);
            settings?.Close();
            yield return new WaitForSeconds(ResumeAt - SettingsClosedAt);
            Raise(new ChangeGamePauseEvent { IsPaused = false });
            yield return new WaitForSeconds(WinAt - ResumeAt);

            Raise(new GameCompletedEvent());
            Raise(new LevelStarsEvent { Stars = 2, BestStars = 3, DeepestDepth = 0.78f });
            Raise(new SaveMoneyEvent { CurrentSum = 120, AddedSum = 100 });
            yield return new WaitForSeconds(LoseAt - WinAt);

            // Takes down the win before a fresh game is started and lost at once.
            Screens.Clear();
            Screens.Init();
            Raise(new StartGameEvent());
            Raise(new GameLoseEvent());
            yield return new WaitForSeconds(LoadAt - LoseAt);

            // Not awaited: four stages of 600 ms take about 2.4 s, which fits in the 5.5 s wait
            // that follows.
            LoadingScreenView.Instance?.LoadAsync(new Queue<ILoadingOperation>([new StagedLoadingOperation([0.25f, 0.55f, 0.8f, 1f], 600)]));
            yield return new WaitForSeconds(RestartAt - LoadAt);
            Screens.Clear();
        }
    }

    private static void Raise<T>(T evt) where T : class => EventBus<T>.RaiseRegistrationInfo(evt);
}
