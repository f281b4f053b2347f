/*
 * Places the rig for the current view once the bike has moved. LateUpdate checks that bike,
 * rigidbody and camera exist, then calls the one method matching cameraMode, followed by Orbit in
 * the chase and rider's-eye views. The methods write the rig's transform or targetFieldOfView,
 * which Update eases the camera towards on later frames. A view that changes cameraMode here is
 * re-anchored by ResetCamera in the same LateUpdate.
 */
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Cameras;

// The motion of each view, run late in the frame, and the two occlusion tests.
public sealed partial class BikeCameraAdvanced
{
    // Our bikes' origin sits on the ground between the wheels: line casts start from the centre of
    // mass instead, so they do not begin inside the road.
    private Vector3 BikeCentre => playerRigid?.WorldCenterOfMass ?? playerCar!.Transform.Position;

    /// <summary>
    /// Orbit runs after this method, so the orbitRotation used here is the one smoothed on the
    /// previous frame.
    /// </summary>
    private void TPS()
    {
        var bike = playerCar!;
        var bt = bike.Transform;
        float dt = Engine.Time.DeltaTime;
        if (lastDirection != bike.direction)
        {
            direction = bike.direction;
            orbitX = orbitY = 0f;
        }
        lastDirection = bike.direction;

        // The two half turns add up: looking back while direction is not 1 gives 360 degrees, the
        // bike's own heading again.
        wantedRotation = bt.Rotation * MathEx.AngleAxis(direction == 1 ? 0f : 180f, Vector3.UnitY);
        if (LookBackHeld) wantedRotation *= MathEx.AngleAxis(180f, Vector3.UnitY);
        // The exponential keeps the swing alike at any frame rate: damping 5 at 60 frames per
        // second closes about 8% of the gap per frame. During the level's first second, or after
        // SnapToChase, the heading is taken at once.
        currentRotation = Engine.Time.TimeSinceLevelLoad > 1f && !snapToChase
            ? MathEx.Lerp(currentRotation, wantedRotation, 1f - MathF.Exp(-TPSRotationDamping * dt))
            : wantedRotation;
        snapToChase = false;

        // With the default 15 degrees and gain 2, a 5 m/s slide gives 15 * 0.1 * 2 = 3 degrees;
        // the limit is reached at 25 m/s and held by the clamp below.
        TPSTiltAngle = MathEx.Lerp(0f, TPSTiltMaximum * Math.Clamp(-playerVelocity.X, -1f, 1f), MathF.Abs(playerVelocity.X) / 50f) * TPSTiltMultiplier;
        float k = MathEx.Lerp(0.75f, 1f, playerRigid!.Velocity.Length() * 3.6f / 100f);

        // The distance and height have floors that keep the road ahead in view above the rider.
        var pos = bt.Position;
        // The floors apply before k, so at rest the 4.8 m minimum becomes 4.8 * 0.75 = 3.6 m.
        float distance = MathF.Max(TPSDistance, ChaseMinDistance), height = MathF.Max(TPSHeight, ChaseMinHeight);
        targetPosition = pos - Vector3.Transform(Vector3.UnitZ, currentRotation * orbitRotation) * distance * k + Vector3.UnitY * height * k;
        Transform.Position = targetPosition;
        float ahead = bike.bikeWheels.wheels.wheelFront is { } fw ? Vector3.Distance(pos, fw.Position) : 1f;
        var aim = ChaseAim(pos, Vector3.Transform(Vector3.UnitZ, currentRotation * orbitRotation), ahead);
        Transform.LookAt(aim);
        // Offsets follow LookAt because they use the axes it has just set; they shift the view
        // without re-aiming it.
        Transform.Position += Transform.Right * TPSOffsetX + Transform.Up * TPSOffsetY;
        Transform.Position += HighSpeedShake();
        Transform.Rotation *= MathEx.Euler(TPSPitchAngle * MathEx.Lerp(1f, 0.75f, playerSpeed / 100f), 0f,
            Math.Clamp(-TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum) + TPSYawAngle);

        collisionPos = MathEx.Lerp(collisionPos, Vector3.Zero, 5f * dt);
        if (dt != 0f) collisionRot = MathEx.Lerp(collisionRot, Quaternion.Identity, 5f * dt);
        if (pivot is not null)
        {
            // The pivot chases an offset that is itself fading to zero, so a hit swells and dies
            // away instead of jumping.
            pivot.Transform.LocalPosition = MathEx.Lerp(pivot.Transform.LocalPosition, collisionPos, 10f * dt);
            pivot.Transform.LocalRotation = MathEx.Lerp(pivot.Transform.LocalRotation, collisionRot, 10f * dt);
        }
        // At rest index is about 0 and the cosine 1, giving 50 + 5 = 55 degrees; after a hit index
        // runs down from at most 10 and the view pulses.
        float fov = SpeedFov(TPSMinimumFOV + 5f * MathF.Cos(index), bike.speedKmph, bike.bikeSetting.LimitForwardSpeed);
        // The cap comes before the aspect fit, so a narrow window may still exceed it.
        targetFieldOfView = FitToAspect(MathF.Min(fov, TPSMaximumFOV + 5f), thisCam!.Aspect);
        // Occlusion goes first, since pulling the camera forward can put it inside the bike's box,
        // which the next call then corrects.
        if (useOcclusion) OccludeRay(BikeCentre);
        KeepOutOfBike(aim);
    }

    // A slight buzz of the chase view at high speed, from two sines of game time (nothing accumulates).
    private Vector3 HighSpeedShake()
    {
        float kmh = playerCar!.speedKmph;
        // With the defaults, 200 km/h gives half of 0.035 m; the sine weights sum to 1, so neither
        // axis exceeds this amount.
        float amount = Math.Clamp((kmh - highSpeedShakeFrom) / 100f, 0f, 1f) * highSpeedShake;
        if (amount <= 0f) return Vector3.Zero;
        float t = Engine.Time.TimeSinceLevelLoad;
        float x = MathF.Sin(t * 37f) * 0.6f + MathF.Sin(t * 23f + 1.3f) * 0.4f;
        float y = MathF.Sin(t * 41f + 0.7f) * 0.6f + MathF.Sin(t * 29f) * 0.4f;
        return (Transform.Right * x + Transform.Up * y) * amount;
    }

    private void Orbit()
    {
        float dt = Engine.Time.DeltaTime;
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (orbitX < -360f) orbitX += 360f;
        if (orbitX > 360f) orbitX -= 360f;
        orbitRotation = MathEx.Lerp(orbitRotation, MathEx.Euler(orbitY, orbitX, 0f), orbitSmooth * dt);
        // Any change of angle restarts the two-second hold, so the view swings back only after the
        // input rests and the speed is at least 25.
        if (orbitX != oldOrbitX || orbitY != oldOrbitY)
        {
            orbitResetTimer = 2f;
            oldOrbitX = orbitX;
            oldOrbitY = orbitY;
        }
        if (orbitResetTimer > 0f) orbitResetTimer -= dt;
        if (playerSpeed >= 25f && orbitResetTimer <= 0f) orbitX = orbitY = 0f;
    }

    /// <summary>
    /// Only rotation is set, as position comes from the anchor the rig is parented to.
    /// </summary>
    private void FPS()
    {
        Transform.Rotation = MathEx.Lerp(Transform.Rotation, playerCar!.Transform.Rotation * orbitRotation, 50f * Engine.Time.DeltaTime);
    }

    private void WHEEL()
    {
        // cameraSwitchCount stays put, so the next change continues the cycle from there.
        if (useOcclusion && Occluding(BikeCentre)) cameraMode = CameraMode.TPS;
    }

    private void FIXED()
    {
        if (fixedCam is null) return;
        if (fixedCam.Transform.Parent is not null) fixedCam.Transform.SetParent(null);
        // A blocked roadside view asks its camera for another position rather than leaving the
        // view.
        if (useOcclusion && Occluding(BikeCentre)) fixedCam.ChangePosition();
    }

    private void CINEMATIC()
    {
        if (cinematicCam is null) return;
        if (cinematicCam.Transform.Parent is not null) cinematicCam.Transform.SetParent(null);
        targetFieldOfView = cinematicCam.targetFOV;
        if (useOcclusion && Occluding(BikeCentre)) cameraMode = CameraMode.TPS;
    }

    private void TOP()
    {
        var bt = playerCar!.Transform;
        var cam = thisCam!;
        cam.Orthographic = useOrthoForTopCamera;
        distanceOffset = MathEx.Lerp(0f, maximumZDistanceOffset, MathF.Abs(playerSpeed) / 100f);
        float size = MathEx.Lerp(minimumOrtSize, maximumOrtSize, MathF.Abs(playerSpeed) / 100f);
        // One size serves both projections: at speed 50 the defaults give 15, with the rig 5 m
        // ahead of the bike.
        targetFieldOfView = size;
        cam.OrthographicSize = size;
        targetPosition = bt.Position + bt.Forward * distanceOffset;
        Transform.Position = targetPosition;
        Transform.Rotation = MathEx.Euler(topCameraAngle);
        if (pivot is not null) pivot.Transform.LocalPosition = new Vector3(0f, 0f, -topCameraDistance);
    }

    private readonly List<RaycastHit> _hits = new();

    /// <summary>True when something solid other than the bike stands between the point and the rig.</summary>
    public bool Occluding(Vector3 from) => NearestBlocker(from, ~(1 << Settings.VehicleLayer), out _);

    // Pulls the chase camera in front of whatever hides the bike.
    private void OccludeRay(Vector3 from)
    {
        if (NearestBlocker(from, occlusionLayerMask, out var hit)) Transform.Position = hit.Point + hit.Normal * 0.2f;
    }

    // The nearest hit on the segment from the point to the rig that is solid and not part of the bike
    // (the segment starts inside the bike's own hull).
    private bool NearestBlocker(Vector3 from, int mask, out RaycastHit nearest)
    {
        nearest = default;
        var to = Transform.Position;
        var d = to - from;
        float len = d.Length();
        // Rejecting a tiny or non-finite length also protects the division that normalises the
        // direction.
        if (len < 1e-4f || !float.IsFinite(len) || playerCar is null) return false;
        int n = Physics.RaycastAll(from, d / len, _hits, len, mask, QueryTriggerInteraction.Ignore);
        bool found = false;
        var root = playerCar.Transform.Root;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            // Comparing roots skips every collider in the bike's own hierarchy.
            if (h.Collider is null || h.IsTrigger || h.Transform.Root == root) continue;
            // No hit order is assumed; found is tested first because the default hit's zero
            // distance would otherwise beat every real one.
            if (!found || h.Distance < nearest.Distance) { nearest = h; found = true; }
        }
        return found;
    }
}
