using System.Diagnostics;
using System.Globalization;
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Storage;
using Scenes;
using Simulation;

namespace Lanekeepers.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Lanekeepers.Bench -- keep-playing DIR [seed] [speed]`: the whole game from its
/// start, played headless by the smart bot at <c>speed</c> times the speed of a player (default 20; 0 as fast as it
/// goes), with its progress kept in DIR as a player's would be, until the process is stopped. Each time the progress held by the game changes, it prints a line "progress T I B" (the
/// tutorial flag, the saved level index and the bank) once the frame that changed it is over: the state a player
/// could have seen, and holds that frame for a second as a person would look at it. <c>scripts/kill-check.sh</c> kills it at random moments and compares the last line with the disk.
/// </summary>
internal static class ProgressProbe
{
    private const int LookAtWinMilliseconds = 1000;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: keep-playing DIR [seed]");
            return 2;
        }

        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.ProcessId;
        var speed = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 20;
        var wall = Stopwatch.StartNew();
        var realTimeAtLook = 0.0;
        using var game = new HeadlessGame(RepositoryContent.Folder, new HeadlessOptions { Seed = seed, DataFolder = args[1] });
        var host = game.Host;
        var store = host.Runtime.Store;
        var shown = Describe(store);
        Console.WriteLine(shown);
        host.Runtime.FrameStarting += () =>
        {
            var ahead = speed > 0 ? (host.Runtime.Clock.RealTime - realTimeAtLook) / speed - wall.Elapsed.TotalSeconds : 0;
            if (ahead > 0.001)
            {
                Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }

            var now = Describe(store);
            if (now == shown)
            {
                return;
            }

            shown = now;
            Console.WriteLine(now);

            // A person looks at the win screen for a moment: the window in which a kill finds what the screen shows.
            Thread.Sleep(LookAtWinMilliseconds);
            wall.Restart();
            realTimeAtLook = host.Runtime.Clock.RealTime;
        };

        new CampaignRun(RepositoryContent.Folder, BotKind.Smart, 600).Play(seed, int.MaxValue, game);
        return 0;
    }

    private static string Describe(KeyValueStore store) => string.Create(CultureInfo.InvariantCulture,
        $"progress {store.GetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL)} {store.GetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME)} {store.GetInt(ConstPrm.PrefsKey.PLAYER_BANK)}");
}
