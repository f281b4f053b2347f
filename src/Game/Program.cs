using OpenThrottle.Game;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

var options = CommandLine.Parse(args);
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Error is not null)
{
    Console.Error.WriteLine(options.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

Directory.CreateDirectory(options.DataDir);
var engine = new Engine(new EngineOptions { DataDir = options.DataDir, Args = args });
GameApp.Configure(engine);
engine.Log.Info($"OpenThrottle starting; data folder {options.DataDir}");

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

// Anti-aliasing comes from the quality level in force when the window opens (raylib cannot change it later).
var host = new WindowHost(engine)
{
    ExitAfterFrames = options.ExitAfterFrames,
    ScreenshotAtExit = options.ScreenshotAtExit,
    Multisample = OpenThrottle.Platform.Rendering.QualitySettings.AntiAliasing > 0,
};
host.Opened += () =>
{
    // The player's window mode, vertical sync and pause-in-background choice, before the first frame.
    engine.MakeCurrent();
    OpenThrottle.Game.Settings.WindowKeys.ApplyStored();
    if (options.Play is { } play && options.Gallery is null) play.Start(engine);
    else engine.Scenes.LoadScene(first);
};
host.Run();
return 0;
