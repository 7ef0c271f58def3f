/*
 * Builds the warning marks for each lane and hands them to a LaneDangerView, which switches them
 * from the state in LaneWatch. Each lane gets a node at its own x, holding three strips, a danger
 * sign and a no-guard sign. Build only creates and places the marks; showing, hiding and pulsing
 * happen in the view's LateUpdate.
 */
using System.Numerics;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>The danger marks of every lane: glowing strips at the line and along the lane's last stretch, and two signs.</summary>
internal static class LaneDangerSigns
{
    /// <summary>
    /// With a thickness of 0.02, this keeps the strips' underside at 0.01, just clear of the plane
    /// y = 0.
    /// </summary>
    private const float StripHeight = 0.02f;
    private const float StripWidth = 0.18f;

    /// <param name="lineZ">Where the line is drawn on the ground.</param>
    public static LaneDangerView Build(Transform world, LaneGeometry geometry, LaneWatch watch, float laneWidth, float lineZ)
    {
        var root = Child("Lane Danger Marks", world, Vector3.Zero);
        var view = root.AddComponent<LaneDangerView>();
        view.Watch = watch;
        // The edges light up over the stretch where the lane counts as in danger.
        var stretch = (1f - LaneWatch.DANGER_PROGRESS) * (geometry.StartZ - geometry.LineZ);
        // The index is the lane number: the view pairs entry i with Watch.Lanes[i], so the order
        // must stay that of the geometry.
        var lanes = new LaneDangerView.Lane[geometry.LaneCount];
        for (var i = 0; i < lanes.Length; i++)
        {
            var x = geometry.LaneX(i);
            var lane = Child($"Lane {i}", root.Transform, new Vector3(x, 0f, 0f));
            // Brings the edge strips inside the lane: at width 2 their centres lie 0.91 from the
            // middle and their outer sides exactly at 1.
            var half = laneWidth * 0.5f - StripWidth * 0.5f;
            // Edge strips are centred half a stretch beyond the line, so a stretch of 10 covers
            // lineZ to lineZ + 10. The line strip stops 0.05 short of each side of the lane.
            var strips = new[]
            {
                Strip(lane, "Line Glow", new Vector3(0f, StripHeight, lineZ), new Vector3(laneWidth - 0.1f, 0.02f, 0.5f)),
                Strip(lane, "Left Edge Glow", new Vector3(-half, StripHeight, lineZ + stretch * 0.5f), new Vector3(StripWidth, 0.02f, stretch)),
                Strip(lane, "Right Edge Glow", new Vector3(half, StripHeight, lineZ + stretch * 0.5f), new Vector3(StripWidth, 0.02f, stretch)),
            };
            // While the lane is in danger the view overwrites this object's LocalScale with 1 to
            // 1.14, so a scale set directly on it would be lost.
            var danger = WorldSigns.Sign(lane, "Danger Sign", new Vector3(0f, 1.1f, lineZ + 1.2f), new Vector2(120f, 120f), 0.011f);
            WorldSigns.Back(danger, ImageShape.Circle, new Color(0.78f, 0.1f, 0.08f), new Color(1f, 0.95f, 0.9f));
            WorldSigns.Icon(danger, "warning", Color.White, 18f);
            // Stands 2.2 farther up the lane than the danger sign, as the view can show both at
            // once.
            var guard = WorldSigns.Sign(lane, "No Guard Sign", new Vector3(0f, 0.7f, lineZ + 3.4f), new Vector2(270f, 88f), 0.01f);
            WorldSigns.Back(guard, ImageShape.RoundedRectangle, new Color(1f, 0.72f, 0.16f), new Color(0.25f, 0.16f, 0.05f));
            var text = WorldSigns.Element(WorldSigns.CanvasOf(guard), "Label", Vector2.Zero, Vector2.One, new Vector2(-16f, -8f)).AddComponent<Text>();
            text.Content = "NO GUARD";
            text.FontSize = 46f;
            text.Bold = true;
            text.Color = new Color(0.22f, 0.12f, 0.03f);
            lanes[i] = new LaneDangerView.Lane(strips, danger, guard);
        }

        // The setter copies the array, so it must be filled first; later changes to the local
        // array would not reach the view.
        view.Lanes = lanes;
        return view;
    }

    /// <summary>
    /// Starts switched off, so nothing glows before the view's first update. The colour given here
    /// is replaced whenever the view lights the strip.
    /// </summary>
    private static MeshRenderer Strip(GameObject lane, string name, Vector3 position, Vector3 size)
    {
        var strip = Part(lane, name, PrimitiveShape.Cube, position, size, new Color(1f, 0.16f, 0.1f, 0.6f), castShadows: false).GetComponent<MeshRenderer>()!;
        strip.GameObject.SetActive(false);
        return strip;
    }
}
