/*
 * Checks the clamping of Image.FillAmount and the fill and colour tweens of images and texts. The
 * host uses frames of 0.1 seconds, so durations turn into small frame counts: 0.4 seconds is 4
 * frames. The tests start tweens, step the host that many frames and compare the component's
 * values.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

public sealed class ImageTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The infinities go to the nearer bound. NaN needs its own rule, because it compares false
    /// with both bounds and would pass through an ordinary clamp; here it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_to_1(float assigned, float stored)
    {
        var image = new GameObject("Bar").AddComponent<Image>();

        image.FillAmount = assigned;

        Assert.Equal(stored, image.FillAmount);
    }

    [Fact]
    public void A_fill_tween_eases_towards_its_end_and_stops_at_the_clamp()
    {
        var image = new GameObject("Mana bar").AddComponent<Image>();
        image.FillAmount = 0f;

        Tweens.Fill(image, 0.8f, 0.4f).SetEase(Ease.Linear);
        // Two of 4 linear frames towards 0.8 give 0.4. The next three steps go one past the end,
        // where the value has to stay.
        _host.Step(2);
        Assert.Equal(0.4f, image.FillAmount, 4);
        _host.Step(3);
        Assert.Equal(0.8f, image.FillAmount);

        // The end of 3 is beyond the clamp. The first frame already computes 0.8 + 2.2 / 4 = 1.35,
        // which is stored as 1, and the bar stays full for the rest of the tween.
        Tweens.Fill(image, 3f, 0.4f).SetEase(Ease.Linear);
        _host.Step(1);
        Assert.Equal(1f, image.FillAmount);
        _host.Step(3);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Fill_and_colour_tweens_end_silently_with_their_object()
    {
        var gameObject = new GameObject("Bar");
        var image = gameObject.AddComponent<Image>();
        var text = gameObject.AddComponent<Text>();
        image.FillAmount = 0f;
        var completions = 0;
        Tweens.Fill(image, 1f, 1f).OnComplete(() => completions++);
        Tweens.Color(image, Color.Red, 1f).OnComplete(() => completions++);
        Tweens.Color(text, Color.Black, 1f).OnComplete(() => completions++);
        _host.Step();

        GameObject.Destroy(gameObject);
        _host.Step();
        // Read after the step that follows Destroy, so that frame is not part of the comparison.
        // The 20 further steps pass the tweens' 10-frame length, so survivors would change the
        // fill or complete.
        var fillWhenDestroyed = image.FillAmount;
        _host.Step(20);

        Assert.Equal(0, completions);
        Assert.Equal(fillWhenDestroyed, image.FillAmount);
        Assert.NotEqual(Color.Red, image.Color);
        Assert.Equal(0, _host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Colour_tweens_reach_their_end_colour()
    {
        var gameObject = new GameObject("Label");
        var image = gameObject.AddComponent<Image>();
        var text = gameObject.AddComponent<Text>();

        Tweens.Color(image, Color.Clear, 0.2f);
        Tweens.Color(text, Color.Green, 0.2f);
        // One of 2 frames has run, so the image's colour must lie strictly between its white start
        // and its clear end; the next step lands both tweens.
        _host.Step();
        Assert.NotEqual(Color.White, image.Color);
        Assert.NotEqual(Color.Clear, image.Color);
        _host.Step();

        Assert.Equal(Color.Clear, image.Color);
        Assert.Equal(Color.Green, text.Color);
    }
}
