using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Scenes;

/// <summary>A scene with one object that logs the clocks once a second.</summary>
public static class EmptyGallery
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene) => new GameObject("Clock").AddComponent<ClockLogger>();

    private sealed class ClockLogger : Component
    {
        private float _next = 1f;

        protected override void Update()
        {
            var t = Engine.Time;
            if (t.TimeSinceLevelLoad < _next) return;
            _next += 1f;
            Engine.Log.Info($"frame {t.FrameCount}, time {t.Time:0.00}, real {t.RealtimeSinceStartup:0.00}");
        }
    }
}
