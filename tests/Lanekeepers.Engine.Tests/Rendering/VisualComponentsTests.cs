/*
 * Checks the list of visual components that a game object keeps beside its full set of components.
 * One test adds and destroys components on a live object, the other instantiates a template and
 * looks at the copy. Follower is a plain component mixed in to show that the list filters.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tests.Rendering;

/// <summary>An object's visual components follow its components as they are added, removed and copied.</summary>
public sealed class VisualComponentsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions());

    [Fact]
    public void Visual_components_are_listed_in_order_without_the_others_and_leave_when_destroyed()
    {
        var gameObject = new GameObject("Figure");
        var renderer = gameObject.AddComponent<MeshRenderer>();
        gameObject.AddComponent<Follower>();
        var outline = gameObject.AddComponent<OutlineHighlight>();
        var lod = gameObject.AddComponent<LodGroup>();

        Assert.Equal<Component>([renderer, outline, lod], gameObject.VisualComponents);

        // The list is read again after one step of the host, by which time the destroyed component
        // must have left it.
        GameObject.Destroy(outline);
        _host.Step();

        Assert.Equal<Component>([renderer, lod], gameObject.VisualComponents);
    }

    [Fact]
    public void A_copy_lists_its_own_visual_components()
    {
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>();
        template.AddComponent<Follower>();
        template.AddComponent<SkinnedMeshRenderer>();

        var copy = GameObject.Instantiate(template);

        Assert.Equal(2, copy.VisualComponents.Count);
        // The count alone would also pass if the copy listed the template's components, so each
        // one's owner is checked.
        Assert.All(copy.VisualComponents, c => Assert.Same(copy, c.GameObject));
    }

    public void Dispose() => _host.Dispose();

    private sealed class Follower : Component
    {
    }
}
