using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>Signs that stand in the field: a small world-space canvas under a holder that is scaled and switched.</summary>
internal static class WorldSigns
{
    /// <summary>A holder at <paramref name="position"/> under <paramref name="parent"/>, off, with its canvas.</summary>
    public static GameObject Sign(GameObject parent, string name, Vector3 position, Vector2 size, float unitsPerCanvasUnit)
    {
        var holder = Child(name, parent.Transform, position);
        var canvasObject = Child("Canvas", holder.Transform, Vector3.Zero);
        canvasObject.Transform.LocalScale = new Vector3(unitsPerCanvasUnit);
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvasObject.AddComponent<UIRect>().SizeDelta = size;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The cross that pops up over a refused drop: a red disc with a white cross, off until shown.</summary>
    public static GameObject RefusedMark(Transform world)
    {
        var mark = Sign(world.GameObject, "Refused Drop Mark", Vector3.Zero, new Vector2(110f, 110f), 0.011f);
        Back(mark, ImageShape.Circle, new Color(0.84f, 0.14f, 0.12f), Color.White);
        Icon(mark, "cross", Color.White, 26f);
        return mark;
    }

    /// <summary>The canvas of a sign, where its elements go.</summary>
    public static GameObject CanvasOf(GameObject sign) => sign.Transform.Children[0].GameObject;

    public static void Back(GameObject sign, ImageShape shape, Color face, Color rim)
    {
        var canvas = CanvasOf(sign);
        Image(Element(canvas, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero), shape, rim);
        Image(Element(canvas, "Face", Vector2.Zero, Vector2.One, new Vector2(-12f, -12f)), shape, face);
    }

    public static void Icon(GameObject sign, string icon, Color color, float inset)
    {
        var canvas = CanvasOf(sign);
        var image = Image(Element(canvas, "Icon", Vector2.Zero, Vector2.One, new Vector2(-2f * inset, -2f * inset)), ImageShape.Icon, color);
        image.IconName = icon;
    }

    public static Image Image(GameObject element, ImageShape shape, Color color)
    {
        var image = element.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static GameObject Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        var element = Child(name, parent.Transform, Vector3.Zero);
        var rect = element.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = sizeDelta;
        return element;
    }
}
