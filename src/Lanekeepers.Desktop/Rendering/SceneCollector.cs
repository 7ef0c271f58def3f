using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Walks the live objects once a frame and sorts what they show into batches: mesh instances by shape and pass,
/// lines, particle effects and the sun. Objects under an <see cref="OutlineHighlight"/> get its overlay and outline.
/// </summary>
internal sealed class SceneCollector
{
    /// <summary>How much narrower the thin shape makes a model at full weight.</summary>
    public const float ThinAmount = 0.45f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    public SceneCollector()
    {
        Batches = new ShapeBatch[ShapeCount];
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i] = new ShapeBatch();
        }
    }

    /// <summary>One batch per <see cref="PrimitiveShape"/>, indexed by its value.</summary>
    public ShapeBatch[] Batches { get; }

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    public DirectionalLight? Light { get; private set; }

    public int CasterCount { get; private set; }

    public void Collect(EngineRuntime runtime)
    {
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Clear();
        }

        Lines.Clear();
        Particles.Clear();
        Light = null;
        VisitRoots(runtime.Scenes.ActiveScene.RootObjects);
        VisitRoots(runtime.Scenes.PersistentScene.RootObjects);
        CasterCount = 0;
        for (var i = 0; i < Batches.Length; i++)
        {
            Batches[i].Seal();
            CasterCount += Batches[i].CasterCount;
        }
    }

    /// <summary>The instance of a renderer: its world matrix with offset, size and thinness, and its material.</summary>
    public static InstanceData InstanceOf(MeshRenderer renderer, OutlineHighlight? outline)
    {
        var size = renderer.LocalSize;
        if (renderer is SkinnedMeshRenderer skinned)
        {
            var thin = 1f - ThinAmount * Math.Clamp(skinned.NormalisedWeight(SkinnedMeshRenderer.ThinShape), 0f, 1f);
            size = new Vector3(size.X * thin, size.Y, size.Z * thin);
        }

        var material = renderer.Material;
        var emission = material.GetColor(Material.EmissionColorProperty);
        var instance = new InstanceData
        {
            Model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(renderer.LocalOffset) * renderer.Transform.WorldMatrix,
            Color = material.Color.ToVector4(),
            Emission = new Vector4(emission.R, emission.G, emission.B, Math.Clamp(material.GetFloat(Material.DissolveAmountProperty), 0f, 1f)),
        };
        if (outline is not null)
        {
            var overlay = outline.OverlayColor;
            instance.Overlay = new Vector4(overlay.R, overlay.G, overlay.B, Math.Clamp(overlay.A, 0f, 1f));
        }

        return instance;
    }

    private void VisitRoots(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], null);
        }
    }

    private void Visit(GameObject gameObject, OutlineHighlight? outline)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OutlineHighlight { IsActiveAndEnabled: true } own)
            {
                outline = own;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } renderer:
                    AddRenderer(renderer, outline);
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

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, outline);
        }
    }

    private void AddRenderer(MeshRenderer renderer, OutlineHighlight? outline)
    {
        var shape = (int)renderer.Shape;
        if ((uint)shape >= (uint)Batches.Length)
        {
            return;
        }

        var batch = Batches[shape];
        var instance = InstanceOf(renderer, outline);
        if (instance.Color.W < 0.999f)
        {
            batch.Transparent.Add(instance);
        }
        else
        {
            batch.AddOpaque(instance, renderer.CastShadows);
        }

        if (outline is not null && instance.Emission.W < 0.999f)
        {
            var color = outline.OutlineColor;
            batch.Outlines.Add(instance with
            {
                Color = new Vector4(color.R, color.G, color.B, 1f),
                Extra = new Vector4(MathF.Max(0f, outline.Width), 0f, 0f, 0f),
            });
        }
    }
}
