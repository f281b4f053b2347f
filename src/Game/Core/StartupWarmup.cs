using System.Runtime.CompilerServices;
using OpenThrottle.Game.Localization;

namespace OpenThrottle.Game.Core;

/// <summary>
/// Work the first garage frame needs that touches neither the engine nor the GPU, started on a worker
/// thread as the process starts, so it runs while the main thread parses the command line, opens the
/// store and waits for the window: the store's SQLite library, the icons drawn from distance fields,
/// the parsers of the language tables and the text faces. Whatever is not done yet when the main
/// thread needs it is finished there as before (a type's initialiser runs once; the other thread waits).
/// </summary>
internal static class StartupWarmup
{
    public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);

    private static void Run()
    {
        try
        {
            // The store's SQLite library first: the main thread opens the store right after.
            RuntimeHelpers.RunClassConstructor(typeof(Microsoft.Data.Sqlite.SqliteConnection).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(Ui.UiIcons).TypeHandle);
            _ = LanguageTable.English;
            // Text layout reads the faces' metrics (and shaping opens the text library) from the first label on.
            Platform.Text.FontFace.Open(Platform.UI.UiFont.Regular.Path!);
            Platform.Text.FontFace.Open(Platform.UI.UiFont.Bold.Path!);
        }
        // The main thread meets the same fault where it is reported as usual.
        catch (Exception) { }
    }
}
