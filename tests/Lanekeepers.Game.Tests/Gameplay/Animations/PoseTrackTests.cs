/*
 * Checks PoseTrack on tracks of two keys: poses held outside the keys, easing between them, and
 * the constructor's refusal of empty or badly ordered keys.
 */
using Gameplay.Animations;
using Lanekeepers.Engine.Tweening;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class PoseTrackTests
{
    private static readonly CharacterPose Raised = new() { RightArm = PartOffset.Turn(-90f) };
    private static readonly CharacterPose Bowed = new() { Body = PartOffset.Turn(40f).Moved(0f, -0.2f, 0f) };

    [Fact]
    public void A_track_holds_its_first_pose_before_its_first_key_and_its_last_after_its_last()
    {
        var track = new PoseTrack(new PoseKey(0.2f, Raised), new PoseKey(0.6f, Bowed));

        Assert.Equal(Raised, track.Sample(0f));
        Assert.Equal(Raised, track.Sample(0.2f));
        Assert.Equal(Bowed, track.Sample(0.6f));
        Assert.Equal(Bowed, track.Sample(1f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f)]
    [InlineData(Ease.InQuad, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.4375f)]
    public void Between_keys_the_pose_follows_the_later_keys_ease(Ease ease, float share)
    {
        // The time 0.2 is a quarter of the way to the key at 0.8. InQuad makes that 0.25² =
        // 0.0625, so the body has turned 40 × 0.0625 = 2.5° and sunk by 0.0125.
        var track = new PoseTrack(new PoseKey(0f, default), new PoseKey(0.8f, Bowed, ease));

        var pose = track.Sample(0.2f);

        Assert.Equal(40f * share, pose.Body.Rotation.X, 4);
        Assert.Equal(-0.2f * share, pose.Body.Position.Y, 5);
    }

    [Fact]
    public void Keys_out_of_order_or_none_at_all_are_refused()
    {
        // Equal times count as out of order too, and the message names the offending key by its
        // zero-based index.
        var twice = Assert.Throws<ArgumentException>(() => new PoseTrack(new PoseKey(0.5f, Raised), new PoseKey(0.5f, Bowed)));
        Assert.Contains("key 1 at 0.5", twice.Message);
        Assert.Throws<ArgumentException>(() => new PoseTrack(new PoseKey(0.5f, Raised), new PoseKey(0.1f, Bowed)));
        Assert.Throws<ArgumentException>(() => new PoseTrack());
    }
}
