/*
 * Plays the whole mission catalogue through real game instances and compares what each ride leaves
 * in the store with a running expectation. The missions are dealt out to parallel workers, each
 * with its own host and expected balance. Problems go into one shared bag that is asserted after
 * the loop, so one bad mission does not hide the others.
 */
using System.Collections.Concurrent;
using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Tests.Missions;

/// <summary>The autopilot rides all sixty missions in time trial, each within its limit, checking the store after each.</summary>
public sealed class AllMissionsTests
{
    [Fact]
    public void EveryMissionIsRiddenInTimeWithItsRewardAndProgressStored()
    {
        var failures = new ConcurrentBag<string>();
        // Half the processors, held to 1 to 6: a single core gives 0, raised to 1, and 16 cores
        // give 8, cut to 6.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        // Each worker is one game riding its share of the missions in order, as a player would.
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            using var host = new HeadlessHost();
            GameApp.Configure(host.Engine);
            int balance = SaveKeys.DefaultCurrency;
            // Stepping by the worker count gives disjoint shares: with 4 workers, worker 1 rides
            // 2, 6, 10 and so on.
            for (int n = 1 + w; n <= MissionCatalog.Count; n += workers)
            {
                new RideRequest { Mode = RideMode.TimeTrial, Mission = n, Autopilot = true }.Start(host.Engine);
                if (!host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.OpenWorld, 600, 0.05f)) { failures.Add($"{n}: no scene"); continue; }
                host.Run(2, 0.02f);
                var hud = HudManager.Instance!;
                var route = MissionRoutes.All[n - 1];
                // 25 steps of 0.04 s make one second, so a 60 s route gets 65 s, enough for the
                // countdown to run out and end the ride itself.
                host.RunUntil(() => hud.Ended, (route.TotalTime + 5) * 25, 0.04f);
                var item = host.Engine.FindObjectOfType<LevelManager>()!.ActiveMission!;
                // Zero stars covers both a failed ride and one that had not ended. The balance
                // stays as it was, because nothing was earned.
                if (hud.StarsShown == 0)
                {
                    var lm = host.Engine.FindObjectOfType<LevelManager>()!;
                    var ap = lm.Autopilot!;
                    var b = lm.ActiveBike!;
                    failures.Add($"{n}: not completed ({item.timer:0.0} s left of {route.TotalTime}; ridden {ap.Progress:0} of {route.Length:0} m, at {b.Transform.Position}, {b.speedKmph:0} km/h{(b.HasFallen ? ", fallen" : "")})");
                    continue;
                }
                balance += MissionCatalog.Reward(hud.StarsShown, n);
                if (PlayerPrefs.GetInt("2LEVEL_" + n) != hud.StarsShown) failures.Add($"{n}: stars not stored");
                // Holds because a worker's mission numbers rise, so the latest success is also its
                // highest.
                if (PlayerPrefs.GetInt("2COMPLETED_LEVELS_") != n) failures.Add($"{n}: progress {PlayerPrefs.GetInt("2COMPLETED_LEVELS_")}");
                if (PlayerPrefs.GetInt("TOTAL_CURRENCY", SaveKeys.DefaultCurrency) != balance) failures.Add($"{n}: balance");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("; ", failures.OrderBy(f => f)));
    }
}
