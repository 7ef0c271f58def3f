/*
 * Checks what is left of a character when its LodGroup switches to the least detail. Start
 * composes a game from a copy of the shipped content, and the test instantiates a template, asks
 * the group for its two extremes and compares which renderers are shown. The cut must be real, yet
 * the torso, the face and glowing eyes must remain.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class FigureDetailTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-tests", Guid.NewGuid().ToString("N"));
    private HeadlessGame? _game;
    private readonly string _content;

    public FigureDetailTests() => _content = ContentFolders.CopyOfShipped(_folder);

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost Host => _game!.Host;

    /// <summary>The game composed from the test's content folder, as it stands now.</summary>
    private LoadedContent Start()
    {
        _game = new HeadlessGame(_content);
        return _game.Content;
    }

    public static TheoryData<string> Characters => new(
        "Enemy_T1", "Enemy_T2", "Enemy_T3", "Enemy_T4", "Enemy_T5", "Boss", "Hero_Red_1", "Hero_Red_6", "Hero_Blue_1", "Hero_Blue_6");

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_far_away_keeps_its_body_head_and_glow_with_a_fifth_fewer_parts_or_more(string name)
    {
        var content = Start();
        Assert.True(content.Templates.TryGet(name, out var template));
        var group = GameObject.Instantiate(template).GetComponentInChildren<LodGroup>()!;
        var renderers = new List<MeshRenderer>();
        group.GameObject.GetComponentsInChildren(renderers, includeInactive: true);

        group.Choose(0f);
        // The list must be filled now: a lazy query would be evaluated after the next Choose and
        // see full detail.
        var low = renderers.Where(LodGroup.IsShown).ToList();
        group.Choose(float.PositiveInfinity);
        var full = renderers.Where(LodGroup.IsShown).ToList();

        // At full detail every renderer found under the group is shown, in the same order.
        Assert.Equal(renderers, full);
        // Integer division rounds the limit down: of 41 parts at most 164 / 5 = 32 may stay, and
        // at least one must.
        Assert.InRange(low.Count, 1, full.Count * 4 / 5);
        var names = low.Select(r => r.GameObject.Name).ToHashSet();
        Assert.Contains(names, n => n is "Torso" or "Body");
        Assert.Contains("Face", names);
        // Only eyes with an emission colour other than black count as glowing. A character without
        // any passes, since the check then runs over an empty list.
        var glowingEyes = renderers.Where(r => r.GameObject.Name.StartsWith("Eye", StringComparison.Ordinal) && r.Material.GetColor(Material.EmissionColorProperty) != Color.Black);
        Assert.All(glowingEyes, eye => Assert.Contains(eye, low));
        Assert.InRange(group.Height, 0.8f, 2.5f);
    }
}
