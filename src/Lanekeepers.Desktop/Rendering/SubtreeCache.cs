using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Scenes.Heroes;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// What one root object's subtree shows, kept between frames and looked at again only when the root's
/// <see cref="GameObject.HierarchyVersion"/> changes: its active objects in depth-first order with the object whose
/// outlines each wears, their live renderers, lines, particle effects, lights and levels of detail. Poses, sizes,
/// shapes and levels are read fresh every frame; material values only when the material changes.
/// </summary>
internal sealed class SubtreeCache
{
    private Node[] _nodes = new Node[4];
    private Item[] _items = new Item[4];

    public SubtreeCache(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>The root's version the lists were made at; a new cache has none.</summary>
    public int? Version { get; private set; }

    /// <summary>The collection this cache was last seen among the scenes' roots at.</summary>
    public int Seen { get; set; }

    public int NodeCount { get; private set; }

    public int ItemCount { get; private set; }

    public List<LodGroup> Lods { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<ParticleEffect> Particles { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public ref Node NodeAt(int index) => ref _nodes[index];

    public ref Item ItemAt(int index) => ref _items[index];

    /// <summary>Looks at the subtree again if anything in it came, went, or was switched on or off since the last look.</summary>
    public void Refresh()
    {
        var version = Root.HierarchyVersion;
        if (Version == version)
        {
            return;
        }

        NodeCount = 0;
        ItemCount = 0;
        Lods.Clear();
        Lines.Clear();
        Particles.Clear();
        Lights.Clear();
        if (Root.IsAlive && Root.ActiveInHierarchy)
        {
            Add(Root, null);
        }

        Version = version;
    }

    private void Add(GameObject gameObject, GameObject? outlined)
    {
        var components = gameObject.VisualComponents;
        if (OutlineHighlight.AnyShown(gameObject))
        {
            outlined = gameObject;
        }

        var index = NodeCount++;
        if (index == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        var firstItem = ItemCount;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsActiveAndEnabled: true } renderer:
                    if (ItemCount == _items.Length)
                    {
                        Array.Resize(ref _items, _items.Length * 2);
                    }

                    _items[ItemCount++] = new Item(renderer);
                    break;
                case LineRenderer { IsActiveAndEnabled: true } line:
                    Lines.Add(line);
                    break;
                case ParticleEffect { IsActiveAndEnabled: true } effect:
                    Particles.Add(effect);
                    break;
                case DirectionalLight { IsActiveAndEnabled: true } light:
                    Lights.Add(light);
                    break;
                case LodGroup { IsActiveAndEnabled: true } group:
                    Lods.Add(group);
                    break;
            }
        }

        var ownItems = ItemCount - firstItem;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy)
            {
                Add(child, outlined);
            }
        }

        _nodes[index] = new Node(NodeCount, firstItem, ownItems, outlined);
    }

    /// <summary>
    /// An active object: <see cref="End"/> is the index just past its last descendant, so its children are at
    /// index + 1, then each child's <see cref="End"/>.
    /// </summary>
    public readonly record struct Node(int End, int FirstItem, int ItemCount, GameObject? Outlined);

    /// <summary>A live renderer and what it last read from its material.</summary>
    public struct Item(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly SkinnedMeshRenderer? Skinned = renderer as SkinnedMeshRenderer;
        private Material? _material;
        private int _materialVersion;
        private RacePalette? _palette;
        private Vector4 _color;
        private Vector4 _emission;

        /// <summary>The material's colour and its emission with the dissolve amount in w, read again when it changed.</summary>
        public void ReadMaterial(RacePalette? palette, out Vector4 color, out Vector4 emission)
        {
            var material = Renderer.Material;
            if (!ReferenceEquals(material, _material) || material.Version != _materialVersion || !ReferenceEquals(palette, _palette))
            {
                SceneCollector.ReadMaterial(material, palette, out _color, out _emission);
                _material = material;
                _materialVersion = material.Version;
                _palette = palette;
            }

            color = _color;
            emission = _emission;
        }
    }
}
