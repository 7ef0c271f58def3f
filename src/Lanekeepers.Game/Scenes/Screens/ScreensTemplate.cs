/*
 * Builds the level's interface as objects under one canvas and hands their references to the
 * screen components. BuildInGameCanvas creates the controller, then calls a builder per screen and
 * stores what it returns; the debug panel comes last and is not passed to the controller. A
 * builder stretches a root over the canvas, adds the screen component, lays out the elements with
 * the ScreenStyle helpers and assigns them to the screen's properties at the end. What is visible,
 * and when, is left to the controller and the screens, so an element that must be switched or
 * written later has to be assigned there.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.Level.UI;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;
using static Scenes.Screens.ScreenStyle;

namespace Scenes.Screens;

/// <summary>
/// The level's interface: one screen-space canvas holding the screen controller and its menu, in-game, win and lose
/// screens, each screen's elements as its direct children.
/// </summary>
public static class ScreensTemplate
{
    public const string CanvasName = "Game Canvas";
    /// <summary>
    /// Key of the animator controller that the tap invitation and the drag hint share.
    /// </summary>
    public const string HintsController = "MenuHints";
    private const int TrailDots = 5;

    /// <summary>
    /// The canvas with its screens, not yet initialised: the level calls <see cref="GameViewController.Init"/>. The
    /// caption names the level during play; an empty one shows nothing.
    /// </summary>
    public static GameViewController BuildInGameCanvas(LoadedContent content, string caption = "")
    {
        ArgumentNullException.ThrowIfNull(content);
        var canvasObject = new GameObject(CanvasName);
        // The same order as the main menu's canvas and below the loading screen's 100, so that a
        // load covers the level.
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var controller = canvasObject.AddComponent<GameViewController>();
        controller.MenuScreen = BuildMenu(canvasObject, content.Animations);
        controller.InGameScreen = BuildInGame(canvasObject, caption);
        controller.WinScreen = BuildWin(canvasObject);
        controller.LoseScreen = BuildLose(canvasObject);
        // Made after the four screens, so that the panel follows them among the canvas's children
        // and is not buried under their full-size roots.
        BuildDebugPanel(canvasObject);
        return controller;
    }

    /// <summary>The designer's panel at the bottom left: shown only when the game configuration's isShowDebugUI is on.</summary>
    private static void BuildDebugPanel(GameObject canvas)
    {
        // Anchored to the bottom left corner: with its centre at (195, 90) and a size of 330 by
        // 120, it keeps 30 units from both edges.
        var panel = Place("Debug Panel", canvas, Vector2.Zero, new Vector2(330f, 120f), new Vector2(195f, 90f));
        var debug = panel.AddComponent<DebugUI>();
        var restart = Button("Restart Button", panel, "RESTART", new Color(Danger.R, Danger.G, Danger.B, 0.85f), Centre, Vector2.Zero, size: new Vector2(330f, 120f));
        // The panel's own component does the restart, so it has to exist before the button is
        // connected to it.
        restart.OnClick.AddListener(debug.RestartCurrentScene);
    }

    /// <summary>
    /// Two full-size layers lie under this screen, the tap invitation and the drag hint. They are
    /// separate objects with an animator each, so that the screen can run one without the other.
    /// </summary>
    private static MenuScreen BuildMenu(GameObject canvas, AnimatorControllerLibrary animations)
    {
        var screenObject = Stretch("Menu Screen", canvas);
        var screen = screenObject.AddComponent<MenuScreen>();
        // If the library has no such controller, both animators get the empty one and the screen
        // is still built. The drag hint then never reaches its playing state and rests in its
        // first pose.
        var hints = animations.TryGet(HintsController, out var data) ? data : AnimatorControllerData.Empty;

        var tap = Stretch("Tap To Play", screenObject);
        var tapAnimator = tap.AddComponent<Animator>();
        tap.AddComponent<WaitingScreen>();
        tapAnimator.Controller = hints;
        var banner = Card("Title Banner", tap, Top, new Vector2(900f, 300f), new Vector2(0f, -230f), Navy);
        Label(Element("Title", banner, new Vector2(0f, 0.42f), Vector2.One, Centre, Vector2.Zero, new Vector2(0f, -10f)), "LANEKEEPERS", TitleSize, Color.White, bold: true);
        Label(Element("Subtitle", banner, Vector2.Zero, new Vector2(1f, 0.42f), Centre, Vector2.Zero, new Vector2(0f, 24f)), "Hold the lane", BodySize, new Color(0.62f, 0.75f, 1f));

        var invitation = Place("Invitation", tap, Bottom, new Vector2(700f, 170f), new Vector2(0f, 150f));
        var glow = Fill(invitation, ImageShape.RoundedRectangle, Warm, raycastTarget: false);
        Icon(Element("Finger", invitation, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(80f, 80f), new Vector2(95f, 0f)), "play", Color.White);
        Label(Element("Label", invitation, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(40f, 0f)), "TAP TO PLAY", 76f, Color.White, bold: true);
        // Empty in the helper, as the label below needs a smaller type. Its centre is 460 below
        // the top edge, so the button starts at 405, 25 under the title banner, which ends at 380.
        var menuButton = Button("Main Menu Button", tap, string.Empty, new Color(Navy.R, Navy.G, Navy.B, 0.92f), new Vector2(0f, 1f), new Vector2(140f, -460f), size: new Vector2(210f, 110f));
        Label(Stretch("Label", menuButton.GameObject), "MENU", 46f, Color.White, bold: true);
        // The pulse works on the invitation as a whole and on its background image, so it needs
        // the transform, the image and the image's resting colour.
        var pulse = tap.AddComponent<TapToPlayPulse>();
        pulse.Target = invitation.Transform;
        pulse.Glow = glow;
        pulse.GlowColor = Warm;

        var drag = Stretch("Drag Hint", screenObject);
        var dragAnimator = drag.AddComponent<Animator>();
        dragAnimator.Controller = hints;
        var note = Card("Note", drag, Bottom, new Vector2(900f, 150f), new Vector2(0f, 640f), new Color(Navy.R, Navy.G, Navy.B, 0.92f));
        Label(Stretch("Label", note, 20f), "Drag a hero onto one of its colour", BodySize, Color.White, bold: true);
        // An element without size, serving as the origin of the hint: the marks, dots and finger
        // below are placed relative to this point. DragHintMotion takes the finger's parent for
        // that origin when it converts screen points, so the finger must stay a direct child of
        // it.
        var lane = Element("Path", drag, Bottom, Bottom, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 880f));
        // The resting path, 440 units from left to right, used while the motion has no ends to
        // follow on the screen.
        var from = new Vector2(-220f, 0f);
        var to = new Vector2(220f, 0f);
        var mark = new Color(Gold.R, Gold.G, Gold.B, 0.4f);
        var startMark = Place("Start", lane, Centre, new Vector2(150f, 150f), from);
        Fill(startMark, ImageShape.Circle, mark, raycastTarget: false);
        var endMark = Place("End", lane, Centre, new Vector2(150f, 150f), to);
        Fill(endMark, ImageShape.Circle, mark, raycastTarget: false);
        var press = Place("Press", lane, Centre, new Vector2(110f, 110f), from);
        var pressImage = Fill(press, ImageShape.Circle, Color.White, raycastTarget: false);
        // Both arrays run in step: the motion moves the rectangle and fades the image of the same
        // index.
        var dots = new UIRect[TrailDots];
        var dotImages = new Image[TrailDots];
        for (var i = 0; i < TrailDots; i++)
        {
            // Position and size are just a start, since the motion lays the dots out anew as it
            // runs. With five dots they stand at sixths of the path, the first at -220 + 440 / 6,
            // about -147.
            var dot = Place($"Trail Dot {i}", lane, Centre, new Vector2(30f, 30f), from);
            dotImages[i] = Fill(dot, ImageShape.Circle, Gold, raycastTarget: false);
            dots[i] = dot.GetComponent<UIRect>()!;
        }

        // A fingertip: a white pad with a dark rim, so that it reads on the light lane as on the grass.
        var finger = Place("Finger", lane, Centre, new Vector2(110f, 110f), from);
        Fill(finger, ImageShape.Circle, DeepNavy, raycastTarget: false);
        // The pad and the tip are stretched with insets, so they shrink with the finger as it
        // presses: at 110 the pad is 92 wide and the tip 42. Being children of the finger, they
        // are also among the images that fade with it.
        Fill(Stretch("Pad", finger, 9f), ImageShape.Circle, Color.White, raycastTarget: false);
        Fill(Stretch("Tip", finger, 34f), ImageShape.Circle, Warm, raycastTarget: false);
        // Has to sit on the same object as the drag animator, because the motion finds its
        // animator with GetComponent and does nothing without one.
        var motion = drag.AddComponent<DragHintMotion>();
        motion.Finger = finger.GetComponent<UIRect>();
        motion.Press = press.GetComponent<UIRect>();
        motion.PressImage = pressImage;
        motion.Dots = dots;
        motion.DotImages = dotImages;
        motion.StartMark = startMark.GetComponent<UIRect>();
        motion.EndMark = endMark.GetComponent<UIRect>();
        motion.From = from;
        motion.To = to;

        screen.TapToPlayAnimator = tapAnimator;
        screen.TutorAnimator = dragAnimator;
        screen.MainMenuButton = menuButton;
        return screen;
    }

    /// <summary>
    /// The money counter, the HUD and the pause panel are siblings under the screen, so the HUD can
    /// be hidden without taking the pause panel with it.
    /// </summary>
    private static InGameScreen BuildInGame(GameObject canvas, string caption)
    {
        var screenObject = Stretch("In Game Screen", canvas);
        var screen = screenObject.AddComponent<InGameScreen>();

        // Kept for a balance display; no operation of the screen switches it on.
        var money = Place("Money Counter", screenObject, new Vector2(0f, 1f), new Vector2(300f, 110f), new Vector2(190f, -250f));
        Fill(money, ImageShape.RoundedRectangle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.8f), raycastTarget: false);
        Fill(Element("Coin", money, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(76f, 76f), new Vector2(56f, 0f)), ImageShape.Coin, Color.White, raycastTarget: false);
        var moneyText = Label(Element("Amount", money, Vector2.Zero, Vector2.One, Centre, new Vector2(-110f, 0f), new Vector2(50f, 0f)), "0", BodySize, Gold, bold: true, TextAlignment.MiddleLeft);

        var hud = Stretch("HUD", screenObject);
        // Spans the width less 300 and is shifted 50 to the left, which leaves 100 free on the
        // left and 200 on the right. The pause button takes 55 to 185 from the right edge, so 15
        // units stay between them.
        var bar = Element("Mana Bar", hud, new Vector2(0f, 1f), new Vector2(1f, 1f), Top, new Vector2(-300f, 120f), new Vector2(-50f, -70f));
        Fill(bar, ImageShape.RoundedRectangle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.85f), raycastTarget: false);
        Fill(Element("Mana Track", bar, Vector2.Zero, Vector2.One, Centre, new Vector2(-130f, -28f), new Vector2(50f, 0f)), ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.1f), raycastTarget: false);
        // The same rectangle as the track, so that the faint track shows where the mana is
        // missing. It starts 115 from the bar's left edge, 20 past the badge, which ends at 95.
        var fill = Element("Mana Fill", bar, Vector2.Zero, Vector2.One, Centre, new Vector2(-130f, -28f), new Vector2(50f, 0f));
        var manaFill = Fill(fill, ImageShape.RoundedRectangle, Mana, raycastTarget: false);
        // The bar shrinks by its fill amount, so the screen needs the image and not the rectangle.
        manaFill.FillMethod = ImageFillMethod.Horizontal;
        var badge = Element("Mana Badge", bar, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(130f, 130f), new Vector2(30f, 0f));
        Fill(badge, ImageShape.Circle, Navy, raycastTarget: false);
        Icon(Stretch("Bolt", badge, 26f), "bolt", Gold);

        var pause = Button("Pause Button", hud, string.Empty, Navy, new Vector2(1f, 1f), new Vector2(-120f, -130f), size: new Vector2(130f, 130f));
        Icon(Stretch("Pause Icon", pause.GameObject, 30f), "pause", Color.White);

        // Shifted by the same -50 as the mana bar, so that the caption is centred under the bar
        // and not on the canvas.
        var captionPanel = Place("Level Caption", hud, Top, new Vector2(700f, 80f), new Vector2(-50f, -250f));
        Fill(captionPanel, ImageShape.RoundedRectangle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.7f), raycastTarget: false);
        var captionText = Label(Stretch("Label", captionPanel, 8f), caption, 42f, Color.White, bold: true);

        // Lies right over the middle of the mana bar, which covers 70 to 190 from the top and so
        // has its centre at 130.
        var boughtMark = Note(hud, "Hero Bought Mark", Top, new Vector2(300f, 96f), new Vector2(-50f, -130f), Gold, DeepNavy, 52f, rise: 70f);
        var manaNote = Note(hud, "No Room Note", Top, new Vector2(860f, 110f), new Vector2(-50f, -360f), Warm, Color.White, BodySize, rise: 0f);
        var dropNote = Note(hud, "Drop Note", Bottom, new Vector2(1000f, 110f), new Vector2(0f, 800f), Danger, Color.White, BodySize, rise: 40f);
        dropNote.MaxWidth = 1000f;
        manaNote.MaxWidth = 900f;

        var panel = Stretch("Pause Panel", screenObject);
        // Remains a raycast target, so that the dimmed area takes the pointer in place of the
        // HUD's buttons behind it.
        Fill(panel, ImageShape.Rectangle, Dim);
        var card = Card("Card", panel, Centre, new Vector2(800f, 1060f), Vector2.Zero, Cream);
        Label(Place("Title", card, Top, new Vector2(700f, 140f), new Vector2(0f, -130f)), "PAUSED", HeadingSize, Navy, bold: true);
        // The four buttons stand 175 apart and are 150 high, which leaves gaps of 25; the last one
        // ends at -430, 100 above the card's bottom edge at -530. A fifth in the same rhythm would
        // need a taller card.
        var resume = Button("Resume Button", card, "RESUME", Go, Centre, new Vector2(0f, 170f), icon: "play");
        var restart = Button("Restart Button", card, "RESTART", Warm, Centre, new Vector2(0f, -5f));
        var settings = Button("Settings Button", card, "SETTINGS", Navy, Centre, new Vector2(0f, -180f));
        var menu = Button("Main Menu Button", card, "MAIN MENU", Calm, Centre, new Vector2(0f, -355f));
        // A child of the pause panel and not of the screen, so the settings belong to what
        // PauseBlockPanel refers to and lie over the pause card.
        var settingsPanel = SettingsTemplate.Build(panel);

        screen.MoneyCounter = money;
        screen.MoneyText = moneyText;
        screen.ProgressBarRoot = hud;
        screen.ProgressBar = manaFill;
        screen.GamePause = pause;
        screen.PauseBlockPanel = panel;
        screen.ResumeButton = resume;
        screen.RestartButton = restart;
        screen.MainMenuButton = menu;
        screen.SettingsButton = settings;
        screen.SettingsPanel = settingsPanel;
        screen.LevelCaption = captionText;
        screen.HeroBoughtMark = boughtMark;
        screen.ManaNote = manaNote;
        screen.DropNote = dropNote;
        return screen;
    }

    // A one-line note: a rounded panel with a rim and its text, off until shown.
    private static ScreenNote Note(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color panel, Color ink, float textSize, float rise)
    {
        var element = Place(name, parent, anchor, size, position);
        // The rim is the element's own image at 72 per cent of the colour, and the face lies 6
        // inside it. Card is not used here because it returns just the object, while the note
        // needs both images.
        var back = Fill(element, ImageShape.RoundedRectangle, new Color(panel.R * 0.72f, panel.G * 0.72f, panel.B * 0.72f, 0.95f), raycastTarget: false);
        var face = Fill(Stretch("Face", element, 6f), ImageShape.RoundedRectangle, new Color(panel.R, panel.G, panel.B, 0.95f), raycastTarget: false);
        // Starts empty; the text is written through the note.
        var text = Label(Stretch("Label", element, 12f), string.Empty, textSize, ink, bold: true);
        var note = element.AddComponent<ScreenNote>();
        note.Text = text;
        note.Background = back;
        note.Face = face;
        note.Rise = rise;
        return note;
    }

    /// <summary>
    /// The screen has two siblings: Content with the dim, the banner, the stars and the buttons,
    /// and Reward with the counter and the coins. WithoutBackgraund refers to the first, so the
    /// reward does not depend on it being active.
    /// </summary>
    private static WinScreen BuildWin(GameObject canvas)
    {
        var screenObject = Stretch("Win Screen", canvas);
        var screen = screenObject.AddComponent<WinScreen>();

        var content = Stretch("Content", screenObject);
        Fill(content, ImageShape.Rectangle, Dim);
        var banner = Card("Banner", content, Top, new Vector2(900f, 360f), new Vector2(0f, -300f), Navy);
        // The title keeps out of the banner's top 22 per cent, because the stars hang over that
        // edge: the banner starts 120 below the canvas's top, the title band near 199, and the
        // star faces reach down to 193 at most.
        Label(Element("Title", banner, new Vector2(0f, 0.3f), new Vector2(1f, 0.78f), Centre, Vector2.Zero, Vector2.Zero), "VICTORY!", TitleSize, Gold, bold: true);
        Label(Element("Subtitle", banner, Vector2.Zero, new Vector2(1f, 0.3f), Centre, Vector2.Zero, new Vector2(0f, 24f)), "Level complete", BodySize, new Color(0.8f, 0.86f, 1f));
        var stars = BuildStars(content);

        var next = Button("Continue Button", content, "CONTINUE", Go, Bottom, new Vector2(0f, 420f), icon: "play");
        // Replays whenever the button is switched on, starting from 0.6 of its size.
        next.GameObject.AddComponent<PopIn>();
        var menu = Button("Main Menu Button", content, "MAIN MENU", Calm, Bottom, new Vector2(0f, 240f));
        menu.GameObject.AddComponent<PopIn>();

        var reward = Stretch("Reward", screenObject);
        var view = reward.AddComponent<MoneyView>();
        // Wide enough for the fullest bank.
        var counterObject = Place("Reward Counter", reward, Top, new Vector2(600f, 140f), new Vector2(0f, -620f));
        // The counter covers 550 to 690 from the top, between the banner, which ends at 480, and
        // the rule card, which starts at 715. Moving one of the three means checking the other
        // two.
        Fill(counterObject, ImageShape.RoundedRectangle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.9f), raycastTarget: false);
        Fill(Element("Coin", counterObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(100f, 100f), new Vector2(72f, 0f)), ImageShape.Coin, Color.White, raycastTarget: false);
        var counterText = Label(Element("Amount", counterObject, Vector2.Zero, Vector2.One, Centre, new Vector2(-150f, 0f), new Vector2(60f, 0f)), "0", HeadingSize, Gold, bold: true);
        // Narrower than the panel it sits on: 160 of its 600 units in width, at the full height of
        // 140.
        counterObject.AddComponent<UITrigger2D>().Size = new Vector2(160f, 140f);
        var counter = counterObject.AddComponent<MoneyCounter>();
        counter.MoneyText = counterText;
        // A small element a little above the canvas's middle marks the place of the burst; the
        // spread comes from the radius and not from its size.
        var emitter = Place("Coin Burst", reward, Centre, new Vector2(10f, 10f), new Vector2(0f, 40f)).AddComponent<MoneyEmiter>();
        emitter.SpawnRadius = 320f;

        view.MoneyEmiter = emitter;
        view.MoneyCounter = counter;
        // The view gets a template and not a coin in the scene, as it may need any number of them.
        view.CoinPrefab = CoinTemplate();

        screen.WithoutBackgraund = content;
        screen.ContinueButton = next;
        screen.MainMenuButton = menu;
        screen.MoneyView = view;
        screen.StarsRoot = stars.Root;
        screen.StarImages = stars.Images;
        screen.StarsVerdict = stars.Verdict;
        screen.StarsBest = stars.Best;
        return screen;
    }

    /// <summary>The win's three stars over the banner's top edge, and a card under the reward with how they were earned.</summary>
    private static (GameObject Root, Image[] Images, Text Verdict, Text Best) BuildStars(GameObject content)
    {
        var root = Stretch("Stars", content);
        var images = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Turns the index into -1, 0 and 1, so that one formula places the three: the middle
            // star is 170 wide at the centre, the outer ones are 130 wide, 190 to the sides and 23
            // lower.
            var side = i - 1;
            var size = side == 0 ? 170f : 130f;
            var star = Place($"Star {i + 1}", root, Top, new Vector2(size, size), new Vector2(side * 190f, side == 0 ? -105f : -128f));
            // A negative inset makes the rim larger than its parent: 10 on every side, so 150
            // behind a star of 130.
            Icon(Stretch("Rim", star, -10f), "star", DeepNavy);
            // The face goes into the array and carries the pop, while the dark rim stays outside
            // both. An unlit star can therefore leave its outline behind.
            images[i] = Icon(Stretch("Face", star), "star", Gold);
            var pop = images[i].GameObject.AddComponent<PopIn>();
            pop.StartScale = 0.2f;
            // The pops take 0.35, 0.53 and 0.71 seconds. Switched on together, the stars start
            // together but settle one after another from left to right.
            pop.Duration = 0.35f + 0.18f * i;
        }

        var card = Card("Rule Card", root, Top, new Vector2(900f, 290f), new Vector2(0f, -860f), new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.9f));
        var verdict = Label(Place("Verdict", card, Top, new Vector2(840f, 60f), new Vector2(0f, -50f)), string.Empty, 42f, Color.White, bold: true);
        var best = Label(Place("Best", card, Top, new Vector2(840f, 50f), new Vector2(0f, -105f)), string.Empty, 38f, Gold, bold: true);
        // One label per line of the rule text, 46 apart. The third line is centred at -267 and
        // ends at 290, exactly the card's height, so a fourth line would need a taller card.
        var lines = Gameplay.StarRules.RULE_TEXT.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            Label(Place($"Rule {i + 1}", card, Top, new Vector2(840f, 46f), new Vector2(0f, -175f - 46f * i)), lines[i], 34f, new Color(0.72f, 0.8f, 1f));
        }

        // The screen's component is not known here, so the parts go back as a tuple and BuildWin
        // assigns them.
        return (root, images, verdict, best);
    }

    /// <summary>
    /// Built like the win screen, but without a reward: the whole picture is inside Content, and
    /// the buttons belong to the card instead of the canvas's bottom edge.
    /// </summary>
    private static LoseScreen BuildLose(GameObject canvas)
    {
        var screenObject = Stretch("Lose Screen", canvas);
        var screen = screenObject.AddComponent<LoseScreen>();

        var content = Stretch("Content", screenObject);
        // A dark red in place of the neutral Dim, and still a raycast target over the level.
        Fill(content, ImageShape.Rectangle, new Color(0.12f, 0.03f, 0.04f, 0.66f));
        var card = Card("Card", content, Centre, new Vector2(840f, 1000f), new Vector2(0f, 40f), Cream);
        Label(Place("Title", card, Top, new Vector2(760f, 150f), new Vector2(0f, -140f)), "DEFEAT", TitleSize, Danger, bold: true);
        Label(Place("Subtitle", card, Top, new Vector2(760f, 90f), new Vector2(0f, -250f)), "An enemy broke through", BodySize, Ink);
        Fill(Place("Heart Back", card, Centre, new Vector2(210f, 210f), new Vector2(0f, 70f)), ImageShape.Circle, new Color(0.9f, 0.84f, 0.78f), raycastTarget: false);
        // The heart is a sibling of its disc, not a child, so both have their own offset from the
        // card's centre; move them together.
        Icon(Place("Heart", card, Centre, new Vector2(130f, 130f), new Vector2(0f, 66f)), "heart", Danger);
        var restart = Button("Restart Button", card, "RESTART", Warm, Bottom, new Vector2(0f, 300f));
        var menu = Button("Main Menu Button", card, "MAIN MENU", Calm, Bottom, new Vector2(0f, 120f));

        // Refers to the full Content, dim included, as on the win screen.
        screen.WithoutBackgraund = content;
        screen.RestartButton = restart;
        screen.MainMenuButton = menu;
        return screen;
    }

    /// <summary>
    /// Uses CreateTemplate and adds the UIRect by hand, because Element makes a scene object and
    /// needs a parent. The coin component is returned and not its object, as that is what the money
    /// view holds.
    /// </summary>
    private static Coin CoinTemplate()
    {
        var template = GameObject.CreateTemplate("Reward Coin");
        var rect = template.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(90f, 90f);
        Fill(template, ImageShape.Coin, Color.White, raycastTarget: false);
        return template.AddComponent<Coin>();
    }
}
