using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>Maps rectangles in an element's local space into its canvas and onto the screen.</summary>
internal static class CanvasGeometry
{
    /// <summary>
    /// Bounds of <paramref name="local"/> (in <paramref name="element"/>'s local units) in canvas units, measured
    /// from the canvas's bottom-left corner. Without a canvas the world XY plane serves.
    /// </summary>
    public static Rect ToCanvas(Transform element, Canvas? canvas, Rect local)
    {
        var toCanvas = element.WorldMatrix;
        var origin = Vector2.Zero;
        if (canvas is not null)
        {
            Matrix4x4.Invert(canvas.Transform.WorldMatrix, out var canvasInverse);
            toCanvas *= canvasInverse;
            origin = canvas.LocalRect.Min;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var p = Vector3.Transform(Corner(local, corner), toCanvas);
            var xy = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }

        return Rect.FromMinMax(min - origin, max - origin);
    }

    /// <summary>Bounds on the screen in pixels (origin bottom-left); empty when nothing can show it.</summary>
    public static Rect ToScreen(Transform element, Canvas? canvas, Rect local)
    {
        if (canvas is null)
        {
            return Rect.Empty;
        }

        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            return ToCanvas(element, canvas, local).Scaled(canvas.ScaleFactor);
        }

        var camera = Cameras.Camera.Main;
        if (camera is null)
        {
            return Rect.Empty;
        }

        var world = element.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(Corner(local, corner), world));
            if (p.Z <= camera.NearClip)
            {
                return Rect.Empty;
            }

            var xy = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, xy);
            max = Vector2.Max(max, xy);
        }

        return Rect.FromMinMax(min, max);
    }

    private static Vector3 Corner(Rect rect, int index) => index switch
    {
        0 => new Vector3(rect.X, rect.Y, 0f),
        1 => new Vector3(rect.X + rect.Width, rect.Y, 0f),
        2 => new Vector3(rect.X, rect.Y + rect.Height, 0f),
        _ => new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f),
    };
}
