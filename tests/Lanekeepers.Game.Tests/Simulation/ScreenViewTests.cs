/*
 * Compares what ScreenView makes out through the camera with what is really in the level.
 * LevelSight and the enemies found in the scene serve as the truth. The constructor brings every
 * test to the same point: level loaded, started by a tap, eight seconds played from a fixed seed.
 * Tests then change a badge, start a transfer or move the camera, and look again.
 */
using System.Numerics;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Events;
using Simulation;

namespace Lanekeepers.Game.Tests.Simulation;

/// <summary>The human bot's eyes: a level in play, seen through the camera.</summary>
public sealed class ScreenViewTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, new HeadlessOptions { Seed = 4 });
    private readonly HeadlessHost _host;

    public ScreenViewTests()
    {
        _host = _game.Host;
        _host.LoadScene("Level_01");
        _host.Step();
        // The level waits for a first tap before play begins; the middle of the screen serves for
        // that.
        _host.Touch.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        // Past the camera's rise to the gameplay view, with the first enemies on the lane.
        _host.StepSeconds(8);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Every_hero_on_the_screen_is_seen_where_it_stands_with_the_colour_and_number_of_its_badge()
    {
        var truth = new LevelSight();
        Assert.True(truth.Look(_host.Runtime.Scenes.ActiveScene));
        var view = Look();

        Assert.Equal(truth.Heroes.Count, view.Heroes.Count);
        Assert.Equal(truth.FreeCells, view.FreeCells);
        foreach (var hero in truth.Heroes)
        {
            // Heroes are matched by cell, since the two lists need not share an order. Single also
            // fails if one hero is seen twice.
            var seen = Assert.Single(view.Heroes, seen => (seen.Row, seen.Column) == (hero.Row, hero.Column));
            Assert.Equal((hero.Hero.MyRace, hero.Hero.Level), (seen.Colour, seen.Level));
            Assert.True(Vector2.Distance(hero.ScreenPoint, seen.ScreenPoint) < 1f, $"seen at {seen.ScreenPoint}, drawn at {hero.ScreenPoint}");
        }

        // The number comes from the badge as drawn, not from the hero behind it.
        var badge = truth.Heroes[0];
        var text = ((Hero)badge.Hero).GetComponentInChildren<HeroUI>()!.LevelText!;
        // Only the badge's text changes while the hero's level stays, so reading 5 proves that the
        // number was taken from the badge. With the badge hidden the hero must drop out of the
        // view altogether.
        text.Content = "5";
        Assert.Equal(5, Assert.Single(Look().Heroes, seen => (seen.Row, seen.Column) == (badge.Row, badge.Column)).Level);
        text.GameObject.SetActive(false);
        Assert.DoesNotContain(Look().Heroes, seen => (seen.Row, seen.Column) == (badge.Row, badge.Column));
    }

    [Fact]
    public void The_two_heroes_of_a_running_transfer_are_seen_busy_by_their_bars()
    {
        var truth = new LevelSight();
        truth.Look(_host.Runtime.Scenes.ActiveScene);
        // Finds two different heroes of the same race, as only these can share energy. Pairing the
        // list with itself also yields each hero with itself, which ReferenceEquals rules out.
        // First throws if the level offers no such pair.
        var (giver, receiver) = truth.Heroes.SelectMany(from => truth.Heroes.Select(to => (from, to)))
            .First(pair => !ReferenceEquals(pair.from.Hero, pair.to.Hero) && pair.from.Hero.MyRace == pair.to.Hero.MyRace);
        Assert.DoesNotContain(Look().Heroes, hero => hero.InTransfer);

        _host.Touch.Drag(giver.ScreenPoint, receiver.ScreenPoint, 15);
        // The drag takes 15 frames, so after 20 the finger is up and the transfer has begun but
        // not finished.
        _host.Step(20);

        var busy = Look().Heroes.Where(hero => hero.InTransfer).Select(hero => (hero.Row, hero.Column)).Order().ToList();
        // Both sides are sorted, so it does not matter which of the two heroes is seen first.
        Assert.Equal(new[] { (giver.Row, giver.Column), (receiver.Row, receiver.Column) }.Order(), busy);
    }

    [Fact]
    public void Standing_enemies_on_the_screen_are_seen_in_their_lane_and_the_camera_turned_away_sees_nothing()
    {
        var view = Look();
        var walkers = new List<BaseEnemy>();
        foreach (var root in _host.Runtime.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(walkers);
        }

        // Dead enemies still in the scene are left out, as the view must not report them either.
        var framed = walkers.Count(enemy => enemy.CurrentHealth > 0f && OnScreen(enemy.Transform.Position));
        Assert.True(framed > 0, "no enemy on the lane yet");
        Assert.Equal(framed, view.Enemies.Count);
        Assert.All(view.Enemies, enemy => Assert.True(enemy.Lane >= 0 && enemy.Lane < view.Lanes && view.LanePressure[enemy.Lane] > 0f && enemy.Distance > 0f));

        Camera.Main!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // The same view looks again, so its earlier heroes and enemies must be cleared and not
        // merely left in place.
        Assert.False(view.Look(_host.Runtime.Scenes.ActiveScene));
        Assert.Empty(view.Heroes);
        Assert.Empty(view.Enemies);
    }

    [Fact]
    public void A_hero_the_camera_does_not_frame_is_not_seen()
    {
        var truth = new LevelSight();
        truth.Look(_host.Runtime.Scenes.ActiveScene);
        var leftmost = truth.Heroes.MinBy(hero => hero.ScreenPoint.X);
        var camera = Camera.Main!;
        // Slide the camera to the right until the leftmost hero drops off the screen's left edge.
        for (var step = 0; step < 200 && camera.WorldToScreenPoint(((Hero)leftmost.Hero).Transform.Position).X >= 0f; step++)
        {
            camera.Transform.Position += camera.Transform.Right * 0.1f;
        }

        var view = Look();
        var stillFramed = truth.Heroes.Count(hero => OnScreen(((Hero)hero.Hero).Transform.Position));
        // At least one hero must be out of the frame and one still in it, otherwise the checks
        // below would prove nothing.
        Assert.InRange(stillFramed, 1, truth.Heroes.Count - 1);
        // Fewer may be seen than framed: the framed count goes by the hero's own position, while
        // the view depends on the badge.
        Assert.True(view.Heroes.Count <= stillFramed, $"{view.Heroes.Count} heroes seen, {stillFramed} framed");
        Assert.NotEmpty(view.Heroes);
        Assert.All(view.Heroes, hero => Assert.InRange(hero.ScreenPoint.X, 0f, Screen.Width));
    }

    /// <summary>
    /// A point behind the camera can also project to coordinates within the screen, so Z must be
    /// positive as well.
    /// </summary>
    private static bool OnScreen(Vector3 world) =>
        Camera.Main!.WorldToScreenPoint(world) is { Z: > 0f } point && point.X >= 0f && point.Y >= 0f && point.X <= Screen.Width && point.Y <= Screen.Height;

    /// <summary>
    /// Uses a new view each time, so nothing from an earlier look can carry over, and fails at once
    /// if the level cannot be seen.
    /// </summary>
    private ScreenView Look()
    {
        var view = new ScreenView();
        Assert.True(view.Look(_host.Runtime.Scenes.ActiveScene));
        return view;
    }
}
