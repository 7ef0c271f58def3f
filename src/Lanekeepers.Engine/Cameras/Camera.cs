using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Cameras;

/// <summary>
/// A perspective camera looking down its forward axis. Screen points are pixels with the origin at the bottom left;
/// <see cref="ScreenPointToRay"/> and <see cref="WorldToScreenPoint"/> are exact inverses of the projection drawn.
/// </summary>
public sealed class Camera : Component
{
    // The view matrix, for the pose stamp of the transform it was worked out for.
    [NotCopied]
    private Matrix4x4 _view;

    [NotCopied]
    private int _viewPose = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundTop { get; set; } = new(0.36f, 0.55f, 0.78f);

    public Color BackgroundBottom { get; set; } = new(0.75f, 0.84f, 0.93f);

    /// <summary>The camera the screen shows; the first live one marked main.</summary>
    public bool IsMain { get; set; } = true;

    public static Camera? Main => EngineRuntime.Current?.Cameras.MainCamera;

    private static ScreenInfo ScreenSize => EngineRuntime.Require().Screen;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Transform.PoseStamp;
            if (pose != _viewPose)
            {
                Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out _view);
                _viewPose = pose;
            }

            return _view;
        }
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        var ndcX = screenPoint.X / screen.Width * 2f - 1f;
        var ndcY = screenPoint.Y / screen.Height * 2f - 1f;
        var tanHalf = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        var local = new Vector3(ndcX * tanHalf * screen.Aspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Transform(local, Transform.Rotation);
        var origin = Transform.Position + Vector3.Normalize(direction) * (NearClip / Vector3.Normalize(local).Z);
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>Pixel position of a world point; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = ScreenSize;
        var local = Vector3.Transform(world, ViewMatrix);
        var tanHalf = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        var depth = local.Z;
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var ndcX = local.X / (safeDepth * tanHalf * screen.Aspect);
        var ndcY = local.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (ndcY + 1f) * 0.5f * screen.Height, depth);
    }

    protected internal override void OnEnable() => EngineRuntime.Require().Cameras.Register(this);

    protected internal override void OnDisable() => EngineRuntime.Require().Cameras.Unregister(this);
}
