/*
 * Turns the canvas in the late tick, registered with GameEntityManager only while enabled. The
 * camera is looked up on enabling, so a canvas enabled without a main camera stays unturned until
 * enabled again.
 */
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Level.UI;

/// <summary>Keeps a world-space canvas facing the way the camera looks, from the level's first tap on.</summary>
public sealed class CanvasRotatedToCamera : Component, ITickLate
{
    private Transform? _mainCameraTransform;
    private Transform? _myTransform;
    private int _id;

    public void OnLateUpdate()
    {
        if (_myTransform is not { IsAlive: true } || _mainCameraTransform is not { IsAlive: true })
        {
            return;
        }

        // Looks along the camera's forward, not at the camera: from (3, 0, 5) with forward (0, 0,
        // 1) it faces (3, 0, 6).
        _myTransform.LookAt(_myTransform.Position + _mainCameraTransform.Forward);
    }

    protected override void OnEnable()
    {
        _mainCameraTransform = Camera.Main?.Transform;
        _myTransform = Transform;
        _id = GameObject.InstanceId;
        GameEntityManager.AddEntity(this, _id);
    }

    protected override void OnDisable() => GameEntityManager.RemoveEntity(_id);
}
