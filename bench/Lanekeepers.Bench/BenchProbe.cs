using System.Collections;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Bench;

/// <summary>A component that can run an endless routine; <see cref="UpdatingProbe"/> also takes per-frame updates.</summary>
public class BenchProbe : Component
{
    public void RunForever() => StartRoutine(Forever());

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
