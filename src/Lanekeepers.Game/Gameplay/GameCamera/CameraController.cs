using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;

namespace Gameplay.GameCamera;

/// <summary>
/// Chooses which of the level's three views is shown (start, gameplay, win) by giving its virtual camera the top
/// priority and the others 0, at once or after a delay of real time. Held by the level process.
/// </summary>
public sealed class CameraController
{
    public const int MAX_CAM_PRIORITY = 20;

    private VirtualCamera? _startViewCamera;
    private VirtualCamera? _gameplayCamera;
    private VirtualCamera? _playerWinCamera;
    private float _switchCameraDelay = 1f;
    private float _endGameSwitchCameraDelay = 2f;
    private CancellationTokenSource? _cts;

    public enum CameraType
    {
        START_VIEW = 0,
        GAMEPLAY = 1,
        WIN = 2,
    }

    public VirtualCamera? StartViewCamera
    {
        get => _startViewCamera;
        set => _startViewCamera = value;
    }

    public VirtualCamera? GameplayCamera
    {
        get => _gameplayCamera;
        set => _gameplayCamera = value;
    }

    public VirtualCamera? PlayerWinCamera
    {
        get => _playerWinCamera;
        set => _playerWinCamera = value;
    }

    /// <summary>Seconds from the start of play to the gameplay view.</summary>
    public float SwitchCameraDelay
    {
        get => _switchCameraDelay;
        set => _switchCameraDelay = value;
    }

    /// <summary>Seconds from the end of the level to the end view.</summary>
    public float EndGameSwitchCameraDelay
    {
        get => _endGameSwitchCameraDelay;
        set => _endGameSwitchCameraDelay = value;
    }

    public Transform? WinCameraTransform => _playerWinCamera?.Transform;

    public void SwitchStartViewToGameplayCamera()
    {
        ChangeCamera(CameraType.START_VIEW);
        SwitchCameraWithDelayAsync(CameraType.GAMEPLAY, ToMilliseconds(_switchCameraDelay), NewSwitch(), null).Forget();
    }

    public void ActivePlayerWinCamera(Action? callback) =>
        SwitchCameraWithDelayAsync(CameraType.WIN, ToMilliseconds(_endGameSwitchCameraDelay), NewSwitch(), callback).Forget();

    public void ActiveStartViewCamera() =>
        SwitchCameraWithDelayAsync(CameraType.START_VIEW, ToMilliseconds(_endGameSwitchCameraDelay), NewSwitch(), null).Forget();

    public void Clear()
    {
        if (_cts is null)
        {
            return;
        }

        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }

    public void ChangeCamera(CameraType type)
    {
        SetPriority(_startViewCamera, type == CameraType.START_VIEW);
        SetPriority(_gameplayCamera, type == CameraType.GAMEPLAY);
        SetPriority(_playerWinCamera, type == CameraType.WIN);
    }

    public async Task SwitchCameraWithDelayAsync(CameraType type, int delay, CancellationToken token, Action? callback)
    {
        try
        {
            await MainThread.Delay(delay, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (token.IsCancellationRequested)
        {
            return;
        }

        ChangeCamera(type);
        callback?.Invoke();
    }

    // A new switch replaces the one before it, so an older switch never lands after a newer one or after Clear.
    private CancellationToken NewSwitch()
    {
        Clear();
        _cts = new CancellationTokenSource();
        return _cts.Token;
    }

    private static int ToMilliseconds(float seconds) => seconds > 0f ? (int)Math.Min(seconds * 1000.0, int.MaxValue) : 0;

    private static void SetPriority(VirtualCamera? camera, bool shown)
    {
        if (camera is not null)
        {
            camera.Priority = shown ? MAX_CAM_PRIORITY : 0;
        }
    }
}
