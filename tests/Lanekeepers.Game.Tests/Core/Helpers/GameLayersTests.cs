/*
 * Checks which pairs of physics layers meet once GameLayers.Declare has set up a host's physics.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class GameLayersTests
{
    /// <summary>
    /// Each pair is listed in one order only, as the test asks for both. The last row gives its
    /// layer by number and expects it to meet itself still after the declaration.
    /// </summary>
    public static TheoryData<int, int, bool> LaneTable => new()
    {
        { PhysicsLayers.Default, PhysicsLayers.Default, true },
        { PhysicsLayers.Default, GameLayers.Shells, true },
        { GameLayers.Shells, GameLayers.Enemies, true },
        { GameLayers.Shells, GameLayers.ShellZones, true },
        { GameLayers.Enemies, GameLayers.HeroZone, true },
        { GameLayers.Ragdoll, PhysicsLayers.Default, true },
        { GameLayers.Shells, GameLayers.Shells, false },
        { GameLayers.Enemies, GameLayers.Enemies, false },
        { GameLayers.Shells, GameLayers.Heroes, false },
        { GameLayers.Ragdoll, GameLayers.Shells, false },
        { GameLayers.Ragdoll, GameLayers.Enemies, false },
        { GameLayers.Ragdoll, GameLayers.Ragdoll, false },
        { GameLayers.ShellZones, GameLayers.Enemies, false },
        { 31, 31, true },
    };

    [Theory]
    [MemberData(nameof(LaneTable))]
    public void The_game_lets_only_the_layers_a_lane_needs_meet(int a, int b, bool meet)
    {
        using var host = new HeadlessHost();
        // The rules are set on this host's own physics, so Declare has to run before the pairs are
        // asked for.
        GameLayers.Declare(host.Runtime.Physics);

        // Asking both ways round catches a rule that was entered for one direction only.
        Assert.Equal(meet, host.Runtime.Physics.LayersMeet(a, b));
        Assert.Equal(meet, host.Runtime.Physics.LayersMeet(b, a));
    }
}
