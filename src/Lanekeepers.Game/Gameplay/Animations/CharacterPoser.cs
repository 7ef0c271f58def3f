using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Gameplay.Animations;

/// <summary>
/// Poses a character's parts after every frame from its animator's current state and normalised time, through the
/// pose set of the animator's controller. A change of state, or a restart of the same one, blends from the pose shown
/// over <see cref="BlendSeconds"/>. A state the set does not know shows the rest pose; a controller without a pose set
/// leaves the parts alone.
/// </summary>
public sealed class CharacterPoser : Component
{
    private static readonly int PartCount = Enum.GetValues<CharacterPart>().Length;

    private readonly PosedPart[] _parts = new PosedPart[PartCount];
    private Animator? _animator;
    private float _blendSeconds = 0.15f;

    [NotCopied]
    private readonly Pose[] _blendFrom = new Pose[PartCount];

    [NotCopied]
    private AnimatorControllerData? _resolvedController;

    [NotCopied]
    private ICharacterPoseSet? _poseSet;

    [NotCopied]
    private string? _posedState;

    [NotCopied]
    private double _posedPasses;

    [NotCopied]
    private float _blendLeft;

    /// <summary>The animator whose state is shown (template).</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>Seconds of game time over which a new state takes over from the pose shown; 0 switches at once.</summary>
    public float BlendSeconds
    {
        get => _blendSeconds;
        set => _blendSeconds = Math.Max(0f, value);
    }

    /// <summary>
    /// Hands a part to the poser (template); its local pose as it stands now becomes its rest pose. A part left
    /// without a transform is skipped.
    /// </summary>
    public void SetPart(CharacterPart part, Transform? transform) => _parts[(int)part] = PosedPart.Of(transform);

    public Transform? GetPart(CharacterPart part) => _parts[(int)part].Transform;

    protected override void LateUpdate()
    {
        if (_animator is not { IsAlive: true } animator || !EngineRuntime.Require().IsDrawn)
        {
            return;
        }

        var poses = PoseSetOf(animator.Controller);
        if (poses is null)
        {
            return;
        }

        var state = animator.CurrentStateName;
        var passes = animator.TotalNormalizedTime;
        poses.TryGetPose(state, animator.NormalizedTime, out var pose);
        var entered = !string.Equals(_posedState, state, StringComparison.Ordinal) || passes < _posedPasses;
        if (_posedState is not null && entered && _blendSeconds > 0f)
        {
            BeginBlend();
        }

        _posedState = state;
        _posedPasses = passes;
        var weight = 1f;
        if (_blendLeft > 0f && _blendSeconds > 0f)
        {
            _blendLeft = Math.Max(0f, _blendLeft - Time.DeltaTime);
            weight = 1f - _blendLeft / _blendSeconds;
        }

        for (var i = 0; i < _parts.Length; i++)
        {
            ref readonly var part = ref _parts[i];
            if (part.Transform is not { IsAlive: true } transform)
            {
                continue;
            }

            var target = Pose.Of(part, pose[(CharacterPart)i]);
            if (weight < 1f)
            {
                target = Pose.Lerp(_blendFrom[i], target, weight);
            }

            transform.LocalPosition = target.Position;
            transform.LocalRotation = target.Rotation;
            transform.LocalScale = target.Scale;
        }
    }

    private ICharacterPoseSet? PoseSetOf(AnimatorControllerData controller)
    {
        if (!ReferenceEquals(controller, _resolvedController))
        {
            _resolvedController = controller;
            _poseSet = CharacterPoseSets.ForController(controller.Name);
            _posedState = null;
            _blendLeft = 0f;
        }

        return _poseSet;
    }

    private void BeginBlend()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].Transform is { IsAlive: true } transform)
            {
                _blendFrom[i] = new Pose(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
            }
        }

        _blendLeft = _blendSeconds;
    }

    /// <summary>A part's local position, rotation and scale.</summary>
    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Pose Of(in PosedPart part, in PartOffset offset) => new(
            part.RestPosition + offset.Position,
            Rotations.Euler(offset.Rotation) * part.RestRotation,
            part.RestScale * (Vector3.One + offset.ScaleChange));

        public static Pose Lerp(in Pose from, in Pose to, float t) => new(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            Vector3.Lerp(from.Scale, to.Scale, t));
    }
}
