using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Scenes;

/// <summary>A loaded scene: the root objects that belong to it.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Changes whenever an object becomes one of the roots or stops being one.</summary>
    public int RootsVersion { get; private set; }

    internal void AddRoot(GameObject gameObject)
    {
        _roots.Add(gameObject);
        RootsVersion++;
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        _roots.Remove(gameObject);
        RootsVersion++;
    }

    /// <summary>Every component of type <typeparamref name="T"/> under the roots, depth first.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsAlive)
            {
                _roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public override string ToString() => Name;
}
