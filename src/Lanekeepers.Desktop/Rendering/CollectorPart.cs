using System.Numerics;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Scenes.Heroes;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Collects a run of root subtrees into batches and lists of its own, which the collector then puts after the
/// earlier runs' in root order. Parts run side by side on disjoint subtrees, so each writes only to itself and to the
/// poses and levels of detail of its own subtrees.
/// </summary>
internal sealed class CollectorPart
{
    // Per node and per item of the subtree being collected: its own casters' bounds, its whole subtree's, each item's.
    private Bounds[] _ownCasters = new Bounds[64];
    private Bounds[] _subtreeCasters = new Bounds[64];
    private Bounds[] _itemCasters = new Bounds[64];

    public CollectorPart(ShapeBatch[] batches) => Batches = batches;

    public ShapeBatch[] Batches { get; }

    public List<Bounds> ShadowGroups { get; } = new();

    public List<Bounds> Receivers { get; } = new();

    public int Culled { get; private set; }

    public void Clear()
    {
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Clear();
        }

        ShadowGroups.Clear();
        Receivers.Clear();
        Culled = 0;
    }

    /// <summary>Puts what a later part collected after what this one did.</summary>
    public void Append(CollectorPart later)
    {
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Append(later.Batches[i]);
        }

        ShadowGroups.AddRange(later.ShadowGroups);
        Receivers.AddRange(later.Receivers);
        Culled += later.Culled;
    }

    /// <summary>
    /// Collects one root's subtree: its levels of detail first, then its renderers, then its shadow groups from the
    /// deepest objects up. An object whose casters fit in one shadow hands them to its parent; one that is too big
    /// gives each child that fits its own shadow, and each of its own parts that fits.
    /// </summary>
    public void CollectSubtree(SubtreeCache cache, in ViewCone view, RacePalette? palette)
    {
        var nodeCount = cache.NodeCount;
        if (nodeCount == 0)
        {
            return;
        }

        for (var i = 0; i < cache.Lods.Count; i++)
        {
            var group = cache.Lods[i];
            group.Choose(view.ScreenHeight(group));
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
                var casts = LodGroup.IsShown(item.Renderer) ? AddRenderer(ref item, node.Outlined, overlay, view, palette) : Bounds.Empty;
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

            if (total.IsEmpty || SceneCollector.FitsOneShadow(total))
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
                if (!_itemCasters[i].IsEmpty && SceneCollector.FitsOneShadow(_itemCasters[i]))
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
    }

    private static void Grow(ref Bounds[] array, int count)
    {
        if (array.Length < count)
        {
            Array.Resize(ref array, Math.Max(count, array.Length * 2));
        }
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

    /// <summary>Adds the renderer's instances; returns its bounds if it casts a shadow.</summary>
    private Bounds AddRenderer(ref SubtreeCache.Item item, GameObject? outlined, in Vector4 overlay, in ViewCone view, RacePalette? palette)
    {
        var renderer = item.Renderer;
        if ((uint)renderer.Shape >= (uint)SceneCollector.ShapeCount)
        {
            return Bounds.Empty;
        }

        item.ReadMaterial(palette, out var color, out var emission);
        var instance = SceneCollector.InstanceOf(renderer, item.Skinned, color, emission, overlay);
        var bounds = SceneCollector.BoundsOf(instance.Model, renderer.Shape);
        var casts = renderer.CastShadows && instance.Emission.W < SceneCollector.DissolvedShadowless ? bounds : Bounds.Empty;
        if (!view.IsVisible(bounds, out var depth))
        {
            Culled++;
            return casts;
        }

        var pixelsPerUnit = view.Frame.DetailPixelsPerUnitAt(depth);
        // The roundness that shows is across the shape's own X and Z (and Y for a ball), not along a long staff.
        ref readonly var m = ref instance.Model;
        var across = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared());
        if (renderer.Shape == PrimitiveShape.Sphere)
        {
            across = MathF.Max(across, new Vector3(m.M21, m.M22, m.M23).LengthSquared());
        }

        var detail = SceneCollector.DetailFor(renderer.Shape, MathF.Sqrt(across) * 0.5f * pixelsPerUnit);
        var batch = Batches[SceneCollector.BatchIndex(renderer.Shape, detail)];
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
}
