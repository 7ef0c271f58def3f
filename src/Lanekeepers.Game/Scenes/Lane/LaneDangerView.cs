using System.Numerics;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Timing;

namespace Scenes.Lane;

/// <summary>
/// Shows what the lane watch reads: a lane in danger pulses red at the line and along its last stretch with a
/// warning sign over it; a lane no hero can aim into carries a "no guard" sign while enemies walk it.
/// </summary>
public sealed class LaneDangerView : Component
{
    private const float PULSES_PER_SECOND = 2.2f;
    private static readonly Color Glow = new(1f, 0.16f, 0.1f);

    private Lane[] _lanes = [];

    public LaneWatch? Watch { get; set; }

    /// <summary>The marks of one lane, each off until its lane needs it.</summary>
    public sealed record Lane(MeshRenderer[] Strips, GameObject DangerSign, GameObject GuardSign);

    public IReadOnlyList<Lane> Lanes
    {
        get => _lanes;
        set => _lanes = [.. value];
    }

    protected override void LateUpdate()
    {
        var pulse = 0.5f + 0.5f * MathF.Sin(Time.GameTime * MathF.PI * 2f * PULSES_PER_SECOND);
        for (var i = 0; i < _lanes.Length; i++)
        {
            var state = Watch is not null && i < Watch.Lanes.Count ? Watch.Lanes[i] : default;
            var lane = _lanes[i];
            foreach (var strip in lane.Strips)
            {
                strip.GameObject.SetActive(state.IsInDanger);
                if (!state.IsInDanger)
                {
                    continue;
                }

                strip.Material.Color = Glow.WithAlpha(0.35f + 0.55f * pulse);
                strip.Material.SetColor(Material.EmissionColorProperty, new Color(Glow.R * pulse, Glow.G * pulse, Glow.B * pulse));
            }

            lane.DangerSign.SetActive(state.IsInDanger);
            if (state.IsInDanger)
            {
                lane.DangerSign.Transform.LocalScale = new Vector3(1f + 0.14f * pulse);
            }

            lane.GuardSign.SetActive(state.IsUnguarded);
        }
    }
}
