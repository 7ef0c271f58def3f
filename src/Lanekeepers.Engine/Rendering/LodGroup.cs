using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// Two levels of detail for a character: the renderers only drawn at full detail, the renderers only drawn at low
/// detail (a few shapes that keep its outline and colours), and the height on the screen below which the low level
/// is drawn. Renderers in neither set are drawn at both levels. The renderer chooses the level each frame from how
/// tall the group shows; a group on the low level goes back to full only once it shows <see cref="Hysteresis"/>
/// taller than the threshold, so a character at the threshold does not flicker between the two.
/// </summary>
public sealed class LodGroup : Component, IVisualComponent
{
    public const float DefaultHysteresis = 0.15f;

    private readonly List<MeshRenderer> _fullDetail = new();
    private readonly List<MeshRenderer> _lowDetail = new();

    /// <summary>How tall the group stands, in its own object's units, from its pivot up.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Height on the screen below which the low level is drawn, in pixels of a picture 960 tall (whatever the window's size).</summary>
    public float LowDetailBelowPixels { get; set; } = 64f;

    /// <summary>How much taller than the threshold, as a fraction of it, a group on the low level must show to go back.</summary>
    public float Hysteresis { get; set; } = DefaultHysteresis;

    /// <summary>The level chosen last.</summary>
    public LodLevel Level { get; private set; }

    public IReadOnlyList<MeshRenderer> FullDetail => _fullDetail;

    public IReadOnlyList<MeshRenderer> LowDetail => _lowDetail;

    /// <summary>Whether a renderer is drawn now: always unless it belongs to a shown group's other level.</summary>
    public static bool IsShown(MeshRenderer renderer)
    {
        if (renderer.LodGroup is not { } group)
        {
            return true;
        }

        var level = group.IsActiveAndEnabled ? group.Level : LodLevel.Full;
        return renderer.LodLevel == level;
    }

    /// <summary>Makes the renderer one drawn only at full detail, taking it out of any other group or level.</summary>
    public void AddFullDetail(MeshRenderer renderer) => Add(renderer, LodLevel.Full);

    /// <summary>Makes the renderer one drawn only at low detail, taking it out of any other group or level.</summary>
    public void AddLowDetail(MeshRenderer renderer) => Add(renderer, LodLevel.Low);

    /// <summary>Chooses the level for a group showing <paramref name="screenHeight"/> pixels tall and returns it.</summary>
    public LodLevel Choose(float screenHeight)
    {
        var threshold = Level == LodLevel.Low ? LowDetailBelowPixels * (1f + MathF.Max(0f, Hysteresis)) : LowDetailBelowPixels;
        if (screenHeight < threshold)
        {
            Level = LodLevel.Low;
        }
        else if (screenHeight >= threshold) // a height that is not a number keeps the level
        {
            Level = LodLevel.Full;
        }

        return Level;
    }

    private void Add(MeshRenderer renderer, LodLevel level)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (renderer.LodGroup is { } previous)
        {
            previous._fullDetail.Remove(renderer);
            previous._lowDetail.Remove(renderer);
        }

        (level == LodLevel.Full ? _fullDetail : _lowDetail).Add(renderer);
        renderer.LodGroup = this;
        renderer.LodLevel = level;
    }
}
