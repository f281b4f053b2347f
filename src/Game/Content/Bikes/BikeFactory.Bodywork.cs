/*
 * Shapes the painted and trimmed parts of a bike: tank, seat, side panels, fairings, rear fender,
 * lamps, plate and speaker box. BuildBodywork chooses the tank and seat by the bike's kind and
 * itself calls the sport or adventure fairing, while BuildRearEnd does the tail. These methods
 * only add shapes to the PartBuilder they are given, and they read the head, seat, tail, axle and
 * pivot points held by the factory, which must be set beforehand. Positive Z is forwards, Y is up,
 * and loft sections are listed from front to back.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

internal sealed partial class BikeFactory
{
    /// <summary>
    /// Heights hang on two figures: hy, the steering head, for the front of the tank and sh, the
    /// seat height, for its rear. A change to either slopes the tank to suit, and the seat follows.
    /// </summary>
    private void BuildBodywork(PartBuilder pb)
    {
        var b = _m.Body;
        float sh = _s.SeatHeight, hy = _head.Y, hz = _head.Z;
        // The front and rear ends of the tank. Some kinds change them inside the switch, before
        // their loft, and the filler cap and the seat read the final values afterwards. With
        // _seat.Z at -0.2, zr is 0.04.
        float zf = hz - 0.04f, zr = _seat.Z + 0.24f;
        // A kind without a case here gets no tank, and nothing reports it, so a new kind needs a
        // case of its own.
        switch (_s.Kind)
        {
            case BikeKind.Commuter:
                // The small sections at both ends round the tank off, and the full width comes
                // from those between them.
                pb.Loft(b, LoftSection.At(zf + 0.02f, hy - 0.07f, 0.05f, 0.03f, 0.03f), LoftSection.At(zf - 0.02f, hy - 0.05f, 0.11f, 0.07f, 0.07f),
                    LoftSection.At((zf + zr) * 0.5f, hy - 0.06f, 0.13f, 0.08f, 0.08f), LoftSection.At(zr + 0.03f, sh - 0.02f, 0.1f, 0.05f, 0.06f), LoftSection.At(zr, sh - 0.04f, 0.05f, 0.02f, 0.03f));
                break;
            case BikeKind.Scrambler:
                pb.Loft(b, LoftSection.At(zf + 0.02f, hy - 0.08f, 0.05f, 0.03f, 0.03f), LoftSection.At(zf - 0.03f, hy - 0.06f, 0.12f, 0.07f, 0.07f, 3f),
                    LoftSection.At((zf + zr) * 0.5f, hy - 0.07f, 0.135f, 0.08f, 0.07f, 3f), LoftSection.At(zr + 0.03f, sh - 0.02f, 0.1f, 0.04f, 0.05f), LoftSection.At(zr, sh - 0.04f, 0.05f, 0.02f, 0.03f));
                // Rubber knee pads, one to a side at x 0.11, halfway along the tank and 0.1 below
                // the mean of head and seat height.
                pb.Box(_m.Rubber, new Vector3(0.11f, (hy + sh) * 0.5f - 0.1f, (zf + zr) * 0.5f), new Vector3(0.01f, 0.06f, 0.1f));
                pb.Box(_m.Rubber, new Vector3(-0.11f, (hy + sh) * 0.5f - 0.1f, (zf + zr) * 0.5f), new Vector3(0.01f, 0.06f, 0.1f));
                break;
            case BikeKind.CafeRacer:
                // Moves the tank's rear end 0.04 farther back than the default. The seat starts
                // from zr too, so it moves along and no gap opens.
                zr = _seat.Z + 0.2f;
                pb.Loft(b, LoftSection.At(zf + 0.03f, hy - 0.06f, 0.05f, 0.03f, 0.03f), LoftSection.At(zf - 0.02f, hy - 0.04f, 0.12f, 0.07f, 0.07f),
                    LoftSection.At(zf - 0.14f, hy - 0.04f, 0.135f, 0.075f, 0.07f), LoftSection.At(zr + 0.12f, sh + 0.02f, 0.09f, 0.06f, 0.06f),
                    LoftSection.At(zr + 0.02f, sh, 0.1f, 0.04f, 0.05f), LoftSection.At(zr, sh - 0.02f, 0.05f, 0.02f, 0.03f));
                break;
            case BikeKind.Cruiser:
                // Starts the tank 0.04 farther behind the head. The filler cap is placed from the
                // middle of zf and zr, so it moves back by half of that, 0.02.
                zf = hz - 0.08f;
                pb.Loft(b, LoftSection.At(zf + 0.03f, hy - 0.1f, 0.06f, 0.04f, 0.04f), LoftSection.At(zf - 0.03f, hy - 0.08f, 0.15f, 0.09f, 0.08f),
                    LoftSection.At(zf - 0.16f, hy - 0.1f, 0.155f, 0.09f, 0.08f), LoftSection.At(zr + 0.05f, sh + 0.04f, 0.09f, 0.05f, 0.05f), LoftSection.At(zr, sh + 0.01f, 0.04f, 0.02f, 0.02f));
                // A thin chrome strip along the top of the tank, following its fall from head
                // height to 0.09 above the seat.
                pb.Loft(_m.Chrome, LoftSection.At(zf - 0.05f, hy + 0.0f, 0.03f, 0.008f, 0.004f), LoftSection.At(zr + 0.06f, sh + 0.09f, 0.03f, 0.008f, 0.004f));
                break;
            case BikeKind.Sport:
                zr = _seat.Z + 0.2f;
                pb.Loft(b, LoftSection.At(zf + 0.02f, hy - 0.06f, 0.06f, 0.04f, 0.06f, 4f), LoftSection.At(zf - 0.04f, hy - 0.04f, 0.15f, 0.08f, 0.09f, 4f),
                    LoftSection.At(zr + 0.1f, sh + 0.04f, 0.14f, 0.06f, 0.09f, 4f), LoftSection.At(zr, sh - 0.0f, 0.07f, 0.03f, 0.05f, 4f));
                // The fairing works from the head, axle and pivot points and not from zf or zr, so
                // it is unaffected by the changes made in this case.
                BuildSportFairing(pb);
                break;
            case BikeKind.Adventure:
                pb.Loft(b, LoftSection.At(zf + 0.02f, hy - 0.08f, 0.06f, 0.04f, 0.05f, 3f), LoftSection.At(zf - 0.04f, hy - 0.06f, 0.17f, 0.09f, 0.12f, 3.5f),
                    LoftSection.At((zf + zr) * 0.5f, hy - 0.06f, 0.19f, 0.09f, 0.14f, 3.5f), LoftSection.At(zr + 0.04f, sh - 0.0f, 0.13f, 0.05f, 0.08f, 3f), LoftSection.At(zr, sh - 0.03f, 0.06f, 0.02f, 0.04f));
                BuildAdventureFairing(pb);
                break;
        }
        // The filler cap stands upright, 0.08 ahead of the tank's middle. The cruiser's is set
        // 0.03 lower than the others, since its tank top lies lower against the head.
        pb.Along(_m.Chrome, MeshBuilder.Cylinder(0.03f, 0.014f, 16), new Vector3(0f, hy + (_s.Kind == BikeKind.Cruiser ? -0.01f : 0.02f) + (_s.Kind == BikeKind.Sport ? 0.0f : 0.0f), (zf + zr) * 0.5f + 0.08f), Vector3.UnitY);

        // Seat.
        var st = _m.Seat;
        float sz = _seat.Z;
        // The seat lofts begin at zr + 0.02, which is inside the tank's rear end, so the two
        // shapes overlap and no slit shows between them.
        switch (_s.Kind)
        {
            case BikeKind.CafeRacer:
                pb.Loft(st, LoftSection.At(zr + 0.02f, sh - 0.03f, 0.07f, 0.02f, 0.03f), LoftSection.At(zr - 0.04f, sh, 0.13f, 0.035f, 0.05f),
                    LoftSection.At(sz - 0.1f, sh, 0.13f, 0.035f, 0.05f), LoftSection.At(sz - 0.14f, sh, 0.09f, 0.03f, 0.04f));
                // The hump behind the single seat uses the body material, so it takes the bike's
                // paint. It begins at sz - 0.1, under the seat's rear edge, and ends 0.06 behind
                // the tail point.
                pb.Loft(_m.Body, LoftSection.At(sz - 0.1f, sh - 0.01f, 0.12f, 0.05f, 0.06f, 3f), LoftSection.At(sz - 0.16f, sh + 0.03f, 0.13f, 0.08f, 0.08f, 3f),
                    LoftSection.At(_tail.Z - 0.02f, sh + 0.01f, 0.1f, 0.07f, 0.07f, 3f), LoftSection.At(_tail.Z - 0.06f, sh - 0.01f, 0.05f, 0.04f, 0.04f, 3f));
                break;
            case BikeKind.Sport:
                pb.Loft(st, LoftSection.At(zr + 0.02f, sh - 0.02f, 0.07f, 0.02f, 0.03f), LoftSection.At(zr - 0.04f, sh + 0.005f, 0.13f, 0.03f, 0.05f),
                    LoftSection.At(sz - 0.1f, sh + 0.02f, 0.12f, 0.03f, 0.05f), LoftSection.At(sz - 0.13f, sh + 0.03f, 0.08f, 0.02f, 0.04f));
                // The last two sections take their height from _tail.Y, not from the seat height,
                // so the tail unit meets the tail point wherever that lies.
                pb.Loft(_m.Body, LoftSection.At(sz - 0.02f, sh - 0.06f, 0.13f, 0.05f, 0.06f, 3.5f), LoftSection.At(sz - 0.14f, sh + 0.04f, 0.13f, 0.05f, 0.08f, 3.5f),
                    LoftSection.At(_tail.Z - 0.05f, _tail.Y + 0.03f, 0.06f, 0.04f, 0.06f, 3.5f), LoftSection.At(_tail.Z - 0.1f, _tail.Y + 0.04f, 0.03f, 0.02f, 0.03f, 3f));
                break;
            case BikeKind.Cruiser:
                // The step between rider and passenger comes from the third and fourth sections:
                // the seat rises from sh - 0.03 to sh + 0.05, that is 0.08, within 0.08 of length.
                pb.Loft(st, LoftSection.At(zr + 0.02f, sh - 0.02f, 0.07f, 0.02f, 0.04f), LoftSection.At(zr - 0.06f, sh - 0.02f, 0.15f, 0.03f, 0.05f),
                    LoftSection.At(sz - 0.08f, sh - 0.03f, 0.17f, 0.04f, 0.05f, 3f), LoftSection.At(sz - 0.16f, sh + 0.05f, 0.13f, 0.04f, 0.05f),
                    LoftSection.At(_tail.Z + 0.08f, sh + 0.06f, 0.11f, 0.04f, 0.05f), LoftSection.At(_tail.Z + 0.02f, sh + 0.03f, 0.06f, 0.02f, 0.03f));
                break;
            default:
                // The kinds without a case share this bench, which stays nearly level and
                // stretches to the tail point, so its length follows _tail.Z.
                pb.Loft(st, LoftSection.At(zr + 0.02f, sh - 0.03f, 0.07f, 0.02f, 0.03f), LoftSection.At(zr - 0.04f, sh, 0.13f, 0.035f, 0.05f),
                    LoftSection.At(sz, sh + 0.005f, 0.14f, 0.035f, 0.05f), LoftSection.At(_tail.Z + 0.08f, sh + 0.01f, 0.12f, 0.035f, 0.05f),
                    LoftSection.At(_tail.Z + 0.02f, sh - 0.01f, 0.07f, 0.02f, 0.04f));
                break;
        }

        // Side panels under the seat.
        if (_s.Kind != BikeKind.Sport)
        {
            // Corners are pairs of depth and height, not x and y. The panel is 0.32 long at the
            // top and 0.2 at the bottom, and SidePair puts one on each side of the bike. The sport
            // kind has none because its tail unit covers that place.
            var panel = new List<Vector2> { new(sz + 0.16f, sh - 0.05f), new(sz - 0.16f, sh - 0.05f), new(sz - 0.1f, sh - 0.22f), new(sz + 0.1f, sh - 0.27f) };
            pb.SidePair(_s.Kind == BikeKind.Cruiser ? _m.Chrome : b, panel, 0.1f, 0.02f);
        }
    }

    /// <summary>
    /// Adds the upper fairing, lower shell, screen, headlamps, mirrors and dash. The upper parts
    /// are placed from the steering head, whereas the lower shell uses fixed heights above the
    /// ground and depths from the wheel, engine and pivot, so a change of fork or head moves the
    /// two independently.
    /// </summary>
    private void BuildSportFairing(PartBuilder pb)
    {
        var b = _m.Body;
        float hy = _head.Y, hz = _head.Z;
        pb.Loft(b, LoftSection.At(hz + 0.36f, hy - 0.14f, 0.04f, 0.03f, 0.04f, 2.5f), LoftSection.At(hz + 0.3f, hy - 0.11f, 0.12f, 0.06f, 0.09f, 2.5f),
            LoftSection.At(hz + 0.14f, hy - 0.1f, 0.22f, 0.1f, 0.2f, 3f), LoftSection.At(hz - 0.04f, hy - 0.12f, 0.25f, 0.09f, 0.26f, 3f),
            LoftSection.At(hz - 0.1f, hy - 0.14f, 0.2f, 0.05f, 0.24f, 3f));
        // The lower fairing: a rounded shell around the engine, open to nothing, from behind the front wheel to the pivot.
        float zFront = _frontAxle.Z - _s.FrontRadius - 0.04f;
        // The shell's front edge lies behind the wheel by its radius plus 0.04: for a radius of
        // 0.31 that is 0.35 behind the axle, which keeps it clear of the tyre. Engine here is a
        // point on the bike, unlike the running engine used as a key in BikeCatalog.
        pb.Loft(b, LoftSection.At(zFront, 0.46f, 0.1f, 0.16f, 0.2f, 3f), LoftSection.At(zFront - 0.05f, 0.45f, 0.16f, 0.22f, 0.25f, 3.5f),
            LoftSection.At(Engine.Z, 0.44f, 0.18f, 0.21f, 0.24f, 3.5f), LoftSection.At(_pivot.Z + 0.14f, 0.46f, 0.16f, 0.17f, 0.16f, 3.5f),
            LoftSection.At(_pivot.Z + 0.08f, 0.48f, 0.1f, 0.1f, 0.08f, 3f));
        // The dark vents sit at x 0.18, the same figure as the shell's width at the engine, so
        // they break through its surface instead of being hidden in it.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            pb.Box(_m.EngineDark, new Vector3(side * 0.18f, 0.5f, Engine.Z + 0.1f), new Vector3(0.01f, 0.05f, 0.16f), MathEx.Euler(-20f, 0f, 0f));
        pb.Loft(_m.EngineDark, LoftSection.At(Engine.Z + 0.3f, 0.2f, 0.17f, 0.02f, 0.02f, 3f), LoftSection.At(Engine.Z - 0.05f, 0.16f, 0.19f, 0.02f, 0.02f, 3f));
        // The screen climbs 0.12 while running back 0.24, which gives a low, strongly raked shape.
        // Its sections use the full constructor because they need the last argument, which the At
        // calls here do not pass.
        pb.Loft(_m.Glass, new LoftSection(new Vector3(0f, hy - 0.0f, hz + 0.24f), 0.11f, 0.003f, 0.003f, 2f, -0.04f),
            new LoftSection(new Vector3(0f, hy + 0.07f, hz + 0.12f), 0.16f, 0.003f, 0.003f, 2f, -0.06f),
            new LoftSection(new Vector3(0f, hy + 0.12f, hz + 0.0f), 0.15f, 0.003f, 0.003f, 2f, -0.07f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Multiplying the turn by side swings the two lamps in opposite directions, so that
            // they mirror each other.
            pb.Ellipsoid(_m.Led, new Vector3(side * 0.08f, hy - 0.13f, hz + 0.31f), new Vector3(0.05f, 0.025f, 0.05f), MathEx.Euler(0f, side * 25f, 0f));
            var stalk = new Vector3(side * 0.22f, hy - 0.02f, hz + 0.04f);
            pb.Tube(_m.EngineDark, stalk, stalk + new Vector3(side * 0.06f, 0.06f, 0f), 0.008f);
            pb.Ellipsoid(_m.EngineDark, stalk + new Vector3(side * 0.08f, 0.07f, 0f), new Vector3(0.05f, 0.03f, 0.016f), Quaternion.Identity);
        }
        pb.Box(_m.EngineDark, new Vector3(0f, hy + 0.02f, hz - 0.06f), new Vector3(0.16f, 0.02f, 0.09f), MathEx.Euler(-30f, 0f, 0f));
    }

    /// <summary>
    /// Adds the upper fairing, beak, tall screen, headlamps and instrument panel, placed from the
    /// steering head alone. Unlike the sport version it has no lower shell, so the engine stays in
    /// view.
    /// </summary>
    private void BuildAdventureFairing(PartBuilder pb)
    {
        var b = _m.Body;
        float hy = _head.Y, hz = _head.Z;
        pb.Loft(b, LoftSection.At(hz + 0.3f, hy - 0.1f, 0.06f, 0.05f, 0.04f, 3f), LoftSection.At(hz + 0.22f, hy - 0.05f, 0.14f, 0.09f, 0.1f, 3f),
            LoftSection.At(hz + 0.04f, hy - 0.05f, 0.2f, 0.12f, 0.2f, 3f), LoftSection.At(hz - 0.06f, hy - 0.08f, 0.17f, 0.06f, 0.2f, 3f));
        // The beak over the front wheel.
        pb.Loft(b, new LoftSection(new Vector3(0f, hy - 0.22f, hz + 0.34f), 0.03f, 0.01f, 0.005f, 2f, -0.01f),
            new LoftSection(new Vector3(0f, hy - 0.19f, hz + 0.26f), 0.08f, 0.012f, 0.006f, 2f, -0.03f),
            new LoftSection(new Vector3(0f, hy - 0.15f, hz + 0.12f), 0.1f, 0.015f, 0.006f, 2f, -0.04f));
        // This screen climbs 0.28 while running back 0.15, so it stands much steeper than the
        // sport one.
        pb.Loft(_m.Glass, new LoftSection(new Vector3(0f, hy + 0.05f, hz + 0.2f), 0.14f, 0.003f, 0.003f, 2f, -0.05f),
            new LoftSection(new Vector3(0f, hy + 0.2f, hz + 0.13f), 0.17f, 0.003f, 0.003f, 2f, -0.07f),
            new LoftSection(new Vector3(0f, hy + 0.33f, hz + 0.05f), 0.16f, 0.003f, 0.003f, 2f, -0.07f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            pb.Ellipsoid(_m.Led, new Vector3(side * 0.065f, hy - 0.07f, hz + 0.27f), new Vector3(0.045f, 0.035f, 0.04f), MathEx.Euler(0f, side * 20f, 0f));
        pb.Box(_m.EngineDark, new Vector3(0f, hy + 0.06f, hz - 0.04f), new Vector3(0.18f, 0.02f, 0.11f), MathEx.Euler(-35f, 0f, 0f));
        // The display glass is 0.012 higher than the panel and has the same tilt of -35 degrees.
        // Change one tilt without the other and the glass cuts into the panel.
        pb.Box(_m.Glass, new Vector3(0f, hy + 0.072f, hz - 0.045f), new Vector3(0.15f, 0.004f, 0.08f), MathEx.Euler(-35f, 0f, 0f));
    }

    /// <summary>
    /// Adds the rear fender, then the lamp, plate and indicators, and last the speaker box. The
    /// fender follows the rear axle, the lamp group follows TailLampCentre, and the box follows the
    /// seat, so the three move separately.
    /// </summary>
    private void BuildRearEnd(PartBuilder pb)
    {
        var b = _m.Body;
        float sh = _s.SeatHeight;
        // Half the tyre's width plus 0.03 of clearance: a 0.18 tyre gives 0.12.
        float hw = _s.RearTireWidth * 0.5f + 0.03f;
        // The fender runs 0.035 outside the tyre, so a wheel of radius 0.3 gives 0.335.
        float r = _s.RearRadius + 0.035f;
        // The two angles set how much of the wheel is covered: 137 degrees on the cruiser, 65 on
        // the sport kind and 98 in the default. Sport and adventure use the dark engine material,
        // so their fenders do not take the body paint.
        switch (_s.Kind)
        {
            case BikeKind.Cruiser: pb.Loft(b, Fender(_rearAxle, r + 0.005f, 35f, 172f, hw + 0.025f, 0.06f)); break;
            case BikeKind.Scrambler: pb.Loft(b, Fender(_rearAxle, r, 75f, 150f, hw, 0.02f)); break;
            case BikeKind.Sport: pb.Loft(_m.EngineDark, Fender(_rearAxle, r - 0.005f, 60f, 125f, hw, 0.03f)); break;
            case BikeKind.Adventure: pb.Loft(_m.EngineDark, Fender(_rearAxle, r, 70f, 140f, hw, 0.03f)); break;
            default: pb.Loft(b, Fender(_rearAxle, r, 62f, 160f, hw, 0.03f)); break;
        }

        // Tail lamp, number plate and indicators.
        Vector3 lamp = TailLampCentre;
        pb.Ellipsoid(_m.TailLamp, lamp, new Vector3(0.06f, 0.025f, 0.02f), Quaternion.Identity);
        pb.Box(_m.EngineDark, lamp + new Vector3(0f, 0.0f, 0.025f), new Vector3(0.13f, 0.05f, 0.03f));
        // The plate is placed from the lamp, 0.13 below it and 0.04 behind, and the bracket on the
        // next line fills the space between them.
        var plate = lamp + new Vector3(0f, -0.13f, -0.04f);
        pb.Box(_m.EngineDark, plate + new Vector3(0f, 0.07f, 0.02f), new Vector3(0.03f, 0.1f, 0.02f));
        pb.Box(_m.Chrome, plate, new Vector3(0.18f, 0.1f, 0.006f), MathEx.Euler(-10f, 0f, 0f));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The indicators also start from the lamp. The lens centre ends up 0.155 from the
            // middle of the bike: 0.08 to the stalk, then 0.075 outwards.
            var stalk = lamp + new Vector3(side * 0.08f, -0.03f, 0.02f);
            pb.Tube(_m.EngineDark, stalk, stalk + new Vector3(side * 0.06f, 0f, 0f), 0.006f);
            pb.Ellipsoid(_m.Led, stalk + new Vector3(side * 0.075f, 0f, 0f), new Vector3(0.018f, 0.014f, 0.022f), Quaternion.Identity);
        }

        // Speaker box on the left, behind the rider's leg.
        var box = new Vector3(-0.14f, sh - 0.17f, _seat.Z - 0.14f);
        // The sport kind has a wider and higher tail, so its box moves 0.03 outwards, 0.11 up and
        // 0.06 back.
        if (_s.Kind == BikeKind.Sport) box = new Vector3(-0.17f, sh - 0.06f, _seat.Z - 0.2f);
        // The sections 0.01 from either end are full size and the end ones slightly smaller, which
        // gives the box bevelled ends.
        pb.Loft(_m.SpeakerBox, new LoftSection(box + new Vector3(0f, 0f, 0.11f), 0.03f, 0.06f, 0.06f, 6f), new LoftSection(box + new Vector3(0f, 0f, 0.1f), 0.035f, 0.07f, 0.07f, 6f),
            new LoftSection(box + new Vector3(0f, 0f, -0.1f), 0.035f, 0.07f, 0.07f, 6f), new LoftSection(box + new Vector3(0f, 0f, -0.11f), 0.03f, 0.06f, 0.06f, 6f));
        // Cone and ring are made once and used for both speakers. The ring's radius of 0.044
        // matches the cone's widest point, so a change to one needs the other changed too.
        var cone = Shapes.Ring([new(0.001f, 0f), new(0.012f, 0f), new(0.04f, 0.012f), new(0.044f, 0.015f), new(0.001f, 0.004f)], 20, "Cone");
        var ring = MeshBuilder.Torus(0.044f, 0.004f, 20, 6);
        // The centres are 0.1 apart. A ring reaches 0.044 + 0.004 = 0.048 from its centre, which
        // leaves only 0.004 between the two, so larger speakers would touch.
        foreach (float dz in (ReadOnlySpan<float>)[0.05f, -0.05f])
        {
            // Sets the speaker into the box's outer face, which lies 0.035 from its centre. The
            // cone starts at 0.022 and is 0.015 deep, so its rim comes out at 0.037, just clear of
            // the face. Both meshes are turned to point along -X, away from the bike on the left.
            var at = box + new Vector3(-0.022f, 0f, dz);
            pb.Along(_m.Rubber, cone, at, -Vector3.UnitX);
            pb.Add(ring, _m.Chrome, at + new Vector3(-0.014f, 0f, 0f), MathEx.FromToRotation(Vector3.UnitY, -Vector3.UnitX), Vector3.One);
        }
    }
}
