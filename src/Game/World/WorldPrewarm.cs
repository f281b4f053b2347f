using OpenThrottle.Game.Missions;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.World;

/// <summary>
/// Works out the open world's plan, its mission routes and its map picture on a worker thread soon
/// after the game starts, so that loading the world later finds them ready instead of computing them
/// behind the loading bar (about 0.7 s). They are plain data, shared and never changed once made.
/// The work waits for the first frames (<see cref="StartAfterFirstFrames"/>), since it spreads over
/// every core and would otherwise slow the window opening and the first garage frame, unless a ride
/// is asked for sooner (the loading scene starts it at once).
/// </summary>
public static class WorldPrewarm
{
    private static int _started;

    /// <summary>The frame after which <see cref="StartAfterFirstFrames"/> starts the work.</summary>
    public const int StartFrame = 10;

    /// <summary>Starts the work once the engine has run <see cref="StartFrame"/> frames.</summary>
    public static void StartAfterFirstFrames(Engine engine) => engine.AddSystem(new Countdown());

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

    private sealed class Countdown : EngineSystem
    {
        private int _frames;

        protected override void EndFrame()
        {
            if (++_frames == StartFrame) Start();
        }
    }
}
