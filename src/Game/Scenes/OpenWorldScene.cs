using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Missions;
using OpenThrottle.Game.Riding;
using OpenThrottle.Game.World;
using OpenThrottle.Platform.Core;
using OpenThrottle.Outside.MiniMap;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Builds the open world (scene 2): the world itself, its weather, the unified input, the level
/// manager with the sixty missions, the mission HUD and the mini-map. The level manager creates
/// the bike when the scene starts.
/// </summary>
public static class OpenWorldScene
{
    /// <summary>Where the bike stands in free roam: Market Street in the middle of town, facing east.</summary>
    public static readonly Vector3 FreeRoamSpawn = new(-370f, WorldLayout.TownHeight + 0.6f, WorldLayout.TownZ[1]);

    /// <summary>Creates the scene's objects for <paramref name="ride"/> (null: free roam on bike 0), yielding progress as it goes.</summary>
    public static IEnumerable<float> Build(Scene scene, RideRequest? ride)
    {
        var context = new RideContext(ride);
        var layout = WorldLayout.Instance;
        yield return 0.2f;
        var world = OpenWorldBuilder.Begin(layout);
        foreach (float built in world.Steps()) yield return 0.2f + 0.5f * built;
        var materials = world.Materials;

        var rs = RenderSettings.For(scene);
        rs.Fog = true;
        var sun = Light.CreateSun(new Vector3(48f, -35f, 0f), ColorRGBA.White);
        var weather = new GameObject("WeatherManager").AddComponent<WeatherManager>();
        weather.mainLight = sun;
        weather.waterMaterial = materials.Water;
        weather.lampMaterial = materials.LampHeads;
        weather.lampPools.AddRange(materials.LampPoolRenderers);
        weather.profiles = WeatherPresets.Create();
        weather.Apply(WeatherPresets.ClearDay); // a sound sky before the chosen one is applied at start
        weather.selectedIndex = -1;
        weather.ride = ride;

        var holder = new GameObject("InputHolder") { Tag = OneInputManager.HolderTag };
        context.Input = holder.AddComponent<OneInputManager>();
        context.Input.inputType = OneInputType.Mobile;

        var spawn = new GameObject("VehicleSpawnPoint");
        spawn.Transform.Position = FreeRoamSpawn;
        spawn.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);

        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.vehicleSpawnPoint = spawn.Transform;
        levels.context = context;
        context.Levels = levels;
        var finish = FinishMarker();
        foreach (var route in MissionRoutes.All) Mission(levels.Transform, route, finish);

        var line = new GameObject("GpsGuideLine").AddComponent<LineRenderer>();
        line.Material = new Material(Shader.Unlit, "Guide line") { Color = new ColorRGBA(1f, 0.72f, 0.1f, 0.55f), Queue = RenderQueue.Transparent };
        line.StartWidth = line.EndWidth = 0.7f;
        levels.gpsGuideLine = line;

        var hud = context.Hud = MissionHud.Build(levels);

        var rig = new GameObject("MiniMapRig");
        rig.Transform.Position = new Vector3(0f, 300f, 0f);
        rig.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        levels.miniMapController = rig.AddComponent<MiniMapController>();
        var overlay = MiniMapOverlay.Create(MiniMapPainter.Create(), new Vector2(-WorldLayout.Half), new Vector2(WorldLayout.Half), new Vector2(38f, 128f), 300f);
        overlay.viewRig = rig.Transform;
        levels.BikeSpawned += lm =>
        {
            DressBike(lm, overlay, layout, weather);
            // A time trial is ridden against the ghost of its best run.
            if (lm.currentMode == 2 && lm.ActiveMission is not null && lm.ActiveBike is not null)
                GhostRun.Attach(lm, hud, lm.currentLevel + 1, lm.BikeIndex);
        };
        yield return 0.95f;
    }

    // What the bike carries in this ride: its lamps lit for the weather, the mini-map's player marker,
    // the road recovery (the reset key, and a fall through the world), a water sensor in the levelled
    // modes, and the load on the rear rack in a cargo mission.
    private static void DressBike(LevelManager lm, MiniMapOverlay overlay, WorldLayout layout, WeatherManager weather)
    {
        var bike = lm.ActiveBike!;
        // At night and in fog the ride starts on the low beam.
        if (weather.Chosen is { headlightsOn: true }) bike.lowBeamHeadLightsOn = true;
        bike.GameObject.AddComponent<MapPlayer>();
        var recovery = RoadRecovery.Fit(bike, layout);
        if (lm.Riding is { } riding) riding.Hud.roadRecovery = recovery;
        var m = lm.ActiveMission;
        overlay.SetRoute(m?.markerPoints);
        if (m is null) return;
        var sensor = new GameObject("WaterSensor") { Tag = CompletionMarker.PlayerTag };
        sensor.Transform.SetParent(bike.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var s = sensor.AddComponent<SphereCollider>();
        s.Radius = 0.3f;
        s.IsTrigger = true;
        sensor.AddComponent<GameOverOnTagEnter>();
        if (m.GetComponent<CargoFlag>() is not null)
        {
            var load = new GameObject("Cargo") { Tag = CompletionMarker.PlayerTag };
            load.Transform.SetParent(bike.Transform, false);
            load.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.75f);
            load.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(0.5f, 0.4f, 0.45f)), Material.Lit("Cargo crate", new ColorRGBA(0.62f, 0.42f, 0.22f, 1f), 0f, 0.2f)));
            var crate = load.AddComponent<BoxCollider>();
            crate.Size = new Vector3(0.5f, 0.4f, 0.45f);
            crate.IsTrigger = true; // a solid crate would change the bike's mass and handling
            load.AddComponent<CargoManager>();
        }
    }

    private static void Mission(Transform parent, MissionRoute route, Prefab finish)
    {
        var go = new GameObject($"Mission {route.Number}");
        go.Transform.SetParent(parent, false);
        var item = go.AddComponent<LevelItem>();
        item.markerPoints = route.MarkerPoints;
        item.TotalTime = route.TotalTime;
        item.title = route.Title;
        item.finishMarkerTemplate = finish;
        if (route.Cargo) go.AddComponent<CargoFlag>();
        if (route.ForbiddenZone is { } z)
        {
            // A fenced-off works area beside the road: riding into it ends the run.
            var zone = new GameObject("Forbidden zone");
            zone.Transform.SetParent(go.Transform, false);
            zone.Transform.Position = z + new Vector3(0f, 1.5f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(8f, 3f, 8f);
            box.IsTrigger = true;
            var ends = zone.AddComponent<GameOverOnTagEnter>();
            ends.tagName = CompletionMarker.PlayerTag;
            ends.reason = HudManager.ForbiddenZoneReason;
            var tape = Material.Lit("Danger tape", new ColorRGBA(0.9f, 0.15f, 0.1f, 1f), 0f, 0.4f);
            var post = MeshBuilder.Box(new Vector3(0.15f, 1.2f, 0.15f));
            var bar = MeshBuilder.Box(new Vector3(8f, 0.15f, 0.08f));
            for (int k = 0; k < 4; k++)
            {
                var side = new GameObject("Barrier");
                side.Transform.SetParent(zone.Transform, false);
                side.Transform.LocalRotation = MathEx.Euler(0f, 90f * k, 0f);
                side.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, -0.7f, 4f), side.Transform.LocalRotation);
                side.AddComponent(new MeshRenderer(bar, tape));
                var p = new GameObject("Post");
                p.Transform.SetParent(side.Transform, false);
                p.Transform.LocalPosition = new Vector3(4f, -0.1f, 0f);
                p.AddComponent(new MeshRenderer(post, tape));
            }
        }
        go.SetActive(false);
    }

    // The finish: a chequered arch over the road with a trigger the bike rides through.
    private static Prefab FinishMarker() => new("FinishMarker", () =>
    {
        var go = new GameObject("FinishMarker");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(18f, 5f, 4f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        box.IsTrigger = true;
        go.AddComponent<CompletionMarker>();
        var frame = Prefab.Shared("frame", () => Material.Lit("Finish frame", new ColorRGBA(0.95f, 0.95f, 0.95f, 1f), 0.2f, 0.5f));
        var glow = Prefab.Shared("glow", () => new Material(Shader.Unlit, "Finish glow") { Color = new ColorRGBA(1f, 0.7f, 0.1f, 0.35f), Queue = RenderQueue.Transparent });
        var pillar = Prefab.Shared("pillar", () => MeshBuilder.Box(new Vector3(0.6f, 5.5f, 0.6f)));
        var beam = Prefab.Shared("beam", () => MeshBuilder.Box(new Vector3(17f, 1.1f, 0.5f)));
        var column = Prefab.Shared("column", () => MeshBuilder.Cylinder(8.5f, 40f, 24));
        for (int side = -1; side <= 1; side += 2)
        {
            var p = new GameObject("Pillar");
            p.Transform.SetParent(go.Transform, false);
            p.Transform.LocalPosition = new Vector3(side * 8.5f, 2.75f, 0f);
            p.AddComponent(new MeshRenderer(pillar, frame));
        }
        var b = new GameObject("Beam");
        b.Transform.SetParent(go.Transform, false);
        b.Transform.LocalPosition = new Vector3(0f, 5.8f, 0f);
        b.AddComponent(new MeshRenderer(beam, frame));
        var c = new GameObject("Beacon");
        c.Transform.SetParent(go.Transform, false);
        c.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        c.AddComponent(new MeshRenderer(column, glow) { CastShadows = false });
        return go;
    });

    /// <summary>Marks a mission whose bike carries a load on the rear rack.</summary>
    public sealed class CargoFlag : Component { }
}
