using System.Runtime.CompilerServices;

namespace Lanekeepers.Engine.Tests.Fixtures;

/// <summary>The lines written by test components of one engine, in the order they happened.</summary>
internal sealed class Journal
{
    private static readonly ConditionalWeakTable<EngineRuntime, Journal> ByRuntime = new();

    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public static Journal Of(EngineRuntime runtime) => ByRuntime.GetValue(runtime, static _ => new Journal());

    /// <summary>The journal of the engine running on this thread.</summary>
    public static Journal Current => Of(EngineRuntime.Require());

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    public int Count(string line) => _lines.Count(l => l == line);

    /// <summary>The lines of one object, by its name, leaving out the given calls.</summary>
    public List<string> For(string name, params string[] exceptCalls) =>
        _lines.Where(l => l[(l.IndexOf(':') + 1)..] == name && !exceptCalls.Contains(l[..l.IndexOf(':')])).ToList();

    /// <summary>The lines of the given calls only, for example "Awake" and "Start".</summary>
    public List<string> Only(params string[] calls) => _lines.Where(l => calls.Contains(l[..l.IndexOf(':')])).ToList();

    /// <summary>Every line but those of the given calls.</summary>
    public List<string> Without(params string[] calls) => _lines.Where(l => !calls.Contains(l[..l.IndexOf(':')])).ToList();
}
