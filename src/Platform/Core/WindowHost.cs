using Raylib_cs;

namespace OpenThrottle.Platform.Core;

/// <summary>
/// Runs the game in a native window: resizable, Esc never closes it, F11 or Alt+Enter toggles
/// fullscreen, F12 saves a screenshot into the data folder, and game time pauses while the window has
/// lost the focus it once had (unless <see cref="WindowSettings.PauseOnFocusLoss"/> is off).
/// </summary>
public sealed class WindowHost
{
    private readonly Engine _engine;
    private bool _hadFocus;
    private bool _capture;
    private string? _shots;
    private string? _raylibShots;

    /// <summary>Prepares a host for the engine; nothing opens until <see cref="Run"/>.</summary>
    public WindowHost(Engine engine) => _engine = engine;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "OpenThrottle";
    /// <summary>The window's icon (RGBA pixels), or null for the desktop's default.</summary>
    public Rendering.PixelTexture? Icon { get; init; }
    /// <summary>Initial width in pixels.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Quit after this many frames (0 = run until closed); used by scripted runs.</summary>
    public int ExitAfterFrames { get; init; }
    /// <summary>Save a PNG of the last frame here when quitting after <see cref="ExitAfterFrames"/>.</summary>
    public string? ScreenshotAtExit { get; init; }

    /// <summary>Open the window with 4× multisampling (raylib fixes this when the window opens); off unless asked for.</summary>
    public bool Multisample { get; init; }

    /// <summary>Where each frame's times go (see <see cref="Core.FrameLog"/>); the host closes it at exit.</summary>
    public FrameLog? FrameLog { get; init; }

    /// <summary>True while game time is held because the window lost focus.</summary>
    public bool PausedByFocus { get; private set; }

    /// <summary>The smallest window the player can drag it to.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>Raised once the window is open, before the first frame (systems load GPU resources here).</summary>
    public event Action? Opened;

    /// <summary>Frames run since the window opened.</summary>
    public int Frames => _frames;

    private int _frames;
    private bool _open;

    /// <summary>Opens the window and runs frames until it is closed or the game asks to quit.</summary>
    public void Run()
    {
        Open();
        try
        {
            while (RunFrame()) { }
        }
        finally { Close(); }
    }

    /// <summary>
    /// Opens the window and raises <see cref="Opened"/>; a start that fails closes the engine (store and
    /// log) and the window again. <see cref="Run"/> does this, frames and <see cref="Close"/> in turn.
    /// </summary>
    public void Open()
    {
        PrepareScreenshotFolder();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        // raylib carries on without a window (and crashes later); stop here with a clear message.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (no usable display or OpenGL 3.3)");
        _open = true;
        try
        {
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            if (Icon is not null) SetIcon(Icon);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            Window.MarkOpen();
            Input.InputSystem.For(_engine).HostShortcutPressed += OnHostShortcut;
            WindowSettings.ApplyToWindow();
            _engine.Log.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Opened?.Invoke();
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>Runs one frame; false once the window was closed, the game asked to quit or <see cref="ExitAfterFrames"/> ran.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() || _engine.QuitRequested) return false;
        var log = FrameLog;
        double start = log?.Now ?? 0;
        long allocStart = log is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        float dt = Raylib.GetFrameTime();
        bool focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        PausedByFocus = WindowSettings.PauseOnFocusLoss && _hadFocus && !focused;
        _engine.WindowFocused = !PausedByFocus;
        _engine.Step(PausedByFocus ? 0f : dt);
        double updated = log?.Now ?? 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _engine.Render();
        if (_capture) SaveScreenshot(Path.Combine(_shots ?? Path.Combine(_engine.DataDir, "screenshots"), $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        double rendered = log?.Now ?? 0;
        Raylib.EndDrawing();
        if (log is not null)
        {
            double end = log.Now;
            log.Frame(start, updated - start, rendered - updated, end - rendered, end - start,
                GC.GetAllocatedBytesForCurrentThread() - allocStart, _engine.Scenes.Active.Name);
        }
        if (_capture) DropRaylibScreenshots();
        _capture = false;
        _frames++;
        if (ExitAfterFrames > 0 && _frames >= ExitAfterFrames)
        {
            if (ScreenshotAtExit is not null) SaveScreenshot(ScreenshotAtExit);
            return false;
        }
        return true;
    }

    /// <summary>Closes the frame log, the engine (store and log) and the window; once only.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        _engine.Log.Info($"frames run: {_frames}");
        if (FrameLog is { } frameLog)
        {
            _engine.Log.Info("Frame log: " + frameLog.Summary());
            frameLog.Dispose();
        }
        _engine.Dispose();
        Window.MarkClosed();
        Raylib.CloseWindow();
    }

    // The input system has taken the key, so the game never sees it.
    private void OnHostShortcut(Input.HostShortcut what)
    {
        if (what == Input.HostShortcut.ToggleFullscreen) WindowSettings.ToggleBorderless();
        // Taken once the frame is drawn, before it is shown.
        else _capture = true;
    }

    // raylib itself also writes "screenshotNNN.png" into the working directory on F12 (numbered from 000
    // each run, so it would overwrite earlier ones). The working directory is the screenshots folder,
    // and those copies are removed: ours carry the time in their names.
    private static unsafe void SetIcon(Rendering.PixelTexture icon)
    {
        fixed (byte* p = icon.Pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private void PrepareScreenshotFolder()
    {
        try
        {
            _shots = Path.Combine(_engine.DataDir, "screenshots");
            Directory.CreateDirectory(_shots);
            Directory.SetCurrentDirectory(_shots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Screenshots folder unavailable: {e.Message}");
            _shots = null;
            // raylib's own copies then land in the data folder (checked writable at start) and are removed there.
            try
            {
                Directory.SetCurrentDirectory(_engine.DataDir);
                _raylibShots = _engine.DataDir;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    private void DropRaylibScreenshots()
    {
        string? dir = _shots ?? _raylibShots;
        if (dir is null) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "screenshot???.png"))
            {
                try { File.Delete(f); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A screenshot is never worth a crash.
            _engine.Log.Warning($"Screenshot not saved: {path} ({e.Message})");
            return;
        }
        Rlgl.DrawRenderBatchActive(); // draws still waiting in raylib's batch belong in the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) _engine.Log.Info($"Screenshot saved: {path}");
            else _engine.Log.Warning($"Screenshot not saved: {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
