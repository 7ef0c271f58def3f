
/*
 * Adds up milliseconds per named section and prints averages per frame.
 */
using System.Diagnostics;
namespace Lanekeepers.Desktop;
internal static class Prof {
  static readonly Stopwatch Sw = Stopwatch.StartNew(); static double _last; static readonly Dictionary<string,double> T = new(); static int _frames;
  /// <summary>
  /// The time since the previous mark, whatever its name, goes to this name; "frame" only counts
  /// and restarts the interval.
  /// </summary>
  public static void Mark(string name) { var now = Sw.Elapsed.TotalMilliseconds; if (name != "frame") T[name] = T.GetValueOrDefault(name) + now - _last; else _frames++; _last = now; }
  public static void Dump() { foreach (var (k,v) in T) Console.WriteLine($"{k}: {v/_frames:0.000} ms"); }
}
