/*
 * Starts the catalogue's missions one after another in a single headless engine, lets the
 * autopilot ride, then reads the outcome from the HUD. The result is a count against a total, so a
 * ratio of 1 means no mission was missed.
 */
using OpenThrottle.Game.Core;
using OpenThrottle.Game;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Bench;

/// <summary>Rides every mission of the open world headless in time trial with the autopilot; ours = missions completed within their limits, peer = their number.</summary>
public sealed class MissionsBenchmark : IBenchmark
{
    public string Name => "missions";
    public string Description => "missions of the open world the autopilot completes in time trial within their limits, headless; peer: the number of missions";

    public (double Ours, double Peer) Run(TextWriter log)
    {
        int completed = 0;
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        for (int n = 1; n <= MissionCatalog.Count; n++)
        {
            new RideRequest { Mode = RideMode.TimeTrial, Mission = n, Autopilot = true }.Start(host.Engine);
            host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f);
            host.Run(2, 0.02f);
            var hud = HudManager.Instance!;
            // Missions are numbered from 1 and the routes from 0, so mission 1 reads All[0].
            var route = MissionRoutes.All[n - 1];
            // 25 steps of 0.04 s make one second, so a 60 s limit allows (60 + 5) × 25 = 1625
            // steps.
            host.RunUntil(() => hud.Ended, (route.TotalTime + 5) * 25, 0.04f);
            var item = host.Engine.FindObjectOfType<LevelManager>()!.ActiveMission!;
            // Stars decide, not Ended: a ride still without stars when the wait runs out counts as
            // missed.
            bool ok = hud.StarsShown > 0;
            if (ok) completed++;
            log.WriteLine($"mission {n,2} {route.Length,6:0} m, limit {route.TotalTime,3} s: {(ok ? $"done with {item.timer:0} s left, {hud.StarsShown} stars" : "NOT completed")} ({route.Title})");
        }
        return (completed, MissionCatalog.Count);
    }
}
