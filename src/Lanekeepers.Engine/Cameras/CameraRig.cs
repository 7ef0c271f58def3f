/*
 * Cameras and virtual cameras register when enabled and unregister when disabled, and Follow runs
 * once in each engine step to choose a target and move the main camera. A change of target stores
 * the main camera's current pose as the start of a blend. Later frames mix that fixed start with
 * the target's present pose, so a target that moves during the blend is still met at its end.
 */
using System.Numerics;
using Lanekeepers.Engine.Tweening;

namespace Lanekeepers.Engine.Cameras;

/// <summary>
/// Moves the main camera to the live virtual camera with the highest priority (the latest enabled wins a tie),
/// blending smoothly over the new camera's blend time (real time that a pause stops).
/// </summary>
public sealed class CameraRig
{
    private readonly EngineRuntime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private long _activationCounter;
    private VirtualCamera? _live;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation;
    private float _blendFromFov;
    private float _blendElapsed;
    private float _blendDuration;

    internal CameraRig(EngineRuntime runtime) => _runtime = runtime;

    public Camera? MainCamera
    {
        get
        {
            // The earliest registered camera marked main wins; the result is null when there is
            // none.
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                {
                    return _cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>The virtual camera the main camera follows now.</summary>
    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blendElapsed < _blendDuration;

    internal void Register(Camera camera) => _cameras.Add(camera);

    internal void Unregister(Camera camera) => _cameras.Remove(camera);

    internal void Register(VirtualCamera camera)
    {
        // Each registration takes a new, higher number, so disabling and enabling a virtual camera
        // again puts it ahead of others with equal priority.
        camera.ActivationOrder = ++_activationCounter;
        _virtualCameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _virtualCameras.Remove(camera);

    /// <summary>Runs after the late updates of each frame.</summary>
    internal void Follow()
    {
        var main = MainCamera;
        var best = Highest();
        if (main is null || best is null)
        {
            // The choice is recorded even when there is nothing to move. With no virtual camera
            // left this becomes null, so the next one to appear counts as the first and cuts.
            _live = best;
            return;
        }

        if (!ReferenceEquals(best, _live))
        {
            var first = _live is null;
            _live = best;
            // Starting from the pose the main camera has now, not from the old target's, lets a
            // blend that is interrupted halfway turn to the new target without a jump.
            _blendFromPosition = main.Transform.Position;
            _blendFromRotation = main.Transform.Rotation;
            _blendFromFov = main.FieldOfView;
            _blendElapsed = 0f;
            // The first live camera has nothing meaningful to blend from, so it cuts.
            _blendDuration = first ? 0f : best.BlendTime;
        }

        var target = best.Transform;
        // This also catches a blend time of 0, so the division below does not meet a zero
        // duration.
        if (_blendElapsed >= _blendDuration)
        {
            main.Transform.SetPositionAndRotation(target.Position, target.Rotation);
            main.FieldOfView = best.FieldOfView;
            return;
        }

        // A pause holds the camera where it is, like the rest of the world.
        var clock = _runtime.Clock;
        _blendElapsed += clock.IsPaused ? 0f : clock.UnscaledDeltaTime;
        // The last step may overshoot the duration, hence the clamp. One second into a two-second
        // blend gives 0.5, which the easing leaves at 0.5, so a field of view going from 60 to 40
        // stands at 50.
        var t = EaseFunctions.Evaluate(Ease.InOutCubic, Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f));
        main.Transform.SetPositionAndRotation(
            Vector3.Lerp(_blendFromPosition, target.Position, t),
            Quaternion.Slerp(_blendFromRotation, target.Rotation, t));
        main.FieldOfView = _blendFromFov + (best.FieldOfView - _blendFromFov) * t;
    }

    /// <summary>
    /// Null when no virtual camera is registered. The activation number decides between equal
    /// priorities, so the result does not depend on list order.
    /// </summary>
    private VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _virtualCameras.Count; i++)
        {
            var candidate = _virtualCameras[i];
            if (best is null || candidate.Priority > best.Priority
                || (candidate.Priority == best.Priority && candidate.ActivationOrder > best.ActivationOrder))
            {
                best = candidate;
            }
        }

        return best;
    }
}
