using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Rendering;

namespace OpenThrottle.Game.Cameras;

// How the chase view frames the ride: far and high enough that the road ahead (and the route line on
// it) shows above the rider's head, aimed down the road rather than at the front wheel, the view
// widening with speed towards the bike's own top speed, as wide across on a narrow window as on a
// wide one, and never inside the bike.
public sealed partial class BikeCameraAdvanced
{
    /// <summary>Chase view: the distance behind the bike never goes below this before the speed factor, m.</summary>
    public const float ChaseMinDistance = 4.8f;
    /// <summary>Chase view: the height above the bike never goes below this before the speed factor, m.</summary>
    public const float ChaseMinHeight = 3f;
    /// <summary>Chase view: the aim point lies this far beyond the front wheel, m.</summary>
    public const float ChaseLookAhead = 7f;
    /// <summary>Chase view: and this high above the road, m.</summary>
    public const float ChaseLookHeight = 0.5f;
    /// <summary>Chase view: the field of view widens by this many degrees at the bike's top speed.</summary>
    public const float SpeedFovWiden = 12f;
    /// <summary>The window shape the fields of view are given for; narrower windows widen the view to keep the same width across.</summary>
    public const float ReferenceAspect = 16f / 9f;
    /// <summary>The widest vertical field of view a tall window widens to, degrees.</summary>
    public const float MaxVerticalFov = 100f;
    /// <summary>Room kept between the camera and the bike's box, m.</summary>
    public const float BikeClearance = 0.35f;

    private Bounds _bikeBox;
    private bool _hasBikeBox;

    /// <summary>The bike's box in its own axes, rider included (measured when the target is taken).</summary>
    public Bounds BikeBox => _bikeBox;

    // The point the chase view aims at: down the road from the front wheel, along the view's level
    // heading. An orbit that looks steeply down shortens the flat part, so the aim comes back to the bike.
    private static Vector3 ChaseAim(Vector3 pos, Vector3 viewForward, float frontWheel) =>
        pos + new Vector3(viewForward.X, 0f, viewForward.Z) * (frontWheel + ChaseLookAhead) + Vector3.UnitY * ChaseLookHeight;

    /// <summary>
    /// The chase view's field of view: the rest view plus up to <see cref="SpeedFovWiden"/> degrees,
    /// eased in (slow at first, then quicker, level near the top), as the speed nears the bike's top speed.
    /// </summary>
    public static float SpeedFov(float restFov, float kmh, float topKmh)
    {
        float t = topKmh > 1f && float.IsFinite(kmh) ? Math.Clamp(MathF.Abs(kmh) / topKmh, 0f, 1f) : 0f;
        return restFov + SpeedFovWiden * t * t * (3f - 2f * t);
    }

    /// <summary>
    /// A vertical field of view given for a <see cref="ReferenceAspect"/> window, widened on a narrower
    /// window so the view across stays as wide (a wider window keeps the vertical view).
    /// </summary>
    public static float FitToAspect(float verticalFov, float aspect)
    {
        if (!(aspect > 0f) || aspect >= ReferenceAspect || !float.IsFinite(aspect)) return verticalFov;
        float half = MathF.Tan(verticalFov * 0.5f * MathEx.Deg2Rad) * (ReferenceAspect / aspect);
        return MathF.Min(MaxVerticalFov, 2f * MathF.Atan(half) * MathEx.Rad2Deg);
    }

    // The bike's box in its own axes, from every renderer under it (the rider rides along).
    private void MeasureBike()
    {
        _hasBikeBox = false;
        if (playerCar is null) return;
        var root = playerCar.Transform;
        bool any = false;
        Bounds box = default;
        foreach (var r in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null) continue;
            var b = r.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = root.InverseTransformPoint(corner);
                if (!any) { box = new Bounds(local, Vector3.Zero); any = true; }
                else box.Encapsulate(local);
            }
        }
        _bikeBox = box;
        _hasBikeBox = any;
    }

    // Lifts the camera out of the bike's box (grown by the clearance) when a wall pushed it in, and
    // aims it at the road ahead again. Returns true when it moved.
    private bool KeepOutOfBike(Vector3 aim)
    {
        if (!_hasBikeBox || playerCar is null) return false;
        var bt = playerCar.Transform;
        var local = bt.InverseTransformPoint(Transform.Position);
        var min = _bikeBox.Min - new Vector3(BikeClearance);
        var max = _bikeBox.Max + new Vector3(BikeClearance);
        if (local.X < min.X || local.X > max.X || local.Y < min.Y || local.Y > max.Y || local.Z < min.Z || local.Z > max.Z) return false;
        local.Y = max.Y;
        Transform.Position = bt.TransformPoint(local);
        Transform.LookAt(aim);
        return true;
    }
}
