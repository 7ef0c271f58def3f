using System.Diagnostics;
using System.Runtime.InteropServices;
using Lanekeepers.Desktop.Input;
using Lanekeepers.Desktop.Rendering;
using Lanekeepers.Desktop.Sound;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Services;
using Lanekeepers.Engine.Storage;
using Raylib_cs;
using Scenes;
using Scenes.Heroes;
using Services.Data.Player;
using Services.Events;
using Services.Sound;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The game in a native window: one engine on this thread, driven frame by frame, every frame drawn. In play the
/// wall clock drives the frames; the screenshot command and tests drive them with a fixed step.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The fixed step of frames driven by the screenshot command and tests.</summary>
    public const double FixedFrameStep = 1.0 / 60.0;

    private readonly EngineRuntime.CurrentScope _scope;
    private readonly RunLog _log;
    private readonly RunLog? _ownLog;
    private readonly GameWindow _window;
    private readonly SceneRenderer _renderer;
    private readonly IPointerSampler _pointer;
    private readonly PointerFrame _pointerFrame = new();
    private readonly WindowPlacementFile? _placementFile;
    private readonly SoundOutput? _sound;
    private readonly RacePalette _colorBlindPalette;
    private bool _firstFrameDrawn;
    private System.Numerics.Vector2 _lastMouse;
    private bool _lastMouseDown;
    private int _lastTouches;
    private bool _disposed;

    public DesktopHost(DesktopHostOptions options)
    {
        Options = options;
        if (options.Log is null && options.DataFolder is not null)
        {
            Directory.CreateDirectory(options.DataFolder);
        }

        _ownLog = options.Log is null ? RunLog.Open(options.DataFolder, options.EchoLog ? Console.Out : null, options.EchoLog ? Console.Error : null) : null;
        _log = options.Log ?? _ownLog!;
        Runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, DataFolder = options.DataFolder, LogSinks = _log.Sinks });
        var log = Runtime.Logger;
        _scope = Runtime.MakeCurrent();
        var dataFolder = options.DataFolder is null ? "none (progress is kept in memory only)" : $"'{options.DataFolder}'";
        log.Info($"Data folder {dataFolder}, content folder '{options.ContentFolder}', seed {Runtime.Random.Seed}.");

        // The sounds take a while to make: they are made while the content loads and the window opens.
        var sounds = options.Sound ? Task.Run(() => SoundLibrary.Build()) : null;
        try
        {
            Content = GameRoot.Compose(Runtime, options.ContentFolder, options.AddedScenes);
            PauseRequested += static request =>
            {
                if (request == PauseRequest.Toggle)
                {
                    EventBus<PressPauseKeyEvent>.RaiseRegistrationInfo(new PressPauseKeyEvent());
                }
                else
                {
                    EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());
                }
            };
            _placementFile = options.RememberWindow && options.DataFolder is not null ? new WindowPlacementFile(options.DataFolder) : null;
            var remembered = options.Width is null ? WindowPlacementCheck.BeforeWindow(_placementFile?.Load(log), log) : null;
            var width = options.Width ?? remembered?.Width ?? ScreenInfo.DefaultWidth;
            var height = options.Height ?? remembered?.Height ?? ScreenInfo.DefaultHeight;
            _window = new GameWindow(width, height, remembered, log);
            ChooseHaptics(options.Haptics);
            Nudge = new CameraNudge(Runtime.Clock);
            Runtime.Haptics = Nudge;
            Runtime.Analytics = new LocalAnalytics(log);
            _renderer = new SceneRenderer(log, Nudge);
            var heroes = Content.GameConfig.HeroCharacterSettings.UnitSettings;
            _colorBlindPalette = RacePalette.ColorBlind(heroes.RaceOneColor, heroes.RaceTwoColor);
            ApplySettings(PlayerSettingsStore.Load());
            EventBus<SettingsChangedEvent>.AddListener(OnSettingsChanged);
            ApplyLayout();
            _sound = sounds is null ? null : StartSound(sounds.Result, log);
            Sound = new GameObject(nameof(SoundService)).AddComponent<SoundService>();
            if (options.Mute)
            {
                Sound.MutedForRun = true;
                log.Info("Sound muted for this run (--mute).");
            }
        }
        catch
        {
            _sound?.Dispose();
            _window?.Dispose();
            _scope.Dispose();
            _ownLog?.Dispose();
            throw;
        }

        _pointer = options.PointerSampler ?? new WindowPointerSampler();
        TouchSource = new DesktopTouchSource();
        Runtime.Input.Source = TouchSource;
        var router = new PointerUiRouter(Runtime, TouchSource);
        Runtime.FrameStarting += router.Route;
        Runtime.Scenes.Load(options.Scene);
    }

    /// <summary>The key under which the player's choice of camera nudges is kept.</summary>
    public const string HapticsKey = PlayerSettingsStore.HapticsKey;

    /// <summary>Raised when the player asks for the pause: Esc (toggles), the window losing focus or being minimised (pauses).</summary>
    public event Action<PauseRequest>? PauseRequested;

    public DesktopHostOptions Options { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>The designer data this run was built from.</summary>
    public LoadedContent Content { get; }

    public DesktopTouchSource TouchSource { get; }

    /// <summary>The haptics of this host: a shake of the view.</summary>
    public CameraNudge Nudge { get; }

    /// <summary>How paced frames slow down while the game is at rest.</summary>
    public RestPacing Rest { get; } = new();

    /// <summary>The frame rate the window holds to since the last frame; 0 for none (frames driven as fast as they go).</summary>
    public int FrameRateCap => _window.FrameRateCap;

    /// <summary>True while a sound card plays the game's sound.</summary>
    public bool HasSoundCard => _sound is not null;

    /// <summary>The game's sound: its volumes and mute.</summary>
    public SoundService Sound { get; }

    /// <summary>How often a pause was asked for so far.</summary>
    public int PauseRequestCount { get; private set; }

    /// <summary>Error lines written to the log so far.</summary>
    public int ErrorCount => _log.Errors;

    public PictureLayout Layout => _window.Layout;

    /// <summary>Where the last frame's time went, for the benchmark's report.</summary>
    public FramePhases LastFrame { get; private set; }

    /// <summary>How often the interface's atlas of glyphs and shapes started over so far.</summary>
    internal int InterfaceAtlasRestarts => _renderer.InterfaceAtlasRestarts;

    /// <summary>Mesh triangles drawn by the last frame.</summary>
    public int MeshTriangles => _renderer.MeshTriangles;

    /// <summary>
    /// Plays until the window is closed, the game quits or the process is asked to stop (Ctrl+C, a terminate
    /// signal); 0 on a clean run, 1 if errors were logged.
    /// </summary>
    public int Run()
    {
        var stop = false;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop = true;
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds - FixedFrameStep;
        var tally = new FrameTally();
        while (!stop && !_window.CloseRequested && !Runtime.Settings.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;

            // The engine caps a long frame (after a stall or a drag of the window) at its maximum delta.
            RunFrame(now - last, paced: true);
            tally.Add(clock.Elapsed.TotalSeconds - now);
            last = now;
        }

        Runtime.Logger.Info(tally.Summary());
        return ErrorCount == 0 ? 0 : 1;
    }

    /// <summary>
    /// One frame: window events, input, the engine's step by <paramref name="deltaSeconds"/>, and drawing. Paced
    /// frames follow the engine's frame-rate and vertical-sync settings; unpaced ones run as fast as they can.
    /// </summary>
    public void RunFrame(double deltaSeconds, bool paced) => RunFrame(deltaSeconds, paced, null, null);

    /// <summary>A frame as <see cref="RunFrame(double, bool)"/>; its picture is also written to a PNG at exactly <paramref name="picturePath"/>.</summary>
    public void RunFrame(double deltaSeconds, bool paced, string? picturePath) => RunFrame(deltaSeconds, paced, picturePath, null);

    /// <summary>Runs a fixed-step frame and returns its picture, read back before it is shown; the caller unloads it.</summary>
    internal Image RunFrameAndReadPicture()
    {
        Image picture = default;
        RunFrame(FixedFrameStep, paced: false, null, image => picture = image);
        return picture;
    }

    private void RunFrame(double deltaSeconds, bool paced, string? picturePath, Action<Image>? takePicture)
    {
        var settings = Runtime.Settings;
        var acted = false;
        if (_window.PollPauseRequest() is not PauseRequest.None and var request)
        {
            AskForPause(request);
            acted = true;
        }

        if (_window.FullscreenToggled)
        {
            PlayerSettingsStore.Save(PlayerSettingsStore.Load() with { Fullscreen = _window.IsFullscreen });
            acted = true;
        }

        acted |= ApplyLayout();
        _sound?.Update(_window.IsFocused, Runtime.Logger);
        _pointer.Sample(_pointerFrame);
        acted |= PointerMoved();
        var rate = paced ? Rest.Next(settings.TargetFrameRate, Runtime.Clock.IsPaused || settings.WaitingScreens > 0, acted) : 0;
        _window.ApplyPacing(rate, paced ? settings.VSyncCount : 0);
        TouchSource.Update(_pointerFrame, _window.Layout);
        var started = Stopwatch.GetTimestamp();
        Runtime.Step(deltaSeconds);
        var stepped = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        _renderer.Render(Runtime, _window.Layout);
        var drawn = Stopwatch.GetTimestamp();
        if (picturePath is not null)
        {
            SavePicture(picturePath);
        }

        takePicture?.Invoke(ReadPicture());
        Raylib.EndDrawing();
        LastFrame = new FramePhases(
            Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds,
            Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds,
            _renderer.PrepareMilliseconds,
            Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Runtime.Logger.Info($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
        }

        _window.WaitForNextFrame();
    }

    /// <summary>Passes what the window asks of the pause (Esc, the window leaving) to the game.</summary>
    internal void AskForPause(PauseRequest request)
    {
        PauseRequestCount++;
        PauseRequested?.Invoke(request);
    }

    /// <summary>The picture drawn so far this frame, read back from the window; the caller unloads it.</summary>
    private Image ReadPicture()
    {
        Rlgl.DrawRenderBatchActive();
        var layout = _window.Layout;
        var pixelsPerUnit = layout.PixelWidth / layout.Width;
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref image, new Rectangle(MathF.Round(layout.X * pixelsPerUnit), MathF.Round(layout.Y * pixelsPerUnit), layout.PixelWidth, layout.PixelHeight));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void SavePicture(string path)
    {
        var image = ReadPicture();
        try
        {
            PictureFile.Write(path, image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Runtime.Logger.Info($"Picture of {image.Width} × {image.Height} written to '{Path.GetFullPath(path)}'.");
    }

    /// <summary>The mixer on the sound card when one opens; otherwise silence.</summary>
    private SoundOutput? StartSound(SoundBank sounds, Logger log)
    {
        var mixer = new AudioMixer(sounds, Runtime.Random.Seed);
        var output = SoundOutput.TryStart(mixer, log);
        Runtime.Sound = output is null ? new SilentSoundPlayer() : mixer;
        return output;
    }

    private void ChooseHaptics(bool? chosen)
    {
        if (chosen is not { } on)
        {
            return;
        }

        Runtime.Store.SetInt(HapticsKey, on ? 1 : 0);
        Runtime.Logger.Info($"Camera nudges for vibration turned {(on ? "on" : "off")}.");
    }

    /// <summary>The settings this host carries out: camera nudges, calmer effects, the race palette and fullscreen.</summary>
    public PlayerSettings AppliedSettings { get; private set; } = PlayerSettings.Defaults;

    private void OnSettingsChanged(SettingsChangedEvent evt) => ApplySettings(evt.Settings);

    private void ApplySettings(PlayerSettings settings)
    {
        AppliedSettings = settings;
        Nudge.Enabled = settings.PlaysCameraNudges;
        _renderer.CalmEffects = settings.ReducedMotion;
        _renderer.Palette = settings.ColorBlindPalette ? _colorBlindPalette : null;

        // Screenshots and tests keep the window they asked for.
        if (Options.RememberWindow && _window.IsFullscreen != settings.Fullscreen)
        {
            _window.ToggleFullscreen();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        EventBus<SettingsChangedEvent>.RemoveListener(OnSettingsChanged);
        Runtime.Store.Save();
        if (_placementFile is not null && _window.WindowedPlacement is { } placement)
        {
            _placementFile.Save(placement, Runtime.Logger);
        }

        _sound?.Dispose();
        _renderer.Dispose();
        _window.Dispose();
        _scope.Dispose();
        if (_ownLog is not null)
        {
            foreach (var sink in _ownLog.Sinks)
            {
                Runtime.Logger.RemoveSink(sink);
            }

            _ownLog.Dispose();
        }
    }

    /// <summary>Fits the engine's screen to the window; true if its size changed.</summary>
    private bool ApplyLayout()
    {
        _window.Refresh();
        var layout = _window.Layout;
        if (Runtime.Screen.Width == layout.PixelWidth && Runtime.Screen.Height == layout.PixelHeight)
        {
            return false;
        }

        Runtime.Screen.Resize(layout.PixelWidth, layout.PixelHeight);
        return true;
    }

    /// <summary>Whether the mouse or a finger moved, pressed or let go since the last frame.</summary>
    private bool PointerMoved()
    {
        var frame = _pointerFrame;
        var moved = frame.MousePosition != _lastMouse || frame.MouseDown != _lastMouseDown || frame.TouchCount != _lastTouches || frame.TouchCount > 0;
        _lastMouse = frame.MousePosition;
        _lastMouseDown = frame.MouseDown;
        _lastTouches = frame.TouchCount;
        return moved;
    }
}
