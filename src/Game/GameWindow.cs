using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Settings;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game;

/// <summary>
/// The game's window as a player gets it: the stored anti-aliasing choice, the icon, the frame log,
/// and once it is open the stored window mode, vertical sync and pause-in-background choice, then
/// the first scene or the ride asked for on the command line. The game and its benchmarks both start
/// through here.
/// </summary>
public static class GameWindow
{
    /// <summary>A host for a configured engine (see <see cref="GameApp.Configure"/>), not yet open.</summary>
    public static WindowHost Create(Engine engine, CommandLine options, int firstScene = SceneIndex.Garage)
    {
        engine.MakeCurrent();
        // The anti-aliasing setting decides the window's multisampling (raylib cannot change it later).
        bool multisample = AntiAliasingChoice.WindowMultisampled();
        var host = new WindowHost(engine)
        {
            FrameLog = OpenFrameLog(engine, options.FrameLog),
            ExitAfterFrames = options.ExitAfterFrames,
            ScreenshotAtExit = options.ScreenshotAtExit,
            Multisample = multisample,
            Title = "OpenThrottle",
            Icon = Ui.GameIcon.Render(Ui.GameIcon.WindowSize),
        };
        host.Opened += () =>
        {
            engine.MakeCurrent();
            AntiAliasingChoice.NoteRenderer(engine, multisample);
            WindowKeys.ApplyStored();
            WindowKeys.StoreShortcutSwitches();
            if (options.Play is { } play && options.PlayModeGiven && options.Gallery is null) play.Start(engine);
            else
            {
                engine.Scenes.LoadScene(firstScene);
                // --autopilot without --play: the first ride chosen in the garage is ridden by the autopilot.
                if (options.Play is { } flags && options.Gallery is null) Core.GameState.Ensure().AutopilotNext = flags.Autopilot;
            }
        };
        return host;
    }

    // A frame log that cannot be written is not worth refusing to start over.
    private static FrameLog? OpenFrameLog(Engine engine, string? path)
    {
        if (path is null) return null;
        try { return new FrameLog(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Frame log not written: {path} ({e.Message})");
            return null;
        }
    }
}
