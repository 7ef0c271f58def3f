using Lanekeepers.Engine.Logging;
using Raylib_cs;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The native window: opens resizable and high-DPI aware at the remembered (or asked) size, keeps the letterboxed
/// picture layout up to date, toggles fullscreen, paces frames and tells the host when it should pause.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Lanekeepers";
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    private readonly Logger _log;
    private readonly PauseWatch _pause;
    private int _appliedFrameRate = int.MinValue;
    private readonly System.Diagnostics.Stopwatch _pacing = System.Diagnostics.Stopwatch.StartNew();
    private double _nextFrameDue;
    private int _appliedVSync = int.MinValue;
    private WindowPlacement? _windowed;

    public GameWindow(int width, int height, WindowPlacement? remembered, Logger log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (remembered is not null)
        {
            Restore(remembered);
        }

        _pause = new PauseWatch(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        var dpi = Raylib.GetWindowScaleDPI();
        Refresh();
        _log.Info($"Window {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()} (DPI scale {dpi.X:0.##}), picture {Layout.PixelWidth} × {Layout.PixelHeight}.");
    }

    public PictureLayout Layout { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The window has the focus and is on screen.</summary>
    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>
    /// F11 switches to the borderless mode, which the library reports separately from true
    /// fullscreen, so both are checked.
    /// </summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The last position and size the window had while it was neither fullscreen nor minimised.</summary>
    public WindowPlacement? WindowedPlacement => _windowed;

    /// <summary>Recomputes the picture's place; true when its size in pixels changed.</summary>
    public bool Refresh()
    {
        // At least 1, so that the division below cannot be by zero.
        var screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        var screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        // On a high-DPI display the drawn surface has more pixels than the window has units: 1600
        // pixels over 800 units gives 2.
        var pixelsPerUnit = Raylib.GetRenderWidth() / (float)screenWidth;
        var layout = PictureLayout.Fit(screenWidth, screenHeight, pixelsPerUnit);
        var changed = layout.PixelWidth != Layout.PixelWidth || layout.PixelHeight != Layout.PixelHeight;
        Layout = layout;
        // Skipped in fullscreen or when minimised, so the last windowed placement survives and a
        // run closed in fullscreen still saves it.
        if (!IsFullscreen && !Raylib.IsWindowMinimized())
        {
            var position = Raylib.GetWindowPosition();
            var (x, y) = ((int)position.X, (int)position.Y);
            // Refresh runs every frame; a new placement is made only after a move or resize.
            if (_windowed is null || _windowed.X != x || _windowed.Y != y || _windowed.Width != screenWidth || _windowed.Height != screenHeight)
            {
                _windowed = new WindowPlacement { X = x, Y = y, Width = screenWidth, Height = screenHeight };
            }
        }

        return changed;
    }

    /// <summary>F11 switched fullscreen on or off in the last poll.</summary>
    public bool FullscreenToggled { get; private set; }

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Handles the window's keys and state changes of the last frame; says what the pause should do.</summary>
    public PauseRequest PollPauseRequest()
    {
        var keys = FrameKeys.Poll();
        FullscreenToggled = keys.F11;
        if (FullscreenToggled)
        {
            ToggleFullscreen();
        }

        return _pause.Update(keys.Escape, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>The frame rate the window holds to now; 0 for none.</summary>
    public int FrameRateCap => Math.Max(0, _appliedFrameRate);

    /// <summary>Applies a target frame rate (0 or less: none) and vertical sync (0: off) when they change.</summary>
    public void ApplyPacing(int targetFrameRate, int vSyncCount)
    {
        if (targetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = targetFrameRate;

            // The window's own wait spins on the clock for the whole frame; WaitForNextFrame sleeps instead.
            Raylib.SetTargetFPS(0);
        }

        if (vSyncCount != _appliedVSync)
        {
            _appliedVSync = vSyncCount;
            if (vSyncCount > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>
    /// Sleeps until the next frame is due at the frame rate held (at once with none). A frame that came late starts
    /// the count again from now rather than hurrying the ones after it.
    /// </summary>
    public void WaitForNextFrame()
    {
        var now = _pacing.Elapsed.TotalSeconds;
        if (_appliedFrameRate <= 0)
        {
            _nextFrameDue = now;
            return;
        }

        var step = 1.0 / _appliedFrameRate;
        _nextFrameDue = now - _nextFrameDue > step ? now : _nextFrameDue + step;
        var wait = _nextFrameDue - now;
        if (wait > 0.0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>
    /// Closing the window also ends its graphics context, which is why the host disposes the
    /// renderer first.
    /// </summary>
    public void Dispose() => Raylib.CloseWindow();

    /// <summary>
    /// Runs after the window is open, because the monitors can be queried only then. It moves and
    /// resizes the open window.
    /// </summary>
    private void Restore(WindowPlacement remembered)
    {
        // A count of zero or less gives an empty list, and OnMonitors decides what that means.
        var monitors = new MonitorArea[Math.Max(0, Raylib.GetMonitorCount())];
        for (var i = 0; i < monitors.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var fitted = WindowPlacementCheck.OnMonitors(remembered, monitors, Raylib.GetCurrentMonitor());
        // Without a fitted placement nothing is moved: the host already opened the window with the
        // remembered width.
        if (fitted is null)
        {
            _log.Warning("The monitors' sizes are unknown; the window keeps the remembered size where it opened.");
            return;
        }

        if (fitted != remembered)
        {
            _log.Info($"The remembered window placement {Describe(remembered)} is fitted to the monitors: {Describe(fitted)}.");
        }

        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    private static string Describe(WindowPlacement placement) => $"{placement.Width} × {placement.Height} at ({placement.X}, {placement.Y})";
}
