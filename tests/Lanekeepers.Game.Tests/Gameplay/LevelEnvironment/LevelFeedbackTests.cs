/*
 * Plays the shipped first level without a display and checks what the player is told about it. The
 * constructor loads the scene, and Start taps the screen and waits until play is under way. Tests
 * then move an enemy, drag a hero or raise an event, step the host, and compare LaneWatch, which
 * holds the state of the lanes, with LaneDangerView and InGameScreen, which show it. A step is
 * needed after each change before the state and the signs can be read.
 */
using System.Numerics;
using Gameplay;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Gameplay.LevelEnvironment;
using Gameplay.Player;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Lane;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.LevelEnvironment;

/// <summary>The shipped Level_01 under way: the lanes' danger marks, the in-game screen's lines and the level's caption.</summary>
public sealed class LevelFeedbackTests : IDisposable
{
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped);
    private readonly HeadlessHost _host;

    public LevelFeedbackTests()
    {
        _host = _game.Host;
        _host.LoadScene("Level_01");
        _host.Step();
    }

    public void Dispose()
    {
        // The process is looked up in the active scene, so it has to be cleared while the host is
        // still alive.
        Single<GameProcess>().Clear();
        _host.Dispose();
    }

    private LaneWatch Watch => Single<LaneWatch>();

    private LaneDangerView View => Single<LaneDangerView>();

    private InGameScreen Screen => Single<InGameScreen>();

    /// <summary>
    /// The rows keep a little off 0.7, because a step runs between placing the enemy and reading
    /// the lane.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.69f, false)]
    [InlineData(0.72f, true)]
    [InlineData(0.95f, true)]
    public void An_enemy_past_seventy_percent_of_its_lane_marks_that_lane_until_it_falls_back_or_dies(float progress, bool inDanger)
    {
        var enemy = StartAndTakeAnEnemy();
        var geometry = Watch.Geometry!;
        // One enemy visits the lanes in turn, so each pass also shows that the mark of the lane it
        // left has gone.
        for (var lane = 0; lane < geometry.LaneCount; lane++)
        {
            Place(enemy, geometry.LaneX(lane), progress);
            _host.Step();
            Assert.Equal(inDanger, Watch.Lanes[lane].IsInDanger);
            Assert.Equal(inDanger, View.Lanes[lane].DangerSign.ActiveSelf);
            Assert.All(View.Lanes[lane].Strips, strip => Assert.Equal(inDanger, strip.GameObject.ActiveSelf));
            Assert.Equal(inDanger ? 1 : 0, Enumerable.Range(0, geometry.LaneCount).Count(i => Watch.Lanes[i].IsInDanger));
        }

        // Only a lower bound is checked, with 0.01 to spare, since another enemy may be further
        // along.
        Assert.True(Watch.FurthestProgress >= progress - 0.01f);

        // Pushed back up the lane, then killed: the mark clears either way.
        Place(enemy, geometry.LaneX(0), 0.3f);
        _host.Step();
        Assert.False(Watch.IsAnyLaneInDanger);
        // Puts the enemy back at the tested progress, so that in the danger rows its death has a
        // mark to clear.
        Place(enemy, geometry.LaneX(0), progress);
        _host.Step();
        ((BaseEnemy)enemy).ApplyDamage(Vector3.Zero, 1e6f);
        _host.Step();
        Assert.False(Watch.Lanes[0].IsInDanger);
        Assert.False(View.Lanes[0].DangerSign.ActiveSelf);
    }

    [Fact]
    public void A_lane_holding_an_enemy_out_of_every_heros_aim_is_flagged_while_the_enemy_walks_it()
    {
        var enemy = StartAndTakeAnEnemy();
        var geometry = Watch.Geometry!;
        var rightmost = geometry.LaneCount - 1;
        _host.Step();
        // No lane may be flagged at the start, otherwise the flag checked below would prove
        // nothing.
        Assert.All(Watch.Lanes, lane => Assert.False(lane.IsUnguarded));

        // Far out beyond the rightmost lane no hero reaches it; back in the lane the heroes do.
        var reach = Single<HeroGridController>().Cells.Max(cell => cell.Transform.Position.X) + 3f;
        Place(enemy, reach, 0.4f);
        _host.Step();
        // The nearest centre decides the lane with no outer limit, so a point far to the side
        // still belongs to the rightmost one.
        Assert.Equal(rightmost, geometry.LaneOf(enemy.MyTransform.Position));
        Assert.True(Watch.Lanes[rightmost].IsUnguarded);
        Assert.True(View.Lanes[rightmost].GuardSign.ActiveSelf);

        Place(enemy, geometry.LaneX(rightmost), 0.4f);
        _host.Step();
        Assert.False(Watch.Lanes[rightmost].IsUnguarded);

        // Raises the flag once more, so that the enemy's death, and not its return to the lane, is
        // what clears it.
        Place(enemy, reach, 0.4f);
        _host.Step();
        ((BaseEnemy)enemy).ApplyDamage(Vector3.Zero, 1e6f);
        _host.Step();
        Assert.False(Watch.Lanes[rightmost].IsUnguarded);
        Assert.False(View.Lanes[rightmost].GuardSign.ActiveSelf);
    }

    [Fact]
    public void The_level_ends_with_every_lane_mark_cleared()
    {
        var enemy = StartAndTakeAnEnemy();
        Place(enemy, Watch.Geometry!.LaneX(0), 0.9f);
        _host.Step();
        Assert.True(Watch.IsAnyLaneInDanger);

        // The enemy is neither moved back nor killed, so the marks can only clear because the
        // generator stopped.
        Single<EnemyGenerator>().Stop();
        _host.Step();
        Assert.False(Watch.IsAnyLaneInDanger);
        Assert.All(View.Lanes, lane => Assert.False(lane.DangerSign.ActiveSelf));
    }

    [Fact]
    public void A_refused_drop_in_play_shows_its_reason_on_the_screen_and_a_cross_over_the_receiver()
    {
        Start();
        var heroes = Single<HeroGridController>().Cells.Select(cell => cell.MyHero).OfType<IHero>().ToList();
        // Prefers a receiver of another race than the giver, heroes[0], as that pair is sure to
        // differ.
        var receiver = heroes.FirstOrDefault(hero => hero.MyRace != heroes[0].MyRace) ?? heroes[0];
        // The expected text comes from the same rule class as the game's, so the test checks that
        // the reason arrives, not its wording.
        var reason = DropRefusal.ReasonFor(heroes[0], receiver)!;
        var refusals = new List<DropRefusedEvent>();
        EventBus<DropRefusedEvent>.AddListener(refusals.Add);

        _host.Touch.Drag(OnScreen(heroes[0]), OnScreen(receiver), frames: 4);
        _host.Step(8);

        Assert.Equal(reason, Assert.Single(refusals).Reason);
        Assert.Equal(reason, Screen.DropNote!.Shown);
        var mark = Single<RefusedDropMarks>().Mark!;
        Assert.True(mark.ActiveSelf);
        Assert.Equal(receiver.MyPosition.X, mark.Transform.Position.X, 3);

        // The note appeared during the steps above, so its full time from here is enough without a
        // margin.
        _host.StepSeconds(InGameScreen.DROP_NOTE_SECONDS);
        Assert.Equal("", Screen.DropNote.Shown);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void The_screen_shows_a_bought_hero_over_the_mana_bar_and_a_full_grid_under_it_for_a_moment()
    {
        Start();
        Assert.Equal("", Screen.HeroBoughtMark!.Shown);
        Assert.Equal("", Screen.ManaNote!.Shown);

        // The events are raised directly, which tests the screen without needing mana or a full
        // grid.
        EventBus<HeroBoughtEvent>.RaiseRegistrationInfo(new HeroBoughtEvent { Level = 1 });
        EventBus<NoRoomForHeroEvent>.RaiseRegistrationInfo(new NoRoomForHeroEvent());
        _host.Step();
        Assert.Equal(InGameScreen.HERO_BOUGHT_MARK, Screen.HeroBoughtMark.Shown);
        Assert.Equal(InGameScreen.NO_ROOM_NOTE, Screen.ManaNote.Shown);

        // One wait covers both texts, so the bought mark may not outlast the note about the full
        // grid.
        _host.StepSeconds(InGameScreen.NO_ROOM_NOTE_SECONDS + 0.1);
        Assert.Equal("", Screen.HeroBoughtMark.Shown);
        Assert.Equal("", Screen.ManaNote.Shown);
    }

    [Fact]
    public void The_level_s_number_and_name_show_during_play()
    {
        // The caption already exists before play but must stay hidden until the level starts.
        Assert.False(Screen.LevelCaption!.GameObject.ActiveInHierarchy);

        Start();

        Assert.Equal("Level 1 · Spring Meadow", Screen.LevelCaption.Content);
        Assert.True(Screen.LevelCaption.GameObject.ActiveInHierarchy);
    }

    private void Start()
    {
        _host.Touch.Tap(Somewhere);
        _host.Step(2);
        // The gameplay view has taken over once the camera has risen.
        _host.StepSeconds(4);
    }

    private IEnemy StartAndTakeAnEnemy()
    {
        Start();
        var generator = Single<EnemyGenerator>();
        // Waits at most 600 steps for a living enemy and fails here, rather than at First below,
        // if none comes.
        Assert.True(_host.StepUntil(() => generator.ActiveEnemies.Any(enemy => enemy.IsAlive), 600));
        return generator.ActiveEnemies.First(enemy => enemy.IsAlive);
    }

    private void Place(IEnemy enemy, float x, float progress)
    {
        var geometry = Watch.Geometry!;
        // Turns progress back into a position: with a start of 30 and a line at 2, progress 0.5
        // gives z 16. The height is kept, so the enemy stays on its ground.
        var z = geometry.StartZ - progress * (geometry.StartZ - geometry.LineZ);
        enemy.MyTransform.Position = new Vector3(x, enemy.MyTransform.Position.Y, z);
    }

    private static Vector2 OnScreen(IHero hero)
    {
        // Aims 0.6 above the hero's position, so that the touch meets its body and not the ground
        // at its feet.
        var point = Camera.Main!.WorldToScreenPoint(hero.MyPosition + new Vector3(0f, 0.6f, 0f));
        return new Vector2(point.X, point.Y);
    }

    private T Single<T>() where T : Component
    {
        var found = new List<T>();
        // Inactive objects are included because a screen may be hidden when a test asks for it;
        // none or more than one found fails the test.
        _host.Runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return Assert.Single(found);
    }
}
