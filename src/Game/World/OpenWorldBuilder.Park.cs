/*
 * Builds the stunt park: ramps and frames drawn as still geometry in one world cell, and moving
 * hazards kept as objects of their own. BuildPark lays everything out from the park's centre. Ramp
 * adds a drawn slope with a matching collider, and Moving makes the boxes and discs to which
 * BuildPark attaches a StuntObstacle or ObstacleSaw with its settings. A part that has to move
 * must come from Moving, since geometry added to a cell's Props cannot move by itself. Heights
 * assume level ground at ParkHeight, because the terrain is not sampled here.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.World;

public sealed partial class OpenWorldBuilder
{
    /// <summary>Names of the park's moving obstacles (tests and cameras find them by these).</summary>
    public static class ParkNames
    {
        /// <summary>A sliding block.</summary>
        public const string Slider = "Sliding block";
        /// <summary>A swinging saw.</summary>
        public const string Swing = "Swinging saw";
        /// <summary>A saw running up and down, its spin following its movement.</summary>
        public const string RailSaw = "Rail saw";
        /// <summary>A turning bar.</summary>
        public const string Sweeper = "Sweeper";
    }

    private void BuildPark()
    {
        // ParkCentre is a position in plan, so its Y is the world's Z. The centre's cell takes the
        // still pieces, even those that stand over a neighbouring cell.
        var c = WorldLayout.ParkCentre;
        float y = WorldLayout.ParkHeight;
        var cell = CellAt(c.X, c.Y);
        var ramp = new ColorRGBA(0.86f, 0.46f, 0.12f, 1f);
        var stripe = new ColorRGBA(0.95f, 0.95f, 0.92f, 1f);
        // Fence round the park, with gates where the road passes.
        for (float x = c.X - WorldLayout.ParkHalf.X; x < c.X + WorldLayout.ParkHalf.X; x += 4f)
            for (int side = -1; side <= 1; side += 2)
                cell.Props.Box(new Vector3(x + 2f, y + 0.6f, c.Y + side * WorldLayout.ParkHalf.Y), new Vector3(4f, 1.2f, 0.08f), Quaternion.Identity, new ColorRGBA(0.3f, 0.32f, 0.35f, 1f));
        // Kickers of three sizes and a table-top jump on the north half.
        Ramp(cell, new Vector3(c.X - 70f, y, c.Y + 30f), 4f, 10f, 12f, 0f, ramp, stripe);
        Ramp(cell, new Vector3(c.X - 35f, y, c.Y + 40f), 6f, 14f, 16f, 0f, ramp, stripe);
        Ramp(cell, new Vector3(c.X + 10f, y, c.Y + 35f), 8f, 16f, 20f, 0f, ramp, stripe);
        Ramp(cell, new Vector3(c.X + 60f, y, c.Y + 30f), 5f, 12f, 14f, 180f, ramp, stripe);
        // Moving hazards on the south half.
        var hazard = new ColorRGBA(0.8f, 0.12f, 0.1f, 1f);
        var metal = new ColorRGBA(0.7f, 0.72f, 0.75f, 1f);
        for (int k = 0; k < 3; k++)
        {
            var block = Moving(ParkNames.Slider, new Vector3(c.X - 80f + k * 14f, y + 1f, c.Y - 40f), new Vector3(3f, 2f, 3f), hazard);
            var o = block.AddComponent<StuntObstacle>();
            o.position = new Vector3(8f, 0f, 0f);
            // Speeds of 0.6, 0.8 and 1.0 keep the three blocks from moving in step.
            o.positionSpeed = 0.6f + k * 0.2f;
        }
        for (int k = 0; k < 2; k++)
        {
            // Turning this empty pivot swings what hangs from it. The arm is 7 long and centred
            // 3.5 down, so it ends at the blade's centre; with a blade radius of 1.6 the saw
            // clears the ground by 9 - 7 - 1.6 = 0.4 when it hangs straight. Change one of these
            // numbers and the others must follow.
            var pivot = new GameObject(ParkNames.Swing);
            pivot.Transform.Position = new Vector3(c.X - 20f + k * 18f, y + 9f, c.Y - 45f);
            for (int side = -1; side <= 1; side += 2)
                cell.Props.Box(new Vector3(pivot.Transform.Position.X + side * 4f, y + 4.6f, c.Y - 45f), new Vector3(0.5f, 9.2f, 0.5f), Quaternion.Identity, DarkSteel);
            cell.Props.Box(new Vector3(pivot.Transform.Position.X, y + 9.2f, c.Y - 45f), new Vector3(8.5f, 0.5f, 0.5f), Quaternion.Identity, DarkSteel);
            var arm = Moving("Arm", pivot.Transform.Position + new Vector3(0f, -3.5f, 0f), new Vector3(0.25f, 7f, 0.25f), metal);
            arm.Transform.SetParent(pivot.Transform, true);
            var blade = Moving("Blade", pivot.Transform.Position + new Vector3(0f, -7f, 0f), new Vector3(3.2f, 0.2f, 3.2f), hazard, disc: true);
            blade.Transform.SetParent(pivot.Transform, true);
            var swing = pivot.AddComponent<ObstacleSaw>();
            // Z is the blade's axle, so the pendulum swings along X, in the plane of its frame.
            swing.rotation = new Vector3(0f, 0f, 55f);
            swing.rotationSpeed = 0.8f + 0.3f * k;
        }
        {
            var saw = Moving(ParkNames.RailSaw, new Vector3(c.X + 25f, y + 2f, c.Y - 35f), new Vector3(3.6f, 0.25f, 3.6f), hazard, disc: true);
            var s = saw.AddComponent<ObstacleSaw>();
            s.position = new Vector3(0f, 1.6f, 0f);
            s.positionSpeed = 1f;
            // The spin is about Z, the axle Moving gives a disc. ObstacleSaw.SpinStep turns it by
            // 360° × rotationSpeed a second while the phase rises and by as much backwards while
            // it falls.
            s.rotation = new Vector3(0f, 0f, 360f);
            s.isRotationContinuous = true;
            s.positionDependentRotationDirection = true;
            // The rail's near face lies 0.25 behind the saw's centre plane and the disc is only
            // 0.125 deep on that side, so the blade passes without cutting into it.
            cell.Props.Box(new Vector3(c.X + 25f, y + 2.5f, c.Y - 35.4f), new Vector3(0.4f, 5f, 0.3f), Quaternion.Identity, DarkSteel);
        }
        {
            var bar = Moving(ParkNames.Sweeper, new Vector3(c.X + 65f, y + 0.9f, c.Y - 40f), new Vector3(22f, 0.6f, 0.6f), new ColorRGBA(0.95f, 0.8f, 0.1f, 1f));
            var o = bar.AddComponent<StuntObstacle>();
            // The bar turns about its middle and reaches 11 to either side, so that circle has to
            // stay free of other pieces.
            o.rotation = new Vector3(0f, 40f, 0f);
            o.isRotationContinuous = true;
            cell.Props.Add(MeshSink.Shapes.Cylinder8, Matrix4x4.CreateScale(1.2f, 2f, 1.2f) * Matrix4x4.CreateTranslation(c.X + 65f, y + 1f, c.Y - 40f), DarkSteel);
        }
    }

    /// <summary>
    /// The foot is the ground point under the middle of the ramp, not its low edge. The slope
    /// climbs towards local +Z, so a yaw of 180 makes it climb towards -Z. A height of 4 over a
    /// length of 10 gives an angle of 21.8° and a slab 10.77 long.
    /// </summary>
    private static void Ramp(WorldCell cell, Vector3 foot, float height, float length, float width, float yaw, ColorRGBA colour, ColorRGBA stripe)
    {
        float angle = MathF.Atan2(height, length) * MathEx.Rad2Deg;
        float slope = MathF.Sqrt(height * height + length * length);
        var turn = MathEx.Euler(0f, yaw, 0f);
        // The right-hand factor acts first: tilt, then yaw. Swapped, a ramp with yaw 180 would
        // still climb towards +Z.
        var rot = turn * MathEx.Euler(-angle, 0f, 0f);
        // Taking off half the slab's thickness puts its top face, not its middle, at about half
        // the height here.
        var mid = foot + Vector3.Transform(new Vector3(0f, height * 0.5f - 0.25f, 0f), turn);
        cell.Props.Box(mid, new Vector3(width, 0.5f, slope), rot, colour);
        // The stripe fills 0.25 to 0.27 above the slab's middle, so it lies on the top face
        // instead of inside it.
        cell.Props.Box(mid + Vector3.Transform(new Vector3(0f, 0.26f, 0f), rot), new Vector3(0.4f, 0.02f, slope), rot, stripe);
        // The body under the slope, and the collider the bike rides up.
        cell.Props.Box(foot + Vector3.Transform(new Vector3(0f, height * 0.5f - 0.3f, length * 0.5f - 0.4f), turn), new Vector3(width - 0.2f, height - 0.6f, 0.6f), turn, colour * 0.8f);
        // This repeats the centre, rotation and size of the drawn slab. Change them together, or
        // tyres will ride on a surface that is not where it is seen.
        var col = Collider("Ramp", RoadTag, cell.Root.Transform);
        col.Transform.LocalPosition = mid;
        col.Transform.LocalRotation = rot;
        col.AddComponent<BoxCollider>().Size = new Vector3(width, 0.5f, slope);
    }

    /// <summary>
    /// Unit-sized meshes shared by the moving parts; Moving scales them, so a size there is the
    /// full width, height and depth.
    /// </summary>
    private static readonly Mesh ObstacleBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh ObstacleDisc = MeshBuilder.Cylinder(0.5f, 1f, 20);

    // A moving part: a box, or a saw disc standing upright across the park (its axle along Z).
    private static GameObject Moving(string name, Vector3 position, Vector3 size, ColorRGBA colour, bool disc = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A disc hangs on a child that carries the quarter turn and the scale. The returned object
        // keeps a plain rotation, so an obstacle script can spin it about Z without undoing the
        // upright pose.
        var body = disc ? new GameObject("Disc") : go;
        if (disc)
        {
            body.Transform.SetParent(go.Transform, false);
            body.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        }
        body.AddComponent(new MeshRenderer(disc ? ObstacleDisc : ObstacleBox, Material.Lit("Obstacle", colour, disc ? 0.8f : 0.3f, 0.5f)));
        body.Transform.LocalScale = size;
        // The size is in the scaled body's own units. A blade 3.2 across gets a box 2.88 square:
        // its sides lie inside the rim, its corners a little outside.
        body.AddComponent<BoxCollider>().Size = disc ? new Vector3(0.9f, 1f, 0.9f) : Vector3.One;
        return go;
    }
}
