/*
 * Tests the version numbers that tell a cache whether what it kept is still valid:
 * HierarchyVersion of a GameObject, RootsVersion of a scene and Version of a material. For each
 * test the constructor builds the chain Root, Middle, Leaf with a renderer on the leaf, and steps
 * the host once. A test then reads a version, makes a change and compares, expecting a difference
 * for changes of contents or values and equality for the rest.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tests.Objects;

/// <summary>
/// What keeps the contents of a subtree between frames relies on its root's version changing with every change of
/// contents, and on nothing else changing it.
/// </summary>
public sealed class HierarchyVersionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the objects below are
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions());
    private readonly GameObject _root = new("Root");
    private readonly GameObject _middle = new("Middle");
    private readonly GameObject _leaf = new("Leaf");
    private readonly MeshRenderer _renderer;

    public HierarchyVersionTests()
    {
        _middle.Transform.SetParent(_root.Transform);
        _leaf.Transform.SetParent(_middle.Transform);
        _renderer = _leaf.AddComponent<MeshRenderer>();
        // One frame passes first, so the versions a test reads as its starting point are taken
        // after the setup has been through a step.
        _host.Step();
    }

    /// <summary>
    /// Each row names a case of the switch below and says whether the versions must differ
    /// afterwards. A new row needs a case of exactly the same name: an unmatched name changes
    /// nothing, and a row expecting false would then pass untested.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "leaf deactivated", true },
        { "middle deactivated", true },
        { "component added", true },
        { "component disabled", true },
        { "component destroyed", true },
        { "child added", true },
        { "child taken out", true },
        { "leaf destroyed", true },
        { "moved", false },
        { "turned and scaled", false },
        { "renderer settings", false },
        { "material colour", false },
        { "activated while already active", false },
        { "disabled while already disabled", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_roots_version_changes_with_what_the_subtree_holds_and_only_with_that(string change, bool changes)
    {
        var before = _root.HierarchyVersion;
        // The middle object is watched too, as a change at the leaf has to show at each ancestor
        // and not just at the root.
        var middleBefore = _middle.HierarchyVersion;
        switch (change)
        {
            case "leaf deactivated":
                _leaf.SetActive(false);
                break;
            case "middle deactivated":
                _middle.SetActive(false);
                break;
            case "component added":
                _leaf.AddComponent<OutlineHighlight>();
                break;
            case "component disabled":
                _renderer.Enabled = false;
                break;
            case "component destroyed":
                GameObject.Destroy(_renderer);
                // Destroy is followed by a step, so the versions are compared after the frame in
                // which the removal is carried out.
                _host.Step();
                break;
            case "child added":
                new GameObject("New").Transform.SetParent(_leaf.Transform);
                break;
            case "child taken out":
                _leaf.Transform.SetParent(null);
                break;
            case "leaf destroyed":
                GameObject.Destroy(_leaf);
                _host.Step();
                break;
            case "moved":
                _leaf.Transform.Position = new Vector3(1f, 2f, 3f);
                // Moves both the leaf and the root itself, so neither a change below nor one of
                // its own pose may count.
                _root.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
                break;
            case "turned and scaled":
                _middle.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
                _leaf.Transform.LocalScale = new Vector3(2f);
                break;
            case "renderer settings":
                _renderer.Shape = PrimitiveShape.Sphere;
                _renderer.CastShadows = false;
                _renderer.LocalSize = new Vector3(3f);
                break;
            case "material colour":
                _renderer.Material.Color = new Color(1f, 0f, 0f);
                break;
            case "activated while already active":
                _leaf.SetActive(true);
                break;
            case "disabled while already disabled":
                _renderer.Enabled = false;
                // The first disabling is a real change, so the starting versions are read again
                // after it. What gets compared is the second one, which sets the value already
                // there.
                before = _root.HierarchyVersion;
                middleBefore = _middle.HierarchyVersion;
                _renderer.Enabled = false;
                break;
        }

        // Only equality is tested, never the size of the step, so one change may raise a version
        // more than once.
        Assert.Equal(changes, _root.HierarchyVersion != before);
        Assert.Equal(changes, _middle.HierarchyVersion != middleBefore);
    }

    [Fact]
    public void A_change_under_one_root_leaves_another_roots_version_alone()
    {
        var other = new GameObject("Other");
        other.AddComponent<MeshRenderer>();
        var before = other.HierarchyVersion;

        _leaf.SetActive(false);
        new GameObject("Under root").Transform.SetParent(_root.Transform);

        Assert.Equal(before, other.HierarchyVersion);
    }

    [Fact]
    public void A_scene_counts_each_change_of_its_roots()
    {
        var scene = _host.Runtime.Scenes.ActiveScene;
        var before = scene.RootsVersion;

        // A new object starts as a root of the active scene, which is the first change; giving it
        // a parent takes it out of the roots, which is the second. Moving a root or switching off
        // a leaf leaves the set of roots as it was.
        var added = new GameObject("Added");
        Assert.NotEqual(before, scene.RootsVersion);

        before = scene.RootsVersion;
        added.Transform.SetParent(_root.Transform);
        Assert.NotEqual(before, scene.RootsVersion);

        before = scene.RootsVersion;
        _root.Transform.LocalPosition = Vector3.One;
        _leaf.SetActive(false);
        Assert.Equal(before, scene.RootsVersion);
    }

    [Fact]
    public void A_materials_version_changes_with_each_value_set()
    {
        var material = new Material("Skin", Color.White);
        var versions = new List<int> { material.Version };

        material.Color = new Color(0.5f, 0.5f, 0.5f);
        versions.Add(material.Version);
        material.SetColor(Material.EmissionColorProperty, Color.Black);
        versions.Add(material.Version);
        material.SetFloat(Material.DissolveAmountProperty, 0.3f);
        versions.Add(material.Version);

        // Four readings, one after construction and one after each setter, must give four distinct
        // values, so a version may not return to an earlier one either.
        Assert.Equal(versions.Count, versions.Distinct().Count());
    }

    /// <summary>
    /// xUnit calls this after each test case, ending the host that was made for it.
    /// </summary>
    public void Dispose() => _host.Dispose();
}
