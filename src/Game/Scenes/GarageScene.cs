using System.Numerics;
using OpenThrottle.Game.Content.Bikes;
using OpenThrottle.Game.Controls;
using OpenThrottle.Game.Core;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Input;
using OpenThrottle.Platform.Rendering;
using OpenThrottle.Platform.UI;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.Scenes;

/// <summary>
/// Builds the garage: the game state kept across loads, and a showroom of the bikes, one at a time on
/// a turntable under a slowly circling camera. The arrows (or ◂ ▸ buttons) pick a bike with its saved
/// paint; RIDE (or Enter) takes it through the loading screen to the open world.
/// </summary>
public static class GarageScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var state = GameState.Ensure();
        var rs = RenderSettings.For(scene);
        rs.Skybox = ProceduralSky.Create(new(0.12f, 0.14f, 0.2f, 1f), new(0.3f, 0.31f, 0.34f, 1f), new(0.1f, 0.1f, 0.11f, 1f), 1f);
        rs.AmbientLight = new Vector4(0.3f, 0.31f, 0.35f, 1f);
        Light.CreateSun(new Vector3(55f, 25f, 0f), new Vector4(1f, 0.95f, 0.9f, 1f), 1f).ShadowStrength = 0.7f;
        var floor = new GameObject("Floor");
        floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(60f, 60f, 6, 6), Material.Lit("Garage floor", new(0.3f, 0.31f, 0.33f, 1f), 0.1f, 0.8f)) { CastShadows = false });
        var table = new GameObject("Turntable");
        table.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(1.3f, 0.04f, 56), Material.Lit("Turntable", new(0.16f, 0.17f, 0.19f, 1f), 0.7f, 0.85f)) { CastShadows = false });
        Light.CreateSpot(new Vector3(0f, 5f, -2.5f), new Vector3(0f, 0.6f, 0f), Vector4.One, 1.6f, 10f, 50f);
        yield return 0.3f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 45f;

        var bikes = new List<BikeVehicleProfile>();
        foreach (var template in BikeCatalog.Templates)
        {
            var bike = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            bike.Transform.SetParent(table.Transform, true);
            bike.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            if (bike.GetComponent<BikeVehicleProfile>() is { } p) bikes.Add(p);
            bike.SetActive(false);
        }
        yield return 0.8f;

        var canvas = UiFactory.Canvas("GarageUI");
        var title = UiFactory.Label(canvas.Transform, "Title", "OPEN<color=#FFB000>THROTTLE</color>", 72, TextAnchor.UpperLeft);
        title.Bold = true;
        title.Rect().PlaceTopLeft(70, 50, 900, 100);
        var name = UiFactory.Label(canvas.Transform, "BikeName", "", 64, TextAnchor.MiddleCenter);
        name.Bold = true;
        Bottom(name.Rect(), 230, 1000, 90);
        var detail = UiFactory.Label(canvas.Transform, "BikeDetail", "", 34, TextAnchor.MiddleCenter, new Color(190, 196, 210, 255));
        Bottom(detail.Rect(), 180, 1200, 50);
        var prev = UiFactory.Button(canvas.Transform, "Previous", "<", new Color(30, 34, 44, 220), 60);
        Bottom(prev.Rect(), 200, 130, 130).AnchoredPosition = new Vector2(-620, 200);
        var next = UiFactory.Button(canvas.Transform, "Next", ">", new Color(30, 34, 44, 220), 60);
        Bottom(next.Rect(), 200, 130, 130).AnchoredPosition = new Vector2(620, 200);
        var ride = UiFactory.Button(canvas.Transform, "Ride", "RIDE", new Color(255, 176, 0, 255), 52, new Color(20, 20, 24, 255));
        Bottom(ride.Rect(), 50, 360, 110);

        var showroom = new GameObject("Showroom").AddComponent(new Showroom(state, bikes, name, detail, cam.Transform));
        prev.OnClick.AddPersistentListener(() => showroom.Show(showroom.Index - 1));
        next.OnClick.AddPersistentListener(() => showroom.Show(showroom.Index + 1));
        ride.OnClick.AddPersistentListener(showroom.Ride);
    }

    private static RectTransform Bottom(RectTransform rt, float y, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Shows one bike at a time with its saved paint and sends the chosen one out for a ride.</summary>
    public sealed class Showroom(GlobalManager state, List<BikeVehicleProfile> bikes, Label name, Label detail, Transform camera) : Component
    {
        /// <summary>The bike shown.</summary>
        public int Index { get; private set; } = -1;

        /// <inheritdoc />
        protected override void Start() => Show(state.vehicleIndex);

        /// <summary>Shows bike <paramref name="index"/> (wrapping).</summary>
        public void Show(int index)
        {
            if (bikes.Count == 0) return;
            index = ((index % bikes.Count) + bikes.Count) % bikes.Count;
            if (Index >= 0 && Index < bikes.Count) bikes[Index].SetActive(false);
            Index = index;
            var bike = bikes[index];
            bike.SetActive(true);
            bike.ResetColors();
            state.vehicleIndex = index;
            name.Text = bike.vehicleName;
            var rig = bike.GetComponent<BikeRig>();
            string price = bike.vehicleCost <= 0 || bike.isUnlocked ? "free" : bike.vehicleCost.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            detail.Text = rig is null ? price : $"{rig.topSpeedKmh:0} km/h top speed   ·   {rig.powerKw:0} kW   ·   {price}";
        }

        /// <summary>Rides the bike shown: free roam in the open world, through the loading screen.</summary>
        public void Ride()
        {
            state.vehicleIndex = Index;
            state.gameplayMode = 0;
            state.gameScenebuildIndex = SceneIndex.OpenWorld;
            Engine.Time.TimeScale = 1f;
            Engine.Scenes.LoadScene(SceneIndex.Loading);
        }

        /// <inheritdoc />
        protected override void Update()
        {
            if (Engine.GetSystem<InputSystem>() is not null)
            {
                var actions = GameBindings.Map(Engine);
                if (actions.Pressed(GameAction.Right)) Show(Index + 1);
                else if (actions.Pressed(GameAction.Left)) Show(Index - 1);
                else if (actions.Pressed(GameAction.Submit)) Ride();
            }
            float a = (200f + Engine.Time.UnscaledTime * 8f) * MathEx.Deg2Rad;
            camera.Position = new Vector3(MathF.Sin(a) * 4.6f, 1.7f, MathF.Cos(a) * 4.6f);
            camera.LookAt(new Vector3(0f, 0.65f, 0f));
        }
    }
}
