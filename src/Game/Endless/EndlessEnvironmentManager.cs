using System.Numerics;
using OpenThrottle.Platform.Core;

namespace OpenThrottle.Game.Endless;

/// <summary>
/// The treadmill of the endless highway. Every frame it slides the road patches and the traffic towards
/// negative depth by the world speed; the oldest patch, once far enough behind, goes to the far end of
/// the road as a fresh patch, and the oldest traffic vehicle, once behind the player, comes back a random
/// gap ahead of the newest. The scenery comes in stretches of one kind at least <see cref="stretchLength"/>
/// long. Patches and vehicles are pooled, so a long run allocates nothing.
/// </summary>
public sealed class EndlessEnvironmentManager : Component
{
    /// <summary>Longest frame the world moves for: a stall never jumps the road (or the player) further.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>Parent of all road patches; patch positions are local to it.</summary>
    public Transform? environmentRoot;
    /// <summary>Road patch templates, each carrying an <see cref="EndlessEnvironmentPatch"/>.</summary>
    public List<Prefab> environmentPatchTemplates = new();
    /// <summary>Number of patches alive at any time.</summary>
    public int maxPatch = 2;
    /// <summary>Extra distance a patch must pass behind depth zero before it is recycled.</summary>
    public float patchZOffset = 5f;
    /// <summary>World speed, units per second.</summary>
    public float moveSpeed = 2f;
    /// <summary>x: the speed the brake approaches; y: the speed the throttle approaches.</summary>
    public Vector2 moveSpeedLimit = new(2f, 15f);
    /// <summary>Live patches, oldest (nearest) first.</summary>
    public List<Transform> activePatchList = new();
    /// <summary>Length of the patch added last.</summary>
    public float lastPatchLength;
    /// <summary>Depth of the oldest patch (0 right after a recycle).</summary>
    public float patchRundown;
    /// <summary>Recycle distance: the oldest patch's length plus <see cref="patchZOffset"/>.</summary>
    public float topPatchLength;
    /// <summary>The oldest patch.</summary>
    public Transform? firstPatchTrans;
    /// <summary>Traffic templates, each carrying an <see cref="EndlessTrafficController"/>.</summary>
    public List<Prefab> trafficTemplates = new();
    /// <summary>Live traffic, oldest first.</summary>
    public List<EndlessTrafficController> spawnedTraffic = new();
    /// <summary>Sideways positions of the lanes.</summary>
    public List<float> lanes = new() { 1.85f, 5f, -1.85f, -5f };
    /// <summary>Smallest and largest depth gap from one traffic vehicle to the next.</summary>
    public Vector2 trafficDistanceLimit = new(12f, 30f);
    /// <summary>"Traffic Root", the parent of all traffic.</summary>
    public Transform? trafficRoot;
    /// <summary>This frame's displacement: frame time × <see cref="moveSpeed"/>.</summary>
    public float moveZ;
    /// <summary>Number of traffic vehicles alive at any time.</summary>
    public int maxCars = 10;
    /// <summary>Kept for the scene; the first vehicle's base depth is <see cref="FirstTrafficZ"/>.</summary>
    public float lastTrafficZ = 500f;
    /// <summary>Depth at or below which the oldest vehicle is recycled.</summary>
    public float trafficDispawnZ = -65f;
    /// <summary>The oldest traffic vehicle, the one tested for recycling.</summary>
    public EndlessTrafficController? lastTrafficController;
    /// <summary>Seed of the lane, gap and template draws: every run of a build is the same road.</summary>
    public int seed = 1907;

    /// <summary>Least road, in units, of one kind of scenery before the next kind may begin: the road runs through a place instead of flicking between places.</summary>
    public float stretchLength = 1000f;
    /// <summary>The template of the stretch now being laid, and the road left to lay of it.</summary>
    public int StretchTemplate { get; private set; } = -1;
    private float _stretchLeft;

    private static readonly Quaternion OncomingHeading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Base depth of the first traffic vehicle.</summary>
    public const float FirstTrafficZ = 500f;

    private TemplatePool? _patchPool, _trafficPool;
    private Random _random = new(1907);

    /// <summary>The frame time the world moved by this frame (the engine's, capped at <see cref="MaxStep"/>).</summary>
    public float FrameTime { get; private set; }

    /// <summary>True when the scene gave templates to build the road and the traffic from.</summary>
    public bool HasContent => environmentPatchTemplates.Count > 0 && trafficTemplates.Count > 0;

    /// <summary>Road patches built so far, live and pooled.</summary>
    public int PatchesBuilt => _patchPool?.Built ?? 0;
    /// <summary>Traffic vehicles built so far, live and pooled.</summary>
    public int TrafficBuilt => _trafficPool?.Built ?? 0;

    /// <inheritdoc />
    protected override void Start()
    {
        _random = new Random(seed);
        trafficRoot = new GameObject("Traffic Root").Transform;
        environmentRoot ??= Transform;
        // An empty list is a broken scene: say so once and run an empty road rather than fail mid-run.
        if (environmentPatchTemplates.Count == 0) Engine.Log.Error("endless: the scene has no road patch templates; the road stays empty");
        if (trafficTemplates.Count == 0) Engine.Log.Error("endless: the scene has no traffic templates; the road stays clear");
        _patchPool = new TemplatePool(environmentPatchTemplates, environmentRoot);
        _trafficPool = new TemplatePool(trafficTemplates, trafficRoot);
        // As many copies of each template as can be alive at once, built before the ride starts.
        _patchPool.Warm(maxPatch);
        _trafficPool.Warm(maxCars);
        if (environmentPatchTemplates.Count > 0)
            for (int i = 0; i < maxPatch; i++) AddPatch();
        if (trafficTemplates.Count > 0)
            for (int i = 0; i < maxCars; i++) AddTraffic();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        FrameTime = float.IsFinite(dt) ? Math.Clamp(dt, 0f, MaxStep) : 0f;
        if (!float.IsFinite(moveSpeed)) moveSpeed = moveSpeedLimit.X;
        moveZ = FrameTime * moveSpeed;
        UpdatePatches();
        UpdateTraffic();
    }

    private void UpdatePatches()
    {
        for (int i = 0; i < activePatchList.Count; i++)
        {
            var t = activePatchList[i];
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, p.Z - moveZ);
        }
        if (firstPatchTrans is null) return;
        patchRundown = firstPatchTrans.LocalPosition.Z;
        if (patchRundown > -topPatchLength) return;
        var first = activePatchList[0];
        activePatchList.RemoveAt(0);
        var patch = first.GameObject.GetComponent<EndlessEnvironmentPatch>();
        _patchPool!.Release(patch?.templateIndex ?? 0, first.GameObject);
        patchRundown = 0f;
        AddPatch();
    }

    private void UpdateTraffic()
    {
        for (int i = 0; i < spawnedTraffic.Count; i++)
        {
            var t = spawnedTraffic[i].myTransform!;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, p.Z - moveZ);
        }
        if (lastTrafficController is null || lastTrafficController.GetLocalPosition().Z > trafficDispawnZ) return;
        var oldest = spawnedTraffic[0];
        spawnedTraffic.RemoveAt(0);
        _trafficPool!.Release(oldest.templateIndex, oldest.GameObject);
        AddTraffic();
    }

    /// <summary>Adds a random patch at the far end of the road.</summary>
    private void AddPatch()
    {
        int index = NextPatchTemplate();
        var go = _patchPool!.Take(index);
        var t = go.Transform;
        var patch = go.GetComponent<EndlessEnvironmentPatch>();
        if (patch is not null) patch.templateIndex = index;
        t.LocalPosition = activePatchList.Count > 0
            ? activePatchList[^1].LocalPosition + new Vector3(0f, 0f, lastPatchLength)
            : new Vector3(0f, 0f, lastPatchLength);
        t.LocalRotation = Quaternion.Identity;
        lastPatchLength = patch?.patchLength ?? 60f;
        _stretchLeft -= lastPatchLength;
        activePatchList.Add(t);
        firstPatchTrans = activePatchList[0];
        topPatchLength = (firstPatchTrans.GameObject.GetComponent<EndlessEnvironmentPatch>()?.patchLength ?? 60f) + patchZOffset;
    }

    // The template of the next piece: the current stretch's until it has laid stretchLength of road,
    // then a random other one (the same one when there is no other).
    private int NextPatchTemplate()
    {
        int n = environmentPatchTemplates.Count;
        if (StretchTemplate >= 0 && StretchTemplate < n && _stretchLeft > 0f) return StretchTemplate;
        int next = _random.Next(0, n);
        if (n > 1 && next == StretchTemplate) next = (next + 1 + _random.Next(0, n - 1)) % n;
        StretchTemplate = next;
        _stretchLeft = stretchLength;
        return next;
    }

    /// <summary>Adds a random vehicle a random gap ahead of the newest one, in a random lane.</summary>
    private void AddTraffic()
    {
        int index = _random.Next(0, trafficTemplates.Count);
        var go = _trafficPool!.Take(index);
        var car = go.GetComponent<EndlessTrafficController>() ?? go.AddComponent<EndlessTrafficController>();
        car.templateIndex = index;
        car.myTransform = go.Transform;
        float baseY = 0f, baseZ = FirstTrafficZ;
        if (spawnedTraffic.Count > 0)
        {
            var last = spawnedTraffic[^1].GetLocalPosition();
            baseY = last.Y;
            baseZ = last.Z;
        }
        float gap = trafficDistanceLimit.X + (float)_random.NextDouble() * (trafficDistanceLimit.Y - trafficDistanceLimit.X);
        float lane = lanes.Count > 0 ? lanes[_random.Next(0, lanes.Count)] : 0f;
        car.LocalPosition(new Vector3(lane, baseY, baseZ + gap));
        // Left of the centre line the traffic faces the rider: those are the oncoming lanes.
        car.myTransform.LocalRotation = lane < 0f ? OncomingHeading : Quaternion.Identity;
        spawnedTraffic.Add(car);
        lastTrafficController = spawnedTraffic[0];
    }
}
