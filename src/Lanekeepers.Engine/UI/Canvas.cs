using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>
/// The root of a piece of interface. Its UI elements are child objects, each with a <see cref="UIRect"/>; canvas
/// units are the canvas object's local XY units, with the canvas rectangle placed around the object's origin by the
/// pivot of its own <see cref="UIRect"/> (the centre if it has none).
/// <para>
/// Screen space: the layout is made for <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> and scaled by
/// <see cref="ScaleFactor"/> = min(screen width / 1080, screen height / 1920), so the reference area always fits on
/// the screen whole; the canvas then grows along the spare axis to cover the screen exactly (a wider window gives a
/// canvas wider than 1080 units, a taller one a canvas taller than 1920), and edge-anchored elements stay on the edges.
/// </para>
/// <para>World space: the canvas measures its <see cref="UIRect.SizeDelta"/>; its transform's scale gives world units
/// per canvas unit.</para>
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    // With no engine running, canvases measure a reference-sized screen.
    private static readonly ScreenInfo ReferenceScreen = CreateReferenceScreen();

    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;

    [NotCopied]
    private Rect _passRect;

    [NotCopied]
    private int _rectPass = -1;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (value != _renderMode)
            {
                _renderMode = value;
                (GameObject.Runtime ?? EngineRuntime.Current)?.UI.NoteSizeChange();
            }
        }
    }

    /// <summary>Canvases with a higher order are drawn, and hit, over those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; 1 for a world-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

            var screen = ScreenOf(this);
            return ComputeScaleFactor(screen.Width, screen.Height);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return UIComponents.RectOf(GameObject)?.SizeDelta ?? Vector2.Zero;
            }

            var screen = ScreenOf(this);
            var scale = ComputeScaleFactor(screen.Width, screen.Height);
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    public Vector2 Pivot => UIComponents.RectOf(GameObject)?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>The canvas rectangle in the canvas object's local units.</summary>
    public Rect LocalRect
    {
        get
        {
            // Laying out never resizes a canvas, so its rectangle holds for the rest of the pass.
            var input = (GameObject.Runtime ?? EngineRuntime.Current)?.UI;
            if (input is { IsLayingOut: true } && _rectPass == input.LayoutPass)
            {
                return _passRect;
            }

            var size = Size;
            var min = -Pivot * size;
            var rect = new Rect(min.X, min.Y, size.X, size.Y);
            if (input is { IsLayingOut: true })
            {
                _passRect = rect;
                _rectPass = input.LayoutPass;
            }

            return rect;
        }
    }

    /// <summary>Order in which canvases came alive; breaks ties between equal sort orders (later on top).</summary>
    internal long LiveOrder { get; set; }

    public static float ComputeScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

    protected internal override void OnEnable() => UIInput.Of(this).Register(this);

    protected internal override void OnDisable() => UIInput.Of(this).Unregister(this);

    private static ScreenInfo ScreenOf(Component component) =>
        (component.GameObject.Runtime ?? EngineRuntime.Current)?.Screen ?? ReferenceScreen;

    private static ScreenInfo CreateReferenceScreen()
    {
        var screen = new ScreenInfo();
        screen.Resize((int)ReferenceWidth, (int)ReferenceHeight);
        return screen;
    }
}
