/*
 * Builds the steering assembly of a bike in one pass: fork legs, calipers, clamps, front fender,
 * headlight with gauge, windscreen, bars and mirrors. BuildFork adds them to the given PartBuilder
 * and chooses variants by the bike's kind. Upper parts are measured from the steering head and
 * lower parts from the front axle, mostly along the steering axis, so the legs take up any change
 * in distance between the two. The lamp shell and its indicators share their position and size
 * with the light sources made in BuildLamps, so these must be changed together.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

internal sealed partial class BikeFactory
{
    // Everything that turns with the bars, given in the bike's frame (the builder moves it under the steering head).
    private void BuildFork(PartBuilder pb)
    {
        // The upper clamp sits 0.01 beyond the top end of the head tube that BuildFrame draws.
        var top = _head + _axisUp * 0.07f;
        var lowClamp = _head - _axisUp * 0.12f;
        float fx = _forkX;
        bool gaiters = _s.Kind is BikeKind.Scrambler or BikeKind.Adventure;
        bool upsideDown = _s.Kind is BikeKind.Sport or BikeKind.Adventure;
        var stanchion = upsideDown ? _m.Engine : _m.Chrome;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var x = new Vector3(side * fx, 0f, 0f);
            var axle = _frontAxle + x;
            var slider = axle + _axisUp * 0.38f;
            if (upsideDown)
            {
                // The thick upper tube reaches down to 0.3 above the axle and the thin chrome one
                // starts at 0.32, so they overlap by 0.02 and show no gap.
                pb.Tube(_m.EngineDark, top + x + _axisUp * 0.02f, axle + _axisUp * 0.3f, 0.03f, 16);
                pb.Tube(_m.Chrome, axle + _axisUp * 0.32f, axle + _axisUp * 0.02f, 0.02f, 14);
                pb.Tube(_m.Engine, axle + _axisUp * 0.06f, axle - _axisUp * 0.03f, 0.024f, 12);
            }
            else
            {
                // Here the thin tube is on top, and the thicker sleeve below starts 0.02 above its
                // end to hide the joint.
                pb.Tube(stanchion, top + x, slider, 0.02f, 14);
                pb.Tube(_s.Kind == BikeKind.Cruiser ? _m.Chrome : _m.Engine, slider + _axisUp * 0.02f, axle - _axisUp * 0.03f, 0.028f, 16);
                if (_s.Kind == BikeKind.Cruiser) pb.Tube(_m.Chrome, top + x - _axisUp * 0.02f, lowClamp + x - _axisUp * 0.04f, 0.03f, 16);
            }
            if (gaiters)
            {
                // The hole of each ring has a radius of 0.027 - 0.007 = 0.02, the same as the
                // Scrambler's upper tube. On the Adventure's tube of radius 0.03, the ribs stand
                // out by 0.004.
                var ribs = MeshBuilder.Torus(0.027f, 0.007f, 14, 6);
                var rot = MathEx.FromToRotation(Vector3.UnitY, _axisUp);
                // Seven ribs run from 0.34 to 0.472 above the axle, with 0.008 of space between
                // them.
                for (int i = 0; i < 7; i++) pb.Add(ribs, _m.Rubber, axle + _axisUp * (0.34f + i * 0.022f), rot, Vector3.One);
            }
            pb.Tube(_m.Chrome, axle - new Vector3(side * 0.03f, 0f, 0f), axle + new Vector3(side * 0.02f, 0f, 0f), 0.014f);
        }
        pb.Tube(_m.Chrome, _frontAxle + new Vector3(-fx - 0.01f, 0f, 0f), _frontAxle + new Vector3(fx + 0.01f, 0f, 0f), 0.009f);

        // Brake calipers behind the fork legs, at the disc.
        foreach (float side in _s.Kind is BikeKind.Sport or BikeKind.Adventure ? new[] { 1f, -1f } : new[] { 1f })
        {
            // Offsets are in the bike's axes, not along the fork. Kinds with one caliper carry it
            // on the right.
            var c = _frontAxle + new Vector3(side * 0.068f, 0.07f, -0.1f);
            pb.Box(_s.Kind == BikeKind.Sport ? _m.Radiator : _m.EngineDark, c, new Vector3(0.03f, 0.09f, 0.045f), MathEx.Euler(-35f, 0f, 0f));
        }

        // Triple clamps and the stem.
        var rotAxis = MathEx.FromToRotation(Vector3.UnitY, _axisUp);
        // The plate reaches 0.035 past the centre of each leg, enough to enclose the thickest leg
        // tube, whose radius is 0.03.
        pb.Add(MeshBuilder.Box(new Vector3(fx * 2f + 0.07f, 0.03f, 0.075f)), _m.Engine, top, rotAxis, Vector3.One);
        pb.Add(MeshBuilder.Box(new Vector3(fx * 2f + 0.07f, 0.04f, 0.08f)), _m.Engine, lowClamp, rotAxis, Vector3.One);
        pb.Ball(_m.Chrome, top + _axisUp * 0.02f, 0.015f);

        // Front fender.
        float hw = _s.FrontTireWidth * 0.5f + 0.025f;
        // Base radius of the fender, 0.03 beyond the wheel's. The cases adjust it: the Scrambler's
        // ends up 0.12 clear, the Sport's 0.025.
        float r = _s.FrontRadius + 0.03f;
        switch (_s.Kind)
        {
            case BikeKind.Scrambler: pb.Loft(_m.Body, Fender(_frontAxle, r + 0.09f, 35f, 120f, hw, 0.02f)); break;
            case BikeKind.Adventure: pb.Loft(_m.Body, Fender(_frontAxle, r, 45f, 120f, hw, 0.03f)); break;
            case BikeKind.Cruiser: pb.Loft(_m.Body, Fender(_frontAxle, r + 0.01f, 20f, 150f, hw + 0.02f, 0.05f)); break;
            case BikeKind.Sport: pb.Loft(_m.Body, Fender(_frontAxle, r - 0.005f, 40f, 125f, hw, 0.03f)); break;
            default: pb.Loft(_m.Body, Fender(_frontAxle, r, 30f, 135f, hw, 0.03f)); break;
        }
        // The stay starts on the Scrambler fender's edge, so it repeats that fender's radius and
        // half width, and its 90 degrees must stay inside the 35 to 120 degree arc.
        if (_s.Kind == BikeKind.Scrambler)
            pb.PathPair(_m.EngineDark, 0.008f, OnArc(_frontAxle, r + 0.09f, 90f, hw), lowClamp + new Vector3(fx, 0f, 0f));

        // Headlight on the naked bikes (the faired ones carry theirs in the fairing).
        var lamp = HeadlightCentre;
        if (_s.Kind is not (BikeKind.Sport or BikeKind.Adventure))
        {
            // BuildLamps repeats these two radii to place the front indicators; keep them equal.
            float lr = _s.Kind == BikeKind.Cruiser ? 0.1f : 0.085f;
            var shell = _s.Kind switch { BikeKind.Commuter => _m.Body, BikeKind.Scrambler => _m.EngineDark, _ => _m.Chrome };
            var bucket = Shapes.Ring([new(0.001f, -0.08f), new(lr * 0.6f, -0.075f), new(lr, -0.02f), new(lr, 0.005f), new(lr * 0.9f, 0.01f), new(0.001f, 0.0f)], 28, "Lamp");
            pb.Along(shell, bucket, lamp, Vector3.UnitZ);
            // The lens is slightly smaller than the rim opening (0.88 against 0.9 of the radius)
            // and bulges to 0.028 ahead of the lamp centre.
            pb.Ellipsoid(_m.Led, lamp + new Vector3(0f, 0f, 0.006f), new Vector3(lr * 0.88f, lr * 0.88f, 0.022f), Quaternion.Identity);
            pb.Add(MeshBuilder.Torus(lr * 0.95f, 0.008f, 28, 8), _m.Chrome, lamp + new Vector3(0f, 0f, 0.008f), MathEx.Euler(90f, 0f, 0f), Vector3.One);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                pb.Path(_m.EngineDark, 0.008f, lamp + new Vector3(side * lr * 0.95f, 0f, -0.03f), new Vector3(side * fx, lamp.Y, lowClamp.Z + 0.01f));
                // The light source for this indicator is 0.07 behind a mount that is itself 0.04
                // ahead of the lamp centre, which gives the same -0.03 in Z as here.
                pb.Ellipsoid(_m.Led, lamp + new Vector3(side * (lr + 0.07f), -0.02f, -0.03f), new Vector3(0.02f, 0.015f, 0.022f), Quaternion.Identity);
                pb.Tube(_m.EngineDark, lamp + new Vector3(side * (lr + 0.05f), -0.02f, -0.03f), lamp + new Vector3(side * fx, -0.02f, -0.05f), 0.006f);
            }
            if (_s.Kind == BikeKind.Scrambler)
            {
                // Two thin rods cross in front of the lens. Corners at 0.7 of the radius both ways
                // lie at 0.99 of it from the centre, so the rods end at the rim.
                pb.Tube(_m.EngineDark, lamp + new Vector3(-lr * 0.7f, lr * 0.7f, 0.03f), lamp + new Vector3(lr * 0.7f, -lr * 0.7f, 0.03f), 0.004f, 6);
                pb.Tube(_m.EngineDark, lamp + new Vector3(lr * 0.7f, lr * 0.7f, 0.03f), lamp + new Vector3(-lr * 0.7f, -lr * 0.7f, 0.03f), 0.004f, 6);
            }
            // Round gauge facing the rider.
            var gauge = top + _axisUp * 0.06f + new Vector3(0f, 0f, 0.03f);
            // Points up and back, about 29 degrees from vertical.
            var face = Vector3.Normalize(new Vector3(0f, 1f, -0.55f));
            // The housing is set back by its own height, so its wide end finishes at the gauge
            // point, where the glass goes.
            pb.Along(_m.EngineDark, Shapes.Frustum(0.03f, 0.045f, 0.04f, 20), gauge - face * 0.04f, face);
            pb.Along(_m.Glass, MeshBuilder.Cylinder(0.041f, 0.004f, 20), gauge + face * 0.002f, face);
            pb.Along(_m.Led, MeshBuilder.Cylinder(0.036f, 0.002f, 20), gauge - face * 0.004f, face);
        }
        if (_s.Kind == BikeKind.Cruiser)
        {
            // Fork-mounted windscreen.
            pb.Loft(_m.Glass, new LoftSection(lamp + new Vector3(0f, 0.06f, 0.05f), 0.2f, 0.003f, 0.003f, 2f, -0.05f),
                new LoftSection(lamp + new Vector3(0f, 0.22f, 0.02f), 0.24f, 0.003f, 0.003f, 2f, -0.07f),
                new LoftSection(lamp + new Vector3(0f, 0.42f, -0.04f), 0.2f, 0.003f, 0.003f, 2f, -0.07f));
        }

        // Bars, grips, levers and mirrors.
        var g = _s.Grip;
        bool clipOns = _s.Kind is BikeKind.CafeRacer or BikeKind.Sport;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var grip = new Vector3(side * g.X, g.Y, g.Z);
            var inner = grip - new Vector3(side * 0.07f, 0f, 0f);
            if (clipOns)
            {
                // The clamp sits on the fork leg, 0.04 below the top clamp, and a short bar runs
                // from it straight to the grip.
                var clamp = top + new Vector3(side * fx, 0f, 0f) - _axisUp * 0.04f;
                pb.Path(_m.EngineDark, 0.011f, clamp, inner);
                pb.Add(MeshBuilder.Cylinder(0.026f, 0.04f, 14), _m.Engine, clamp, rotAxis, Vector3.One);
            }
            else
            {
                var riser = top + new Vector3(side * 0.04f, 0f, 0f);
                var mid = new Vector3(side * 0.05f, riser.Y + 0.06f, riser.Z + 0.0f);
                // Taking the higher of grip and riser keeps the bend 0.01 above both, so the bar
                // does not dip between them. With mid at 1.0 and the grip at 1.1, the bend is at
                // 1.11; with the grip at 0.9, it is at 1.01.
                var bend = new Vector3(side * (g.X * 0.55f), MathF.Max(g.Y, mid.Y) + 0.01f, (mid.Z + g.Z) * 0.5f);
                pb.Tube(_m.EngineDark, riser, mid - new Vector3(0f, 0.005f, 0f), 0.014f);
                pb.Path(_s.Kind == BikeKind.Cruiser ? _m.Chrome : _m.EngineDark, 0.011f, mid, bend, inner);
                // The middle piece spans both sides, so it is added on one pass of the loop and
                // not twice.
                if (side > 0) pb.Tube(_s.Kind == BikeKind.Cruiser ? _m.Chrome : _m.EngineDark, mid, PartBuilder.Mirror(mid), 0.011f);
            }
            pb.Tube(_m.Rubber, inner, grip + new Vector3(side * 0.06f, 0f, 0f), 0.017f);
            pb.Ball(_m.Chrome, grip + new Vector3(side * 0.065f, 0f, 0f), 0.016f);
            pb.Box(_m.EngineDark, inner + new Vector3(-side * 0.01f, 0.01f, 0.01f), new Vector3(0.035f, 0.035f, 0.035f));
            pb.Path(_m.Chrome, 0.005f, inner + new Vector3(0f, 0.005f, 0.025f), grip + new Vector3(side * 0.03f, -0.005f, 0.06f), grip + new Vector3(side * 0.06f, -0.01f, 0.055f));
            // The Sport gets no mirrors here.
            if (!(_s.Kind is BikeKind.Sport))
            {
                var foot = inner + new Vector3(-side * 0.02f, 0.02f, 0f);
                var headM = foot + new Vector3(side * 0.09f, 0.2f, -0.03f);
                pb.Path(_m.Chrome, 0.006f, foot, foot + new Vector3(0f, 0.08f, 0.01f), headM);
                pb.Ellipsoid(_m.EngineDark, headM + new Vector3(side * 0.02f, 0.01f, 0f), new Vector3(0.055f, 0.035f, 0.014f), MathEx.Euler(0f, side * 8f, 0f));
                // The mirror glass sits towards the rider: its back lies 0.015 behind the centre
                // and the dark shell's 0.014, so a thin layer shows on that side.
                pb.Ellipsoid(_m.Chrome, headM + new Vector3(side * 0.02f, 0.01f, -0.009f), new Vector3(0.05f, 0.03f, 0.006f), MathEx.Euler(0f, side * 8f, 0f));
            }
        }
    }
}
