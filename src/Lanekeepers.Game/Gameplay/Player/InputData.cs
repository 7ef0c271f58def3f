using System.Numerics;
using Core.Helpers;

namespace Gameplay.Player;

/// <summary>One gesture record: screen points in pixels (z always 0), with the direction and length between them.</summary>
public sealed class InputData
{
    public const float COMPARE_GAP = 0.01f;

    private const float ZERO_OFFSET_SQR = 1e-10f;

    /// <summary>The last record handed to subscribers, shared by every handler for the whole run.</summary>
#pragma warning disable IDE1006 // the name the rest of the game knows it by
    public static InputData? lastInput
#pragma warning restore IDE1006
    {
        get => Session("get").LastInput;
        set => Session("set").LastInput = value;
    }

    public EInputState State { get; set; }

    public Vector3 StartPoint { get; set; }

    public Vector3 EndPoint { get; set; }

    public Vector3 Direction { get; set; }

    public float Distance { get; set; }

    /// <summary>
    /// Builds a record from the handler's gesture and hands it to the handler's subscribers, unless it repeats the
    /// last record and is not an End one; returns the record that is current afterwards.
    /// </summary>
    public static InputData ProcessInput(TouchInputHandler handler)
    {
        var session = Session("ProcessInput");
        var last = session.LastInput;
        // A repeat of the last record is not handed out again, so a held finger makes no new record.
        if (handler.State != EInputState.End && last is not null && last.IsAt(handler.StartPoint, handler.EndPoint))
        {
            return last;
        }

        var data = new InputData
        {
            State = handler.State,
            StartPoint = handler.StartPoint,
            EndPoint = handler.EndPoint,
        };

        var offset = data.State == EInputState.Start ? Vector3.Zero : data.EndPoint - data.StartPoint;
        data.Distance = offset.Length();
        data.Direction = offset.LengthSquared() < ZERO_OFFSET_SQR ? Vector3.Zero : offset / data.Distance;
        session.LastInput = data;
        handler.RaiseEvent(data);
        return data;
    }

    private bool IsAt(Vector3 startPoint, Vector3 endPoint) =>
        Vector3Math.CompareApproximately(StartPoint, startPoint, COMPARE_GAP)
        && Vector3Math.CompareApproximately(EndPoint, endPoint, COMPARE_GAP);

    private static GameSession Session(string accessor) =>
        GameSession.Current ?? GameSession.Require($"InputData.lastInput ({accessor})");

    public override bool Equals(object? obj) => obj is InputData other && IsAt(other.StartPoint, other.EndPoint);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = 0;
            hash = hash * -1521134295 + StartPoint.GetHashCode();
            hash = hash * -1521134295 + EndPoint.GetHashCode();
            hash = hash * -1521134295 + Direction.GetHashCode();
            hash = hash * -1521134295 + Distance.GetHashCode();
            return hash;
        }
    }
}
