/*
 * Checks the brief camera shake that CameraNudge makes from haptic impulses. Play starts an
 * impulse, and Offset gives the shift for the current time of the host's clock, so a test must
 * step the host to see the shake rise and fade.
 */
using Lanekeepers.Desktop.Rendering;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Services;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class CameraNudgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void An_impulse_shakes_the_view_for_a_moment_and_then_lets_it_rest()
    {
        var nudge = new CameraNudge(_host.Runtime.Clock);
        Assert.Equal(0f, nudge.Offset().Length());

        nudge.Play(HapticStrength.Medium);
        _host.Step();
        Assert.True(nudge.Offset().Length() > 0f);

        _host.StepSeconds(0.3);
        // The offset must be exactly zero after 0.3 seconds, not merely small, so the view comes
        // to rest where it was.
        Assert.Equal(0f, nudge.Offset().Length());
    }

    [Fact]
    public void Stronger_impulses_shake_harder()
    {
        // Indexed by the enum's number, so HapticStrength must have values from 0 to 3, ordered
        // from weakest to strongest.
        var strongest = new float[4];
        foreach (var strength in Enum.GetValues<HapticStrength>())
        {
            // A fresh nudge for each strength keeps an earlier impulse out of the measurement.
            var nudge = new CameraNudge(_host.Runtime.Clock);
            nudge.Play(strength);
            // The peak over 20 frames is compared, because a single frame could catch a strong
            // shake at a weak moment.
            for (var frame = 0; frame < 20; frame++)
            {
                strongest[(int)strength] = MathF.Max(strongest[(int)strength], nudge.Offset().Length());
                _host.Step();
            }
        }

        Assert.True(strongest[0] < strongest[1] && strongest[1] < strongest[2] && strongest[2] < strongest[3], string.Join(", ", strongest));
    }

    [Fact]
    public void Switched_off_it_ignores_impulses()
    {
        var nudge = new CameraNudge(_host.Runtime.Clock) { Enabled = false };

        nudge.Play(HapticStrength.Heavy);
        _host.Step();

        Assert.Equal(0f, nudge.Offset().Length());
    }

    public void Dispose() => _host.Dispose();
}
