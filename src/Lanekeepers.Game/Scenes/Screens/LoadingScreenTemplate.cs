/*
 * Builds the loading screen as a canvas of its own and connects it to a LoadingScreenView. Build
 * draws the backdrop, the emblem and the texts, then the bar and the percentage, gives the view
 * the canvas, the fill and the text, and switches the canvas off before returning the view.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Scenes.LoadingScreen;
using static Scenes.Screens.ScreenStyle;

namespace Scenes.Screens;

/// <summary>The loading screen: a canvas over everything with the game's name, a progress bar and its percentage; hidden until a load starts.</summary>
public static class LoadingScreenTemplate
{
    public const string CanvasName = "Loading Canvas";
    /// <summary>
    /// Higher than the 10 of the menu and level canvases, so that this screen covers them.
    /// </summary>
    public const int SORT_ORDER = 100;

    public static LoadingScreenView Build()
    {
        var root = new GameObject("Loading Screen");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        // Left as a raycast target, unlike the glow and the bar, so that it takes the pointer
        // while the screen is up.
        Fill(Stretch("Backdrop", root), ImageShape.Rectangle, DeepNavy);
        Fill(Place("Glow", root, new Vector2(0.5f, 0.5f), new Vector2(900f, 900f), new Vector2(0f, 160f)), ImageShape.Circle, new Color(0.14f, 0.2f, 0.36f), raycastTarget: false);
        Icon(Place("Emblem", root, Centre, new Vector2(260f, 260f), new Vector2(0f, 330f)), "bolt", Gold);
        Label(Place("Title", root, Centre, new Vector2(1000f, 160f), new Vector2(0f, 60f)), "LANEKEEPERS", TitleSize, Color.White, bold: true);
        Label(Place("Caption", root, Centre, new Vector2(900f, 80f), new Vector2(0f, -60f)), "Loading", BodySize, new Color(0.62f, 0.75f, 1f));

        var bar = Place("Bar", root, Bottom, new Vector2(820f, 70f), new Vector2(0f, 420f));
        Fill(bar, ImageShape.RoundedRectangle, new Color(0.03f, 0.04f, 0.09f), raycastTarget: false);
        var fill = Fill(Stretch("Fill", bar, 10f), ImageShape.RoundedRectangle, Gold, raycastTarget: false);
        // Progress shows through FillAmount, from 0 to 1, and not by resizing the bar.
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = Label(Place("Percent", root, Bottom, new Vector2(400f, 90f), new Vector2(0f, 310f)), "0 %", 64f, Color.White, bold: true);

        var view = root.AddComponent<LoadingScreenView>();
        view.LoadingCanvas = canvas;
        view.LoadingProgressSlider = fill;
        view.LoadingInfo = percent;
        // Just the canvas is disabled; the object and its view stay active.
        canvas.Enabled = false;
        return view;
    }
}
