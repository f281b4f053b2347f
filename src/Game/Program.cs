using System.Runtime.InteropServices;
using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

// Exit codes: 0 closed normally (also on SIGTERM / SIGINT), 1 the game cannot start here (data folder,
// another running copy, no display), 2 bad arguments, 3 a fatal error (written to the log first).

var options = CommandLine.Parse(args);
// --help, --version and --write-icons answer at once: no display, data folder or warm-up needed.
if (options.Help)
{
    Console.WriteLine(GameVersion.NameAndNumber);
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Error is not null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Version)
{
    Console.WriteLine(GameVersion.NameAndNumber);
    return 0;
}
if (options.WriteIcons is not null)
{
    try
    {
        foreach (string file in OpenThrottle.Game.Ui.GameIcon.WriteReleaseFiles(options.WriteIcons)) Console.WriteLine(file);
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"OpenThrottle: the icons could not be written to {options.WriteIcons}: {e.Message}");
        return 1;
    }
}
// CPU-only preparations for the first garage frame start at once, on a worker thread (see StartupWarmup).
OpenThrottle.Game.Core.StartupWarmup.Start();

// Nothing is written (data folder, lock, compile profile) before the game knows it can open a window.
if (Window.DisplayProblem() is { } displayProblem)
    return CannotStart($"{displayProblem}; the game needs a graphical desktop");
if (DataFolder.Problem(options.DataDir) is { } folderProblem)
    return CannotStart($"{folderProblem}; start with --data-dir DIR to use another folder");
// One running copy per data folder: a second one would overwrite the first one's progress.
using var folderLock = DataFolder.TryLock(options.DataDir);
if (folderLock is null)
    return CannotStart($"another copy of OpenThrottle is running with the data folder {options.DataDir}; close it first, or start with --data-dir DIR");
// The methods this run compiles are noted in the data folder and compiled on other cores at the next start.
System.Runtime.ProfileOptimization.SetProfileRoot(options.DataDir);
System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");

Engine? running = null;
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    // A fault on another thread: into the log before the process ends.
    LogFatal(running, e.ExceptionObject);
    Environment.Exit(3);
};
try
{
    return Run();
}
catch (WindowUnavailableException e)
{
    running?.Log.Error(e.Message);
    return CannotStart(e.Message);
}
catch (Exception e) when (LogFatal(running, e))
{
    // Logged by the filter, before the engine (and its log) closed.
    return 3;
}

int Run()
{
    var engine = new Engine(new EngineOptions { DataDir = options.DataDir, Args = args });
    running = engine;
    // SIGTERM, SIGINT and SIGHUP (the terminal went away) end the frame loop: the store and the log close as on a normal exit.
    // A shell starts background jobs with SIGINT ignored, and the runtime then leaves it ignored; the
    // game is a window, not a terminal job, so an interrupt sent to it closes it all the same.
    if (!OperatingSystem.IsWindows()) SetSignalDisposition(2 /* SIGINT */, 0 /* SIG_DFL */);
    using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => Stop(ctx, "SIGTERM"));
    using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => Stop(ctx, "SIGINT"));
    using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, ctx => Stop(ctx, "SIGHUP"));
    engine.Log.Info($"{GameVersion.NameAndNumber} starting; data folder {options.DataDir}");
    GameApp.Configure(engine);
    if (options.LogInput) OpenThrottle.Platform.Input.InputSystem.For(engine).Echo = new OpenThrottle.Platform.Input.InputEcho();
    if (options.TextureSweepFrames > 0) OpenThrottle.Platform.Rendering.RenderingSystem.Of(engine).TextureSweepFrames = options.TextureSweepFrames;

    int first = SceneIndex.Garage;
    if (options.Gallery is not null)
    {
        if (options.Gallery.Length == 0) first = SceneIndex.GalleryBrowser;
        else
        {
            int entry = Gallery.Find(options.Gallery);
            if (entry < 0)
            {
                Console.Error.WriteLine($"No gallery scene named '{options.Gallery}'. Known: {string.Join(", ", GalleryCatalog.Entries.Select(e => e.Name))}");
                engine.Dispose();
                return 2;
            }
            first = Gallery.IndexOf(entry);
        }
    }

    GameWindow.Create(engine, options, first).Run();
    return 0;

    void Stop(PosixSignalContext ctx, string name)
    {
        ctx.Cancel = true;
        engine.Log.Info($"{name}: closing");
        engine.RequestQuit();
    }
}

[DllImport("libc", EntryPoint = "signal")]
static extern nint SetSignalDisposition(int signal, nint handler);

static int CannotStart(string message)
{
    Console.Error.WriteLine("OpenThrottle: " + message);
    return 1;
}

static bool LogFatal(Engine? engine, object error)
{
    string text = $"Fatal error: {error}";
    try
    {
        if (engine is not null) engine.Log.Error(text);
        else Console.Error.WriteLine(text);
    }
    catch (Exception e) when (e is IOException or ObjectDisposedException) { Console.Error.WriteLine(text); }
    return true;
}
