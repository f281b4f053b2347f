/*
 * Builds the two lists of add-on parts that a bike can be fitted with, one for the bars and fork
 * and one for the tail. Front and Rear fill a profile with a "None" entry followed by priced
 * items, and Item wraps a build function in a Prefab. Front items go through Pair, which calls the
 * same code for both sides with a sign of 1 or -1, while rear items go through Single, which
 * collects the parts under one root. The build functions capture the bike's materials and mount
 * points, so copies built from one item share those materials.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// The front and rear attachments offered for a bike. A front attachment is a root with its left and
/// right ends as its first two children; each end sits at depth 0 of the root (the bike profile puts
/// them a hair apart in depth) and holds its parts, offset forward as needed, in its own children.
/// Rear attachments are painted with the bike's rear-attachment material.
/// </summary>
internal static class AttachmentFactory
{
    /// <summary>Where things mount, relative to the front-attachment root (which turns with the bars).</summary>
    public readonly record struct FrontMounts(Vector3 Grip, Vector3 LowerClamp, float ForkHalfWidth);

    /// <summary>Where things mount, relative to the rear-attachment root (on the tail, behind the seat).</summary>
    public readonly record struct RearMounts(float TailLength, float DropToAxle, float Width);

    /// <summary>
    /// The first item has no template and is already unlocked, which makes index 0 the choice with
    /// nothing fitted. The mount points are given for the right side, and multiplying X by side
    /// mirrors them.
    /// </summary>
    public static VehicleModificationProfile Front(BikeStyle s, BikeMaterials m, FrontMounts at)
    {
        var p = new VehicleModificationProfile { listName = "Front" };
        p.items.Add(new VehicleModificationItem { name = "None", isUnlocked = true });
        p.items.Add(Item(s, "Twin horns", 1200, () => Pair("Twin horns", (end, side) =>
        {
            // Only the sideways and height offsets go on the end itself. The clamp's depth goes
            // into the parts instead, because the end has to stay at depth 0. With a ForkHalfWidth
            // of 0.1 the right end stands at x 0.16 and the left at -0.16.
            end.LocalPosition = new Vector3(side * (at.ForkHalfWidth + 0.06f), at.LowerClamp.Y - 0.03f, 0f);
            var pb = new PartBuilder();
            var horn = Shapes.Frustum(0.012f, 0.042f, 0.13f, 20);
            pb.Along(m.Chrome, horn, new Vector3(0f, 0f, at.LowerClamp.Z), Vector3.UnitZ);
            pb.Ball(m.EngineDark, new Vector3(0f, 0f, at.LowerClamp.Z - 0.01f), 0.03f);
            // The stay runs inwards, hence -side: from 0.06 outside the fork it comes back 0.05,
            // ending 0.01 from the fork's half width.
            pb.Tube(m.EngineDark, new Vector3(0f, 0f, at.LowerClamp.Z - 0.01f), new Vector3(-side * 0.05f, 0.01f, at.LowerClamp.Z - 0.02f), 0.008f);
            pb.Emit(end, "Horn");
        })));
        p.items.Add(Item(s, "Fog lamps", 2500, () => Pair("Fog lamps", (end, side) =>
        {
            end.LocalPosition = new Vector3(side * (at.ForkHalfWidth + 0.075f), at.LowerClamp.Y - 0.14f, 0f);
            var pb = new PartBuilder();
            float z = at.LowerClamp.Z - 0.06f;
            pb.Along(m.Chrome, Shapes.Frustum(0.03f, 0.045f, 0.07f, 20), new Vector3(0f, 0f, z), Vector3.UnitZ);
            // The lens sits 0.07 ahead of z, the same figure as the housing's length, so it closes
            // the wide front end of the lamp.
            pb.Ellipsoid(m.Led, new Vector3(0f, 0f, z + 0.07f), new Vector3(0.041f, 0.041f, 0.012f), Quaternion.Identity);
            pb.Tube(m.EngineDark, new Vector3(0f, 0f, z + 0.02f), new Vector3(-side * 0.065f, 0.03f, z - 0.02f), 0.008f);
            pb.Emit(end, "Fog lamp");
        })));
        p.items.Add(Item(s, "Hand guards", 1800, () => Pair("Hand guards", (end, side) =>
        {
            end.LocalPosition = new Vector3(side * at.Grip.X, at.Grip.Y, 0f);
            var pb = new PartBuilder();
            var g = new Vector3(0f, 0f, at.Grip.Z);
            pb.Ellipsoid(m.Body, g + new Vector3(-side * 0.005f, 0.015f, 0.075f), new Vector3(0.085f, 0.055f, 0.018f), MathEx.Euler(-8f, side * 12f, 0f));
            // The bracket starts inboard of the grip, passes in front of the fingers and returns
            // to the bar at its outer end, at depth 0 from the grip.
            pb.Path(m.EngineDark, 0.007f, g + new Vector3(-side * 0.09f, 0f, 0.01f), g + new Vector3(-side * 0.06f, -0.01f, 0.08f),
                g + new Vector3(side * 0.05f, -0.01f, 0.07f), g + new Vector3(side * 0.075f, 0f, 0f));
            pb.Emit(end, "Hand guard");
        })));
        p.items.Add(Item(s, "Bar-end mirrors", 1500, () => Pair("Bar-end mirrors", (end, side) =>
        {
            end.LocalPosition = new Vector3(side * (at.Grip.X + 0.075f), at.Grip.Y, 0f);
            var pb = new PartBuilder();
            var g = new Vector3(0f, 0f, at.Grip.Z);
            var head = g + new Vector3(side * 0.1f, 0.045f, -0.02f);
            // The stem ends exactly at head, and the housing and glass are placed from the same
            // point, so moving head moves the whole mirror.
            pb.Path(m.EngineDark, 0.008f, g, g + new Vector3(side * 0.05f, 0.01f, 0f), head);
            pb.Ellipsoid(m.EngineDark, head + new Vector3(side * 0.03f, 0f, 0f), new Vector3(0.055f, 0.035f, 0.014f), MathEx.Euler(0f, side * 10f, 0f));
            // The glass is a little smaller than the housing and 0.009 farther back, so it shows
            // on the rider's side with a dark rim round it. Both need the same turn to stay
            // aligned.
            pb.Ellipsoid(m.Chrome, head + new Vector3(side * 0.03f, 0f, -0.009f), new Vector3(0.05f, 0.03f, 0.006f), MathEx.Euler(0f, side * 10f, 0f));
            pb.Emit(end, "Mirror");
        })));
        return p;
    }

    /// <summary>
    /// Coordinates here are relative to the tail mount, with negative Z to the rear. The main
    /// shapes use the rear-attachment material, so repainting it recolours them, while fittings
    /// such as latches and lamps keep their own.
    /// </summary>
    public static VehicleModificationProfile Rear(BikeStyle s, BikeMaterials m, RearMounts at)
    {
        var p = new VehicleModificationProfile { listName = "Rear" };
        p.items.Add(new VehicleModificationItem { name = "None", isUnlocked = true });
        var paint = m.RearAttachment;
        p.items.Add(Item(s, "Top case", 3500, () => Single("Top case", pb =>
        {
            pb.Box(m.EngineDark, new Vector3(0f, 0.01f, -0.05f), new Vector3(0.2f, 0.02f, 0.3f));
            pb.Loft(paint, LoftSection.At(0.14f, 0.17f, 0.17f, 0.08f, 0.1f, 5f), LoftSection.At(0.12f, 0.17f, 0.19f, 0.12f, 0.14f, 5f),
                LoftSection.At(-0.2f, 0.17f, 0.19f, 0.12f, 0.14f, 5f), LoftSection.At(-0.23f, 0.17f, 0.17f, 0.09f, 0.12f, 5f));
            // The dark band is 0.385 wide against a shell that reaches 0.19 to a side, or 0.38, so
            // it stands just proud and reads as the lid's seam.
            pb.Box(m.EngineDark, new Vector3(0f, 0.19f, -0.04f), new Vector3(0.385f, 0.012f, 0.34f));
            pb.Box(m.TailLamp, new Vector3(0f, 0.13f, -0.235f), new Vector3(0.2f, 0.025f, 0.01f));
        })));
        p.items.Add(Item(s, "Luggage rack", 1600, () => Single("Luggage rack", pb =>
        {
            float l = at.TailLength;
            // PathPair mirrors the rail, and the last point has x 0, so the two halves meet in the
            // middle behind the rack.
            pb.PathPair(paint, 0.011f, new Vector3(0.08f, -0.02f, 0.18f), new Vector3(0.1f, 0.03f, 0.1f), new Vector3(0.1f, 0.03f, -l), new Vector3(0.0f, 0.03f, -l - 0.04f));
            for (int i = 0; i < 4; i++)
            {
                // Spaces four rungs evenly from 0.08 to -l. With l at 0.25 they lie at 0.08,
                // -0.03, -0.14 and -0.25. The divisor 3 is the number of gaps, so it must change
                // together with the rung count.
                float z = 0.08f - (l + 0.08f) * i / 3f;
                pb.Tube(paint, new Vector3(-0.1f, 0.03f, z), new Vector3(0.1f, 0.03f, z), 0.008f);
            }
            pb.PathPair(paint, 0.009f, new Vector3(0.1f, 0.03f, -l * 0.6f), new Vector3(0.09f, -0.09f, -l * 0.45f));
        })));
        p.items.Add(Item(s, "Saddle bags", 4200, () => Single("Saddle bags", pb =>
        {
            // The bags hang by 0.45 of the drop to the axle, but by no more than 0.2: a drop of
            // 0.4 gives y -0.18, and a drop of 0.5 would give -0.225 and is held at -0.2.
            float x = at.Width + 0.085f, y = -MathF.Min(0.2f, at.DropToAxle * 0.45f);
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var c = new Vector3(side * x, y, -0.24f);
                pb.Add(Shapes.Loft([LoftSection.At(0.2f, 0f, 0.05f, 0.1f, 0.12f, 4f), LoftSection.At(0.17f, 0f, 0.07f, 0.13f, 0.15f, 4f),
                    LoftSection.At(-0.2f, 0f, 0.07f, 0.13f, 0.15f, 4f), LoftSection.At(-0.23f, 0f, 0.05f, 0.1f, 0.12f, 4f)]), paint, Matrix4x4.CreateTranslation(c));
                // The latches sit at 0.072 from the bag's centre, just beyond the 0.07 of its
                // widest sections, so they are not buried in the shell.
                pb.Box(m.EngineDark, c + new Vector3(side * 0.072f, 0.06f, 0.08f), new Vector3(0.01f, 0.05f, 0.03f));
                pb.Box(m.EngineDark, c + new Vector3(side * 0.072f, 0.06f, -0.12f), new Vector3(0.01f, 0.05f, 0.03f));
                pb.Path(m.Chrome, 0.008f, new Vector3(side * 0.09f, 0f, -0.1f), c + new Vector3(-side * 0.07f, 0.1f, 0.05f));
            }
        })));
        p.items.Add(Item(s, "Sissy bar", 2200, () => Single("Sissy bar", pb =>
        {
            pb.PathPair(paint, 0.012f, new Vector3(0.11f, -0.05f, -0.02f), new Vector3(0.11f, 0.02f, -0.06f), new Vector3(0.1f, 0.4f, -0.12f),
                new Vector3(0.06f, 0.47f, -0.13f), new Vector3(0f, 0.48f, -0.13f));
            pb.Add(Shapes.Loft([LoftSection.At(-0.07f, 0.3f, 0.13f, 0.08f, 0.08f, 4f), LoftSection.At(-0.1f, 0.31f, 0.14f, 0.09f, 0.09f, 4f),
                LoftSection.At(-0.13f, 0.32f, 0.13f, 0.08f, 0.08f, 4f)]), m.Seat, Matrix4x4.Identity);
        })));
        return p;
    }

    /// <summary>
    /// The build function is passed on, not run here. The bike's name is put in front of the
    /// item's, as in "Sparrow 125 Top case", so the same item has a different template name on each
    /// bike.
    /// </summary>
    private static VehicleModificationItem Item(BikeStyle s, string name, int price, Func<GameObject> build) =>
        new() { name = name, price = price, templateObject = new Prefab(s.Name + " " + name, build) };

    // A front attachment: a root with a right end and a left end, in that order.
    private static GameObject Pair(string name, Action<Transform, float> buildEnd)
    {
        // The order of the loop is the order of the children: right first, then left. Code that
        // takes the ends by index relies on it, so nothing else may be parented to the root before
        // them.
        var root = new GameObject(name);
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var end = new GameObject(side > 0 ? "Right" : "Left");
            end.Transform.SetParent(root.Transform, false);
            buildEnd(end.Transform, side);
        }
        return root;
    }

    /// <summary>
    /// One builder gathers the parts and emits them once under the root, so the build function
    /// needs to add shapes only and must not call Emit itself.
    /// </summary>
    private static GameObject Single(string name, Action<PartBuilder> build)
    {
        var root = new GameObject(name);
        var pb = new PartBuilder();
        build(pb);
        pb.Emit(root.Transform, name);
        return root;
    }
}
