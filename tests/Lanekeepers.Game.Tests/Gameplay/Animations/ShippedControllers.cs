/*
 * Loads animation controllers from the shipped content folder, so tests run against the real
 * files, with load messages going to the logger of the given host.
 */
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

/// <summary>The animation controllers of the repository's content folder.</summary>
internal static class ShippedControllers
{
    public static string HeroPath => Path.Combine(ContentFolders.Shipped, "animation", "Hero.json");

    public static AnimatorControllerData Hero(HeadlessHost host) => AnimatorControllerData.Load(HeroPath, host.Runtime.Logger);

    /// <summary>
    /// The name is the file name without its extension, such as "Enemy" or "Boss".
    /// </summary>
    public static AnimatorControllerData Load(HeadlessHost host, string name) =>
        AnimatorControllerData.Load(Path.Combine(ContentFolders.Shipped, "animation", name + ".json"), host.Runtime.Logger);
}
