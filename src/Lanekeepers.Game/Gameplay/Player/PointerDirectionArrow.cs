using System.Numerics;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Gameplay.Player;

/// <summary>
/// A flat coloured line from a start point to an end point, a head at the end turned along it and a decoration at
/// the start. It lies in the horizontal plane a little above the start.
/// </summary>
public sealed class PointerDirectionArrow : Component
{
    public const string COLOR_PROP = "_Color";
    public const string EMISSION_PROP = "_EmissionColor";

    private const float RAD_TO_DEG = 57.29578f;
    private const float PARALLEL_EPSILON = 1e-6f;

    private GameObject? _center;
    private Transform? _endPoint;
    private float _verticalOffset = 0.2f;
    private LineRenderer? _lineRenderer;
    private Transform? _myTransform;
    private Vector3 _startPointerPosition;

    /// <summary>The arrow is shown and may follow a pointer.</summary>
    public bool IsDragProcess { get; set; }

    /// <summary>The line's raised start point.</summary>
    public Vector3 StartPointerPosition => _startPointerPosition;

    /// <summary>The line's end point.</summary>
    public Vector3 EndPointerPosition => _lineRenderer?.PositionCount > 1 ? _lineRenderer.GetPosition(1) : _startPointerPosition;

    public GameObject? Center => _center;

    public Transform? Head => _endPoint;

    /// <summary>Sets what the template gives every copy: the decoration at the start, the head and the lift above the start.</summary>
    public void SetTemplateParts(GameObject center, Transform endPoint, float verticalOffset)
    {
        _center = center;
        _endPoint = endPoint;
        _verticalOffset = verticalOffset;
    }

    public void Init()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        _myTransform = Transform;
        if (_lineRenderer is null)
        {
            Log.Warning($"The arrow '{Name}' has no line renderer; only its head is shown.");
        }
        else
        {
            _lineRenderer.PositionCount = 2;
        }

        EnableView(false);
    }

    public void EnableView(bool isActive)
    {
        if (_lineRenderer is not null)
        {
            _lineRenderer.Enabled = isActive;
        }

        _center?.SetActive(isActive);
        _endPoint?.GameObject.SetActive(isActive);
        IsDragProcess = isActive;
    }

    /// <summary>Tints every material of the line, colour and emission alike; the head and the centre keep theirs.</summary>
    public void SetColor(Color color)
    {
        if (_lineRenderer is null)
        {
            return;
        }

        foreach (var material in _lineRenderer.Materials)
        {
            material.SetColor(COLOR_PROP, color);
            material.SetColor(EMISSION_PROP, color);
        }
    }

    public void StartDrag(Vector3 startPosition)
    {
        var start = startPosition + Vector3.UnitY * _verticalOffset;
        _startPointerPosition = start;
        (_myTransform ?? Transform).Position = start;
        if (_endPoint is not null)
        {
            _endPoint.Position = start;
        }

        if (_lineRenderer is not null)
        {
            _lineRenderer.SetPosition(1, start);
            _lineRenderer.SetPosition(0, start);
        }

        EnableView(true);
    }

    public void SetEndPoint(Vector3 endPoint) => ArrowSetPosition(endPoint);

    /// <summary>While shown, lays the end where the pointer ray meets the arrow's plane; a ray that never meets it changes nothing.</summary>
    public void SetEndPoint(Ray ray)
    {
        if (!IsDragProcess)
        {
            return;
        }

        // The plane of the line itself, so that the end lands under the pointer.
        var height = _startPointerPosition.Y;
        var along = ray.Direction.Y;
        if (MathF.Abs(along) < PARALLEL_EPSILON)
        {
            return;
        }

        var distance = (height - ray.Origin.Y) / along;
        if (distance < 0f)
        {
            return;
        }

        ArrowSetPosition(ray.GetPoint(distance));
    }

    public void StickToPosition(Vector3 position) => ArrowSetPosition(position);

    public void ArrowSetPosition(Vector3 hitPoint)
    {
        var point = new Vector3(hitPoint.X, _startPointerPosition.Y, hitPoint.Z);
        _lineRenderer?.SetPosition(1, point);
        if (_endPoint is not null)
        {
            _endPoint.Position = point;
        }

        RotateEndPointToDirection(point);
    }

    /// <summary>Turns the head to the yaw from the start towards <paramref name="hitPoint"/> (0 along +z, 90 along +x).</summary>
    public void RotateEndPointToDirection(Vector3 hitPoint)
    {
        if (_endPoint is null)
        {
            return;
        }

        var angle = MathF.Atan2(hitPoint.X - _startPointerPosition.X, hitPoint.Z - _startPointerPosition.Z) * RAD_TO_DEG;
        _endPoint.EulerAngles = new Vector3(0f, angle, 0f);
    }

    public void Drop() => EnableView(false);
}
