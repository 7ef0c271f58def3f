/*
 * Maps linear progress to eased progress with pure functions that share no state. Evaluate settles
 * both ends itself and then picks a curve. An out curve is its in curve mirrored, 1 - f(1 - t); an
 * in-out curve runs the in curve at double speed and half height up to 0.5, then the mirrored one.
 * Bounce is built the other way round, from its out form.
 */
namespace Lanekeepers.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out (back and elastic leave 0..1 on the way).</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;

    // The in-out elastic spreads the same shape over two halves, so its period is half again as long.
    private const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    /// <summary>Eases <paramref name="t"/>, clamped to 0..1; every curve gives exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Also sends NaN to the start.
        if (!(t > 0f))
        {
            // The elastic formula gives about -0.0005 at 0, so the exact start value has to come
            // from here.
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // Linear and undefined values take the last arm and return t unchanged.
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Square(1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * Square(1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? InBack(2f * t, InOutBackOvershoot) / 2f
                : 1f - InBack(2f - 2f * t, InOutBackOvershoot) / 2f,
            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, InOutElasticPeriod) / 2f
                : 1f - InElastic(2f - 2f * t, InOutElasticPeriod) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Negative while t is below overshoot / (overshoot + 1), about 0.63 for BackOvershoot, and 1
    /// at t = 1.
    /// </summary>
    private static float InBack(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float InElastic(float t, float period)
    {
        // u runs from -1 to 0, so the power grows from 1/1024 to 1; the quarter-period shift puts
        // the sine at -1 when u is 0, which makes the result end on 1.
        var u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - period / 4f) * 2f * MathF.PI / period);
    }

    private static float OutBounce(float t)
    {
        // scale is width squared, so neighbouring arcs meet at 1: at t = 2 / width the second
        // gives 0.25 + 0.75 and the third 0.0625 + 0.9375. Change these numbers only together.
        const float scale = 7.5625f;
        const float width = 2.75f;
        if (t < 1f / width)
        {
            return scale * t * t;
        }

        if (t < 2f / width)
        {
            t -= 1.5f / width;
            return scale * t * t + 0.75f;
        }

        if (t < 2.5f / width)
        {
            t -= 2.25f / width;
            return scale * t * t + 0.9375f;
        }

        t -= 2.625f / width;
        return scale * t * t + 0.984375f;
    }
}
