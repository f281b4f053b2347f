/*
 * Builds the main body of a bike: the frame with its rear suspension, pegs and chain, then the
 * engine and the exhaust. BuildFrame, BuildEngine and BuildExhaust each add primitives to the
 * PartBuilder they are given, in the bike's own frame (Y up, Z forward, right side at positive X),
 * and choose shapes by the bike's kind. All three take positions from Engine, which follows the
 * pivot in Z. They write no fields, but the pivot, steering head, axle, seat and tail points must
 * be set before they run. Pipes start at points that match the cylinders by number alone, so both
 * have to change together.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

internal sealed partial class BikeFactory
{
    private bool Classic => _s.Kind is BikeKind.Commuter or BikeKind.Scrambler or BikeKind.CafeRacer or BikeKind.Cruiser;

    /// <summary>Centre of the crankcase.</summary>
    private Vector3 Engine => _s.Kind switch
    {
        BikeKind.Cruiser => new(0f, 0.33f, _pivot.Z + 0.34f),
        BikeKind.Sport => new(0f, 0.4f, _pivot.Z + 0.3f),
        BikeKind.Adventure => new(0f, 0.4f, _pivot.Z + 0.3f),
        _ => new(0f, 0.36f, _pivot.Z + 0.28f),
    };

    /// <summary>
    /// BuildFork draws the lamp shell around this point and BuildLamps hangs the light sources from
    /// it, so a change here moves both together. Sport and Adventure push it 0.06 further forward
    /// than the other kinds.
    /// </summary>
    private Vector3 HeadlightCentre => _head + new Vector3(0f, -0.1f, _s.Kind is BikeKind.Sport or BikeKind.Adventure ? 0.22f : 0.16f);

    /// <summary>
    /// The branches share end points by repeating the same numbers, not through variables, so
    /// moving one joint means editing each tube that meets there. Points passed to PathPair are
    /// given for the positive X side.
    /// </summary>
    private void BuildFrame(PartBuilder pb)
    {
        var f = _m.Frame;
        var e = Engine;
        float sh = _s.SeatHeight;
        // Both points lie inside the head tube drawn below, which runs from 0.06 above to 0.16
        // below the head along the steering axis, so tubes that start here are buried in it and
        // show no open end.
        var hTop = _head - _axisUp * 0.02f;
        var hLow = _head - _axisUp * 0.14f;
        pb.Tube(f, _head + _axisUp * 0.06f, _head - _axisUp * 0.16f, 0.032f, 16);
        if (_s.Kind == BikeKind.Sport)
        {
            // One beam per side: it starts at the head, spreads to 0.15 from the centre line to
            // pass beside the engine, then narrows to 0.11 just below and behind the pivot.
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                pb.Loft(f, new LoftSection(hTop + new Vector3(side * 0.05f, -0.04f, 0f), 0.02f, 0.06f, 0.06f, 5f),
                    new LoftSection(new Vector3(side * 0.15f, e.Y + 0.36f, e.Z + 0.02f), 0.025f, 0.07f, 0.06f, 5f),
                    new LoftSection(new Vector3(side * 0.12f, _pivot.Y + 0.08f, _pivot.Z + 0.02f), 0.025f, 0.09f, 0.06f, 5f),
                    new LoftSection(new Vector3(side * 0.11f, _pivot.Y - 0.02f, _pivot.Z - 0.03f), 0.022f, 0.04f, 0.04f, 5f));
            pb.PathPair(f, 0.014f, new Vector3(0.11f, _pivot.Y + 0.17f, _pivot.Z + 0.02f), new Vector3(0.08f, sh - 0.06f, _seat.Z), new Vector3(0.06f, _tail.Y - 0.05f, _tail.Z + 0.1f));
        }
        else
        {
            // Half the spacing of the cradle tubes. Later points add 0.01 or 0.02 to it, so the
            // frame widens towards the pivot and the tail.
            float w = _s.Kind == BikeKind.Cruiser ? 0.075f : 0.065f;
            pb.PathPair(f, 0.016f, hTop + new Vector3(0.03f, 0f, 0f), new Vector3(w, sh - 0.1f, _seat.Z + 0.2f), new Vector3(w + 0.02f, sh - 0.11f, _tail.Z + 0.06f));
            // The down tube passes in front of the crankcase, runs under it, rises through the
            // pivot and ends on the second point of the top rail above, which closes the loop. Its
            // front knee at e.Z + 0.22 stays ahead of the engine, whose nose reaches e.Z + 0.2 on
            // the Cruiser and e.Z + 0.17 on the others.
            pb.PathPair(f, 0.017f, hLow + new Vector3(0.03f, 0f, 0f), new Vector3(w, e.Y + 0.02f, e.Z + 0.22f), new Vector3(w + 0.01f, e.Y - 0.13f, e.Z + 0.12f),
                new Vector3(w + 0.01f, e.Y - 0.13f, _pivot.Z + 0.05f), new Vector3(w + 0.02f, _pivot.Y, _pivot.Z), new Vector3(w, sh - 0.1f, _seat.Z + 0.2f));
            // This stay meets the top rail 0.1 ahead of the rail's rear end, at the same width and
            // height.
            pb.PathPair(f, 0.013f, new Vector3(w + 0.02f, _pivot.Y + 0.07f, _pivot.Z - 0.02f), new Vector3(w + 0.02f, sh - 0.11f, _tail.Z + 0.16f));
            if (_s.Kind == BikeKind.Adventure)
            {
                // Trellis diagonals.
                pb.PathPair(f, 0.012f, new Vector3(w, e.Y + 0.02f, e.Z + 0.22f), new Vector3(w + 0.01f, sh - 0.1f, e.Z + 0.02f), new Vector3(w + 0.02f, _pivot.Y, _pivot.Z));
                // Starts at the apex of the diagonal pair above, so the two lines must keep that
                // point equal.
                pb.PathPair(f, 0.012f, new Vector3(w + 0.01f, sh - 0.1f, e.Z + 0.02f), hTop + new Vector3(0.03f, 0f, 0f));
            }
        }

        // Swing arm and rear suspension.
        var arm = _s.Kind is BikeKind.Sport or BikeKind.Adventure ? _m.Engine : f;
        // Sideways distance of the arm ends from the centre line: half the tyre plus 0.035. A tyre
        // 0.15 wide gives 0.11, and a round arm of radius 0.02 then clears the tyre by 0.015.
        float ax = _s.RearTireWidth * 0.5f + 0.035f;
        // These two kinds get lofted arms and a single central shock; the others get round arms
        // and a shock on each side.
        if (_s.Kind is BikeKind.Sport or BikeKind.Adventure)
        {
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                pb.Loft(arm, new LoftSection(new Vector3(side * 0.1f, _pivot.Y, _pivot.Z), 0.02f, 0.04f, 0.04f, 4f),
                    new LoftSection(new Vector3(side * ax, _rearAxle.Y + 0.01f, _rearAxle.Z + 0.05f), 0.016f, 0.03f, 0.025f, 4f),
                    new LoftSection(new Vector3(side * ax, _rearAxle.Y, _rearAxle.Z - 0.03f), 0.014f, 0.02f, 0.02f, 4f));
            // The chrome rod starts 0.04 lower and ends 0.02 higher than the thicker dark body
            // added next, so it shows at both ends.
            pb.Tube(_m.Chrome, new Vector3(0f, _pivot.Y + 0.02f, _pivot.Z + 0.02f), new Vector3(0f, sh - 0.14f, _seat.Z + 0.12f), 0.02f);
            pb.Tube(_m.EngineDark, new Vector3(0f, _pivot.Y + 0.06f, _pivot.Z + 0.04f), new Vector3(0f, sh - 0.16f, _seat.Z + 0.14f), 0.034f);
        }
        else
        {
            pb.PathPair(arm, 0.02f, new Vector3(0.1f, _pivot.Y, _pivot.Z), new Vector3(ax, _rearAxle.Y, _rearAxle.Z));
            pb.Tube(arm, new Vector3(-0.1f, _pivot.Y, _pivot.Z + 0.05f), new Vector3(0.1f, _pivot.Y, _pivot.Z + 0.05f), 0.02f);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                // The lower mount sits 0.01 outside the arm end, a little above and ahead of the
                // axle, so the shock stands beside the arm and not in it.
                var lo = new Vector3(side * (ax + 0.01f), _rearAxle.Y + 0.04f, _rearAxle.Z + 0.08f);
                var hi = new Vector3(side * (ax + 0.005f), sh - 0.11f, _rearAxle.Z + (_s.Kind == BikeKind.Cruiser ? 0.2f : 0.26f));
                pb.Tube(_m.EngineDark, lo, hi, 0.016f);
                // A thicker chrome sleeve covers the lower 35 percent of the dark rod; the spring
                // rings begin just above it.
                pb.Tube(_m.Chrome, lo, Vector3.Lerp(lo, hi, 0.35f), 0.02f);
                // The two ends differ by at least 0.12 in Z whatever the seat height, so the
                // vector being normalised cannot have zero length.
                var dir = Vector3.Normalize(hi - lo);
                var spring = MeshBuilder.Torus(0.027f, 0.005f, 14, 6);
                // Eight separate rings stand in for a coil, at fractions 0.38 to 0.835 of the way
                // up (0.38 + 7 * 0.065). As these are fractions, the gaps stretch with a longer
                // shock. The ring mesh is built around Y and is turned onto the shock's line.
                for (int i = 0; i < 8; i++)
                    pb.Add(spring, _m.Chrome, Vector3.Lerp(lo, hi, 0.38f + i * 0.065f), MathEx.FromToRotation(Vector3.UnitY, dir), Vector3.One);
                pb.Ball(_m.Chrome, hi, 0.022f);
            }
        }

        // Foot pegs with their hangers; chain run on the left.
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var peg = new Vector3(side * _s.Peg.X, _s.Peg.Y, _s.Peg.Z);
            // The peg is 0.12 long: 0.07 inward and 0.05 outward from the given position. The
            // hanger below starts at its inner end.
            pb.Tube(_m.Rubber, peg + new Vector3(-side * 0.07f, 0f, 0f), peg + new Vector3(side * 0.05f, 0f, 0f), 0.014f);
            var mount = new Vector3(side * 0.09f, _pivot.Y + 0.03f, _pivot.Z + 0.03f);
            // The Cruiser hangs its pegs from the front of the crankcase, at pivot Z + 0.34 + 0.18
            // = 0.52, where the others use a point 0.03 ahead of the pivot.
            if (_s.Kind == BikeKind.Cruiser) mount = new Vector3(side * 0.09f, e.Y - 0.06f, e.Z + 0.18f);
            pb.Path(_m.EngineDark, 0.012f, peg + new Vector3(-side * 0.07f, 0f, 0f), mount);
        }
        // Centre of the front sprocket. The two straight chain runs leave it 0.045 above and
        // below, which equals the radius of the disc added last, and spread to 0.098 above and
        // below the rear axle.
        float cz0 = e.Z - 0.12f, cy0 = e.Y - 0.02f;
        pb.Tube(_m.EngineDark, new Vector3(-0.09f, cy0 + 0.045f, cz0), new Vector3(-0.09f, _rearAxle.Y + 0.098f, _rearAxle.Z), 0.006f, 6);
        pb.Tube(_m.EngineDark, new Vector3(-0.09f, cy0 - 0.045f, cz0), new Vector3(-0.09f, _rearAxle.Y - 0.098f, _rearAxle.Z), 0.006f, 6);
        pb.Along(_m.EngineDark, MeshBuilder.Cylinder(0.045f, 0.012f, 16), new Vector3(-0.09f, cy0, cz0), Vector3.UnitX);
    }

    private void BuildEngine(PartBuilder pb)
    {
        var e = Engine;
        var alu = _m.Engine;
        var dark = _m.EngineDark;
        // Half the length of the crankcase, so the case is 0.4 long on the Cruiser and 0.34 on the
        // others.
        float len = _s.Kind == BikeKind.Cruiser ? 0.2f : 0.17f;
        // The full-width sections sit 0.03 inside each end and the end sections are smaller, which
        // gives the case tapered ends instead of flat walls.
        pb.Loft(alu, LoftSection.At(e.Z + len, e.Y - 0.01f, 0.07f, 0.06f, 0.07f, 3f), LoftSection.At(e.Z + len - 0.03f, e.Y, 0.11f, 0.09f, 0.1f, 3.5f),
            LoftSection.At(e.Z - len + 0.03f, e.Y, 0.11f, 0.1f, 0.1f, 3.5f), LoftSection.At(e.Z - len, e.Y, 0.07f, 0.07f, 0.07f, 3f));
        pb.Loft(dark, LoftSection.At(e.Z + 0.1f, e.Y - 0.11f, 0.06f, 0.03f, 0.02f, 3f), LoftSection.At(e.Z - 0.1f, e.Y - 0.11f, 0.06f, 0.03f, 0.02f, 3f));
        // Each pair is a radius and a distance along the axis. The profile starts and ends at
        // radius 0.001, so the disc is closed but for a pinhole at its centre.
        var cover = Shapes.Ring([new(0.001f, 0f), new(0.085f, 0f), new(0.075f, 0.03f), new(0.001f, 0.032f)], 28, "Cover");
        pb.Along(_s.Kind == BikeKind.Cruiser ? _m.Chrome : alu, cover, new Vector3(0.1f, e.Y - 0.01f, e.Z - 0.02f), Vector3.UnitX);
        // The same mesh serves the left side by reversing its axis, so that it also bulges
        // outward. It sits 0.06 further forward than the right cover.
        pb.Along(_s.Kind == BikeKind.Cruiser ? _m.Chrome : dark, cover, new Vector3(-0.1f, e.Y - 0.01f, e.Z + 0.04f), -Vector3.UnitX);

        // There is no default case here or in BuildExhaust: a new kind without one gets a bare
        // crankcase and no pipes, and raises no error.
        switch (_s.Kind)
        {
            case BikeKind.Commuter:
                Cylinder(pb, new Vector3(0f, e.Y + 0.07f, e.Z + 0.06f), 18f, 0.045f, 0.17f, 0.07f);
                break;
            case BikeKind.Scrambler:
                Cylinder(pb, new Vector3(0f, e.Y + 0.07f, e.Z + 0.06f), 12f, 0.05f, 0.19f, 0.075f);
                // A thin plate under the engine, set lower than the bottom frame tubes at e.Y -
                // 0.13.
                pb.Box(alu, new Vector3(0f, e.Y - 0.17f, e.Z + 0.03f), new Vector3(0.17f, 0.012f, 0.32f), MathEx.Euler(-6f, 0f, 0f));
                break;
            case BikeKind.CafeRacer:
                // The barrels stand 0.11 apart, but their fins are 0.14 wide, so the fins overlap
                // in the middle and read as one block. BuildExhaust repeats the 0.055 for its
                // ports.
                Cylinder(pb, new Vector3(0.055f, e.Y + 0.07f, e.Z + 0.05f), 10f, 0.045f, 0.2f, 0.07f);
                Cylinder(pb, new Vector3(-0.055f, e.Y + 0.07f, e.Z + 0.05f), 10f, 0.045f, 0.2f, 0.07f);
                break;
            case BikeKind.Cruiser:
                // Leans of 30 and -30 degrees make a 60 degree V. The feet are 0.1 apart in Z and
                // the axes spread upward from there.
                Cylinder(pb, new Vector3(0f, e.Y + 0.06f, e.Z + 0.06f), 30f, 0.055f, 0.24f, 0.085f);
                Cylinder(pb, new Vector3(0f, e.Y + 0.06f, e.Z - 0.04f), -30f, 0.055f, 0.24f, 0.085f);
                pb.Ellipsoid(_m.Chrome, new Vector3(0.12f, e.Y + 0.2f, e.Z + 0.01f), new Vector3(0.03f, 0.07f, 0.07f), Quaternion.Identity);
                break;
            case BikeKind.Sport:
                pb.Loft(alu, LoftSection.At(e.Z + 0.16f, e.Y + 0.16f, 0.13f, 0.06f, 0.08f, 5f), LoftSection.At(e.Z + 0.0f, e.Y + 0.14f, 0.13f, 0.06f, 0.1f, 5f));
                // Placed from the steering head, not from the engine, so it follows the front of
                // the frame.
                pb.Box(_m.Radiator, _head + new Vector3(0f, -0.36f, -0.12f), new Vector3(0.28f, 0.24f, 0.04f), MathEx.Euler(-18f, 0f, 0f));
                break;
            case BikeKind.Adventure:
                // A fin radius of zero makes Cylinder add a smooth jacket instead of fins.
                Cylinder(pb, new Vector3(0.055f, e.Y + 0.07f, e.Z + 0.05f), 22f, 0.045f, 0.16f, 0.0f);
                Cylinder(pb, new Vector3(-0.055f, e.Y + 0.07f, e.Z + 0.05f), 22f, 0.045f, 0.16f, 0.0f);
                pb.Box(_m.Radiator, _head + new Vector3(0f, -0.4f, -0.08f), new Vector3(0.3f, 0.26f, 0.04f), MathEx.Euler(-14f, 0f, 0f));
                pb.Loft(alu, LoftSection.At(e.Z + 0.24f, e.Y - 0.1f, 0.11f, 0.04f, 0.01f, 4f, 0.02f), LoftSection.At(e.Z + 0.1f, e.Y - 0.15f, 0.14f, 0.02f, 0.01f, 4f, 0.02f),
                    LoftSection.At(e.Z - 0.15f, e.Y - 0.15f, 0.12f, 0.02f, 0.01f, 4f, 0.02f));
                break;
        }
    }

    // One finned cylinder leaning forward by the angle (negative leans back), with its head and cam cover.
    private void Cylinder(PartBuilder pb, Vector3 basePoint, float leanDeg, float bore, float height, float finRadius)
    {
        // Parts of the cylinder are placed by their distance from the base along this axis. A lean
        // of 30 degrees gives about (0, 0.87, 0.5), so a point 0.24 up the axis is 0.21 higher and
        // 0.12 further forward.
        var axis = Vector3.Transform(Vector3.UnitY, MathEx.Euler(leanDeg, 0f, 0f));
        var rot = MathEx.FromToRotation(Vector3.UnitY, axis);
        // The mesh is centred on its origin, so moving it half its height along the axis rests its
        // foot on the base point.
        pb.Add(MeshBuilder.Cylinder(bore, height, 16), _m.Engine, basePoint + axis * height * 0.5f, rot, Vector3.One);
        if (finRadius > 0f)
        {
            var fin = MeshBuilder.Box(new Vector3(finRadius * 2f, 0.006f, finRadius * 1.8f));
            // The cast drops the fraction, which keeps the fins below the head. A height of 0.17
            // gives 7 fins, the last at 0.02 + 6 * 0.022 = 0.152.
            int count = (int)(height / 0.022f);
            for (int i = 0; i < count; i++)
                pb.Add(fin, _m.Engine, basePoint + axis * (0.02f + i * 0.022f), rot, Vector3.One);
        }
        else
        {
            // The jacket covers the barrel from 5 to 85 percent of its height.
            pb.Add(MeshBuilder.Box(new Vector3(bore * 2.6f, height * 0.8f, bore * 2.4f)), _m.EngineDark, basePoint + axis * height * 0.45f, rot, Vector3.One);
        }
        // The head fills the span from height to height + 0.06. The cover above it starts at
        // height + 0.055, so they overlap by 0.005 and leave no gap.
        pb.Add(MeshBuilder.Box(new Vector3(bore * 2.8f, 0.06f, bore * 2.8f)), _m.Engine, basePoint + axis * (height + 0.03f), rot, Vector3.One);
        pb.Add(MeshBuilder.Box(new Vector3(bore * 2.4f, 0.03f, bore * 2.2f)), _s.Kind == BikeKind.Cruiser ? _m.Chrome : _m.EngineDark,
            basePoint + axis * (height + 0.07f), rot, Vector3.One);
    }

    /// <summary>
    /// Gives the start of a pipe on the front of a cylinder; the Cruiser ignores x and returns its
    /// front cylinder's port. The offsets are fixed, not computed from the lean. On the Commuter,
    /// leaning 18 degrees, the barrel's front at e.Y + 0.2 lies near e.Z + 0.15, so a pipe starting
    /// at e.Z + 0.14 begins just inside the metal.
    /// </summary>
    private Vector3 ExhaustPort(float x)
    {
        var e = Engine;
        return _s.Kind switch
        {
            BikeKind.Cruiser => new Vector3(0.06f, e.Y + 0.23f, e.Z + 0.2f),
            BikeKind.Sport => new Vector3(x, e.Y + 0.1f, e.Z + 0.1f),
            _ => new Vector3(x, e.Y + 0.2f, e.Z + 0.14f),
        };
    }

    private void BuildExhaust(PartBuilder pb)
    {
        var e = Engine;
        var c = _m.Chrome;
        const float pipe = 0.02f;
        // Pairs are radius and distance from the inlet, so both silencers are 0.43 long and grow
        // backwards from the point given to Along.
        var can = Shapes.Ring([new(0.001f, 0f), new(0.03f, 0f), new(0.05f, 0.05f), new(0.05f, 0.36f), new(0.044f, 0.42f), new(0.028f, 0.43f), new(0.001f, 0.43f)], 24, "Muffler");
        var mega = Shapes.Ring([new(0.001f, 0f), new(0.024f, 0f), new(0.062f, 0.4f), new(0.058f, 0.43f), new(0.001f, 0.43f)], 24, "Megaphone");
        switch (_s.Kind)
        {
            case BikeKind.Commuter:
            {
                var m0 = new Vector3(0.15f, 0.34f, _pivot.Z - 0.02f);
                // The last point of the pipe is also the silencer's origin on the next line; keep
                // the two offsets equal or the joint opens.
                pb.Path(c, pipe, ExhaustPort(0f), ExhaustPort(0f) + new Vector3(0.02f, -0.06f, 0.08f), new Vector3(0.07f, 0.18f, e.Z + 0.1f), new Vector3(0.12f, 0.2f, e.Z - 0.12f), m0 + new Vector3(0f, -0.01f, 0.06f));
                pb.Along(_m.EngineDark, can, m0 + new Vector3(0f, -0.01f, 0.06f), Vector3.Normalize(new Vector3(0f, 0.18f, -1f)));
                break;
            }
            case BikeKind.Scrambler:
            {
                var p = ExhaustPort(0f);
                // The height comes from the seat, so this high silencer stays 0.16 below it on a
                // taller bike.
                var m0 = new Vector3(0.17f, _s.SeatHeight - 0.16f, _pivot.Z + 0.02f);
                pb.Path(c, pipe, p, p + new Vector3(0.03f, -0.04f, 0.07f), new Vector3(0.12f, e.Y + 0.02f, e.Z + 0.14f), new Vector3(0.16f, e.Y + 0.12f, e.Z - 0.06f), m0);
                pb.Loft(_m.EngineDark, new LoftSection(new Vector3(0.175f, e.Y + 0.06f, e.Z + 0.06f), 0.006f, 0.032f, 0.032f, 2f),
                    new LoftSection(new Vector3(0.18f, e.Y + 0.15f, e.Z - 0.1f), 0.006f, 0.035f, 0.035f, 2f));
                pb.Along(_m.EngineDark, can, m0, Vector3.Normalize(new Vector3(0.01f, 0.2f, -1f)));
                break;
            }
            case BikeKind.CafeRacer:
                foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var p = ExhaustPort(side * 0.055f);
                    var m0 = new Vector3(side * 0.15f, 0.3f, _pivot.Z + 0.02f);
                    pb.Path(c, pipe, p, p + new Vector3(side * 0.02f, -0.06f, 0.08f), new Vector3(side * 0.1f, 0.22f, e.Z + 0.14f), new Vector3(side * 0.14f, 0.24f, e.Z - 0.14f), m0);
                    pb.Along(c, mega, m0, Vector3.Normalize(new Vector3(0f, 0.2f, -1f)));
                }
                break;
            case BikeKind.Cruiser:
                for (int i = 0; i < 2; i++)
                {
                    // ExhaustPort knows the front cylinder of the V, so the rear port is written
                    // out here and has to follow the rear cylinder in BuildEngine.
                    var p = i == 0 ? ExhaustPort(0f) : new Vector3(0.06f, e.Y + 0.24f, e.Z - 0.18f);
                    // The two silencers lie one above the other on the right. Their centres are
                    // 0.09 apart and their radius is 0.034, which leaves a gap of 0.022.
                    float y = i == 0 ? 0.25f : 0.34f;
                    var a = new Vector3(0.15f, y, e.Z - 0.1f);
                    var b = new Vector3(0.17f, y + 0.04f, _rearAxle.Z - 0.1f);
                    pb.Path(c, 0.024f, p, p + new Vector3(0.06f, -0.06f, i == 0 ? 0.05f : -0.02f), new Vector3(0.14f, y + 0.02f, e.Z + (i == 0 ? 0.1f : -0.05f)), a);
                    pb.Tube(c, a, b, 0.034f, 20);
                    // A ball of the tube's own radius rounds off the front end, where the thinner
                    // pipe enters.
                    pb.Ball(c, a, 0.034f);
                    pb.Along(_m.EngineDark, MeshBuilder.Cylinder(0.03f, 0.004f, 16), b, Vector3.Normalize(b - a));
                }
                break;
            case BikeKind.Sport:
            {
                foreach (float x in (ReadOnlySpan<float>)[-0.09f, -0.03f, 0.03f, 0.09f])
                {
                    var p = ExhaustPort(x);
                    // The four pipes close in to 0.6 of their spread, so the outer pair goes from
                    // 0.09 to 0.054 and ends inside the dark collector added after the loop.
                    pb.Path(c, 0.017f, p, p + new Vector3(0f, -0.12f, 0.02f), new Vector3(x * 0.6f, 0.18f, e.Z + 0.0f));
                }
                pb.Loft(_m.EngineDark, LoftSection.At(e.Z + 0.1f, 0.17f, 0.07f, 0.04f, 0.04f, 4f), LoftSection.At(e.Z - 0.18f, 0.17f, 0.1f, 0.05f, 0.05f, 4f));
                var m0 = new Vector3(0.14f, 0.26f, _pivot.Z - 0.02f);
                pb.Path(c, 0.024f, new Vector3(0.06f, 0.18f, e.Z - 0.16f), m0);
                pb.Loft(_m.Engine, new LoftSection(m0, 0.045f, 0.05f, 0.04f, 3.5f), new LoftSection(m0 + new Vector3(0.01f, 0.1f, -0.34f), 0.04f, 0.045f, 0.035f, 3.5f));
                break;
            }
            case BikeKind.Adventure:
            {
                var p = ExhaustPort(0.055f);
                var q = ExhaustPort(-0.055f);
                var m0 = new Vector3(0.16f, 0.46f, _pivot.Z - 0.08f);
                pb.Path(c, pipe, p, p + new Vector3(0f, -0.05f, 0.08f), new Vector3(0.05f, 0.2f, e.Z + 0.12f), new Vector3(0.1f, 0.22f, e.Z - 0.12f), new Vector3(0.15f, 0.36f, _pivot.Z), m0);
                // The left pipe crosses under the engine and ends on the fifth-from-start line of
                // the right one, at (0.1, 0.22, e.Z - 0.12). From there a single pipe runs on to
                // the silencer.
                pb.Path(c, pipe, q, q + new Vector3(0f, -0.05f, 0.08f), new Vector3(-0.03f, 0.2f, e.Z + 0.1f), new Vector3(0.1f, 0.22f, e.Z - 0.12f));
                pb.Loft(_m.Engine, new LoftSection(m0, 0.05f, 0.055f, 0.045f, 4f), new LoftSection(m0 + new Vector3(0.01f, 0.12f, -0.36f), 0.045f, 0.05f, 0.04f, 4f));
                pb.Ball(_m.EngineDark, m0 + new Vector3(0.01f, 0.125f, -0.37f), 0.03f);
                break;
            }
        }
    }
}
