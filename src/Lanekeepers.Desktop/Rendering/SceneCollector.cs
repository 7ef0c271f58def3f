using System.Numerics;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Scenes.Heroes;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Sorts what the scene shows into batches each frame: mesh instances by shape and pass, lines, particle effects and
/// the sun. What each root object's subtree holds is kept between frames (<see cref="SubtreeCache"/>) and looked at
/// again only when something in it comes, goes or is switched on or off; each frame reads the poses, sizes, levels of
/// detail and changed materials of what is kept.
/// Objects under an object with shown <see cref="OutlineHighlight"/>s get their overlays and one outline ring each,
/// the rings one outside the other.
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

    private readonly Dictionary<GameObject, SubtreeCache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<SubtreeCache> _roots = new();
    private readonly List<GameObject> _gone = new();
    private Scene? _activeScene;
    private Scene? _persistentScene;
    private int _activeRootsVersion;
    private int _persistentRootsVersion;
    private int _syncs;

    // Per node and per item of the subtree being collected: casters' bounds of its own, of its whole subtree.
    private Bounds[] _ownCasters = new Bounds[64];
    private Bounds[] _subtreeCasters = new Bounds[64];
    private Bounds[] _itemCasters = new Bounds[64];

    private FrameView _view;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;
    private float _tanX;
    private float _tanY;
    private float _slantX;
    private float _slantY;

    /// <summary>The colour-blind palette for the race colours; none draws them as they are.</summary>
    public RacePalette? Palette { get; set; }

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

    /// <summary>How many root subtrees were looked at again in the last collection, because something in them changed.</summary>
    public int Rebuilt { get; private set; }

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
        SetView(view);
        Culled = 0;
        Rebuilt = 0;
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Clear();
        }

        Lines.Clear();
        Particles.Clear();
        ShadowGroups.Clear();
        Receivers.Clear();
        Light = null;
        SyncRoots(runtime.Scenes.ActiveScene, runtime.Scenes.PersistentScene);
        for (var i = 0; i < _roots.Count; i++)
        {
            var cache = _roots[i];
            if (cache.Version != cache.Root.HierarchyVersion)
            {
                cache.Refresh();
                Rebuilt++;
            }

            CollectSubtree(cache);
        }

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
        ReadMaterial(renderer.Material, palette, out var color, out var emission);
        var overlay = outlined is null ? Vector4.Zero : OutlineHighlight.CombinedOverlay(outlined).ToVector4();
        return InstanceOf(renderer, renderer as SkinnedMeshRenderer, color, emission, overlay);
    }

    /// <summary>A material's colour, and its emission with the dissolve amount (0 to 1) in w, in the palette's colours if it is marked.</summary>
    public static void ReadMaterial(Material material, RacePalette? palette, out Vector4 color, out Vector4 emission)
    {
        var emissionColor = material.GetColor(Material.EmissionColorProperty);
        var baseColor = material.Color;
        if (palette is not null && RaceTint.IsMarked(material))
        {
            baseColor = palette.Map(baseColor);
            emissionColor = palette.Map(emissionColor);
        }

        color = baseColor.ToVector4();
        emission = new Vector4(emissionColor.R, emissionColor.G, emissionColor.B, Math.Clamp(material.GetFloat(Material.DissolveAmountProperty), 0f, 1f));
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
    public static float ScreenHeight(LodGroup group, in FrameView view) => ScreenHeight(group, view, view.Forward);

    /// <summary>Whether a box's sphere reaches into the view of the last collection, and how far along the view it is.</summary>
    public bool IsVisible(in Bounds bounds, out float depth)
    {
        var radius = bounds.Size.Length() * 0.5f;
        var offset = bounds.Centre - _view.Position;
        depth = Vector3.Dot(offset, _forward);
        if (depth + radius < _view.Near || depth - radius > _view.Far)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, _right));
        var y = MathF.Abs(Vector3.Dot(offset, _up));
        return (x - depth * _tanX) * _slantX <= radius && (y - depth * _tanY) * _slantY <= radius;
    }

    private static float ScreenHeight(LodGroup group, in FrameView view, Vector3 forward)
    {
        var m = group.Transform.WorldMatrix;
        var up = new Vector3(m.M21, m.M22, m.M23) * group.Height;
        var depth = Vector3.Dot(m.Translation + up * 0.5f - view.Position, forward);
        return up.Length() * view.DetailPixelsPerUnitAt(depth);
    }

    private static InstanceData InstanceOf(MeshRenderer renderer, SkinnedMeshRenderer? skinned, in Vector4 color, in Vector4 emission, in Vector4 overlay)
    {
        var size = renderer.LocalSize;
        if (skinned is not null)
        {
            var thin = 1f - ThinAmount * Math.Clamp(skinned.NormalisedWeight(SkinnedMeshRenderer.ThinShape), 0f, 1f);
            size = new Vector3(size.X * thin, size.Y, size.Z * thin);
        }

        return new InstanceData
        {
            Model = ScaledAndOffset(size, renderer.LocalOffset, renderer.Transform.WorldMatrix),
            Color = color,
            Emission = emission,
            Overlay = overlay,
        };
    }

    /// <summary>Scale by <paramref name="size"/>, then move by <paramref name="offset"/>, then <paramref name="world"/>; without two full matrix products.</summary>
    private static Matrix4x4 ScaledAndOffset(Vector3 size, Vector3 offset, in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var t = world.Translation + x * offset.X + y * offset.Y + z * offset.Z;
        x *= size.X;
        y *= size.Y;
        z *= size.Z;
        return new Matrix4x4(
            x.X, x.Y, x.Z, world.M14 * size.X,
            y.X, y.Y, y.Z, world.M24 * size.Y,
            z.X, z.Y, z.Z, world.M34 * size.Z,
            t.X, t.Y, t.Z, world.M44 + world.M14 * offset.X + world.M24 * offset.Y + world.M34 * offset.Z);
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

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
    }

    private void SetView(in FrameView view)
    {
        _view = view;
        _forward = view.Forward;
        _right = view.Right;
        _up = view.Up;
        _tanY = view.TanHalfFov;
        _tanX = _tanY * view.Width / view.Height;
        _slantX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _slantY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>Brings the list of root subtrees in line with the scenes' roots, when a scene or its roots changed.</summary>
    private void SyncRoots(Scene active, Scene persistent)
    {
        if (ReferenceEquals(active, _activeScene) && ReferenceEquals(persistent, _persistentScene)
            && active.RootsVersion == _activeRootsVersion && persistent.RootsVersion == _persistentRootsVersion)
        {
            return;
        }

        _activeScene = active;
        _persistentScene = persistent;
        _activeRootsVersion = active.RootsVersion;
        _persistentRootsVersion = persistent.RootsVersion;
        _syncs++;
        _roots.Clear();
        AddRoots(active.RootObjects);
        AddRoots(persistent.RootObjects);
        foreach (var (root, cache) in _caches)
        {
            if (cache.Seen != _syncs)
            {
                _gone.Add(root);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            _caches.Remove(_gone[i]);
        }

        _gone.Clear();
    }

    private void AddRoots(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (!_caches.TryGetValue(roots[i], out var cache))
            {
                cache = new SubtreeCache(roots[i]);
                _caches.Add(roots[i], cache);
            }

            cache.Seen = _syncs;
            _roots.Add(cache);
        }
    }

    /// <summary>
    /// Collects one root's subtree: its levels of detail first, then its renderers, then its shadow groups from the
    /// deepest objects up. An object whose casters fit in one shadow hands them to its parent; one that is too big
    /// gives each child that fits its own shadow, and each of its own parts that fits.
    /// </summary>
    private void CollectSubtree(SubtreeCache cache)
    {
        var nodeCount = cache.NodeCount;
        if (nodeCount == 0)
        {
            return;
        }

        for (var i = 0; i < cache.Lods.Count; i++)
        {
            var group = cache.Lods[i];
            group.Choose(ScreenHeight(group, _view, _forward));
        }

        Grow(ref _ownCasters, nodeCount);
        Grow(ref _subtreeCasters, nodeCount);
        Grow(ref _itemCasters, cache.ItemCount);
        for (var n = 0; n < nodeCount; n++)
        {
            ref readonly var node = ref cache.NodeAt(n);
            var overlay = node.Outlined is null ? Vector4.Zero : OutlineHighlight.CombinedOverlay(node.Outlined).ToVector4();
            var own = Bounds.Empty;
            for (var i = node.FirstItem; i < node.FirstItem + node.ItemCount; i++)
            {
                ref var item = ref cache.ItemAt(i);
                var casts = LodGroup.IsShown(item.Renderer) ? AddRenderer(ref item, node.Outlined, overlay) : Bounds.Empty;
                _itemCasters[i] = casts;
                own = own.Union(casts);
            }

            _ownCasters[n] = own;
        }

        for (var n = nodeCount - 1; n >= 0; n--)
        {
            ref readonly var node = ref cache.NodeAt(n);
            var total = _ownCasters[n];
            for (var c = n + 1; c < node.End; c = cache.NodeAt(c).End)
            {
                total = total.Union(_subtreeCasters[c]);
            }

            if (total.IsEmpty || FitsOneShadow(total))
            {
                _subtreeCasters[n] = total;
                continue;
            }

            // Too big for one shadow: each child that fits gets its own, and so do this object's own parts that fit.
            for (var c = n + 1; c < node.End; c = cache.NodeAt(c).End)
            {
                if (!_subtreeCasters[c].IsEmpty)
                {
                    ShadowGroups.Add(_subtreeCasters[c]);
                }
            }

            for (var i = node.FirstItem; i < node.FirstItem + node.ItemCount; i++)
            {
                if (!_itemCasters[i].IsEmpty && FitsOneShadow(_itemCasters[i]))
                {
                    ShadowGroups.Add(_itemCasters[i]);
                }
            }

            _subtreeCasters[n] = Bounds.Empty;
        }

        if (!_subtreeCasters[0].IsEmpty)
        {
            ShadowGroups.Add(_subtreeCasters[0]);
        }

        Lines.AddRange(cache.Lines);
        Particles.AddRange(cache.Particles);
        if (cache.Lights.Count > 0)
        {
            Light ??= cache.Lights[0];
        }
    }

    /// <summary>Adds the renderer's instances; returns its bounds if it casts a shadow.</summary>
    private Bounds AddRenderer(ref SubtreeCache.Item item, GameObject? outlined, in Vector4 overlay)
    {
        var renderer = item.Renderer;
        if ((uint)renderer.Shape >= (uint)ShapeCount)
        {
            return Bounds.Empty;
        }

        item.ReadMaterial(Palette, out var color, out var emission);
        var instance = InstanceOf(renderer, item.Skinned, color, emission, overlay);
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
        var across = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared());
        if (renderer.Shape == PrimitiveShape.Sphere)
        {
            across = MathF.Max(across, new Vector3(m.M21, m.M22, m.M23).LengthSquared());
        }

        var pixelRadius = MathF.Sqrt(across) * 0.5f * pixelsPerUnit;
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
}
