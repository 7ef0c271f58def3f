namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// A few threads of the renderer's own that run the parts of one job alongside the calling thread and hand back
/// when all are done. Between jobs they wait; a job makes no garbage. The job must only read what the game holds,
/// or write what belongs to its own part: the game goes on once <see cref="Run"/> returns.
/// </summary>
internal sealed class CollectorWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _start = new(0);
    private readonly CountdownEvent _done = new(1);
    private Action<int> _job = static _ => { };
    // Past every part between jobs, so a thread that wakes late finds nothing left to do.
    private int _nextPart = int.MaxValue / 2;
    private int _parts;
    private Exception? _failure;
    private volatile bool _stopping;

    public CollectorWorkers(int threads)
    {
        _threads = new Thread[Math.Max(0, threads)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "Scene collector " + (i + 1) };
            _threads[i].Start();
        }
    }

    /// <summary>The parts a job can be split into: one per thread and one for the caller.</summary>
    public int Parallelism => _threads.Length + 1;

    /// <summary>Runs <paramref name="job"/> once for each part from 0 to <paramref name="parts"/> − 1 and returns when all have run.</summary>
    public void Run(int parts, Action<int> job)
    {
        if (parts <= 1 || _threads.Length == 0)
        {
            for (var part = 0; part < parts; part++)
            {
                job(part);
            }

            return;
        }

        _job = job;
        _parts = parts;
        _failure = null;
        _done.Reset(parts);
        Interlocked.Exchange(ref _nextPart, 0);
        _start.Release(Math.Min(_threads.Length, parts - 1));
        RunParts();
        _done.Wait();
        Interlocked.Exchange(ref _nextPart, int.MaxValue / 2);
        if (_failure is { } failure)
        {
            throw new InvalidOperationException("Collecting the scene failed on a worker thread.", failure);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        if (_threads.Length > 0)
        {
            _start.Release(_threads.Length);
        }

        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _start.Dispose();
        _done.Dispose();
    }

    private void Work()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
            {
                return;
            }

            RunParts();
        }
    }

    private void RunParts()
    {
        int part;
        while ((part = Interlocked.Increment(ref _nextPart) - 1) < _parts)
        {
            try
            {
                _job(part);
            }
            catch (Exception exception)
            {
                Interlocked.CompareExchange(ref _failure, exception, null);
            }
            finally
            {
                _done.Signal();
            }
        }
    }
}
