using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>A filled shape covering its object's <see cref="UIRect"/>.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Which icon to draw when <see cref="Shape"/> is <see cref="ImageShape.Icon"/>.</summary>
    public string? IconName { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>The shown part, 0..1; values outside are clamped, and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the image catches pointer hits (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    protected internal override void OnEnable() => UIInput.Of(this).Register(this);

    protected internal override void OnDisable() => UIInput.Of(this).Unregister(this);
}
