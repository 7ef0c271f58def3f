/*
 * Searches the root objects of a host's active scene for components, and steps a host until a
 * named scene is ready for a test to use.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Fixtures;

/// <summary>Looks up the components of a headless host's active scene and waits for scenes to open.</summary>
internal static class GameScenes
{
    /// <summary>
    /// Inactive objects count too, so a hidden second instance fails this as surely as a missing
    /// one.
    /// </summary>
    public static T Single<T>(this HeadlessHost host) where T : Component => Assert.Single(All<T>(host));

    public static List<T> All<T>(this HeadlessHost host) where T : Component
    {
        var found = new List<T>();
        foreach (var root in host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }

        return found;
    }

    /// <summary>
    /// A null LoadingScreenView.Instance keeps the wait going, as a running load does.
    /// </summary>
    public static void StepUntilOpen(this HeadlessHost host, string scene) =>
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == scene && LoadingScreenView.Instance is { IsLoading: false }, 900),
            $"{scene} did not open; the active scene is '{host.Runtime.Scenes.ActiveSceneName}'");
}
