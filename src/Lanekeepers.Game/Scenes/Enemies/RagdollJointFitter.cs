using System.Numerics;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Scenes.Enemies;

/// <summary>
/// Keeps the ragdoll's joints where the parts meet. A joint's anchors ignore scale, and an enemy's size changes with
/// every life, so when the ragdoll on this object falls each joint's anchor on the body is put at the pivot of its
/// part: the joints hold the ragdoll together in the pose it died in.
/// </summary>
public sealed class RagdollJointFitter : Component
{
    private Joint[] _joints = [];

    protected override void Awake()
    {
        var joints = new List<Joint>();
        GameObject.GetComponentsInChildren(joints, includeInactive: true);
        _joints = [.. joints];
        if (GetComponent<RagdollController>() is { } ragdoll)
        {
            ragdoll.Falling += Fit;
        }
    }

    private void Fit()
    {
        for (var i = 0; i < _joints.Length; i++)
        {
            var joint = _joints[i];
            if (joint.ConnectedBody is not { } connected)
            {
                continue;
            }

            var part = joint.Transform;
            var offset = part.Position - connected.Transform.Position;
            joint.Anchor = Vector3.Zero;
            joint.ConnectedAnchor = Vector3.Transform(offset, Quaternion.Inverse(connected.Transform.Rotation));
        }
    }
}
