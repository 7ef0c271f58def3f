using System.Numerics;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Scenes.Heroes;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Walks the live objects once a frame and sorts what they show into batches: mesh instances by shape and pass,
/// lines, particle effects and the sun. Objects under an object with shown <see cref="OutlineHighlight"/>s get their
/// overlays and one outline ring each, the rings one outside the other.
/// Shadow casters are gathered into shadow groups: the largest objects whose casters fit in
/// <see cref="MaxGroupSize"/> across (a character, a tree), each of which gets one soft shadow.
/// A <see cref="LodGroup"/> chooses its level from how tall it shows before its renderers are looked at, and the
/// renderers of the level it does not show are left out as if they were switched off.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>How much narrower the thin shape makes a model at full weight.</summary>
    public const float ThinAmount = 0.45f;

    /// <summary>The widest footprint one shadow covers; larger objects cast one per part that fits.</summary>
    public const float MaxGroupSize = 3f;

    /// <summary>
    /// Radii on the screen from which round shapes get more triangles, in pixels of a picture
    /// <see cref="FrameView.DetailPictureHeight"/> tall.
    /// </summary>
    public const float LowDetailRadius = 3f;

    public const float MediumDetailRadius = 16f;

    public const float HighDetailRadius = 40f;

    /// <summary>A shape dissolved this far is mostly holes and casts no shadow any more.</summary>
    public const float DissolvedShadowless = 0.5f;

    public static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    public static readonly int DetailCount = Enum.GetValues<MeshDetail>().Length;
    private static readonly Vector3[] ShapeExtents = CreateShapeExtents();

    private readonly List<Pending> _pending = new();

    /// <summary>The colour-blind palette for the race colours; none draws them as they are.</summary>
    public RacePalette? Palette { get; set; }
    private FrameView _view;

    public SceneCollector()
    {
        Batches = new ShapeBatch[ShapeCount * DetailCount];
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i] = new ShapeBatch();
        }
    }

    /// <summary>One batch per shape and level of detail, at <see cref="BatchIndex"/>.</summary>
    public ShapeBatch[] Batches { get; }

    /// <summary>Instances outside the camera's view this frame, left out of the batches.</summary>
    public int Culled { get; private set; }

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    /// <summary>World bounds of each shadow group.</summary>
    public List<Bounds> ShadowGroups { get; } = new();

    /// <summary>World bounds of each opaque instance that only receives shadows.</summary>
    public List<Bounds> Receivers { get; } = new();

    public DirectionalLight? Light { get; private set; }

    public static int BatchIndex(PrimitiveShape shape, MeshDetail detail) => (int)shape * DetailCount + (int)detail;

    public void Collect(EngineRuntime runtime, in FrameView view)
    {
        _view = view;
        Culled = 0;
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Clear();
        }

        Lines.Clear();
        Particles.Clear();
        ShadowGroups.Clear();
        Receivers.Clear();
        Light = null;
        VisitRoots(runtime.Scenes.ActiveScene.RootObjects);
        VisitRoots(runtime.Scenes.PersistentScene.RootObjects);
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].SortReceivers();
        }
    }

    /// <summary>
    /// The instance of a renderer: its world matrix with offset, size and thinness, its material, and the overlay of
    /// the outlines shown by <paramref name="outlined"/>, the object whose outlines it wears.
    /// </summary>
    public static InstanceData InstanceOf(MeshRenderer renderer, GameObject? outlined, RacePalette? palette = null)
    {
        var size = renderer.LocalSize;
        if (renderer is SkinnedMeshRenderer skinned)
        {
            var thin = 1f - ThinAmount * Math.Clamp(skinned.NormalisedWeight(SkinnedMeshRenderer.ThinShape), 0f, 1f);
            size = new Vector3(size.X * thin, size.Y, size.Z * thin);
        }

        var material = renderer.Material;
        var emission = material.GetColor(Material.EmissionColorProperty);
        var color = material.Color;
        if (palette is not null && RaceTint.IsMarked(material))
        {
            color = palette.Map(color);
            emission = palette.Map(emission);
        }

        var instance = new InstanceData
        {
            Model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(renderer.LocalOffset) * renderer.Transform.WorldMatrix,
            Color = color.ToVector4(),
            Emission = new Vector4(emission.R, emission.G, emission.B, Math.Clamp(material.GetFloat(Material.DissolveAmountProperty), 0f, 1f)),
        };
        if (outlined is not null)
        {
            instance.Overlay = OutlineHighlight.CombinedOverlay(outlined).ToVector4();
        }

        return instance;
    }

    /// <summary>The world-space box around an instance of a shape.</summary>
    public static Bounds BoundsOf(in Matrix4x4 model, PrimitiveShape shape)
    {
        var e = ShapeExtents[(int)shape];
        var half = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        return new Bounds(model.Translation - half, model.Translation + half);
    }

    /// <summary>
    /// How many pixels tall a group shows in a picture <see cref="FrameView.DetailPictureHeight"/> tall; its height
    /// runs along its object's up axis, scale included.
    /// </summary>
    public static float ScreenHeight(LodGroup group, in FrameView view)
    {
        var m = group.Transform.WorldMatrix;
        var up = new Vector3(m.M21, m.M22, m.M23) * group.Height;
        var depth = Vector3.Dot(m.Translation + up * 0.5f - view.Position, view.Forward);
        return up.Length() * view.DetailPixelsPerUnitAt(depth);
    }

    private static Vector3[] CreateShapeExtents()
    {
        var extents = new Vector3[ShapeCount];
        Array.Fill(extents, new Vector3(0.5f));
        extents[(int)PrimitiveShape.Capsule] = new Vector3(0.5f, 1f, 0.5f);
        extents[(int)PrimitiveShape.Plane] = new Vector3(0.5f, 0f, 0.5f);
        extents[(int)PrimitiveShape.Quad] = new Vector3(0.5f, 0.5f, 0f);
        extents[(int)PrimitiveShape.Torus] = new Vector3(0.5f, 0.15f, 0.5f);
        return extents;
    }

    private static bool FitsOneShadow(in Bounds bounds) =>
        bounds.Max.X - bounds.Min.X <= MaxGroupSize && bounds.Max.Z - bounds.Min.Z <= MaxGroupSize;

    private void VisitRoots(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var bounds = Visit(roots[i], null);
            if (!bounds.IsEmpty)
            {
                ShadowGroups.Add(bounds);
            }
        }
    }

    /// <summary>Collects the subtree; returns the bounds of its casters not yet given a shadow of their own.</summary>
    private Bounds Visit(GameObject gameObject, GameObject? outlined)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return Bounds.Empty;
        }

        var components = gameObject.VisualComponents;
        if (LookAhead(components))
        {
            outlined = gameObject;
        }

        var total = Bounds.Empty;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } renderer when LodGroup.IsShown(renderer):
                    total = total.Union(AddRenderer(renderer, outlined));
                    break;
                case LineRenderer { IsActiveAndEnabled: true } line:
                    Lines.Add(line);
                    break;
                case ParticleEffect { IsActiveAndEnabled: true } effect:
                    Particles.Add(effect);
                    break;
                case DirectionalLight { IsActiveAndEnabled: true } light:
                    Light ??= light;
                    break;
            }
        }

        var ownCasters = total;
        var firstPending = _pending.Count;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var bounds = Visit(children[i].GameObject, outlined);
            if (!bounds.IsEmpty)
            {
                _pending.Add(new Pending(bounds));
                total = total.Union(bounds);
            }
        }

        if (total.IsEmpty || FitsOneShadow(total))
        {
            _pending.RemoveRange(firstPending, _pending.Count - firstPending);
            return total;
        }

        // Too big for one shadow: each child that fits gets its own, and so do this object's own parts that fit.
        for (var i = firstPending; i < _pending.Count; i++)
        {
            ShadowGroups.Add(_pending[i].Bounds);
        }

        _pending.RemoveRange(firstPending, _pending.Count - firstPending);
        if (!ownCasters.IsEmpty)
        {
            AddOwnPartShadows(components);
        }

        return Bounds.Empty;
    }

    private void AddOwnPartShadows(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsActiveAndEnabled: true, CastShadows: true } renderer && LodGroup.IsShown(renderer))
            {
                var instance = InstanceOf(renderer, null, Palette);
                var bounds = BoundsOf(instance.Model, renderer.Shape);
                if (FitsOneShadow(bounds))
                {
                    ShadowGroups.Add(bounds);
                }
            }
        }
    }

    /// <summary>
    /// Chooses the level of each group on the object from how tall it shows at its middle's depth, before any of the
    /// object's renderers is looked at; true if the object shows an outline.
    /// </summary>
    private bool LookAhead(IReadOnlyList<Component> components)
    {
        var outlined = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LodGroup { IsActiveAndEnabled: true } group:
                    group.Choose(ScreenHeight(group, _view));
                    break;
                case OutlineHighlight { IsActiveAndEnabled: true }:
                    outlined = true;
                    break;
            }
        }

        return outlined;
    }

    /// <summary>Adds the renderer's instances; returns its bounds if it casts a shadow.</summary>
    private Bounds AddRenderer(MeshRenderer renderer, GameObject? outlined)
    {
        if ((uint)renderer.Shape >= (uint)ShapeCount)
        {
            return Bounds.Empty;
        }

        var instance = InstanceOf(renderer, outlined, Palette);
        var bounds = BoundsOf(instance.Model, renderer.Shape);
        var casts = renderer.CastShadows && instance.Emission.W < DissolvedShadowless ? bounds : Bounds.Empty;
        if (!IsVisible(bounds, out var depth))
        {
            Culled++;
            return casts;
        }

        var pixelsPerUnit = _view.DetailPixelsPerUnitAt(depth);
        // The roundness that shows is across the shape's own X and Z (and Y for a ball), not along a long staff.
        ref readonly var m = ref instance.Model;
        var across = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        if (renderer.Shape == PrimitiveShape.Sphere)
        {
            across = MathF.Max(across, new Vector3(m.M21, m.M22, m.M23).Length());
        }

        var pixelRadius = across * 0.5f * pixelsPerUnit;
        // Flat caps show a coarse outline plainly, and cylinders and cones are cheap: they skip the middle level.
        var skipsMedium = renderer.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone;
        var detail = !PrimitiveMeshes.HasDetailLevels(renderer.Shape) || pixelRadius >= HighDetailRadius ? MeshDetail.High
            : pixelRadius < LowDetailRadius ? MeshDetail.Tiny
            : pixelRadius < MediumDetailRadius ? MeshDetail.Low
            : skipsMedium ? MeshDetail.High
            : MeshDetail.Medium;
        var batch = Batches[BatchIndex(renderer.Shape, detail)];
        var dissolving = instance.Emission.W > 0.001f;
        if (instance.Color.W < 0.999f)
        {
            batch.Transparent.Add(instance);
        }
        else if (dissolving)
        {
            batch.Dissolving.Add(instance);
        }
        else if (renderer.CastShadows)
        {
            batch.Casters.Add(instance);
        }
        else
        {
            batch.Receivers.Add(instance);
            Receivers.Add(bounds);
        }

        if (outlined is not null && instance.Emission.W < 0.999f)
        {
            AddOutlineRings(batch, instance, outlined);
        }

        return casts;
    }

    /// <summary>One hull per shown outline, each reaching past the ones before it by its own width.</summary>
    private static void AddOutlineRings(ShapeBatch batch, in InstanceData instance, GameObject outlined)
    {
        var reach = 0f;
        var components = outlined.VisualComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OutlineHighlight { IsActiveAndEnabled: true } outline)
            {
                reach += MathF.Max(0f, outline.Width);
                var color = outline.OutlineColor;
                batch.Outlines.Add(instance with
                {
                    Color = new Vector4(color.R, color.G, color.B, 1f),
                    Extra = new Vector4(reach, 0f, 0f, 0f),
                });
            }
        }
    }

    /// <summary>Whether a box's sphere reaches into the view of the last collection, and how far along the view it is.</summary>
    public bool IsVisible(in Bounds bounds, out float depth)
    {
        var view = _view;
        var radius = bounds.Size.Length() * 0.5f;
        var offset = bounds.Centre - view.Position;
        depth = Vector3.Dot(offset, view.Forward);
        if (depth + radius < view.Near || depth - radius > view.Far)
        {
            return false;
        }

        var tanY = view.TanHalfFov;
        var tanX = tanY * view.Width / view.Height;
        var x = MathF.Abs(Vector3.Dot(offset, view.Right));
        var y = MathF.Abs(Vector3.Dot(offset, view.Up));
        return (x - depth * tanX) / MathF.Sqrt(1f + tanX * tanX) <= radius && (y - depth * tanY) / MathF.Sqrt(1f + tanY * tanY) <= radius;
    }

    private readonly record struct Pending(Bounds Bounds);
}
