using OpenThrottle.Game.Missions;

namespace OpenThrottle.Game.World;

/// <summary>
/// Works out the open world's plan, its mission routes and its map picture on a worker thread when the
/// game starts, so that loading the world later finds them ready instead of computing them behind
/// the loading bar (about 0.7 s). They are plain data, shared and never changed once made.
/// </summary>
public static class WorldPrewarm
{
    private static int _started;

    /// <summary>Starts the work once per run; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            // A failure here is not lost: each value is computed lazily, so the scene's own first use
            // meets the same exception on the main thread and reports it there.
            try
            {
                _ = MissionRoutes.All;
                MiniMapPainter.Prepare();
            }
            catch (Exception) { }
        }, null);
    }
}
