/*
 * Each frame, DrawWorldCanvases and DrawScreenCanvases gather the top canvases of their own render
 * mode in drawing order, then set _mapping for one canvas at a time and walk its objects with
 * DrawTree. DrawTree turns each rectangle into picture pixels through that mapping, applies the
 * shrink of a pressed button, and hands images to DrawImage and texts to the text painter.
 * DrawImage settles the colour and the fill, then calls the shape or icon painter. The lists and
 * the mapping are scratch state shared by both passes, so the passes must run one after the other.
 */
using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;
using Image = Lanekeepers.Engine.UI.Image;
using Transform = Lanekeepers.Engine.Objects.Transform;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// Draws the canvases: world-space ones as panels facing the camera at their place in the scene (farthest first),
/// then screen-space ones by sort order. Inside a canvas, parents are drawn before their children and each object's
/// image before its text; a button tints its image by its state and a pressed one shrinks a little. Shapes and
/// glyphs share one atlas texture, so all of it goes to the GPU in one draw call.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Multiplies sizes and distances from the pressed button's centre, and the font size with
    /// them.
    /// </summary>
    private const float PressedScale = 0.95f;

    // Big panels keep corners of this many canvas units instead of growing round like pills.
    private const float MaxCornerRadius = 48f;

    /// <summary>
    /// A field initialiser runs before the constructor body, so the atlas exists when the painter
    /// and the font library are handed it there.
    /// </summary>
    private readonly UiAtlas _atlas = new();
    private readonly UiPainter _painter;
    private readonly FontLibrary _fonts;
    private readonly TextPainter _text;
    private readonly Logger _log;
    private readonly PictureSpace _space;
    /// <summary>
    /// Refilled by each pass. Entries match _depths by index in the world pass only; the screen
    /// pass leaves _depths as it was.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    private readonly List<float> _depths = new();
    /// <summary>
    /// Icon names already warned about, so a missing icon logs once rather than every frame.
    /// Ordinal comparison makes names differing only in case count separately.
    /// </summary>
    private readonly HashSet<string> _unknownIcons = new(StringComparer.Ordinal);
    /// <summary>
    /// Belongs to the canvas being drawn; it must be set before DrawTree, since DrawTree and
    /// DrawImage read it.
    /// </summary>
    private Mapping _mapping;

    public UiRenderer(Logger log, PictureSpace space)
    {
        _log = log;
        _space = space;
        _painter = new UiPainter(_atlas);
        _fonts = new FontLibrary(log, _atlas);
        _text = new TextPainter(_fonts);
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>How often the interface's atlas started over, dropping every font loaded into it.</summary>
    public int AtlasRestarts => _atlas.Restarts;

    public void DrawWorldCanvases(EngineRuntime runtime, in FrameView view)
    {
        _canvases.Clear();
        _depths.Clear();
        var all = runtime.UI.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !IsTopCanvas(canvas))
            {
                continue;
            }

            var depth = view.ViewDepth(canvas.Transform.Position);
            // The canvas's position alone decides: at or before the near plane, the whole panel is
            // left out.
            if (depth <= view.Near)
            {
                continue;
            }

            // Farthest first, so nearer panels cover farther ones.
            var at = _canvases.Count;
            // With depths 9, 5, 2 in the list, a canvas at 7 steps past 2 and 5 and goes in at
            // index 1. The strict comparison keeps canvases of equal depth in their live order,
            // and both inserts use the same index to keep the lists paired.
            while (at > 0 && _depths[at - 1] < depth)
            {
                at--;
            }

            _canvases.Insert(at, canvas);
            _depths.Insert(at, depth);
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!view.TryProject(canvas.Transform.Position, out var origin))
            {
                continue;
            }

            var unitsPerCanvasUnit = canvas.Transform.LossyScale.Y;
            // Pixels per world unit at this depth, times world units per canvas unit: 200 pixels
            // at a scale of 0.01 gives 2 pixels per canvas unit. The Y scale serves both axes.
            var pixelsPerUnit = view.PixelsPerUnitAt(_depths[i]) * unitsPerCanvasUnit;
            var local = canvas.LocalRect;
            // The origin moves from the projected position to the corner of the canvas's
            // rectangle: at 2 pixels per unit, a position at 400 with a local X of -50 starts at
            // 300. ToPixels adds each element's offset to it.
            _mapping = new Mapping(canvas, view.Height, pixelsPerUnit, new Vector2(origin.X + local.X * pixelsPerUnit, origin.Y + local.Y * pixelsPerUnit));
            DrawTree(canvas.GameObject, null);
        }
    }

    public void DrawScreenCanvases(EngineRuntime runtime, int pictureHeight)
    {
        _canvases.Clear();
        var all = runtime.UI.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !IsTopCanvas(canvas))
            {
                continue;
            }

            // A stable insertion by sort order keeps the live order between equals.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            _canvases.Insert(at, canvas);
        }

        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            // Without a world origin, ToPixels uses the screen rectangles as they come; the scale
            // factor then serves only font sizes and the corner limit.
            _mapping = new Mapping(canvas, pictureHeight, canvas.ScaleFactor, null);
            DrawTree(canvas.GameObject, null);
        }
    }

    public void Dispose()
    {
        // The font library was built on the atlas, so it is released while the atlas still exists.
        _fonts.Dispose();
        _atlas.Dispose();
    }

    /// <summary>
    /// A canvas below another is left out here because DrawTree reaches it through the outer one;
    /// listing it too would draw it twice. The search starts at the parent so that a canvas cannot
    /// find itself.
    /// </summary>
    private static bool IsTopCanvas(Canvas canvas) =>
        canvas.IsActiveAndEnabled && canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>
    /// The press is passed down by value, so it reaches a button's descendants but not its
    /// siblings. An inactive object ends its whole branch, while one without a rectangle draws
    /// nothing itself and still has its children visited.
    /// </summary>
    private void DrawTree(GameObject gameObject, Press? press)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var rect = gameObject.GetComponent<UIRect>();
        // The object holding the mapped canvas is not drawn itself, only its children; a nested
        // canvas is drawn like any other element.
        if (rect is not null && !ReferenceEquals(rect.GameObject.GetComponent<Canvas>(), _mapping.Canvas))
        {
            var button = gameObject.GetComponent<Button>();
            var area = _mapping.ToPixels(rect);
            if (button is { IsActiveAndEnabled: true, State: ButtonState.Pressed })
            {
                // An outer press is kept, so a pressed button inside another shrinks once, about
                // the outer centre. The centre is taken before any shrinking.
                press ??= new Press(area.Centre, PressedScale);
            }

            if (press is { } p)
            {
                area = p.Apply(area);
            }

            var scale = _mapping.Scale(rect.Transform);
            if (gameObject.GetComponent<Image>() is { IsActiveAndEnabled: true } image)
            {
                DrawImage(image, area, button);
            }

            if (gameObject.GetComponent<Text>() is { IsActiveAndEnabled: true } text && text.Content.Length > 0)
            {
                // Font size 20 at 1.5 pixels per unit inside a pressed button comes to 20 * 1.5 *
                // 0.95 = 28.5 pixels.
                var size = text.FontSize * scale * (press?.Factor ?? 1f);
                _text.Draw(text.Content, area, size, text.Bold, text.Alignment, text.Color, overScene: !IsOverPanel(gameObject));
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i].GameObject, press);
        }
    }

    /// <summary>Whether an opaque image on the object or above it (within its canvas) lies behind it.</summary>
    private static bool IsOverPanel(GameObject gameObject)
    {
        // The walk starts at the object itself, because its own image is drawn before its text,
        // and tests the image before stopping at the nearest canvas.
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: >= 0.99f, Shape: ImageShape.Rectangle or ImageShape.RoundedRectangle })
            {
                return true;
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>The colour-blind palette for images marked with a race's colour; none draws them as they are.</summary>
    public Scenes.Heroes.RacePalette? Palette { get; set; }

    private void DrawImage(Image image, in PixelRect area, Button? button)
    {
        var color = image.Color;
        // The palette comes before the button tint, so that the state changes work on the colour
        // actually shown.
        if (Palette is not null && image.GetComponent<Scenes.Heroes.RaceTintMark>() is not null)
        {
            color = Palette.Map(color);
        }

        // DrawTree looks up the button afresh for each object, so an icon in a child of the button
        // keeps its own colour.
        if (button is { IsActiveAndEnabled: true } && ReferenceEquals(button.GameObject, image.GameObject))
        {
            // A channel of 0.5 becomes 0.57 when highlighted and 0.4 when pressed, with alpha
            // unchanged in both; disabling also lowers the alpha.
            color = button.State switch
            {
                ButtonState.Highlighted => UiPainter.Lighten(color, 0.14f),
                ButtonState.Pressed => UiPainter.Scale(color, 0.8f),
                ButtonState.Disabled => Desaturate(color),
                _ => color,
            };
        }

        if (color.A <= 0f || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        // Without a fill method the amount is ignored, so an image with an amount of 0 still shows
        // whole.
        var fill = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        switch (image.Shape)
        {
            case ImageShape.Rectangle:
                DrawFilled(area, fill, image.FillMethod, color, 0f);
                break;
            case ImageShape.RoundedRectangle:
                // A panel of 100 by 50 pixels gets corners of 12. One of 600 by 400 would get 96,
                // but at one pixel per unit the limit holds it at 48.
                DrawFilled(area, fill, image.FillMethod, color, MathF.Min(MathF.Min(area.Width, area.Height) * 0.24f, MaxCornerRadius * _mapping.PixelsPerUnit));
                break;
            case ImageShape.Circle:
                DrawCircle(area, fill, image.FillMethod, color);
                break;
            case ImageShape.Coin:
                // Coins and icons are drawn whole; the fill has no effect on them.
                IconPainter.Coin(_painter, area.Centre, MathF.Min(area.Width, area.Height) * 0.5f, color);
                break;
            case ImageShape.Icon:
                // Add returns true only for a name not yet in the set, which limits the warning to
                // the first time. A null name shares the entry of the empty one.
                if (!IconPainter.IsKnown(image.IconName) && _unknownIcons.Add(image.IconName ?? string.Empty))
                {
                    _log.Warning($"Icon '{image.IconName}' is not known; drawing a plain square. Known icons: {string.Join(", ", IconPainter.Names)}.");
                }

                IconPainter.Draw(_painter, image.IconName, area, color);
                break;
        }
    }

    private void DrawFilled(in PixelRect area, float fill, ImageFillMethod method, EngineColor color, float radius)
    {
        if (fill <= 0f)
        {
            return;
        }

        // Horizontal fill grows from the left edge and vertical fill from the bottom: with Y 10,
        // height 40 and fill 0.25, the strip starts at 40 and is 10 tall.
        var shown = method switch
        {
            ImageFillMethod.Horizontal => area with { Width = area.Width * fill },
            ImageFillMethod.Vertical => new PixelRect(area.X, area.Y + area.Height * (1f - fill), area.Width, area.Height * fill),
            _ => area,
        };
        if (method == ImageFillMethod.Radial && fill < 1f)
        {
            // The pie must reach the rectangle's corners, so its radius is half the diagonal plus
            // one pixel (51 for 60 by 80), and the clip cuts off what sticks out. The clip must be
            // ended before anything else is drawn.
            _space.Clip(area);
            var half = new Vector2(area.Width, area.Height) * 0.5f;
            _painter.Pie(area.Centre, half.Length() + 1f, fill, color);
            _space.EndClip();
            return;
        }

        if (radius > 0f)
        {
            // The radius is limited again by the filled part: a 200 by 40 bar has corners of 9.6,
            // but filled to 5% it is 10 wide and gets 5.
            _painter.RoundedRectangle(shown, MathF.Min(radius, MathF.Min(shown.Width, shown.Height) * 0.5f), color);
        }
        else
        {
            _painter.Rectangle(shown, color);
        }
    }

    private void DrawCircle(in PixelRect area, float fill, ImageFillMethod method, EngineColor color)
    {
        var radius = MathF.Min(area.Width, area.Height) * 0.5f;
        switch (method)
        {
            case ImageFillMethod.Radial:
                _painter.Pie(area.Centre, radius, fill, color);
                break;
            // A partial fill clips the whole circle, so the cut edge is straight and the circle
            // keeps its size. A full one falls through to the default and needs no clip.
            case ImageFillMethod.Horizontal or ImageFillMethod.Vertical when fill < 1f:
                if (fill <= 0f)
                {
                    return;
                }

                _space.Clip(method == ImageFillMethod.Horizontal
                    ? area with { Width = area.Width * fill }
                    : new PixelRect(area.X, area.Y + area.Height * (1f - fill), area.Width, area.Height * fill));
                _painter.Circle(area.Centre, radius, color);
                _space.EndClip();
                break;
            default:
                _painter.Circle(area.Centre, radius, color);
                break;
        }
    }

    private static EngineColor Desaturate(EngineColor color)
    {
        // The weights add up to 1, so greys keep their brightness. Opaque pure red becomes a grey
        // of 0.3 with alpha 0.6.
        var grey = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f;
        return new EngineColor(grey, grey, grey, color.A * 0.6f);
    }

    /// <summary>From a canvas's rectangles to picture pixels.</summary>
    private readonly struct Mapping(Canvas canvas, int pictureHeight, float pixelsPerUnit, Vector2? worldOrigin)
    {
        public Canvas Canvas => canvas;

        public float PixelsPerUnit => pixelsPerUnit;

        public PixelRect ToPixels(UIRect rect)
        {
            if (worldOrigin is { } origin)
            {
                var r = rect.GetCanvasRect();
                return PixelRect.FromBottomLeft(origin.X + r.X * pixelsPerUnit, origin.Y + r.Y * pixelsPerUnit, r.Width * pixelsPerUnit, r.Height * pixelsPerUnit, pictureHeight);
            }

            var screen = rect.GetScreenRect();
            return PixelRect.FromBottomLeft(screen.X, screen.Y, screen.Width, screen.Height, pictureHeight);
        }

        /// <summary>Picture pixels per canvas unit at an element, its own scale included.</summary>
        public float Scale(Transform element)
        {
            var canvasScale = canvas.Transform.LossyScale.Y;
            // Only the element's scale relative to its canvas counts: 0.02 within a canvas of 0.01
            // doubles the pixels. A canvas scale near zero gives 1 instead of a division by zero.
            var ratio = MathF.Abs(canvasScale) > 1e-6f ? element.LossyScale.Y / canvasScale : 1f;
            return pixelsPerUnit * ratio;
        }
    }

    /// <summary>
    /// Moves a rectangle towards Centre and shrinks it by the same factor, so parts keep their
    /// places relative to each other: with centre 100 and factor 0.95, an edge at 50 moves to 52.5.
    /// </summary>
    private readonly record struct Press(Vector2 Centre, float Factor)
    {
        public PixelRect Apply(in PixelRect rect)
        {
            var x = Centre.X + (rect.X - Centre.X) * Factor;
            var y = Centre.Y + (rect.Y - Centre.Y) * Factor;
            return new PixelRect(x, y, rect.Width * Factor, rect.Height * Factor);
        }
    }
}
