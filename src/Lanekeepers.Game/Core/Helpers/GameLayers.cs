using Lanekeepers.Engine.Physics;

namespace Core.Helpers;

/// <summary>
/// The game's collision layers and which of them meet, declared on each run's physics at composition. Only pairs a
/// lane needs are ever tested: shells meet enemies and the zones that destroy them, enemies meet shells and the hero
/// zone, ragdoll parts rest on the scenery and ignore shells, enemies and one another.
/// </summary>
public static class GameLayers
{
    public const int Heroes = 1;
    public const int Enemies = 2;
    public const int Shells = 3;
    public const int HeroZone = 4;
    public const int ShellZones = 5;
    public const int Ragdoll = 6;

    public static void Declare(PhysicsWorld world)
    {
        world.SetLayersMeet(Shells, Shells, false);
        world.SetLayersMeet(Enemies, Enemies, false);
        world.SetLayersMeet(Shells, Heroes, false);
        world.SetLayersMeet(Shells, HeroZone, false);
        world.SetLayersMeet(Ragdoll, Shells, false);
        world.SetLayersMeet(Ragdoll, Enemies, false);
        world.SetLayersMeet(Ragdoll, HeroZone, false);
        world.SetLayersMeet(Ragdoll, Ragdoll, false);
        world.SetLayersMeet(HeroZone, HeroZone, false);
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if (layer != Shells && layer != PhysicsLayers.Default)
            {
                world.SetLayersMeet(ShellZones, layer, false);
            }
        }
    }
}
