using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Outside.BikePhysics;
using OpenThrottle.Platform.UI;
using Color = Raylib_cs.Color;

namespace OpenThrottle.Game.World;

/// <summary>
/// On-screen riding controls for test rides: steer left and right at the bottom left, throttle,
/// brake and boost at the bottom right, camera and reset pulses above them, and a speed and gear
/// read-out at the top left.
/// </summary>
public static class RideControls
{
    private static readonly Color Pad = new(20, 24, 32, 170);

    /// <summary>Builds the canvas; the read-out follows the controller the unified input names.</summary>
    public static Canvas Build(OneInputManager input)
    {
        var canvas = UiFactory.Canvas("RideControls", 10);
        Button(canvas, "Left", "LEFT", OneButtons.LStickLeft, OneButtonMode.Continuos, new Vector2(60, 60), new Vector2(0, 0));
        Button(canvas, "Right", "RIGHT", OneButtons.LStickRight, OneButtonMode.Continuos, new Vector2(300, 60), new Vector2(0, 0));
        Button(canvas, "Throttle", "GAS", OneButtons.LStickUp, OneButtonMode.Continuos, new Vector2(-260, 60), new Vector2(1, 0));
        Button(canvas, "Brake", "BRAKE", OneButtons.Action1, OneButtonMode.Continuos, new Vector2(-500, 60), new Vector2(1, 0));
        Button(canvas, "Boost", "BOOST", OneButtons.Action2, OneButtonMode.Continuos, new Vector2(-260, 290), new Vector2(1, 0));
        Button(canvas, "Camera", "CAM", OneButtons.Action3, OneButtonMode.Once, new Vector2(-500, 290), new Vector2(1, 0));
        Button(canvas, "Reset", "RESET", OneButtons.Action4, OneButtonMode.Once, new Vector2(-740, 60), new Vector2(1, 0));

        var readout = UiFactory.Label(canvas.Transform, "Speed", "0 km/h", 56, TextAnchor.UpperLeft);
        readout.Bold = true;
        readout.Rect().PlaceTopLeft(60, 40, 700, 80);
        var gear = UiFactory.Label(canvas.Transform, "Gear", "", 34, TextAnchor.UpperLeft, new Color(200, 206, 220, 255));
        gear.Rect().PlaceTopLeft(60, 120, 900, 60);
        canvas.GameObject.AddComponent(new Readout(input, readout, gear));
        return canvas;
    }

    private static void Button(Canvas canvas, string name, string text, OneButtons button, OneButtonMode mode, Vector2 offset, Vector2 corner)
    {
        var img = UiFactory.Image(canvas.Transform, name, Pad, 24f);
        var label = UiFactory.Label(img.Transform, "Text", text, 40, TextAnchor.MiddleCenter);
        label.Bold = true;
        label.Rect().Stretch();
        var rt = img.Rect();
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = new Vector2(corner.X, 0f);
        rt.AnchoredPosition = offset;
        rt.SizeDelta = new Vector2(200, 200);
        var ob = img.GameObject.AddComponent<OneButton>();
        ob.button = button;
        ob.mode = mode;
    }

    // Rebuilds its strings only when the shown numbers change; speeds come from a table made once.
    private sealed class Readout(OneInputManager input, Label speed, Label gear) : Component
    {
        private static readonly string[] Speeds = Enumerable.Range(0, 501).Select(k => k + " km/h").ToArray();

        private int _kmh = -1, _gear = -1, _rpm = -1;
        private bool _neutral, _fallen;
        private float _next;

        protected override void Update()
        {
            var bike = input.physicsController;
            // Ten readings a second are plenty for the eye, and each change of a label costs a re-layout.
            if (bike is null || Engine.Time.UnscaledTime < _next) return;
            _next = Engine.Time.UnscaledTime + 0.1f;
            int kmh = (int)bike.speedKmph;
            if (kmh != _kmh)
            {
                _kmh = kmh;
                speed.Text = kmh >= 0 && kmh < Speeds.Length ? Speeds[kmh] : kmh + " km/h";
            }
            int rpm = (int)(bike.motorRPM / 100f);
            if (bike.currentGear != _gear || rpm != _rpm || bike.NeutralGear != _neutral || bike.HasFallen != _fallen)
            {
                _gear = bike.currentGear;
                _rpm = rpm;
                _neutral = bike.NeutralGear;
                _fallen = bike.HasFallen;
                string g = bike.NeutralGear ? "N" : bike.currentGear == 0 ? "R" : bike.currentGear.ToString();
                gear.Text = bike.HasFallen ? "Fallen: press R or RESET" : $"gear {g}   {rpm * 100} rpm";
            }
        }
    }
}
