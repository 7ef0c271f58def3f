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
internal sealed class SceneCollector : IDisposable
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

    // Fewer renderers than this are collected on the calling thread alone: handing out parts would cost more.
    private const int MinItemsPerPart = 256;

    private readonly Dictionary<GameObject, SubtreeCache> _caches = new(ReferenceEqualityComparer.Instance);
    private readonly List<SubtreeCache> _roots = new();
    private readonly List<GameObject> _gone = new();
    private readonly CollectorWorkers _workers;
    private readonly CollectorPart[] _parts;
    private readonly int[] _runStarts;
    private readonly Action<int> _collectRun;
    private Scene? _activeScene;
    private Scene? _persistentScene;
    private int _activeRootsVersion;
    private int _persistentRootsVersion;
    private int _syncs;
    private ViewCone _view;

    /// <summary>The colour-blind palette for the race colours; none draws them as they are.</summary>
    public RacePalette? Palette { get; set; }

    /// <summary>A collector that shares the work with <paramref name="workerThreads"/> threads of its own.</summary>
    public SceneCollector(int workerThreads = 0)
    {
        _workers = new CollectorWorkers(workerThreads);
        _parts = new CollectorPart[_workers.Parallelism];
        for (var p = 0; p < _parts.Length; p++)
        {
            var batches = new ShapeBatch[ShapeCount * DetailCount];
            for (var i = 0; i < batches.Length; i++)
            {
                batches[i] = new ShapeBatch();
            }

            _parts[p] = new CollectorPart(batches);
        }

        _runStarts = new int[_parts.Length + 1];
        _collectRun = CollectRun;
    }

    /// <summary>One batch per shape and level of detail, at <see cref="BatchIndex"/>.</summary>
    public ShapeBatch[] Batches => _parts[0].Batches;

    /// <summary>Instances outside the camera's view this frame, left out of the batches.</summary>
    public int Culled => _parts[0].Culled;

    /// <summary>How many root subtrees were looked at again in the last collection, because something in them changed.</summary>
    public int Rebuilt { get; private set; }

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    /// <summary>World bounds of each shadow group.</summary>
    public List<Bounds> ShadowGroups => _parts[0].ShadowGroups;

    /// <summary>World bounds of each opaque instance that only receives shadows.</summary>
    public List<Bounds> Receivers => _parts[0].Receivers;

    public DirectionalLight? Light { get; private set; }

    public static int BatchIndex(PrimitiveShape shape, MeshDetail detail) => (int)shape * DetailCount + (int)detail;

    public void Collect(EngineRuntime runtime, in FrameView view)
    {
        _view = new ViewCone(view);
        Rebuilt = 0;
        Lines.Clear();
        Particles.Clear();
        Light = null;
        SyncRoots(runtime.Scenes.ActiveScene, runtime.Scenes.PersistentScene);
        var items = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var cache = _roots[i];
            if (cache.Version != cache.Root.HierarchyVersion)
            {
                cache.Refresh();
                Rebuilt++;
            }

            items += cache.ItemCount;
            Lines.AddRange(cache.Lines);
            Particles.AddRange(cache.Particles);
            if (cache.Lights.Count > 0)
            {
                Light ??= cache.Lights[0];
            }
        }

        var runs = SplitIntoRuns(items);
        _workers.Run(runs, _collectRun);
        for (var p = 1; p < runs; p++)
        {
            _parts[0].Append(_parts[p]);
        }

        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].SortReceivers();
        }
    }

    public void Dispose() => _workers.Dispose();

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
    public static float ScreenHeight(LodGroup group, in FrameView view) => new ViewCone(view).ScreenHeight(group);

    /// <summary>Whether a box's sphere reaches into the view of the last collection, and how far along the view it is.</summary>
    public bool IsVisible(in Bounds bounds, out float depth) => _view.IsVisible(bounds, out depth);

    /// <summary>The level of detail of a shape whose roundness shows <paramref name="pixelRadius"/> pixels across in a picture <see cref="FrameView.DetailPictureHeight"/> tall.</summary>
    public static MeshDetail DetailFor(PrimitiveShape shape, float pixelRadius)
    {
        // Flat caps show a coarse outline plainly, and cylinders and cones are cheap: they skip the middle level.
        var skipsMedium = shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone;
        return !PrimitiveMeshes.HasDetailLevels(shape) || pixelRadius >= HighDetailRadius ? MeshDetail.High
            : pixelRadius < LowDetailRadius ? MeshDetail.Tiny
            : pixelRadius < MediumDetailRadius ? MeshDetail.Low
            : skipsMedium ? MeshDetail.High
            : MeshDetail.Medium;
    }

    public static bool FitsOneShadow(in Bounds bounds) =>
        bounds.Max.X - bounds.Min.X <= MaxGroupSize && bounds.Max.Z - bounds.Min.Z <= MaxGroupSize;

    public static InstanceData InstanceOf(MeshRenderer renderer, SkinnedMeshRenderer? skinned, in Vector4 color, in Vector4 emission, in Vector4 overlay)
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

    /// <summary>
    /// Splits the roots into runs of about as many renderers each, one per part that is worth its hand-over, and
    /// returns how many runs there are.
    /// </summary>
    private int SplitIntoRuns(int items)
    {
        var runs = Math.Clamp(items / MinItemsPerPart, 1, _parts.Length);
        _runStarts[0] = 0;
        var run = 1;
        var counted = 0;
        for (var i = 0; i < _roots.Count && run < runs; i++)
        {
            counted += _roots[i].ItemCount;
            if (counted >= (long)items * run / runs)
            {
                _runStarts[run++] = i + 1;
            }
        }

        while (run <= runs)
        {
            _runStarts[run++] = _roots.Count;
        }

        return runs;
    }

    private void CollectRun(int run)
    {
        var part = _parts[run];
        part.Clear();
        for (var i = _runStarts[run]; i < _runStarts[run + 1]; i++)
        {
            part.CollectSubtree(_roots[i], _view, Palette);
        }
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
}
