namespace Lanekeepers.Engine.Navigation;

/// <summary>
/// Advances every enabled navigation agent once a frame, in the order they were enabled. An agent disabled during the
/// walk leaves a hole that is closed after it; one enabled during the walk starts with the next frame.
/// </summary>
public sealed class NavigationRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<NavigationAgent?> _agents = new();
    private int _holes;
    private bool _advancing;

    internal NavigationRunner(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Agents currently enabled.</summary>
    public int Count => _agents.Count - _holes;

    internal void Register(NavigationAgent agent)
    {
        if (agent.RunnerSlot >= 0)
        {
            return;
        }

        if (_holes > 0 && !_advancing)
        {
            Compact();
        }

        agent.RunnerSlot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent)
    {
        var slot = agent.RunnerSlot;
        if (slot < 0)
        {
            return;
        }

        _agents[slot] = null;
        agent.RunnerSlot = -1;
        _holes++;
    }

    /// <summary>Advances by the frame's game delta time; the runtime skips this while paused.</summary>
    internal void Advance()
    {
        var deltaTime = _runtime.Clock.DeltaTime;
        _advancing = true;
        try
        {
            var count = _agents.Count;
            for (var i = 0; i < count; i++)
            {
                _agents[i]?.Advance(deltaTime);
            }
        }
        finally
        {
            _advancing = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _agents.Count; read++)
        {
            var agent = _agents[read];
            if (agent is null)
            {
                continue;
            }

            agent.RunnerSlot = write;
            _agents[write++] = agent;
        }

        _agents.RemoveRange(write, _agents.Count - write);
        _holes = 0;
    }
}
