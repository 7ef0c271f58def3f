using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;

namespace Core.Helpers;

public static class DebugUtility
{
    public static void Print(object msg) => Log.Info(msg?.ToString() ?? "null");

    public static void Print(string msg) => Log.Info(msg);

    /// <summary>Kept for call sites that colour their lines; the log has no colours.</summary>
    public static void PrintColor(string msg, Color color)
    {
    }
}
