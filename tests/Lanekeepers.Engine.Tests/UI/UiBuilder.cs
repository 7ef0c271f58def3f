/*
 * Builds interface objects in code for the tests: a canvas is a game object with a UIRect and a
 * Canvas, and everything else goes through the longer Element overload, which parents a new object
 * and then sets its layout. Any component can be the parent, as only its Transform is used.
 */
using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

/// <summary>Builds canvases and elements for the interface tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<UIRect>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with centred anchors and pivot, <paramref name="size"/> wide and high, at <paramref name="position"/>.</summary>
    public static UIRect Element(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static UIRect Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var gameObject = new GameObject(name);
        // With keepWorld false the new object takes its place relative to the parent, rather than
        // holding on to the world position it was created at.
        gameObject.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = gameObject.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The Button shares the game object with the centred UIRect, so its layout is reached through
    /// GetComponent.
    /// </summary>
    public static Button Button(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).GameObject.AddComponent<Button>();

    public static Image Image(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).GameObject.AddComponent<Image>();
}
