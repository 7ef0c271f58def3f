using System.Numerics;
using Core.Helpers;
using Gameplay.Level.GameEntity;
using Gameplay.Tutorial;
using Gameplay.UI.Screen;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.UI;
using Scenes;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Simulation;

/// <summary>
/// The whole game from its start-up, played by a bot the way a player would: it taps to start each scene, plays
/// it, presses continue after a win and restart after a loss, and goes on through the level list.
/// </summary>
public sealed class CampaignRun
{
    private const int MaxFramesToLeave = 60 * 30;

    private readonly string _contentFolder;
    private readonly BotKind _bot;
    private readonly double _maxSecondsPerScene;

    public CampaignRun(string contentFolder, BotKind bot, double maxSecondsPerScene)
    {
        _contentFolder = contentFolder;
        _bot = bot;
        _maxSecondsPerScene = maxSecondsPerScene;
    }

    /// <summary>Starts the game at its first scene and plays <paramref name="scenes"/> scenes (the tutorial counts).</summary>
    public IReadOnlyList<CampaignStep> Play(int seed, int scenes, HeadlessGame? game = null)
    {
        var own = game is null;
        game ??= new HeadlessGame(_contentFolder, new HeadlessOptions { Seed = seed });
        var host = game.Host;
        try
        {
            host.LoadScene(GameContent.FirstScene);
            var steps = new List<CampaignStep>();
            var random = new RandomSource(unchecked(seed * 7919 + 29));
            while (steps.Count < scenes && WaitForPlayableScene(host))
            {
                steps.Add(PlayScene(host, random));
            }

            return steps;
        }
        finally
        {
            if (own)
            {
                game.Dispose();
            }
        }
    }

    private CampaignStep PlayScene(HeadlessHost host, RandomSource random)
    {
        var outcome = RunOutcome.Timeout;
        void Won(GameCompletedEvent evt) => outcome = RunOutcome.Won;
        void Lost(GameLoseEvent evt) => outcome = RunOutcome.Lost;
        EventBus<GameCompletedEvent>.AddListener(Won);
        EventBus<GameLoseEvent>.AddListener(Lost);
        var scene = host.Runtime.Scenes.ActiveSceneName;
        var started = host.Runtime.Clock.GameTime;
        var hands = new BotHands(host.Touch, host.Options.FrameStep);
        var bot = LevelRun.Create(_bot);
        // The lessons are played by reading their hints, as a player new to the game would.
        var follower = _bot != BotKind.Idle && Lessons(host.Runtime.Scenes.ActiveScene) is { } lessons ? new HintFollowerBot(lessons) : null;
        try
        {
            host.StepSeconds(LevelRun.TapAfterSeconds);
            hands.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            while (outcome == RunOutcome.Timeout && host.Runtime.Clock.GameTime - started < _maxSecondsPerScene)
            {
                if (!hands.IsBusy && follower is not null)
                {
                    follower.Play(hands, host.Runtime.Clock.GameTime);
                }
                else if (!hands.IsBusy)
                {
                    bot.Play(host.Runtime.Scenes.ActiveScene, hands, random, host.Runtime.Clock.GameTime);
                }

                host.Step();
            }
        }
        finally
        {
            EventBus<GameCompletedEvent>.RemoveListener(Won);
            EventBus<GameLoseEvent>.RemoveListener(Lost);
        }

        var seconds = host.Runtime.Clock.GameTime - started;
        if (outcome != RunOutcome.Timeout)
        {
            Leave(host, outcome);
        }

        return new CampaignStep(scene, outcome, seconds, Prefs.GetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, -1));
    }

    // Continue after a win, restart after a loss, pressed like a player does once the button is up.
    private static void Leave(HeadlessHost host, RunOutcome outcome)
    {
        var scene = host.Runtime.Scenes.ActiveScene;
        for (var frame = 0; frame < MaxFramesToLeave; frame++)
        {
            if (Screens(scene) is { } screens && ButtonFor(screens, outcome) is { IsActiveAndEnabled: true, Interactable: true } button
                && button.GameObject.ActiveInHierarchy && host.ClickButton(button))
            {
                return;
            }

            host.Step();
        }
    }

    private static Button? ButtonFor(GameViewController screens, RunOutcome outcome) => outcome == RunOutcome.Won
        ? (screens.WinScreen as WinScreen)?.ContinueButton
        : (screens.LoseScreen as LoseScreen)?.RestartButton;

    /// <summary>Steps until a level or the tutorial is up and no loading screen covers it; false if none comes.</summary>
    private static bool WaitForPlayableScene(HeadlessHost host)
    {
        for (var frame = 0; frame < MaxFramesToLeave; frame++)
        {
            host.Step();
            var scene = host.Runtime.Scenes.ActiveScene;
            if (Screens(scene) is not null && LoadingScreenView.Instance is not { IsLoading: true })
            {
                return true;
            }
        }

        return false;
    }

    private static GameLessonsProcess? Lessons(Scene scene)
    {
        var found = new List<GameLessonsProcess>();
        scene.FindComponents(found);
        return found.Count > 0 ? found[0] : null;
    }

    private static GameViewController? Screens(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<GameViewController>() is { } screens)
            {
                return screens;
            }
        }

        return null;
    }
}
