using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a runtime in a native window: feeds it the measured frame time, the window size and the input,
/// draws each frame at step 9 (a paused world from a picture kept when it stopped; paused, unfocused or minimised,
/// only a few frames a second, see <see cref="FramePacer"/>), handles F11 (fullscreen), F1 (debug view) and F12 (gives raylib's screenshot,
/// and the recording Ctrl+F12 ends, a dated name), and ends cleanly on the close button, SIGINT or SIGTERM.
/// </summary>
public sealed class DesktopHost : IWindowControls, IDisposable
{
    private readonly DesktopWindow _window;
    private readonly ShutdownSignals _signals;

    // How often the window's placement is read while it runs, for a display that goes away without warning.
    private const int PlacementFrames = 30;
    private readonly SceneSnapshot _snapshot = new();
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly Action _render;
    private readonly IAudioDevice? _audio;
    private readonly StillFrame _still = new();
    private readonly ChangedArea _changed = new();
    private readonly List<PixelRect> _redraw = new(ChangedArea.MaxRectangles);
    private BackBuffer _backBuffer;
    private readonly RaylibInputSource _input;
    private readonly Action _drawScene;
    private readonly FramePacer _pacer = new();
    private readonly WorldScale _worldScale = new();
    private readonly ScaledWorld _scaledWorld = new();
    private bool? _softwareRenderer;
    private bool? _autoResolution;
    private readonly CaptureNotices _captures = new();
    private int _appliedFrameRate = -1;
    private bool _firstFrame = true;
    private long _stepStarted;
    private bool _drewLast = true;
    private bool _wasIdle;
    private (int Width, int Height) _lastSize;
    private bool _disposed;

    /// <summary>Opens the window (or throws <see cref="WindowUnavailableException"/>) and takes over the runtime's input and drawing.</summary>
    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
    {
        Runtime = runtime;
        Options = options ?? new DesktopOptions();
        DriverThreads.Apply();
        _window = DesktopWindow.Open(Options);
        try
        {
            _fonts = new FontLibrary(Options.App);
            _scene = new SceneRenderer(_fonts);
            _ui = new UiRenderer(_scene.Textures, _fonts);
            _changed.Size(_window.PixelWidth, _window.PixelHeight);
        }
        catch (InvalidOperationException e)
        {
            // A GL driver without what our shaders need: as unusable as no display at all.
            _window.Dispose();
            throw new WindowUnavailableException(e.Message);
        }
        catch
        {
            _window.Dispose();
            throw;
        }
        if (Options.Audio)
        {
            _audio = RaylibAudioDevice.OpenOrSilent();
            runtime.Audio = _audio;
        }
        _input = new RaylibInputSource(Options.Debug);
        runtime.InputSource = _input;
        runtime.SetService(_input.Rumble);
        runtime.ScreenSize = new Vector2(_window.Width, _window.Height);
        _render = RenderFrame;
        _drawScene = DrawScene;
        runtime.Render = _render;
        runtime.SetService<IWindowControls>(this);
        runtime.SetService(_captures);
        if (Options.Debug)
        {
            _captures.Raised += (what, file) => Log.Info(file is null ? $"capture {what}" : $"capture {what} {file}");
        }
        _signals = new ShutdownSignals();
        if (Options.DisplayLost is { } lost)
        {
            DisplayLoss.Watch(lost);
        }
    }

    /// <summary>The hosted runtime.</summary>
    public Runtime Runtime { get; }

    /// <summary>What the window was opened with.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The window.</summary>
    public DesktopWindow Window => _window;

    /// <summary>The 3D renderer (its settings and last frame's figures).</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>The UI renderer (last frame's figures).</summary>
    public UiRenderer Ui => _ui;

    /// <summary>Frames drawn since the window opened (idle frames that were not drawn are not counted).</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>True while the host draws only a few frames a second (paused, unfocused or minimised, and no input for a while).</summary>
    public bool Idle => _pacer.Idle;

    /// <summary>Draws every frame whatever the window's state: for measuring frames that must all be drawn.</summary>
    internal bool DrawEveryFrame { get; set; }

    /// <summary>Set to end <see cref="Run"/> after the current frame.</summary>
    public bool StopRequested { get; set; }

    /// <inheritdoc />
    public bool IsFullscreen => _window.IsFullscreen;

    /// <inheritdoc />
    public void SetFullscreen(bool on)
    {
        if (on != _window.IsFullscreen)
        {
            _window.ToggleFullscreen();
        }
    }

    /// <inheritdoc />
    public void Quit() => StopRequested = true;

    /// <inheritdoc />
    public bool SoftwareRenderer => _softwareRenderer ??= IsSoftware(RendererName);

    /// <summary>The GL driver's name for itself (GL_RENDERER).</summary>
    public string RendererName => RaylibGl.Renderer();

    /// <inheritdoc />
    public bool AutoResolution
    {
        get => _autoResolution ?? SoftwareRenderer;
        set
        {
            if (value != AutoResolution)
            {
                _worldScale.Reset();
            }
            _autoResolution = value;
        }
    }

    /// <summary>The scale the world is drawn at now (1 unless <see cref="AutoResolution"/> lowered it, or <see cref="ForcedWorldScale"/> is set).</summary>
    public float WorldScaleNow => ForcedWorldScale ?? (AutoResolution ? _worldScale.Scale : 1f);

    /// <summary>Draws the world at this scale whatever the setting: for measuring a scale.</summary>
    internal float? ForcedWorldScale { get; set; }

    /// <summary>Whether a GL_RENDERER string names one of Mesa's software rasterisers.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the loop should end: asked in code, by a signal or by the window.</summary>
    public bool ShouldStop => StopRequested || _signals.Requested || _window.CloseRequested;

    /// <summary>
    /// Runs frames until a count or an amount of unscaled time is reached, or the window is closed or a
    /// signal arrives; then, when <paramref name="screenshotPath"/> is given, saves the last frame there.
    /// Returns whether the screenshot (if any) was written.
    /// </summary>
    public bool Run(long? frames = null, double? seconds = null, string? screenshotPath = null)
    {
        var startFrame = Runtime.Clock.FrameCount;
        var startTime = Runtime.Clock.UnscaledElapsed;
        while (!ShouldStop)
        {
            if (frames is { } f && Runtime.Clock.FrameCount - startFrame >= f)
            {
                break;
            }
            if (seconds is { } s && Runtime.Clock.UnscaledElapsed - startTime >= s - 1e-9)
            {
                break;
            }
            Step();
        }
        return screenshotPath is null || SaveScreenshot(screenshotPath);
    }

    /// <summary>Runs one frame: window size, the runtime's step (which draws), then the host keys.</summary>
    public void Step()
    {
        // raylib took its own F12 screenshot (or, with Ctrl, started or finished a recording) at the end of the
        // last frame when it saw the key go down; a tap too quick for its state is only in the input queue, and
        // the host takes that one itself.
        // Only a drawn frame went through raylib's end of frame, where it takes its shot.
        var raylibShot = _drewLast && Rl.IsKeyPressed(KeyboardKey.F12);
        if (raylibShot && _window.CaptureFolder is { } shots)
        {
            // raylib starts or ends a recording instead when the left Ctrl is down as it looks, which is now.
            var recordingToggled = Rl.IsKeyDown(KeyboardKey.LeftControl);
            Report(ScreenshotFiler.FileAway(_window.WrittenFolder!, shots, Options.App, DateTime.Now), recordingToggled);
        }
        var rate = Runtime.Clock.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            Rl.SetTargetFPS(rate);
        }
        Runtime.ScreenSize = new Vector2(_window.Width, _window.Height);
        // Measured here, not by raylib: a frame that is not drawn never reaches raylib's frame timing.
        var now = Stopwatch.GetTimestamp();
        var dt = _firstFrame ? 1f / 60f : (float)Stopwatch.GetElapsedTime(_stepStarted, now).TotalSeconds;
        _stepStarted = now;
        _firstFrame = false;
        Runtime.Step(dt);
        HostKeys(raylibShot);
        if (Runtime.Clock.FrameCount % PlacementFrames == 0)
        {
            _window.RefreshPlacement();
        }
    }

    // Read from the frame's input like any other key, so a tap is never lost.
    private void HostKeys(bool raylibShot)
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.F12) && !raylibShot && _window.CaptureFolder is { } shots)
        {
            if (input.ControlWithPress)
            {
                // A Ctrl+F12 too quick for raylib's recorder: a screenshot instead would not be what was asked.
                _captures.Raise(CaptureEvent.RecordingMissed);
            }
            else
            {
                Rl.TakeScreenshot(ScreenshotFiler.HostShotName);
                Report(ScreenshotFiler.FileAway(_window.WrittenFolder!, shots, Options.App, DateTime.Now), recordingToggled: false);
            }
        }
        if (input.GetKeyDown(Key.F11))
        {
            _window.ToggleFullscreen();
        }
        if (input.GetKeyDown(Key.F1))
        {
            Runtime.DebugView = !Runtime.DebugView;
            if (Options.Debug)
            {
                Log.Info(Runtime.DebugView ? "debug view on" : "debug view off");
            }
        }
    }

    // What the player asked for, said through the capture notices: a recording begun, or each file now filed.
    private void Report(IReadOnlyList<string> filed, bool recordingToggled)
    {
        var started = recordingToggled && !_captures.Recording;
        if (started)
        {
            _captures.Raise(CaptureEvent.RecordingStarted);
            return;
        }
        foreach (var path in filed)
        {
            var recording = path.EndsWith(".gif", StringComparison.OrdinalIgnoreCase);
            _captures.Raise(recording ? CaptureEvent.RecordingSaved : CaptureEvent.ScreenshotSaved, Path.GetFileName(path));
        }
        if (filed.Count == 0)
        {
            _captures.Raise(recordingToggled ? CaptureEvent.RecordingFailed : CaptureEvent.Failed);
        }
    }

    /// <summary>Draws the current state once more and writes it to <paramref name="path"/> as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        ForgetLastFrame();
        Rl.BeginDrawing();
        DrawContents();
        var saved = Screenshot.SavePng(path);
        Rl.EndDrawing();
        return saved;
    }

    /// <summary>
    /// Draws the current state once more, without stepping, and returns its pixels as r, g, b bytes, rows from the top
    /// (the framebuffer's size), so pictures drawn in different ways can be compared at one frozen moment.
    /// </summary>
    internal byte[] CaptureFrame()
    {
        ForgetLastFrame();
        Rl.BeginDrawing();
        DrawContents();
        var pixels = Screenshot.ReadPixels();
        Rl.EndDrawing();
        return pixels;
    }

    /// <summary>Releases GPU resources and closes the window; the runtime stays for the caller to dispose.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        DisplayLoss.Stop();
        if (ReferenceEquals(Runtime.Render, _render))
        {
            Runtime.Render = null;
        }
        _signals.Dispose();
        _input.Dispose();
        if (_audio is RaylibAudioDevice device)
        {
            if (ReferenceEquals(Runtime.Audio, device))
            {
                Runtime.Audio = new NullAudioDevice();
            }
            device.Dispose();
        }
        _still.Dispose();
        _scaledWorld.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
        _window.Dispose();
    }

    private void RenderFrame()
    {
        var now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        // A new size is shown at once, as input is.
        var size = (_window.Width, _window.Height);
        var resized = size != _lastSize;
        _lastSize = size;
        var draw = _pacer.ShouldDraw(now, Runtime.Clock.TimeScale == 0f, !Rl.IsWindowFocused(), Rl.IsWindowMinimized(), _input.SawInput || resized) || DrawEveryFrame;
        if (_pacer.Idle != _wasIdle)
        {
            _wasIdle = _pacer.Idle;
            if (Options.Debug)
            {
                Log.Info(_wasIdle ? IdleLine : AwakeLine);
            }
        }
        // raylib keeps the pace of consecutive drawn frames; a frame after one it did not see, or not drawn, the host paces.
        var pacedByRaylib = draw && _drewLast;
        _drewLast = draw;
        if (draw)
        {
            Rl.BeginDrawing();
            DrawContents();
            MarkBackBuffer();
            if (AutoResolution && ForcedWorldScale is null && !_pacer.Idle && Runtime.Clock.TimeScale != 0f)
            {
                MeasureFrame(now);
            }
            Rl.EndDrawing();
            DrawnFrames++;
        }
        else
        {
            // Not drawn: the window's events are still read, so the next frame's input misses nothing.
            Rl.PollInputEvents();
        }
        if (!pacedByRaylib)
        {
            WaitForFrameEnd();
        }
    }

    // The frame's time to make, its step and the raster threads' work included, feeds the choice of the world's scale.
    private void MeasureFrame(double now)
    {
        RaylibGl.Finish();
        var rate = Runtime.Clock.TargetFrameRate;
        var budget = 1.0 / (rate > 0 ? rate : 60);
        if (_worldScale.AddFrame(now, Stopwatch.GetElapsedTime(_stepStarted).TotalSeconds, budget) && Options.Debug)
        {
            Log.Info($"world scale {_worldScale.Scale:0.0#}");
        }
    }

    private void WaitForFrameEnd()
    {
        var rate = Runtime.Clock.TargetFrameRate;
        if (rate <= 0)
        {
            return;
        }
        var left = TimeSpan.FromSeconds(1.0 / rate) - Stopwatch.GetElapsedTime(_stepStarted);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }
    }

    private void DrawContents()
    {
        var screen = new Vector2(_window.Width, _window.Height);
        // Paused, the world stands still: its picture is kept and only the interface is drawn live.
        if (Runtime.Clock.TimeScale == 0f && !Runtime.DebugView)
        {
            _changed.Invalidate();
            _still.Show(_window.PixelWidth, _window.PixelHeight, screen, _drawScene);
        }
        else
        {
            _still.Invalidate();
            // The debug view's shapes are drawn afresh each frame, untracked: those frames are drawn whole.
            if (WorldScaleNow >= 1f && _scene.Shortcuts.ChangedAreaOnly && !Runtime.DebugView && KeptBackBuffer())
            {
                DrawChangedArea(screen);
                return;
            }
            _changed.Invalidate();
            DrawLiveScene(screen);
        }
        _ui.Draw(screen);
    }

    /// <summary>The next frame is drawn whole: something else drew into the window's back buffer.</summary>
    internal void ForgetLastFrame()
    {
        _changed.Invalidate();
        // A mark waiting to be read was drawn over: it is left again after the next whole frame.
        if (_backBuffer is BackBuffer.Marking or BackBuffer.Marked)
        {
            _backBuffer = BackBuffer.Unknown;
        }
    }

    // The world and the interface drawn again only where something changed since the last frame, each such
    // rectangle under a scissor; the whole frame where the view or the whole picture changed.
    private void DrawChangedArea(Vector2 screen)
    {
        var view = CameraViews.For(Runtime, screen);
        _snapshot.Take(Runtime);
        var (width, height) = (_window.PixelWidth, _window.PixelHeight);
        var global = StateHash.New();
        global.Add(_scene.WholePictureLook(_snapshot, view));
        global.Add(screen);
        _changed.Begin(width, height, global.Value);
        _scene.NoteChanges(_snapshot, view, _changed, width, height);
        _ui.NoteChanges(screen, screen.X > 0 ? width / screen.X : 1f, _changed);
        if (!_changed.End(_redraw))
        {
            FrameClear.Clear(view.ClearColor);
            _scene.Draw(_snapshot, view);
            _ui.Draw(screen);
            ChangedAreaFrames.Whole++;
            return;
        }
        ChangedAreaFrames.Partial++;
        foreach (var area in _redraw)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(area.X, height - area.Y - area.Height, area.Width, area.Height);
            FrameClear.Clear(view.ClearColor);
            _scene.Draw(_snapshot, view, area, width, height);
            _ui.Draw(screen);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            ChangedAreaFrames.Pixels += (long)area.Width * area.Height;
        }
        if (CheckChangedArea)
        {
            // The frame drawn again whole over the one drawn in parts: every pixel must be as it was.
            var parts = Screenshot.ReadPixels();
            FrameClear.Clear(view.ClearColor);
            _scene.Draw(_snapshot, view);
            _ui.Draw(screen);
            var whole = Screenshot.ReadPixels();
            var differing = 0;
            for (var i = 0; i < whole.Length; i++)
            {
                differing += parts[i] != whole[i] ? 1 : 0;
            }
            ChangedAreaCheck = (ChangedAreaCheck.Frames + 1, ChangedAreaCheck.Differing + differing, Math.Max(ChangedAreaCheck.Worst, differing));
        }
    }

    /// <summary>Each frame drawn in parts is drawn again whole and compared (slow; for tests and the benchmark).</summary>
    internal bool CheckChangedArea { get; set; }

    /// <summary>Frames checked, channel values that differed between the parts and the whole, and the most in one frame.</summary>
    internal (int Frames, long Differing, int Worst) ChangedAreaCheck;

    /// <summary>Frames drawn whole and drawn only where they changed, and the pixels those drew, since the host began.</summary>
    internal (long Whole, long Partial, long Pixels) ChangedAreaFrames;

    // Whether the back buffer still holds the last frame when the next begins: true of Mesa's software rasterisers
    // under X, where the frame is copied to the window, and checked once there by a pixel left in a frame's corner.
    // Elsewhere (a GPU driver flips its buffers) the whole frame is always drawn.
    private bool KeptBackBuffer()
    {
        switch (_backBuffer)
        {
            case BackBuffer.Kept:
                return true;
            case BackBuffer.NotKept:
                return false;
            case BackBuffer.Unknown when !SoftwareRenderer:
                _backBuffer = BackBuffer.NotKept;
                return false;
            case BackBuffer.Unknown:
                // This frame is drawn whole, with the mark left after it (see MarkBackBuffer).
                _backBuffer = BackBuffer.Marking;
                return false;
            case BackBuffer.Marked:
                _backBuffer = RaylibGl.ReadPixel(0, 0) == BackBufferMark ? BackBuffer.Kept : BackBuffer.NotKept;
                if (Options.Debug)
                {
                    Log.Info(_backBuffer == BackBuffer.Kept ? "back buffer kept between frames: drawing only what changes" : "back buffer not kept between frames");
                }
                // The mark is drawn over by the whole frame drawn now.
                _changed.Invalidate();
                return _backBuffer == BackBuffer.Kept;
            default:
                return false;
        }
    }

    private const uint BackBufferMark = 0xFF20E0F0;

    // One pixel of a colour no frame draws there, left in the corner after a whole frame.
    private void MarkBackBuffer()
    {
        if (_backBuffer != BackBuffer.Marking)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        FrameClear.Clear(new Color(0xF0 / 255f, 0xE0 / 255f, 0x20 / 255f));
        Rlgl.DisableScissorTest();
        _backBuffer = BackBuffer.Marked;
    }

    private enum BackBuffer
    {
        Unknown,
        Marking,
        Marked,
        Kept,
        NotKept,
    }

    // Below full scale the world goes through a smaller target; its texts are drawn after, at full resolution.
    private void DrawLiveScene(Vector2 screen)
    {
        var scale = WorldScaleNow;
        if (scale >= 1f)
        {
            DrawScene();
            return;
        }
        var view = CameraViews.For(Runtime, screen);
        _snapshot.Take(Runtime);
        _scaledWorld.Begin(Math.Max(1, (int)MathF.Round(_window.PixelWidth * scale)), Math.Max(1, (int)MathF.Round(_window.PixelHeight * scale)));
        FrameClear.Clear(view.ClearColor);
        _scene.Draw(_snapshot, view, worldTexts: false);
        _scaledWorld.End();
        FrameClear.Clear(view.ClearColor);
        _scaledWorld.Show(screen);
        _scene.DrawWorldTexts(_snapshot, view);
    }

    private void DrawScene()
    {
        var screen = new Vector2(_window.Width, _window.Height);
        var view = CameraViews.For(Runtime, screen);
        FrameClear.Clear(view.ClearColor);
        _snapshot.Take(Runtime);
        _scene.Draw(_snapshot, view);
    }

    /// <summary>The debug log's line when drawing slows to the idle rate, and when it comes back.</summary>
    internal const string IdleLine = "window idle: drawing a few frames a second";

    /// <inheritdoc cref="IdleLine"/>
    internal const string AwakeLine = "window active: drawing every frame";

    internal static RlColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
