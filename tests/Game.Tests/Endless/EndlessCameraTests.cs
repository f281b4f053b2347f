/*
 * Starts an endless ride the way the game does, then steers the bike to both sides of the road in
 * each camera viewpoint and checks where it appears on screen. The ride request leads to the
 * endless scene, and the test steps the host until that scene is active before it looks up the
 * spawner, the camera and the wheel. Check gathers failures in a list, which is asserted empty at
 * the end, so a single run reports each bad viewpoint and side.
 */
using System.Numerics;
using OpenThrottle.Game;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Endless;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Scenes;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Tests.Endless;

/// <summary>The endless camera as a player meets it: the run loaded behind the loading screen, the bike steered to the road's edges.</summary>
public sealed class EndlessCameraTests
{
    [Fact]
    public void InEveryViewpointTheBikeStaysInViewAtBothEdgesOfTheRoadAndClearOfTheSteeringWheel()
    {
        using var host = new HeadlessHost();
        GameApp.Configure(host.Engine);
        new RideRequest { Mode = RideMode.Endless }.Start(host.Engine);
        // Loading takes place over many frames, so the test waits for the scene to become active.
        // The further half second lets the bike and the camera come up before they are looked up.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == SceneIndex.Endless, 600, 0.05f));
        host.RunSeconds(0.5f);
        var spawner = host.Engine.FindObjectOfType<EndlessVehicleSpawner>()!;
        var follow = host.Engine.FindObjectOfType<EndlessCameraController>()!;
        var camera = follow.GetComponent<Camera>()!;
        var wheel = host.Engine.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == "SteeringWheel");
        var bike = spawner.Vehicle!.Transform;
        var bars0 = spawner.Vehicle.GetComponent<BikeRig>()!.steeringHead;
        Assert.NotNull(bars0);
        Assert.Same(bike, follow.target);
        // A clear road: this is about the view, not the traffic.
        host.Engine.FindObjectOfType<EndlessEnvironmentManager>()!.trafficRoot!.GameObject.SetActive(false);

        host.Input.KeyDown(Key.Up);
        host.RunSeconds(2f);
        var misses = new List<string>();
        // ChangeCam comes at the end of each pass, so the view number in a message counts the
        // viewpoints from the one the ride starts in.
        for (int view = 0; view < follow.cameraPos.Count; view++)
        {
            // Left comes before right, so the second half of a pass starts at the left edge and
            // takes the bike across the road.
            foreach (var (key, side) in new[] { (Key.Left, "left"), (Key.Right, "right") })
            {
                host.Input.KeyDown(key);
                host.RunSeconds(1.5f);
                host.Input.KeyUp(key);
                Check($"view {view}, {side} after 1.5 s");
                // Pressed on to the very edge of the road, and held there.
                host.Input.KeyDown(key);
                host.RunSeconds(2f);
                host.Input.KeyUp(key);
                // The first check comes right after the key is released, with the camera perhaps
                // still catching up. This one waits a second and so judges the settled view at the
                // edge.
                host.RunSeconds(1f);
                Check($"view {view}, {side} edge at x {bike.Position.X:F1}");
            }
            follow.ChangeCam();
        }
        host.Input.KeyUp(Key.Up);
        // A run that had ended would have stopped the ride, and the views checked after that would
        // say little.
        Assert.False(spawner.RunController!.isGameOver);
        Assert.True(misses.Count == 0, string.Join("\n", misses));

        void Check(string where)
        {
            // The rider's middle, or (from the rider's own eyes) the handlebars, seen from the camera.
            var middle = bike.Position + new Vector3(0f, 0.8f, 0f);
            var bars = bars0!.Position;
            // One of the two points in view is enough; a miss is recorded only when both are out.
            if (!InView(middle) && !InView(bars)) misses.Add($"{where}: out of view ({camera.WorldToViewportPoint(middle)}, bars {camera.WorldToViewportPoint(bars)})");
            var s = camera.WorldToScreenPoint(middle);
            if (wheel.GameObject.ActiveInHierarchy && wheel.ScreenRect.Contains(new Vector2(s.X, s.Y))) misses.Add($"{where}: under the steering wheel at {s}");
        }

        bool InView(Vector3 p)
        {
            var v = camera.WorldToViewportPoint(p);
            // Z must be positive because a point behind the camera can still project to
            // coordinates within the range. The limits keep a margin of 2 percent at each border
            // of the picture.
            return v.Z > 0f && v.X >= 0.02f && v.X <= 0.98f && v.Y >= 0.02f && v.Y <= 0.98f;
        }
    }
}
