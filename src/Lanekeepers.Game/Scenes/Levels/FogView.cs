using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Levels;

/// <summary>
/// Shows the background fog's animation in the sun's fog: thick over the lane before the level starts, lifting
/// when it starts, drifting while it plays, closing in again at its end.
/// </summary>
public sealed class FogView : Component
{
    private const float ThickStart = 12f;
    private const float ThickEnd = 34f;
    private const float FinalStart = 14f;
    private const float FinalEnd = 38f;
    private const float DriftAmount = 3f;

    public Animator? FogAnimator { get; set; }

    public DirectionalLight? Sun { get; set; }

    /// <summary>Where the fog begins and is whole while the level is played.</summary>
    public float ClearStart { get; set; } = 34f;

    public float ClearEnd { get; set; } = 70f;

    protected override void Start() => Apply(ThickStart, ThickEnd);

    protected override void LateUpdate()
    {
        if (FogAnimator is not { Enabled: true })
        {
            return;
        }

        var t = Smooth(FogAnimator.NormalizedTime);
        switch (FogAnimator.CurrentStateName)
        {
            case "FogStart":
                Apply(Lerp(ThickStart, ClearStart, t), Lerp(ThickEnd, ClearEnd, t));
                break;
            case "Drift":
                var drift = MathF.Sin(FogAnimator.NormalizedTime * MathF.Tau) * DriftAmount;
                Apply(ClearStart + drift, ClearEnd + drift);
                break;
            case "FogFinal":
                Apply(Lerp(ClearStart, FinalStart, t), Lerp(ClearEnd, FinalEnd, t));
                break;
        }
    }

    private void Apply(float start, float end)
    {
        if (Sun is null)
        {
            return;
        }

        Sun.FogStart = start;
        Sun.FogEnd = end;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
