/*
 * Creates the instrument widgets once and wires them to a BikeUIManager, which holds the
 * references to the parts that change during a ride. Build works from the dial outwards to the
 * boost bar and unit tabs, and Radial turns plain images into the discs and ring segments of the
 * dial. One scale, rpmPerDegree, places the ticks and is handed to the manager. Angles are
 * counter-clockwise from straight up, so rising revolutions subtract from the starting 175
 * degrees. Creation order matters, since later siblings lie above earlier ones.
 * RidingLayer.SetBike afterwards supplies the bike and resets the scale from that bike's maxRPM.
 */
using System.Numerics;
using OpenThrottle.Game.Controls;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;

namespace OpenThrottle.Game.Riding;

/// <summary>
/// Builds the riding read-out into a canvas: the tachometer with its needle, the speed and its unit, the
/// gear, the boost bar and the unit selector, bottom centre; anchored so it holds at any window size.
/// </summary>
public static class RidingHud
{
    /// <summary>Width and height of the dial, canvas pixels.</summary>
    public const float DialSize = 330f;
    /// <summary>
    /// RidingLayer.SetBike divides by the same 265 as a literal, so both must change together.
    /// </summary>
    private const float Sweep = 265f; // needle travel, degrees, from 0 rpm clockwise

    /// <summary>Builds the read-out into the canvas for engines revving to <paramref name="maxRpm"/>; the unit tabs come out.</summary>
    public static BikeUIManager Build(Canvas canvas, float maxRpm, out TAB_A unitTab)
    {
        var root = UiFactory.Node(canvas.Transform, "BikeHUD");
        root.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(DialSize, DialSize));
        // The pivot on the bottom edge keeps the dial's foot 24 units above the canvas's lower
        // edge.
        root.Pivot = new Vector2(0.5f, 0f);

        var disc = UiFactory.Image(root.Transform, "Dial backing", RidingStyle.Backing);
        Radial(disc, 1f, 0f, 0f);
        disc.RectTransform.Stretch();

        // The floor of 1000 keeps the scale above zero, because the ticks divide by it. For 10500
        // rpm it is about 39.6 rpm per degree.
        float rpmPerDegree = MathF.Max(maxRpm, 1000f) / Sweep;
        var arc = UiFactory.Image(root.Transform, "Dial", RidingStyle.Dial);
        Radial(arc, Sweep / 360f, 175f, 8f);
        arc.RectTransform.Stretch(22, 22, 22, 22);
        float red = 0.85f;
        var zone = UiFactory.Image(root.Transform, "Red zone", RidingStyle.RedZone);
        // The last 15 % of the sweep: 39.75 degrees, starting at 175 − 225.25 = −50.25 and ending
        // at −90, where the dial's arc ends too. At 10500 rpm it begins at 8925.
        Radial(zone, (1f - red) * Sweep / 360f, 175f - red * Sweep, 14f);
        zone.RectTransform.Stretch(22, 22, 22, 22);

        // A tick at every thousand revolutions.
        for (int k = 0; k * 1000f <= maxRpm + 1f; k++)
        {
            // With 10500 rpm each thousand takes about 25.2 degrees, so k = 10 lands near −77.4.
            // The extra 1 in the loop's limit keeps the last tick when maxRpm falls a fraction
            // short of a full thousand.
            float turn = 175f - k * 1000f / rpmPerDegree;
            var holder = UiFactory.Node(root.Transform, "Tick");
            holder.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, DialSize * 0.5f - 26f));
            // Pivoted at its foot on the dial's centre, the holder swings like a spoke and carries
            // the mark at its outer end round the rim.
            holder.Pivot = new Vector2(0.5f, 0f);
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathEx.Deg2Rad);
            var tick = UiFactory.Image(holder.Transform, "Mark", RidingStyle.Text);
            tick.RaycastTarget = false;
            tick.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(5f, 22f));
        }

        var needle = UiFactory.Image(root.Transform, "Needle", RidingStyle.Needle);
        needle.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(9f, DialSize * 0.5f - 40f));
        // The needle turns about its base, which must stay on the dial's centre; the hub, created
        // next, covers that joint.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.RaycastTarget = false;
        var hub = UiFactory.Image(root.Transform, "Hub", RidingStyle.Needle);
        Radial(hub, 1f, 0f, 0f);
        hub.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));

        var speed = UiFactory.Label(root.Transform, "Speed", "0", 92, TextAnchor.MiddleCenter, RidingStyle.Text);
        speed.Bold = true;
        speed.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -48f), new Vector2(240f, 100f));
        var unit = UiFactory.Label(root.Transform, "Unit", "km/h", 30, TextAnchor.MiddleCenter, RidingStyle.Dim);
        unit.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -104f), new Vector2(200f, 36f));
        var gearBox = UiFactory.Image(root.Transform, "Gear backing", RidingStyle.BackingLight, 10f);
        gearBox.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(74f, 64f));
        var gear = UiFactory.Label(gearBox.Transform, "Gear", "N", 50, TextAnchor.MiddleCenter, RidingStyle.Text);
        gear.Bold = true;
        gear.RectTransform.Stretch();

        // Boost bar under the dial's right side.
        var boostFrame = UiFactory.Image(canvas.Transform, "Boost frame", RidingStyle.Backing, 8f);
        // Starts 20 units right of the dial's edge: 165 + 150 − 130 = 185 from the centre. The
        // tabs mirror this on the left.
        boostFrame.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(DialSize * 0.5f + 150f, 40f), new Vector2(260f, 34f));
        var boostLabel = UiFactory.Label(boostFrame.Transform, "Boost label", "BOOST", 22, TextAnchor.MiddleLeft, RidingStyle.Dim);
        boostLabel.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, 18f), new Vector2(120f, 28f));
        var boostTrack = UiFactory.Node(boostFrame.Transform, "Boost track");
        boostTrack.Stretch(6, 6, 6, 6);
        var bar = UiFactory.Image(boostTrack.Transform, "Boost", RidingStyle.Boost, 4f);
        bar.RectTransform.Stretch();
        // A pivot on the left edge keeps that end in place when the bar is scaled horizontally.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RaycastTarget = false;

        // Unit selector left of the dial.
        var tabRoot = UiFactory.Node(canvas.Transform, "Speed unit");
        // EngineStateCue.BuildPlate uses the same horizontal offset to sit above these tabs, so
        // move both together.
        tabRoot.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-DialSize * 0.5f - 120f, 40f), new Vector2(200f, 50f));
        var km = UiFactory.Button(tabRoot.Transform, "KMPH", "km/h", RidingStyle.ButtonFace, 24);
        // Each button spans half the row less 4 units, 96 of 200, which leaves a gap between them.
        km.Rect().Set(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-4f, 0f));
        var mi = UiFactory.Button(tabRoot.Transform, "MPH", "mph", RidingStyle.ButtonFace, 24);
        mi.Rect().Set(new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-4f, 0f));
        // RidingKeys selects 0 for km/h and 1 for mph, matching the order in which the buttons are
        // created.
        unitTab = tabRoot.GameObject.AddComponent(new TAB_A
        {
            selectedImgColor = RidingStyle.Accent,
            unselectedImgColor = RidingStyle.ButtonFace,
            selectedTextColor = ColorRGBA.FromBytes(10, 10, 10, 255),
            unselectedTextColor = RidingStyle.Text,
        });

        var hud = root.GameObject.AddComponent<BikeUIManager>();
        hud.rpmPerDegree = rpmPerDegree;
        hud.BikeUI.tachometerNeedle = needle;
        hud.BikeUI.barShiftGUI = bar;
        hud.BikeUI.speedText = speed;
        hud.BikeUI.mphText = unit;
        hud.BikeUI.GearText = gear;
        hud.speedUnitTab = unitTab;
        return hud;
    }

    /// <summary>
    /// Makes an image a ring segment covering the fraction fill of a circle; the full discs pass a
    /// ring of 0. Raycasts are off so that drags over the dial can reach the camera's drag surface
    /// beneath.
    /// </summary>
    private static void Radial(Image img, float fill, float turnDegrees, float ring)
    {
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = fill;
        img.RingThickness = ring;
        img.RaycastTarget = false;
        if (turnDegrees != 0f) img.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathEx.Deg2Rad);
    }
}
