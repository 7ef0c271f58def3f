using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

/// <summary>A component holding every kind of state a copy must not share, and references in and out of its hierarchy.</summary>
internal sealed class Loadout : Component
{
    public List<int> Numbers = new();
    public int[] Slots = [];
    public Dictionary<string, int> Counts = new();
    public HashSet<string> Tags = new();
    public Stack<string> Undo = new();
    public SortedDictionary<string, int> Ranks = new();
    public SortedSet<int> Levels = new();
    public LinkedList<int> Route = new();
    public Wave Next;
    public Material Paint = new("Paint", Color.White);

    public Transform? Muzzle;
    public Idle? Sibling;
    public List<GameObject> Parts = new();
    public GameObject? Outside;
    public Transform?[] Joints = [];
    public GameObject[] Props = [];
    public Wave[] Waves = [];
    public Material[] Paints = [];
    public System.Numerics.Vector2[] Cells = [];

    [NotCopied]
    public string Marker = "constructed";
}

/// <summary>A struct holding a list and a reference into the hierarchy.</summary>
internal struct Wave
{
    public int Number;
    public List<int> Enemies;
    public Transform? Gate;
}
