using Gameplay.HeroCharacters.Weapon;
using Raylib_cs;
using Workshop.Sandbox;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxGridWindowTests
{
    [SkippableFact]
    public void The_sandbox_draws_both_races_on_the_grid_and_shells_in_flight_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: SandboxGridScene.Name);
        var shellsSeen = window.MostAtOnce<Shell>(239);

        window.CheckPicture(picture =>
        {
            // The lower half of the picture is the grid: the cells and heroes of both races fill much of it.
            var (reddish, bluish) = RaceCoveredShares(picture);
            Assert.True(reddish > 0.05, $"red covers only {reddish:P1} of the grid's half of the picture");
            Assert.True(bluish > 0.05, $"blue covers only {bluish:P1} of the grid's half of the picture");
        });

        Assert.True(shellsSeen > 0, "no shell was in flight in four seconds");
        Assert.Equal(0, window.Host.ErrorCount);
    }

    private static unsafe (double Red, double Blue) RaceCoveredShares(Image image)
    {
        var pixels = (byte*)image.Data;
        int red = 0, blue = 0, total = 0;
        // Image rows run from the top: the lower half is the second half of the rows.
        for (var y = image.Height / 2; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = pixels + (y * image.Width + x) * 4;
                int r = p[0], g = p[1], b = p[2];
                red += r > 150 && r > g * 2 && r > b * 2 ? 1 : 0;
                blue += b > 150 && b > r * 2 && b > g * 1.4 ? 1 : 0;
                total++;
            }
        }

        return ((double)red / total, (double)blue / total);
    }
}
