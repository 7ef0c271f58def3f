/*
 * Sets up the in-game canvas inside a headless game and gives screen tests the means to raise
 * events, click buttons and ask what is shown. The constructor starts the game first, because the
 * canvas is built from its content, then attaches the recording listeners, and calls Init last.
 * Tests then drive the screens through Raise and Click and read ShownElements, Subscribed and
 * Presses. Dispose must run after each test, since the event channels are static and outlive the
 * rig.
 */
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.UI;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Screens;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Screen;

/// <summary>
/// The shipped in-game canvas with its four screens, the loading screen beside it, and the press announcements
/// the screens raised counted.
/// </summary>
internal sealed class ScreensRig : IDisposable
{
    /// <summary>
    /// With init false the controller is built but not started, and Init is left to the caller.
    /// </summary>
    public ScreensRig(bool init = true)
    {
        var game = new HeadlessGame(ContentFolders.Shipped);
        Host = game.Host;
        Content = game.Content;
        Loading = LoadingScreenTemplate.Build();
        Controller = ScreensTemplate.BuildInGameCanvas(Content);
        // These listeners record presses in the order they come, so tests can compare both the
        // sequence and the number. They are attached before Init, so no later press is missed.
        EventBus<PressContinueEvent>.AddListener(_ => Presses.Add("continue"));
        EventBus<PressRestartEvent>.AddListener(_ => Presses.Add("restart"));
        EventBus<PressMainMenuEvent>.AddListener(_ => Presses.Add("main menu"));
        EventBus<PressPauseEvent>.AddListener(_ => Presses.Add("pause"));
        EventBus<PressResumeEvent>.AddListener(_ => Presses.Add("resume"));
        if (init)
        {
            Controller.Init();
        }
    }

    public HeadlessHost Host { get; }

    public LoadedContent Content { get; }

    public LoadingScreenView Loading { get; }

    public GameViewController Controller { get; }

    public List<string> Presses { get; } = [];

    /// <summary>
    /// This cast and the three below throw if the canvas was wired with a screen of another type.
    /// </summary>
    public MenuScreen Menu => (MenuScreen)Controller.MenuScreen!;

    public InGameScreen InGame => (InGameScreen)Controller.InGameScreen!;

    public WinScreen Win => (WinScreen)Controller.WinScreen!;

    public LoseScreen Lose => (LoseScreen)Controller.LoseScreen!;

    /// <summary>
    /// The listeners run inside this call, so a test can read a direct effect, such as the money
    /// text, without stepping a frame.
    /// </summary>
    public static void Raise<T>(T evt) where T : class => EventBus<T>.RaiseRegistrationInfo(evt);

    /// <summary>The screens whose main elements are on, by short name.</summary>
    public IEnumerable<string> ShownElements()
    {
        // Looks at an element inside the screen, because the screen's own object stays active
        // while it is hidden.
        if (Menu.TapToPlayAnimator!.GameObject.ActiveInHierarchy)
        {
            yield return "menu";
        }

        if (InGame.ProgressBarRoot!.ActiveInHierarchy)
        {
            yield return "in-game";
        }

        // The win counts as shown only when both its content and its money view are on.
        if (Win.WithoutBackgraund!.ActiveInHierarchy && Win.MoneyView!.GameObject.ActiveInHierarchy)
        {
            yield return "win";
        }

        if (Lose.WithoutBackgraund!.ActiveInHierarchy)
        {
            yield return "lose";
        }
    }

    /// <summary>
    /// Reads the screens' own flags, apart from what is visible, so that a hidden screen still
    /// listening is noticed.
    /// </summary>
    public IEnumerable<string> Subscribed()
    {
        if (Menu.IsSubscribed)
        {
            yield return "menu";
        }

        if (InGame.IsSubscribed)
        {
            yield return "in-game";
        }

        if (Win.IsSubscribed)
        {
            yield return "win";
        }

        if (Lose.IsSubscribed)
        {
            yield return "lose";
        }
    }

    public bool IsTutorShown => Menu.TutorAnimator!.GameObject.ActiveInHierarchy;

    public int Errors => Host.LogCapture.Messages(LogLevel.Error).Count();

    /// <summary>Plays the win: the screen comes up and the reward counts up until continue shows.</summary>
    public void WinAndCountUp(int currentSum = 10, int addedSum = 50)
    {
        // The order matters: a reward announced before the win screen is up starts no coins, and
        // continue would then never show.
        Raise(new StartGameEvent());
        Raise(new GameCompletedEvent());
        Raise(new SaveMoneyEvent { CurrentSum = currentSum, AddedSum = addedSum });
        // Stops at the first frame in which continue is visible, or fails after 600 frames.
        Assert.True(Host.StepUntil(() => Win.ContinueButton!.GameObject.ActiveInHierarchy, 600), "continue never showed");
    }

    public bool Click(Button button) => Host.ClickButton(button);

    public void Dispose()
    {
        // The controller lets go of its event listeners while the host it runs in still exists.
        Controller.Clear();
        Host.Dispose();
    }
}
