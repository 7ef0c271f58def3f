/*
 * Checks that the start, gameplay and win cameras frame what they must. The first test is pure
 * geometry: it builds shapes from the layout limits, projects grid and spawn points through each
 * computed pose and compares them with that view's picture area. The second plays a shipped level
 * in a headless game, moves it from view to view with a tap and a win call, and checks the heroes'
 * positions in screen pixels. Its steps depend on each other, as each camera goes live only after
 * the one before.
 */
using System.Numerics;
using Gameplay;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Levels;
using Services.Events;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>The framing of a level's three views, for every grid a level file may ask for.</summary>
public sealed class LevelViewsTests
{
    // Every column count and row count, with the smallest and largest cells and lanes a level file may give.
    public static TheoryData<int, int, float, float> Shapes()
    {
        var data = new TheoryData<int, int, float, float>();
        for (var columns = 1; columns <= LevelLayout.MaxColumns; columns++)
        {
            for (var rows = 1; rows <= LevelLayout.MaxRows; rows++)
            {
                data.Add(columns, rows, 2f, 28f);
                data.Add(columns, rows, 1f, 10f);
                data.Add(columns, rows, 4f, 80f);
            }
        }

        return data;
    }

    /// <summary>
    /// Tolerance for rounding, since a view may place a point exactly on the edge of its area.
    /// </summary>
    private const float Slack = 0.01f;

    /// <summary>
    /// Depth is tested first, because the projected X and Y of a point behind the camera say
    /// nothing about where it shows.
    /// </summary>
    private static void AssertInside(LevelViews.Pose pose, IEnumerable<Vector3> points, PictureBounds area, string view)
    {
        foreach (var point in points)
        {
            var shown = LevelViews.Project(pose, point);
            Assert.True(shown.Z > 0f, $"{view}: {point} is behind the camera");
            Assert.True(shown.X >= area.Left - Slack && shown.X <= area.Right + Slack && shown.Y >= area.Bottom - Slack && shown.Y <= area.Top + Slack,
                $"{view}: {point} shows at ({shown.X:0.00}, {shown.Y:0.00}), outside {area}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_view_shows_the_whole_grid_with_its_badges_in_its_part_of_the_picture(int columns, int rows, float cellSize, float laneLength)
    {
        var shape = new LevelShape(columns, rows, cellSize, laneLength);
        var grid = LevelViews.GridPoints(shape);
        var spawnZ = LevelScene.SpawnZ(shape);
        // The grid is centred on x = 0, so 5 columns of 2 reach from -5 to 5.
        var half = columns * cellSize * 0.5f;
        // The corners of an upright rectangle across the lane's far end, from the floor to the
        // height of an enemy's top, so that enemies are framed as they appear.
        Vector3[] spawns = [new(-half, 0f, spawnZ), new(half, 0f, spawnZ), new(-half, LevelViews.EnemyTop, spawnZ), new(half, LevelViews.EnemyTop, spawnZ)];

        AssertInside(LevelViews.Start(shape), grid, LevelViews.StartArea, "start");
        var gameplay = LevelViews.Gameplay(shape);
        AssertInside(gameplay, grid.Concat(spawns), LevelViews.GameplayArea, "gameplay");
        // The win view has its own grid points, because its heroes are measured to WinHeroTop
        // instead of the default height.
        AssertInside(LevelViews.Win(shape), LevelViews.GridPoints(shape, LevelViews.WinHeroTop), LevelViews.WinArea, "win");

        // The gameplay view uses the bottom of the picture: the grid's back edge or the lane's far end touches its area.
        var back = LevelViews.Project(gameplay, new Vector3(0f, 0f, -(rows - 1) * cellSize - cellSize * 0.5f)).Y;
        // Row 0 is centred on z = 0 and later rows go towards negative z: 2 rows of 2 put the back
        // edge above at -2 - 1 = -3. The far end is taken at enemy height, the highest point the
        // view must hold there.
        var far = LevelViews.Project(gameplay, new Vector3(0f, LevelViews.EnemyTop, spawnZ)).Y;
        // One of the two is enough, since a long lane can fill the height before the grid reaches
        // the bottom, or the reverse. Without this check a camera placed much too far away would
        // pass the tests above.
        Assert.True(back <= LevelViews.GameplayArea.Bottom + 0.05f || far >= LevelViews.GameplayArea.Top - 0.05f,
            $"the grid ends at {back:0.00} and the lane at {far:0.00}, leaving the picture's bottom or top empty");
    }

    [Fact]
    public void In_the_widest_level_the_outer_heroes_show_on_the_screen_in_every_view()
    {
        using var game = new HeadlessGame(ContentFolders.Shipped);
        var host = game.Host;
        host.LoadScene("Level_05");
        host.Step();
        var found = new List<GameProcess>();
        host.Runtime.Scenes.ActiveScene.FindComponents(found);
        var process = Assert.Single(found);
        var cameras = process.CameraController!;
        // ToList fixes the positions once, before the tap, so the three views are checked against
        // the same starting places. NotEmpty below keeps the loops from passing with nothing to
        // check.
        var heroes = process.GridController!.Cells.Where(cell => cell.MyHero is not null).Select(cell => cell.Transform.Position).ToList();
        Assert.NotEmpty(heroes);

        // Fetches the main camera at each call, so it tests the view shown at that moment. Two
        // opposite corners stand for a hero: 0.6 to the left at the floor and 0.6 to the right at
        // HeroTop.
        void AssertOnScreen(string view)
        {
            var camera = host.Runtime.Cameras.MainCamera!;
            foreach (var hero in heroes)
            {
                foreach (var part in new[] { hero + new Vector3(-0.6f, 0f, 0f), hero + new Vector3(0.6f, LevelViews.HeroTop, 0f) })
                {
                    var pixel = camera.WorldToScreenPoint(part);
                    Assert.True(pixel.Z > 0f && pixel.X >= 0f && pixel.X <= host.Runtime.Screen.Width && pixel.Y >= 0f && pixel.Y <= host.Runtime.Screen.Height,
                        $"{view}: a hero's edge at {part} shows at {pixel}");
                }
            }
        }

        AssertOnScreen("start");
        host.Touch.Tap(new Vector2(270f, 480f));
        // Waits out the camera's own delay plus two seconds, so the new view is in place before it
        // is measured. The Same check then makes sure the right camera is live.
        host.StepSeconds(cameras.SwitchCameraDelay + 2);
        Assert.Same(cameras.GameplayCamera, host.Runtime.Cameras.LiveCamera);
        AssertOnScreen("gameplay");
        // Calls the win handler directly, so the win view is reached without playing the level to
        // its end.
        process.OnPlayerWinHandler();
        host.StepSeconds(cameras.EndGameSwitchCameraDelay + 2);
        Assert.Same(cameras.PlayerWinCamera, host.Runtime.Cameras.LiveCamera);
        AssertOnScreen("win");
    }
}
