/*
 * Turns a BikeStyle into a GameObject tree. The constructor derives the key points of the bike
 * (axles, steering head, seat, tail) from the style, and Build then makes the body, the steering
 * head with all that turns with it, the rear wheel, the rider and the mount points, and finally
 * fills the profile and the rig with references to them. Points are worked out in bike space:
 * origin on the ground midway between the axles, X right, Y up, Z forward. Whatever hangs under
 * the tilted steering head must first pass through Local. The materials are passed in and shared,
 * so Build may recolour nothing for one copy alone.
 */
using System.Numerics;
using OpenThrottle.Game.Vehicles;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Content.Bikes;

/// <summary>
/// Builds one bike model from its style: the static body (frame, engine, tank, seat, bodywork, exhaust,
/// lamps), the steering head with fork, bars and front wheel, the rear wheel, the rider, the speaker
/// box, the attachment roots, the rig and the profile. Materials come from the style's shared set.
/// </summary>
internal sealed partial class BikeFactory
{
    private readonly BikeStyle _s;
    private readonly BikeMaterials _m;
    private readonly float _rakeRad;
    /// <summary>
    /// All are in bike space except _axisUp, which is a unit direction: up along the steering axis,
    /// leaning back by the rake.
    /// </summary>
    private readonly Vector3 _rearAxle, _frontAxle, _head, _axisUp, _pivot, _seat, _tail;
    private readonly float _forkX;

    public BikeFactory(BikeStyle style, BikeMaterials materials)
    {
        _s = style;
        _m = materials;
        _rakeRad = style.Rake * MathEx.Deg2Rad;
        // An axle sits one wheel radius above the ground, so the tyres touch Y = 0. With a
        // wheelbase of 1.32 and radii of 0.3, the axles are at (0, 0.3, -0.66) and (0, 0.3, 0.66).
        _rearAxle = new Vector3(0f, style.RearRadius, -style.Wheelbase * 0.5f);
        _frontAxle = new Vector3(0f, style.FrontRadius, style.Wheelbase * 0.5f);
        _axisUp = new Vector3(0f, MathF.Cos(_rakeRad), -MathF.Sin(_rakeRad));
        // Climbs the steering axis from the front axle by the fork length. For a rake of 26° and a
        // fork of 0.74, _axisUp is about (0, 0.899, -0.438), which puts the head near (0, 0.965,
        // 0.336).
        _head = _frontAxle + _axisUp * style.ForkLength;
        _pivot = new Vector3(0f, style.RearRadius + 0.08f, _rearAxle.Z + (style.Kind == BikeKind.Cruiser ? 0.6f : 0.54f));
        _seat = new Vector3(0f, style.SeatHeight, style.SeatZ);
        _tail = new Vector3(0f, style.SeatHeight + (style.Kind == BikeKind.Sport ? 0.1f : 0.0f), _rearAxle.Z + (style.Kind == BikeKind.Cruiser ? 0.02f : 0.1f));
        _forkX = style.Kind == BikeKind.Cruiser ? 0.12f : style.Kind == BikeKind.Sport ? 0.095f : 0.1f;
    }

    /// <summary>
    /// Takes local Y onto _axisUp, hence the minus sign. The two must agree, or the front wheel
    /// would leave the axis it steers about.
    /// </summary>
    private Quaternion SteerTilt => MathEx.Euler(-_s.Rake, 0f, 0f);

    public GameObject Build()
    {
        var root = new GameObject(_s.Name);
        // Both components are added empty and filled at the end, because their fields refer to
        // nodes that do not exist yet.
        var profile = root.AddComponent<BikeVehicleProfile>();
        var rig = root.AddComponent<BikeRig>();

        // Static body.
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // One builder gathers the parts of the five calls below and emits them together under
        // Body, which has no offset or tilt of its own, so bike-space points serve unchanged.
        var pb = new PartBuilder();
        BuildFrame(pb);
        BuildEngine(pb);
        BuildBodywork(pb);
        BuildExhaust(pb);
        BuildRearEnd(pb);
        pb.Emit(body.Transform, "Body");

        // Steering head: fork, bars, lamp and front wheel turn about its local Y.
        var steer = Node("Steering head", root.Transform, _head);
        steer.LocalRotation = SteerTilt;
        // Maps steering-head space to bike space and must match the position and rotation given to
        // steer. System.Numerics applies the left factor first, so the tilt comes before the move;
        // swapped, the head's position would be tilted too.
        var steerMatrix = Matrix4x4.CreateFromQuaternion(SteerTilt) * Matrix4x4.CreateTranslation(_head);
        var fork = new PartBuilder(steerMatrix);
        BuildFork(fork);
        fork.Emit(steer, "Fork");
        var grip = _s.Grip;
        var rightGrip = Node("Right grip", steer, Local(steerMatrix, grip));
        var leftGrip = Node("Left grip", steer, Local(steerMatrix, PartBuilder.Mirror(grip)));
        // Cancels the parent's tilt, so with the bars straight the grips line up with the bike's
        // own axes. The front wheel and front attachment root do the same.
        rightGrip.LocalRotation = leftGrip.LocalRotation = Quaternion.Inverse(SteerTilt);

        var front = WheelFactory.BuildWheel("Front wheel", _s, _m, _s.FrontRadius, _s.FrontTireWidth, true, _s.Kind == BikeKind.Sport || _s.Kind == BikeKind.Adventure);
        front.Transform.SetParent(steer, false);
        // Comes out as (0, -ForkLength, 0), because the head was placed that far up the axis from
        // this axle. The wheel's centre therefore stays put when the bars turn.
        front.Transform.LocalPosition = Local(steerMatrix, _frontAxle);
        front.Transform.LocalRotation = Quaternion.Inverse(SteerTilt);

        var rear = WheelFactory.BuildWheel("Rear wheel", _s, _m, _s.RearRadius, _s.RearTireWidth, false, false);
        rear.Transform.SetParent(root.Transform, false);
        rear.Transform.LocalPosition = _rearAxle;

        // Rider points.
        var seat = Node("Seat point", root.Transform, _seat);
        var rightPeg = Node("Right peg", root.Transform, _s.Peg);
        var leftPeg = Node("Left peg", root.Transform, PartBuilder.Mirror(_s.Peg));
        var lamp = HeadlightCentre;
        // Sits at the head lamp and under steer, so accessories fixed here turn with the bars.
        var frontRoot = Node("Front attachments", steer, Local(steerMatrix, lamp));
        frontRoot.LocalRotation = Quaternion.Inverse(SteerTilt);
        BuildLamps(root.Transform, steer, steerMatrix);
        var rearRoot = Node("Rear attachments", root.Transform, _tail + new Vector3(0f, 0.02f, 0.12f));
        // Lean gives degrees. The eye lies 0.82 up the leaning torso from the seat, then 0.15
        // higher and 0.04 further forward: a lean of 30° puts it about 0.86 above and 0.45 ahead
        // of the seat. Lean takes the same reach and tuck as the rider below, so change them
        // together.
        float eyeLean = RiderFactory.Lean(grip - _seat, _s.Tuck) * MathEx.Deg2Rad;
        var eye = Node("First-person camera", root.Transform, _seat + new Vector3(0f, 0.82f * MathF.Cos(eyeLean) + 0.15f, 0.82f * MathF.Sin(eyeLean) + 0.04f));
        // Parented to the root, not to steer, so the view does not swing with the bars.
        var wheelCam = Node("Wheel camera", root.Transform, new Vector3(0.32f, 0.28f, _frontAxle.Z - 0.45f));

        RiderFactory.Build(root.Transform, _m, seat, leftGrip, rightGrip, leftPeg, rightPeg, grip - _seat, _s.Tuck);

        // Profile.
        profile.vehicleName = _s.Name;
        profile.vehicleCost = _s.Price;
        profile.isUnlocked = _s.Unlocked;
        profile.frontAttachmentRoot = frontRoot;
        profile.rearAttachmentRoot = rearRoot;
        // The front offsets are measured from the lamp, where frontRoot stands, and in bike axes,
        // which match the root's because its tilt was cancelled. The second one is a point 0.1
        // down the steering axis from the head.
        profile.frontAttachmentProfile = AttachmentFactory.Front(_s, _m,
            new AttachmentFactory.FrontMounts(grip - lamp, _head - _axisUp * 0.1f - lamp, _forkX));
        // Gives the root's distance ahead of a point 0.1 behind the rear axle, its height above
        // that axle, and half the tyre width plus 0.08 of clearance. For the 125 these are 0.32,
        // 0.5 and 0.135.
        profile.rearAttachmentProfile = AttachmentFactory.Rear(_s, _m,
            new AttachmentFactory.RearMounts(rearRoot.LocalPosition.Z - (_rearAxle.Z - 0.1f), rearRoot.LocalPosition.Y - _rearAxle.Y, _s.RearTireWidth * 0.5f + 0.08f));
        profile.wheelProfile = WheelFactory.Variants(_s, _m);
        // These are the shared material objects themselves, so a colour set through one bike's
        // profile shows on every copy from that template.
        profile.bodyMaterials = [_m.Body];
        profile.RimMaterial = _m.Rim;
        profile.TireMaterial = [_m.Tire];
        profile.GlassMaterial = _m.Glass;
        profile.LEDMaterial = _m.Led;
        profile.helmetMaterial = _m.Helmet;
        profile.speakerBoxMaterial = _m.SpeakerBox;
        profile.rearAttachmentMaterial = _m.RearAttachment;
        // Only the body takes its metallic and gloss from the style; the other parts use the fixed
        // values given here.
        profile.defaultBodyColor = Paint(_s.Body, _s.BodyMetallic, _s.BodyGloss);
        profile.defaultRimColor = Paint(_s.RimColor, 0.8f, 0.7f);
        profile.defaultTireColor = Paint(_s.TireColor, 0f, 0.15f);
        profile.defaultGlassColor = Paint(_s.Glass, 0f, 0.95f);
        profile.defaultLEDColor = Paint(_s.Led, 0f, 0.5f);
        profile.defaultHelmetColor = Paint(_s.Helmet, 0.2f, 0.85f);
        profile.defaultSpeakerBoxColor = Paint(_s.SpeakerBox, 0.1f, 0.5f);
        profile.defaultRearAttachmentColor = Paint(_s.RearAttachment, 0.2f, 0.6f);
        // Garage orbits: the camera sits opposite its heading, so 205° looks at the bike's front from its front-right.
        profile.camWheelFrontProfile = new CamRotProfile(240f, 8f, 1.7f);
        profile.camWheelRearProfile = new CamRotProfile(300f, 8f, 1.8f);
        profile.camFrontAttachmentProfile = new CamRotProfile(205f, 14f, 2.1f);
        profile.camRearAttachmentProfile = new CamRotProfile(335f, 18f, 2.3f);

        rig.frontWheel = front.Transform;
        rig.rearWheel = rear.Transform;
        rig.frontWheelRadius = _s.FrontRadius;
        rig.rearWheelRadius = _s.RearRadius;
        rig.steeringHead = steer;
        // The rig gets degrees, as in the style, and not _rakeRad.
        rig.rakeDegrees = _s.Rake;
        rig.wheelbase = _s.Wheelbase;
        rig.seatPoint = seat;
        rig.leftGrip = leftGrip;
        rig.rightGrip = rightGrip;
        rig.leftPeg = leftPeg;
        rig.rightPeg = rightPeg;
        rig.firstPersonAnchor = eye;
        rig.wheelCameraAnchor = wheelCam;
        rig.mass = _s.Mass;
        rig.centreOfMassHeight = _s.CentreOfMassHeight;
        rig.topSpeedKmh = _s.TopSpeedKmh;
        rig.powerKw = _s.PowerKw;
        // Tuning depends on the kind alone, so two styles of one kind would share it, while mass,
        // power and top speed stay per style.
        rig.tuning = BikeTunings.For(_s.Kind);
        return root;
    }

    private static ColorProfile Paint(ColorRGBA c, float metallic, float gloss) => new(c, metallic, gloss);

    /// <summary>
    /// The position is read in the parent's axes, so a bike-space point may be passed directly
    /// under the root but needs Local under steer.
    /// </summary>
    private static Transform Node(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = local;
        return t;
    }

    private static Vector3 Local(Matrix4x4 node, Vector3 bikePoint)
    {
        // The success flag can be ignored because a rotation followed by a move always has an
        // inverse. Another kind of matrix, such as one with a zero scale, would need the check.
        Matrix4x4.Invert(node, out var inv);
        return Vector3.Transform(bikePoint, inv);
    }

    /// <summary>A point on the wheel's circle, <paramref name="deg"/> from straight ahead towards straight up.</summary>
    private static Vector3 OnArc(Vector3 axle, float radius, float deg, float x = 0f)
    {
        // 0° is ahead of the axle, 90° above it and 180° behind it, so 140° is up and to the rear.
        float a = deg * MathEx.Deg2Rad;
        return axle + new Vector3(x, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
    }

    /// <summary>A fender: a curved shell over the wheel from one angle to another (degrees, see <see cref="OnArc"/>).</summary>
    private static LoftSection[] Fender(Vector3 axle, float radius, float fromDeg, float toDeg, float halfWidth, float drop)
    {
        const int n = 14;
        var s = new LoftSection[n];
        for (int i = 0; i < n; i++)
        {
            // Runs from toDeg back to fromDeg, and dividing by n - 1 makes both ends exact. From
            // 20° to 150° the 14 sections start at 150° and step down by 10° to 20°.
            float d = toDeg + (fromDeg - toDeg) * i / (n - 1);
            s[i] = new LoftSection(OnArc(axle, radius, d), halfWidth, 0.004f, 0.004f, 2f, -drop);
        }
        return s;
    }
}
