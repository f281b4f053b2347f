using System.Collections;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.Physics;

namespace OpenThrottle.Game.Missions;

/// <summary>
/// One mission: a route of marker points ending at a finish marker. Enabled by the level manager; it
/// then places its finish on the ground under the last point and, in time trial, counts down.
/// </summary>
public sealed class LevelItem : Component
{
    /// <summary>The route, in order; the first point is the start, the last the finish.</summary>
    public Vector3[] markerPoints = [];
    /// <summary>The finish-marker template (a <see cref="CompletionMarker"/> with a trigger).</summary>
    public Prefab? finishMarkerTemplate;
    /// <summary>True in time trial.</summary>
    public bool hasTimer;
    /// <summary>The time limit, seconds.</summary>
    public int TotalTime = 60;
    /// <summary>Seconds left.</summary>
    public float timer;
    /// <summary>Shown in the mission's banner.</summary>
    public string title = "";

    /// <summary>The finish marker placed at start, or null.</summary>
    public GameObject? FinishMarker { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (markerPoints.Length == 0) return;
        var last = markerPoints[^1];
        var finish = Physics.Raycast(last + new Vector3(0f, 1000f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : last;
        if (finishMarkerTemplate is not null) FinishMarker = finishMarkerTemplate.Instantiate(finish, Quaternion.Identity);
        HudManager.Instance?.TimeLeftUI_State(hasTimer);
        if (hasTimer)
        {
            timer = TotalTime;
            StartCoroutine(StartTimer());
        }
    }

    /// <summary>
    /// The share of time left the results grade by, as a percentage: a quarter of the limit or more
    /// left counts as the full 100 (three stars), an eighth as 50 (two), less as less (one).
    /// </summary>
    public static int TimeLeftGrade(float left, int total) =>
        total <= 0 ? 100 : Math.Clamp((int)(left / total * 400f), 0, 100);

    private IEnumerator StartTimer()
    {
        // The mission's first frame is the first the player sees and rides: it reads the full limit.
        // Its frame time went on the load, the wake and the first drawing of the scene, so the
        // countdown takes its first step on the frame after.
        var first = HudManager.Instance;
        first?.SetTimeLeftText((int)timer);
        first?.SetTImeLeftPercentage(TimeLeftGrade(timer, TotalTime));
        yield return null;
        while (timer > 0f)
        {
            timer -= Engine.Time.DeltaTime;
            var hud = HudManager.Instance;
            hud?.SetTimeLeftText((int)timer);
            hud?.SetTImeLeftPercentage(TimeLeftGrade(timer, TotalTime));
            yield return null;
        }
        HudManager.Instance?.SetGamoverScreen(HudManager.TimeUpReason);
    }
}
