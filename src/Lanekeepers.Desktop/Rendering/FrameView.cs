using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// The view and projection of one frame, in the engine's own left-handed frame. The projection keeps the camera's
/// forward axis as +z and maps it onto the window's depth axis, so no mirroring happens anywhere: world positions go
/// to the GPU unchanged and a pixel shows exactly what <see cref="Camera.ScreenPointToRay(Vector2)"/> through it hits.
/// Matrices use row vectors (point × matrix), like the engine; the shaders get them transposed.
/// </summary>
public readonly struct FrameView
{
    public FrameView(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near, float far, int width, int height)
    {
        Position = position;
        Rotation = rotation;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Near = near;
        Far = far;
        TanHalfFov = MathF.Tan(verticalFovDegrees * Rotations.DegToRad * 0.5f);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var view);
        View = view;
        Projection = CreateProjection(TanHalfFov, Width / (float)Height, near, far);
        ViewProjection = View * Projection;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public int Width { get; }

    public int Height { get; }

    public float Near { get; }

    public float Far { get; }

    public float TanHalfFov { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public static FrameView Of(Camera camera, int width, int height) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height);

    /// <summary>
    /// Perspective for a camera looking down +z: x and y divided by depth, depth from the near plane (-1) to the far
    /// plane (+1).
    /// </summary>
    public static Matrix4x4 CreateProjection(float tanHalfFov, float aspect, float near, float far)
    {
        var f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// Where the GPU puts a world point: pixels from the bottom-left corner (the same convention as the engine's
    /// screen points) and normalised depth; false behind the camera.
    /// </summary>
    public bool TryProject(Vector3 world, out Vector3 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }

        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        pixel = new Vector3((ndc.X + 1f) * 0.5f * Width, (ndc.Y + 1f) * 0.5f * Height, ndc.Z);
        return true;
    }

    /// <summary>Depth along the view axis; negative behind the camera.</summary>
    public float ViewDepth(Vector3 world) => Vector3.Transform(world, View).Z;

    /// <summary>
    /// The picture height that sizes on the screen are measured against when choosing a level of detail, so that a
    /// larger window shows the same meshes, only sharper.
    /// </summary>
    public const float DetailPictureHeight = 960f;

    /// <summary>
    /// Pixels per world unit at <paramref name="depth"/> in a picture <see cref="DetailPictureHeight"/> tall: what the
    /// levels of detail are chosen by, whatever the window's size.
    /// </summary>
    public float DetailPixelsPerUnitAt(float depth) => DetailPictureHeight * 0.5f / (MathF.Max(depth, Near) * TanHalfFov);

    /// <summary>Pixels per world unit for something at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnitAt(float depth) => Height * 0.5f / (MathF.Max(depth, Near) * TanHalfFov);
}
