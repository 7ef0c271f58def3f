namespace Lanekeepers.Engine.UI;

/// <summary>What the renderer draws for an image.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Coin,

    /// <summary>The named icon in <see cref="Image.IconName"/>.</summary>
    Icon,
}
