using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Player;

/// <summary>Reads the first finger on the screen once per frame and turns it into gesture records.</summary>
public sealed class TouchInputHandler : Component
{
    private bool receiveUserControl;
    private bool sendZeroOnDisable = true;

    /// <summary>Subscribers in the order they subscribed; one who leaves during a record still gets that record.</summary>
    public event Action<InputData>? TouchInputEvent;

    public Vector3 StartPoint { get; set; }

    public Vector3 EndPoint { get; set; }

    public EInputState State { get; set; }

    /// <summary>When control is switched off, one End record with all-zero points closes the gesture.</summary>
    public bool SendZeroOnDisable
    {
        get => sendZeroOnDisable;
        set => sendZeroOnDisable = value;
    }

    public bool ReceiveUserControl
    {
        get => receiveUserControl;
        set
        {
            if (value == receiveUserControl)
            {
                return;
            }

            receiveUserControl = value;
            if (value)
            {
                return;
            }

            Reset();
            if (!sendZeroOnDisable)
            {
                return;
            }

            State = EInputState.End;
            InputData.ProcessInput(this);
            State = EInputState.None;
        }
    }

    public void Reset()
    {
        StartPoint = Vector3.Zero;
        EndPoint = Vector3.Zero;
        State = EInputState.None;
    }

    public void RaiseEvent(InputData data) => TouchInputEvent?.Invoke(data);

    protected override void Update()
    {
        // A paused game takes no gestures: the pause panel's buttons answer the touches then.
        if (!receiveUserControl || Touches.Count == 0 || EngineRuntime.Require().Clock.IsPaused)
        {
            return;
        }

        var touch = Touches.Get(0);
        var position = new Vector3(touch.Position.X, touch.Position.Y, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                State = EInputState.Start;
                StartPoint = position;
                break;
            case TouchPhase.Moved:
                State = EInputState.Continue;
                EndPoint = StartPoint != Vector3.Zero ? position : Vector3.Zero;
                break;
            case TouchPhase.Ended:
                State = EInputState.End;
                EndPoint = position;
                break;
        }

        if (State == EInputState.None)
        {
            return;
        }

        InputData.ProcessInput(this);
        if (State == EInputState.End)
        {
            Reset();
        }
    }
}
