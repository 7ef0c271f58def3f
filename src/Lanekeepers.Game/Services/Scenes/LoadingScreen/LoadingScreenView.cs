using System.Collections;
using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Timing;
using Lanekeepers.Engine.UI;

namespace Services.Scenes.LoadingScreen;

/// <summary>
/// The canvas that covers a scene change: it runs a queue of loading operations one after another while its bar
/// chases the progress they report. It keeps running while the game is paused. The first one created in a run
/// lives for the whole run.
/// <para>
/// When an operation fails, the rest of the queue is dropped, the canvas is hidden at once and
/// <see cref="LoadFailedEvent"/> tells the listeners; when the failed load has already removed the scene that was
/// there, <see cref="RecoveryScene"/> is opened so that the player always has a way on.
/// </para>
/// </summary>
public sealed class LoadingScreenView : Component
{
    public const float BAR_SPEED = 0.9f;
    public const float WAIT_COMPLETED_TIME = 1.0f;

    private static readonly SceneSingleton<LoadingScreenView> _instance = new();

    private Canvas? _loadingCanvas;
    private Image? _loadingProgressSlider;
    private Text? _loadingInfo;
    private float _currentLoadingProgress;
    private string _recoveryScene = string.Empty;
    private bool _isLoading;
    private Routine? _barRoutine;

    /// <summary>The live view; null until the first one is created.</summary>
    public static LoadingScreenView? Instance => _instance.Instance;

    /// <summary>Raised after the canvas has been hidden because an operation failed.</summary>
    public event Action<LoadFailure>? LoadFailedEvent;

    /// <summary>The loading screen; its enabled flag shows and hides it (scene).</summary>
    public Canvas? LoadingCanvas
    {
        get => _loadingCanvas;
        set => _loadingCanvas = value;
    }

    /// <summary>The progress bar, filled 0..1 (scene).</summary>
    public Image? LoadingProgressSlider
    {
        get => _loadingProgressSlider;
        set => _loadingProgressSlider = value;
    }

    /// <summary>The percentage (scene).</summary>
    public Text? LoadingInfo
    {
        get => _loadingInfo;
        set => _loadingInfo = value;
    }

    /// <summary>The scene to open when a failed load has left no scene behind (the start scene); empty for none.</summary>
    public string RecoveryScene
    {
        get => _recoveryScene;
        set => _recoveryScene = value ?? string.Empty;
    }

    /// <summary>Between the start of <see cref="LoadAsync"/> and the canvas being hidden again.</summary>
    public bool IsLoading => _isLoading;

    /// <summary>Runs the operations in queue order behind the canvas; returns at once. A request while one runs is ignored.</summary>
    public void LoadAsync(Queue<ILoadingOperation> operations)
    {
        ArgumentNullException.ThrowIfNull(operations);
        if (_isLoading)
        {
            Log.Warning($"LoadingScreenView on '{Name}' is already loading; a second request of {operations.Count} operation(s) is ignored.");
            return;
        }

        RunAsync(operations).Forget();
    }

    public async Task WaitForProgressBarFill()
    {
        if (BarFill < _currentLoadingProgress)
        {
            await MainThread.DelayUnscaled(1);
        }

        await MainThread.DelayUnscaled((int)(WAIT_COMPLETED_TIME * 1000f));
    }

    public void OnProgressChange(float progress) => _currentLoadingProgress = progress;

    public IEnumerator UpdateProgressBar()
    {
        while (_loadingCanvas is { IsAlive: true, Enabled: true } && _loadingProgressSlider is { IsAlive: true } bar)
        {
            if (bar.FillAmount < _currentLoadingProgress)
            {
                bar.FillAmount += Time.UnscaledDeltaTime * BAR_SPEED;
                if (_loadingInfo is { IsAlive: true })
                {
                    _loadingInfo.Content = string.Format("{0} %", (int)Math.Round(bar.FillAmount * 100f));
                }
            }

            yield return null;
        }
    }

    protected override void Awake() => _instance.Claim(this);

    private float BarFill => _loadingProgressSlider?.FillAmount ?? 1f;

    private async Task RunAsync(Queue<ILoadingOperation> operations)
    {
        _isLoading = true;
        try
        {
            if (_loadingProgressSlider is not null)
            {
                _loadingProgressSlider.FillAmount = 0f;
            }

            SetCanvas(true);
            // The last load's routine may not have seen its canvas go off yet; one bar routine at a time.
            StopRoutine(_barRoutine);
            _barRoutine = this.StartUnscaledRoutine(UpdateProgressBar());
            var scenes = EngineRuntime.Require().Scenes;
            foreach (var operation in operations)
            {
                var sceneBefore = scenes.ActiveScene;
                if (!await TryLoad(operation))
                {
                    Fail(operation, ReferenceEquals(sceneBefore, scenes.ActiveScene), operations.Count);
                    return;
                }
            }

            await WaitForProgressBarFill();
            SetCanvas(false);
        }
        finally
        {
            _isLoading = false;
        }
    }

    private async Task<bool> TryLoad(ILoadingOperation operation)
    {
        try
        {
            return await operation.Load(OnProgressChange);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Loading operation {operation.GetType().Name} failed");
            return false;
        }
    }

    private void Fail(ILoadingOperation operation, bool isPreviousSceneKept, int queued)
    {
        StopRoutine(_barRoutine);
        SetCanvas(false);
        Log.Warning($"Loading stopped at {operation.GetType().Name} ({queued} operation(s) queued); the loading screen is hidden and the "
            + (isPreviousSceneKept ? "previous scene stays." : "previous scene is gone."));
        LoadFailedEvent?.Invoke(new LoadFailure(operation, isPreviousSceneKept));
        if (!isPreviousSceneKept)
        {
            Recover();
        }
    }

    private void Recover()
    {
        var scenes = EngineRuntime.Require().Scenes;
        if (_recoveryScene.Length == 0 || !scenes.IsRegistered(_recoveryScene))
        {
            Log.Warning($"No recovery scene to open after the failed load (RecoveryScene '{_recoveryScene}').");
            return;
        }

        // The recovery scene itself failing to build must not send the player round in a loop.
        if (string.Equals(scenes.ActiveSceneName, _recoveryScene, StringComparison.Ordinal))
        {
            return;
        }

        Log.Info($"Opening '{_recoveryScene}' after the failed load.");
        scenes.Load(_recoveryScene);
    }

    private void SetCanvas(bool isEnabled)
    {
        if (_loadingCanvas is { IsAlive: true })
        {
            _loadingCanvas.Enabled = isEnabled;
        }
    }
}
