using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>
/// A box in canvas space around its object's position. When two live boxes of the same canvas start to overlap,
/// both raise <see cref="Entered"/> once, each with the other; they raise it again only after parting (or after one
/// of them has been switched off) and meeting anew. Overlaps are checked once a frame, before the late updates.
/// </summary>
public sealed class UITrigger2D : Component
{
    /// <summary>Width and height in the object's local units (canvas units when unscaled).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Centre of the box relative to the object's position, in its local units.</summary>
    public Vector2 Offset { get; set; }

    public event Action<UITrigger2D>? Entered;

    /// <summary>Unique among the triggers of one engine run, for pair bookkeeping.</summary>
    [field: NotCopied]
    internal int Id { get; set; }

    /// <summary>The box in canvas units, from the canvas's bottom-left corner.</summary>
    public Rect GetCanvasRect() => CanvasGeometry.ToCanvas(Transform, GameObject.GetComponentInParent<Canvas>(), LocalBox);

    internal Rect LocalBox => new(Offset.X - Size.X * 0.5f, Offset.Y - Size.Y * 0.5f, Size.X, Size.Y);

    internal void RaiseEntered(UITrigger2D other) => Entered?.Invoke(other);

    protected internal override void OnEnable() => UIInput.Of(this).Register(this);

    protected internal override void OnDisable() => UIInput.Of(this).Unregister(this);
}
